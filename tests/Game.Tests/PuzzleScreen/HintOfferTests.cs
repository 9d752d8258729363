/*
 * Tests the timed hint offer on a small host window over a board world, without launching the
 * whole game. The constructor loads the data, enters a board, then registers and shows the host,
 * whose update steps the offer each frame. Most tests make a simulated video ready, set the hint
 * count and call RestartHint2Cor, which begins the quiet wait; stepping the world then carries the
 * offer through its slide in, countdown and exit. The tests follow this through IsRun, Progress,
 * cor_hit2 and the count of offers shown.
 */
using Engine.Maths;
using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

public sealed class HintOfferTests : IDisposable
{
    private readonly BoardWorld _world = new(trayOnBoard: true, windowManager: true);
    private readonly Hint2HostWindow _host;

    public HintOfferTests()
    {
        Game.Tests.Support.DataLoading.LoadData(_world.Host);
        _world.Enter(useRecord: false);
        // The window's template must be registered before ShowWindow can build it.
        Hint2HostWindow.Register();
        UIManager.Instance.ShowWindow<Hint2HostWindow>(false);
        _host = _world.WaitShown<Hint2HostWindow>();
    }

    public void Dispose() => _world.Dispose();

    private Hint2Ctrl Hint => _host.hint!;

    private void VideosReady()
    {
        var ads = ((DesktopSdk)SDKManager.Instance!).Ads;
        ads.Mode = SimulatedAdMode.Succeed;
        _ = AdManager.Instance;
        AdManager.StartAdLogic();
        // Readiness comes after some frames, and Recompute must follow it so that
        // CanUIWatchVideoAd reflects the loaded video.
        _world.Host.RunUntil(() => ads.IsReady(SimulatedAdKind.RewardedVideo), 10, "the simulated video comes ready");
        UIAdLogicCtrl.Instance.Recompute();
        Assert.True(UIAdLogicCtrl.Instance.CanUIWatchVideoAd);
    }

    private void SetHints(int count)
    {
        var have = DataHelper.GetPropCount(PropType.Hint);
        // The call adds a difference, not a total: going from 5 hints to 1 passes -4.
        DataHelper.AddPropCount(PropType.Hint, count - have, PropChangedReason.Purchase, false, true);
        Assert.Equal(count, DataHelper.GetPropCount(PropType.Hint));
    }

    private static Color Hex(string text) => StaticTool.StringToColor(text, Color.Black);

    /// <summary>
    /// The rows fit colour stops at 0, 0.2, 0.45 and 0.7. At 0.3 the blend is (0.3 - 0.2) / 0.25 =
    /// 0.4 from yellow to orange; at 0.8, past the last stop, the colour stays red.
    /// </summary>
    [Theory]
    [InlineData(0f, "#4DB745", "#FFF728", 0f)]
    [InlineData(0.1f, "#4DB745", "#FFF728", 0.5f)]
    [InlineData(0.3f, "#FFF728", "#FF970F", 0.4f)]
    [InlineData(0.5f, "#FF970F", "#C40000", 0.2f)]
    [InlineData(0.8f, "#C40000", "#C40000", 0f)]
    public void TheButtonsColourRampsFromGreenToRedOverTheOffer(float a, string from, string to, float t)
    {
        var expected = Color.Lerp(Hex(from), Hex(to), t);
        var actual = Hint.RampColor(a);
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
    }

    [Fact]
    public void AfterAQuietSpellTheOfferSlidesInRunsItsRingDownAndSlidesOut()
    {
        VideosReady();
        SetHints(1);
        Hint.RestartHint2Cor();
        // Stops half a second short of the 15-second wait, so an offer that comes early fails the
        // next line.
        _world.Host.RunFor(14.5f, 0.1f);
        Assert.False(Hint.IsRun);
        _world.Host.RunUntil(() => Hint.IsRun, 1, "the offer comes after 15 s");
        Assert.Equal(1, Hint.haveShowHint2Count);
        _world.Host.RunFor(0.6f, 0.05f);
        Assert.Equal(Hint.originalX, Hint.rect_root!.AnchoredPosition.X, 1);
        Assert.Equal(1f, Hint.cg!.Alpha, 3);

        _world.Host.RunUntil(() => Hint.Progress >= 0.5f, 10, "half the offer's time passes");
        // The ring shows the time left, so it empties as Progress grows. The loop stops on the
        // first frame at or past one half, which puts the fill at 0.5 or slightly below.
        Assert.Equal(1f - Hint.Progress, Hint.fillCorner!.fillAmount, 3);
        Assert.Equal(Hint.RampColor(Hint.Progress), Hint.img_main!.Color);
        Assert.InRange(Hint.fillCorner.fillAmount, 0.4f, 0.5f);

        _world.Host.RunUntil(() => !Hint.IsRun, 6, "the offer ends after 10 s");
        _world.Host.RunFor(0.6f, 0.05f);
        // Out of view, the offer rests one full width to the left of its anchor.
        Assert.Equal(-Hint.rect_root.Rect.width, Hint.rect_root.AnchoredPosition.X, 1);
        Assert.Equal(0f, Hint.cg.Alpha, 3);
        // The end of an offer starts the next wait without another placement.
        Assert.NotNull(Hint.cor_hit2);
    }

