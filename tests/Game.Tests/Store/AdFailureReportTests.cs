/*
 * Checks how ad failure texts become analytics events. The tests hand JSON built by Failure to
 * AdFailInfoSender, advance the host clock in steps of 0.1 s and read back what went out through
 * Events. Load failures arrive as ads_loadingfail and play failures as ads_showfail, so nothing
 * can be asserted until the clock has run.
 */
using Orvelle;

namespace Game.Tests.Store;

public sealed class AdFailureReportTests : AdWorld
{
    private static string Failure(string adType, int code) =>
        "{\"adType\":\"" + adType + "\",\"adId\":\"unit-" + code + "\",\"errorCode\":" + code +
        ",\"errorMessage\":\"no fill\",\"failureInfo\":\"\",\"mediatedCode\":7,\"mediatedMessage\":\"\"}";

    public AdFailureReportTests() => _ = ROzereRova.TimeEventManager.Instance;

    [Fact]
    public void WaitingReportsGoOutOnePerSecondAndEachTextOnlyOnce()
    {
        var sender = AdFailInfoSender.Instance;
        for (var i = 0; i < 10; i++)
            sender.AddAdLoadFailed(Failure("AD_REWARD_VIDEO", i));
        // Repeats the text of i = 3 exactly, so eleven calls leave ten distinct reports.
        sender.AddAdLoadFailed(Failure("AD_REWARD_VIDEO", 3));
        // At one report per second, 4.5 s covers four sends and stops clear of the fifth.
        World.Host.RunFor(4.5f, 0.1f);
        Assert.Equal(4, Events("ads_loadingfail").Count);
        // The total of 12.5 s leaves room for an eleventh send, so a repeated text would show up.
        World.Host.RunFor(8f, 0.1f);
        var sent = Events("ads_loadingfail");
        Assert.Equal(10, sent.Count);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "unit-" + i), sent.Select(e => (string)e["ad_unitid"]!));
        Assert.All(sent, e => Assert.Equal("rv", e["ad_type"]));
    }

    [Fact]
    public void AShowFailureCarriesThePlacementOfTheLastAdAskedForAndGoesOutInTheSameTickAsALoadFailure()
    {
        var sender = AdFailInfoSender.Instance;
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.tool_bar_hint, "pic", null);
        sender.AddAdLoadFailed(Failure("AD_BANNER", 1));
        // An ad type the sender does not know is reported as "iv".
        sender.AddAdPlayFailed(Failure("SOMETHING_ELSE", 2));
        // Text that cannot be parsed yields no event, yet it must still leave the pending list.
        sender.AddAdPlayFailed("not json");
        World.Host.RunFor(1.2f, 0.1f);
        Assert.Equal("banner", Events("ads_loadingfail").Single()["ad_type"]);
        var shown = Events("ads_showfail").Single();
        Assert.Equal("iv", shown["ad_type"]);
        Assert.Equal("tool_bar_hint", shown["from"]);
        World.Host.RunFor(2f, 0.1f);
        Assert.Single(Events("ads_showfail"));
        Assert.Empty(sender.gotSendList_adPlayFailed);
    }
}
