using System.Numerics;
using Engine.Diagnostics;
using Engine.Timing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Frames not run or not drawn: a minimised window, a quiet one, an unchanged frame.</summary>
public sealed partial class RaylibHost
{
    /// <summary>
    /// A minimised window runs no frames: the loop sleeps until the window system delivers an event (a restore
    /// wakes it at once) or this long passes, so a close asked from elsewhere is still seen.
    /// </summary>
    private const double MinimisedWaitSeconds = 0.25;

    private void WaitForWindowEvents(double seconds)
    {
        var glfw = Glfw.Find();
        if (glfw is not { CanWaitForEvents: true })
        {
            Wait(1.0 / 60);
        }
        else
        {
            var start = Rl.GetTime();
            glfw.WaitForEvents(seconds);
            LastStepWaitSeconds += Rl.GetTime() - start;
        }
        Rl.PollInputEvents();
    }

    /// <summary>
    /// After this long without a drawn frame, frames run only this often while no input arrives. What waits on a timer
    /// without drawing asks for its frame (<see cref="TimeState.WantFrameIn"/>) and gets it on time.
    /// </summary>
    private const double QuietAfterSeconds = 0.5;
    private const double QuietFrameSeconds = 0.1;

    /// <summary>
    /// A window quiet for this long runs its frames only every <see cref="LongQuietFrameSeconds"/>, besides those
    /// asked for (<see cref="TimeState.WantFrameIn"/>): each such frame builds the whole frame to find it unchanged. The
    /// clock counts the wait whole (<see cref="TimeState.RestUntil"/>), so timers that add up frame times keep time.
    /// </summary>
    private const double LongQuietAfterSeconds = 1;
    internal const double LongQuietFrameSeconds = 5;

    /// <summary>
    /// True for the frame that input woke out of a rest longer than a frame counts: it runs on the input of the frame
    /// before, so that what adds up frame times counts the rest whole while what moves by its frame's time (a key's
    /// pan, a wheel's glide) does not move by the rest; the input is read by the frame after it.
    /// </summary>
    private bool _restFrame;

    /// <summary>Seconds until the frame something asked for during the last frame is due; infinity when none was asked for.</summary>
    private double WantedFrameIn() => Context.Time.FrameWantedAt - Context.Clock.Now;

    /// <summary>Seconds between the frames of a quiet window: longer once it has been quiet a while.</summary>
    private double QuietInterval(double now) => now - _quietSince >= LongQuietAfterSeconds ? LongQuietFrameSeconds : QuietFrameSeconds;

    /// <summary>Since when no frame was drawn but those of a slide shown from its kept band; NaN after any other drawn frame.</summary>
    private double _quietSince = double.NaN;

    /// <summary>Since when no frame was drawn at all (a slide's frames included); NaN after a drawn frame.</summary>
    private double _stillSince = double.NaN;
    private double _lastQuietFrame;
    private Vector2 _rawMouse;
    private int _rawButtons;

