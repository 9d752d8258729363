/*
 * Leaves a real window at rest for 1.5 seconds, then starts a delayed tween and measures how far
 * its start falls from the moment the delay is up. The test hands a delegate to Waiter through
 * Begin; Waiter runs it at the end of a frame and notes the real time in BeganAt. The tween's
 * OnStart callback notes WentOnAt on the same clock, and the test steps the host until that is set
 * or its own time runs out.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Raylib.Tests;

/// <summary>
/// A real window long at rest runs its frames only every few tenths of a second; a tween's delay still ends when its
/// time is up, not at the next of those frames.
/// </summary>
public sealed class QuietWindowWaitTests : IDisposable
{
    /// <summary>Long enough to fall between two of a long-quiet window's frames.</summary>
    private const float Wait = 1.05f;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-quiet-wait-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>Starts, at the end of the next frame, what waits; records when it began and when it went on.</summary>
    private sealed class Waiter : Behaviour
    {
        public Func<TimeState, Action, IEnumerator?>? Begin;
        /// <summary>
        /// NaN stands for "not yet": the test's loop steps on while WentOnAt is NaN.
        /// </summary>
        public double BeganAt = double.NaN;
        public double WentOnAt = double.NaN;

        protected override void Update()
        {
            if (Begin == null)
                return;
            // Taken and cleared before the routine starts, so later updates return early and the
            // wait is begun once.
            var begin = Begin;
            Begin = null;
            StartRoutine(Run(begin));
        }

        private IEnumerator Run(Func<TimeState, Action, IEnumerator?> begin)
        {
            yield return new WaitForEndOfFrame();
            var time = EngineContext.Current.Time;
            BeganAt = time.RealTime;
            var wait = begin(time, () => WentOnAt = time.RealTime);
            if (wait != null)
                yield return wait;
        }
    }

    [WindowTheory]
    [InlineData("tween delay", 1f)]
    [InlineData("tween delay at half speed", 0.5f)]
    [InlineData("tween delay, unscaled, at half speed", 0.5f)]
    public void ATweenDelayThatEndsWhileTheWindowIsLongAtRestStartsTheTweenWhenItsTimeIsUp(string what, float timeScale)
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320 });
        var square = new SceneObject("square").AddComponent<SpriteRenderer>();
        square.Sprite = Sprite.Create(Pictures.Solid(4, 4, new Color32(40, 40, 200, 255), "square"), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 3;
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        var time = _host.Context.Time;
        time.TimeScale = timeScale;
        var rest = DateTime.UtcNow.AddSeconds(1.5);
        while (DateTime.UtcNow < rest)
            _host.Step();

        var unscaled = what.Contains("unscaled", StringComparison.Ordinal);
        // A scaled delay is shortened by the time scale so that each case lasts 1.05 real seconds:
        // at half speed 1.05 * 0.5 = 0.525 scaled seconds. The unscaled delay is passed as it is.
        waiter.Begin = (t, started) => StartTween(unscaled ? Wait : Wait * t.TimeScale, unscaled, started);
        var end = DateTime.UtcNow.AddSeconds(Wait + 1.5);
        while (double.IsNaN(waiter.WentOnAt) && DateTime.UtcNow < end)
            _host.Step();

        Assert.False(double.IsNaN(waiter.WentOnAt), what + " never went on");
        // Due at 11.05 when begun at 10.00: a start at 11.08 is 0.03 late and passes, one at 11.15
        // is 0.10 late and fails.
        var late = waiter.WentOnAt - (waiter.BeganAt + Wait);
        Assert.True(late > -0.002 && late < 0.05, string.Format(CultureInfo.InvariantCulture, "{0} of {1} s went on {2:F3} s after its time", what, Wait, late));
    }

    /// <summary>
    /// Returns null because the tween itself does the waiting: Run then ends without a further
    /// yield, and only the started callback records the time.
    /// </summary>
    private static IEnumerator? StartTween(float delay, bool unscaled, Action started)
    {
        Tweens.Value(0, 1, 0.2f, static _ => { }).SetDelay(delay).SetUnscaled(unscaled).OnStart(started);
        return null;
    }
}
