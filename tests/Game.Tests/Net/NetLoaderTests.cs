using System.Text;
using Engine.Timing;
using Game.Tests.Support;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Net;

public sealed class NetLoaderTests : NetTest
{
    /// <summary>
    /// Callbacks in the order they ran, each written as who:index:id:error.
    /// </summary>
    private readonly List<string> _calls = new();

    public NetLoaderTests(StandInFixture standIn) : base(standIn)
    {
        // Each file has its own text, so a body delivered for the wrong path shows up in a
        // comparison.
        for (var i = 0; i < 12; i++)
            Serve("files/f" + i + ".bin", Encoding.UTF8.GetBytes("file number " + i));
    }

    /// <summary>
    /// The index is the caller's place among the request's listeners and the id is what that caller
    /// passed in. "b:1:8:" means the second listener, id 8, and no error.
    /// </summary>
    private NetLoadRequest.FinishCallbackDelegate Note(string who) => (request, index, id) =>
        _calls.Add(who + ":" + index + ":" + id + ":" + request.error);

    /// <summary>
    /// Delays the reply, which keeps a worker occupied for a known time.
    /// </summary>
    private void Hold(string path, double seconds) =>
        StandIn.Server.Faults.ByPath[path] = new PathFault { Latency = TimeSpan.FromSeconds(seconds) };

    [Fact]
    public void TopGoesFirstAndHighBeforeTheFirstNormal()
    {
        var loader = Loader;
        var n1 = loader.Load(Url("files/f1.bin"), LoadPriority.Normal, null, null, 0)!;
        var n2 = loader.Load(Url("files/f2.bin"), LoadPriority.Normal, null, null, 0)!;
        var t1 = loader.Load(Url("files/f3.bin"), LoadPriority.Top, null, null, 0)!;
        var h1 = loader.Load(Url("files/f4.bin"), LoadPriority.High, null, null, 0)!;
        // Top, High and Normal share one queue, so asking for Normal returns all of them. No frame
        // has run yet, so none has been taken out.
        Assert.Equal(new[] { t1, h1, n1, n2 }, loader.QueuedRequests(LoadPriority.Normal));

        var t2 = loader.Load(Url("files/f5.bin"), LoadPriority.Top, null, null, 0)!;
        var h2 = loader.Load(Url("files/f6.bin"), LoadPriority.High, null, null, 0)!;
        // A new Top goes in front of everything, even an older Top, so t2 precedes t1. A new High
        // goes just before the first Normal and therefore behind the older High.
        Assert.Equal(new[] { t2, t1, h1, h2, n1, n2 }, loader.QueuedRequests(LoadPriority.Normal));
    }

    [Fact]
    public void EqualRequestsAreMergedAndEveryCallerIsCalledOnceInOrder()
    {
        var first = Loader.Load(Url("files/f1.bin"), LoadPriority.Normal, Note("a"), null, 7);
        var second = Loader.Load(Url("files/f1.bin"), LoadPriority.Normal, Note("b"), null, 8);
        Assert.Same(first, second);
        // Each caller that joins raises the count, and an abort lowers it again; the request is
        // given up only when nobody is left.
        Assert.Equal(2, first!.referenceCount);

        StepUntil(() => first.isDone, "the merged download did not finish");
        // A few more frames after the end, so that a callback called twice would show up in
        // _calls.
        Host.RunFrames(3);
        Assert.Equal(new[] { "a:0:7:", "b:1:8:" }, _calls);
        Assert.Equal(1, StandIn.Server.ContentRequests.For("files/f1.bin"));
        Assert.Equal("file number 1", Encoding.UTF8.GetString(first.bytes!));
        // A plain load delivers bytes only; the text stays empty.
        Assert.Equal("", first.str);
        Assert.Equal(LoadFailedReason.Noerror, first.faileReason);
    }

