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

    // The set grows with every picture the device keeps, so its delayed writes go to a worker. Entries are
    // changed in place, so the copy copies them too.
    protected override BaseSaveData? CopyForBackgroundWrite()
    {
        var local = m_ConfigMD5Info_local;
        return new ConfigMD5Info
        {
            recordDataVersion = local.recordDataVersion,
            picMD5s = local.picMD5s.ConvertAll(p => p == null ? null! : new PicMD5 { picNameID = p.picNameID, md5_JpicBin = p.md5_JpicBin, md5_thumbnailMedium = p.md5_thumbnailMedium }),
            assetbundleMD5s = local.assetbundleMD5s.ConvertAll(a => a == null ? null! : new AssetbundleMD5 { bundleFileName = a.bundleFileName, md5 = a.md5, file = a.file }),
            uiImageMD5s = local.uiImageMD5s.ConvertAll(u => u == null ? null! : new UiImageMD5 { nameID = u.nameID, md5 = u.md5 }),
        };
    }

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
    /// Marks the picture's file of <paramref name="md5Type"/> as current after a download, with the checksum
    /// of the bytes kept. Bytes that do not match the published checksum mark nothing (false): they are not
    /// the file the list names. Empty bytes mark nothing.
    /// </summary>
    public bool OnPicUpdateSuccess(string? picNameID, PicMD5Type md5Type, byte[]? dataBytes) =>
        MarkCurrent(picNameID, dataBytes, name => GetPublishedPicMd5(name, md5Type), (name, mark) =>
        {
            var entry = new PicMD5 { picNameID = name };
            if (md5Type == PicMD5Type.Image_Jpic)
                entry.md5_JpicBin = mark;
            else
                entry.md5_thumbnailMedium = mark;
            m_ConfigMD5Info_local.AddOrModifyPic(entry, md5Type);
        });

    /// <summary>Marks an interface image as current after a download, like <see cref="OnPicUpdateSuccess"/>.</summary>
    public bool OnUiImageUpdateSuccess(string? picNameID, byte[]? dataBytes) =>
        MarkCurrent(picNameID, dataBytes, GetPublishedUiImageMd5,
            (name, mark) => m_ConfigMD5Info_local.AddOrModifyUiImage(new UiImageMD5 { nameID = name, md5 = mark }));

    /// <summary>Marks a bundle as current after a download, like <see cref="OnPicUpdateSuccess"/>.</summary>
    public bool OnAssetbundleUpdateSuccess(string? bundleFileName, byte[]? dataBytes) =>
        MarkCurrent(bundleFileName, dataBytes, name => m_ConfigMD5Info_net.GetAssetbundleMD5(name)?.md5,
            (name, mark) => m_ConfigMD5Info_local.AddOrModifyAssetbundle(new AssetbundleMD5 { bundleFileName = name, md5 = mark }));

    /// <summary>
    /// Stores the mark of downloaded bytes in the local set and writes it later; false, storing nothing, for
    /// no name, empty bytes or bytes that do not match what <paramref name="published"/> gives for the name.
    /// </summary>
    private bool MarkCurrent(string? name, byte[]? dataBytes, Func<string, string?> published, Action<string, string> store)
    {
        if (string.IsNullOrEmpty(name) || dataBytes is not { Length: > 0 })
            return false;
        var mark = CurrentMark(published(name), dataBytes, name);
        if (mark == null)
            return false;
        store(name, mark);
        SaveData(WriteDelayMs);
        return true;
    }

    /// <summary>Whether the bytes may be kept as the picture's file of <paramref name="md5Type"/>: they match what the lists publish, or nothing is published.</summary>
    public bool IsPublishedFile(string? picNameID, PicMD5Type md5Type, byte[] bytes) =>
        CurrentMark(GetPublishedPicMd5(picNameID, md5Type), bytes, picNameID ?? "") != null;

    /// <summary>The checksum this run's lists publish for the picture's file of <paramref name="md5Type"/>; null when none.</summary>
    public string? GetPublishedPicMd5(string? picNameID, PicMD5Type md5Type)
    {
        var net = m_ConfigMD5Info_net.GetPicMD5(picNameID);
        var md5 = md5Type switch
        {
            PicMD5Type.Image_Jpic => net?.md5_JpicBin,
            PicMD5Type.Icon_Medium => net?.md5_thumbnailMedium,
            _ => null,
        };
        return string.IsNullOrEmpty(md5) ? null : md5;
    }

    /// <summary>The checksum (or, for some images, the address standing for their version) this run's lists publish for an image.</summary>
    public string? GetPublishedUiImageMd5(string? nameId)
    {
        var md5 = m_ConfigMD5Info_net.GetUiImageMD5(nameId)?.md5;
        return string.IsNullOrEmpty(md5) ? null : md5;
    }

    /// <summary>
    /// What marks downloaded bytes as current: the checksum computed from them, which must equal a published
    /// checksum; a published version that is not a checksum (an address) is taken as it stands; null when the
    /// bytes do not match.
    /// </summary>
    private static string? CurrentMark(string? published, byte[] bytes, string name)
    {
        var computed = MD5Helper.ComputeMD5FromBytes(bytes, true);
        if (string.IsNullOrEmpty(computed))
            return null;
        if (published == null)
            return computed;
        if (!MD5Helper.IsBase64Md5(published))
            return published;
        if (string.Equals(published, computed, StringComparison.Ordinal))
            return computed;
        Engine.Diagnostics.Log.Warning("MD5ConfigDataProxy: the file of " + name + " does not match its published checksum; it is not marked current");
        return null;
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
