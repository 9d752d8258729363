using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using ROzereRova;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK.Appsflyer;

/// <summary>
/// The install attribution the native side reports once per install: kept in memory and in the preferences so
/// that it survives restarts, offered to the server requests as "u_"-prefixed fields, and read once for the
/// install's campaign.
/// </summary>
public static class AppsflyerCenter
{
    /// <summary>The preference of the attribution text.</summary>
    public const string BufferKey = "Appsflyer_buffer_key";

    /// <summary>The preference of the install's campaign.</summary>
    public const string CampaignKey = "appsflyer_campaign_key";

    /// <summary>The campaign value of an install known to have no campaign.</summary>
    public const string NoCampaign = "empty";

    /// <summary>The attribution fields passed on, each sent under "u_" and its name.</summary>
    public static readonly string[] Keys = { "media_source", "adset", "adset_id", "campaign", "campaign_id", "af_status" };

    private static string _buffer = "";
    private static string _campaign = "";
    private static SDKManager? _listeningTo;

    static AppsflyerCenter() => EngineContext.RegisterStaticReset(() =>
    {
        _buffer = "";
        _campaign = "";
        _listeningTo = null;
    });

    /// <summary>Starts keeping the attribution the facade reports; a second call for the same facade does nothing.</summary>
    public static void Init()
    {
        var sdk = SDKManager.Instance;
        if (sdk == null || ReferenceEquals(sdk, _listeningTo))
            return;
        _listeningTo = sdk;
        sdk.onAppsflyerData += OnAppsflyerData;
    }

    private static void OnAppsflyerData(string data)
    {
        if (string.IsNullOrEmpty(data))
            return;
        _buffer = data;
        GamePrefs.SetString(BufferKey, data);
        GamePrefs.Save();
    }

    /// <summary>The attribution fields as request parameters ("u_media_source", ...), or none before any attribution is known or when it does not read.</summary>
    public static Dictionary<string, object?>? GetDictionary()
    {
        var text = _buffer.Length > 0 ? _buffer : GamePrefs.GetString(BufferKey, "");
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            var json = JObject.Parse(text);
            var map = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var key in Keys)
            {
                if (json.TryGetValue(key, out var value))
                    map["u_" + key] = value is JValue plain ? plain.Value : value.ToString(Formatting.None);
            }
            return map;
        }
        catch (JsonException)
        {
            EngineLog.Error("parse appsflyer data error");
            return null;
        }
    }

    /// <summary>Whether the install came from a campaign whose name holds "purchase"; the campaign is fixed on its first reading.</summary>
    public static bool IsCampaignUser()
    {
        if (_campaign.Length == 0)
            _campaign = GamePrefs.GetString(CampaignKey, "");
        if (_campaign.Length == 0)
        {
            var map = GetDictionary();
            if (map != null && map.TryGetValue("u_campaign", out var campaign))
            {
                if (campaign != null)
                {
                    _campaign = Convert.ToString(campaign, System.Globalization.CultureInfo.InvariantCulture)!.ToLowerInvariant();
                    Debuger.Log("收到的Campaign数据为: " + campaign);
                }
                else
                {
                    _campaign = NoCampaign;
                }
            }
            else if (_buffer.Length > 0)
            {
                _campaign = NoCampaign;
            }
            if (_campaign.Length > 0)
            {
                GamePrefs.SetString(CampaignKey, _campaign);
                GamePrefs.Save();
                GamePrefs.RealSave();
            }
        }
        return _campaign.Length > 0 && _campaign.Contains("purchase", StringComparison.Ordinal);
    }
}
