/*
 * Shares finished pictures and their videos through SDKManager, and has the videos made. A picture
 * goes from bytes or a texture through optional stamping into a PNG-named file in the temporary
 * folder, whose path the native side receives. A video lives at one path per picture id, which
 * creating, looking up, sharing and deleting it all derive from VideoPath. OnInit must have
 * subscribed before CreateVideo is called, since progress and result arrive as facade events and
 * are passed on to the callbacks of the current request.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Assets;
using Engine.Rendering;
using Engine.Storage;
using Orvelle.FD;
using ROzereRova;
using SDK;
using EngineLog = Engine.Diagnostics.Log;

namespace ZodirUzed;

/// <summary>
/// Sharing a finished picture (stamped unless its watermark is removed) and a finished picture's video:
/// asking for it to be made, saving and sharing it, and the built-in ending frames. A share of a picture that
/// cannot be read answers false and shows the failed-save tip rather than never answering.
/// </summary>
public sealed class ShareManager : Singleton<ShareManager>
{
    /// <summary>
    /// The four keys go into the JSON that VideoOptions builds, so their text is a contract with
    /// whatever reads those options.
    /// </summary>
    public const string kVideoCreator_EndingImageFolderKey = "EndingImageFolder";
    public const string kVideoCreator_LastFrameStayTimeKey = "LastFrameStayTime";
    public const string kVideoCreator_EndingFPSKey = "EndingFPS";
    public const string kVideoCreator_EndingImageNamePrefixKey = "EndingImageNamePrefix";
    /// <summary>
    /// Frames are numbered from 0, so a full set runs from VF1_00000.jpg to VF1_00033.jpg.
    /// </summary>
    public const int kVideoEnding_FrameCount = 34;
    public const string kVideoEnding_FrameFilePrefix = "VF1_";
    public const string EndingFrameResourceFolder = "VideoEndingFrames/";
    private const int VideoFps = 30;
    private const float LastFrameStayTime = 1.4f;

    /// <summary>
    /// While this is false, CreateVideo neither writes the ending frames nor names their folder in
    /// the options.
    /// </summary>
    public readonly bool kUseEndingLogo = false;

    /// <summary>
    /// Holds the callbacks of one request only: the next CreateVideo replaces them, and the result
    /// clears them.
    /// </summary>
    private Action<float>? m_CreateVideo_ProgressCallback;
    private Action<bool>? m_CreateVideo_FinishCallback;

    protected override void OnInit()
    {
        var sdk = SDKManager.Instance;
        if (sdk != null)
        {
            sdk.CreateVideoProgressCallback += OnCreateVideoProgress;
            sdk.CreateVideoResultCallback += OnCreateVideoResult;
        }
        // Losing the watermark makes an already recorded video outdated, so the handler deletes
        // it.
        GameResponse.Data.onPicWatermarkRemoved += OnPicWatermarkRemoved;
    }

    /// <summary>The picture's video file, or the empty path for a refused id.</summary>
    public static string VideoPath(string? picNameID) =>
        ExportFileName.IsSafe(picNameID)
            ? PathDefine.VideoCacheFolderPath + string.Format(CultureInfo.InvariantCulture, "{0}.mp4", picNameID)
            : "";

    /// <summary>The name of an ending frame: the prefix, the index in five digits, ".jpg".</summary>
    public static string EndingFrameFileName(int index) =>
        kVideoEnding_FrameFilePrefix + index.ToString("D5", CultureInfo.InvariantCulture) + ".jpg";

    public void SharePicToSocial(string? picNameID, Action<bool>? onFinish) =>
        SharePicToSocial(picNameID, PicSaver.ShouldStamp(picNameID), onFinish);

    public void SharePicToSocial(string? picNameID, bool useWaterMark, Action<bool>? onFinish)
    {
        if (string.IsNullOrEmpty(picNameID))
            return;
        // Loads the stored bytes rather than a texture, so a picture that needs no stamp is shared
        // without being decoded and encoded again.
        var bytes = ExportFileName.IsSafe(picNameID)
            ? TextureLoadManager.Instance.LoadPictureBytesImmediate(picNameID, PicTextureType.Paint_Low, PicAspectType.Normal)
            : null;
        // The pattern catches both null and an empty array.
        if (bytes is not { Length: > 0 })
        {
            EngineLog.Error("ShareManager: no finished picture to share for " + (ExportFileName.IsSafe(picNameID) ? picNameID : "a refused id"));
            FailLater(onFinish);
            return;
        }
        var fileName = picNameID;
        if (useWaterMark)
        {
            var texture = Texture2D.Decode(bytes, picNameID);
            if (texture != null)
            {
                PaintWaterMarker.Instance.PaintOnTexture2D(texture);
                bytes = texture.EncodeToPng();
                texture.Destroy();
                // The name changes only after the stamping step, so "a1" is shared as a1.png
                // without it and as a1_wm.png with it.
                fileName = StampedName(picNameID);
            }
        }
        ShareBytes(fileName, bytes, onFinish);
    }

    /// <summary>Shares a texture (encoded as PNG and destroyed), stamped unless its watermark is removed; none answers false.</summary>
    public void ShareTextureToSocial(string? picNameID, Texture2D? tex, Action<bool>? onFinish)
    {
        // The texture belongs to this method from here on: it is destroyed on the refused path as
        // well as after encoding. The refusal is answered inside the call, unlike the failures
        // that go through FailLater.
        if (tex == null || !ExportFileName.IsSafe(picNameID))
        {
            tex?.Destroy();
            onFinish?.Invoke(false);
            return;
        }
        var fileName = picNameID!;
        if (PicSaver.ShouldStamp(picNameID))
        {
            PaintWaterMarker.Instance.PaintOnTexture2D(tex);
            fileName = StampedName(picNameID!);
        }
        // Encoding has to follow the stamping, which works in place, and come before Destroy.
        var bytes = tex.EncodeToPng();
        tex.Destroy();
        ShareBytes(fileName, bytes, onFinish);
    }

    public void CreateVideo(string? picNameID, Action<float>? progressCallback, Action<bool>? finishCallback)
    {
        var output = VideoPath(picNameID);
        if (output.Length == 0)
            return;
        // Stored before the native call, so that no progress or result event can find the previous
        // request's callbacks.
        m_CreateVideo_ProgressCallback = progressCallback;
        m_CreateVideo_FinishCallback = finishCallback;
        // The ending needs both the switch and a picture whose watermark was removed.
        var useEnding = kUseEndingLogo && DataHelper.IsPictureHasRemoveWatermark(picNameID);
        if (useEnding)
            CheckAndCreateVideoEndingFrameImagesIfNeed();
        SDKManager.Instance?.CreateVideo(PathDefine.VideoRecordFrameCacheFolderPath, output, VideoFps, VideoOptions(useEnding));
    }

    /// <summary>The option text of a video: the ending folder only when ending frames are used.</summary>
    public static string VideoOptions(bool withEndingFolder)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it is disposed at the end of this block, before the
        // stream is read; reading earlier could give incomplete text.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            if (withEndingFolder)
                json.WriteString(kVideoCreator_EndingImageFolderKey, PathDefine.VideoFrameEndingFolderPath);
            // Widening 1.4f to double writes 1.399999976158142 and not 1.4, so the reader should
            // not compare it exactly.
            json.WriteNumber(kVideoCreator_LastFrameStayTimeKey, (double)LastFrameStayTime);
            json.WriteNumber(kVideoCreator_EndingFPSKey, VideoFps);
            json.WriteString(kVideoCreator_EndingImageNamePrefixKey, kVideoEnding_FrameFilePrefix);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    public bool IsVideoExist(string? picNameID)
    {
        var path = VideoPath(picNameID);
        return path.Length > 0 && File.Exists(path);
    }

    /// <summary>
    /// A refused id is answered false later through FailLater; otherwise only ShareResult.Success
    /// counts as true, and every other result as false.
    /// </summary>
    public void ShareVideoToSocial(string? picNameID, Action<bool>? onFinish)
    {
        var path = VideoPath(picNameID);
        if (path.Length == 0)
        {
            FailLater(onFinish);
            return;
        }
        PicSaver.RestartOpenAdCooldown();
        SDKManager.Instance?.ShareVideo(path, result => onFinish?.Invoke(result == ShareResult.Success));
    }

    /// <summary>Writes the built-in ending frames into their folder unless all of them are there.</summary>
    public void CheckAndCreateVideoEndingFrameImagesIfNeed()
    {
        var folder = PathDefine.VideoFrameEndingFolderPath;
        // Checks indices 0 to 33; a single missing frame has the whole set written again.
        if (Enumerable.Range(0, kVideoEnding_FrameCount).All(i => File.Exists(Path.Combine(folder, EndingFrameFileName(i)))))
            return;
        try
        {
            // Starting from an empty folder keeps frames of an earlier, partial set from mixing
            // with the new ones.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            var written = 0;
            // Resources count from 1 but files from 0, so 00001 becomes VF1_00000.jpg. The
            // separate counter closes gaps: were 00003 missing, 00004 would become VF1_00002.jpg.
            for (var i = 1; i <= kVideoEnding_FrameCount; i++)
            {
                var path = EndingFrameResourceFolder + i.ToString("D5", CultureInfo.InvariantCulture);
                var bytes = Resources.LoadBytes(path);
                if (bytes == null)
                    continue;
                AtomicFile.WriteAllBytes(Path.Combine(folder, EndingFrameFileName(written)), bytes);
                written++;
                Resources.UnloadAsset(bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A disk failure is only logged, so CreateVideo still goes on to the native call.
            EngineLog.Error("ShareManager: cannot write the ending frames: " + e.Message);
        }
    }

    /// <summary>
    /// The name a stamped picture leaves the game under, as the album saver names it: a picture with the mark and
    /// one without never share a file name, so neither replaces the other.
    /// </summary>
    public static string StampedName(string picNameID) => picNameID + "_wm";

    private void ShareBytes(string fileName, byte[] bytes, Action<bool>? onFinish)
    {
        // Plain concatenation: the folder path must end with a separator, and fileName must come
        // from an id that passed ExportFileName.IsSafe. Sharing under the same name again replaces
        // the file.
        var path = PathDefine.TempDataFolderPath + fileName + ".png";
        try
        {
            Directory.CreateDirectory(PathDefine.TempDataFolderPath);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("ShareManager: cannot write the picture to share: " + e.Message);
            FailLater(onFinish);
            return;
        }
        // Reached only once the file is written, so a failed write does not restart the cool-down.
        PicSaver.RestartOpenAdCooldown();
        SDKManager.Instance?.SharePicture(path, result => onFinish?.Invoke(result == ShareResult.Success));
    }

    // Answered like a native share result, on a later frame, with the failed-save tip.
    private static void FailLater(Action<bool>? onFinish)
    {
        var sdk = SDKManager.Instance;
        if (sdk == null)
        {
            // Without a facade there is no message road to post on, so the answer is given at once
            // and without a tip.
            onFinish?.Invoke(false);
            return;
        }
        sdk.Messages.PostAnswer("OnSharePictureResult", _ =>
        {
            PicSaver.Instance.ShowMessageBox("Image save fail");
            onFinish?.Invoke(false);
        });
    }

    private void OnCreateVideoProgress(float progress) => m_CreateVideo_ProgressCallback?.Invoke(progress);

    private void OnCreateVideoResult(bool success)
    {
        // The callback is copied and both fields are cleared before it runs, so a finish callback
        // that starts another video keeps the callbacks it has just set.
        var finish = m_CreateVideo_FinishCallback;
        m_CreateVideo_ProgressCallback = null;
        m_CreateVideo_FinishCallback = null;
        finish?.Invoke(success);
    }

    private static void OnPicWatermarkRemoved(PicWatermarkRemovedArgs args)
    {
        // The video's file name does not tell marked from unmarked, so IsVideoExist would go on
        // finding the old recording if it stayed.
        var path = VideoPath(args.picNameID);
        if (path.Length == 0 || !File.Exists(path))
            return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("ShareManager: cannot delete the cached video: " + e.Message);
        }
    }
}
