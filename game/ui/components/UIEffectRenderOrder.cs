using Engine.Rendering;

namespace ROzereRova;

/// <summary>The render-order face of a sprite-drawn effect shown inside a window.</summary>
public sealed class UIEffectRenderOrder : RenderOrderComponent<SpriteRenderer>
{
    protected override int GetOrder(SpriteRenderer renderer) => renderer.SortingOrder;

    protected override void SetOrder(SpriteRenderer renderer, int order) => renderer.SortingOrder = order;
}
