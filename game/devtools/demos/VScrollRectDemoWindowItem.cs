using System.Globalization;
using Engine.UI;
using ROzereRova;

/// <summary>A line of the vertical list sample: its index and data.</summary>
public sealed class VScrollRectDemoWindowItem : VerticalScrollRectItem
{
    public Text? txt_main;

    protected override void OnRefresh(int index, object? data)
    {
        if (txt_main != null)
            txt_main.TextValue = string.Format(CultureInfo.InvariantCulture, "<{0}> data: {1}", index, data);
    }
}
