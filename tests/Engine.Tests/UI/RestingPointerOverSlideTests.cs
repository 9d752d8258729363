using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A resting mouse while the cards of a clipped view slide by whole pixels (a carousel's turn, moved by copy): away from
/// the view it is not tested against the interface again, since nothing it could be over moved; over the view it is
/// tested each frame and enters the card that slides under it; and any other change on the screen tests it again.
/// </summary>
public sealed class RestingPointerOverSlideTests : IDisposable
{
    private readonly HeadlessHost _host = InterfaceBuilder.Host(540, 960);
    private readonly RenderPipeline _pipeline;
    private readonly RectTransform _content;
    private readonly Image _label;
    private readonly Probe[] _cards = new Probe[3];
    private readonly Probe _background;

    private sealed class Probe : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
    }

    public RestingPointerOverSlideTests()
    {
        _pipeline = _host.Context.Module<RenderPipeline>();
        _pipeline.SkipUnchangedFrames = true;
        _pipeline.ScrollByCopy = true;
        var canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        var background = InterfaceBuilder.Rect("background", canvas.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        background.SceneObject.AddComponent<Image>().Color = new Color(0.9f, 0.9f, 0.85f, 1f);
        _background = background.SceneObject.AddComponent<Probe>();
        // The view: 440 x 400 pixels about the screen's centre, (50, 280) to (490, 680); its cards 420 wide, 440 apart.
        var view = InterfaceBuilder.Centred("view", canvas.Transform, Vector2.Zero, new Vector2(440, 400));
        view.SceneObject.AddComponent<RectMask2D>();
        _content = InterfaceBuilder.Rect("content", view, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1320, 380));
        for (var i = 0; i < _cards.Length; i++)
        {
            var card = InterfaceBuilder.Rect("card " + i, _content, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10 + 440 * i, 0), new Vector2(420, 380));
            card.SceneObject.AddComponent<Image>().Color = new Color(i / 3f, 0.4f, 1 - i / 3f, 1f);
            _cards[i] = card.SceneObject.AddComponent<Probe>();
            // Each card's picture, a texture of its own as a carousel's banners are.
            var picture = new Texture2D(2, 2) { Name = "picture " + i };
            picture.SetPixels32(new[] { new Color32(200, 10, 10, 255), new Color32(10, 200, 10, 255), new Color32(10, 10, 200, 255), new Color32(200, 200, 10, 255) });
            picture.Apply();
            var shown = InterfaceBuilder.Centred<RawImage>("picture", card, Vector2.Zero, new Vector2(300, 200));
            shown.Texture = picture;
            shown.RaycastTarget = false;
        }
        // A label below the view, (220, 100) to (320, 140).
        _label = InterfaceBuilder.Centred<Image>("label", canvas.Transform, new Vector2(-10, -360), new Vector2(100, 40));
        _host.Step();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rests the mouse at <paramref name="at"/>, then slides the cards left by 8 pixels a frame for 30 frames; the frames
    /// that tested the mouse. A frame's test comes before it is drawn: the first sees the screen as it rested.
    /// </summary>
    private int SlideUnder(Vector2 at, bool labelChanges)
    {
        _host.PointerMove(at);
        _host.Step();
        _host.Step();
        var tested = 0;
        for (var frame = 1; frame <= 30; frame++)
        {
            _content.AnchoredPosition = new Vector2(-8 * frame, 0);
            if (labelChanges)
                _label.Color = new Color(frame / 30f, 0.2f, 0.2f, 1f);
            _host.Step();
            Assert.True(_pipeline.LastFrameDrawn);
            var (view, offset) = Assert.NotNull(_pipeline.LastScroll);
            Assert.Equal(new Vector2(-8, 0), offset);
            Assert.Equal(Rect.MinMax(50, 280, 490, 680), view);
            if (EventSystem.Current.HoverTestedThisFrame)
                tested++;
        }
        return tested;
    }

    [Fact]
    public void AMouseRestingAwayFromTheSlidingViewIsNotTestedAgainUntilSomethingElseChanges()
    {
        Assert.Equal(0, SlideUnder(new Vector2(270, 800), labelChanges: false));
        Assert.Equal(new[] { "enter" }, _background.Log);

        // The label changes with every frame of the next slide: each after the first tests the mouse again.
        _content.AnchoredPosition = Vector2.Zero;
        _host.Step();
        Assert.Equal(29, SlideUnder(new Vector2(270, 800), labelChanges: true));
        Assert.Equal(new[] { "enter" }, _background.Log);
        Assert.Equal("background", EventSystem.Current.GetPointer(0)!.PointerEnter!.Name);
    }

    [Fact]
    public void AMouseRestingOverTheSlidingViewIsTestedEachFrameAndEntersTheCardThatSlidesUnderIt()
    {
        // Each frame after the first tests it. At x 270, 220 pixels into the view: the first card leaves it in the 27th frame, the second reaches it in the 29th.
        Assert.Equal(29, SlideUnder(new Vector2(270, 480), labelChanges: false));
        Assert.Equal(new[] { "enter", "exit" }, _cards[0].Log);
        Assert.Equal(new[] { "enter" }, _cards[1].Log);
        Assert.Empty(_cards[2].Log);
        Assert.Equal("card 1", EventSystem.Current.GetPointer(0)!.PointerEnter!.Name);
        Assert.Equal(_cards[1].SceneObject, EventSystem.Current.RaycastTop(new Vector2(270, 480)).SceneObject);
    }
}
