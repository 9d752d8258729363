using Engine.Rendering;

namespace ROzereRova;

/// <summary>The render-order face of a mesh renderer shown inside a window.</summary>
public sealed class UIModelRenderOrder : RenderOrderComponent<MeshRenderer>
{
    protected override int GetOrder(MeshRenderer renderer) => renderer.SortingOrder;

    protected override void SetOrder(MeshRenderer renderer, int order) => renderer.SortingOrder = order;
}
