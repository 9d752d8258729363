using System.Numerics;
using Engine.Maths;

namespace Engine.UI;

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along its rectangle; its fill shows the share.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get; set; }

    /// <summary>Stretched from the left (anchors 0..value) to show the value.</summary>
    public RectTransform? FillRect { get; set; }

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a share 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : MathEx.InverseLerp(MinValue, MaxValue, _value);
        set => Value = MathEx.Lerp(MinValue, MaxValue, value);
    }

    /// <summary>Clamps (and rounds for whole numbers) the value, moves the fill and raises the event when asked and changed.</summary>
    protected virtual void Set(float input, bool sendCallback)
    {
        var v = Math.Clamp(input, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers)
            v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        if (FillRect != null)
            FillRect.SetAnchors(Vector2.Zero, new Vector2(NormalizedValue, 1));
        if (changed && sendCallback)
            OnValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            SetFromPointer(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            SetFromPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void SetFromPointer(PointerEventData e)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, e.Position, e.PressEventCamera, out var local))
            return;
        var r = RectTransform.Rect;
        if (r.width > 0)
            NormalizedValue = (local.X - r.xMin) / r.width;
    }
}
