namespace ROzereRova;

/// <summary>Placeholder of the window manager until the window system lands: it exists and starts, nothing more.</summary>
public sealed class UIManager : SceneSingleton<UIManager>
{
}
