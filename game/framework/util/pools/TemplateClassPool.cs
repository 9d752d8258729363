using Engine.Diagnostics;

namespace ROzereRova;

/// <summary>
/// A stack of reusable objects with hooks on taking and returning. An object already idle in the pool is
/// refused when pushed again (wherever it lies in the stack), so one object is never handed out twice.
/// </summary>
public class TemplateClassPool<T> where T : class, new()
{
    internal const string DuplicatePushError = "CSObjectPool error. Trying to push object that is already in the pool, obj = {0}";

    private readonly Stack<T> m_ObjStack = new();
    private readonly HashSet<T> m_Idle = new(ReferenceEqualityComparer.Instance);

    public TemplateClassPool(Action<T>? onPop, Action<T>? onPush)
    {
        act_onPop += onPop;
        act_onPush += onPush;
    }

    public event Action<T>? act_onPop;

    public event Action<T>? act_onPush;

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
        act_onPop?.Invoke(obj);
        return obj;
    }

    /// <summary>Returns an object: the return hook runs, then it waits for the next Pop. Nothing for null.</summary>
    public void Push(T? obj)
    {
        if (obj == null)
            return;
        if (m_Idle.Contains(obj))
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, DuplicatePushError, obj));
            return;
        }
        act_onPush?.Invoke(obj);
        m_ObjStack.Push(obj);
        m_Idle.Add(obj);
    }
}
