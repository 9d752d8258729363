using System.Globalization;
using Engine.Diagnostics;
using Engine.Rendering;
using Orvelle.FD;

namespace ROzereRova;

/// <summary>
/// Finds picture textures: the checksum registry says whether the picture changed on the server, then the
/// memory cache, the texture file on the device and the content host are tried in turn. A downloaded texture
/// is cached, written to its file, and its checksum recorded once the file is written.
/// </summary>
public sealed partial class TextureLoadManager : Singleton<TextureLoadManager>
{
    /// <summary>An answer: the cache entry (with one reference for the receiver) or null, the result and the caller's id.</summary>
    public delegate void LoadCallback(ITextureCache? cache, LoadResultType result, int callbackID);

    public void LoadPicture(string picNameID, PicTextureType tType, LoadPriority priority, LoadCallback? onFinish, int callbackID) =>
        LoadPicture(picNameID, tType, PicAspectType.Normal, PicSourceType.Default, priority, false, onFinish, callbackID);

    public void LoadPicture(string picNameID, PicTextureType tType, PicSourceType sType, LoadPriority priority, bool recoverFromNetIfNotExist,
        LoadCallback? onFinish, int callbackID) =>
        LoadPicture(picNameID, tType, PicAspectType.Normal, sType, priority, recoverFromNetIfNotExist, onFinish, callbackID);

    public void LoadPicture(string picNameID, PicTextureType tType, LoadPriority priority, bool recoverFromNetIfNotExist, LoadCallback? onFinish, int callbackID) =>
        LoadPicture(picNameID, tType, PicAspectType.Normal, PicSourceType.Default, priority, recoverFromNetIfNotExist, onFinish, callbackID);

    public void LoadPicture(string picNameID, PicTextureType tType, PicAspectType aType, PicSourceType sType, LoadPriority priority,
        bool recoverFromNetIfNotExist, LoadCallback? onFinish, int callbackID)
    {
        switch (tType)
        {
            case PicTextureType.NetImageIcon:
                _LoadNetImageIcon(picNameID, sType, priority, onFinish, callbackID);
                break;
            case PicTextureType.NoPaint_Low:
            case PicTextureType.NoPaint_Middle:
            case PicTextureType.NoPaint_High:
                _DoLoadPicture(picNameID, tType, aType, priority, true, true, false, onFinish, callbackID);
                break;
            case PicTextureType.Paint_Low:
            case PicTextureType.Paint_High:
                _DoLoadPicture(picNameID, tType, aType, priority, false, false, recoverFromNetIfNotExist, onFinish, callbackID);
                break;
        }
    }

    public CheckPicNeedUpdateResult CheckIfPicNeedUpdateFromNet(string picNameID, PicMD5Type md5Type)
    {
        if (DataHelper.IsBuiltinPicData(picNameID))
            return new CheckPicNeedUpdateResult(false, true);
        var registry = DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>();
        return new CheckPicNeedUpdateResult(registry != null && registry.CheckPicUpdate(picNameID, md5Type), false);
    }

    /// <summary>The texture file of a kind; empty for the kinds without a file and for a name that cannot be a file name.</summary>
    private static string TexturePath(string picNameID, PicTextureType tType, PicAspectType aType) =>
        tType is PicTextureType.NoPaint_Middle or PicTextureType.NoPaint_High || !PathDefine.IsSafeFileName(picNameID)
            ? ""
            : PathDefine.GetPicTexturePath(picNameID, tType, aType, false);

