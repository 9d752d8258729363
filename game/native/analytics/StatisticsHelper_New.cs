using System.Globalization;
using SDK;

namespace Orvelle;

/// <summary>
/// The one place the game names its analytics events: one operation per event, each filling the shared
/// parameter map and handing it to the native facade with the three common parameters about the player.
/// Main thread only: the two maps are shared buffers, and an event is complete before the next starts.
/// </summary>
public static partial class StatisticsHelper_New
{
    private static readonly Dictionary<StatisticsBaseEvent, object?> _TempDic = new();
    private static readonly Dictionary<string, object> _SendDic = new(StringComparer.Ordinal);
    private static readonly HashSet<string> featureShowRecord = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, Action_Act_Banner> bannerStatus = new();

    static StatisticsHelper_New() => Engine.EngineContext.RegisterStaticReset(() =>
    {
        _TempDic.Clear();
        _SendDic.Clear();
        featureShowRecord.Clear();
        bannerStatus.Clear();
        ImageFunnel.ResetRunRecords();
    });

    /// <summary>
    /// Sends the event with the map's values that are not null, keyed by their member names, then (when asked)
    /// the common parameters; an empty map sends nothing.
    /// </summary>
    private static void __Send(string eventName, Dictionary<StatisticsBaseEvent, object?> eventDic, bool isAddDaysInfo)
    {
        _SendDic.Clear();
        foreach (var (key, value) in eventDic)
        {
            if (value != null)
                _SendDic[key.ToString()] = value is Enum member ? EnumText(member) : value;
        }
        if (isAddDaysInfo)
        {
            _SendDic[nameof(StatisticsBaseEvent.e_retention_days)] = GlobalData.retentionDayCount;
            _SendDic[nameof(StatisticsBaseEvent.e_play_days)] = GlobalData.activeDayCount;
            _SendDic[nameof(StatisticsBaseEvent.e_group_number)] = GlobalData.UserGroupId;
        }
        if (_SendDic.Count > 0)
            SDKManager.Instance?.SendFlurryEvent(eventName, _SendDic);
    }

    private static void Send(string eventName) => __Send(eventName, _TempDic, true);

    /// <summary>Starts a new event: clears the working map.</summary>
    private static Dictionary<StatisticsBaseEvent, object?> Begin()
    {
        _TempDic.Clear();
        return _TempDic;
    }

    /// <summary>A member's name; a value that is not a declared member as its decimal digits.</summary>
    public static string EnumText(Enum value) =>
        Enum.IsDefined(value.GetType(), value) ? value.ToString() : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string? NotEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    /// <summary>Whether the theme's exposure was sent in this run; an empty id never counts.</summary>
    public static bool IsExistFeatureShowRecord(string? featureId) => !string.IsNullOrEmpty(featureId) && featureShowRecord.Contains(featureId);

    /// <summary>Remembers the theme's exposure for this run; an empty id is ignored.</summary>
    public static void AddFeatureShowRecord(string? featureId)
    {
        if (!string.IsNullOrEmpty(featureId))
            featureShowRecord.Add(featureId);
    }

    public static Source_AppLaunch Get_Source_AppLaunch_ByEnterType(int enterType) => enterType switch
    {
        0 => Source_AppLaunch.local_notify,
        1 => Source_AppLaunch.other,
        2 => Source_AppLaunch.firebase_notify,
        3 => Source_AppLaunch.local_notify_reboot,
        4 => Source_AppLaunch.deeplink,
        5 => Source_AppLaunch.cms_notify,
        _ => Source_AppLaunch.other,
    };

    public static PicSource_ByPicView GetPicSource_ByPicView(PicViewType viewType) => viewType switch
    {
        PicViewType.Gallery => PicSource_ByPicView.library,
        PicViewType.Category => PicSource_ByPicView.categories,
        PicViewType.Daily => PicSource_ByPicView.daily,
        PicViewType.MyPaint => PicSource_ByPicView.my_puzzles,
        PicViewType.FeatureDetail => PicSource_ByPicView.feature,
        _ => PicSource_ByPicView.none,
    };

    public static string GetNavigateType(GameMainWindowNavigateType navigateType) => navigateType switch
    {
        GameMainWindowNavigateType.Gallery => "gallery",
        GameMainWindowNavigateType.Daily => "daily",
        GameMainWindowNavigateType.Category => "categories",
        GameMainWindowNavigateType.Mine => "my_puzzles",
        _ => "",
    };

    /// <summary>The launch source text: the source's name, with the notification's parameters for two of them.</summary>
    private static string LaunchSourceText()
    {
        var sdk = SDKManager.Instance;
        var source = Get_Source_AppLaunch_ByEnterType(sdk?.GetEnterType() ?? 1);
        var (first, second) = source switch
        {
            Source_AppLaunch.firebase_notify => ("notification_date", "notification_time"),
            Source_AppLaunch.cms_notify => ("notify_id", "notify_time"),
            _ => ((string?)null, (string?)null),
        };
        var text = source.ToString();
        foreach (var key in new[] { first, second })
        {
            if (key == null || sdk == null)
                continue;
            var part = sdk.TryGetAppPushLaunchParam(key);
            if (!string.IsNullOrEmpty(part))
                text += "_" + part;
        }
        return text;
    }
}
