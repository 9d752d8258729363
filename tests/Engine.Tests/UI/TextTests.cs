/*
 * Checks the meshes, measured sizes and glyph atlas behind a Text label. A glyph takes four
 * vertices in a row, so glyph n starts at vertex 4n. Reading Vertices lays out the text and puts
 * missing glyphs into the atlas, so the tests of its growth note the width first and read or draw
 * after. Uvs gives a fresh layout to compare a label's mesh with, and the tests of drawing step
 * the host and look at what it drew.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : IDisposable
{
    private readonly HeadlessHost _host = InterfaceBuilder.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each call makes a canvas of its own, so two labels of a test share the font and its atlas
    /// but no layout. A test that needs another box than 1000 by 200 resizes it afterwards.
    /// </summary>
    private Text Label(string value)
    {
        var canvas = InterfaceBuilder.Canvas();
        var text = InterfaceBuilder.Centred<Text>("label", canvas.Transform, Vector2.Zero, new Vector2(1000, 200));
        text.FontSize = 40;
        text.TextValue = value;
        return text;
    }

    /// <summary>
    /// A known tag yields no glyph, but an unknown one is plain text: its nine characters and "ab"
    /// make the 11 glyphs of the third case.
    /// </summary>
    [Theory]
    [InlineData("<color=#ff0000>Hello</color> <b>World</b>", 10)]
    [InlineData("<size=60>Big</size>\nsmall <i>tilt</i>", 12)]
    [InlineData("<unknown>ab", 11)]
    [InlineData("a b\nc", 3)]
    public void RichTextGivesFourVerticesPerVisibleGlyphAndNoneForSpacesBreaksOrTags(string value, int glyphs)
    {
        var text = Label(value);

        Assert.Equal(glyphs * 4, text.Vertices.VertexCount);
    }

    [Fact]
    public void ColourTagsColourTheirGlyphsOnly()
    {
        var text = Label("<color=#00ff00>g</color>w");
        var v = text.Vertices;
        Assert.Equal(new Engine.Maths.Color32(0, 255, 0, 255), v[0].Color);
        Assert.Equal(new Engine.Maths.Color32(255, 255, 255, 255), v[4].Color);
    }

    [Fact]
    public void AQuadReservesItsBoxBetweenTheGlyphs()
    {
        var plain = Label("AB");
        var plainB = plain.Vertices[4].Position.X;
        var text = Label("A<quad name=star size=50 width=2 />B");
        var v = text.Vertices;

        Assert.Equal(12, v.VertexCount);
        // The box is as high as its size and size times width wide: 50 and 50 * 2 = 100. Vertices
        // 4, 5 and 6 are its bottom left, top left and top right corners.
        Assert.Equal(100, v[6].Position.X - v[4].Position.X, 2);
        Assert.Equal(50, v[5].Position.Y - v[4].Position.Y, 2);
        // B stands 100 further right than in the plain label. The box has its four vertices but no
        // alpha, so it holds room without being seen.
        Assert.Equal(plainB + 100, v[8].Position.X, 1);
        Assert.Equal(0, v[4].Color.a);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f)]
    public void ABalancedTextWrapsIntoAsManyLinesOfLikeLengthPlacedAsItsAlignmentSays(TextAnchor alignment, float place)
    {
        // Greedy wrapping at this width leaves the last word alone on the second line.
        var text = Label("word word word word word word word last");
        text.Alignment = alignment;
        // Slightly less than the text needs on one line, so the last word wraps. The preferred
        // width is read before the box is narrowed, and the height before balancing.
        var width = text.PreferredWidth * 0.95f;
        text.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        var height = text.PreferredHeight;
        (float left, float right)[] Lines()
        {
            // Read anew at each call, to see the current BalanceLines. Quads whose bottoms round
            // to the same step of 20 form a line: 43 and 37 both give 2. Groups keep the order of
            // first appearance, so the first line comes first.
            var v = text.Vertices.Vertices;
            return Enumerable.Range(0, v.Count / 4).GroupBy(q => MathF.Round(v[q * 4].Position.Y / 20f))
                .Select(g => (g.Min(q => v[q * 4].Position.X), g.Max(q => v[q * 4 + 2].Position.X))).ToArray();
        }
        var greedy = Lines();
        Assert.Equal(2, greedy.Length);
        // Guards the premise: were the greedy lines already alike, the check of balance below
        // would prove nothing.
        Assert.True(greedy[1].right - greedy[1].left < (greedy[0].right - greedy[0].left) / 3, "the greedy lines are already even");

        text.BalanceLines = true;
        var balanced = Lines();
        Assert.Equal(2, balanced.Length);
        Assert.Equal(height, text.PreferredHeight);
        var widths = balanced.Select(l => l.right - l.left).ToArray();
        Assert.True(widths.Min() > 0.7f * widths.Max(), "the balanced lines are " + string.Join(", ", widths));
        // The lines' block sits where the alignment puts it: at the box's left, middle or right.
        var box = text.RectTransform.Rect;
        var (blockLeft, blockRight) = (balanced.Min(l => l.left), balanced.Max(l => l.right));
        // The width the block leaves free; the alignment puts none, half or all of it on the left.
        // With 100 free, a start must lie within 22 of 0, 50 or 100, so no start passes for two
        // alignments.
        var room = box.width - (blockRight - blockLeft);
        Assert.True(room > width / 4, "the balanced block " + blockLeft + " to " + blockRight + " fills the box");
        var fromLeft = blockLeft - box.x;
        var expected = room * place;
        Assert.True(MathF.Abs(fromLeft - expected) < room * 0.2f + 2, alignment + ": the block starts " + fromLeft + " into the box, " + expected + " expected");
    }

    [Fact]
    public void PreferredWidthGrowsWithTheTextAndWrappingAddsLines()
    {
        var text = Label("word");
        var one = text.PreferredWidth;
        text.TextValue = "word word word";
        Assert.True(text.PreferredWidth > one * 3);
        var lineHeight = text.PreferredHeight;
        // One word fits in one and a half word widths and two do not, so each word takes a line of
        // its own.
        text.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, one * 1.5f);
        Assert.Equal(lineHeight * 3, text.PreferredHeight, 1);
    }

    [Theory]
    [InlineData("size")]
    [InlineData("spacing")]
    [InlineData("text")]
    [InlineData("overflow")]
    public void TheMeasuredSizesFollowEachChangeThatReshapesTheText(string change)
    {
        // Asked for again and again by every layout pass, the sizes are measured once; each change that shapes or
        // breaks the text otherwise measures it anew, and the sizes match those of a text made with that change.
        var text = Label("word word word word");
        text.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, 300);
        var (width, height) = (text.PreferredWidth, text.PreferredHeight);
        Assert.Equal((width, height), (text.PreferredWidth, text.PreferredHeight));
        void Apply(Text t)
        {
            switch (change)
            {
                case "size": t.FontSize = 60; break;
                case "spacing": t.LineSpacing = 2; break;
                case "text": t.TextValue = "word word word word word"; break;
                case "overflow": t.HorizontalOverflow = HorizontalWrapMode.Overflow; break;
            }
        }
        Apply(text);
        // Gets the change before it is ever measured, so its sizes cannot come from an earlier
        // measurement and serve as the reference.
        var fresh = Label("word word word word");
        fresh.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, 300);
        Apply(fresh);

        Assert.Equal(fresh.PreferredWidth, text.PreferredWidth, 3);
        Assert.Equal(fresh.PreferredHeight, text.PreferredHeight, 3);
        // Without this, a change that reshapes nothing would pass with stale sizes. The pairs are
        // compared whole, so a difference in width or height is enough.
        Assert.NotEqual((width, height), (text.PreferredWidth, text.PreferredHeight));
    }

    [Fact]
    public void ChineseTextDrawsFromTheFallbackFontIntoTheSameAtlas()
    {
        var text = Label("你好世界");
        var font = text.Font!;

        Assert.False(font.HasCharacter('你'));
        Assert.True(font.Fallbacks[0].HasCharacter('你'));
        Assert.Equal(16, text.Vertices.VertexCount);
        var v = text.Vertices[0];
        // Corners 0 and 2 lie opposite, so their mean is the middle of the glyph's cell. The 7 by
        // 7 pixels about it are searched, since the middle itself may fall between strokes.
        var uv = new Vector2((v.Uv0.X + text.Vertices[2].Uv0.X) / 2, (v.Uv0.Y + text.Vertices[2].Uv0.Y) / 2);
        var atlas = font.Texture;
        var covered = 0;
        for (var dy = -3; dy <= 3; dy++)
        {
            for (var dx = -3; dx <= 3; dx++)
                covered += atlas.GetPixel((int)(uv.X * atlas.Width) + dx, (int)(uv.Y * atlas.Height) + dy).a > 0 ? 1 : 0;
        }
        Assert.True(covered > 0, "the glyph's atlas cell has coverage");
        _host.Step();
        Assert.Contains(_host.DrawList.QuadCommands, c => ReferenceEquals(c.Texture, atlas) && c.QuadCount == 4);
    }

    [Fact]
    public void KoreanTextDrawsFromTheKoreanFallback()
    {
        var text = Label("퍼즐");
        var font = text.Font!;
        Assert.False(font.Fallbacks[0].HasCharacter('퍼'));
        Assert.True(font.Fallbacks[1].HasCharacter('퍼'));
        Assert.True(font.Fallbacks[1].HasCharacter('즐'));
        Assert.Equal(8, text.Vertices.VertexCount);
    }

    [Fact]
    public void TheCharacterToVertexMapPointsEachVisibleCharacterAndQuadAtItsFirstVertex()
    {
        const string value = "<b>a</b> <quad size=40 width=1 />b\n\U0001F600c";
        var text = Label(value);
        var settings = text.Settings;
        var vertices = new VertexHelper();
        var map = new List<int>();

        TextGenerator.Populate(value, settings, text.RectTransform.Rect, vertices, map);

        Assert.Equal(value.Length, map.Count);
        var quad = value.IndexOf("<quad", StringComparison.Ordinal);
        // The map has an entry for each UTF-16 unit of the raw string, tags included, and -1 where
        // nothing is drawn.
        var expected = Enumerable.Repeat(-1, value.Length).ToArray();
        expected[3] = 0;
        expected[quad] = 4;
        expected[value.IndexOf('b', quad)] = 8;
        var last = value.IndexOf('c', quad);
        // Whether a font holds the emoji decides the count: five quads make 20 vertices, four make
        // 16. The emoji is a surrogate pair just before c: its first unit points at vertex 12, its
        // second stays -1, and c moves from 12 to 16.
        var emojiVisible = vertices.VertexCount == 20;
        if (emojiVisible)
            expected[last - 2] = 12;
        expected[last] = emojiVisible ? 16 : 12;
        Assert.Equal(expected, map);
    }

    /// <summary>
    /// A label given glyphs the atlas never held adds them to the atlas's free space: the frame draws that label again,
    /// not the other labels drawn from the atlas, which look as they did. A label changed to glyphs the atlas holds
    /// draws only itself too.
    /// </summary>
    [Theory]
    [InlineData("Q#%&@")]
    [InlineData("Settled")]
    public void ALabelChangedToAnyGlyphsRedrawsOnlyItselfNotTheOtherLabelsFromTheAtlas(string value)
    {
        var pipeline = _host.Context.Module<Engine.Rendering.RenderPipeline>();
        pipeline.SkipUnchangedFrames = true;
        var canvas = InterfaceBuilder.Canvas();
        var top = InterfaceBuilder.Centred<Text>("top", canvas.Transform, new Vector2(0, 600), new Vector2(800, 120));
        top.FontSize = 40;
        top.TextValue = "Settled";
        // A picture between the labels, so that each is drawn on its own.
        InterfaceBuilder.Centred<Image>("between", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var bottom = InterfaceBuilder.Centred<Text>("bottom", canvas.Transform, new Vector2(0, -600), new Vector2(800, 120));
        bottom.FontSize = 40;
        bottom.TextValue = "abc";
        _host.Step();
        _host.Step();
        var atlas = (Engine.Rendering.Texture2D)top.MainTexture!;
        // Taken once the glyphs of both first texts are in the atlas. "Settled" then needs no new
        // glyph and must leave the version as it is.
        var version = atlas.Version;

        bottom.TextValue = value;
        _host.Step();

        Assert.True(pipeline.LastFrameDrawn);
        Assert.Equal(value != "Settled", atlas.Version != version);
        var damage = pipeline.LastDamage;
        // The top label lies in the upper half, so damage kept below the middle shows it was not
        // drawn again; the lower bound of 1 rules out empty damage.
        Assert.InRange(damage.yMax, 1, _host.Context.ScreenHeight / 2f);
        Assert.True(damage.width * damage.height < 0.1f * _host.Context.ScreenWidth * _host.Context.ScreenHeight, "drew " + damage);
    }

    // Distinct ideographs, enough at a large size to fill the first atlas and more.
    private static string ManyIdeographs(int count, int from = 0x4E00) =>
        string.Concat(Enumerable.Range(from, count * 2).Select(c => (char)c).Where(c => Font.Default!.Fallbacks[0].HasCharacter(c)).Take(count));

    /// <summary>
    /// Lays the text out into a helper of its own, past the label's stored mesh, so the result fits
    /// the atlas as it stands at the time of the call. Call it after the growth to get the
    /// coordinates expected of a current mesh.
    /// </summary>
    private static List<System.Numerics.Vector2> Uvs(Text text)
    {
        var vertices = new VertexHelper();
        TextGenerator.Populate(text.TextValue, text.Settings, text.RectTransform.Rect, vertices);
        return vertices.Vertices.Select(v => v.Uv0).ToList();
    }

    /// <summary>
    /// A label whose own letters grow the glyph atlas while it is laid out: the letters laid out before the growth
    /// take their place in the grown atlas too, so its first frame draws every letter right.
    /// </summary>
    [Fact]
    public void ALabelWhoseOwnLettersGrowTheAtlasIsRightOnItsFirstFrame()
    {
        // ManyIdeographs looks at count * 2 code points, here 120, and takes the first 60 the
        // fallback font holds; with too few it returns fewer without failing, which the count of
        // 240 vertices below would catch.
        var text = Label(ManyIdeographs(60));
        text.FontSize = 100;
        text.RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, 2000);
        var atlas = (Engine.Rendering.Texture2D)text.MainTexture!;
        var width = atlas.Width;

        // This read lays out the text and grows the atlas on the way, so the old width has to be
        // noted before it.
        var first = text.Vertices.Vertices.Select(v => v.Uv0).ToList();

        Assert.True(atlas.Width > width, "the label's letters grew the atlas");
        Assert.Equal(240, first.Count);
        Assert.Equal(Uvs(text), first);
    }

    /// <summary>
    /// A label laid out earlier in the frame than another whose letters grow the atlas is laid out again before the
    /// frame is drawn: the frame shows both right.
    /// </summary>
    [Fact]
    public void ALabelDrawnBeforeAnotherGrowsTheAtlasIsDrawnFromTheGrownAtlasInTheSameFrame()
    {
        var canvas = InterfaceBuilder.Canvas();
        var small = InterfaceBuilder.Centred<Text>("small", canvas.Transform, new Vector2(0, 800), new Vector2(1000, 100));
        small.FontSize = 40;
        small.TextValue = "k Premium";
        var big = InterfaceBuilder.Centred<Text>("big", canvas.Transform, Vector2.Zero, new Vector2(1000, 1400));
        big.FontSize = 100;
        big.TextValue = ManyIdeographs(60, 0x5E00);
        var atlas = (Engine.Rendering.Texture2D)small.MainTexture!;
        var width = atlas.Width;

        _host.Step();

        Assert.True(atlas.Width > width, "the second label grew the atlas while the frame was drawn");
        // The small label comes first on the canvas, so the first command from the atlas starts
        // with its quads.
        var command = _host.DrawList.QuadCommands.First(c => ReferenceEquals(c.Texture, atlas));
        var expected = Uvs(small);
        var drawn = Enumerable.Range(0, expected.Count / 4).SelectMany(q => _host.DrawList.QuadVertices(command, q)[..4].ToArray()).Select(v => v.Uv).ToList();
        Assert.Equal(expected.Count, drawn.Count);
        for (var i = 0; i < expected.Count; i += 4)
        {
            // The four corners are sorted on both sides, so a quad may list them in another order
            // in the draw list than in the mesh; the order of the glyphs still counts.
            var a = expected.Skip(i).Take(4).OrderBy(v => v.X).ThenBy(v => v.Y);
            var b = drawn.Skip(i).Take(4).OrderBy(v => v.X).ThenBy(v => v.Y);
            Assert.Equal(a, b);
        }
    }

    /// <summary>
    /// A label laid out before another grows the glyph atlas is laid out again when its vertices are next read, with
    /// no read of its texture before: the atlas grown under it makes its mesh stale by itself.
    /// </summary>
    [Fact]
    public void ALabelsVerticesReadAfterTheAtlasGrewUnderItAreOfTheGrownAtlas()
    {
        var small = Label("k Premium");
        var before = small.Vertices.Vertices.Select(v => v.Uv0).ToList();
        var big = Label(ManyIdeographs(60, 0x6200));
        big.FontSize = 100;
        big.RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, 2000);
        // Taken from the font, not from the small label's MainTexture, so that no read of that
        // label's texture can prompt its new layout.
        var atlas = Font.Default!.Texture;
        var width = atlas.Width;

        _ = big.Vertices;

        Assert.True(atlas.Width > width, "the second label grew the atlas");
        var after = small.Vertices.Vertices.Select(v => v.Uv0).ToList();
        Assert.Equal(Uvs(small), after);
        // Growth changes the coordinates of a letter that stays in place: 100 pixels in is 0.39 of
        // a width of 256 but 0.2 of 512. Equal lists would mean the old mesh was kept.
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void TheGlyphAtlasKeepsOneByteAPixelBeforeAndAfterItGrows()
    {
        var small = Label("Jigsaw");
        _ = small.Vertices;
        // The texture object itself grows, so this reference stays good and shows the new size
        // afterwards.
        var atlas = Font.Default!.Texture;
        Assert.True(atlas.HoldsCoverage, "the atlas keeps whole pixels");
        // Whole pixels of four bytes would take four times as much. The cast comes before the
        // product, so it is computed in long.
        Assert.Equal((long)atlas.Width * atlas.Height, atlas.MemoryCopyBytes);
        var width = atlas.Width;

        var big = Label(ManyIdeographs(60, 0x6200));
        big.FontSize = 100;
        big.RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, 2000);
        _ = big.Vertices;

        Assert.True(atlas.Width > width, "the second label grew the atlas");
        Assert.True(atlas.HoldsCoverage, "the grown atlas keeps whole pixels");
        Assert.Equal((long)atlas.Width * atlas.Height, atlas.MemoryCopyBytes);
        // Its letters are white with their coverage, as whole pixels were.
        var v = small.Vertices.Vertices.Select(q => q.Uv0).ToList();
        var covered = 0;
        for (var i = 0; i + 2 < v.Count; i += 4)
        {
            // The middle of the letter's cell. Its colour must be white even without coverage,
            // while one letter with alpha there is enough, since a middle can fall in a gap.
            var uv = (v[i] + v[i + 2]) / 2;
            var p = atlas.GetPixel((int)(uv.X * atlas.Width), (int)(uv.Y * atlas.Height));
            Assert.Equal((255, 255, 255), (p.r, p.g, p.b));
            covered += p.a > 0 ? 1 : 0;
        }
        Assert.True(covered > 0, "no letter of the label has coverage in the grown atlas");
    }
}
