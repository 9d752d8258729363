using Engine.Devices;
using TestSupport;

namespace Engine.Raylib.Tests;

/// <summary>
/// Presses shorter than a frame in a real window: the window system delivers the press and the release before
/// the game polls again, and the game still sees both.
/// </summary>
public sealed class ShortPressWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-press-" + Guid.NewGuid().ToString("N"));
    private readonly string _title = "Press test " + Guid.NewGuid().ToString("N")[..8];
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    /// <summary>Runs frames until <paramref name="seen"/> holds in one of them.</summary>
    private void StepUntil(Func<InputModule, bool> seen, string message)
    {
        var input = _host!.Context.Module<InputModule>();
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < deadline)
        {
            _host.Step();
            if (seen(input))
                return;
        }
        Assert.Fail(message);
    }

    [WindowFact]
    public void AClickAndAKeyTapDeliveredBetweenTwoPollsEachCountAsAPressAndARelease()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 240, Height = 320, RememberSize = false, Title = _title });
        Assert.True(WindowEvents.Installed, "the press callbacks were not installed");
        _host.Run(frames: 5);
        var window = XDoTool.FindWindow(_title);
        XDoTool.Focus(window);
        XDoTool.Run("mousemove", "--window", window, "120", "100");
        StepUntil(i => i.MousePosition.Y > 0, "the mouse did not reach the window");

        // xdotool presses and releases at once while the game waits here, so both reach the window before its next poll.
        XDoTool.Run("click", "1");
        StepUntil(i => i.GetMouseButtonDown(0), "the short click was not seen going down");
        Assert.Equal(220f, _host.Context.Module<InputModule>().MousePosition.Y, 1f);
        StepUntil(i => i.GetMouseButtonUp(0), "the short click was not seen going up");

        XDoTool.Run("key", "Escape");
        StepUntil(i => i.GetKeyDown(Key.Escape), "the key tap was not seen going down");
        StepUntil(i => i.GetKeyUp(Key.Escape), "the key tap was not seen going up");
    }

    [WindowFact]
    public void WheelNotchesDeliveredBetweenTwoPollsAllCount()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 240, Height = 320, RememberSize = false, Title = _title });
        Assert.True(WindowEvents.WheelInstalled, "the wheel callback was not installed");
        _host.Run(frames: 5);
        var window = XDoTool.FindWindow(_title);
        XDoTool.Focus(window);
        XDoTool.Run("mousemove", "--window", window, "120", "100");
        StepUntil(i => i.MousePosition.Y > 0, "the mouse did not reach the window");

        // Three notches towards the player, all sent while the game waits here, so they reach the window before one poll.
        XDoTool.Run("click", "--repeat", "3", "--delay", "1", "5");
        var input = _host.Context.Module<InputModule>();
        var summed = 0f;
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (summed > -3f && DateTime.UtcNow < deadline)
        {
            _host.Step();
            summed += input.MouseScrollDelta.Y;
        }
        Assert.Equal(-3f, summed);
    }

    [WindowFact]
    public void APressArrivingWhileAnUnchangedFrameRestsStartsTheNextFrameAtOnce()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 240, Height = 320, RememberSize = false, Title = _title });
        Assert.True(WindowEvents.Installed, "the press callbacks were not installed");
        // The window's input read each frame by the test itself, so a still window is never left for its quiet frames.
        var presses = 0;
        _host.InputFeed = w => presses += w.ButtonEventList.Count(e => !e.IsKey && e.Down);
        _host.Run(frames: 5);
        var window = XDoTool.FindWindow(_title);
        XDoTool.Focus(window);
        XDoTool.Run("mousemove", "--window", window, "120", "100");
        _host.Run(frames: 5);
        // A frame's rest of a whole second: the press comes a fifth of the way in.
        _host.Context.Time.TargetFrameRate = 1;
        _host.Step();
        for (var attempt = 0; ; attempt++)
        {
            var before = presses;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var clickedAt = double.NaN;
            Exception? failed = null;
            var clicker = new Thread(() =>
            {
                Thread.Sleep(200);
                try
                {
                    XDoTool.Run("click", "1");
                }
                catch (Exception e)
                {
                    failed = e;
                }
                clickedAt = clock.Elapsed.TotalSeconds;
            });
            clicker.Start();
            _host.Step();
            var rested = clock.Elapsed.TotalSeconds;
            clicker.Join();
            if (failed != null)
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failed).Throw();
            Assert.True(_host.LastStepWaitSeconds > 0, "the unchanged frame did not rest");
            if (clickedAt > 0.8 && attempt < 3)
            {
                // xdotool itself took most of the second: the rest could not tell. Its press is taken before the next try.
                for (var deadline = DateTime.UtcNow.AddSeconds(5); presses == before && DateTime.UtcNow < deadline;)
                    _host.Step();
                continue;
            }
            Assert.Equal(before, presses);
            Assert.True(rested < 0.9, string.Format(System.Globalization.CultureInfo.InvariantCulture, "the rest went on {0:F3} s though the press came at {1:F3} s", rested, clickedAt));
            _host.Step();
            Assert.Equal(before + 1, presses);
            return;
        }
    }
}
