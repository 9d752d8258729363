using System.Numerics;
using Engine.Devices;
using Engine.Timing;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// The wheel's zoom: each notch sets a target view size and the view glides there about the pointer, easing out; a
/// notch during a glide moves the target on from where the last one pointed, and the glide starts again from where
/// the view stands. A fraction of a notch (a touchpad's smooth scrolling) is that fraction of a notch's zoom: during a
/// glide it moves the target on, otherwise it zooms at once.
/// </summary>
public sealed partial class JigsawHandler
{
    /// <summary>Seconds a notch's zoom takes to reach its target.</summary>
    public const float WheelGlideSeconds = 0.1f;

    /// <summary>
    /// The most a glide moves on in the frame of its notch. A window that stood still wakes for the notch with a long
    /// frame behind it, which would otherwise take the whole glide at once.
    /// </summary>
    private const float FirstGlideStepSeconds = 1f / 60;

    private bool _gliding;
    private bool _glideJustAimed;
    private Vector3 _glidePivot;
    private float _glideElapsed;

    // In start-view sizes, so a window resized mid-glide (which keeps the zoom, not the size) glides on to the same zoom.
    private float _glideFrom;
    private float _glideTo;

    /// <summary>True while a wheel zoom is on its way to its target.</summary>
    public bool IsZoomGliding => _gliding;

    /// <summary>The view size the wheel's glide is heading for, or the view's own size when none runs.</summary>
    public float ZoomTargetSize
    {
        get
        {
            var cam = JigsawCamera.Instance;
            return _gliding ? _glideTo * SizeUnit(cam) : cam.mainCamera!.OrthographicSize;
        }
    }

    private static float SizeUnit(JigsawCamera cam) => cam.StartSize > 0 ? cam.StartSize : 1f;

    /// <summary>Reads this frame's wheel turn over the board and moves the glide on by this frame's time.</summary>
    private void WheelStep()
    {
        var wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0 && !m_IsZooming)
        {
            var mouse = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
            if (!MouseOnInterface(mouse))
            {
                var pivot = new Vector3(mouse, 0);
                var notches = MathF.Round(wheel);
                if (MathF.Abs(wheel - notches) < 1e-3f)
                {
                    if (notches != 0)
                        GlideZoom(pivot, notches);
                }
                else if (_gliding)
                {
                    GlideZoom(pivot, wheel);
                }
                else
                {
                    var cam = JigsawCamera.Instance;
                    ZoomAboutTo(pivot, cam.mainCamera!.OrthographicSize * MathF.Pow(cam.NotchInFactor(WheelZoomPixels), wheel));
                }
            }
        }
        AdvanceZoomGlide(Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Whether the resting or moving mouse is over the interface: the event system's hover result of this frame where
    /// it is for the mouse there and either was tested afresh this frame or holds because the board glides under an
    /// interface shown from its image (the last frame drew only the held board moving). Else the interface may have
    /// changed without drawing (a transparent blocker raised, hits turned on), which a hover result kept while nothing
    /// is drawn would not see: a test of its own then.
    /// </summary>
    private bool MouseOnInterface(Vector2 mouse)
    {
        var context = Engine.EngineContext.HasCurrent ? Engine.EngineContext.Current : null;
        var events = context?.ModuleIfPresent<Engine.UI.EventSystem>();
        if (events != null && (events.HoverTestedThisFrame || context!.ModuleIfPresent<Engine.Rendering.RenderPipeline>() is { LastFrameFromInterfaceImage: true }) &&
            events.TouchCount == 0 && events.GetPointer(0) is { } hover && hover.Position == mouse &&
            hover.PointerCurrentRaycast.SceneObject is not { IsDestroyed: true })
            return hover.PointerCurrentRaycast.IsValid;
        return _CheckIsPointOnUI(mouse);
    }

    /// <summary>Aims the glide <paramref name="notches"/> notches (positive in, fractions too) past its target, about a new pivot.</summary>
    private void GlideZoom(Vector3 pivot, float notches)
    {
        var cam = JigsawCamera.Instance;
        var size = cam.mainCamera!.OrthographicSize;
        var from = _gliding ? ZoomTargetSize : size;
        var target = cam.ClampZoomSize(from * MathF.Pow(cam.NotchInFactor(WheelZoomPixels), notches));
        if (!_gliding && target == size)
            return;
        var unit = SizeUnit(cam);
        (_glideFrom, _glideTo) = (size / unit, target / unit);
        _glidePivot = pivot;
        _glideElapsed = 0;
        _gliding = true;
        _glideJustAimed = true;
    }

    private void AdvanceZoomGlide(float seconds)
    {
        if (!_gliding)
            return;
        var cam = JigsawCamera.Instance;
        if (cam.IsResetViewTweening)
        {
            StopZoomGlide();
            return;
        }
        _glideElapsed += _glideJustAimed ? Math.Min(seconds, FirstGlideStepSeconds) : seconds;
        _glideJustAimed = false;
        var t = Math.Clamp(_glideElapsed / WheelGlideSeconds, 0f, 1f);
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        // Between the two sizes by ratio, so each frame of the glide scales the view alike whichever way it goes.
        var size = t >= 1f ? _glideTo : _glideFrom * MathF.Pow(_glideTo / _glideFrom, eased);
        ZoomAboutTo(_glidePivot, size * SizeUnit(cam));
        if (t >= 1f)
            _gliding = false;
    }

    /// <summary>Leaves the view where the glide has brought it.</summary>
    private void StopZoomGlide() => _gliding = false;

    /// <summary>
    /// Sets the view size within the zoom limits, the picture point under the pivot staying under it as far as the pan
    /// limits let it; the glide back to the start view, while it runs, has the view to itself.
    /// </summary>
    private static void ZoomAboutTo(Vector3 pivot, float size)
    {
        var cam = JigsawCamera.Instance;
        if (cam.IsResetViewTweening)
            return;
        var board = JigsawBoardCtrl.Instance;
        var before = board.ScreenPosToWorldPos(pivot);
        cam.SetZoomSize(size);
        var after = board.ScreenPosToWorldPos(pivot);
        cam.MovePosition(before - after);
        cam.ClampPosition();
    }
}
