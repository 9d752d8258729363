/*
 * Holds marks until they are cleared and redraws them as filled quads each time the camera on its
 * object has rendered. The DrawCircle and DrawRect overloads work out a mark's points once and
 * store them; OnCameraPostRender later walks both lists and hands each pair of outlines to Band.
 * Marks can be added while draw is off, but show only while it is on. A derived class passes
 * itself as T and may override the colour key and the default colour.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Storage;
using ROzereRova;

/// <summary>
/// Persistent rings and rectangular frames drawn after the camera of its object renders, while <see cref="draw"/>
/// is set. The colour of new marks is kept in a preference under <see cref="GetSaveKey_Color"/>.
/// </summary>
public abstract class cBaseMarkDrawer<T> : SceneSingleton<T> where T : cBaseMarkDrawer<T>, new()
{
    public const string BaseColorKey = "MarkDeafaultColorKey";

    protected Camera? _camera;
    protected Material? drawMat;
    protected readonly List<CircleInfo> m_CircleList = new();
    protected readonly List<RectInfo> m_RectList = new();
    /// <summary>
    /// Applied to the marks at draw time, so their stored points stay as built.
    /// </summary>
    protected Matrix4x4 m_MultiMatrix = Matrix4x4.Identity;
    protected bool m_Draw;
    protected Color m_Color = Color.Red;

    public IReadOnlyList<CircleInfo> Circles => m_CircleList;
    public IReadOnlyList<RectInfo> Rects => m_RectList;

    public bool draw
    {
        get => m_Draw;
        set => m_Draw = value;
    }

    public Color color
    {
        get => m_Color;
        set
        {
            var d = new Vector4(value.r - m_Color.r, value.g - m_Color.g, value.b - m_Color.b, value.a - m_Color.a);
            // Colours less than about 0.00001 apart count as equal, and nothing is recoloured.
            if (d.LengthSquared() < 1e-10f)
                return;
            m_Color = value;
            // Rings already in the list take the new colour too, even those added with a colour of
            // their own.
            foreach (var c in m_CircleList)
                c.color = value;
        }
    }

    public virtual string GetSaveKey_Color() => BaseColorKey;

    public virtual Color GetInitDefaultColor() => new(1, 0, 0, 1);

    public virtual void ClearAll()
    {
        m_CircleList.Clear();
        m_RectList.Clear();
    }

    protected override void OnInit()
    {
        base.OnInit();
        _camera = SceneObject.GetComponent<Camera>();
        drawMat = new Material(Shader.Register(Shader.SpriteDefault)) { Name = typeof(T).Name };
        // The default goes in encoded, so a missing preference is parsed the same way as a stored
        // one.
        m_Color = ColorTools.ParseColor32(Preferences.GetString(GetSaveKey_Color(), ColorTools.EncodeColor32(GetInitDefaultColor())));
        if (_camera != null)
            _camera.PostRender += OnCameraPostRender;
    }

    protected override void OnDestroy()
    {
        if (_camera != null)
            _camera.PostRender -= OnCameraPostRender;
        // Drawers that do not override the key share the base one, so they read it but do not
        // write it; only a drawer with its own key stores its colour.
        if (GetSaveKey_Color() != BaseColorKey)
            Preferences.SetString(GetSaveKey_Color(), ColorTools.EncodeColor32(m_Color));
        Engine.Scene.Objects.Destroy(drawMat);
        base.OnDestroy();
    }

    /// <summary>
    /// Replaces the offset rather than adding to it: a call with X 2 and then one with X 3 leave a
    /// shift of 3, not 5.
    /// </summary>
    public void RefreshAllPos(Vector3 offset) => m_MultiMatrix = Matrix4x4.CreateTranslation(offset);

    public void DrawCircle(Vector3 pos, float radius, float widthInScreen) => DrawCircle(pos, radius, radius, m_Color, widthInScreen);

    public void DrawCircle(Vector3 pos, float radius, float baseRadius, float widthInScreen) => DrawCircle(pos, radius, baseRadius, m_Color, widthInScreen);

    public void DrawCircle(Vector3 pos, float radius, float baseRadius, Color color, float widthInScreen) =>
        AddCircle(pos, radius, baseRadius, color, widthInScreen, 36);

    /// <summary>
    /// A segment count of zero or less becomes 36; 1 and 2 are passed on, and BuildVertices raises
    /// them to 3.
    /// </summary>
    public void DrawCircle(Vector3 pos, float radius, float baseRadius, float widthInScreen, int angleSegmentCount) =>
        AddCircle(pos, radius, baseRadius, m_Color, widthInScreen, angleSegmentCount > 0 ? angleSegmentCount : 36);

    private void AddCircle(Vector3 pos, float radius, float baseRadius, Color color, float widthInScreen, int segments)
    {
        // baseRadius is only carried along in the mark; the ring's points come from radius and
        // width.
        var info = new CircleInfo
        {
            _camera = _camera, pos = pos, radius = radius, baseRadius = baseRadius, color = color,
            widthInScreen = widthInScreen, angleSegmentCount = segments,
        };
        // Fixes the ring's points now: the pixel width is converted with the camera as it is at
        // this moment, and a later zoom does not change them.
        info.BuildVertices();
        m_CircleList.Add(info);
    }

    /// <summary>A frame of the world width around the rectangle of that centre and size.</summary>
    public void DrawRect(Vector3 world_pos, Vector2 world_size, float worldWidth)
    {
        var half = new Vector3(world_size.X / 2, world_size.Y / 2, 0);
        DrawRect(world_pos - half, world_pos + half, worldWidth);
    }

    /// <summary>A frame of the world width around the rectangle of those corners.</summary>
    public void DrawRect(Vector3 worldPos_min, Vector3 worldPos_max, float worldWidth)
    {
        // Grows in X and Y only, leaving the given rectangle as the hole: centre (0, 0), size (4,
        // 2) and width 0.5 give an inner frame from (-2, -1) to (2, 1) and an outer one from
        // (-2.5, -1.5) to (2.5, 1.5).
        var grow = new Vector3(worldWidth, worldWidth, 0);
        var info = new RectInfo
        {
            _camera = _camera, pos_inner_min = worldPos_min, pos_inner_max = worldPos_max,
            pos_outter_min = worldPos_min - grow, pos_outter_max = worldPos_max + grow, color = m_Color,
        };
        info.BuildVertices();
        m_RectList.Add(info);
    }

    private void OnCameraPostRender(Camera camera)
    {
        if (!m_Draw || (m_CircleList.Count == 0 && m_RectList.Count == 0))
            return;
        GL.PushMatrix();
        GL.MultMatrix(m_MultiMatrix);
        GL.SetPass(drawMat);
        GL.Begin(GLPrimitive.Quads);
        foreach (var c in m_CircleList)
            if (c.vertices_inner.Count >= 3)
                Band(c.vertices_inner, c.vertices_outter, c.color);
        foreach (var r in m_RectList)
            if (r.vertices_inner.Count == 4)
                Band(r.vertices_inner, r.vertices_outter, r.color);
        GL.End();
        GL.PopMatrix();
    }

    /// <summary>
    /// Fills the space between two closed outlines with one quad per edge. Both lists need the same
    /// count and order, since one index serves both.
    /// </summary>
    private static void Band(List<Vector3> inner, List<Vector3> outer, Color color)
    {
        GL.Color(color);
        for (var i = 0; i < inner.Count; i++)
        {
            // Wraps round at the end: with four corners the last quad joins corner 3 to corner 0.
            var next = (i + 1) % inner.Count;
            // These four points go round the quad's edge in turn; swapping two neighbours would
            // make its sides cross.
            GL.Vertex(inner[i]);
            GL.Vertex(outer[i]);
            GL.Vertex(outer[next]);
            GL.Vertex(inner[next]);
        }
    }
}
