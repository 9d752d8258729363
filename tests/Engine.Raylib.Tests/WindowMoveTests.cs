using Engine.Raylib;
using TestSupport;

namespace Engine.Raylib.Tests;

/// <summary>
/// A window moved on the desktop: the window system tells of the move, and the game shows its last frame again once
/// (a desktop without a compositor may have left the old place's pixels in it), while a window left where it is shows
/// nothing again and does not ask where it is on every frame.
/// </summary>
public sealed class WindowMoveTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-move-" + Guid.NewGuid().ToString("N"));
    private readonly string _title = "Move test " + Guid.NewGuid().ToString("N")[..8];
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [WindowFact]
    public void AMovedWindowShowsItsLastFrameAgainOnceAndAStillOneShowsNothingAgain()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 240, Height = 320, RememberSize = false, Title = _title });
        Assert.True(WindowEvents.MovesInstalled, "the window's move callback was not installed");
        var window = XDoTool.FindWindow(_title);
        // Until the window has settled where the window system put it.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        var presented = -1;
        while (DateTime.UtcNow < deadline && presented != _host.FramesPresented)
        {
            presented = _host.FramesPresented;
            _host.Run(frames: 20);
        }
        Assert.Equal(presented, _host.FramesPresented);

        var moves = WindowEvents.Moves;
        XDoTool.Run("windowmove", "--sync", window, "200", "150");
        deadline = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < deadline && (WindowEvents.Moves == moves || _host.FramesPresented == presented))
            _host.Step();
        Assert.True(WindowEvents.Moves > moves, "the window system's move was not heard");
        Assert.True(_host.FramesPresented > presented, "the moved window did not show its frame again");

        // Shown again once: the still window then shows nothing more.
        _host.Run(frames: 5);
        presented = _host.FramesPresented;
        _host.Run(frames: 20);
        Assert.Equal(presented, _host.FramesPresented);
    }
}
