/*
 * Keeps the option set's state: cached base values, three maps from label to value, and the panel
 * texts made from them. A change writes one map entry, rebuilds that panel's whole text and raises
 * PropertyChanged only if the text differs. The maps are null until BuildPanels has run; until
 * then base values are remembered but produce no text. The shared instance is detached and dropped
 * by a registered static reset, so the next use of Current starts fresh.
 */
using System.ComponentModel;
using System.Globalization;
using System.Text;
using Engine;

/// <summary>
/// What the debug panel shows and does: three information panels (base, props, time), actions that grant
/// props, shift the day counters and switch the replay mode, and the puzzle's live tuning numbers. One
/// instance per world, <see cref="Current"/>.
/// </summary>
public sealed partial class DebugOptions : INotifyPropertyChanged
{
    public const string BasicCategory = "「基础信息修改」";
    public const string PropCategory = "「游戏道具修改」";
    public const string TimeCategory = "「时间信息修改」";

    public const string BasePanelSeparator = "<--------------基础信息面板-------------->";
    public const string PropPanelSeparator = "<--------------道具信息面板-------------->";
    public const string TimePanelSeparator = "<-------------时间信息面板-------------->";

    /// <summary>
    /// These labels are both the map keys and the printed text, so two lines of one panel must not
    /// share a label or one would overwrite the other.
    /// </summary>
    public const string kPaintAllState = "当前PaintAll状态: ";
    public const string kSystemLanguage = "当前系统语言: ";
    public const string kLogSwitch = "当前日志开关状态: ";
    public const string kUserGroupId = "当前用户分组Id:";
    public const string kTestServer = "当前测试服务器: ";

    /// <summary>
    /// This label and the replay mode's have no colon because their values bring it: the blink line
    /// reads "图块闪光功能:开启".
    /// </summary>
    public const string kTileFlash = "图块闪光功能";
    public const string kReplayMode = "回放模式";
    public const string kReplayInterval = "回放模式间隔";
    public const string kHintCount = "当前提示道具数量: ";
    public const string kGemCount = "当前视频券数量: ";

    public const string kActiveDays = "当前玩家活跃天数: ";
    public const string kSystemTime = "当前系统时间: ";
    public const string kGameDate = "当前游戏日期: ";
    public const string kDayOffset = "当前日期偏移(天): ";

    public const string ServerPreRelease = "预发布服";
    public const string ServerNormalTest = "普通测试服";

    /// <summary>The engine preference the server switch reads.</summary>
    public const string DebugPicPrefKey = "_AppConst_DebugPic";

    private static DebugOptions? s_current;

    /// <summary>
    /// A static constructor runs once, before the type's first use, so the reset is registered a
    /// single time however many instances follow.
    /// </summary>
    static DebugOptions() => EngineContext.RegisterStaticReset(() =>
    {
        // Detach needs the reference, so it comes before the field is cleared; with no instance
        // made yet it is skipped.
        s_current?.Detach();
        s_current = null;
    });

    /// <summary>The option set of this world, made on first use.</summary>
    public static DebugOptions Current => s_current ??= new DebugOptions();

    /// <summary>
    /// Base values live outside the map so that they can be set before the map exists.
    /// </summary>
    private string mPaintAllStateValue = "";
    private string mLanguage = "";
    private string mLogSwitchValue = "";
    private string mUserGroupIdValue = "";
    private string mServerValue = "";

    /// <summary>
    /// BuildPanels creates all three maps together, which is why HasPanels tests only one.
    /// </summary>
    private Dictionary<string, object>? mBasePanelDict;
    private Dictionary<string, object>? mPropPanelDict;
    private Dictionary<string, object>? mTimePanelDict;

    private string _basePanelInfo = "";
    private string _propPanelInfo = "";
    private string _timePanelInfo = "";

    public event PropertyChangedEventHandler? PropertyChanged;

    public string BasePanelInfo
    {
        get => _basePanelInfo;
        private set => SetPanelText(ref _basePanelInfo, value, nameof(BasePanelInfo));
    }

    public string PropPanelInfo
    {
        get => _propPanelInfo;
        private set => SetPanelText(ref _propPanelInfo, value, nameof(PropPanelInfo));
    }

    public string TimePanelInfo
    {
        get => _timePanelInfo;
        private set => SetPanelText(ref _timePanelInfo, value, nameof(TimePanelInfo));
    }

    /// <summary>True once the panel maps exist (after data initialisation finished with the option set wired).</summary>
    public bool HasPanels => mBasePanelDict != null;

    public string PaintallState
    {
        get => mPaintAllStateValue;
        set => SetBaseValue(ref mPaintAllStateValue, value, kPaintAllState);
    }

    public string LogSwitchState
    {
        get => mLogSwitchValue;
        set => SetBaseValue(ref mLogSwitchValue, value, kLogSwitch);
    }

    public string UserGroupId
    {
        get => mUserGroupIdValue;
        // Changes the shown text only, not GlobalData.UserGroupId; RandomUserId sets both, and the
        // next RefreshPanels overwrites this from the data.
        set => SetBaseValue(ref mUserGroupIdValue, value, kUserGroupId);
    }

    public string ServerState
    {
        get => mServerValue;
        // Also display only: RefreshPanels replaces it with the label for AppStatic.DebugPic.
        set => SetBaseValue(ref mServerValue, value, kTestServer);
    }

    public void OnPropertyChanged(string name) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));

    private void SetPanelText(ref string field, string value, string name)
    {
        // An unchanged text raises no event, so a refresh that alters nothing causes no
        // notifications.
        if (field == value)
            return;
        // The field is stored before the event so that handlers reading the property get the new
        // text.
        field = value;
        OnPropertyChanged(name);
    }

    private void SetBaseValue(ref string field, string value, string label)
    {
        if (field == value)
            return;
        // Stored even when the map is missing; BuildPanels copies it in later.
        field = value;
        if (mBasePanelDict == null)
            return;
        mBasePanelDict[label] = value;
        BasePanelInfo = _Dict2PanelString(mBasePanelDict);
    }

    /// <summary>
    /// Finds the text to rebuild by the identity of the map, so callers must pass one of the three
    /// current maps; one that is neither base nor props is written to the time text. A null map,
    /// before the panels are built, is ignored.
    /// </summary>
    private void SetLine(Dictionary<string, object>? map, string label, object value)
    {
        if (map == null)
            return;
        map[label] = value;
        if (ReferenceEquals(map, mBasePanelDict))
            BasePanelInfo = _Dict2PanelString(map);
        else if (ReferenceEquals(map, mPropPanelDict))
            PropPanelInfo = _Dict2PanelString(map);
        else
            TimePanelInfo = _Dict2PanelString(map);
    }

    /// <summary>Each entry as its label followed by its value (dates in the universal sortable form), one a line.</summary>
    public static string _Dict2PanelString(IReadOnlyDictionary<string, object> map)
    {
        var sb = new StringBuilder();
        foreach (var (label, value) in map)
        {
            // The break goes before each entry but the first, so the text has no trailing newline.
            if (sb.Length > 0)
                sb.Append('\n');
            sb.Append(label);
            // DateTime is itself IFormattable, so its arm must come first to get the "u" form,
            // which ends in Z but converts no time zone. Numbers use the invariant culture, so 0.5
            // keeps its point on any system; strings reach the last arm.
            sb.Append(value switch
            {
                DateTime d => d.ToString("u", CultureInfo.InvariantCulture),
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value?.ToString() ?? "",
            });
        }
        return sb.ToString();
    }
}
