using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Text in scripts that need a shaper and a direction: Arabic joined and right to left, Hebrew right to left with
/// numbers left to right inside, Thai broken between words, Devanagari conjuncts; Latin laid out as one glyph per
/// character at the font's advances, as before.
/// </summary>
public sealed class ShapedTextTests : IDisposable
{
    private readonly HeadlessHost _host = InterfaceBuilder.Host();

    public void Dispose() => _host.Dispose();

    private Text Label(string value, float width = 1000, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var canvas = InterfaceBuilder.Canvas();
        var text = InterfaceBuilder.Centred<Text>("label", canvas.Transform, Vector2.Zero, new Vector2(width, 400));
        text.FontSize = 40;
        text.Alignment = alignment;
        text.TextValue = value;
        return text;
    }

    // The left edge, the top, the atlas rectangle's corner of each quad, and the first vertex of each character.
    private static (List<(float Left, float Top, Vector2 Uv)> Quads, List<int> FirstVertex) Layout(Text text)
    {
        var vertices = new VertexHelper();
        var map = new List<int>();
        TextGenerator.Populate(text.TextValue, text.Settings, text.RectTransform.Rect, vertices, map);
        var quads = new List<(float, float, Vector2)>();
        for (var i = 0; i < vertices.VertexCount; i += 4)
            quads.Add((vertices[i].Position.X, vertices[i + 1].Position.Y, vertices[i].Uv0));
        return (quads, map);
    }

    [Fact]
    public void AnArabicWordDrawsJoinedFormsNotItsLettersAlone()
    {
        // The same four letters apart (isolated forms) and as one word (initial, medial, final forms).
        var apart = Layout(Label("ب ب ب ب")).Quads;
        var word = Layout(Label("بببب")).Quads;

        Assert.Equal(4, apart.Count);
        Assert.Equal(4, word.Count);
        Assert.Single(apart.Select(q => q.Uv).Distinct());
        Assert.True(word.Select(q => q.Uv).Distinct().Count() >= 3, "initial, medial and final forms are different glyphs");
        Assert.DoesNotContain(word, q => q.Uv == apart[0].Uv);
    }

    [Theory]
    [InlineData("ب<color=#ff0000>بب</color>ب")]
    [InlineData("<color=#ff0000>ببب</color>ب")]
    [InlineData("ب<size=40><color=red>بب</color></size>ب")]
    public void ColourTagsInsideAnArabicWordKeepItsJoinedFormsAndColourTheirLetters(string value)
    {
        var plain = Layout(Label("بببب")).Quads;
        var text = Label(value);
        var (quads, map) = Layout(text);
        var vertices = text.Vertices;

        Assert.Equal(plain.Select(q => q.Uv), quads.Select(q => q.Uv));
        for (var i = 0; i < value.Length; i++)
        {
            if (map[i] < 0)
                continue;
            var red = value.IndexOf('>', StringComparison.Ordinal) < i && i < value.IndexOf("</color>", StringComparison.Ordinal);
            Assert.Equal(red ? new Engine.Maths.Color32(255, 0, 0, 255) : new Engine.Maths.Color32(255, 255, 255, 255), vertices[map[i]].Color);
        }
    }

    [Theory]
    // A Hebrew sentence with a number: the sentence right to left, the number left to right inside it.
    [InlineData("שלום 123 עולם", "123", "שלום", "עולם")]
    // An Arabic sentence with a gem count.
    [InlineData("اربح 30 جوهرة", "30", "اربح", "جوهرة")]
    public void ARightToLeftSentenceRunsFromTheRightWithItsNumberLeftToRight(string value, string number, string first, string last)
    {
        var text = Label(value);
        var (quads, map) = Layout(text);
        float X(int index) => quads[map[index] / 4].Left;

        var n = value.IndexOf(number, StringComparison.Ordinal);
        for (var i = n; i + 1 < n + number.Length; i++)
            Assert.True(X(i) < X(i + 1), "the digits of the number read left to right");
        var firstWord = value.IndexOf(first, StringComparison.Ordinal);
        var lastWord = value.IndexOf(last, StringComparison.Ordinal);
        Assert.True(X(firstWord) > X(n + number.Length - 1), "the first word is right of the number");
        Assert.True(X(lastWord) < X(n), "the last word is left of the number");
        // A start-aligned right-to-left line ends at the right edge of the label.
        var right = quads.Max(q => q.Left);
        Assert.True(right > text.RectTransform.Rect.xMax - 60, "the line is right-aligned: its rightmost glyph starts at " + right);
    }

