namespace ROzereRova;

/// <summary>Marker of payloads carried by the event bus.</summary>
public interface IEventData
{
}
