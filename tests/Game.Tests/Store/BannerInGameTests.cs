using Game.Tests.Lobby;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using SDK;
using ZodirUzed;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Store;

/// <summary>
/// The bottom banner in the launched game with the desktop's placeholder strip on: it shows under the tray once
/// the puzzle is playable, the board keeps clear of it, and a player who subscribes is spared it and the
/// interstitials.
/// </summary>
public sealed class BannerInGameTests : RoadWorld
{
    // Set before the game starts, which the base constructor does.
    private readonly SettingOverride _banner = new("JIGSAW_SIMULATE_BANNER_AD", "on");
    private readonly SettingOverride _purchases = new("JIGSAW_SIMULATE_PURCHASES", "ask");
    private readonly List<string> _shown = new();

    public BannerInGameTests() => UIManager.Instance.onWindowShowImmediate += w => _shown.Add(w.GetType().Name);

    public override void Dispose()
    {
        base.Dispose();
        _banner.Dispose();
        _purchases.Dispose();
    }

    private static SimulatedAds Ads => ((DesktopSdk)SDKManager.Instance!).Ads;

    private static AdBannerUICtrl Banner => AdBannerUICtrl.Instance;

    private void EnterGame()
    {
        TapPicture(DataHelper.GetBuiltinPicData(Picture), new SpecialJigsawGameCustomData { picViewType = PicViewType.Gallery });
        var select = WaitSettled<Panel_LevelSelectView>();
        Click(select.items.Single(i => i.blocksType == JigsawMapSizeType._36));
        Host.RunUntil(() => select.currentType == JigsawMapSizeType._36, 3, "the picker glides to 36");
        Host.RunFor(0.6f);
        Click(select.start_Btn!);
        Host.RunUntil(() => !Shown<Panel_LevelSelectView>() && Shown<Panel_GameView>(), 8, "the game is on screen");
    }

    private static float WorldBottom(Engine.UI.RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return Math.Min(corners[0].Y, corners[1].Y);
    }

    private static float WorldTop(Engine.UI.RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return Math.Max(corners[0].Y, corners[1].Y);
    }

    [Fact]
    public void TheStripShowsUnderTheTrayUntilThePlayerSubscribesAndThenNoAdFollows()
    {
        Assert.False(Ads.IsBannerShown, "no banner in the lobby");
        EnterGame();
        CloseFirstGameGuides();
        Host.RunUntil(() => Ads.IsBannerShown, 10, "the placeholder banner shows on the playable puzzle");

        var view = Panel_GameView.Current!;
        var strip = Ads.Strip!;
        var tray = (Engine.UI.RectTransform)view.dragScrollCtrl!.scrollRect!.Transform;
        Assert.True(WorldBottom(tray) >= WorldTop((Engine.UI.RectTransform)strip.Transform) - 1e-3f, "the tray sits above the strip");
        Assert.True(view.rect_banner!.SizeDelta.Y >= strip.CanvasHeight, "the board's reserve is at least the strip's height");
        Assert.Equal(SimulatedAds.BannerPixels, SDKManager.Instance!.GetADBannerHeight());

        // Taking every ad off the screen takes the strip too, until the banner is set again.
        SDKManager.Instance.HiddenAllAds();
        Assert.False(Ads.IsBannerShown);
        Banner.ShowOrHideAdBanner(true, true);
        Host.Step();
        Assert.True(Ads.IsBannerShown);

        // Once ready, the banner stays ready whatever later readiness notices say.
        Ads.ShowsBanner = false;
        Host.RunFor(4f);
        Assert.True(Banner.m_isAdBannerReady);
        Assert.True(Banner.m_currentBannerAdStatus);
        Ads.ShowsBanner = true;

        // Subscribing during the puzzle takes the banner away at the next frame.
        var window = SubscriptWindow.ShowView()!;
        Host.RunUntil(() => !window.IsLock, 3, "the subscription window slides in");
        Click(window.btn_sub!);
        Host.RunUntil(() => Shown<Orvelle.Panel_SimulatedPurchaseView>(), 3, "the simulated purchase sheet shows");
        var sheet = WaitSettled<Orvelle.Panel_SimulatedPurchaseView>();
        Click(sheet.btn_buy!);
        Host.RunUntil(DataHelper.IsVip, 3, "the subscription is bought");
        Assert.True(DataHelper.HasRemoveAds(RemoveAdType.Banner));
        Assert.True(DataHelper.HasRemoveAds(RemoveAdType.InterstitialAD));
        Assert.False(DataHelper.HasRemoveAds(RemoveAdType.WaterMark));
        Host.Step();
        Host.Step();
        Assert.False(Ads.IsBannerShown, "the banner goes at the next frame");

        // Interstitials would be allowed to anyone else now, and the half minute after the sheet has passed.
        AdRemoteConfig.Reader = key => key == "set_puz_count_ad_show" ? "0" : null;
        AdShowChecker.Instance.__OnRefreshNetGlobalConfig();
        Host.RunUntil(() =>
        {
            var top = UIManager.Instance.GetCurrentTopWindow();
            if (top is SubscribeRewardWindow { IsLock: false } gift && gift.cg_button is not { Alpha: < 1f })
                Click(gift.btn_claim!);
            else if (top is SubscriptWindow { IsLock: false } sub)
                Click(sub.btn_close!);
            return top is Panel_GameView && !Shown<SubscriptWindow>() && !Shown<SubscribeRewardWindow>() && !Shown<CommonAnimationRewardWindow>();
        }, 15, "the reward has flown and the subscription window is closed: " + string.Join(",", _shown));
        Host.RunFor(31f);
        Assert.True(AdManager.CanShowInterstitialAD(false), "an interstitial could be shown");

        PlayToFinish();
        ContinueFromTheFinish();
        Host.RunFor(3f);
        Assert.DoesNotContain(nameof(Panel_SimulatedAdView), _shown);
        Assert.False(Ads.IsBannerShown);
    }

    [Fact]
    public void AHiddenBannerIsHiddenAgainEveryTenSecondsAndASecondAfterTheAppComesBack()
    {
        var calls = Ads.BannerCalls;
        Host.RunUntil(() => Ads.BannerCalls > calls, 11f, "the hidden banner is applied again");
        calls = Ads.BannerCalls;
        Host.RunFor(9.5f);
        Assert.Equal(calls, Ads.BannerCalls);
        Host.RunUntil(() => Ads.BannerCalls == calls + 1, 1f, "hidden again at 10 s");
        Assert.False(Ads.BannerRequested);

        calls = Ads.BannerCalls;
        Host.Pause(true);
        Host.Step();
        Host.Pause(false);
        Host.RunFor(0.8f);
        Assert.Equal(calls, Ads.BannerCalls);
        Host.RunUntil(() => Ads.BannerCalls == calls + 1, 0.5f, "hidden again a second after the return");
    }
}
