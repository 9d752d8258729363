namespace ROzereRova;

/// <summary>A unit of background work run by a <see cref="BaseTaskManager"/>; its end is reported on the main thread.</summary>
public abstract class Task
{
    protected string m_Name;
    protected float m_CostTime = -1;
    protected bool m_IsCompleted;
    public Action<Task>? onComplete;
    private readonly object m_Lock_ForceStop = new();
    private bool m_IsForceStop;
    protected bool m_IsDisposed;

    protected Task() => m_Name = GetType().Name;

    public virtual string Name => m_Name;

    public abstract void Start();

    /// <summary>The work itself; runs on the worker thread.</summary>
    public abstract void Run();

    /// <summary>Marks the task complete and calls <see cref="onComplete"/> unless it was force-stopped.</summary>
    public virtual void OnFinish(float costTime)
    {
        m_CostTime = costTime;
        m_IsCompleted = true;
        if (!__IsForcsStop())
            onComplete?.Invoke(this);
    }

    public virtual void Dispose()
    {
        onComplete = null;
        m_IsDisposed = true;
    }

    /// <summary>Keeps <see cref="onComplete"/> from being called; a running <see cref="Run"/> is not interrupted.</summary>
    public virtual void ForceStop()
    {
        lock (m_Lock_ForceStop)
            m_IsForceStop = true;
    }

    public float CostTime => m_CostTime;

    public bool IsCompleted => m_IsCompleted;

    public bool IsDisposed => m_IsDisposed;

    public bool __IsForcsStop()
    {
        lock (m_Lock_ForceStop)
            return m_IsForceStop;
    }
}
