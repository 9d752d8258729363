/*
 * Runs the entry into and exit from a game mode as a small state machine over curGame and
 * isInEnterProcess. TryEnterGame writes the shared game settings, then _TryEnterGame looks up the
 * mode's controller and starts Cor_DoEnterGame, which polls that controller once per frame until
 * its data has loaded. A failed load sets curGame back to None; after a successful one it stays
 * set until TryExitGame or TryAbortGame clears it, and until then a new entry is refused.
 */
using System.Collections;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>The registry of game modes and the only door into and out of a game; one entry runs at a time.</summary>
public sealed class TotalGameCtrl : Singleton<TotalGameCtrl>
{
    public readonly Dictionary<CGame, ICGame> dic = new();
    public CGame curGame = CGame.None;
    /// <summary>
    /// Raised before the coroutine starts and lowered in its finish callback; while it is up, both
    /// entering and exiting are refused.
    /// </summary>
    public bool isInEnterProcess;
    /// <summary>
    /// One instance is reused for each entry and handed to onFinished, so a caller that keeps it
    /// will see the next entry reset it.
    /// </summary>
    public readonly EnterGameProcess enterGameProcess = new();

    protected override void OnInit()
    {
        dic.Clear();
        dic[CGame.Jigsaw] = new JigsawGameCtrl(CGame.Jigsaw);
    }

    /// <summary>
    /// Enters a puzzle. A refused entry (one already running, or a game not yet left) is refused before the game
    /// settings are written, so a second request such as a double click cannot change the running board.
    /// </summary>
    public void TryEnterGame(string picName, JigsawMapSizeType mapSize, bool useRecordData, Action<EnterGameProcess>? onFinished, Action<float>? onProgessChanged)
    {
        Debuger.LogFormat("TryEnterGame picName:{0} mapSize:{1} useRecordData:{2}", picName, mapSize, useRecordData);
        if (!CanEnter(CGame.Jigsaw))
            return;
        CGameSettings.picName = picName;
        CGameSettings.mapSize = mapSize;
        CGameSettings.LoadRecordData = useRecordData;
        CGameSettings.useNewEdgeBtnFunc = ROzereRova.ServerConfigHelper.UseNewEdgeBtnFunction();
        // Called for its side effect: it sets CGameSettings.LineCount, for example 15 for _225,
        // which IsEdge relies on. The counts themselves are discarded.
        JigsawUtil.GetTilesCount(mapSize, out _, out _);
        _TryEnterGame(CGame.Jigsaw, onFinished, onProgessChanged);
    }

    private bool CanEnter(CGame cg)
    {
        if (isInEnterProcess)
        {
            Debuger.LogError("注意！！ 连着n次进入游戏请求 检查逻辑!");
            return false;
        }
        if (cg == CGame.None)
        {
            Debuger.LogError("TryEnterGame property cgame is none");
            return false;
        }
        if (curGame != CGame.None)
        {
            Debuger.LogErrorFormat("TryEnterGame But curGame is not none, need dispose! {0}", curGame);
            return false;
        }
        return true;
    }

    public void _TryEnterGame(CGame cg, Action<EnterGameProcess>? onFinished, Action<float>? onProgessChanged)
    {
        if (!CanEnter(cg))
            return;
        enterGameProcess._Reset();
        if (!dic.TryGetValue(cg, out var ctrl))
        {
            Debuger.LogErrorFormat("TryEnterGame Game is not regist! {0}", cg);
            return;
        }
        isInEnterProcess = true;
        CoroutineController.DoCoroutine(Cor_DoEnterGame(ctrl, () =>
        {
            // Lowered before the callback, so that onFinished may itself leave the game or, after
            // a failure, try again.
            isInEnterProcess = false;
            onFinished?.Invoke(enterGameProcess);
        }, p => onProgessChanged?.Invoke(p)));
    }

    public IEnumerator Cor_DoEnterGame(ICGame ctrl, Action finishedAct, Action<float> process)
    {
        curGame = ctrl.CurGame();
        yield return null;
        enterGameProcess.process = 0;
        enterGameProcess.status = EnterGameProcess.EnterGameStatus.Inloading;
        var ok = ctrl.EnterGame();
        process(0);
        while (ok && !ctrl.DataLoadFinished())
        {
            var p = ctrl.GetProcess();
            // Reported progress only rises: polled values 0.4, 0.3, 0.6 are passed on as 0.4 and
            // 0.6.
            if (p > enterGameProcess.process)
            {
                enterGameProcess.process = p;
                process(p);
            }
            yield return null;
        }
        enterGameProcess.status = EnterGameProcess.EnterGameStatus.Finished;
        // Success comes from the controller even when EnterGame returned false and the loop was
        // skipped; progress 1 is reported on failure too.
        enterGameProcess.isSuccess = ctrl.DataLoadSuccess();
        enterGameProcess.process = 1;
        process(1);
        if (!enterGameProcess.isSuccess)
            curGame = CGame.None;
        finishedAct();
    }

    public void TryExitGame(ExitGameReason reason) => TryExitGame(curGame, reason);

    /// <summary>Leaves a game; the current game is cleared only when its mode has really left it.</summary>
    public void TryExitGame(CGame cg, ExitGameReason reason)
    {
        if (isInEnterProcess)
            return;
        if (cg != curGame)
        {
            Debuger.LogFormat("Exit Game Failed {0} {1}", curGame, cg);
            return;
        }
        if (!dic.TryGetValue(cg, out var ctrl))
        {
            Debuger.LogErrorFormat("Game is not regist! {0}", cg);
            // Clearing the unregistered mode keeps it from blocking later entries.
            curGame = CGame.None;
            return;
        }
        if (ctrl.ExitGame(reason))
            curGame = CGame.None;
    }

    public bool TryAbortGame()
    {
        // With curGame at None the lookup finds no controller, so the result is false.
        if (dic.TryGetValue(curGame, out var ctrl) && ctrl.TryAbortEnterGame())
        {
            curGame = CGame.None;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Null means either an unregistered mode or a controller of another type.
    /// </summary>
    public T? TryGetGameCtrl<T>(CGame cGame) where T : class => dic.TryGetValue(cGame, out var ctrl) ? ctrl as T : null;
}
