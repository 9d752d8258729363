namespace Engine.Rendering;

/// <summary>
/// A texture cameras and blits draw into. Its GPU side is made on <see cref="Create"/> (or on first use)
/// and freed on <see cref="Release"/> or destruction. Row 0 is the bottom row, as for every texture.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth, RenderTextureFormat format = RenderTextureFormat.ARGB32)
        : base(width, height)
    {
        Depth = depth is 0 or 16 or 24 or 32 ? depth : 24;
        Format = format;
    }

    /// <summary>Bits of the depth buffer: 0, 16, 24 or 32.</summary>
    public int Depth { get; }

    public RenderTextureFormat Format { get; }

    /// <summary>True between <see cref="Create"/> (or the first draw into it) and <see cref="Release"/>.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>Makes the GPU side; true when it exists afterwards.</summary>
    public bool Create()
    {
        if (IsDestroyed)
            return false;
        IsCreated = true;
        return true;
    }

    /// <summary>Frees the GPU side; the texture can be created again.</summary>
    public void Release()
    {
        if (!IsCreated)
            return;
        IsCreated = false;
        RenderPipeline.ReleaseOnBackend(this);
    }

    /// <summary>Counts new pixels drawn into the texture, so what was drawn from it before is drawn again.</summary>
    internal void MarkDrawnAgain() => Version++;

    /// <summary>Marks the GPU side as made; the backend or pipeline that makes it calls this. A destroyed texture stays uncreated.</summary>
    public void MarkCreated() => IsCreated = !IsDestroyed;

    /// <summary>The render texture that read-backs read from; null means the screen.</summary>
    public static RenderTexture? Active
    {
        get => RenderPipeline.Current.ActiveTarget;
        set => RenderPipeline.Current.ActiveTarget = value;
    }

    /// <summary>A render texture of the given shape from the world's pool; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32) =>
        RenderPipeline.Current.TakeTemporary(width, height, depth, format);

    /// <summary>Returns a temporary render texture to the pool.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture != null)
            RenderPipeline.Current.GiveBackTemporary(texture);
    }

    protected override void OnDestroyed()
    {
        IsCreated = false;
        base.OnDestroyed();
    }
}
