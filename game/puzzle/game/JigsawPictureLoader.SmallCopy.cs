using Engine.Assets;
using Engine.Rendering;
using Orvelle.FD;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

public sealed partial class JigsawPictureLoader
{
    public const int PaintLowSize = 800;

    /// <summary>
    /// Writes the picture's small copy, scaled and kept as a JPEG, when none is on the device; the work runs on a
    /// worker thread, and the picture is let go once it is written (at once when nothing is to be written, then null).
    /// </summary>
    public static System.Threading.Tasks.Task? WriteThumbnailIfMissing(string picNameID, DecodedPicture picture) =>
        WriteThumbnailIfMissing(picNameID, PathDefine.GetPicTexturePath(picNameID, PicTextureType.Paint_Low), picture);

    /// <summary>True when the picture's small copy is not on the device (a start writes it from the decoded picture).</summary>
    public static bool SmallCopyMissing(string picNameID)
    {
        var path = PathDefine.GetPicTexturePath(picNameID, PicTextureType.Paint_Low);
        return path.Length > 0 && !FileUtil.Exists(path);
    }

    private static System.Threading.Tasks.Task? WriteThumbnailIfMissing(string picNameID, string path, DecodedPicture picture)
    {
        if (path.Length == 0 || FileUtil.Exists(path))
        {
            picture.LetGo();
            return null;
        }
        return System.Threading.Tasks.Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                FileUtil.WriteAllBytes(path, picture.EncodeScaledJpeg(PaintLowSize, PaintLowSize, 100));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Debuger.LogErrorFormat("the small copy of {0} was not written: {1}", picNameID, e.Message);
            }
            finally
            {
                picture.LetGo();
            }
        });
    }

    /// <summary>
    /// Makes sure the picture's small copy (the 800-pixel picture a first game keeps, <see cref="PaintLowSize"/>)
    /// is on the device, so a large preview need not stretch the list thumbnail: it is made from the picture's
    /// container, the one shipped with the game or kept on the device, or, with <paramref name="mayFetch"/>, one
    /// fetched from the content host (and kept, so the game's start finds it). <paramref name="onDone"/> hears on
    /// the main thread whether the small copy is there.
    /// </summary>
    public static void EnsureSmallCopy(string? picNameID, bool mayFetch, Action<bool> onDone)
    {
        var path = string.IsNullOrEmpty(picNameID) ? "" : PathDefine.GetPicTexturePath(picNameID, PicTextureType.Paint_Low);
        if (path.Length == 0)
        {
            onDone(false);
            return;
        }
        if (FileUtil.Exists(path))
        {
            onDone(true);
            return;
        }
        var id = picNameID!;
        if (IsBuiltinPicture(id))
        {
            // Read off the main thread, as the start reads it (a start meanwhile shares this read).
            Resources.LoadAsync<TextAsset>(BuiltinPicturePath(id)).Completed += read =>
            {
                var asset = (read as ResourceRequest<TextAsset>)?.Asset;
                SmallCopyFrom(id, asset == null ? null : () => asset.Bytes, onDone);
            };
            return;
        }
        var file = JigsawPathDefine.GetJpicSavePath(id);
        var current = file.Length > 0 && FileUtil.Exists(file) && !DataHelper.CheckDataInDirtyData(id) &&
                      !(DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>()?.CheckPicUpdate(id, PicMD5Type.Image_Jpic) ?? false);
        if (current)
        {
            SmallCopyFrom(id, () => FileUtil.ReadAllBytes(file), onDone);
            return;
        }
        var url = mayFetch ? NetUrlDefine.GetJigsaw_JPIC_Url(id) : null;
        // The same request the start makes, so a start meanwhile shares this transfer.
        var request = url == null ? null : NetLoader.Instance.Load(url, LoadPriority.High, (r, index, _) =>
        {
            if (!r.IsSuccess || r.bytes == null)
            {
                onDone(false);
                return;
            }
            if (index == 0)
                KeepDownloadedContainer(id, r.bytes);
            var fetched = r.bytes;
            SmallCopyFrom(id, () => fetched, onDone);
        }, null, -1);
        if (request == null)
        {
            onDone(false);
            return;
        }
        request.SetExpectedMd5(DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>()?.GetPublishedPicMd5(id, PicMD5Type.Image_Jpic));
    }

    /// <summary>Reads the container (<paramref name="container"/> runs on a worker thread), opens it and writes the small copy from its picture, off the main thread.</summary>
    private static void SmallCopyFrom(string picNameID, Func<byte[]?>? container, Action<bool> onDone)
    {
        if (container == null)
        {
            onDone(false);
            return;
        }
        MainLoop.Init();
        // The path is read here, on the main thread, where the game's folders are known; a pause or a quit waits for
        // the copy, so that no write into the data folder outlives the game.
        var path = PathDefine.GetPicTexturePath(picNameID, PicTextureType.Paint_Low);
        BaseDataProxy.TrackBackgroundWrite(System.Threading.Tasks.Task.Run(async () =>
        {
            var written = false;
            var bytes = container();
            if (bytes != null && JigsawGameCtrl.TryReadJpicPixels(AssetbundleDataParser.DecodeBundleBytes(bytes), out _, out var picture) && picture != null)
            {
                if (WriteThumbnailIfMissing(picNameID, path, picture) is { } writing)
                    await writing.ConfigureAwait(false);
                written = FileUtil.Exists(path);
            }
            MainLoop.DispatchMainQueue(() => onDone(written));
        }));
    }
}
