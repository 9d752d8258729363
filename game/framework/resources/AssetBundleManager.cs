/*
 * Answers which bundle holds a path and keeps the loaded bundles by name. OnInit reads the bundle
 * list, so path lookups work before any bundle is loaded. LoadAllAssetBundles then runs a chain of
 * callbacks: the manifest, the dependency table taken from it, and the bundles themselves. File
 * reads run on a worker task that a routine polls each frame, so the dictionaries are touched only
 * outside that task. GetAssetBundle gives null for a bundle until its load has finished.
 */
using System.Collections;
using System.Globalization;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// Knows which bundle holds which resource path (from the bundle list) and loads the bundles shipped in
/// "StreamingAssets/AssetBundles/" with their dependencies, one file at a time. Loaded bundles stay for the
/// rest of the run. Main thread only.
/// </summary>
public sealed class AssetBundleManager : SceneSingleton<AssetBundleManager>
{
    public const string kManifestAssetName = "AssetBundleManifest";

    /// <summary>
    /// Holds the manifest asset, not the bundle it came from; that bundle is not entered in
    /// m_AssetBundlesDic by the manifest load.
    /// </summary>
    private AssetBundleManifest? m_ManifestBundle;
    private string[]? m_AllBundleNames;
    /// <summary>
    /// Filled only by InitDependencies; until then a dependency search finds just the bundle
    /// itself.
    /// </summary>
    private readonly Dictionary<string, string[]> m_DependenciesDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetBundle> m_AssetBundlesDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps the file's order and its duplicates, because the lookup without an extension takes the
    /// first match.
    /// </summary>
    private readonly List<AssetConfig> m_AssetConfigList = new();
    private readonly Dictionary<string, AssetConfig> m_AssetConfigDic = new(StringComparer.Ordinal);

    protected override void OnInit()
    {
        base.OnInit();
        InitAssetConfig();
    }

    private void InitAssetConfig()
    {
        var list = AssetConfigTools.LoadAssetBundleConfig();
        if (list == null)
            return;
        foreach (var config in list)
        {
            m_AssetConfigList.Add(config);
            // TryAdd keeps the first entry of a repeated path, so both kinds of lookup prefer the
            // earlier line.
            m_AssetConfigDic.TryAdd(config.pathInResources, config);
        }
    }

    /// <summary>
    /// The bundle that holds the path. A path with an extension needs an exact entry; one without matches the
    /// first entry whose path, less its trailing extension, equals it.
    /// </summary>
    public bool TryGetAssetBundleName(string? pathInResources, out string bundleName)
    {
        bundleName = "";
        if (string.IsNullOrEmpty(pathInResources))
            return false;
        if (ResourceManager.StripExtension(pathInResources) != pathInResources)
        {
            if (!m_AssetConfigDic.TryGetValue(pathInResources, out var exact))
                return false;
            bundleName = exact.bundleName;
            return true;
        }
        foreach (var config in m_AssetConfigList)
        {
            // With "ui/a.png" listed before "ui/a.wav", asking for "ui/a" gives the bundle of the
            // png.
            if (ResourceManager.StripExtension(config.pathInResources) == pathInResources)
            {
                bundleName = config.bundleName;
                return true;
            }
        }
        return false;
    }

    public AssetBundle? GetAssetBundle(string? assetBundleName) =>
        !string.IsNullOrEmpty(assetBundleName) && m_AssetBundlesDic.TryGetValue(assetBundleName, out var bundle) && bundle.IsAlive()
            ? bundle
            : null;

    public string[]? GetAllBundleNames() => m_AllBundleNames;

    /// <summary>Loads the manifest, the dependency table and every bundle it lists.</summary>
    public IEnumerator LoadAllAssetBundles()
    {
        Debuger.Log("初始化 AssetBundle 的依赖");
        var done = false;
        InitDependencies(() =>
        {
            if (m_ManifestBundle != null)
            {
                Debuger.Log(string.Format(CultureInfo.InvariantCulture, "开始加载 AssetBundle, count = {0}", m_AllBundleNames?.Length ?? 0));
                LoadAssetBundles(m_AllBundleNames, true, () => done = true);
            }
            else
            {
                Debuger.Log("AssetBundleManifest 获取失败");
                done = true;
            }
        });
        // Both branches above set done, possibly before this line is reached, so a missing
        // manifest ends the wait too.
        while (!done)
            yield return null;
        Debuger.Log(string.Format(CultureInfo.InvariantCulture, "AssetBundle 加载完毕, count = {0}", m_AssetBundlesDic.Count));
    }

