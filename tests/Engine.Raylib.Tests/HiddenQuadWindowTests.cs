using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Engine.Raylib.Tests;

/// <summary>
/// The gallery's cards in the window: a shadow, a rounded background and a picture with rounded corners over them. The
/// parts of the shadow and the background that an opaque picture hides are not drawn, and the window is the same.
/// </summary>
public sealed class HiddenQuadWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibHost _host;

    public HiddenQuadWindowTests()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 540, Height = 960, RememberSize = false });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static void Card(Transform parent, Vector2 at, Texture2D picture)
    {
        var size = new Vector2(440, 560);
        var card = UIWidgets.Rect("card", parent, size, at);
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card, 0.10f);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        var cover = UIWidgets.Fill("cover", card).SceneObject;
        cover.AddComponent<RawImage>().Texture = picture;
        cover.AddComponent<UICornerRadius_Rectangle>().cornerRadius = UITheme.Radius.Card / size.Y;
        var band = UIWidgets.Rect("band", card, new Vector2(0, 140));
        UIWidgets.DockBottom(band, 140);
        UIWidgets.RoundedImage(band, UITheme.Radius.Card, UITheme.Palette.ToastSurface.WithAlpha(0.72f));
    }

    [WindowFact]
    public void TheShadowAndBackgroundUnderAnOpaquePictureAreNotDrawnAndTheWindowIsTheSame()
    {
        UIShaders.EnsureDefined();
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var page = UIWidgets.Fill("page", canvas.Transform).SceneObject.AddComponent<Image>();
        page.Color = UITheme.Palette.Background;
        var pattern = Pictures.Pattern(64, 80, (x, y) => new Color32((byte)(4 * x), (byte)(3 * y), 140, 255), "pattern");
        // A JPEG is known to be opaque everywhere; the same picture with a translucent pixel hides nothing.
        var opaque = Texture2D.Decode(pattern.EncodeToJpg(90), "opaque.jpg")!;
        var seeThrough = Pictures.Pattern(64, 80, (x, y) => new Color32((byte)(4 * x), (byte)(3 * y), 140, (byte)(x == 30 && y == 40 ? 200 : 255)), "see-through");
        Card(canvas.Transform, new Vector2(-260, 300), opaque);
        Card(canvas.Transform, new Vector2(260, -300), seeThrough);
        var pipeline = _host.Context.Module<RenderPipeline>();
        for (var i = 0; i < 3; i++)
            _host.Step();

        var left = Shoot("hidden_left_out.png");
        // The opaque card's shadow and background lose their middles, and the page its parts under that card's picture
        // and under the other card's opaque background: more than three times a card's pixels (220 x 280) are not
        // filled. The see-through picture hides nothing.
        var card = 220 * 280;
        var fewer = Fill(pipeline.Frame) - Fill(pipeline.Drawn);
        Assert.InRange(fewer, 3 * card, 3.5f * card);

        pipeline.LeaveOutHiddenQuads = false;
        var all = Shoot("hidden_all_drawn.png");
        Assert.Same(pipeline.Frame, pipeline.Drawn);
        Assert.True(left.GetPixels32().AsSpan().SequenceEqual(all.GetPixels32()), "leaving out the hidden quads changed the window");
    }

    /// <summary>The pixels a list's quads cover, each inside its clip.</summary>
    private static float Fill(DrawList list)
    {
        var clip = new Rect(0, 0, 540, 960);
        var fill = 0f;
        foreach (var c in list.Commands)
        {
            if (c.Kind == DrawCommandKind.SetClip)
                clip = c.Clip;
            if (c.Kind != DrawCommandKind.Quads)
                continue;
            for (var q = 0; q < c.QuadCount; q++)
            {
                var v = list.QuadVertices(c, q);
                var bounds = Rect.Intersect(Rect.MinMax(v[0].Position.X, v[0].Position.Y, v[2].Position.X, v[2].Position.Y), clip);
                fill += Math.Max(0, bounds.width) * Math.Max(0, bounds.height);
            }
        }
        return fill;
    }

    private Texture2D Shoot(string name)
    {
        var path = Path.Combine(_data, name);
        _host.Context.Module<RenderPipeline>().RedrawNextFrame();
        _host.ScreenshotAfterNextFrame(path);
        Assert.True(_host.Step());
        return Texture2D.Decode(File.ReadAllBytes(path), name)!;
    }
}
