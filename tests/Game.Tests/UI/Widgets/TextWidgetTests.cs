/*
 * Lays out text widgets on a canvas in a headless host and compares the vertices, boxes, sizes and
 * click reports with numbers worked out from the text. Most of the tests concern LinkImageText,
 * whose mark-up holds links and pictures: LinkText creates one and steps a frame, and Click sends
 * a press and a release at a screen point. A link's range is counted in vertices, four to a
 * visible glyph, and that range decides which boxes answer a click. The others cover picture
 * names, link pages, width fitting, the slice slider and two effects that move glyphs.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI.Widgets;

/// <summary>The text widgets laid out with the repository's fonts and clicked through the headless host.</summary>
public sealed class TextWidgetTests : IDisposable
{
    /// <summary>
    /// Screen point of the canvas's middle. Link boxes are measured from the middle of their text,
    /// so adding this gives a point to click, but only for a text placed at the canvas's centre, as
    /// the texts clicked here are.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private readonly HeadlessHost _host = InterfaceBuilder.Host();
    private readonly Canvas _canvas;

    public TextWidgetTests()
    {
        _canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The step after setting the mark-up lets the widget lay out its text and pictures before a
    /// test reads them.
    /// </summary>
    private LinkImageText LinkText(string markUp, float width = 900)
    {
        var text = InterfaceBuilder.Centred<LinkImageText>("Links", _canvas.Transform, Vector2.Zero, new Vector2(width, 400));
        text.FontSize = 40;
        text.SetSpecilText(markUp);
        _host.Step();
        return text;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the host handles the press before it sees the
    /// pointer go up.
    /// </summary>
    private void Click(Vector2 at)
    {
        _host.PointerDown(at);
        _host.Step();
        _host.PointerUp();
        _host.Step();
    }

    private static Vector2 ScreenCentreOf(Rect box) => Centre + box.center;

    [Fact]
    public void ALinkBecomesColouredTextAndCountsOnlyVisibleCharacters()
    {
        var text = LinkText("Read <a href=terms>Terms of Use</a> now");

        Assert.Equal("Read <color=blue>Terms of Use</color> now", text.GetOutputText(text.TextValue));
        var link = Assert.Single(text.HrefInfos);
        // Spaces and tags don't count. "Read" is 4 glyphs, so the link starts at vertex 4 * 4 =
        // 16; "TermsofUse" is 10 glyphs or 40 vertices, so it ends at 55, the last one included.
        Assert.Equal(("terms", 16, 55), (link.name, link.startIndex, link.endIndex));

        // Building again must leave the range as it is, not shift it or add to it.
        text.Rebuild();
        Assert.Equal((16, 55), (link.startIndex, link.endIndex));
        text.herfColor = "";
        Assert.StartsWith("Read <color=blue>", text.GetOutputText(text.TextValue));
    }

    [Fact]
    public void ALinkAfterTagsAndAPictureStillCoversItsOwnGlyphs()
    {
        var text = LinkText("<b>Go</b> <quad name=gem size=40 width=1 /> to <a href=privacy>Privacy</a>");
        text.Rebuild();
        var link = Assert.Single(text.HrefInfos);

        // Before the link come "Go" with 2 glyphs, the picture as 1 and "to" with 2, so it starts
        // at 5 * 4 = 20. "Privacy" has 7 glyphs, 28 vertices, and ends at 47.
        Assert.Equal((2 + 1 + 2) * 4, link.startIndex);
        Assert.Equal(link.startIndex + 7 * 4 - 1, link.endIndex);
        // The index kept for a picture is the last vertex of its quad: the two letters before it
        // take 0 to 7, the picture takes 8 to 11.
        Assert.Equal(4 * 2 + 3, Assert.Single(text.PictureVertexIndices));
        // Starts with a text no link has, because null is itself a report, meaning that no link
        // was hit.
        string? clicked = "none yet";
        text.onHrefClick.AddListener(name => clicked = name);
        Click(ScreenCentreOf(Assert.Single(link.boxes)));
        Assert.Equal("privacy", clicked);
    }

    [Fact]
    public void AWrappedLinkHasABoxAndAnUnderlinePerLineAndAnswersOnBoth()
    {
        // At a width of 420 and a font size of 40 the link can't stay on one line, so it needs a
        // box for each line it touches.
        var text = InterfaceBuilder.Centred<LinkImageText>("Links", _canvas.Transform, Vector2.Zero, new Vector2(420, 400));
        text.FontSize = 40;
        text.SethasUnderLine(true, Color.Black, -1);
        text.SetSpecilText("Please read our <a href=terms>Terms of Service and Use</a>");
        _host.Step();
        text.Rebuild();
        // Counted with the underline on, so despite its name this includes the underline's
        // vertices as well as the glyphs'.
        var glyphVertices = text.Vertices.VertexCount;
        text.SethasUnderLine(false, Color.Black, -1);
        // The underline switch changes the vertices only when they are built again, so each change
        // is followed by marking them dirty and a rebuild.
        text.SetVerticesDirty();
        text.Rebuild();
        var withoutUnderline = text.Vertices.VertexCount;
        text.SethasUnderLine(true, Color.Black, -1);
        text.SetVerticesDirty();
        text.Rebuild();
        var link = Assert.Single(text.HrefInfos);

        Assert.True(link.boxes.Count >= 2, "the link wraps: " + link.boxes.Count);
        // Each entry of boxCount is a number of vertices, and four make one underline segment: an
        // entry of 8 stands for two segments. Each segment adds one quad, hence the four vertices
        // per segment in the comparison.
        var segments = link.boxCount.Sum(c => c / 4);
        Assert.Equal(withoutUnderline + segments * 4, glyphVertices);
        var names = new List<string?>();
        text.onHrefClick.AddListener(names.Add);
        foreach (var box in link.boxes)
            Click(ScreenCentreOf(box));
        Assert.Equal(Enumerable.Repeat<string?>("terms", link.boxes.Count), names);
    }

    [Fact]
    public void APressOutsideEveryLinkReportsNone()
    {
        var text = LinkText("Read <a href=terms>Terms</a> now");
        var downs = new List<string?>();
        var clicks = new List<string?>();
        text.onPointDown = downs.Add;
        text.onHrefClick.AddListener(clicks.Add);

        // The text is 900 by 400, so its corner lies at (-450, -200) from the middle. This point
        // is 10 units inside it: the text receives the press, but no link is there, and both
        // callbacks get null.
        Click(Centre + new Vector2(-440, -190));

        Assert.Equal([null], downs);
        Assert.Equal([null], clicks);
    }

    [Fact]
    public void PicturesReuseTheirImagesAndSizesWithAPercentSignAreAShareOfTheFont()
    {
        var loaded = new List<string>();
        // The loader is static and shared by the link texts, so the finally block sets it back to
        // null and later tests don't get these red squares.
        LinkImageText.funLoadSprite = name =>
        {
            loaded.Add(name);
            return Sprite.Create(Pictures.Solid(8, 8, new Color32(255, 0, 0, 255)), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 100f, name);
        };
        try
        {
            var text = LinkText("A <quad name=gem size=40 width=1 /> and <quad name=hint size=50% width=1 />");
            Assert.Equal(2, text.PictureImages.Count(i => i.Enabled));
            // A size of 50% is taken from the font size: half of 40 gives a 20 by 20 picture.
            Assert.Equal(new Vector2(20, 20), text.PictureImages[1].RectTransform.SizeDelta);

            text.SetSpecilText("Only <quad name=gem size=40 width=1 />");
            _host.Step();

            // The shorter text needs one picture. The second image is kept but disabled, and the
            // first is used again without another load, so "gem" appears once in the list.
            Assert.Equal(2, text.PictureImages.Count);
            Assert.True(text.PictureImages[0].Enabled);
            Assert.False(text.PictureImages[1].Enabled);
            Assert.Equal(["gem", "hint"], loaded);
        }
        finally
        {
            LinkImageText.funLoadSprite = null;
        }
    }

    /// <summary>
    /// The rows try a step up to a parent folder, a rooted path and a backslash. Each must be
    /// refused by the name check, and Load must then return null and not throw.
    /// </summary>
    [Theory]
    [InlineData("../Sound/UI_Click_Button")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    public void PictureNamesStayInsideTheSpriteFolder(string name)
    {
        Assert.False(UISprites.IsPlainName(name));
        Assert.Null(UISprites.Load(name));
    }

    [Fact]
    public void OnlyRegisteredLinkNamesOpenAPage()
    {
        LinkPages.Register("terms", "https://example.org/terms");

        Assert.True(LinkPages.Open("terms"));
        // Open takes a registered name, not an address: a full address is unknown to it, returns
        // false and never reaches the opener's list.
        Assert.False(LinkPages.Open("https://example.org/elsewhere"));
        Assert.Equal(["https://example.org/terms"], _host.Context.Module<Engine.Platform.UrlOpener>().Opened);
    }

    /// <summary>
    /// In the last row the minimum of 300 is larger than the maximum of 200, and the maximum wins.
    /// </summary>
    [Theory]
    [InlineData("A", 100f, 200f, "min")]
    [InlineData("A rather long heading text here", 100f, 200f, "max")]
    [InlineData("Medium", 20f, 400f, "preferred")]
    [InlineData("A", 300f, 200f, "max")]
    public void TheWidthFittingTextMeetsItsBounds(string words, float min, float max, string expected)
    {
        var text = InterfaceBuilder.Centred<Text>("Label", _canvas.Transform, Vector2.Zero, new Vector2(10, 60));
        text.FontSize = 40;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.TextValue = words;
        var fit = text.SceneObject.AddComponent<SetWidthText>();
        var preferred = text.PreferredWidth;

        // The maximum comes first and the minimum second, the reverse of this test's own
        // parameters.
        fit.RefreshWidth(max, min);

        // Guards the "Medium" row: with a font that made the word narrower than 20 or wider than
        // 400, the row would test a bound and not the preferred width.
        Assert.True(expected != "preferred" || (preferred > min && preferred < max), "the row needs a text between its bounds");
        var width = expected switch { "min" => min, "max" => max, _ => preferred };
        Assert.Equal(width, text.RectTransform.SizeDelta.X, 2);
    }

    [Fact]
    public void AWidthFittingTextWithoutAMaximumKeepsItsWidth()
    {
        var text = InterfaceBuilder.Centred<Text>("Label", _canvas.Transform, Vector2.Zero, new Vector2(321, 60));
        text.TextValue = "Some words";
        var fit = text.SceneObject.AddComponent<SetWidthText>();

        // A maximum of 0 means that there is none to fit to, so the width of 321 stays, and the
        // minimum of 10 is not applied either.
        fit.RefreshWidth(0, 10);

        Assert.Equal(321f, text.RectTransform.SizeDelta.X);
    }

    [Theory]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void ASliceSliderShowsAtLeastItsMinimumUnlessEmpty(float value, float shown)
    {
        var slider = InterfaceBuilder.Centred<SliceSlider>("Slider", _canvas.Transform, Vector2.Zero, new Vector2(400, 40));
        slider.FillRect = InterfaceBuilder.Centred("Fill", slider.Transform, Vector2.Zero, Vector2.Zero);
        // Starting from 0.7 makes each row a real change, including the row that sets 0. The
        // fill's right anchor then shows the result: 0.05 is raised to 0.1, while 0 stays 0 so
        // that an empty bar looks empty.
        slider.Value = 0.7f;
        _host.Step();

        slider.Value = value;

        Assert.Equal(shown, slider.FillRect.AnchorMax.X, 4);
    }

    [Fact]
    public void TheAutoMiddleEffectCentresGlyphsThatSitLeftOfTheCentre()
    {
        var text = InterfaceBuilder.Centred<Text>("Label", _canvas.Transform, Vector2.Zero, new Vector2(800, 80));
        text.FontSize = 40;
        // Left alignment in a box 800 wide puts the word far from the middle, so a centre of 0
        // between the outermost vertices can come only from the effect.
        text.Alignment = TextAnchor.MiddleLeft;
        text.TextValue = "Left";
        text.SceneObject.AddComponent<Text_AutoMiddle>();
        text.Rebuild();

        var xs = text.Vertices.Vertices.Select(v => v.Position.X).ToList();
        Assert.Equal(0f, (xs.Min() + xs.Max()) / 2, 1);
    }

    [Fact]
    public void TheCurvedTextLiftsItsMiddleAboveItsEnds()
    {
        var text = InterfaceBuilder.Centred<Text>("Label", _canvas.Transform, Vector2.Zero, new Vector2(800, 80));
        text.FontSize = 40;
        text.Alignment = TextAnchor.MiddleCenter;
        text.TextValue = "WWWWWWWWWW";
        text.SceneObject.AddComponent<CircleText>().CenterY = 300;
        text.Rebuild();

        var v = text.Vertices;
        var first = v[0].Position.Y;
        // Ten letters make 40 vertices, so this is vertex 20, the first of the sixth letter. It is
        // the same corner of its glyph as vertex 0, which makes the two heights comparable.
        var middle = v[v.VertexCount / 2].Position.Y;
        Assert.True(middle > first + 5, $"the middle glyph ({middle}) stands above the first ({first})");
    }
}
