using Engine.UI;

/// <summary>A lobby window that shows pictures: it can point at the item showing one.</summary>
public interface IPictureWindowAgent
{
    /// <summary>The rectangle of the item showing the picture; null when it is not shown.</summary>
    RectTransform? GetPictureRectTransform(string picID);

    PicViewType GetPicViewType();
}

public interface IJigsawPictureWindowAgent
{
    RectTransform? GetPictureRectTransform(string picID);
}