    [Fact]
    public void TheSamePathInTwoQueuesIsTransferredTwice()
    {
        var normal = Loader.Load(Url("files/f2.bin"), LoadPriority.Normal, Note("n"), null, 0)!;
        // Merging looks within one queue, and Background has its own, so the same path gives a
        // second request and a second transfer.
        var background = Loader.Load(Url("files/f2.bin"), LoadPriority.Background, Note("b"), null, 0)!;
        Assert.NotSame(normal, background);
        StepUntil(() => normal.isDone && background.isDone, "both downloads should finish");
        Assert.Equal(2, StandIn.Server.ContentRequests.For("files/f2.bin"));
    }

    [Fact]
    public void FormPostsAreNeverMerged()
    {
        // Both posts use the same address and the same form, the case in which a merge would be
        // most likely.
        var form = new List<KeyValuePair<string, string>> { new("pic_type", "0") };
        var a = Loader.LoadNetConfigData(Url("files/f3.bin"), form, null, LoadPriority.Config, NetLoadTimeoutInfo.None, false, null, null, 0);
        var b = Loader.LoadNetConfigData(Url("files/f3.bin"), form, null, LoadPriority.Config, NetLoadTimeoutInfo.None, false, null, null, 0);
        Assert.NotSame(a, b);
        Assert.Equal(2, Loader.QueuedRequests(LoadPriority.Config).Count);
    }

    [Fact]
    public void AQueuedSharedRequestIsAbortedOnlyByItsLastCaller()
    {
        // Five held downloads occupy the five Normal workers, so the shared request below has to
        // stay in the queue while it is aborted.
        for (var i = 0; i < 5; i++)
        {
            Hold("files/f" + (i + 5) + ".bin", 2);
            Loader.Load(Url("files/f" + (i + 5) + ".bin"), LoadPriority.Normal, null, null, 0);
        }
        var shared = Loader.Load(Url("files/f1.bin"), LoadPriority.Normal, Note("a"), null, 1)!;
        Loader.Load(Url("files/f1.bin"), LoadPriority.Normal, Note("b"), null, 2);
        Host.Step();
        Assert.Contains(shared, Loader.QueuedRequests(LoadPriority.Normal));

        // The first abort only takes one caller off (2 to 1). The second removes the last one and
        // marks the request as aborted.
        Loader.AbortNetLoadRequest(Url("files/f1.bin"));
        Assert.False(shared.isAbort);
        Assert.Equal(1, shared.referenceCount);
        Loader.AbortNetLoadRequest(Url("files/f1.bin"));
        Assert.True(shared.isAbort);

        // An aborted request stays in the queue until a worker takes it. It then ends without a
        // transfer, and both callers are still told, including the one that aborted first.
        StepUntil(() => shared.isDone, "the aborted request should finish when a worker takes it");
        Assert.Equal(new[] { "a:0:1:abort by logic", "b:1:2:abort by logic" }, _calls);
        Assert.Equal(LoadFailedReason.Abort, shared.faileReason);
        Assert.Equal(0, StandIn.Server.ContentRequests.For("files/f1.bin"));
    }

    [Fact]
    public void AnAbortByOneOfTwoCallersLeavesTheRunningDownloadToTheOther()
    {
        Hold("files/f4.bin", 0.15);
        var shared = Loader.Load(Url("files/f4.bin"), LoadPriority.Normal, Note("a"), null, 1)!;
        Loader.Load(Url("files/f4.bin"), LoadPriority.Normal, Note("b"), null, 2);
        // The abort must meet a running transfer here, so the test waits for the start first.
        StepUntil(() => Loader.RunningRequests.Contains(shared), "the download should start");

        Loader.AbortNetLoadRequest(Url("files/f4.bin"));
        Assert.False(shared.isAbort);
        StepUntil(() => shared.isDone, "the download should go on for the other caller");
        // Both callbacks report success: the caller that aborted is not taken off the list of
        // listeners.
        Assert.Equal(new[] { "a:0:1:", "b:1:2:" }, _calls);

        // The earlier request is finished, so this load makes a new one with a single caller,
        // whose index is 0 again. One abort is then enough to stop it.
        var alone = Loader.Load(Url("files/f4.bin"), LoadPriority.Normal, Note("c"), null, 3)!;
        StepUntil(() => Loader.RunningRequests.Contains(alone), "the second download should start");
        Loader.AbortNetLoadRequest(Url("files/f4.bin"));
        Assert.True(alone.isAbort);
        StepUntil(() => alone.isDone, "the aborted download should finish");
        Assert.Equal("c:0:3:abort by logic", _calls[^1]);
    }

