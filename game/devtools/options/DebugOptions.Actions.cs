/*
 * Carries out what the panel's rows ask for: granting props, switching server, blink and replay
 * mode, tuning numbers and moving the day counters. Most actions change the game's own data or
 * settings first and then pass the new value to SetLine, which rebuilds that one panel's text
 * without a full refresh. The server and group id go through their property setters instead.
 * Before the panel maps exist the changes still take effect and only the text update is skipped.
 */
using Engine.Storage;
using Orvelle.FD;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;

public sealed partial class DebugOptions
{
    /// <summary>Raised when the language action wants its window (the panel hides itself first).</summary>
    public static Action? onChangeLanguageRequested;

    public void ChangeLanguage() => onChangeLanguageRequested?.Invoke();

    public void ChangeTestServer()
    {
        AppStatic.DebugPic = !AppStatic.DebugPic;
        // The label comes from the stored preference, not from the property just flipped; a
        // missing key counts as 0 and so reads as the normal test server.
        ServerState = Preferences.GetInt(DebugPicPrefKey, 0) == 1 ? ServerPreRelease : ServerNormalTest;
    }

    public void ShowApplovinMediationDebugger() => SDKManager.Instance?.TriggerDebugMsg("ApplovinMediationDebugger");

    public void AddHints()
    {
        DataHelper.AddPropCount(PropType.Hint, 100, PropChangedReason.Editor, false, false);
        // The count is read back instead of adding 100 to the shown number, so the line shows what
        // the data really holds.
        SetLine(mPropPanelDict, kHintCount, DataHelper.GetPropCount(PropType.Hint));
    }

