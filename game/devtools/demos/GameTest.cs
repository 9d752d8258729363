using ROzereRova;

/// <summary>An empty scene singleton for trying things out.</summary>
public sealed class GameTest : SceneSingleton<GameTest>
{
}
