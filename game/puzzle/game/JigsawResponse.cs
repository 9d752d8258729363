using Engine;
using Engine.Rendering;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// The puzzle's event hub. Subscribers add and remove handlers on the fields; a raiser calls every handler
/// at once, in the order they were added, on the main thread. The Raise helpers build the argument record
/// only when someone listens. Every new world starts with no subscribers.
/// </summary>
public static class JigsawResponse
{
    public static Action<GameProcessChangedArgs>? onGameProcessChanged;
    public static Action<JigsawInitStartArgs>? onJigsawInitStart;
    public static Action<JigsawInitFinishArgs>? onJigsawInitFinish;
    public static Action<JigsawExitArgs>? onJigsawExit;
    public static Action<TileCompletedArgs>? onTileCompleted;
    public static Action<TileIdleLinkedArgs>? onTileIdleLinked;
    public static Action<JigsawHintTileArgs>? onJigsawHintTile;
    public static Action<JigsawPreCompletedArgs>? onJigsawPreCompleted;
    public static Action<JigsawCompletedArgs>? onJigsawCompleted;
    public static Action<SaveJigsawPlayDataArgs>? onSaveJigsawPlayData;
    public static Action? CallUseHint_Free;
    public static Action<int>? CallFinishTileWithId_Free;
    public static Action<CallMultiSpawnTilesArgs>? OnCallMultiSpawnTiles;
    public static Action? UserDragItemStatusChanged;
    public static Action? OnUserDragItemOut;
    public static Action<float>? OnCameraSizeChanged;

    static JigsawResponse() => EngineContext.RegisterStaticReset(Clear);

    /// <summary>Drops every subscriber.</summary>
    public static void Clear()
    {
        onGameProcessChanged = null;
        onJigsawInitStart = null;
        onJigsawInitFinish = null;
        onJigsawExit = null;
        onTileCompleted = null;
        onTileIdleLinked = null;
        onJigsawHintTile = null;
        onJigsawPreCompleted = null;
        onJigsawCompleted = null;
        onSaveJigsawPlayData = null;
        CallUseHint_Free = null;
        CallFinishTileWithId_Free = null;
        OnCallMultiSpawnTiles = null;
        UserDragItemStatusChanged = null;
        OnUserDragItemOut = null;
        OnCameraSizeChanged = null;
    }

    public static void RaiseGameProcessChanged(float progress, EnterJigsawGameStepStatus status) =>
        onGameProcessChanged?.Invoke(new GameProcessChangedArgs(progress, status));

    public static void RaiseJigsawInitStart(string? picNameID, JigsawMapSizeType mapSizeType) =>
        onJigsawInitStart?.Invoke(new JigsawInitStartArgs { picNameID = picNameID, mapSizeType = mapSizeType });

    public static void RaiseJigsawInitFinish(bool success, string? picNameID, JigsawMapSizeType mapSizeType,
        IJigsawRuntimeData? runtimeData, Texture2D? mainTex) =>
        onJigsawInitFinish?.Invoke(new JigsawInitFinishArgs
        {
            Success = success,
            picNameID = picNameID,
            mapSizeType = mapSizeType,
            runtimeData = runtimeData,
            main_tex = mainTex,
        });

    public static void RaiseJigsawExit(ExitGameReason reason, IJigsawRuntimeData? runtimeData) =>
        onJigsawExit?.Invoke(new JigsawExitArgs { reason = reason, runtimeData = runtimeData });

    public static void RaiseTileCompleted(int[] tileIDs) =>
        onTileCompleted?.Invoke(new TileCompletedArgs { tileIDs = tileIDs });

    public static void RaiseTileIdleLinked() => onTileIdleLinked?.Invoke(new TileIdleLinkedArgs());

    public static void RaiseJigsawHintTile(int tileID) =>
        onJigsawHintTile?.Invoke(new JigsawHintTileArgs { tileID = tileID });

    public static void RaiseJigsawPreCompleted(string? picNameID) =>
        onJigsawPreCompleted?.Invoke(new JigsawPreCompletedArgs { picNameID = picNameID });

    public static void RaiseJigsawCompleted(string? picNameID) =>
        onJigsawCompleted?.Invoke(new JigsawCompletedArgs { picNameID = picNameID });

    public static void RaiseSaveJigsawPlayData(string? picNameID, bool isFinished, JigsawMapSizeType mapSizeType,
        IJigsawRuntimeData? runtimeData) =>
        onSaveJigsawPlayData?.Invoke(new SaveJigsawPlayDataArgs
        {
            picNameID = picNameID,
            isFinished = isFinished,
            mapSizeType = mapSizeType,
            runtimeData = runtimeData,
        });

    public static void RaiseCallMultiSpawnTiles(List<int> tileIDs) =>
        OnCallMultiSpawnTiles?.Invoke(new CallMultiSpawnTilesArgs { tileIDs = tileIDs });
}
