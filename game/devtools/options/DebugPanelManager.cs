using ROzereRova;

/// <summary>A scene singleton kept for the debug panel's scene; it holds nothing.</summary>
public sealed class DebugPanelManager : SceneSingleton<DebugPanelManager>
{
}
