using System.Collections;
using Engine.Scene;
using Engine.Timing;

namespace ROzereRova;

/// <summary>
/// The reference-counted cache of loaded bundles. A 1-second tick on game time unloads each bundle that has
/// been unreferenced for more than 2 s and has no asset load in flight. Caches are found under exactly the
/// name they were stored under.
/// </summary>
public sealed class AssetbundleCacheManager : SceneSingleton<AssetbundleCacheManager>
{
    private readonly Dictionary<string, AssetbundleCache> m_BundleCacheDic = new(StringComparer.Ordinal);
    private WaitForSeconds? m_TickWait;

    public int Count => m_BundleCacheDic.Count;

    protected override void OnInit()
    {
        base.OnInit();
        m_TickWait ??= new WaitForSeconds(1f);
        StartRoutine(TickRoutine());
    }

    private IEnumerator TickRoutine()
    {
        yield return m_TickWait;
        while (true)
        {
            var list = ClassPool_List<AssetbundleCache>.Pop();
            list.AddRange(m_BundleCacheDic.Values);
            foreach (var cache in list)
            {
                cache.Tick();
                if (cache.shouldRelease && m_BundleCacheDic.Remove(cache.CacheName))
                    cache.Destroy();
            }
            ClassPool_List<AssetbundleCache>.Push(list);
            yield return m_TickWait;
        }
    }

    public AssetbundleCache? GetBundleCache(AssetBundle? bundle) =>
        bundle.IsAlive() ? m_BundleCacheDic.Values.FirstOrDefault(c => ReferenceEquals(c.GetBundle(), bundle)) : null;

    public AssetbundleCache? GetBundleCache(string? bundleName) =>
        !string.IsNullOrEmpty(bundleName) && m_BundleCacheDic.TryGetValue(bundleName, out var cache) ? cache : null;

    /// <summary>The cache stored under the name, made for the bundle when there is none; null for a dead bundle.</summary>
    public AssetbundleCache? CacheBundle(string bundleFileName, AssetBundle? bundle)
    {
        if (!bundle.IsAlive())
            return null;
        if (m_BundleCacheDic.TryGetValue(bundleFileName, out var existing))
            return existing;
        var cache = new AssetbundleCache(bundle!, bundleFileName);
        m_BundleCacheDic[bundleFileName] = cache;
        return cache;
    }

    /// <summary>Drops one reference now and unloads the bundle when none is left; false when it is not cached.</summary>
    public bool ReleaseBundleImmediate(AssetBundle? bundle)
    {
        var cache = GetBundleCache(bundle);
        if (cache == null)
            return false;
        cache.Release();
        if (cache.referenceCount <= 0)
        {
            m_BundleCacheDic.Remove(cache.CacheName);
            cache.Destroy();
        }
        return true;
    }
}
