using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;

namespace Engine.Assets;

/// <summary>
/// The resource manager of one world: loads built-in resources by path (relative to the assets folder,
/// without extension) through the registered loaders, builds object templates from their registered
/// builders, and keeps what it loaded in a cache keyed by path and type. Main thread only.
/// </summary>
public sealed partial class ResourceModule : EngineModule
{
    private readonly AssetCache _cache = new();

    /// <summary>The folder resource paths are relative to.</summary>
    public string Root => Context.Paths.AssetsPath;

    /// <summary>Number of cache entries; for diagnostics.</summary>
    public int CachedCount => _cache.Count;

    protected override void OnAttach()
    {
        if (Context.Clock is ManualClock)
            ReadWaitPerFrame = TimeSpan.FromSeconds(10);
        Context.AddPhaseStep(FramePhase.Update, -100, StepPending);
    }

    /// <summary>
    /// The asset of type T at the path, loaded once and then served from the cache; a template (or a
    /// component of a template's root) for scene-object and component types. Null when nothing is found
    /// or the path is refused. Byte arrays are read afresh on every call, so that no caller sees another's changes.
    /// </summary>
    public T? Load<T>(string? path) where T : class
    {
        var checkedPath = ResourcePaths.Check(path);
        if (checkedPath == null)
            return null;
        if (IsTemplateType(typeof(T)))
            return LoadFromTemplate<T>(checkedPath);
        return LoadSingle<T>(checkedPath) ?? LoadMultiple<T>(checkedPath).FirstOrDefault();
    }

    /// <summary>Every asset of type T the file at the path holds (the sprites of a sheet); empty when none.</summary>
    public IReadOnlyList<T> LoadAll<T>(string? path) where T : class
    {
        var checkedPath = ResourcePaths.Check(path);
        if (checkedPath == null)
            return Array.Empty<T>();
        if (IsTemplateType(typeof(T)))
            return LoadFromTemplate<T>(checkedPath) is { } part ? new[] { part } : Array.Empty<T>();
        var all = LoadMultiple<T>(checkedPath);
        if (all.Count > 0)
            return all;
        return LoadSingle<T>(checkedPath) is { } single ? new[] { single } : Array.Empty<T>();
    }

    private T? LoadSingle<T>(string path) where T : class
    {
        var key = new AssetCache.Key(path, typeof(T), All: false);
        if (_cache.TryGet(key, out var cached))
            return cached as T;
        var entries = AssetLoaders.Find(typeof(T), multiple: false);
        // An asset already loaded as its own type serves requests for its base types too.
        foreach (var entry in entries)
        {
            if (entry.Type != typeof(T) && _cache.TryGet(new AssetCache.Key(path, entry.Type, All: false), out var own) && own is T shared)
            {
                Remember(key, shared);
                return shared;
            }
        }
        var asset = LoadFromCandidates(path, Resolve(Root, path, entries), null) as T;
        Remember(key, asset);
        if (asset != null && asset.GetType() != typeof(T))
            Remember(new AssetCache.Key(path, asset.GetType(), All: false), asset);
        return asset;
    }

    private IReadOnlyList<T> LoadMultiple<T>(string path) where T : class
    {
        var key = new AssetCache.Key(path, typeof(T), All: true);
        if (_cache.TryGet(key, out var cached))
            return (IReadOnlyList<T>)cached;
        foreach (var (entry, file) in Resolve(Root, path, AssetLoaders.Find(typeof(T), multiple: true)))
        {
            var list = Run(entry, new AssetSource(path, file), path) as System.Collections.IEnumerable;
            var assets = list?.OfType<T>().ToArray();
            if (assets is { Length: > 0 })
            {
                _cache.Put(key, assets);
                return assets;
            }
        }
        return Array.Empty<T>();
    }

    /// <summary>
    /// Forgets the asset in the cache and releases it: a disposable asset is disposed, a template destroyed.
    /// Objects that live in a scene are refused. True when the asset was cached.
    /// </summary>
    public bool UnloadAsset(object? asset)
    {
        if (asset == null)
            return false;
        if (asset is EngineObject engineObject && !IsTemplateObject(engineObject))
        {
            Log.Error("only assets and templates can be unloaded, not a scene object: " + engineObject.Name);
            return false;
        }
        var wasCached = _cache.RemoveAsset(asset);
        if (asset is SceneObject template)
            Objects.DestroyImmediate(template);
        else if (asset is IDisposable disposable)
            disposable.Dispose();
        return wasCached;
    }

