using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a CPU shader sees of one pixel: interpolated coordinates and colour, and the command's material and texture.</summary>
public readonly ref struct SoftwareFragment
{
    public SoftwareFragment(SoftwareGraphicsBackend backend, Vector2 uv, Vector2 uv2, Vector4 color, Material material, Texture? texture)
        : this(backend, uv, uv2, color, material, texture, Vector2.Zero, Vector2.Zero)
    {
    }

    public SoftwareFragment(SoftwareGraphicsBackend backend, Vector2 uv, Vector2 uv2, Vector4 color, Material material, Texture? texture,
        Vector2 uvPerPixel, Vector2 uv2PerPixel)
    {
        Backend = backend;
        Uv = uv;
        Uv2 = uv2;
        Color = color;
        Material = material;
        Texture = texture;
        UvPerPixel = uvPerPixel;
        Uv2PerPixel = uv2PerPixel;
    }

    /// <summary>How far <see cref="Uv"/> moves per target pixel (largest of the two screen directions, per axis).</summary>
    public Vector2 UvPerPixel { get; }

    /// <summary>How far <see cref="Uv2"/> moves per target pixel.</summary>
    public Vector2 Uv2PerPixel { get; }

    public SoftwareGraphicsBackend Backend { get; }
    public Vector2 Uv { get; }
    public Vector2 Uv2 { get; }
    public Vector4 Color { get; }
    public Material Material { get; }
    public Texture? Texture { get; }

    /// <summary>Samples a texture as the GPU would (see <see cref="SoftwareGraphicsBackend.Sample"/>).</summary>
    public Vector4 Sample(Texture? texture, Vector2 uv) => Backend.Sample(texture, uv);

    /// <summary>Samples a texture with its mipmaps (when it uses them) for a coordinate moving <paramref name="uvPerPixel"/> per pixel.</summary>
    public Vector4 Sample(Texture? texture, Vector2 uv, Vector2 uvPerPixel) => Backend.Sample(texture, uv, uvPerPixel);
}
