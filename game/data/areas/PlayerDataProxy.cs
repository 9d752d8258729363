/*
 * Holds the player's saved progress in one PlayerSaveData object that the methods read and change.
 * Load reads it, fills in missing lists and sets m_isDone last; the event handlers that write
 * ignore events until then. Puzzle events create or update works and keep them newest first.
 * Setters for picture and theme flags, favourites and the ad allowance change the data, save it
 * and then raise an event, so a listener finds the change already handed to saving.
 */
using System.Globalization;
using Engine.Diagnostics;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Orvelle.FD;

/// <summary>
/// The data area of the player's own progress: the works with their progress and size, the last game, the
/// picture and theme flags, the favourite themes, the daily allowance of ads for gems and one-time tips.
/// Every change is written at once, so a crash right after a game or an unlock loses nothing. Main thread only.
/// </summary>
public class PlayerDataProxy : BaseDataProxy
{
    public const string SavePath = "PlayerSaveData";
    /// <summary>
    /// The number the allowance is set to on a new day; it is not added to what was left.
    /// </summary>
    private const int AdGetGemDailyCount = 3;

    /// <summary>
    /// A blank object until Load replaces it, so readers called earlier get empty results instead
    /// of a null reference.
    /// </summary>
    private PlayerSaveData m_PlayerSaveData = new();

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => m_PlayerSaveData;

    public override void Init()
    {
        base.Init();
        JigsawResponse.onJigsawInitFinish += OnJigsawInitFinish;
        JigsawResponse.onSaveJigsawPlayData += OnSaveJigsawPlayData;
        GameResponse.Common.onEnterTomorrow += OnEnterTomorrow;
    }

    public override void Load()
    {
        PlayerSaveData? record = null;
        try
        {
            // File and access errors are logged and lead to a new record below; other exceptions
            // pass on to the caller.
            record = ReadSaveFile<PlayerSaveData>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("PJigsawPlayerDataProxy: LoadData() error! msg = " + e.Message);
        }
        if (record == null)
        {
            record = new PlayerSaveData();
            // A player without a record starts with the gem tip flag set. A record that was read
            // keeps its own value, and one without user info counts as not needing the tip.
            record.userPropertyInfo = new UserPropertyInfo { needGemUseTip = true };
        }
        // These parts can be missing from a record that was read, and the rest of the class uses
        // them without a null check. userPropertyInfo and picHint2ShowCounts are not filled here,
        // so their users check them.
        record.myPictures ??= new List<MyPictureInfo>();
        record.myPictureStates ??= new List<MyPictureState>();
        record.myFavouriteFeatures ??= new List<string>();
        record.myFeatureStates ??= new List<MyFeatureState>();
        record.adGetGemInfo ??= new WatchAdGetGemInfo();
        m_PlayerSaveData = record;
        // Reads m_PlayerSaveData, so it has to follow the assignment above. Its result is ignored
        // and no save is asked for here; a refill that goes unsaved is worked out again at the
        // next start.
        RefreshAdGetGemCount();
        CheckDataVersion();
        m_isDone = true;
    }

    public MyPictureInfo? GetMyPic(string? picNameID) =>
        string.IsNullOrEmpty(picNameID) ? null : m_PlayerSaveData.myPictures.Find(p => p.picNameID == picNameID);

    /// <summary>The works, newest first (the list itself); with the flag, a new list of those with progress above 0.</summary>
    public List<MyPictureInfo> GetAllMyPics(bool ignoreProgress0) =>
        ignoreProgress0 ? m_PlayerSaveData.myPictures.FindAll(p => p.progress > 0) : m_PlayerSaveData.myPictures;

    /// <summary>
    /// Builds a new list on each call, so changing the result does not touch the saved works.
    /// </summary>
    public List<MyPictureInfo> GetAllFinishedPic() => m_PlayerSaveData.myPictures.FindAll(p => p.isFinished);

    public LastPlayRecordInfo? GetLastPlayRecordInfo() => m_PlayerSaveData.lastPlayRecrod;

