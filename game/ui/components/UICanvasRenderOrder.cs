using Engine.UI;

namespace ROzereRova;

/// <summary>The render-order face of a nested canvas.</summary>
public sealed class UICanvasRenderOrder : RenderOrderComponent<Canvas>
{
    /// <summary>Overwrites the authored order.</summary>
    public void ChangeOriginalValue(int value)
    {
        CheckInit();
        OriginalValueField = value;
    }

    protected override int GetOrder(Canvas renderer) => renderer.OwnSortingOrder;

    protected override void SetOrder(Canvas renderer, int order) => renderer.SortingOrder = order;
}
