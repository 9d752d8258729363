using System.Collections;
using Engine.Rendering;
using Engine.Timing;
using Game;

namespace ROzereRova;

/// <summary>
/// The shared picture textures: one entry per (picture id, kind, aspect), held by reference counts. Twice a
/// second a tick destroys the entries whose release delay has run out; textures a newer download replaced
/// wait aside until nobody holds them and are then destroyed one per frame. Both routines run on game time.
/// </summary>
public sealed class DataCacheManager : SceneSingleton<DataCacheManager>
{
    private readonly Dictionary<string, Dictionary<PicTextureType, Dictionary<PicAspectType, TextureCache>>> m_TexCacheDic = new(StringComparer.Ordinal);
    private readonly List<TextureCache> m_RemovedTexCacheList = new();
    private WaitForSeconds? m_YieldWait_TickTexCaches;
    private WaitForSeconds? m_YieldWait_ProcessDestroyTextureCache;

    /// <summary>The key of an entry a tick pass found due.</summary>
    public sealed class TexCacheDestroyInfo
    {
        public string picNameID = "";
        public PicTextureType tType;
        public PicAspectType aType;
    }

    /// <summary>Entries that a newer texture replaced and that wait to be destroyed.</summary>
    public int RemovedCount => m_RemovedTexCacheList.Count;

    /// <summary>Entries in the map.</summary>
    public int CachedCount
    {
        get
        {
            var count = 0;
            foreach (var kinds in m_TexCacheDic.Values)
            {
                foreach (var aspects in kinds.Values)
                    count += aspects.Count;
            }
            return count;
        }
    }

    protected override void OnInit()
    {
        m_YieldWait_TickTexCaches = new WaitForSeconds(0.5f);
        m_YieldWait_ProcessDestroyTextureCache = new WaitForSeconds(0.6f);
        StartRoutine(TickTexCaches());
        StartRoutine(ProcessDestroyTextureCache());
    }

    public TextureCache? GetTextureCache(string? picNameID, PicTextureType tType, PicAspectType aType)
    {
        if (string.IsNullOrEmpty(picNameID))
            return null;
        if (!m_TexCacheDic.TryGetValue(picNameID, out var kinds) || !kinds.TryGetValue(tType, out var aspects))
            return null;
        return aspects.TryGetValue(aType, out var cache) ? cache : null;
    }

    public TextureCache? GetTextureCache(string? picNameID) => GetTextureCache(picNameID, PicTextureType.NoPaint_Low, PicAspectType.Normal);

    /// <summary>
    /// Stores a texture under its key without taking a reference. An existing entry is kept unless
    /// <paramref name="replaceIfExistAndDifferent"/> is set and it holds another texture, which then waits aside.
    /// </summary>
    public TextureCache? CacheTexture(string? picNameID, PicTextureType tType, PicAspectType aType, Texture2D? tex, bool replaceIfExistAndDifferent)
    {
        if (string.IsNullOrEmpty(picNameID) || tex == null)
            return null;
        if (!m_TexCacheDic.TryGetValue(picNameID, out var kinds))
        {
            kinds = new Dictionary<PicTextureType, Dictionary<PicAspectType, TextureCache>>(EnumComparer_PicTextureType.SharedInstance);
            m_TexCacheDic[picNameID] = kinds;
        }
        if (!kinds.TryGetValue(tType, out var aspects))
        {
            aspects = new Dictionary<PicAspectType, TextureCache>(EnumComparer_PicAspectType.SharedInstance);
            kinds[tType] = aspects;
        }
        if (aspects.TryGetValue(aType, out var existing))
        {
            if (!replaceIfExistAndDifferent || ReferenceEquals(existing.GetTexture(), tex))
                return existing;
            m_RemovedTexCacheList.Add(existing);
            Time.WantFrameIn(0);
            aspects.Remove(aType);
        }
        // Lists, banners and windows only show these pictures: a GPU may free their memory copies once it holds
        // them. A board's picture (the high kinds) is left readable, so the board can still build its mipmaps.
        if (tType is not (PicTextureType.NoPaint_High or PicTextureType.Paint_High) && tex.IsReadable)
            tex.Apply(updateMipmaps: false, makeNoLongerReadable: true);
        var cache = new TextureCache(tex, picNameID, tType, aType);
        aspects[aType] = cache;
        return cache;
    }

