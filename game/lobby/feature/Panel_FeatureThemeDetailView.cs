/*
 * Shows one theme at a time: ShowView stores the theme's id and origin in static fields, and
 * OnBeforeShow looks the theme up and fills the header, grid and unlock bar from it. If the lookup
 * finds nothing, AskForTheme sends a request, OnUpdate keeps the spinner and note in step with it,
 * and the loaded event runs RefreshDataAndUI again. Grid and header are tied by scrolling: the
 * grid's top padding includes the header's open height, and OnScollrRect hands the content
 * position to the header. Game events are subscribed in OnBeforeShow and dropped in OnBeforeHide,
 * so the two lists must match.
 */
using System.Numerics;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// One feature theme: the collapsing header with its cover, title, finished count and like button, the gem
/// counter, the grid of its pictures and, while the theme is locked, the unlock bar. While locked only the first
/// picture plays; any other asks to unlock the theme. A theme not yet known is asked for with a spinner; when it
/// cannot be had the window says so with a retry, and fills by itself once it comes.
/// </summary>
[UIResPath(FeatureTemplates.Folder + nameof(Panel_FeatureThemeDetailView))]
public sealed class Panel_FeatureThemeDetailView : BaseWindow, IWindowAnimation, IPictureWindowAgent, IPropCounterWindow
{
    public const int UnlockedBottomPadding = 50;
    public const int LockedBottomPadding = 360;

    public static Panel_FeatureThemeDetailView? Instance;

    private ListAdaptType _adapt;
    private CanvasSizeWatch _laidOut;
    /// <summary>
    /// The grid's own top padding, read once in Layout before ApplyAdapt overwrites it. Each
    /// re-layout adds the header height to this value, so repeated resizes don't pile the height
    /// up.
    /// </summary>
    private int _templateTopPadding;
    /// <summary>
    /// Static because ShowView sets it before the window is shown, and because it must outlive a
    /// hide for ShowViewWithLastData to reopen the same theme.
    /// </summary>
    public static string? curFeatureId;
    public static PicViewType curPicViewType;
    /// <summary>
    /// False makes the next RefreshUIList put the grid back to its top and then set this to true,
    /// so later rebuilds of the same theme keep the scroll position.
    /// </summary>
    public static bool isSameData;

    public RectTransform? contentPanel;
    public RectTransform? topPanel;
    public Button? backBtn;
    public PropBaseComp? gemProp;
    public Text? remainCountTxt;
    public ClickLikeRoot? likeRoot;
    public FeatureTopPanelComp? featureTopPanelComp;
    public RectTransform? listPanel;
    public GridView? mGridView;
    public Engine.Scene.SceneObject? loadingPanel;
    public Engine.Scene.SceneObject? loadingSpinner;
    public Engine.Scene.SceneObject? offlineNote;
    public Button? retryBtn;
    public UnlockFeatureComp? unlockFeatureComp;

    private NoteRetry? _noteField;
    private NoteRetry Note => NoteRetry.Of(this, ref _noteField);
    /// <summary>
    /// Id of the theme whose request is still unanswered, null when there is none. It blocks a
    /// second request for the same theme and decides between spinner and note.
    /// </summary>
    private string? _askingFor;

    public Vector2 itemSize;
    public string? locationPic;
    /// <summary>
    /// The stored theme, or null while it is not known. Handlers that need theme data check it
    /// first, since the window can be open without one.
    /// </summary>
    public NetFeatureConfig? config;

