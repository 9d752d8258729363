/*
 * Checks how ending frames reach the disk: unpacked from a downloaded container by
 * EndingFrameHelper, or copied from the built-in assets by ShareManager. Container and Frames
 * build the bytes, and the tests then count files in the normal and wallpaper folders. A container
 * states one count but holds that many records for each folder, the normal ones first. Most tests
 * call the static save method directly; Unpack goes through the instance, which finishes on
 * another thread. A second class checks the choice of frame size by screen width.
 */
using System.Buffers.Binary;
using Engine.Hosting;
using Game.Tests.Support;
using ZodirUzed;

namespace Game.Tests.Native.Ending;

public sealed class EndingFrameTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static string Normal => EndingFrameHelper.NormalFolder;
    private static string Wallpaper => EndingFrameHelper.WallpaperFolder;

    /// <summary>
    /// A folder that was never created counts as empty, so a refused container can be checked
    /// without an exception.
    /// </summary>
    private static int FilesIn(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0;

    /// <summary>A container: the count, then every given record as a length and that many bytes.</summary>
    private static byte[] Container(int count, IEnumerable<byte[]> records, int? statedLength = null)
    {
        var bytes = new List<byte>();
        void Int(int value)
        {
            var four = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(four, value);
            bytes.AddRange(four);
        }
        Int(count);
        foreach (var record in records)
        {
            Int(statedLength ?? record.Length);
            bytes.AddRange(record);
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Three bytes per frame, the last being its index, so a file on disk can be traced back to its
    /// record.
    /// </summary>
    private static IEnumerable<byte[]> Frames(int count) => Enumerable.Range(0, count).Select(i => new byte[] { 0xFF, 0xD8, (byte)i });

    private EndingFrameHelper Unpack(byte[] container)
    {
        var helper = EndingFrameHelper.Instance;
        // Guards the test's starting point: if the set already counted as complete, waiting for
        // NeedLoad to turn false would prove nothing.
        Assert.True(helper.NeedLoad);
        helper.OnEndinfFrameLoadFinish(container);
        return helper;
    }

    [Fact]
    public void AFullContainerFillsBothFoldersAndTheSetNeedsNoLoadingAfterwards()
    {
        var helper = Unpack(Container(50, Frames(100)));

        // Unpacking runs off the frame thread, so the files may be counted only after NeedLoad has
        // turned false.
        _world.RunUntilOtherThreads(() => !helper.NeedLoad, "the unpacking reports a complete set");
        Assert.Equal(50, FilesIn(Normal));
        Assert.Equal(50, FilesIn(Wallpaper));
        // Wallpaper frame 7 is record 57, since the 50 normal frames come before it.
        Assert.Equal(new byte[] { 0xFF, 0xD8, 57 }, File.ReadAllBytes(Path.Combine(Wallpaper, "VF1_00007.jpg")));
    }

    [Fact]
    public void AContainerWithNoFramesWritesNothingAndTheSetStillNeedsLoading()
    {
        EndingFrameHelper.SaveEndingFrameBytes(Container(0, Array.Empty<byte[]>()), Normal, Wallpaper);

        Assert.Equal(0, FilesIn(Normal) + FilesIn(Wallpaper));
        Assert.True(EndingFrameHelper.CheckCurrentIsNeedLoadEndingFrame());
    }

    [Fact]
    public void AContainerCutShortInTheWallpaperFramesKeepsWhatCameBeforeTheCut()
    {
        var whole = Container(50, Frames(100));
        // A record takes 7 bytes, 4 for the length and 3 of data. Cutting 10 * 7 + 2 bytes removes
        // ten records and damages an eleventh, leaving 89 whole ones: 50 normal and 39 wallpaper.
        var cut = whole.AsSpan(0, whole.Length - 10 * 7 - 2).ToArray();

        EndingFrameHelper.SaveEndingFrameBytes(cut, Normal, Wallpaper);

        Assert.Equal(50, FilesIn(Normal));
        Assert.Equal(39, FilesIn(Wallpaper));
        Assert.Contains(_world.Errors, e => e.StartsWith("save ending frame bytes error: ", StringComparison.Ordinal));
        Assert.True(EndingFrameHelper.CheckCurrentIsNeedLoadEndingFrame());
    }

    /// <summary>
    /// Each row pairs a container with the number of files it may leave behind. An excessive count
    /// is refused before the one good record is written. A length that is too large or negative
    /// stops at the first record. A count of 3 with two records writes both and then fails. The
    /// last row is shorter than the four-byte count.
    /// </summary>
    public static TheoryData<byte[], int> HostileContainers => new()
    {
        { Container(int.MaxValue, Frames(1)), 0 },
        { Container(EndingFrameHelper.MaxFrameCount + 1, Frames(1)), 0 },
        { Container(2, Frames(1), statedLength: int.MaxValue), 0 },
        { Container(2, Frames(1), statedLength: -5), 0 },
        { Container(3, Frames(2)), 2 },
        { new byte[] { 1, 0 }, 0 },
    };

    [Theory]
    [MemberData(nameof(HostileContainers))]
    public void AContainerWhoseCountsOrLengthsDoNotFitIsRefusedWithAnError(byte[] container, int framesWritten)
    {
        EndingFrameHelper.SaveEndingFrameBytes(container, Normal, Wallpaper);

        Assert.Equal(framesWritten, FilesIn(Normal) + FilesIn(Wallpaper));
        Assert.Contains(_world.Errors, e => e.StartsWith("save ending frame bytes error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void OnlyACompleteNormalFolderWithoutAWallpaperFolderNeedsNoLoading()
    {
        EndingFrameHelper.SaveEndingFrameBytes(Container(50, Frames(100)), Normal, Wallpaper);
        // With one wallpaper frame gone the pair is incomplete, yet the normal folder alone still
        // passes when no wallpaper path is given.
        File.Delete(Path.Combine(Wallpaper, "VF1_00049.jpg"));

        Assert.True(EndingFrameHelper.CheckCurrentIsNeedLoadEndingFrame(Normal, Wallpaper));
        Assert.False(EndingFrameHelper.CheckCurrentIsNeedLoadEndingFrame(Normal, ""));
    }

    [Fact]
    public void TheBuiltInEndingFramesAreWrittenOnceAndLeftAloneWhenAllAreThere()
    {
        var assets = Path.Combine(_world.AssetsFolder, "VideoEndingFrames");
        Directory.CreateDirectory(assets);
        // The real images are copied into the test world's assets folder, where ShareManager looks
        // for them.
        foreach (var file in Directory.GetFiles(Path.Combine(RepoPaths.Root, "assets", "VideoEndingFrames")))
            File.Copy(file, Path.Combine(assets, Path.GetFileName(file)));
        var folder = ROzereRova.PathDefine.VideoFrameEndingFolderPath;

        ShareManager.Instance.CheckAndCreateVideoEndingFrameImagesIfNeed();
        Assert.Equal(34, FilesIn(folder));
        // Source files are numbered from 1 and written files from 0, so 00034.jpg becomes
        // VF1_00033.jpg.
        Assert.Equal(File.ReadAllBytes(Path.Combine(assets, "00034.jpg")), File.ReadAllBytes(Path.Combine(folder, "VF1_00033.jpg")));
        // A one-byte marker replaces the first frame; if the second call wrote the set again, the
        // marker would be lost.
        File.WriteAllBytes(Path.Combine(folder, "VF1_00000.jpg"), new byte[] { 7 });

        ShareManager.Instance.CheckAndCreateVideoEndingFrameImagesIfNeed();
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(Path.Combine(folder, "VF1_00000.jpg")));
    }
}

/// <summary>
/// Runs on a bare headless host, as the screen width must be set when the host is created. The rows
/// sit on both sides of the limit: 1079 still gives type1 and 1080 already gives type2.
/// </summary>
public sealed class VideoFrameSizeTests
{
    [Theory]
    [InlineData(1079, VideoFrameSizeType.type1)]
    [InlineData(1080, VideoFrameSizeType.type2)]
    [InlineData(1440, VideoFrameSizeType.type2)]
    public void AScreenOf1080PixelsOrWiderUsesTheLargerFrames(int width, VideoFrameSizeType expected)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width });
        Assert.Equal(expected, EndingFrameHelper.GetVideoFrameSizeType());
    }
}