    [Fact]
    public void AGroupNeverRunsMoreTransfersThanItHasWorkers()
    {
        var requests = new List<NetLoadRequest>();
        for (var i = 0; i < 8; i++)
        {
            Hold("files/f" + i + ".bin", 0.15);
            requests.Add(Loader.Load(Url("files/f" + i + ".bin"), LoadPriority.Normal, null, null, 0)!);
        }
        var background = new List<NetLoadRequest>();
        for (var i = 8; i < 11; i++)
        {
            Hold("files/f" + i + ".bin", 0.15);
            background.Add(Loader.Load(Url("files/f" + i + ".bin"), LoadPriority.Background, null, null, 0)!);
        }
        var mostNormal = 0;
        var mostBackground = 0;
        // The condition is evaluated while stepping, so it also serves to record the highest
        // number of transfers running together.
        StepUntil(() =>
        {
            mostNormal = Math.Max(mostNormal, Loader.RunningRequests.Count(requests.Contains));
            mostBackground = Math.Max(mostBackground, Loader.RunningRequests.Count(background.Contains));
            return requests.All(r => r.isDone) && background.All(r => r.isDone);
        }, "every download should finish");
        // Eight Normal requests reach exactly five at once and three Background requests exactly
        // one, which shows that the limits are both kept and used.
        Assert.Equal(5, mostNormal);
        Assert.Equal(1, mostBackground);
        Assert.All(requests.Concat(background), r => Assert.True(r.IsSuccess, r.error));
    }

    [Fact]
    public void AnImmediateRequestStartsWhileEveryWorkerIsBusy()
    {
        // Six requests for five workers: five run for three seconds and the sixth waits in the
        // queue.
        for (var i = 0; i < 6; i++)
        {
            Hold("files/f" + i + ".bin", 3);
            Loader.Load(Url("files/f" + i + ".bin"), LoadPriority.Normal, null, null, 0);
        }
        StepUntil(() => Loader.RunningRequests.Count == 5, "the workers should be busy");
        var immediate = Loader.Load(Url("files/f9.bin"), LoadPriority.Immediate, Note("i"), null, 0)!;
        // The 2.5 second limit is shorter than the three second hold, so success cannot come from
        // a worker that became free.
        StepUntil(() => immediate.isDone, "the immediate request should not wait for a worker", 2.5);
        Assert.True(immediate.IsSuccess, immediate.error);
        // The five held transfers are still running, so the immediate request took none of their
        // places.
        Assert.Equal(5, Loader.RunningRequests.Count);
    }

    /// <summary>
    /// A limit of -1 is not set. Three seconds from the start or two since the last data end the
    /// transfer, and with neither set it ends after a default of five.
    /// </summary>
    [Theory]
    [InlineData(3, -1, 3.0)]
    [InlineData(-1, 2, 2.0)]
    [InlineData(-1, -1, 5.0)]
    public void AStalledTransferTimesOutOnItsLimitOfGameTime(int fromStart, int sinceLastData, double expected)
    {
        StandIn.Server.Faults.ByPath["files/f1.bin"] = new PathFault { StallAfterBytes = 4 };
        var request = Loader.LoadWithoutRetry(Url("files/f1.bin"), LoadPriority.Normal, new NetLoadTimeoutInfo(fromStart, sinceLastData),
            Note("a"), null, 0)!;
        StepUntil(() => request.isDone, "the stalled transfer should time out", 30);
        var took = request.endTime - request.startTime;
        Assert.InRange(took, expected, expected + 0.5);
        Assert.Equal("time out", request.error);
        Assert.True(request.isTimeout);
        // A timeout stops the transfer by way of an abort, so both flags are set. The reason is
        // still Timeout, not Abort.
        Assert.True(request.isAbort);
        Assert.Equal(LoadFailedReason.Timeout, request.faileReason);
    }

