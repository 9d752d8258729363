/*
 * Exercises FileLoader from queueing to callback: requests wait in a list, move to a running list
 * and finish while the test pumps frames. Callbacks go through OnFinish, which turns them into
 * short strings in _calls, so tests can compare who was called, in what order and with how many
 * bytes. Tests that look at merging, aborting or restoring do so before the first frame, while the
 * requests are still waiting. The queue and listener rules are also tested directly, without
 * loading a file.
 */
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Storage;

public sealed class FileLoaderTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly FileLoader _loader;
    private readonly List<string> _calls = new();

    public FileLoaderTests()
    {
        // Field initialisers run before the constructor body, so the test world already exists
        // when the shared instance is fetched.
        _loader = FileLoader.Instance;
        File.WriteAllBytes(Path.Combine(_world.DataFolder, "pic.bin"), new byte[] { 1, 2, 3 });
        File.WriteAllBytes(Path.Combine(_world.DataFolder, "other.bin"), new byte[] { 9 });
    }

    public void Dispose() => _world.Dispose();

    private string Full(string name) => Path.Combine(_world.DataFolder, name);

    /// <summary>
    /// Records "id:length" on success and "id:error" on failure, so three bytes loaded for id 1
    /// become "1:3".
    /// </summary>
    private void OnFinish(FileLoadRequest request, int id) =>
        _calls.Add(id + ":" + (request.error == null ? request.bytes!.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) : "error"));

    /// <summary>
    /// Both lists must be empty, because a request that has left the waiting list may still be
    /// reading.
    /// </summary>
    private void Settle() =>
        _world.RunUntilOtherThreads(() => _loader.WaitingRequests.Count == 0 && _loader.RunningRequests.Count == 0, "loads did not finish");

    [Fact]
    public void MergedLoadsReadOnceAndCallEachCallerOnceWithItsIdInOrder()
    {
        var progress = new List<float>();
        _loader.LoadFile(Full("pic.bin"), FilePathType.www_Persistent_full, LoadPriority.Normal, OnFinish, progress.Add, 1);
        // The path is the same but the path type differs, so this load is not merged with the
        // others and makes the second waiting request.
        _loader.LoadFile(Full("pic.bin"), FilePathType.Persistent_full, LoadPriority.Normal, OnFinish, null, 9);
        _loader.LoadFile(Full("pic.bin"), FilePathType.www_Persistent_full, LoadPriority.High, OnFinish, null, 2);
        // Repeats the callback and id of the load above, so it adds no listener: four loads end in
        // three calls.
        _loader.LoadFile(Full("pic.bin"), FilePathType.www_Persistent_full, LoadPriority.Normal, OnFinish, null, 2);
        Assert.Equal(2, _loader.WaitingRequests.Count);
        Settle();
        // Two more frames give a surplus callback the chance to show up before the calls are
        // counted.
        _world.Host.RunFrames(2);
        Assert.Equal(3, _calls.Count);
        Assert.Single(_calls, "9:3");
        // Id 9 belongs to a separate request and may finish before or after the merged one, so
        // only the order of 1 and 2 is checked.
        Assert.Equal(new[] { "1:3", "2:3" }, _calls.Where(c => c != "9:3"));
        Assert.Equal(1f, progress[^1]);
        // The final value 1 must be reported exactly once, not repeated on later frames.
        Assert.Single(progress, 1f);
    }

    [Fact]
    public void AbortHeldByTwoCallersNeedsTwoAbortsAndThenCallsNobody()
    {
        _loader.LoadFile("pic.bin", FilePathType.www_Persistent_sub, LoadPriority.Normal, OnFinish, null, 1);
        _loader.LoadFile("pic.bin", FilePathType.www_Persistent_sub, LoadPriority.Normal, OnFinish, null, 2);
        var request = _loader.WaitingRequests.Single();
        _loader.AbortLoadRequest("pic.bin");
        Assert.False(request.isAbort);
        _loader.AbortLoadRequest("file://" + Full("pic.bin"));
        _loader.AbortLoadRequest("");
        Assert.False(request.isAbort);
        _loader.AbortLoadRequest("pic.bin");
        Assert.True(request.isAbort);
        _world.Host.RunFrames(5);
        Assert.Empty(_calls);
    }

    [Fact]
    public void AbortedWaitingRequestAskedForAgainIsRestoredWithBothListeners()
    {
        _loader.LoadFile("pic.bin", FilePathType.www_Persistent_sub, LoadPriority.Normal, OnFinish, null, 1);
        var request = _loader.WaitingRequests.Single();
        _loader.AbortLoadRequest("pic.bin");
        _loader.LoadFile("pic.bin", FilePathType.www_Persistent_sub, LoadPriority.Normal, OnFinish, null, 2);
        Assert.False(request.isAbort);
        // The abort took the count from 1 to 0 and the new load brought it back to 1. The first
        // listener was kept through that, which is why both ids are called.
        Assert.Equal(1, request.referenceCount);
        Settle();
        Assert.Equal(new[] { "1:3", "2:3" }, _calls);
    }

    /// <summary>
    /// Each row gives the waiting priorities, the one added and its expected index. High goes in
    /// front of the first Normal: index 1 in [Background, Normal], 0 in [Normal, Normal], and the
    /// end, 2, where no Normal waits. Top, Immediate and Independent go to the front, while
    /// Background2 and Immediate2 are placed behind a waiting Top.
    /// </summary>
    public static TheoryData<LoadPriority[], LoadPriority, int> Queueing => new()
    {
        { new[] { LoadPriority.Background, LoadPriority.Normal }, LoadPriority.High, 1 },
        { new[] { LoadPriority.Normal, LoadPriority.Normal }, LoadPriority.High, 0 },
        { new[] { LoadPriority.High, LoadPriority.Background }, LoadPriority.High, 2 },
        { new[] { LoadPriority.Background, LoadPriority.Normal }, LoadPriority.Top, 0 },
        { new[] { LoadPriority.Normal }, LoadPriority.Immediate, 0 },
        { new[] { LoadPriority.Normal }, LoadPriority.Independent, 0 },
        { new[] { LoadPriority.Top }, LoadPriority.Background2, 1 },
        { new[] { LoadPriority.Top }, LoadPriority.Immediate2, 1 },
    };

    [Theory]
    [MemberData(nameof(Queueing))]
    public void PriorityDecidesThePlaceInTheQueue(LoadPriority[] waiting, LoadPriority added, int expectedIndex)
    {
        var queue = waiting.Select((p, i) => new FileLoadRequest("w" + i, FilePathType.Persistent_full, p)).ToList();
        var request = new FileLoadRequest("new", FilePathType.Persistent_full, added);
        // Enqueue works on the list it is given, so the order can be tested without touching the
        // loader's own queue.
        FileLoader.Enqueue(queue, request);
        Assert.Equal(expectedIndex, queue.IndexOf(request));
    }

    [Fact]
    public void SameCallbacksAndIdAreKeptOnce()
    {
        var request = new FileLoadRequest("x", FilePathType.Persistent_full, LoadPriority.Normal);
        request.AddCallbackListener(OnFinish, null, 4);
        request.AddCallbackListener(OnFinish, null, 4);
        // With both callbacks null there is nobody to call, so id 5 must leave no trace in the
        // result.
        request.AddCallbackListener(null, null, 5);
        request.OnFinish(new byte[] { 1 }, null);
        Assert.Equal(new[] { "4:1" }, _calls);
    }

    [Theory]
    [InlineData("missing.bin", FilePathType.www_Persistent_sub)]
    [InlineData("../outside.bin", FilePathType.www_Persistent_sub)]
    [InlineData("/etc/hostname", FilePathType.www_StreamingAssets_sub)]
    public void MissingOrEscapingFilesFinishWithAnErrorAndNoBytes(string path, FilePathType type)
    {
        // Starts as null so that a callback that never runs fails the final assertion too.
        bool? ok = null;
        _loader.LoadFile(path, type, LoadPriority.Normal, (r, id) =>
        {
            OnFinish(r, id);
            ok = r.bytes == null;
        }, null, 3);
        Settle();
        Assert.Equal(new[] { "3:error" }, _calls);
        Assert.True(ok);
    }

    [Fact]
    public void LoadFileAsyncReportsBytesOrFalse()
    {
        var results = new List<(bool, int)>();
        // A length of -1 stands for null bytes, which keeps a failed load distinct from an empty
        // file.
        _loader.LoadFileAsync(Full("other.bin"), (ok, bytes) => results.Add((ok, bytes?.Length ?? -1)), null);
        _loader.LoadFileAsync(Full("nothing.bin"), (ok, bytes) => results.Add((ok, bytes?.Length ?? -1)), null);
        Settle();
        // The two loads may finish in either order, so the results are looked up rather than
        // compared as a sequence.
        Assert.Contains((true, 1), results);
        Assert.Contains((false, -1), results);
    }
}
