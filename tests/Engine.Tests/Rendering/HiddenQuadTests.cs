/*
 * Checks which quads the render pipeline drops because later opaque ones cover them, by comparing
 * two draw lists after a step of a headless host: Frame, which holds the whole scene, and Drawn,
 * which holds what is left of it. The theory lays a card over or under a nine-quad sliced shadow
 * and counts the quads in both lists. The fact lays cards on a plain page and measures areas
 * instead, since there the page is cut into pieces. Both tests build their scene first and read
 * the lists only after Step has filled them.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.Rendering;

/// <summary>
/// A frame leaves out of what it draws the quads that an opaque area drawn later in it hides whole: a sliced shadow's
/// middle under the card laid over it. Only what is certainly opaque hides anything.
/// </summary>
public sealed class HiddenQuadTests : IDisposable
{
    /// <summary>
    /// The screen's centre is (200, 200), and the pixel bounds checked below are worked out from
    /// it.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 400, ScreenHeight = 400 });
    private readonly RenderPipeline _pipeline;

    public HiddenQuadTests() => _pipeline = _host.Context.Module<RenderPipeline>();

    public void Dispose() => _host.Dispose();

    /// <summary>Opaque in a rectangle 4 pixels inside the quad, its corners rounded by the radius "_Round" gives.</summary>
    private static readonly Shader Shaped = Shader.Define("Test/Shaped opaque", "void main() { fragColor = vec4(1.0); }",
        static (in SoftwareFragment f) => Vector4.One,
        static (material, pixels, uv) => new OpaqueArea(Rect.MinMax(pixels.xMin + 4, pixels.yMin + 4, pixels.xMax - 4, pixels.yMax - 4), material.GetFloat(RoundId)));

    /// <summary>
    /// Static fields are initialised in textual order, so Shaped comes before this id; its area
    /// function reads the id only when called, not when Shaped is defined.
    /// </summary>
    private static readonly int RoundId = Shader.PropertyToID("_Round");

    /// <summary>
    /// The text is more than a label: the test picks its set-up by comparing it, so a row reworded
    /// here but not in the switch would silently run as the plain opaque square. The number is how
    /// many quads must go.
    /// </summary>
    public static TheoryData<string, int> Covers => new()
    {
        // The shadow is 200 x 200 with borders of 10: its middle is the 180 x 180 square in the centre.
        { "an opaque square over the middle", 1 },
        { "the same square a little translucent", 0 },
        { "the same square under a material not wholly opaque", 0 },
        { "an opaque square a pixel short of the middle", 0 },
        { "a shape whose rounded corners clear the middle's corners", 1 },
        { "a shape whose rounded corners cut into the middle's corners", 0 },
        { "an opaque square drawn under the shadow", 0 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void OnlyQuadsWhollyUnderAnOpaqueAreaDrawnLaterAreLeftOut(string cover, int leftOut)
    {
        var canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        // Alpha runs from 0 to 4 * (29 + 29) = 232, so it fits a byte and the shadow is nowhere
        // fully opaque: it can be hidden but cannot hide the card.
        var soft = Pictures.Pattern(30, 30, (x, y) => new Color32(0, 0, 0, (byte)(4 * (x + y))), "shadow");
        var shadow = InterfaceBuilder.Centred<Image>("shadow", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        shadow.Sprite = Sprite.Create(soft, new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        shadow.Type = ImageType.Sliced;
        var shaped = cover.StartsWith("a shape", StringComparison.Ordinal);
        // A plain card of 180 spans 110 to 290, exactly the shadow's middle. A shaped one needs
        // 200, spanning 100 to 300, because its opaque area starts 4 pixels in and so spans 104 to
        // 296.
        var card = InterfaceBuilder.Centred<Image>("card", canvas.Transform, Vector2.Zero, new Vector2(shaped ? 200 : 180, shaped ? 200 : 180));
        card.Color = new Color(0.9f, 0.9f, 0.8f, 1);
        switch (cover)
        {
            case "the same square a little translucent":
                card.Color = new Color(0.9f, 0.9f, 0.8f, 0.98f);
                break;
            case "the same square under a material not wholly opaque":
                card.Material = new Material(Shader.Register(Shader.SpriteDefault)) { Color = new Color(1, 1, 1, 0.99f) };
                break;
            case "an opaque square a pixel short of the middle":
                // Centred, a width of 179 spans 110.5 to 289.5, which leaves half a pixel of the
                // middle bare on either side.
                card.RectTransform.SizeDelta = new Vector2(179, 180);
                break;
            case "a shape whose rounded corners clear the middle's corners":
                card.Material = new Material(Shaped);
                // The corner arc is centred at (114, 114). The middle's corner (110, 110) is about
                // 5.7 away, within the radius of 10, so it is still covered.
                card.Material.SetFloat(RoundId, 10);
                break;
            case "a shape whose rounded corners cut into the middle's corners":
                card.Material = new Material(Shaped);
                // The arc's centre moves to (134, 134), about 33.9 from the middle's corner, which
                // is beyond the radius of 30, so the corner shows.
                card.Material.SetFloat(RoundId, 30);
                break;
            case "an opaque square drawn under the shadow":
                // Siblings are drawn in order, so going first puts the card beneath the shadow;
                // its place and colour stay those of the row that does hide the middle.
                card.RectTransform.SetAsFirstSibling();
                break;
        }

        _host.Step();

        // Nine quads of the sliced shadow and one of the card. Frame keeps them whatever is
        // hidden.
        Assert.Equal(10, _pipeline.Frame.QuadCommands.Sum(c => c.QuadCount));
        Assert.Equal(10 - leftOut, _pipeline.Drawn.QuadCommands.Sum(c => c.QuadCount));
        if (leftOut == 0)
        {
            // With nothing to leave out, Drawn is the very same list as Frame, not an equal copy.
            Assert.Same(_pipeline.Frame, _pipeline.Drawn);
            return;
        }
        // The shadow's borders are still drawn: only its middle went.
        var shadowQuads = _pipeline.Drawn.QuadCommands.Where(c => ReferenceEquals(c.Texture, soft)).ToList();
        Assert.Equal(8, shadowQuads.Sum(c => c.QuadCount));
        foreach (var c in shadowQuads)
        {
            for (var q = 0; q < c.QuadCount; q++)
            {
                var v = _pipeline.Drawn.QuadVertices(c, q);
                // A border quad touches the middle's edge but has corners outside it, such as x =
                // 100 on the left, so only the middle itself has its four corners within 110 to
                // 290.
                Assert.False(v.ToArray().All(p => p.Position.X is >= 110 and <= 290 && p.Position.Y is >= 110 and <= 290), "the middle was drawn");
            }
        }

        // Reached only by the rows that hide a quad, so turning the switch off must visibly bring
        // back the full list.
        _pipeline.LeaveOutHiddenQuads = false;
        _host.Step();
        Assert.Same(_pipeline.Frame, _pipeline.Drawn);
    }

    [Fact]
    public void APageOfOneColourUnderOpaqueCardsIsDrawnAsPiecesRoundThemAndWholeUnderASeeThroughOne()
    {
        var canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        var pageColour = new Color32(40, 60, 80, 255);
        InterfaceBuilder.Centred<Image>("page", canvas.Transform, Vector2.Zero, new Vector2(400, 400)).Color = pageColour;
        // The colours differ from one another and from the page's, because QuadsOf tells the quads
        // apart by colour alone.
        var cards = new[]
        {
            (At: new Vector2(-100, -100), Colour: new Color32(200, 0, 0, 255)),
            (At: new Vector2(90, 40), Colour: new Color32(0, 200, 0, 255)),
            // Overlapping the second, so that the pieces round them meet.
            (At: new Vector2(140, 100), Colour: new Color32(0, 0, 200, 255)),
            (At: new Vector2(-60, 120), Colour: new Color32(250, 250, 250, 128)),
        };
        foreach (var (at, colour) in cards)
            InterfaceBuilder.Centred<Image>("card", canvas.Transform, at, new Vector2(110, 90)).Color = colour;

        _host.Step();

        // Reads the first vertex's colour, as these quads are of one colour, and takes the bounds
        // by minimum and maximum so that the order of the corners does not matter.
        List<Rect> QuadsOf(DrawList list, Color32 colour) => list.QuadCommands.SelectMany(c => Enumerable.Range(0, c.QuadCount)
            .Select(q => list.QuadVertices(c, q).ToArray()).Where(v => v[0].Color == colour)
            .Select(v => Rect.MinMax(v.Min(p => p.Position.X), v.Min(p => p.Position.Y), v.Max(p => p.Position.X), v.Max(p => p.Position.Y)))).ToList();
        // A negative extent is clamped to 0 on either axis before multiplying; otherwise two
        // rectangles apart on both axes would give a positive area. Rectangles that only touch
        // give 0.
        static float Overlap(Rect a, Rect b) => Math.Max(0, Math.Min(a.xMax, b.xMax) - Math.Max(a.xMin, b.xMin)) * Math.Max(0, Math.Min(a.yMax, b.yMax) - Math.Max(a.yMin, b.yMin));

        var pieces = QuadsOf(_pipeline.Drawn, pageColour);
        // The cards' places come from Frame, the list from before anything is left out, while the
        // pieces come from Drawn.
        var opaque = cards.Take(3).Select(c => QuadsOf(_pipeline.Frame, c.Colour).Single()).ToList();
        var seeThrough = QuadsOf(_pipeline.Frame, cards[3].Colour).Single();
        Assert.True(pieces.Count > 1);
        // The pieces never overlap one another or an opaque card, and with the cards' union they make up the page.
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
                Assert.Equal(0, Overlap(pieces[i], pieces[j]));
            Assert.All(opaque, card => Assert.Equal(0, Overlap(pieces[i], card)));
        }
        // The second and third cards share 60 x 30 = 1800 pixels, which the plain sum counts
        // twice: 29700 - 1800 = 27900, leaving 132100 for the pieces.
        var cardsUnion = 3 * 110 * 90 - Overlap(opaque[1], opaque[2]);
        Assert.Equal(400 * 400 - cardsUnion, pieces.Sum(p => p.width * p.height), 1);
        // Under the see-through card the page is drawn.
        Assert.Equal(seeThrough.width * seeThrough.height, pieces.Sum(p => Overlap(p, seeThrough)), 1);
    }
}
