using Engine;

namespace ROzereRova;

/// <summary>Where the read-only files shipped with the app are found.</summary>
public static class ResourceDefine
{
    public const string UIAtlasFolderPath = "UI/Arts/Atlas";
    public const string SpriteAtlasPathInResources = "art/SpriteAtlas";
    public const string Path_ConfigFileFolder_InResources = "Config";
    public const string Path_ConfigFile_InResources = "Config/build_info_temp";

    /// <summary>The shipped-files folder: "StreamingAssets" in the assets folder, without a trailing separator.</summary>
    public static string ShippedFilesFolder => Path.Combine(EngineContext.Current.Paths.AssetsPath, "StreamingAssets");

    /// <summary>The shipped-files folder with a trailing "/".</summary>
    public static string StreamingAssetsPath => ShippedFilesFolder + "/";

    public static string AssetBundleDataPath => StreamingAssetsPath + "AssetBundles/";

    /// <summary>The name of the last folder of <see cref="AssetBundleDataPath"/>, also the manifest's name.</summary>
    public static string ManifestBundleName => Path.GetFileName(AssetBundleDataPath.TrimEnd('/'));

    /// <summary>"file://" followed by the path (the desktop is never Android).</summary>
    public static string MakeStreamingAssetsPathForWWW(string path) => "file://" + path;
}
