using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _root = new("lock");

    public void Dispose() => _root.Dispose();

    [Fact]
    public void TheFirstHoldsTheFolderUntilItLetsGoAndALaterTakeChangesNothing()
    {
        var data = _root.File("data");
        using (var first = DataFolderLock.Take(data))
        {
            Assert.Equal(DataFolderLockState.First, first.State);
            var file = Path.Combine(data, DataFolderLock.FileName);
            var written = File.GetLastWriteTimeUtc(file);
            Thread.Sleep(20);

            using var second = DataFolderLock.Take(data);
            Assert.Equal(DataFolderLockState.HeldByAnother, second.State);
            Assert.Equal(written, File.GetLastWriteTimeUtc(file));
            Assert.Equal(0, new FileInfo(file).Length);
            Assert.Single(Directory.EnumerateFileSystemEntries(data));
        }

        using var after = DataFolderLock.Take(data);
        Assert.Equal(DataFolderLockState.First, after.State);
    }

    [Fact]
    public void ALaterStartAsksTheHolderToShowItsWindowAndHearsThatItDid()
    {
        var data = _root.File("data");
        using var first = DataFolderLock.Take(data);
        var shown = 0;
        first.Listen(() => Interlocked.Increment(ref shown));

        Assert.True(DataFolderLock.AskHolderToShow(data, TimeSpan.FromSeconds(3)));
        Assert.True(DataFolderLock.AskHolderToShow(data + "/", TimeSpan.FromSeconds(3)), "the same folder written with a trailing separator is the same folder");
        Assert.Equal(2, Volatile.Read(ref shown));

        first.Dispose();
        Assert.False(DataFolderLock.AskHolderToShow(data, TimeSpan.FromSeconds(1)), "a holder that let go still answered");
        Assert.False(DataFolderLock.AskHolderToShow(_root.File("other"), TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsLeftUnlockedWithTheReason()
    {
        var inTheWay = _root.Write("file", "not a folder");

        using var taken = DataFolderLock.Take(Path.Combine(inTheWay, "data"));

        Assert.Equal(DataFolderLockState.Unlocked, taken.State);
        Assert.False(string.IsNullOrEmpty(taken.Reason));
    }
}
