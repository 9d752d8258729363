using Game.Tests.Net;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Store;

public sealed class PromoVideoTests : NetTest
{
    /// <summary>
    /// The real video in the repository, served as the download and used as the measure of its
    /// length.
    /// </summary>
    private static readonly string Committed = Path.Combine(TestSupport.RepoPaths.Root, "tools", "StandInServer", "catalogue", "files",
        "orvelle", "1.0", "inner_reward_ads");

    public PromoVideoTests(StandInFixture standIn)
        : base(standIn)
    {
    }

    /// <summary>
    /// Joins the JSON by hand without escaping, so the arguments must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string Entry(string package, string link, params string[] names) =>
        "{\"package_name\":\"" + package + "\",\"attribution_url\":\"" + link + "\",\"reward_video_resource_name\":[" +
        string.Join(",", names.Select(n => "\"" + n + "\"")) + "]}";

    private static string VideoPath(string name) => PathDefine.GetInnerVideoPath(name, false);

    [Fact]
    public void OnlyKnownAppsWithWebLinksAndSafeNamesAreConfiguredEachNameOnce()
    {
        var videos = InnerVideoLibrary.Instance;
        // The first three entries fall away whole: an unknown app, an empty link and a link that
        // is not a web address. The fourth keeps only "shared", since a path step and a space are
        // refused in names. The fifth repeats "shared", which is not listed twice, and adds
        // "community".
        videos.UpdateConfig("[" + string.Join(",",
            Entry("com.unknown.app", "https://example.com/u", "unknown_video"),
            Entry("com.facebook.katana", "", "no_link"),
            Entry("com.orvelle.colouring", "javascript:alert(1)", "bad_link"),
            Entry("com.orvelle.colouring", "https://example.com/first", "shared", "../escape", "a b"),
            Entry("com.facebook.katana", "https://example.com/second", "shared", "community")) + "]");
        Assert.Equal(new[] { "shared", "community" }, videos.ConfiguredVideos);
    }

    [Fact]
    public void AnEmptyEntryOfTheServersListIsSkippedAndTheOthersStand()
    {
        var videos = InnerVideoLibrary.Instance;
        // Nulls stand both between the entries and inside a list of names, and each is skipped
        // without losing its neighbours.
        videos.UpdateConfig("[null," + Entry("com.orvelle.colouring", "https://example.com/first", "shared") + ",null,"
            + "{\"package_name\":\"com.facebook.katana\",\"attribution_url\":\"https://example.com/second\",\"reward_video_resource_name\":[null,\"community\"]}]");
        Assert.Equal(new[] { "shared", "community" }, videos.ConfiguredVideos);
    }

    [Fact]
    public void ConfiguredVideosDownloadAtomicallyAndFilesNothingNamesAreDeleted()
    {
        Serve("orvelle/1.0/inner_reward_ads/promo_colouring.mp4", File.ReadAllBytes(Path.Combine(Committed, "promo_colouring.mp4")));
        Directory.CreateDirectory(PathDefine.InnerVideoFolderPath);
        // A leftover that the new configuration does not name; UpdateConfig deletes it before
        // returning.
        File.WriteAllBytes(VideoPath("old_promo"), new byte[] { 1, 2, 3 });
        var videos = InnerVideoLibrary.Instance;
        var states = new List<bool>();
        InnerAdManager.AddInnerVideoListener(states.Add);
        Assert.False(InnerAdManager.CanWatchVideoAD());

        // Only the first of the two names is served, so one download succeeds and the other fails.
        videos.UpdateConfig("[" + Entry("com.orvelle.colouring", "https://example.com/c", "promo_colouring", "promo_missing") + "]");
        Assert.False(File.Exists(VideoPath("old_promo")));
        StepUntil(() => InnerAdManager.CanWatchVideoAD(), "the video downloads");
        Assert.Equal(new FileInfo(Path.Combine(Committed, "promo_colouring.mp4")).Length, new FileInfo(VideoPath("promo_colouring")).Length);
        // Waits for the request itself; the half second after it lets the failed answer be handled
        // before the folder is checked.
        StepUntil(() => StandIn.Server.ContentRequests.For("orvelle/1.0/inner_reward_ads/promo_missing.mp4") >= 1, "the missing video is asked for");
        Host.RunFor(0.5f);
        Assert.False(File.Exists(VideoPath("promo_missing")));
        // A file with another ending would be a partial download left behind.
        Assert.DoesNotContain(Directory.GetFiles(PathDefine.InnerVideoFolderPath), f => !f.EndsWith(".mp4", StringComparison.Ordinal));
        Assert.Equal("promo_colouring", videos.GetCanPlayVideoInfo(false)!.videoFileName);
        // The listener hears once that a video is ready, and the failed download adds no second
        // call.
        Assert.Equal(new[] { true }, states);

        // A configuration without the key removes every video and its file.
        videos.UpdateConfig(null);
        Assert.False(videos.HasWaitVideo());
        Assert.False(File.Exists(VideoPath("promo_colouring")));
        // Losing the last video is reported as well, with a single false.
        Assert.Equal(new[] { true, false }, states);
    }

