/*
 * Checks that PageView comes to rest on a whole page after drags, flicks, wheel gestures and calls
 * from code. Pages builds and lays out a view, a test moves it, WaitSettled runs frames until the
 * tween is over, and AssertAligned compares the main page with the viewport. While a move runs,
 * backupItem holds the second page involved; the page that wins ends up as mainItem. The later
 * tests cover replaced data, pages that contain lists of their own, and the vertical direction.
 */
using System.Numerics;
using Engine.Diagnostics;
using ROzereRova;

namespace Game.Tests.UI.Lists;

public sealed class PageViewTests : ListTestBase
{
    private static readonly Vector2 Centre = Screen(500, 500);

    /// <summary>A horizontal page view over the screen's top-left 1000 x 1000 with pages of that size, 20 apart.</summary>
    private PageView Pages(int count, bool vertical = false)
    {
        var view = ListBuilder.Build<PageView>(ListRect("Pages", 0, 0, 1000, 1000), vertical);
        ListBuilder.AddTemplate<TestRow>(view, "Page", new Vector2(1000, 1000));
        view.Init();
        view.space = new Vector2(20, 20);
        for (var i = 0; i < count; i++)
            view.AddData(new ScrollViewItemData("Page", i));
        // Refresh comes after the records are added, and the step after it lets the view lay
        // itself out before a test reads mainItem.
        view.Refresh();
        Host.Step();
        return view;
    }

    private void WaitSettled(PageView view)
    {
        // The extra step after the tween lets the view finish its own frame work before positions
        // are read; a tween still running after 3 seconds fails the test.
        Host.RunUntil(() => !view.IsTweening, 3, "the page view settles");
        Host.Step();
    }

    /// <summary>The main page's left edge lies on the viewport's left edge.</summary>
    private static void AssertAligned(PageView view, int page)
    {
        // Only the left edge is compared, so this serves horizontal views; the vertical test
        // compares Top itself.
        Assert.Equal(page, view.mainItem!.dataIndex);
        Assert.Equal(0, view.mainItem.GetViewportBounds().Left, 1);
    }

    [Fact]
    public void ASlowDragPastTheCentreMovesAPageAndAShorterOneSnapsBack()
    {
        var view = Pages(6);
        AssertAligned(view, 0);
        var begun = new List<int>();
        var finished = new List<int>();
        view.OnBeginScrollToItem += p => begun.Add(p.dataIndex);
        view.OnFinishScrollToItem += p => finished.Add(p.dataIndex);

        // 600 is past half of a 1000-wide page, and spreading it over 60 steps keeps it too slow
        // to count as a flick, so distance alone decides. The 300 drags below stop short of half
        // and go back.
        Host.Drag(Centre, Centre - new Vector2(600, 0), 60);
        Assert.NotNull(view.backupItem);
        WaitSettled(view);
        AssertAligned(view, 1);
        Assert.Null(view.backupItem);

        Host.Drag(Centre, Centre - new Vector2(300, 0), 60);
        WaitSettled(view);
        AssertAligned(view, 1);
        Host.Drag(Centre, Centre + new Vector2(300, 0), 60);
        WaitSettled(view);
        AssertAligned(view, 1);
        // Snapping back raises both events as well, with the page returned to: one entry for the
        // move to page 1 and two for the returns to it.
        Assert.Equal(new[] { 1, 1, 1 }, begun);
        Assert.Equal(new[] { 1, 1, 1 }, finished);
    }

    [Fact]
    public void AFlickMovesOnePageWhateverItsLengthAndNothingPastTheEnds()
    {
        var view = Pages(3);
        // 80 is far less than half a page, but covered in 5 steps it is fast enough to turn the
        // page on speed alone.
        Host.Drag(Centre, Centre - new Vector2(80, 0), 5);
        WaitSettled(view);
        AssertAligned(view, 1);
        Host.Drag(Centre, Centre - new Vector2(80, 0), 5);
        WaitSettled(view);
        AssertAligned(view, 2);
        // Page 2 is the last of three, so no page turn is expected; a fixed second gives a wrong
        // move time to show.
        Host.Drag(Centre, Centre - new Vector2(80, 0), 5);
        Host.RunFor(1);
        AssertAligned(view, 2);
        Host.Drag(Centre, Centre + new Vector2(80, 0), 5);
        WaitSettled(view);
        AssertAligned(view, 1);
    }

    [Fact]
    public void TheWheelTurnsAPageWhenItsGestureEnds()
    {
        var view = Pages(4);
        Wheel(Centre, -1, 2);
        // The wheel has no release, so the view has to notice that the gesture is over; 0.1
        // seconds after the last notch it must still be waiting.
        Host.RunFor(0.1f);
        Assert.False(view.IsTweening);
        Host.RunUntil(() => view.IsTweening, 1, "the wheel gesture ends and the page view moves");
        WaitSettled(view);
        AssertAligned(view, 1);
    }

