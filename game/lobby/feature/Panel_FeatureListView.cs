using Engine.Devices;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The list of every feature theme the server offers, page by page: one card per theme, a loading row while a
/// page loads and an end tip once the server has no more. A pull up past the end, or a drag or wheel gesture that
/// ends near the end, asks for the next page; a tap
/// opens the theme's detail. With no theme known it shows a spinner, or an offline note with a retry.
/// </summary>
[UIResPath(FeatureTemplates.Folder + nameof(Panel_FeatureListView))]
public sealed class Panel_FeatureListView : BaseWindow, IWindowAnimation
{
    public const string EndTipTemplate = "EndFeatureTipPanel";
    public const string LoadingTemplate = "GalleryInsertLoading";

    /// <summary>The window, set when it is created; the exposure checkers read its top panel.</summary>
    public static Panel_FeatureListView? m_instance;

    public RectTransform? content;
    public RectTransform? topPanel;
    public LocalizationAgent? title;
    public Button? closeBtn;
    public RectTransform? listPanel;
    public SceneObject? loadingPanel;
    public SceneObject? loadingSpinner;
    public SceneObject? offlineNote;
    public Button? retryBtn;
    public GridView? myScrollView;
    public PullRefresh? pullRefresh;

    /// <summary>Whether the list may ask for the next page (off while a page loads and after the end).</summary>
    public bool PagingEnabled => pullRefresh is { Enabled: true };

    private int _columns = 1;
    private CanvasSizeWatch _laidOut;

    static Panel_FeatureListView() => Engine.EngineContext.RegisterStaticReset(() => m_instance = null);

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    public static void ShowView(bool ani) => UIManager.Instance.ShowWindow<Panel_FeatureListView>(ani);

    public void HideView() => UIManager.Instance.HideWindow<Panel_FeatureListView>(true);

    protected override void OnInit()
    {
        m_instance = this;
        ExposureBands.SetTopPanel(ExposureList.featureList, topPanel);
        if (topPanel != null && GameUtil.IsIPhoneX())
            topPanel.SizeDelta += new System.Numerics.Vector2(0, 88);
        Adapt();
        if (myScrollView != null)
        {
            myScrollView.Init();
            myScrollView.OnValueChangedCall = (_, _) => { };
        }
        if (pullRefresh != null)
        {
            pullRefresh.Init();
            // Both triggers answer false: the list is not held open and the tail trigger needs no cool-down.
            pullRefresh.SetPullUpAction(OnPagingTrigger);
            pullRefresh.SetTailRefreshAction(OnPagingTrigger);
            pullRefresh.Enabled = false;
        }
        closeBtn?.OnClick.AddListener(() =>
        {
            if (!IsLock)
                HideView();
        });
        retryBtn?.OnClick.AddListener(LoadDataWithPullDown);
        GameResponse.NetLoad.onAfterFinishLoadFeatureConfig += OnFeatureConfigLoaded;
    }

    protected override void OnDestroyWindow()
    {
        GameResponse.NetLoad.onAfterFinishLoadFeatureConfig -= OnFeatureConfigLoaded;
        if (m_instance == this)
            m_instance = null;
    }

    /// <summary>Columns, paddings and gaps for the window's size (again after a resize).</summary>
    private void Adapt()
    {
        _laidOut.Mark();
        _columns = ListSizeHelper.GetFeatureListColumns();
        if (myScrollView == null)
            return;
        var adapt = ListSizeHelper.GetFeatureListAdapt(_columns);
        myScrollView.straightCount = _columns;
        myScrollView.paddingTop = (int)(topPanel?.Rect.height ?? 0);
        myScrollView.paddingLeft = myScrollView.paddingRight = (int)ListSizeHelper.Get_Real_ListPadding_LR(adapt);
        myScrollView.space = ListSizeHelper.Get_Real_ListItem_Space(adapt);
        myScrollView.paddingBottom = (int)myScrollView.space.Y;
    }

    private System.Numerics.Vector2 ItemSize() => ListSizeHelper.Get_Real_FeatureItem_Size(_columns);

    private System.Numerics.Vector2 EndTipSize() => ListSizeHelper.Get_Real_EndTip_Size(ListSizeHelper.GetFeatureListAdapt(_columns));