    /// <summary>
    /// Static fields outlive any one window, so a static reset of the engine has to clear them
    /// here; a new static field belongs in this list too.
    /// </summary>
    static Panel_FeatureThemeDetailView() => Engine.EngineContext.RegisterStaticReset(() =>
    {
        Instance = null;
        curFeatureId = null;
        curPicViewType = PicViewType.TopBanner;
        isSameData = false;
    });

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    /// <summary>Shows a theme by id, opened from <paramref name="picViewType"/>, scrolled to <paramref name="locationPic"/> when given.</summary>
    public static Panel_FeatureThemeDetailView? ShowView(bool ani, string? featureId, PicViewType picViewType, string? locationPic)
    {
        if (string.IsNullOrEmpty(featureId))
            return null;
        // Must be worked out before the next line overwrites the old id. Opening "a" after "a"
        // gives true and keeps the scroll; "b" after "a", or the first opening of all, gives false
        // and starts at the top.
        isSameData = !string.IsNullOrEmpty(curFeatureId) && curFeatureId == featureId;
        curFeatureId = featureId;
        curPicViewType = picViewType;
        var data = new UIWindowContextData();
        data.Add("locationPic", locationPic);
        return UIManager.Instance.ShowWindow<Panel_FeatureThemeDetailView>(ani, data);
    }

    /// <summary>Shows the last theme again without animation (the return from a game started here).</summary>
    public static Panel_FeatureThemeDetailView? ShowViewWithLastData() =>
        string.IsNullOrEmpty(curFeatureId) ? null : UIManager.Instance.ShowWindow<Panel_FeatureThemeDetailView>(false);

    public RectTransform? GetPictureRectTransform(string picName)
    {
        RectTransform? found = null;
        mGridView?.ForeachItem(item =>
        {
            // The walk over the cells can't be stopped early, so the null check on found keeps the
            // first match. Null is returned when no visited cell shows the picture.
            if (found == null && item is FeaturePicListItem cell && cell.itemData != null && cell.itemData.GetPicName() == picName)
                found = cell.rectTransform;
        });
        return found;
    }

    public PicViewType GetPicViewType() => PicViewType.FeatureDetail;

    protected override void OnInit()
    {
        Instance = this;
        if (GameUtil.IsIPhoneX() && topPanel != null)
            topPanel.SizeDelta += new Vector2(0, 88);
        // Has to run before Layout below: initialising the header measures its open height, which
        // ApplyAdapt adds to the grid's top padding.
        featureTopPanelComp?.Init();
        if (featureTopPanelComp?.topPanel != null)
            ExposureBands.SetTopPanel(ExposureList.featureDetail, featureTopPanelComp.topPanel);
        if (gemProp != null)
        {
            gemProp.Init();
            gemProp.clickHandle = OnGemPropClick;
        }
        if (unlockFeatureComp != null)
        {
            unlockFeatureComp.Init();
            unlockFeatureComp.btnHandler = OnUnlockBtnClick;
        }
        if (likeRoot != null)
        {
            likeRoot.InitIfNeed();
            likeRoot.btnHandler = OnLikeBtnClick;
        }
        backBtn?.OnClick.AddListener(OnBackClick);
        retryBtn?.OnClick.AddListener(OnRetryClick);
        Layout();
    }

    /// <summary>
    /// While the theme is not known, its loading panel follows the request: the spinner while it is asked for,
    /// else (no network, or the request failed) the note with its retry. Behind the note the theme is asked for
    /// again by itself: at once when the network or the content host is back, else after a pause that grows.
    /// </summary>
    private void FollowLoadingPanel()
    {
        if (loadingPanel is not { ActiveSelf: true } || config != null)
        {
            // The panel is hidden or the theme has come, so there is nothing left to retry and the
            // retry state starts over.
            Note.Forget(startOver: true);
            return;
        }
        var online = GameUtil.IsNetworkAvailable();
        // A request counts as running only while there is a network and it is for the theme now
        // open. Offline, an unanswered request therefore does not count as asking.
        var asking = _askingFor != null && _askingFor == curFeatureId && online;
        var note = Note.Follow(asking, offlineNote is { ActiveSelf: true }, () => AskForTheme(behindNote: true));
        // Spinner and note are opposites, so equal values mean the spinner is wrong: note true
        // with the spinner on turns it off. Comparing first avoids setting the same state again
        // every frame.
        if (loadingSpinner != null && loadingSpinner.ActiveSelf == note)
            loadingSpinner.SetActive(!note);
        if (offlineNote != null && offlineNote.ActiveSelf != note)
            offlineNote.SetActive(note);
        Note.Tick(online);
    }

