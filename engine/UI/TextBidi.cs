namespace Engine.UI;

/// <summary>
/// The bidirectional algorithm in the simple form the game's texts need: one paragraph level from the first strong
/// character, no explicit embeddings or isolates; numbers with their separators and signs kept left to right inside
/// right-to-left text, neutrals between two runs of one direction taking that direction and the paragraph's
/// otherwise; lines reordered by reversing runs from the highest level down.
/// </summary>
internal static class TextBidi
{
    /// <summary>
    /// Fills <paramref name="levels"/> with the embedding level of each character of one paragraph and returns the
    /// paragraph's level (0 left to right, 1 right to left).
    /// </summary>
    public static byte ResolveLevels(ReadOnlySpan<int> codepoints, Span<byte> levels)
    {
        var n = codepoints.Length;
        var classes = n <= 256 ? stackalloc TextChars.BidiClass[n] : new TextChars.BidiClass[n];
        byte paragraph = 255;
        for (var i = 0; i < n; i++)
        {
            var c = TextChars.ClassOf(codepoints[i]);
            if (c == TextChars.BidiClass.Mark)
                c = i > 0 ? classes[i - 1] : TextChars.BidiClass.Neutral;
            classes[i] = c;
            if (paragraph == 255 && c is TextChars.BidiClass.L or TextChars.BidiClass.R)
                paragraph = c == TextChars.BidiClass.R ? (byte)1 : (byte)0;
        }
        if (paragraph == 255)
            paragraph = 0;
        var sos = paragraph == 1 ? TextChars.BidiClass.R : TextChars.BidiClass.L;

        // A separator between two digits and a sign next to digits are part of the number.
        for (var i = 1; i + 1 < n; i++)
        {
            if (classes[i] == TextChars.BidiClass.NumberSeparator && classes[i - 1] == TextChars.BidiClass.Number && classes[i + 1] == TextChars.BidiClass.Number)
                classes[i] = TextChars.BidiClass.Number;
        }
        for (var i = 0; i < n; i++)
        {
            if (classes[i] != TextChars.BidiClass.NumberTerminator)
                continue;
            var j = i;
            while (j < n && classes[j] == TextChars.BidiClass.NumberTerminator)
                j++;
            var touches = (i > 0 && classes[i - 1] == TextChars.BidiClass.Number) || (j < n && classes[j] == TextChars.BidiClass.Number);
            for (var k = i; k < j; k++)
                classes[k] = touches ? TextChars.BidiClass.Number : TextChars.BidiClass.Neutral;
            i = j - 1;
        }
        // A number after left-to-right text (or at the start of a left-to-right paragraph) is left-to-right text.
        var lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            switch (classes[i])
            {
                case TextChars.BidiClass.L or TextChars.BidiClass.R:
                    lastStrong = classes[i];
                    break;
                case TextChars.BidiClass.NumberSeparator:
                    classes[i] = TextChars.BidiClass.Neutral;
                    break;
                case TextChars.BidiClass.Number when lastStrong == TextChars.BidiClass.L:
                    classes[i] = TextChars.BidiClass.L;
                    break;
            }
        }
        // Neutrals take the direction around them when both sides agree (numbers count as right to left), else the paragraph's.
        for (var i = 0; i < n; i++)
        {
            if (classes[i] != TextChars.BidiClass.Neutral)
                continue;
            var j = i;
            while (j < n && classes[j] == TextChars.BidiClass.Neutral)
                j++;
            var before = i == 0 ? sos : Strong(classes[i - 1]);
            var after = j == n ? sos : Strong(classes[j]);
            var resolved = before == after ? before : sos;
            for (var k = i; k < j; k++)
                classes[k] = resolved;
            i = j - 1;
        }
        for (var i = 0; i < n; i++)
        {
            levels[i] = (paragraph, classes[i]) switch
            {
                (0, TextChars.BidiClass.L) => 0,
                (0, TextChars.BidiClass.R) => 1,
                (1, TextChars.BidiClass.R) => 1,
                _ => 2,
            };
        }
        return paragraph;
    }

    private static TextChars.BidiClass Strong(TextChars.BidiClass c) => c == TextChars.BidiClass.L ? TextChars.BidiClass.L : TextChars.BidiClass.R;

    /// <summary>
    /// The visual order of one line: <paramref name="order"/>[k] is the index (into <paramref name="levels"/>) of the
    /// k-th item from the left. Runs are reversed from the highest level down to the lowest odd one.
    /// </summary>
    public static void VisualOrder(ReadOnlySpan<byte> levels, Span<int> order)
    {
        var n = levels.Length;
        byte max = 0, min = byte.MaxValue;
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            max = Math.Max(max, levels[i]);
            min = Math.Min(min, levels[i]);
        }
        var lowestOdd = (byte)(min | 1);
        if (max == 0)
            return;
        for (var level = max; level >= lowestOdd; level--)
        {
            for (var i = 0; i < n; i++)
            {
                if (levels[order[i]] < level)
                    continue;
                var j = i;
                while (j < n && levels[order[j]] >= level)
                    j++;
                order[i..j].Reverse();
                i = j;
            }
        }
    }
}
