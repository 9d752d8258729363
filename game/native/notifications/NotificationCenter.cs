using System.Globalization;
using System.Text;
using System.Text.Json;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using SDK;
using EngineLog = Engine.Diagnostics.Log;

namespace Notification;

/// <summary>
/// Turns the remote configuration "notification" into the local notification plan and hands it to the native
/// side, once per run. The text is days separated by "|" (day 0 is today), each a ","-separated list of
/// triples: hour, title text key, content text key. A day whose item count is not a positive multiple of 3 is
/// left out; a triple whose hour is not a whole number from 0 to 23 is skipped.
/// </summary>
public static class NotificationCenter
{
    public const string kNotifConfigKey = "notification";

    private static string _config = "";
    private static bool _subscribed;

    static NotificationCenter() => Engine.EngineContext.RegisterStaticReset(() =>
    {
        _config = "";
        _subscribed = false;
    });

    public struct NotifInfo
    {
        public int Day;
        public int Hour;
        public string Title;
        public string Content;
    }

    /// <summary>Takes the plan from the first group configuration that arrives after this call.</summary>
    public static void Init()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        GameResponse.NetLoad.onFinishLoadGroupConfig += OnFinishLoadGroupConfig;
    }

    private static void OnFinishLoadGroupConfig(FinishLoadGroupConfigArgs args)
    {
        if (_config.Length > 0)
            return;
        if (args.globalConfig == null || !args.globalConfig.TryGetValue(kNotifConfigKey, out var text) || string.IsNullOrEmpty(text))
            return;
        _config = text;
        _CreateNotif(_ParseNotifConfig(text));
    }

    public static List<NotifInfo>? _ParseNotifConfig(string? config)
    {
        if (string.IsNullOrEmpty(config))
            return null;
        try
        {
            var plan = new List<NotifInfo>();
            var days = config.Split('|');
            for (var day = 0; day < days.Length; day++)
            {
                var items = days[day].Split(',');
                if (items.Length == 0 || items.Length % 3 != 0)
                    continue;
                for (var i = 0; i < items.Length; i += 3)
                {
                    if (!int.TryParse(items[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var hour) || hour is < 0 or > 23)
                        continue;
                    plan.Add(new NotifInfo
                    {
                        Day = day,
                        Hour = hour,
                        Title = DataHelper.GetLocalizationText(items[i + 1].Trim()),
                        Content = DataHelper.GetLocalizationText(items[i + 2].Trim()),
                    });
                }
            }
            return plan;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Error("parse notif error: " + config);
            return null;
        }
    }

    /// <summary>Android and the desktop get the plan as one JSON text (the desktop logs it); iOS schedules it entry by entry.</summary>
    public static void _CreateNotif(List<NotifInfo>? plan)
    {
        if (plan == null || plan.Count == 0)
            return;
        if (OperatingSystem.IsIOS())
            PushManager.Instance.RegisterPush(plan);
        else
            SDKManager.Instance?.OpenPush(PlanJson(plan));
    }

    /// <summary>The plan as a JSON array of {"Day","Hour","Title","Content"}.</summary>
    public static string PlanJson(IEnumerable<NotifInfo> plan)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartArray();
            foreach (var entry in plan)
            {
                json.WriteStartObject();
                json.WriteNumber("Day", entry.Day);
                json.WriteNumber("Hour", entry.Hour);
                json.WriteString("Title", entry.Title);
                json.WriteString("Content", entry.Content);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
