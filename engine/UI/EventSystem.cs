using System.Numerics;
using Engine.Devices;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Turns the frame's touches (the mouse is finger 0), mouse movement and wheel into pointer events on
/// interface elements: enter and exit, down, up, click (a release over the pressed element that was not
/// dragged), begin drag after the pointer moved <see cref="PixelDragThreshold"/> pixels, drag, end drag and
/// scroll. The right and middle mouse buttons press, release and click as pointers of their own
/// (<see cref="MouseButtonPointerId"/>) with <see cref="PointerEventData.Button"/> 1 and 2; controls act on the
/// left button only. Each event goes to every handler on the nearest object, from the hit element up, that handles it.
/// </summary>
public sealed class EventSystem : EngineModule
{
    private readonly List<GraphicRaycaster> _raycasters = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<RaycastResult> _hits = new();
    private readonly HashSet<int> _seen = new();
    private readonly List<int> _gone = new();

    /// <summary>The event system of the current world.</summary>
    public static EventSystem Current => EngineContext.Current.Module<EventSystem>();

    /// <summary>Pixels a pointer must move from its press before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>The number of touches on the screen this frame.</summary>
    public int TouchCount => Context.Module<InputModule>().Touches.Count;

    /// <summary>Filters every ray cast result; a result the filter refuses is left out.</summary>
    public Func<RaycastResult, bool>? RaycastFilter { get; set; }

    /// <summary>
    /// The pointer a world object holds (a piece being dragged over the board), or null. While that pointer is down and
    /// moves it is not tested against the interface: it stays over what it was pressed on, and its press and release are
    /// tested as usual. Forgotten when the pointer lifts.
    /// </summary>
    public int? WorldHeldPointer { get; set; }

    protected override void OnAttach() => Context.AddPhaseStep(FramePhase.EventDispatch, 0, Process);

    internal void AddRaycaster(GraphicRaycaster r) => _raycasters.Add(r);

    internal void RemoveRaycaster(GraphicRaycaster r) => _raycasters.Remove(r);