    [Theory]
    // Pieces of a line, as they stand from left to right; each reads left to right (">") or right to left ("<").
    [InlineData("Play שחק now", "Play>|שחק<|now>")]
    [InlineData("ברוך הבא Anna", "Anna>|הבא<|ברוך<")]
    [InlineData("מחיר 1,000 יהלומים", "יהלומים<|1,000>|מחיר<")]
    [InlineData("הנחה 50% היום", "היום<|50%>|הנחה<")]
    [InlineData("جواهر × 30", "30>|جواهر<")]
    [InlineData("Gems 30 اليوم", "Gems>|30>|اليوم<")]
    public void MixedDirectionsStandInTheOrderOfTheBidirectionalRules(string value, string expected)
    {
        var (quads, map) = Layout(Label(value));
        float X(int index) => quads[map[index] / 4].Left;
        var pieces = expected.Split('|').Select(p => (Text: p[..^1], LeftToRight: p[^1] == '>')).ToList();

        var lefts = new List<float>();
        foreach (var (piece, leftToRight) in pieces)
        {
            var at = value.IndexOf(piece, StringComparison.Ordinal);
            var shown = Enumerable.Range(at, piece.Length).Where(i => map[i] >= 0).ToList();
            lefts.Add(shown.Min(X));
            if (shown.Count > 1)
                Assert.True(leftToRight == X(shown[0]) < X(shown[^1]), piece + " reads " + (leftToRight ? "left to right" : "right to left"));
        }
        Assert.Equal(lefts.Order(), lefts);
    }

    [Fact]
    public void AThaiLineBreaksBetweenWords()
    {
        // "Hello" (สวัสดี) and "welcome" (ยินดีต้อนรับ) with no space: the break falls between the two words.
        const string value = "สวัสดียินดีต้อนรับ";
        var one = Label("สวัสดียิน").PreferredWidth;
        var text = Label(value, one + 2);
        var (quads, map) = Layout(text);
        var secondLineTop = quads.Min(q => q.Top);

        var firstOnSecondLine = Enumerable.Range(0, value.Length).First(i => map[i] >= 0 && quads[map[i] / 4].Top < quads[0].Top - 20);
        Assert.Equal(value.IndexOf('ย', StringComparison.Ordinal), firstOnSecondLine);
        Assert.True(secondLineTop < quads[0].Top - 20);
    }

    [Theory]
    // ksha: ka, virama, ssa make one conjunct glyph.
    [InlineData("क्ष", 1)]
    // tra: ta, virama, ra.
    [InlineData("त्र", 1)]
    // ki: the vowel sign i is drawn before the consonant it follows.
    [InlineData("कि", 2)]
    public void DevanagariConjunctsAndVowelSignsAreShaped(string value, int glyphs)
    {
        var quads = Layout(Label(value)).Quads;

        Assert.Equal(glyphs, quads.Count);
        if (value == "कि")
        {
            var ka = Layout(Label("क")).Quads[0].Uv;
            Assert.Equal(1, quads.FindIndex(q => q.Uv == ka));
            Assert.True(quads[1].Left > quads[0].Left, "the vowel sign stands left of the consonant it follows");
        }
    }

    [Theory]
    [InlineData("AVATAR Wave")]
    [InlineData("Привет, мир")]
    [InlineData("Γειά σου")]
    [InlineData("拼图 퍼즐")]
    public void LatinAndOtherUnshapedTextKeepsOneGlyphPerCharacterAtTheFontsAdvances(string value)
    {
        var text = Label(value);
        var font = text.Font!;
        var (quads, map) = Layout(text);

        // Each character alone, at the pen position the sum of the advances before it gives: no kerning, no ligature.
        var pen = 0f;
        var start = quads[0].Left - Layout(Label(value[..1])).Quads[0].Left;
        for (var i = 0; i < value.Length; i++)
        {
            if (value[i] != ' ')
            {
                var alone = Layout(Label(value[i].ToString())).Quads[0];
                Assert.Equal(alone.Left + start + pen, quads[map[i] / 4].Left, 2);
                Assert.Equal(alone.Uv, quads[map[i] / 4].Uv);
            }
            pen += font.GetCharacterAdvance(value[i], 40);
        }
    }
}
