/*
 * Checks the queue that brings actions back to the main thread, and the thread-pool helper that
 * feeds it. Tests post actions through MainLoop or TaskHelper, step the host by hand, and compare
 * the ids collected in _ran with the expected order. Posted actions run only inside a step, so an
 * assertion placed before Host.Step sees nothing run. The constructor creates the loop first,
 * except that one test builds a second host to post before a loop exists there.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests;

public sealed class MainLoopTests : HostedTest
{
    private readonly List<int> _ran = new();

    public MainLoopTests() => MainLoop.Init();

    private void Record(int id)
    {
        // Locked so that the list stays whole even if an action ran on a worker thread instead of
        // inside a step.
        lock (_ran)
            _ran.Add(id);
    }

    [Fact]
    public void TheLoopIsAHiddenKeptObject()
    {
        var loop = MainLoop.instance;
        Assert.Equal("[MainLoop]", loop.SceneObject.Name);
        Assert.True(loop.SceneObject.HideFlags.HasFlag(HideFlags.HideInHierarchy));
        Assert.True(Objects.IsKeptAcrossSceneLoads(loop.SceneObject));
        // A second Init must keep the existing loop, so one object is still found.
        MainLoop.Init();
        Assert.Single(Objects.FindAll<MainLoop>(includeInactive: true));
    }

    [Fact]
    public void ActionsPostedFromWorkerThreadsRunAtTheNextFrameInPostingOrder()
    {
        var posted = new List<int>();
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (var i = 0; i < 25; i++)
            {
                // The lock covers both the note in the list and the post. Without it another
                // worker could slip in between, and the two orders would differ. Ids are unique
                // because i stays below 100: worker 2 at i = 7 gives 207.
                lock (posted)
                {
                    var id = w * 100 + i;
                    posted.Add(id);
                    MainLoop.DispatchMainQueue(() => Record(id));
                }
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());
        // A null post must neither break the frame nor add to the 100 recorded ids.
        MainLoop.DispatchMainQueue(null);

        Assert.Empty(_ran);
        Host.Step();
        Assert.Equal(posted, _ran);
    }

    [Fact]
    public void AnActionPostedDuringTheDrainRunsInTheSameFrame()
    {
        MainLoop.DispatchMainQueue(() =>
        {
            Record(1);
            MainLoop.instance.Enqueue(() => Record(2));
        });
        Host.Step();
        Assert.Equal(new[] { 1, 2 }, _ran);
    }

    [Fact]
    public void AnActionMayWaitOnAThreadThatPostsWithoutDeadlock()
    {
        var joined = false;
        MainLoop.DispatchMainQueue(() =>
        {
            // The worker posts while the queue is being drained, so Join returns true only if
            // posting does not wait for the running action. The five-second limit turns a deadlock
            // into a failed assertion. Action 2 is queued behind the running one, hence 1 comes
            // first.
            var worker = new Thread(() => MainLoop.DispatchMainQueue(() => Record(2)));
            worker.Start();
            joined = worker.Join(TimeSpan.FromSeconds(5));
            Record(1);
        });
        Host.Step();
        Assert.True(joined);
        Assert.Equal(new[] { 1, 2 }, _ran);
    }

    [Fact]
    public void AThrowingActionEndsTheFrameAndTheRestRunNextFrame()
    {
        MainLoop.DispatchMainQueue(() => Record(1));
        MainLoop.DispatchMainQueue(() => throw new InvalidOperationException("bad action"));
        MainLoop.DispatchMainQueue(() => Record(3));
        // The first step runs 1 and stops at the exception. The failed action must be gone from
        // the queue, or the second step would stop at it again and 3 would never run.
        Host.Step();
        Assert.Equal(new[] { 1 }, _ran);
        Assert.Contains(Sink.Entries, e => e.Level == LogLevel.Exception && e.Exception?.Message == "bad action");
        Host.Step();
        Assert.Equal(new[] { 1, 3 }, _ran);
    }

    [Fact]
    public void ActionsPostedBeforeTheLoopExistsAreKept()
    {
        using var fresh = new Engine.Hosting.HeadlessHost();
        var worker = new Thread(() => TaskHelper.DispatchMainQueue(() => Record(7)));
        worker.Start();
        worker.Join();
        fresh.Step();
        // The new host has no loop yet, so a step runs nothing and the action has to wait for
        // Init.
        Assert.Empty(_ran);
        MainLoop.Init();
        fresh.Step();
        Assert.Equal(new[] { 7 }, _ran);
    }

    [Fact]
    public void WorkHandedToTheThreadPoolComesBackOnTheMainThread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? workerThread = null, backOn = null;
        TaskHelper.DispatchThread(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            TaskHelper.DispatchMainQueue(() => backOn = Environment.CurrentManagedThreadId);
        });
        StepUntilWorkersDone(() => backOn != null, "the posted action never ran");
        Assert.NotEqual(mainThread, workerThread);
        Assert.Equal(mainThread, backOn);
    }

    [Fact]
    public void AThrowingThreadPoolActionIsLoggedAndLaterWorkStillRuns()
    {
        TaskHelper.DispatchThread(() => throw new InvalidOperationException("worker failed"));
        StepUntilWorkersDone(() => Sink.Entries.Any(e => e.Level == LogLevel.Exception), "the error was never logged");
        // Single also proves that the failure was logged once, not again further up.
        Assert.Equal("TaskHelper: DispatchThread() error! msg = worker failed",
            Assert.Single(Sink.Entries, e => e.Level == LogLevel.Exception).Message);

        var ran = false;
        TaskHelper.DispatchThread(() => TaskHelper.DispatchMainQueue(() => ran = true));
        StepUntilWorkersDone(() => ran, "work after the failure never ran");
    }
}