    [Fact]
    public void ATransferThatAlwaysTimesOutIsMadeSixTimesThenReportsTimeOut()
    {
        StandIn.Server.Faults.ByPath["files/f2.bin"] = new PathFault { StallAfterBytes = 0 };
        // Each attempt gets no data and ends after one second, so no attempt can succeed.
        var request = Loader.Load(Url("files/f2.bin"), LoadPriority.Normal, new NetLoadTimeoutInfo(-1, 1), Note("a"), null, 0)!;
        StepUntil(() => request.isDone, "the retried download should end", 40);
        Assert.Equal(6, StandIn.Server.ContentRequests.For("files/f2.bin"));
        // The caller hears nothing about the attempts in between, only the final failure, once.
        Assert.Equal(new[] { "a:0:0:time out" }, _calls);
        Assert.Equal(5, request.retryCount);
    }

    [Fact]
    public void ANewEqualRequestTakesOverOneWaitingForItsRetryAtItsOwnPriority()
    {
        var stalled = new List<NetLoadRequest>();
        for (var i = 1; i <= 3; i++)
        {
            StandIn.Server.Faults.ByPath["files/f" + i + ".bin"] = new PathFault { StallAfterBytes = 0 };
            stalled.Add(Loader.Load(Url("files/f" + i + ".bin"), LoadPriority.Normal, new NetLoadTimeoutInfo(-1, 1), Note("n" + i), null, 0)!);
        }
        NetLoadRequest? waiting = null;
        // All three time out and move to the retry queue, but only two retries run at once, so one
        // is left waiting there.
        StepUntil(() => (waiting = stalled.FirstOrDefault(r => Loader.RetryQueue.Contains(r))) != null && Loader.RunningRequests.Count == 2,
            "two retries should run and one wait for a retry worker");

        // The url content starts with a slash, while fault paths and the Url helper are used
        // without one.
        var path = waiting!.url.urlContent.TrimStart('/');
        // Cleared so that the request can succeed once it has been taken over.
        StandIn.Server.Faults.ByPath.Clear();
        var taken = Loader.Load(Url(path), LoadPriority.Background, Note("late"), null, 9);
        // The new load finds the waiting request and returns it. The request moves to the
        // Background queue with the new priority and its retry count back at 0, so it gets a full
        // set of attempts again.
        Assert.Same(waiting, taken);
        Assert.Equal(LoadPriority.Background, waiting.priority);
        Assert.Equal(0, waiting.retryCount);
        Assert.DoesNotContain(waiting, Loader.RetryQueue);
        Assert.Contains(waiting, Loader.QueuedRequests(LoadPriority.Background));
        StepUntil(() => waiting.isDone, "the taken-over request should finish");
        Assert.True(waiting.IsSuccess, waiting.error);
        // The first caller keeps its place at index 0 and the new one is added at index 1, so both
        // hear of the result.
        Assert.Equal(2, waiting.listenerCount);
        Assert.Contains("late:1:9:", _calls);
    }

    [Fact]
    public void NothingTimesOutWhileTheGameIsPaused()
    {
        StandIn.Server.Faults.ByPath["files/f3.bin"] = new PathFault { StallAfterBytes = 0 };
        var request = Loader.LoadWithoutRetry(Url("files/f3.bin"), LoadPriority.Normal, new NetLoadTimeoutInfo(1, 1), null, null, 0)!;
        // The pause must fall on a transfer that is already running, as its time limits count only
        // from the start.
        StepUntil(() => Loader.RunningRequests.Contains(request), "the transfer should start");
        Time.TimeScale = 0;
        // With a time scale of 0 the frames go by but game time stands still, so the one second
        // limits cannot be reached.
        Host.RunFrames(200);
        Assert.False(request.isDone);
        // Set back to 1 because the timeout can only come once game time moves again.
        Time.TimeScale = 1;
        StepUntil(() => request.isDone, "the transfer should time out once the game runs again");
        Assert.Equal("time out", request.error);
    }

