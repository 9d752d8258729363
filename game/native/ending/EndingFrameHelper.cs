using System.Buffers.Binary;
using System.Globalization;
using Engine.Rendering;
using Engine.Storage;
using ROzereRova;
using EngineLog = Engine.Diagnostics.Log;

namespace ZodirUzed;

/// <summary>
/// The downloaded ending frames of exported videos: one container holds the frames of the square video and then
/// of the tall (wallpaper) video, each set 50 frames. The container is checked before anything is allocated:
/// the frame count must be 1 to <see cref="MaxFrameCount"/> and every length must fit in the bytes left.
/// Unpacking runs on a worker; its one result, whether the set must still be loaded, returns on the main thread.
/// </summary>
public sealed class EndingFrameHelper : SceneSingleton<EndingFrameHelper>
{
    public const int kVideoEnding_FrameCount = 50;
    public const string kVideoEnding_FrameFilePrefix = "VF1_";

    /// <summary>The most frames a container may state per set.</summary>
    public const int MaxFrameCount = 256;

    public bool NeedLoad { get; private set; } = true;

    protected override void OnInit()
    {
        SceneObject.HideFlags |= Engine.Scene.HideFlags.HideInHierarchy;
        NeedLoad = CheckCurrentIsNeedLoadEndingFrame();
    }

    public bool IsNeedLoadEndingFrame() => NeedLoad;

    public static string NormalFolder => PathDefine.NetNormalVideoFrameEndingFolderPath;
    public static string WallpaperFolder => PathDefine.NetWallPaperVideoFrameEndingFolderPath;

    public static string FrameFileName(int index) =>
        kVideoEnding_FrameFilePrefix + index.ToString("D5", CultureInfo.InvariantCulture) + ".jpg";

    public static bool CheckCurrentIsNeedLoadEndingFrame() => CheckCurrentIsNeedLoadEndingFrame(NormalFolder, WallpaperFolder);

    /// <summary>True when a frame is missing from the normal folder (when given) or the wallpaper folder (when given).</summary>
    public static bool CheckCurrentIsNeedLoadEndingFrame(string? normalPath, string? wallpaperPath) =>
        (!string.IsNullOrEmpty(normalPath) && !IsComplete(normalPath)) || (!string.IsNullOrEmpty(wallpaperPath) && !IsComplete(wallpaperPath));

    private static bool IsComplete(string folder) =>
        Enumerable.Range(0, kVideoEnding_FrameCount).All(i => File.Exists(Path.Combine(folder, FrameFileName(i))));

    public void CheckLoadEndingFrame()
    {
        if (!NeedLoad)
            return;
        ClearNetEndingFrameFloderContent();
        EndingFrameLoader.Instance.LoadNetEndingFramesData(GetVideoFrameSizeType(), OnEndinfFrameLoadFinish);
    }

    public static void ClearNetEndingFrameFloderContent()
    {
        foreach (var folder in new[] { NormalFolder, WallpaperFolder })
        {
            try
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, recursive: true);
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning("EndingFrameHelper: cannot clear an ending-frame folder: " + e.Message);
            }
        }
    }

    public static VideoFrameSizeType GetVideoFrameSizeType() => Screen.Width >= 1080 ? VideoFrameSizeType.type2 : VideoFrameSizeType.type1;

    public static (int Width, int Height) GetVideoFrameSize(bool wallpaper) => GetVideoFrameSize(wallpaper, GetVideoFrameSizeType());

    public static (int Width, int Height) GetVideoFrameSize(bool wallpaper, VideoFrameSizeType sizeType) => (sizeType, wallpaper) switch
    {
        (VideoFrameSizeType.type1, false) => (512, 512),
        (VideoFrameSizeType.type1, true) => (384, 768),
        (VideoFrameSizeType.type2, false) => (768, 768),
        _ => (640, 1280),
    };

    /// <summary>Unpacks a fetched container on a worker; the completeness check made there becomes <see cref="NeedLoad"/>.</summary>
    public void OnEndinfFrameLoadFinish(byte[]? bytes)
    {
        if (bytes is not { Length: > 0 })
            return;
        var normal = NormalFolder;
        var wallpaper = WallpaperFolder;
        // The main-thread queue runs on the framework's loop, made here on the main thread when nothing made it yet.
        _ = MainLoop.instance;
        TaskHelper.DispatchThread(() =>
        {
            SaveEndingFrameBytes(bytes, normal, wallpaper);
            var needLoad = CheckCurrentIsNeedLoadEndingFrame(normal, wallpaper);
            TaskHelper.DispatchMainQueue(() => NeedLoad = needLoad);
        });
    }

    /// <summary>
    /// Writes the frames of a container: the count, then that many length-prefixed images for the normal folder
    /// and as many for the wallpaper folder (little-endian 32-bit integers). A container that is cut short or
    /// states impossible sizes stops with an error; the files written before it stay.
    /// </summary>
    public static void SaveEndingFrameBytes(byte[]? bytes, string normalPath, string wallpaperPath)
    {
        if (bytes is not { Length: > 0 })
            return;
        try
        {
            var offset = 0;
            var count = ReadInt(bytes, ref offset);
            if (count < 1)
                return;
            if (count > MaxFrameCount)
                throw new InvalidDataException("the container states " + count.ToString(CultureInfo.InvariantCulture) + " frames");
            Directory.CreateDirectory(normalPath);
            Directory.CreateDirectory(wallpaperPath);
            foreach (var folder in new[] { normalPath, wallpaperPath })
            {
                for (var i = 0; i < count; i++)
                {
                    var length = ReadInt(bytes, ref offset);
                    if (length < 0 || length > bytes.Length - offset)
                        throw new InvalidDataException("a frame's length runs past the end of the container");
                    AtomicFile.WriteAllBytes(Path.Combine(folder, FrameFileName(i)), bytes.AsSpan(offset, length).ToArray());
                    offset += length;
                }
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "save ending frame bytes error: {0}", e.Message));
        }
    }

    private static int ReadInt(byte[] bytes, ref int offset)
    {
        if (bytes.Length - offset < 4)
            throw new InvalidDataException("the container ends inside a length");
        var value = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset, 4));
        offset += 4;
        return value;
    }
}
