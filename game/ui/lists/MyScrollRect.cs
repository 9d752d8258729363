using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// The scroll rect every list of the interface is built on. On top of the toolkit's scroll rect it holds back a
/// drag until it has travelled a minimum distance, ignores drags that run across its scrolling axis, forwards its
/// drag events to the scroll rects among its ancestors (so a horizontal pager can hold vertical lists and the
/// reverse), can stop player touches, times each drag and raises its own drag callbacks.
/// The mouse wheel counts as a gesture too: it starts with the first wheel step and ends about 0.15 s after the
/// last one, and its end runs the same end steps as a drag (with a pointer event whose travel is the content's).
/// </summary>
public class MyScrollRect : ScrollRect
{
    /// <summary>Seconds without wheel input after which a wheel gesture ends.</summary>
    public const float WheelGestureGap = 0.15f;

    public Action<PointerEventData>? onDragBegin;
    public Action<PointerEventData>? onDraging;
    public Action<PointerEventData>? onDragEnd;

    /// <summary>Raised after each wheel step has moved the list.</summary>
    public Action? onWheelStep;

    public bool OpenMinDisLimit;
    public float MinDisLimit = 50f;
    public bool MaskOnBeginDrag;
    public bool OpenAutoSendScrollEvent;
    public List<MyScrollRect> sendList = new();
    public bool OpenXIgnore = true;

    private bool ignore;
    private bool _allowPlayerTouch = true;
    private float m_dragStartTime;
    private float m_dragEndTime;

    /// <summary>The toolkit was told of a begin for the current drag and not yet of its end.</summary>
    private bool _toolkitDragging;

    /// <summary>The current drag's begin was forwarded to <see cref="sendList"/>.</summary>
    private bool _forwarding;

    private bool _wheelGesture;
    private float _lastWheelTime;
    private Vector2 _wheelStartContent;
    private PointerEventData _wheelEvent = new();

    public bool Ignore => ignore;

    public bool AllowPlayerTouch
    {
        get => _allowPlayerTouch;
        set => _allowPlayerTouch = value;
    }

    /// <summary>Length of the last drag in game seconds; meaningful once it has ended.</summary>
    public float totalDragTime => m_dragEndTime - m_dragStartTime;

    /// <summary>A wheel gesture is in progress.</summary>
    public bool IsWheelScrolling => _wheelGesture;

