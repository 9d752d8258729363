using System.Numerics;
using Engine.Maths;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A transform placed as a rectangle inside its parent's rectangle: anchors (0..1 of the parent), a pivot
/// (0..1 of itself), a size delta added to the anchors' span and an anchored position of the pivot from the
/// anchors' reference point. The local position follows these values; moving the local position moves the
/// anchored position with it.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _reference;
    private Rect _lastRect;

    /// <summary>Raised after the computed rectangle changed size or place in the parent.</summary>
    public event Action<RectTransform>? RectChanged;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The size minus the span between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The pivot's position relative to the anchors' reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Layout();
            var p = LocalPosition;
            return new Vector2(p.X, p.Y) - _reference;
        }
        set
        {
            Layout();
            LocalPosition = new Vector3(_reference + value, LocalPosition.Z);
            Layout();
        }
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The width and height in local units.</summary>
    public Vector2 Size => (_anchorMax - _anchorMin) * ParentSize() + _sizeDelta;

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The four corners in the local space of this rectangle, in the same order.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var d = _sizeDelta;
        var span = (_anchorMax - _anchorMin) * ParentSize();
        if (i == 0)
            d.X = size - span.X;
        else
            d.Y = size - span.Y;
        SizeDelta = d;
    }

    /// <summary>Sets both anchors, the pivot stays.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        if (_anchorMin != min || _anchorMax != max)
            NoteTreeChange();
        _anchorMin = min;
        _anchorMax = max;
        Layout();
    }

    /// <summary>Stretches over the whole parent: anchors 0..1 and zero offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        NoteTreeChange();
        Layout();
        AnchoredPosition = Vector2.Zero;
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        NoteTreeChange();
        Layout();
        AnchoredPosition = min + _sizeDelta * _pivot;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        Layout();
        field = value;
        NoteTreeChange();
        Layout();
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Size : Vector2.Zero;

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    /// <summary>
    /// Moves the local position with the anchors' reference point and raises the change notice when the
    /// rectangle changed; children follow when the size did.
    /// </summary>
    internal void Layout()
    {
        var parent = ParentRect();
        var aMin = parent.min + _anchorMin * parent.size;
        var aMax = parent.min + _anchorMax * parent.size;
        var reference = aMin + (aMax - aMin) * _pivot;
        if (reference != _reference)
        {
            var p = LocalPosition;
            LocalPosition = new Vector3(p.X + reference.X - _reference.X, p.Y + reference.Y - _reference.Y, p.Z);
            _reference = reference;
        }
        var size = (aMax - aMin) + _sizeDelta;
        var local = LocalPosition;
        var now = new Rect(local.X - _pivot.X * size.X, local.Y - _pivot.Y * size.Y, size.X, size.Y);
        if (now == _lastRect)
            return;
        var resized = now.size != _lastRect.size || _pivotAtLast != _pivot;
        NoteTreeChange();
        _lastRect = now;
        _pivotAtLast = _pivot;
        if (resized)
        {
            for (var i = 0; i < ChildCount; i++)
                (GetChild(i) as RectTransform)?.Layout();
        }
        RectChanged?.Invoke(this);
    }

    private Vector2 _pivotAtLast = new(0.5f, 0.5f);

    protected override void OnParentChanged() => Layout();

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        Layout();
    }

    protected internal override void OnAfterClone(Component original)
    {
        base.OnAfterClone(original);
        RectChanged = null;
    }
}
