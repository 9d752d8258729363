using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The gallery tab: a top bar with the gem counter and today's remaining ad gems, the banner carousel and the
/// picture list of the "All" class. The banner scrolls up with the list. A tap on the gem counter opens the
/// gems-for-an-ad offer.
/// </summary>
public sealed partial class NewGalleryWindow : Behaviour, IGameMainPanel, IPictureWindowAgent, IPropCounterWindow
{
    public const float TopBarHeight = 200f;

    /// <summary>
    /// How far below the window's top edge the lobby tabs' titles have their middle: level with the gallery's gem
    /// counter, which stands <see cref="StoreTemplates.CornerCounterRise"/> above its bar's middle.
    /// </summary>
    internal const float TitleMiddleFromTop = TopBarHeight / 2 - StoreTemplates.CornerCounterRise;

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
        GameResponse.Common.onAfterEnterTomorrow += _ => OnNewDay();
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

    /// <summary>A new day: the shown gallery keeps its cells and updates their badges; a hidden one is rebuilt when next shown.</summary>
    private void OnNewDay()
    {
        if (SceneObject.ActiveInHierarchy && !m_IsDirty && singlePicList != null)
            singlePicList.ShowNewDay();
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
        StoreTemplates.ShowRemainBadge(remainCountTxt, DataHelper.GetAdGetGemRemainCount());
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
}
