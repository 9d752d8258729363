namespace ZodirUzed.Jigsaw;

/// <summary>Read-only view of where the tiles of a running game are.</summary>
public partial interface IJigsawRuntimeData
{
    /// <summary>The tray's tiles, in the order they were added.</summary>
    IReadOnlyList<int> RemainTiles { get; }

    /// <summary>The completed tiles, in the order they were completed.</summary>
    IReadOnlyList<int> FinishedTiles { get; }

    /// <summary>Tiles in the tray plus loose tiles on the board.</summary>
    int TotalRemainTilesCount { get; }

    /// <summary>Every tile of the game.</summary>
    int TotalTilesCount { get; }

    /// <summary>Finished count over the total count (0 for a game without tiles).</summary>
    float CalcJigsawProgress();
}
