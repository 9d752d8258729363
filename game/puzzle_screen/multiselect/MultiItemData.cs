namespace ZodirUzed.Jigsaw.UI;

/// <summary>One cell's record: the tile it shows (its id and whether it is a border tile) and the tick callback.</summary>
public sealed class MultiItemData
{
    public int tileId;
    public bool isEdge;
    public Action<int, bool>? act_OnValueChanged;
}
