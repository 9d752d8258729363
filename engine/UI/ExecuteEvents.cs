using Engine.Scene;

namespace Engine.UI;

/// <summary>Delivers an event to the handlers of an object, or of its nearest ancestor that has one.</summary>
public static class ExecuteEvents
{
    [ThreadStatic] private static List<IEventSystemHandler>? _scratch;

    /// <summary>Calls <paramref name="call"/> on every enabled handler of type T on <paramref name="target"/>; answers whether there was one.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
            return false;
        var handlers = _scratch ??= new List<IEventSystemHandler>();
        var from = handlers.Count;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T h && (components[i] is not Behaviour b || b.Enabled))
                handlers.Add(h);
        }
        var found = handlers.Count > from;
        for (var i = from; i < handlers.Count; i++)
            call((T)handlers[i], data);
        handlers.RemoveRange(from, handlers.Count - from);
        return found;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled handler of type T, or null.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveInHierarchy)
                continue;
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && (components[i] is not Behaviour b || b.Enabled))
                    return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Delivers the event to every handler of the nearest object from <paramref name="start"/> up that has one; answers that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = (h, e) => h.OnPointerExit(e);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = (h, e) => h.OnInitializePotentialDrag(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = (h, e) => h.OnScroll(e);
}