    /// <summary>Every interface element under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        // Immediate windows (debug tools) are drawn over everything and keep the pointer to themselves.
        if (Context.ModuleIfPresent<Immediate.ImmediateGui>()?.IsPointerOverWindow(screenPoint) == true)
            return;
        for (var i = 0; i < _raycasters.Count; i++)
            _raycasters[i].Raycast(screenPoint, results);
        if (RaycastFilter != null)
            results.RemoveAll(r => !RaycastFilter(r));
        results.Sort(static (a, b) =>
        {
            if (a.SortingLayer != b.SortingLayer)
                return b.SortingLayer.CompareTo(a.SortingLayer);
            if (a.SortingOrder != b.SortingOrder)
                return b.SortingOrder.CompareTo(a.SortingOrder);
            var da = a.Camera?.Depth ?? float.MaxValue;
            var db = b.Camera?.Depth ?? float.MaxValue;
            if (da != db)
                return db.CompareTo(da);
            return b.Depth.CompareTo(a.Depth);
        });
    }

    /// <summary>The topmost interface element under a screen point, or an invalid result.</summary>
    public RaycastResult RaycastTop(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _hits);
        return _hits.Count > 0 ? _hits[0] : default;
    }

    /// <summary>Whether the pointer (finger id, or -1 for the mouse) is over an interface element now.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        var id = pointerId < 0 ? 0 : pointerId;
        Vector2 position;
        if (_pointers.TryGetValue(id, out var data))
            position = data.Position;
        else if (id == 0)
            position = new Vector2(Context.Module<InputModule>().MousePosition.X, Context.Module<InputModule>().MousePosition.Y);
        else
            return false;
        return RaycastTop(position).IsValid || Context.ModuleIfPresent<Immediate.ImmediateGui>()?.IsPointerOverWindow(position) == true;
    }

    /// <summary>The state of a pointer that is down or hovering, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>
    /// True when this frame's update tested the mouse against the interface afresh; false when it kept the hover result
    /// of an earlier frame (the mouse resting over a screen that drew nothing since, or only moved a held view).
    /// </summary>
    public bool HoverTestedThisFrame { get; private set; }

    private PointerEventData Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var data))
            _pointers[id] = data = new PointerEventData { PointerId = id };
        return data;
    }

    private void Process()
    {
        var input = Context.Module<InputModule>();
        _seen.Clear();
        // By index: the touches are a read-only list, whose enumerator would be boxed each frame.
        var touches = input.Touches;
        for (var t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            _seen.Add(touch.FingerId);
            var data = Pointer(touch.FingerId);
            data.Reset();
            data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            data.Button = 0;
            var held = WorldHeldPointer == touch.FingerId && touch.Phase is TouchPhase.Moved or TouchPhase.Stationary;
            if (!held)
                data.PointerCurrentRaycast = RaycastTop(touch.Position);
            EnterAndExit(data, data.PointerCurrentRaycast.SceneObject);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(data);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    DragStep(data);
                    Release(data);
                    if (WorldHeldPointer == touch.FingerId)
                        WorldHeldPointer = null;
                    break;
                default:
                    DragStep(data);
                    break;
            }
        }
        var mouse = new Vector2(input.MousePosition.X, input.MousePosition.Y);
        if (!_seen.Contains(0))
        {
            var hover = Pointer(0);
            hover.Reset();
            hover.Delta = mouse - hover.Position;
            // A resting mouse over a screen that drew nothing since it was last tested (or only moved a held view
            // under an unchanged interface, as a zoom does, or only slid a view's items inside a clip away from the
            // mouse, as a carousel's turn does) is over what it was over.
            var pipeline = Context.ModuleIfPresent<Rendering.RenderPipeline>();
            var drawn = pipeline is { SkipUnchangedFrames: true } ? pipeline.FramesMovingMoreThanHeldViews : -1;
            var stale = hover.Delta != Vector2.Zero || drawn < 0 || drawn != _hoverTestedAt || MayHaveMovedUnder(pipeline!.MovedOnlyUnderClips, mouse) ||
                        hover.PointerCurrentRaycast.SceneObject is { IsDestroyed: true };
            hover.Position = mouse;
            HoverTestedThisFrame = stale;
            if (stale)
            {
                hover.PointerCurrentRaycast = RaycastTop(mouse);
                _hoverTestedAt = drawn;
            }
            EnterAndExit(hover, hover.PointerCurrentRaycast.SceneObject);
        }
        for (var button = 1; button < InputModule.MouseButtonCount; button++)
            ProcessMouseButton(input, button, mouse);
        var wheel = input.MouseScrollDelta;
        if (wheel != Vector2.Zero)
        {
            var data = Pointer(0);
            data.ScrollDelta = wheel;
            ExecuteEvents.ExecuteHierarchy(data.PointerCurrentRaycast.SceneObject, data, ExecuteEvents.Scroll);
            data.ScrollDelta = Vector2.Zero;
        }
        _gone.Clear();
        foreach (var id in _pointers.Keys)
        {
            if (id != 0 && !_seen.Contains(id))
                _gone.Add(id);
        }
        foreach (var id in _gone)
            _pointers.Remove(id);
        Cursor = CursorOver(_pointers.GetValueOrDefault(0)?.PointerCurrentRaycast.SceneObject);
    }

    /// <summary>
    /// Whether items moved under a clip may lie under <paramref name="point"/> now or before: the point is inside the
    /// clips' box, grown by a pixel each side for a mask whose rectangle the clip's whole pixels round.
    /// </summary>
    private static bool MayHaveMovedUnder(Maths.Rect clips, Vector2 point) =>
        clips.width > 0 && point.X >= clips.xMin - 1 && point.X <= clips.xMax + 1 && point.Y >= clips.yMin - 1 && point.Y <= clips.yMax + 1;

    /// <summary>The cursor the mouse should show this frame: the pointing hand over an interactable control.</summary>
    public CursorShape Cursor { get; private set; }

    private static CursorShape CursorOver(SceneObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var selectable = t.SceneObject.GetComponent<Selectable>();
            if (selectable != null && selectable.IsActiveAndEnabled)
                return selectable.IsInteractable() ? CursorShape.PointingHand : CursorShape.Default;
        }
        return CursorShape.Default;
    }

    /// <summary>
    /// Cancels every pending press on an object under <paramref name="root"/> (root included): the pressed object
    /// gets its pointer-up and the press can no longer become a click. Lists call it when they reuse a row, so a
    /// press on a row that scrolled away and now shows another record never clicks that record.
    /// </summary>
    public void CancelPressesUnder(Transform root)
    {
        foreach (var data in _pointers.Values)
        {
            var pressed = data.PointerPress;
            if (pressed == null || !IsUnder(pressed.Transform, root))
                continue;
            ExecuteEvents.Execute(pressed, data, ExecuteEvents.PointerUp);
            data.PointerPress = null;
            data.RawPointerPress = null;
            data.EligibleForClick = false;
        }
    }

    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent)
            if (ReferenceEquals(t, root))
                return true;
        return false;
    }

    /// <summary>The pointer id of a secondary mouse button: -2 for the right button, -3 for the middle one.</summary>
    public static int MouseButtonPointerId(int button) => -1 - button;

    private void ProcessMouseButton(InputModule input, int button, Vector2 mouse)
    {
        var id = MouseButtonPointerId(button);
        var down = input.GetMouseButtonDown(button);
        var up = input.GetMouseButtonUp(button);
        if (!down && !up && !_pointers.ContainsKey(id))
            return;
        var data = Pointer(id);
        data.Reset();
        data.Delta = down ? Vector2.Zero : mouse - data.Position;
        data.Position = mouse;
        data.Button = button;
        data.PointerCurrentRaycast = RaycastTop(mouse);
        if (down)
            Press(data);
        else
            DragStep(data);
        if (up || !input.GetMouseButton(button))
            Release(data);
        else
            _seen.Add(id);
    }

    private void Press(PointerEventData data)
    {
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        var hit = data.PointerCurrentRaycast.SceneObject;
        var pressed = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.PointerDown)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        var now = (float)Context.Time.UnscaledTime;
        data.ClickCount = ReferenceEquals(pressed, data.PointerPress ?? _lastClicked) && now - data.ClickTime < 0.3f ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = hit;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag != null)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
    }

    private SceneObject? _lastClicked;

    /// <summary>The count of frames drawn when the resting mouse was last tested against the interface.</summary>
    private int _hoverTestedAt = -1;

    private void DragStep(PointerEventData data)
    {
        if (data.PointerDrag == null)
            return;
        var moved = data.Delta != Vector2.Zero;
        if (!data.Dragging)
        {
            var travel = (data.Position - data.PressPosition).LengthSquared();
            if (data.UseDragThreshold && travel < PixelDragThreshold * PixelDragThreshold)
                return;
            if (!data.UseDragThreshold && !moved)
                return;
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
            data.EligibleForClick = false;
            if (!ReferenceEquals(data.PointerPress, data.PointerDrag))
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
            moved = true;
        }
        if (moved && data.PointerDrag != null)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    private void Release(PointerEventData data)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(data.PointerCurrentRaycast.SceneObject);
        if (data.PointerPress != null && ReferenceEquals(data.PointerPress, clickHandler) && data.EligibleForClick)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
            _lastClicked = data.PointerPress;
        }
        if (data.PointerDrag != null && data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        if (data.PointerId != 0)
            EnterAndExit(data, null);
    }

    private static void EnterAndExit(PointerEventData data, SceneObject? target)
    {
        var old = data.PointerEnter;
        if (ReferenceEquals(old, target))
            return;
        var common = CommonAncestor(old, target);
        for (var t = old?.Transform; t != null && !ReferenceEquals(t, common); t = t.Parent)
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExit);
        data.PointerEnter = target;
        for (var t = target?.Transform; t != null && !ReferenceEquals(t, common); t = t.Parent)
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnter);
    }

    private static Transform? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null || a.IsDestroyed || b.IsDestroyed)
            return null;
        for (var x = a.Transform; x != null; x = x.Parent)
        {
            for (var y = b.Transform; y != null; y = y.Parent)
            {
                if (ReferenceEquals(x, y))
                    return x;
            }
        }
        return null;
    }
}
