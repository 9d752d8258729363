using System.Numerics;
using Engine.Scene;

namespace Game.ObjPool.Core;

/// <summary>
/// One template's pool: an idle stack under a holder and a list of handed-out instances, growing by a set
/// step up to an optional bound. An instance is in at most one of the two; only handed-out ones are taken back.
/// </summary>
public class ObjectPool
{
    private readonly SceneObject m_Template;
    private readonly int m_IncreaseCount;
    private readonly int m_MaxCount;
    private readonly Transform? m_IdleParent;
    private readonly Stack<SceneObject> m_IdleStack = new();
    private readonly List<SceneObject> m_UsingList = new();

    public ObjectPool(SceneObject template, int increaseCount, Transform? idleParent, int maxCount)
    {
        m_Template = template;
        m_IdleParent = idleParent;
        m_IncreaseCount = Math.Max(increaseCount, 0);
        m_MaxCount = Math.Max(maxCount, 0);
    }

    /// <summary>Idle plus handed-out instances.</summary>
    public int Count => m_IdleStack.Count + m_UsingList.Count;

    public int IdleCount => m_IdleStack.Count;

    /// <summary>Makes up to allocCount idle instances, never passing the bound.</summary>
    public void Alloc(int allocCount)
    {
        if (m_MaxCount > 0)
        {
            if (Count >= m_MaxCount)
                return;
            if (Count + allocCount > m_MaxCount)
                allocCount = m_MaxCount - Count;
        }
        for (var i = 0; i < allocCount; i++)
        {
            var copy = PoolCopies.Make(m_Template, m_IdleParent);
            if (copy != null)
                m_IdleStack.Push(copy);
        }
    }

    /// <summary>
    /// An idle instance, activated; idle instances destroyed meanwhile are dropped and the pool grows first
    /// when empty. Null when exhausted.
    /// </summary>
    public SceneObject? Pop()
    {
        while (m_IdleStack.Count > 0 && !m_IdleStack.Peek().IsAlive())
            m_IdleStack.Pop();
        if (m_IdleStack.Count == 0 && m_IncreaseCount > 0)
            Alloc(m_IncreaseCount);
        if (m_IdleStack.Count == 0)
            return null;
        var obj = m_IdleStack.Pop();
        m_UsingList.Add(obj);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Takes back a handed-out instance; false for none or one that is not out.</summary>
    public bool Push(SceneObject? obj)
    {
        if (obj == null || !m_UsingList.Contains(obj))
            return false;
        PutIdle(obj);
        m_UsingList.Remove(obj);
        return true;
    }

    /// <summary>Takes back every handed-out instance, newest first, calling the hook before each.</summary>
    public void PushAll(Action<SceneObject>? onBeforePush)
    {
        for (var i = m_UsingList.Count - 1; i >= 0; i--)
        {
            onBeforePush?.Invoke(m_UsingList[i]);
            PutIdle(m_UsingList[i]);
        }
        m_UsingList.Clear();
    }

    /// <summary>Destroys every instance at once, and the holder too when asked.</summary>
    public void Clear(bool deleteHolderObject)
    {
        while (m_IdleStack.Count > 0)
        {
            var idle = m_IdleStack.Pop();
            if (idle.IsAlive())
                Objects.DestroyImmediate(idle);
        }
        foreach (var used in m_UsingList)
        {
            if (used.IsAlive())
                Objects.DestroyImmediate(used);
        }
        m_UsingList.Clear();
        if (deleteHolderObject && m_IdleParent != null && m_IdleParent.IsAlive())
            Objects.DestroyImmediate(m_IdleParent.SceneObject);
    }

    private void PutIdle(SceneObject obj)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(PoolCopies.Holder(m_IdleParent), worldPositionStays: false);
        m_IdleStack.Push(obj);
    }
}

