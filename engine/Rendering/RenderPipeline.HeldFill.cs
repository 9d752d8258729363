using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// A held view drawn only where its image holds something: when the image is taken, the cells of it that its quads
/// touch are noted, and each frame of the hold clears the view to the camera's background colour (a clear costs
/// little) and draws the image only over those cells, where the view now puts them.
/// </summary>
public sealed partial class RenderPipeline
{
    /// <summary>The side of a cell of the held image, in its pixels.</summary>
    private const int HeldCell = 32;

    /// <summary>
    /// Pixels a quad's bounds are widened by before they mark cells: a resampled pixel reads the texels next to where
    /// it falls, so a cell left out must lie that far from anything drawn.
    /// </summary>
    private const float HeldCellMargin = 2f;

    /// <summary>When the cells drawn cover more of the image than this, the whole image is drawn as one quad.</summary>
    private const float MostFilledShare = 0.85f;

    /// <summary>
    /// When set (the default), a held view whose image is known to hold only the background in parts is drawn as a
    /// clear and the parts that hold something; cleared, the whole image is drawn as one quad.
    /// </summary>
    public bool HeldViewOnlyWhereDrawn { get; set; } = true;

    private bool[] _heldCells = [];
    private readonly List<int> _heldRunsAbove = new();
    private readonly List<int> _heldRunsHere = new();

    /// <summary>
    /// Notes which parts of the held image the capture commands <paramref name="first"/> to the end of the list draw
    /// into (the image cleared to the camera's background before them); the whole image when anything else is drawn.
    /// </summary>
    private void NoteHeldImageFilled(Camera camera, DrawList list, int first, Rect rect)
    {
        int width = (int)rect.width, height = (int)rect.height;
        int columns = (width + HeldCell - 1) / HeldCell, rows = (height + HeldCell - 1) / HeldCell;
        var filled = camera.HeldImageFilled ?? new List<Rect>();
        camera.HeldImageFilled = null;
        filled.Clear();
        if (columns == 0 || rows == 0 || !HeldViewOnlyWhereDrawn)
            return;
        if (_heldCells.Length < columns * rows)
            _heldCells = new bool[columns * rows];
        var cells = _heldCells.AsSpan(0, columns * rows);
        cells.Clear();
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
                    {
                        var b = Rect.Intersect(CoveredQuads.Bounds(list.QuadVertices(c, q)), clip);
                        if (b.width <= 0 || b.height <= 0)
                            continue;
                        int x0 = Math.Max(0, (int)MathF.Floor((b.xMin - HeldCellMargin) / HeldCell)), x1 = Math.Min(columns - 1, (int)MathF.Floor((b.xMax + HeldCellMargin) / HeldCell));
                        int y0 = Math.Max(0, (int)MathF.Floor((b.yMin - HeldCellMargin) / HeldCell)), y1 = Math.Min(rows - 1, (int)MathF.Floor((b.yMax + HeldCellMargin) / HeldCell));
                        for (var y = y0; y <= y1; y++)
                            cells.Slice(y * columns + x0, x1 - x0 + 1).Fill(true);
                    }
                    break;
                default:
                    // Anything but quads (a clear, another target, a copy) may have drawn anywhere.
                    return;
            }
        }
        var marked = 0;
        foreach (var cell in cells)
            marked += cell ? 1 : 0;
        if (marked > MostFilledShare * cells.Length)
            return;
        // Runs of marked cells along each row; a run with the same columns as one in the row before lengthens it.
        var above = _heldRunsAbove;
        var here = _heldRunsHere;
        above.Clear();
        for (var y = 0; y < rows; y++)
        {
            here.Clear();
            for (var x = 0; x < columns; x++)
            {
                if (!cells[y * columns + x])
                    continue;
                var end = x;
                while (end + 1 < columns && cells[y * columns + end + 1])
                    end++;
                float xMin = x * HeldCell, xMax = Math.Min(width, (end + 1) * HeldCell), yMin = y * HeldCell, yMax = Math.Min(height, (y + 1) * HeldCell);
                var run = -1;
                foreach (var k in above)
                {
                    if (filled[k].xMin == xMin && filled[k].xMax == xMax)
                        run = k;
                }
                if (run >= 0)
                    filled[run] = Rect.MinMax(xMin, filled[run].yMin, xMax, yMax);
                else
                {
                    run = filled.Count;
                    filled.Add(Rect.MinMax(xMin, yMin, xMax, yMax));
                }
                here.Add(run);
                x = end;
            }
            (above, here) = (here, above);
        }
        camera.HeldImageFilled = filled;
    }

    /// <summary>
    /// The held view's quads: the whole image as one quad, or, when what it holds is known, a clear of the view to the
    /// background and a quad of each part that holds something, each where the view now puts it.
    /// </summary>
    private void EmitHeldQuads(Camera camera, DrawList list, Texture image, Rect rect, in Matrix4x4 imageToScreen)
    {
        int width = image.Width, height = image.Height;
        var white = new Color32(255, 255, 255, 255);
        var filled = HeldViewOnlyWhereDrawn ? camera.HeldImageFilled : null;
        var start = list.VertexCount;
        var quads = 0;
        if (filled == null)
        {
            ReadOnlySpan<Vector2> corners = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
            foreach (var uv in corners)
            {
                var p = Vector3.Transform(new Vector3(uv.X * width, uv.Y * height, 0), imageToScreen);
                list.AddVertex(new Vector2(p.X, p.Y), uv, uv, white);
            }
            quads = 1;
        }
        else
        {
            list.Add(new DrawCommand { Kind = DrawCommandKind.Clear, ClearFlags = CameraClearFlags.SolidColor, ClearColor = camera.BackgroundColor, Camera = camera, Clip = rect });
            // The view is upright (the image serves no other): a part's edges along a row or column of the image fall
            // on the same screen row or column whatever part they belong to, so the parts meet without seams.
            foreach (var part in filled)
            {
                float x0 = Vector3.Transform(new Vector3(part.xMin, 0, 0), imageToScreen).X, x1 = Vector3.Transform(new Vector3(part.xMax, 0, 0), imageToScreen).X;
                float y0 = Vector3.Transform(new Vector3(0, part.yMin, 0), imageToScreen).Y, y1 = Vector3.Transform(new Vector3(0, part.yMax, 0), imageToScreen).Y;
                if (!Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1)).Overlaps(rect))
                    continue;
                float u0 = part.xMin / width, u1 = part.xMax / width, v0 = part.yMin / height, v1 = part.yMax / height;
                list.AddVertex(new Vector2(x0, y0), new Vector2(u0, v0), new Vector2(u0, v0), white);
                list.AddVertex(new Vector2(x0, y1), new Vector2(u0, v1), new Vector2(u0, v1), white);
                list.AddVertex(new Vector2(x1, y1), new Vector2(u1, v1), new Vector2(u1, v1), white);
                list.AddVertex(new Vector2(x1, y0), new Vector2(u1, v0), new Vector2(u1, v0), white);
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
        _heldQuad = list.Commands.Count - 1;
    }
}
