using Engine.UI;

public partial class SpecialJigsawGameCustomData
{
    /// <summary>The lobby window that showed the picture; may be null.</summary>
    public IPictureWindowAgent? pictureWindow;

    public SpecialJigsawGameCustomData()
    {
    }

    public SpecialJigsawGameCustomData(PicViewType viewType, IPictureWindowAgent? window)
    {
        picViewType = viewType;
        pictureWindow = window;
    }

    public SpecialJigsawGameCustomData(PicViewType viewType, IPictureWindowAgent? window, PictureClass? category, PictureUnlockData? unlock, int index)
    {
        picViewType = viewType;
        pictureWindow = window;
        pictureClass = category;
        unlockData = unlock;
        indexInList = index;
    }

    public IPictureWindowAgent? GetPictureWindow() => pictureWindow;

    /// <summary>The on-screen rectangle of the picture's item in its window; null without a window.</summary>
    public RectTransform? GetPictureRectTransform(string picID) => pictureWindow?.GetPictureRectTransform(picID);
}
