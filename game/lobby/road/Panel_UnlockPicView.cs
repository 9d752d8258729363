using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Orvelle.UI.LobbyRoadTemplates;

namespace Orvelle.UI;

/// <summary>
/// The sheet that unlocks a locked picture for 30 gems or one watched ad; only a successful unlock runs the
/// caller's next step. The player's gem counter sits above it and opens the gems-for-ads offer.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_UnlockPicView")]
public sealed class Panel_UnlockPicView : BottomSheetWindow, IPropCounterWindow
{
    public const int UnLockGemCount = 30;
    public const string PicNameKey = "picName";
    public const string CustomDataKey = "customData";
    public const string SuccessKey = "onSuccesUnlock";
    public const float SheetHeight = 1200f;

    public RectTransform? topPanel;
    public DetailTextureComp? detailTextureComp;
    public Button? close_btn;
    public PropBaseComp? gemProp;
    public Text? remainCountTxt;
    public GrayBgBtn? ad_btn;
    public GrayBgBtn? gem_btn;

    public bool has_VideoAd;
    public string? picName;
    public SpecialJigsawGameCustomData? m_customData;
    public Action? onSuccesUnlockHandle;

    private static bool s_registered;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    public static void ShowView(string? picName, SpecialJigsawGameCustomData? customData, Action? onSuccesUnlock)
    {
        Register();
        var data = new UIWindowContextData { { PicNameKey, picName }, { CustomDataKey, customData } };
        data.AddAction(SuccessKey, onSuccesUnlock);
        UIManager.Instance.ShowWindow<Panel_UnlockPicView>(data);
    }

    public void HideView(bool ani) => Hide(ani);

    public void LoadPicture(string? levelName) => detailTextureComp?.LoadPicture(levelName, false);

    public void ReleasePic() => detailTextureComp?.ReleasePic();

    public static int GetGemNum() => DataHelper.GetPropCount(PropType.Gem);

    public void DoUnlockPic() => DataHelper.UnlockPic(picName);

    private PicViewType ViewType => m_customData?.picViewType ?? PicViewType.Gallery;

    protected override void OnInit()
    {
        base.OnInit();
        if (GameUtil.IsIPhoneX() && topPanel != null)
            topPanel.SizeDelta += new Vector2(0, 88);
        close_btn?.OnClick.AddListener(OnClickClose);
        ad_btn?.OnClick.AddListener(OnClickAd);
        gem_btn?.OnClick.AddListener(OnClickGem);
        if (gemProp != null)
        {
            gemProp.Init();
            gemProp.clickHandle = () =>
            {
                if (!IsLock)
                    Panel_AdGetGemView.TryToShowView(true);
            };
        }
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        picName = showData?[PicNameKey] as string;
        m_customData = showData?[CustomDataKey] as SpecialJigsawGameCustomData;
        onSuccesUnlockHandle = showData?.GetAction(SuccessKey);
        Unsubscribe();
        GameResponse.Data.onPropCountChanged += OnPropCountChanged;
        GameResponse.Data.onShowProxyChanged += OnShowProxyChanged;
        GameResponse.Data.onAdGetGetGemRemainCountChanged += OnRemainCountChanged;
        UIBridge.OnAdVideoUIStatusChanged += OnAdVideoUIStatusChanged;
        has_VideoAd = UIAdLogicCtrl.Instance.CanUIWatchVideoAd;
        gemProp?.SceneObject.SetActive(true);
        RefreshRemainCount();
        RefreshGem();
        RefreshAdBtn();
        LoadPicture(picName);
        StatisticsHelper_New.Send_Dlg_Unlock_Puzzle(Action_Dlg_Unlock_Puzzle.show, picName, ViewType);
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        gemProp?.SceneObject.SetActive(false);
        Unsubscribe();
        base.OnBeforeHide(hideData);
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        base.OnAfterHide(hideData);
        m_customData = null;
        onSuccesUnlockHandle = null;
        ReleasePic();
    }

    protected override void OnDestroyWindow()
    {
        Unsubscribe();
        base.OnDestroyWindow();
    }

    private void Unsubscribe()
    {
        GameResponse.Data.onPropCountChanged -= OnPropCountChanged;
        GameResponse.Data.onShowProxyChanged -= OnShowProxyChanged;
        GameResponse.Data.onAdGetGetGemRemainCountChanged -= OnRemainCountChanged;
        UIBridge.OnAdVideoUIStatusChanged -= OnAdVideoUIStatusChanged;
    }