    [Fact]
    public void A404IsRememberedForThePathAndNeverRetried()
    {
        StandIn.Server.Faults.ByPath["files/f5.bin"] = new PathFault { NotFound = true };
        var first = Loader.Load(Url("files/f5.bin"), LoadPriority.Normal, Note("a"), null, 0)!;
        StepUntil(() => first.isDone, "the 404 should finish the request");
        // Even the first 404 is reported as "404 before", so callers see one error for both cases.
        // The response code still holds 404.
        Assert.Equal("404 before", first.error);
        Assert.Equal(LoadFailedReason.A404Before, first.faileReason);
        Assert.Equal(404, first.responseCode);

        // The server would now deliver the file, so the second failure can only come from the
        // remembered path. The request count staying at 1 confirms it.
        StandIn.Server.Faults.ByPath.Clear();
        var second = Loader.Load(Url("files/f5.bin"), LoadPriority.Normal, Note("b"), null, 0)!;
        StepUntil(() => second.isDone, "the second request should be refused");
        Assert.Equal("404 before", second.error);
        Assert.Equal(1, StandIn.Server.ContentRequests.For("files/f5.bin"));
    }

    [Theory]
    [InlineData("error")]
    [InlineData("drop")]
    [InlineData("cut")]
    [InlineData("stall")]
    public void EveryFaultOnTheWayIsRetriedByTheOneRule(string kind)
    {
        StandIn.Server.Faults.ByPath["files/f6.bin"] = kind switch
        {
            "error" => new PathFault { ServerError = true },
            "drop" => new PathFault { DropConnection = true },
            "cut" => new PathFault { CutAfterBytes = 3 },
            _ => new PathFault { StallAfterBytes = 0 },
        };
        var request = Loader.Load(Url("files/f6.bin"), LoadPriority.Normal, new NetLoadTimeoutInfo(-1, 1), Note("a"), null, 0)!;
        StepUntil(() => request.isDone, "the failed request should finish", 40);
        Assert.NotEqual("", request.error);
        if (kind == "error")
            Assert.Contains("500", request.error, StringComparison.Ordinal);
        // No partial data is handed on, not even the three bytes that arrived before the cut.
        Assert.Null(request.bytes);
        // All four kinds get the same number of attempts, the first and each retry, and the caller
        // is called once at the end.
        Assert.Equal(1 + NetLoader.MaxRetryCount, StandIn.Server.ContentRequests.For("files/f6.bin"));
        Assert.Equal(new[] { "a:0:0:" + request.error }, _calls);
    }

    [Theory]
    [InlineData("flipped", 1, true)]
    [InlineData("another file", 1, true)]
    [InlineData("flipped", 99, false)]
    public void ABodyThatDoesNotMatchItsPublishedChecksumIsRetriedAndNeverHandedOn(string kind, int faultyTries, bool recovers)
    {
        var right = Encoding.UTF8.GetBytes("file number 7");
        // Flipped bytes damage the body, while the other file's body is intact but wrong ("file
        // number 8"). Both must be caught by the checksum alone, as the transfer itself succeeds.
        StandIn.Server.Faults.ByPath["files/f7.bin"] = kind == "flipped"
            ? new PathFault { FlipBytes = true, FaultyRequests = faultyTries }
            : new PathFault { ServeFileOf = "files/f8.bin", FaultyRequests = faultyTries };
        var request = Loader.Load(Url("files/f7.bin"), LoadPriority.Normal, Note("a"), null, 0)!;
        // Set after Load but before the first step, so the checksum is in place before the
        // transfer begins.
        request.SetExpectedMd5(MD5Helper.ComputeMD5FromBytes(right, true));
        StepUntil(() => request.isDone, "the checked download should end", 40);

        if (recovers)
        {
            Assert.Equal(right, request.bytes);
            // The first body is refused and the second matches, which makes two requests and a
            // single callback without error.
            Assert.Equal(2, StandIn.Server.ContentRequests.For("files/f7.bin"));
            Assert.Equal(new[] { "a:0:0:" }, _calls);
        }
        else
        {
            Assert.Null(request.bytes);
            Assert.Equal("checksum mismatch", request.error);
            // Given up after a few tries, fewer than the retries a failure on the way gets.
            Assert.Equal(NetLoader.MaxChecksumMismatches, StandIn.Server.ContentRequests.For("files/f7.bin"));
            Assert.Equal(new[] { "a:0:0:checksum mismatch" }, _calls);
        }
    }

