namespace ROzereRova;

/// <summary>
/// The synchronous event bus: one multicast handler per event type, called at once on the raising thread,
/// handlers in the order they were added. Main thread only.
/// </summary>
public sealed class CEventManager : Singleton<CEventManager>
{
    private readonly Dictionary<int, EventHandler?> _eventHandlers = new();

    public void RegistEvent(CEventType eventType, EventHandler handler) => RegistEvent((int)eventType, handler);

    /// <summary>Adds a handler after the ones already added; adding it twice makes it run twice.</summary>
    public void RegistEvent(int eventType, EventHandler handler)
    {
        _eventHandlers.TryGetValue(eventType, out var stored);
        _eventHandlers[eventType] = stored + handler;
    }

    public void RemoveEvent(CEventType eventType, EventHandler handler) => RemoveEvent((int)eventType, handler);

    /// <summary>Removes the last occurrence of the handler; nothing when it was never added.</summary>
    public void RemoveEvent(int eventType, EventHandler handler)
    {
        if (_eventHandlers.TryGetValue(eventType, out var stored))
            _eventHandlers[eventType] = stored - handler;
    }

    public void DispatchEvent(CEventType eventType, IEventData? values) => DispatchEvent((int)eventType, values);

    /// <summary>Calls the handlers of the type with the payload; a handler that throws is logged and the rest still run.</summary>
    public void DispatchEvent(int eventType, IEventData? values)
    {
        if (_eventHandlers.TryGetValue(eventType, out var handler))
            handler.Raise(values);
    }

    public void DispatchEvent_Auto(CEventType eventType, object? obj) => DispatchEvent_Auto((int)eventType, obj);

    /// <summary>Dispatches the object wrapped in a <see cref="TEventData"/>.</summary>
    public void DispatchEvent_Auto(int eventType, object? obj) => DispatchEvent(eventType, new TEventData(obj));

    public void RemoveAllEvent(CEventType eventType) => RemoveAllEvent((int)eventType);

    public void RemoveAllEvent(int e)
    {
        if (_eventHandlers.ContainsKey(e))
            _eventHandlers[e] = null;
    }
}
