using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and the wheel, horizontally and/or vertically,
/// with inertia that decelerates, elastic or clamped edges, a normalised position and a value-changed event.
/// The drag handlers are virtual: a derived scroll rect can filter, forward or cut a gesture. Movement runs
/// in the late update on unscaled time.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _prevPosition;
    private bool _dragging;
    private Vector2 _velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll rect's own rectangle when never set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>
    /// How the wheel moves the content: 0 moves it a whole step at each notch; above 0 it glides to where the notches
    /// send it, each span of this many seconds taking it about two thirds of the way left, so that it moves in every
    /// frame while the wheel turns rather than only in the frames a notch arrives in.
    /// </summary>
    public float WheelGlideSeconds { get; set; }

    private bool _gliding;
    private Vector2 _glideTarget;
    private Vector2 _glidePosition;

    /// <summary>True while the content glides to where the wheel sent it.</summary>
    public bool IsWheelGliding => _gliding;

    /// <summary>Where the content comes to rest: the wheel's goal while it glides, else where it is.</summary>
    public Vector2 WheelTarget => _gliding ? _glideTarget : Content?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>Content units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>True between the begin and the end of a drag the scroll rect accepted.</summary>
    public bool IsDragging => _dragging;

    public RectTransform ViewRect => Viewport ?? Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Stops the inertial movement and a wheel glide.</summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _gliding = false;
    }

    /// <summary>0 at the left (bottom) edge, 1 at the right (top) edge; both axes.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private bool Active => Enabled && SceneObject.ActiveInHierarchy && Content != null;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == 0)
            _velocity = Vector2.Zero;
    }

    /// <summary>
    /// Starts following the pointer: from its press position when the gesture is just beginning, or from where
    /// it is now when the begin is handed over mid-gesture (held back by a derived rect, or passed on by code),
    /// so the content never jumps by the distance already travelled.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !Active)
            return;
        var start = eventData.Dragging ? eventData.Position : eventData.PressPosition;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, start, eventData.PressEventCamera, out _pointerStartLocal))
            return;
        _contentStartPosition = Content!.AnchoredPosition;
        _dragging = true;
        _gliding = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != 0 || !Active)
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local))
            return;
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - Content!.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect.size;
            if (offset.X != 0)
                position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0)
                position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != 0)
            return;
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!Active)
            return;
        var delta = eventData.ScrollDelta;
        delta.Y *= -1;
        if (Vertical && !Horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            delta.Y = delta.X;
        if (Horizontal && !Vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            delta.X = delta.Y;
        if (!Horizontal)
            delta.X = 0;
        if (!Vertical)
            delta.Y = 0;
        var (step, _) = WheelUnits();
        // Notches that come while the content glides add to where it is heading.
        var current = Content!.AnchoredPosition;
        var position = (_gliding ? _glideTarget : current) + new Vector2(-delta.X, delta.Y) * step;
        // A wheel stops at the ends, as desktop lists do, rather than pulling an elastic list past them to spring
        // back between notches; a list already sprung past an end by a drag springs back as before. A wheel step
        // also takes over from a fling, so the list moves by the notches alone.
        var sprung = CalculateOffset(Vector2.Zero);
        var stopsAtEnds = MovementType == MovementType.Clamped || (MathF.Abs(sprung.X) < 0.5f && MathF.Abs(sprung.Y) < 0.5f);
        if (stopsAtEnds)
            position += CalculateOffset(position - current);
        _velocity = Vector2.Zero;
        if (WheelGlideSeconds > 0 && stopsAtEnds)
        {
            // The late update moves the content, in this frame already.
            _glideTarget = position;
            _glidePosition = current;
            _gliding = position != current;
            return;
        }
        _gliding = false;
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// One frame of a wheel glide: the content covers part of the way left, by a whole number of the wheel's pixel units
    /// (so the view moves by whole even pixels) and at least one, landing on the goal at the end. A glide ends when the
    /// content was moved by other means meanwhile (code, a tween, a drag).
    /// </summary>
    private void Glide(float dt)
    {
        var current = Content!.AnchoredPosition;
        if (_dragging || current != _glidePosition)
        {
            _gliding = false;
            return;
        }
        // The goal stays within the ends as the content changes size under it (a page appended, rows taken away).
        var target = _glideTarget + CalculateOffset(_glideTarget - current);
        _glideTarget = target;
        var left = target - current;
        var (_, unit) = WheelUnits();
        var kept = MathF.Exp(-dt / WheelGlideSeconds);
        var next = current;
        var arrived = true;
        for (var axis = 0; axis < 2; axis++)
        {
            var l = axis == 0 ? left.X : left.Y;
            var move = MathF.Round(l * (1 - kept) / unit) * unit;
            if (MathF.Abs(move) < unit)
                move = MathF.Sign(l) * unit;
            if (MathF.Abs(l) - MathF.Abs(move) < unit * 0.5f)
                move = l;
            else
                arrived = false;
            if (axis == 0)
                next.X += move;
            else
                next.Y += move;
        }
        if (arrived)
            next = target;
        SetContentAnchoredPosition(next);
        _glidePosition = Content.AnchoredPosition;
        _gliding = !arrived;
    }

    /// <summary>
    /// Content units a wheel step moves: <see cref="ScrollSensitivity"/> made an even number of screen pixels, so a
    /// scrolled view shows the same pixels moved whole (a window can move them instead of drawing them again; even,
    /// as shaders take their derivatives over 2 x 2 pixels).
    /// </summary>
    /// <remarks>Also answers the content units of two screen pixels, the smallest move a glide makes.</remarks>
    private (float Step, float Unit) WheelUnits()
    {
        var step = ScrollSensitivity;
        var canvas = Content!.GetComponentInParent<Canvas>()?.RootCanvas;
        var camera = canvas is { RenderMode: RenderMode.ScreenSpaceOverlay } ? null : canvas?.WorldCamera;
        var a = RectTransformUtility.WorldToScreenPoint(camera, Content.TransformPoint(Vector3.Zero));
        var b = RectTransformUtility.WorldToScreenPoint(camera, Content.TransformPoint(new Vector3(step, step, 0)));
        var pixels = MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        if (!(pixels >= 2f && float.IsFinite(pixels)))
            return (step, MathF.Max(MathF.Abs(step) / 8, 0.001f));
        return (step * (2 * MathF.Round(pixels / 2)) / pixels, 2 * MathF.Abs(step) / pixels);
    }

    /// <summary>Moves the content, keeping the axes that do not scroll.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        if (position != current)
            Content.AnchoredPosition = position;
    }

    protected override void LateUpdate()
    {
        if (!Active)
            return;
        var dt = (float)SceneObject.Context.Time.UnscaledDeltaTime;
        if (_gliding && dt > 0)
            Glide(dt);
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content!.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                ref var v = ref axis == 0 ? ref _velocity.X : ref _velocity.Y;
                ref var p = ref axis == 0 ? ref position.X : ref position.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
            }
            if (MovementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            var newVelocity = (Content!.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        var now = Content!.AnchoredPosition;
        if (now != _prevPosition)
        {
            _prevPosition = now;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }
        return result;
    }

    /// <summary>The content's bounds in the viewport's space.</summary>
    private Rect ContentBounds()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var view = ViewRect;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(corners[i]);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to lie within the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted)
            return Vector2.Zero;
        var view = ViewRect.Rect;
        var content = ContentBounds();
        var min = content.min + delta;
        var max = content.max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
            offset.X = AxisOffset(min.X, max.X, view.xMin, view.xMax, content.width, view.width, false);
        if (Vertical)
            offset.Y = AxisOffset(min.Y, max.Y, view.yMin, view.yMax, content.height, view.height, true);
        return offset;
    }

    private static float AxisOffset(float min, float max, float viewMin, float viewMax, float contentSize, float viewSize, bool topAligned)
    {
        if (contentSize <= viewSize)
        {
            return topAligned ? viewMax - max : viewMin - min;
        }
        if (min > viewMin)
            return viewMin - min;
        if (max < viewMax)
            return viewMax - max;
        return 0;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
            return 0;
        var view = ViewRect.Rect;
        var content = ContentBounds();
        float cMin = axis == 0 ? content.xMin : content.yMin, cSize = axis == 0 ? content.width : content.height;
        float vMin = axis == 0 ? view.xMin : view.yMin, vSize = axis == 0 ? view.width : view.height;
        if (cSize <= vSize)
            return vMin > cMin ? 1 : 0;
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null)
            return;
        var view = ViewRect.Rect;
        var content = ContentBounds();
        float cMin = axis == 0 ? content.xMin : content.yMin, cSize = axis == 0 ? content.width : content.height;
        float vMin = axis == 0 ? view.xMin : view.yMin, vSize = axis == 0 ? view.width : view.height;
        var wantedMin = vMin - value * (cSize - vSize);
        var shift = wantedMin - cMin;
        if (MathF.Abs(shift) < 0.001f)
            return;
        var p = Content.AnchoredPosition;
        if (axis == 0)
            p.X += shift;
        else
            p.Y += shift;
        Content.AnchoredPosition = p;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnAfterClone(Component original)
    {
        base.OnAfterClone(original);
        OnValueChanged = new UIEvent<Vector2>();
    }
}
