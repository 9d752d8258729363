/*
 * Checks how pointer, key, wheel and text input fed to a headless host appears to scene code,
 * frame by frame. Each test queues input, steps the host, and compares what an `InputProbe`
 * component recorded, one entry per frame. Because queued changes are handed out at frame
 * boundaries, the order of feeding and stepping decides the expected result. Touches are compared
 * as short strings, which makes a whole gesture readable as one list.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Devices;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Devices;

public sealed class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputProbe _probe;

    public InputTests()
    {
        _probe = new SceneObject("probe").AddComponent<InputProbe>();
        // Lets the probe start and record once, then drops those records, so index 0 in each test
        // is the first frame the test itself steps.
        _host.Step();
        _probe.Frames.Clear();
        _probe.KeyFrames.Clear();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Writes a touch as finger:phase@x,y with spaces between touches; a frame without touches
    /// becomes an empty string.
    /// </summary>
    private static string Describe(Touch[] touches) =>
        string.Join(" ", touches.Select(t => t.FingerId + ":" + t.Phase + "@" + t.Position.X + "," + t.Position.Y));

    [Fact]
    public void AMouseDragGoesThroughBeganMovedStationaryEndedAndIsThenGone()
    {
        _host.PointerDown(new Vector2(100, 200));
        _host.PointerMove(new Vector2(110, 200)); // queued behind the press: shows in the next frame
        _host.Step();
        _host.Step();
        _host.Step();
        _host.PointerMove(new Vector2(150, 260));
        _host.Step();
        _host.PointerUp();
        _host.Step();
        _host.Step();

        Assert.Equal(
            new[] { "0:Began@100,200", "0:Moved@110,200", "0:Stationary@110,200", "0:Moved@150,260", "0:Ended@150,260", "" },
            _probe.Frames.Select(f => Describe(f.Touches)));
        // The pointer went from 110,200 to 150,260, hence 40,60. The first frame of a touch has no
        // earlier position, so its delta is zero.
        Assert.Equal(new Vector2(40, 60), _probe.Frames[3].Touches[0].DeltaPosition);
        Assert.Equal(Vector2.Zero, _probe.Frames[0].Touches[0].DeltaPosition);
        // The button already reads as not held in the frame that reports its release, while the
        // touch is still listed as Ended.
        Assert.Equal(new[] { true, true, true, true, false, false }, _probe.Frames.Select(f => f.MouseHeld[0]));
        Assert.Equal(new[] { true, false, false, false, false, false }, _probe.Frames.Select(f => f.MouseDown[0]));
        Assert.Equal(new[] { false, false, false, false, true, false }, _probe.Frames.Select(f => f.MouseUp[0]));
    }

    [Fact]
    public void HostDragMovesInEvenStepsOneFramePerStep()
    {
        // Steps of 90/3 and 30/3 give 30,10 per frame. With the press before and the release
        // after, three moves make five recorded frames.
        _host.Drag(new Vector2(0, 0), new Vector2(90, 30), frames: 3);

        Assert.Equal(
            new[] { "0:Began@0,0", "0:Moved@30,10", "0:Moved@60,20", "0:Moved@90,30", "0:Ended@90,30" },
            _probe.Frames.Select(f => Describe(f.Touches)));
    }

    [Fact]
    public void AReaderThatAppearsMidGestureSeesTheSameFingerContinueAndNeverABegin()
    {
        _host.PointerDown(new Vector2(100, 50));
        _host.Step();
        _host.PointerMove(new Vector2(100, 80));
        _host.Step();
        // Joins while the finger is down. Its first record must be a move from 80 to 120, a delta
        // of 40, since touch state belongs to the input system and not to the reader.
        var late = new SceneObject("late reader").AddComponent<InputProbe>();
        _host.PointerMove(new Vector2(100, 120));
        _host.Step();
        _host.Step();
        _host.PointerUp();
        _host.Step();

        Assert.Equal(new[] { "0:Moved@100,120", "0:Stationary@100,120", "0:Ended@100,120" }, late.Frames.Select(f => Describe(f.Touches)));
        Assert.Equal(new Vector2(0, 40), late.Frames[0].Touches[0].DeltaPosition);
    }

    [Fact]
    public void AClickBetweenFramesIsDownInOneFrameAndUpInTheNext()
    {
        // Both changes arrive before one frame. Shown together, the click could be missed, so the
        // release is held back to the second frame.
        _host.PointerDown(new Vector2(5, 6));
        _host.PointerUp();
        _host.RunFrames(3);

        Assert.Equal(new[] { "0:Began@5,6", "0:Ended@5,6", "" }, _probe.Frames.Select(f => Describe(f.Touches)));
        Assert.Equal(new[] { true, false, false }, _probe.Frames.Select(f => f.MouseDown[0]));
        Assert.Equal(new[] { false, true, false }, _probe.Frames.Select(f => f.MouseUp[0]));
        // A mouse button counts as a key here, in the frame of the press alone.
        Assert.Equal(new[] { true, false, false }, _probe.Frames.Select(f => f.AnyKeyDown));
    }

    // Each string is what is fed before one frame: D down, U up. Expected: per frame "h" held, "d" went down, "u" went up.
    [Theory]
    [InlineData("D,,U,", "hd,h,u,")]
    [InlineData("DU,,", "hd,u,")]
    [InlineData("DUD,,", "hd,u,hd")]
    [InlineData("DUDU,,,,", "hd,u,hd,u,")]
    [InlineData("DD,U,", "hd,u,")]
    [InlineData("U,D,UD,", "-,hd,u,hd")]
    public void KeyAndButtonChangesAreSeenExactlyOncePerFrame(string feed, string expected)
    {
        var steps = feed.Split(',');
        // The longer list sets the number of frames, and nothing is fed once the feed has run out.
        var frames = Math.Max(steps.Length, expected.Split(',').Length);
        for (var i = 0; i < frames; i++)
        {
            foreach (var c in i < steps.Length ? steps[i] : "")
            {
                // Key and mouse button get the same feed, so one expected string checks both. For
                // "DUD" the changes are spread over three frames: down, up, down. In "DD" the
                // second press changes nothing and uses up no frame.
                _host.Input.SetKey(Key.Space, c == 'D');
                _host.Input.SetMouseButton(1, c == 'D');
            }
            _host.Step();
        }

        // No flags give "-" instead of an empty string; `want` below turns empty expected parts
        // into the same mark.
        static string Flags(bool held, bool down, bool up) =>
            (held ? "h" : "") + (down ? "d" : "") + (up ? "u" : "") is var s && s.Length > 0 ? s : "-";
        var want = expected.Split(',').Select(e => e.Length == 0 ? "-" : e).ToArray();
        Assert.Equal(want, _probe.KeyFrames.Take(want.Length).Select(k => Flags(k.Held, k.Down, k.Up)));
        Assert.Equal(want, _probe.Frames.Take(want.Length).Select(f => Flags(f.MouseHeld[1], f.MouseDown[1], f.MouseUp[1])));
    }

    [Fact]
    public void PressingAKeyFromTheHostShowsDownThenUpAndSetsModifiers()
    {
        _probe.Watched = Key.Escape;
        _host.KeyDown(Key.RightShift);
        _host.KeyDown(Key.LeftControl);
        // Feeds the press and the release without stepping, so Escape is down in the first frame
        // and up in the second.
        _host.Press(Key.Escape);
        _host.RunFrames(2);
        _host.KeyUp(Key.RightShift);
        _host.Step();

        Assert.Equal(new[] { (true, true, false), (false, false, true), (false, false, false) }, _probe.KeyFrames);
        // Right Shift is released before the third frame, which leaves Control alone there; either
        // side's key sets the common modifier.
        Assert.Equal(
            new[] { KeyModifiers.Shift | KeyModifiers.Control, KeyModifiers.Shift | KeyModifiers.Control, KeyModifiers.Control },
            _probe.Frames.Select(f => f.Modifiers));
        Assert.Equal(new[] { true, false, false }, _probe.Frames.Select(f => f.AnyKeyDown));
    }

    [Fact]
    public void LeftControlWithTheLeftButtonMirrorsASecondFingerAboutThePinchStart()
    {
        _host.PointerDown(new Vector2(500, 500));
        _host.Step();
        _host.PointerMove(new Vector2(520, 500));
        _host.KeyDown(Key.LeftControl);
        _host.Step(); // pinch begins where finger 0 is now
        // Finger 1 mirrors finger 0 about the pinch start at 520,500: x is 2 * 520 - 560 = 480 and
        // y is 2 * 500 - 530 = 470. Its delta from the start is therefore -40,-30.
        _host.PointerMove(new Vector2(560, 530));
        _host.Step();
        _host.Step();
        // Letting go of Control ends the mirrored finger alone; finger 0 stays down with the
        // button.
        _host.KeyUp(Key.LeftControl);
        _host.Step();
        _host.Step();

        Assert.Equal(
            new[]
            {
                "0:Began@500,500",
                "0:Moved@520,500 1:Began@520,500",
                "0:Moved@560,530 1:Moved@480,470",
                "0:Stationary@560,530 1:Stationary@480,470",
                "0:Stationary@560,530 1:Ended@480,470",
                "0:Stationary@560,530",
            },
            _probe.Frames.Select(f => Describe(f.Touches)));
        Assert.Equal(new Vector2(-40, -30), _probe.Frames[2].Touches[1].DeltaPosition);
    }

    [Fact]
    public void ReleasingTheButtonDuringAPinchEndsBothFingersTogether()
    {
        _host.KeyDown(Key.LeftControl);
        _host.PointerDown(new Vector2(100, 100));
        _host.Step();
        // The move and the release share a frame, so the fingers end at the moved position, not at
        // the last one shown: 130, and mirrored about 100, 2 * 100 - 130 = 70.
        _host.PointerMove(new Vector2(130, 100));
        _host.PointerUp();
        _host.RunFrames(2);

        Assert.Equal(
            new[] { "0:Began@100,100 1:Began@100,100", "0:Ended@130,100 1:Ended@70,100", "" },
            _probe.Frames.Select(f => Describe(f.Touches)));
    }

    [Fact]
    public void DirectTouchesAreListedByFingerIdAndEndIndependently()
    {
        // Finger 3 touches first but is listed after finger 1, so a position in the list is not
        // tied to a finger for the length of a gesture.
        _host.PointerDown(new Vector2(300, 300), finger: 3);
        _host.Step();
        _host.PointerDown(new Vector2(100, 100), finger: 1);
        _host.PointerMove(new Vector2(310, 300), finger: 3);
        _host.Step();
        _host.PointerUp(finger: 3);
        _host.Step();
        _host.Step();

        Assert.Equal(
            new[] { "3:Began@300,300", "1:Began@100,100 3:Moved@310,300", "1:Stationary@100,100 3:Ended@310,300", "1:Stationary@100,100" },
            _probe.Frames.Select(f => Describe(f.Touches)));
        // Fingers fed by id do not press the mouse button, even while finger 1 is still down.
        Assert.False(_probe.Last.MouseHeld[0]);
    }

    [Fact]
    public void LosingFocusCancelsTouchesAndReleasesHeldKeys()
    {
        _host.PointerDown(new Vector2(10, 10));
        _host.PointerDown(new Vector2(20, 20), finger: 2);
        _host.KeyDown(Key.Space);
        _host.Step();
        _host.PointerMove(new Vector2(15, 10)); // dropped with the cancel
        // Cancels both touches at their last reported positions, hence 10,10 and not 15,10. It
        // also releases Space and the mouse button, which both report an up in that frame.
        _host.Input.CancelTouches();
        _host.Step();
        _host.PointerMove(new Vector2(40, 40)); // the button is no longer down: no touch
        _host.Step();

        Assert.Equal(
            new[] { "0:Began@10,10 2:Began@20,20", "0:Canceled@10,10 2:Canceled@20,20", "" },
            _probe.Frames.Select(f => Describe(f.Touches)));
        Assert.Equal(new[] { (true, true, false), (false, false, true), (false, false, false) }, _probe.KeyFrames);
        Assert.Equal(new[] { false, true, false }, _probe.Frames.Select(f => f.MouseUp[0]));
    }

    [Fact]
    public void WheelAndTypedTextAreCollectedUntilTheNextFrameOnly()
    {
        // Wheel steps add up to 1 + 0.5 = 1.5 and typed strings are joined, but the two control
        // characters are left out. The second frame shows that both are emptied again.
        _host.Wheel(1);
        _host.Wheel(0.5f);
        _host.TypeText("ab\u0007\n");
        _host.TypeText("é");
        _host.Step();
        _host.Step();

        Assert.Equal(new[] { new Vector2(0, 1.5f), Vector2.Zero }, _probe.Frames.Select(f => f.Scroll));
        Assert.Equal(new[] { "abé", "" }, _probe.Frames.Select(f => f.Text));
    }

    [Fact]
    public void InputFedBeforeTheFrameIsAlreadyVisibleToStartAndMousePositionHasABottomLeftOrigin()
    {
        var seen = new List<string>();
        var obj = new SceneObject("late");
        _host.PointerMove(new Vector2(7, 1900));
        _host.PointerDown(new Vector2(8, 1910));
        // `Seen` is set after the component is added but before the step, and `Start` runs within
        // that step, so the list is in place when it is needed.
        obj.AddComponent<StartReader>().Seen = seen;
        _host.Step();

        // The y of 1910 comes back unflipped, so fed positions and `MousePosition` share one
        // origin. The press carries its own position, which replaces the earlier move to 7,1900.
        Assert.Equal(new[] { "1 Began <8, 1910, 0>" }, seen);
        // The argument is an index below `TouchCount`, which is 1 here, so 0 is valid and 1
        // throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));
    }

    private sealed class StartReader : Behaviour
    {
        public List<string> Seen = null!;

        /// <summary>
        /// Reads input in `Start` to show that the frame's input is applied before new components
        /// start. The invariant culture keeps the separators the same on each machine.
        /// </summary>
        protected override void Start() =>
            Seen.Add(Input.TouchCount + " " + Input.GetTouch(0).Phase + " " +
                     Input.MousePosition.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
    }
}
