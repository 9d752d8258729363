namespace Engine.Platform;

/// <summary>
/// How the world's window should behave; the window host applies changes before the next frame, the
/// headless host ignores them.
/// </summary>
public sealed class WindowSettings : EngineModule
{
    /// <summary>Waits for the display's refresh before showing a frame.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>False stops the frames while the window does not have the focus.</summary>
    public bool RunInBackground { get; set; } = true;

    /// <summary>A minimise the window host has not carried out yet.</summary>
    public bool MinimiseRequested { get; private set; }

    /// <summary>Asks the window host to minimise the window before the next frame (the desktop's move to the background).</summary>
    public void RequestMinimise() => MinimiseRequested = true;

    /// <summary>Called by the window host once it has minimised the window.</summary>
    public void ClearMinimiseRequest() => MinimiseRequested = false;

    /// <summary>True once the game asked for its window to close (a quit control); the window host then ends as when the player closes it.</summary>
    public bool CloseRequested { get; private set; }

    public void RequestClose() => CloseRequested = true;
}
