namespace Orvelle.FD;

/// <summary>Placeholder until its subsystem is built: it exists and starts, nothing more.</summary>
public sealed class ShowProxy : ROzereRova.Singleton<ShowProxy>
{
}
