namespace ROzereRova;

/// <summary>Remembers which bus handlers an owner type added, so that they can be removed together.</summary>
public sealed class EventHandlerCtrl : Singleton<EventHandlerCtrl>
{
    private Dictionary<Type, Dictionary<int, List<EventHandler>>> _dic = null!;

    protected override void OnInit() => _dic = new Dictionary<Type, Dictionary<int, List<EventHandler>>>();

    /// <summary>Records the handler under the owner type and registers it on the bus; null is ignored.</summary>
    public void RegistEvent<T>(CEventType eventType, EventHandler? handler)
    {
        if (handler == null)
            return;
        if (!_dic.TryGetValue(typeof(T), out var byType))
            _dic[typeof(T)] = byType = new Dictionary<int, List<EventHandler>>();
        if (!byType.TryGetValue((int)eventType, out var list))
            byType[(int)eventType] = list = new List<EventHandler>();
        list.Add(handler);
        CEventManager.Instance.RegistEvent(eventType, handler);
    }

    /// <summary>Removes one recorded handler of the owner type from the record and the bus; false when it was not recorded.</summary>
    public bool RemoveEvent<T>(CEventType eventType, EventHandler? handler)
    {
        if (handler == null || !_dic.TryGetValue(typeof(T), out var byType) ||
            !byType.TryGetValue((int)eventType, out var list))
            return false;
        var index = list.IndexOf(handler);
        if (index < 0)
            return false;
        list.RemoveAt(index);
        CEventManager.Instance.RemoveEvent(eventType, handler);
        return true;
    }

    /// <summary>Removes every recorded handler of the owner type from the bus and forgets the owner; false when none was recorded.</summary>
    public bool RemoveAllEvent<T>()
    {
        if (!_dic.TryGetValue(typeof(T), out var byType))
            return false;
        foreach (var (eventType, list) in byType)
            foreach (var handler in list)
                CEventManager.Instance.RemoveEvent(eventType, handler);
        _dic.Remove(typeof(T));
        return true;
    }
}
