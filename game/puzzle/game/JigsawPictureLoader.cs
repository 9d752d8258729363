using System.Collections;
using Engine.Assets;
using Orvelle.FD;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// Fetches a picture's container for the game: the built-in containers shipped with the game, the download from
/// the content host (asking for the picture's configuration first when it has no address or is on the fetch-again
/// list), keeping a downloaded container on the device with its checksum, and the picture's small copy.
/// </summary>
public sealed partial class JigsawPictureLoader
{
    public const string BuiltinPictureFolder = "Pendrake/Pictures/high_raw/";

    /// <summary>The address of the container being downloaded (the last one asked for), or null before any.</summary>
    public NetUrl? Url { get; private set; }

    public static string BuiltinPicturePath(string picNameID) => BuiltinPictureFolder + picNameID;

    /// <summary>
    /// Downloads a picture's container from the content host. When the picture has no address yet, or is on the
    /// fetch-again list, its configuration is asked for first. <paramref name="onProgress"/> hears the transfer's
    /// progress (0 to 1); <paramref name="onBytes"/> hears the bytes, or null when the picture cannot be fetched.
    /// </summary>
    public IEnumerator Download(string picNameID, Action<float> onProgress, Action<byte[]?> onBytes)
    {
        Url = NetUrlDefine.GetJigsaw_JPIC_Url(picNameID);
        if (Url == null || DataHelper.CheckDataInDirtyData(picNameID))
        {
            Debuger.Log("配置为null或不可用_先请求配置。。。。");
            NetLoadResponseType? answer = null;
            DataHelper.RequestMultiPictureConfig(new List<string> { picNameID }, (result, args) =>
            {
                if (result == NetLoadResponseType.Success)
                    RemoveAnsweredFromDirtyList(args);
                answer = result;
            });
            while (answer == null)
                yield return null;
            if (answer != NetLoadResponseType.Success)
            {
                Debuger.Log("请求配置失败");
                onBytes(null);
                yield break;
            }
            Url = NetUrlDefine.GetJigsaw_JPIC_Url(picNameID);
            if (Url == null)
            {
                Debuger.Log("配置任然为空");
                onBytes(null);
                yield break;
            }
        }
        var request = NetLoader.Instance.Load(Url, LoadPriority.High, (r, index, id) => onBytes(r.IsSuccess ? r.bytes : null),
            onProgress, -1);
        if (request == null)
        {
            onBytes(null);
            yield break;
        }
        // The bytes must match the checksum the lists publish for the container; a mismatch is retried, then fails.
        request.SetExpectedMd5(DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>()?.GetPublishedPicMd5(picNameID, PicMD5Type.Image_Jpic));
    }

    /// <summary>Every picture a configuration answer named is taken off the fetch-again list.</summary>
    private static void RemoveAnsweredFromDirtyList(FinishLoadPictureConfigArgs? args)
    {
        if (args?.picList == null)
            return;
        foreach (var picture in args.picList)
        {
            if (DataHelper.CheckDataInDirtyData(picture.picName))
                DataHelper.TryRemoveDirtyData(picture.picName);
        }
    }

    /// <summary>
    /// Whether a picture is one of the built-in pictures: the catalogue's answer, or, while no catalogue is
    /// loaded, whether its built-in container ships with the game.
    /// </summary>
    public static bool IsBuiltinPicture(string? picNameID)
    {
        if (DataHelper.IsBuiltinPicData(picNameID))
            return true;
        return DataManager.InstanceNotAutoCreate == null && !string.IsNullOrEmpty(picNameID) &&
               JigsawPathDefine.GetJpicSavePath(picNameID).Length > 0 &&
               Resources.LoadBytes(BuiltinPicturePath(picNameID)) != null;
    }

    /// <summary>
    /// A downloaded container that opened is kept (written whole, atomically) and marked current with the
    /// checksum of the bytes kept; one that does not match its published checksum is not kept.
    /// </summary>
    public static void KeepDownloadedContainer(string picNameID, byte[] bytes)
    {
        var file = JigsawPathDefine.GetJpicSavePath(picNameID);
        var checksums = DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>();
        if (file.Length == 0 || checksums?.IsPublishedFile(picNameID, PicMD5Type.Image_Jpic, bytes) == false)
            return;
        Directory.CreateDirectory(JigsawPathDefine.JpicSavePath);
        if (FileUtil.WriteAllBytes(file, bytes))
            checksums?.OnPicUpdateSuccess(picNameID, PicMD5Type.Image_Jpic, bytes);
    }
}
