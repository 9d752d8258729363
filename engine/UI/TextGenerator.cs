using System.Globalization;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Lays out a text in a rectangle and writes its quads: four vertices per visible glyph and per
/// <c>&lt;quad/&gt;</c> placeholder, none for spaces, line breaks or tags. Rich text understands
/// <c>&lt;color=#rrggbb[aa]&gt;</c> or a colour name, <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;size=n&gt;</c>
/// and <c>&lt;quad size=n width=w .../&gt;</c>; other tags are shown as written.
/// </summary>
public static class TextGenerator
{
    private struct Item
    {
        public int Codepoint;
        public int Source;
        public bool IsQuad;
        public float QuadWidth;
        public int Size;
        public FontStyle Style;
        public Color32 Color;
        public Glyph Glyph;
        public float Advance;

        // Set for the glyphs of a shaped run: the face and glyph id the shaper chose and the glyph's offsets.
        public Font? Face;
        public ushort GlyphId;
        public float OffsetX;
        public float OffsetY;

        /// <summary>Embedding level from the bidirectional resolution: odd runs right to left.</summary>
        public byte Level;
        public bool ParagraphRtl;

        /// <summary>A line may break before this character although no space precedes it (between two Thai words).</summary>
        public bool BreakBefore;

        /// <summary>A further glyph of the cluster before it (a mark, a part of a conjunct): never the first of a line.</summary>
        public bool Continues;
    }

    [ThreadStatic] private static List<Item>? _items;
    [ThreadStatic] private static Stack<int>? _sizes;
    [ThreadStatic] private static Stack<Color32>? _colors;
    [ThreadStatic] private static List<Item>? _chars;
    [ThreadStatic] private static List<Font?>? _faces;
    [ThreadStatic] private static List<char>? _runText;
    [ThreadStatic] private static List<int>? _runChar;
    [ThreadStatic] private static char[]? _runBuffer;
    [ThreadStatic] private static int[]? _order;
    [ThreadStatic] private static byte[]? _levels;
    [ThreadStatic] private static List<Line>? _lines;

    private record struct Line(int Start, int End, int Trimmed, float Width, float Ascent, float Height, bool Rtl, bool Mixed);

    /// <summary>The width of the widest line with no wrapping.</summary>
    public static float PreferredWidth(string text, in TextSettings settings)
    {
        var items = Parse(text, settings);
        var lines = Break(items, float.PositiveInfinity, settings);
        var w = 0f;
        foreach (var l in lines)
            w = MathF.Max(w, l.Width);
        return w;
    }

    /// <summary>The height of all lines when wrapped at <paramref name="width"/> (no wrapping for overflowing texts).</summary>
    public static float PreferredHeight(string text, in TextSettings settings, float width)
    {
        var items = Parse(text, settings);
        var lines = Break(items, settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity, settings);
        var h = 0f;
        foreach (var l in lines)
            h += l.Height;
        return h;
    }

    /// <summary>
    /// The narrowest width, at most <paramref name="width"/>, at which the text wraps into as many lines as it does at
    /// <paramref name="width"/>: laid out at it, the lines come out of like lengths, with no short word left alone on
    /// the last one. <paramref name="width"/> itself for a text of one line.
    /// </summary>
    public static float BalancedWidth(string text, in TextSettings settings, float width)
    {
        var items = Parse(text, settings);
        var count = Break(items, width, settings).Count;
        if (count < 2)
            return width;
        // Narrowing never takes a line away: halve the range between a width that keeps the count and one that does not.
        var (low, high) = (0f, width);
        while (high - low > 0.5f)
        {
            var middle = (low + high) / 2;
            if (Break(items, middle, settings).Count <= count)
                high = middle;
            else
                low = middle;
        }
        return high;
    }

    /// <summary>Writes the quads of <paramref name="text"/> laid out in <paramref name="rect"/> (local units).</summary>
    public static void Populate(string text, in TextSettings settings, Rect rect, VertexHelper vh) => Populate(text, settings, rect, vh, null);

