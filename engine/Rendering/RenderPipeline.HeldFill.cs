using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A held view resampled only where its image holds more than flat colour: when the image is taken, each cell of it
/// is noted as one colour (the camera's background, or flat rectangles laid over it whole, such as a board's surface)
/// or as holding more, and each frame of the hold draws the image over the cells that hold more and the colour over
/// the others, where the view now puts them. Painting a colour costs the rasteriser far less than resampling.
/// </summary>
public sealed partial class RenderPipeline
{
    /// <summary>The side of a cell of the held image, in its pixels.</summary>
    private const int HeldCell = 16;

    /// <summary>
    /// Pixels a quad's bounds are widened by before they make cells hold more than a colour: a resampled pixel reads
    /// the texels next to where it falls, so a cell painted as a colour must lie that far from anything else drawn.
    /// </summary>
    private const float HeldCellMargin = 2f;

    /// <summary>When the cells to resample cover more of the image than this, the whole image is drawn as one quad.</summary>
    private const float MostResampledShare = 0.85f;

    /// <summary>Textures of at most this many texels are looked through to find whether they are of one colour.</summary>
    private const int MostFlatTexels = 64 * 64;

    /// <summary>A cell that holds more than one colour.</summary>
    private const long MixedCell = -1;

    /// <summary>
    /// When set (the default), a held view whose image is known to hold flat colour in parts paints those parts in
    /// their colour and resamples the image only over the rest; cleared, the whole image is drawn as one quad.
    /// </summary>
    public bool HeldViewOnlyWhereDrawn { get; set; } = true;

    private long[] _heldCells = [];
    private readonly List<int> _heldRunsAbove = new();
    private readonly List<int> _heldRunsHere = new();

    /// <summary>
    /// Notes which parts of the held image the capture commands <paramref name="first"/> to the end of the list leave
    /// flat (the image cleared to the camera's background before them) and which hold more; when anything but quads
    /// is drawn, or about all of it holds more, the whole image is resampled.
    /// </summary>
    private void NoteHeldImageFilled(Camera camera, DrawList list, int first, Rect rect)
    {
        int width = (int)rect.width, height = (int)rect.height;
        int columns = (width + HeldCell - 1) / HeldCell, rows = (height + HeldCell - 1) / HeldCell;
        var filled = camera.HeldImageFilled ?? new List<Rect>();
        var flat = camera.HeldImageFlat ?? new List<(Rect, Color32)>();
        (camera.HeldImageFilled, camera.HeldImageFlat, camera.HeldImageGround) = (null, null, null);
        filled.Clear();
        flat.Clear();
        if (columns == 0 || rows == 0 || !HeldViewOnlyWhereDrawn)
            return;
        if (_heldCells.Length < columns * rows)
            _heldCells = new long[columns * rows];
        var cells = _heldCells.AsSpan(0, columns * rows);
        cells.Fill(Pack(camera.BackgroundColor));
        var clip = rect;
        var commands = list.Commands;
        for (var i = first; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.SetClip:
                    clip = Rect.Intersect(c.Clip, rect);
                    break;
                case DrawCommandKind.Quads:
                    for (var q = 0; q < c.QuadCount; q++)
                        LayQuad(cells, columns, rows, list, c, q, clip);
                    break;
                default:
                    // Anything but quads (a clear, another target, a copy) may have drawn anywhere.
                    return;
            }
        }
        var mixed = 0;
        foreach (var cell in cells)
            mixed += cell == MixedCell ? 1 : 0;
        if (mixed > MostResampledShare * cells.Length)
            return;
        var ground = GroundOf(cells, columns, rows);
        // The cells round all that is not ground; those outside are left to the ground's quads.
        int x0 = columns, y0 = rows, x1 = -1, y1 = -1;
        if (ground != MixedCell)
        {
            for (var y = 0; y < rows; y++)
            {
                for (var x = 0; x < columns; x++)
                {
                    if (cells[y * columns + x] != ground)
                        (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
        }
        else
        {
            (x0, y0, x1, y1) = (0, 0, columns - 1, rows - 1);
        }
        AddRuns(cells, columns, rows, width, height, filled, flat, x0, y0, x1, y1);
        (camera.HeldImageFilled, camera.HeldImageFlat) = (filled, flat);
        camera.HeldImageGround = ground == MixedCell ? null : Unpack(ground);
        camera.HeldImageContentPart = x1 < x0 ? default : Rect.MinMax(x0 * HeldCell, y0 * HeldCell, Math.Min(width, (x1 + 1) * HeldCell), Math.Min(height, (y1 + 1) * HeldCell));
        camera.HeldContentShown = default;
    }

    /// <summary>
    /// The colour of every cell along the image's edges when they are all of one flat colour (a board on a plain
    /// backdrop); else <see cref="MixedCell"/>. The parts of that colour are then painted as one quad over the whole
    /// view, the same in every frame of the hold, so that a frame changes only the pixels of what lies on it.
    /// </summary>
    private static long GroundOf(ReadOnlySpan<long> cells, int columns, int rows)
    {
        var ground = cells[0];
        if (ground == MixedCell)
            return MixedCell;
        for (var x = 0; x < columns; x++)
        {
            if (cells[x] != ground || cells[(rows - 1) * columns + x] != ground)
                return MixedCell;
        }
        for (var y = 0; y < rows; y++)
        {
            if (cells[y * columns] != ground || cells[y * columns + columns - 1] != ground)
                return MixedCell;
        }
        return ground;
    }

    /// <summary>
    /// Lays one quad of the capture over the cells: those it paints whole in one flat colour take that colour over
    /// theirs, blended as the quad is, and any other cell it reaches then holds more than a colour.
    /// </summary>
    private void LayQuad(Span<long> cells, int columns, int rows, DrawList list, in DrawCommand c, int q, Rect clip)
    {
        var v = list.QuadVertices(c, q);
        var b = Rect.Intersect(CoveredQuads.Bounds(v), clip);
        if (b.width <= 0 || b.height <= 0)
            return;
        int x0 = Math.Max(0, (int)MathF.Floor((b.xMin - HeldCellMargin) / HeldCell)), x1 = Math.Min(columns - 1, (int)MathF.Floor((b.xMax + HeldCellMargin) / HeldCell));
        int y0 = Math.Max(0, (int)MathF.Floor((b.yMin - HeldCellMargin) / HeldCell)), y1 = Math.Min(rows - 1, (int)MathF.Floor((b.yMax + HeldCellMargin) / HeldCell));
        var whole = FlatColour(c, v, out var colour) ? b : default;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                ref var cell = ref cells[y * columns + x];
                if (cell == MixedCell)
                    continue;
                var inside = whole.width > 0 &&
                             whole.Holds(Rect.MinMax(x * HeldCell - HeldCellMargin, y * HeldCell - HeldCellMargin, (x + 1) * HeldCell + HeldCellMargin, (y + 1) * HeldCell + HeldCellMargin));
                cell = inside ? Pack(Over(colour, Unpack(cell), c.Replace)) : MixedCell;
            }
        }
    }

