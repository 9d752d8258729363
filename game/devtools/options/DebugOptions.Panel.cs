/*
 * Connects the option set to the loaded game data and to a DebugPanel. Init subscribes to the data
 * event and to the panel's visibility, then gives the panel the rows from Describe, whose
 * delegates read and write the live properties. BuildPanels creates the label-to-value maps once
 * data is there, and RefreshPanels refills them each time the panel is shown. Both turn maps into
 * text through _Dict2PanelString and assign the info properties, which notify listeners. Detach
 * undoes the subscriptions.
 */
using System.Globalization;
using Engine.UI.Immediate;
using Orvelle.FD;
using ROzereRova;
using YTime;
using ZodirUzed.Jigsaw;

public sealed partial class DebugOptions
{
    /// <summary>
    /// The one panel whose visibility event is subscribed; null before a panel is given and after
    /// Detach.
    /// </summary>
    private DebugPanel? _panel;
    /// <summary>
    /// Keeps repeated Init calls from subscribing to the data event twice, which would build the
    /// panels twice per load.
    /// </summary>
    private bool _wired;

    /// <summary>
    /// Wires the option set to the data and to its panel: the panels are filled when the data has loaded
    /// (at once when it already has) and refreshed each time the panel becomes visible.
    /// </summary>
    public void Init(DebugPanel? panel)
    {
        if (!_wired)
        {
            _wired = true;
            GameResponse.Common.onDataInitFinish += OnDataInitFinish;
            // If loading finished before this call, waiting for the event could leave the maps
            // unbuilt, so they are built at once.
            if (DataManager.InstanceNotAutoCreate is { DataFinished: true })
                BuildPanels();
        }
        // Passing null wires only the data side and leaves any attached panel in place; passing
        // the same panel again does nothing.
        if (panel != null && !ReferenceEquals(panel, _panel))
        {
            // The previous panel is released first, otherwise its opening would still refresh this
            // option set.
            if (_panel != null)
                _panel.VisibilityChanged -= OnPanelVisibility;
            _panel = panel;
            _panel.VisibilityChanged += OnPanelVisibility;
            _panel.SetOptions(Describe());
        }
    }

    /// <summary>
    /// Runs from the static reset before the instance is dropped. A subscription left behind could
    /// keep the old instance reachable and building panels. Clearing the flag lets a later Init
    /// wire it again.
    /// </summary>
    private void Detach()
    {
        GameResponse.Common.onDataInitFinish -= OnDataInitFinish;
        if (_panel != null)
            _panel.VisibilityChanged -= OnPanelVisibility;
        _panel = null;
        _wired = false;
    }

    private void OnDataInitFinish(DataInitFinishArgs _) => BuildPanels();

    /// <summary>
    /// Makes new maps on each data load, replacing earlier ones. The base entries copy the cached
    /// strings, so values set before loading appear here. Entries are printed in enumeration order,
    /// in practice the order they were added, since none is ever removed.
    /// </summary>
    private void BuildPanels()
    {
        mBasePanelDict = new Dictionary<string, object>
        {
            [kPaintAllState] = mPaintAllStateValue,
            [kSystemLanguage] = mLanguage,
            [kLogSwitch] = mLogSwitchValue,
            [kUserGroupId] = mUserGroupIdValue,
            [kTestServer] = mServerValue,
        };
        // Starts empty, and no prop text is built here; lines arrive with the first RefreshPanels
        // or from an action's SetLine.
        mPropPanelDict = new Dictionary<string, object>();
        mTimePanelDict = new Dictionary<string, object>
        {
            [kActiveDays] = GlobalData.activeDayCount,
            [kSystemTime] = TimeCenter.Instance.TimeValue,
            [kGameDate] = TimeManager.Instance.GetTime(),
            [kDayOffset] = GlobalData.activeDateCount,
        };
        BasePanelInfo = _Dict2PanelString(mBasePanelDict);
        TimePanelInfo = _Dict2PanelString(mTimePanelDict);
    }

    private void OnPanelVisibility(bool visible)
    {
        if (visible)
            RefreshPanels();
    }

    /// <summary>Reads every shown value again and rebuilds the three texts (what the panel does each time it opens).</summary>
    public void RefreshPanels()
    {
        // The cached strings are assigned directly, not through the properties, so the base text
        // is rebuilt once below and not per value. This happens before the null check so that a
        // later BuildPanels finds them current.
        mUserGroupIdValue = GlobalData.UserGroupId.ToString(CultureInfo.InvariantCulture);
        mServerValue = AppStatic.DebugPic ? ServerPreRelease : ServerNormalTest;
        mLanguage = DataHelper.GetCurrentLanguage().ToString();
        if (mBasePanelDict == null || mPropPanelDict == null || mTimePanelDict == null)
            return;
        // The paint-all and log texts have no source to reread; they show what was last set
        // through PaintallState and LogSwitchState.
        mBasePanelDict[kPaintAllState] = mPaintAllStateValue;
        mBasePanelDict[kSystemLanguage] = mLanguage;
        mBasePanelDict[kLogSwitch] = mLogSwitchValue;
        mBasePanelDict[kUserGroupId] = mUserGroupIdValue;
        mBasePanelDict[kTestServer] = mServerValue;
        BasePanelInfo = _Dict2PanelString(mBasePanelDict);

        // On the first refresh after a build these assignments create the prop lines, so their
        // order here sets the line order unless an action added one earlier.
        mPropPanelDict[kTileFlash] = BlinkLabel;
        mPropPanelDict[kReplayMode] = ReplayModeLabel(CGameSettings.replayMode);
        mPropPanelDict[kReplayInterval] = CGameSettings.replaySpeed;
        mPropPanelDict[kHintCount] = DataHelper.GetPropCount(PropType.Hint);
        mPropPanelDict[kGemCount] = DataHelper.GetPropCount(PropType.Gem);
        PropPanelInfo = _Dict2PanelString(mPropPanelDict);

        mTimePanelDict[kActiveDays] = GlobalData.activeDayCount;
        mTimePanelDict[kSystemTime] = TimeCenter.Instance.TimeValue;
        mTimePanelDict[kGameDate] = TimeManager.Instance.GetTime();
        mTimePanelDict[kDayOffset] = GlobalData.activeDateCount;
        TimePanelInfo = _Dict2PanelString(mTimePanelDict);
    }

