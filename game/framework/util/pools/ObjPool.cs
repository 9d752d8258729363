using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// Pools of instances keyed by their template's instance id; the first request for a template makes its pool.
/// Main thread only.
/// </summary>
public class ObjPool : Singleton<ObjPool>
{
    private readonly Dictionary<int, SinglePool> m_bigPool = new();

    /// <summary>An instance of the template from its pool; null for no template.</summary>
    public SceneObject? Get(SceneObject? _obj)
    {
        if (_obj == null)
            return null;
        return PoolOf(_obj.InstanceId).Get(_obj);
    }

    /// <summary>As <see cref="Get(SceneObject)"/>, placed under the parent at zero position, unit scale and no world rotation.</summary>
    public SceneObject? Get(SceneObject? _obj, Transform? trans)
    {
        var instance = Get(_obj);
        instance?.Transform.SetParentIdentity(trans);
        return instance;
    }

    public void Get(SceneObject? _obj, Transform? trans, Action<SceneObject?>? callback)
    {
        var instance = Get(_obj, trans);
        callback?.Invoke(instance);
    }

    public T? Get<T>(SceneObject? _obj, Transform? trans) where T : class => Get(_obj, trans)?.GetComponent<T>();

    public void Get<T>(SceneObject? _obj, Transform? trans, Action<T?>? callback) where T : class
    {
        var component = Get<T>(_obj, trans);
        callback?.Invoke(component);
    }

    /// <summary>Returns an instance to the pool of the template it records; false when it cannot be taken back.</summary>
    public bool Release(SceneObject? _obj)
    {
        var item = _obj?.GetComponent<IObjPoolItem>();
        if (item == null)
            return false;
        return PoolOf(item.ParentInstanceID()).Release(_obj);
    }

    /// <summary>Destroys the idle instances of every pool; the templates stay registered.</summary>
    public void Clear()
    {
        foreach (var pool in m_bigPool.Values)
            pool.Clear();
    }

    public void Clear(int _instanceId)
    {
        if (m_bigPool.TryGetValue(_instanceId, out var pool))
            pool.Clear();
    }

    public void Clear(SceneObject? obj)
    {
        if (obj != null)
            Clear(obj.InstanceId);
    }

    /// <summary>Whether a pool is registered for the template.</summary>
    public bool Exist(SceneObject? _obj) => _obj != null && m_bigPool.ContainsKey(_obj.InstanceId);

    private SinglePool PoolOf(int id)
    {
        if (!m_bigPool.TryGetValue(id, out var pool))
        {
            pool = new SinglePool();
            m_bigPool[id] = pool;
        }
        return pool;
    }
}
