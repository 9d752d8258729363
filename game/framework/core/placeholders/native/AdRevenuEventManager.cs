namespace Orvelle;

/// <summary>Placeholder until its subsystem is built: it exists and starts, nothing more.</summary>
public sealed class AdRevenuEventManager : ROzereRova.Singleton<AdRevenuEventManager>
{
    /// <summary>The per-frame step; sends nothing yet.</summary>
    public void Update()
    {
    }
}
