using System.Globalization;
using Orvelle.FD;
using ROzereRova;
using YSpecialData;
using ZodirUzed.Jigsaw;
using EngineLog = Engine.Diagnostics.Log;

namespace Orvelle;

/// <summary>
/// The data area of the engagement milestones: five counters, each with thresholds inside time windows after
/// registration (remote configuration with built-in defaults). The first time a count reaches a threshold
/// inside its window the milestone event is sent, once in the player's history: the record is written right
/// after a milestone is recorded as sent, so a crash cannot send it twice. That write runs on a worker from a
/// copy, for a picture coming into view in a list can reach a milestone in the middle of a scroll.
/// </summary>
public partial class LiquidityStatisticsProxy : BaseDataProxy
{
    public const string SavePath = "LiquidData";

    /// <summary>Picture actions; only the first show and the first finish of each picture are counted.</summary>
    public enum Action_LiquidityPicRecord
    {
        show = 0,
        start = 1,
        finish = 2,
        share = 3,
        save = 4,
    }

    private static readonly LiguidityType[] ConditionOrder = { LiguidityType.u_t, LiguidityType.u_pt, LiguidityType.u_b, LiguidityType.u_c, LiguidityType.u_ai };
    private static readonly LiguidityType[] RemoteOrder = { LiguidityType.u_t, LiguidityType.u_pt, LiguidityType.u_c, LiguidityType.u_b, LiguidityType.u_ai };

    private readonly Dictionary<LiguidityType, List<LiguidityCondition>> mLiquidityConditionDict = new();
    private LiquidityStatisticsData? m_SaveData;
    private DateTime mActivateDateTime;
    private bool m_IsInPainting;
    private bool m_IsAppLaunch;

    /// <summary>The saved record; null before loading.</summary>
    public LiquidityStatisticsData? Record => m_SaveData;

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => m_SaveData;

    // Each picture's action set changes in place, so the copy copies the entries too.
    protected override BaseSaveData? CopyForBackgroundWrite()
    {
        if (m_SaveData is not { } record)
            return null;
        var pictures = new Dictionary<string, LiquidityPicRecordData>(record.picRecordDic.Count, StringComparer.Ordinal);
        foreach (var (name, picture) in record.picRecordDic)
            pictures[name] = picture == null ? null! : new LiquidityPicRecordData { actInt = new MultipleInt(picture.actInt.MultipleIntValue) };
        var config = record.coditionConfig;
        return new LiquidityStatisticsData
        {
            recordDataVersion = record.recordDataVersion,
            picRecordDic = pictures,
            sendRecords = new List<string>(record.sendRecords),
            coditionConfig = config == null ? null! : new LiquidityCoditionConfig { u_b = config.u_b, u_pt = config.u_pt, u_t = config.u_t, u_c = config.u_c, ua_ai = config.ua_ai },
            appLaunchCount_total = record.appLaunchCount_total,
            paintSecond_total = record.paintSecond_total,
            lanuchSecond_total = record.lanuchSecond_total,
            watchInnerCount_total = record.watchInnerCount_total,
            showPictureCount_total = record.showPictureCount_total,
            finishPictureCount_total = record.finishPictureCount_total,
        };
    }

    public override void Init()
    {
        base.Init();
        mActivateDateTime = GlobalData.TryGetRegisterDateTime(out var registered) ? registered : DataHelper.GetTime();
        GameResponse.Common.onDataInitFinish += _ => OnDataInitFinish();
        GameResponse.Common.onRefreshNetGlobalConfig += _ => UpdateAllLocalConfig();
        JigsawResponse.onJigsawInitFinish += OnJigsawInitFinish;
        JigsawResponse.onJigsawExit += OnJigsawExit;
        JigsawResponse.onJigsawExit += OnJigsawFinishExit;
    }

    public override void Load()
    {
        m_SaveData = ReadSaveFile<LiquidityStatisticsData>() ?? new LiquidityStatisticsData();
        m_SaveData.picRecordDic ??= new Dictionary<string, LiquidityPicRecordData>(StringComparer.Ordinal);
        m_SaveData.sendRecords ??= new List<string>();
        m_SaveData.coditionConfig ??= new LiquidityCoditionConfig();
        CheckDataVersion();
        UpdataAllConditionData();
        m_isDone = true;
    }

    /// <summary>The conditions in force for a counter; empty when it has none.</summary>
    public IReadOnlyList<LiguidityCondition> GetConditions(LiguidityType type) =>
        mLiquidityConditionDict.TryGetValue(type, out var list) ? list : Array.Empty<LiguidityCondition>();

    public void Tick(float deltaTime)
    {
        if (!m_isDone || !GlobalData.isInApp || m_SaveData == null)
            return;
        if (m_IsInPainting)
            m_SaveData.paintSecond_total = AddSeconds(m_SaveData.paintSecond_total, deltaTime, LiguidityType.u_pt);
        if (m_IsAppLaunch)
            m_SaveData.lanuchSecond_total = AddSeconds(m_SaveData.lanuchSecond_total, deltaTime, LiguidityType.u_t);
    }