    /// <summary>
    /// Lets go of every cached asset so that those nothing else holds can be collected; an asset still held
    /// elsewhere comes back from the cache on its next load. The operation is done in the next frame.
    /// </summary>
    public ResourceOperation UnloadUnusedAssets()
    {
        _cache.DropStrongReferences();
        var op = new ResourceOperation(Context.Time.FrameCount);
        _pending.Add(new Pending(op, null, null, null));
        return op;
    }

    /// <summary>
    /// Lets go of the assets cached from one path (a sheet and its sprites), as <see cref="UnloadUnusedAssets()"/> does of
    /// every asset: what nothing else holds can be collected, and one still held elsewhere comes back from the cache.
    /// </summary>
    public void UnloadUnusedAssets(string? path)
    {
        if (ResourcePaths.Check(path) is { } checkedPath)
            _cache.DropStrongReferences(checkedPath);
    }

    /// <summary>Drops this world's built template of the path, so that the next load builds it again.</summary>
    internal void ForgetTemplate(string path) => _cache.Remove(new AssetCache.Key(path, typeof(SceneObject), All: false));

    private static bool IsTemplateType(Type type) =>
        type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type);

    private static bool IsTemplateObject(EngineObject obj) => obj switch
    {
        SceneObject so => so.IsTemplate,
        Component c => c.SceneObject.IsTemplate,
        _ => true,
    };

    private T? LoadFromTemplate<T>(string path) where T : class
    {
        var template = LoadTemplate(path);
        if (template == null)
            return null;
        return template as T ?? template.GetComponent<T>();
    }

    private SceneObject? LoadTemplate(string path)
    {
        var key = new AssetCache.Key(path, typeof(SceneObject), All: false);
        if (_cache.TryGet(key, out var cached))
            return (SceneObject)cached;
        var builder = TemplateRegistry.Get(path);
        if (builder == null)
            return null;
        SceneObject? built;
        using (Objects.BuildingTemplates())
        {
            try
            {
                built = builder();
            }
            catch (Exception e)
            {
                Log.Exception(e, "building the template \"" + path + "\" failed");
                return null;
            }
        }
        if (built == null || built.IsDestroyed)
        {
            Log.Error("the template builder of \"" + path + "\" gave no object");
            return null;
        }
        if (!built.IsTemplate)
        {
            Log.Error("the template builder of \"" + path + "\" gave an object that lives in a scene");
            return null;
        }
        _cache.Put(key, built);
        return built;
    }

    private void Remember(AssetCache.Key key, object? asset)
    {
        if (asset != null && asset is not Array)
            _cache.Put(key, asset);
    }

    /// <summary>The (loader, file) pairs that may give the path, in trying order. Safe off the main thread.</summary>
    private static List<(LoaderEntry Entry, string File)> Resolve(string root, string path, IReadOnlyList<LoaderEntry> entries)
    {
        var result = new List<(LoaderEntry, string)>();
        foreach (var entry in entries)
            foreach (var file in ResourcePaths.Candidates(root, path, entry.Extensions))
                result.Add((entry, file));
        return result;
    }

    private static object? LoadFromCandidates(string path, List<(LoaderEntry Entry, string File)> candidates, byte[]? firstBytes)
    {
        for (var i = 0; i < candidates.Count; i++)
        {
            var (entry, file) = candidates[i];
            var preloaded = i == 0 ? firstBytes : null;
            var asset = Run(entry, new AssetSource(path, file, preloaded), path);
            if (asset != null)
                return asset;
        }
        return null;
    }

    private static object? Run(LoaderEntry entry, AssetSource source, string path)
    {
        try
        {
            return entry.Single != null ? entry.Single(source) : entry.Multiple!(source);
        }
        catch (Exception e)
        {
            Log.Exception(e, "loading \"" + path + "\" as " + entry.Type.Name + " from " + Path.GetFileName(source.FilePath) + " failed");
            return null;
        }
    }
}
