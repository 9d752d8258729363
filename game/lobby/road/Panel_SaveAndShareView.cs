/*
 * Shows a finished picture in a sheet from which the player can save it, share it or remove its
 * watermark. ShowView packs the name, size, custom data and source into the context, and
 * OnBeforeShow unpacks them into the fields that the click handlers use. RefreshWatermark alone
 * decides whether the mark and its button are visible and whether the button is grey; it runs on
 * opening, on a change in ad availability and after a rewarded ad. Saving and sharing are passed
 * on to UILogicController, and BuildTemplate lays the sheet out.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed;
using ZodirUzed.Jigsaw;
using static Orvelle.UI.LobbyPopTemplates;
using static Orvelle.UI.LobbyRoadTemplates;

namespace Orvelle.UI;

/// <summary>
/// The sheet that saves a finished picture to the photo album or shares it, with the watermark drawn over the
/// preview and a button that removes it for one watched ad.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_SaveAndShareView")]
public sealed class Panel_SaveAndShareView : BottomSheetWindow
{
    /// <summary>
    /// ShowView writes and OnBeforeShow reads the context under these four keys; an entry missing
    /// there falls back to a default.
    /// </summary>
    public const string PicNameKey = "picName";
    public const string SizeTypeKey = "sizeType";
    public const string CustomDataKey = "customData";
    public const string SourceKey = "source";
    public const float SheetHeight = 1240f;

    public DetailTextureComp? detailTextureComp;
    public Button? close_btn;
    public GrayBgBtn? waterMark_btn;
    public RectTransform? waterMark_btnContent;
    public Text? waterMark_btnTxt;
    public SceneObject? watermark_Obj;
    public Button? save_btn;
    public Button? share_btn;

    /// <summary>
    /// The last known ad availability, read on opening and then kept current by the status event.
    /// It greys the watermark button and decides whether a tap starts an ad or shows a tip.
    /// </summary>
    public bool has_VideoAd;
    public string? picName;
    public JigsawMapSizeType sizeType;
    public SpecialJigsawGameCustomData? customData;
    public Source_Dlg_Share source;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup2;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    /// <summary>Opens the sheet on a finished picture; nothing for an empty name.</summary>
    public static void ShowView(string? picName, JigsawMapSizeType sizeType, SpecialJigsawGameCustomData? customData, Source_Dlg_Share source)
    {
        if (string.IsNullOrEmpty(picName))
            return;
        Register();
        UIManager.Instance.ShowWindow<Panel_SaveAndShareView>(new UIWindowContextData
        {
            { PicNameKey, picName }, { SizeTypeKey, sizeType }, { CustomDataKey, customData }, { SourceKey, source },
        });
    }

    public void HideView(bool ani) => Hide(ani);

    /// <summary>
    /// Passes true for the finished flag, since the sheet is meant for finished pictures only.
    /// </summary>
    public void LoadPicture(string? levelName) => detailTextureComp?.LoadPicture(levelName, true);

    public void ReleasePic() => detailTextureComp?.ReleasePic();

    protected override void OnInit()
    {
        base.OnInit();
        close_btn?.OnClick.AddListener(OnClickClose);
        save_btn?.OnClick.AddListener(OnClickSave);
        share_btn?.OnClick.AddListener(OnClickShare);
        waterMark_btn?.OnClick.AddListener(OnClickRemoveWatermark);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        picName = showData?[PicNameKey] as string;
        // A missing or mistyped entry falls back to 36 pieces here, and to the difficulty page as
        // the source below.
        sizeType = showData?[SizeTypeKey] is JigsawMapSizeType size ? size : JigsawMapSizeType._36;
        customData = showData?[CustomDataKey] as SpecialJigsawGameCustomData;
        source = showData?[SourceKey] is Source_Dlg_Share from ? from : Source_Dlg_Share.difficulty_page;
        StatisticsHelper_New.Send_Dlg_Share(Action_Dlg_Share.show, source, picName);
        // Has to be read before RefreshWatermark, which uses it to choose the button's colour.
        has_VideoAd = UIAdLogicCtrl.Instance.CanUIWatchVideoAd;
        // Removed before it is added, so showing the sheet twice without hiding it leaves a single
        // subscription.
        UIBridge.OnAdVideoUIStatusChanged -= OnAdVideoUIStatusChanged;
        UIBridge.OnAdVideoUIStatusChanged += OnAdVideoUIStatusChanged;
        RefreshWatermark();
        LoadPicture(picName);
    }

    protected override void OnShow(UIWindowContextData? showData)
    {
        base.OnShow(showData);
        // The label's text is measured once it is shown.
        RefreshWatermark();
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        // Unsubscribed as hiding begins, so a status change during the closing animation no longer
        // touches the button.
        UIBridge.OnAdVideoUIStatusChanged -= OnAdVideoUIStatusChanged;
        base.OnBeforeHide(hideData);
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        base.OnAfterHide(hideData);
        ReleasePic();
    }

    protected override void OnDestroyWindow()
    {
        UIBridge.OnAdVideoUIStatusChanged -= OnAdVideoUIStatusChanged;
        base.OnDestroyWindow();
    }

    private void OnAdVideoUIStatusChanged(AdVideoUIStatusChangedArgs args)
    {
        has_VideoAd = args.status;
        RefreshWatermark();
    }

    /// <summary>Whether the watermark button and the mark over the preview are shown.</summary>
    public bool ShowsWatermark => watermark_Obj?.ActiveSelf == true;

    private void RefreshWatermark()
    {
        // Asks by picture name, so picName must be set before this runs. Once the watermark is
        // removed, button and mark both go off and the return skips the colour and layout of a
        // hidden button.
        var removed = DataHelper.IsPicRemoveWatermark(picName, true);
        waterMark_btn?.SceneObject.SetActive(!removed);
        watermark_Obj?.SetActive(!removed);
        if (removed)
            return;
        waterMark_btn?.SetGray(!has_VideoAd);
        GameUtil.LayoutAllChildPos(waterMark_btnContent, true, true, new Vector2(20, 0));
    }

    private void OnClickSave()
    {
        if (IsLock)
            return;
        StatisticsHelper_New.Send_Dlg_Share(Action_Dlg_Share.save, source, picName);
        UILogicController.Instance.SavePicture(picName, sizeType, customData);
    }

    private void OnClickShare()
    {
        if (IsLock)
            return;
        StatisticsHelper_New.Send_Dlg_Share(Action_Dlg_Share.share, source, picName);
        UILogicController.Instance.SharePicture(picName, sizeType, customData);
    }

    private void OnClickRemoveWatermark()
    {
        if (IsLock)
            return;
        // Reported before the availability check, so taps that find no ad are counted as well.
        StatisticsHelper_New.Send_Dlg_Share(Action_Dlg_Share.remove, source, picName);
        if (!has_VideoAd)
        {
            Panel_CommonTipView.ShowNoAdsTip();
            return;
        }
        // Kept in a local because the sheet can be closed or opened on another picture before the
        // ad ends. The reward then still goes to the picture the ad was started for.
        var name = picName;
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.watermark, name, success =>
        {
            if (!success)
                return;
            DataHelper.RemovePictureWatermark(name);
            // The removal above is stored even if the sheet has closed; only the redraw needs the
            // sheet to be up and still on the same picture.
            if (IsShown && name == picName)
                RefreshWatermark();
        });
    }

    private void OnClickClose()
    {
        if (!IsLock)
            Hide(true);
    }

    /// <summary>
    /// A tap on the dark background and the back key take the same path as the close button,
    /// including its lock check.
    /// </summary>
    protected override void OnClickBgMask() => OnClickClose();

    protected override void OnAndroidBackDown() => OnClickClose();

    public static void Register() => UITemplates.RegisterOnce<Panel_SaveAndShareView>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_SaveAndShareView>();
        var content = LobbyPopTemplates.Sheet(window.Transform, SheetHeight);
        window.content = content;

        window.close_btn = CornerCloseButton(content);
        StoreTemplates.Localized(UIWidgets.Label(Top(content, "Title", new Vector2(700, 70), -UITheme.Space.XL - 8), UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true),
            "Save & Share");

        const float side = 720f;
        var preview = Top(content, "Preview", new Vector2(side, side), -150);
        window.detailTextureComp = Preview(preview, UITheme.Radius.Card);
        var mark = UIWidgets.Rect("Watermark", preview, new Vector2(240, 56));
        // UnitX is (1, 0), the bottom right corner. The offset then moves the mark left and up by
        // the same margin.
        mark.SetAnchors(Vector2.UnitX, Vector2.UnitX);
        mark.Pivot = Vector2.UnitX;
        mark.AnchoredPosition = new Vector2(-UITheme.Space.M, UITheme.Space.M);
        var markImage = mark.SceneObject.AddComponent<Image>();
        // Loaded by the path held in PaintWaterMarker, so a change of that path changes the
        // preview's mark as well.
        markImage.Sprite = Resources.Load<Sprite>(PaintWaterMarker.WaterMarkResource);
        markImage.RaycastTarget = false;
        window.watermark_Obj = mark.SceneObject;

        // The 1080 canvas less a margin on both sides; the three buttons below are all sized from
        // this width.
        var width = 1080 - 2 * UITheme.Space.XXL;
        var remove = Bottom(content, "WaterMarkButton", new Vector2(width, UITheme.Size.TextButton), UITheme.Space.XL);
        // Save is the sheet's one filled pill; Share and the watermark's ad are soft ones beside it.
        window.waterMark_btn = GrayPill(remove, UITheme.Palette.AccentSoft, null, "Remove watermark", UITheme.Palette.AccentPressed);
        // GrayPill puts the label inside its content row, so the label's parent is that row. The
        // icon is added to it and RefreshWatermark lays it out.
        window.waterMark_btnContent = (RectTransform)window.waterMark_btn.btnTxt!.Transform.Parent!;
        window.waterMark_btnTxt = window.waterMark_btn.btnTxt.SceneObject.GetComponent<Text>();
        var labelRect = (RectTransform)window.waterMark_btnTxt!.Transform;
        // GrayPill lets the label fill the row. Pinned to the centre, its SizeDelta becomes a real
        // size and the row's layout can place it beside the icon.
        labelRect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        labelRect.SizeDelta = new Vector2(width - 2 * UITheme.Space.XXL, 60);
        window.waterMark_btnTxt.TextValue = DataHelper.GetLocalizationText("Remove watermark");
        var rowIcon = Icon(window.waterMark_btnContent, "icon_play", 48, UITheme.Palette.AccentPressed);
        // Moved to the front of the row's children, so the icon comes before the label.
        rowIcon.Transform.SetSiblingIndex(0);
        // GrayPill was given no icon and listed only the label; the icon joins the list here so
        // that both change colour when the button turns grey.
        window.waterMark_btn.content = [window.waterMark_btnTxt, rowIcon];

        // Height of the Save and Share row: the bottom margin, the watermark button and a gap
        // above it.
        var rowY = UITheme.Space.XL + UITheme.Size.TextButton + UITheme.Space.L;
        // Two halves and the gap between them fill the width. With a width of 900 and a gap of 20,
        // each half is 440 and the centres lie at -230 and 230, so the inner edges at -10 and 10
        // leave exactly that gap.
        var half = (width - UITheme.Space.M) / 2;
        var save = Bottom(content, "SaveButton", new Vector2(half, UITheme.Size.Button), rowY);
        save.AnchoredPosition = new Vector2(-(half + UITheme.Space.M) / 2, rowY);
        window.save_btn = UIWidgets.PillButton(save, primary: true, out var saveLabel);
        StoreTemplates.Localized(saveLabel, "Save");
        var share = Bottom(content, "ShareButton", new Vector2(half, UITheme.Size.Button), rowY);
        share.AnchoredPosition = new Vector2((half + UITheme.Space.M) / 2, rowY);
        window.share_btn = UIWidgets.SoftPillButton(share, out var shareLabel);
        StoreTemplates.Localized(shareLabel, "Share");
        return window.SceneObject;
    }
}
