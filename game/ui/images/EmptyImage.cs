using Engine.UI;

namespace ROzereRova;

/// <summary>An image that draws nothing but still takes pointer hits over its rectangle.</summary>
public class EmptyImage : Image
{
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
}
