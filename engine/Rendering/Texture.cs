using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Pixels the GPU can sample. Row 0 is the bottom row and texture coordinate (0, 0) the bottom-left
/// corner, for picture textures and render textures alike.
/// </summary>
public abstract class Texture : EngineAsset
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Clamp;
    private bool _useMipMaps;

    protected Texture(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
    }

    public int Width { get; protected set; }
    public int Height { get; protected set; }

    public FilterMode FilterMode
    {
        get => _filterMode;
        set => Change(ref _filterMode, value);
    }

    public TextureWrapMode WrapMode
    {
        get => _wrapMode;
        set => Change(ref _wrapMode, value);
    }

    /// <summary>
    /// Whether the texture is sampled from a chain of halved copies when drawn smaller than its pixels, so a
    /// picture seen from far does not shimmer. Backends build the chain when they upload the pixels.
    /// </summary>
    public bool UseMipMaps
    {
        get => _useMipMaps;
        set => Change(ref _useMipMaps, value);
    }

    /// <summary>Grows whenever pixels or sampling change, so a backend knows when to upload again.</summary>
    public int Version { get; protected set; }

    /// <summary>Sets a sampling setting, counting a new version when it changes.</summary>
    private void Change<T>(ref T setting, T value) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return;
        setting = value;
        Version++;
    }

    /// <summary>How many of the changes counted by <see cref="Version"/> wrote only texels nothing drawn before samples.</summary>
    protected int FreeSpaceChanges { get; set; }

    /// <summary>
    /// Grows with <see cref="Version"/>, except for changes that wrote only free texels, which nothing drawn from the
    /// texture before samples (a glyph added to an atlas's free space): what was drawn from it looks as it did, so a
    /// frame that only added to the texture need not draw again what it drew before.
    /// </summary>
    public int SampledVersion => Version - FreeSpaceChanges;

    /// <summary>The largest width or height a texture may have.</summary>
    public const int MaxSide = 8192;

    internal static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width} x {height} is outside 1..{MaxSide}");
    }

    protected override void OnDestroyed() => RenderPipeline.ReleaseOnBackend(this);
}