    /// <summary>
    /// Whether a quad paints one colour wherever it covers: an upright rectangle (its first and third corners opposite,
    /// the other two the rectangle's remaining corners), of one colour at every corner, untextured or of a small picture
    /// whose texels are all alike, with the plain sprite shader; <paramref name="colour"/> is that colour. A picture
    /// kept as alpha alone samples as white with its alpha, whatever colour its memory copy holds.
    /// </summary>
    private static bool FlatColour(in DrawCommand c, ReadOnlySpan<DrawVertex> v, out Color colour)
    {
        colour = default;
        if (c.Premultiplied || (c.Material is { } m && (m.Shader.Name != Shader.SpriteDefault || m.EnabledKeywords.Count != 0)))
            return false;
        Vector2 a = v[0].Position, b = v[1].Position, o = v[2].Position, d = v[3].Position;
        if (a.X == o.X || a.Y == o.Y)
            return false;
        Vector2 across1 = new(a.X, o.Y), across2 = new(o.X, a.Y);
        if (!((b == across1 && d == across2) || (b == across2 && d == across1)))
            return false;
        foreach (var p in v)
        {
            if (p.Color != v[0].Color)
                return false;
        }
        Color texel = Color.White;
        var texture = c.Texture ?? c.Material?.MainTexture;
        if (texture != null)
        {
            if (texture is not Texture2D picture || picture.Width * picture.Height > MostFlatTexels || picture.CoverageData.Length != 0)
                return false;
            var pixels = picture.PixelData;
            if (pixels.Length == 0 || pixels.Length != picture.Width * picture.Height)
                return false;
            var first = pixels[0];
            foreach (var p in pixels)
            {
                if (p != first)
                    return false;
            }
            texel = picture.AlphaOnly ? new Color(1, 1, 1, first.a / 255f) : first;
        }
        Color vertex = v[0].Color;
        var tint = c.Material?.Color ?? Color.White;
        colour = new Color(texel.r * vertex.r * tint.r, texel.g * vertex.g * tint.g, texel.b * vertex.b * tint.b, texel.a * vertex.a * tint.a);
        return true;
    }

    /// <summary>A colour drawn over another: copied, or blended by its alpha (the screen's alpha kept as the blend keeps it).</summary>
    private static Color32 Over(Color src, Color32 dst, bool replace)
    {
        if (replace)
            return src;
        Color d = dst;
        var a = Math.Clamp(src.a, 0f, 1f);
        return new Color(src.r * a + d.r * (1 - a), src.g * a + d.g * (1 - a), src.b * a + d.b * (1 - a), a + d.a * (1 - a));
    }