    public void RandomUserId()
    {
        // The upper bound is exclusive, so ids run from 0 to 99.
        var id = Random.Shared.Next(0, 100);
        GlobalData.UserGroupId = id;
        GamePrefs.RealSave();
        UserGroupId = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void AddVideoToken()
    {
        DataHelper.AddPropCount(PropType.Gem, 10, PropChangedReason.Editor, false, false);
        SetLine(mPropPanelDict, kGemCount, DataHelper.GetPropCount(PropType.Gem));
    }

    public void SwitchBlockBlink()
    {
        CGameSettings.openBlinkEffect = !CGameSettings.openBlinkEffect;
        SetLine(mPropPanelDict, kTileFlash, BlinkLabel);
    }

    /// <summary>Advances the replay mode, wrapping after the custom replay to none (the level editor is never chosen here).</summary>
    public void ChangeReplayMode()
    {
        // The comparison is >= so that a mode numbered above DiyReplay also returns to None
        // instead of being incremented further. The +1 step depends on the enum's numeric order.
        var next = CGameSettings.replayMode >= JigsawReplayMode.DiyReplay ? JigsawReplayMode.None : CGameSettings.replayMode + 1;
        CGameSettings.replayMode = next;
        // Circle replay forces the blink effect off and edge replay forces it on; other modes
        // leave it as it was, which is why the blink line is rewritten below for just these two.
        if (next == JigsawReplayMode.CircleReplay)
            CGameSettings.openBlinkEffect = false;
        else if (next == JigsawReplayMode.EdgeReplay)
            CGameSettings.openBlinkEffect = true;
        SetLine(mPropPanelDict, kReplayMode, ReplayModeLabel(next));
        if (next is JigsawReplayMode.CircleReplay or JigsawReplayMode.EdgeReplay)
            SetLine(mPropPanelDict, kTileFlash, BlinkLabel);
    }

    public void AddReplaySpeedInterval()
    {
        CGameSettings.replaySpeed = RoundTenths(CGameSettings.replaySpeed + 0.1f);
        SetLine(mPropPanelDict, kReplayInterval, CGameSettings.replaySpeed);
    }

    public void ReduceReplaySpeedInterval()
    {
        // The lower limit keeps the interval above zero: 0.1 minus 0.1 gives 0, which becomes
        // 0.01. A step up from there gives 0.11, so the value is then no longer on whole tenths.
        CGameSettings.replaySpeed = Math.Clamp(RoundTenths(CGameSettings.replaySpeed - 0.1f), 0.01f, 100f);
        SetLine(mPropPanelDict, kReplayInterval, CGameSettings.replaySpeed);
    }

    // Steps of a tenth drift in single precision; six decimals keep the shown value what was meant.
    private static float RoundTenths(float v) => MathF.Round(v, 6);

    /// <summary>
    /// The adsorption properties keep no copy; they read and write CGameSettings directly, so the
    /// panel rows and the game share one value.
    /// </summary>
    public float AdsorptRatio_6x6 { get => CGameSettings.AdsorptRatio_6x6; set => CGameSettings.AdsorptRatio_6x6 = value; }
    public float AdsorptRatio_8x8 { get => CGameSettings.AdsorptRatio_8x8; set => CGameSettings.AdsorptRatio_8x8 = value; }
    public float AdsorptRatio_10x10 { get => CGameSettings.AdsorptRatio_10x10; set => CGameSettings.AdsorptRatio_10x10 = value; }
    public float AdsorptRatio_12x12 { get => CGameSettings.AdsorptRatio_12x12; set => CGameSettings.AdsorptRatio_12x12 = value; }
    public float AdsorptRatio_15x15 { get => CGameSettings.AdsorptRatio_15x15; set => CGameSettings.AdsorptRatio_15x15 = value; }
    public float AdsorptRatio_20x20 { get => CGameSettings.AdsorptRatio_20x20; set => CGameSettings.AdsorptRatio_20x20 = value; }

    /// <summary>The zoom speed of the puzzle camera; it exists only while a board is on screen (5 otherwise, and writes wait for none).</summary>
    public float CameraSpeedOperate
    {
        // The pattern fails for a null camera and for a destroyed one alike, so neither is
        // touched.
        get => JigsawCamera.InstanceNotAutoCreate is { IsDestroyed: false } camera ? camera.scaleSpeed : 5f;
        set
        {
            if (JigsawCamera.InstanceNotAutoCreate is { IsDestroyed: false } camera)
                camera.scaleSpeed = value;
        }
    }

    public float JigsawBlingRatio { get => CGameSettings.JigsawBlingRatio; set => CGameSettings.JigsawBlingRatio = value; }

    public void AddOneActiveDay()
    {
        // Only the active-day counter moves here; the game date and day offset stay put, unlike in
        // ShiftDays.
        GlobalData.activeDayCount += 1;
        SetLine(mTimePanelDict, kActiveDays, GlobalData.activeDayCount);
    }

    public void AddTenActiveDay()
    {
        GlobalData.activeDayCount += 10;
        SetLine(mTimePanelDict, kActiveDays, GlobalData.activeDayCount);
    }

    public void AddDay() => ShiftDays(1);

    /// <summary>
    /// Shifts by five days, the amount given by the row's label in Describe.
    /// </summary>
    public void AddThreeDays() => ShiftDays(5);

    public void ReduceDay() => ShiftDays(-1);

    /// <summary>Takes the saved day offset back to 0 through the same clock operation as the shifts.</summary>
    public void ResetDayOffset()
    {
        // An offset of 7 is undone by a shift of -7. At 0 there is nothing to undo, so the clock
        // call and the save are skipped.
        if (GlobalData.activeDateCount != 0)
            ShiftDays(-GlobalData.activeDateCount);
    }

    private void ShiftDays(int days)
    {
        // The shift must come first: it returns the date to show, and the offset line below reads
        // the count after it. The system time line is not touched and keeps its value until the
        // next refresh.
        var date = TimeManager.Instance.AddDateCount(days);
        GamePrefs.RealSave();
        SetLine(mTimePanelDict, kGameDate, date);
        SetLine(mTimePanelDict, kDayOffset, GlobalData.activeDateCount);
    }

    private static string BlinkLabel => CGameSettings.openBlinkEffect ? ":开启" : ":关闭";

    /// <summary>The prop panel's text for a replay mode.</summary>
    public static string ReplayModeLabel(JigsawReplayMode mode) => mode switch
    {
        JigsawReplayMode.None => ":关闭回放",
        JigsawReplayMode.CircleReplay => ":中心收集",
        JigsawReplayMode.EdgeReplay => ":对角收集",
        JigsawReplayMode.DiyRecord => ":自定义【记录模式】",
        JigsawReplayMode.DiyReplay => ":自定义【回放模式】",
        _ => ":关卡编辑",
    };
}
