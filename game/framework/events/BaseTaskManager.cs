using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// A component that owns one worker thread running queued tasks one after another; each task's end is
/// reported on the main thread during a frame. The worker starts with the first task and ends with the component.
/// </summary>
public class BaseTaskManager : Behaviour
{
    private readonly object m_MainLoopQueueLock = new();
    private readonly Queue<Action> m_MainDispatchQueue = new();
    private Thread? m_RunThread;
    private readonly object m_TaskQueueLock = new();
    private readonly Queue<Task> m_TaskQueue = new();
    private volatile Task? m_CurrentRunningTask;
    private volatile string? m_CurrentRunningTaskName;
    private bool m_IsInit;
    private volatile bool m_Start;

    /// <summary>A task made of two actions: the work, and what to do on the main thread afterwards.</summary>
    public sealed class GenericTask : Task
    {
        private Action? m_OnRun;
        private Action? m_OnFinish;

        public GenericTask(Action? onRun, Action? onFinish)
        {
            m_OnRun = onRun;
            m_OnFinish = onFinish;
        }

        public override void Start()
        {
        }

        public override void Run() => m_OnRun?.Invoke();

        public override void OnFinish(float costTime)
        {
            base.OnFinish(costTime);
            var finish = m_OnFinish;
            Dispose();
            finish?.Invoke();
        }

        public override void Dispose()
        {
            base.Dispose();
            m_OnRun = null;
            m_OnFinish = null;
        }
    }

    protected override void Awake() => Objects.KeepAcrossSceneLoads(this);

    protected override void OnDestroy()
    {
        m_Start = false;
        m_CurrentRunningTask?.ForceStop();
    }

    /// <summary>The worker thread's name; none leaves it unnamed.</summary>
    protected virtual string? GetThreadName() => null;

    /// <summary>Queues a task, starting the worker on first use; null is ignored.</summary>
    public void AddTask(Task? task)
    {
        if (task == null)
            return;
        CheckInit();
        lock (m_TaskQueueLock)
            m_TaskQueue.Enqueue(task);
    }

    /// <summary>Queues the work <paramref name="onRun"/>, then <paramref name="onFinish"/> on the main thread.</summary>
    public void AddTask(Action? onRun, Action? onFinish)
    {
        if (onRun == null)
            return;
        AddTask(new GenericTask(onRun, onFinish));
    }

    /// <summary>Posts an action to this manager's own main-thread queue; null is ignored.</summary>
    public void DispatchMainLoop(Action? action)
    {
        if (action == null)
            return;
        lock (m_MainLoopQueueLock)
            m_MainDispatchQueue.Enqueue(action);
    }

    public int GetTaskQueueCount()
    {
        lock (m_TaskQueueLock)
            return m_TaskQueue.Count;
    }

    public string? GetCurrentRunningTaskName() => m_CurrentRunningTaskName;

    /// <summary>True once the worker thread has been made.</summary>
    public bool IsWorkerStarted => m_IsInit;

    public Task? DequeueTask()
    {
        lock (m_TaskQueueLock)
            return m_TaskQueue.Count > 0 ? m_TaskQueue.Dequeue() : null;
    }

    private void CheckInit()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        m_RunThread = new Thread(WorkerLoop) { IsBackground = true };
        var name = GetThreadName();
        if (!string.IsNullOrEmpty(name))
            m_RunThread.Name = name;
        m_Start = true;
        m_RunThread.Start();
    }

    private void WorkerLoop()
    {
        while (m_Start)
        {
            var task = DequeueTask();
            if (task == null)
            {
                m_CurrentRunningTask = null;
                m_CurrentRunningTaskName = null;
                Thread.Sleep(70);
                continue;
            }
            m_CurrentRunningTask = task;
            m_CurrentRunningTaskName = task.Name;
            try
            {
                task.Run();
            }
            catch (Exception e)
            {
                DispatchMainLoop(() => Engine.Diagnostics.Log.Error(task.Name + ": Run() error! msg = " + e.Message));
            }
            DispatchMainLoop(() => task.OnFinish(-1));
            m_CurrentRunningTask = null;
            m_CurrentRunningTaskName = null;
        }
    }

    protected override void Update()
    {
        while (true)
        {
            Action next;
            lock (m_MainLoopQueueLock)
            {
                if (m_MainDispatchQueue.Count == 0)
                    return;
                next = m_MainDispatchQueue.Dequeue();
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                Engine.Diagnostics.Log.Exception(e, GetType().Name + ": main-thread action error! msg = " + e.Message);
                return;
            }
        }
    }
}
