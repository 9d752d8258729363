/*
 * Checks a single list item and its data record without a list around them. The first test takes a
 * row through Create, Init, placement and RefreshData in that order; the second looks at which
 * sizes and positions a record reports as valid.
 */
using System.Numerics;
using ROzereRova;
using TestSupport;

namespace Game.Tests.UI.Lists;

public sealed class ScrollViewItemTests : ListTestBase
{
    [Fact]
    public void ACreatedItemKeepsItsSizeAndIsPlacedByItsCorners()
    {
        var item = InterfaceBuilder.Centred<TestRow>("Card", Canvas.Transform, new Vector2(30, 40), new Vector2(300, 200));
        item.Create("Card");
        item.Init();
        // A second Init must do nothing, so the row's own set-up is counted once.
        item.Init();
        Assert.Equal(1, item.InitCount);
        Assert.Equal(new Vector2(300, 200), item.rectTransform.Rect.size);

        // The y axis points up, so places below the origin are negative. Each setter moves the
        // item without resizing it: with 300 x 200, a right bottom corner at (400, -500) puts the
        // left top one at (100, -300).
        item.SetAnchoredPositionByLeftTopPos(new Vector2(10, -20));
        var box = item.GetBounds();
        Assert.Equal(10, box.Left, 3);
        Assert.Equal(-20, box.Top, 3);
        item.SetAnchoredPositionByCenterPos(new Vector2(0, 0));
        Assert.Equal(Vector2.Zero, new Vector2(item.GetBounds().Center.X, item.GetBounds().Center.Y));
        item.SetAnchoredPositionByRightBottomPos(new Vector2(400, -500));
        Assert.Equal(400, item.GetBounds().Right, 3);
        Assert.Equal(-500, item.GetBounds().Bottom, 3);

        item.RefreshData(3, "payload");
        // The name joins the one given to Create with the record's index.
        Assert.Equal("Card3", item.objName);
        Assert.Equal("payload", item.myData);
        Assert.False(item.isDirty);
    }

    [Fact]
    public void ARecordHasAValidSizeOnlyOnceOneIsGiven()
    {
        var data = new ScrollViewItemData("Row", null);
        Assert.False(data.IsSizeValid());
        Assert.False(data.IsPresetPosValid());
        data.size = new Vector2(5, 6);
        Assert.True(data.IsSizeValid());
        var space = new ScrollViewItemData("Gap", null, new Vector2(1, 1), true);
        Assert.True(space.IsSizeValid());
        Assert.True(space.IsSpaceItem());
        Assert.False(space.IsPresetPosValid());
        // A space record reports a size of zero although it was built with (1, 1), and still
        // counts as having a valid size.
        Assert.Equal(Vector2.Zero, space.GetSize());
    }
}