    [Fact]
    public void WithMoreHintsThanTheLimitNoOfferIsMadeAndTheWaitEnds()
    {
        VideosReady();
        SetHints(3);
        Hint.RestartHint2Cor();
        // Runs past the 15 seconds, so the wait has had its chance to make an offer and must have
        // ended by itself.
        _world.Host.RunFor(16f, 0.1f);
        Assert.False(Hint.IsRun);
        Assert.Null(Hint.cor_hit2);
        Assert.Equal(0, Hint.haveShowHint2Count);
    }

    [Fact]
    public void AfterSixOffersInOneVisitNoWaitStartsUntilTheNextShow()
    {
        // Sets the count directly to the limit instead of playing six offers through.
        Hint.haveShowHint2Count = 6;
        Hint.RestartHint2Cor();
        Assert.Null(Hint.cor_hit2);
        UIManager.Instance.HideWindow<Hint2HostWindow>(false);
        // The hide must finish first, so that the next ShowWindow is a fresh show and runs
        // OnBeforeShow, which resets the count.
        _world.WaitHidden<Hint2HostWindow>();
        UIManager.Instance.ShowWindow<Hint2HostWindow>(false);
        _world.WaitShown<Hint2HostWindow>();
        Hint.RestartHint2Cor();
        Assert.NotNull(Hint.cor_hit2);
    }

    [Fact]
    public void APlacementWhileTheOfferIsUpRestartsTheWaitWithoutCountingOrShowingAgain()
    {
        VideosReady();
        SetHints(0);
        Hint.RestartHint2Cor();
        _world.Host.RunUntil(() => Hint.IsRun, 16, "the offer comes");
        Hint.RestartHint2Cor();
        Assert.NotNull(Hint.cor_hit2);
        // The offer lasts 10 seconds and the restarted wait 15, so the first offer is gone before
        // a second could raise the count.
        _world.Host.RunUntil(() => !Hint.IsRun, 12, "the offer ends");
        Assert.Equal(1, Hint.haveShowHint2Count);
    }

    [Fact]
    public void WatchingTheVideoGivesTwoHintsAndTheOfferLeavesAtOnce()
    {
        VideosReady();
        SetHints(0);
        Hint.RestartHint2Cor();
        _world.Host.RunUntil(() => Hint.IsRun, 16, "the offer comes");
        _world.Host.RunFor(0.6f, 0.05f);
        _world.ClickOn(Hint.btn_main!.RectTransform);
        _world.Host.RunUntil(() => DataHelper.GetPropCount(PropType.Hint) == 2, 10, "the video's reward arrives");
        // Checked without further stepping: after a reward the offer is already transparent,
        // whereas one that runs out of time is given time to slide away.
        Assert.False(Hint.IsRun);
        Assert.Equal(0f, Hint.cg!.Alpha);
    }

    [Fact]
    public void WithoutAVideoTheButtonSaysSo()
    {
        InnerVideoLibrary.Instance.UpdateConfig(null);
        // Brings the offer in directly, because this test has prepared no video for the usual wait
        // to find.
        Hint.DoAnimation_Enter(10);
        _world.Host.RunFor(0.6f, 0.05f);
        Assert.False(UIAdLogicCtrl.Instance.CanUIWatchVideoAd);
        _world.ClickOn(Hint.btn_main!.RectTransform);
        var toast = _world.WaitShown<Panel_CommonTipView>();
        Assert.Equal(Panel_CommonTipView.NoAdsText, toast.tipBig!.textKey);
        // A press that finds no video leaves the offer up.
        Assert.True(Hint.IsRun);
    }
}
