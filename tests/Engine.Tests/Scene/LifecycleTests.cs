/*
 * Pins down the order in which a behaviour's hooks run as objects are activated, stepped,
 * destroyed, paused and quit. Recorder components write "label:Hook" entries into one journal, and
 * the tests compare the whole list, so a missing, extra or misplaced call fails. HeadlessHost.Step
 * drives one frame at a time, while SetActive and DestroyImmediate take effect within the call.
 * Tests often clear the journal between phases so that each comparison covers only the latest
 * action.
 */
using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// On an active object AddComponent runs Awake and OnEnable before it returns, thus before the
    /// journal is attached, and those two calls go unrecorded. On an inactive object they come
    /// later and do appear, so the expected lists differ with the state of the object passed in.
    /// </summary>
    private Recorder AddRecorder(SceneObject obj, string label)
    {
        var r = obj.AddComponent<Recorder>();
        r.Journal = _journal;
        r.Label = label;
        return r;
    }

    [Fact]
    public void AddingToAnActiveObjectAwakesAndEnablesAtOnceAndStartsBeforeTheFirstUpdate()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.True(r.IsActiveAndEnabled);
        r.Journal = _journal;
        r.Label = "a";
        _host.Step();
        _host.Step();
        // Start appears once, ahead of the first Update, and the second step adds only Update and
        // LateUpdate.
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, _journal.Entries);
    }

    [Fact]
    public void InactiveObjectsWaitForActivationAndDeactivationDisablesTheSubtree()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        AddRecorder(child, "c");
        _host.Step();
        Assert.Empty(_journal.Entries);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, _journal.Entries);
        _journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "c:OnDisable" }, _journal.Entries);
        // Deactivating the parent changes only the child's effective state. Its own flag stays
        // true, which is why reactivating the parent is enough to bring it back.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        _journal.Clear();

        parent.SetActive(true);
        _host.Step();
        // No frame was stepped during the first activation, so Start was still owed and runs now.
        // Awake is not repeated, as it already ran then.
        Assert.Equal(new[] { "c:OnEnable", "c:Start", "c:Update", "c:LateUpdate" }, _journal.Entries);
    }

    [Fact]
    public void DisabledComponentAwakesButDoesNotStartUntilEnabled()
    {
        var obj = new SceneObject("o");
        obj.SetActive(false);
        var r = AddRecorder(obj, "r");
        // Disabled while the object is still inactive, so that Awake has yet to run. Activation
        // then gives Awake alone; OnEnable and Start wait for the component's own flag.
        r.Enabled = false;
        obj.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "r:Awake" }, _journal.Entries);
        r.Enabled = true;
        _host.Step();
        Assert.Equal(new[] { "r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate" }, _journal.Entries);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndImmediateDestroyDoesNot()
    {
        var a = new SceneObject("a");
        AddRecorder(a, "a");
        var b = new SceneObject("b");
        AddRecorder(b, "b");
        _host.Step();
        _journal.Clear();

        Objects.Destroy(a);
        Assert.True(a.IsAlive());
        Assert.True(a.IsDestroyPending);
        Objects.DestroyImmediate(b);
        Assert.False(b.IsAlive());
        Assert.Equal(new[] { "b:OnDisable", "b:OnDestroy" }, _journal.Entries);
        _journal.Clear();

        _host.Step();
        // An object marked by Destroy still takes part in the frame: it gets Update and
        // LateUpdate, and only then OnDisable and OnDestroy.
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, _journal.Entries);
        Assert.False(a.IsAlive());
        Assert.False(a.GetComponent<Recorder>().IsAlive());
        Assert.DoesNotContain(a, _host.Context.Scenes.ActiveScene.GetRootObjects());
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAndATemplateNeverAwakes()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        AddRecorder(child, "c");
        Objects.DestroyImmediate(parent);
        Assert.False(child.IsAlive());
        Assert.Equal(new[] { "c:OnDisable", "c:OnDestroy" }, _journal.Entries);

        _journal.Clear();
        SceneObject template;
        using (Objects.BuildingTemplates())
        {
            template = new SceneObject("t");
            AddRecorder(template, "t");
        }
        _host.Step();
        // Destroying a template records nothing, not even OnDestroy, because its recorder was
        // never awakened.
        Objects.DestroyImmediate(template);
        Assert.True(template.IsTemplate);
        Assert.Empty(_journal.Entries);
    }

    [Fact]
    public void PauseAndQuitNoticesReachRunningBehavioursOnly()
    {
        var on = new SceneObject("on");
        AddRecorder(on, "on");
        var off = new SceneObject("off");
        AddRecorder(off, "off");
        off.SetActive(false);
        // Drops the OnDisable entry that switching "off" inactive has just recorded, leaving only
        // notices to compare.
        _journal.Clear();

        _host.Pause(true);
        _host.Pause(false);
        _host.Quit();
        // The second call must add nothing: the expected list holds a single Quit entry.
        _host.Quit();
        Assert.Equal(new[] { "on:Pause True", "on:Pause False", "on:Quit" }, _journal.Entries);
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheFrameGoesOn()
    {
        var capture = new Engine.Diagnostics.CapturingLogSink();
        var previous = Engine.Diagnostics.Log.Sink;
        // The sink is static and outlives this test, so it is put back in the finally block even
        // when an assertion fails.
        Engine.Diagnostics.Log.Sink = capture;
        try
        {
            // The exception thrown by this object's Update must neither escape Step nor keep
            // "good" from its own Update; it should surface only as a log entry.
            new SceneObject("bad").AddComponent<Throwing>();
            var good = new SceneObject("good");
            AddRecorder(good, "g");
            _journal.Clear();
            _host.Step();
            Assert.Contains("g:Update", _journal.Entries);
            Assert.Contains(capture.Entries, e => e.Exception is InvalidOperationException);
        }
        finally
        {
            Engine.Diagnostics.Log.Sink = previous;
        }
    }

    private sealed class Throwing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