    /// <summary>
    /// A quiet window (nothing drawn for a while) runs its frames at a tenth of a second (a quarter once quiet for
    /// some seconds) while the mouse,
    /// the buttons, the wheel, the keys and the window stay as they were; any of them wakes it at once. Input fed
    /// by other means than the window's (a replaced <see cref="InputFeed"/>) cannot be watched, so then every frame runs.
    /// </summary>
    private bool IdleTick()
    {
        LastQuietWaitEnd = double.NaN;
        var now = Rl.GetTime();
        if (!WaitsForQuietFrames(now))
        {
            _paceUntil = double.NaN;
            return false;
        }
        var due = now - _lastQuietFrame >= QuietInterval(now) || WantedFrameIn() <= 0.0005;
        if (due || RawInputChanged())
        {
            if (!due && now - _lastQuietFrame > Context.Time.MaximumDeltaTime)
            {
                _restFrame = true;
                _paceUntil = double.NaN;
                return false;
            }
            // The unchanged frame before did not rest out its frame time (this wait stood for it): what comes before
            // then waits for it, as it would have in that rest, unless a press, a key, a wheel notch or an exposure waits.
            if (now < _paceUntil - 0.001 && !InputWaiting() && Glfw.Find() is { CanWaitForEvents: true } paced)
            {
                RestUntilPressed(paced, _paceUntil);
                return true;
            }
            _paceUntil = double.NaN;
            return false;
        }
        // An exposed window is painted again at the next step, without sleeping first.
        if (WindowExposure.Pending)
            return true;
        _graphics.CollectWhileQuiet();
        var glfw = Glfw.Find();
        if (glfw is not { CanWaitForEvents: true })
        {
            Rl.PollInputEvents();
            if (WindowExposure.Pending)
                return true;
            var fps = Context.Time.TargetFrameRate;
            LastQuietWaitEnd = Context.Clock.Now + (fps > 0 ? 1.0 / fps : 1.0 / 60);
            Context.Time.RestUntil(LastQuietWaitEnd);
            Wait(fps > 0 ? 1.0 / fps : 1.0 / 60);
            return true;
        }
        // Sleeps until the window system delivers something or the next quiet frame is due. What arrives is handled by
        // the window library's callbacks into the input state the next frame reads; the poll that ends each frame is
        // not repeated here, as it would drop the wheel turn and the text typed meanwhile.
        var start = Rl.GetTime();
        // One reading of the world's clock for both: the wait cut to a frame asked for ends at that frame.
        var clockNow = Context.Clock.Now;
        var left = Math.Min(QuietInterval(start) - (start - _lastQuietFrame), Context.Time.FrameWantedAt - clockNow);
        LastQuietWaitEnd = clockNow + Math.Max(0, left);
        Context.Time.RestUntil(LastQuietWaitEnd);
        if (left > 0.0005)
        {
            var was = Context.Profile?.Switch(FrameProfile.Step.Wait);
            glfw.WaitForEvents(left);
            if (was is { } step)
                Context.Profile!.Switch(step);
        }
        LastStepWaitSeconds += Rl.GetTime() - start;
        return !FrameDueAfterWait();
    }

    /// <summary>
    /// True when the frame the quiet window's wait was for runs in the same step: its time came, a frame asked for is
    /// due or input changed, the unchanged frame before has rested out its frame time, and the window is not to close
    /// (the next step's start sees that). Otherwise the next step looks again, as after a wake that brought nothing.
    /// </summary>
    private bool FrameDueAfterWait()
    {
        var now = Rl.GetTime();
        var due = now - _lastQuietFrame >= QuietInterval(now) || WantedFrameIn() <= 0.0005;
        if (!due && !RawInputChanged())
            return false;
        if (WindowExposure.Pending || Rl.WindowShouldClose() || WindowLoss.Lost)
            return false;
        // Input that woke a rest longer than a frame counts: its frame runs on the input before (see _restFrame).
        if (!due && now - _lastQuietFrame > Context.Time.MaximumDeltaTime)
            _restFrame = true;
        else if (now < _paceUntil - 0.001)
            return false;
        _paceUntil = double.NaN;
        return true;
    }

    /// <summary>
    /// True when the window is quiet and reads its own input, so that the step before each frame waits for it
    /// (<see cref="IdleTick"/>): until input arrives, the next quiet frame is due or a frame asked for is.
    /// </summary>
    private bool WaitsForQuietFrames(double now) =>
        InputFeed == _windowFeed && !double.IsNaN(_quietSince) && now - _quietSince >= QuietAfterSeconds && _screenshotPath == null;

    /// <summary>
    /// The window library's time until which the unchanged frame before would have rested (its share of the frame
    /// rate) had the quiet window's wait not stood for that rest; NaN when it rested itself.
    /// </summary>
    private double _paceUntil = double.NaN;

