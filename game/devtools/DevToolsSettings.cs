using ROzereRova;

/// <summary>The settings of the developer tools, all off by default.</summary>
public static class DevToolsSettings
{
    /// <summary>The setting that makes the developer tools available (F12 opens the option panel).</summary>
    public const string DebugToolsName = "debugTools";

    /// <summary>The setting naming the picture compressor's host; empty turns the compressor off.</summary>
    public const string PicCompressHostName = "picCompressHost";

    /// <summary>The setting naming the upload sample's host; empty turns the sample off.</summary>
    public const string UploadDemoHostName = "uploadDemoHost";

    public static bool DebugToolsEnabled =>
        string.Equals(BuildSettings.Get(DebugToolsName, "false").Trim(), "true", StringComparison.OrdinalIgnoreCase);

    public static string PicCompressHost => BuildSettings.Get(PicCompressHostName).Trim();

    public static string UploadDemoHost => BuildSettings.Get(UploadDemoHostName).Trim();
}
