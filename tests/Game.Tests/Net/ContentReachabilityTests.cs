using System.Text;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Net;

/// <summary>
/// What the content host's reachability hears from finished downloads: only a try that never reached the host
/// marks it away, any answer marks it reachable, server API addresses say nothing; and a file the host keeps
/// sending with other bytes than its list names is fetched a bounded number of times a session.
/// </summary>
public sealed class ContentReachabilityTests : NetTest
{
    public ContentReachabilityTests(StandInFixture standIn) : base(standIn)
    {
        Serve("files/good.bin", Encoding.UTF8.GetBytes("a good file"));
        Serve("files/other.bin", Encoding.UTF8.GetBytes("another file"));
        DataManager.Instance.GetData<NetAssetDataProxy>()!.Load();
        DataManager.Instance.GetData<MD5ConfigDataProxy>()!.Load();
    }

    /// <summary>
    /// Sends a single try without retries, so the state read afterwards comes from one known
    /// outcome. The expected checksum is set after the request is created but before the first
    /// step; null means no checksum is given.
    /// </summary>
    private NetLoadRequest Fetch(NetUrl url, string? expectedMd5 = null)
    {
        var request = Loader.LoadWithoutRetry(url, LoadPriority.Normal, null, null, 0)!;
        request.SetExpectedMd5(expectedMd5);
        StepUntil(() => request.isDone, "the download of " + url + " did not finish");
        return request;
    }

    /// <summary>
    /// Brings the host to the away state through a real failed download and asserts it, so a test
    /// that builds on this state cannot pass by starting out reachable.
    /// </summary>
    private void MakeAway()
    {
        StandIn.Server.Faults.ByPath["files/gone.bin"] = new PathFault { DropConnection = true };
        Fetch(Url("files/gone.bin"));
        Assert.False(ContentReachability.IsReachable);
    }

    [Theory]
    [InlineData("dropped connection", false)]
    [InlineData("body cut short", false)]
    [InlineData("stalled until the time-out", false)]
    [InlineData("403", true)]
    [InlineData("500", true)]
    [InlineData("404", true)]
    [InlineData("checksum mismatch", true)]
    [InlineData("good", true)]
    public void OnlyATryThatNeverReachedTheHostMarksItAwayAndAnyAnswerMarksItReachable(string outcome, bool reachable)
    {
        // Reachable is also the state the failing cases start from, so the answered cases must
        // begin away or their result would prove nothing.
        if (reachable)
            MakeAway();
        var back = 0;
        // Subscribed after MakeAway, so only the download under test can raise the count: a 403
        // takes the host from away to reachable and gives 1, while a dropped connection gives 0.
        ContentReachability.onReachableAgain += () => back++;
        var path = "files/other.bin";
        // Both "good" and "checksum mismatch" fall to the last arm and are served normally; the
        // mismatch comes from the expected checksum passed to Fetch.
        StandIn.Server.Faults.ByPath[path] = outcome switch
        {
            "dropped connection" => new PathFault { DropConnection = true },
            "body cut short" => new PathFault { CutAfterBytes = 3 },
            "stalled until the time-out" => new PathFault { StallAfterBytes = 3 },
            "403" => new PathFault { Status = 403 },
            "500" => new PathFault { ServerError = true },
            "404" => new PathFault { NotFound = true },
            _ => PathFault.None,
        };
        var request = Fetch(Url(path), outcome == "checksum mismatch" ? MD5Helper.ComputeMD5FromBytes(Encoding.UTF8.GetBytes("not it"), true) : null);
        // An answer such as 404 or a mismatched body still ends in an error for the request, even
        // though it proves that the host was reached.
        Assert.Equal(outcome == "good", request.error.Length == 0);
        Assert.Equal(reachable, ContentReachability.IsReachable);
        Assert.Equal(reachable ? 1 : 0, back);
    }