    private System.Numerics.Vector2 TipRowSize() => ListSizeHelper.Get_Real_InsertLoading_Size(ListSizeHelper.GetFeatureListAdapt(_columns));

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        var category = DataHelper.GetPicClassById(GlobalConst.kPicClassId_Feature);
        title?.SetText(category?.name ?? "Collections", null);
        GameResponse.Data.onFeatureStateChanged += OnFeatureStateChanged;
        if (_laidOut.Changed)
            Adapt();
        RefreshUIList();
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData) => GameResponse.Data.onFeatureStateChanged -= OnFeatureStateChanged;

    protected override void OnAfterHide(UIWindowContextData? hideData) => myScrollView?.ClearImmediately();

    private void OnFeatureStateChanged(FeatureStateChangedArgs args) => RefreshVisible();

    private void OnFeatureConfigLoaded(FinishLoadFeatureConfigArgs args)
    {
        if (SceneObject.ActiveInHierarchy)
            RefreshUIList();
    }

    public void RefreshVisible() => myScrollView?.RefreshItem();

    public void SetPullRefreshEnable(bool enable)
    {
        if (pullRefresh != null)
            pullRefresh.Enabled = enable;
    }

    public bool DataIsEnd() => DataHelper.GetDataIfManagerExists<NetFeatureDataProxy>()?.IsEnd ?? false;

    public bool DataIsLoading() => DataHelper.GetDataIfManagerExists<NetFeatureDataProxy>()?.IsLoading ?? false;

    public bool NeedRequestData() => DataHelper.GetDataIfManagerExists<NetFeatureDataProxy>()?.IsNeedRequestData ?? false;

    /// <summary>Rebuilds the rows from the stored themes.</summary>
    public void RefreshUIList()
    {
        if (myScrollView == null)
            return;
        myScrollView.Clear();
        SetPullRefreshEnable(false);
        var entries = GetData();
        if (entries == null)
        {
            ShowLoadingPanel(true);
            myScrollView.Refresh();
            return;
        }
        ShowLoadingPanel(false);
        var size = ItemSize();
        foreach (var entry in entries)
            myScrollView.AddData(new ScrollViewItemData(FeatureListItem.TemplateName, entry, size));
        if (DataIsEnd())
            myScrollView.AddData(new ScrollViewItemData(EndTipTemplate, null, EndTipSize(), true));
        else if (DataIsLoading())
            myScrollView.AddData(new ScrollViewItemData(LoadingTemplate, null, TipRowSize(), true));
        else
            SetPullRefreshEnable(true);
        myScrollView.Refresh();
    }

    /// <summary>
    /// The loading panel: the spinner while a page is being asked for; otherwise (offline, or the request failed
    /// and nothing more is coming) the note with its retry. It follows the request from frame to frame.
    /// </summary>
    private void ShowLoadingPanel(bool show)
    {
        if (loadingPanel != null && loadingPanel.ActiveSelf != show)
            loadingPanel.SetActive(show);
        if (!show)
            return;
        var waiting = GameUtil.IsNetworkAvailable() && DataIsLoading();
        if (loadingSpinner != null && loadingSpinner.ActiveSelf != waiting)
            loadingSpinner.SetActive(waiting);
        if (offlineNote != null && offlineNote.ActiveSelf == waiting)
            offlineNote.SetActive(!waiting);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (loadingPanel is { ActiveSelf: true })
            ShowLoadingPanel(true);
        if (_laidOut.Changed)
            Relayout();
    }

    /// <summary>A resized window: the cards are laid out again for its width, where the list was scrolled to.</summary>
    private void Relayout()
    {
        Adapt();
        if (myScrollView?.Content == null || myScrollView.DataCount == 0)
            return;
        var position = myScrollView.Content.AnchoredPosition;
        RefreshUIList();
        myScrollView.SetContentPosition(position, true);
    }

    private List<FeatureThemeUIData_New>? GetData()
    {
        var configs = DataHelper.GetNetFeatureConfigList();
        if (configs == null)
        {
            LoadDataWithPullDown();
            return null;
        }
        if (configs.Count == 0 || NeedRequestData())
            LoadDataWithPullDown();
        if (configs.Count == 0)
            return null;
        var entries = new List<FeatureThemeUIData_New>(configs.Count);
        foreach (var config in configs)
        {
            if (config != null)
                entries.Add(new FeatureThemeUIData_New(config, PicViewType.Category, OnItemClick));
        }
        return entries;
    }

    private void LoadDataWithPullDown()
    {
        if (DataIsLoading() || DataIsEnd())
            return;
        NetConfigDataLoadHelper.LoadFeatureConfigByPullDown(OnPullDownFinish);
    }

    /// <summary>The stored-page event rebuilds the list; a failed first page only updates the loading panel.</summary>
    private void OnPullDownFinish(NetLoadResponseType result)
    {
        if (result != NetLoadResponseType.Success && SceneObject.ActiveInHierarchy && loadingPanel is { ActiveSelf: true })
            ShowLoadingPanel(true);
    }

    private bool OnPagingTrigger()
    {
        DoPullUpLoad();
        return false;
    }

    /// <summary>The next page: a loading row at the end, then the request; a failure takes the row away again.</summary>
    public void DoPullUpLoad()
    {
        if (DataIsLoading() || DataIsEnd())
            return;
        CallOpenLoading();
        NetConfigDataLoadHelper.LoadFeatureConfigByScrollUp(OnPullUpLoadFinish);
    }

    private void OnPullUpLoadFinish(NetLoadResponseType result)
    {
        if (result != NetLoadResponseType.Success)
            CallCloseLoading();
    }

    private void CallOpenLoading()
    {
        if (myScrollView == null || myScrollView.DataCount == 0)
            return;
        if (myScrollView.GetDataByIndex(myScrollView.DataCount - 1) is ScrollViewItemData last && last.GetTemplateName() != LoadingTemplate)
        {
            myScrollView.AddData(new ScrollViewItemData(LoadingTemplate, null, TipRowSize(), true));
            myScrollView.Refresh();
        }
    }

    private void CallCloseLoading()
    {
        if (myScrollView == null || myScrollView.DataCount == 0)
            return;
        if (myScrollView.GetDataByIndex(myScrollView.DataCount - 1) is ScrollViewItemData last && last.GetTemplateName() == LoadingTemplate)
        {
            myScrollView.DeleteData(myScrollView.DataCount - 1);
            myScrollView.Refresh();
        }
    }

    private void OnItemClick(NetFeatureConfig config)
    {
        if (Input.TouchCount > 1 || !DataHelper.CheckAndSetClickGolalCD())
            return;
        StatisticsHelper_New.Send_Act_Collections_Funnel(Action_Act_Collections_Funnel.click_collection, Scenes_Act_Collections_Funnel.category,
            config.featureId, DataHelper.GetFeatureFinishProgress(config, true).finished);
        Panel_FeatureThemeDetailView.ShowView(true, config.featureId, PicViewType.Category, null);
    }

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => UITweenHelper.ScreenRightToCenter(content, null, onComplete);

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => UITweenHelper.ScreenCenterToRight(content, null, onComplete);

    protected override void OnAndroidBackDown()
    {
        if (!IsLock)
            HideView();
    }
}
