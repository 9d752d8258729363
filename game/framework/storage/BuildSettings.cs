using System.Globalization;
using System.Text;
using Engine;
using Engine.Diagnostics;
using Newtonsoft.Json.Linq;

namespace ROzereRova;

/// <summary>
/// The settings of the build: "settings.json" in the assets folder, each value overridable by an
/// environment variable "JIGSAW_" + the name in upper snake case ("saveTextKey" -> JIGSAW_SAVE_TEXT_KEY).
/// Values are never logged; a missing or unreadable file gives no values.
/// </summary>
public static class BuildSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "JIGSAW_";

    private static readonly object Lock = new();
    private static string? _loadedFrom;
    private static Dictionary<string, string> _values = new(StringComparer.Ordinal);

    static BuildSettings() => EngineContext.RegisterStaticReset(Reset);

    /// <summary>The 15-character key of the save-file text cipher.</summary>
    public static string SaveTextKey => Get("saveTextKey");

    /// <summary>The 16-character key of the server reply cipher.</summary>
    public static string ServerKey => Get("serverKey");

    /// <summary>The fixed client key the group request sends.</summary>
    public static string GroupClientKey => Get("groupClientKey");

    /// <summary>The version text of this build.</summary>
    public static string AppVersion => Get("appVersion");

    /// <summary>The value of a setting: the environment override when set, else the file's value, else the default.</summary>
    public static string Get(string name, string defaultValue = "")
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentName(name));
        if (!string.IsNullOrEmpty(fromEnvironment))
            return fromEnvironment;
        var values = Values();
        return values.TryGetValue(name, out var value) ? value : defaultValue;
    }

    /// <summary>The environment variable that overrides a setting.</summary>
    public static string EnvironmentName(string name)
    {
        var sb = new StringBuilder(EnvironmentPrefix);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsUpper(c) && i > 0)
                sb.Append('_');
            sb.Append(char.ToUpperInvariant(c));
        }
        return sb.ToString();
    }

    /// <summary>Forgets the values read, so the next read takes the file again.</summary>
    public static void Reset()
    {
        lock (Lock)
        {
            _loadedFrom = null;
            _values = new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private static Dictionary<string, string> Values()
    {
        var folder = EngineContext.HasCurrent
            ? EngineContext.Current.Paths.AssetsPath
            : Path.Combine(AppContext.BaseDirectory, "assets");
        var file = Path.Combine(folder, FileName);
        lock (Lock)
        {
            if (_loadedFrom == file)
                return _values;
            _loadedFrom = file;
            _values = Read(file);
            return _values;
        }
    }

    /// <summary>
    /// Runs the reading of a settings text once, on the calling thread and with nothing kept, so that the first real
    /// read (on the main thread, for the splash) finds the JSON reader loaded and compiled: a worker calls it while the
    /// window opens.
    /// </summary>
    public static int WarmReader() => Parse("{\"name\": \"value\", \"number\": 1, \"flag\": true}").Count;

    private static Dictionary<string, string> Read(string file)
    {
        if (!File.Exists(file))
            return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            return Parse(File.ReadAllText(file, new UTF8Encoding(false)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            Log.Error("BuildSettings: cannot read " + FileName + ": " + e.GetType().Name);
        }
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    private static Dictionary<string, string> Parse(string text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var root = JObject.Parse(text);
        foreach (var property in root.Properties())
        {
            var value = property.Value;
            if (value.Type is JTokenType.Object or JTokenType.Array or JTokenType.Null)
                continue;
            values[property.Name] = Convert.ToString(((JValue)value).Value, CultureInfo.InvariantCulture) ?? "";
        }
        return values;
    }
}
