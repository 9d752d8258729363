/*
 * Defines the payloads of the JigsawUIBridge callbacks, one class for each event that passes a
 * record. One instance goes to all listeners of a multicast call, so a field changed by one
 * handler is seen by those called after it.
 */
using ZodirUzed.Jigsaw;

/// <summary>
/// Carries no data; the call itself is the signal.
/// </summary>
public sealed class JigsawGameEndTimeUpdateArgs
{
}

public sealed class JigsawPicUnlockedArgs
{
    public string? picName;
}

public sealed class JigsawNewTagStatusChangedArgs
{
    public bool needShowNewTag;
}

public sealed class JigsawMainListViewExitArgs
{
    public JigsawGameViewExitReason gameViewExitReason;
}

public sealed class JigsawGameLevelClickArgs
{
    public string? levelName;
}

public sealed class JigsawGameViewExitArgs
{
    public JigsawGameViewExitReason exitReason;
    public string? levelName;
    public JigsawMapSizeType jigsawMapSize;
}

public sealed class JigsawBlockFilterChangedArgs
{
    /// <summary>The new filter.</summary>
    public FilterBlockType filterBlockType;
}

public sealed class JigsawPreViewStatusChangedArgs
{
    /// <summary>The new state of the preview.</summary>
    public bool isShow;
}

public sealed class JigsawFinishViewExitArgs
{
    public JigsawGameViewExitReason exitReason;
    public string? levelName;
}

public sealed class JigsawGameLoadingStartArgs
{
}

public sealed class JigsawGameLoadingFinishArgs
{
    public JigsawGameLoadFinishData? finishData;
}

public sealed class JigsawGameLoadingViewExitArgs
{
    /// <summary>
    /// Panel_JigsawGameLoading passes LoadingFinish by itself once its bar is full and it has
    /// finish data; other reasons come from whoever calls its Close.
    /// </summary>
    public JigsawGameLoadingViewExitReason exitReason;

    /// <summary>The finish data handed to the loading panel; null when it was given none.</summary>
    public JigsawGameLoadFinishData? finishData;
}
