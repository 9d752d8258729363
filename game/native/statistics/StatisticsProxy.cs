/*
 * Gathers play statistics from game events and passes them to the analytics. Init subscribes the
 * handlers, Load fills m_SaveData, and only then does Tick add frame time to the saved totals. Two
 * flags steer Tick: m_IsAppLaunch, set once data init finishes, and m_IsInPainting, set when a
 * puzzle starts and cleared when it is left or completed. Both ways of ending a puzzle meet in
 * CheckToSendOnGameEnd, which books the play time on the picture and then picks the funnel step to
 * report.
 */
using Orvelle.UI;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;
using static Orvelle.StatisticsHelper_New;
using EngineLog = Engine.Diagnostics.Log;

namespace Orvelle.FD;

/// <summary>
/// The data area of what the analytics remember: total time in the app and in puzzles, and per picture the
/// funnel operations reported for each board size, its play time and hints. It sends the user properties when the
/// data has loaded, on pause and at quit, and reports the end of every puzzle.
/// </summary>
public class StatisticsProxy : BaseDataProxy
{
    public const string SavePath = "StatisticsSaveData";

    /// <summary>
    /// Null until Load has run; the methods that read it guard against that and fall back to null
    /// or 0.
    /// </summary>
    private StatisticsSaveData? m_SaveData;
    /// <summary>
    /// Opens the app-time count in Tick; nothing in this class sets it back to false.
    /// </summary>
    private bool m_IsAppLaunch;
    private bool m_IsInPainting;
    /// <summary>
    /// Set to zero when the next puzzle starts, not when one ends, so the last puzzle's time stays
    /// readable in between.
    /// </summary>
    private float m_gameTime;

    /// <summary>Seconds played in the current puzzle.</summary>
    public float GameTime => m_gameTime;

    /// <summary>The saved totals; null before loading.</summary>
    public StatisticsBasicsData? Totals => m_SaveData?.basicsData;

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => m_SaveData;

    /// <summary>
    /// Must run once: a second call would add the handlers again, and one puzzle end would then
    /// book its time twice.
    /// </summary>
    public override void Init()
    {
        base.Init();
        GameResponse.Common.onDataInitFinish += _ => OnDataInitFinish();
        GameSystem.onApplicationPauseCallback += OnApplicationPause;
        SDKManager.onApplicationWillQuit += OnApplicationWillQuit;
        JigsawResponse.onJigsawInitFinish += OnJigsawInitFinish;
        JigsawResponse.onJigsawExit += OnJigsawExit;
        JigsawResponse.onJigsawCompleted += OnJigsawCompleted;
        UIBridge.onSettingValueChanged += OnSettingValueChanged;
        GameResponse.Data.onPropCountChanged += OnPropCountChanged;
        GameResponse.Iap.onVipLevelChanged += _ => CheckToSendSubscriptionStatus();
        // The index is reported one higher, so background 0 goes out as 1; the sends at data init
        // and at quit use the same shift.
        UIBridge.OnUserClickChangeBgBtn += index => SetProperty.SendProperty_JigsawBackground(index + 1);
        GameResponse.Data.onDeletePicture += args => ResetPicGameData(args?.picNameID);
    }

    public override void Load()
    {
        // Asked before the read, so that a null result can be told apart: no file means a first
        // start, an existing file means it was unreadable.
        var hadFile = File.Exists(GetFileSavePath());
        m_SaveData = ReadSaveFile<StatisticsSaveData>();
        if (m_SaveData == null)
        {
            if (hadFile)
                EngineLog.Error("StatisticsDataProxy: LoadData() error! msg = the save file could not be read; it was kept aside");
            m_SaveData = new StatisticsSaveData();
            CheckDataVersion();
        }
        else
        {
            CheckDataVersion();
        }
        // Set last, since Tick starts counting on it and by then m_SaveData is filled on either
        // branch.
        m_isDone = true;
    }

    /// <summary>Counts the frame's scaled time; nothing before loading or while the app is in the background.</summary>
    public void Tick(float deltaTime)
    {
        if (!m_isDone || !GlobalData.isInApp || m_SaveData == null)
            return;
        if (m_IsAppLaunch)
            m_SaveData.basicsData.lanuchSecond_total += deltaTime;
        // Puzzle time is counted on top of app time: once the app flag is set, 60 seconds in a
        // puzzle add 60 to both totals and to m_gameTime.
        if (m_IsInPainting)
        {
            m_SaveData.basicsData.puzzleSecond_total += deltaTime;
            m_gameTime += deltaTime;
        }
    }

