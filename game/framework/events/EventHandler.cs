namespace ROzereRova;

/// <summary>A handler of a bus event; the payload may be none.</summary>
public delegate void EventHandler(IEventData? values);