    /// <summary>
    /// Removes the work with its progress. The unlock and watermark flags live in myPictureStates
    /// and survive, so a deleted picture stays unlocked.
    /// </summary>
    public void DeleteMyPic(string? picNameID)
    {
        var index = m_PlayerSaveData.myPictures.FindIndex(p => p.picNameID == picNameID);
        if (index < 0)
            return;
        m_PlayerSaveData.myPictures.RemoveAt(index);
        SaveDataImmediately();
        GameResponse.Data.onDeletePicture.Raise(new DeletePictureArgs { picNameID = picNameID });
    }

    public bool IsPicUnlock(string? picNameID) => FindPicState(picNameID)?.unlock ?? false;

    public void UnlockPic(string? picNameID)
    {
        var state = GetOrCreatePicState(picNameID);
        // Stops for an empty id or an unlocked picture, so the save and the event happen once,
        // when the flag changes. A new state starts locked and passes this check.
        if (state == null || state.unlock)
            return;
        state.unlock = true;
        SaveDataImmediately();
        GameResponse.Data.onPicUnlocked.Raise(new PicUnlockedArgs { picNameID = picNameID });
    }

    public bool IsPictureHasRemoveWatermark(string? picNameID) => FindPicState(picNameID)?.removeWatermark ?? false;

    public void RemovePicWatermark(string? picNameID)
    {
        // Follows the same steps as UnlockPic on the same state object, so one entry per picture
        // carries both flags.
        var state = GetOrCreatePicState(picNameID);
        if (state == null || state.removeWatermark)
            return;
        state.removeWatermark = true;
        SaveDataImmediately();
        GameResponse.Data.onPicWatermarkRemoved.Raise(new PicWatermarkRemovedArgs { picNameID = picNameID });
    }

    /// <summary>
    /// An empty id or a theme without an entry gives false.
    /// </summary>
    public bool GetFeatureState(string? featureId, FeatureStateType type) =>
        !string.IsNullOrEmpty(featureId) && (m_PlayerSaveData.myFeatureStates.Find(s => s.featureId == featureId)?.GetState(type) ?? false);

    public void SetFeatureState(string? featureId, FeatureStateType type, bool state)
    {
        if (string.IsNullOrEmpty(featureId) || (type != FeatureStateType.unlock && type != FeatureStateType.redTip))
            return;
        var entry = m_PlayerSaveData.myFeatureStates.Find(s => s.featureId == featureId);
        if (entry == null)
        {
            entry = new MyFeatureState { featureId = featureId };
            m_PlayerSaveData.myFeatureStates.Add(entry);
        }
        // A false result ends the call without a save or an event. An entry added just above then
        // stays in memory until something else saves.
        if (!entry.SetState(type, state))
            return;
        SaveDataImmediately();
        GameResponse.Data.onFeatureStateChanged.Raise(new FeatureStateChangedArgs { featureId = featureId, stateType = type });
    }

    /// <summary>
    /// Looks at recorded entries alone: a theme without an entry is not counted, even when asking
    /// for state false. Types other than unlock and redTip give false.
    /// </summary>
    public bool IsExistFeatureState(FeatureStateType type, bool state) =>
        m_PlayerSaveData.myFeatureStates.Exists(s => (type == FeatureStateType.unlock || type == FeatureStateType.redTip) && s.GetState(type) == state);

    public List<string> GetAllMyFavouriteFeature() => m_PlayerSaveData.myFavouriteFeatures;

    public bool RecordFavouriteFeature(string? featureId)
    {
        if (string.IsNullOrEmpty(featureId) || m_PlayerSaveData.myFavouriteFeatures.Contains(featureId))
            return false;
        // Put at the front, so the favourites run from newest to oldest. A theme already listed is
        // refused above and keeps its place.
        m_PlayerSaveData.myFavouriteFeatures.Insert(0, featureId);
        SaveDataImmediately();
        GameResponse.Data.onFavouriteFeatureStatusChanged.Raise(new FavouriteFeatureStatusChanged { featureId = featureId, isAdd = true });
        return true;
    }

