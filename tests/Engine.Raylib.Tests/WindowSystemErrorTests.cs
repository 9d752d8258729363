using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

/// <summary>
/// An error the X server reports for a request of the window's (a software renderer's copy to a window whose size just
/// changed) does not end the game, as Xlib's own handler would: the window goes on, and its next frames are shown whole.
/// </summary>
public sealed class WindowSystemErrorTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-errors-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [WindowTheory]
    [InlineData("an atom that does not exist", BadAtom)]
    [InlineData("a window of another program's, gone", BadWindow)]
    public void ARequestTheXServerRefusesLeavesTheWindowRunningAndItsNextFramesShownWhole(string about, int refusal)
    {
        using var log = new LogCapture();
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.BackgroundColor = new Color(0.2f, 0.4f, 0.6f, 1);
        var square = new SceneObject("square").AddComponent<SpriteRenderer>();
        square.Sprite = Sprite.Create(Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white"), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        for (var i = 0; i < 8; i++)
            Assert.True(_host.Step());
        var display = glXGetCurrentDisplay();
        Assert.NotEqual(0, display);
        var before = WindowLoss.Refusals;

        // Xlib's own handler ends the process on either: no atom has this number, and a window another program
        // asked about (a clipboard request's, say) can be gone by the time the game answers it.
        if (refusal == BadAtom)
            Assert.Equal(0, XGetAtomName(display, 0x7ffffff0));
        else
        {
            var gone = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, 1, 1, 0, 0, 0);
            XDestroyWindow(display, gone);
            XSync(display, 0);
            Assert.Equal(before, WindowLoss.Refusals);
            XMapWindow(display, gone);
        }
        XSync(display, 0);

        Assert.Equal(before + 1, WindowLoss.Refusals);
        Assert.Equal(refusal, WindowLoss.LastRefusal.Error);
        Assert.False(WindowLoss.Lost, "a refused request about " + about + " was taken for the window lost");
        var presented = _host.FramesPresented;
        for (var i = 0; i < 3; i++)
        {
            // Each frame changes in part, yet is shown whole: the window may show an older one.
            square.Transform.Position = new Vector3(0.25f * (i + 1), 0, 0);
            Assert.True(_host.Step(), "the window did not go on after the refused request");
            Assert.False(_host.LastFrameCopiedInPart, "frame " + (i + 1) + " after the refused request was shown by copying a part");
        }
        Assert.Equal(presented + 3, _host.FramesPresented);
        Assert.Contains(log.Sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("the window system refused a request (error " + refusal + ","));
    }

    private const int BadWindow = 3;
    private const int BadAtom = 5;

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    private static extern nint XGetAtomName(nint display, nuint atom);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);

    [DllImport("libX11.so.6")]
    private static extern nuint XDefaultRootWindow(nint display);

    [DllImport("libX11.so.6")]
    private static extern nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColour, nuint background);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(nint display, nuint window);

    [DllImport("libX11.so.6")]
    private static extern int XMapWindow(nint display, nuint window);
}