    [Fact]
    public void VideosOfAppsNotInstalledComeFirstAFreshDownloadLeadsItsQueueAndAWatchedOneGoesToTheEnd()
    {
        // With Facebook installed, the videos of its entry must queue behind those of the app that
        // is not installed.
        var sdk = FakeSdkManager.Install();
        sdk.InstalledApps.Add(SDK.AppType.Facebook);
        Directory.CreateDirectory(PathDefine.InnerVideoFolderPath);
        foreach (var name in new[] { "fb_one", "fb_two", "sib_one", "sib_two" })
            File.WriteAllBytes(VideoPath(name), new byte[] { 1 });
        Serve("orvelle/1.0/inner_reward_ads/sib_new.mp4", new byte[] { 2, 3 });
        var videos = InnerVideoLibrary.Instance;

        // The installed app is listed first on purpose, so the expected order can't come from the
        // list alone.
        videos.UpdateConfig("[" + string.Join(",",
            Entry("com.facebook.katana", "https://example.com/f", "fb_one", "fb_two"),
            Entry("com.orvelle.colouring", "https://example.com/s", "sib_one", "sib_new", "sib_two")) + "]");
        StepUntil(() => File.Exists(VideoPath("sib_new")), "the new video downloads");
        Host.RunFor(0.2f);

        var order = new List<string>();
        // Passing true takes the video out of the queue, so the loop drains it and ends on null;
        // false only looks at the head.
        while (videos.GetCanPlayVideoInfo(true) is { } next)
            order.Add(next.videoFileName);
        // sib_new stands between the other two in the list, yet it leads because it was downloaded
        // just now; the videos already on disk keep their listed order.
        Assert.Equal(new[] { "sib_new", "sib_one", "sib_two", "fb_one", "fb_two" }, order);

        videos.UpdateConfig("[" + Entry("com.orvelle.colouring", "https://example.com/s", "sib_one", "sib_two") + "]");
        // The queue sib_one, sib_two becomes sib_two, sib_one, so the other video is offered next.
        videos.UpdateWaitVideoListWhenWatchFinish("sib_one");
        Assert.Equal("sib_two", videos.GetCanPlayVideoInfo(false)!.videoFileName);
    }

    [Fact]
    public void AnIosBuildHasNoPromotionalVideos()
    {
        var ios = new Engine.Scene.SceneObject(SDK.SDKManager.ObjectName).AddComponent<SDK.SDK_IOS>();
        Assert.Same(ios, SDK.SDKManager.Instance);
        Directory.CreateDirectory(PathDefine.InnerVideoFolderPath);
        // The file is already in place, so the empty result below can't be blamed on a missing
        // download.
        File.WriteAllBytes(VideoPath("sib_one"), new byte[] { 1 });

        InnerVideoLibrary.Instance.UpdateConfig("[" + Entry("com.orvelle.colouring", "https://example.com/s", "sib_one") + "]");

        Assert.Empty(InnerVideoLibrary.Instance.ConfiguredVideos);
        Assert.False(InnerVideoLibrary.Instance.HasWaitVideo());
    }
}