    [Fact]
    public void AServerApiCallThatFailsOrAnswersLeavesTheContentHostAsItWas()
    {
        var api = "rvk/v1/gallery";
        StandIn.Server.Faults.ByPath[api] = new PathFault { DropConnection = true };
        // The API address has the same host and port as the content files, so the address of the
        // server alone cannot tell the two kinds of request apart.
        var failed = Fetch(new NetUrl("http://" + StandIn.HostAndPort + "/" + api, false, false));
        Assert.NotEqual("", failed.error);
        Assert.True(ContentReachability.IsReachable, "a failed server call marked the content host away");

        MakeAway();
        // The fault is keyed by path and would drop the second call too, so it is removed before
        // the path is served.
        StandIn.Server.Faults.ByPath.TryRemove(api, out _);
        Serve(api, Encoding.UTF8.GetBytes("{}"));
        var answered = Fetch(new NetUrl("http://" + StandIn.HostAndPort + "/" + api, false, false));
        Assert.Equal("", answered.error);
        Assert.False(ContentReachability.IsReachable, "a server answer marked the content host reachable");
    }

    [Fact]
    public void AThumbnailThatFailsItsChecksumIsFetchedOnlyABoundedNumberOfTimesUntilItsListPublishesAnotherChecksum()
    {
        var bytes = TestSupport.Pictures.Solid(8, 8, new Engine.Maths.Color32(20, 200, 90, 255)).EncodeToPng();
        Serve("thumb/bad.png", bytes);
        // Stands for a list arriving: it stores the picture's addresses and then its checksum, the
        // two records a thumbnail load depends on.
        void Publish(string? md5)
        {
            var picture = new TempData_GalleryPicture
            {
                picName = "bad",
                picThumbnailMedium = new AssetInfo { url = "thumb/bad.png", md5 = md5 },
                picJpicBin = new AssetInfo { url = "jpic/bad.jpic" },
            };
            DataHelper.AddOrModifyPicAssetConfig(picture, true);
            DataManager.Instance.GetData<MD5ConfigDataProxy>()!.AddOrModifyPicMd5(picture);
        }
        var answers = new List<LoadResultType>();
        // Waits for one more answer than before, whether success or failure. The cache entry is
        // null-checked and released at once, so the test keeps no hold on the texture between
        // loads.
        void LoadOnce()
        {
            var before = answers.Count;
            TextureLoadManager.Instance.LoadPicture("bad", PicTextureType.NoPaint_Low, LoadPriority.Normal, (cache, result, _) =>
            {
                cache?.Release();
                answers.Add(result);
            }, 0);
            StepUntil(() => answers.Count > before, "the thumbnail load did not answer");
        }

        // This is the checksum of other bytes than those served, so each transfer of the thumbnail
        // ends in a mismatch.
        Publish(MD5Helper.ComputeMD5FromBytes(Encoding.UTF8.GetBytes("stale"), true));
        // The first load with its retries, and every later ask of the player's lists, transfer the file at most so often.
        for (var i = 0; i < 6; i++)
            LoadOnce();
        Assert.All(answers, a => Assert.Equal(LoadResultType.Failed, a));
        // Six loads were asked for and all answered Failed, yet the server saw only the permitted
        // number of transfers, so the later asks failed without a request.
        Assert.Equal(NetLoader.MaxChecksumMismatches, StandIn.Server.ContentRequests.For("thumb/bad.png"));
        Assert.True(ContentReachability.IsReachable);

        // A later list publishes the file's true checksum: it is fetched again, and now it is taken.
        Publish(MD5Helper.ComputeMD5FromBytes(bytes, true));
        LoadOnce();
        Assert.Equal(LoadResultType.Success, answers[^1]);
        // Exactly one transfer is added: the new checksum lifts the bar and the first try matches.
        Assert.Equal(NetLoader.MaxChecksumMismatches + 1, StandIn.Server.ContentRequests.For("thumb/bad.png"));
    }
}
