using System.IO.Compression;
using System.Text;
using Engine.Audio;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// The app's asset bundle: a zip archive whose entries are asset files, each named by its file name with the
/// extension ("click.wav"). Assets are decoded on first request and kept until the bundle is unloaded.
/// </summary>
public sealed class AssetBundle : EngineAsset
{
    private readonly Dictionary<string, byte[]> _files;
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    private AssetBundle(string name, Dictionary<string, byte[]> files)
    {
        Name = name;
        _files = files;
    }

    /// <summary>Opens the bundle file; null (logged) when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try
        {
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            using (var zip = ZipFile.OpenRead(path))
            {
                foreach (var entry in zip.Entries)
                {
                    if (entry.FullName.EndsWith('/'))
                        continue;
                    using var stream = entry.Open();
                    using var buffer = new MemoryStream();
                    stream.CopyTo(buffer);
                    files[entry.FullName] = buffer.ToArray();
                }
            }
            return new AssetBundle(Path.GetFileName(path), files);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning("AssetBundle: cannot open " + Path.GetFileName(path) + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Writes a bundle file holding the given assets.</summary>
    public static void Write(string path, IReadOnlyDictionary<string, byte[]> files)
    {
        var temp = path + ".tmp";
        using (var zip = ZipFile.Open(temp, ZipArchiveMode.Create))
        {
            foreach (var (name, bytes) in files)
            {
                using var stream = zip.CreateEntry(name, CompressionLevel.Fastest).Open();
                stream.Write(bytes);
            }
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The names of the assets inside, in ordinal order.</summary>
    public string[] GetAllAssetNames() => _files.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>The asset of that name as a T (bytes, text, a text asset, a sound, a picture, the manifest); null otherwise.</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (IsDestroyed || string.IsNullOrEmpty(name))
            return null;
        if (_loaded.TryGetValue(name, out var cached) && cached is T hit)
            return hit;
        if (!_files.TryGetValue(name, out var bytes))
            return null;
        var asset = Decode(typeof(T), name, bytes);
        if (asset is T && asset is not byte[])
            _loaded[name] = asset;
        return asset as T;
    }

    /// <summary>Loads the asset over the next frame, as a disk read would.</summary>
    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : class => new(() => LoadAsset<T>(name));

    /// <summary>Frees the bundle; with true also every asset loaded from it.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in _loaded.Values)
                if (asset is EngineAsset engineAsset)
                    engineAsset.Destroy();
        }
        _loaded.Clear();
        _files.Clear();
        Destroy();
    }

    private static object? Decode(Type type, string name, byte[] bytes)
    {
        var stem = Path.GetFileNameWithoutExtension(name);
        if (type == typeof(byte[]))
            return (byte[])bytes.Clone();
        if (type == typeof(string))
            return new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        if (type == typeof(TextAsset))
            return new TextAsset(stem, bytes);
        if (type == typeof(AudioClip))
            return AudioClip.Decode(bytes, stem);
        if (type == typeof(Texture2D) || type == typeof(Texture))
            return Texture2D.Decode(bytes, stem);
        if (type == typeof(AssetBundleManifest))
            return AssetBundleManifest.Parse(new UTF8Encoding(false).GetString(bytes));
        return null;
    }
}

/// <summary>An asset load from a bundle that finishes in a later frame.</summary>
public sealed class AssetBundleRequest : Engine.Timing.IWaitInstruction
{
    private readonly Func<object?> _load;
    private bool _done;
    private object? _asset;

    internal AssetBundleRequest(Func<object?> load) => _load = load;

    public bool IsDone => _done;

    public object? asset => _asset;

    /// <summary>The first wait lets a frame pass; the next one loads the asset.</summary>
    public bool KeepWaiting
    {
        get
        {
            if (_done)
                return false;
            if (!_started)
            {
                _started = true;
                return true;
            }
            _asset = _load();
            _done = true;
            return false;
        }
    }

    private bool _started;
}
