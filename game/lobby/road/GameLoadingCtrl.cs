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

    // The game time of the press that began the running start, or null.
    private float? m_startedAt;

    /// <summary>
    /// Seconds of game time from the press that began the start to the frame before this one (the frame in which a
    /// tween made now has its first step), or 0 when no start of this road is waiting for its game view; the start
    /// is then forgotten, so one show asks once.
    /// </summary>
    public float TakeSecondsSinceStart()
    {
        var since = m_startedAt is { } at ? Engine.Timing.Time.ElapsedTime - Engine.Timing.Time.DeltaTime - at : 0f;
        m_startedAt = null;
        return MathF.Max(0f, since);
    }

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
        if (!entering && games.isInEnterProcess)
            m_startedAt = pressedAt;
    }

    private void OnJigsawInitStart(JigsawInitStartArgs args) =>
        UIBridge.onGameLoadingStart.Raise(new GameLoadingStartArgs { picNameID = args.picNameID, mapSizeType = args.mapSizeType });

    private void OnGameProcessChanged(GameProcessChangedArgs args) =>
        UIBridge.onGameLoadingStartProcess.Raise(new GameLoadingStartProcessArgs { progress = args.progress, gameStep = args.status });

    private void OnJigsawInitFinish(JigsawInitFinishArgs args)
    {
        if (!args.Success)
            m_startedAt = null;
        else
            StatisticsHelper_New.ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.enter, args.mapSizeType, args.picNameID, m_customData, 0);
        UIBridge.onGameLoadingFinish.Raise(new GameLoadingFinishArgs
        {
            success = args.Success,
            picNameID = args.picNameID,
            mapSizeType = args.mapSizeType,
            runtimeData = args.runtimeData,
            customData = m_customData,
        });
    }
}
