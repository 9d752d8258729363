namespace ZodirUzed;

/// <summary>
/// What saving and sharing ask of the ads, in one place: a save or a share opens a system page on a phone, so
/// the app-open ad's cool-down restarts. The ad manager sets <see cref="RestartOpenAdCooldown"/> when it starts.
/// </summary>
public static class AlbumNeighbourServices
{
    /// <summary>Restarts the app-open ad's cool-down (when its length is above 0); nothing until the ads set it.</summary>
    public static Action? RestartOpenAdCooldown { get; set; }

    static AlbumNeighbourServices() => Engine.EngineContext.RegisterStaticReset(() => RestartOpenAdCooldown = null);

    internal static void OnPictureLeavesTheGame() => RestartOpenAdCooldown?.Invoke();
}
