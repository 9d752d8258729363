namespace Engine.Rendering;

/// <summary>The size of the current world's screen (its window or the headless host's stand-in) in pixels.</summary>
public static class Screen
{
    public static int Width => EngineContext.Current.ScreenWidth;
    public static int Height => EngineContext.Current.ScreenHeight;
}
