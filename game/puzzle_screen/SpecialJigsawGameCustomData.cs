/// <summary>Where a picture was shown in the lobby when it was picked; filled in by the lobby.</summary>
public partial class SpecialJigsawGameCustomData
{
    /// <summary>The list kind the picture was tapped in.</summary>
    public PicViewType picViewType;

    /// <summary>The category whose list showed the picture; null outside the category view.</summary>
    public PictureClass? pictureClass;

    /// <summary>How the picture is unlocked.</summary>
    public PictureUnlockData? unlockData;

    /// <summary>The picture's position in its list; -1 when the list gave none.</summary>
    public int indexInList = -1;

    /// <summary>The category's name, or empty outside a category.</summary>
    public string GetClassStr() => pictureClass?.name ?? "";
}
