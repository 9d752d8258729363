using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Immediate drawing after a camera renders: inside a handler of <see cref="Camera.PostRender"/>, blocks of
/// triangles or quads are drawn over what the camera drew, into its target, clipped to its viewport. The
/// matrix starts as the camera's world view; <see cref="LoadPixelMatrix"/> and <see cref="LoadOrtho"/> switch
/// to viewport pixels or 0..1. Outside a post-render notice every call does nothing.
/// </summary>
public static class GL
{
    private static ImmediatePass? Pass =>
        EngineContext.HasCurrent && EngineContext.Current.ModuleIfPresent<RenderPipeline>()?.Immediate is { Active: true } pass ? pass : null;

    /// <summary>True while a camera's post-render notice runs, when drawing here takes effect.</summary>
    public static bool CanDraw => Pass != null;

    /// <summary>The material of the next blocks (null: the default sprite material, a plain colour without a texture).</summary>
    public static void SetPass(Material? material)
    {
        if (Pass is { } pass)
            pass.Material = material;
    }

    public static void PushMatrix() => Pass?.Push();

    public static void PopMatrix() => Pass?.Pop();

    /// <summary>Coordinates in pixels of the camera's viewport, origin bottom left.</summary>
    public static void LoadPixelMatrix() => Pass?.LoadPixel();

    /// <summary>Coordinates 0..1 across the camera's viewport, origin bottom left.</summary>
    public static void LoadOrtho() => Pass?.LoadOrtho();

    /// <summary>World coordinates as the camera sees them (the matrix a pass starts with).</summary>
    public static void LoadWorldMatrix() => Pass?.LoadWorld();

    /// <summary>Applies a transform before the current matrix (row vectors: v * m * current).</summary>
    public static void MultMatrix(Matrix4x4 m) => Pass?.Multiply(m);

    /// <summary>The colour of the vertices that follow.</summary>
    public static void Color(Color color)
    {
        if (Pass is { } pass)
            pass.Color = color;
    }

    /// <summary>Opens a block; vertices until <see cref="End"/> make its shapes (an incomplete last shape is dropped).</summary>
    public static void Begin(GLPrimitive mode) => Pass?.BeginBlock(mode);

    public static void Vertex3(float x, float y, float z) => Pass?.AddVertex(new Vector3(x, y, z));

    public static void Vertex(Vector3 v) => Pass?.AddVertex(v);

    public static void End() => Pass?.EndBlock();
}
