using Engine.Scene;

namespace Game.ObjPool.Core;

/// <summary>
/// The one pool of template copies behind <see cref="ObjectPool"/> and <see cref="ObjectPool{T}"/>: an idle
/// stack under a holder and a list of handed-out items, growing by a set step up to an optional bound. An item
/// is in at most one of the two; only handed-out ones are taken back.
/// </summary>
public abstract class ObjectPoolCore<TItem> where TItem : class
{
    private readonly int m_IncreaseCount;
    private readonly int m_MaxCount;
    private readonly Transform? m_IdleParent;
    private readonly Stack<TItem> m_IdleStack = new();
    private readonly List<TItem> m_UsingList = new();

    protected ObjectPoolCore(SceneObject template, int increaseCount, Transform? idleParent, int maxCount)
    {
        Template = template;
        m_IdleParent = idleParent;
        m_IncreaseCount = Math.Max(increaseCount, 0);
        m_MaxCount = Math.Max(maxCount, 0);
    }

    protected SceneObject Template { get; }

    /// <summary>Idle plus handed-out items.</summary>
    public int Count => m_IdleStack.Count + m_UsingList.Count;

    public int IdleCount => m_IdleStack.Count;

    /// <summary>The pooled item of a fresh copy.</summary>
    protected abstract TItem ItemOf(SceneObject copy);

    /// <summary>The scene object an item lives on.</summary>
    protected abstract SceneObject ObjectOf(TItem item);

    /// <summary>Runs on an item being handed out, before it is activated.</summary>
    protected virtual void OnTakenOut(TItem item)
    {
    }

    /// <summary>Runs on an item coming back, before it is deactivated.</summary>
    protected virtual void OnReturning(TItem item)
    {
    }

    /// <summary>Runs on an item's object once it is idle under the holder.</summary>
    protected virtual void OnIdle(SceneObject obj)
    {
    }

    /// <summary>Makes up to allocCount idle items, never passing the bound.</summary>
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
            var copy = MakeCopy();
            if (copy != null)
                m_IdleStack.Push(ItemOf(copy));
        }
    }

    /// <summary>
    /// An idle item, activated; idle items destroyed meanwhile are dropped and the pool grows first when
    /// empty. Null when exhausted.
    /// </summary>
    public TItem? Pop()
    {
        while (m_IdleStack.Count > 0 && !ObjectOf(m_IdleStack.Peek()).IsAlive())
            m_IdleStack.Pop();
        if (m_IdleStack.Count == 0 && m_IncreaseCount > 0)
            Alloc(m_IncreaseCount);
        if (m_IdleStack.Count == 0)
            return null;
        var item = m_IdleStack.Pop();
        m_UsingList.Add(item);
        OnTakenOut(item);
        ObjectOf(item).SetActive(true);
        return item;
    }

    /// <summary>Takes back a handed-out item; false for none or one that is not out.</summary>
    public bool Push(TItem? item)
    {
        if (item == null || !m_UsingList.Contains(item))
            return false;
        PutIdle(item);
        m_UsingList.Remove(item);
        return true;
    }

    /// <summary>Takes back every handed-out item, newest first, calling the hook before each.</summary>
    public void PushAll(Action<TItem>? onBeforePush)
    {
        for (var i = m_UsingList.Count - 1; i >= 0; i--)
        {
            onBeforePush?.Invoke(m_UsingList[i]);
            PutIdle(m_UsingList[i]);
        }
        m_UsingList.Clear();
    }

    /// <summary>Destroys every item at once, and the holder too when asked.</summary>
    public void Clear(bool deleteHolderObject)
    {
        while (m_IdleStack.Count > 0)
        {
            var idle = ObjectOf(m_IdleStack.Pop());
            if (idle.IsAlive())
                Objects.DestroyImmediate(idle);
        }
        foreach (var used in m_UsingList)
        {
            var obj = ObjectOf(used);
            if (obj.IsAlive())
                Objects.DestroyImmediate(obj);
        }
        m_UsingList.Clear();
        if (deleteHolderObject && m_IdleParent != null && m_IdleParent.IsAlive())
            Objects.DestroyImmediate(m_IdleParent.SceneObject);
    }

    private void PutIdle(TItem item)
    {
        OnReturning(item);
        var obj = ObjectOf(item);
        obj.SetActive(false);
        obj.Transform.SetParent(Holder(), worldPositionStays: false);
        OnIdle(obj);
        m_IdleStack.Push(item);
    }

    /// <summary>The holder while it exists; null (the scene root) once it was destroyed, as by a scene load.</summary>
    private Transform? Holder() => m_IdleParent.IsAlive() ? m_IdleParent : null;

    /// <summary>An inactive copy of the template under the holder; null when it cannot be made.</summary>
    private SceneObject? MakeCopy()
    {
        try
        {
            var copy = Objects.Instantiate(Template);
            copy.Transform.SetParent(Holder(), worldPositionStays: false);
            copy.SetActive(false);
            return copy;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
