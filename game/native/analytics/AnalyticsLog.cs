using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

/// <summary>
/// Where the desktop sends analytics: one JSON line per report, {utc, kind, name, params}, appended to
/// "Analytics/events.jsonl" in the data folder, and kept in memory too (the latest <see cref="MemoryCap"/>).
/// Past its size cap (1 MB unless told) the file moves to "events.1.jsonl", replacing the older one. Every report
/// is stored as a copy, so a caller may reuse its map. A write failure is logged as a warning, never thrown.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FolderName = "Analytics";
    public const string FileName = "events.jsonl";
    public const string RotatedFileName = "events.1.jsonl";
    public const long DefaultSizeCap = 1024 * 1024;
    public const int MemoryCap = 2000;

    /// <summary>The wall clock of the time stamps; tests replace it.</summary>
    internal static Func<DateTime> UtcNow = () => DateTime.UtcNow;

    private readonly object _lock = new();
    private readonly Queue<AnalyticsRecord> _records = new();
    private readonly string _folder;
    private readonly bool _toFile;
    private readonly long _sizeCap;
    private bool _warned;

    /// <param name="dataFolder">The data folder the log lives under.</param>
    /// <param name="toFile">False keeps reports in memory only.</param>
    /// <param name="sizeCap">The file's size in bytes past which it is rotated.</param>
    public AnalyticsLog(string dataFolder, bool toFile = true, long sizeCap = DefaultSizeCap)
    {
        _sizeCap = sizeCap;
        _folder = Path.Combine(dataFolder, FolderName);
        _toFile = toFile;
    }

    /// <summary>The file the reports are appended to.</summary>
    public string FilePath => Path.Combine(_folder, FileName);

    /// <summary>The reports of this run, oldest first (at most <see cref="MemoryCap"/>).</summary>
    public IReadOnlyList<AnalyticsRecord> Records
    {
        get
        {
            lock (_lock)
                return _records.ToArray();
        }
    }

    /// <summary>The reports of one kind and name, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Find(string kind, string name) =>
        Records.Where(r => r.Kind == kind && r.Name == name).ToArray();

    /// <summary>Records one report; safe from any thread.</summary>
    public void Write<T>(string kind, string name, IEnumerable<KeyValuePair<string, T>>? parameters)
    {
        var copy = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (parameters != null)
        {
            foreach (var (key, value) in parameters)
                copy[key] = value;
        }
        var record = new AnalyticsRecord(UtcNow(), kind, name, copy);
        lock (_lock)
        {
            _records.Enqueue(record);
            while (_records.Count > MemoryCap)
                _records.Dequeue();
            if (_toFile)
                Append(record);
        }
    }

    /// <summary>The report as one line of JSON; numbers that are not finite are written as their names in text.</summary>
    public static string ToJsonLine(AnalyticsRecord record)
    {
        var text = new StringBuilder();
        using (var writer = new JsonTextWriter(new StringWriter(text, CultureInfo.InvariantCulture)) { Formatting = Formatting.None, FloatFormatHandling = FloatFormatHandling.String, Culture = CultureInfo.InvariantCulture })
        {
            writer.WriteStartObject();
            writer.WritePropertyName("utc");
            writer.WriteValue(record.Utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WritePropertyName("kind");
            writer.WriteValue(record.Kind);
            writer.WritePropertyName("name");
            writer.WriteValue(record.Name);
            writer.WritePropertyName("params");
            writer.WriteStartObject();
            foreach (var (key, value) in record.Params)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return text.ToString();
    }

    private static void WriteValue(JsonTextWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull();
                break;
            case string text:
                writer.WriteValue(text);
                break;
            case bool flag:
                writer.WriteValue(flag);
                break;
            case ulong large:
                writer.WriteValue(large);
                break;
            case int or long or short or byte or uint or sbyte or ushort:
                writer.WriteValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float single:
                writer.WriteValue(single);
                break;
            case double number:
                writer.WriteValue(number);
                break;
            case decimal money:
                writer.WriteValue(money);
                break;
            case Enum member:
                writer.WriteValue(member.ToString());
                break;
            default:
                writer.WriteValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private void Append(AnalyticsRecord record)
    {
        try
        {
            var line = ToJsonLine(record);
            Directory.CreateDirectory(_folder);
            var path = FilePath;
            var info = new FileInfo(path);
            if (info.Exists && info.Length + line.Length + 1 > _sizeCap)
                File.Move(path, Path.Combine(_folder, RotatedFileName), overwrite: true);
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
            _warned = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // A warning, so that the error collector never reports the reporter's own failure.
            if (!_warned)
                EngineLog.Warning("AnalyticsLog: cannot write the events log: " + e.Message);
            _warned = true;
        }
    }
}
