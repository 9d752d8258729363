namespace Engine.UI;

/// <summary>Where a root canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over the whole screen after every camera, in screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>In front of <see cref="Canvas.WorldCamera"/>, sorted with that camera's renderers.</summary>
    ScreenSpaceCamera = 1,
}
