using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The gallery tab: a top bar with the gem counter and today's remaining ad gems, the banner carousel and the
/// picture list of the "All" class. The banner scrolls up with the list. A tap on the gem counter opens the
/// gems-for-an-ad offer.
/// </summary>
public sealed class NewGalleryWindow : Behaviour, IGameMainPanel, IPictureWindowAgent, IPropCounterWindow
{
    public const float TopBarHeight = 200f;

    public static NewGalleryWindow? m_instance;

    static NewGalleryWindow() => Engine.EngineContext.RegisterStaticReset(() => m_instance = null);

    public RectTransform? topRect;
    public PropBaseComp? gemProp;
    public Text? remainCountTxt;
    public UseGemTipComp? gemTipComp;
    public RectTransform? bannerPanel;
    public TopBanner? topBanner;
    public RectTransform? listRect;
    public GallerySinglePicList? singlePicList;

    private bool m_IsDirty = true;
    private readonly PictureClass allClasInfo = new(0, "All");
    private bool m_haveAdapt;
    private Vector2 _laidOutFor;

    public bool IsDirty => m_IsDirty;

    public void PanelInit()
    {
        m_instance = this;
        GameResponse.Common.onAfterEnterTomorrow += _ => MarkDirty();
        GameResponse.Data.onShowProxyChanged += _ => RefreshGemNum();
        GameResponse.Data.onAdGetGetGemRemainCountChanged += _ => RefreshRemainCount();
        GameResponse.NetLoad.onAfterFinishLoadNetPictureDataList += OnPageLoaded;
        GameResponse.Data.onPicUnlocked += _ => RefreshIfShown();
        GameResponse.Data.onFeatureStateChanged += _ => RefreshIfShown();
    }

    private void OnPageLoaded(FinishLoadNetPictureDataListArgs args)
    {
        if (args.picClassId != allClasInfo.id)
            return;
        if (SceneObject.ActiveInHierarchy && !m_IsDirty && singlePicList != null)
            singlePicList.ShowLoadedPage();
        else
            MarkDirty();
    }

    private void RefreshIfShown()
    {
        if (SceneObject.ActiveInHierarchy)
            RerfreshAllUI();
    }

    public void OnPanelInitEnd()
    {
        if (!m_haveAdapt)
        {
            m_haveAdapt = true;
            if (GameUtil.IsIPhoneX() && topRect != null)
                topRect.SizeDelta += new Vector2(0, 88);
            if (listRect != null)
                listRect.OffsetMin = new Vector2(listRect.OffsetMin.X, GameMainWindow.GetBottomMenuHeight());
        }
        ExposureBands.SetTopPanel(ExposureList.gallery, topRect);
        topBanner?.Init();
        singlePicList?.Init();
        if (!_followsList && singlePicList?.myScrollView is { } scroll)
        {
            _followsList = true;
            scroll.OnValueChanged.AddListener(_ => FollowList());
        }
        singlePicList?.InitList(GallerySinglePicList.ListType.all, TopHeight() + (topBanner?.TopBannerHeight() ?? 0), GameMainWindow.GetBottomMenuHeight());
        singlePicList?.SetClassData(allClasInfo);
        if (singlePicList != null)
            singlePicList.windowAgent = this;
        _laidOutFor = GameHelper.GetCanvasSize();
        gemTipComp?.Init();
        if (gemProp != null)
        {
            gemProp.Init();
            gemProp.clickHandle = OnGemClick;
        }
        RefreshGemNum();
        RefreshRemainCount();
    }

    private bool _followsList;

    private float TopHeight() => topRect?.Rect.height ?? TopBarHeight;

    public void OnBeforeShow()
    {
        topBanner?.Show(true);
        singlePicList?.Show(true);
        RerfreshAllUI();
    }

    public void OnAfterShow() => CheckToShowPopWindowCtrl.Instance.OnGalleryAfterShow();

    public void OnBeforeHide()
    {
    }

    public void OnAfterHide()
    {
        topBanner?.Hide(true);
        singlePicList?.Hide(true);
        singlePicList?.ClearListImmediately();
        m_IsDirty = true;
    }

    public void SetToTop() => singlePicList?.ScrollToTop(() => { });

