using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// While a camera is drawn from its held image, the interface drawn over it (the screen's quads after the held view)
/// is drawn into an image of its own once it stays the same, and each frame shows that image over the parts of the
/// screen the interface covers: each of its pixels is then blended once, not once for every layer of it.
/// </summary>
public sealed partial class RenderPipeline
{
    /// <summary>The command of this frame's held view quad; -1 when no camera is drawn from its held image.</summary>
    private int _heldQuad = -1;

    /// <summary>The interface drawn over the held view, colours multiplied by their alpha, and the hash of what it was drawn from.</summary>
    private RenderTexture? _interfaceImage;

    private ulong _interfaceContent;

    /// <summary>The hash of the interface over the held view in the last frame that had one: the image is taken once two frames agree.</summary>
    private ulong _lastInterface;

    private readonly List<DrawCommand> _interfaceCommands = new();
    private readonly List<Rect> _interfaceBands = new();

    /// <summary>At most this many bands of the screen show the interface's image; more are shown as one.</summary>
    private const int MostInterfaceBands = 8;

    /// <summary>
    /// When set (the default), the interface over a camera drawn from its held image is shown from an image of its own
    /// once it stays the same; cleared, it is drawn as its layers every frame.
    /// </summary>
    public bool InterfaceOverHeldViewFromImage { get; set; } = true;

    /// <summary>How many times the interface over a held view was drawn into its image; for diagnostics.</summary>
    public int InterfaceImagesTaken { get; private set; }

    /// <summary>True when the last frame built showed the interface from its image.</summary>
    public bool LastFrameFromInterfaceImage { get; private set; }

