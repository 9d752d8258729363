/*
 * Checks that ScrollView shows the right records with a small set of reused rows, whichever way it
 * is moved. The tests build a list, move it by wheel, drag, jump or tween, and let
 * AssertShowsVisibleRecords compare the rows with the viewport. Live rows form a chain from
 * FirstItem through nextItem, and rows not in use wait under rect_itemPool. Other tests cover
 * changes to the records, a missing template, presses on rows that get reused, and a viewport that
 * changes size.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using ROzereRova;

namespace Game.Tests.UI.Lists;

public sealed class ScrollViewTests : ListTestBase
{
    /// <summary>
    /// Counts rows under the content only; rows waiting in the pool are left out.
    /// </summary>
    private static int LiveItems(ScrollView list) =>
        list.Content!.SceneObject.GetComponentsInChildren<TestRow>().Count;

    [Fact]
    public void AThousandRecordListScrollsThroughWithFewItemsRecyclingAtBothEnds()
    {
        var list = VerticalList<ScrollView>(1000);
        AssertShowsVisibleRecords(list);
        Assert.Equal(0, list.FirstItem!.dataIndex);

        // Down the list with the wheel and with drags, then back up.
        var centre = Screen(540, 600);
        // Gathers the distinct row objects seen in the pool and the content over the 30 rounds. If
        // rows were made anew instead of reused, the set would grow with the distance scrolled and
        // pass the limit of 12.
        var made = new HashSet<TestRow>();
        for (var round = 0; round < 30; round++)
        {
            Wheel(centre, -3, 2);
            Host.Drag(centre, centre + new Vector2(0, 300), 6);
            AssertShowsVisibleRecords(list);
            Assert.InRange(LiveItems(list), 1, 7);
            foreach (var row in list.rect_itemPool!.SceneObject.GetComponentsInChildren<TestRow>(true))
                made.Add(row);
            foreach (var row in list.Content!.SceneObject.GetComponentsInChildren<TestRow>())
                made.Add(row);
        }
        Host.RunFor(2f);
        var deepest = list.FirstItem!.dataIndex;
        Assert.True(deepest > 20, "the list scrolled down to record " + deepest);
        Assert.InRange(made.Count, 5, 12);

        // The way back is 10 x 400 = 4000 of dragging against 30 x 300 = 9000 plus the wheel on
        // the way down, so the test asks only for a smaller first index and not for record 0.
        for (var round = 0; round < 10; round++)
            Host.Drag(centre, centre - new Vector2(0, 400), 6);
        Host.RunFor(2f);
        AssertShowsVisibleRecords(list);
        Assert.True(list.FirstItem!.dataIndex < deepest, "the list scrolled back up");
        Assert.Empty(Messages(LogLevel.Error));
    }

    [Fact]
    public void AJumpOfAViewportOrMoreRebuildsTheViewAndScrollToItemCentresTheRecord()
    {
        var list = VerticalList<ScrollView>(1000);

        list.ScrollToItemImmediately(999);
        Host.Step();
        AssertShowsVisibleRecords(list);
        Assert.Equal(999, list.LastItem!.dataIndex);
        var contentHeight = list.Content!.Rect.height;
        // The last record can't be brought any higher than the content allows, so the offset is
        // the content's height less the viewport's 1000.
        Assert.Equal(contentHeight - 1000, list.Content.AnchoredPosition.Y, 1);

        var finished = 0;
        list.ScrollToItem(500, 0.4f, () => finished++);
        Assert.True(list.IsTweening);
        // A call made during a tween is dropped together with its callback. Adding 10 instead of 1
        // tells the two apart: the total of 1 means that only the first callback ran, and once.
        list.ScrollToItem(10, 0.4f, () => finished += 10);
        Host.RunUntil(() => !list.IsTweening, 3, "the scroll tween ends");
        Host.Step();
        Assert.Equal(1, finished);
        var item = Chain(list).Single(i => i.dataIndex == 500);
        var box = item.GetViewportBounds();
        // Viewport positions run downwards from 0 at the top, so the middle of 1000 is -500.
        Assert.Equal(-500, box.Center.Y, 1);
        AssertShowsVisibleRecords(list);

        list.ScrollToItem(0, 0.2f, null);
        Host.RunUntil(() => !list.IsTweening, 3, "the scroll tween ends");
        Host.Step();
        // Record 0 can't be centred without showing empty space above it, so the offset stops at
        // 0.
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 2);
        AssertShowsVisibleRecords(list);
    }

    [Fact]
    public void ADragOrTheWheelDoesNothingWhileAScrollTweenRuns()
    {
        var list = VerticalList<ScrollView>(100);
        list.ScrollToItem(50, 1f, null);
        Host.Step();
        var before = list.Content!.AnchoredPosition.Y;
        var centre = Screen(540, 600);
        Host.PointerDown(centre);
        Host.Step();
        Host.PointerMove(centre + new Vector2(0, 400));
        Host.Step();
        Assert.False(list.isDrag);
        Host.PointerUp();
        Host.Step();
        // The tween to record 50 raises the offset, so it must not have fallen below the value
        // read before the drag.
        Assert.True(list.Content.AnchoredPosition.Y >= before, "the tween went on undisturbed");
        Host.RunUntil(() => !list.IsTweening, 3, "the scroll tween ends");
    }

    [Fact]
    public void ADragThatBeganBeforeATweenStillEnds()
    {
        var list = VerticalList<ScrollView>(100);
        var centre = Screen(540, 600);
        Host.PointerDown(centre);
        Host.Step();
        Host.PointerMove(centre + new Vector2(0, 100));
        Host.Step();
        Assert.True(list.isDrag);
        list.ScrollToItem(40, 0.2f, null);
        // Input is ignored during the tween, but the release must still clear both drag flags, or
        // the list would go on as if it were held.
        Host.PointerUp();
        Host.Step();
        Assert.False(list.isDrag);
        Assert.False(list.IsDragging);
    }

    [Fact]
    public void EdgeWorkCutOffByItsCapCarriesOnInTheNextFrameWithoutMovement()
    {
        var list = VerticalList<ScrollView>(200, rowHeight: 50, spacing: 0);
        // 910 is just under the viewport's 1000, so the list works row by row at its edges instead
        // of rebuilding. With rows of 50 that is about 18 rows to add, more than one frame's cap
        // of 10, and the logged message reports that the loop went over it.
        list.Content!.AnchoredPosition = new Vector2(0, 910);
        Host.Step();
        Assert.Contains("__CheckLastItemIsNeedUpdate, 循环超过了10次，请检查代码", Messages(LogLevel.Error));
        // The content stays where it is from here on, so the missing rows can come only from work
        // left over from the frame before.
        Host.Step();
        Host.Step();
        AssertShowsVisibleRecords(list);
    }

    [Fact]
    public void InsertAndDeleteRenumberTheRecordsAndOutOfRangeIndicesOnlyRefresh()
    {
        var list = VerticalList<ScrollView>(3);
        // Index 3 equals the count and appends; 5 lies past the count of 4 and adds nothing. After
        // the insert at 0 the data reads start, 0, 1, 2, end, and deleting index 1 removes the
        // record holding 0, which moves the one holding 1 into its place.
        list.InsertData(3, new ScrollViewItemData("Row", "end"));
        Assert.Equal(4, list.DataCount);
        list.InsertData(5, new ScrollViewItemData("Row", "far"));
        Assert.Equal(4, list.DataCount);
        list.InsertData(0, new ScrollViewItemData("Row", "start"));
        Assert.Equal("start", list.GetDataByIndex(0)!.GetData());
        Assert.Equal(Enumerable.Range(0, 5), Enumerable.Range(0, 5).Select(i => list.GetDataByIndex(i)!.index));
        list.DeleteData(1);
        Assert.Equal(4, list.DataCount);
        Assert.Equal(1, list.GetDataByIndex(1)!.GetData());
        Host.Step();
        AssertShowsVisibleRecords(list);
    }

    [Fact]
    public void AnEmptyListReportsItsPaddingCornerAndScrollToItemNeedsALayoutFirst()
    {
        var list = ListBuilder.Build<ScrollView>(ListRect("List", 0, 0, 800, 800), vertical: true);
        ListBuilder.AddTemplate<TestRow>(list, "Row", new Vector2(800, 100));
        list.Init();
        list.paddingLeft = 12;
        list.paddingTop = 30;
        // The vertical padding is negated because y falls towards the bottom.
        Assert.Equal(new Vector2(12, -30), list.GetFirstItemLeftTopPos());
        list.AddData(new ScrollViewItemData("Row", 0));
        var finished = false;
        // The record was added but never laid out, so there is no position to scroll to: no tween
        // starts and the callback is not run.
        list.ScrollToItem(0, 0.2f, () => finished = true);
        Assert.False(list.IsTweening);
        Assert.False(finished);
    }

    [Fact]
    public void ARecordWithoutATemplateIsLoggedAndSkipped()
    {
        var list = ListBuilder.Build<ScrollView>(ListRect("List", 0, 0, 1000, 1000), vertical: true);
        ListBuilder.AddTemplate<TestRow>(list, "Row", new Vector2(1000, 200));
        list.Init();
        list.AddData(new ScrollViewItemData("Row", 0));
        list.AddData(new ScrollViewItemData("Missing", 1, new Vector2(1000, 200)));
        for (var i = 2; i < 20; i++)
            list.AddData(new ScrollViewItemData("Row", i));
        list.Refresh();
        Host.Step();
        Assert.Single(Messages(LogLevel.Error), m => m.Contains("\"Missing\"", StringComparison.Ordinal));
        // Row 2 is linked straight after row 0, and the chain goes on to 5, so a record that can't
        // be built doesn't stop the ones after it.
        Assert.Equal(new[] { 0, 2, 3, 4, 5 }, Chain2(list));
        // Moves the record without a template out through the top edge, where the list has to get
        // past it again.
        Wheel(Screen(500, 500), -5, 3);
        Host.RunFor(0.5f);
        Assert.NotEmpty(Chain2(list));
    }

    /// <summary>
    /// Reads the record indices in link order from FirstItem; a list without a first item gives an
    /// empty array.
    /// </summary>
    private static int[] Chain2(ScrollView list)
    {
        var indices = new List<int>();
        for (var item = list.FirstItem; item != null; item = item.nextItem)
            indices.Add(item.dataIndex);
        return indices.ToArray();
    }

    [Fact]
    public void APressOnARowThatScrollsAwayNeverClicksTheRecordShownThereNext()
    {
        var list = VerticalList<ScrollView>(100);
        var point = Screen(540, 150);
        Host.PointerDown(point);
        Host.Step();
        var pressed = Chain(list)[0];
        Assert.Equal(0, pressed.dataIndex);
        // The row is rebound to another record while the press is held (a scroll by code).
        list.ScrollToItemImmediately(60);
        Host.Step();
        Host.PointerUp();
        Host.Step();
        // Rows are reused, so the object that was pressed may now show a record the user never
        // touched; a click on release would go to that one.
        Assert.All(list.Content!.SceneObject.GetComponentsInChildren<TestRow>(), r => Assert.Equal(0, r.Clicks));

        // An ordinary click on a row still clicks.
        Host.PointerDown(point);
        Host.Step();
        Host.PointerUp();
        Host.Step();
        Assert.Equal(1, list.Content.SceneObject.GetComponentsInChildren<TestRow>().Sum(r => r.Clicks));
    }

    [Fact]
    public void AResizedViewportShowsRowsForItsNewHeight()
    {
        var list = VerticalList<ScrollView>(100);
        Assert.Equal(5, Chain(list).Count);
        ((Engine.UI.RectTransform)list.Transform).SizeDelta = new Vector2(1000, 1500);
        Host.Step();
        // No record changed and nothing scrolled, so the two additional rows come from the new
        // height alone.
        Assert.Equal(7, Chain(list).Count);
        AssertShowsVisibleRecords(list, 1500);
    }
}
