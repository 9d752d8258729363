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
}
