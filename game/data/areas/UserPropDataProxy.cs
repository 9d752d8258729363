/*
 * Keeps one PropSaveData record, which Load reads or creates and which the other methods treat as
 * absent until then. Count changes made through this class meet in AddPropCount, which totals
 * them, saves, then tells analytics, the shown counts and the listeners, in that order. The VIP
 * reward runs beside this: events subscribed in Init call CheckVIPDailyReward, which hands over to
 * TrySpawnDailyReward when its conditions hold. Two marks hold the reward back, the saved
 * lastRefreshDate across runs and GlobalData.HaveExitDailyTask within one.
 */
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Orvelle.FD;

/// <summary>
/// The data area of the player's gems and hints: grants and charges them with a reason, reports each change to
/// analytics, to the shown counts and to the rest of the game, and grants the VIP daily reward once a day.
/// A change that would leave a count below 0, or that comes before the area has loaded, is refused; every
/// change is written at once. Main thread only.
/// </summary>
public class UserPropDataProxy : BaseDataProxy
{
    public const string SavePath = "UserPropSaveData";
    public const int NewPlayerGems = 100;
    public const int NewPlayerHints = 3;
    private const int VipDailyHints = 3;
    private const int VipDailyGems = 10;

    /// <summary>
    /// Null until Load has run; GetPropCount then answers 0 and changes are refused.
    /// </summary>
    private PropSaveData? saveData;

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => saveData;

    public override void Init()
    {
        base.Init();
        // VIP status, server time and loaded data can arrive in any order, so each of these events
        // repeats the same check, and the one that completes the conditions triggers the grant.
        GameResponse.Common.onDataInitFinish += _ => CheckVIPDailyReward(true);
        GameResponse.Common.onUpdateNetTime += _ => CheckVIPDailyReward(true);
        GameResponse.Iap.onVipLevelChanged += _ => CheckVIPDailyReward(true);
        GameResponse.Iap.onSetVipLevelEnd += () => CheckVIPDailyReward(true);
        // Without this reset, a game left running past midnight would stay blocked by yesterday's
        // flag. It only clears the flag; one of the events above must still run the check.
        GameResponse.Common.onEnterTomorrow += _ => GlobalData.HaveExitDailyTask = false;
    }

    public override void Load()
    {
        saveData = ReadSaveFile<PropSaveData>();
        if (saveData != null)
        {
            CheckDataVersion();
        }
        else
        {
            // A player who enters in any mode but Normal starts with 3 hints and 0 gems, otherwise
            // with 3 hints and 100 gems. Only the gems are reported to analytics, so the guide
            // start reports nothing.
            var guide = CGameSettings.jigsawEnterParam != JigsawEnterParam.Normal;
            saveData = new PropSaveData { hint = NewPlayerHints, gem = guide ? 0 : NewPlayerGems };
            SaveDataImmediately();
            if (!guide)
                StatisticsHelper_New.Send_Act_Tools(Action_Act_Tools.get, PropType.Gem, NewPlayerGems, NewPlayerGems, Source_Act_Tools.new_user_initial);
        }
        // Set last, because AddPropCount refuses changes while it is false.
        m_isDone = true;
    }

    public int GetPropCount(PropType type) => saveData?.GetPropCount(type) ?? 0;

    public bool AddSingleCount(PropType pt, int _count, PropChangedReason reason, bool autoOpenShowRewardWindow, bool saveImmediately) =>
        AddPropCount(new List<AddPropInfo> { new(pt, _count) }, reason, autoOpenShowRewardWindow, saveImmediately);

    public void AddMultiPropCount(List<AddPropInfo>? infos, PropChangedReason reason, bool autoOpenShowRewardWindow, bool saveImmediately) =>
        AddPropCount(infos, reason, autoOpenShowRewardWindow, saveImmediately);

    /// <summary>
    /// Applies the changes in order and reports them; false (and nothing changed) for no changes, before the area
    /// has loaded, or when a count would end below 0. The record is written at once whatever <paramref name="saveImmediately"/> says.
    /// </summary>
    public bool AddPropCount(List<AddPropInfo>? infos, PropChangedReason reason, bool autoOpenShowRewardWindow, bool saveImmediately)
    {
        if (infos == null || infos.Count == 0 || saveData == null || !m_isDone)
            return false;
        var oldHint = saveData.hint;
        var oldGem = saveData.gem;
        // Summed as long, so that int.MaxValue gems plus 10 shows up as too large instead of
        // wrapping to a negative count.
        long newHint = oldHint;
        long newGem = oldGem;
        foreach (var info in infos)
        {
            // Other prop types add to neither sum; a list holding only those still saves, notifies
            // and returns true, with an empty change list.
            if (info.type == PropType.Gem)
                newGem += info.count;
            else if (info.type == PropType.Hint)
                newHint += info.count;
        }
        // Only the final sums are judged, so with 5 gems the changes -12 and +10 pass and leave 3,
        // while -12 alone is refused. Nothing has been written to the record at this point.
        if (newHint < 0 || newGem < 0 || newHint > int.MaxValue || newGem > int.MaxValue)
            return false;
        saveData.hint = (int)newHint;
        saveData.gem = (int)newGem;
        SaveDataImmediately();

        if (saveData.gem != oldGem)
            SendAnalytics(PropType.Gem, oldGem, saveData.gem, reason);
        if (saveData.hint != oldHint)
            SendAnalytics(PropType.Hint, oldHint, saveData.hint, reason);

        var hintDelta = saveData.hint - oldHint;
        var gemDelta = saveData.gem - oldGem;
        if (hintDelta > 0 || gemDelta > 0)
        {
            // When the reward window is requested, the full refresh of the shown counts is not
            // raised here; without a handler or the flag, it is raised at once.
            var rewardWindow = UIBridge.onRequestOpenRewardWindow;
            if (autoOpenShowRewardWindow && rewardWindow != null)
                rewardWindow(new RequestOpenRewardWindowArgs { a_reason = reason, PropInfos = infos, usePopManager = true });
            else
                SyncShowProxy(false, false);
            // At least one delta is positive here, so at most one is negative. With gems +10 and
            // hints -1, the hint count gets its own refresh, whether or not the window was
            // requested.
            if (hintDelta < 0)
                SyncShowProxy(true, false);
            else if (gemDelta < 0)
                SyncShowProxy(false, true);
        }
        else
        {
            SyncShowProxy(false, false);
        }

        var changed = GameResponse.Data.onPropCountChanged;
        if (changed != null)
        {
            var args = new PropCountChangedArgs(reason);
            if (hintDelta != 0)
                args.changeList.Add(new PropCountChangedInfo(PropType.Hint, oldHint, saveData.hint));
            if (gemDelta != 0)
                args.changeList.Add(new PropCountChangedInfo(PropType.Gem, oldGem, saveData.gem));
            changed(args);
        }
        return true;
    }

