namespace ROzereRova;

/// <summary>Marker of payloads carried by the event bus.</summary>
public interface IEventData
{
}

/// <summary>A payload holding any object.</summary>
public struct TEventData : IEventData
{
    public object? Data { get; set; }

    public TEventData(object? data) => Data = data;
}

/// <summary>A handler of a bus event; the payload may be none.</summary>
public delegate void EventHandler(IEventData? values);
