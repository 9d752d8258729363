/*
 * Carries the puzzle's notices about loading, tiles, saving, completion and exit, so that raisers
 * and listeners need not know each other. Listeners add handlers to static delegate fields; most
 * notices go through a Raise helper, which packs its values into one argument and passes it to the
 * field's current handlers. The fields are the only state, and Clear, registered as an engine
 * static reset, empties them, so listeners must subscribe again afterwards.
 */
using ROzereRova;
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
    /// <summary>
    /// These are plain delegate fields, not events, so subscribe with += and leave with -=; a plain
    /// = would drop the other handlers.
    /// </summary>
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
    /// <summary>
    /// No helper below raises this one: code that invokes the field directly must allow for null
    /// while nobody has subscribed.
    /// </summary>
    public static Action? CallUseHint_Free;
    public static Action<int>? CallFinishTileWithId_Free;
    public static Action<CallMultiSpawnTilesArgs>? OnCallMultiSpawnTiles;
    public static Action? UserDragItemStatusChanged;
    public static Action? OnUserDragItemOut;
    public static Action<float>? OnCameraSizeChanged;

    /// <summary>
    /// An explicit static constructor runs before the first access to a static member, so Clear is
    /// registered before any handler can be added.
    /// </summary>
    static JigsawResponse() => EngineContext.RegisterStaticReset(Clear);

    /// <summary>Drops every subscriber.</summary>
    public static void Clear()
    {
        // A field added above needs its own line here, or its handlers would outlive the reset.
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

    /// <summary>
    /// The argument is built before Raise is entered, with or without listeners. Being a struct, it
    /// is copied to each handler; the class arguments below are one object that the handlers share.
    /// </summary>
    public static void RaiseGameProcessChanged(float progress, EnterJigsawGameStepStatus status) =>
        onGameProcessChanged.Raise(new GameProcessChangedArgs(progress, status));

    public static void RaiseJigsawInitStart(string? picNameID, JigsawMapSizeType mapSizeType) =>
        onJigsawInitStart.Raise(new JigsawInitStartArgs { picNameID = picNameID, mapSizeType = mapSizeType });

    public static void RaiseJigsawInitFinish(bool success, string? picNameID, JigsawMapSizeType mapSizeType,
        IJigsawRuntimeData? runtimeData, Texture2D? mainTex) =>
        onJigsawInitFinish.Raise(new JigsawInitFinishArgs
        {
            Success = success,
            picNameID = picNameID,
            mapSizeType = mapSizeType,
            runtimeData = runtimeData,
            main_tex = mainTex,
        });

    public static void RaiseJigsawExit(ExitGameReason reason, IJigsawRuntimeData? runtimeData) =>
        onJigsawExit.Raise(new JigsawExitArgs { reason = reason, runtimeData = runtimeData });

    public static void RaiseTileCompleted(int[] tileIDs) =>
        onTileCompleted.Raise(new TileCompletedArgs { tileIDs = tileIDs });

    public static void RaiseTileIdleLinked() => onTileIdleLinked.Raise(new TileIdleLinkedArgs());

    public static void RaiseJigsawHintTile(int tileID) =>
        onJigsawHintTile.Raise(new JigsawHintTileArgs { tileID = tileID });

    public static void RaiseJigsawPreCompleted(string? picNameID) =>
        onJigsawPreCompleted.Raise(new JigsawPreCompletedArgs { picNameID = picNameID });

    public static void RaiseJigsawCompleted(string? picNameID) =>
        onJigsawCompleted.Raise(new JigsawCompletedArgs { picNameID = picNameID });

    /// <summary>
    /// Passes the runtimeData reference itself, not a snapshot, so a handler that defers its work
    /// may see later tile moves.
    /// </summary>
    public static void RaiseSaveJigsawPlayData(string? picNameID, bool isFinished, JigsawMapSizeType mapSizeType,
        IJigsawRuntimeData? runtimeData) =>
        onSaveJigsawPlayData.Raise(new SaveJigsawPlayDataArgs
        {
            picNameID = picNameID,
            isFinished = isFinished,
            mapSizeType = mapSizeType,
            runtimeData = runtimeData,
        });

    /// <summary>
    /// The list is not copied: a caller that reuses it also changes what a handler has kept.
    /// </summary>
    public static void RaiseCallMultiSpawnTiles(List<int> tileIDs) =>
        OnCallMultiSpawnTiles.Raise(new CallMultiSpawnTilesArgs { tileIDs = tileIDs });
}