    public bool RemoveFavouriteFeature(string? featureId)
    {
        if (string.IsNullOrEmpty(featureId) || !m_PlayerSaveData.myFavouriteFeatures.Remove(featureId))
            return false;
        SaveDataImmediately();
        GameResponse.Data.onFavouriteFeatureStatusChanged.Raise(new FavouriteFeatureStatusChanged { featureId = featureId, isAdd = false });
        return true;
    }

    public bool IsExistFavouriteFeature(string? featureId) =>
        !string.IsNullOrEmpty(featureId) && m_PlayerSaveData.myFavouriteFeatures.Contains(featureId);

    public int GetAdGetGemRemainCount() => m_PlayerSaveData.adGetGemInfo.remainCount;

    /// <summary>
    /// Takes one from the day's allowance: from 3 the first call leaves 2, and at 0 it returns
    /// false with no save or event, so the count does not go below zero.
    /// </summary>
    public bool ReduceWatchAdToGetGemCount()
    {
        var info = m_PlayerSaveData.adGetGemInfo;
        if (info.remainCount <= 0)
            return false;
        info.remainCount--;
        SaveDataImmediately();
        GameResponse.Data.onAdGetGetGemRemainCountChanged.Raise(new AdGetGetGemRemainCountChangedArgs());
        return true;
    }

    public bool GetNeedGemUseTipStatus() => m_PlayerSaveData.userPropertyInfo?.needGemUseTip ?? false;

    /// <summary>Clears the one-time tip flag; true when it was set.</summary>
    public bool SetNeedGemUseTipStatus()
    {
        m_PlayerSaveData.userPropertyInfo ??= new UserPropertyInfo();
        // Answers true for the call that clears the flag and false afterwards, so a caller can
        // tell the first use from later ones.
        if (!m_PlayerSaveData.userPropertyInfo.needGemUseTip)
            return false;
        m_PlayerSaveData.userPropertyInfo.needGemUseTip = false;
        SaveDataImmediately();
        return true;
    }

    public int GetPicHaveShowHint2Count(string? picName)
    {
        if (string.IsNullOrEmpty(picName))
            return 0;
        // A missing list or a picture without an entry both count as 0.
        return m_PlayerSaveData.picHint2ShowCounts?.Find(c => c.picNameID == picName)?.showCount ?? 0;
    }

    public void AddPicShowHint2Count(string? picName)
    {
        if (string.IsNullOrEmpty(picName))
            return;
        m_PlayerSaveData.picHint2ShowCounts ??= new List<PicHint2ShowCount>();
        // The first call for a picture adds an entry with count 1, and the next raises it to 2. No
        // event is raised.
        var entry = m_PlayerSaveData.picHint2ShowCounts.Find(c => c.picNameID == picName);
        if (entry == null)
            m_PlayerSaveData.picHint2ShowCounts.Add(new PicHint2ShowCount { picNameID = picName, showCount = 1 });
        else
            entry.showCount++;
        SaveDataImmediately();
    }

    private void OnJigsawInitFinish(JigsawInitFinishArgs args)
    {
        // Waits for Load, because an entry added earlier would go into the blank record that Load
        // replaces.
        if (!m_isDone || !args.Success || string.IsNullOrEmpty(args.picNameID))
            return;
        // A game from the new-player guide does not become the last game, though the picture still
        // joins the works below.
        if (CGameSettings.jigsawEnterParam != JigsawEnterParam.NewGuide)
        {
            m_PlayerSaveData.lastPlayRecrod ??= new LastPlayRecordInfo();
            m_PlayerSaveData.lastPlayRecrod.picNameID = args.picNameID;
            m_PlayerSaveData.lastPlayRecrod.sizeType = args.mapSizeType;
        }
        // Starting a picture moves it to the front with a new stamp, before any progress is made.
        // A new entry keeps its default progress, which GetAllMyPics can filter out.
        var entry = GetOrCreateMyPic(args.picNameID);
        entry.sizeType = args.mapSizeType;
        SortMyPictures();
        // Written a moment later, not in the frame that shows the new board (a pause or quit writes it at once).
        SaveDataSmart();
    }