    /// <summary>
    /// Searches the list for the exact name and returns the stored entry itself, so a caller's
    /// changes land directly in the save data. Null for an empty name, before loading, or when the
    /// picture is unknown and createIfNotExist is false.
    /// </summary>
    public StatisticsImageData? GetStatisticsImageData(string? picName, bool createIfNotExist)
    {
        if (string.IsNullOrEmpty(picName) || m_SaveData == null)
            return null;
        foreach (var data in m_SaveData.imageDatas)
        {
            if (data.picName == picName)
                return data;
        }
        if (!createIfNotExist)
            return null;
        var created = new StatisticsImageData { picName = picName };
        m_SaveData.imageDatas.Add(created);
        return created;
    }

    /// <summary>
    /// Looks up without creating, so asking about an unknown picture answers false and leaves the
    /// save data as it was.
    /// </summary>
    public bool IsPicExistOperation(string? picName, StatisticsImageOperateType type, JigsawMapSizeType sizeType) =>
        GetStatisticsImageData(picName, false)?.IsExistOperateType(type, sizeType) ?? false;

    public void AddPicOperation(string? picName, StatisticsImageOperateType type, JigsawMapSizeType sizeType) =>
        GetStatisticsImageData(picName, true)?.AddOperateType(type, sizeType);

    public int GetPicHintCount(string? picName) => GetStatisticsImageData(picName, false)?.hintCount ?? 0;

    public void AddPicHintCount(string? picName, int addCount)
    {
        var data = GetStatisticsImageData(picName, true);
        if (data != null)
            data.hintCount += addCount;
    }

    /// <summary>Adds play time to the picture; the new total (0 for an empty name).</summary>
    public float AddPicPiantTime(string? picName, float addTime)
    {
        var data = GetStatisticsImageData(picName, true);
        if (data == null)
            return 0f;
        data.paintTime += addTime;
        return data.paintTime;
    }

    /// <summary>A picture deleted from my works starts its time and hints again; its funnel record stays.</summary>
    public void ResetPicGameData(string? picName)
    {
        // A picture without an entry has nothing to reset, so none is created.
        var data = GetStatisticsImageData(picName, false);
        if (data == null)
            return;
        data.paintTime = 0f;
        data.hintCount = 0;
    }

    /// <summary>
    /// Sends 0 when the save data is not loaded yet.
    /// </summary>
    public void CheckToSendLanchTime() => SetProperty.SendProperty_Total_Session_Time(m_SaveData?.basicsData.lanuchSecond_total ?? 0);

    public void CheckToSendPuzzleTime() => SetProperty.SendProperty_Total_Puzzle_Time(m_SaveData?.basicsData.puzzleSecond_total ?? 0);

    /// <summary>
    /// Reads the level afresh from DataHelper, which is why the VIP event's own argument can be
    /// ignored in Init.
    /// </summary>
    public void CheckToSendSubscriptionStatus() =>
        SetProperty.SendProperty_SubscriptionStatus(SetProperty.StatusOfLevel(DataHelper.GetVipLevel()));

    public void CheckToSendPropCount()
    {
        SetProperty.SendProperty_PropCount(PropType.Hint, DataHelper.GetPropCount(PropType.Hint));
        SetProperty.SendProperty_PropCount(PropType.Gem, DataHelper.GetPropCount(PropType.Gem));
    }

    public void CheckToSendSettingStatus()
    {
        SetProperty.SendProperty_SettingSound(UIConfigHelper.GetSoundSwitch());
        SetProperty.SendProperty_SettingVibration(UIConfigHelper.GetShakeSwitch());
        SetProperty.SendProperty_SettingMultipleSelect(UIConfigHelper.GetMultiSwitch());
    }

    private void OnDataInitFinish()
    {
        m_IsAppLaunch = true;
        SetProperty.SendProperty_Install_Platform();
        SetProperty.SendProperty_GroupId(GlobalData.UserGroupId);
        SetProperty.SendProperty_Total_FinishPicCount(DataHelper.GetAllFinishPicCount());
        SetProperty.SendProperty_JigsawBackground(ZodirUzed.Jigsaw.UI.JigsawBgCtrl.Instance.GetCurBgIndex() + 1);
        // A missing SDKManager is reported as "off", the same as a push state of false.
        SetProperty.SendProperty_PushState(SDKManager.Instance?.GetPushState() == true ? "on" : "off");
        CheckToSendSubscriptionStatus();
        CheckToSendPropCount();
        CheckToSendSettingStatus();
    }