    private void AskForTheme(bool behindNote)
    {
        // Nothing to ask without an id, and one request per theme at a time. A different theme may
        // be asked for while an older request is still open.
        if (string.IsNullOrEmpty(curFeatureId) || _askingFor == curFeatureId)
            return;
        var asked = curFeatureId;
        // Set before the request goes out, so that even an answer given during the call finds it
        // and can clear it.
        _askingFor = asked;
        Note.AskedBehindNote = behindNote;
        // The callback only ends the waiting and ignores the result; the theme itself reaches the
        // window through OnTargetFeatureLoaded.
        NetConfigDataLoadHelper.LoadTargetFeatureConfig(asked, _ =>
        {
            // Clears only its own request. If "a" was asked for and the window then moved on to
            // "b", the late answer for "a" leaves "b" marked as running.
            if (_askingFor == asked)
                _askingFor = null;
        });
    }

    /// <summary>The retry button: still offline, the no-network tip says why nothing came; else the theme is asked for.</summary>
    private void OnRetryClick()
    {
        if (IsLock || Panel_CommonTipView.CheckToShowNoNetWorkTip())
            return;
        // Comes before the request because AskForTheme writes its own mark into the retry state.
        Note.Forget(startOver: true);
        AskForTheme(behindNote: false);
        // Brings the panel up to date at once instead of waiting for the next OnUpdate.
        FollowLoadingPanel();
    }

    private void Layout()
    {
        if (mGridView == null)
            return;
        mGridView.Init();
        mGridView.OnValueChangedCall = (_, _) => OnScollrRect();
        // Must be read before ApplyAdapt, which replaces the grid's padding with the sum of this
        // value and the header height.
        _templateTopPadding = mGridView.paddingTop;
        mGridView.paddingBottom = UnlockedBottomPadding;
        ApplyAdapt();
    }

    /// <summary>Columns, paddings, gaps and cell size for the window's size (phone or tablet shape, and its width).</summary>
    private void ApplyAdapt()
    {
        if (mGridView == null)
            return;
        // Marks the current size as laid out; OnUpdate calls this method again once the watch
        // reports a change.
        _laidOut.Mark();
        _adapt = ListSizeHelper.GetListAdaptType();
        mGridView.paddingLeft = mGridView.paddingRight = (int)ListSizeHelper.Get_Real_ListPadding_LR(_adapt);
        mGridView.straightCount = ListSizeHelper.GetPictureColumns(_adapt);
        // The first row starts below the fully open header. With a template padding of 20 and a
        // header 500 high, the rows start at 520; without a header only the template padding
        // remains.
        mGridView.paddingTop = _templateTopPadding + (int)(featureTopPanelComp?.TopPanel_Max_Height ?? 0);
        mGridView.space = ListSizeHelper.Get_Real_ListItem_Space(_adapt);
        itemSize = ListSizeHelper.Get_Real_Item_Size(_adapt);
    }

    // A resized window re-lays the grid where it was scrolled to.
    protected override void OnUpdate()
    {
        base.OnUpdate();
        FollowLoadingPanel();
        if (mGridView?.Content == null || !_laidOut.Changed)
            return;
        ApplyAdapt();
        // With no theme there are no rows to rebuild; the new columns and sizes are already stored
        // for when it comes.
        if (config == null)
            return;
        // Kept before the rebuild, which clears the grid, and put back afterwards. The header is
        // then matched to the restored position.
        var position = mGridView.Content.AnchoredPosition;
        RefreshUIList();
        mGridView.SetContentPosition(position, true);
        OnScollrRect();
    }

