/*
 * Turns the stored daily picture ids into grid rows, keeps them current and asks for older pages.
 * PanelInit and OnPanelInitEnd prepare the window once; OnBeforeShow and OnAfterHide then bracket
 * each showing. Changes go through SetDirty, which rebuilds at once if the tab is active and
 * otherwise leaves m_dirty set for the next OnBeforeShow. A rebuild runs RefreshSubList, which
 * takes its rows from GetListData and that from GetMonthPicLists; both refill and return a shared
 * list, so a result holds only until the next call. Successful loads reach the grid through
 * OnDailyListLoaded, while the request callbacks handle failures.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The daily tab of the lobby: the newest daily picture large, then the pictures month by month under headers
/// that count the month's finished days. Older months page in near the end; offline with nothing stored it
/// shows a note with a retry instead of spinning.
/// </summary>
public sealed class NewDailyWindow : Behaviour, IGameMainPanel, IPictureWindowAgent
{
    public const string EndTipTemplate = "EndTipPanel";
    public const string LoadingTemplate = "GalleryInsertLoading";

    /// <summary>The groups of pictures of one month, in list order.</summary>
    public sealed class MonthPicList
    {
        /// <summary>
        /// The unlock date of the group's first picture, not the first day of the month; only its
        /// year and month are used.
        /// </summary>
        public DateTime month;
        public readonly List<IPicData> picList = new();
        /// <summary>
        /// Runs parallel to picList. The month header's entry holds this same list and counts its
        /// finished ids at each refresh, so redrawing the header is enough to update the count.
        /// </summary>
        public readonly List<string> picNameList = new();
    }

    public static NewDailyWindow? instance;

    public RectTransform? rect_top;
    public RectTransform? rect_list;
    public GridView? m_gridView;
    public SceneObject? m_loadingMask;
    public SceneObject? loadingSpinner;
    public SceneObject? offlineNote;
    public Button? retryBtn;
    public PullRefresh? m_pullRefresh;
    public readonly List<DailyData> list = new();
    public readonly List<MonthPicList> monthDatas = new();
    /// <summary>
    /// Starts true so that the first showing builds the rows.
    /// </summary>
    public bool m_dirty = true;
    public ListAdaptType listAdaptType;
    private CanvasSizeWatch _laidOut;

    /// <summary>The height left free at the bottom for the lobby's tab bar.</summary>
    public float bottomMenuHeight;

    static NewDailyWindow() => Engine.EngineContext.RegisterStaticReset(() => instance = null);

    /// <summary>
    /// Null while there is no data manager; callers then act as if nothing is loading, ended or in
    /// need of a request.
    /// </summary>
    private static NetDailyDataProxy? Area => DataManager.InstanceNotAutoCreate?.GetData<NetDailyDataProxy>();

    /// <summary>
    /// These subscriptions last until OnDestroy, so a hidden tab still learns of new lists and of
    /// the next day. Call it once per window, since a second call would subscribe the handlers
    /// twice.
    /// </summary>
    public void PanelInit()
    {
        instance = this;
        GameResponse.NetLoad.onAfterFinishLoadDailyPictureList += OnDailyListLoaded;
        GameResponse.Common.onAfterEnterTomorrow += OnEnterTomorrow;
    }

    protected override void OnDestroy()
    {
        GameResponse.NetLoad.onAfterFinishLoadDailyPictureList -= OnDailyListLoaded;
        GameResponse.Common.onAfterEnterTomorrow -= OnEnterTomorrow;
        // A newer window may have taken the field already, and its reference must survive this
        // one's destruction.
        if (instance == this)
            instance = null;
    }

    private void OnDailyListLoaded(FinishLoadDailyPictureListArgs? args)
    {
        // An empty stored list does not trigger a rebuild; the mask over the empty tab stays and
        // Update keeps its state current.
        if (args != null && (DataHelper.GetDailyPictureDataList()?.Count ?? 0) > 0)
            SetDirty();
    }

    private void OnEnterTomorrow(EnterTomorrowArgs args) => SetDirty();

    public void OnPanelInitEnd()
    {
        listAdaptType = ListSizeHelper.GetListAdaptType();
        if (m_gridView != null)
        {
            m_gridView.Init();
            m_gridView.straightCount = ListSizeHelper.GetPictureColumns(listAdaptType);
        }
        if (m_pullRefresh != null)
        {
            m_pullRefresh.Init();
            // Both actions lead to DoNextPage, which returns early while a load is running, so
            // firing both does not request two pages.
            m_pullRefresh.SetPullUpAction(OnPullUp);
            m_pullRefresh.SetTailRefreshAction(OnPullUp);
        }
        retryBtn?.OnClick.AddListener(RetryFirstPage);
        // Must come before Layout, which reads the bar's height for the top padding.
        if (rect_top != null && GameUtil.IsIPhoneX())
            rect_top.SizeDelta += new Vector2(0, 88);
        Layout();
    }

    private void Layout()
    {
        _laidOut.Mark();
        if (m_gridView == null)
            return;
        var pad = (int)ListSizeHelper.Get_Real_ListPadding_LR(listAdaptType);
        m_gridView.paddingLeft = m_gridView.paddingRight = pad;
        m_gridView.paddingBottom = (int)bottomMenuHeight + 30;
        m_gridView.paddingTop = (int)(rect_top?.Rect.height ?? 0);
        m_gridView.space = ListSizeHelper.Get_Real_ListItem_Space(listAdaptType);
    }

    /// <summary>Re-lays the grid when the window changes size: its columns, cells and headers follow the width.</summary>
    protected override void Update()
    {
        if (m_loadingMask is { ActiveSelf: true })
            ShowLoadingMask(true);
        if (m_gridView == null || !_laidOut.Changed)
            return;
        // Has to be renewed before Layout and the rebuild, which both take their sizes from it.
        listAdaptType = ListSizeHelper.GetListAdaptType();
        m_gridView.straightCount = ListSizeHelper.GetPictureColumns(listAdaptType);
        Layout();
        // Each entry carries the size computed when it was made, so new padding and columns are
        // not enough: the entries must be built again.
        SetDirty();
    }

    public void OnBeforeShow()
    {
        GameResponse.Data.onPicUnlocked += OnPicUnlocked;
        UIBridge.onShowDailyRedPointStatusChanged += OnRedPointChanged;
        RerfreshAllUI();
    }

    public void OnAfterShow()
    {
    }

    public void OnBeforeHide()
    {
    }

    public void OnAfterHide()
    {
        GameResponse.Data.onPicUnlocked -= OnPicUnlocked;
        UIBridge.onShowDailyRedPointStatusChanged -= OnRedPointChanged;
        m_gridView?.ClearImmediately();
        list.Clear();
        // The grid and the list were just emptied; without the flag the next showing would only
        // refresh a grid with no rows.
        m_dirty = true;
    }

    private void OnPicUnlocked(PicUnlockedArgs args)
    {
        if (SceneObject.ActiveInHierarchy)
            RefrehsVisible();
    }

    private void OnRedPointChanged(ShowDailyRedPointStatusChangedArgs args) => RefrehsVisible();

    public void SetToTop()
    {
        if (m_gridView?.Content == null)
            return;
        m_gridView.StopScroll(false);
        var viewport = m_gridView.ViewRect.Rect.height;
        // Far down the list it first jumps to two viewport heights, so the 0.2 scroll covers a
        // short way. With a viewport of 1500, an offset of 9000 becomes 3000 before the scroll
        // starts.
        if (m_gridView.Content.AnchoredPosition.Y > 2 * viewport)
        {
            m_gridView.SetContentPosition(new Vector2(m_gridView.Content.AnchoredPosition.X, 2 * viewport), true);
            m_gridView.Refresh();
        }
        m_gridView.ScrollToItem(0, 0.2f, null);
    }

    public GameMainWindowNavigateType GetGameMainPanelType() => GameMainWindowNavigateType.Daily;

    public SceneObject GetSceneObject() => SceneObject;

    /// <summary>
    /// Looks at picture cells only, so the id of the big first picture gives null, as does an id
    /// that no visited cell shows.
    /// </summary>
    public RectTransform? GetPictureRectTransform(string picID)
    {
        RectTransform? found = null;
        m_gridView?.ForeachItem(item =>
        {
            if (found == null && item is DailyTotalListItem cell && cell.itemData?.GetPicName() == picID)
                found = cell.rectTransform;
        });
        return found;
    }

    public PicViewType GetPicViewType() => PicViewType.Daily;

    public void SetPullRefreshEnable(bool enable)
    {
        if (m_pullRefresh != null)
            m_pullRefresh.Enabled = enable;
    }

    public void RefrehsVisible() => m_gridView?.RefreshItem();

    public void SetDirty()
    {
        m_dirty = true;
        if (SceneObject.ActiveInHierarchy)
            RerfreshAllUI();
    }

    public void RerfreshAllUI()
    {
        if (!m_dirty)
        {
            RefrehsVisible();
            return;
        }
        // Cleared before the rebuild, not after, so that a SetDirty arriving while RefreshSubList
        // runs is not wiped out.
        m_dirty = false;
        RefreshSubList();
    }

    /// <summary>The daily pictures in list order, grouped into months where neighbours share one; future days left out.</summary>
    public List<MonthPicList> GetMonthPicLists()
    {
        monthDatas.Clear();
        var now = DataHelper.GetTime();
        MonthPicList? group = null;
        foreach (var id in DataHelper.GetDailyPictureDataList() ?? new List<string>())
        {
            var picture = DataHelper.GetPicDataWithType(id, PicTypeInUI.daily);
            if (picture == null)
                continue;
            var date = picture.GetUnlockDate();
            // Compares the full time, not just the day: a picture that unlocks later today is
            // still left out, one that unlocks exactly now is kept.
            if (date > now)
                continue;
            // Only the current group is compared, so the ids must come sorted by date for one
            // header per month; June, May, June would give three groups.
            if (group == null || group.month.Year != date.Year || group.month.Month != date.Month)
            {
                group = new MonthPicList { month = date };
                monthDatas.Add(group);
            }
            group.picList.Add(picture);
            // A missing id is stored as an empty string to keep the two lists the same length.
            group.picNameList.Add(picture.GetPicNameID() ?? string.Empty);
        }
        return monthDatas;
    }

    /// <summary>The grid's entries: the big picture, then each month's header and its pictures.</summary>
    public List<DailyData> GetListData()
    {
        list.Clear();
        var monthSize = ListSizeHelper.Get_Real_DailyMonth_Size(listAdaptType);
        var cellSize = ListSizeHelper.Get_Real_Item_Size(listAdaptType);
        var bigSize = ListSizeHelper.Get_Real_DailyBig_Size(listAdaptType);
        var show = new ForShowEventData(PicViewType.Daily, null);
        // Also marks whether the first picture has been placed. June 3, 2, 1 and May 31 give: big
        // 3, June header, 2, 1, May header, 31.
        DailyData? big = null;
        foreach (var group in GetMonthPicLists())
        {
            if (group.picList.Count == 0)
                continue;
            if (big != null)
                list.Add(new DailyData(DailyDataType.Month, group.month, monthSize, group.picNameList));
            foreach (var picture in group.picList)
            {
                if (big == null)
                {
                    big = new DailyData(DailyDataType.BigPic, picture, show, bigSize, OnItemClick);
                    list.Add(big);
                    // The first month's header goes below the big picture, and only if more of its
                    // pictures follow; otherwise it would stand over no cells. Its count still
                    // includes the big picture.
                    if (group.picList.Count >= 2)
                        list.Add(new DailyData(DailyDataType.Month, group.month, monthSize, group.picNameList));
                    continue;
                }
                list.Add(new DailyData(DailyDataType.DoublePics, picture, show, cellSize, OnItemClick));
            }
        }
        CheckTopData();
        return list;
    }

    /// <summary>
    /// Building the list can thus start a request. The callback is empty because a loaded list
    /// arrives through OnDailyListLoaded, and the IsLoading test keeps repeated rebuilds from
    /// asking again.
    /// </summary>
    private static void CheckTopData()
    {
        var area = Area;
        if (area != null && area.IsNeedRequestData && !area.IsLoading)
            NetConfigDataLoadHelper.LoadDailyPictureListByPullDown(_ => { });
    }

    private void RefreshSubList()
    {
        if (m_gridView == null)
            return;
        m_gridView.Clear();
        SetPullRefreshEnable(false);
        var entries = GetListData();
        // Read after GetListData, because CheckTopData may just have started a request and changed
        // the loading state.
        var area = Area;
        var loading = area?.IsLoading ?? false;
        var end = area?.IsEnd ?? false;
        var needRequest = area?.IsNeedRequestData ?? false;
        if (entries.Count == 0)
        {
            ShowLoadingMask(true);
            m_gridView.Refresh();
            return;
        }
        ShowLoadingMask(false);
        foreach (var entry in entries)
        {
            // The flag is true for entries that take a whole row and false for picture cells,
            // which share a row in straightCount columns.
            var (template, own) = entry.m_currentType switch
            {
                DailyDataType.BigPic => (DailyBigPicItem.TemplateName, true),
                DailyDataType.Month => (DailyMonthItem.TemplateName, true),
                _ => (DailyTotalListItem.TemplateName, false),
            };
            m_gridView.AddData(new ScrollViewItemData(template, entry, entry.itemSize, own));
        }
        if (end)
        {
            m_gridView.AddData(new ScrollViewItemData(EndTipTemplate, null, ListSizeHelper.Get_Real_EndTip_Size(listAdaptType), true));
        }
        else
        {
            // No row at the tail while needRequest is set, the flag on which CheckTopData asks by
            // pull-down and not for an older page. Pulling is enabled again only when nothing is
            // loading and the end is not reached.
            if (loading && !needRequest)
                m_gridView.AddData(LoadingRow());
            if (!loading)
                SetPullRefreshEnable(true);
        }
        m_gridView.Refresh();
    }

    private ScrollViewItemData LoadingRow() => new(LoadingTemplate, null, ListSizeHelper.Get_Real_InsertLoading_Size(listAdaptType), true);

    /// <summary>
    /// The mask over an empty tab: the spinner while the pictures are being asked for; otherwise (offline, or the
    /// request failed and nothing more is coming) a note with a retry. It follows the request from frame to frame.
    /// </summary>
    private void ShowLoadingMask(bool show)
    {
        // Update calls this on each frame while the mask is up, so every SetActive here runs only
        // on a real change.
        if (m_loadingMask != null && m_loadingMask.ActiveSelf != show)
            m_loadingMask.SetActive(show);
        if (!show)
            return;
        var waiting = GameUtil.IsNetworkAvailable() && (Area?.IsLoading ?? false);
        if (loadingSpinner != null && loadingSpinner.ActiveSelf != waiting)
            loadingSpinner.SetActive(waiting);
        // The note must be the opposite of waiting, so equal values mean that it has to be
        // switched.
        if (offlineNote != null && offlineNote.ActiveSelf == waiting)
            offlineNote.SetActive(!waiting);
    }

    private void RetryFirstPage()
    {
        ShowLoadingMask(true);
        var area = Area;
        if (area == null || area.IsLoading)
            return;
        // Success needs no handling here, since the loaded list triggers a rebuild that hides the
        // mask; a failure switches the spinner back to the note.
        NetConfigDataLoadHelper.LoadDailyPictureListByPullDown(result =>
        {
            if (result != NetLoadResponseType.Success && m_loadingMask is { ActiveSelf: true })
                ShowLoadingMask(true);
        });
    }

    private bool OnPullUp()
    {
        DoNextPage();
        return false;
    }

    /// <summary>The next older page: a loading row at the end, then the request; a failure takes the row away.</summary>
    public void DoNextPage()
    {
        var area = Area;
        if (area == null || area.IsLoading || area.IsEnd || m_gridView == null)
            return;
        // RefreshSubList may have added a loading row already, so a second one is not stacked on
        // it. An empty grid gets no row, but the request still goes out.
        if (m_gridView.DataCount > 0 && m_gridView.GetDataByIndex(m_gridView.DataCount - 1) is ScrollViewItemData last && last.GetTemplateName() != LoadingTemplate)
        {
            m_gridView.AddData(LoadingRow());
            m_gridView.Refresh();
        }
        NetConfigDataLoadHelper.LoadDailyPictureListByScrollUp(OnLoadFinish);
    }

    private void OnLoadFinish(NetLoadResponseType result)
    {
        if (result == NetLoadResponseType.Success || m_gridView == null || m_gridView.DataCount == 0)
            return;
        // The grid may have been rebuilt or emptied between request and answer, so the last row is
        // checked before deletion; otherwise a picture could be removed instead.
        if (m_gridView.GetDataByIndex(m_gridView.DataCount - 1) is ScrollViewItemData last && last.GetTemplateName() == LoadingTemplate)
        {
            m_gridView.DeleteData(m_gridView.DataCount - 1);
            m_gridView.Refresh();
        }
    }

    private void OnItemClick(IPicData picture, int index) => UIBridge.RaisePictureTapped(picture, PicViewType.Daily, this, index);
}
