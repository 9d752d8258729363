using Engine.Assets;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The banners that ship with the game ("Builtin/bannerConfig/config" with their images in
/// "Builtin/bannerConfig/ImageIcons/"), shown until the server's list has been received once.
/// </summary>
public class BuiltInBannerManager : Singleton<BuiltInBannerManager>
{
    public const string ConfigPath = "Builtin/bannerConfig/config";
    public const string ImageFolder = "Builtin/bannerConfig/ImageIcons/";

    public List<NetBannerConfig> builtInConfigs = new();

    public List<NetBannerConfig> GetBuiltInConfigs() => builtInConfigs;

    /// <summary>Rebuilds the built-in list: the good banners whose image is in place, in the reverse of the file's order.</summary>
    public void LoadFromFile()
    {
        builtInConfigs.Clear();
        var text = Resources.LoadText(ConfigPath);
        if (string.IsNullOrEmpty(text))
            return;
        var records = StaticTools_parse.ToObject<List<TempData_BannerConfig>>(text);
        if (records == null)
            return;
        for (var i = records.Count - 1; i >= 0; i--)
        {
            var banner = NetBannerConfig.CreateNetBannerConfig(records[i]);
            if (banner != null && PutImageInPlace(banner.picId))
                builtInConfigs.Add(banner);
            else
                records.RemoveAt(i);
        }
        if (records.Count > 0)
            GameResponse.Data.onBuiltInBannerConfigChanged.Raise(new BuiltInBannerConfigChangeArgs { tempBannerList = records });
    }

    // An image already on the device is kept; a missing one is copied from the resources.
    private static bool PutImageInPlace(string? picId)
    {
        if (!NetConfigCache.IsSafeName(picId))
            return false;
        var path = PathDefine.GetPicTexturePath(picId!, PicTextureType.NetImageIcon);
        if (path.Length == 0)
            return false;
        if (File.Exists(path))
            return true;
        var bytes = Resources.LoadBytes(ImageFolder + picId);
        if (bytes is not { Length: > 0 })
            return false;
        Directory.CreateDirectory(PathDefine.NetImageIconFolderPath);
        return FileUtil.WriteAllBytes(path, bytes, CheckMD5: false);
    }
}
