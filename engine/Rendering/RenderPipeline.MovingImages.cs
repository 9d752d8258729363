using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Renderers drawn from one image of themselves while they move together (<see cref="Renderer.MovesAsImage"/>): a held
/// piece and its shadow. Their quads are drawn once into a small image, which each frame after that is drawn as one
/// plain quad wherever they moved to, by whole pixels; the image is taken again when they change in any other way.
/// A software rasteriser shades a held piece's programs, which read mipmapped pictures and masks, for every pixel it
/// covers on every frame; the image costs one unfiltered read a pixel. While the quads change from frame to frame in
/// other ways than moving (a zoom, a glow fading), they are drawn as they are, and the image is taken once they hold
/// still again.
/// </summary>
public sealed partial class RenderPipeline
{
    /// <summary>This frame's quads of the moving renderers, in target pixels.</summary>
    private readonly DrawList _moving = new();

    /// <summary>The quads the moving image was taken from, as they lay then.</summary>
    private readonly DrawList _movingTaken = new();

    /// <summary>The last frame's quads of the moving renderers, while they were emitted.</summary>
    private readonly DrawList _movingLast = new();

    private ulong _movingLastState;

    /// <summary>The commands that take the moving image, drawn before the next frame's own.</summary>
    private readonly DrawList _movingCapture = new();

    /// <summary>The frame as drawn with the moving image taken first.</summary>
    private readonly DrawList _withCapture = new();

    private RenderTexture? _movingImage;

    /// <summary>Where the moving image's bottom left corner lay, in whole target pixels, when it was taken.</summary>
    private Vector2 _movingOrigin;

    /// <summary>The versions of the textures and materials the moving image was taken with.</summary>
    private ulong _movingTakenState;

    private bool _movingCapturePending;
    private bool _movingRunEmitted;

    /// <summary>How many times the image of moving renderers was taken; for tests and benchmarks.</summary>
    public int MovingImagesTaken { get; private set; }

    /// <summary>The image moving renderers are drawn from, while there is one; for tests.</summary>
    public RenderTexture? MovingImage => _movingImage;

    /// <summary>
    /// Emits the renderers of the sorted entries from <paramref name="first"/> on that move as an image, as one quad of
    /// that image; answers the index of the first entry after them.
    /// </summary>
    private int EmitMovingRun(Camera camera, DrawList list, Rect rect, int first, int count)
    {
        _moving.Clear();
        Renderer? source = null;
        var i = first;
        for (; i < count && PeekEntry(i).MovesAsImage; i++)
        {
            var (renderer, toPixels) = TakeEntry(i);
            source ??= renderer;
            renderer.Emit(_moving, camera, toPixels, rect);
        }
        _movingRunEmitted = true;
        if (!EmitMovingImage(camera, list, source!))
            CopyInto(list, _moving);
        return i;
    }

