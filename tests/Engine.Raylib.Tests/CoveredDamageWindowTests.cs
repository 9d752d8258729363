using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Raylib.Tests;

/// <summary>What changes under an opaque panel draws nothing in the window, and what is drawn in part still matches a whole redraw.</summary>
public sealed class CoveredDamageWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibHost _host;

    public CoveredDamageWindowTests()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static SpriteRenderer Square(string name, Texture2D texture, Color color, Vector3 at, float side, int order)
    {
        var sprite = new SceneObject(name).AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), texture.Width);
        sprite.Color = color;
        sprite.SortingOrder = order;
        sprite.Transform.Position = at;
        sprite.Transform.LocalScale = new Vector3(side, side, 1);
        return sprite;
    }

    [WindowFact]
    public void ASpriteTurningUnderAnOpaquePanelDrawsNoFrameAndOutFromUnderItMatchesAWholeRedraw()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 8;
        camera.BackgroundColor = new Color(0.1f, 0.2f, 0.5f, 1);
        var white = Pictures.Solid(4, 4, new Color32(255, 255, 255, 255), "white");
        // A panel's picture: opaque inside a soft edge, drawn from its inside only.
        var panelPicture = Pictures.Pattern(16, 16, (x, y) => new Color32(230, 220, 200, (byte)(x is 0 or 15 || y is 0 or 15 ? 90 : 255)), "panel");
        var panel = new SceneObject("panel").AddComponent<SpriteRenderer>();
        panel.Sprite = Sprite.Create(panelPicture, new Rect(3, 3, 10, 10), new Vector2(0.5f, 0.5f), 10);
        panel.SortingOrder = 5;
        panel.Transform.Position = new Vector3(0.3f, -1.1f, 0);
        panel.Transform.LocalScale = new Vector3(7.3f, 9.1f, 1);
        var moving = Square("moving", white, new Color(1, 0, 0, 1), new Vector3(-1, -1, 0), 2, 0);
        Square("beside", white, new Color(0, 1, 0, 1), new Vector3(0, 6, 0), 2, 0);
        var pipeline = _host.Context.Module<RenderPipeline>();
        for (var i = 0; i < 3; i++)
            _host.Step();

        var drawn = pipeline.FramesDrawn;
        for (var i = 0; i < 20; i++)
        {
            moving.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f * i);
            moving.Transform.Position = new Vector3(-1 + 0.1f * i, -1, 0);
            moving.Color = new Color(1, 0.04f * i, 0, 1);
            _host.Step();
        }
        Assert.Equal(drawn, pipeline.FramesDrawn);

        moving.Transform.Position = new Vector3(3.7f, -1, 0);
        _host.Step();
        Assert.Equal(drawn + 1, pipeline.FramesDrawn);
        Assert.True(pipeline.LastDamage.width < 200, "the whole window was drawn again");

        var kept = Shoot("covered_kept.png");
        pipeline.RedrawNextFrame();
        var whole = Shoot("covered_whole.png");
        Assert.True(kept.GetPixels32().AsSpan().SequenceEqual(whole.GetPixels32()), "the frame drawn in part differs from a whole redraw");
    }

    /// <summary>
    /// A picture hidden under a panel over the whole window is readied once in its draw state while hidden, and paints
    /// no pixel until the panel goes; then it shows as drawn. Only a picture the GPU already holds is readied. The copy of
    /// the kept screen is readied then too.
    /// </summary>
    [WindowFact]
    public void APictureHiddenUnderAWholeWindowPanelIsReadiedOnceAndPaintsNothingUntilUncovered()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 8;
        var pipeline = _host.Context.Module<RenderPipeline>();
        var backend = (RaylibGraphicsBackend)pipeline.Backend!;
        var picture = Pictures.Pattern(8, 8, (x, y) => new Color32(200, (byte)(20 * x), (byte)(20 * y), 255), "hidden picture");
        picture.UseMipMaps = true;
        var notSent = Pictures.Solid(4, 4, new Color32(0, 200, 0, 255), "never sent");
        notSent.WrapMode = TextureWrapMode.Repeat;
        Square("hidden", picture, Color.White, new Vector3(-2, 2, 0), 4, 0);
        Square("hidden, not sent", notSent, Color.White, new Vector3(2, -2, 0), 4, 1);
        var panel = Square("panel", Pictures.Solid(4, 4, new Color32(240, 230, 210, 255), "panel"), Color.White, Vector3.Zero, 40, 5);
        var dot = Square("dot", Pictures.Solid(2, 2, new Color32(255, 0, 0, 255), "dot"), Color.White, new Vector3(5, 6, 0), 1, 6);
        while (!pipeline.Prepare(picture))
            _host.Step();
        var before = backend.WarmedStates;
        for (var i = 0; i < 6; i++)
        {
            // A dot moving over the panel draws a frame each step.
            dot.Transform.Position = new Vector3(5, 6 - 0.3f * i, 0);
            _host.Step();
        }
        Assert.Equal(before + 1, backend.WarmedStates);
        // The kept screen's copy, which a scrolled frame uses, is readied under the panel too.
        Assert.True(backend.CopyReady);

        var covered = Shoot("hidden_covered.png");
        // Everywhere but the dot (in the top right corner), the panel.
        for (var y = 0; y < covered.Height / 2; y++)
        {
            for (var x = 0; x < covered.Width; x++)
                Assert.Equal(new Color32(240, 230, 210, 255), covered.GetPixel(x, y));
        }
        Assert.Equal(new Color32(240, 230, 210, 255), covered.GetPixel(60, 220));

        panel.SceneObject.SetActive(false);
        var shown = Shoot("hidden_shown.png");
        // 20 pixels a unit, from the bottom left: the picture spans 20-100 by 160-240, the square 100-180 by 80-160.
        Assert.Equal(200, shown.GetPixel(60, 200).r);
        Assert.NotEqual(shown.GetPixel(30, 170), shown.GetPixel(90, 230));
        Assert.Equal(new Color32(0, 200, 0, 255), shown.GetPixel(140, 120));
    }

    private Texture2D Shoot(string name)
    {
        var path = Path.Combine(_data, name);
        _host.ScreenshotAfterNextFrame(path);
        Assert.True(_host.Step());
        return Texture2D.Decode(File.ReadAllBytes(path), name)!;
    }
}
