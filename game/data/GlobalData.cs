using ROzereRova;

/// <summary>
/// The game's application state outside the data areas: flags that live for one run, and counters, dates and
/// one-time flags kept in the preferences (each property reads and writes its key at once).
/// </summary>
public static partial class GlobalData
{
    private const string kAppLaunchDailyCount = "_AppLaunchDailyCount";
    private const string kActiveDayCount = "active_day_count";
    private const string kActiveDateCount = "active_date_count";
    private const string kRetentionDayCount = "retention_day_count";
    private const string kHideDebugFlag = "hide_debug_flag";
    private const string kUserGroupId = "__LocalGroupId";
    private const string kUserGroupIdSource = "__UserGroupIdSource";
    private const string kHaveRunPatch2Record = "__HaveRunPatch_2_Record";
    private const string kUserHaveSawNewPlayerGuide = "__UserHaveSawNewPlayerGuide";
    private const string kUserHaveRandomLocalAB = "__UserHaveRandomLocalAB";
    private const string kUserRandomLocalABId = "__UserRandomLocalABId";
    private const string kUserRandomUseNewGuide = "__UserRandomUseNewGuide";

    /// <summary>False while the app is paused.</summary>
    public static bool isInApp = true;

    /// <summary>True for the run in which no active day had been recorded before.</summary>
    public static bool isNewUser;

    public static string? CountryCode;

    /// <summary>Whether the newest active day directly follows the one before.</summary>
    public static bool isSerialLogin;

    /// <summary>True once every data area has loaded.</summary>
    public static bool dataInitFinished;

    private static bool m_isRegisterDateTimeValid;
    private static DateTime m_registerDateTime = DateTime.MinValue;
    private static bool m_CanShowDailyRedPoint;

    static GlobalData() => Engine.EngineContext.RegisterStaticReset(ResetRunState);

    /// <summary>Whether the VIP daily reward has been handled in this run today.</summary>
    public static bool HaveExitDailyTask { get; set; }

    /// <summary>Whether 64-piece games may use the new-player piece order.</summary>
    public static bool CanUserNewUserPieceOrder { get; set; }

    /// <summary>Which hint-tip view the puzzle screen uses.</summary>
    public static bool UseNewTipView { get; set; }

    /// <summary>Whether the daily tab shows its red point; a change is announced to the interface.</summary>
    public static bool CanShowDailyRedPoint
    {
        get => m_CanShowDailyRedPoint;
        set
        {
            if (m_CanShowDailyRedPoint == value)
                return;
            m_CanShowDailyRedPoint = value;
            UIBridge.onShowDailyRedPointStatusChanged.Raise(new ShowDailyRedPointStatusChangedArgs { canShowRedPoint = value });
        }
    }

    /// <summary>App starts on the current day, counted from 1.</summary>
    public static int appLaunchDailyCount
    {
        get => GamePrefs.GetInt(kAppLaunchDailyCount, 0);
        set => Store(kAppLaunchDailyCount, value);
    }

    /// <summary>Distinct days on which the app ran; 0 means it never ran.</summary>
    public static int activeDayCount
    {
        get => GamePrefs.GetInt(kActiveDayCount, 0);
        set => Store(kActiveDayCount, value);
    }

    /// <summary>A day offset the developer tools add to and display; the game clock does not apply it.</summary>
    public static int activeDateCount
    {
        get => GamePrefs.GetInt(kActiveDateCount, 0);
        set => Store(kActiveDateCount, value);
    }

    /// <summary>Whole days from the registration day to today, plus 1.</summary>
    public static int retentionDayCount
    {
        get => GamePrefs.GetInt(kRetentionDayCount, 0);
        set => Store(kRetentionDayCount, value);
    }

    public static bool HideDebugFlag
    {
        get => GamePrefs.GetBool(kHideDebugFlag, true);
        set => Store(kHideDebugFlag, value);
    }

    /// <summary>The player's group id; -1 until the launch routine has one.</summary>
    public static int UserGroupId
    {
        get => GamePrefs.GetInt(kUserGroupId, -1);
        set => Store(kUserGroupId, value);
    }

    /// <summary>Where the group id came from: "server" or "local".</summary>
    public static string UserGroupIdSource
    {
        get => GamePrefs.GetString(kUserGroupIdSource, "");
        set => Store(kUserGroupIdSource, value);
    }

    public static bool HaveRunPatch_2_Record
    {
        get => GamePrefs.GetBool(kHaveRunPatch2Record, false);
        set => Store(kHaveRunPatch2Record, value);
    }

    public static bool UserHaveSawNewPlayerGuide
    {
        get => GamePrefs.GetBool(kUserHaveSawNewPlayerGuide, false);
        set => Store(kUserHaveSawNewPlayerGuide, value);
    }

    public static bool UserHaveRandomLocalAB
    {
        get => GamePrefs.GetBool(kUserHaveRandomLocalAB, false);
        set => Store(kUserHaveRandomLocalAB, value);
    }

    public static int UserRandomLocalABId
    {
        get => GamePrefs.GetInt(kUserRandomLocalABId, 0);
        set => Store(kUserRandomLocalABId, value);
    }

    public static bool UserRandomUseNewGuide
    {
        get => GamePrefs.GetBool(kUserRandomUseNewGuide, false);
        set => Store(kUserRandomUseNewGuide, value);
    }

    /// <summary>True on the first app start of the day.</summary>
    public static bool isDailyFirstEnter => appLaunchDailyCount == 1;

    /// <summary>The app version first installed.</summary>
    public static string InstallGameVersion => GameVersion.InstallGameVersion;

    // Every write marks the preferences dirty so that the next flush keeps it.
    private static void Store(string key, int value)
    {
        GamePrefs.SetInt(key, value);
        GamePrefs.Save();
    }

    private static void Store(string key, bool value)
    {
        GamePrefs.SetBool(key, value);
        GamePrefs.Save();
    }

    private static void Store(string key, string value)
    {
        GamePrefs.SetString(key, value);
        GamePrefs.Save();
    }

    private static void ResetRunState()
    {
        isInApp = true;
        isNewUser = false;
        CountryCode = null;
        isSerialLogin = false;
        dataInitFinished = false;
        m_isRegisterDateTimeValid = false;
        m_registerDateTime = DateTime.MinValue;
        m_CanShowDailyRedPoint = false;
        HaveExitDailyTask = false;
        CanUserNewUserPieceOrder = false;
        UseNewTipView = false;
    }
}
