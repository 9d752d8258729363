namespace ZodirUzed.Jigsaw;

/// <summary>A game mode: how one kind of game is loaded and left.</summary>
public interface ICGame
{
    ICGame OnInit();

    bool EnterGame();

    bool ExitGame(ExitGameReason reason);

    void OnEnterResultGet(bool success);

    void OnExitSuccess();

    bool TryAbortEnterGame();

    CGame CurGame();

    bool DataLoadFinished();

    float GetProcess();

    bool DataLoadSuccess();
}

/// <summary>Which mode left and why, as the exit request carries it.</summary>
public sealed class ExitGameInfo
{
    public CGame _curGame;
    public ExitGameReason _reason;
}

/// <summary>How an entry is going: its progress, its stage and, once finished, whether it succeeded.</summary>
public sealed class EnterGameProcess
{
    public enum EnterGameStatus
    {
        None = 0,
        Inloading = 1,
        Finished = 2,
    }

    public float process;
    public EnterGameStatus status;
    public bool isSuccess;

    internal void _Reset()
    {
        process = 0;
        status = EnterGameStatus.None;
        isSuccess = false;
    }
}
