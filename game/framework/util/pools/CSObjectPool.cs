using Engine.Diagnostics;
using ROzereRova;

namespace Game;

/// <summary>
/// A stack of reusable objects with optional hooks on taking and returning. An object already idle in the
/// pool is refused when pushed again, so one object is never handed out twice.
/// </summary>
public class CSObjectPool<T> where T : class, new()
{
    private readonly Stack<T> m_ObjStack = new();
    private readonly HashSet<T> m_Idle = new(ReferenceEqualityComparer.Instance);
    private readonly Action<T>? m_OnPop;
    private readonly Action<T>? m_OnPush;

    public CSObjectPool(Action<T>? onPop, Action<T>? onPush)
    {
        m_OnPop = onPop;
        m_OnPush = onPush;
    }

    /// <summary>Objects waiting in the pool.</summary>
    public int CountInactive => m_ObjStack.Count;

    /// <summary>The most recently returned object, or a new one when the pool is empty.</summary>
    public T Pop()
    {
        T obj;
        if (m_ObjStack.Count > 0)
        {
            obj = m_ObjStack.Pop();
            m_Idle.Remove(obj);
        }
        else
        {
            obj = new T();
        }
        m_OnPop?.Invoke(obj);
        return obj;
    }

    /// <summary>Returns an object: the return hook runs, then it waits for the next Pop. Nothing for null.</summary>
    public void Push(T? obj)
    {
        if (obj == null)
            return;
        if (m_Idle.Contains(obj))
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, TemplateClassPool<T>.DuplicatePushError, obj));
            return;
        }
        m_OnPush?.Invoke(obj);
        m_ObjStack.Push(obj);
        m_Idle.Add(obj);
    }
}
