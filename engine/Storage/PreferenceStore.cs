using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// The key-value preference store of one world: ints, floats and strings by key, kept in "prefs.json" in
/// the persistent data folder. The file is read on first use and written only by <see cref="Save"/> (and at
/// quit), only when something changed, by replacing it atomically. Where files are written behind
/// (<see cref="AtomicFile.WritesBehind"/>), a save takes the values as they are and leaves the flush to disk to the
/// writer thread, after the saves asked for before it, so the last save's values are the ones that land. Safe to
/// call from any thread.
/// </summary>
public sealed class PreferenceStore : EngineModule
{
    /// <summary>The name of the preferences file in the persistent data folder.</summary>
    public const string FileName = "prefs.json";

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private string _folder = string.Empty;
    private bool _loaded;
    private bool _dirty;
    private int _savesHandedOn;
    private string? _lastFailure;

    protected override void OnAttach() => _folder = Context.Paths.PersistentDataPath;

    protected internal override void OnQuit() => Save();

    /// <summary>The full path of the preferences file.</summary>
    public string FilePath => Path.Combine(_folder, FileName);

    /// <summary>True when a change has not been saved yet (a failed save leaves what it held unsaved).</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
                return _dirty;
        }
    }

    /// <summary>The int stored under the key, or <paramref name="defaultValue"/> when the key holds none.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    /// <summary>The float stored under the key, or <paramref name="defaultValue"/> when the key holds none.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    /// <summary>The string stored under the key, or <paramref name="defaultValue"/> when the key holds none.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string; null is stored as "".</summary>
    public void SetString(string key, string? value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.ContainsKey(key);
        }
    }

    /// <summary>The kind of value the key holds, or null.</summary>
    public PreferenceKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out var v) ? v.Kind : null;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.Remove(key))
                _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.Count == 0)
                return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the file when something changed since the last save: a temporary file in the same folder,
    /// flushed to disk, then moved over the old one; behind the caller where files are written behind. True when the
    /// file was written or handed to the writer; a failure is logged and the changes stay pending (a failure of the
    /// writer's marks them pending again, for the next save or the quit, unless a later save holding them is on its way).
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty)
                return false;
            try
            {
                Directory.CreateDirectory(_folder);
                if (AtomicFile.WritesBehind)
                {
                    // Handed on under the gate: saves reach the writer in the order their values were taken.
                    var bytes = new MemoryStream();
                    Write(bytes);
                    var save = ++_savesHandedOn;
                    AtomicFile.WriteBehind(FilePath, bytes.ToArray(), failed: e => FailedBehind(save, e), landed: LandedBehind);
                }
                else
                {
                    AtomicFile.Write(FilePath, Write);
                    _savesHandedOn++;
                    _lastFailure = null;
                }
                _dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(e);
                return false;
            }
        }
    }

    /// <summary>
    /// A save the writer thread could not make: what it held is pending again, unless a later save, which holds all
    /// of it, is already on its way (that one's own end decides).
    /// </summary>
    private void FailedBehind(int save, Exception e)
    {
        lock (_gate)
        {
            if (save == _savesHandedOn)
                _dirty = true;
            Failed(e);
        }
    }

    /// <summary>A save the writer thread made: a failure before it is mended, so the next one is told in full.</summary>
    private void LandedBehind()
    {
        lock (_gate)
            _lastFailure = null;
    }

    private void Failed(Exception e)
    {
        // A folder that cannot be written fails every save alike: told in full once, then in a line.
        if (e.Message == _lastFailure)
            Log.Warning("saving preferences failed again: " + e.Message);
        else
            Log.Exception(e, "saving preferences failed");
        _lastFailure = e.Message;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.TryGetValue(key, out var old) && old.Equals(value))
                return;
            _values[key] = value;
            _dirty = true;
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        var path = FilePath;
        // A store of an earlier world may still have its last save on the way to the file.
        if (AtomicFile.WritesBehindTo(path))
            AtomicFile.WaitForWritesBehind();
        if (!File.Exists(path))
            return;
        try
        {
            Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            KeepAside(path, e);
        }
    }

    private void Read(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the preferences file is not a JSON object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Name is not (IntSection or FloatSection or StringSection))
                continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new FormatException("preferences section \"" + section.Name + "\" is not an object");
            foreach (var item in section.Value.EnumerateObject())
                _values[item.Name] = section.Name switch
                {
                    IntSection => PreferenceValue.Of(item.Value.GetInt32()),
                    FloatSection => PreferenceValue.Of(ParseFloat(item.Value)),
                    _ => PreferenceValue.Of(item.Value.GetString() ?? throw new FormatException("null string preference")),
                };
        }
    }

    private static float ParseFloat(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
        JsonValueKind.Number => value.GetSingle(),
        _ => throw new FormatException("a float preference is neither a number nor a text"),
    };

    private void Write(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        WriteSection(json, IntSection, PreferenceKind.Int, (w, k, v) => w.WriteNumber(k, v.Int));
        // Floats are texts so that every value, NaN and infinities included, reads back exactly.
        WriteSection(json, FloatSection, PreferenceKind.Float,
            (w, k, v) => w.WriteString(k, v.Float.ToString("R", CultureInfo.InvariantCulture)));
        WriteSection(json, StringSection, PreferenceKind.String, (w, k, v) => w.WriteString(k, v.Text));
        json.WriteEndObject();
        json.Flush();
    }

    private void WriteSection(Utf8JsonWriter json, string name, PreferenceKind kind, Action<Utf8JsonWriter, string, PreferenceValue> write)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in _values.Where(p => p.Value.Kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal))
            write(json, key, value);
        json.WriteEndObject();
    }

    private void KeepAside(string path, Exception reason)
    {
        try
        {
            var aside = BrokenFile.MoveAside(path, Context.Clock.UtcNow);
            Log.Error("the preferences file could not be read (" + reason.Message + "); kept as " + Path.GetFileName(aside) + ", starting empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e, "the preferences file could not be read (" + reason.Message + ") nor kept aside; starting empty");
        }
    }
}
