/*
 * Plays pictures through in the launched offline game and checks what the lobby and the ads do
 * afterwards. PlayAt36 takes a picture from the tap through size picker, play and gem claim back
 * to the lobby, so that a test can chain finishes. The ad side is read from the events that the
 * desktop SDK recorded, which InterstitialEvents turns into an ordered list. The ad tests set the
 * simulated ad mode before they play.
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

/// <summary>What follows a game: interstitials, multi-select, the notification tip and the reward windows.</summary>
public sealed class AfterGameTests : IDisposable
{
    private readonly LaunchedGame _game;

    public AfterGameTests() => _game = LaunchedGame.StartAsync(offline: true, trayOnBoard: true).GetAwaiter().GetResult();

    public void Dispose() => _game.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private static readonly string[] Pictures = { "builtin_forest_path", "builtin_colorful_cups", BoardWorld.Picture };

    private static DesktopSdk Sdk => (DesktopSdk)SDKManager.Instance!;

    /// <summary>
    /// Keeps the interstitial entries and joins scene and action, as in "enter_puzzle:show". The
    /// list grows over the whole test, so entries from an earlier game are still in it.
    /// </summary>
    private static List<string> InterstitialEvents() => Sdk.Analytics.Find("event", "ad_show_rate")
        .Where(r => Equals(r.Params["e_object"]?.ToString(), nameof(Object_ShowAd.inter)))
        .Select(r => r.Params["e_scenes"] + ":" + r.Params["e_action"]).ToList();

    /// <summary>
    /// Returns only when the lobby is shown, the picture counts as finished and no game is current;
    /// the next call relies on that state.
    /// </summary>
    private void PlayAt36(string picture)
    {
        LaunchedGame.TapPicture(DataHelper.GetBuiltinPicData(picture), new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        var select = _game.Settled<Panel_LevelSelectView>();
        _game.Click(select.items.Single(i => i.blocksType == JigsawMapSizeType._36));
        // The tap on the size starts a glide, so both the chosen size and the resting scroller are
        // awaited before the start button is pressed.
        _game.Headless.RunUntil(() => select.currentType == JigsawMapSizeType._36 && select.snapScroll!.State == ZodirUzed.SnapState.None, 3, "the picker glides to 36");
        _game.Headless.RunFor(0.6f);
        _game.Click(select.start_Btn!);
        _game.Headless.RunUntil(() => !select.IsShown, 5, "the game is loaded");
        _game.PlayToFinishOnBoard();
        _game.ContinueAndClaimTheGems();
        _game.Headless.RunUntil(() => Shown<GameMainWindow>() && DataHelper.PicIsFinish(picture) && TotalGameCtrl.Instance.curGame == CGame.None, 5, "the lobby comes back");
    }

    [Fact]
    public void TheThirdFinishTurnsMultiSelectOnAndBringsTheFirstFinishInterstitial()
    {
        Sdk.Ads.Mode = SimulatedAdMode.Succeed;
        for (var i = 0; i < 2; i++)
        {
            PlayAt36(Pictures[i]);
            Assert.False(GamePrefs.HasKey(JigsawGameCtrl.MultiSelectSwitchSaveKey), "multi-select stays off after finish " + (i + 1));
        }
        // Ads were set to succeed from the start, so an empty list means that two whole games did
        // not even try to show one.
        Assert.Empty(InterstitialEvents());
        _game.Headless.RunUntil(() => AdManager.CanShowInterstitialAD(false), 10, "an interstitial is ready");

        PlayAt36(Pictures[2]);
        Assert.True(TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!.MultiSelectSwitch);
        Assert.Equal(new[] { "finish_puzzle:try_to_show", "finish_puzzle:show", "finish_puzzle:show_success" }, InterstitialEvents());
    }

    [Fact]
    public void APlayerWhoTurnedMultiSelectOffKeepsItOffAfterTheThirdFinish()
    {
        var ctrl = TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!;
        // Switching on first makes the following false a real change by the player, not just the
        // state a new player has.
        ctrl.MultiSelectSwitch = true;
        ctrl.MultiSelectSwitch = false;
        foreach (var picture in Pictures)
            PlayAt36(picture);
        Assert.False(TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!.MultiSelectSwitch);
    }

    [Fact]
    public void ASubscriberNeverGetsAnInterstitial()
    {
        Sdk.Ads.Mode = SimulatedAdMode.Succeed;
        AdShowChecker.Instance.m_inter_start = 0;
        Assert.True(DataManager.Instance.GetData<KobDataProxy>()!.SetVipLevel(1));
        PlayAt36(BoardWorld.Picture);
        // Even a lone "try_to_show" would fail here: for a subscriber no attempt is recorded at
        // all.
        Assert.Empty(InterstitialEvents());
    }

    [Fact]
    public void TheEntryInterstitialShowsAtLoadingAndABackExitTriesAgainWithinTheCooldown()
    {
        Sdk.Ads.Mode = SimulatedAdMode.Succeed;
        AdShowChecker.Instance.m_inter_start = 0;
        _game.Headless.RunUntil(() => AdManager.CanShowInterstitialAD(false), 10, "an interstitial is ready");
        LaunchedGame.TapPicture(DataHelper.GetBuiltinPicData(BoardWorld.Picture), new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        var select = _game.Settled<Panel_LevelSelectView>();
        _game.Click(select.start_Btn!);
        // The ad plays during loading, so a hidden picker is not enough; the ad must be over and
        // the jigsaw current too.
        _game.Headless.RunUntil(() => !select.IsShown && !AdManager.IsInInterstitial && TotalGameCtrl.Instance.curGame == CGame.Jigsaw, 5, "the game is loaded");
        Assert.Equal(new[] { "enter_puzzle:try_to_show", "enter_puzzle:show", "enter_puzzle:show_success" }, InterstitialEvents());

        JigsawUIBridge.NormalJigsaw.GameViewClickReturnMainMeu?.Invoke();
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
        _game.Headless.RunUntil(() => Shown<GameMainWindow>() && TotalGameCtrl.Instance.curGame == CGame.None, 3, "the lobby comes back");
        Assert.Equal("exit_puzzle:try_to_show", InterstitialEvents().Last());
        // Three entry events and one exit attempt make four; an exit ad that was shown would have
        // added "show" and "show_success" for six.
        Assert.Equal(4, InterstitialEvents().Count);
    }
}
