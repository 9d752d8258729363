namespace GameException;

/// <summary>Placeholder until its subsystem is built: it exists and starts, nothing more.</summary>
public sealed class ExceptionHunter : ROzereRova.SceneSingleton<ExceptionHunter>
{
}