/// <summary>As <see cref="ObjectPool"/> over a component of type T on each instance, which is told when spawned and returned.</summary>
public class ObjectPool<T> where T : class, IPoolObject
{
    private readonly SceneObject m_Template;
    private readonly int m_IncreaseCount;
    private readonly int m_MaxCount;
    private readonly Transform? m_IdleParent;
    private readonly Stack<T> m_IdleStack = new();
    private readonly List<T> m_UsingList = new();

    public ObjectPool(SceneObject template, int increaseCount, Transform? idleParent, int maxCount)
    {
        m_Template = template;
        m_IdleParent = idleParent;
        m_IncreaseCount = Math.Max(increaseCount, 0);
        m_MaxCount = Math.Max(maxCount, 0);
    }

    public int Count => m_IdleStack.Count + m_UsingList.Count;

    public int IdleCount => m_IdleStack.Count;

    /// <summary>Makes up to allocCount idle instances; a copy without a T component throws.</summary>
    public void Alloc(int allocCount)
    {
        if (m_MaxCount > 0)
        {
            if (Count >= m_MaxCount)
                return;
            if (Count + allocCount > m_MaxCount)
                allocCount = m_MaxCount - Count;
        }
        for (var i = 0; i < allocCount; i++)
        {
            var copy = PoolCopies.Make(m_Template, m_IdleParent);
            if (copy == null)
                continue;
            var item = copy.GetComponent<T>() ?? throw new InvalidOperationException(
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "ObjectPool<{0}> : Alloc() : T is null! T = {0}", typeof(T).Name));
            m_IdleStack.Push(item);
        }
    }

    public T? Pop()
    {
        while (m_IdleStack.Count > 0 && !m_IdleStack.Peek().AttachedSceneObject.IsAlive())
            m_IdleStack.Pop();
        if (m_IdleStack.Count == 0 && m_IncreaseCount > 0)
            Alloc(m_IncreaseCount);
        if (m_IdleStack.Count == 0)
            return null;
        var item = m_IdleStack.Pop();
        m_UsingList.Add(item);
        item.OnSpawn();
        item.AttachedSceneObject.SetActive(true);
        return item;
    }

    public bool Push(T? obj)
    {
        if (obj == null || !m_UsingList.Contains(obj))
            return false;
        PutIdle(obj);
        m_UsingList.Remove(obj);
        return true;
    }

    public void PushAll(Action<T>? onBeforePush)
    {
        for (var i = m_UsingList.Count - 1; i >= 0; i--)
        {
            onBeforePush?.Invoke(m_UsingList[i]);
            PutIdle(m_UsingList[i]);
        }
        m_UsingList.Clear();
    }

    public void Clear(bool deleteHolderObject)
    {
        while (m_IdleStack.Count > 0)
        {
            var idle = m_IdleStack.Pop().AttachedSceneObject;
            if (idle.IsAlive())
                Objects.DestroyImmediate(idle);
        }
        foreach (var used in m_UsingList)
        {
            if (used.AttachedSceneObject.IsAlive())
                Objects.DestroyImmediate(used.AttachedSceneObject);
        }
        m_UsingList.Clear();
        if (deleteHolderObject && m_IdleParent != null && m_IdleParent.IsAlive())
            Objects.DestroyImmediate(m_IdleParent.SceneObject);
    }

    private void PutIdle(T item)
    {
        item.OnUnspawn();
        var obj = item.AttachedSceneObject;
        obj.SetActive(false);
        obj.Transform.SetParent(PoolCopies.Holder(m_IdleParent), worldPositionStays: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = m_Template.Transform.LocalScale;
        m_IdleStack.Push(item);
    }
}

internal static class PoolCopies
{
    /// <summary>The holder while it exists; null (the scene root) once it was destroyed, as by a scene load.</summary>
    public static Transform? Holder(Transform? holder) => holder.IsAlive() ? holder : null;

    /// <summary>An inactive copy of the template under the holder; null when it cannot be made.</summary>
    public static SceneObject? Make(SceneObject template, Transform? holder)
    {
        try
        {
            var copy = Objects.Instantiate(template);
            copy.Transform.SetParent(Holder(holder), worldPositionStays: false);
            copy.SetActive(false);
            return copy;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