    /// <summary>The rows of the panel: category, sort priority, display name and what each does.</summary>
    public IReadOnlyList<DebugPanelOption> Describe() => new[]
    {
        DebugPanelOption.Info(BasicCategory, 10, BasePanelSeparator, () => BasePanelInfo),
        DebugPanelOption.Action(BasicCategory, 12, "修改系统语言", ChangeLanguage),
        DebugPanelOption.Action(BasicCategory, 16, "切换服务器渠道", ChangeTestServer),
        DebugPanelOption.Action(BasicCategory, 19, "Applovin Debugger", ShowApplovinMediationDebugger),
        DebugPanelOption.Info(PropCategory, 20, PropPanelSeparator, () => PropPanelInfo),
        DebugPanelOption.Action(PropCategory, 23, "增加100个提示道具", AddHints),
        DebugPanelOption.Action(PropCategory, 26, "重新生成分组Id", RandomUserId),
        DebugPanelOption.Action(PropCategory, 27, "增加10个宝石", AddVideoToken),
        DebugPanelOption.Action(PropCategory, 29, BlinkSwitchName, SwitchBlockBlink),
        DebugPanelOption.Action(PropCategory, 30, "切换回放模式", ChangeReplayMode),
        DebugPanelOption.Action(PropCategory, 31, "+回放间隔", AddReplaySpeedInterval),
        DebugPanelOption.Action(PropCategory, 32, "-回放间隔", ReduceReplaySpeedInterval),
        Ratio(33, "吸附范围 6x6", () => AdsorptRatio_6x6, v => AdsorptRatio_6x6 = v),
        Ratio(34, "吸附范围 8x8", () => AdsorptRatio_8x8, v => AdsorptRatio_8x8 = v),
        Ratio(35, "吸附范围 10x10", () => AdsorptRatio_10x10, v => AdsorptRatio_10x10 = v),
        Ratio(36, "吸附范围 12x12", () => AdsorptRatio_12x12, v => AdsorptRatio_12x12 = v),
        Ratio(37, "吸附范围 15x15", () => AdsorptRatio_15x15, v => AdsorptRatio_15x15 = v),
        Ratio(38, "吸附范围 20x20", () => AdsorptRatio_20x20, v => AdsorptRatio_20x20 = v),
        DebugPanelOption.Number(PropCategory, 39, "镜头缩放速度", () => CameraSpeedOperate, v => CameraSpeedOperate = (float)v, 0.1, 10, 0.1),
        DebugPanelOption.Number(PropCategory, 40, "拼图闪光叠加系数", () => JigsawBlingRatio, v => JigsawBlingRatio = (float)v, 0.1, 1, 0.05),
        DebugPanelOption.Info(TimeCategory, 40, TimePanelSeparator, () => TimePanelInfo),
        DebugPanelOption.Action(TimeCategory, 41, "活跃天数加1天", AddOneActiveDay),
        DebugPanelOption.Action(TimeCategory, 42, "活跃天数加10天", AddTenActiveDay),
        DebugPanelOption.Action(TimeCategory, 43, "增加一天", AddDay),
        DebugPanelOption.Action(TimeCategory, 44, "增加五天", AddThreeDays),
        DebugPanelOption.Action(TimeCategory, 45, "减少一天", ReduceDay),
        DebugPanelOption.Action(TimeCategory, 46, ResetDayOffsetName, ResetDayOffset),
    };

    /// <summary>The display name of the blink switch: "开启/关闭" with the quoted feature name.</summary>
    public const string BlinkSwitchName = "开启/关闭「图块闪光」";

    public const string ResetDayOffsetName = "重置日期偏移";

    /// <summary>
    /// Gives the adsorption rows the same numeric arguments, 0.1, 5 and 0.05. The lambdas are
    /// needed because the row works in double while the properties are float: reading widens,
    /// writing casts back.
    /// </summary>
    private static DebugPanelOption Ratio(int sort, string name, Func<float> get, Action<float> set) =>
        DebugPanelOption.Number(PropCategory, sort, name, () => get(), v => set((float)v), 0.1, 5, 0.05);
}
