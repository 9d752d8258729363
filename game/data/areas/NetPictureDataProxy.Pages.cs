/*
 * Fetches gallery pages from the server, filters and stores them, and trims the picture store
 * before it is saved. A pull-down asks for the first page and a scroll-up for the next older one;
 * both answers come back through OnPageAnswer, which hands a good page to StorePage. StorePage
 * filters the items, turns them into entries and adds these to two lists that must stay in step:
 * the category's page state and the run's data. Entries carry names or a theme id; the picture
 * details go by name into m_allPicDic and the saved picture record. WriteToFile calls
 * BoundPictureStore before it writes.
 */
using System.Globalization;
using Engine.Diagnostics;
using ROzereRova;

namespace Orvelle.FD;

public partial class NetPictureDataProxy
{
    /// <summary>
    /// The most gallery pictures kept in the picture store. Past it, a save drops the oldest pictures that no
    /// list (received or cached) shows, that are not among the player's works, favourite themes or any theme.
    /// </summary>
    public const int MaxStoredPictures = 6000;

    /// <summary>The most entries of one category written to the cache: the first view needs the newest pages only.</summary>
    public const int MaxCachedEntriesPerCategory = 1000;

    /// <summary>Loads a category's first page; refusals (<c>DataIsEnd</c>, <c>Loading</c>) answer at once.</summary>
    public void LoadPictureListByPullDown(int classId, Action<NetLoadResponseType, int, FinishLoadNetPictureDataListArgs?>? callback)
    {
        var info = GetOrCreateInfo(classId);
        // Set when a refresh brought a first page that was also the last. OnEnterTomorrow clears
        // it, so until the day changes a further pull-down is answered here without a request.
        if (info.isStopLoadAll)
        {
            callback?.Invoke(NetLoadResponseType.DataIsEnd, classId, null);
            return;
        }
        if (info.isLoading)
        {
            callback?.Invoke(NetLoadResponseType.Loading, classId, null);
            return;
        }
        info.isEnd = false;
        // Set before the request goes out, so a second pull-down or scroll-up for this category is
        // refused until OnPageAnswer clears it.
        info.isLoading = true;
        NetHelper.RequestGallery(DataHelper.GetDate(), classId, 0, DataHelper.GetAllFinishPicCount(), LoadType.RefreshAll,
            (result, id, page) => OnPageAnswer(info, result, id, page, callback));
    }

    /// <summary>Loads the page older than the category's list so far.</summary>
    public void LoadPictureListByScrollUp(int classId, Action<NetLoadResponseType, int, FinishLoadNetPictureDataListArgs?>? callback)
    {
        if (!m_netClassInfoDic.TryGetValue(classId, out var info) || info.itemList.Count == 0)
        {
            callback?.Invoke(NetLoadResponseType.DataIsUnload, classId, null);
            return;
        }
        if (info.isLoading)
        {
            callback?.Invoke(NetLoadResponseType.Loading, classId, null);
            return;
        }
        if (info.isEnd)
        {
            callback?.Invoke(NetLoadResponseType.DataIsEnd, classId, null);
            return;
        }
        info.isLoading = true;
        // The offset counts the entries kept after filtering, groups and themes included, not the
        // items the server sent.
        var offset = info.itemList.Count;
        var lastName = info.GetLastNormlaPicId();
        DateTime startDate;
        // The start day comes from the last single picture: one unlocked on the 10th makes the
        // request start at the 9th. A list of groups and themes alone has no such picture and
        // starts from the current date.
        if (lastName == null)
            startDate = DataHelper.GetDate();
        else if (m_allPicDic.TryGetValue(lastName, out var last))
            startDate = last.unlockDate.Date.AddDays(-1);
        else
        {
            Log.Error("LoadPictureListByScrollUp => 图片数据意外的为null");
            // No request goes out on this path, so no answer would clear the flag; left set, it
            // would have later loads of this category refused as Loading.
            info.isLoading = false;
            callback?.Invoke(NetLoadResponseType.Failed, classId, null);
            return;
        }
        NetHelper.RequestGallery(startDate, classId, offset, DataHelper.GetAllFinishPicCount(), LoadType.Add,
            (result, id, page) => OnPageAnswer(info, result, id, page, callback));
    }