    public GameMainWindowNavigateType GetGameMainPanelType() => GameMainWindowNavigateType.Gallery;

    public SceneObject GetSceneObject() => SceneObject;

    /// <summary>The shown picture cell's rectangle, for the road into a game.</summary>
    public RectTransform? GetPictureRectTransform(string? picName) =>
        string.IsNullOrEmpty(picName) ? null : singlePicList?.FindShownListItem(picName)?.rectTransform;

    public PicViewType GetPicViewType() => PicViewType.Gallery;

    public void ShowUseGemTip(Action? onfinish)
    {
        if (gemTipComp == null || gemProp == null)
        {
            onfinish?.Invoke();
            return;
        }
        gemTipComp.TryToShow(gemProp.Transform.Position, onfinish);
    }

    public void HideUseGemTip() => gemTipComp?.TryToHide();

    public int GetGemNum() => DataHelper.GetPropCount_Show(PropType.Gem);

    /// <summary>The top bar's gem counter, on which rewards land and spends count down.</summary>
    public PropBaseComp? GetPropCounter(PropType type) => type == PropType.Gem ? gemProp : null;

    public void MarkDirty()
    {
        m_IsDirty = true;
        if (SceneObject.ActiveInHierarchy)
            RerfreshAllUI();
    }

    public void RerfreshAllUI()
    {
        if (singlePicList == null)
            return;
        if (!m_IsDirty)
        {
            singlePicList.RefreshVisibleListItem();
            return;
        }
        m_IsDirty = false;
        singlePicList.RefreshSubList();
    }

    private void RefreshGemNum() => gemProp?.SetShowNum(DataHelper.GetPropCount_Show(PropType.Gem));

    private void RefreshRemainCount()
    {
        if (remainCountTxt == null)
            return;
        var n = DataHelper.GetAdGetGemRemainCount();
        var badge = remainCountTxt.Transform.Parent?.SceneObject;
        badge?.SetActive(n > 0);
        if (n > 0)
            remainCountTxt.TextValue = "+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnGemClick()
    {
        Panel_AdGetGemView.TryToShowView(true);
        gemTipComp?.TryToHide();
    }

    /// <summary>
    /// Keeps the banner on the list's first rows as the list scrolls up; pulled down past its top, the list moves away
    /// from the banner, which stays under the top bar. Called when the list moves, in the same frame, and each update.
    /// </summary>
    private void FollowList()
    {
        if (singlePicList?.myScrollView?.Content is { } content && topBanner?.rectTransform is { } banner)
        {
            var y = content.AnchoredPosition.Y;
            var at = new Vector2(content.AnchoredPosition.X, -TopHeight() + (y > 0 ? y : 0));
            if (banner.AnchoredPosition != at)
                banner.AnchoredPosition = at;
        }
    }

    protected override void Update()
    {
        FollowList();
        // The window's shape decides two or three columns: re-lay the grid when it changes.
        var canvas = GameHelper.GetCanvasSize();
        if (canvas != _laidOutFor && singlePicList != null)
        {
            _laidOutFor = canvas;
            singlePicList.Relayout();
        }
    }

    internal static NewGalleryWindow BuildPanel(RectTransform parent)
    {
        var root = UIWidgets.Fill("NewGalleryWindow", parent);
        var panel = root.SceneObject.AddComponent<NewGalleryWindow>();

        var list = UIWidgets.Fill("List", root);
        list.OffsetMin = new Vector2(0, NavigateWindow.BarHeight);
        panel.listRect = list;
        panel.bannerPanel = list;
        panel.singlePicList = GalleryListTemplates.Build(list);
        // The banner lies in the list's view, over its rows: it is clipped with them and moves with them, so a scrolled
        // frame moves its pixels with the rows', and the wheel over it scrolls the list.
        panel.topBanner = BannerTemplates.Build(panel.singlePicList.myScrollView!.Viewport!);
        panel.topBanner.rectTransform!.AnchoredPosition = new Vector2(0, -TopBarHeight);

        var top = UIWidgets.Rect("TopPanel", root, Vector2.Zero);
        top.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(0, TopBarHeight);
        top.AnchoredPosition = Vector2.Zero;
        top.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        panel.topRect = top;

        var title = UIWidgets.Rect("Title", top, new Vector2(600, 100));
        title.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        title.Pivot = new Vector2(0, 0.5f);
        title.AnchoredPosition = new Vector2(ListSizeHelper.orgin_normal_listPadding_LR, -10);
        var titleText = UIWidgets.Label(title, UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true, TextAnchor.MiddleLeft);
        titleText.TextValue = DataHelper.GetLocalizationText("Library");

        var gem = StoreTemplates.CornerCounter<PropBaseComp>(top, "GemProp", PropType.Gem);
        StoreTemplates.MakeTappable(gem);
        panel.gemProp = gem;

        var badge = UIWidgets.Rect("RemainBadge", gem.rectTransform!, new Vector2(84, 48));
        badge.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        badge.Pivot = new Vector2(0.5f, 0.5f);
        badge.AnchoredPosition = new Vector2(-10, -6);
        UIWidgets.RoundedImage(badge, 24, UITheme.Palette.Error).RaycastTarget = false;
        panel.remainCountTxt = UIWidgets.Label(UIWidgets.Fill("Count", badge), UITheme.Type.Badge, UITheme.Palette.TextOnAccent, bold: true);

        panel.gemTipComp = UseGemTipComp.Build(root);
        return panel;
    }
}

/// <summary>A short-lived bubble by the gem counter telling the player what gems are for.</summary>
public sealed class UseGemTipComp : Behaviour
{
    public const string TipKey = "Use gems to unlock pictures and get hints";