    private void OnApplicationPause(bool paused)
    {
        // Only going to the background sends the time; coming back sends nothing.
        if (paused)
            CheckToSendLanchTime();
    }

    /// <summary>
    /// Puzzle time is not sent here; it goes out whenever a puzzle is left or completed.
    /// </summary>
    private void OnApplicationWillQuit()
    {
        CheckToSendLanchTime();
        CheckToSendSubscriptionStatus();
        CheckToSendPropCount();
        CheckToSendSettingStatus();
        SetProperty.SendProperty_JigsawBackground(ZodirUzed.Jigsaw.UI.JigsawBgCtrl.Instance.GetCurBgIndex() + 1);
    }

    private void OnJigsawInitFinish(JigsawInitFinishArgs? args)
    {
        // Only an explicit failure is refused; null args count as a successful start.
        if (args != null && !args.Success)
            return;
        m_IsInPainting = true;
        m_gameTime = 0f;
    }

    private void OnJigsawExit(JigsawExitArgs? args)
    {
        // A finished puzzle is reported by OnJigsawCompleted; going on here as well would add its
        // play time to the picture twice.
        if (args?.reason == ExitGameReason.Finish)
            return;
        m_IsInPainting = false;
        CheckToSendPuzzleTime();
        CheckToSendOnGameEnd(CGameSettings.picName, CGameSettings.mapSize, false, m_gameTime, CGameSettings.customData_gameview, args?.runtimeData);
    }

    private void OnJigsawCompleted(JigsawCompletedArgs? args)
    {
        m_IsInPainting = false;
        CheckToSendPuzzleTime();
        // The picture name comes from the event here, while OnJigsawExit takes it from
        // CGameSettings; the board size comes from CGameSettings in both.
        CheckToSendOnGameEnd(args?.picNameID, CGameSettings.mapSize, true, m_gameTime, CGameSettings.customData_gameview, null);
        SetProperty.SendProperty_Total_FinishPicCount(DataHelper.GetAllFinishPicCount());
    }

    private void CheckToSendOnGameEnd(string? picName, JigsawMapSizeType sizeType, bool isComplete, float gameTime,
        SpecialJigsawGameCustomData? customData, IJigsawRuntimeData? runtimeData)
    {
        Send_Act_Puzzle_End(picName, gameTime, sizeType);
        // Booked before the funnel is sent, so the finish step carries the picture's time over all
        // its sessions. After 120 seconds on one visit and 180 on the finishing one, the
        // puzzle-end event gets 180 and the funnel 300.
        var totalTime = AddPicPiantTime(picName, gameTime);
        var hints = GetPicHintCount(picName);
        if (isComplete)
        {
            ImageFunnel.CheckSendImageFunnle_Finish(picName, sizeType, customData, totalTime > 0 ? totalTime : 0f, hints);
            return;
        }
        // No runtime data, or as many tiles remaining as there are in total, means no progress and
        // is reported as quit with 0. With 100 tiles, 100 remaining is quit and 99 is unfinish
        // with the calculated progress.
        if (runtimeData == null || runtimeData.TotalRemainTilesCount == runtimeData.TotalTilesCount)
        {
            ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.quit, sizeType, picName, customData, 0f);
            return;
        }
        ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.unfinish, sizeType, picName, customData, runtimeData.CalcJigsawProgress());
    }

    private static void OnSettingValueChanged(SettingValueChangedArgs? args)
    {
        // Null args match no case, so args can be used inside the cases without a check.
        switch (args?.settingType)
        {
            case SettingValueChangedArgs.SettingType.shake:
                SetProperty.SendProperty_SettingVibration(args.switchStatus);
                break;
            case SettingValueChangedArgs.SettingType.sound:
                SetProperty.SendProperty_SettingSound(args.switchStatus);
                break;
            case SettingValueChangedArgs.SettingType.multiSelect:
                SetProperty.SendProperty_SettingMultipleSelect(args.switchStatus);
                break;
        }
    }

    private static void OnPropCountChanged(PropCountChangedArgs? args)
    {
        if (args?.changeList == null)
            return;
        // Sends the new count of each changed prop whatever its type, whereas CheckToSendPropCount
        // covers just Hint and Gem.
        foreach (var change in args.changeList)
            SetProperty.SendProperty_PropCount(change.type, change.count_new);
    }
}
