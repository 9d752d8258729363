using System.Collections;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// One loaded bundle with a reference count and the assets loaded from it. At count 0 a countdown starts; the
/// bundle is due for unloading once more than 2 s of game time have passed without a new reference.
/// </summary>
public sealed class AssetbundleCache
{
    public const float kReleaseDelay = 2.0f;

    private AssetBundle? m_Bundle;
    private readonly ReleaseCountdown m_Release = new();
    private string[]? m_AllAssetNames;
    private int m_AsyncLoadAssetsRequestCount;
    private readonly Dictionary<string, object> m_AssetCacheDic = new(StringComparer.Ordinal);

    public AssetbundleCache(AssetBundle bundle, string cacheName)
    {
        m_Bundle = bundle;
        CacheName = cacheName;
    }

    /// <summary>The name the cache manager keeps this cache under.</summary>
    public string CacheName { get; }

    public int referenceCount => m_Release.ReferenceCount;
    public int asyncLoadAssetsRequestCount => m_AsyncLoadAssetsRequestCount;
    public bool shouldRelease => m_Release.Due && m_AsyncLoadAssetsRequestCount == 0;

    public void Retain() => m_Release.Retain();

    public void Release() => m_Release.Release();

    public void Tick()
    {
        if (!m_Release.Due && m_Release.RanLongerThan(kReleaseDelay))
            m_Release.MarkDue();
    }

    public AssetBundle? GetBundle() => m_Bundle.IsAlive() ? m_Bundle : null;

    public string GetBundleName() => m_Bundle.IsAlive() ? m_Bundle!.Name : "";

    /// <summary>Unloads the bundle with everything loaded from it.</summary>
    public void Destroy()
    {
        m_AssetCacheDic.Clear();
        if (m_Bundle.IsAlive())
            m_Bundle!.Unload(true);
        m_Bundle = null;
        m_AllAssetNames = null;
    }

    public string[]? GetAllAssetNames()
    {
        if (!m_Bundle.IsAlive())
            return null;
        return m_AllAssetNames ??= m_Bundle!.GetAllAssetNames();
    }

    public T? LoadAssetSync<T>(string name) where T : class
    {
        if (!m_Bundle.IsAlive())
            return null;
        var cached = _GetCachedAsset<T>(name);
        if (cached != null)
            return cached;
        var asset = m_Bundle!.LoadAsset<T>(name);
        _CacheAsset(name, asset);
        return asset;
    }

    public void LoadAssetAsync<T>(string name, Action<T?>? onFinish) where T : class =>
        CoroutineController.DoCoroutine(_DoLoadAssetAsync(name, onFinish));

    private IEnumerator _DoLoadAssetAsync<T>(string name, Action<T?>? onFinish) where T : class
    {
        if (!m_Bundle.IsAlive())
        {
            onFinish?.Invoke(null);
            yield break;
        }
        var cached = _GetCachedAsset<T>(name);
        if (cached != null)
        {
            onFinish?.Invoke(cached);
            yield break;
        }
        m_AsyncLoadAssetsRequestCount++;
        var request = m_Bundle!.LoadAssetAsync<T>(name);
        try
        {
            yield return request;
        }
        finally
        {
            m_AsyncLoadAssetsRequestCount--;
        }
        var asset = request.asset as T;
        _CacheAsset(name, asset);
        onFinish?.Invoke(asset);
    }

    private T? _GetCachedAsset<T>(string? name) where T : class =>
        !string.IsNullOrEmpty(name) && m_AssetCacheDic.TryGetValue(name, out var asset) ? asset as T : null;

    /// <summary>Keeps the first asset of each name; a later one never replaces it.</summary>
    internal void _CacheAsset<T>(string? name, T? asset) where T : class
    {
        if (string.IsNullOrEmpty(name) || asset == null || (asset is EngineObject obj && !obj.IsAlive()))
            return;
        m_AssetCacheDic.TryAdd(name, asset);
    }
}