    protected override void OnDestroyWindow()
    {
        Note.Forget();
        // Clears the reference only if it still points to this window, so destroying an old one
        // can't wipe out a newer one.
        if (Instance == this)
            Instance = null;
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        // Null when the window was opened without data, as ShowViewWithLastData does;
        // CheckLocationToPic then leaves the scroll alone.
        locationPic = showData?.ContainsKey("locationPic") == true ? showData["locationPic"] as string : null;
        DataHelper.SetFeatureShownRedTip(curFeatureId);
        if (likeRoot != null)
        {
            likeRoot.m_isPraise = DataHelper.IsMyFavouriteFeature(curFeatureId);
            likeRoot.SetLikeDisplay(likeRoot.m_isPraise, false);
        }
        RefreshGemProp();
        RefreshBadge();
        // Sets config, which the unlock bar, the scroll to a picture and the statistics call below
        // all read, so it has to run before them.
        RefreshDataAndUI();
        RefreshUnlockBar();
        CheckLocationToPic();
        // Each of these subscriptions needs its counterpart in OnBeforeHide; a missing one would
        // add another handler with every show.
        GameResponse.Iap.onAfterVipLevelChanged += OnVipChanged;
        GameResponse.NetLoad.onAfterFinishLoadTargetFeatureConfig += OnTargetFeatureLoaded;
        GameResponse.Data.onShowProxyChanged += OnShowProxyChanged;
        GameResponse.Data.onAdGetGetGemRemainCountChanged += OnRemainCountChanged;
        GameResponse.Data.onFeatureStateChanged += OnFeatureStateChanged;
        GameResponse.Data.onPicUnlocked += OnPicUnlocked;
        GameResponse.Data.onFavouriteFeatureStatusChanged += OnFavouriteChanged;
        Send_CollectionsFunnel(Action_Act_Collections_Funnel.show_collection_detail);
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        GameResponse.Iap.onAfterVipLevelChanged -= OnVipChanged;
        GameResponse.NetLoad.onAfterFinishLoadTargetFeatureConfig -= OnTargetFeatureLoaded;
        GameResponse.Data.onShowProxyChanged -= OnShowProxyChanged;
        GameResponse.Data.onAdGetGetGemRemainCountChanged -= OnRemainCountChanged;
        GameResponse.Data.onFeatureStateChanged -= OnFeatureStateChanged;
        GameResponse.Data.onPicUnlocked -= OnPicUnlocked;
        GameResponse.Data.onFavouriteFeatureStatusChanged -= OnFavouriteChanged;
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        Note.Forget(startOver: true);
        // The cover texture and the cells are given up while the window is hidden; the next
        // OnBeforeShow fills both again through RefreshDataAndUI.
        featureTopPanelComp?.ReleseTexture();
        mGridView?.ClearImmediately();
    }

    private void RefreshGemProp() => gemProp?.SetShowNum(DataHelper.GetPropCount_Show(PropType.Gem));

    public PropBaseComp? GetPropCounter(PropType type) => type == PropType.Gem ? gemProp : null;

    /// <summary>The gem counter's badge of gems for ads left today, as the lobby's counter shows it.</summary>
    private void RefreshBadge() => StoreTemplates.ShowRemainBadge(remainCountTxt, DataHelper.GetAdGetGemRemainCount());

    private void RefreshUnlockBar()
    {
        if (unlockFeatureComp == null)
            return;
        unlockFeatureComp.SetData(config);
        unlockFeatureComp.Refresh();
    }

    /// <summary>Fills the window from the stored theme, or shows the loading panel and asks the server for it.</summary>
    public void RefreshDataAndUI()
    {
        config = DataHelper.GetNetFeatureConfig(curFeatureId);
        if (config != null)
        {
            loadingPanel?.SetActive(false);
            featureTopPanelComp?.SceneObject.SetActive(true);
            listPanel?.SceneObject.SetActive(true);
            // The header needs the theme first, since RefreshTopPanel returns without doing
            // anything while it has none.
            featureTopPanelComp?.SetConfigData(config);
            featureTopPanelComp?.RefreshTopPanel();
            // Set before the rows are rebuilt, so that the grid's refresh already works with the
            // right padding.
            SetGridViewBottomPadding(config);
            RefreshUIList();
            return;
        }
        loadingPanel?.SetActive(true);
        featureTopPanelComp?.SceneObject.SetActive(false);
        listPanel?.SceneObject.SetActive(false);
        // Asked for before the panel is followed, so that with a network the panel already sees a
        // running request.
        AskForTheme(behindNote: false);
        FollowLoadingPanel();
    }

