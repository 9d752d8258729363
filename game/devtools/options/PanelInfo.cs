/// <summary>A label and a value of an information panel.</summary>
public sealed class PanelInfo
{
    public string ShowKey = "";
    public object? ShowValue;
}