    /// <summary>
    /// Replaces the interface's commands after the held view quad by quads of the interface's image, taking the image
    /// first when what the interface draws changed since it was taken and has stayed the same for two frames.
    /// </summary>
    private void DrawInterfaceOverHeldViewOnce(DrawList list)
    {
        LastFrameFromInterfaceImage = false;
        if (_heldQuad < 0 || !InterfaceOverHeldViewFromImage)
        {
            LetGoOfInterfaceImage();
            return;
        }
        int width = Context.ScreenWidth, height = Context.ScreenHeight;
        var commands = list.Commands;
        var start = _heldQuad + 1;
        foreach (var noted in _noted)
            if (noted.EndCommand > start)
                return;
        var screen = new Rect(0, 0, width, height);
        var clip = screen;
        var firstVertex = int.MaxValue;
        var quads = 0;
        _interfaceBands.Clear();
        for (var i = start; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.SetTarget when c.Target == null:
                    clip = screen;
                    break;
                case DrawCommandKind.SetClip:
                    clip = c.Clip;
                    break;
                case DrawCommandKind.Clear when c.ClearFlags != CameraClearFlags.SolidColor:
                    // A camera that clears only depth draws over the colours as they are.
                    break;
                case DrawCommandKind.Quads:
                    if (c.Premultiplied)
                        return;
                    quads++;
                    firstVertex = Math.Min(firstVertex, c.VertexStart);
                    if (c.QuadCount <= 0)
                        break;
                    var b = CoveredQuads.Bounds(list.Vertices.Slice(c.VertexStart, c.QuadCount * 4));
                    var r = Rect.Intersect(Rect.Intersect(Rect.MinMax(MathF.Floor(b.xMin), MathF.Floor(b.yMin), MathF.Ceiling(b.xMax), MathF.Ceiling(b.yMax)), clip), screen);
                    if (r.width > 0 && r.height > 0)
                        _interfaceBands.Add(Rect.MinMax(MathF.Floor(r.xMin), MathF.Floor(r.yMin), MathF.Ceiling(r.xMax), MathF.Ceiling(r.yMax)));
                    break;
                default:
                    // Drawing into an image, a clear or a copy: the interface is drawn as it is.
                    return;
            }
        }
        if (quads == 0)
            return;
        var hash = Mix(ContentHash(list, start, commands.Count, firstVertex == int.MaxValue ? list.VertexCount : firstVertex), (ulong)width << 32 | (uint)height);
        var image = _interfaceImage;
        var current = image is { IsDestroyed: false } && image.Width == width && image.Height == height && hash == _interfaceContent;
        var stable = hash == _lastInterface;
        _lastInterface = hash;
        if (!current && !stable)
            return;
        _interfaceCommands.Clear();
        for (var i = start; i < commands.Count; i++)
            _interfaceCommands.Add(commands[i]);
        list.TrimCommands(start);
        if (!current)
        {
            if (image == null || image.IsDestroyed || image.Width != width || image.Height != height)
            {
                LetGoOfInterfaceImage();
                image = new RenderTexture(width, height, 0, RenderTextureFormat.ARGB32) { Name = "InterfaceImage " + width + "x" + height, FilterMode = FilterMode.Point };
                image.Create();
                _interfaceImage = image;
            }
            image!.MarkCreated();
            // Layers blended over a clear image leave their colours multiplied by the alpha they cover with.
            list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = image });
            list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = screen });
            list.Add(new DrawCommand { Kind = DrawCommandKind.Clear, ClearFlags = CameraClearFlags.SolidColor, ClearColor = new Color(0, 0, 0, 0), Clip = screen });
            foreach (var c in _interfaceCommands)
                list.Add(c.Kind == DrawCommandKind.SetTarget ? c with { Target = image } : c);
            _interfaceContent = hash;
            InterfaceImagesTaken++;
        }
        list.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
        MergeBands(_interfaceBands);
        var white = new Color32(255, 255, 255, 255);
        foreach (var band in _interfaceBands)
        {
            list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = band });
            var first = list.VertexCount;
            list.AddVertex(new System.Numerics.Vector2(band.xMin, band.yMin), new System.Numerics.Vector2(band.xMin / width, band.yMin / height), default, white);
            list.AddVertex(new System.Numerics.Vector2(band.xMin, band.yMax), new System.Numerics.Vector2(band.xMin / width, band.yMax / height), default, white);
            list.AddVertex(new System.Numerics.Vector2(band.xMax, band.yMax), new System.Numerics.Vector2(band.xMax / width, band.yMax / height), default, white);
            list.AddVertex(new System.Numerics.Vector2(band.xMax, band.yMin), new System.Numerics.Vector2(band.xMax / width, band.yMin / height), default, white);
            list.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Quads, Texture = _interfaceImage, Material = DefaultMaterial, VertexStart = first, QuadCount = 1, Premultiplied = true,
            });
        }
        LastFrameFromInterfaceImage = true;
    }

    /// <summary>
    /// Joins the rectangles into bands across the screen: those whose rows meet become one, spanning the columns of
    /// both; at most <see cref="MostInterfaceBands"/> are kept, the nearest in height joined first.
    /// </summary>
    private static void MergeBands(List<Rect> rects)
    {
        rects.Sort(static (a, b) => a.yMin.CompareTo(b.yMin));
        var kept = 0;
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            if (kept > 0 && r.yMin <= rects[kept - 1].yMax)
            {
                var last = rects[kept - 1];
                rects[kept - 1] = Rect.MinMax(MathF.Min(last.xMin, r.xMin), last.yMin, MathF.Max(last.xMax, r.xMax), MathF.Max(last.yMax, r.yMax));
            }
            else
            {
                rects[kept++] = r;
            }
        }
        rects.RemoveRange(kept, rects.Count - kept);
        while (rects.Count > MostInterfaceBands)
        {
            var nearest = 0;
            for (var i = 1; i < rects.Count - 1; i++)
                if (rects[i + 1].yMin - rects[i].yMax < rects[nearest + 1].yMin - rects[nearest].yMax)
                    nearest = i;
            Rect a = rects[nearest], b = rects[nearest + 1];
            rects[nearest] = Rect.MinMax(MathF.Min(a.xMin, b.xMin), a.yMin, MathF.Max(a.xMax, b.xMax), b.yMax);
            rects.RemoveAt(nearest + 1);
        }
    }

    /// <summary>Frees the interface's image once no view is held.</summary>
    private void LetGoOfInterfaceImage()
    {
        _lastInterface = 0;
        _interfaceContent = 0;
        DestroyOwnedTarget(_interfaceImage);
        _interfaceImage = null;
    }
}
