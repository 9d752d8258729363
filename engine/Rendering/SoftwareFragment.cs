using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a CPU shader sees of one pixel: interpolated coordinates and colour, and the command's material and texture.</summary>
public readonly ref struct SoftwareFragment
{
    public SoftwareFragment(SoftwareGraphicsBackend backend, Vector2 uv, Vector2 uv2, Vector4 color, Material material, Texture? texture)
    {
        Backend = backend;
        Uv = uv;
        Uv2 = uv2;
        Color = color;
        Material = material;
        Texture = texture;
    }

    public SoftwareGraphicsBackend Backend { get; }
    public Vector2 Uv { get; }
    public Vector2 Uv2 { get; }
    public Vector4 Color { get; }
    public Material Material { get; }
    public Texture? Texture { get; }

    /// <summary>Samples a texture as the GPU would (see <see cref="SoftwareGraphicsBackend.Sample"/>).</summary>
    public Vector4 Sample(Texture? texture, Vector2 uv) => Backend.Sample(texture, uv);
}