    /// <summary>True while the list refuses player scrolling (a scroll tween runs); the wheel is ignored then.</summary>
    protected virtual bool IsScrollLocked => false;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (!AllowPlayerTouch)
            return;
        m_dragStartTime = Engine.Timing.Time.ElapsedTime;
        CallOnBeginDrag(eventData);
        if (OpenAutoSendScrollEvent)
        {
            sendList.Clear();
            for (var t = Transform.Parent; t != null; t = t.Parent)
                foreach (var component in t.SceneObject.Components)
                    if (component is MyScrollRect rect && !sendList.Contains(rect))
                        sendList.Add(rect);
            _forwarding = true;
            foreach (var rect in sendList)
                rect.OnBeginDrag(eventData);
        }
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!AllowPlayerTouch)
            return;
        CallOnDrag(eventData);
        ForwardDrag(eventData);
    }

    /// <summary>Hands a drag step to the ancestors found at the begin (when forwarding is on).</summary>
    protected void ForwardDrag(PointerEventData eventData)
    {
        if (!OpenAutoSendScrollEvent)
            return;
        foreach (var rect in sendList)
            rect.OnDrag(eventData);
    }

    /// <summary>
    /// Ends the drag. A drag the toolkit began is always closed, even when player touch was switched off in the
    /// meantime, so neither this rect nor the ancestors it forwarded to stay mid-drag.
    /// </summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        if (!AllowPlayerTouch)
        {
            if (_toolkitDragging)
                EndToolkitDrag(eventData);
            if (_forwarding)
                ForwardEnd(eventData);
            return;
        }
        m_dragEndTime = Engine.Timing.Time.ElapsedTime;
        CallOnEndDrag(eventData);
        if (OpenAutoSendScrollEvent || _forwarding)
            ForwardEnd(eventData);
    }

    private void ForwardEnd(PointerEventData eventData)
    {
        _forwarding = false;
        foreach (var rect in sendList)
            rect.OnEndDrag(eventData);
    }

    public void CallOnBeginDrag(PointerEventData eventData)
    {
        // A held-back begin of an earlier short drag does not carry over: this drag decides afresh.
        MaskOnBeginDrag = false;
        CheckSection(eventData);
        if (ignore)
            return;
        if (OpenMinDisLimit && Vector2.Distance(eventData.PressPosition, eventData.Position) < MinDisLimit)
        {
            MaskOnBeginDrag = true;
            return;
        }
        onDragBegin?.Invoke(eventData);
        BeginToolkitDrag(eventData);
    }

    public void CallOnDrag(PointerEventData eventData)
    {
        if (ignore)
            return;
        if (OpenMinDisLimit && MaskOnBeginDrag)
        {
            if (Vector2.Distance(eventData.PressPosition, eventData.Position) < MinDisLimit)
                return;
            MaskOnBeginDrag = false;
            BeginToolkitDrag(eventData);
        }
        onDraging?.Invoke(eventData);
        base.OnDrag(eventData);
    }

    public void CallOnEndDrag(PointerEventData eventData)
    {
        if (!ignore || _toolkitDragging)
            EndToolkitDrag(eventData);
        onDragEnd?.Invoke(eventData);
    }

    /// <summary>Decides whether the beginning drag runs across this rect's axis and is ignored.</summary>
    public void CheckSection(PointerEventData eventData)
    {
        if (!OpenXIgnore)
            return;
        var dx = MathF.Abs(eventData.PressPosition.X - eventData.Position.X);
        var dy = MathF.Abs(eventData.PressPosition.Y - eventData.Position.Y);
        ignore = (Vertical && dx > dy) || (Horizontal && dy > dx);
    }

    private void BeginToolkitDrag(PointerEventData eventData)
    {
        base.OnBeginDrag(eventData);
        _toolkitDragging = IsDragging;
    }

    private void EndToolkitDrag(PointerEventData eventData)
    {
        _toolkitDragging = false;
        base.OnEndDrag(eventData);
    }

    public override void OnScroll(PointerEventData eventData)
    {
        if (!AllowPlayerTouch || IsScrollLocked || IsDragging || Content == null)
            return;
        var now = Engine.Timing.Time.UnscaledTime;
        if (!_wheelGesture)
        {
            _wheelGesture = true;
            _wheelStartContent = Content.AnchoredPosition;
            m_dragStartTime = Engine.Timing.Time.ElapsedTime;
            OnWheelGestureBegin();
        }
        _lastWheelTime = now;
        base.OnScroll(eventData);
        onWheelStep?.Invoke();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_wheelGesture && Engine.Timing.Time.UnscaledTime - _lastWheelTime >= WheelGestureGap)
            EndWheelGesture();
    }

    /// <summary>Ends a running wheel gesture now, running the end steps of a drag.</summary>
    public void EndWheelGesture()
    {
        if (!_wheelGesture)
            return;
        _wheelGesture = false;
        m_dragEndTime = Engine.Timing.Time.ElapsedTime;
        var travel = Content != null ? Content.AnchoredPosition - _wheelStartContent : Vector2.Zero;
        var centre = ViewRect.Rect.center;
        _wheelEvent.Button = 0;
        _wheelEvent.PressPosition = centre;
        _wheelEvent.Position = centre + travel;
        OnWheelGestureEnd(_wheelEvent);
    }

    /// <summary>A wheel gesture starts; subclasses prepare as for a drag begin.</summary>
    protected virtual void OnWheelGestureBegin()
    {
    }

    /// <summary>A wheel gesture ended; <paramref name="eventData"/> travels as a finger would have. Raises <see cref="onDragEnd"/>.</summary>
    protected virtual void OnWheelGestureEnd(PointerEventData eventData) => onDragEnd?.Invoke(eventData);

    protected override void OnAfterClone(Component original)
    {
        base.OnAfterClone(original);
        sendList = new List<MyScrollRect>();
        _wheelEvent = new PointerEventData();
    }
}
