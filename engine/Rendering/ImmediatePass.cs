/*
 * Turns vertices given one at a time into quad commands in a draw list. Begin stores the list,
 * camera and viewport and resets the rest; BeginBlock, AddVertex and EndBlock then make one
 * command per block, and End closes a block left open and drops the list. Matrix and colour are
 * applied as each vertex is added, so changing them affects later vertices only, while the
 * material is read once, when the block ends.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// The immediate drawing state of the camera whose post-render notice is running: a matrix to the
/// camera's target pixels with a stack, a material and the open block of vertices. Blocks become quad
/// commands in that camera's pass, after its own renderers.
/// </summary>
internal sealed class ImmediatePass
{
    private readonly Stack<Matrix4x4> _stack = new();
    private readonly List<(Vector3 Position, Color32 Color)> _block = new();
    private DrawList? _list;
    private Camera? _camera;
    private Rect _rect;
    private Matrix4x4 _worldToPixels;
    private Matrix4x4 _matrix;
    private GLPrimitive _mode;
    private bool _open;

    public bool Active => _list != null;

    public bool InBlock => _open;

    public Material? Material { get; set; }

    public Color32 Color { get; set; } = new(255, 255, 255, 255);

    public void Begin(DrawList list, Camera camera, Rect rect, in Matrix4x4 worldToPixels)
    {
        _list = list;
        _camera = camera;
        _rect = rect;
        _worldToPixels = worldToPixels;
        _matrix = worldToPixels;
        _stack.Clear();
        _block.Clear();
        _open = false;
        Material = null;
        Color = new Color32(255, 255, 255, 255);
    }

    public void End()
    {
        // This must come before the list is dropped, because EndBlock writes nothing without one.
        if (_open)
        {
            Log.Warning("GL: a drawing block was left open after a camera rendered; it is drawn as it is");
            EndBlock();
        }
        if (_stack.Count > 0)
            Log.Warning("GL: " + _stack.Count + " pushed matrices were not popped after a camera rendered");
        _stack.Clear();
        _list = null;
        _camera = null;
    }

    public void Push() => _stack.Push(_matrix);

    public void Pop()
    {
        if (_stack.Count == 0)
        {
            Log.Warning("GL: PopMatrix without PushMatrix");
            return;
        }
        _matrix = _stack.Pop();
    }

    /// <summary>Pixels of the camera's viewport, bottom-left origin.</summary>
    public void LoadPixel() => _matrix = Matrix4x4.CreateTranslation(_rect.x, _rect.y, 0);

    /// <summary>0..1 across the camera's viewport.</summary>
    public void LoadOrtho() => _matrix = Matrix4x4.CreateScale(_rect.width, _rect.height, 1) * Matrix4x4.CreateTranslation(_rect.x, _rect.y, 0);

    /// <summary>World units as the camera sees them.</summary>
    public void LoadWorld() => _matrix = _worldToPixels;

    /// <summary>
    /// Vectors are rows, so m acts first and the earlier matrix after it: following LoadPixel with
    /// the viewport at x = 100, a scale of 2 sends x = 5 to 110, not 210.
    /// </summary>
    public void Multiply(in Matrix4x4 m) => _matrix = m * _matrix;

    public void BeginBlock(GLPrimitive mode)
    {
        if (_open)
            EndBlock();
        _mode = mode;
        _block.Clear();
        _open = true;
    }

    /// <summary>
    /// A vertex given outside a block is ignored without a warning.
    /// </summary>
    public void AddVertex(Vector3 position)
    {
        if (_open)
            _block.Add((Vector3.Transform(position, _matrix), Color));
    }

    public void EndBlock()
    {
        if (!_open || _list == null)
            return;
        _open = false;
        var per = _mode == GLPrimitive.Triangles ? 3 : 4;
        // Whole division drops an incomplete last shape: 7 vertices as triangles give 2 shapes,
        // and the seventh is not drawn.
        var shapes = _block.Count / per;
        if (shapes == 0)
            return;
        // Read before the vertices are written, so that it is the index of the block's first one.
        var start = _list.VertexCount;
        for (var s = 0; s < shapes; s++)
        {
            var i = s * per;
            Put(_block[i]);
            Put(_block[i + 1]);
            Put(_block[i + 2]);
            // A command holds four vertices per quad, so a triangle repeats its third corner and
            // the quad's other half has no area.
            Put(per == 4 ? _block[i + 3] : _block[i + 2]);
        }
        // A material that is unset or already destroyed gives way to the pipeline's default.
        var material = Material is { IsDestroyed: false } m ? m : RenderPipeline.Current.DefaultMaterial;
        _list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quads,
            Camera = _camera,
            Texture = material.MainTexture,
            Material = material,
            VertexStart = start,
            QuadCount = shapes,
        });
        _block.Clear();
    }

    private void Put((Vector3 Position, Color32 Color) v) =>
        _list!.AddVertex(new Vector2(v.Position.X, v.Position.Y), Vector2.Zero, Vector2.Zero, v.Color);
}
