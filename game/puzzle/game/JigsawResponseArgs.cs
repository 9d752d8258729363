using Engine.Rendering;

namespace ZodirUzed.Jigsaw;

/// <summary>Loading progress of a game being entered.</summary>
public readonly record struct GameProcessChangedArgs(float progress, EnterJigsawGameStepStatus status);

public sealed class JigsawInitStartArgs
{
    public string? picNameID;
    public JigsawMapSizeType mapSizeType;
}

public sealed class JigsawInitFinishArgs
{
    public bool Success;
    public string? picNameID;
    public JigsawMapSizeType mapSizeType;

    /// <summary>Null when loading failed.</summary>
    public IJigsawRuntimeData? runtimeData;

    /// <summary>The picture texture; null when loading failed.</summary>
    public Texture2D? main_tex;
}

public sealed class JigsawExitArgs
{
    public ExitGameReason reason;

    /// <summary>The board's data when the player leaves; null when the finish window closes.</summary>
    public IJigsawRuntimeData? runtimeData;
}

public sealed class TileCompletedArgs
{
    public int[] tileIDs = Array.Empty<int>();
}

public sealed class TileIdleLinkedArgs
{
}

public sealed class JigsawHintTileArgs
{
    public int tileID;
}

public sealed class JigsawPreCompletedArgs
{
    public string? picNameID;
}

public sealed class JigsawCompletedArgs
{
    public string? picNameID;
}

public sealed class SaveJigsawPlayDataArgs
{
    public string? picNameID;
    public bool isFinished;
    public JigsawMapSizeType mapSizeType;
    public IJigsawRuntimeData? runtimeData;
}

public sealed class CallMultiSpawnTilesArgs
{
    public List<int> tileIDs = new();
}
