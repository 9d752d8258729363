using Engine.Diagnostics;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// The idle instances of one template, last returned first out. An instance that is already idle is refused
/// when released again, so no instance is ever handed out twice.
/// </summary>
public class SinglePool
{
    private readonly Stack<SceneObject> m_pool = new();
    private readonly HashSet<SceneObject> m_idle = new(ReferenceEqualityComparer.Instance);

    /// <summary>Instances waiting in the pool (destroyed ones included until they are dropped).</summary>
    public int IdleCount => m_pool.Count;

    /// <summary>An idle instance told it was taken, or a new copy of the template; null for no template or a failed copy.</summary>
    public SceneObject? Get(SceneObject? _obj)
    {
        if (_obj == null)
            return null;
        while (m_pool.Count > 0)
        {
            var idle = m_pool.Pop();
            m_idle.Remove(idle);
            if (!idle.IsAlive())
                continue;
            idle.GetComponent<IObjPoolItem>()?.OnGet();
            return idle;
        }
        SceneObject copy;
        try
        {
            copy = Objects.Instantiate(_obj);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error("Pop Ctrl Instantiate Error");
            return null;
        }
        var item = copy.GetComponent<IObjPoolItem>() ?? copy.AddComponent<ObjectPoolItem>();
        item.OnGet();
        item.SetParentInstanceID(_obj.InstanceId);
        return item.GetSceneObject();
    }

    /// <summary>Returns an instance; false for none, one without a pool item, one already idle, or one that is gone.</summary>
    public bool Release(SceneObject? _obj)
    {
        var item = _obj?.GetComponent<IObjPoolItem>();
        if (item == null)
            return false;
        if (m_idle.Contains(_obj!))
        {
            Log.Warning("SinglePool: Release() refused an instance that is already in the pool: " + _obj!.Name);
            return false;
        }
        item.OnRelease();
        var target = item.GetSceneObject();
        if (!target.IsAlive())
            return false;
        m_pool.Push(target);
        m_idle.Add(target);
        return true;
    }

    /// <summary>Destroys every idle instance at the end of the frame and empties the pool.</summary>
    public void Clear()
    {
        foreach (var idle in m_pool)
        {
            if (!idle.IsAlive())
                continue;
            try
            {
                Objects.Destroy(idle);
            }
            catch (InvalidOperationException)
            {
                Log.Error("---------------->Destroy 出错啦：" + idle.Name);
            }
        }
        m_pool.Clear();
        m_idle.Clear();
    }
}
