/*
 * Checks where GridView and GalleryScrollView place their records, and that a long gallery keeps
 * whole rows while it scrolls. Each test makes a list with the List helper, sets its spacing and
 * counts, adds records and calls Refresh, which works out each record's presetPos; Positions then
 * reads these back. Positions start at the content's top-left corner and y falls below zero going
 * down. The last test also sends wheel and drag input through the host and compares the shown
 * cells with the layout after each round.
 */
using System.Numerics;
using Engine.Diagnostics;
using ROzereRova;

namespace Game.Tests.UI.Lists;

public sealed class GridAndGalleryTests : ListTestBase
{
    /// <summary>
    /// Both templates are added before Init. Records that give no size of their own take the
    /// template's, so a plain "Cell" counts as 300 x 300 in the expected positions.
    /// </summary>
    private T List<T>(float width, float height, bool vertical = true) where T : ScrollView, new()
    {
        var list = ListBuilder.Build<T>(ListRect("List", 0, 0, width, height), vertical);
        ListBuilder.AddTemplate<TestRow>(list, "Cell", new Vector2(300, 300));
        ListBuilder.AddTemplate<TestRow>(list, "Banner", new Vector2(300, 100));
        list.Init();
        return list;
    }

    /// <summary>
    /// Ordered by the list's current index, which for a gallery is the order after its sort.
    /// </summary>
    private static Vector2[] Positions(ScrollView list) =>
        Enumerable.Range(0, list.DataCount).Select(i => list.GetDataByIndex(i)!.presetPos).ToArray();

    [Fact]
    public void AVerticalGridFillsRowsLeftToRightAndASpaceRecordTakesARowOfItsOwn()
    {
        var grid = List<GridView>(1000, 1000);
        grid.straightCount = 2;
        grid.paddingLeft = 10;
        grid.paddingTop = 5;
        grid.space = new Vector2(20, 30);
        for (var i = 0; i < 5; i++)
            grid.AddData(new ScrollViewItemData("Cell", i));
        grid.Refresh();
        // The second column starts at 10 + 300 + 20 = 330, and each row lies 300 + 30 = 330 below
        // the one before: -5, -335, -665.
        Assert.Equal(new[] { new Vector2(10, -5), new Vector2(330, -5), new Vector2(10, -335), new Vector2(330, -335), new Vector2(10, -665) }, Positions(grid));

        grid.Clear();
        grid.AddData(new ScrollViewItemData("Cell", 0));
        grid.AddData(new ScrollViewItemData("Banner", "space", new Vector2(1000, 100), true));
        grid.AddData(new ScrollViewItemData("Cell", 1));
        grid.AddData(new ScrollViewItemData("Cell", 2));
        grid.Refresh();
        // The space record leaves the second slot of the first row empty and starts at -335. The
        // next row follows its own height of 100 and the gap of 30, at -465.
        Assert.Equal(new[] { new Vector2(10, -5), new Vector2(10, -335), new Vector2(10, -465), new Vector2(330, -465) }, Positions(grid));
    }

    [Fact]
    public void AHorizontalGridFillsColumnsTopToBottomWithTheLeftPaddingAroundSpaceRecords()
    {
        var grid = List<GridView>(1000, 1000, vertical: false);
        grid.straightCount = 2;
        grid.paddingLeft = 10;
        grid.paddingTop = 5;
        grid.space = new Vector2(20, 30);
        grid.AddData(new ScrollViewItemData("Cell", 0));
        grid.AddData(new ScrollViewItemData("Cell", 1));
        grid.AddData(new ScrollViewItemData("Cell", 2));
        grid.AddData(new ScrollViewItemData("Banner", "space", new Vector2(100, 600), true));
        grid.AddData(new ScrollViewItemData("Cell", 3));
        grid.Refresh();
        // The third cell ends at 330 + 300 = 630. The left padding of 10, not the spacing of 20,
        // separates the space record from its neighbours: it starts at 640, and the next cell at
        // 640 + 100 + 10 = 750.
        Assert.Equal(new[] { new Vector2(10, -5), new Vector2(10, -335), new Vector2(330, -5), new Vector2(640, -5), new Vector2(750, -5) }, Positions(grid));
    }

