/*
 * Stores daily pictures once per name and reaches the same objects through a name map, a day map
 * and the saved list, while a separate DailyDataInfo holds the ordered names of the windows loaded
 * since start. A pull-down asks for the newest window and a scroll-up for the one before the
 * oldest listed day. Both answers go through StorePage, which enters the pictures and moves the
 * date range, and then through Announce, which tells listeners and the caller. Pages change memory
 * only; the cache files change when WriteToFile runs. Until a page with pictures arrives, the read
 * methods fall back to the cached list.
 */
using Engine.Diagnostics;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the daily pictures: one a day, listed newest first and loaded in windows of whole months.
/// It keeps every daily picture met by name and by calendar day, the last run's list for a first view, and
/// switches the daily tab's red point on once a day. Two plain JSON cache files under "NetConfig/".
/// </summary>
public class NetDailyDataProxy : BaseDataProxy
{
    public const string listJsonKey = "__NetDailyPictureListConfigJsonKey";
    public const string picJsonKey = "__DailyPictureConfigJsonKey";

    private DailyPictureConfigSaveData m_picSaveData = new();
    /// <summary>
    /// The previous list as read from the cache. It is only read from, and stops being used once
    /// m_netDataInfo has a name.
    /// </summary>
    private DailyDataInfo? m_localDataInfo;
    private readonly DailyDataInfo m_netDataInfo = new();
    private readonly Dictionary<string, DailyPicture> m_picDic = new(StringComparer.Ordinal);

    // Keyed by the calendar day alone (unspecified kind, no time), so a clock or zone change never misses a day.
    private readonly Dictionary<DateTime, DailyPicture> m_picDtDic = new();
    private readonly PagedListState m_paging = new();

    public bool IsEnd => m_paging.IsEnd;

    public bool IsLoading => m_paging.IsLoading;

    public bool IsNeedRequestData => m_paging.IsNeedRequestData;

    public override string GetSavePath() => "";

    public override BaseSaveData? GetSaveData() => null;

    public override void Init()
    {
        base.Init();
        GameResponse.Common.onEnterTomorrow += OnEnterTomorrow;
    }

    public override void Load()
    {
        m_localDataInfo = NetConfigCache.Read<DailyDataInfo>(PathDefine.GetNewConfigSavePath(listJsonKey), enciphered: false);
        if (m_localDataInfo != null)
            m_localDataInfo.picList ??= new List<string>();
        var record = NetConfigCache.Read<DailyPictureConfigSaveData>(PathDefine.GetNewConfigSavePath(picJsonKey), enciphered: false);
        m_picSaveData = record ?? new DailyPictureConfigSaveData();
        m_picSaveData.picList ??= new List<DailyPicture>();
        m_picDic.Clear();
        m_picDtDic.Clear();
        foreach (var picture in m_picSaveData.picList)
        {
            if (picture == null || string.IsNullOrEmpty(picture.picName))
                continue;
            // The first entry wins for a repeated name or day here, whereas Enter lets the latest
            // arrival take the day.
            m_picDic.TryAdd(picture.picName, picture);
            m_picDtDic.TryAdd(Day(picture.unlockDate), picture);
        }
        m_isDone = true;
    }

    public override void WriteToFile()
    {
        // A run that received no list leaves the cached one on disk, so the next start still has a
        // first view.
        if (m_netDataInfo.picList.Count > 0)
            NetConfigCache.Write(PathDefine.GetNewConfigSavePath(listJsonKey), m_netDataInfo, enciphered: false);
        NetConfigCache.Write(PathDefine.GetNewConfigSavePath(picJsonKey), m_picSaveData, enciphered: false);
    }

    private static DateTime Day(DateTime date) => NetConfigCache.CalendarDay(date);

    public IPicData? GetPicture(string? picName) =>
        !string.IsNullOrEmpty(picName) && m_picDic.TryGetValue(picName, out var picture) ? picture : null;

    public DailyPicture? GetDailyPictureByDayTime(DateTime day) => m_picDtDic.GetValueOrDefault(Day(day));

