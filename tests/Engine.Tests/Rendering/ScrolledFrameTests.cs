using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>
/// A clipped list of rows with pictures moved by whole pixels over a one-colour background: the frame moves the view's kept pixels and
/// draws only the strip that came into view and what lies over the view, where it is and where the copy took its old
/// pixels; a move the copy cannot give exactly is drawn as before.
/// </summary>
public sealed class ScrolledFrameTests : IDisposable
{
    private readonly HeadlessHost _host = InterfaceBuilder.Host(540, 960);
    private readonly RenderPipeline _pipeline;
    private readonly RectTransform _content;
    private readonly Image _background;
    private readonly List<Image> _rows = new();

    public ScrolledFrameTests()
    {
        _pipeline = _host.Context.Module<RenderPipeline>();
        _pipeline.SkipUnchangedFrames = true;
        _pipeline.ScrollByCopy = true;
        var canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        _background = InterfaceBuilder.Rect("background", canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero)
            .SceneObject.AddComponent<Image>();
        _background.Color = new Color(0.9f, 0.9f, 0.85f, 1f);
        // The view: 400 x 600 pixels about the screen's centre, (70, 180) to (470, 780).
        var view = InterfaceBuilder.Centred("view", canvas.Transform, Vector2.Zero, new Vector2(400, 600));
        view.SceneObject.AddComponent<RectMask2D>();
        _content = InterfaceBuilder.Rect("content", view, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(400, 2000));
        for (var i = 0; i < 20; i++)
        {
            var row = InterfaceBuilder.Rect("row", _content, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -10 - 100 * i), new Vector2(380, 90))
                .SceneObject.AddComponent<Image>();
            row.Color = new Color(i / 20f, 0.3f, 1 - i / 20f, 1f);
            _rows.Add(row);
            // Each row's picture, a texture of its own as a list's thumbnails are.
            var thumbnail = new Texture2D(2, 2) { Name = "thumbnail " + i };
            thumbnail.SetPixels32(new[] { new Color32(200, 10, 10, 255), new Color32(10, 200, 10, 255), new Color32(10, 10, 200, 255), new Color32(200, 200, 10, 255) });
            thumbnail.Apply();
            InterfaceBuilder.Centred<RawImage>("thumbnail", row.Transform, new Vector2(-140, 0), new Vector2(80, 80)).Texture = thumbnail;
        }
        // A translucent badge over the view's top edge, which does not move with the list.
        InterfaceBuilder.Centred<Image>("badge", canvas.Transform, new Vector2(150, 300), new Vector2(60, 60)).Color = new Color(1, 0, 0, 0.5f);
        // And a marker of its own texture in the middle of the view: (250, 460) to (290, 500).
        var dot = new Texture2D(1, 1) { Name = "marker" };
        dot.SetPixels32(new[] { new Color32(0, 0, 0, 128) });
        dot.Apply();
        InterfaceBuilder.Centred<RawImage>("marker", canvas.Transform, Vector2.Zero, new Vector2(40, 40)).Texture = dot;
        _host.Step();
        _host.Step();
        Assert.False(_pipeline.LastFrameDrawn);
    }

    public void Dispose() => _host.Dispose();

    private static float Area(IEnumerable<Rect> parts) => parts.Sum(r => r.width * r.height);

    [Fact]
    public void AListMovedUpByWholePixelsMovesItsPixelsAndDrawsTheStripThatCameIntoViewAndWhatLiesOverIt()
    {
        _content.AnchoredPosition = new Vector2(0, 40);
        _host.Step();

        Assert.True(_pipeline.LastFrameDrawn);
        var (view, offset) = Assert.NotNull(_pipeline.LastScroll);
        Assert.Equal(Rect.MinMax(70, 180, 470, 780), view);
        Assert.Equal(new Vector2(0, 40), offset);
        var parts = _pipeline.LastScrollParts;
        // The strip at the bottom that came into view.
        Assert.Contains(parts, r => r.xMin <= 70 && r.xMax >= 470 && r.yMin <= 180 && r.yMax >= 220);
        // The badge over the view's top edge, where it is (the copy carries its old pixels out of the view).
        Assert.Contains(parts, r => r.Contains(new Vector2(391, 751)) && r.Contains(new Vector2(449, 779)));
        // The marker where it is and where the copy carried its old pixels, 40 px higher.
        Assert.Contains(parts, r => r.xMin <= 250 && r.xMax >= 290 && r.yMin <= 460 && r.yMax >= 540);
        Assert.True(Area(parts) < 0.25f * view.width * view.height, "drawn: " + string.Join(" ", parts));
        // The copy comes first; only commands that touch the parts follow.
        Assert.Equal(DrawCommandKind.CopyScreen, _pipeline.Drawn.Commands.First(c => c.Kind is not DrawCommandKind.SetTarget).Kind);
        Assert.True(_pipeline.Drawn.QuadCommands.Sum(c => c.QuadCount) < _pipeline.Frame.QuadCommands.Sum(c => c.QuadCount));
    }

    /// <summary>
    /// An opaque bar over the view's edge, its own edge at <paramref name="edge"/>: the rows it fills (those whose centres
    /// it holds, a row its edge crosses short of the centre too) are left out of the moved view, which is not drawn
    /// again under the bar in every frame.
    /// </summary>
    [Theory]
    [InlineData(200.7f, 201f)]
    [InlineData(200.3f, 200f)]
    [InlineData(200f, 200f)]
    public void AnOpaqueBarOverTheViewsEdgeLeavesTheRowsItFillsOutOfTheMove(float edge, float viewBottom)
    {
        // From row 100 to the edge, across the view's width.
        InterfaceBuilder.Centred<Image>("bar", _background.Transform.Parent!, new Vector2(0, (100 + edge) / 2 - 480), new Vector2(400, edge - 100)).Color = Color.Black;
        _host.Step();
        _host.Step();
        _content.AnchoredPosition = new Vector2(0, 40);
        _host.Step();

        var (view, _) = Assert.NotNull(_pipeline.LastScroll);
        Assert.Equal(Rect.MinMax(70, viewBottom, 470, 780), view);
    }

    [Fact]
    public void ARowThatChangesAsTheListMovesIsDrawnWhereItIsNowAndWhereItsOldPixelsWent()
    {
        _content.AnchoredPosition = new Vector2(0, 40);
        _rows[2].Color = Color.White;
        _host.Step();

        Assert.NotNull(_pipeline.LastScroll);
        // Row 2 lay at y 480..570, where the copy carries it to 520..610, and now lies there in white: drawn again.
        Assert.Contains(_pipeline.LastScrollParts, r => r.yMin <= 520 && r.yMax >= 610 && r.xMin <= 80 && r.xMax >= 460);
    }

    [Fact]
    public void AMoveAskedToBeDrawnAfreshIsDrawnWhereItLiesAndTheMoveAfterItMovesPixelsAgain()
    {
        _content.AnchoredPosition = new Vector2(0, 40);
        _pipeline.DrawMovesAfreshNextFrame();
        _host.Step();

        Assert.True(_pipeline.LastFrameDrawn);
        Assert.Null(_pipeline.LastScroll);
        Assert.DoesNotContain(_pipeline.Drawn.Commands, c => c.Kind == DrawCommandKind.CopyScreen);
        // The rows, x 80 to 460, are drawn where they lie now from the view's bottom to its top.
        Assert.True(_pipeline.LastDamage.Contains(new Vector2(81, 181)) && _pipeline.LastDamage.Contains(new Vector2(459, 779)), "drawn: " + _pipeline.LastDamage);

        // The ask holds for one frame.
        _content.AnchoredPosition = new Vector2(0, 80);
        _host.Step();
        var (view, offset) = Assert.NotNull(_pipeline.LastScroll);
        Assert.Equal(Rect.MinMax(70, 180, 470, 780), view);
        Assert.Equal(new Vector2(0, 40), offset);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(40.5f)]
    public void AMoveOfAnOddOrBrokenNumberOfPixelsIsDrawnAsBefore(float by)
    {
        _content.AnchoredPosition = new Vector2(0, by);
        _host.Step();

        Assert.True(_pipeline.LastFrameDrawn);
        Assert.Null(_pipeline.LastScroll);
        Assert.DoesNotContain(_pipeline.Drawn.Commands, c => c.Kind == DrawCommandKind.CopyScreen);
    }

    [Fact]
    public void AListOverAPictureIsDrawnAsBeforeForItsBackgroundWouldNotMoveWithIt()
    {
        var picture = new Texture2D(4, 4) { Name = "picture" };
        var pixels = new Color32[16];
        for (var i = 0; i < 16; i++)
            pixels[i] = new Color32((byte)(i * 16), 80, 40, 255);
        picture.SetPixels32(pixels);
        picture.Apply();
        _background.Sprite = Sprite.Create(picture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        _host.Step();
        _content.AnchoredPosition = new Vector2(0, 40);
        _host.Step();

        Assert.True(_pipeline.LastFrameDrawn);
        Assert.Null(_pipeline.LastScroll);
    }
}
