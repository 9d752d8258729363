using Engine;
using Engine.Diagnostics;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// The road back to the main thread: any thread posts an action, and the main thread runs every posted action,
/// in posting order, during its next frame. Actions posted before the loop exists are kept until it runs.
/// </summary>
public sealed class MainLoop : Behaviour
{
    private static MainLoop? m_Instance;
    private static readonly object m_AsyncLock_Instance = new();
    private static readonly object m_AsyncLock_FuncList = new();

    // Shared by every instance so that nothing posted is lost while no loop exists or one is replaced.
    private static List<Action> m_FuncQueue = new();

    static MainLoop() => EngineContext.RegisterStaticReset(() =>
    {
        lock (m_AsyncLock_Instance)
            m_Instance = null;
        lock (m_AsyncLock_FuncList)
            m_FuncQueue = new List<Action>();
    });

    /// <summary>Posts an action to run on the main thread at its next frame; safe from any thread.</summary>
    public static void DispatchMainQueue(Action? action) => Post(action);

    /// <summary>The loop component, created on first use (main thread only).</summary>
    public static MainLoop instance
    {
        get
        {
            if (!m_Instance.IsAlive())
            {
                lock (m_AsyncLock_Instance)
                    Init();
            }
            return m_Instance!;
        }
    }

    /// <summary>Number of actions waiting to run.</summary>
    public static int PendingCount
    {
        get
        {
            lock (m_AsyncLock_FuncList)
                return m_FuncQueue.Count;
        }
    }

    /// <summary>Finds or creates the hidden "[MainLoop]" object; does nothing when the loop exists. Main thread only.</summary>
    public static void Init()
    {
        if (m_Instance.IsAlive())
            return;
        var found = Objects.FindFirst<MainLoop>(includeInactive: true);
        if (found == null)
        {
            var holder = new SceneObject("[MainLoop]") { HideFlags = HideFlags.HideInHierarchy };
            found = holder.AddComponent<MainLoop>();
        }
        m_Instance = found;
        Objects.KeepAcrossSceneLoads(found);
    }

    /// <summary>Appends an action to the queue; a null action is ignored.</summary>
    public void Enqueue(Action? action) => Post(action);

    private static void Post(Action? action)
    {
        if (action == null)
            return;
        lock (m_AsyncLock_FuncList)
            m_FuncQueue.Add(action);
    }

    protected override void Awake()
    {
        Objects.KeepAcrossSceneLoads(this);
        if (!m_Instance.IsAlive())
            m_Instance = this;
    }

    protected override void Update()
    {
        if (ReferenceEquals(m_Instance, this))
            Drain();
    }

    // The queue is swapped out under the lock and run outside it, so an action may post again or wait on a
    // posting thread without a deadlock. Actions posted while draining run in the same frame.
    private static void Drain()
    {
        while (true)
        {
            List<Action> batch;
            lock (m_AsyncLock_FuncList)
            {
                if (m_FuncQueue.Count == 0)
                    return;
                batch = m_FuncQueue;
                m_FuncQueue = new List<Action>();
            }
            for (var i = 0; i < batch.Count; i++)
            {
                try
                {
                    batch[i]();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "MainLoop: action error! msg = " + e.Message);
                    lock (m_AsyncLock_FuncList)
                        m_FuncQueue.InsertRange(0, batch.Skip(i + 1));
                    return;
                }
            }
        }
    }
}
