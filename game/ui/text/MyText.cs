using Engine.UI;

/// <summary>A text that reports its preferred width after each layout.</summary>
public class MyText : Text
{
    public Action<float>? onWidthChange;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        onWidthChange?.Invoke(PreferredWidth);
    }
}
