using Orvelle.UI;

namespace ROzereRova;

/// <summary>The windows of start-up: the splash and the first window, registered once before either shows.</summary>
public static class StartWindows
{
    private static bool s_registered;

    public static void EnsureRegistered()
    {
        if (s_registered)
            return;
        s_registered = true;
        UITemplates.Register<InitTestWindow>(InitTestWindow.BuildTemplate);
        UITemplates.Register<GameMainWindow>(GameMainWindow.BuildTemplate);
        UITemplates.Register<NavigateWindow>(NavigateWindow.BuildTemplate);
    }
}
