namespace ROzereRova;

/// <summary>The queue of one pop-up scene and the window it showed last that is still up.</summary>
public sealed class PopWindowListItem
{
    public PopWindowListItem(PopWindowScene scene, bool active)
    {
        this.scene = scene;
        this.active = active;
    }

    public PopWindowScene scene;

    /// <summary>The queue, head first.</summary>
    public readonly List<PopWindowInfo> winList = new();

    public bool active;
    public BaseWindow? curWindow;
}