    private static long Pack(Color32 c) => (uint)(c.r | c.g << 8 | c.b << 16 | c.a << 24);

    private static Color32 Unpack(long packed) => new((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));

    /// <summary>A cell outside the part of the held image its runs cover.</summary>
    private const long OutsideCell = -2;

    /// <summary>
    /// Adds the rectangles (image pixels) of the runs of cells alike along each row inside the cells
    /// <paramref name="x0"/>, <paramref name="y0"/> to <paramref name="x1"/>, <paramref name="y1"/>, those that hold
    /// more to <paramref name="filled"/> and those of one colour to <paramref name="flat"/>; a run with the same
    /// columns and kind as one in the row before lengthens that one.
    /// </summary>
    private void AddRuns(ReadOnlySpan<long> cells, int columns, int rows, int width, int height, List<Rect> filled, List<(Rect Part, Color32 Colour)> flat,
        int x0, int y0, int x1, int y1)
    {
        long KindAt(ReadOnlySpan<long> all, int x, int y) => x < x0 || x > x1 || y < y0 || y > y1 ? OutsideCell : all[y * columns + x];

        // Runs are noted as indices: into filled from 0, into flat from int.MinValue.
        var above = _heldRunsAbove;
        var here = _heldRunsHere;
        above.Clear();
        for (var y = 0; y < rows; y++)
        {
            here.Clear();
            for (var x = 0; x < columns; x++)
            {
                var kind = KindAt(cells, x, y);
                var end = x;
                while (end + 1 < columns && KindAt(cells, end + 1, y) == kind)
                    end++;
                if (kind == OutsideCell)
                {
                    x = end;
                    continue;
                }
                float xMin = x * HeldCell, xMax = Math.Min(width, (end + 1) * HeldCell), yMin = y * HeldCell, yMax = Math.Min(height, (y + 1) * HeldCell);
                var run = int.MaxValue;
                foreach (var k in above)
                {
                    var (r, same) = k >= 0 ? (filled[k], kind == MixedCell) : (flat[k - int.MinValue].Part, kind != MixedCell && Pack(flat[k - int.MinValue].Colour) == kind);
                    if (same && r.xMin == xMin && r.xMax == xMax)
                        run = k;
                }
                if (run == int.MaxValue)
                {
                    if (kind == MixedCell)
                    {
                        run = filled.Count;
                        filled.Add(Rect.MinMax(xMin, yMin, xMax, yMax));
                    }
                    else
                    {
                        run = int.MinValue + flat.Count;
                        flat.Add((Rect.MinMax(xMin, yMin, xMax, yMax), Unpack(kind)));
                    }
                }
                else if (run >= 0)
                {
                    filled[run] = Rect.MinMax(xMin, filled[run].yMin, xMax, yMax);
                }
                else
                {
                    var (part, colour) = flat[run - int.MinValue];
                    flat[run - int.MinValue] = (Rect.MinMax(xMin, part.yMin, xMax, yMax), colour);
                }
                here.Add(run);
                x = end;
            }
            (above, here) = (here, above);
        }
        _heldRunsAbove.Clear();
        _heldRunsHere.Clear();
    }

