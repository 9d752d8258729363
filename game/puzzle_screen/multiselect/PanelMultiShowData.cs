namespace ZodirUzed.Jigsaw.UI;

/// <summary>What the multi-select sheet shows: the height it rises from and the tray's tile ids in order.</summary>
public sealed class PanelMultiShowData
{
    public float beginHeight;
    public List<int> showList = new();
}
