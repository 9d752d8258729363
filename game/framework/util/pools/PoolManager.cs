/*
 * Keeps one object pool per template path, keyed by a hash of the path. PreInitPool and TakeOut
 * both create a missing pool through CreateNewPool, but only the former fills it in advance.
 * TakeOut stamps each instance with its pool id and a return callback, and PutBack relies on that
 * stamp to find the pool again. Clear forgets the pools, so later calls build new ones.
 */
using Engine.Scene;
using Game.ObjPool.Core;
using ROzereRova;

namespace Game.ObjPool;

/// <summary>Pools instances by their template's resource path; each template declares its pool sizes.</summary>
public class PoolManager : SceneSingleton<PoolManager>
{
    private static SceneObject? m_PoolsHolder;
    private readonly Dictionary<int, ObjectPool<IPoolObject>> m_PoolsDic = new();

    protected override void OnInit() => m_PoolsHolder = SceneObject;

    public void PreInitPool(string templatePath)
    {
        var id = GeneratePoolId(templatePath);
        // An existing pool is left as it is, so a pool first created by TakeOut is not pre-filled
        // by a later call.
        if (!m_PoolsDic.ContainsKey(id))
            CreateNewPool(id, templatePath, true);
    }

    /// <summary>An instance from the path's pool, made without pre-filling on first use; null when none can be had.</summary>
    public IPoolObject? TakeOut(string templatePath)
    {
        var id = GeneratePoolId(templatePath);
        var pool = m_PoolsDic.GetValueOrDefault(id) ?? CreateNewPool(id, templatePath, false);
        var item = pool?.Pop();
        if (item == null)
            return null;
        // The context stays on the instance between uses; id and callback are written again on
        // each take because PutBack clears the callback.
        item.poolContext ??= new PoolContext();
        item.poolContext.poolId = id;
        item.poolContext.putback = PutBack;
        return item;
    }

    /// <summary>Returns an instance to the pool its context names; false when it cannot be taken back.</summary>
    public bool PutBack(IPoolObject? obj)
    {
        var context = obj?.poolContext;
        if (context == null || !m_PoolsDic.TryGetValue(context.poolId, out var pool) || !pool.Push(obj))
            return false;
        // Cleared only after the pool accepts the instance, so a refused return keeps its
        // callback.
        context.putback = null;
        return true;
    }

    public void Clear()
    {
        foreach (var pool in m_PoolsDic.Values)
            pool.Clear(false);
        m_PoolsDic.Clear();
    }

    private static int GeneratePoolId(string? templatePath)
    {
        if (string.IsNullOrEmpty(templatePath))
            throw new ArgumentException("PoolManager: GeneratePoolId() templatePath is null", nameof(templatePath));
        // String hashes differ between runs of the process, so an id must not be saved or sent
        // elsewhere.
        return StringComparer.Ordinal.GetHashCode(templatePath);
    }

    private ObjectPool<IPoolObject>? CreateNewPool(int poolId, string templatePath, bool preInit)
    {
        var template = ObjPoolManager.LoadTemplate(templatePath);
        var declared = template?.GetComponent<IPoolObject>();
        if (template == null || declared == null)
        {
            Debuger.Log("PoolManager: CreateNewPool() " + (template == null ? "template is null" : "template has no IPoolObject") + ", path = " + templatePath);
            // Nothing is stored on failure, so the next request for this path loads the template
            // and logs again.
            return null;
        }
        var holder = new SceneObject("pool_" + template.Name);
        holder.Transform.SetParent(m_PoolsHolder?.Transform, worldPositionStays: false);
        var pool = new ObjectPool<IPoolObject>(template, declared.IncreaseCountInPool, holder.Transform, declared.MaxCountInPool);
        if (preInit)
            pool.Alloc(declared.PreInitCountInPool);
        m_PoolsDic[poolId] = pool;
        return pool;
    }
}
