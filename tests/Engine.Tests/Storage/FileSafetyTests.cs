/*
 * Exercises AtomicFile, which writes a temporary file and then puts it in the target's place, and
 * BrokenFile, which sets a damaged file aside under a timestamped name. The tests work in a
 * temporary folder and count the files left in it, which exposes stray temporary files. Several
 * hooks, switches and lists used here are static, so tests that change them undo it in a finally
 * block. The last test covers the headless clock's UTC time.
 */
using Engine.Hosting;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>The two helpers every writer of player files goes through: whole-file replacement and keeping unreadable files aside.</summary>
public sealed class FileSafetyTests : IDisposable
{
    private readonly TempFolder _folder = new("safety");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AWriteReplacesTheWholeFileAndLeavesNoTemporaryFile()
    {
        // Far longer than the new text, so that overwriting in place without truncating would
        // leave a visible tail.
        var path = _folder.Write("save.bin", new string('x', 5000));
        AtomicFile.WriteAllText(path, "été");
        AtomicFile.Write(_folder.File("other.bin"), s => s.Write([1, 2, 3]));

        // Compares bytes to fix the encoding: UTF-8 without a byte order mark, five bytes for
        // these three letters.
        Assert.Equal("été"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(_folder.File("other.bin")));
        Assert.Equal(2, Directory.GetFiles(_folder.Path).Length);
    }

    [Fact]
    public void AWriteInterruptedBeforeTheReplaceLeavesTheOldFileAndNoTemporaryFile()
    {
        var path = _folder.Write("save.bin", "old");
        string? seenTemp = null;

        // The callback gets the temporary file's path once its content is complete but before it
        // replaces the target. Throwing there imitates a failure at the last moment.
        var e = Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, "new"u8.ToArray(), temp =>
        {
            seenTemp = temp;
            Assert.Equal("new", File.ReadAllText(temp));
            throw new IOException("power lost");
        }));

        Assert.Equal("power lost", e.Message);
        // The temporary file must sit beside its target, because a rename can only swap files in
        // one step within the same volume.
        Assert.Equal(Path.GetDirectoryName(path), Path.GetDirectoryName(seenTemp));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void AWriteThatCannotReplaceTheTargetFailsAndLeavesNothingBehind()
    {
        Directory.CreateDirectory(_folder.File("a-folder"));
        Assert.ThrowsAny<Exception>(() => AtomicFile.WriteAllText(_folder.File("a-folder"), "x"));
        // The missing parent folder is not created for the caller; the write fails with an
        // IOException instead.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(_folder.File(Path.Combine("missing", "x.json")), "x"));
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void WritesBehindLandInTheOrderAskedAFailedOneIsReportedAndAWriteMadeAtOnceComesAfterThem()
    {
        var release = new ManualResetEventSlim();
        var landed = new List<string>();
        Exception? failure = null;
        // Holds a write just before its replace step until the test releases it, then notes the
        // content in landing order. The timeout keeps a failed test from hanging forever.
        void Held(string temp)
        {
            release.Wait(TimeSpan.FromSeconds(30));
            lock (landed)
                landed.Add(File.ReadAllText(temp));
        }
        AtomicFile.WritesBehind = true;
        try
        {
            var path = _folder.Write("save.bin", "old");
            AtomicFile.WriteBehind(path, "first"u8.ToArray(), Held);
            // Its folder does not exist, so the write fails before reaching Held. That is why
            // "lost" is absent from the landed list and the error arrives through the last
            // callback.
            AtomicFile.WriteBehind(_folder.File(Path.Combine("missing", "x.bin")), "lost"u8.ToArray(), Held, e => failure = e);
            AtomicFile.WriteBehind(path, "second"u8.ToArray(), Held);

            // The caller went on while the disk held the first one back.
            Assert.Equal(3, AtomicFile.PendingWritesBehind);
            Assert.Equal("old", File.ReadAllText(path));
            release.Set();
            // A direct write first waits for the queued ones, so the pending count is 0 as soon as
            // it returns. The release has to be set before this call, or it would wait on the held
            // writes.
            AtomicFile.WriteAllText(_folder.File("later.bin"), "later");

            Assert.Equal(0, AtomicFile.PendingWritesBehind);
            Assert.Equal(["first", "second"], landed);
            Assert.Equal("second", File.ReadAllText(path));
            Assert.IsAssignableFrom<IOException>(failure);
            Assert.Equal(["later.bin", "save.bin"], Directory.GetFiles(_folder.Path).Select(f => Path.GetFileName(f)!).Order().ToArray());
        }
        finally
        {
            // Set again in case an assertion failed before the first release; otherwise the wait
            // below would sit through the timeout of the held writes.
            release.Set();
            AtomicFile.WaitForWritesBehind();
            AtomicFile.WritesBehind = false;
        }
    }

    [Fact]
    public void AnUnreadableFileIsMovedAsideUnderItsStampWithoutOverwritingAnEarlierOne()
    {
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        var path = _folder.Write("data.json", "first");
        Assert.Equal(path + ".corrupt-20260304T050607Z", BrokenFile.MoveAside(path, when));
        // Reusing the same name and the same time forces a collision, which must be settled with a
        // "-1" suffix and not by overwriting the first file.
        _folder.Write("data.json", "second");
        Assert.Equal(path + ".corrupt-20260304T050607Z-1", BrokenFile.MoveAside(path, when));

        Assert.False(File.Exists(path));
        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20260304T050607Z"));
        Assert.Equal("second", File.ReadAllText(path + ".corrupt-20260304T050607Z-1"));
        Assert.Throws<FileNotFoundException>(() => BrokenFile.MoveAside(path, when));
    }

    [Fact]
    public void AFileAboutToBeRewrittenIsCopiedAsideAndEveryCopyOfTheRunIsRemembered()
    {
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        var path = _folder.Write("data.json", "as it was");
        var told = new List<string>();
        BrokenFile.FileKept += told.Add;
        try
        {
            // The list gathers files for the whole run and may already hold some from other tests,
            // so only the entries after this count are compared.
            var before = BrokenFile.KeptThisRun.Count;
            // Copying leaves the original where it was, so the move that follows still finds it
            // and, with the same stamp taken, gets the "-1" name.
            var copy = BrokenFile.CopyAside(path, when);
            var moved = BrokenFile.MoveAside(path, when);

            Assert.Equal(path + ".corrupt-20260304T050607Z", copy);
            Assert.Equal(path + ".corrupt-20260304T050607Z-1", moved);
            Assert.Equal("as it was", File.ReadAllText(copy));
            Assert.Equal(new[] { copy, moved }, told);
            Assert.Equal(new[] { copy, moved }, BrokenFile.KeptThisRun.Skip(before));
        }
        finally
        {
            // This removes the earlier handler although it is a new delegate, since delegates with
            // the same target and method compare equal.
            BrokenFile.FileKept -= told.Add;
        }
    }

    [Fact]
    public void TheHeadlessClockGivesWallTimeThatMovesWithTheSteppedClock()
    {
        using var host = new HeadlessHost();
        var start = host.Context.Clock.UtcNow;
        host.Clock.Advance(90);
        Assert.Equal(DateTimeKind.Utc, start.Kind);
        // Exact equality holds because the time moves only when the clock is advanced, not with
        // the real time the test takes.
        Assert.Equal(TimeSpan.FromSeconds(90), host.Context.Clock.UtcNow - start);
    }
}