    public TextureCache? CreateCacheTexture(string? picName, Texture2D? tex) => CacheTexture(picName, PicTextureType.NoPaint_Low, PicAspectType.Normal, tex, true);

    /// <summary>Destroys at once every texture nobody holds that waits for its delay, and every replaced one nobody holds.</summary>
    public void ReleaseAllUnusedTextures()
    {
        _DoTickTexCaches(true);
        for (var i = m_RemovedTexCacheList.Count - 1; i >= 0; i--)
        {
            var cache = m_RemovedTexCacheList[i];
            if (cache.referenceCount > 0)
                continue;
            cache.Destroy(true);
            m_RemovedTexCacheList.RemoveAt(i);
        }
    }

    /// <summary>One tick pass: every entry ticked, the due ones destroyed and removed.</summary>
    public void _DoTickTexCaches(bool releaseInstantIfNeed)
    {
        var due = ListPool<TexCacheDestroyInfo>.Pop();
        foreach (var (picNameID, kinds) in m_TexCacheDic)
        {
            foreach (var (tType, aspects) in kinds)
            {
                foreach (var (aType, cache) in aspects)
                {
                    cache.Tick(releaseInstantIfNeed);
                    if (cache.releaseFlag)
                        due.Add(new TexCacheDestroyInfo { picNameID = picNameID, tType = tType, aType = aType });
                }
            }
        }
        foreach (var info in due)
        {
            var aspects = m_TexCacheDic[info.picNameID][info.tType];
            if (aspects.Remove(info.aType, out var cache))
                cache.Destroy(releaseInstantIfNeed);
        }
        ListPool<TexCacheDestroyInfo>.Push(due);
    }

    private IEnumerator TickTexCaches()
    {
        // Entries are looked at while one counts down to its release; none counting, the loop waits for one to start.
        var counting = new WaitForWork(AnyTexCacheCounting);
        while (true)
        {
            yield return m_YieldWait_TickTexCaches;
            _DoTickTexCaches(false);
            if (!AnyTexCacheCounting())
                yield return counting;
        }
    }

    private bool AnyTexCacheCounting()
    {
        foreach (var kinds in m_TexCacheDic.Values)
            foreach (var aspects in kinds.Values)
                foreach (var cache in aspects.Values)
                    if (cache.Counting)
                        return true;
        return false;
    }

    private IEnumerator ProcessDestroyTextureCache()
    {
        var removed = new WaitForWork(() => m_RemovedTexCacheList.Count > 0);
        yield return m_YieldWait_ProcessDestroyTextureCache;
        while (true)
        {
            if (m_RemovedTexCacheList.Count == 0)
            {
                yield return removed;
                yield return m_YieldWait_ProcessDestroyTextureCache;
                continue;
            }
            var free = ListPool<TextureCache>.Pop();
            for (var i = m_RemovedTexCacheList.Count - 1; i >= 0; i--)
            {
                if (m_RemovedTexCacheList[i].referenceCount <= 0)
                {
                    free.Add(m_RemovedTexCacheList[i]);
                    m_RemovedTexCacheList.RemoveAt(i);
                }
            }
            foreach (var cache in free)
            {
                cache.Destroy(false);
                yield return null;
            }
            ListPool<TextureCache>.Push(free);
            yield return m_YieldWait_ProcessDestroyTextureCache;
        }
    }
}

/// <summary>Equality of texture kinds by value, hashing the value itself.</summary>
public sealed class EnumComparer_PicTextureType : IEqualityComparer<PicTextureType>
{
    public static readonly EnumComparer_PicTextureType SharedInstance = new();

    public bool Equals(PicTextureType x, PicTextureType y) => x == y;

    public int GetHashCode(PicTextureType obj) => (int)obj;
}

/// <summary>Equality of texture aspects by value, hashing the value itself.</summary>
public sealed class EnumComparer_PicAspectType : IEqualityComparer<PicAspectType>
{
    public static readonly EnumComparer_PicAspectType SharedInstance = new();

    public bool Equals(PicAspectType x, PicAspectType y) => x == y;

    public int GetHashCode(PicAspectType obj) => (int)obj;
}
