/*
 * Runs entering and leaving a game mode to the end within one call, reporting each through an
 * empty hook that a subclass can override.
 */
using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>The base of the game modes: an immediate, always successful load and an exit that announces itself.</summary>
public abstract class CBaseGameCtrl : ICGame
{
    protected CBaseGameCtrl(CGame cg) => curGame = cg;

    public CGame curGame { get; }

    public virtual ICGame OnInit() => this;

    public virtual bool EnterGame()
    {
        // The hook runs before the return, so an override learns the result ahead of EnterGame's
        // caller.
        OnEnterResultGet(true);
        return true;
    }

    public virtual bool ExitGame(ExitGameReason reason)
    {
        var info = new ExitGameInfo { _curGame = curGame, _reason = reason };
        // The request, carrying mode and reason, is dispatched before OnExitSuccess, so cleanup in
        // that hook starts only after this call returns.
        CEventManager.Instance.DispatchEvent(CEventType.RequestExitGame, new TEventData(info));
        OnExitSuccess();
        return true;
    }

    public virtual bool TryAbortEnterGame() => false;

    public CGame CurGame() => curGame;

    public virtual bool DataLoadFinished() => true;

    /// <summary>
    /// Full progress agrees with DataLoadFinished being true from the start; a mode that loads over
    /// time has to override both.
    /// </summary>
    public virtual float GetProcess() => 1;

    public virtual bool DataLoadSuccess() => true;

    public virtual void OnEnterResultGet(bool success)
    {
    }

    public virtual void OnExitSuccess()
    {
    }
}