    /// <summary>
    /// As <see cref="Populate(string, in TextSettings, Rect, VertexHelper)"/>, and fills <paramref name="vertexOfChar"/>
    /// with one entry per character of <paramref name="text"/>: the index of the first of the four vertices
    /// written for it (a quad tag's at its opening bracket), or -1 for characters that write none (spaces,
    /// line breaks, tags, lines cut off).
    /// </summary>
    public static void Populate(string text, in TextSettings settings, Rect rect, VertexHelper vh, List<int>? vertexOfChar)
    {
        if (vertexOfChar != null)
        {
            vertexOfChar.Clear();
            for (var i = 0; i < text.Length; i++)
                vertexOfChar.Add(-1);
        }
        var items = Parse(text, settings);
        var lines = Break(items, settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? rect.width : float.PositiveInfinity, settings);
        var total = 0f;
        var shown = 0;
        foreach (var l in lines)
        {
            if (settings.VerticalOverflow == VerticalWrapMode.Truncate && shown > 0 && total + l.Height > rect.height + 0.01f)
                break;
            total += l.Height;
            shown++;
        }
        var a = (int)settings.Alignment;
        float hx = (a % 3) * 0.5f, vy = (a / 3) * 0.5f;
        var top = rect.yMax - (rect.height - total) * vy;
        for (var li = 0; li < shown; li++)
        {
            var line = lines[li];
            var baseline = top - line.Ascent;
            // A start-aligned line of a right-to-left paragraph starts at the right.
            var column = line.Rtl && a % 3 == 0 ? 1f : hx;
            var x = rect.xMin + (rect.width - line.Width) * column;
            if (!line.Mixed)
            {
                for (var i = line.Start; i < line.End; i++)
                    x = Place(items, i, x, baseline, vh, vertexOfChar);
            }
            else
            {
                var n = line.Trimmed - line.Start;
                if (_order == null || _order.Length < n)
                    (_order, _levels) = (new int[Math.Max(n, 64)], new byte[Math.Max(n, 64)]);
                var order = _order.AsSpan(0, n);
                var levels = _levels!.AsSpan(0, n);
                for (var i = 0; i < n; i++)
                    levels[i] = items[line.Start + i].Level;
                TextBidi.VisualOrder(levels, order);
                for (var k = 0; k < n; k++)
                    x = Place(items, line.Start + order[k], x, baseline, vh, vertexOfChar);
            }
            top -= line.Height;
        }
    }

    private static float Place(List<Item> items, int i, float x, float baseline, VertexHelper vh, List<int>? vertexOfChar)
    {
        var it = items[i];
        if (vertexOfChar != null && (it.IsQuad || it.Glyph.Visible) && vertexOfChar[it.Source] < 0)
            vertexOfChar[it.Source] = vh.VertexCount;
        if (it.IsQuad)
        {
            var box = new Rect(x, baseline - it.Size * 0.2f, it.Size * it.QuadWidth, it.Size);
            vh.AddRect(box, default, new Color32(255, 255, 255, 0));
        }
        else if (it.Glyph.Visible)
        {
            var b = it.Glyph.Box;
            vh.AddRect(new Rect(x + it.OffsetX + b.x, baseline + it.OffsetY + b.y, b.width, b.height), it.Glyph.Uv, it.Color);
        }
        return x + it.Advance;
    }

