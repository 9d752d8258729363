namespace ROzereRova;

/// <summary>
/// The app's single listener, kept across scene loads. The desktop plays every source through the one sound
/// device, so listening needs no component of its own; the manager keeps the place of the listener in the start order.
/// </summary>
public sealed class AudioListenerManager : SceneSingleton<AudioListenerManager>
{
}