    public RectTransform? root;
    public CanvasGroup? canvasGroup;
    public Sequence? sequence;

    public bool IsShowing => SceneObject.ActiveSelf;

    public void Init() => SceneObject.SetActive(false);

    public void TryToShow(Vector3 position, Action? onfinish)
    {
        if (SceneObject.ActiveSelf)
        {
            onfinish?.Invoke();
            return;
        }
        CompleletTween();
        ShowComp(position, onfinish);
    }

    public void TryToHide()
    {
        CompleletTween();
        HideComp();
    }

    public void ShowComp(Vector3 position, Action? onfinish)
    {
        if (root?.Parent is { } parent)
        {
            var local = parent.InverseTransformPoint(position);
            root.LocalPosition = new Vector3(local.X, local.Y, 0);
        }
        PlayShowAni(onfinish);
    }

    public void HideComp()
    {
        if (SceneObject.ActiveSelf)
            SceneObject.SetActive(false);
    }

    public void PlayShowAni(Action? onfinish)
    {
        SceneObject.SetActive(true);
        if (canvasGroup == null)
            return;
        var group = canvasGroup;
        group.Alpha = 0;
        var seq = Tweens.Sequence();
        seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetEase(Ease.OutQuad));
        seq.AppendInterval(3f);
        seq.Append(Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.15f).SetEase(Ease.OutQuad));
        seq.OnComplete(() =>
        {
            if (ReferenceEquals(sequence, seq))
                sequence = null;
            SceneObject.SetActive(false);
            onfinish?.Invoke();
        });
        sequence = seq;
    }

    public void CompleletTween()
    {
        var running = sequence;
        sequence = null;
        running?.Complete();
    }

    internal static UseGemTipComp Build(RectTransform parent)
    {
        var bubble = UIWidgets.Rect("UseGemTip", parent, new Vector2(560, 120));
        var comp = bubble.SceneObject.AddComponent<UseGemTipComp>();
        comp.root = bubble;
        comp.canvasGroup = bubble.SceneObject.AddComponent<CanvasGroup>();
        var card = UIWidgets.Rect("Card", bubble, new Vector2(560, 120), new Vector2(-200, -130));
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.ToastSurface).RaycastTarget = false;
        var inset = UIWidgets.Fill("Text", card);
        inset.OffsetMin = new Vector2(UITheme.Space.L, UITheme.Space.S);
        inset.OffsetMax = new Vector2(-UITheme.Space.L, -UITheme.Space.S);
        var text = UIWidgets.Label(inset, UITheme.Type.Caption, UITheme.Palette.TextOnAccent);
        text.TextValue = DataHelper.GetLocalizationText(TipKey);
        return comp;
    }
}
