using System.Numerics;
using Orvelle.FD;

namespace Orvelle.UI;

/// <summary>Where a list shows its pictures, as the exposure checkers report it: the view type and the class name.</summary>
public sealed class ForShowEventData
{
    public PicViewType picViewType;
    public string? typeClass;

    public ForShowEventData()
    {
    }

    public ForShowEventData(PicViewType picViewType, string? typeClass)
    {
        this.picViewType = picViewType;
        this.typeClass = typeClass;
    }
}

/// <summary>What a gallery entry came from: 0 a single-picture entry, 1 a picture of a group entry, 2 a theme card.</summary>
public enum GalleryMixinType
{
    normalPic = 0,
    mixinPic = 1,
    mixinFeature = 2,
}

/// <summary>The kind of one built gallery entry.</summary>
public enum GalleryMixinItemType
{
    pic = 0,
    feature = 1,
}

/// <summary>The data of one picture cell; a placeholder cell has no picture.</summary>
public sealed class GalleryListItemData : IPictureCellData
{
    public IPicData? picData;
    public Action<IPicData, int>? itemClickHandle;
    public Vector2 itemSize;
    public ForShowEventData? forShowEventData;
    public GalleryMixinType mixinType;

    /// <summary>For a placeholder cell: whether its list is being asked for, so its loading sign turns.</summary>
    public Func<bool>? placeholderLoading;

    public GalleryListItemData(IPicData? picData, Vector2 itemSize, ForShowEventData? forShowEventData, GalleryMixinType mixinType,
        Action<IPicData, int>? itemClickHandle)
    {
        this.picData = picData;
        this.itemSize = itemSize;
        this.forShowEventData = forShowEventData;
        this.mixinType = mixinType;
        this.itemClickHandle = itemClickHandle;
    }

    public GalleryListItemData(IPicData? picData, Action<IPicData, int>? itemClickHandle)
        : this(picData, ListSizeHelper.orgin_normal_item_Size, null, GalleryMixinType.normalPic, itemClickHandle)
    {
    }

    public GalleryListItemData(IPicData? picData, Vector2 itemSize, Action<IPicData, int>? itemClickHandle)
        : this(picData, itemSize, null, GalleryMixinType.normalPic, itemClickHandle)
    {
    }

    public string? GetPicName() => picData?.GetPicNameID();

    public PicViewType GetPicViewType() => forShowEventData?.picViewType ?? PicViewType.Gallery;

    public bool IsLevel(string? id) => picData != null && string.Equals(picData.GetPicNameID(), id, StringComparison.Ordinal);

    public bool IsBuiltIn() => picData?.GetIsLocal() ?? false;

    IPicData? IPictureCellData.CellPicture => picData;
    Vector2 IPictureCellData.CellSize => itemSize;
    ForShowEventData? IPictureCellData.CellShowEventData => forShowEventData;
    Action<IPicData, int>? IPictureCellData.CellClickHandle => itemClickHandle;
}

/// <summary>The data of one theme card of the gallery.</summary>
public sealed class GalleryFeatureItemData
{
    public NetFeatureConfig? config;
    public Action<NetFeatureConfig>? itemClickHandle;
    public Vector2 itemSize;
    public ListAdaptType adaptType;

    public GalleryFeatureItemData(NetFeatureConfig? config, Vector2 itemSize, ListAdaptType adaptType, Action<NetFeatureConfig>? itemClickHandle)
    {
        this.config = config;
        this.itemSize = itemSize;
        this.adaptType = adaptType;
        this.itemClickHandle = itemClickHandle;
    }
}

/// <summary>One built gallery entry: a picture cell or a theme card.</summary>
public sealed class GalleryListMixinItem
{
    public GalleryMixinItemType itemType;
    public GalleryListItemData? picItem;
    public GalleryFeatureItemData? featureItem;
}
