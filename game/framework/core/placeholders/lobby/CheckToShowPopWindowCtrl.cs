namespace Orvelle.UI;

/// <summary>Placeholder until its subsystem is built: it exists, starts and hears the lobby's two notices, nothing more.</summary>
public sealed class CheckToShowPopWindowCtrl : ROzereRova.Singleton<CheckToShowPopWindowCtrl>
{
    /// <summary>The lobby was initialised for the first time.</summary>
    public static void OnGameMainInit()
    {
    }

    /// <summary>The gallery tab finished showing.</summary>
    public static void OnGalleryAfterShow()
    {
    }
}
