/*
 * Covers the ways FileWriter gets bytes to disk: queued one per frame, flushed at once, written
 * immediately, or written on another thread. Queued and background requests report through
 * listeners, so the tests run frames until those have had their turn. FileUtil's static
 * BeforeReplace hook counts the writes that really happen and can make them fail. Shared hooks and
 * events are released at the end, since they would otherwise reach into later tests.
 */
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Storage;

public sealed class FileWriterTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly FileWriter _writer;

    public FileWriterTests() => _writer = FileWriter.Instance;

    public void Dispose()
    {
        FileUtil.BeforeReplace = null;
        _world.Dispose();
    }

    private string PathOf(string name) => Path.Combine(_world.DataFolder, name);

    [Fact]
    public void QueuedWritesLandOnePerFrameInCallOrder()
    {
        var done = new List<string>();
        // Each entry joins the file name and the frame in which its listener ran, for example
        // "a@12", and is split again below.
        foreach (var name in new[] { "a", "b", "c" })
            _writer.WriteFile(PathOf(name), new byte[] { (byte)name[0] }, r => done.Add(Path.GetFileName(r.filePath) + "@" + Engine.Timing.Time.FrameCount));
        // Queueing alone must not call a listener; that waits for a frame.
        Assert.Empty(done);
        _world.Host.RunFrames(3);
        var frames = done.Select(d => int.Parse(d.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(new[] { "a", "b", "c" }, done.Select(d => d.Split('@')[0]));
        // The starting frame number is not fixed, so the first one seen is the base and the other
        // two must follow it directly.
        Assert.Equal(new[] { frames[0], frames[0] + 1, frames[0] + 2 }, frames);
        Assert.Equal(new byte[] { (byte)'c' }, File.ReadAllBytes(PathOf("c")));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void UnchangedBytesAreSkippedOnlyWhenTheRequestAsks(bool skipUnchanged, int expectedWrites)
    {
        var bytes = new byte[] { 4, 5, 6 };
        // Written before the hook is set, so the file and its checksum exist but this write is not
        // counted.
        Assert.True(FileUtil.WriteAllBytes(PathOf("same"), bytes));
        var writes = 0;
        FileUtil.BeforeReplace = _ => writes++;
        // Queues bytes equal to those on disk: with the skip on nothing is written, with it off
        // the file is written once more.
        _writer.WriteFile(PathOf("same"), bytes, skipUnchanged, null);
        _world.Host.RunFrames(2);
        Assert.Equal(expectedWrites, writes);
    }

    [Fact]
    public void FlushWritesEverythingNowWithoutListenersAndSkipsUnchangedBytes()
    {
        Assert.True(FileUtil.WriteAllBytes(PathOf("same"), new byte[] { 1 }));
        var writes = 0;
        FileUtil.BeforeReplace = _ => writes++;
        var called = 0;
        _writer.WriteFile(PathOf("x"), new byte[] { 1 }, false, _ => called++);
        _writer.WriteFile(PathOf("y"), new byte[] { 2 }, false, _ => called++);
        // Queued with skipping off, yet the flush still leaves it out because its bytes match the
        // file. That makes two writes for three requests.
        _writer.WriteFile(PathOf("same"), new byte[] { 1 }, false, _ => called++);
        _writer.FlushWriteProcess(false);
        Assert.Equal(0, _writer.PendingCount);
        Assert.Equal(2, writes);
        Assert.True(File.Exists(PathOf("x")) && File.Exists(PathOf("y")));
        // Frames are run after the flush to show that the listeners were dropped, not merely
        // postponed.
        _world.Host.RunFrames(3);
        Assert.Equal(0, called);
    }

    [Theory]
    [InlineData("", new byte[] { 1 })]
    [InlineData("f", null)]
    public void ImmediateWriteWithoutPathOrBytesDoesNothing(string name, byte[]? bytes)
    {
        var writes = 0;
        FileUtil.BeforeReplace = _ => writes++;
        // PathOf("") would give the data folder itself, so the empty name is passed on as an empty
        // path.
        _writer.WriteFileImmediate(name.Length == 0 ? "" : PathOf(name), bytes);
        Assert.Equal(0, writes);
    }

    [Fact]
    public void SameListenerAddedTwiceIsCalledOnce()
    {
        var request = new FileWriteRequest(PathOf("l"), new byte[] { 1 }, true);
        var calls = 0;
        Action<FileWriteRequest> listener = _ => calls++;
        request.AddFinishListener(listener);
        request.AddFinishListener(listener);
        // A null listener must be ignored, or OnFinish would fail when calling it.
        request.AddFinishListener(null);
        request.OnFinish();
        Assert.Equal(1, calls);
        Assert.True(request.isDone);
    }

    [Fact]
    public void BackgroundWriteLandsAndItsListenerRunsOnTheMainThread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? listenerThread = null;
        _writer.WriteFileAsync(PathOf("bg"), new byte[] { 7, 7 }, _ => listenerThread = Environment.CurrentManagedThreadId);
        // The listener comes back through the main thread, so this thread has to keep running
        // frames while it waits.
        _world.RunUntilOtherThreads(() => listenerThread != null, "background write never reported back");
        Assert.Equal(mainThread, listenerThread);
        Assert.Equal(new byte[] { 7, 7 }, File.ReadAllBytes(PathOf("bg")));
    }

    [Fact]
    public void FailedBackgroundWriteIsLoggedWithItsMessageAndRaisesNoNoticeOffTheMainThread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // The handler could run on another thread while the test reads the list, so both sides
        // take the lock.
        var noticeThreads = new List<int>();
        Action onFull = () =>
        {
            lock (noticeThreads)
                noticeThreads.Add(Environment.CurrentManagedThreadId);
        };
        FileUtil.onDiskFullErrorMessageReceived += onFull;
        try
        {
            // Thrown inside the background write, so the error has to be carried back before the
            // request can finish.
            FileUtil.BeforeReplace = _ => throw new IOException("No space left on device");
            var finished = false;
            _writer.WriteFileAsync(PathOf("bg-full"), new byte[] { 1, 2 }, _ => finished = true);
            _world.RunUntilOtherThreads(() => finished, "failed background write never reported back");
            Assert.Contains("FileWriter: _WriteAllBytesByAsyncProcess() error! msg = No space left on device", _world.Errors);
            Assert.False(File.Exists(PathOf("bg-full")));
            // A notice on the main thread is allowed, and so is none; only one raised from another
            // thread fails the test.
            lock (noticeThreads)
                Assert.DoesNotContain(noticeThreads, id => id != mainThread);
        }
        finally
        {
            FileUtil.onDiskFullErrorMessageReceived -= onFull;
        }
    }
}
