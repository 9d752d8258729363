/*
 * Drives a bare carousel with pointer moves and clock steps and checks where its cards stand and
 * which index is chosen. The Carousel helper builds the area and its cards and hands them over;
 * Settle then waits out a drag or glide before positions are read. Positions are offsets from the
 * centre, so the chosen card rests at 0 and its neighbours at plus and minus one Step. Index
 * changes are collected in _chosen.
 */
using System.Numerics;
using Engine.UI;
using Orvelle.UI;
using ROzereRova;
using TestSupport;

namespace Game.Tests.Lobby;

/// <summary>The banner carousel on a 1080 x 1920 screen, one canvas unit a pixel: an area 600 high across the screen, cards 900 wide, 960 apart.</summary>
public sealed class BannerCarouselTests : HostedTest
{
    private const float Step = 960;
    private static readonly Vector2 AreaCentre = new(540, 960);

    private readonly Canvas _canvas;
    private readonly List<int> _chosen = new();

    public BannerCarouselTests()
    {
        _canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        Host.Step();
    }

    /// <summary>
    /// Init gives the view and step sizes before SetMoveTars hands over the cards. The listener is
    /// added last, so _chosen holds only changes made after the first layout.
    /// </summary>
    private (GalleryWindowBannersSr Carousel, RectTransform[] Cards) Carousel(int count)
    {
        var area = InterfaceBuilder.Centred("Area", _canvas.Transform, Vector2.Zero, new Vector2(1080, 600));
        area.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        var carousel = area.SceneObject.AddComponent<GalleryWindowBannersSr>();
        carousel.Init(new Vector2(1080, 600), new Vector2(Step, 600));
        var cards = Enumerable.Range(0, count).Select(i =>
        {
            var card = InterfaceBuilder.Centred("Card" + i, area, Vector2.Zero, new Vector2(900, 560));
            // The cards let the pointer through, so presses land on the area's own image, on the
            // object that carries the carousel.
            card.SceneObject.AddComponent<Image>().RaycastTarget = false;
            return card;
        }).ToArray();
        carousel.SetMoveTars(cards);
        carousel.onChoosingIndexChanged += _chosen.Add;
        Host.Step();
        return (carousel, cards);
    }

    /// <summary>
    /// The order is that of creation, not of the screen: entry 0 is card 0 wherever it has wrapped
    /// to.
    /// </summary>
    private static float[] Xs(RectTransform[] cards) => cards.Select(c => c.AnchoredPosition.X).ToArray();

    private void Settle(GalleryWindowBannersSr carousel) =>
        Host.RunUntil(() => !carousel.isMovingToNext && !carousel.isDragging, 3, "the carousel settles");

    /// <summary>
    /// From three cards on, the last one waits on the left: four cards stand at 0, 960, 1920 and
    /// -960. With two, the second stays on the right.
    /// </summary>
    [Theory]
    [InlineData(1, new float[] { 0 })]
    [InlineData(2, new float[] { 0, Step })]
    [InlineData(3, new float[] { 0, Step, -Step })]
    [InlineData(4, new float[] { 0, Step, 2 * Step, -Step })]
    public void CardsArePlacedOneStepApartWithOneWaitingOnTheLeftFromThreeCards(int count, float[] expected)
    {
        var (_, cards) = Carousel(count);
        Assert.Equal(expected, Xs(cards));
    }

    [Fact]
    public void OneCardNeitherMovesWhenDraggedNorAdvances()
    {
        var (carousel, cards) = Carousel(1);
        Host.Drag(AreaCentre, AreaCentre - new Vector2(400, 0), 10);
        // Runs one second past the automatic advance, so that a timer still working for a single
        // card would show.
        Host.RunFor(GalleryWindowBannersSr.repeatSpaceTime + 1);
        Assert.Equal(new float[] { 0 }, Xs(cards));
        Assert.Equal(0, carousel.choosingIndex);
    }

    [Fact]
    public void FiveSecondsUntouchedAdvanceByOneCardAndATouchRestartsTheCount()
    {
        var (carousel, cards) = Carousel(3);
        Host.RunFor(GalleryWindowBannersSr.repeatSpaceTime - 0.5f);
        Assert.Equal(0, carousel.choosingIndex);
        // Together the two runs end 0.1 s past the repeat time, which brackets the advance between
        // them.
        Host.RunFor(0.6f);
        Assert.Equal(1, carousel.choosingIndex);
        Settle(carousel);
        Assert.Equal(0, cards[1].AnchoredPosition.X, 0.1);

        // Four seconds in, a short drag that snaps back: the count starts again from its release.
        Host.RunFor(4f);
        Host.Drag(AreaCentre, AreaCentre + new Vector2(60, 0), 40);
        Settle(carousel);
        // Without a restart, the four seconds before the drag and these four would pass the
        // five-second mark, and the index would already be 2.
        Host.RunFor(GalleryWindowBannersSr.repeatSpaceTime - 1f);
        Assert.Equal(1, carousel.choosingIndex);
        Host.RunUntil(() => carousel.choosingIndex == 2, 1.5f, "the next advance comes five seconds after the touch");
        Settle(carousel);
        Assert.Equal(0, cards[2].AnchoredPosition.X, 0.1);
        Assert.Equal(-Step, cards[1].AnchoredPosition.X, 0.1);
    }