    [Fact]
    public void AVersionThatIsNotAChecksumChecksNothing()
    {
        var request = Loader.Load(Url("files/f9.bin"), LoadPriority.Normal, null, null, 0)!;
        // The text is not an MD5 value, so it is not kept as one, and the body is accepted
        // unchecked.
        request.SetExpectedMd5("cat/nature_cover.png");
        Assert.Null(request.ExpectedMd5);
        StepUntil(() => request.isDone, "the download should end");
        Assert.True(request.IsSuccess, request.error);
    }

    /// <summary>
    /// 404 and 403 are final answers. 500 and 503 may pass, and so may 429, which is retried
    /// although it is also a 4xx status.
    /// </summary>
    [Theory]
    [InlineData(404, false)]
    [InlineData(403, false)]
    [InlineData(500, true)]
    [InlineData(503, true)]
    [InlineData(429, true)]
    public void OnlyStatusesThatAnotherTryMayMendAreRetried(int status, bool retried) =>
        Assert.Equal(retried, NetLoaderProcessor.IsWorthRetrying("HTTP/1.1 " + status, Engine.Web.WebFailure.Status, status));

    [Fact]
    public void WithoutNetworkARequestReportsNoInternetConnection()
    {
        // The client is told that it has no network and the server is offline too, so the result
        // does not depend on the real connection.
        GameUtil.NetworkReachabilityOverride = false;
        StandIn.Server.Faults.Offline = true;
        var request = Loader.Load(Url("files/f7.bin"), LoadPriority.Normal, Note("a"), null, 0)!;
        StepUntil(() => request.isDone, "the offline request should finish");
        Assert.Equal("no internet connection", request.error);
        Assert.Equal(LoadFailedReason.NoNet, request.faileReason);
    }

    [Fact]
    public void OnlyAGzipFlaggedRequestCarriesTheGzipMarker()
    {
        // This overload takes no form, so the user agent is compared between two plain requests
        // that differ in the gzip flag.
        var flagged = Loader.LoadNetConfigData(Url("files/f9.bin"), LoadPriority.Config, NetLoadTimeoutInfo.None, false, null, null, 0)!;
        var plain = Loader.Load(Url("files/f10.bin"), LoadPriority.Normal, null, null, 0)!;
        StepUntil(() => flagged.isDone && plain.isDone, "both requests should finish");
        Assert.Equal("gzip", StandIn.Server.ContentRequests.UserAgentOf("files/f9.bin"));
        Assert.Equal("", StandIn.Server.ContentRequests.UserAgentOf("files/f10.bin"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AssetBundleKindsFailWithoutATransfer(bool textureBundle)
    {
        // Both ways to ask for a bundle are covered: a texture load with its bundle flag set, and
        // a direct bundle load.
        var request = textureBundle
            ? Loader.LoadTexture(Url("files/f11.bin"), LoadPriority.Normal, true, null, null, 0)!
            : Loader.LoadAssetbundle(Url("files/f11.bin"), LoadPriority.Normal, false, null, null, 0)!;
        StepUntil(() => request.isDone, "the bundle request should finish");
        Assert.Equal("assetBundle creat error", request.error);
        Assert.Equal(LoadFailedReason.UnknowError, request.faileReason);
        // The request fails before the server is contacted, so the file being available makes no
        // difference.
        Assert.Equal(0, StandIn.Server.ContentRequests.For("files/f11.bin"));
    }

    [Fact]
    public void AGzipReplyIsUnpackedAndATextRequestGivesItsText()
    {
        StandIn.Server.Faults.Gzip = true;
        // Called directly because the load type has to be String here. Load fills the bytes and
        // leaves str empty.
        var request = Loader._DoLoad(Url("files/f8.bin"), LoadPriority.Normal, NetLoadTimeoutInfo.None, NetLoadType.String, true, true, false,
            null, null, 0)!;
        StepUntil(() => request.isDone, "the text request should finish");
        // The exact text shows that the reply was unpacked before it was decoded.
        Assert.Equal("file number 8", request.str);
    }
}
