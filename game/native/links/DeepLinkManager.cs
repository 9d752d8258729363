using Newtonsoft.Json;
using ROzereRova;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

/// <summary>
/// Reads the launch link's properties ("key=value" pairs joined with commas) from the native side once per run
/// and answers them by key. The link texts already read are remembered across runs, so the same launch link is
/// not read twice.
/// </summary>
public sealed class DeepLinkManager : Singleton<DeepLinkManager>
{
    /// <summary>The preference of the link texts already read, a JSON array of texts.</summary>
    public const string SaveKey = "__DeepLinkSaveData";

    private readonly Dictionary<string, string> _properties = new(StringComparer.Ordinal);
    private List<string> _readLinks = new();
    private bool _isLoaded;

    /// <summary>The link texts already read.</summary>
    public IReadOnlyList<string> ReadLinks => _readLinks;

    protected override void OnInit()
    {
        _isLoaded = false;
        __LoadData();
        var sdk = SDKManager.Instance;
        if (sdk != null)
            sdk.OnDeferredDeepLinkCallBack += _ => ReadDeepLink();
    }

    /// <summary>The value of the key in the current launch link, or none.</summary>
    public string? GetDeepLinkProperty(string key)
    {
        ReadDeepLink();
        return _properties.TryGetValue(key, out var value) ? value : null;
    }

    private void ReadDeepLink()
    {
        if (_isLoaded)
            return;
        var text = SDKManager.Instance?.GetDeepLinkInfo() ?? "";
        if (_readLinks.Contains(text))
            return;
        if (!ParseProperties(text))
            return;
        _readLinks.Add(text);
        _isLoaded = true;
    }

    private bool ParseProperties(string text)
    {
        if (string.IsNullOrEmpty(text))
            return false;
        var pieces = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0)
            return false;
        _properties.Clear();
        foreach (var piece in pieces)
        {
            var pair = piece.Split('=', StringSplitOptions.RemoveEmptyEntries);
            if (pair.Length != 2)
                continue;
            var key = pair[0].Trim();
            var value = pair[1].Trim();
            if (key.Length == 0)
                continue;
            if (!_properties.TryAdd(key, value))
                EngineLog.Error("DeepLink字符串中含有重复字段:" + DeepLinkText.Printable(key));
        }
        return true;
    }

    private void __LoadData()
    {
        var saved = GamePrefs.GetString(SaveKey, "");
        if (saved.Length == 0)
        {
            _readLinks = new List<string>();
            return;
        }
        try
        {
            _readLinks = JsonConvert.DeserializeObject<List<string>>(saved) ?? new List<string>();
        }
        catch (JsonException e)
        {
            EngineLog.Error("__LoadData DeepLinkSaveData failed: " + e.Message);
            _readLinks = new List<string>();
        }
        _readLinks.RemoveAll(link => link == null);
    }

    /// <summary>Writes the link texts already read to the preferences.</summary>
    public void SaveData()
    {
        var json = JsonConvert.SerializeObject(_readLinks);
        if (string.IsNullOrEmpty(json))
            return;
        GamePrefs.SetString(SaveKey, json);
        GamePrefs.Save();
    }
}
