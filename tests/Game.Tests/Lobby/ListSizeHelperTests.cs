/*
 * Checks the arithmetic that sizes the lobby lists for a given window, and the text of the
 * progress badge. Each size test creates a headless host with the wanted screen first, because the
 * helper takes its layout and canvas from the running host, and disposes of it at the end. The
 * main relation throughout is that a row equals its cells plus the gaps between them. Fixed cases
 * pin exact numbers, while the wider windows are checked through that relation.
 */
using System.Numerics;
using Engine.Hosting;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Lobby;

public sealed class ListSizeHelperTests
{
    /// <summary>
    /// The row follows from the other columns: on 1080 x 1920 two cells and one gap give 2 * 480 +
    /// 30 = 990, and on 1536 x 2048 three cells and two gaps give 3 * 480 + 2 * 20 = 1480. Halving
    /// the window halves each value.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, ListAdaptType.normal, 45f, 30f, 480f, 990f)]
    [InlineData(1536, 2048, ListAdaptType.pad, 28f, 20f, 480f, 1480f)]
    [InlineData(768, 1024, ListAdaptType.pad, 14f, 10f, 240f, 740f)]
    [InlineData(540, 960, ListAdaptType.normal, 22.5f, 15f, 240f, 495f)]
    public void SizesScaleWithTheCanvasOfTheirLayout(int width, int height, ListAdaptType expected, float padding, float gap, float cell, float row)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var adapt = ListSizeHelper.GetListAdaptType();
        Assert.Equal(expected, adapt);
        Assert.Equal(padding, ListSizeHelper.Get_Real_ListPadding_LR(adapt), 3);
        Assert.Equal(new Vector2(gap, gap), ListSizeHelper.Get_Real_ListItem_Space(adapt));
        Assert.Equal(new Vector2(cell, cell), ListSizeHelper.Get_Real_Item_Size(adapt));
        Assert.Equal(row, ListSizeHelper.Get_Real_OneRawItem_Width(adapt), 3);
        // The tips keep their height on every canvas.
        Assert.Equal(new Vector2(row, 155), ListSizeHelper.Get_Real_EndTip_Size(adapt));
        Assert.Equal(new Vector2(row, 155), ListSizeHelper.Get_Real_InsertLoading_Size(adapt));
    }

    [Fact]
    public void ThemeCardsOfTheThemeListUseThePhoneScaleEvenOnATablet()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = 1536, ScreenHeight = 2048 });
        Assert.Equal(ListAdaptType.pad, ListSizeHelper.GetListAdaptType());
        // The width over the phone layout's 1080, about 1.42, makes the 990 card about 1408 wide,
        // although the layout is pad.
        var phoneScale = 1536f / 1080f;
        Assert.Equal(990 * phoneScale, ListSizeHelper.Get_Real_FeatureItem_Size().X, 2);
        // Two cells and the gap between them: 2 * 480 + 20 = 980.
        Assert.Equal(new Vector2(980, 480), ListSizeHelper.Get_Orgin_Gallery_Feature_Item_Size(ListAdaptType.pad));
        Assert.Equal(new Vector2(980, 480), ListSizeHelper.Get_Real_Gallery_Feature_Item_Size(ListAdaptType.pad));
        // The daily big item and its month header widen by the tablet row over the phone row.
        Assert.Equal(1480f, ListSizeHelper.Get_Real_DailyBig_Size(ListAdaptType.pad).X, 2);
        Assert.Equal(85 * 1480f / 990f, ListSizeHelper.Get_Real_DailyMonth_Size(ListAdaptType.pad).Y, 2);
    }

    [Theory]
    [InlineData(1080, 1920, 2, 1)]
    [InlineData(1536, 2048, 3, 2)]
    [InlineData(1000, 1000, 3, 2)]
    [InlineData(1024, 768, 4, 3)]
    [InlineData(1200, 750, 5, 3)]
    [InlineData(1920, 1080, 5, 3)]
    [InlineData(2560, 1080, 7, 5)]
    public void WiderWindowsAddColumnsWhoseCellsFillTheRowAndStayWithinAThirdOfTheHeight(int width, int height, int columns, int categoryColumns)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var adapt = ListSizeHelper.GetListAdaptType();
        Assert.Equal(columns, ListSizeHelper.GetPictureColumns(adapt));
        Assert.Equal(categoryColumns, ListSizeHelper.GetCategoryColumns(adapt));
        var row = ListSizeHelper.Get_Real_OneRawItem_Width(adapt);
        var gap = ListSizeHelper.Get_Real_ListItem_Space(adapt).X;
        var cell = ListSizeHelper.Get_Real_Item_Size(adapt);
        Assert.Equal(cell.X, cell.Y);
        // With n columns there are n - 1 gaps; at 1920 x 1080 that is five cells and four gaps. A
        // cell size that did not follow the column count would leave the row short or overflowing.
        Assert.Equal(row, columns * cell.X + (columns - 1) * gap, 2);
        var category = ListSizeHelper.Get_Real_CategoryItem_Size(adapt);
        Assert.Equal(row, categoryColumns * category.X + (categoryColumns - 1) * gap, 2);
        var canvas = GameUtil.GetUICanvasSize();
        if (adapt == ListAdaptType.pad)
        {
            // Three columns are exempt from the height limit, so a squarish window such as 1000 x
            // 1000 may have taller cells.
            Assert.True(cell.Y <= canvas.Y / 3 + 0.01f || columns == 3, "a cell of " + cell + " on a canvas of " + canvas);
            // A theme card among the pictures spans two cells and leaves whole cells beside it.
            var feature = ListSizeHelper.Get_Real_Gallery_Feature_Item_Size(adapt);
            Assert.Equal(2 * cell.X + gap, feature.X, 2);
            Assert.Equal(cell.Y, feature.Y, 2);
        }
        // The daily big picture and a month header span the row; their height shrinks as much as the cells do.
        var shrink = adapt == ListAdaptType.pad ? cell.X / (480 * GameUtil.GetPadCanvasRatio().X) : 1f;
        var month = ListSizeHelper.Get_Real_DailyMonth_Size(adapt);
        Assert.Equal(row, month.X, 2);
        Assert.Equal(ListSizeHelper.dailyMonthSize.Y * ListSizeHelper.Get_Real_OneRawItem_Scale(adapt) * shrink, month.Y, 2);
        var big = ListSizeHelper.Get_Real_DailyBig_Size(adapt);
        Assert.Equal(row, big.X, 2);
        Assert.Equal(ListSizeHelper.dailyBigSize.Y * ListSizeHelper.Get_Real_OneRawItem_Scale(adapt) * shrink, big.Y, 2);
    }

    /// <summary>
    /// Truncation turns 99.9 into 99, so an unfinished picture never reads 100%, and 0.4 into 0,
    /// which is then raised to 1. The float 0.57f lies just under 0.57, so truncating a
    /// double-precision product would give 56; the row guards against that.
    /// </summary>
    [Theory]
    [InlineData(0.004f, "1%")]
    [InlineData(0.57f, "57%")]
    [InlineData(0.999f, "99%")]
    [InlineData(0f, "1%")]
    public void ProgressBadgesTruncateAndNeverShowZero(float progress, string text) =>
        Assert.Equal(text, GalleryPicTagComp.ProgressText(progress));
}
