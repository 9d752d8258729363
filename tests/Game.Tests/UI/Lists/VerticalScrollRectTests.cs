/*
 * Checks a vertical list in which records stack downwards by height and just the records inside
 * the viewport hold items. A typical test builds the list through List, clears it, appends records
 * by template name and refreshes before it looks at the items. Host then steps frames or feeds
 * drags and wheel turns, and AssertWindow compares the items on show with the records that should
 * be visible. AssertWindow assumes a viewport 1000 high, so a test that resizes the viewport has
 * to count items itself.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI.Lists;

public sealed class VerticalScrollRectTests : ListTestBase
{
    private sealed class Line : VerticalScrollRectItem
    {
        public int Refreshes;

        protected override void OnRefresh(int index, object? data) => Refreshes++;
    }

    /// <summary>A list 1000 x 1000 at the screen's top-left with templates "S" (100 high), "M" (50) and "L" (200; engine-controlled when asked).</summary>
    private VerticalScrollRect List(bool largeFollowsLayout = false)
    {
        var list = ListBuilder.BuildScrollRect<VerticalScrollRect>(ListRect("List", 0, 0, 1000, 1000), vertical: true);
        var templates = UIWidgets.Rect("Templates", list.Transform, Vector2.Zero);
        foreach (var (name, height, layout) in new[] { ("S", 100f, false), ("M", 50f, false), ("L", 200f, largeFollowsLayout) })
        {
            var rect = new SceneObject(name).AddComponent<RectTransform>();
            rect.SetParent(templates, false);
            // The anchors stretch the template across its parent's width and pin it to the top, so
            // SizeDelta.Y is the height itself. With the pivot at the top as well, an item's
            // anchored Y is its top edge, which AssertWindow can compare directly with the
            // record's position.
            rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(0, height);
            rect.SceneObject.AddComponent<Image>();
            var item = rect.SceneObject.AddComponent<Line>();
            item.height = height;
            item.engineContrl = layout;
            list.m_pairList.Add(new PairVerticalScrollRect { name = name, item = item });
        }
        list.Init(1);
        return list;
    }

    [Fact]
    public void RecordsAreStackedByTheirHeightsAndOnlyTheVisibleOnesGetItems()
    {
        var list = List();
        list.ClearAll();
        list.AppendItem("S", 0);
        list.AppendItem("M", 1);
        list.AppendItem("L", 2);
        // Tops run downwards as negative numbers: 0, then -100 below S, then -150 below M. L's own
        // 200 shows up only in the total, 100 + 50 + 200 = 350.
        Assert.Equal(new[] { 0f, -100f, -150f }, list.data!.m_list.Select(r => r.AnchorPositionY));
        Assert.Equal(350, list.ContentHeight);
        Assert.Equal(1000, list.ViewPortHeight);

        for (var i = 3; i < 200; i++)
            list.AppendItem(i % 3 == 0 ? "S" : i % 3 == 1 ? "M" : "L", i);
        list.Refresh(VerticalScrollRect.RefreshMode.Max);
        Host.Step();
        AssertWindow(list);

        var centre = Screen(500, 500);
        for (var round = 0; round < 15; round++)
        {
            // Wheel turns and drags alternate so that both kinds of input recycle items. The drags
            // alone ask for 15 x 250 = 3750 upwards, well over the 2000 checked below.
            Wheel(centre, -5, 2);
            Host.Drag(centre, centre + new Vector2(0, 250), 5);
            AssertWindow(list);
        }
        Host.RunFor(1);
        AssertWindow(list);
        Assert.True(list.Content!.AnchoredPosition.Y > 2000, "the list scrolled");
        // Dragging the other way makes items leave at the bottom and return at the top.
        for (var round = 0; round < 8; round++)
            Host.Drag(centre, centre - new Vector2(0, 600), 5);
        Host.RunFor(1);
        AssertWindow(list);
        Assert.Empty(Messages(LogLevel.Error));
    }

    /// <summary>Exactly the visible records have items, each at its record's top.</summary>
    private static void AssertWindow(VerticalScrollRect list)
    {
        var y = list.Content!.AnchoredPosition.Y;
        var shown = list.data!.m_list.Where(r => r.Item != null).Select(r => r.Index).ToList();
        var visible = list.data.m_list.Where(r => r.IsShow(y, 1000)).Select(r => r.Index).ToList();
        // Both lists keep record order, so a missing or surplus item shows as a difference. The
        // count check after it catches an entry in ShowItems that no record holds.
        Assert.Equal(visible, shown);
        Assert.Equal(shown.Count, list.ShowItems.Count);
        foreach (var item in list.ShowItems)
            Assert.Equal(item.Data!.AnchorPositionY, item.Rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ScrollTargetsCentreARecordWithinTheContentAndNeedAContentTallerThanTheViewport()
    {
        var list = List();
        list.ClearAll();
        list.AppendItem("S", 0);
        list.AppendItem("M", 1);
        list.AppendItem("L", 2);
        list.Refresh(VerticalScrollRect.RefreshMode.Max);
        // Content of 350 in a viewport of 1000 has nowhere to scroll, so neither the timed nor the
        // immediate call may move it.
        list.ScrollToIndex(2, 0.2f, null);
        list.ScrollToValueImmediately(2);
        Host.Step();
        Assert.Equal(Vector2.Zero, list.Content!.AnchoredPosition);

        for (var i = 0; i < 20; i++)
            list.AppendItem("L", i);
        list.Refresh(VerticalScrollRect.RefreshMode.Max);
        // Record 2 (top 150, 200 high): its bottom edge (350) at the viewport's centre is below the content's start.
        Assert.Equal(new Vector2(0, 0), list.CalcContentAnchorPosByValue(2.5f));
        // Record 10 (top 350 + 7 x 200 = 1750): 10.5 puts its bottom edge (1950) at the viewport's centre.
        Assert.Equal(new Vector2(0, 1950 - 500), list.CalcContentAnchorPosByValue(10.5f));
        // Record 22 is the last and spans 4150 to 4350. Centring any part of it would need an
        // offset of at least 3650, so the result is clamped to 4350 - 1000 = 3350.
        Assert.Equal(new Vector2(0, list.ContentHeight - 1000), list.CalcContentAnchorPosByValue(22));

        var done = false;
        list.ScrollToIndex(12, 0.3f, () => done = true);
        Host.RunUntil(() => done, 3, "the scroll to record 12 completes");
        Assert.Equal(list.CalcContentAnchorPosByIndex(12).Y, list.Content.AnchoredPosition.Y, 1);
        AssertWindow(list);
    }

    [Fact]
    public void AnItemWhoseHeightTheLayoutSetsReportsItBackAndThePositionsFollow()
    {
        var list = List(largeFollowsLayout: true);
        list.ClearAll();
        for (var i = 0; i < 30; i++)
            list.AppendItem(i % 2 == 0 ? "S" : "L", i);
        list.Refresh(VerticalScrollRect.RefreshMode.Max);
        // The first refresh after clearing lays out every engine-controlled record once.
        Assert.Equal(30, list.ShowItems.Count);
        list.Refresh(VerticalScrollRect.RefreshMode.Min);
        Host.Step();
        Assert.True(list.ShowItems.Count < 30, "later refreshes keep only the visible window");

        // The check on index + 1 needs a successor, which the last record, also an L, lacks; the
        // first large item shown is taken for that reason.
        var large = list.ShowItems.First(i => i.engineContrl);
        var index = large.Data!.Index;
        // Setting the size is enough: no refresh or frame runs before the checks, so the item must
        // report its new height at once.
        large.Rect.SizeDelta = new Vector2(0, 300.5f);
        Assert.Equal(300.5f, list.data!.m_list[index].Length);
        Assert.Equal(list.data.m_list[index].AnchorPositionY - 300.5f, list.data.m_list[index + 1].AnchorPositionY, 2);
        Assert.Equal(15 * 100 + 14 * 200 + 300.5f, list.ContentHeight, 2);
    }

    [Fact]
    public void AResizedViewportChangesTheHeightTheVisibilityTestsUse()
    {
        var list = List();
        list.ClearAll();
        for (var i = 0; i < 40; i++)
            list.AppendItem("S", i);
        list.Refresh(VerticalScrollRect.RefreshMode.Max);
        Host.Step();
        // Ten rows of 100 fill the viewport, and the eleventh, whose top lies exactly on the lower
        // edge at 1000, counts as visible too. At 1500 the same rule gives 15 + 1 = 16.
        Assert.Equal(11, list.ShowItems.Count);
        ((RectTransform)list.Transform).SizeDelta = new Vector2(1000, 1500);
        Host.Step();
        Assert.Equal(1500, list.ViewPortHeight);
        Assert.Equal(16, list.ShowItems.Count);
    }

    [Fact]
    public void AnUnknownTemplateNameIsLogged()
    {
        var list = List();
        list.ClearAll();
        list.AppendItem("Nope", 0);
        Assert.Contains("name<Nope> can not be find!", Messages(LogLevel.Error));
        // The data object may be missing altogether or hold an empty list; both mean that no
        // record was added.
        Assert.Empty(list.data?.m_list ?? new List<VerticalScrollRectItemData>());
    }
}