    /// <summary>Room below the grid for the unlock bar while the theme is locked.</summary>
    public void SetGridViewBottomPadding(NetFeatureConfig? featureConfig)
    {
        if (mGridView == null)
            return;
        // Only the onlyProp state counts as locked and gives 360; any other state, or no theme at
        // all, gives 50.
        var locked = featureConfig != null && DataHelper.GetFeatureUnlokData(featureConfig).unlockType == DataHelper.FeatureUnlockData.UnlockType.onlyProp;
        mGridView.paddingBottom = locked ? LockedBottomPadding : UnlockedBottomPadding;
    }

    private void RefreshUIList()
    {
        if (mGridView == null)
            return;
        mGridView.Clear();
        if (config?.picList != null)
        {
            var first = true;
            foreach (var id in config.picList)
            {
                // Ids without picture data are skipped and don't use up the first place: with ids
                // 7, 8, 9 and no data for 7, picture 8 becomes the first cell and the one that may
                // carry the free mark.
                var picture = DataHelper.GetPicDataWithType(id, PicTypeInUI.feature);
                if (picture == null)
                    continue;
                var cell = new Feature_ScrollViewCustomItemData
                {
                    picData = picture,
                    itemClickHandle = OnClickPicture,
                    itemSize = itemSize,
                    showFree = first && config.unlockType == FeatureUnlockType.Gem,
                };
                first = false;
                mGridView.AddData(new ScrollViewItemData(FeaturePicListItem.TemplateName, cell, itemSize));
            }
        }
        // Returns to the top just once after a different theme is opened. Later rebuilds, such as
        // after a resize, skip this.
        if (!isSameData)
        {
            mGridView.ResetContentAnchoredPosition();
            isSameData = true;
        }
        mGridView.Refresh();
        OnScollrRect();
    }

    private void CheckLocationToPic()
    {
        if (string.IsNullOrEmpty(locationPic) || config?.picList == null || mGridView == null)
            return;
        // Matches by picture name against the rows' own data, so a picture skipped during the
        // rebuild gives a negative index and the grid stays where it is.
        var index = mGridView.FindItemDataIndex(locationPic,
            (name, data) => data is ScrollViewItemData { } row && row.GetData() is Feature_ScrollViewCustomItemData cell && cell.GetPicName() == (string)name);
        if (index < 0)
            return;
        mGridView.ScrollToItemImmediately(index);
        mGridView.Refresh();
        // The jump moved the content, so the header is resized to match it right away.
        OnScollrRect();
    }

    /// <summary>The header follows the grid's content at once, in the same frame as the scroll.</summary>
    private void OnScollrRect()
    {
        if (mGridView?.Content != null)
            featureTopPanelComp?.UpdateRectSizeWithContentPos(mGridView.Content.AnchoredPosition);
    }

    private void OnClickPicture(IPicData picData, int index)
    {
        if (config == null)
            return;
        // Read at the time of the tap rather than stored with the cell, so an unlock made since
        // the rows were built counts at once.
        var lockData = DataHelper.GetFeatureUnlokData(config);
        if (index != 0 && lockData.unlockType == DataHelper.FeatureUnlockData.UnlockType.onlyProp)
        {
            // The unlock window opens only if the check of shown gems against the current price
            // passes. Either way the tap ends here and the picture is not opened.
            if (UILogicController.CheckUseGemWithTip(DataHelper.GetPropCount_Show(PropType.Gem), lockData.GetNowPropPrice()))
                Panel_UnlockFeatureView.ShowView(config);
            return;
        }
        UIBridge.RaisePictureTapped(picData, PicViewType.FeatureDetail, this, index);
    }

    private void OnUnlockBtnClick()
    {
        if (IsLock || config == null)
            return;
        var lockData = DataHelper.GetFeatureUnlokData(config);
        // The bar may still be tapped after the theme's state has changed, so the lock is checked
        // again before any gems are considered.
        if (lockData.unlockType != DataHelper.FeatureUnlockData.UnlockType.onlyProp)
            return;
        if (UILogicController.CheckUseGemWithTip(DataHelper.GetPropCount_Show(PropType.Gem), lockData.GetNowPropPrice()))
            Panel_UnlockFeatureView.ShowView(config);
    }

