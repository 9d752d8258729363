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
        public bool IsQuad;
        public float QuadWidth;
        public int Size;
        public FontStyle Style;
        public Color32 Color;
        public Glyph Glyph;
        public float Advance;
    }

    [ThreadStatic] private static List<Item>? _items;
    [ThreadStatic] private static Stack<int>? _sizes;
    [ThreadStatic] private static Stack<Color32>? _colors;
    [ThreadStatic] private static List<(int Start, int End, float Width, float Ascent, float Height)>? _lines;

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

    /// <summary>Writes the quads of <paramref name="text"/> laid out in <paramref name="rect"/> (local units).</summary>
    public static void Populate(string text, in TextSettings settings, Rect rect, VertexHelper vh)
    {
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
            var x = rect.xMin + (rect.width - line.Width) * hx;
            for (var i = line.Start; i < line.End; i++)
            {
                var it = items[i];
                if (it.IsQuad)
                {
                    var box = new Rect(x, baseline - it.Size * 0.2f, it.Size * it.QuadWidth, it.Size);
                    vh.AddRect(box, default, new Color32(255, 255, 255, 0));
                }
                else if (it.Glyph.Visible)
                {
                    var b = it.Glyph.Box;
                    vh.AddRect(new Rect(x + b.x, baseline + b.y, b.width, b.height), it.Glyph.Uv, it.Color);
                }
                x += it.Advance;
            }
            top -= line.Height;
        }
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
                    if (ApplyTag(tag, ref size, ref color, ref bold, ref italic, sizes, colors, items, s))
                    {
                        i = close;
                        continue;
                    }
                }
            }
            var cp = char.ConvertToUtf32(text, i);
            if (char.IsHighSurrogate(text[i]))
                i++;
            var style = s.FontStyle | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);
            var item = new Item { Codepoint = cp, Size = size, Style = style, Color = color };
            if (cp != '\n')
            {
                item.Glyph = s.Font.GetGlyph(cp, size, style);
                item.Advance = item.Glyph.Advance;
            }
            items.Add(item);
        }
        s.Font.Atlas.Upload();
        return items;
    }

    private static bool ApplyTag(string tag, ref int size, ref Color32 color, ref int bold, ref int italic,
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
            items.Add(new Item { IsQuad = true, Size = q, QuadWidth = width, Advance = q * width, Color = color });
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

    private static List<(int Start, int End, float Width, float Ascent, float Height)> Break(List<Item> items, float width, in TextSettings s)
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
            var space = !it.IsQuad && it.Codepoint == ' ';
            if (!space && x + it.Advance > width + 0.01f && i > start)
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
            if (space)
                lastBreak = i + 1;
            else if (!it.IsQuad && BreaksAnywhere(it.Codepoint))
            {
                lastBreak = i + 1;
                if (i > start)
                    lastBreak = Math.Max(lastBreak, i);
                lastBreak = i + 1;
            }
        }
        AddLine(items, start, items.Count, items.Count, s, lines);
        return lines;
    }

    private static void AddLine(List<Item> items, int start, int end, int next, in TextSettings s,
        List<(int Start, int End, float Width, float Ascent, float Height)> lines)
    {
        var trimmed = end;
        while (trimmed > start && !items[trimmed - 1].IsQuad && items[trimmed - 1].Codepoint == ' ')
            trimmed--;
        var width = 0f;
        var maxSize = 0;
        for (var i = start; i < trimmed; i++)
        {
            width += items[i].Advance;
            maxSize = Math.Max(maxSize, items[i].Size);
        }
        for (var i = trimmed; i < end; i++)
            maxSize = Math.Max(maxSize, items[i].Size);
        if (maxSize == 0)
            maxSize = s.FontSize;
        var (ascent, lineHeight) = s.Font.LineMetrics(maxSize);
        lines.Add((start, end, width, ascent, lineHeight * (s.LineSpacing > 0 ? s.LineSpacing : 1)));
    }
}