    /// <summary>Draws the moving quads as one quad of their image, taken first when it does not show them; false when they cannot be.</summary>
    private bool EmitMovingImage(Camera camera, DrawList list, Renderer source)
    {
        var commands = _moving.Commands;
        var vertices = _moving.Vertices;
        if (commands.Count == 0 || vertices.IsEmpty)
            return false;
        foreach (var c in commands)
        {
            // Only plain quads: a renderer that clips its own quads draws as usual.
            if (c.Kind != DrawCommandKind.Quads)
                return false;
        }
        var (x0, y0, x1, y1) = DrawVertex.BoundsOf(vertices);
        if (!(x1 > x0 && y1 > y0) || !float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1))
            return false;
        var state = MovingState();
        var moved = _movingImage is { IsDestroyed: false } && state == _movingTakenState ? MovedBy(_movingTaken) : null;
        // Another list of the screen built meanwhile (a walk of every tree to check the frame by) shows the image as it
        // stands, changing nothing of what the frames remember of it.
        if (!ReferenceEquals(list, Frame) && moved == null)
            return false;
        if (!ReferenceEquals(list, Frame))
            return AddMovingImageQuad(camera, list, source, moved!.Value);
        // The image is taken of quads that only moved since the last frame, or that the last frame did not draw.
        var steady = moved != null || _movingLast.Commands.Count == 0 || (state == _movingLastState && MovedBy(_movingLast) != null);
        _movingLast.Clear();
        CopyInto(_movingLast, _moving);
        _movingLastState = state;
        if (moved == null && !steady)
            return false;
        if (moved == null)
        {
            var origin = new Vector2(MathF.Floor(x0), MathF.Floor(y0));
            int w = (int)MathF.Ceiling(x1) - (int)origin.X, h = (int)MathF.Ceiling(y1) - (int)origin.Y;
            if (w <= 0 || h <= 0 || w > Texture.MaxSide || h > Texture.MaxSide)
                return false;
            TakeMovingImage(origin, w, h, state);
            moved = Vector2.Zero;
        }
        return AddMovingImageQuad(camera, list, source, moved.Value);
    }

    /// <summary>Adds the quad of the moving image, moved by <paramref name="moved"/> from where it was taken.</summary>
    private bool AddMovingImageQuad(Camera camera, DrawList list, Renderer source, Vector2 moved)
    {
        var image = _movingImage!;
        var at = _movingOrigin + moved;
        var start = list.VertexCount;
        var white = new Color32(255, 255, 255, 255);
        list.AddVertex(new Vector2(at.X, at.Y), new Vector2(0, 0), new Vector2(0, 0), white);
        list.AddVertex(new Vector2(at.X, at.Y + image.Height), new Vector2(0, 1), new Vector2(0, 1), white);
        list.AddVertex(new Vector2(at.X + image.Width, at.Y + image.Height), new Vector2(1, 1), new Vector2(1, 1), white);
        list.AddVertex(new Vector2(at.X + image.Width, at.Y), new Vector2(1, 0), new Vector2(1, 0), white);
        // The image holds its quads blended over nothing: colours already weighted by their cover.
        if (ReferenceEquals(list, Frame))
            (_movingCommand, _movingAt) = (list.Commands.Count, at);
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quads, Camera = camera, Source = source, Texture = image, Material = DefaultMaterial,
            VertexStart = start, QuadCount = 1, Premultiplied = true,
        });
        return true;
    }

    /// <summary>
    /// The whole pixels the moving quads moved by since they were as in <paramref name="taken"/>, when that is all that changed of them
    /// (the same commands, texture coordinates and colours, every corner moved alike); null otherwise.
    /// </summary>
    private Vector2? MovedBy(DrawList taken)
    {
        var now = _moving.Commands;
        var then = taken.Commands;
        if (now.Count != then.Count || _moving.VertexCount != taken.VertexCount)
            return null;
        for (var i = 0; i < now.Count; i++)
        {
            var (a, b) = (now[i], then[i]);
            if (a.QuadCount != b.QuadCount || !ReferenceEquals(a.Texture, b.Texture) || !ReferenceEquals(a.Material, b.Material) ||
                a.Replace != b.Replace || a.Premultiplied != b.Premultiplied || a.VertexStart != b.VertexStart)
                return null;
        }
        var va = _moving.Vertices;
        var vb = taken.Vertices;
        var delta = va[0].Position - vb[0].Position;
        // Moves of a whole number of pixels only: the image is drawn unfiltered, pixel for pixel.
        var whole = new Vector2(MathF.Round(delta.X), MathF.Round(delta.Y));
        for (var i = 0; i < va.Length; i++)
        {
            ref readonly var p = ref va[i];
            ref readonly var q = ref vb[i];
            if (p.Uv != q.Uv || p.Uv2 != q.Uv2 || p.Color.r != q.Color.r || p.Color.g != q.Color.g || p.Color.b != q.Color.b || p.Color.a != q.Color.a)
                return null;
            var d = p.Position - q.Position - delta;
            if (MathF.Abs(d.X) > 1e-3f || MathF.Abs(d.Y) > 1e-3f)
                return null;
        }
        return whole;
    }

    /// <summary>The versions of what the moving quads sample, as one number.</summary>
    private ulong MovingState()
    {
        var h = 0xCBF29CE484222325UL;
        foreach (var c in _moving.Commands)
            h = Mix(h, c.VersionWord);
        return h;
    }

    /// <summary>Takes the moving image of this frame's moving quads, drawn over nothing with its bottom left corner at <paramref name="origin"/>.</summary>
    private void TakeMovingImage(Vector2 origin, int w, int h, ulong state)
    {
        if (_movingImage == null || _movingImage.IsDestroyed || _movingImage.Width != w || _movingImage.Height != h)
        {
            DestroyOwnedTarget(_movingImage);
            _movingImage = new RenderTexture(w, h, 0, RenderTextureFormat.ARGB32) { Name = "MovingImage " + w + "x" + h, FilterMode = FilterMode.Point };
            _movingImage.Create();
        }
        var image = _movingImage;
        image.MarkCreated();
        // Drawn again: a quad of it that stays where it was shows new pixels.
        image.MarkDrawnAgain();
        _movingCapture.Clear();
        _movingCapture.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = image });
        _movingCapture.Add(new DrawCommand { Kind = DrawCommandKind.Clear, ClearFlags = CameraClearFlags.SolidColor, ClearColor = new Color(0, 0, 0, 0), Clip = new Rect(0, 0, w, h) });
        var vertices = _moving.Vertices;
        foreach (var c in _moving.Commands)
        {
            var start = _movingCapture.VertexCount;
            foreach (ref readonly var v in vertices.Slice(c.VertexStart, c.QuadCount * 4))
                _movingCapture.AddVertex(v.Position - origin, v.Uv, v.Uv2, v.Color);
            _movingCapture.Add(c with { VertexStart = start });
        }
        _movingCapture.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
        _movingTaken.Clear();
        CopyInto(_movingTaken, _moving);
        (_movingOrigin, _movingTakenState, _movingCapturePending) = (origin, state, true);
        MovingImagesTaken++;
    }

    private static void CopyInto(DrawList to, DrawList from)
    {
        foreach (var c in from.Commands)
        {
            if (c.Kind == DrawCommandKind.Quads)
                to.AddCopy(from, c);
            else
                to.Add(c);
        }
    }

    /// <summary>Lets go of the moving image once a frame was built without moving renderers.</summary>
    private void LetGoOfMovingImageUnused()
    {
        if (_movingRunEmitted)
            return;
        _movingLast.Clear();
        LetGoOfUnderMovingImage();
        if (_movingImage == null)
            return;
        DestroyOwnedTarget(_movingImage);
        _movingImage = null;
        _movingCapturePending = false;
        _movingTaken.Clear();
    }

    /// <summary>The list to draw: <paramref name="list"/>, after the commands that take the moving image when it was taken since the last drawn frame.</summary>
    private DrawList WithMovingImageTaken(DrawList list)
    {
        if (!_movingCapturePending)
            return list;
        _movingCapturePending = false;
        if (_movingImage is not { IsDestroyed: false })
            return list;
        _withCapture.Clear();
        CopyInto(_withCapture, _movingCapture);
        CopyInto(_withCapture, list);
        return _withCapture;
    }
}
