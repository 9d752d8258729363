/*
 * Groups the small mutable records that hold a finished picture's props, the result of a game
 * load, and the data of the list and game views. Only RewadData has logic; the others are plain
 * fields their users fill in.
 */
using ZodirUzed.Jigsaw;

/// <summary>The props a finished picture earned.</summary>
public sealed class RewadData
{
    public string? levelName;
    public JigsawMapSizeType jigsawMapSize;
    public Dictionary<PropType, int>? props;

    /// <summary>The stored count; 0 when there is none.</summary>
    public int GetProp(PropType type) => props != null && props.TryGetValue(type, out var count) ? count : 0;

    /// <summary>
    /// Adds to the stored count instead of replacing it, and creates the dictionary on first use: 2
    /// stored plus 3 gives 5.
    /// </summary>
    public void AddProp(PropType type, int count)
    {
        props ??= new Dictionary<PropType, int>();
        props[type] = GetProp(type) + count;
    }
}

public sealed class JigsawListViewData
{
    public JigsawGameViewExitReason exitFromGameViewReason;
}

public sealed class JigsawMainListItemData
{
    public Action<string>? itemClickHandle;
}

public sealed class JigsawGameLoadFinishData
{
    public string? picNameID;
    public JigsawMapSizeType JigsawMapSize;
    public IJigsawRuntimeData? runtimeData;
}

public sealed class JigsawGameViewData
{
    public JigsawGameLoadFinishData? loadFinishData;
}