    /// <summary>Loads the named bundles not loaded yet (with all they depend on when asked), then calls onFinish.</summary>
    public void LoadAssetBundles(IReadOnlyList<string>? assetBundleNames, bool includeDepends, Action? onFinish)
    {
        if (assetBundleNames == null || assetBundleNames.Count == 0)
        {
            // An empty request still reports back, otherwise LoadAllAssetBundles would wait
            // forever on a null or empty name list.
            onFinish?.Invoke();
            return;
        }
        var names = new List<string>();
        foreach (var name in assetBundleNames)
        {
            if (!names.Contains(name))
                names.Add(name);
            if (!includeDepends)
                continue;
            // A fresh null list for each name makes the search start with that name and walk its
            // whole tree.
            List<string>? deep = null;
            GetAllDependenciesDeep(name, ref deep);
            foreach (var dep in deep!)
                if (!names.Contains(dep))
                    names.Add(dep);
        }
        // Loaded names are dropped only after dependencies were gathered, so a loaded bundle can
        // still bring in a dependency that is missing.
        names.RemoveAll(n => m_AssetBundlesDic.ContainsKey(n));
        // paths[i] belongs to names[i]; the callback relies on this, so neither list may change in
        // between.
        var paths = names.Select(GetPath).ToList();
        LoadBundlesFromDisk(paths, loaded =>
        {
            for (var i = 0; i < names.Count; i++)
            {
                // loaded is null when no names were left to load. A file that failed to open has
                // no entry and is skipped, so onFinish means the attempt ended, not that every
                // bundle is there.
                if (loaded != null && loaded.TryGetValue(paths[i], out var bundle) && bundle.IsAlive())
                    m_AssetBundlesDic.TryAdd(names[i], bundle);
            }
            onFinish?.Invoke();
        });
    }

    private void InitDependencies(Action? onFinish)
    {
        LoadManifest(manifest =>
        {
            if (manifest.IsAlive())
            {
                var all = manifest!.GetAllAssetBundles();
                foreach (var name in all)
                    m_DependenciesDic.TryAdd(name, manifest.GetAllDependencies(name));
                m_AllBundleNames = all;
            }
            onFinish?.Invoke();
        });
    }

    private void LoadManifest(Action<AssetBundleManifest?> onFinish)
    {
        // Once the manifest is held, the callback runs at once, within this call.
        if (m_ManifestBundle != null)
        {
            onFinish(m_ManifestBundle);
            return;
        }
        var path = GetPath(ResourceDefine.ManifestBundleName);
        LoadBundlesFromDisk(new List<string> { path }, loaded =>
        {
            AssetBundle? bundle = null;
            loaded?.TryGetValue(path, out bundle);
            m_ManifestBundle = bundle?.LoadAsset<AssetBundleManifest>(kManifestAssetName);
            onFinish(m_ManifestBundle);
        });
    }

    private string[]? GetDependencies(string? assetBundleName) =>
        !string.IsNullOrEmpty(assetBundleName) && m_DependenciesDic.TryGetValue(assetBundleName, out var deps) ? deps : null;

    /// <summary>The bundle itself followed by everything it depends on, each once.</summary>
    public void GetAllDependenciesDeep(string assetBundleName, ref List<string>? dependsList)
    {
        // Null marks the outermost call, the one that puts the starting bundle first; recursive
        // calls pass the list on.
        if (dependsList == null)
        {
            dependsList = new List<string>();
            if (!string.IsNullOrEmpty(assetBundleName))
                dependsList.Add(assetBundleName);
        }
        var deps = GetDependencies(assetBundleName);
        if (deps == null || deps.Length == 0)
            return;
        // A lambda cannot capture a ref parameter, hence the local.
        var known = dependsList;
        var fresh = deps.Where(d => !known.Contains(d)).Distinct().ToList();
        if (fresh.Count == 0)
            return;
        // Added before recursing, so that cycles end. If A needs B, and B needs A and C, the list
        // grows from A to A, B; the call for B then finds only C new, giving A, B, C.
        dependsList.AddRange(fresh);
        foreach (var dep in fresh)
            GetAllDependenciesDeep(dep, ref dependsList);
    }

    private static string GetPath(string bundleName)
    {
        var folder = ResourceDefine.AssetBundleDataPath;
        return (folder.EndsWith('/') ? folder : folder + "/") + bundleName;
    }

    private void LoadBundlesFromDisk(List<string> paths, Action<Dictionary<string, AssetBundle>?> onFinishLoad) =>
        StartRoutine(_LoadBundlesFromDisk(paths, onFinishLoad));

    private static IEnumerator _LoadBundlesFromDisk(List<string>? paths, Action<Dictionary<string, AssetBundle>?>? onFinishLoad)
    {
        if (paths == null || paths.Count == 0 || onFinishLoad == null)
        {
            onFinishLoad?.Invoke(null);
            yield break;
        }
        var result = new Dictionary<string, AssetBundle>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            if (string.IsNullOrEmpty(path) || result.ContainsKey(path))
                continue;
            // Reading and unpacking the zip happens off the calling thread; awaiting each file
            // before the next keeps it to one at a time.
            var read = System.Threading.Tasks.Task.Run(() => AssetBundle.LoadFromFile(path));
            while (!read.IsCompleted)
                yield return null;
            // LoadFromFile returns null for a file it cannot open, and other exceptions fault the
            // task. Testing for success first matters, as Result would rethrow those and stop the
            // routine before onFinishLoad.
            if (read.IsCompletedSuccessfully && read.Result != null)
                result[path] = read.Result;
        }
        onFinishLoad(result);
    }
}
