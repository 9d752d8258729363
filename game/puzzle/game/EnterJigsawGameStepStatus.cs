namespace ZodirUzed.Jigsaw;

/// <summary>The steps of entering a game.</summary>
public enum EnterJigsawGameStepStatus
{
    None = 0,
    Begin = 1,
    DownFromNet = 2,
    LoadFromLocal = 3,
    AsyncRun = 4,
}
