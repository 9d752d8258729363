using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

/// <summary>
/// Enters a picture's game through the puzzle core and turns the core's loading events into the lobby's,
/// carrying the custom data of the picture being entered.
/// </summary>
public sealed class GameLoadingCtrl : Singleton<GameLoadingCtrl>
{
    public string? m_picName;
    public SpecialJigsawGameCustomData? m_customData;

    // The game time of the press that began the running start, until that start has finished.
    private float? m_startedAt;

    protected override void OnInit()
    {
        JigsawResponse.onJigsawInitStart += OnJigsawInitStart;
        JigsawResponse.onGameProcessChanged += OnGameProcessChanged;
        JigsawResponse.onJigsawInitFinish += OnJigsawInitFinish;
    }

    /// <summary>Enters the picture at the size; a saved game of that size is resumed.</summary>
    public void StartLoading(string? picName, JigsawMapSizeType sizeType, SpecialJigsawGameCustomData? customData)
    {
        m_picName = picName;
        m_customData = customData;
        if (string.IsNullOrEmpty(picName))
            return;
        var games = TotalGameCtrl.Instance;
        var pressedAt = Engine.Timing.Time.ElapsedTime;
        var entering = games.isInEnterProcess;
        games.TryEnterGame(picName, sizeType, true, null, null);
        if (!entering)
            m_startedAt = games.isInEnterProcess ? pressedAt : null;
    }

    private void OnJigsawInitStart(JigsawInitStartArgs args) =>
        UIBridge.onGameLoadingStart.Raise(new GameLoadingStartArgs { picNameID = args.picNameID, mapSizeType = args.mapSizeType });

    private void OnGameProcessChanged(GameProcessChangedArgs args) =>
        UIBridge.onGameLoadingStartProcess.Raise(new GameLoadingStartProcessArgs { progress = args.progress, gameStep = args.status });

    private void OnJigsawInitFinish(JigsawInitFinishArgs args)
    {
        // Every finish ends the start it belongs to: the press goes on only with the game view's show of a success.
        var pressedAt = m_startedAt;
        m_startedAt = null;
        if (args.Success)
            StatisticsHelper_New.ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.enter, args.mapSizeType, args.picNameID, m_customData, 0);
        UIBridge.onGameLoadingFinish.Raise(new GameLoadingFinishArgs
        {
            success = args.Success,
            picNameID = args.picNameID,
            mapSizeType = args.mapSizeType,
            runtimeData = args.runtimeData,
            customData = m_customData,
            startPressedAt = args.Success ? pressedAt : null,
        });
    }
}
