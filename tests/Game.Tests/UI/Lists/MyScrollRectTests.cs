/*
 * Checks how MyScrollRect decides from the start of a drag whether to follow it, and what it then
 * raises and moves. The tests build one rect or a nested pair, drive the pointer through Host, and
 * read flags, event counts and the content's AnchoredPosition. Host.Step follows a pointer change
 * so that the rect handles it before the next change or the asserts. A finger moving up gives a
 * positive Y on a vertical rect, and one moving left a negative X on a horizontal one.
 */
using System.Numerics;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI.Lists;

public sealed class MyScrollRectTests : ListTestBase
{
    /// <summary>A plain rect of the given axis over the screen's top 1000 x 1000, its content 3000 x 3000.</summary>
    private MyScrollRect Rect(bool vertical, RectTransform? parent = null)
    {
        var rect = ListBuilder.BuildScrollRect<MyScrollRect>(ListRect("Rect", 0, 0, 1000, 1000, parent), vertical);
        rect.Content!.SizeDelta = new Vector2(3000, 3000);
        // Clamped and without inertia, the content stops when the finger does, so its position can
        // be compared with the drag's length; 3000 against a viewport of 1000 leaves 2000 to
        // travel.
        rect.MovementType = MovementType.Clamped;
        rect.Inertia = false;
        return rect;
    }

    private static readonly Vector2 Centre = new(500, 1420);

    /// <summary>
    /// The first move is a tenth of (dx, dy) and decides the outcome; the second adds (-dy, dx), at
    /// right angles to it. For (300, 0) on a vertical rect that means (30, 0) and then (0, 300)
    /// more, which would scroll the content if the decision were taken again. The tie (200, 200)
    /// counts as along the axis.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 300, false)]
    [InlineData(true, 300, 0, true)]
    [InlineData(true, 200, 200, false)]
    [InlineData(false, -300, 0, false)]
    [InlineData(false, 0, 300, true)]
    public void ADragAcrossTheAxisIsIgnoredForItsWholeLength(bool vertical, float dx, float dy, bool ignored)
    {
        var rect = Rect(vertical);
        var begins = 0;
        var ends = 0;
        rect.onDragBegin += _ => begins++;
        rect.onDragEnd += _ => ends++;
        Host.Step();
        // The drag starts along (dx, dy), then turns along the other axis.
        Host.PointerDown(Centre);
        Host.Step();
        Host.PointerMove(Centre + new Vector2(dx, dy) / 10);
        Host.Step();
        Host.PointerMove(Centre + new Vector2(dx, dy) / 10 + new Vector2(-dy, dx));
        Host.Step();
        Host.PointerUp();
        Host.Step();
        Assert.Equal(ignored, rect.Ignore);
        // An ignored drag raises no begin but still raises its end, so a handler of onDragEnd
        // can't rely on a begin having come first.
        Assert.Equal(ignored ? 0 : 1, begins);
        Assert.Equal(1, ends);
        Assert.Equal(ignored, rect.Content!.AnchoredPosition == Vector2.Zero);
    }

    [Fact]
    public void AShortDragBelowTheMinimumDistanceNeverScrollsAndALongerOneDoesFromWhereItIs()
    {
        var rect = Rect(vertical: true);
        rect.OpenMinDisLimit = true;
        var begins = 0;
        var ends = 0;
        rect.onDragBegin += _ => begins++;
        rect.onDragEnd += _ => ends++;
        Host.Step();

        Host.Drag(Centre, Centre + new Vector2(0, 40), 4);
        // A drag of 40 stays under the minimum distance: MaskOnBeginDrag is still set after the
        // release, and the end comes without a begin.
        Assert.Equal(0, begins);
        Assert.Equal(1, ends);
        Assert.True(rect.MaskOnBeginDrag);
        Assert.Equal(Vector2.Zero, rect.Content!.AnchoredPosition);

        Host.Drag(Centre, Centre + new Vector2(0, 240), 4);
        Assert.Equal(1, begins);
        Assert.Equal(2, ends);
        Assert.False(rect.IsDragging);
        // The range reaches below 240 because the distance spent before the drag begins is not
        // made up by a jump.
        Assert.InRange(rect.Content.AnchoredPosition.Y, 150, 240);
    }

    [Fact]
    public void WithTouchOffNothingHappensButADragThatBeganStillEnds()
    {
        var rect = Rect(vertical: true);
        var calls = 0;
        rect.onDragBegin += _ => calls++;
        rect.onDragEnd += _ => calls++;
        Host.Step();
        rect.AllowPlayerTouch = false;
        Host.Drag(Centre, Centre + new Vector2(0, 300), 4);
        Assert.Equal(0, calls);
        Assert.Equal(Vector2.Zero, rect.Content!.AnchoredPosition);

        rect.AllowPlayerTouch = true;
        Host.PointerDown(Centre);
        Host.Step();
        Host.PointerMove(Centre + new Vector2(0, 100));
        Host.Step();
        Assert.True(rect.IsDragging);
        // Touch goes off between press and release, and the release must still clear IsDragging,
        // or the rect would stay in a drag with no finger down.
        rect.AllowPlayerTouch = false;
        Host.PointerUp();
        Host.Step();
        Assert.False(rect.IsDragging);
    }

    [Fact]
    public void ACrossAxisDragOnAnInnerListIsHandedToTheOuterList()
    {
        var outer = Rect(vertical: false);
        var inner = VerticalInside(outer.Content!);
        Host.Step();
        var outerBegins = 0;
        outer.onDragBegin += _ => outerBegins++;

        // Sideways: the inner list ignores it and the outer one scrolls.
        Host.Drag(Centre, Centre - new Vector2(300, 0), 6);
        Assert.True(inner.Ignore);
        Assert.Equal(1, outerBegins);
        Assert.InRange(outer.Content!.AnchoredPosition.X, -300, -200);
        Assert.Equal(0, inner.Content!.AnchoredPosition.Y, 2);
        Assert.False(outer.IsDragging);

        // Along the inner axis: the inner list scrolls and the outer one ignores it.
        var outerX = outer.Content.AnchoredPosition.X;
        Host.Drag(Centre, Centre + new Vector2(0, 300), 6);
        // The inner list's Ignore was set by the sideways drag, so this also shows that the flag
        // is decided afresh for the next drag.
        Assert.False(inner.Ignore);
        Assert.True(outer.Ignore);
        Assert.True(inner.Content.AnchoredPosition.Y > 200, "the inner list scrolled");
        Assert.Equal(outerX, outer.Content.AnchoredPosition.X, 2);
    }

    private ScrollView VerticalInside(RectTransform outerContent)
    {
        var list = ListBuilder.Build<ScrollView>(ListRect("Inner", 0, 0, 1000, 1000, outerContent), vertical: true);
        ListBuilder.AddTemplate<TestRow>(list, "Row", new Vector2(1000, 200));
        // Set before Init, as in the other nested test: with this on, the inner list passes a drag
        // it ignores to the list around it.
        list.OpenAutoSendScrollEvent = true;
        list.Init();
        for (var i = 0; i < 50; i++)
            list.AddData(new ScrollViewItemData("Row", i));
        list.Refresh();
        return list;
    }
}
