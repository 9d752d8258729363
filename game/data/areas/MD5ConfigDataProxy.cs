using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area that says whether a file on the device is current: the local set (saved) holds the checksum
/// of each picture container, thumbnail, interface image and bundle the device has; the network set (this run
/// only) holds what the server's lists publish. A file is fetched again when its local checksum is missing or
/// differs from the published one. Changes are written half a second later, and with every data area on pause.
/// </summary>
public class MD5ConfigDataProxy : BaseDataProxy
{
    public const string SavePath = "MD5ConfigData";
    private const int WriteDelayMs = 500;

    private ConfigMD5Info m_ConfigMD5Info_local = new();
    private readonly ConfigMD5Info m_ConfigMD5Info_net = new();

    public override void Init()
    {
    }

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => m_ConfigMD5Info_local;

    public override void Load()
    {
        var record = ReadSaveFile<ConfigMD5Info>();
        m_ConfigMD5Info_local = record ?? new ConfigMD5Info();
        if (record != null)
            CheckDataVersion();
        m_ConfigMD5Info_local.Organize();
        m_isDone = true;
    }

    /// <summary>Whether the picture's file of <paramref name="md5Type"/> must be fetched again.</summary>
    public bool CheckPicUpdate(string? picNameID, PicMD5Type md5Type)
    {
        if (string.IsNullOrEmpty(picNameID))
            return false;
        var local = m_ConfigMD5Info_local.GetPicMD5(picNameID);
        if (local == null)
            return true;
        var net = m_ConfigMD5Info_net.GetPicMD5(picNameID);
        if (net == null)
            return false;
        return md5Type switch
        {
            PicMD5Type.Icon_Medium => !string.Equals(local.md5_thumbnailMedium, net.md5_thumbnailMedium, StringComparison.Ordinal),
            PicMD5Type.Image_Jpic => !string.Equals(local.md5_JpicBin, net.md5_JpicBin, StringComparison.Ordinal),
            _ => false,
        };
    }

    public bool CheckUiImageUpdate(string? picNameID)
    {
        if (string.IsNullOrEmpty(picNameID))
            return false;
        var local = m_ConfigMD5Info_local.GetUiImageMD5(picNameID);
        if (local == null)
            return true;
        var net = m_ConfigMD5Info_net.GetUiImageMD5(picNameID);
        return net != null && !string.Equals(local.md5, net.md5, StringComparison.Ordinal);
    }

    public bool CheckAssetbundleUpdate(string? bundleFileName)
    {
        if (string.IsNullOrEmpty(bundleFileName))
            return false;
        var local = m_ConfigMD5Info_local.GetAssetbundleMD5(bundleFileName);
        if (local == null)
            return true;
        var net = m_ConfigMD5Info_net.GetAssetbundleMD5(bundleFileName);
        return net != null && !string.Equals(local.md5, net.md5, StringComparison.Ordinal);
    }

    /// <summary>
    /// Marks the picture's file of <paramref name="md5Type"/> as current after a download: the published checksum,
    /// or the checksum of the bytes when none was published. Call it only for a download that decoded; empty bytes mark nothing.
    /// </summary>
    public void OnPicUpdateSuccess(string? picNameID, PicMD5Type md5Type, byte[]? dataBytes)
    {
        if (string.IsNullOrEmpty(picNameID) || dataBytes is not { Length: > 0 })
            return;
        var entry = m_ConfigMD5Info_net.GetPicMD5(picNameID);
        if (entry == null)
        {
            var md5 = MD5Helper.ComputeMD5FromBytes(dataBytes, true);
            if (string.IsNullOrEmpty(md5))
                return;
            entry = new PicMD5 { picNameID = picNameID };
            if (md5Type == PicMD5Type.Image_Jpic)
                entry.md5_JpicBin = md5;
            else
                entry.md5_thumbnailMedium = md5;
        }
        m_ConfigMD5Info_local.AddOrModifyPic(entry, md5Type);
        SaveData(WriteDelayMs);
    }

    /// <summary>Marks an interface image as current after a download that decoded; empty bytes mark nothing.</summary>
    public void OnUiImageUpdateSuccess(string? picNameID, byte[]? dataBytes)
    {
        if (string.IsNullOrEmpty(picNameID) || dataBytes is not { Length: > 0 })
            return;
        var entry = m_ConfigMD5Info_net.GetUiImageMD5(picNameID) ?? new UiImageMD5 { nameID = picNameID, md5 = MD5Helper.ComputeMD5FromBytes(dataBytes, true) };
        if (string.IsNullOrEmpty(entry.md5))
            return;
        m_ConfigMD5Info_local.AddOrModifyUiImage(entry);
        SaveData(WriteDelayMs);
    }

    /// <summary>Marks a bundle as current after a download; empty bytes mark nothing.</summary>
    public void OnAssetbundleUpdateSuccess(string? bundleFileName, byte[]? dataBytes)
    {
        if (string.IsNullOrEmpty(bundleFileName) || dataBytes is not { Length: > 0 })
            return;
        var entry = m_ConfigMD5Info_net.GetAssetbundleMD5(bundleFileName)
            ?? new AssetbundleMD5 { bundleFileName = bundleFileName, md5 = MD5Helper.ComputeMD5FromBytes(dataBytes, true) ?? "" };
        if (string.IsNullOrEmpty(entry.md5))
            return;
        m_ConfigMD5Info_local.AddOrModifyAssetbundle(entry);
        SaveData(WriteDelayMs);
    }

    /// <summary>Publishes both checksums of a picture from a server list.</summary>
    public void AddOrModifyPicMd5(TempData_BasePicture? pic)
    {
        if (pic == null || string.IsNullOrEmpty(pic.picName))
            return;
        m_ConfigMD5Info_net.AddOrModifyPic(new PicMD5
        {
            picNameID = pic.picName,
            md5_JpicBin = pic.picJpicBin.md5,
            md5_thumbnailMedium = pic.picThumbnailMedium.md5,
        });
    }

    public void AddOrModifyUiImageMd5(string? picName, string? md5) =>
        m_ConfigMD5Info_net.AddOrModifyUiImage(new UiImageMD5 { nameID = picName, md5 = md5 });

    /// <summary>Publishes a bundle's checksum; the address is not kept.</summary>
    public void AddAssetbundleMD5_net(string? bundleFileName, string? assetInfo_md5, string? assetInfo_url) =>
        m_ConfigMD5Info_net.AddOrModifyAssetbundle(new AssetbundleMD5 { bundleFileName = bundleFileName ?? "", md5 = assetInfo_md5 ?? "" });

    /// <summary>Records a shipped image as current; an existing checksum is replaced only with <paramref name="coverOld"/>.</summary>
    public void OnBuiltInUiImageMd5Changed(string? picName, string? md5, bool coverOld)
    {
        if (m_ConfigMD5Info_local.GetUiImageMD5(picName) != null && !coverOld)
            return;
        m_ConfigMD5Info_local.AddOrModifyUiImage(new UiImageMD5 { nameID = picName, md5 = md5 });
        SaveData(WriteDelayMs);
    }

    public void AddOrModifyPicMd5_Local(TempData_GalleryPicture? pic)
    {
        if (pic == null || string.IsNullOrEmpty(pic.picName))
            return;
        m_ConfigMD5Info_local.AddOrModifyPic(new PicMD5
        {
            picNameID = pic.picName,
            md5_JpicBin = pic.picJpicBin.md5,
            md5_thumbnailMedium = pic.picThumbnailMedium.md5,
        });
        SaveData(WriteDelayMs);
    }
}
