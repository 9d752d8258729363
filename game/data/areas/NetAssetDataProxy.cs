using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of content-host paths: where each picture's container and thumbnail and each interface
/// image lie, keyed by name and kept in "NetAssetData" so a picture seen once downloads again after a restart.
/// </summary>
public class NetAssetDataProxy : BaseDataProxy
{
    public const string SavePath = "NetAssetData";

    private AssetDataInfo? m_localDataInfo;
    private readonly Dictionary<string, NetUiImageConfig> uiIconDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PicAssetConfig> picDic = new(StringComparer.Ordinal);

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => m_localDataInfo;

    // The entries' fields are only ever replaced whole, so the copy shares them and copies the lists alone.
    protected override BaseSaveData? CopyForBackgroundWrite() => m_localDataInfo == null ? null : new AssetDataInfo
    {
        recordDataVersion = m_localDataInfo.recordDataVersion,
        uiIconList = m_localDataInfo.uiIconList == null ? null : new List<NetUiImageConfig>(m_localDataInfo.uiIconList),
        picList = m_localDataInfo.picList == null ? null : new List<PicAssetConfig>(m_localDataInfo.picList),
    };

    public override void Load()
    {
        m_localDataInfo = ReadSaveFile<AssetDataInfo>() ?? new AssetDataInfo();
        m_localDataInfo.uiIconList ??= new List<NetUiImageConfig>();
        m_localDataInfo.picList ??= new List<PicAssetConfig>();
        m_localDataInfo.uiIconList.RemoveAll(i => i == null || string.IsNullOrEmpty(i.nameId));
        uiIconDic.Clear();
        foreach (var icon in m_localDataInfo.uiIconList)
            uiIconDic[icon.nameId!] = icon;
        picDic.Clear();
        foreach (var pic in m_localDataInfo.picList)
        {
            if (pic != null && !string.IsNullOrEmpty(pic.nameId))
                picDic.TryAdd(pic.nameId, pic);
        }
        m_isDone = true;
    }

    public void AddOrModifyUiImage(string? picName, string? picUrl) =>
        AddOrModifyUiImage(new NetUiImageConfig { nameId = picName, url = picUrl });

    public void AddOrModifyUiImage(NetUiImageConfig? icon)
    {
        if (m_localDataInfo == null || icon == null || string.IsNullOrEmpty(icon.nameId) || string.IsNullOrEmpty(icon.url))
            return;
        if (uiIconDic.TryGetValue(icon.nameId, out var known))
        {
            known.url = icon.url;
            return;
        }
        uiIconDic[icon.nameId] = icon;
        m_localDataInfo.uiIconList!.Add(icon);
    }

    public string? GetUiImageUrl(string? key) =>
        !string.IsNullOrEmpty(key) && uiIconDic.TryGetValue(key, out var icon) ? icon.url : null;

    public PicAssetConfig? GetPicAssetConfig(string? nameId) =>
        !string.IsNullOrEmpty(nameId) && picDic.TryGetValue(nameId, out var config) ? config : null;

    public void AddOrModifyPicAssetConfig(TempData_BasePicture? pic, bool useNewCoverOld)
    {
        if (pic == null || m_localDataInfo == null || string.IsNullOrEmpty(pic.picName))
            return;
        if (picDic.TryGetValue(pic.picName, out var known))
        {
            if (useNewCoverOld)
                Fill(known, pic);
            return;
        }
        var config = new PicAssetConfig();
        Fill(config, pic);
        m_localDataInfo.picList!.Add(config);
        picDic[pic.picName] = config;
    }

    /// <summary>
    /// Takes the paths a list gives. A list that names the picture without a path (an empty one) leaves the stored
    /// path as it was: otherwise the picture could no longer be fetched at all.
    /// </summary>
    private static void Fill(PicAssetConfig config, TempData_BasePicture pic)
    {
        config.nameId = pic.picName;
        if (!string.IsNullOrEmpty(pic.picJpicBin.url) || string.IsNullOrEmpty(config.jpicBinUrl))
            config.jpicBinUrl = pic.picJpicBin.url;
        if (!string.IsNullOrEmpty(pic.picThumbnailMedium.url) || string.IsNullOrEmpty(config.thumbnailMediumUrl))
            config.thumbnailMediumUrl = pic.picThumbnailMedium.url;
    }
}

/// <summary>The saved record of the content-host paths.</summary>
public sealed class AssetDataInfo : BaseSaveData
{
    public List<NetUiImageConfig>? uiIconList = new();
    public List<PicAssetConfig>? picList = new();
}

/// <summary>An interface image's name and content path.</summary>
public sealed class NetUiImageConfig
{
    public string? nameId;
    public string? url;
}

/// <summary>A picture's name and the content paths of its container and thumbnail.</summary>
public sealed class PicAssetConfig
{
    public string? nameId;
    public string? jpicBinUrl;
    public string? thumbnailMediumUrl;

    public string? GetUrl_Image_JPic() => jpicBinUrl;

    public string? GetUrl_Icon_Medium() => thumbnailMediumUrl;
}