    [Fact]
    public void AdvancingPastTheLastCardLoopsToTheFirstFromTheRight()
    {
        var (carousel, cards) = Carousel(3);
        foreach (var expected in new[] { 1, 2, 0, 1 })
        {
            carousel.MoveToNext();
            Settle(carousel);
            Assert.Equal(expected, carousel.choosingIndex);
            Assert.Equal(0, cards[expected].AnchoredPosition.X, 0.1);
            // The neighbours are checked on each turn because the loop depends on them: with card
            // 2 chosen, card 0 must already stand at 960 to come in from the right.
            Assert.Equal(Step, cards[carousel.GetNextIndex(expected)].AnchoredPosition.X, 0.1);
            Assert.Equal(-Step, cards[carousel.GetLastIndex(expected)].AnchoredPosition.X, 0.1);
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, _chosen);
    }

    [Fact]
    public void ASlowDragOfOneAndAQuarterStepsChoosesTheNextCardAndWrapsTheLeftCardToTheRight()
    {
        var (carousel, cards) = Carousel(4);
        var to = AreaCentre - new Vector2(1.25f * Step, 0);
        Host.PointerDown(AreaCentre);
        Host.Step();
        // The 1200 units are covered in 200 moves of 6 units with a frame after each, so the
        // carousel can wrap cards on the way.
        for (var i = 1; i <= 200; i++)
        {
            Host.PointerMove(Vector2.Lerp(AreaCentre, to, i / 200f));
            Host.Step();
        }
        // The cards follow the pointer one to one; the cards that left the view on the left wait at the right end.
        Assert.Equal(-0.25f * Step, cards[1].AnchoredPosition.X, 0.5);
        // Card 0 has moved by -1200 and then wrapped by four steps of 960: 3840 - 1200 = 2640,
        // which is 2.75 steps.
        Assert.Equal(new[] { 2.75f * Step, -0.25f * Step, 0.75f * Step, 1.75f * Step }, Xs(cards).Select(x => MathF.Round(x)).ToArray());
        // Holding still before the release keeps it from counting as a flick. Card 1, 240 from the
        // centre, then wins over card 2 at 720.
        Host.RunFor(0.5f);
        Host.PointerUp();
        Host.Step();
        Settle(carousel);
        Assert.Equal(1, carousel.choosingIndex);
        // The snap adds 240, which would leave cards 0 and 3 at 2880 and 1920; wrapped back by
        // 3840 they stand at -960 and -1920.
        Assert.Equal(new[] { -Step, 0, Step, -2 * Step }, Xs(cards).Select(x => MathF.Round(x)).ToArray());
    }

    /// <summary>
    /// The first and third rows cover the same 120 units, at 40 and at 2 a frame, so only speed
    /// separates them. In the last row 700 exceeds half a step, 480, which leaves card 1 nearest at
    /// 260.
    /// </summary>
    [Theory]
    [InlineData(-120f, 3, 1)]     // a quick flick to the left: the next card, though the first is still nearest
    [InlineData(120f, 3, 2)]      // to the right: the previous card, wrapping round
    [InlineData(-120f, 60, 0)]    // as far, slowly: back to the card nearest the centre
    [InlineData(-700f, 100, 1)]   // slowly past half a card: the card nearest the centre
    public void AReleaseChoosesByItsSpeed(float distance, int frames, int expected)
    {
        var (carousel, cards) = Carousel(3);
        Host.Drag(AreaCentre, AreaCentre + new Vector2(distance, 0), frames);
        Settle(carousel);
        Assert.Equal(expected, carousel.choosingIndex);
        Assert.Equal(0, cards[expected].AnchoredPosition.X, 0.1);
    }

    [Theory]
    [InlineData(1 / 30f)]
    [InlineData(1 / 144f)]
    public void TheSnapTakesTheSameTimeAtAnyFrameRate(float frameSeconds)
    {
        var (carousel, _) = Carousel(3);
        carousel.dragSpeed = carousel.defaultSpeed;
        carousel.MoveToNext();
        var start = Engine.Timing.Time.UnscaledTime;
        // The tolerance of 0.04 s has to cover one whole frame at the slower rate, about 0.033 s.
        Host.RunUntil(() => !carousel.isMovingToNext, 3, "the snap ends", frameSeconds);
        // 960 units at the advance speed of 2400 a second: 0.4 s, give or take a frame.
        Assert.Equal(Step / carousel.defaultSpeed, Engine.Timing.Time.UnscaledTime - start, 0.04);
    }

    [Fact]
    public void ChoosingACardLaysTheOthersOutAroundItAndKeepingOneLeavesItWhereItIs()
    {
        var (carousel, cards) = Carousel(4);
        carousel.SetChooseBanner(cards[2]);
        Assert.Equal(2, carousel.choosingIndex);
        // Counted from card 2, card 3 is next at 960, card 0 follows at 1920 and card 1 waits on
        // the left at -960.
        Assert.Equal(new[] { 2 * Step, -Step, 0, Step }, Xs(cards));

        carousel.MoveTars(-300);
        // Unlike SetChooseBanner, this keeps the card at its present offset and lays the others
        // out from there: 660 for card 3 and -1260 for card 1.
        carousel.SetChooseLastShowBanner(cards[2]);
        Assert.Equal(-300, cards[2].AnchoredPosition.X);
        Assert.Equal(-300 + Step, cards[3].AnchoredPosition.X);
        Assert.Equal(-300 - Step, cards[1].AnchoredPosition.X);
    }
}
