using System.Collections;
using Engine.Assets;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// The one place assets are loaded by resource path. Loaded assets are cached under the path they were asked
/// by; a synchronous load looks in the loaded asset bundles first, then in the built-in resources; asynchronous
/// loads of one path made while one is in flight are merged into it. Main thread only.
/// </summary>
public sealed partial class ResourceManager : SceneSingleton<ResourceManager>
{
    private readonly Dictionary<string, object> m_AssetsDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetLoadInfo> m_LoadingAssetDic = new(StringComparer.Ordinal);

    /// <summary>Number of cached paths.</summary>
    public int CachedCount => m_AssetsDic.Count;

    /// <summary>Number of asynchronous loads in flight.</summary>
    public int LoadingCount => m_LoadingAssetDic.Count;

    /// <summary>The asset at the path: from the cache, a loaded bundle or the built-in resources; null when none.</summary>
    public T? Load<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path))
            return null;
        if (TryGetCached(path, out var cached))
            return cached as T;
        var asset = GetFromAssetBundle<T>(path) ?? Resources.Load<T>(StripExtension(path));
        if (asset == null)
            return null;
        m_AssetsDic[path] = asset;
        return asset;
    }

    public void LoadAsync<T>(string? path, Action<T?>? onFinish) where T : class => LoadAsync(path, onFinish, null);

    /// <summary>
    /// Loads the built-in resource at the path over the next frames. A cached path answers before the call
    /// returns; a path already loading gets this caller's callbacks added. The path is used unchanged.
    /// </summary>
    public void LoadAsync<T>(string? path, Action<T?>? onFinish, Action<float>? onProgress) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            onFinish?.Invoke(null);
            return;
        }
        if (TryGetCached(path, out var cached))
        {
            onProgress?.Invoke(1f);
            onFinish?.Invoke(cached as T);
            return;
        }
        if (m_LoadingAssetDic.TryGetValue(path, out var loading))
        {
            loading.AddCallback(asset => onFinish?.Invoke(asset as T), onProgress);
            return;
        }
        var info = new AssetLoadInfo(path, () => Resources.LoadAsync<T>(path));
        info.AddCallback(asset =>
        {
            var typed = asset as T;
            if (typed != null)
                m_AssetsDic[path] = typed;
            m_LoadingAssetDic.Remove(path);
            onFinish?.Invoke(typed);
        }, onProgress);
        m_LoadingAssetDic[path] = info;
        StartRoutine(info.LoadAssetAsync());
    }

    public void LoadMultiAsync(IDictionary<string, Action<object?>?>? loadInfo, Action? onAllFinish) =>
        LoadMultiAsync(loadInfo, onAllFinish, null);

    /// <summary>Loads every path of the map with one total progress and one completion; an empty map calls nothing.</summary>
    public void LoadMultiAsync(IDictionary<string, Action<object?>?>? loadInfo, Action? onAllFinish, Action<float>? onTotalProgress)
    {
        if (loadInfo == null || loadInfo.Count == 0)
            return;
        var loader = new MultiAssetLoader(loadInfo.Keys.ToArray(), this);
        loader.LoadAssetsAsync((path, asset) =>
        {
            if (loadInfo.TryGetValue(path, out var callback))
                callback?.Invoke(asset);
        }, onAllFinish, onTotalProgress);
    }

    /// <summary>Forgets the path's cache entry; the asset itself stays loaded.</summary>
    public void ClearAsset(string? assetPath)
    {
        if (!string.IsNullOrEmpty(assetPath))
            m_AssetsDic.Remove(assetPath);
    }

    /// <summary>Aborts every load in flight (their callers are never called back) and empties the cache.</summary>
    public void Clear()
    {
        foreach (var info in m_LoadingAssetDic.Values)
            info.Abort();
        m_LoadingAssetDic.Clear();
        m_AssetsDic.Clear();
    }

    /// <summary>
    /// The path without its trailing extension (the text from the last "." of the file-name part); a dot in a
    /// folder name, or the extension's text elsewhere in the path, is kept.
    /// </summary>
    public static string StripExtension(string path)
    {
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        return dot > slash + 1 ? path[..dot] : path;
    }

    private bool TryGetCached(string path, out object? asset)
    {
        if (m_AssetsDic.TryGetValue(path, out var found))
        {
            if (found is not EngineObject engineObject || engineObject.IsAlive())
            {
                asset = found;
                return true;
            }
            m_AssetsDic.Remove(path);
        }
        asset = null;
        return false;
    }

    private static T? GetFromAssetBundle<T>(string pathInResources) where T : class
    {
        var bundles = AssetBundleManager.Instance;
        if (!bundles.TryGetAssetBundleName(pathInResources, out var bundleName))
            return null;
        var bundle = bundles.GetAssetBundle(bundleName);
        if (bundle == null)
            return null;
        var slash = pathInResources.LastIndexOf('/');
        return bundle.LoadAsset<T>(slash >= 0 ? pathInResources[(slash + 1)..] : pathInResources);
    }

    /// <summary>One asynchronous built-in resource load and the callbacks of everyone waiting for it.</summary>
    public sealed class AssetLoadInfo
    {
        private readonly Func<ResourceRequest> _begin;

        public readonly string m_Path;
        public object? m_Asset;
        public float m_LoadProgress;
        public bool m_IsAbort;
        public Action<object?>? m_OnFinish;
        public Action<float>? m_OnProgress;

        public AssetLoadInfo(string path, Func<ResourceRequest> begin)
        {
            m_Path = path;
            _begin = begin;
        }

        /// <summary>Appends each given callback; they run in the order they were added.</summary>
        public void AddCallback(Action<object?>? onFinish, Action<float>? onProgress)
        {
            if (onFinish != null)
                m_OnFinish += onFinish;
            if (onProgress != null)
                m_OnProgress += onProgress;
        }

        public void Abort() => m_IsAbort = true;

        public IEnumerator LoadAssetAsync()
        {
            if (m_Asset != null)
            {
                m_OnFinish?.Invoke(m_Asset);
                yield break;
            }
            var request = _begin();
            m_LoadProgress = 0;
            m_IsAbort = false;
            while (!m_IsAbort && request.Progress < 0.9f && !request.IsDone)
            {
                Report(request.Progress);
                yield return null;
            }
            while (true)
            {
                if (m_IsAbort)
                    yield break;
                if (request.IsDone)
                {
                    m_Asset = request.Asset;
                    if (m_LoadProgress < 1f)
                        Report(1f);
                    m_OnFinish?.Invoke(m_Asset);
                    yield break;
                }
                Report(request.Progress);
                yield return null;
            }
        }

        private void Report(float progress)
        {
            m_LoadProgress = progress;
            m_OnProgress?.Invoke(progress);
        }
    }
}