    private void OnPropCountChanged(PropCountChangedArgs args) => RefreshGem();

    // Gems won while the sheet is open fly to its counter, which counts up as they land.
    private void OnShowProxyChanged(ShowProxyChangedArgs args)
    {
        if (args.propType == PropType.Gem)
            RefreshGem();
    }

    public PropBaseComp? GetPropCounter(PropType type) => type == PropType.Gem ? gemProp : null;

    private void OnRemainCountChanged(AdGetGetGemRemainCountChangedArgs args) => RefreshRemainCount();

    private void OnAdVideoUIStatusChanged(AdVideoUIStatusChangedArgs args)
    {
        has_VideoAd = args.status;
        RefreshAdBtn();
    }

    private void RefreshRemainCount()
    {
        var remain = DataHelper.GetAdGetGemRemainCount();
        if (remainCountTxt == null)
            return;
        remainCountTxt.TextValue = remain.ToString(CultureInfo.InvariantCulture);
        remainCountTxt.Transform.Parent?.SceneObject.SetActive(remain > 0);
    }

    private void RefreshGem()
    {
        gemProp?.SetShowNum(DataHelper.GetPropCount_Show(PropType.Gem));
        gem_btn?.SetGray(GetGemNum() < UnLockGemCount);
    }

    private void RefreshAdBtn() => ad_btn?.SetGray(!has_VideoAd);

    private void OnClickClose()
    {
        if (IsLock)
            return;
        StatisticsHelper_New.Send_Dlg_Unlock_Puzzle(Action_Dlg_Unlock_Puzzle.close, picName, ViewType);
        Hide(true);
    }

    protected override void OnClickBgMask() => OnClickClose();

    protected override void OnAndroidBackDown() => OnClickClose();

