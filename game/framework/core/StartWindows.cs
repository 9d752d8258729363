using Orvelle.UI;

namespace ROzereRova;

/// <summary>The windows of start-up: the splash and the first window, registered once before either shows.</summary>
public static class StartWindows
{
    public static void EnsureRegistered()
    {
        UITemplates.RegisterOnce<InitTestWindow>(InitTestWindow.BuildTemplate);
        UITemplates.RegisterOnce<GameMainWindow>(GameMainWindow.BuildTemplate);
        UITemplates.RegisterOnce<NavigateWindow>(NavigateWindow.BuildTemplate);
    }
}
