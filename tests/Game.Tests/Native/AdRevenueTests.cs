/*
 * Follows ad revenue messages from the native router to the ads_revdata events they cause.
 * Impression delivers a message, the manager either adds it to a batch or sends it at once, and
 * Sent turns the recorded events into short strings to compare. Here ad type 3 is batched and type
 * 1 is sent straight away.
 */
using System.Globalization;
using Engine;
using Orvelle;
using SDK;

namespace Game.Tests.Native;

public sealed class AdRevenueTests : AnalyticsWorld
{
    public AdRevenueTests()
    {
        _ = SDKManager.Instance;
        // The manager's timer advances only when Update is called, so the test hooks it into each
        // frame. The step is registered before the manager is created, hence the null check.
        World.Host.Context.AddPhaseStep(FramePhase.Update, 0, () => AdRevenuEventManager.InstanceNotAutoCreate?.Update());
        _ = AdRevenuEventManager.Instance;
    }

    /// <summary>
    /// Revenue travels as a quoted string, and the invariant culture keeps its decimal point on
    /// every machine. Doubled braces come out as single ones.
    /// </summary>
    private void Impression(int adType, string format, string network, double revenue) =>
        NativeMessageRouter.Deliver(Sdk, "OnADRevenueMsg", string.Format(CultureInfo.InvariantCulture,
            "{{\"adFormat\":\"{0}\",\"currency\":\"USD\",\"revenue\":\"{1}\",\"netWorkName\":\"{2}\",\"adType\":\"{3}\"}}", format, revenue, network, adType));

    /// <summary>
    /// An event without e_amount shows "-" in the last place.
    /// </summary>
    private IEnumerable<string> Sent() => Events("ads_revdata").Select(e => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2:0.000} {3}",
        e["adunit_format"], e["network_name"], e["publisher_revenue"], e.TryGetValue("e_amount", out var n) ? n : "-"));

    [Fact]
    public void BatchedImpressionsAreSummedPerFormatAndNetworkEverySixtySeconds()
    {
        Impression(3, "BANNER", "net_a", 0.001);
        Impression(3, "BANNER", "net_b", 0.01);
        Impression(3, "BANNER", "net_a", 0.002);
        Impression(3, "BANNER", "net_a", 0.003);
        World.Host.RunFor(59f, 0.1f);
        Assert.Empty(Sent());

        World.Host.RunFor(2f, 0.1f);
        // For net_a, 0.001 + 0.002 + 0.003 gives 0.006 from 3 impressions. The 59 and 2 seconds
        // together pass the sixty-second mark.
        Assert.Equal(new[] { "BANNER net_a 0.006 3", "BANNER net_b 0.010 1" }, Sent());
        Assert.Empty(AdRevenuEventManager.Instance.Pending);
    }

    [Fact]
    public void OtherImpressionsAreSentAtOnceWithoutCountOrPicture()
    {
        Impression(1, "REWARDED", "net_a", 0.02);
        Assert.Equal(new[] { "REWARDED net_a 0.020 -" }, Sent());
        Assert.False(Events("ads_revdata")[0].ContainsKey("e_object"));
    }

    [Fact]
    public void LeavingThePuzzleScreenOrPausingFlushesAndRestartsTheTimer()
    {
        StartGameSystem();
        World.Host.RunFor(20f, 0.1f);
        Impression(3, "BANNER", "net_a", 0.001);
        ROzereRova.UIBridge.onSpecialJigsawGameViewExit?.Invoke(new ROzereRova.SpecialJigsawGameViewExitArgs());
        Assert.Single(Sent());

        Impression(3, "BANNER", "net_a", 0.004);
        // 20 + 50 seconds is past sixty counted from the start, so the missing second event shows
        // that the exit restarted the timer.
        World.Host.RunFor(50f, 0.1f);
        Assert.Single(Sent());
        World.Host.Pause(true);
        Assert.Equal(2, Sent().Count());
        World.Host.Pause(false);

        var quietTimer = Sent().Count();
        // The pause has emptied the batch, so a full period with nothing pending must send
        // nothing.
        World.Host.RunFor(61f, 0.1f);
        Assert.Equal(quietTimer, Sent().Count());
    }
}