    /// <summary>
    /// The content has at most three slots, 1020 apart (a page of 1000 plus the gap of 20). Page 5
    /// of 6 therefore sits in the third slot at 2040, not at 5 x 1020 = 5100, and the content is
    /// shifted by the same amount the other way to bring it into view.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(3, 0, 0f)]
    [InlineData(3, 1, 1020f)]
    [InlineData(3, 2, 2040f)]
    [InlineData(6, 5, 2040f)]
    public void TheMainPageSitsInItsSlot(int count, int page, float left)
    {
        var view = Pages(count);
        view.ScrollToItemImmediately(page);
        Host.Step();
        Assert.Equal(page, view.mainItem!.dataIndex);
        Assert.Equal(left, view.mainItem.GetBounds().Left, 1);
        Assert.Equal(-left, view.Content!.AnchoredPosition.X, 1);
        var slots = Math.Min(count, 3);
        // Both gaps are counted even with a single page: one page gives 1000 + 40 = 1040, three or
        // more give 3040.
        Assert.Equal(1000 * slots + 40, view.Content.Rect.width, 1);
    }

    [Fact]
    public void AFarPageSlidesInBesideTheCurrentOneAndTakesItsPlace()
    {
        var view = Pages(8);
        view.ScrollToItemImmediately(1);
        Host.Step();
        var first = view.mainItem!;
        var done = false;
        view.ScrollToItem(5, () => done = true);
        Assert.Equal(5, view.backupItem!.dataIndex);
        // Page 5 is placed one gap to the right of page 1, so the view slides by one page instead
        // of passing pages 2 to 4.
        Assert.Equal(first.GetBounds().Right + 20, view.backupItem.GetBounds().Left, 1);
        Host.RunUntil(() => done, 2, "the move to page 5 completes");
        Host.Step();
        AssertAligned(view, 5);
        // The item that showed page 1 may be back in standby or already serve as the main item
        // again; either way it was not left behind.
        Assert.True(first.isStandby || ReferenceEquals(first, view.mainItem), "page 1 was recycled");
    }

    [Fact]
    public void FewerRecordsStartAgainAtTheLastAndInsertIsRefused()
    {
        var view = Pages(6);
        view.ScrollToItemImmediately(4);
        Host.Step();
        view.ClearData();
        for (var i = 0; i < 2; i++)
            view.AddData(new ScrollViewItemData("Page", "new" + i));
        view.Refresh();
        Host.Step();
        // The view was on page 4, which no longer exists with two records, so it falls back to the
        // last index, 1. The text "new1" shows that the page was bound to the new record and did
        // not keep the old one.
        AssertAligned(view, 1);
        Assert.Equal("new1", view.mainItem!.myData);

        view.InsertData(0, new ScrollViewItemData("Page", "x"));
        // The message says that InsertData is not supported and that the data should be replaced
        // in full; the count stays at 2.
        Assert.Contains("PageView 不支持InsertData，请全量更新", Messages(LogLevel.Error));
        Assert.Equal(2, view.DataCount);
    }

    /// <summary>A page that holds a vertical list of its own, filled when the page is made.</summary>
    private sealed class ListPage : PageViewItem
    {
        public ScrollView? List;

        protected override void OnInit()
        {
            base.OnInit();
            // Inactive objects are included so that the list is found even if the page is not
            // active when it is initialised.
            List = SceneObject.GetComponentInChildren<ScrollView>(includeInactive: true);
            List!.Init();
            for (var i = 0; i < 30; i++)
                List.AddData(new ScrollViewItemData("Row", i));
            List.Refresh();
        }
    }

    [Fact]
    public void PagesOfVerticalListsScrollUpAndDownAndSwipeSideways()
    {
        var view = ListBuilder.Build<PageView>(ListRect("Pages", 0, 0, 1000, 1000), vertical: false);
        var page = ListBuilder.AddTemplate<ListPage>(view, "Page", new Vector2(1000, 1000));
        // The inner list and its row template are put on the page template before view.Init, so
        // that pages made from it bring their own list, which ListPage then fills.
        var inner = ListBuilder.Build<ScrollView>(UIWidgets.Fill("List", page.rectTransform), vertical: true);
        inner.OpenAutoSendScrollEvent = true;
        ListBuilder.AddTemplate<TestRow>(inner, "Row", new Vector2(1000, 200));
        view.Init();
        for (var i = 0; i < 3; i++)
            view.AddData(new ScrollViewItemData("Page", i));
        view.Refresh();
        Host.Step();

        var list = ((ListPage)view.mainItem!).List!;
        // The same finger position serves both directions: the upward drag must move the inner
        // list and leave the page alone, and the sideways one must get through that list to the
        // page view.
        Host.Drag(Centre, Centre + new Vector2(0, 400), 30);
        Host.RunFor(1);
        Assert.True(list.Content!.AnchoredPosition.Y > 300, "the page's list scrolled");
        AssertAligned(view, 0);

        Host.Drag(Centre, Centre - new Vector2(700, 0), 60);
        WaitSettled(view);
        AssertAligned(view, 1);
        Assert.Empty(Messages(LogLevel.Error));
    }

    [Fact]
    public void AVerticalPageViewSnapsUpAndDown()
    {
        var view = Pages(4, vertical: true);
        // Up leads to the next page and down to the previous one, with half a page again as the
        // limit: 600 and 700 turn the page, 300 does not.
        Host.Drag(Centre, Centre + new Vector2(0, 600), 60);
        WaitSettled(view);
        Assert.Equal(1, view.mainItem!.dataIndex);
        Assert.Equal(0, view.mainItem.GetViewportBounds().Top, 1);
        Host.Drag(Centre, Centre - new Vector2(0, 300), 60);
        WaitSettled(view);
        Assert.Equal(1, view.mainItem!.dataIndex);
        Host.Drag(Centre, Centre - new Vector2(0, 700), 60);
        WaitSettled(view);
        Assert.Equal(0, view.mainItem!.dataIndex);
    }
}