    private void OnLikeBtnClick(bool liked)
    {
        if (IsLock || config == null)
            return;
        // The flag is the state before the tap: true means the theme was a favourite and is now
        // removed. The button is not redrawn here; OnFavouriteChanged does that when the change is
        // reported.
        if (liked)
        {
            DataHelper.RemoveFavouriteFeature(config.featureId);
            Send_CollectionsFunnel(Action_Act_Collections_Funnel.unlike);
        }
        else
        {
            DataHelper.RecordFavouriteFeature(config.featureId);
            Send_CollectionsFunnel(Action_Act_Collections_Funnel.like);
        }
    }

    private void OnGemPropClick()
    {
        if (!IsLock)
            Panel_AdGetGemView.TryToShowView(true);
    }

    private void OnBackClick()
    {
        if (!IsLock)
            UIManager.Instance.HideWindow<Panel_FeatureThemeDetailView>(true);
    }

    protected override void OnAndroidBackDown() => OnBackClick();

    private void Send_CollectionsFunnel(Action_Act_Collections_Funnel action)
    {
        var scene = FeatureShowChecker.GetCollection_Funnel_Scenes(curPicViewType);
        // While the theme is unknown, the event still goes out with the requested id and a
        // finished count of 0.
        if (config != null)
            StatisticsHelper_New.Send_Act_Collections_Funnel(action, scene, config.featureId, DataHelper.GetFeatureFinishProgress(config, true).finished);
        else
            StatisticsHelper_New.Send_Act_Collections_Funnel(action, scene, curFeatureId, 0);
    }

    private void OnVipChanged(VipLevelChangedArgs args)
    {
        if (config != null && IsShown)
            RefreshUnlockBar();
    }

    private void OnTargetFeatureLoaded(FinishLoadTargetFeatureConfigArgs args)
    {
        // The event can report any theme, so one that isn't open here is ignored. A matching one
        // fills the window no matter which request fetched it.
        if (!IsShown || args.featureConfig?.featureId != curFeatureId)
            return;
        RefreshDataAndUI();
        RefreshUnlockBar();
    }

    private void OnShowProxyChanged(ShowProxyChangedArgs args)
    {
        RefreshGemProp();
        RefreshUnlockBar();
    }

    private void OnRemainCountChanged(AdGetGetGemRemainCountChangedArgs args) => RefreshBadge();

    private void OnFeatureStateChanged(FeatureStateChangedArgs args)
    {
        // Of all state changes, only an unlock of the theme on display matters here.
        if (config == null || !IsShown || args.stateType != FeatureStateType.unlock || args.featureId != config.featureId)
            return;
        RefreshUnlockBar();
        // The room for the bar shrinks from 360 to 50 once the theme is no longer locked. The
        // refresh must follow for the grid to take up the new padding; the rows themselves are
        // kept.
        SetGridViewBottomPadding(config);
        mGridView?.Refresh();
    }

    private void OnPicUnlocked(PicUnlockedArgs args)
    {
        // Redraws the existing cells without rebuilding the rows, so the scroll position is not
        // touched.
        if (SceneObject.ActiveInHierarchy)
            mGridView?.RefreshItem();
    }

    private void OnFavouriteChanged(FavouriteFeatureStatusChanged args)
    {
        // Compares with the requested id rather than with config, so the like state stays right
        // even before the theme has loaded.
        if (!SceneObject.ActiveInHierarchy || args.featureId != curFeatureId || likeRoot == null)
            return;
        likeRoot.m_isPraise = args.isAdd;
        likeRoot.SetLikeDisplay(args.isAdd, true);
    }

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => UITweenHelper.ScreenRightToCenter(contentPanel, null, onComplete);

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => UITweenHelper.ScreenCenterToRight(contentPanel, null, onComplete);
}