    public string GetPicNameByDt(DateTime day) => GetDailyPictureByDayTime(day)?.picName ?? "";

    /// <summary>The names received since start, else the cached ones, else null.</summary>
    public List<string>? GetPictureList() =>
        m_netDataInfo.picList.Count > 0 ? m_netDataInfo.picList
        : m_localDataInfo is { picList.Count: > 0 } ? m_localDataInfo.picList
        : null;

    /// <summary>
    /// The list runs newest first, so beginDt is the newest day and endDt the oldest. With neither
    /// list available both flags stay unset and the dates keep their initial values.
    /// </summary>
    public DateTimeRangeResult GetDateRange()
    {
        var result = new DateTimeRangeResult();
        if (m_netDataInfo.picList.Count > 0)
        {
            result.haveNetData = true;
            result.beginDt = m_netDataInfo.startDate;
            result.endDt = m_netDataInfo.endDate;
        }
        else if (m_localDataInfo is { picList.Count: > 0 })
        {
            result.haveLocalData = true;
            result.beginDt = m_localDataInfo.startDate;
            result.endDt = m_localDataInfo.endDate;
        }
        return result;
    }

    /// <summary>Whether the day lies within the list's date range.</summary>
    public bool CheckDailyDataVisible(DateTime day)
    {
        var list = m_netDataInfo.picList.Count > 0 ? m_netDataInfo : m_localDataInfo is { picList.Count: > 0 } ? m_localDataInfo : null;
        if (list == null)
            return false;
        // Both ends count. With startDate 15 March and endDate 1 February, 15 March and 1 February
        // are visible and 16 March is not. A day inside the range may still have no picture.
        var date = day.Date;
        return list.startDate >= date && date >= list.endDate.Date;
    }

    /// <summary>The first day of the month before the date's month.</summary>
    private static DateTime GetEndDate(DateTime date) => new DateTime(date.Year, date.Month, 1).AddMonths(-1);

    /// <summary>Requests the newest window: today back to the first day of the previous month.</summary>
    public void LoadPictureListByPullDown(Action<NetLoadResponseType>? callback)
    {
        // Refreshing is allowed after the end was reached, because new days appear at the top of
        // the list, not at its end.
        if (!m_paging.TryBegin(callback, refuseAtEnd: false))
            return;
        m_paging.IsEnd = false;
        // For 15 March 2024 the window runs from 15 March back to 1 February 2024; in January it
        // reaches back to 1 December of the year before.
        var today = DataHelper.GetDate();
        NetHelper.RequestDailyPictureList(today, GetEndDate(today), LoadType.RefreshAll, (result, page) =>
        {
            m_paging.Answered();
            StorePage(page);
            // Runs after StorePage, which may have just entered today's picture, and before
            // Announce, so listeners find the red point already updated.
            CheckToSetRedPointStatus();
            Announce(result, page, callback);
        });
    }

    /// <summary>Requests the window before the list's oldest day.</summary>
    public void LoadPictureListByScrollUp(Action<NetLoadResponseType>? callback)
    {
        // Without a received list there is no oldest day to continue from; a cached list does not
        // count.
        if (m_netDataInfo.picList.Count == 0)
        {
            callback?.Invoke(NetLoadResponseType.DataIsUnload);
            return;
        }
        if (!m_paging.TryBegin(callback))
            return;
        // Starts one day before the oldest listed picture so that no day is asked for twice. With
        // endDate 1 February 2024, start is 31 January 2024 and the window ends at 1 December
        // 2023.
        var start = m_netDataInfo.endDate.Date.AddDays(-1);
        NetHelper.RequestDailyPictureList(start, GetEndDate(start), LoadType.Add, (result, page) =>
        {
            m_paging.Answered();
            StorePage(page);
            Announce(result, page, callback);
        });
    }