    [Fact]
    public void ALargerGalleryItemReservesCellsBesideItThatTheNextBaseItemsFill()
    {
        var gallery = List<GalleryScrollView>(1080, 1000);
        gallery.baseItemSize = new Vector2(360, 360);
        var big = new Vector2(720, 720);
        var cell = new Vector2(360, 360);
        gallery.AddData(new GalleryScrollViewItemData("Banner", "big", big));
        for (var i = 0; i < 3; i++)
            gallery.AddData(new GalleryScrollViewItemData("Cell", "cell" + i, cell, true));
        gallery.Refresh();
        Assert.Equal(new object?[] { "big", "cell0", "cell1", "cell2" }, Enumerable.Range(0, 4).Select(i => gallery.GetDataByIndex(i)!.GetData()));
        // The width holds three base columns. The big item covers two columns and two rows, so the
        // cells at x = 720 in both rows are filled first, and the third cell opens a new row at
        // -720.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(720, 0), new Vector2(720, -360), new Vector2(0, -720) }, Positions(gallery));

        // The third cell began a row at the left and reserved two cells on its right: two more cells fill them.
        gallery.AddData(new GalleryScrollViewItemData("Cell", "cell3", cell, true));
        gallery.AddData(new GalleryScrollViewItemData("Cell", "cell4", cell, true));
        gallery.Refresh();
        Assert.Equal(new Vector2(360, -720), gallery.GetDataByIndex(4)!.presetPos);
        Assert.Equal(new Vector2(720, -720), gallery.GetDataByIndex(5)!.presetPos);
    }

    /// <summary>
    /// The reserved columns are the whole base cells that fit in the width left over: 1200 - 800
    /// leaves one of 400, and 1200 - 900 leaves none. An item lower than the base size reserves
    /// nothing, as with 700 x 300. For 480 x 480 the three cells that follow all land in the top
    /// row.
    /// </summary>
    [Theory]
    [InlineData(1200, 400, 400, 400, 2)]
    [InlineData(1200, 400, 800, 400, 1)]
    [InlineData(1200, 400, 900, 400, 0)]
    [InlineData(1200, 400, 700, 300, 0)]
    [InlineData(1200, 240, 480, 240, 3)]
    [InlineData(1200, 240, 480, 480, 3)]
    public void TheCellsReservedBesideAnItemFitWithinTheWidth(float width, float baseSize, float itemWidth, float itemHeight, int reserved)
    {
        var gallery = List<GalleryScrollView>(width, 1000);
        gallery.baseItemSize = new Vector2(baseSize, baseSize);
        // Only an item of exactly the base size is marked as a base item, as the cells after it
        // are.
        var isBase = itemWidth == baseSize && itemHeight == baseSize;
        gallery.AddData(new GalleryScrollViewItemData("Banner", "first", new Vector2(itemWidth, itemHeight), isBase));
        for (var i = 0; i < 3; i++)
            gallery.AddData(new GalleryScrollViewItemData("Cell", i, new Vector2(baseSize, baseSize), true));
        gallery.Refresh();
        // The first item is skipped; of the rest, those with y = 0 sit beside it, while cells that
        // found no room have moved to a lower row.
        var beside = Positions(gallery).Skip(1).Count(p => p.Y == 0);
        Assert.Equal(reserved, beside);
    }

    /// <summary>
    /// Each record carries its starting index as data, so reading back 0 to 5 shows that nothing
    /// moved. An unstable sort could swap records that compare as equal.
    /// </summary>
    [Fact]
    public void GalleryItemsOfEqualOrderKeepTheirRecordOrder()
    {
        var gallery = List<GalleryScrollView>(1080, 1000);
        gallery.baseItemSize = new Vector2(360, 360);
        // Records that are not gallery records keep their place; the sort must not shuffle them.
        for (var i = 0; i < 6; i++)
            gallery.AddData(new ScrollViewItemData("Cell", i, new Vector2(360, 360)));
        gallery.Refresh();
        Assert.Equal(Enumerable.Range(0, 6).Cast<object?>(), Enumerable.Range(0, 6).Select(i => gallery.GetDataByIndex(i)!.GetData()));
    }

