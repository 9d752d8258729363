using ROzereRova;

namespace Game;

/// <summary>
/// A stack of reusable objects with optional hooks on taking and returning, fixed when it is made. An object
/// already idle in the pool is refused when pushed again, so one object is never handed out twice.
/// </summary>
public class CSObjectPool<T> where T : class, new()
{
    private readonly TemplateClassPool<T> m_Pool;

    public CSObjectPool(Action<T>? onPop, Action<T>? onPush) => m_Pool = new TemplateClassPool<T>(onPop, onPush);

    /// <summary>Objects waiting in the pool.</summary>
    public int CountInactive => m_Pool.CountInactive;

    /// <summary>The most recently returned object, or a new one when the pool is empty.</summary>
    public T Pop() => m_Pool.Pop();

    /// <summary>Returns an object: the return hook runs, then it waits for the next Pop. Nothing for null.</summary>
    public void Push(T? obj) => m_Pool.Push(obj);
}
