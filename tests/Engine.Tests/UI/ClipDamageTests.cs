using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A view's clip that comes, goes or changes: where it cuts none of the pixels of what it holds, the frame draws the
/// same pixels as before and nothing is drawn again; where it cuts them, what it cuts is drawn again and the screen
/// shows what a whole redraw shows.
/// </summary>
public sealed class ClipDamageTests : IDisposable
{
    private const int Width = 240;
    private const int Height = 200;

    private readonly HeadlessHost _host = InterfaceBuilder.Host(Width, Height);
    private readonly RenderPipeline _pipeline;
    private readonly RectMask2D _mask;
    private readonly RectTransform _view;
    private readonly RectTransform _next;

    public ClipDamageTests()
    {
        _pipeline = _host.Context.Module<RenderPipeline>();
        _pipeline.SkipUnchangedFrames = true;
        var canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        // The page under the band is a picture of its own, so that it is drawn apart from the band's cards.
        var page = Pictures.Solid(4, 4, new Color32(242, 237, 230, 255), "page");
        InterfaceBuilder.Centred<Image>("page", canvas.Transform, Vector2.Zero, new Vector2(Width, Height)).Sprite =
            Sprite.Create(page, new Rect(0, 0, page.Width, page.Height), new Vector2(0.5f, 0.5f));
        // A band 200 x 80 px about the middle, holding a card of 160 x 50 px with a softer shadow card under it and a
        // card whose right half lies past the band's edge.
        _view = InterfaceBuilder.Centred("band", canvas.Transform, Vector2.Zero, new Vector2(200, 80));
        InterfaceBuilder.Centred<Image>("shadow", _view, new Vector2(-10.4f, -2.2f), new Vector2(150.6f, 60.8f)).Color = new Color(0, 0, 0, 0.2f);
        InterfaceBuilder.Centred<Image>("card", _view, new Vector2(-10, 0), new Vector2(140, 50)).Color = new Color(0.2f, 0.5f, 0.8f, 1);
        var next = InterfaceBuilder.Centred<Image>("next", _view, new Vector2(100, 0), new Vector2(20, 50));
        next.Color = new Color(0.8f, 0.3f, 0.2f, 1);
        _next = (RectTransform)next.Transform;
        _mask = _view.SceneObject.AddComponent<RectMask2D>();
        _mask.Enabled = false;
    }

    public void Dispose() => _host.Dispose();

    private Color32[] ScreenPixels() => _pipeline.Backend.ReadPixels(null, new RectInt(0, 0, Width, Height))!;

    private void Settle()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        do
        {
            Assert.True(DateTime.UtcNow < deadline, "the screen did not come to rest");
            _host.Step();
        }
        while (_pipeline.LastFrameDrawn);
    }

    [Theory]
    // The shadow's soft edges (at fractions of a pixel) and the card lie inside the band; the next card lies half past
    // the band's right edge, or, moved, inside it.
    [InlineData("the next card half past the band's edge", 0f, true)]
    [InlineData("every card inside the band", -20f, false)]
    public void AClipThatCutsNothingOfWhatItHoldsDrawsNothingAgainAndOneThatCutsDrawsWhatItCut(string what, float nextMoves, bool cuts)
    {
        _next.AnchoredPosition += new Vector2(nextMoves, 0);
        Settle();
        var before = ScreenPixels();

        // The band's clip comes.
        _mask.Enabled = true;
        _host.Step();
        Assert.Equal(cuts, _pipeline.LastFrameDrawn);
        if (!cuts)
        {
            Assert.True(before.AsSpan().SequenceEqual(ScreenPixels()), what + ": the screen changed under a clip that cut nothing");
        }
        else
        {
            // The cards the clip cut are drawn again where they lie, the next card's cut half included (x 210 to 230),
            // and nothing above or below the band (y 60 to 140) nor left of it.
            Assert.True(Rect.MinMax(19, 59, 232, 141).Holds(_pipeline.LastDamage), what + ": a clip that cut a card's edge drew " + _pipeline.LastDamage + " again");
        }
        var partial = ScreenPixels();
        _pipeline.RedrawNextFrame();
        _host.Step();
        Assert.Equal(new Rect(0, 0, Width, Height), _pipeline.LastDamage);
        Assert.True(partial.AsSpan().SequenceEqual(ScreenPixels()), what + ": the frame drawn in part differs from a whole redraw");

        // The clip lifted again: the screen is as it was before it came.
        _mask.Enabled = false;
        _host.Step();
        Assert.Equal(cuts, _pipeline.LastFrameDrawn);
        Assert.True(before.AsSpan().SequenceEqual(ScreenPixels()), what + ": lifting the clip did not bring back the screen as it was");
    }
}
