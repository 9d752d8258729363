using System.Numerics;
using Engine.UI;

namespace ROzereRova;

// Drags: along the list's axis they scroll it, across it they are handed on to the lists around it; none starts while a scroll tween
// runs, and one accepted is always closed.
public partial class ScrollView
{
    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (IsTweening)
            return;
        isDrag = true;
        base.OnBeginDrag(eventData);
        m_preTouchPos = eventData.PressPosition;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (IsTweening || !isDrag)
            return;
        var dx = eventData.Position.X - eventData.PressPosition.X;
        var dy = eventData.Position.Y - eventData.PressPosition.Y;
        if (MathF.Abs(dy) > MathF.Abs(dx) ? Vertical : Horizontal)
            base.OnDrag(eventData);
        else if (AllowPlayerTouch)
            ForwardDrag(eventData);
        m_preTouchPos = eventData.Position;
    }

    /// <summary>Ends an accepted drag. The drag is always closed, even when a scroll tween started meanwhile.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        if (!isDrag)
            return;
        base.OnEndDrag(eventData);
        isDrag = false;
        if (!IsTweening)
            TouchScrollEnd(m_preTouchPos, eventData.Position, eventData);
        m_preTouchPos = eventData.Position;
    }

    protected override void OnWheelGestureEnd(PointerEventData eventData)
    {
        base.OnWheelGestureEnd(eventData);
        if (!IsTweening)
            TouchScrollEnd(eventData.PressPosition, eventData.Position, eventData);
    }

    protected virtual void TouchScrollEnd(Vector2 previous, Vector2 current, PointerEventData eventData) =>
        OnTouchScrollEnd?.Invoke(previous, current, eventData);
}
