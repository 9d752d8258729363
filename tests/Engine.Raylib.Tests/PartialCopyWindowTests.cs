using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

/// <summary>
/// A frame that changed in part reaches the window whole: what the X server shows is the frame the engine keeps,
/// whether the changed part was copied to the window on its own or the buffers were swapped.
/// </summary>
public sealed class PartialCopyWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASquareMovedFrameByFrameShowsInTheWindowAsTheKeptFrame(bool swapWholeFrames)
    {
        var title = "partial copy " + Guid.NewGuid().ToString("N");
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false, Title = title, SwapWholeFrames = swapWholeFrames });
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 8;
        camera.BackgroundColor = new Color(0.1f, 0.2f, 0.5f, 1);
        var white = Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white");
        var square = new SceneObject("square").AddComponent<SpriteRenderer>();
        square.Sprite = Sprite.Create(white, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        square.Color = new Color(1, 0.5f, 0, 1);
        square.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var pipeline = _host.Context.Module<RenderPipeline>();
        for (var i = 0; i < 3; i++)
            _host.Step();
        var window = XDoTool.FindWindow(title);

        // Up, across and down the window, so that each frame's changed part lies somewhere else (the corners too);
        // then the same in the window made shorter and wider, and taller and narrower, as a player drags its edge.
        var path = new[] { new Vector2(-3.5f, -7f), new Vector2(-3.5f, 0f), new Vector2(0f, 7f), new Vector2(3.5f, 3f), new Vector2(3.5f, -7f) };
        foreach (var (width, height) in new[] { (200, 320), (300, 240), (220, 400) })
        {
            if (width != 200)
            {
                XDoTool.Resize(window, width, height);
                var waited = DateTime.UtcNow.AddSeconds(5);
                while ((_host.Context.ScreenWidth, _host.Context.ScreenHeight) != (width, height) && DateTime.UtcNow < waited)
                    _host.Step();
                Assert.Equal((width, height), (_host.Context.ScreenWidth, _host.Context.ScreenHeight));
                // Nothing moves for a while: the resized window still shows the whole frame.
                for (var i = 0; i < 5; i++)
                    _host.Step();
                AssertShown(window, pipeline, width, height, $"{width} x {height}, right after the resize");
            }
            var copied = 0;
            foreach (var at in path)
            {
                square.Transform.Position = new Vector3(at, 0);
                _host.Step();
                Assert.True(pipeline.LastFrameDrawn, "the moved square drew no frame");
                Assert.True(pipeline.LastDamage.width < width || pipeline.LastDamage.height < height, "the whole window was drawn again");
                copied += _host.LastFrameCopiedInPart ? 1 : 0;
                AssertShown(window, pipeline, width, height, $"{width} x {height}, the square at {at}");
            }
            // Right after a resize frames are swapped whole; the later ones copy their changed part where the driver can.
            if (swapWholeFrames || !_host.CopiesChangedParts)
                Assert.Equal(0, copied);
            else
                Assert.True(copied >= 2, $"at {width} x {height} only {copied} of {path.Length} frames were copied in part");
        }
    }

    /// <summary>What the X server shows of the window is the frame the engine keeps.</summary>
    private static void AssertShown(string window, RenderPipeline pipeline, int width, int height, string when) =>
        ShownFrames.AssertShown(window, XWindows.KeptFrame(pipeline, width, height), width, height, when);
}
