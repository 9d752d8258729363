namespace ZodirUzed.Jigsaw.UI;

/// <summary>One cell's record: the tray piece it shows and the tick callback (id, ticked).</summary>
public sealed class MultiItemData
{
    public DragItemData? dragItemData;
    public Action<int, bool>? act_OnValueChanged;
}
