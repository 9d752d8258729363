namespace Orvelle;

/// <summary>Placeholder until its subsystem is built: it exists and starts, nothing more.</summary>
public sealed class PayManager : ROzereRova.SceneSingleton<PayManager>
{
    /// <summary>Asks the store for its products; there is no store yet.</summary>
    public void RequestProducts()
    {
    }
}
