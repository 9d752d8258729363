/*
 * Turns the laid-out text mesh into placed pictures, link boxes and underlines. The base call
 * writes the glyphs and the character-to-vertex map; picture placeholders are then positioned and
 * collapsed, each link's character range becomes a vertex range and then boxes, and underlines are
 * appended last. The vertex count taken right after layout is passed through all steps, both as
 * the limit of real glyphs and as the mark for "has no glyph". The boxes built here are also what
 * pointer presses are tested against.
 */
using System.Numerics;
using Engine.Maths;
using Engine.UI;

namespace ROzereRova;

public partial class LinkImageText
{
    /// <summary>
    /// Scratch mesh shared by all instances, cleared before each use.
    /// </summary>
    private static readonly VertexHelper s_UnderlineGlyph = new();
    private readonly UIVertex[] m_TempVerts = new UIVertex[4];

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (!isSpecilTxt)
        {
            VertexOfChar = null;
            base.OnPopulateMesh(vh);
            return;
        }
        // The map has to be in place before the base call, which fills it during layout.
        var map = VertexOfChar ??= new List<int>();
        base.OnPopulateMesh(vh);
        // Taken before underlines are added, so their vertices are never mistaken for glyphs.
        var count = vh.VertexCount;
        PlacePictures(vh, map, count);
        foreach (var info in m_HrefInfos)
        {
            ResolveRange(info, map, count);
            BuildBoxes(info, vh, count);
        }
        if (hasUnderLine)
            AddUnderlines(vh, count);
    }

    /// <summary>The link's glyph vertices as the layout wrote them; a link with none is placed past the end.</summary>
    private static void ResolveRange(HrefInfo info, List<int> map, int count)
    {
        int first = -1, last = -1;
        for (var c = info.outputStart; c < info.outputEnd && c < map.Count; c++)
        {
            // A negative entry marks a character without a quad, such as one inside a tag. Entries
            // 40, -1, 44 give the range 40 to 47: the first glyph's first vertex to the last
            // glyph's fourth.
            if (map[c] < 0)
                continue;
            if (first < 0)
                first = map[c];
            last = map[c];
        }
        info.startIndex = first < 0 ? count : first;
        info.endIndex = first < 0 ? count : last + 3;
    }

    private void PlacePictures(VertexHelper vh, List<int> map, int count)
    {
        for (var i = 0; i < m_ImagesCharIndex.Count && i < m_ImagesPool.Count; i++)
        {
            var c = m_ImagesCharIndex[i];
            var first = c < map.Count ? map[c] : -1;
            // A placeholder without a complete quad leaves its picture where it was and records
            // the count as its index.
            if (first < 0 || first + 3 >= count)
            {
                m_ImagesVertexIndex[i] = count;
                continue;
            }
            var e = first + 3;
            m_ImagesVertexIndex[i] = e;
            var corner = vh[e - 3];
            var image = m_ImagesPool[i];
            var size = image.RectTransform.SizeDelta;
            // The placeholder's first vertex is its bottom left corner, so half the size leads to
            // the picture's centre. A corner at (100, -30) with size 40 and no offset gives (120,
            // -10).
            image.RectTransform.LocalPosition = new Vector3(corner.Position.X + size.X / 2, corner.Position.Y + size.Y / 2 + ImgOffset_Y, 0);
            // Pulls the other three vertices onto the first, leaving a quad without area, so the
            // placeholder glyph is not drawn. Boxes are built afterwards, so a picture inside a
            // link adds just this one point to the link's box.
            for (var k = e - 2; k <= e; k++)
            {
                var v = vh[k];
                v.Position = corner.Position;
                vh[k] = v;
            }
        }
    }

    /// <summary>
    /// One box per line the link covers: a glyph left of the box's left edge, or wholly below it (a link that
    /// wraps to the start of a line), starts a new line.
    /// </summary>
    private static void BuildBoxes(HrefInfo info, VertexHelper vh, int count)
    {
        info.boxes.Clear();
        info.boxCount.Clear();
        if (info.startIndex >= count)
            return;
        var start = vh[info.startIndex].Position;
        var box = new Rect(start.X, start.Y, 0, 0);
        // Counts vertices, not glyphs; AddUnderlineQuad divides by four to get its number of
        // segments.
        var n = 1;
        for (var i = info.startIndex + 1; i <= info.endIndex && i < count; i++)
        {
            var p = vh[i].Position;
            var glyphStart = (i - info.startIndex) % 4 == 0;
            // Vertex i + 1 of a glyph is its top left corner. If a link starts at X 0 with its box
            // bottom at -20 and wraps to X 0 again, the left edge test fails, but a glyph top of
            // -24 is below -20 and opens a new box.
            if (p.X < box.xMin || (glyphStart && i + 1 < count && vh[i + 1].Position.Y < box.yMin))
            {
                // Only the stored box gets the margin. The tests above use the bare box, since a
                // widened one could miss a line change.
                info.boxes.Add(GetBoxRect(box));
                info.boxCount.Add(n);
                box = new Rect(p.X, p.Y, 0, 0);
                n = 1;
                continue;
            }
            box = Encapsulate(box, p);
            n++;
        }
        info.boxes.Add(GetBoxRect(box));
        info.boxCount.Add(n);
    }

    private static Rect Encapsulate(Rect box, Vector3 p)
    {
        var xMin = MathF.Min(box.xMin, p.X);
        var yMin = MathF.Min(box.yMin, p.Y);
        var xMax = MathF.Max(box.xMax, p.X);
        var yMax = MathF.Max(box.yMax, p.Y);
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    /// <summary>The box grown by 5 on every side.</summary>
    public static Rect GetBoxRect(Rect bounds) => new(bounds.x - 5, bounds.y - 5, bounds.width + 10, bounds.height + 10);

    private void AddUnderlines(VertexHelper vh, int count)
    {
        s_UnderlineGlyph.Clear();
        // Lays out a lone underscore with this text's settings, to borrow its place in the font
        // texture.
        TextGenerator.Populate("_", Settings, new Rect(0, 0, 1000, 1000), s_UnderlineGlyph);
        if (s_UnderlineGlyph.VertexCount < 4)
            return;
        // Every corner samples the middle of the "_" glyph, so the line is solid whatever its length.
        var uv = (s_UnderlineGlyph[0].Uv0 + s_UnderlineGlyph[2].Uv0) / 2;
        // Colour and texture position are set once for all segments; _AddUnderLineVerts changes
        // just the positions.
        for (var k = 0; k < 4; k++)
            m_TempVerts[k] = new UIVertex(Vector3.Zero, UnderlineColor, uv);
        var vertices = vh.Vertices;
        foreach (var info in m_HrefInfos)
        {
            if (info.startIndex >= count)
                continue;
            for (var j = 0; j < info.boxes.Count; j++)
            {
                // The box already includes its margin of 5, so the line reaches 5 past the glyphs
                // on both sides.
                var b = info.boxes[j];
                AddUnderlineQuad(vh, vertices, new Vector3(b.x, b.y, 0), new Vector3(b.x + b.width, b.y + b.height, 0), info.boxCount[j]);
            }
        }
    }

    /// <summary>Underlines one box in whole-glyph segments that overlap by a fifth, so no gap shows between them.</summary>
    public void AddUnderlineQuad(VertexHelper vh, List<UIVertex> vertices, Vector3 startPos, Vector3 endPos, int count)
    {
        // A positive offset is measured down from the box's middle, any other value puts the line
        // at the box's bottom. For a box from -25 to 5, an offset of 12 gives -22, while -1 gives
        // -25.
        var y = underLineOffsetY > 0 ? startPos.Y + (endPos.Y - startPos.Y) / 2 - underLineOffsetY : startPos.Y;
        if (count < 4)
            return;
        var n = count / 4;
        // Average width of a glyph in this box. With 20 vertices and a width of 100 there are 5
        // segments of 20: the first covers 0 to 24, the second 20 to 44, and the last 80 to 100,
        // ending at the box's edge.
        var d = new Vector3((endPos.X - startPos.X) / n, 0, (endPos.Z - startPos.Z) / n);
        var s = startPos with { Y = y };
        var e = endPos with { Y = y };
        for (var i = 0; i < n; i++)
        {
            if (i == 0)
                _AddUnderLineVerts(s, s + 1.2f * d, vh, vertices);
            else if (i == n - 1)
                _AddUnderLineVerts(e - d, e, vh, vertices);
            else
                _AddUnderLineVerts(s + i * d, s + (i + 1) * d + 0.2f * d, vh, vertices);
        }
    }

    public void _AddUnderLineVerts(Vector3 startPos, Vector3 endPos, VertexHelper vh, List<UIVertex> vertices)
    {
        // The line grows upwards from the given height by 0.15 of the font size, which is 6 at
        // size 40.
        var up = new Vector3(0, 0.15f * FontSize, 0);
        var corners = new[] { startPos + up, endPos + up, endPos, startPos };
        // Writes positions into the shared array in place, so colour and texture position remain
        // those AddUnderlines set last; a direct caller depends on that too.
        for (var k = 0; k < 4; k++)
            m_TempVerts[k].Position = corners[k];
        // Corners run top left, top right, bottom right, bottom left; the helper takes them from the bottom left.
        vh.AddQuad(m_TempVerts[3], m_TempVerts[0], m_TempVerts[1], m_TempVerts[2]);
    }
}
