namespace Engine.UI;

/// <summary>A component beside a graphic that rewrites the graphic's vertices every time they are rebuilt.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vertices);
}