    private void OnPageAnswer(PicClassInfo info, NetLoadResponseType result, int classId, FinishLoadNetPictureDataListArgs? page,
        Action<NetLoadResponseType, int, FinishLoadNetPictureDataListArgs?>? callback)
    {
        // Cleared before the callback runs, so the callback may start the next page at once. The
        // page is stored before the callback too, which therefore finds the lists up to date.
        info.isLoading = false;
        if (result == NetLoadResponseType.Success && page != null)
            StorePage(page, announce: true);
        callback?.Invoke(result, classId, result == NetLoadResponseType.Success ? page : null);
    }

    /// <summary>Applies a received page to the category's run list and page state.</summary>
    public void StorePage(FinishLoadNetPictureDataListArgs? args, bool announce)
    {
        if (args == null)
        {
            Log.Error("args is null, 不科学");
            return;
        }
        if (args.itemList == null)
        {
            Log.Error("args.picList is null, 不科学");
            return;
        }
        // The category comes from the page itself, and its page state is created here if no load
        // has made one yet.
        var info = GetOrCreateInfo(args.picClassId);
        info.isEnd = args.isEnd;
        var key = args.picClassId.ToString(CultureInfo.InvariantCulture);
        var runList = m_netData.GetPicList(key);
        if (runList == null)
        {
            runList = new List<GalleryItemData>();
            m_netData.SetPicList(key, runList);
        }
        // A refresh replaces the category's list, while other load types append to it. If the
        // refreshed page is also the last, isStopLoadAll blocks further pull-downs for the day.
        if (args.loadType == LoadType.RefreshAll)
        {
            // Both lists are emptied before the filter below reads runList. Compared with the old
            // entries, a refreshed first page of "All" would lose the pictures it had already
            // shown.
            runList.Clear();
            info.itemList.Clear();
            if (args.isEnd)
                info.isStopLoadAll = true;
            info.isNeedRequestData = false;
        }
        // The filtered list is written back into args, so the event and the load callback see the
        // reduced page. The result is not null here, because the filter returns null for a null
        // list alone, which was refused above.
        args.itemList = FilterMixinItemList(args.itemList, args.picClassId, runList);
        foreach (var item in args.itemList!)
        {
            var entry = ToEntry(item);
            if (entry == null)
                continue;
            // The same entry object goes into both lists: runList is what gets shown and cached,
            // itemList gives the next scroll-up its offset and start day.
            runList.Add(entry);
            info.itemList.Add(entry);
        }
        if (announce)
            GameResponse.NetLoad.onFinishLoadNetPictureDataList.Raise(args);
    }

    /// <summary>
    /// Turns a server item into the small entry that is kept, or null when nothing usable is left.
    /// Picture details are stored on the way, so an entry's names can be looked up in m_allPicDic.
    /// </summary>
    private GalleryItemData? ToEntry(TempData_GalleryItem? item)
    {
        if (item == null)
            return null;
        if (item.IsPictureType())
        {
            if (item.pictures is not { Count: > 0 } pictures)
                return null;
            var names = new List<string>(pictures.Count);
            foreach (var picture in pictures)
            {
                // A refused name drops that picture alone: a group of three with one bad name
                // becomes an entry of two, and a group with none left gives no entry. The reads
                // below count on a null name being refused here.
                if (!NetConfigCache.IsSafeName(picture?.picName))
                    continue;
                names.Add(picture!.picName!);
                if (!m_allPicDic.TryGetValue(picture.picName!, out var stored))
                {
                    stored = new NormalPicture();
                    m_allPicDic[picture.picName!] = stored;
                    m_picConfigSaveData.SavePicture(stored);
                }
                // A known picture is updated in place, so holders of the object see the new
                // values. The unlock day is set after Copy so that the CalendarDay result stands;
                // scroll-up computes its start day from it.
                stored.Copy(picture);
                stored.unlockDate = NetConfigCache.CalendarDay(picture.picUnlockDate);
            }
            return names.Count == 0 ? null : new GalleryItemData { type = item.type, normalPicIds = names };
        }
        if (item.feature == null)
            return null;
        var theme = DataHelper.UpdateFeatureConfig(item.feature);
        return theme == null ? null : new GalleryItemData { type = item.type, featureId = theme.featureId };
    }

