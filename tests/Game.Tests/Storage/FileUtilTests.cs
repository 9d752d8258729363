/*
 * Tests the file helpers against real files in the test world's data folder: checksum-guarded
 * writes, text and byte reads, and folder clean-up. A write prepares a temporary file, calls the
 * static BeforeReplace hook with its path and then replaces the target. The tests use that hook to
 * count real writes or to throw at the last moment before the replacement. Failures come back as
 * false or null with a logged message instead of an exception.
 */
using System.Text;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Storage;

public sealed class FileUtilTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly string _file;

    public FileUtilTests() => _file = Path.Combine(_world.DataFolder, "f.bin");

    public void Dispose()
    {
        // The hook is static and outlives this test object, so leaving it set would count or break
        // writes in later tests.
        FileUtil.BeforeReplace = null;
        _world.Dispose();
    }


    [Fact]
    public void SameBytesTwiceWriteOnceUntilTheFileIsDeletedOrGone()
    {
        var writes = 0;
        FileUtil.BeforeReplace = _ => writes++;
        var bytes = new byte[] { 1, 2, 3 };
        Assert.True(FileUtil.WriteAllBytes(_file, bytes));
        Assert.True(FileUtil.WriteAllBytes(_file, bytes));
        Assert.Equal(1, writes);

        // Deleted without FileUtil knowing, so a remembered checksum alone must not be enough to
        // skip the write; the file has to exist as well.
        File.Delete(_file);
        Assert.True(FileUtil.WriteAllBytes(_file, bytes));
        Assert.Equal(2, writes);
        Assert.Equal(bytes, File.ReadAllBytes(_file));

        FileUtil.DeleteFile(_file);
        Assert.False(File.Exists(_file));
        Assert.True(FileUtil.WriteAllBytes(_file, bytes));
        Assert.Equal(3, writes);

        // With the check turned off, the same bytes are written again although file and checksum
        // still match.
        Assert.True(FileUtil.WriteAllBytes(_file, bytes, CheckMD5: false));
        Assert.Equal(4, writes);
    }

    [Fact]
    public void EmptyBytesAreWrittenEveryTime()
    {
        var writes = 0;
        FileUtil.BeforeReplace = _ => writes++;
        // Empty content is not skipped as unchanged, so both calls reach the hook, unlike the
        // three-byte case.
        Assert.True(FileUtil.WriteAllBytes(_file, Array.Empty<byte>()));
        Assert.True(FileUtil.WriteAllBytes(_file, Array.Empty<byte>()));
        Assert.Equal(2, writes);
        Assert.Equal(0, new FileInfo(_file).Length);
    }

    [Fact]
    public void FailedWriteLeavesNoChecksumSoTheRetryWrites()
    {
        // The parent folder does not exist, which makes the first write fail. If that attempt were
        // remembered as done, the retry with equal bytes would be skipped and no file would
        // appear.
        var missingFolder = Path.Combine(_world.DataFolder, "missing", "f.bin");
        Assert.False(FileUtil.WriteAllBytes(missingFolder, new byte[] { 9 }));
        Assert.Contains(_world.Errors, m => m.StartsWith("FileUtil: WriteAllBytes() error! msg = ", StringComparison.Ordinal));
        Directory.CreateDirectory(Path.GetDirectoryName(missingFolder)!);
        Assert.True(FileUtil.WriteAllBytes(missingFolder, new byte[] { 9 }));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(missingFolder));
    }

    [Fact]
    public void DiskFullFailureRaisesTheNoticeAndReturnsFalse()
    {
        var notices = 0;
        Action onFull = () => notices++;
        FileUtil.onDiskFullErrorMessageReceived += onFull;
        try
        {
            // Two wordings of the error count as a full disk, and each must raise the notice once,
            // giving two in total.
            FileUtil.BeforeReplace = _ => throw new IOException("No space left on device");
            Assert.False(FileUtil.WriteAllBytes(_file, new byte[] { 1 }));
            FileUtil.BeforeReplace = _ => throw new IOException("Disk full");
            Assert.False(FileUtil.WriteAllBytes(_file, new byte[] { 1 }));
            Assert.Equal(2, notices);
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion above fails.
            FileUtil.onDiskFullErrorMessageReceived -= onFull;
        }
    }

    [Fact]
    public void InterruptedWriteLeavesThePreviousFileWhole()
    {
        Assert.True(FileUtil.WriteAllText(_file, "previous save"));
        // Cuts the temporary file to three bytes and then throws, imitating a stop halfway through
        // saving. The target has not been replaced yet, so the old text must survive.
        FileUtil.BeforeReplace = temp =>
        {
            using (var s = new FileStream(temp, FileMode.Open))
                s.SetLength(3);
            throw new IOException("power lost");
        };
        Assert.False(FileUtil.WriteAllText(_file, "the new save that never lands"));
        Assert.Equal("previous save", FileUtil.ReadAllText(_file));
        // Only the target may remain; a leftover temporary file would make this two.
        Assert.Single(Directory.GetFiles(_world.DataFolder));
    }

    [Fact]
    public void TextIsUtf8WithoutByteOrderMarkAndNullTextWritesNothing()
    {
        Assert.True(FileUtil.WriteAllText(_file, "été"));
        // Compares raw bytes, because reading as text would hide a byte order mark. The word takes
        // five bytes, two for each é and one for t.
        Assert.Equal(Encoding.UTF8.GetBytes("été"), File.ReadAllBytes(_file));
        // Null is refused before the file is touched, so the earlier text is still readable
        // afterwards.
        Assert.False(FileUtil.WriteAllText(_file, null));
        Assert.Equal("été", FileUtil.ReadAllText(_file));
    }

    [Fact]
    public void ReadsOfMissingFilesGiveNullAndLog()
    {
        Assert.Null(FileUtil.ReadAllText(Path.Combine(_world.DataFolder, "none.txt")));
        Assert.Null(FileUtil.ReadAllBytes(Path.Combine(_world.DataFolder, "none.bin")));
        Assert.Contains(_world.Errors, m => m.StartsWith("FileUtil: ReadAllText() error! msg = ", StringComparison.Ordinal));
        Assert.Contains(_world.Errors, m => m.StartsWith("FileUtil: ReadAllBytes() error! msg = ", StringComparison.Ordinal));
    }

    [Fact]
    public void FolderContentDeletionKeepsTheFolderAndTheListedNames()
    {
        var folder = Path.Combine(_world.DataFolder, "box");
        // The folder does not exist yet, and that is reported as false.
        Assert.False(FileUtil.DeleteFolderContentRecursive(folder));
        // Neither box nor keepDir exists at this point, so the parent has to be created as well.
        FileUtil.CreateDirectoryIfNeed(Path.Combine(folder, "keepDir"), checkParent: true);
        Directory.CreateDirectory(Path.Combine(folder, "dropDir", "deep"));
        File.WriteAllText(Path.Combine(folder, "keep.txt"), "k");
        File.WriteAllText(Path.Combine(folder, "drop.txt"), "d");
        File.WriteAllText(Path.Combine(folder, "dropDir", "deep", "x.txt"), "x");

        var listed = FileUtil.GetFilesInfo(folder, new List<string>());
        // Counts keep.txt, drop.txt and the nested x.txt; files of the folder itself are listed
        // before those of its subfolders.
        Assert.Equal(3, listed.Count);
        Assert.EndsWith("x.txt", listed[^1], StringComparison.Ordinal);

        // The first list protects file names and the second folder names. dropDir is on neither,
        // so it goes together with everything below it.
        Assert.True(FileUtil.DeleteFolderContentRecursive(folder, new[] { "keep.txt" }, new[] { "keepDir" }));
        Assert.Equal(new[] { "keep.txt" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(new[] { "keepDir" }, Directory.GetDirectories(folder).Select(Path.GetFileName));
        Assert.True(FileUtil.DeleteFolderContentRecursive(folder));
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
