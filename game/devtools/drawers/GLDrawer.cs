/*
 * Lets static calls draw flat shapes in immediate mode through one shared drawer. After the camera
 * renders, OnPostRender resets the colour and coordinate type and raises onDraw; handlers may then
 * change either and call the Draw methods, which turn each shape into triangles. A Draw call opens
 * and closes its own GL block through Begin and End, unless BeginBatch has opened one for several
 * shapes. Without a shared drawer the setters, batch calls and Draw methods do nothing, so a
 * GLDrawer component or a successful Init must come first.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// Immediate lines, triangles, boxes and circles drawn after its camera renders: handlers of <see cref="onDraw"/>
/// draw each frame in the current colour and coordinate type (white and pixels at the start of every pass).
/// </summary>
public sealed class GLDrawer : Behaviour
{
    public enum CoordsType
    {
        Pixel = 0,
        World = 1,
        Ortho = 2,
    }

    private static GLDrawer? _instance;

    /// <summary>Raised after the drawer's camera renders; draw here.</summary>
    public static event Action? onDraw;

    /// <summary>
    /// A static reset drops both the shared drawer and the handlers, so neither outlives it.
    /// </summary>
    static GLDrawer() => EngineContext.RegisterStaticReset(() =>
    {
        _instance = null;
        onDraw = null;
    });

    private Material? m_DrawMat;
    private Color m_CurrentColor = Color.Red;
    private CoordsType m_CoordsType = CoordsType.Pixel;
    /// <summary>
    /// True between BeginBatch and EndBatch; while it is set, Begin and End return at once, so the
    /// shapes share one GL block.
    /// </summary>
    private bool m_IsInBatch;
    private bool m_IsGLBegin;
    /// <summary>
    /// Reused by DrawCircle to spare a new list per call; its contents matter only within that
    /// call.
    /// </summary>
    private readonly List<Vector2> m_PointTempList = new();
    private Camera? _camera;

    public static bool IsGLBegin => _instance?.m_IsGLBegin ?? false;

    public static GLDrawer? Instance => _instance;

    protected override void Awake()
    {
        // The sprite shader draws a plain colour without a texture, which is what the interface shader gives here.
        m_DrawMat = new Material(Shader.Register(Shader.SpriteDefault)) { Name = "GLDrawer" };
        // The first live drawer keeps the shared role; a later one takes it only when there is
        // none or it has been destroyed.
        if (_instance == null || _instance.IsDestroyed)
            _instance = this;
        _camera = SceneObject.GetComponent<Camera>();
        if (_camera != null)
            _camera.PostRender += OnPostRender;
    }

    protected override void OnDestroy()
    {
        if (_camera != null)
            _camera.PostRender -= OnPostRender;
        Objects.Destroy(m_DrawMat);
        m_DrawMat = null;
        // A drawer that does not hold the shared role must leave the reference alone when it goes.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>Takes the drawer of the main camera, adding one when it has none.</summary>
    public static void Init()
    {
        if (_instance is { IsDestroyed: false })
            return;
        var main = Camera.Main;
        if (main == null)
        {
            Log.Error("Drawer: Init() can't find main camera!");
            return;
        }
        _instance = main.SceneObject.GetComponent<GLDrawer>() ?? main.SceneObject.AddComponent<GLDrawer>();
    }

    /// <summary>
    /// The colour is sent with each triangle, so it may change between shapes, even inside a batch.
    /// </summary>
    public static void SetColor(Color color)
    {
        if (_instance != null)
            _instance.m_CurrentColor = color;
    }

    /// <summary>
    /// Takes effect at the next Begin that opens a block, since the matrix is loaded there; a
    /// change inside a batch waits until the batch has ended.
    /// </summary>
    public static void SetCoordsType(CoordsType type)
    {
        if (_instance != null)
            _instance.m_CoordsType = type;
    }

    public static void BeginBatch()
    {
        var d = _instance;
        if (d == null)
            return;
        if (d.m_IsInBatch)
        {
            Log.Error("Drawer: BeginBatch() error, you are in batch, you should call EndBatch() before begin another!");
            return;
        }
        // Begin must run before the flag is set, because it returns at once when the flag is on.
        d.Begin();
        d.m_IsInBatch = true;
    }

    public static void EndBatch()
    {
        var d = _instance;
        if (d == null)
            return;
        if (!d.m_IsInBatch)
        {
            Log.Error("Drawer: EndBatch() error, you are not in batch now, so you can't end it!");
            return;
        }
        // The flag is cleared first, or End would return without closing the GL block.
        d.m_IsInBatch = false;
        d.End();
    }

    private void OnPostRender(Camera camera)
    {
        m_CurrentColor = Color.White;
        m_CoordsType = CoordsType.Pixel;
        onDraw?.Invoke();
        // Closes a batch that a handler left open, so its GL block and pushed matrix do not last
        // beyond this pass.
        if (m_IsInBatch)
        {
            Log.Warning("you should call EndBatch() when you use BeginBatch() !");
            EndBatch();
        }
    }

    private void Begin()
    {
        if (m_IsInBatch)
            return;
        GL.PushMatrix();
        // World loads no matrix and so keeps the one in force after the camera's render.
        if (m_CoordsType == CoordsType.Pixel)
            GL.LoadPixelMatrix();
        else if (m_CoordsType == CoordsType.Ortho)
            GL.LoadOrtho();
        GL.SetPass(m_DrawMat);
        GL.Begin(GLPrimitive.Triangles);
        m_IsGLBegin = true;
    }

    private void End()
    {
        if (m_IsInBatch)
            return;
        GL.End();
        GL.PopMatrix();
        m_IsGLBegin = false;
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        GL.Color(m_CurrentColor);
        GL.Vertex3(a.X, a.Y, 0);
        GL.Vertex3(b.X, b.Y, 0);
        GL.Vertex3(c.X, c.Y, 0);
    }

    /// <summary>A quad of the width (at least 1) around the segment; a zero-length segment makes a degenerate quad.</summary>
    public static void DrawLine(Vector2 p1, Vector2 p2, float width)
    {
        var d = _instance;
        if (d == null)
            return;
        var dir = p2 - p1;
        var normal = new Vector2(-dir.Y, dir.X);
        normal = normal.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(normal);
        // Half the width to each side: from (0, 0) to (10, 0) with width 4 the unit normal is (0,
        // 1) and half is (0, 2), so the quad spans Y from -2 to 2.
        var half = normal * (MathF.Max(1f, width) / 2);
        d.Begin();
        d.Triangle(p1 + half, p2 + half, p2 - half);
        d.Triangle(p1 + half, p2 - half, p1 - half);
        d.End();
    }

    public static void DrawTriangle(Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var d = _instance;
        if (d == null)
            return;
        d.Begin();
        d.Triangle(p1, p2, p3);
        d.End();
    }

    public static void DrawBox(Vector2 centre, float width, float height)
    {
        var d = _instance;
        if (d == null)
            return;
        var h = new Vector2(width / 2, height / 2);
        var min = centre - h;
        var max = centre + h;
        d.Begin();
        // The two triangles share the diagonal from min to max; centre (10, 10) with size 4 by 2
        // gives min (8, 9) and max (12, 11).
        d.Triangle(min, new Vector2(min.X, max.Y), max);
        d.Triangle(min, max, new Vector2(max.X, min.Y));
        d.End();
    }

    /// <summary>A fan of 120 triangles from the centre, points every 3 degrees.</summary>
    public static void DrawCircle(Vector2 centre, float radius)
    {
        var d = _instance;
        if (d == null)
            return;
        var points = d.m_PointTempList;
        points.Clear();
        for (var angle = 0; angle < 360; angle += 3)
        {
            var r = angle * MathF.PI / 180f;
            points.Add(centre + new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius);
        }
        // Repeating the first point closes the circle: 121 points give 120 triangles, the last
        // running from 357 degrees back to 0.
        points.Add(points[0]);
        d.Begin();
        for (var i = 0; i + 1 < points.Count; i++)
            d.Triangle(centre, points[i], points[i + 1]);
        d.End();
    }
}