    /// <summary>
    /// The order is fixed: first event, caller's callback, then the "after" event, whose listeners
    /// can rely on the callback having run. On failure both events carry null args, so handlers
    /// must accept null.
    /// </summary>
    private static void Announce(NetLoadResponseType result, FinishLoadDailyPictureListArgs? page, Action<NetLoadResponseType>? callback)
    {
        var args = result == NetLoadResponseType.Success ? page : null;
        GameResponse.NetLoad.onFinishLoadDailyPictureList.Raise(args!);
        callback?.Invoke(result);
        GameResponse.NetLoad.onAfterFinishLoadDailyPictureList.Raise(args!);
    }

    private void StorePage(FinishLoadDailyPictureListArgs? page)
    {
        if (page == null)
            return;
        // Taken over before the empty check, since a page without pictures can still report the
        // end.
        m_paging.IsEnd = page.isEnd;
        if (page.picList == null || page.picList.Count == 0)
            return;
        // The old list is cleared only once a page with pictures is in hand, so a failed or empty
        // refresh leaves the view as it was.
        if (page.loadType == LoadType.RefreshAll)
        {
            m_paging.IsNeedRequestData = false;
            m_netDataInfo.picList.Clear();
        }
        foreach (var picture in page.picList)
        {
            var stored = Enter(picture);
            if (stored != null)
                m_netDataInfo.picList.Add(stored.picName!);
        }
        if (m_netDataInfo.picList.Count > 0)
        {
            // Nothing is sorted here: the range is read from the first and last names, so pages
            // must arrive newest first and each added page must be older than the list.
            if (m_picDic.TryGetValue(m_netDataInfo.picList[0], out var first))
                m_netDataInfo.startDate = first.unlockDate;
            if (m_picDic.TryGetValue(m_netDataInfo.picList[^1], out var last))
                m_netDataInfo.endDate = last.unlockDate;
        }
    }

    /// <summary>Stores pictures by name and day without touching the list.</summary>
    public void AddPreloadPicture(List<TempData_DailyPicture>? list)
    {
        if (list == null)
            return;
        foreach (var picture in list)
            Enter(picture);
    }

    /// <summary>
    /// Returns the saved list itself, not a copy, so a caller's changes would reach the cache file.
    /// </summary>
    public List<DailyPicture> GetAllPictureConfig() => m_picSaveData.picList;

    private DailyPicture? Enter(TempData_DailyPicture? picture)
    {
        if (picture == null || string.IsNullOrEmpty(picture.picName))
        {
            Log.Error("NetDailyDataProxy => __OnFinishLoadDailyPictureList, picName is null");
            return null;
        }
        if (!NetConfigCache.IsSafeName(picture.picName))
            return null;
        // A known picture is refilled in place, which keeps the maps and the saved list on one
        // object; only a new one is added to the saved list.
        if (m_picDic.TryGetValue(picture.picName, out var stored))
            stored.Copy(picture);
        else
        {
            stored = new DailyPicture(picture);
            m_picDic[picture.picName] = stored;
            m_picSaveData.SavePicture(stored);
        }
        stored.unlockDate = Day(picture.picUnlockDate);
        m_picDtDic[Day(picture.picUnlockDate)] = stored;
        return stored;
    }

    private void CheckToSetRedPointStatus()
    {
        var today = DataHelper.GetDate();
        // The point is switched on once a day, so a later refresh does not bring it back after it
        // was turned off.
        if (GlobalData.LastShowDailyRedPointDate == today)
            return;
        var hasToday = GetDailyPictureByDayTime(today) != null;
        // The date is recorded only when today's picture is known; otherwise the next refresh
        // checks again.
        if (hasToday)
            GlobalData.LastShowDailyRedPointDate = today;
        GlobalData.CanShowDailyRedPoint = hasToday;
    }

    /// <summary>
    /// The new day's picture is not loaded yet, so the list is marked stale and the point stays off
    /// until a refresh finds that picture.
    /// </summary>
    private void OnEnterTomorrow(EnterTomorrowArgs args)
    {
        m_paging.IsNeedRequestData = true;
        GlobalData.CanShowDailyRedPoint = false;
    }
}
