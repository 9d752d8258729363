/// <summary>Why the game view or the finish view was left.</summary>
public enum JigsawGameViewExitReason
{
    none = 0,
    Success = 1,
    ClickExit = 2,
}
