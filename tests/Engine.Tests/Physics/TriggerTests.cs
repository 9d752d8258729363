/*
 * Checks the enter and exit reports a trigger box sends to listeners on its object as other boxes
 * come, go, move or turn. The constructor sets up a 2 x 2 trigger named "zone" at the origin with
 * a listener that writes to a shared journal. The tests change the scene, step the host and
 * compare the journal. Reports arrive during a step, so a change shows in the journal only after
 * one has run. Log output goes to a capturing sink, so a test can also require that nothing was
 * logged.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();
    private readonly CapturingLogSink _log = new();
    /// <summary>
    /// Read before the constructor body replaces the sink, so that Dispose can put it back; the
    /// sink is static and would otherwise outlive the test.
    /// </summary>
    private readonly ILogSink _previousSink = Log.Sink;
    private readonly BoxCollider2D _trigger;
    private readonly TriggerJournal _listener;

    public TriggerTests()
    {
        Log.Sink = _log;
        var obj = new SceneObject("zone");
        _trigger = obj.AddComponent<BoxCollider2D>();
        _trigger.IsTrigger = true;
        _trigger.Size = new Vector2(2, 2);
        _listener = obj.AddComponent<TriggerJournal>();
        _listener.Journal = _journal;
    }

    public void Dispose()
    {
        Log.Sink = _previousSink;
        _host.Dispose();
    }

    private sealed class TriggerJournal : Behaviour, ITriggerListener2D
    {
        /// <summary>
        /// Has to be set between AddComponent and the first step that reports something, as both
        /// callbacks write to it.
        /// </summary>
        public Journal Journal = null!;

        public void OnTriggerEnter2D(BoxCollider2D other) => Journal.Add("enter " + other.SceneObject.Name + " @" + Engine.Timing.Time.FrameCount);

        public void OnTriggerExit2D(BoxCollider2D other) => Journal.Add("exit " + other.SceneObject.Name + " @" + Engine.Timing.Time.FrameCount);
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Step;

        protected override void Update() => Transform.LocalPosition += Step;
    }

    private static BoxCollider2D Box(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider2D>();
    }

    [Fact]
    public void AColliderPassingThroughEntersOnceAndExitsOnceInTheFramesItsOwnUpdateMovedIt()
    {
        var piece = Box("piece", new Vector3(-2.5f, 0, 5)); // depth does not matter to overlaps
        var mover = piece.AddComponent<Mover>();
        mover.Step = new Vector3(1, 0, 0);
        _host.Step(); // moved to -1.5: the edges touch, which counts
        // Read after the step, this is still the number of the frame that just ran. The piece is 1
        // wide, so at x -1.5 its right edge meets the trigger's left edge at -1. Three frames
        // inside and one more to leave give the exit at f + 4.
        var f = Engine.Timing.Time.FrameCount;
        _host.RunFrames(3); // -0.5, 0.5, 1.5 (touching again)
        _host.Step(); // 2.5: apart

        Assert.Equal(new[] { "enter piece @" + f, "exit piece @" + (f + 4) }, _journal.Entries);
    }

    [Fact]
    public void DisablingDestroyingOrDeactivatingTheOtherColliderReportsAnExit()
    {
        var a = Box("a", Vector3.Zero);
        var b = Box("b", new Vector3(0.5f, 0, 0));
        var c = Box("c", new Vector3(-0.5f, 0, 0));
        _host.Step();
        Assert.Equal(new[] { "enter a", "enter b", "enter c" }, Names());

        _journal.Clear();
        a.Enabled = false;
        Objects.Destroy(b.SceneObject);
        c.SceneObject.SetActive(false);
        _host.Step(); // b is destroyed at the end of this frame
        _host.Step();
        // "b" still exists when the first step compares overlaps, so its exit comes in the second
        // step, after those of "a" and "c".
        Assert.Equal(new[] { "exit a", "exit c", "exit b" }, Names());
        Assert.Empty(_log.Entries);

        _journal.Clear();
        a.Enabled = true;
        // Two frames, so that an enter repeated while the overlap lasts would show.
        _host.RunFrames(2);
        Assert.Equal(new[] { "enter a" }, Names());
    }

    [Fact]
    public void DisablingTheTriggerReportsExitsToItsListenersAndReenablingEntersAgain()
    {
        Box("a", Vector3.Zero);
        var sibling = _trigger.SceneObject.AddComponent<BoxCollider2D>(); // the trigger's own object is ignored
        _host.Step();
        _trigger.Enabled = false;
        _host.Step();
        _trigger.Enabled = true;
        _host.Step();
        // Ceasing to be a trigger ends its overlaps just as disabling does, hence the second exit.
        _trigger.IsTrigger = false;
        _host.Step();

        Assert.Equal(new[] { "enter a", "exit a", "enter a", "exit a" }, Names());
        // Shows that the sibling was taking part in physics, so its absence from the journal comes
        // from sharing the trigger's object.
        Assert.True(sibling.IsRegistered);
    }

    [Fact]
    public void OverlapFollowsTurnedBoxesNotTheirBoundingSquares()
    {
        _trigger.Transform.LocalRotation = MathEx.Euler(0, 0, 45); // a diamond reaching 1.41 along the axes
        // The diamond holds points with |x| + |y| up to 1.41. This box's nearest corner is (1.1,
        // 1.1), with a sum of 2.2, so they are apart. "tip" starts at x 1.3 and reaches into the
        // diamond's point.
        var corner = Box("corner", new Vector3(1.6f, 1.6f, 0)); // bounding squares overlap, the shapes do not
        var tip = Box("tip", new Vector3(1.8f, 0, 0));
        _host.Step();
        Assert.Equal(new[] { "enter tip" }, Names());

        // The nearest corner is now (0.7, 0.7), whose sum of 1.4 is just inside, while "tip"
        // starts at 1.6 and is clear. Within one step the exit is reported before the enter.
        corner.Transform.Position = new Vector3(1.2f, 1.2f, 0);
        tip.Transform.Position = new Vector3(2.1f, 0, 0);
        _host.Step();
        Assert.Equal(new[] { "enter tip", "exit tip", "enter corner" }, Names());
    }

    [Fact]
    public void AListenerThatDestroysWhatEnteredGetsItsExitAtTheNextStep()
    {
        var victim = Box("victim", Vector3.Zero);
        victim.SceneObject.AddComponent<Recorder>();
        // Silences the usual listener, so the journal holds the entries of Eater alone.
        _listener.Enabled = false;
        var eater = _trigger.SceneObject.AddComponent<Eater>();
        eater.Journal = _journal;
        _host.RunFrames(3);

        Assert.Equal(new[] { "eat victim", "spat victim" }, _journal.Entries);
        Assert.True(victim.IsDestroyed);
        Assert.Empty(_log.Entries);
    }

    private sealed class Eater : Behaviour, ITriggerListener2D
    {
        public Journal Journal = null!;

        public void OnTriggerEnter2D(BoxCollider2D other)
        {
            Journal.Add("eat " + other.SceneObject.Name);
            // Destroys the other object while the physics step is still reporting. The exit that
            // follows reads the name of an already destroyed object, so that must keep working.
            Objects.DestroyImmediate(other.SceneObject);
        }

        public void OnTriggerExit2D(BoxCollider2D other) => Journal.Add("spat " + other.SceneObject.Name);
    }

    private string[] Names() => _journal.Entries.Select(e => e.Split(" @")[0]).ToArray();
}
