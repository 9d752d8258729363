/*
 * Holds the picture operations that run beside the cached loading path: stopping a load, reading a
 * texture file at once, and refreshing a thumbnail file in the background. The immediate reads run
 * on the caller's thread and bypass the memory cache. The background refresh asks the checksum
 * registry whether the file is outdated, downloads it, and records the new checksum after the
 * write, without making a cache entry.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Rendering;
using Orvelle.FD;

namespace ROzereRova;

public sealed partial class TextureLoadManager
{
    /// <summary>Stops the file load and the download of a picture texture that an image no longer wants.</summary>
    public void AbortPictureLowLoading(string picNameID, PicTextureType tType, PicAspectType aType, PicSourceType sType)
    {
        // NoPaint_Middle has neither a texture file nor a download, so there is nothing to stop.
        if (string.IsNullOrEmpty(picNameID) || tType == PicTextureType.NoPaint_Middle)
            return;
        var path = TexturePath(picNameID, tType, aType);
        // The path is empty for kinds without a file, and then only the download is considered.
        if (path.Length > 0)
            FileLoader.InstanceNotAutoCreate?.AbortLoadRequest(path);
        var loader = NetLoader.InstanceNotAutoCreate;
        if (loader == null)
            return;
        switch (tType)
        {
            case PicTextureType.NoPaint_Low:
            case PicTextureType.NoPaint_High:
                if (DataHelper.GetPicAssetConfig(picNameID) != null)
                    loader.AbortNetLoadRequest(NetUrlDefine.GetJigsawPic_NoPaintLow_Url(picNameID, default, aType, false));
                break;
            case PicTextureType.NetImageIcon:
                // The url is built with the same arguments as in DownloadNetImageIcon, so the
                // source type must be the one the load was started with.
                if (!string.IsNullOrEmpty(DataHelper.GetUiImageUrl(picNameID)))
                    loader.AbortNetLoadRequest(NetUrlDefine.GetNetImageIconUrl(picNameID, sType, false));
                break;
        }
    }

    /// <summary>The bytes of a texture file; null for the kinds without a file and for a missing file.</summary>
    public byte[]? LoadPictureBytesImmediate(string picNameID, PicTextureType tType, PicAspectType aType)
    {
        var path = TexturePath(picNameID, tType, aType);
        return path.Length > 0 && File.Exists(path) ? FileUtil.ReadAllBytes(path) : null;
    }

    /// <summary>A new texture decoded from a texture file, not cached; the caller owns it. Null without a usable file.</summary>
    public Texture2D? LoadPictureImmediateNotCache(string picNameID, PicTextureType tType, PicAspectType aType)
    {
        var bytes = LoadPictureBytesImmediate(picNameID, tType, aType);
        // An empty file counts as no file and is not decoded.
        if (bytes is not { Length: > 0 })
            return null;
        var texture = Texture2D.Decode(bytes, picNameID);
        if (texture == null)
            return null;
        // The same sampling settings Adopt gives cached textures, so both kinds are drawn alike.
        texture.FilterMode = FilterMode.Bilinear;
        texture.WrapMode = TextureWrapMode.Clamp;
        return texture;
    }

    /// <summary>Fetches a thumbnail file in the background when it is missing or changed; true when it is current afterwards.</summary>
    public void LoadImageIconFromNetInBackground(string picNameID, Action<bool>? onFinish)
    {
        if (DataHelper.GetPicAssetConfig(picNameID) == null)
        {
            onFinish?.Invoke(false);
            return;
        }
        var path = TexturePath(picNameID, PicTextureType.NoPaint_Low, PicAspectType.Normal);
        var url = NetUrlDefine.GetJigsawPic_NoPaintLow_Url(picNameID, default, PicAspectType.Normal, false);
        // A built-in picture is never stale; others are when the registry reports a change or the
        // file is missing, even if the checksum is current.
        var stale = !DataHelper.IsBuiltinPicData(picNameID) &&
                    (CheckIfPicNeedUpdateFromNet(picNameID, PicMD5Type.Icon_Medium).needUpdate || path.Length == 0 || !File.Exists(path));
        // True is also answered when the same url is already loading as a texture, or when there
        // is no url; neither starts a download here.
        if (!stale || url == null || NetLoader.Instance.IsLoading(url, NetLoadType.Texture))
        {
            onFinish?.Invoke(true);
            return;
        }
        NetLoader.Instance.Load_NotAbort(url, LoadPriority.Background2, (request, index, _) =>
        {
            if (request.error.Length > 0)
            {
                // A stopped download is not logged, but its caller still gets false.
                if (!request.isAbort)
                    Log.Warning(string.Format(CultureInfo.InvariantCulture,
                        "DataManager: LoadImageIconFromNetInBackground(): NetLoad error! picNameID = {0}, url = {1}, error = {2}", picNameID, request.url.urlContent, request.error));
                onFinish?.Invoke(false);
                return;
            }
            if (request.bytes == null)
            {
                onFinish?.Invoke(false);
                return;
            }
            // Listeners on the same url share one download, and only the first (index 0) writes
            // the file.
            if (index == 0)
            {
                WriteThen(path, request.bytes, () =>
                {
                    // Recorded only after the write; earlier, a failed write would leave an old
                    // file marked as current.
                    DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>()?.OnPicUpdateSuccess(picNameID, PicMD5Type.Icon_Medium, request.bytes);
                    onFinish?.Invoke(true);
                });
                return;
            }
            // Later listeners are answered without waiting for the first one's write to finish.
            onFinish?.Invoke(true);
        }, null, 0)?.SetExpectedMd5(Checksums?.GetPublishedPicMd5(picNameID, PicMD5Type.Icon_Medium));
    }
}
