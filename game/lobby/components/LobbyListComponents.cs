using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>A page that shows a category's name. It loads nothing itself, and it points at no picture.</summary>
public sealed class SubGalleryWindow : PageViewItem, IPictureWindowAgent
{
    public string? categoryName;
    public Text? txt_name;
    public Button? btn_subGallery;
    public MyScrollRect? scrollView;
    public ScrollRectListener? srListener;

    protected override void OnInit()
    {
        base.OnInit();
        btn_subGallery?.OnClick.AddListener(() => { });
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        if (data is not string name)
            return;
        categoryName = name;
        if (txt_name != null)
            txt_name.TextValue = name;
    }

    public PictureClass? GetData_Category(string categoryName) => null;

    public void LoadCategory(string categoryStr, Action? onFinish)
    {
    }

    // A page points at no picture: the road then opens and closes its windows without a fly-out.
    public RectTransform? GetPictureRectTransform(string picID) => null;

    public PicViewType GetPicViewType() => PicViewType.Gallery;

    public RectTransform? GetPicturePPSC(string picID) => null;
}

/// <summary>What a picture frame of a list shows and where its tap goes.</summary>
public sealed class JigsawMainListItemData
{
    public string? picName;
    public Action<string>? itemClickHandle;
}

/// <summary>A picture frame of a list: the picture's small built-in texture, a loading mark until it is there, and its badges.</summary>
public sealed class JigsawItem : ScrollViewItem
{
    public RectTransform? scaleRoot;
    public Button? totalBtn;
    public RawImage? rawImage;
    public SceneObject? loadingObj;
    public SceneObject? topPanel;
    public SceneObject? completeObj;
    public SceneObject? videoObj;
    public JigsawMainListItemData? itemData;

    protected override void OnInit()
    {
        base.OnInit();
        var ratio = StaticTool.GetCanvasScaleRatioX();
        if (scaleRoot != null)
            scaleRoot.LocalScale = new Vector3(ratio, ratio, 1);
        totalBtn?.OnClick.AddListener(() => { });
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        itemData = data as JigsawMainListItemData;
    }

    protected override void OnRefresh()
    {
        base.OnRefresh();
        scaleRoot?.SceneObject.SetActive(itemData != null);
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        itemData = null;
    }

    /// <summary>Loads the picture's small built-in texture when the frame has none; the loading mark shows until it is there.</summary>
    public void LoadTexture(string picName)
    {
        if (rawImage == null || rawImage.Texture != null)
            return;
        loadingObj?.SetActive(true);
        topPanel?.SetActive(false);
        var texture = ResourceManager.Instance.Load<Texture2D>(ConfigDataProxy.BuiltinIconFolder + picName);
        if (texture == null)
            return;
        rawImage.Texture = texture;
        loadingObj?.SetActive(false);
        topPanel?.SetActive(true);
    }

    public void ReleasePic()
    {
        if (rawImage != null)
            rawImage.Texture = null;
    }
}

/// <summary>The empty frame a list puts at its top.</summary>
public sealed class JigsawItem_Top : ScrollViewItem
{
}

/// <summary>
/// The badges a picture frame can carry. Its setters leave the badges as the template has them; the gallery's
/// own tags come from <see cref="GalleryPicTagComp"/>.
/// </summary>
public sealed class PicPaintStatusComp : Behaviour
{
    public SceneObject? m_newFlag;
    public SceneObject? m_finishedFlag;
    public SceneObject? m_specialFlag;
    public SceneObject? m_animatedFlag;
    public SceneObject? m_jigsawFlag;
    public SceneObject? m_blendFlag;
    public SceneObject? m_wallpaperFlag;
    public SceneObject? m_featuredFlag;
    public SceneObject? m_adFlag;

    public void HideAllTag()
    {
    }

    public void SetRightUpFlag(bool on)
    {
    }

    public void SetRightUpFlag(IPicData? picData)
    {
    }

    public void SetRightDownFlag(bool on)
    {
    }

    public void SetRightDownFlag(IPicData? picData)
    {
    }

    public void SetLeftDownFlag(bool on)
    {
    }

    public void SetLeftDownFlag(IPicData? picData)
    {
    }

    public void SetAllTag(IPicData? picData, PicViewType viewType)
    {
    }

    public void SetObjSwitch(SceneObject? obj, bool on)
    {
    }
}