    private void OnClickAd()
    {
        if (IsLock)
            return;
        if (!has_VideoAd)
        {
            Panel_CommonTipView.ShowView(Panel_AdGetGemView.NoAdsText, Panel_AdGetGemView.NoAdsDetail, Panel_AdGetGemView.ToastSeconds);
            return;
        }
        StatisticsHelper_New.Send_Dlg_Unlock_Puzzle(Action_Dlg_Unlock_Puzzle.clk_watch_ad, picName, ViewType);
        var name = picName;
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.unlock_puzzle, name, success =>
        {
            if (!success)
                return;
            // A watched ad always unlocks its picture; the next step belongs to the sheet still showing it.
            DataHelper.UnlockPic(name);
            if (IsShown && name == picName)
                OnAfterUnlockPic();
        });
    }

    private void OnClickGem()
    {
        if (IsLock || !UILogicController.CheckUseGemWithTip(GetGemNum(), UnLockGemCount))
            return;
        StatisticsHelper_New.Send_Dlg_Unlock_Puzzle(Action_Dlg_Unlock_Puzzle.clk_unlock_with_gem, picName, ViewType);
        if (!DataHelper.AddPropCount(PropType.Gem, -UnLockGemCount, PropChangedReason.unlockPic, false, false))
            return;
        DoUnlockPic();
        Lock();
        var after = GetGemNum();
        PropsReduceWindow.PlayPropReduceAni(PropChangedReason.unlockPic, PropType.Gem, after + UnLockGemCount, after, () =>
        {
            Unlock();
            OnAfterUnlockPic();
        }, 0.5f);
    }

    private void OnAfterUnlockPic()
    {
        onSuccesUnlockHandle?.Invoke();
        Hide(true);
    }

    public static void Register()
    {
        if (s_registered)
            return;
        s_registered = true;
        UITemplates.Register<Panel_UnlockPicView>(BuildTemplate);
    }

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_UnlockPicView>();
        var top = UIWidgets.Rect("TopPanel", window.Transform, Vector2.Zero);
        top.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(0, 200);
        window.topPanel = top;
        // On the lobby's own gem counter, so the player sees one counter, which counts the spend down.
        window.gemProp = StoreTemplates.CornerCounter<PropBaseComp>(top, "GemProp", PropType.Gem);
        var counterHit = window.gemProp.SceneObject.AddComponent<Image>();
        counterHit.Color = Engine.Maths.Color.Clear;
        window.gemProp.btn = window.gemProp.SceneObject.AddComponent<ScaleButton>();
        window.gemProp.btn.TargetGraphic = counterHit;

        var remain = UIWidgets.Rect("Remain", window.gemProp.rectTransform!, new Vector2(420, 64));
        remain.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        remain.Pivot = new Vector2(1, 1);
        remain.AnchoredPosition = new Vector2(0, -UITheme.Space.S);
        UIWidgets.RoundedImage(remain, 32, UITheme.Palette.ToastSurface).RaycastTarget = false;
        StoreTemplates.Localized(UIWidgets.Label(UIWidgets.Rect("Label", remain, new Vector2(320, 50), new Vector2(-36, 0)), UITheme.Type.Badge, UITheme.Palette.TextOnAccent),
            "Free gems left today");
        window.remainCountTxt = UIWidgets.Label(UIWidgets.Rect("Count", remain, new Vector2(60, 50), new Vector2(170, 0)), UITheme.Type.Caption, UITheme.Palette.TextOnAccent, bold: true);

        var content = UIWidgets.Rect("Content", window.Transform, Vector2.Zero);
        UIWidgets.DockBottom(content, SheetHeight);
        UIWidgets.RoundedImage(content, UITheme.Radius.Sheet, UITheme.Palette.Surface, topOnly: true);
        window.content = content;
        UIWidgets.RoundedImage(Top(content, "Handle", new Vector2(96, 10), -UITheme.Space.M), 5, UITheme.Palette.Divider).RaycastTarget = false;

        var close = UIWidgets.Rect("CloseButton", content, new Vector2(UITheme.Size.TextButton - 8, UITheme.Size.TextButton - 8));
        close.SetAnchors(Vector2.One, Vector2.One);
        close.Pivot = Vector2.One;
        close.AnchoredPosition = new Vector2(-UITheme.Space.L, -UITheme.Space.L);
        window.close_btn = RoundIconButton(close, "icon_close");

        StoreTemplates.Localized(UIWidgets.Label(Top(content, "Title", new Vector2(700, 70), -UITheme.Space.XL - 8), UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true),
            "Unlock this picture");
        var preview = Top(content, "Preview", new Vector2(600, 600), -150);
        window.detailTextureComp = Preview(preview, UITheme.Radius.Card);
        var lockBadge = UIWidgets.Rect("Lock", preview, new Vector2(96, 96));
        lockBadge.SetAnchors(Vector2.One, Vector2.One);
        lockBadge.Pivot = Vector2.One;
        lockBadge.AnchoredPosition = new Vector2(-UITheme.Space.M, -UITheme.Space.M);
        UIWidgets.RoundedImage(lockBadge, 48, UITheme.Palette.ToastSurface).RaycastTarget = false;
        Icon(lockBadge, "icon_lock", 52, UITheme.Palette.TextOnAccent);

        var width = 1080 - 2 * UITheme.Space.XXL;
        var gem = Bottom(content, "GemButton", new Vector2(width, UITheme.Size.Button), UITheme.Space.XL + 40);
        window.gem_btn = GrayPill(gem, UITheme.Palette.Gem, null, "Unlock for");
        var price = UIWidgets.Rect("Price", gem, new Vector2(160, 80), new Vector2(120, 0));
        var priceIcon = UIWidgets.Rect("Gem", price, new Vector2(56, 56), new Vector2(-40, 0)).SceneObject.AddComponent<Image>();
        priceIcon.Sprite = PropIcons.Gem();
        priceIcon.RaycastTarget = false;
        UIWidgets.Label(UIWidgets.Rect("Amount", price, new Vector2(80, 70), new Vector2(30, 0)), UITheme.Type.Body, UITheme.Palette.TextOnAccent, bold: true,
            alignment: TextAnchor.MiddleLeft).TextValue = UnLockGemCount.ToString(CultureInfo.InvariantCulture);
        ((RectTransform)window.gem_btn.btnTxt!.Transform).AnchoredPosition = new Vector2(-60, 0);

        var ad = Bottom(content, "AdButton", new Vector2(width, UITheme.Size.Button), UITheme.Space.XL + 40 + UITheme.Size.Button + UITheme.Space.M);
        window.ad_btn = GrayPill(ad, UITheme.Palette.Accent, "icon_play", "Watch a video to unlock");
        return window.SceneObject;
    }
}