    /// <summary>
    /// The items of a page worth showing: in a category other than "All" only single pictures; in "All" no
    /// single picture or group already shown, no group holding a finished picture, and every theme.
    /// </summary>
    public static List<TempData_GalleryItem>? FilterMixinItemList(List<TempData_GalleryItem>? items, int classId, List<GalleryItemData>? oldList)
    {
        if (items == null || items.Count == 0)
            return items;
        var kept = new List<TempData_GalleryItem>();
        if (classId != GlobalConst.kPicClassId_All)
        {
            // This branch does not look at oldList or at finished works, so a picture already
            // listed or finished is kept here.
            foreach (var item in items)
            {
                if (item is { type: 0, pictures.Count: > 0 })
                    kept.Add(item);
            }
            return kept;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (oldList != null)
        {
            foreach (var entry in oldList)
            {
                if (entry.IsPictureType() && entry.normalPicIds != null)
                    seen.UnionWith(entry.normalPicIds);
            }
        }
        var finished = new HashSet<string>(StringComparer.Ordinal);
        foreach (var work in DataHelper.GetAllFinishedPic() ?? new List<MyPictureInfo>())
        {
            if (!string.IsNullOrEmpty(work.picNameID))
                finished.Add(work.picNameID);
        }
        foreach (var item in items)
        {
            if (item == null)
                continue;
            if (item.IsPictureType() && item.pictures is { Count: > 0 } pictures)
            {
                // One match refuses the whole item: a group of a, b and c goes when b is already
                // shown. The finished test is for groups (type 1), so a finished single picture
                // still appears.
                var refused = pictures.Exists(p => p?.picName != null
                    && (seen.Contains(p.picName) || (item.type == 1 && finished.Contains(p.picName))));
                if (refused)
                    continue;
                kept.Add(item);
                // Names of kept items join the set at once, so a repeat further down the same page
                // is dropped as well. Names of a refused group are not added.
                foreach (var p in pictures)
                {
                    if (p?.picName != null)
                        seen.Add(p.picName);
                }
            }
            else if (item.type == 2 && item.feature != null)
                kept.Add(item);
        }
        return kept;
    }

    // The picture store would otherwise grow with every page of every run.
    private void BoundPictureStore(NetPictureSaveData entries)
    {
        // With 6250 stored pictures the overflow is 250, and at most that many are dropped.
        var overflow = m_picConfigSaveData.picList.Count - MaxStoredPictures;
        if (overflow <= 0)
            return;
        var keep = new HashSet<string>(StringComparer.Ordinal);
        void KeepEntries(IEnumerable<List<GalleryItemData>>? lists)
        {
            if (lists == null)
                return;
            foreach (var list in lists)
            {
                foreach (var entry in list)
                {
                    if (entry.normalPicIds != null)
                        keep.UnionWith(entry.normalPicIds);
                }
            }
        }
        // The lists about to be written are shortened per category, so the full lists of this run
        // are added as well; otherwise pictures still on show could lose their details.
        KeepEntries(entries.classDic_new?.Values);
        KeepEntries(m_netClassInfoDic.Values.Select(i => i.itemList));
        DataHelper.AddPicturesInUse(keep);
        var removed = new List<NormalPicture>();
        // Scans from the front of the list and stops once enough are found. If too few pictures
        // are free to go, the store stays above the limit.
        foreach (var picture in m_picConfigSaveData.picList)
        {
            if (removed.Count >= overflow)
                break;
            if (picture?.picName != null && !keep.Contains(picture.picName))
                removed.Add(picture);
        }
        var dropped = new HashSet<NormalPicture>(removed);
        m_picConfigSaveData.picList.RemoveAll(dropped.Contains);
        // The index must lose the same pictures, or lookups would still find ones that are no
        // longer saved.
        foreach (var picture in removed)
            m_allPicDic.Remove(picture.picName!);
    }
}