    // A frame at the counter's next whole minute, so that its check runs then.
    private static void WantFrameAtMinute(double total) => Engine.Timing.Time.WantFrameInScaled(60 - total % 60);

    // A time counter is checked each time its total passes a whole minute.
    private double AddSeconds(double total, float deltaTime, LiguidityType type)
    {
        var next = total + deltaTime;
        if (Math.Truncate(total / 60) != Math.Truncate(next / 60))
            CheckTotalCount(type, (int)Math.Min(int.MaxValue, Math.Truncate(next)));
        WantFrameAtMinute(next);
        return next;
    }

    /// <summary>Counts a picture action once per picture; a first show or finish moves its counter.</summary>
    public void CheckPictureAction(Action_LiquidityPicRecord action, string? picName)
    {
        if (m_SaveData == null || string.IsNullOrEmpty(picName) || IsExistPictureAction(picName, action))
            return;
        RecordPictureAction(picName, action);
        switch (action)
        {
            case Action_LiquidityPicRecord.finish:
                CheckTotalCount(LiguidityType.u_c, ++m_SaveData.finishPictureCount_total);
                break;
            case Action_LiquidityPicRecord.show:
                CheckTotalCount(LiguidityType.u_b, ++m_SaveData.showPictureCount_total);
                break;
        }
    }

    /// <summary>Counts one interstitial ad request.</summary>
    public void WatchInner()
    {
        if (m_SaveData == null)
            return;
        CheckTotalCount(LiguidityType.u_ai, ++m_SaveData.watchInnerCount_total);
    }

    public void CheckAppLaunch()
    {
        if (m_SaveData != null)
            m_SaveData.appLaunchCount_total++;
    }

    public bool IsExistPictureAction(string? picName, Action_LiquidityPicRecord action) =>
        !string.IsNullOrEmpty(picName) && m_SaveData != null && m_SaveData.picRecordDic.TryGetValue(picName, out var record)
        && record != null && record.actInt.Contains((int)action);

    public void RecordPictureAction(string? picName, Action_LiquidityPicRecord action)
    {
        if (string.IsNullOrEmpty(picName) || m_SaveData == null)
            return;
        if (!m_SaveData.picRecordDic.TryGetValue(picName, out var record) || record == null)
            m_SaveData.picRecordDic[picName] = record = new LiquidityPicRecordData();
        record.actInt.AddTarget((int)action);
    }

    /// <summary>Sends every milestone of the counter whose window is open and whose threshold the total reached, each once.</summary>
    public void CheckTotalCount(LiguidityType type, int totalCount)
    {
        if (m_SaveData == null || !mLiquidityConditionDict.TryGetValue(type, out var conditions))
            return;
        var sentAny = false;
        try
        {
            var hours = HoursSinceActivation();
            foreach (var condition in conditions)
            {
                if (!condition.conditionKeys.All(key => KeyHolds(key, hours)))
                    continue;
                foreach (var key in condition.conditionKeys)
                {
                    foreach (var threshold in condition.conditionValues)
                    {
                        if (totalCount <= 0 || threshold < 0 || totalCount < threshold)
                            continue;
                        var eventName = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", type, condition.orgin_condition_str, threshold);
                        if (m_SaveData.sendRecords.Contains(eventName))
                            continue;
                        m_SaveData.sendRecords.Add(eventName);
                        sentAny = true;
                        StatisticsHelper_New.Liquidity.Send_New_DeliveryStatisticser(eventName);
                    }
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or OverflowException)
        {
            EngineLog.Error(e.Message + "\n" + e.StackTrace);
        }
        if (sentAny)
            SaveInBackground();
    }

    private static bool KeyHolds(LiguidityConditionKey key, double hours) =>
        key.conditionType == LiguidityConditionType.t && key.conditionKey1 >= 0 && (key.conditionKey1 == 0 || hours <= key.conditionKey1);

    private double HoursSinceActivation()
    {
        var now = DataHelper.GetTime();
        return now < mActivateDateTime ? -1 : (now - mActivateDateTime).TotalHours;
    }

    private void OnDataInitFinish()
    {
        m_IsAppLaunch = true;
        CheckAppLaunch();
    }

    private void OnJigsawInitFinish(JigsawInitFinishArgs? args)
    {
        if (args != null && !args.Success)
            return;
        m_IsInPainting = true;
    }

    private void OnJigsawExit(JigsawExitArgs? args)
    {
        m_IsInPainting = false;
    }

    private void OnJigsawFinishExit(JigsawExitArgs? args)
    {
        if (args?.reason == ExitGameReason.Finish)
            CheckPictureAction(Action_LiquidityPicRecord.finish, CGameSettings.picName);
    }
}
