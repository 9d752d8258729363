namespace ZodirUzed.Jigsaw;

/// <summary>Why a game was left.</summary>
public enum ExitGameReason
{
    ReturnMenu = 0,
    Finish = 1,
}