    private void _DoLoadPicture(string picNameID, PicTextureType tType, PicAspectType aType, LoadPriority priority, bool checkUpdate,
        bool loadIconFromNetIfNeed, bool recoverFromNetIfNotExist, LoadCallback? onFinish, int callbackID)
    {
        if (string.IsNullOrEmpty(picNameID))
        {
            onFinish?.Invoke(null, LoadResultType.Failed, callbackID);
            return;
        }
        var (needUpdate, isLocal) = checkUpdate ? CheckIfPicNeedUpdateFromNet(picNameID, PicMD5Type.Icon_Medium) : default;
        if (!needUpdate && TryCached(picNameID, tType, aType, onFinish, callbackID))
            return;
        var mayDownload = (checkUpdate && loadIconFromNetIfNeed && !isLocal) || recoverFromNetIfNotExist;
        var path = TexturePath(picNameID, tType, aType);
        if (!needUpdate && path.Length > 0 && File.Exists(path))
        {
            LoadFileIntoCache(path, priority, picNameID, tType, aType, picNameID, onFinish, callbackID, (request, id) =>
            {
                if (request.error != null && !IsUndecodable(request))
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture,
                        "DataManager: _DoLoadPicture(): FileLoad error! picNameID = {0}, type = {1}, filePath = {2}, error = {3}", picNameID, tType, path, request.error));
                    onFinish?.Invoke(null, request.isAbort ? LoadResultType.Failed_LocalLoadingAbort : LoadResultType.Failed, id);
                    return;
                }
                // A file that does not decode is worth nothing: it goes, and the picture is fetched again when allowed.
                DeleteQuietly(path);
                if (mayDownload)
                    _LoadImageIconFromNet(picNameID, tType, aType, priority, onFinish, id);
                else
                    onFinish?.Invoke(null, LoadResultType.Failed, id);
            });
            return;
        }
        // With no file the picture is fetched again even when its checksum says it is current.
        if (mayDownload && (needUpdate || path.Length == 0 || !File.Exists(path) || recoverFromNetIfNotExist))
        {
            _LoadImageIconFromNet(picNameID, tType, aType, priority,
                needUpdate ? KeepOldOnFailure(picNameID, tType, aType, priority, picNameID, path, onFinish) : onFinish, callbackID);
            return;
        }
        if (isLocal && TryBuiltinThumbnail(picNameID, tType, aType, onFinish, callbackID))
            return;
        onFinish?.Invoke(null, LoadResultType.Failed, callbackID);
    }

    private static bool IsUndecodable(TextureLoadRequest request) =>
        request.error != null && request.error.StartsWith("not a picture", StringComparison.Ordinal);

    /// <summary>Answers from the memory cache, with one reference for the receiver; false when it does not hold the texture.</summary>
    private static bool TryCached(string name, PicTextureType tType, PicAspectType aType, LoadCallback? onFinish, int callbackID)
    {
        if (DataCacheManager.Instance.GetTextureCache(name, tType, aType) is not { } cached)
            return false;
        Give(cached, onFinish, callbackID);
        return true;
    }

    /// <summary>Answers with a cache entry, taking one reference for the receiver.</summary>
    private static void Give(TextureCache entry, LoadCallback? onFinish, int callbackID)
    {
        entry.Retain();
        onFinish?.Invoke(entry, LoadResultType.Success, callbackID);
    }

    /// <summary>
    /// Reads a texture file and answers with its cache entry (<see cref="Adopt"/>, one reference for the receiver);
    /// a read that gives no texture goes to <paramref name="onNoTexture"/> instead.
    /// </summary>
    private static void LoadFileIntoCache(string path, LoadPriority priority, string name, PicTextureType tType, PicAspectType aType, string textureName,
        LoadCallback? onFinish, int callbackID, Action<TextureLoadRequest, int> onNoTexture) =>
        FileLoader.Instance.LoadTexture(path, FilePathType.www_Persistent_full, priority, true, false, (request, id) =>
        {
            if (request.texture == null)
            {
                onNoTexture(request, id);
                return;
            }
            Give(Adopt(name, tType, aType, request.texture, textureName, replace: false), onFinish, id);
        }, null, callbackID);

    /// <summary>
    /// The cache entry for a texture just read or downloaded: a new entry, or, when one exists and is kept, that
    /// one (the texture just read is then destroyed, since nobody will use it).
    /// </summary>
    private static TextureCache Adopt(string picNameID, PicTextureType tType, PicAspectType aType, Texture2D texture, string textureName, bool replace)
    {
        texture.Name = textureName;
        texture.FilterMode = FilterMode.Bilinear;
        texture.WrapMode = TextureWrapMode.Clamp;
        var entry = DataCacheManager.Instance.CacheTexture(picNameID, tType, aType, texture, replace)!;
        if (!ReferenceEquals(entry.GetTexture(), texture))
            texture.Destroy();
        return entry;
    }

    private void _LoadImageIconFromNet(string picNameID, PicTextureType tType, PicAspectType aType, LoadPriority priority, LoadCallback? onFinish, int callbackID)
    {
        if (tType is not (PicTextureType.NoPaint_Low or PicTextureType.Paint_Low or PicTextureType.NoPaint_High))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "DataManager: _LoadImageIconFromNet(): type must be {0}!  Current picNameID = {1}, type = {2}",
                "NoPaint_Low,Paint_Low", picNameID, tType));
            onFinish?.Invoke(null, LoadResultType.Failed, callbackID);
            return;
        }
        var url = DataHelper.GetPicAssetConfig(picNameID) == null
            ? null
            : tType switch
            {
                PicTextureType.NoPaint_High => NetUrlDefine.GetJigsawPic_NoPaintHigh_Url(picNameID, default, aType, false),
                PicTextureType.Paint_Low => NetUrlDefine.GetJigsawPic_PaintLow_Url(picNameID, default, aType, true),
                _ => NetUrlDefine.GetJigsawPic_NoPaintLow_Url(picNameID, default, aType, false),
            };
        if (url == null)
        {
            onFinish?.Invoke(null, LoadResultType.Failed, callbackID);
            return;
        }
        NetLoader.Instance.LoadTexture(url, priority, false, (request, index, id) =>
        {
            var entry = OnTextureDownloaded(request, index, picNameID, tType, aType, picNameID, out var result, "DataManager: _LoadImageIconFromNet(): NetLoad error! picNameID = {0}, url = {1}, error = {2}");
            if (entry == null || index > 0)
            {
                onFinish?.Invoke(entry, result, id);
                return;
            }
            var path = TexturePath(picNameID, tType, aType);
            WriteThen(path, request.bytes!, tType == PicTextureType.Paint_Low
                ? null
                : () => DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>()?.OnPicUpdateSuccess(picNameID, PicMD5Type.Icon_Medium, request.bytes));
            onFinish?.Invoke(entry, LoadResultType.Success, id);
        }, null, callbackID)?.SetExpectedMd5(Checksums?.GetPublishedPicMd5(picNameID, PicMD5Type.Icon_Medium));
    }

    /// <summary>
    /// The common part of a finished texture download: the failure result, or the cache entry with one reference
    /// taken (made from the texture by the first listener, looked up by the others).
    /// </summary>
    private static TextureCache? OnTextureDownloaded(NetLoadRequest request, int index, string cacheName, PicTextureType tType, PicAspectType aType,
        string textureName, out LoadResultType result, string errorFormat)
    {
        result = LoadResultType.Failed;
        if (request.error.Length > 0)
        {
            if (!request.isAbort)
                Log.Warning(string.Format(CultureInfo.InvariantCulture, errorFormat, cacheName, request.url.urlContent, request.error));
            result = request.isTimeout ? LoadResultType.Failed_NetLoadingTimeout
                : request.isAbort ? LoadResultType.Failed_NetLoadingAbort
                : LoadResultType.Failed;
            return null;
        }
        if (request.bytes == null || request.texture == null)
            return null;
        TextureCache? entry;
        if (index > 0)
            entry = DataCacheManager.Instance.GetTextureCache(cacheName, tType, aType);
        else
            entry = Adopt(cacheName, tType, aType, request.texture, textureName, replace: true);
        if (entry == null)
            return null;
        entry.Retain();
        result = LoadResultType.Success;
        return entry;
    }

    private void _LoadNetImageIcon(string imageNameID, PicSourceType sType, LoadPriority priority, LoadCallback? onFinish, int callbackID)
    {
        const PicTextureType tType = PicTextureType.NetImageIcon;
        const PicAspectType aType = PicAspectType.Normal;
        if (string.IsNullOrEmpty(imageNameID))
        {
            onFinish?.Invoke(null, LoadResultType.Failed, callbackID);
            return;
        }
        var textureName = sType == PicSourceType.ExistNotUpdated ? "ExistNotUpdated" : imageNameID;
        var registry = DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>();
        var needUpdate = sType != PicSourceType.ExistNotUpdated && registry != null && registry.CheckUiImageUpdate(imageNameID);
        var path = TexturePath(imageNameID, tType, aType);
        if (!needUpdate)
        {
            if (TryCached(imageNameID, tType, aType, onFinish, callbackID))
                return;
            if (path.Length > 0 && File.Exists(path))
            {
                LoadFileIntoCache(path, priority, imageNameID, tType, aType, textureName, onFinish, callbackID, (request, id) =>
                {
                    if (!IsUndecodable(request))
                    {
                        Log.Warning(string.Format(CultureInfo.InvariantCulture, "DataManager: LoadNetImageIcon(): FileLoad error! imageNameID = {0}, filePath = {1}, error = {2}",
                            imageNameID, path, request.error));
                        onFinish?.Invoke(null, request.isAbort ? LoadResultType.Failed_LocalLoadingAbort : LoadResultType.Failed, id);
                        return;
                    }
                    DeleteQuietly(path);
                    DownloadNetImageIcon(imageNameID, sType, priority, path, textureName, onFinish, id);
                });
                return;
            }
        }
        DownloadNetImageIcon(imageNameID, sType, priority, path, textureName,
            needUpdate ? KeepOldOnFailure(imageNameID, tType, aType, priority, textureName, path, onFinish) : onFinish, callbackID);
    }

    /// <summary>
    /// The answer of a download of a picture that changed on the server: when the new file cannot be had (and the
    /// load was not stopped), the copy the device already holds (in memory, else its file) is given instead, so
    /// the old picture shows until the new one arrives. Its checksum stays the old one, so it is asked for again.
    /// </summary>
    private static LoadCallback? KeepOldOnFailure(string name, PicTextureType tType, PicAspectType aType, LoadPriority priority, string textureName,
        string path, LoadCallback? onFinish) => (cache, result, id) =>
    {
        if (cache != null || result is LoadResultType.Failed_NetLoadingAbort or LoadResultType.Failed_LocalLoadingAbort)
        {
            onFinish?.Invoke(cache, result, id);
            return;
        }
        if (TryCached(name, tType, aType, onFinish, id))
            return;
        if (path.Length == 0 || !File.Exists(path))
        {
            onFinish?.Invoke(null, result, id);
            return;
        }
        LoadFileIntoCache(path, priority, name, tType, aType, textureName, onFinish, id,
            (request, fileId) => onFinish?.Invoke(null, request.isAbort ? LoadResultType.Failed_LocalLoadingAbort : result, fileId));
    };

    private static void DownloadNetImageIcon(string imageNameID, PicSourceType sType, LoadPriority priority, string path, string textureName,
        LoadCallback? onFinish, int callbackID)
    {
        var url = NetUrlDefine.GetNetImageIconUrl(imageNameID, sType, false);
        if (url == null)
        {
            onFinish?.Invoke(null, LoadResultType.Failed, callbackID);
            return;
        }
        NetLoader.Instance.LoadTexture(url, priority, false, (request, index, id) =>
        {
            var entry = OnTextureDownloaded(request, index, imageNameID, PicTextureType.NetImageIcon, PicAspectType.Normal, textureName, out var result,
                "DataManager: LoadNetImageIcon(): NetLoad error! imageNameID = {0}, url = {1}, error = {2}");
            if (entry != null && index == 0)
            {
                WriteThen(path, request.bytes!, sType == PicSourceType.ExistNotUpdated
                    ? null
                    : () => DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>()?.OnUiImageUpdateSuccess(imageNameID, request.bytes));
            }
            onFinish?.Invoke(entry, result, id);
        }, null, callbackID)?.SetExpectedMd5(Checksums?.GetPublishedUiImageMd5(imageNameID));
    }

    /// <summary>The checksums the lists publish, which downloads must match.</summary>
    private static MD5ConfigDataProxy? Checksums => DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>();

    /// <summary>
    /// Writes a downloaded file atomically off the main thread; <paramref name="onWritten"/> (recording its
    /// checksum) runs on the main thread only when the whole file was written.
    /// </summary>
    private static void WriteThen(string path, byte[] bytes, Action? onWritten)
    {
        if (path.Length == 0)
            return;
        MainLoop.Init();
        System.Threading.Tasks.Task.Run(() =>
        {
            var written = false;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                FileUtil.WriteAtomically(path, bytes);
                written = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("TextureLoadManager: the downloaded file could not be written: " + e.Message);
            }
            FileUtil.ClearMD5(path);
            MainLoop.DispatchMainQueue(() =>
            {
                if (written)
                    onWritten?.Invoke();
            });
        });
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("TextureLoadManager: an unreadable texture file could not be deleted: " + e.Message);
        }
    }
}
