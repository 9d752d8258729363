using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its rect transform: a colour (alpha included), an optional material of
/// its own and whether pointer ray casts hit it. A graphic at alpha 0 still catches the pointer. Its vertices
/// are rebuilt only when a property or its rectangle changes.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private VertexHelper _vertices = new();
    private Color _color = Color.White;
    private Material? _material;
    private bool _dirty = true;
    private RectTransform? _subscribed;

    /// <summary>Multiplies the graphic's pixels; tweens animate it.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>This graphic's own material; null draws with the default interface material.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value))
                return;
            _material = value;
            NoteLookChanged();
        }
    }

    /// <summary>
    /// Draws each upright quad with its edges on whole pixels and at least one pixel wide and tall, so that a line
    /// thinner than a pixel on a scaled-down canvas still covers the pixels under its middle, and lines of one width
    /// all draw with the same number of pixels wherever they fall.
    /// </summary>
    public bool SnapToPixels
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            NoteLookChanged();
        }
    }

    /// <summary>Whether pointer ray casts can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint from the selectable that controls this graphic, multiplied with <see cref="Color"/>.</summary>
    internal Color Tint
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            NoteLookChanged();
        }
    } = Color.White;

    /// <summary>Tells the canvas above that what this graphic draws changed, so that it walks this graphic's tree again.</summary>
    private void NoteLookChanged() => OwnerOrNull?.Transform.NoteTreeChange();

    /// <summary>Sets a field that shapes the vertices; a value equal to the one held changes nothing.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetVerticesDirty();
    }

    /// <summary>The texture drawn; null draws plain colour.</summary>
    public virtual Texture? MainTexture => null;

    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas above or on this object.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// The vertices to draw, rebuilt when dirty or stale (<see cref="IsMeshStale"/>): the graphic's own, then every mesh
    /// modifier on the object.
    /// </summary>
    public VertexHelper Vertices
    {
        get
        {
            if (_dirty || IsMeshStale)
                Rebuild();
            return _vertices;
        }
    }

    /// <summary>
    /// True when what the vertices were built from changed with no property of the graphic changing (a text's glyphs
    /// moved in a shared atlas that grew): the next read of <see cref="Vertices"/> rebuilds them.
    /// </summary>
    protected virtual bool IsMeshStale => false;

    /// <summary>Makes the next draw rebuild the vertices; every change of what the graphic shows goes through here, so a derived graphic can follow it.</summary>
    public virtual void SetVerticesDirty()
    {
        _dirty = true;
        NoteLookChanged();
    }

    /// <summary>Rebuilds the vertices now.</summary>
    public void Rebuild()
    {
        _dirty = false;
        _vertices.Clear();
        OnPopulateMesh(_vertices);
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier m && (components[i] is not Behaviour b || b.Enabled))
                m.ModifyMesh(_vertices);
        }
    }

    /// <summary>Fills the vertices in local space; the base draws the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh) => vh.AddRect(RectTransform.Rect, new Rect(0, 0, 1, 1), Color);

    /// <summary>
    /// Whether a screen point hits this graphic: inside its rectangle and allowed by every filter on it and above it
    /// (canvas groups that block ray casts, masks, other filters).
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera))
            return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is CanvasGroup g && g.Enabled)
                {
                    if (!g.BlocksRaycasts)
                        return false;
                }
                else if (c is ICanvasRaycastFilter f && (c is not Behaviour b || b.Enabled) && !f.IsRaycastLocationValid(screenPoint, eventCamera))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The size-change handler, made once so that enabling and disabling a graphic allocates nothing.</summary>
    private Action<RectTransform>? _rectChangedHandler;

    protected override void OnEnable()
    {
        _subscribed = RectTransform;
        _subscribed.RectChanged += _rectChangedHandler ??= OnRectChanged;
        SetVerticesDirty();
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
            _subscribed.RectChanged -= _rectChangedHandler;
        _subscribed = null;
    }

    protected virtual void OnRectChanged(RectTransform rect) => SetVerticesDirty();

    protected internal override void OnAfterClone(Component original)
    {
        base.OnAfterClone(original);
        _subscribed = null;
        _dirty = true;
        _vertices = new VertexHelper();
    }
}
