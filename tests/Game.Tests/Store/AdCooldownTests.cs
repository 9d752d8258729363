/*
 * Tests the waiting times that hold interstitial and app-open ads back, and the rules by which the
 * loaders decide to load. AdWorld supplies the running world, the configuration and a way to wait
 * until ads are ready; time passes only as the host is run. The IsCooldown methods answer true
 * when the wait is over and an ad may show, not while it is running.
 */
using ROzereRova;

namespace Game.Tests.Store;

public sealed class AdCooldownTests : AdWorld
{
    private static AdCooldownControl Cooldowns => AdManager.cooldownControl;

    [Fact]
    public void TheInterstitialCooldownComesFromTheTableForThePlayersFinishedPictures()
    {
        // Each pair is a number of finished pictures and the seconds to wait from there on, and
        // the pairs need not be in order. With 0 finished the wait is 60 seconds; after the five
        // completions below it is 45.
        Config["set_ad_cd_time"] = "0,60|5,45|10,30";
        var checker = AdShowChecker.Instance;
        GameResponse.Common.onRefreshNetGlobalConfig?.Invoke(new RefreshNetGlobalConfigArgs());
        Assert.Equal(60, Cooldowns.cooldownTime_InterstitialAD);
        RunUntilAdsReady();

        var results = new List<bool>();
        Assert.True(AdManager.ShowInterstitialAD(results.Add));
        World.Host.RunUntil(() => results.Count == 1, 2, "the interstitial closes");
        RunUntilAdsReady();
        Assert.False(AdManager.CanShowInterstitialAD());
        Assert.True(AdManager.CanShowInterstitialAD(true));
        // The two runs add up to 59 of the 60 seconds. The rest passed while the ads were getting
        // ready again after the show.
        World.Host.RunFor(55f, 0.1f);
        Assert.False(AdManager.CanShowInterstitialAD());
        World.Host.RunFor(4f, 0.1f);
        Assert.True(AdManager.CanShowInterstitialAD());

        for (var i = 0; i < 5; i++)
            ZodirUzed.Jigsaw.JigsawResponse.onJigsawPreCompleted?.Invoke(new ZodirUzed.Jigsaw.JigsawPreCompletedArgs());
        Assert.Equal(45, Cooldowns.cooldownTime_InterstitialAD);
        Assert.True(checker.AllowShowInterstitialAD());
    }

    [Fact]
    public void ARewardedVideoStartsTheInterstitialCooldownAndItStandsStillWhileTimeIsStopped()
    {
        Cooldowns.cooldownTime_InterstitialAD = 10;
        RunUntilAdsReady();
        AdManager.WatchVideoAD(false, _ => { });
        Assert.False(AdManager.CanShowInterstitialAD());
        Engine.Timing.Time.TimeScale = 0;
        // Fifteen seconds would outlast the wait of 10, but with the time scale at 0 none of them
        // count. The full 10 are still due once time moves again.
        World.Host.RunFor(15f, 0.1f);
        Assert.False(AdManager.CanShowInterstitialAD());
        Engine.Timing.Time.TimeScale = 1;
        World.Host.RunFor(10.5f, 0.1f);
        Assert.True(AdManager.CanShowInterstitialAD());
    }

    [Fact]
    public void WithoutConfigurationTheInterstitialCooldownNeverStarts()
    {
        Cooldowns.StartCooldown_InterstitialAD();
        Assert.True(Cooldowns.IsCooldown_InterstitialAD());
    }

    [Fact]
    public void TheAdditionalCooldownIsExtendedButNeverShortened()
    {
        Cooldowns.StartCooldown_InterstitialAD_Additional(20);
        // After 20 seconds were asked for, 5 more change nothing: at 19.5 the ad is still held.
        // The 30 asked for then replace the half second that was left and count from that moment.
        Cooldowns.StartCooldown_InterstitialAD_Additional(5);
        World.Host.RunFor(19.5f, 0.1f);
        Assert.False(Cooldowns.IsCooldown_InterstitialAD());
        Cooldowns.StartCooldown_InterstitialAD_Additional(30);
        World.Host.RunFor(29.5f, 0.1f);
        Assert.False(Cooldowns.IsCooldown_InterstitialAD());
        World.Host.RunFor(1f, 0.1f);
        Assert.True(Cooldowns.IsCooldown_InterstitialAD());
    }

    [Fact]
    public void TheAppOpenCooldownHoldsEvenWhenTheInterstitialOneIsIgnored()
    {
        RunUntilAdsReady();
        Assert.True(AdManager.CanShowInterstitialAD_OpenAD(true));
        Cooldowns.StartCooldown_OpenAD();
        // The argument true skips the interstitial wait only, so the app-open wait still holds the
        // ad until about 30 seconds have passed.
        Assert.False(AdManager.CanShowInterstitialAD_OpenAD(true));
        World.Host.RunFor(30.5f, 0.1f);
        Assert.True(AdManager.CanShowInterstitialAD_OpenAD(true));
    }

    /// <summary>
    /// Flags run over the ad units in order, 1 meaning ready. A ready first unit needs nothing
    /// better; a ready third of four lies in the second half and allows further loads up to the
    /// limit; with none ready, each of the 12 ticks loads.
    /// </summary>
    [Theory]
    [InlineData("1,0,0,0", false, 0)]
    [InlineData("0,0,1,0", true, ADGlobalLoader.MaxLoadsWhileReady)]
    [InlineData("0,0,0,0", false, 12)]
    public void ABetterPricedAdIsLoadedOnlyWhenTheReadyOneIsInTheSecondHalf(string flags, bool expected, int loads)
    {
        AdDefine.kShouldTryLoadHighPriceAD = true;
        var loader = new FlagsLoader(flags.Split(',').Select(int.Parse).ToList());
        Assert.Equal(expected, loader.IsStillNeedLoadWhenAdIsReady());
        for (var i = 0; i < 12; i++)
            loader.Tick();
        Assert.Equal(loads, loader.Loads);
    }

    [Fact]
    public void AOneShotLoaderRetriesEverySecondUntilTheDataHasLoaded()
    {
        AdDefine.kSDKAutoLoadAdEnable = false;
        var control = AdManager.Instance.SceneObject.GetComponent<AdControl>()!;
        var loads = 0;
        var loader = new CountingLoader(() => loads++);
        loader.Start(control);
        // Eight seconds of retries must not load anything while the data is missing. After the
        // event the next retry is at most a second away, and the loop below leaves room for it.
        World.Host.RunFor(8f, 0.1f);
        loader.Update();
        Assert.Equal(0, loads);
        GameResponse.Common.onDataInitFinish?.Invoke(new DataInitFinishArgs());
        World.Host.RunFor(0.5f, 0.1f);
        for (var i = 0; i < 12 && loads == 0; i++)
        {
            World.Host.RunFor(0.1f, 0.1f);
            loader.Update();
        }
        Assert.Equal(1, loads);
        Assert.True(loader.IsLoaded());
    }

    /// <summary>
    /// Answers for the ad units from a fixed list and counts loads, so the base class's decisions
    /// can be tested without real ads.
    /// </summary>
    private sealed class FlagsLoader(List<int> flags) : ADGlobalLoader(null)
    {
        public int Loads;

        public override bool IsAdReady() => flags.Contains(1);

        public override void DoLoad() => Loads++;

        public override List<int>? GetReadyAdsInfo() => flags;
    }

    private sealed class CountingLoader(Action load) : ADLoader
    {
        protected override void DoLoad() => load();
    }
}