    /// <summary>
    /// The held view's quads: the whole image as one quad, or, when its flat parts are known, a quad of the image over
    /// each part that holds more and one of its colour over each flat part, each where the view now puts it.
    /// </summary>
    private void EmitHeldQuads(Camera camera, DrawList list, Texture image, Rect rect, in Matrix4x4 imageToScreen)
    {
        int width = image.Width, height = image.Height;
        var white = new Color32(255, 255, 255, 255);
        var filled = HeldViewOnlyWhereDrawn ? camera.HeldImageFilled : null;
        if (filled != null && camera.HeldImageGround is { } ground)
            AddHeldGround(camera, list, rect, imageToScreen, ground);
        var start = list.VertexCount;
        var quads = 0;
        if (filled == null)
        {
            AddHeldPart(list, new Rect(0, 0, width, height), width, height, rect, imageToScreen, white, textured: true);
            quads = 1;
        }
        else
        {
            foreach (var part in filled)
            {
                if (AddHeldPart(list, part, width, height, rect, imageToScreen, white, textured: true))
                    quads++;
            }
        }
        if (quads > 0)
        {
            list.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Quads, Camera = camera, Texture = image, Material = DefaultMaterial, VertexStart = start, QuadCount = quads, Replace = true,
            });
        }
        if (filled != null && camera.HeldImageFlat is { Count: > 0 } flat)
        {
            start = list.VertexCount;
            quads = 0;
            foreach (var (part, colour) in flat)
            {
                if (AddHeldPart(list, part, width, height, rect, imageToScreen, colour, textured: false))
                    quads++;
            }
            if (quads > 0)
                list.Add(new DrawCommand { Kind = DrawCommandKind.Quads, Camera = camera, Material = DefaultMaterial, VertexStart = start, QuadCount = quads, Replace = true });
        }
        _heldQuad = list.Commands.Count - 1;
    }

    /// <summary>
    /// Paints the held image's ground round the part its runs cover. While that part, where the view puts it now and in
    /// the frame before, leaves most of the view to the ground, the ground is one quad over the whole view, the same
    /// every frame, under the runs: a frame then changes only the pixels round what lies on the ground, and only those
    /// are drawn again and shown. Else the ground is painted only round the part, each pixel once.
    /// </summary>
    private void AddHeldGround(Camera camera, DrawList list, Rect rect, in Matrix4x4 imageToScreen, Color32 ground)
    {
        var part = camera.HeldImageContentPart;
        var shown = default(Rect);
        if (part.width > 0 && part.height > 0)
            shown = OnScreen(part, imageToScreen).Bounds;
        var before = camera.HeldContentShown;
        camera.HeldContentShown = shown;
        var both = Rect.Intersect(before.width > 0 ? Rect.Union(before, shown) : shown, rect);
        _groundParts.Clear();
        if (both.width * both.height < MostChangedShare * rect.width * rect.height)
            _groundParts.Add(rect);
        else
        {
            _groundHoles.Clear();
            _groundHoles.Add(shown);
            Subtract(rect, _groundHoles, _groundParts);
        }
        var first = list.VertexCount;
        var quads = 0;
        foreach (var r in _groundParts)
        {
            if (r.width <= 0 || r.height <= 0)
                continue;
            list.AddVertex(new Vector2(r.xMin, r.yMin), Vector2.Zero, Vector2.Zero, ground);
            list.AddVertex(new Vector2(r.xMin, r.yMax), Vector2.UnitY, Vector2.UnitY, ground);
            list.AddVertex(new Vector2(r.xMax, r.yMax), Vector2.One, Vector2.One, ground);
            list.AddVertex(new Vector2(r.xMax, r.yMin), Vector2.UnitX, Vector2.UnitX, ground);
            quads++;
        }
        if (quads > 0)
            list.Add(new DrawCommand { Kind = DrawCommandKind.Quads, Camera = camera, Material = DefaultMaterial, VertexStart = first, QuadCount = quads, Replace = true });
    }

    /// <summary>
    /// While what lies on the ground covers less of the view than this, in this frame and the one before, the ground is
    /// painted under it as one unchanging quad (a frame that changes this much of the screen or more is drawn whole).
    /// </summary>
    private const float MostChangedShare = 0.8f;

    private readonly List<Rect> _groundParts = new();
    private readonly List<Rect> _groundHoles = new();

    /// <summary>Adds the corners of a part of the held image where the view now puts it; false when it lies off the view.</summary>
    private static bool AddHeldPart(DrawList list, Rect part, int width, int height, Rect rect, in Matrix4x4 imageToScreen, Color32 color, bool textured)
    {
        var (x0, y0, x1, y1, bounds) = OnScreen(part, imageToScreen);
        if (!bounds.Overlaps(rect))
            return false;
        float u0 = part.xMin / width, u1 = part.xMax / width, v0 = part.yMin / height, v1 = part.yMax / height;
        if (!textured)
            (u0, u1, v0, v1) = (0, 1, 0, 1);
        list.AddVertex(new Vector2(x0, y0), new Vector2(u0, v0), new Vector2(u0, v0), color);
        list.AddVertex(new Vector2(x0, y1), new Vector2(u0, v1), new Vector2(u0, v1), color);
        list.AddVertex(new Vector2(x1, y1), new Vector2(u1, v1), new Vector2(u1, v1), color);
        list.AddVertex(new Vector2(x1, y0), new Vector2(u1, v0), new Vector2(u1, v0), color);
        return true;
    }

    /// <summary>
    /// Where the view now puts a part of the held image: the screen coordinates of its edges (x0, y0 those of the
    /// part's least corner, which may lie right of or below x1, y1) and the screen rectangle they bound.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1, Rect Bounds) OnScreen(Rect part, in Matrix4x4 imageToScreen)
    {
        // The view is upright (the image serves no other): a part's edges along a row or column of the image fall on
        // the same screen row or column whatever part they belong to, so the parts meet without seams or overlaps.
        float x0 = Vector3.Transform(new Vector3(part.xMin, 0, 0), imageToScreen).X, x1 = Vector3.Transform(new Vector3(part.xMax, 0, 0), imageToScreen).X;
        float y0 = Vector3.Transform(new Vector3(0, part.yMin, 0), imageToScreen).Y, y1 = Vector3.Transform(new Vector3(0, part.yMax, 0), imageToScreen).Y;
        return (x0, y0, x1, y1, Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1)));
    }
}
