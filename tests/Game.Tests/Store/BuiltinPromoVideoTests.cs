/*
 * Runs the launched game offline on a fresh data folder and follows the shipped video from copy to
 * playback to reward. The constructor starts the game once for the test, and the test compares the
 * copied file with its asset, watches it through the ad path, then restarts the game on the same
 * folder. The closing checks hold only if the copy and its place in the ready list survive that
 * restart.
 */
using Game.Tests.Lobby;
using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Store;

/// <summary>The promotional video shipped with the game: offline, on a fresh data folder, the watch order has it to show.</summary>
public sealed class BuiltinPromoVideoTests : IDisposable
{
    private readonly LaunchedGame _game;

    /// <summary>
    /// Simulated ads are off, so the open ad offer asserted below can come from the shipped video
    /// alone.
    /// </summary>
    private readonly SettingOverride _ads = new("JIGSAW_SIMULATE_ADS", "off");
    private readonly List<bool> _results = new();

    // The setting is made before the game starts, which the constructor does.
    public BuiltinPromoVideoTests() => _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true).GetAwaiter().GetResult();

    public void Dispose()
    {
        // The game is shut down before the setting is undone, so it never runs under a different
        // ad setting.
        _game.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _ads.Dispose();
    }

    [Fact]
    public void OfflineOnAFreshDataFolderTheShippedVideoIsCopiedAndPlayedWhenNoAdIsThere()
    {
        var name = Assert.Single(InnerVideoLibrary.Instance.BuiltInVideos);
        var copied = Path.Combine(_game.DataFolder, "InnerVideoFile", name + ".mp4");
        Assert.True(File.Exists(copied), "the shipped video is copied into the data folder");
        Assert.Equal(File.ReadAllBytes(Path.Combine(TestSupport.RepoPaths.Assets, "Builtin", "InnerVideo", name + ".mp4")), File.ReadAllBytes(copied));
        Assert.True(DataHelper.HasReadyInnerVideo());
        Assert.True(UIAdLogicCtrl.Instance.CanUIWatchVideoAd, "an ad offer is open with the shipped video alone");

        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.watermark, "", _results.Add);
        var view = WindowOf<Panel_PlayVideoView>();
        Assert.NotNull(view);
        Assert.Equal(name, view.viewData!.videoName);
        // Without a video player the playback, the reward and the restart can't be checked, so the
        // test ends here with the copy and the opened window proved.
        if (!Engine.Video.VideoPlayer.IsAvailable())
            return;
        TestSupport.WorkerWaits.StepUntilWorkersDone(_game.Headless, () => view.videoStatus == VideoStatusEnum.playEnd, "the shipped video plays to its end", 30);
        _game.Click(view.closeBtn!);
        Assert.Equal(new[] { true }, _results);
        // The watched video is still handed out afterwards: watching does not use it up.
        Assert.Equal(name, DataHelper.PopReadyInnerVideoInfo()?.videoFileName);

        // A second start finds the file in place and keeps it.
        _game.CloseAndRestart();
        Assert.Equal(new[] { name }, InnerVideoLibrary.Instance.BuiltInVideos);
        Assert.True(DataHelper.HasReadyInnerVideo());
    }
}
