namespace ROzereRova;

/// <summary>A payload holding any object.</summary>
public struct TEventData : IEventData
{
    public object? Data { get; set; }

    public TEventData(object? data) => Data = data;
}
