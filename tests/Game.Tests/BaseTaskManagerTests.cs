/*
 * Checks how a task manager component runs tasks on its worker thread and completes them on the
 * main thread while the host steps. Tests hold a task inside its run with an event, act on it from
 * the main thread, release it, and then step the host until the expected result appears. That
 * release has to come before the stepping, since completion waits for the run to end.
 */
using Engine.Scene;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests;

public sealed class BaseTaskManagerTests : HostedTest
{
    private sealed class NamedWorker : BaseTaskManager
    {
        protected override string GetThreadName() => "named-worker";
    }

    /// <summary>
    /// Signals when the worker has entered Run and stays there until released, so a test can act on
    /// a task known to be running. The five-second limit keeps a failed test from holding the
    /// worker forever.
    /// </summary>
    private sealed class BlockingTask : ROzereRova.Task
    {
        public readonly ManualResetEventSlim Started = new();
        public readonly ManualResetEventSlim Release = new();
        public int CompleteCalls;

        public BlockingTask() => onComplete = _ => CompleteCalls++;

        public override void Start()
        {
        }

        public override void Run()
        {
            Started.Set();
            Release.Wait(TimeSpan.FromSeconds(5));
        }
    }

    private readonly NamedWorker _manager;

    public BaseTaskManagerTests() => _manager = new SceneObject("worker").AddComponent<NamedWorker>();

    public override void Dispose()
    {
        // Destroys the worker's object at once, before the base class cleans up, as no later frame
        // is run here to do it.
        Objects.DestroyImmediate(_manager.SceneObject);
        base.Dispose();
    }

    [Fact]
    public void TasksRunOnTheWorkerAndFinishOnTheMainThreadInOrder()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var runs = new List<(int Id, string? Thread)>();
        var finishes = new List<(int Id, bool OnMain)>();
        for (var i = 1; i <= 3; i++)
        {
            // The loop variable is shared by all closures made in a for loop, so each task needs
            // its own copy.
            var id = i;
            // The list of runs is locked because the worker writes it; the finish actions are
            // expected on the main thread and need no lock.
            _manager.AddTask(() => { lock (runs) runs.Add((id, Thread.CurrentThread.Name)); },
                () => finishes.Add((id, Environment.CurrentManagedThreadId == mainThread)));
        }

        StepUntilWorkersDone(() => finishes.Count == 3, "the tasks did not finish");
        Assert.Equal(new (int, string?)[] { (1, "named-worker"), (2, "named-worker"), (3, "named-worker") }, runs);
        Assert.Equal(new[] { (1, true), (2, true), (3, true) }, finishes);
    }

    [Fact]
    public void NullTasksNeitherStartTheWorkerNorQueueAnything()
    {
        _manager.AddTask(null);
        _manager.AddTask(null, () => { });
        Assert.False(_manager.IsWorkerStarted);
        Assert.Equal(0, _manager.GetTaskQueueCount());
    }

    [Fact]
    public void AForceStoppedTaskCompletesWithoutItsCallback()
    {
        var task = new BlockingTask();
        _manager.AddTask(task);
        // Without this wait, the stop could arrive before the worker has picked the task up, and
        // there would be no running name to read.
        Assert.True(task.Started.Wait(TimeSpan.FromSeconds(5)));
        Assert.Equal(nameof(BlockingTask), _manager.GetCurrentRunningTaskName());
        task.ForceStop();
        task.Release.Set();
        StepUntilWorkersDone(() => task.IsCompleted, "the task never completed");
        // A stopped task still becomes completed, but its onComplete is skipped and its CostTime
        // reads -1.
        Assert.Equal(0, task.CompleteCalls);
        Assert.Equal(-1, task.CostTime);
    }

    [Fact]
    public void AGenericTaskStillRunsItsFinishActionWhenForceStopped()
    {
        var gate = new ManualResetEventSlim();
        var finished = false;
        var completed = 0;
        var task = new BaseTaskManager.GenericTask(() => gate.Wait(TimeSpan.FromSeconds(5)), () => finished = true);
        task.onComplete = _ => completed++;
        _manager.AddTask(task);
        // Nothing waits for the run to begin, so the stop may land before or during it; the finish
        // action must run either way, while onComplete must not.
        task.ForceStop();
        gate.Set();
        StepUntilWorkersDone(() => finished, "the finish action never ran");
        Assert.True(task.IsCompleted);
        Assert.True(task.IsDisposed);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void DisposeOnCompleteWaitsForTheTaskThenDisposesIt()
    {
        var gate = new ManualResetEventSlim();
        var task = new BaseTaskManager.GenericTask(() => gate.Wait(TimeSpan.FromSeconds(5)), null);
        var disposed = false;
        task.DisposeOnComplete(() => disposed = true);
        _manager.AddTask(task);
        // Frames pass while the gate still holds the task, which shows that disposal waits for
        // completion and not merely for the next frame.
        Host.RunFrames(3);
        Assert.False(disposed);
        gate.Set();
        StepUntilWorkersDone(() => disposed, "the task was never disposed");
        Assert.True(task.IsDisposed);
    }
}
