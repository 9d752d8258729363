/*
 * Drives PullRefresh on a headless vertical list and checks when its pull-up, pull-down and tail
 * handlers run and what their answers do. The constructor builds the canvas, list and settings for
 * each test, so counters start at zero. A test places the content through ContentY, then calls
 * EndDrag, which invokes the list's drag-end callback directly. Where the outcome needs time, the
 * test runs frames before it asserts.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Lobby;

/// <summary>A 1,000-unit list of 3,000 units of content, dragged with the pointer through a canvas.</summary>
public sealed class PullRefreshTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
    private readonly ScrollView _list;
    private readonly PullRefresh _pull;
    private int _pullUps;
    private int _pullDowns;
    private int _tails;

    public PullRefreshTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var area = UIWidgets.Rect("List", canvas.Transform, new Vector2(1080, 1000));
        _list = ListBuilder.Build<ScrollView>(area, vertical: true);
        _list.Init();
        // With 3,000 units of content in a 1,000-unit view, the list rests at its bottom when
        // ContentY is 2000. The tests' positions are reckoned from that number.
        _list.Content!.SizeDelta = new Vector2(1080, 3000);
        _pull = area.SceneObject.AddComponent<PullRefresh>();
        _pull.pullUpSetting.enable = true;
        _pull.pullUpSetting.height = 150;
        _pull.pullDownSetting.enable = true;
        _pull.pullDownSetting.height = 150;
        _pull.tailRefreshSetting.enable = true;
        // The tail zone is the last 500 units before the bottom, so it begins at ContentY 1500.
        _pull.tailRefreshSetting.height = 500;
        _pull.Init();
        _host.RunFrames(2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Zero is the top of the list, 2000 the bottom; values outside that range stand for an
    /// overscrolled list.
    /// </summary>
    private float ContentY
    {
        get => _list.Content!.AnchoredPosition.Y;
        set => _list.Content!.AnchoredPosition = new Vector2(0, value);
    }

    /// <summary>Ends a drag of the finger by <paramref name="dy"/> screen units (up is positive) with the content where it is.</summary>
    private void EndDrag(float dy)
    {
        var e = new PointerEventData { PressPosition = new Vector2(540, 900), Position = new Vector2(540, 900 + dy) };
        _list.OnTouchScrollEnd?.Invoke(e.PressPosition, e.Position, e);
    }

    [Fact]
    public void HandlersThatAnswerFalseTriggerOncePerGestureAndTheListReturnsToRest()
    {
        _pull.SetPullUpAction(() => { _pullUps++; return false; });
        _pull.SetPullDownAction(() => { _pullDowns++; return false; });
        _pull.SetTailRefreshAction(() => { _tails++; return false; });

        // 200 units past the bottom, beyond the 150 a pull-up needs.
        ContentY = 2000 + 200;
        EndDrag(300);
        // Read before any frame runs: the drag end itself sets the status.
        Assert.Equal(PullRefresh.Status.TriggerPullUp, _pull.status);
        _host.RunFrames(3);
        Assert.Equal((1, 0), (_pullUps, _tails));
        Assert.Equal(PullRefresh.Status.None, _pull.status);
        Assert.True(_list.Enabled);

        // 200 units above the top, the pull-down counterpart of the case before.
        ContentY = -200;
        EndDrag(-300);
        _host.RunFrames(3);
        Assert.Equal(1, _pullDowns);
        Assert.Equal(PullRefresh.Status.None, _pull.status);

        // Here 1,200 units remain below, outside the tail zone, and neither end is overscrolled,
        // so the counts must stay as they were.
        ContentY = 800;
        EndDrag(0);
        EndDrag(-10);
        _host.RunFrames(2);
        Assert.Equal((1, 1, 0), (_pullUps, _pullDowns, _tails));
    }

    [Fact]
    public void APullUpHandlerThatAnswersTrueHoldsTheListOpenUntilTheOwnerFinishes()
    {
        var tip = new SceneObject("Tip");
        tip.SetActive(false);
        _pull.pullUpSetting.tip = tip;
        _pull.pullUpSetting.elasticHeight = 120;
        _pull.SetPullUpAction(() => true);
        ContentY = 2000 + 200;
        EndDrag(300);
        // Gives the list time to move from 2200 back to the held position, 2000 plus the elastic
        // height of 120.
        _host.RunFor(0.5f);
        Assert.True(_pull.IsWaitPullUpRefresh);
        Assert.False(_list.Enabled);
        Assert.True(tip.ActiveSelf);
        Assert.Equal(2000 + 120, ContentY, 1);

        _pull.FinishRefresh();
        // No frame runs after FinishRefresh, so status, list and tip must all be reset within the
        // call.
        Assert.Equal(PullRefresh.Status.None, _pull.status);
        Assert.True(_list.Enabled);
        Assert.False(tip.ActiveSelf);
    }

    /// <summary>
    /// With a 2 s interval the drag at 1 s is refused and the one at 2.5 s fires, giving 1 then 2.
    /// With no interval each drag fires, giving 2 then 3.
    /// </summary>
    [Theory]
    [InlineData(2f, 1)]
    [InlineData(0f, 2)]
    public void TheTailRefreshCoolsDownForItsInterval(float interval, int fired)
    {
        _pull.pullUpSetting.enable = false;
        _pull.tailRefreshSetting.interval = interval;
        _pull.SetTailRefreshAction(() => { _tails++; return true; });
        // 300 units from the bottom, inside the 500-unit tail zone but not overscrolled.
        ContentY = 1700;
        EndDrag(100);
        _host.RunFor(1f);
        EndDrag(100);
        Assert.Equal(fired, _tails);
        _host.RunFor(1.5f);
        EndDrag(100);
        Assert.Equal(fired + 1, _tails);
    }

    [Fact]
    public void ATailHandlerThatAnswersFalseStartsNoCoolDownAndAFarScrollNeverAsks()
    {
        _pull.pullUpSetting.enable = false;
        _pull.tailRefreshSetting.interval = 5;
        _pull.SetTailRefreshAction(() => { _tails++; return false; });
        ContentY = 1700;
        EndDrag(100);
        EndDrag(100);
        // Both drags count without a frame between them, so the tail handler runs inside EndDrag
        // and its false answer leaves the 5 s interval unused.
        Assert.Equal(2, _tails);
        Assert.False(_pull.IsCoolingDownTailRefresh);
        // 1,000 units remain below, twice the tail distance, so the handler is not asked.
        ContentY = 1000;
        EndDrag(100);
        Assert.Equal(2, _tails);
    }

    [Fact]
    public void APullUpPastItsDistanceSkipsTheTailCheckOfTheSameDrag()
    {
        _pull.SetPullUpAction(() => { _pullUps++; return false; });
        _pull.SetTailRefreshAction(() => { _tails++; return true; });
        // This position meets both the pull-up and the tail condition, and only the pull-up may
        // run.
        ContentY = 2000 + 200;
        EndDrag(300);
        _host.RunFrames(2);
        Assert.Equal((1, 0), (_pullUps, _tails));
    }

    [Fact]
    public void ADisabledComponentIgnoresDragEnds()
    {
        _pull.SetTailRefreshAction(() => { _tails++; return true; });
        _pull.Enabled = false;
        // The same position and drag fire the tail handler in the tests above, so a zero count
        // comes from the disabled component.
        ContentY = 1700;
        EndDrag(100);
        Assert.Equal(0, _tails);
    }
}
