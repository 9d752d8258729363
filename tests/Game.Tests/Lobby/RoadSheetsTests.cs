/*
 * Tests reward requests, the save-and-share sheet and the way back to the lobby against a whole
 * game launched offline. Each test gets its own game from the constructor and gives it up in
 * Dispose. A test raises a request or opens a window, steps time through _game.Headless, and then
 * reads the outcome from the windows, the pop-up queue, the stored data or the analytics events
 * that the desktop SDK recorded.
 */
using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>The reward windows the flow controller asks for, and the save-and-share sheet.</summary>
public sealed class RoadSheetsTests : IDisposable
{
    private readonly LaunchedGame _game;

    /// <summary>
    /// A constructor cannot await, so the start is waited for here. xUnit builds the class anew for
    /// each test case, and the managers are reached through static instances, so Dispose likewise
    /// blocks until the game is gone.
    /// </summary>
    public RoadSheetsTests() => _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true).GetAwaiter().GetResult();

    public void Dispose() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private static DesktopSdk Sdk => (DesktopSdk)SDKManager.Instance!;

    /// <summary>
    /// With usePopManager the window is queued and may open later; without it the window is up as
    /// soon as the call returns. With no listener on the bridge nothing happens, and the assertions
    /// after it fail.
    /// </summary>
    private static void RequestReward(PropChangedReason reason, bool usePopManager, params AddPropInfo[] infos) =>
        UIBridge.onRequestOpenRewardWindow?.Invoke(new RequestOpenRewardWindowArgs { a_reason = reason, PropInfos = infos.ToList(), usePopManager = usePopManager });

    public static TheoryData<PropChangedReason, Type> RewardWindows => new()
    {
        { PropChangedReason.PurchaseSub, typeof(SubscribeRewardWindow) },
        { PropChangedReason.VipDailyReward, typeof(SubscribeDailyRewardWindow) },
        { PropChangedReason.FinishLevel, typeof(GameFinishedRewardWindow) },
        { PropChangedReason.NewGuide, typeof(GameFinishedRewardWindow) },
        { PropChangedReason.WatchVideo, typeof(CommonAnimationRewardWindow) },
        { PropChangedReason.DailyReward, typeof(CommonAnimationRewardWindow) },
    };

    [Theory]
    [MemberData(nameof(RewardWindows))]
    public void EachRewardReasonQueuesItsWindowWithTheCountsFromOldToNew(PropChangedReason reason, Type window)
    {
        var gems = DataHelper.GetPropCount(PropType.Gem);
        RequestReward(reason, true, new AddPropInfo(PropType.Gem, 5), new AddPropInfo(PropType.Hint, 0));
        // The queue may open the window straight away or hold it back, so either state is
        // accepted.
        Assert.True(PopManager.Instance.IsExistWindow(PopWindowScene.Menu, window) || UIManager.Instance.IsWindowShown(window),
            window.Name + " is queued or showing");
        // A reward line ends at the count now held and starts lower by the gain, so the request
        // itself adds nothing: with 20 gems and a gain of 5 the line runs from 15 to 20. The hint
        // entry of 0 gives no line.
        var lines = UILogicController.RewardLines(new[] { new AddPropInfo(PropType.Gem, 5), new AddPropInfo(PropType.Hint, 0) });
        Assert.Equal(new[] { new PropRewardAniData(PropType.Gem, gems - 5, gems) }, lines);
    }

    [Fact]
    public void ARewardThatAddsNothingOpensTheWindowWithNothingToFlyWhichOnlyFades()
    {
        var gems = DataHelper.GetPropCount_Show(PropType.Gem);
        // Neither a zero nor a negative amount makes a line, so the window opens with an empty
        // list, and it must still close by itself or it would stay over the lobby.
        RequestReward(PropChangedReason.WatchVideo, false, new AddPropInfo(PropType.Gem, 0), new AddPropInfo(PropType.Hint, -2));
        var window = WindowOf<CommonAnimationRewardWindow>()!;
        Assert.True(window.IsShown);
        Assert.Empty(window.viewData!.parameters);
        _game.Headless.RunUntil(() => !window.IsShown, 2, "the empty reward fades and goes");
        Assert.Equal(gems, DataHelper.GetPropCount_Show(PropType.Gem));

        RequestReward(PropChangedReason.WatchVideo, true, new AddPropInfo(PropType.Gem, 0));
        Assert.True(PopManager.Instance.IsExistWindow(PopWindowScene.Menu, typeof(CommonAnimationRewardWindow)) || Shown<CommonAnimationRewardWindow>(),
            "the queued empty reward waits for its turn");
    }

    [Fact]
    public void TheGemsFlyingToTheirCounterPlayTheCollectSound()
    {
        // Checked first so that a missing clip is reported as such and not mistaken for a flight
        // that played nothing.
        Assert.True(SoundManager.Instance.GetAudioClip("UI_gems collect") is { Length: > 0 }, "the collect sound has no clip");
        RequestReward(PropChangedReason.WatchVideo, false, new AddPropInfo(PropType.Gem, 5));
        var window = WindowOf<CommonAnimationRewardWindow>()!;
        Assert.True(window.IsShown);
        _game.Headless.RunUntil(() => SoundManager.Instance.IsSoundPlaying("UI_gems collect"), 3, "the flight to the counter was silent");
    }

    private Panel_SaveAndShareView OpenSheet()
    {
        Panel_SaveAndShareView.ShowView(BoardWorld.Picture, JigsawMapSizeType._36, null, Source_Dlg_Share.finish_page);
        return _game.Settled<Panel_SaveAndShareView>();
    }

    /// <summary>
    /// Lists the actions in the order they were recorded; an event without an action becomes an
    /// empty string, so it still shows up in the comparison.
    /// </summary>
    private static List<string> ShareEvents() => Sdk.Analytics.Find("event", "dlg_share")
        .Select(r => r.Params["e_action"]?.ToString() ?? "").ToList();

    [Fact]
    public void AWatchedAdRemovesTheWatermarkForGoodAndSaveAndShareLeaveTheSheetOpen()
    {
        Sdk.Ads.Mode = SimulatedAdMode.Off;
        // Nor a promotional video: a configuration without any takes the shipped one away.
        InnerVideoLibrary.Instance.UpdateConfig(null);
        var sheet = OpenSheet();
        _game.Headless.RunFor(4f);
        Assert.True(sheet.ShowsWatermark);
        Assert.True(sheet.waterMark_btn!.IsGray);
        // The grey button still takes the click: with no ad to play it answers with a toast and
        // leaves the watermark alone.
        _game.Click(sheet.waterMark_btn);
        Assert.True(Shown<Panel_CommonTipView>(), "no ad: a toast");
        Assert.True(sheet.ShowsWatermark);

        _game.Click(sheet.save_btn!);
        _game.Click(sheet.share_btn!);
        // Time passes before the check, so a close that came late after saving or sharing would be
        // noticed too.
        _game.Headless.RunFor(3.5f);
        Assert.True(sheet.IsShown, "save and share leave the sheet open");

        Sdk.Ads.Mode = SimulatedAdMode.Succeed;
        // Switching the mode does not make an ad available at once; the button loses its grey when
        // one is ready, and only then is it tapped.
        _game.Headless.RunUntil(() => !sheet.waterMark_btn.IsGray, 10, "an ad comes ready");
        _game.Click(sheet.waterMark_btn);
        _game.Headless.RunUntil(() => !sheet.ShowsWatermark, 5, "the watched ad removes the watermark");
        Assert.False(sheet.waterMark_btn.SceneObject.ActiveSelf);
        Assert.True(DataHelper.IsPicRemoveWatermark(BoardWorld.Picture, false));
        // The first remove comes from the tap that only brought the toast, the second from the tap
        // that played the ad, so the event counts attempts and not successes.
        Assert.Equal(new[] { "show", "remove", "save", "share", "remove" }, ShareEvents());

        _game.Click(sheet.close_btn!);
        _game.Headless.RunUntil(() => !sheet.IsShown, 2, "the sheet closes");
        // Opening the sheet again shows that the removal is remembered for the picture and was not
        // just a state of the closed window.
        Assert.False(OpenSheet().ShowsWatermark, "the watermark stays away on a later open");
    }

    [Fact]
    public void ASubscriberNeverSeesTheWatermark()
    {
        // The level is raised before the sheet opens, and asserting the result makes a failed
        // setup visible here and not as a puzzling watermark.
        Assert.True(DataManager.Instance.GetData<KobDataProxy>()!.SetVipLevel(1));
        var sheet = OpenSheet();
        Assert.False(sheet.ShowsWatermark);
        Assert.False(sheet.waterMark_btn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnEmptyPictureNameNeverOpensTheSheet()
    {
        Panel_SaveAndShareView.ShowView("", JigsawMapSizeType._36, null, Source_Dlg_Share.finish_page);
        // One frame gives a delayed opening the chance to show itself.
        _game.Headless.Step();
        Assert.False(Shown<Panel_SaveAndShareView>());
    }

    [Theory]
    [InlineData(PicViewType.FeatureDetail, true)]
    [InlineData(PicViewType.Gallery, false)]
    [InlineData(PicViewType.Daily, false)]
    public void TheWayHomeReopensTheThemeDetailOnlyForAPictureTakenFromIt(PicViewType from, bool detailShown)
    {
        Panel_FeatureThemeDetailView.curFeatureId = "theme_1";
        // The main window is hidden first, so finding it shown afterwards proves that
        // BackToMainView brought it back.
        UIManager.Instance.HideWindow<GameMainWindow>(false);
        // The view type in the custom data decides the case: a theme id is set in all three, yet
        // only FeatureDetail reopens the detail window.
        UILogicController.Instance.BackToMainView(JigsawGameViewExitReason.none, new SpecialJigsawGameCustomData { picViewType = from });
        _game.Headless.Step();
        Assert.True(Shown<GameMainWindow>());
        Assert.Equal(detailShown, Shown<Panel_FeatureThemeDetailView>());
        Assert.False(Shown<Panel_FeatureListView>(), "the theme list comes back only under the category tab");
    }
}