    private void OnSaveJigsawPlayData(SaveJigsawPlayDataArgs args)
    {
        if (!m_isDone || string.IsNullOrEmpty(args.picNameID))
            return;
        var entry = GetOrCreateMyPic(args.picNameID);
        // A finished game counts as 1 whatever the board data says. Otherwise progress is
        // calculated from that data, and without data the earlier value stays.
        entry.progress = args.isFinished ? 1f : args.runtimeData?.CalcJigsawProgress() ?? entry.progress;
        // Follows the latest save: replaying a finished picture and leaving it half done makes it
        // unfinished again, which takes it out of GetAllFinishedPic.
        entry.isFinished = args.isFinished;
        entry.sizeType = args.mapSizeType;
        SortMyPictures();
        SaveDataImmediately();
    }

    private void OnEnterTomorrow(EnterTomorrowArgs args)
    {
        // The order of the tests matters: before Load is done the allowance is not touched, and
        // the record is written only if it was refilled.
        if (m_isDone && RefreshAdGetGemCount())
            SaveDataImmediately();
    }

    /// <summary>
    /// Refills the allowance when the last refill was on another day and tells the caller whether
    /// anything changed; saving is left to the caller. With 1 left yesterday, today starts at 3,
    /// not 4.
    /// </summary>
    private bool RefreshAdGetGemCount()
    {
        var info = m_PlayerSaveData.adGetGemInfo;
        var now = DataHelper.GetTime();
        if (GameUtil.IsSameDay(info.lastTime, now))
            return false;
        info.remainCount = AdGetGemDailyCount;
        // Records the day of this refill, so further calls on the same day return false and cannot
        // restore used ads.
        info.lastTime = now;
        GameResponse.Data.onAdGetGetGemRemainCountChanged.Raise(new AdGetGetGemRemainCountChangedArgs());
        return true;
    }

    /// <summary>
    /// Expects a non-empty name, which both event handlers check first. Saving is left to them too,
    /// after they have filled in the rest.
    /// </summary>
    private MyPictureInfo GetOrCreateMyPic(string picNameID)
    {
        var stamp = GameUtil.GetCurrentTimestamp().ToString(CultureInfo.InvariantCulture);
        var entry = GetMyPic(picNameID) ?? new MyPictureInfo { picNameID = picNameID };
        // Does nothing for a new entry; an existing one is taken out so that the insert moves it
        // instead of listing it twice.
        m_PlayerSaveData.myPictures.Remove(entry);
        m_PlayerSaveData.myPictures.Insert(0, entry);
        entry.timestamp = stamp;
        return entry;
    }

    // Newest first; the sort is stable, so of entries stamped in the same second the one just touched (put first) stays first.
    private void SortMyPictures()
    {
        // ToList must finish before the Clear below, since the ordered query reads the list lazily
        // and would otherwise find it empty. The list object is refilled, not replaced, because
        // GetAllMyPics hands it out.
        var sorted = m_PlayerSaveData.myPictures.OrderByDescending(p => ParseStamp(p.timestamp)).ToList();
        m_PlayerSaveData.myPictures.Clear();
        m_PlayerSaveData.myPictures.AddRange(sorted);
    }

    // A stamp that is not a number sorts as the oldest instead of breaking the sort.
    private static long ParseStamp(string? stamp) =>
        long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : long.MinValue;

    private MyPictureState? FindPicState(string? picNameID) =>
        string.IsNullOrEmpty(picNameID) ? null : m_PlayerSaveData.myPictureStates.Find(s => s.picNameID == picNameID);

    /// <summary>
    /// Adds a blank state in memory when the picture has none, without saving; the callers save
    /// once they have set a flag. An empty id gives null and creates nothing.
    /// </summary>
    private MyPictureState? GetOrCreatePicState(string? picNameID)
    {
        if (string.IsNullOrEmpty(picNameID))
            return null;
        var state = FindPicState(picNameID);
        if (state != null)
            return state;
        state = new MyPictureState { picNameID = picNameID };
        m_PlayerSaveData.myPictureStates.Add(state);
        return state;
    }
}
