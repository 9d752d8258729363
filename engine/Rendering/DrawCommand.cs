using System.Numerics;
using Engine.Maths;

namespace Engine.Rendering;

/// <summary>One step of drawing. Positions are in pixels of the current target with a bottom-left origin.</summary>
public readonly struct DrawCommand
{
    public DrawCommandKind Kind { get; init; }
    public RenderTexture? Target { get; init; }
    public Camera? Camera { get; init; }
    public CameraClearFlags ClearFlags { get; init; }
    public Color ClearColor { get; init; }
    public Rect Clip { get; init; }
    public Texture? Texture { get; init; }
    public Material? Material { get; init; }
    public Renderer? Source { get; init; }
    public int VertexStart { get; init; }
    public int QuadCount { get; init; }

    /// <summary>Whole pixels a <see cref="DrawCommandKind.CopyScreen"/> moves its area by.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>Quads replace the target's pixels instead of blending over them (copies).</summary>
    public bool Replace { get; init; }

    /// <summary>
    /// Quads whose texture holds colours already multiplied by their alpha (layers drawn into a transparent image) blend
    /// over the target as such: the colour added, the target kept by one minus the alpha.
    /// </summary>
    public bool Premultiplied { get; init; }

    /// <summary>
    /// The versions of what the quads sample, the texture's sampled pixels and the material's settings (-1 where there is
    /// none): a kept copy of the quads still draws the same while both are unchanged.
    /// </summary>
    public (int Texture, int Material) Versions => (Texture?.SampledVersion ?? -1, Material?.Version ?? -1);

    /// <summary><see cref="Versions"/> as one number, the texture's in the high half.</summary>
    public ulong VersionWord
    {
        get
        {
            var (texture, material) = Versions;
            return (ulong)(uint)texture << 32 | (uint)material;
        }
    }
}
