/*
 * Runs a real raylib window through RaylibHost and checks what a player would notice: when the
 * resting window runs a frame or only waits, what reaches the pixels, and what happens to input,
 * quitting and the remembered size. Each test opens the host before it builds a scene, because
 * scene objects, shaders and render targets belong to the running engine. Timing tests drive the
 * window by calling Step in a loop bounded by the wall clock; one call may run a frame or merely
 * wait, so they compare FrameCount to tell which. Drawing tests mostly render a camera by hand and
 * read the pixels back, with row 0 at the bottom.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests;

public sealed class WindowTests : IDisposable
{
    private static readonly Color32 Picture = MaskedTileScene.Picture;
    /// <summary>
    /// What a target reads wherever nothing was drawn or the mask cut the picture away.
    /// </summary>
    private static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>
    /// A fresh name for each test instance, so a size remembered by one test can't decide how
    /// another test's window opens.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        // The host is closed before its data folder is taken away from under it. The field is null
        // when the test has closed the host itself.
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Keeps the host in the field so that Dispose closes it even when an assertion fails. With
    /// remember off the window opens at 200 by 320, which the pixel and pointer positions in the
    /// tests count on; with it on, a size kept in the data folder wins over these numbers.
    /// </summary>
    private RaylibHost Open(bool remember = false)
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = remember });
        return _host;
    }

    /// <summary>Opens the window on a still square and leaves it alone past the quiet window's first second; its clock.</summary>
    private Timing.TimeState OpenLongAtRest(Color32 colour)
    {
        Open();
        var square = new SceneObject("square").AddComponent<SpriteRenderer>();
        square.Sprite = Sprite.Create(Pictures.Solid(4, 4, colour, "square"), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 3;
        var rest = DateTime.UtcNow.AddSeconds(1.5);
        // Keeps stepping for the whole 1.5 s rather than sleeping, as the host can only settle
        // into its rest while it is being stepped.
        while (DateTime.UtcNow < rest)
            _host!.Step();
        return _host!.Context.Time;
    }

    private sealed class Owner : Behaviour
    {
        /// <summary>Runs once, inside the next frame.</summary>
        public Action? Next;

        protected override void Update()
        {
            // Taken out of the field before it runs, so an action runs once, and one that sets
            // Next again has its successor kept for the following frame.
            var next = Next;
            Next = null;
            next?.Invoke();
        }
    }

    /// <summary>
    /// Never ends by itself: it asks for a frame each time the wait is up, for as long as its owner
    /// and the host live.
    /// </summary>
    private static IEnumerator Every(float seconds)
    {
        while (true)
            yield return new WaitForSecondsRealtime(seconds);
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSecondsRealtime(seconds);
        then();
    }

    [WindowFact]
    public void AWindowLongAtRestRunsOnlyTheFramesAskedForAndEachCountsItsWholeRest()
    {
        var time = OpenLongAtRest(new Color32(200, 40, 40, 255));
        var owner = new SceneObject("timers").AddComponent<Owner>();
        // NaN stands for "has not happened yet". Comparisons with NaN are false, so the check on
        // the timers below also fails when one of them never ran.
        var (firstAt, secondAt, firstRan, secondRan) = (double.NaN, double.NaN, double.NaN, double.NaN);
        // Two timers started in a frame, as the game starts them; the frame is asked for as a press would wake it.
        owner.Next = () =>
        {
            (firstAt, secondAt) = (time.RealTime + 0.8, time.RealTime + 1.9);
            owner.StartRoutine(After(0.8f, () => firstRan = time.RealTime));
            owner.StartRoutine(After(1.9f, () => secondRan = time.RealTime));
        };
        time.WantFrameIn(0);
        var frame = time.FrameCount;
        // One step may only wait, so this goes on until the frame that runs owner.Next has passed.
        // Counting starts after it, and that frame is not among those counted.
        while (time.FrameCount == frame)
            _host!.Step();
        var (frames, waits, last, wholeRests) = (0, 0, time.RealTime, 0);
        frame = time.FrameCount;
        // Leaves about 0.6 s after the later timer, due at 1.9 s, for a frame too many to show
        // itself.
        var end = DateTime.UtcNow.AddSeconds(2.5);
        while (DateTime.UtcNow < end)
        {
            _host!.Step();
            // LastQuietWaitEnd is NaN after a step that made no quiet wait, so this counts the
            // steps that did wait.
            if (!double.IsNaN(_host!.LastQuietWaitEnd))
                waits++;
            if (time.FrameCount == frame)
                continue;
            frame = time.FrameCount;
            var now = time.RealTime;
            Assert.False(_host!.Context.Module<RenderPipeline>().LastFrameDrawn, "a frame of the still window was drawn");
            var gap = now - last;
            // A rest counts whole, longer than a frame counts otherwise; a loaded machine may wake the loop a little late.
            Assert.True(Math.Abs(gap - time.UnscaledDeltaTime) < 0.02, string.Format(CultureInfo.InvariantCulture, "a frame {0:F3} s after the one before counted {1:F3} s", gap, time.UnscaledDeltaTime));
            // Counts only gaps clearly beyond MaximumDeltaTime. With the timers' frames alone the
            // gaps are about 0.8 s and then 1.1 s (1.9 - 0.8), which gives the two asked for
            // below.
            if (gap > time.MaximumDeltaTime + 0.05)
                wholeRests++;
            last = now;
            frames++;
        }
        Assert.True(waits > 0, "the still window never waited for its next frame");
        Assert.True(firstRan >= firstAt - 0.001 && secondRan >= secondAt - 0.001, string.Format(CultureInfo.InvariantCulture,
            "the timers due at {0:F3} and {1:F3} ran at {2:F3} and {3:F3}", firstAt, secondAt, firstRan, secondRan));
        Assert.True(wholeRests >= 2, "no frame came after a rest longer than a frame counts");
        // The timers' two frames, and the long quiet interval's at most one besides.
        Assert.InRange(frames, 2, 3);
    }

    [WindowFact]
    public void AWorkerFinishingWhatARoutineWaitsForEndsTheRestingWindowsWaitAtOnce()
    {
        var time = OpenLongAtRest(new Color32(200, 200, 40, 255));
        var clock = _host!.Context.Clock;
        var done = 0;
        var (resumedAt, wokenAt) = (double.NaN, double.NaN);
        // Picks the overload of After that takes a wait object. The routine checks the flag
        // through WaitForWake and notes the time on the same clock the worker reads, so the two
        // times can be subtracted.
        new SceneObject("waiter").AddComponent<Owner>().StartRoutine(After(new WaitForWake(() => Volatile.Read(ref done) != 0), () => resumedAt = clock.Now));
        // The worker ends its work while the window waits for its next seldom frame, seconds away.
        var worker = new Thread(() =>
        {
            Thread.Sleep(400);
            // The order matters: the time is written before the flag, and the flag before the
            // wake. A routine that sees done as 1 therefore also sees the time, and the frame
            // brought on by the wake finds the flag already set.
            Volatile.Write(ref wokenAt, clock.Now);
            Volatile.Write(ref done, 1);
            time.WakeFromAnyThread();
        });
        var frames = time.FrameCount;
        worker.Start();
        // Stops a second short of the long quiet interval, so a routine resumed only by the next
        // seldom frame counts as not resumed.
        var end = DateTime.UtcNow.AddSeconds(RaylibHost.LongQuietFrameSeconds - 1);
        while (double.IsNaN(resumedAt) && DateTime.UtcNow < end)
            _host.Step();
        // The worker uses the host's clock and time, so it has to be finished before the test ends
        // and the host is closed.
        worker.Join();
        Assert.False(double.IsNaN(resumedAt), "the routine did not resume before the window's next seldom frame");
        // The frame ran as the wake came, not at a frame the window would have run anyway.
        Assert.InRange(resumedAt - wokenAt, 0, 0.25);
        // One frame for the wake, and at most one other; more would mean the window had not been
        // resting.
        Assert.InRange(time.FrameCount - frames, 1, 2);
    }

    /// <summary>
    /// Takes any object a routine can yield. A call with a float such as After(0.8f, ...) still
    /// binds to the overload above, since an exact match beats boxing to object.
    /// </summary>
    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    [WindowFact]
    public void AQuietWindowWaitsOnceBetweenItsFramesAndAPointerMovingOverItKeepsToTheFrameRate()
    {
        var time = OpenLongAtRest(new Color32(40, 200, 40, 255));
        new SceneObject("timer").AddComponent<Owner>().StartRoutine(Every(0.3f));
        var reader = new SceneObject("wait reader").AddComponent<StepWaitReader>();
        reader.Host = _host;

        // Long at rest, a timer's frames every 0.3 s: the step that runs a frame does not sleep out the frame's time
        // after it: the one wait between two frames lasts until the next frame is due, and the frame it waited for runs
        // in the step that waited.
        var (frames, framesThatRested, framesAfterTheirWait) = (0, 0, 0);
        var frame = time.FrameCount;
        var end = DateTime.UtcNow.AddSeconds(1.5);
        while (DateTime.UtcNow < end)
        {
            _host!.Step();
            // A step that ran no frame must at least have waited; otherwise the loop would be
            // spinning through steps that do nothing.
            if (time.FrameCount == frame)
            {
                Assert.False(double.IsNaN(_host.LastQuietWaitEnd), "a step of the quiet window neither ran a frame nor waited for one");
                continue;
            }
            frame = time.FrameCount;
            frames++;
            // The reader noted the wait up to the start of the frame, and the host's figure now
            // covers the whole step. The difference is what the step waited after its frame, with
            // 2 ms let pass as noise.
            if (_host.LastStepWaitSeconds - reader.WaitedBeforeFrame > 0.002)
                framesThatRested++;
            // More than half of the timer's 0.3 s was waited in this very step before its frame
            // ran, so wait and frame belong together.
            if (!double.IsNaN(_host.LastQuietWaitEnd) && reader.WaitedBeforeFrame > 0.15)
                framesAfterTheirWait++;
        }
        // 1.5 s holds five periods of 0.3 s, and one more frame may fall on the edge, so the upper
        // bound is 6. The lower bound of 3 leaves room for a slow machine.
        Assert.InRange(frames, 3, (int)(1.5 / 0.3) + 1);
        Assert.Equal(0, framesThatRested);
        Assert.True(framesAfterTheirWait >= frames - 2, framesAfterTheirWait + " of " + frames + " frames ran in the step that waited for them");

        // The pointer moving over the still window wakes it at once, but its frames come no sooner than the frame rate.
        var (moved, last, shortest) = (0, double.NaN, double.PositiveInfinity);
        end = DateTime.UtcNow.AddSeconds(0.6);
        // Moves 11 pixels a step (10, 21, 32 and so on) and wraps, staying within 10 to 159 inside
        // the 200-pixel window. Two positions in a row are never equal, so each step is a real
        // move.
        for (var x = 10; DateTime.UtcNow < end; x = 10 + (x + 1) % 150)
        {
            Rl.SetMousePosition(x, 100);
            _host!.Step();
            if (time.FrameCount == frame)
                continue;
            frame = time.FrameCount;
            Assert.False(_host.Context.Module<RenderPipeline>().LastFrameDrawn, "the pointer's moves drew a frame of the still window");
            // The first frame has none before it to measure from. The shortest gap starts at
            // infinity, which would pass unmeasured, but the demand for 20 frames makes sure there
            // are gaps.
            if (!double.IsNaN(last))
                shortest = Math.Min(shortest, time.RealTime - last);
            last = time.RealTime;
            moved++;
        }
        Assert.True(moved >= 20, "the pointer moving over the quiet window for 0.6 s ran " + moved + " frames");
        // Allows 1.5 ms below the frame interval for the clock and the wake-up being inexact.
        Assert.True(shortest >= time.FrameInterval - 0.0015, string.Format(CultureInfo.InvariantCulture, "a frame ran {0:F4} s after the one before, sooner than the frame rate", shortest));
    }

    /// <summary>Reads, as its frame begins, how long the host's step had waited before it.</summary>
    private sealed class StepWaitReader : Behaviour
    {
        public RaylibHost? Host;
        public double WaitedBeforeFrame;

        /// <summary>
        /// Update runs in the middle of the host's step, so the figure read here leaves out
        /// anything the step waits after the frame.
        /// </summary>
        protected override void Update() => WaitedBeforeFrame = Host?.LastStepWaitSeconds ?? 0;
    }

    /// <summary>Long enough to fall between two of a long-quiet window's frames.</summary>
    private const float TweenDelay = 1.05f;

    /// <summary>At the end of the frame after it is asked to, starts a delayed tween; records when it asked and when the tween started.</summary>
    private sealed class DelayedTweenStarter : Behaviour
    {
        public bool Asked;
        public bool Unscaled;
        /// <summary>
        /// Both times stay NaN until set; the test steps until StartedAt is a number.
        /// </summary>
        public double AskedAt = double.NaN;
        public double StartedAt = double.NaN;

        protected override void Update()
        {
            if (!Asked)
                return;
            // Cleared first, so one request starts one routine and not another on each following
            // frame.
            Asked = false;
            StartRoutine(StartAtEndOfFrame());
        }

        private IEnumerator StartAtEndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            var time = EngineContext.Current.Time;
            AskedAt = time.RealTime;
            // A scaled delay is multiplied by the time scale so that it lasts the same real time:
            // at half speed 0.525 scaled seconds take 1.05 real ones. An unscaled delay is given
            // as it is. The test can then expect one real due time in all its cases.
            Tweens.Value(0, 1, 0.2f, static _ => { }).SetDelay(Unscaled ? TweenDelay : TweenDelay * time.TimeScale).SetUnscaled(Unscaled)
                .OnStart(() => StartedAt = time.RealTime);
        }
    }

    /// <summary>A real window long at rest runs its frames only every few tenths of a second; a tween's delay still ends when its time is up, not at the next of those frames.</summary>
    [WindowTheory]
    [InlineData("tween delay", 1f, false)]
    [InlineData("tween delay at half speed", 0.5f, false)]
    [InlineData("tween delay, unscaled, at half speed", 0.5f, true)]
    public void ATweenDelayThatEndsWhileTheWindowIsLongAtRestStartsTheTweenWhenItsTimeIsUp(string what, float timeScale, bool unscaled)
    {
        var time = OpenLongAtRest(new Color32(40, 40, 200, 255));
        time.TimeScale = timeScale;
        var starter = new SceneObject("starter").AddComponent<DelayedTweenStarter>();
        (starter.Asked, starter.Unscaled) = (true, unscaled);
        // The starter's frame comes as a frame asked for from outside the frames (a press would wake it so).
        time.WantFrameIn(0);
        // The delay plus 1.5 s: a tween that starts late is still caught and reported with its
        // lateness, rather than as never started.
        var end = DateTime.UtcNow.AddSeconds(TweenDelay + 1.5);
        while (double.IsNaN(starter.StartedAt) && DateTime.UtcNow < end)
            _host!.Step();

        Assert.False(double.IsNaN(starter.StartedAt), what + " never went on");
        var late = starter.StartedAt - (starter.AskedAt + TweenDelay);
        // At most 2 ms early and less than 50 ms late, which a start put off to the next seldom
        // frame would miss.
        Assert.True(late > -0.002 && late < 0.05, string.Format(CultureInfo.InvariantCulture, "{0} of {1} s went on {2:F3} s after its time", what, TweenDelay, late));
    }

    [WindowFact]
    public void MaskedShaderCutsThePictureInARenderTextureReadBackTheRightWayUp()
    {
        Open();
        // The mask sprite's bottom quarter is empty too, which shows whether read-back keeps row 0 at the bottom.
        var (camera, target) = MaskedTileScene.Build(maskSize: 32, emptyBottomRows: 8);

        camera.Render();
        var read = Graphics.ReadBack(target)!;

        // The mask's 8 empty rows of 32 become 16 of the target's 64. Rows 0, 7 and 14 are
        // therefore clear and 21 to 63 show the picture; an upside-down read-back would show it at
        // row 0.
        for (var y = 0; y < 64; y += 7)
        {
            Assert.Equal(Clear, read.GetPixel(5, y));
            Assert.Equal(Clear, read.GetPixel(30, y));
            Assert.Equal(y >= 16 ? Picture : Clear, read.GetPixel(34, y));
            Assert.Equal(y >= 16 ? Picture : Clear, read.GetPixel(60, y));
        }
    }

    [WindowTheory]
    [InlineData(0)]
    [InlineData(24)]
    public void ARenderTextureOfAnyDepthFreedAndMadeAgainDrawsTheSamePixels(int depth)
    {
        Open();
        var (camera, _) = MaskedTileScene.Build(maskSize: 32, emptyBottomRows: 8);
        var target = new RenderTexture(64, 64, depth) { Name = "depth " + depth };
        camera.TargetTexture = target;

        camera.Render();
        var first = Graphics.ReadBack(target)!;
        // Frees the texture while the camera still points at it. The second Render has to make it
        // again by itself, with the same depth.
        target.Release();
        Assert.False(target.IsCreated);
        camera.Render();
        var again = Graphics.ReadBack(target)!;

        for (var y = 0; y < 64; y += 7)
            for (var x = 2; x < 64; x += 9)
            {
                // Sampled columns run 2, 11, 20, 29, 38 and on to 56, so none lies on the mask's
                // edge at 32.
                var expected = y >= 16 && x >= 32 ? Picture : Clear;
                Assert.Equal(expected, first.GetPixel(x, y));
                Assert.Equal(expected, again.GetPixel(x, y));
            }
    }

    [WindowFact]
    public void AShaderDefinedByNameCompilesAndTakesItsOwnSamplersAndColour()
    {
        Open();
        var shader = Shader.Define("Test/WindowTileMask", TileMaskShader.Glsl, static (in SoftwareFragment f) => f.Color);
        // Registers GLSL alone, with no software function, straight with the backend; Shader.Find
        // must know that name too.
        RaylibGraphicsBackend.RegisterShader("Test/WindowOnlyTileMask", TileMaskShader.Glsl);
        var picture = Pictures.Pattern(4, 4, (_, _) => Picture, "picture");
        var mask = Pictures.Pattern(16, 16, (x, _) => new Color32(255, 255, 255, (byte)(x >= 8 ? 255 : 0)), "mask");
        // Point filtering keeps the step between mask columns 7 and 8 hard. It falls in the middle
        // of the 32-pixel target, well away from the columns 6 and 26 read below.
        mask.FilterMode = FilterMode.Point;
        var material = new Material(Shader.Find("Test/WindowTileMask")!);
        material.SetTexture("_ColorTex", picture);
        material.SetTexture("_TileMaskTex", mask);
        var quad = new SceneObject("tile");
        quad.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var mesh = quad.GetComponent<MeshFilter>()!.Mesh!;
        // Gives the second set of texture coordinates the values of the first, so that picture and
        // mask both span the whole quad.
        mesh.SetUv(1, mesh.Uv.ToArray());
        quad.AddComponent<MeshRenderer>().Material = material;
        var camera = new SceneObject("render camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 0.5f;
        camera.TargetTexture = new RenderTexture(32, 32, 0);
        camera.BackgroundColor = Engine.Maths.Color.Clear;
        // The camera is drawn only by the explicit Render calls, which work on a disabled camera.
        camera.Enabled = false;

        camera.Render();
        var plain = Graphics.ReadBack(camera.TargetTexture)!;
        // Same material, new colour: the half the mask lets through must change, and the half it
        // cuts must stay clear.
        material.SetColor("_MainColor", new Engine.Maths.Color(0, 0, 1, 1));
        camera.Render();
        var tinted = Graphics.ReadBack(camera.TargetTexture)!;

        Assert.Equal(shader, material.Shader);
        Assert.NotNull(Shader.Find("Test/WindowOnlyTileMask"));
        Assert.Equal(Clear, plain.GetPixel(6, 16));
        Assert.Equal(Picture, plain.GetPixel(26, 16));
        Assert.Equal(Clear, tinted.GetPixel(6, 16));
        Assert.Equal(new Color32(0, 0, 255, 255), tinted.GetPixel(26, 16));
    }

    [WindowFact]
    public void DrawQuadPutsTheCutPartOfATextureAtItsScaleAndOffsetOnThePartOfTheActiveTargetAsked()
    {
        Open();
        // Red tells left from right and green bottom from top, so one pixel shows which quarter of
        // the texture it came from.
        Color32 Quadrant(int x, int y) => new((byte)(x < 8 ? 50 : 250), (byte)(y < 8 ? 50 : 250), 0, 255);
        var quadrants = Pictures.Pattern(16, 16, Quadrant, "quadrants");
        quadrants.FilterMode = FilterMode.Point;
        var material = new Material(Shader.Find(Shader.SpriteDefault)!) { MainTexture = quadrants };
        var target = RenderTexture.GetTemporary(16, 16);
        // Corners in the order bottom left, top left, top right, bottom right, the same order as
        // the full square passed to the second draw.
        var topRight = new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(1, 0.5f) };

        RenderTexture.Active = target;
        Graphics.DrawQuad(material, new Rect(0, 0, 0.5f, 0.5f), topRight);
        material.MainTextureScale = new Vector2(0.5f, 0.5f);
        // Scale and offset turn coordinates 0 to 1 into 0 to 0.5 across and 0.5 to 1 up, which is
        // the top left quarter. It is drawn on the target's top right.
        material.MainTextureOffset = new Vector2(0, 0.5f);
        Graphics.DrawQuad(material, new Rect(0.5f, 0.5f, 0.5f, 0.5f), new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX });
        RenderTexture.Active = null;
        var read = Graphics.ReadBack(target)!;
        // Given back only after the pixels are read, since a temporary texture may be handed out
        // again.
        RenderTexture.ReleaseTemporary(target);

        Assert.Equal(Quadrant(15, 15), read.GetPixel(2, 2));
        Assert.Equal(Quadrant(15, 15), read.GetPixel(6, 6));
        // The two quarters nothing was drawn on must be untouched.
        Assert.Equal(Clear, read.GetPixel(12, 3));
        Assert.Equal(Clear, read.GetPixel(3, 12));
        Assert.Equal(Quadrant(0, 15), read.GetPixel(10, 10));
        Assert.Equal(Quadrant(0, 15), read.GetPixel(14, 14));
    }

    [WindowFact]
    public void ScreenshotShowsTheFrameWithTheTopOfTheWorldAtTheTopOfThePicture()
    {
        var host = Open();
        MarkerScene.Build();

        var path = Path.Combine(_data, "shot.png");
        // Has to be asked before the step, as it applies to the frame that step runs.
        host.ScreenshotAfterNextFrame(path);
        Assert.True(host.Step());

        var shot = Texture2D.Decode(File.ReadAllBytes(path), "shot")!;
        Assert.Equal((200, 320), (shot.Width, shot.Height));
        // 20 pixels a unit: the marker covers x 30..70 and, from the bottom, y 220..260.
        Assert.Equal(new Color32(255, 0, 0, 255), shot.GetPixel(50, 240));
        // The marker's place mirrored top to bottom (320 - 240 = 80), then left to right (200 - 50
        // = 150). A flipped picture would show red at one of them.
        Assert.Equal(new Color32(0, 0, 255, 255), shot.GetPixel(50, 80));
        Assert.Equal(new Color32(0, 0, 255, 255), shot.GetPixel(150, 240));
    }

    [WindowFact]
    public void TheFeedReceivesTheMouseWithABottomLeftOrigin()
    {
        var host = Open();
        WindowInput? seen = null;
        host.InputFeed = input => seen = input;
        host.Step();
        Rl.SetMousePosition(50, 100);
        host.Step();
        Assert.NotNull(seen);
        // The position was set from the top: 320 - 100 = 220 from the bottom.
        Assert.Equal(new Vector2(50, 220), seen.MousePosition);
        Assert.False(seen.LeftButton);
        Assert.Empty(seen.TypedText);
    }

    private sealed class QuitProbe : Behaviour
    {
        public bool WindowOpenAtQuit;

        /// <summary>
        /// Asks raylib itself, so the flag stays false if the notice comes after the window is
        /// closed, or never.
        /// </summary>
        protected override void OnApplicationQuit() => WindowOpenAtQuit = Rl.IsWindowReady();
    }

    [WindowFact]
    public void ClosingSendsTheQuitNoticeWhileTheWindowIsOpenAndRemembersItsSize()
    {
        var host = Open(remember: true);
        var probe = new SceneObject("probe").AddComponent<QuitProbe>();
        host.Run(frames: 2);
        Rl.SetWindowSize(240, 400);
        // Lets the host run with the new size before it is closed.
        host.Run(frames: 2);
        host.Dispose();
        // The test has closed this host, so Dispose must not close it again if reopening fails.
        _host = null;
        Assert.True(probe.WindowOpenAtQuit);

        var reopened = Open(remember: true);
        // Open asks for 200 by 320, so 240 by 400 can only come from what was remembered.
        Assert.Equal((240, 400), (reopened.Context.ScreenWidth, reopened.Context.ScreenHeight));
    }

    [WindowFact]
    public void ARememberedSizeTallerThanTheScreenIsShrunkKeepingItsShape()
    {
        Directory.CreateDirectory(_data);
        // Written before the host opens, since the remembered size decides how the window is made.
        File.WriteAllText(Path.Combine(_data, RaylibHost.WindowFile), "{\"width\": 1000, \"height\": 2000}");
        using var display = DisplayProbe.Find()!;
        var (areaW, areaH) = WindowSizeRules.UsableArea(display);

        var host = Open(remember: true);

        var (w, h) = (host.Context.ScreenWidth, host.Context.ScreenHeight);
        Assert.True(h <= areaH && w <= areaW, $"opened at {w} x {h} on an area of {areaW} x {areaH}");
        // The stored shape is 2 to 1; the margin of 0.02 takes up the rounding to whole pixels.
        Assert.InRange(h / (double)w, 1.98, 2.02);
    }
}