    /// <summary>
    /// The clock time (<see cref="Engine.EngineContext.Clock"/>) at which the last step's wait for the next frame of a
    /// quiet window was to end: the next quiet frame, or sooner the frame something asked for. NaN when the step
    /// did not wait so. For diagnostics and tests.
    /// </summary>
    public double LastQuietWaitEnd { get; private set; } = double.NaN;

    private int RawButtons() =>
        (Rl.IsMouseButtonDown(MouseButton.Left) ? 1 : 0) | (Rl.IsMouseButtonDown(MouseButton.Right) ? 2 : 0) | (Rl.IsMouseButtonDown(MouseButton.Middle) ? 4 : 0);

    private void RememberRawInput()
    {
        _rawMouse = Rl.GetMousePosition();
        _rawButtons = RawButtons();
    }

    private bool RawInputChanged()
    {
        if (WindowEvents.Pending || WindowEvents.WheelPending || WindowExposure.Pending || Rl.GetMousePosition() != _rawMouse || RawButtons() != _rawButtons || Rl.GetMouseWheelMove() != 0)
            return true;
        if (Rl.GetRenderWidth() != Context.ScreenWidth || Rl.GetRenderHeight() != Context.ScreenHeight ||
            Rl.IsWindowMinimized() != _minimised || Rl.IsWindowFocused() != _focused ||
            WindowPosition() != _windowPosition || Rl.IsCursorOnScreen() != _cursorInWindow)
            return true;
        foreach (var k in Keys)
            if (Rl.IsKeyDown((KeyboardKey)k))
                return true;
        return false;
    }

    /// <summary>
    /// An unchanged frame is not drawn: the window keeps showing the last one and the rest of the frame's time is slept
    /// away, so an idle game leaves the machine quiet. The input is read before the rest, and a press, a release, a key
    /// or a wheel notch that arrives during it ends it, so that the next frame starts with it rather than up to a frame
    /// later; the pointer's moves are gathered for the next frame as before. A window exposed meanwhile is painted again
    /// by the next frame. Memory the GPU's uploads left behind is collected here, while nothing moves on the screen.
    /// </summary>
    private void KeepLastFrame(double started)
    {
        _graphics?.CollectWhileQuiet();
        var fps = Context.Time.TargetFrameRate;
        var end = started + (fps > 0 ? 1.0 / fps : 1.0 / 60);
        var glfw = Glfw.Find();
        if (!WindowEvents.Installed || glfw is not { CanWaitForEvents: true })
        {
            var left = end - Rl.GetTime();
            if (!WindowExposure.Pending && left > 0.001)
                Wait(left);
            Rl.PollInputEvents();
            return;
        }
        // What arrives from here is handled by the window library's callbacks into the input state the next frame
        // reads; a poll after the rest would drop the wheel turn and the text typed meanwhile.
        Rl.PollInputEvents();
        // A quiet window waits before its next frame anyway: one wait stands for both, which spares the loop a wake
        // and a round of the window system's events each time the quiet window's frame comes.
        if (WaitsForQuietFrames(Rl.GetTime()))
        {
            _paceUntil = end;
            return;
        }
        RestUntilPressed(glfw, end);
    }

    /// <summary>True when a press, a release, a key, a wheel notch or an exposure waits for the next frame.</summary>
    private static bool InputWaiting() => WindowEvents.Pending || WindowEvents.WheelPending || WindowExposure.Pending;

    /// <summary>Sleeps until <paramref name="end"/> (the window library's clock) or until input waits for the next frame.</summary>
    private void RestUntilPressed(Glfw glfw, double end)
    {
        var start = Rl.GetTime();
        var was = Context.Profile?.Switch(FrameProfile.Step.Wait);
        for (var now = start; !InputWaiting() && end - now > 0.001; now = Rl.GetTime())
            glfw.WaitForEvents(end - now);
        if (was is { } step)
            Context.Profile!.Switch(step);
        LastStepWaitSeconds += Rl.GetTime() - start;
    }
}
