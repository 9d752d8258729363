using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree. A root canvas fills the screen (or its camera's view) at its scale factor;
/// a nested canvas with <see cref="OverrideSorting"/> is drawn on its own at its own sorting order, in the
/// sorting space it shares with sprite and mesh renderers; any other nested canvas is drawn as part of its
/// parent. Inside a canvas, graphics are drawn in hierarchy order.
/// </summary>
public sealed partial class Canvas : Renderer
{
    private float _scaleFactor = 1f;
    private int _sortingOrder;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a <see cref="UI.RenderMode.ScreenSpaceCamera"/> canvas; without one it draws as an overlay.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance of a camera canvas in front of its camera, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>A nested canvas with this set is drawn at its own sorting layer and order.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            if (_overrideSorting == value)
                return;
            _overrideSorting = value;
            // The canvas above draws this tree, or stops drawing it.
            OwnerOrNull?.Transform.NoteTreeChange();
        }
    }

    private bool _overrideSorting;

    /// <summary>The canvas's own sorting order; a nested canvas without override sorting uses its root's.</summary>
    public new int SortingOrder
    {
        get => IsSortingRoot ? _sortingOrder : (ParentCanvas?.SortingOrder ?? _sortingOrder);
        set
        {
            _sortingOrder = value;
            base.SortingOrder = value;
        }
    }

    /// <summary>The order this canvas was given, whether or not it takes effect.</summary>
    public int OwnSortingOrder => _sortingOrder;

    /// <summary>Canvas units per screen pixel inverse: a root canvas is screen size divided by this. Root only.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set => _scaleFactor = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "the scale factor must be positive");
    }

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas => ParentCanvas == null;

    /// <summary>True for a root canvas and for a nested one with override sorting.</summary>
    public bool IsSortingRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.Enabled)
                    return c;
            }
            return null;
        }
    }

    /// <summary>The topmost canvas of this tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas; p != null; p = p.ParentCanvas)
                c = p;
            return c;
        }
    }

    /// <summary>The camera events and drawing of this canvas use: the root's camera in camera mode, else null.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera.IsAlive() && root.WorldCamera!.Enabled ? root.WorldCamera : null;
        }
    }

    /// <summary>The root canvas's size in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var cam = RootCanvas.EventCamera;
            return cam != null ? cam.PixelRect : new Rect(0, 0, SceneObject.Context.ScreenWidth, SceneObject.Context.ScreenHeight);
        }
    }

    /// <summary>The canvas's rect transform, added when the object has none.</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    protected override void Awake()
    {
        _ = RectTransform;
        base.SortingOrder = _sortingOrder;
    }

    internal override void EngineActivated()
    {
        base.EngineActivated();
        SceneObject.Context.Module<CanvasModule>().Add(this);
    }

    internal override void EngineDeactivated()
    {
        base.EngineDeactivated();
        SceneObject.Context.Module<CanvasModule>().Remove(this);
    }

    /// <summary>Fits a root canvas to its screen or camera: size, scale and place. Nested canvases are left alone.</summary>
    internal void FitToScreen()
    {
        if (!IsRootCanvas)
            return;
        var rt = RectTransform;
        var pixels = PixelRect;
        var scale = _scaleFactor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.SizeDelta = new Vector2(pixels.width / scale, pixels.height / scale);
        var cam = EventCamera;
        if (cam == null)
        {
            rt.LocalRotation = Quaternion.Identity;
            rt.LocalScale = new Vector3(scale, scale, scale);
            rt.Position = new Vector3(pixels.x + pixels.width / 2, pixels.y + pixels.height / 2, 0);
        }
        else
        {
            var unit = cam.WorldUnitsPerPixel * scale;
            var t = cam.Transform;
            rt.Rotation = t.Rotation;
            rt.LocalScale = new Vector3(unit, unit, unit);
            rt.Position = t.Position + Vector3.Transform(new Vector3(0, 0, PlaneDistance), t.Rotation);
        }
    }

    internal override Texture? DrawTexture => null;

    internal override int WriteQuads(DrawList list, in Matrix4x4 toPixels) => 0;

    internal override bool DrawsOverScreen => IsSortingRoot && RootCanvas.EventCamera == null;

    internal override bool DrawsUnder(Camera camera) => IsSortingRoot && ReferenceEquals(RootCanvas.EventCamera, camera);
}
