using Engine;
using Engine.Diagnostics;
using Engine.Storage;
using Newtonsoft.Json;
using ROzereRova;

namespace SDK;

/// <summary>
/// The desktop's native string store: strings by key in "native_strings.json" in the data folder, loaded
/// on first use and written atomically on <see cref="Save"/> when something changed, behind the caller where files
/// are written behind (<see cref="AtomicFile.WritesBehind"/>), in the order the saves were made. An unreadable file is
/// kept aside (<see cref="BrokenFile.MoveAside"/>), and the store starts empty; when it cannot be moved
/// aside, the store never writes over it in this run.
/// </summary>
public sealed class DesktopStringStore
{
    public const string FileName = "native_strings.json";

    /// <summary>Moves an unreadable store aside; tests replace it to simulate a folder that refuses the move.</summary>
    internal static Func<string, DateTime, string> MoveAside = BrokenFile.MoveAside;

    private readonly object _lock = new();
    private readonly string _path;
    private Dictionary<string, string>? _values;
    private bool _dirty;
    private int _savesHandedOn;
    private bool _mustNotOverwrite;

    public DesktopStringStore(string dataFolder) => _path = Path.Combine(dataFolder, FileName);

    /// <summary>The file the store lives in.</summary>
    public string FilePath => _path;

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is missing.</summary>
    public string Get(string key, string defaultValue)
    {
        lock (_lock)
            return Values().TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Whether the key is stored.</summary>
    public bool Contains(string key)
    {
        lock (_lock)
            return Values().ContainsKey(key);
    }

    /// <summary>Stores a text; a null value removes the key.</summary>
    public void Set(string key, string? value)
    {
        lock (_lock)
        {
            var values = Values();
            if (value == null)
            {
                _dirty |= values.Remove(key);
                return;
            }
            if (values.TryGetValue(key, out var old) && old == value)
                return;
            values[key] = value;
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the store when it changed; false when the write failed (it is tried again next time). Written behind,
    /// true once handed to the writer, and a failure of the writer's has the store written again at the next save
    /// unless a later save is already on its way.
    /// </summary>
    public bool Save()
    {
        lock (_lock)
        {
            if (!_dirty || _values == null)
                return true;
            if (_mustNotOverwrite)
                return false;
            var json = JsonConvert.SerializeObject(new SortedDictionary<string, string>(_values, StringComparer.Ordinal));
            // Handed on under the lock: saves reach the writer in the order their values were taken.
            var save = ++_savesHandedOn;
            if (!FileUtil.WriteAllBytesBehind(_path, EncodingUtil.UTF8.GetBytes(json), _ => Unsaved(save)))
                return false;
            _dirty = false;
            return true;
        }
    }

    /// <summary>
    /// A save the writer could not make: the store is to be written again, unless a later save, which holds all of
    /// it, has been handed on since (that one's own end decides).
    /// </summary>
    private void Unsaved(int save)
    {
        lock (_lock)
        {
            if (save == _savesHandedOn)
                _dirty = true;
        }
    }

    private Dictionary<string, string> Values()
    {
        if (_values != null)
            return _values;
        _values = new Dictionary<string, string>(StringComparer.Ordinal);
        // A store of an earlier world may still have its last save on the way to the file.
        if (AtomicFile.WritesBehindTo(_path))
            AtomicFile.WaitForWritesBehind();
        if (!File.Exists(_path))
            return _values;
        var text = FileUtil.ReadAllText(_path);
        try
        {
            var read = text == null ? null : JsonConvert.DeserializeObject<Dictionary<string, string>>(text);
            if (read == null)
                throw new JsonException("no object");
            foreach (var (key, value) in read)
            {
                if (value != null)
                    _values[key] = value;
            }
        }
        catch (JsonException e)
        {
            try
            {
                var aside = MoveAside(_path, EngineContext.Current.Clock.UtcNow);
                Log.Error("DesktopStringStore: unreadable store kept aside as " + Path.GetFileName(aside) + ": " + e.GetType().Name);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                _mustNotOverwrite = true;
                Log.Error("DesktopStringStore: the unreadable store could not be kept aside, so it is left untouched: " + moveFailure.GetType().Name);
            }
        }
        return _values;
    }
}