    private static List<Item> Parse(string text, in TextSettings s)
    {
        var items = _items ??= new List<Item>();
        items.Clear();
        var sizes = _sizes ??= new Stack<int>();
        var colors = _colors ??= new Stack<Color32>();
        sizes.Clear();
        colors.Clear();
        int bold = 0, italic = 0;
        var size = s.FontSize;
        Color32 color = s.Color;
        for (var i = 0; i < text.Length; i++)
        {
            if (s.RichText && text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (ApplyTag(tag, i, ref size, ref color, ref bold, ref italic, sizes, colors, items, s))
                    {
                        i = close;
                        continue;
                    }
                }
            }
            var source = i;
            var cp = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i]))
                i++;
            var style = s.FontStyle | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);
            items.Add(new Item { Codepoint = cp, Source = source, Size = size, Style = style, Color = color });
        }
        var shaped = TextChars.NeedsShaping(text);
        if (shaped)
            Shape(items, s);
        // A glyph added here may grow the atlas, which moves every glyph drawn before: look them all up again until
        // one pass adds no growth, so that every quad of the text is of the atlas as it now is.
        var atlas = s.Font.Atlas;
        int generation;
        do
        {
            generation = atlas.Generation;
            for (var k = 0; k < items.Count; k++)
            {
                var item = items[k];
                if (item.IsQuad || item.Codepoint == '\n')
                    continue;
                if (item.Face != null)
                {
                    item.Glyph = s.Font.GetGlyphById(item.Face, item.GlyphId, item.Size, item.Style);
                }
                else
                {
                    item.Glyph = s.Font.GetGlyph(item.Codepoint, item.Size, item.Style);
                    item.Advance = item.Glyph.Advance;
                }
                items[k] = item;
            }
        }
        while (generation != atlas.Generation);
        atlas.Upload();
        return items;
    }

    /// <summary>
    /// Replaces the characters of <paramref name="items"/> by glyphs: each paragraph's levels resolved, Thai word
    /// boundaries marked, then every run of one face, size, style and level that holds a shaped script or runs right
    /// to left shaped into glyphs (in logical order); other runs keep one glyph per character.
    /// </summary>
    private static void Shape(List<Item> items, in TextSettings s)
    {
        var chars = _chars ??= new List<Item>();
        chars.Clear();
        chars.AddRange(items);
        items.Clear();
        ResolveDirections(chars);
        MarkWordBreaks(chars);
        var faces = _faces ??= new List<Font?>();
        faces.Clear();
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            faces.Add(null);
            if (c.IsQuad || c.Codepoint == '\n')
                continue;
            var face = s.Font.SourceOf(c.Codepoint);
            // Spaces, digits and signs inside a run of a script face stay in that run when the face has them.
            if (i > 0 && faces[i - 1] is { } previous && !ReferenceEquals(previous, face) && TextChars.ScriptOf(c.Codepoint) == TextScript.None
                && TextChars.ClassOf(c.Codepoint) is not (TextChars.BidiClass.L or TextChars.BidiClass.R) && previous.HasCharacter(c.Codepoint)
                && s.Font.ScriptFaces.ContainsValue(previous))
                face = previous;
            faces[i] = face;
        }
        var run = _runText ??= new List<char>();
        var runChar = _runChar ??= new List<int>();
        for (var i = 0; i < chars.Count;)
        {
            var c = chars[i];
            var face = faces[i];
            if (face == null)
            {
                items.Add(c);
                i++;
                continue;
            }
            var j = i;
            var needsShaper = false;
            while (j < chars.Count && ReferenceEquals(faces[j], face) && chars[j].Size == c.Size && chars[j].Style == c.Style && chars[j].Level == c.Level)
            {
                needsShaper |= TextChars.ScriptOf(chars[j].Codepoint) != TextScript.None;
                j++;
            }
            var rtl = (c.Level & 1) != 0;
            if (!needsShaper && !rtl)
            {
                for (var k = i; k < j; k++)
                    items.Add(chars[k]);
                i = j;
                continue;
            }
            run.Clear();
            runChar.Clear();
            for (var k = i; k < j; k++)
            {
                var cp = chars[k].Codepoint;
                if (cp < 0x10000)
                {
                    run.Add((char)cp);
                    runChar.Add(k);
                }
                else
                {
                    run.Add((char)((cp - 0x10000) / 0x400 + 0xD800));
                    run.Add((char)((cp - 0x10000) % 0x400 + 0xDC00));
                    runChar.Add(k);
                    runChar.Add(k);
                }
            }
            var glyphs = face.Shaper.Shape(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(run), rtl);
            var scale = c.Size / (float)face.UnitsPerEm;
            var lastCluster = -1;
            foreach (var g in glyphs)
            {
                var source = chars[runChar[Math.Clamp(g.Cluster, 0, runChar.Count - 1)]];
                var item = source;
                item.Face = face;
                item.GlyphId = g.Id;
                item.Advance = g.Advance * scale;
                item.OffsetX = g.OffsetX * scale;
                item.OffsetY = g.OffsetY * scale;
                item.Continues = g.Cluster == lastCluster;
                item.BreakBefore = source.BreakBefore && !item.Continues;
                lastCluster = g.Cluster;
                items.Add(item);
            }
            i = j;
        }
    }

    // Each paragraph (up to a line break) gets its levels and its direction from its first strong character.
    private static void ResolveDirections(List<Item> chars)
    {
        var start = 0;
        Span<int> small = stackalloc int[128];
        Span<byte> smallLevels = stackalloc byte[128];
        for (var i = 0; i <= chars.Count; i++)
        {
            if (i < chars.Count && (chars[i].IsQuad || chars[i].Codepoint != '\n'))
                continue;
            var n = i - start;
            var codepoints = n <= small.Length ? small[..n] : new int[n];
            var levels = n <= smallLevels.Length ? smallLevels[..n] : new byte[n];
            for (var k = 0; k < n; k++)
                codepoints[k] = chars[start + k].IsQuad ? 0xFFFC : chars[start + k].Codepoint;
            var rtl = TextBidi.ResolveLevels(codepoints, levels) == 1;
            for (var k = 0; k < n; k++)
            {
                var c = chars[start + k];
                c.Level = levels[k];
                c.ParagraphRtl = rtl;
                chars[start + k] = c;
            }
            if (i < chars.Count)
            {
                var newline = chars[i];
                newline.ParagraphRtl = rtl;
                newline.Level = (byte)(rtl ? 1 : 0);
                chars[i] = newline;
            }
            start = i + 1;
        }
    }

    // Thai writes no space between words: a line may break at the word boundaries of each run of Thai letters.
    private static void MarkWordBreaks(List<Item> chars)
    {
        for (var i = 1; i < chars.Count; i++)
        {
            if (!chars[i - 1].IsQuad && chars[i - 1].Codepoint == 0x200B)
                SetBreak(chars, i);
        }
        for (var i = 0; i < chars.Count; i++)
        {
            if (chars[i].IsQuad || TextChars.ScriptOf(chars[i].Codepoint) != TextScript.Thai)
                continue;
            var j = i;
            var run = _runBuffer ??= new char[64];
            var length = 0;
            var at = _runChar ??= new List<int>();
            at.Clear();
            while (j < chars.Count && !chars[j].IsQuad && (TextChars.ScriptOf(chars[j].Codepoint) == TextScript.Thai || chars[j].Codepoint == 0x200B))
            {
                if (run.Length < length + 2)
                    Array.Resize(ref run, run.Length * 2);
                at.Add(length);
                length += AppendCodepoint(run.AsSpan(length), chars[j].Codepoint);
                j++;
            }
            _runBuffer = run;
            foreach (var b in TextWordBreaks.Breaks(run.AsSpan(0, length), "th"))
            {
                var k = at.BinarySearch(b);
                if (k > 0)
                    SetBreak(chars, i + k);
            }
            i = j - 1;
        }
    }

    // Writes the codepoint's UTF-16 units at the start of the span; how many.
    private static int AppendCodepoint(Span<char> run, int codepoint)
    {
        if (codepoint < 0x10000)
        {
            run[0] = (char)codepoint;
            return 1;
        }
        return new System.Text.Rune(codepoint).EncodeToUtf16(run);
    }

    private static void SetBreak(List<Item> chars, int i)
    {
        var c = chars[i];
        c.BreakBefore = true;
        chars[i] = c;
    }

    private static bool ApplyTag(string tag, int source, ref int size, ref Color32 color, ref int bold, ref int italic,
        Stack<int> sizes, Stack<Color32> colors, List<Item> items, in TextSettings s)
    {
        switch (tag)
        {
            case "b":
                bold++;
                return true;
            case "/b":
                bold = Math.Max(0, bold - 1);
                return true;
            case "i":
                italic++;
                return true;
            case "/i":
                italic = Math.Max(0, italic - 1);
                return true;
            case "/color":
                if (colors.Count > 0)
                    color = colors.Pop();
                return true;
            case "/size":
                if (sizes.Count > 0)
                    size = sizes.Pop();
                return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal) && TryParseColor(tag[6..].Trim('"'), out var c))
        {
            colors.Push(color);
            color = c;
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal) && int.TryParse(tag[5..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            sizes.Push(size);
            size = n;
            return true;
        }
        if (tag.StartsWith("quad", StringComparison.Ordinal) && tag.EndsWith('/'))
        {
            var quadSize = (float)size;
            var width = 1f;
            foreach (var part in tag[4..^1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var eq = part.IndexOf('=');
                if (eq <= 0)
                    continue;
                var key = part[..eq];
                var ok = float.TryParse(part[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v);
                if (key == "size" && ok)
                    quadSize = v;
                else if (key == "width" && ok)
                    width = v;
            }
            var q = (int)MathF.Round(quadSize);
            items.Add(new Item { IsQuad = true, Source = source, Size = q, QuadWidth = width, Advance = q * width, Color = color });
            return true;
        }
        return false;
    }

    /// <summary>Reads "#rgb", "#rrggbb", "#rrggbbaa" or one of the common colour names.</summary>
    public static bool TryParseColor(string text, out Color32 color)
    {
        color = default;
        if (text.StartsWith('#'))
        {
            var hex = text[1..];
            if (hex.Length == 3)
                hex = string.Concat(hex.Select(ch => new string(ch, 2)));
            if (hex.Length == 6)
                hex += "ff";
            if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
                return false;
            color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        Color? named = text.ToUpperInvariant() switch
        {
            "WHITE" => Color.White, "BLACK" => Color.Black, "RED" => Color.Red, "GREEN" => Color.Green,
            "BLUE" => Color.Blue, "YELLOW" => Color.Yellow, "GREY" or "GRAY" => Color.Grey,
            "ORANGE" => new Color(1, 0.647f, 0), "CYAN" => new Color(0, 1, 1), "MAGENTA" => new Color(1, 0, 1),
            _ => null,
        };
        if (named == null)
            return false;
        color = named.Value;
        return true;
    }

    private static bool BreaksAnywhere(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    private static List<Line> Break(List<Item> items, float width, in TextSettings s)
    {
        var lines = _lines ??= new();
        lines.Clear();
        var start = 0;
        var x = 0f;
        var lastBreak = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.IsQuad && it.Codepoint == '\n')
            {
                AddLine(items, start, i, i + 1, s, lines);
                start = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (it.BreakBefore && i > start)
                lastBreak = i;
            var space = !it.IsQuad && it.Codepoint == ' ';
            if (!space && !it.Continues && x + it.Advance > width + 0.01f && i > start)
            {
                var end = lastBreak > start ? lastBreak : i;
                AddLine(items, start, end, end, s, lines);
                start = end;
                while (start < items.Count && !items[start].IsQuad && items[start].Codepoint == ' ')
                    start++;
                x = 0;
                for (var k = start; k < i; k++)
                    x += items[k].Advance;
                lastBreak = -1;
            }
            x += it.Advance;
            if (space || (!it.IsQuad && BreaksAnywhere(it.Codepoint)))
                lastBreak = i + 1;
        }
        AddLine(items, start, items.Count, items.Count, s, lines);
        return lines;
    }

    private static void AddLine(List<Item> items, int start, int end, int next, in TextSettings s, List<Line> lines)
    {
        var trimmed = end;
        while (trimmed > start && !items[trimmed - 1].IsQuad && items[trimmed - 1].Codepoint == ' ')
            trimmed--;
        var width = 0f;
        var maxSize = 0;
        var mixed = false;
        for (var i = start; i < trimmed; i++)
        {
            width += items[i].Advance;
            maxSize = Math.Max(maxSize, items[i].Size);
            mixed |= items[i].Level != 0;
        }
        for (var i = trimmed; i < end; i++)
            maxSize = Math.Max(maxSize, items[i].Size);
        if (maxSize == 0)
            maxSize = s.FontSize;
        var rtl = start < items.Count && items[start].ParagraphRtl;
        var (ascent, lineHeight) = s.Font.LineMetrics(maxSize);
        lines.Add(new Line(start, end, trimmed, width, ascent, lineHeight * (s.LineSpacing > 0 ? s.LineSpacing : 1), rtl, mixed));
    }
}
