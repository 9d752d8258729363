namespace Engine.Devices;

/// <summary>Where a touch is in its life during the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began = 0,

    /// <summary>The finger moved since the previous frame.</summary>
    Moved = 1,

    /// <summary>The finger is down and did not move since the previous frame.</summary>
    Stationary = 2,

    /// <summary>The finger was lifted this frame; the touch is gone next frame.</summary>
    Ended = 3,

    /// <summary>The system took the touch away (the window lost focus); it is gone next frame.</summary>
    Canceled = 4,
}
