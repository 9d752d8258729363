using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Lobby;

/// <summary>What follows a game: interstitials, multi-select, the notification tip and the reward windows.</summary>
public sealed class AfterGameTests : RoadWorld
{
    private static readonly string[] Pictures = { "builtin_forest_path", "builtin_colorful_cups", Picture };

    private static DesktopSdk Sdk => (DesktopSdk)SDKManager.Instance!;

    private static List<string> InterstitialEvents() => Sdk.Analytics.Find("event", "ad_show_rate")
        .Where(r => Equals(r.Params["e_object"]?.ToString(), nameof(Object_ShowAd.inter)))
        .Select(r => r.Params["e_scenes"] + ":" + r.Params["e_action"]).ToList();

    private void PlayAt36(string picture)
    {
        TapPicture(DataHelper.GetBuiltinPicData(picture), new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        var select = WaitSettled<Panel_LevelSelectView>();
        Click(select.items.Single(i => i.blocksType == JigsawMapSizeType._36));
        Host.RunUntil(() => select.currentType == JigsawMapSizeType._36 && select.snapScroll!.State == ZodirUzed.SnapState.None, 3, "the picker glides to 36");
        Host.RunFor(0.6f);
        Click(select.start_Btn!);
        Host.RunUntil(() => !select.IsShown, 5, "the game is loaded");
        PlayToFinish();
        ContinueFromTheFinish();
        Host.RunUntil(() => Shown<GameMainWindow>() && DataHelper.PicIsFinish(picture) && TotalGameCtrl.Instance.curGame == CGame.None, 5, "the lobby comes back");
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
        Assert.Empty(InterstitialEvents());
        Host.RunUntil(() => AdManager.CanShowInterstitialAD(false), 10, "an interstitial is ready");

        PlayAt36(Pictures[2]);
        Assert.True(TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!.MultiSelectSwitch);
        Assert.Equal(new[] { "finish_puzzle:try_to_show", "finish_puzzle:show", "finish_puzzle:show_success" }, InterstitialEvents());
    }

    [Fact]
    public void APlayerWhoTurnedMultiSelectOffKeepsItOffAfterTheThirdFinish()
    {
        var ctrl = TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!;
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
        PlayAt36(Picture);
        Assert.Empty(InterstitialEvents());
    }

    [Fact]
    public void TheEntryInterstitialShowsAtLoadingAndABackExitTriesAgainWithinTheCooldown()
    {
        Sdk.Ads.Mode = SimulatedAdMode.Succeed;
        AdShowChecker.Instance.m_inter_start = 0;
        Host.RunUntil(() => AdManager.CanShowInterstitialAD(false), 10, "an interstitial is ready");
        TapPicture(DataHelper.GetBuiltinPicData(Picture), new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        var select = WaitSettled<Panel_LevelSelectView>();
        Click(select.start_Btn!);
        Host.RunUntil(() => !select.IsShown && !AdManager.IsInInterstitial && TotalGameCtrl.Instance.curGame == CGame.Jigsaw, 5, "the game is loaded");
        Assert.Equal(new[] { "enter_puzzle:try_to_show", "enter_puzzle:show", "enter_puzzle:show_success" }, InterstitialEvents());

        JigsawUIBridge.NormalJigsaw.GameViewClickReturnMainMeu?.Invoke();
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
        Host.RunUntil(() => Shown<GameMainWindow>() && TotalGameCtrl.Instance.curGame == CGame.None, 3, "the lobby comes back");
        Assert.Equal("exit_puzzle:try_to_show", InterstitialEvents().Last());
        Assert.Equal(4, InterstitialEvents().Count);
    }
}
