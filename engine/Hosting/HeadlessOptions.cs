namespace Engine.Hosting;

/// <summary>Settings of a headless world.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The data folder; null makes a fresh temporary one that is deleted on dispose.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The built-in resources folder; null makes an empty temporary one.</summary>
    public string? AssetsFolder { get; set; }

    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
}
