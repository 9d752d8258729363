namespace ZodirUzed.Jigsaw;

/// <summary>Why a game was left.</summary>
public enum ExitGameReason
{
    ReturnMenu = 0,
    Finish = 1,
}

/// <summary>The loading step of a game being entered.</summary>
public enum EnterJigsawGameStepStatus
{
    None = 0,
    Begin = 1,
    DownFromNet = 2,
    LoadFromLocal = 3,
    AsyncRun = 4,
}
