using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking along +z from its object's position. Screen points are in pixels with
/// the origin at the bottom-left of the screen; z of a screen point is the distance in front of the camera.
/// </summary>
public class Camera : Behaviour
{
    private float _orthographicSize = 5f;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0 && !float.IsNaN(value) ? value : _orthographicSize;
    }

    private float _depth;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            OwnerOrNull?.Context.ModuleIfPresent<CameraRegistry>()?.Invalidate();
        }
    }

    /// <summary>Layers this camera draws and picks (a bit per layer).</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>The part of the target drawn to, in 0..1 of its width and height.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>
    /// While set on a camera that draws over the whole screen, the camera is drawn from one image of its view, moved
    /// and scaled to follow its position and size, instead of from everything it shows: a view being zoomed or panned
    /// costs one quad a frame. The image is taken when this is set (a little wider than the view, so that a step out
    /// or aside stays covered) and again when the view leaves it or zooms far into it. Changes to what the camera
    /// shows are not seen until this is cleared, which draws the view afresh.
    /// </summary>
    public bool DrawFromHeldImage { get; set; }

    /// <summary>
    /// Keeps the image <see cref="DrawFromHeldImage"/> draws from ready while the view stands still: once what the
    /// camera shows has stayed the same for a few frames it is drawn into the image, off the screen, so that the first
    /// frame of a zoom or pan already draws from it.
    /// </summary>
    public bool PrepareHeldImage { get; set; }

    /// <summary>The image <see cref="DrawFromHeldImage"/> draws from and the world-to-image-pixels matrix it was taken with.</summary>
    internal RenderTexture? HeldImage { get; set; }

    /// <summary>Whether the camera keeps an image of its view for a zoom or pan (drawn ahead, or held); for diagnostics and tests.</summary>
    public bool HoldsHeldImage => HeldImage is { IsDestroyed: false };

    internal Matrix4x4 HeldImageWorldToPixels { get; set; }

    /// <summary>
    /// The parts of the held image (its pixels) that hold more than flat colour; null when that is not known or covers
    /// about all of it, and the whole image is drawn.
    /// </summary>
    internal List<Rect>? HeldImageFilled { get; set; }

    /// <summary>The parts of the held image that hold one flat colour, and that colour, when <see cref="HeldImageFilled"/> is known.</summary>
    internal List<(Rect Part, Color32 Colour)>? HeldImageFlat { get; set; }

    /// <summary>
    /// The flat colour the held image holds all round its edges, when it does: the parts of that colour are left out of
    /// <see cref="HeldImageFlat"/>, and the view paints the colour over the whole screen under the rest.
    /// </summary>
    internal Color32? HeldImageGround { get; set; }

    /// <summary>The part of the held image (its pixels) round all that is not its ground; its runs cover only this.</summary>
    internal Rect HeldImageContentPart { get; set; }

    /// <summary>Where the last frame drawn from the held image showed <see cref="HeldImageContentPart"/> on the screen.</summary>
    internal Rect HeldContentShown { get; set; }

    /// <summary>The hash of the camera's commands the held image was drawn from ahead; 0 when it was taken otherwise.</summary>
    internal ulong HeldImageContent { get; set; }

    /// <summary>The hash of the commands the camera last drew as usual, and for how many frames in a row it was the same.</summary>
    internal ulong LastContent { get; set; }

    internal int LastContentFrames { get; set; }

    /// <summary>True when the camera was drawn from its held image in the last frame.</summary>
    internal bool WasHeld { get; set; }

    /// <summary>The render texture the camera draws into; null draws to the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Size in pixels of what the camera draws into: its target texture, else the screen.</summary>
    public virtual (int Width, int Height) TargetSize =>
        TargetTexture is { IsDestroyed: false } t ? (t.Width, t.Height) : (Screen.Width, Screen.Height);

    /// <summary>Raised each time the camera is about to draw (every frame and every requested render), before its target is read.</summary>
    public event Action<Camera>? PreRender;

    /// <summary>Raised each time the camera has listed its draw commands for that render.</summary>
    public event Action<Camera>? PostRender;

    internal void RaiseRenderNotice(bool before)
    {
        var handlers = before ? PreRender : PostRender;
        if (handlers == null)
            return;
        // Each handler on its own, so that one that fails does not keep the others from running; enumerated in place, as
        // a list of them made every frame would be garbage.
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                d(this);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception(e, before ? "camera pre-render" : "camera post-render");
            }
        }
    }

    /// <summary>Draws this camera once, now, into its target, even while the camera is disabled.</summary>
    public void Render() => SceneObject.Context.Module<RenderPipeline>().Render(this);

    /// <summary>The pixel rectangle of the viewport inside the target.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var v = Viewport;
            return new Rect(v.x * w, v.y * h, v.width * w, v.height * h);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.height > 0 ? r.width / r.height : 1f;
        }
    }

    /// <summary>World units per screen pixel.</summary>
    public float WorldUnitsPerPixel
    {
        get
        {
            var r = PixelRect;
            return r.height > 0 ? 2f * OrthographicSize / r.height : 0f;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in All)
                if (c.SceneObject.Tag == "MainCamera")
                    return c;
            return null;
        }
    }

    /// <summary>Every enabled camera of the current world, by increasing depth, ties in enabling order.</summary>
    public static IReadOnlyList<Camera> All => EngineContext.Current.Module<CameraRegistry>().Sorted;

    internal override void EngineActivated() => SceneObject.Context.Module<CameraRegistry>().Add(this);

    internal override void EngineDeactivated()
    {
        SceneObject.Context.Module<CameraRegistry>().Remove(this);
        SceneObject.Context.ModuleIfPresent<RenderPipeline>()?.LetGoOfHeldImage(this);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0, r.height > 0 ? (screen.Y - r.y) / r.height : 0, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = new Vector3(
            (viewport.X - 0.5f) * 2f * OrthographicSize * Aspect,
            (viewport.Y - 0.5f) * 2f * OrthographicSize,
            viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var h = 2f * OrthographicSize;
        var w = h * Aspect;
        return new Vector3(local.X / w + 0.5f, local.Y / h + 0.5f, local.Z);
    }

    /// <summary>The world point under a screen point; z of the input is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The screen point of a world point; z of the result is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The ray from a screen point straight into the view.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, NearClip));
        return (origin, Transform.Forward);
    }

    protected internal override void OnAfterClone(Component original)
    {
        base.OnAfterClone(original);
        PreRender = null;
        PostRender = null;
    }
}
