namespace Engine.Rendering;

/// <summary>The shapes an immediate drawing block is made of.</summary>
public enum GLPrimitive
{
    /// <summary>Every three vertices make a triangle.</summary>
    Triangles = 0,

    /// <summary>Every four vertices make a quad (corners in order round it).</summary>
    Quads = 1,
}