    /// <summary>Grants the VIP daily reward when the player is VIP, the clock runs on server time, it is due and not yet handled today in this run.</summary>
    public void CheckVIPDailyReward(bool InsertPopList)
    {
        if (DataHelper.IsVip() && TimeManager.Instance.IsNetTime && IsVipRewardDue() && !GlobalData.HaveExitDailyTask)
            TrySpawnDailyReward(InsertPopList);
    }

    public void TrySpawnDailyReward(bool insertPopList)
    {
        if (saveData == null)
            return;
        // Set before the due test and the grant, so events raised while granting find the check
        // closed, and a direct call that finds nothing due also closes it for the day.
        GlobalData.HaveExitDailyTask = true;
        if (!IsVipRewardDue())
            return;
        // The date is saved before the props are added, so a run that stops in between does not
        // grant the same day twice.
        saveData.lastRefreshDate = DataHelper.GetTime();
        SaveDataImmediately();
        DataHelper.AddMultiPropCount(VipDailyHints, VipDailyGems, PropChangedReason.VipDailyReward, true);
    }

    /// <summary>
    /// Counts today's reward as taken without granting anything. With SaveDataFlag false the date
    /// stays in memory until the next save of the record.
    /// </summary>
    public void MarkVipDailyRewardHaveGot(bool SaveDataFlag)
    {
        if (saveData == null)
            return;
        saveData.lastRefreshDate = DataHelper.GetTime();
        if (SaveDataFlag)
            SaveDataImmediately();
    }

    /// <summary>
    /// Measured from midnight of the last grant: taken on the 10th at 23:50, it is due again on the
    /// 11th at 00:00. A clock set back gives a negative span, so not due.
    /// </summary>
    private bool IsVipRewardDue() =>
        saveData != null && TimeManager.Instance.IsNetTime && (DataHelper.GetTime() - saveData.lastRefreshDate.Date).TotalDays >= 1;

    private static void SyncShowProxy(bool onlyHint, bool onlyGem) =>
        GameResponse.Data.onSyncShowProxy.Raise(new SyncShowProxyArgs { onlyHint = onlyHint, onlyGem = onlyGem });

    private static void SendAnalytics(PropType type, int oldCount, int newCount, PropChangedReason reason)
    {
        // The reason alone decides between get and use; the sign of the change is not consulted. A
        // reason missing from this table yields a null action and sends nothing, though the count
        // still changes.
        var (action, source) = reason switch
        {
            PropChangedReason.Use => (Action_Act_Tools.use, Source_Act_Tools.none),
            PropChangedReason.WatchVideo => (Action_Act_Tools.get, Source_Act_Tools.rewarded_ad),
            PropChangedReason.PurchaseSub => (Action_Act_Tools.get, Source_Act_Tools.subscribe),
            PropChangedReason.VipDailyReward => (Action_Act_Tools.get, Source_Act_Tools.subscribe),
            PropChangedReason.FinishLevel => (Action_Act_Tools.get, Source_Act_Tools.puzzle),
            PropChangedReason.DailyReward => (Action_Act_Tools.get, Source_Act_Tools.daily_login),
            PropChangedReason.DailyRewardAd => (Action_Act_Tools.get, Source_Act_Tools.daily_login_3),
            PropChangedReason.NewGuide => (Action_Act_Tools.get, Source_Act_Tools.new_user_initial),
            PropChangedReason.unlockPic => (Action_Act_Tools.use, Source_Act_Tools.single_puzzle),
            PropChangedReason.unlockFeature => (Action_Act_Tools.use, Source_Act_Tools.collection),
            PropChangedReason.hints_popup => (Action_Act_Tools.get, Source_Act_Tools.hints_popup),
            _ => ((Action_Act_Tools?)null, Source_Act_Tools.none),
        };
        if (action != null)
            StatisticsHelper_New.Send_Act_Tools(action.Value, type, Math.Abs(newCount - oldCount), newCount, source);
    }
}
