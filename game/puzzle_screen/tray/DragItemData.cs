/// <summary>One piece in the tray: its tile id (column + row × board side) and whether it lies on the border.</summary>
public sealed class DragItemData
{
    public int id;
    public bool isEdge;

    public DragItemData(int id, bool isEdge)
    {
        this.id = id;
        this.isEdge = isEdge;
    }
}
