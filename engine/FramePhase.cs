namespace Engine;

/// <summary>The steps of one frame, in the order they run.</summary>
public enum FramePhase
{
    Input = 0,
    EventDispatch = 1,
    Update = 2,
    Routines = 3,
    LateUpdate = 4,
    Tweens = 5,
    Destruction = 6,
    Draw = 7,
    EndOfFrame = 8,
}
