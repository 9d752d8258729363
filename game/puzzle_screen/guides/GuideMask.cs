using System.Numerics;
using Engine.Devices;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// A full-screen mask with a rectangular hole over a tutorial step's target. Every press is caught except, with
/// <see cref="rayStop"/> off, one inside the hole, which reaches the target; each press is reported as a hit or
/// a miss, and its release sends the click on the event bus.
/// </summary>
public sealed class GuideMask : Graphic, ICanvasRaycastFilter
{
    public bool rayStop = true;
    public bool sendClickMessage = true;
    public Vector2 targetMin;
    public Vector2 targetMax;
    private Texture? _texture;

    private RectTransform? _targetItem;
    private bool _isRaycastTarget;
    private bool _run;
    private bool _haveRecordDown;
    private Action<bool>? _pointDownAct;
    private int _enabledFrame = -1;

    /// <summary>What the hole shows; a new one is drawn from the next frame on.</summary>
    public Texture? texture
    {
        get => _texture;
        set => Set(ref _texture, value);
    }

    public override Texture? MainTexture => _texture;

    /// <summary>The hole's bounds relative to the mask: centre and size.</summary>
    public Bounds Bounds => new(new Vector3((targetMin + targetMax) / 2, 0), new Vector3(targetMax - targetMin, 0));

    public bool HasTarget => _targetItem != null && _targetItem.SceneObject.ActiveInHierarchy;

    public void Init()
    {
        var size = UIManager.InstanceNotAutoCreate?.GetCanvasActiveSize() ?? Vector2.Zero;
        RectTransform.SizeDelta = size;
        _haveRecordDown = false;
    }

    public void SetPointDownAct(Action<bool>? act) => _pointDownAct = act;

    /// <summary>Puts the hole over the target, or removes it (null).</summary>
    public void SetTarget(RectTransform? target)
    {
        _isRaycastTarget = false;
        _targetItem = target;
        Refresh();
    }

    private void Refresh()
    {
        Vector2 min = Vector2.Zero, max = Vector2.Zero;
        if (HasTarget)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            _targetItem!.GetWorldCorners(corners);
            var inverse = Transform.WorldToLocalMatrix;
            var a = Vector3.Transform(corners[0], inverse);
            var b = Vector3.Transform(corners[2], inverse);
            min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
            max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        if (Vector2.DistanceSquared(min, targetMin) <= 1e-10f && Vector2.DistanceSquared(max, targetMax) <= 1e-10f)
            return;
        targetMin = min;
        targetMax = max;
        SetVerticesDirty();
    }

    /// <summary>The frame around the hole in the mask's colour, and the hole itself showing the step's texture.</summary>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (!HasTarget)
            return;
        var half = RectTransform.Rect.size / 2;
        var none = new Rect(0, 0, 0, 0);
        vh.AddRect(new Rect(-half.X, -half.Y, half.X * 2, targetMin.Y + half.Y), none, Color);
        vh.AddRect(new Rect(-half.X, targetMax.Y, half.X * 2, half.Y - targetMax.Y), none, Color);
        vh.AddRect(new Rect(-half.X, targetMin.Y, targetMin.X + half.X, targetMax.Y - targetMin.Y), none, Color);
        vh.AddRect(new Rect(targetMax.X, targetMin.Y, half.X - targetMax.X, targetMax.Y - targetMin.Y), none, Color);
        vh.AddRect(new Rect(targetMin.X, targetMin.Y, targetMax.X - targetMin.X, targetMax.Y - targetMin.Y), new Rect(0, 0, 1, 1), Color);
    }

    /// <summary>Which presses the mask catches; records whether the press was on the target.</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!RaycastTarget || !HasTarget)
        {
            _isRaycastTarget = true;
            return true;
        }
        _isRaycastTarget = RectTransformUtility.RectangleContainsScreenPoint(_targetItem!, screenPoint, eventCamera);
        return !_isRaycastTarget || rayStop;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _enabledFrame = Engine.Timing.Time.FrameCount;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _run = false;
        _haveRecordDown = false;
    }

    protected override void Update()
    {
        if (!_run && _enabledFrame >= 0 && Engine.Timing.Time.FrameCount > _enabledFrame)
        {
            _run = SceneObject.ActiveInHierarchy;
            _enabledFrame = -1;
        }
        if (_run && Input.GetMouseButtonDown(0))
        {
            _haveRecordDown = true;
            _pointDownAct?.Invoke(_isRaycastTarget);
        }
        if (_haveRecordDown && Input.GetMouseButtonUp(0))
        {
            _haveRecordDown = false;
            CEventManager.Instance.DispatchEvent_Auto(CEventType.GUIDE_CLICK_MASK, sendClickMessage && _isRaycastTarget);
        }
        if (_targetItem != null)
            Refresh();
    }
}