    [Fact]
    public void TheGalleryContentIsNeverLowerThanItsMinimumOrTheViewport()
    {
        var gallery = List<GalleryScrollView>(1080, 1000);
        gallery.AddData(new GalleryScrollViewItemData("Cell", 0, new Vector2(360, 360), true));
        gallery.Refresh();
        // One record of 360 is lower than the 1000-unit viewport, so the viewport's height wins;
        // the larger minimum set next takes over at the following Refresh.
        Assert.Equal(1000, gallery.Content!.Rect.height, 2);
        gallery.MinContentHeigth = 1500;
        gallery.Refresh();
        Assert.Equal(1500, gallery.Content.Rect.height, 2);
    }

    [Fact]
    public void ATwoColumnGalleryScrollsThroughWithItsRowsKeptWhole()
    {
        var gallery = List<GalleryScrollView>(1000, 1000);
        // Two cells of 488 and a gap of 24 fill the 1000 units exactly, so each row holds two
        // records and rows repeat every 512 units.
        gallery.baseItemSize = new Vector2(488, 488);
        gallery.space = new Vector2(24, 24);
        for (var i = 0; i < 200; i++)
            gallery.AddData(new GalleryScrollViewItemData("Cell", i, new Vector2(488, 488), true));
        gallery.Refresh();
        Host.Step();
        var centre = Screen(500, 500);
        for (var round = 0; round < 20; round++)
        {
            Wheel(centre, -4, 3);
            CheckRows(gallery);
        }
        for (var round = 0; round < 10; round++)
        {
            // Screen y grows upwards, so this drag moves the pointer down and takes the list back
            // towards its start, after the wheel rounds went the other way.
            Host.Drag(centre, centre - new Vector2(0, 500), 5);
            CheckRows(gallery);
        }
        // Lets any motion left over from the drags run out before the last check.
        Host.RunFor(2);
        CheckRows(gallery);
        Assert.Empty(Messages(LogLevel.Error));

        gallery.OpenMinDisLimit = false;
        Host.PointerDown(centre);
        Host.Step();
        Host.PointerMove(centre + new Vector2(0, 100));
        Host.Step();
        Assert.True(gallery.isDrag);
        // While the pointer is holding the list, a request to scroll must not start a tween that
        // would compete with the drag.
        gallery.ScrollToPos(new Vector2(0, 100), 0.2f, null);
        Assert.False(gallery.IsTweening);
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>The shown cells are one run of records that covers the viewport, whole rows only.</summary>
    private static void CheckRows(GalleryScrollView gallery)
    {
        // Chain itself fails if the shown items are not consecutive records.
        var chain = Chain(gallery);
        var offset = gallery.Content!.AnchoredPosition.Y;
        Assert.NotEmpty(chain);
        for (var i = 0; i < gallery.DataCount; i++)
        {
            var p = gallery.GetDataByIndex(i)!.presetPos;
            // The 488 and 1000 are the caller's cell and viewport heights. A cell counts as
            // visible when its bottom is not above the viewport's top and its top is not below the
            // viewport's bottom. At offset 600, row 0 ends at 112 and is out, row 1 runs from 88
            // to -400 and is in, and row 3 starts at -936 and is in.
            var visible = p.Y + offset - 488 <= 0 && p.Y + offset >= -1000;
            if (visible)
                Assert.Contains(chain, c => c.dataIndex == i);
        }
        // Rows begin at even indices, so an odd first index would mean that half a row had been
        // dropped.
        Assert.Equal(0, chain[0].dataIndex % 2);
    }
}
