/*
 * Builds small canvases in a hosted scene and checks the hit-test, rectangle, panel, layout,
 * text-width and scrolling helpers of StaticTool, StaticTools_input and GameUtil against positions
 * worked out by hand. The private builders create the rectangles, and XSpan reads back their
 * horizontal extent in world space. Tests that depend on the scene being up to date call Host.Step
 * before they query it. The expected numbers take canvas units as equal to screen pixels, with the
 * canvas centre at (540, 960), so changing the host's screen size or the canvas scaling would
 * shift them.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Util;

public sealed class InterfaceToolsTests : HostedTest
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>
    /// With scaleMatch null one canvas unit matches one screen pixel, which the screen coordinates
    /// in these tests rely on.
    /// </summary>
    private static Canvas NewCanvas(string name = "Canvas", int order = 0) => InterfaceBuilder.Canvas(scaleMatch: null, order, name);

    private static RectTransform NewRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        InterfaceBuilder.Rect(name, parent, anchorMin, anchorMax, pivot, position, size);

    private static RectTransform Centred(string name, Transform parent, Vector2 position, Vector2 size) =>
        InterfaceBuilder.Centred(name, parent, position, size);

    /// <summary>
    /// Corners 0 and 2 are diagonal opposites, so their X values bound a rectangle that is not
    /// rotated. Both are world values, which lets rectangles with different parents be compared
    /// directly.
    /// </summary>
    private static (float Min, float Max) XSpan(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].X, corners[2].X);
    }

    /// <summary>
    /// The 200 by 200 button around (540, 960) covers 440 to 640 across and 860 to 1060 down. So
    /// (600, 1000) hits it and (700, 960) misses. The layer query must match the image's own layer:
    /// the last row moves the image to layer 0, and the query for layer 5 then fails although the
    /// point is still in the interface.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 5, true, true, false)]
    [InlineData(600, 1000, 5, true, true, false)]
    [InlineData(700, 960, 5, false, false, false)]
    [InlineData(540, 960, 0, true, false, true)]
    public void PointHitTestsSeeInterfaceElementsAndTheirLayers(float x, float y, int imageLayer, bool inUi, bool onLayer5, bool onLayer0)
    {
        var canvas = NewCanvas();
        var image = Centred("button", canvas.Transform, Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Image>();
        image.SceneObject.Layer = imageLayer;
        Host.Step();

        var point = new Vector2(x, y);
        Assert.Equal(inUi, StaticTool.IsPointInUI(point));
        Assert.Equal(onLayer5, StaticTool.IsPointInUIWithLayer(point, 5));
        Assert.Equal(onLayer0, StaticTool.IsPointInUIWithLayer(point, 0));
    }

    /// <summary>
    /// With no canvas in the scene the queries must answer false rather than throw, both for an
    /// explicit point and for the current pointer.
    /// </summary>
    [Fact]
    public void WithoutAnyInterfaceNothingIsHit()
    {
        Host.Input.SetMousePosition(new Vector2(540, 960));
        Host.Step();
        Assert.False(StaticTool.IsPointInUI(new Vector2(540, 960)));
        Assert.False(StaticTool.IsPointerInUI());
        Assert.False(StaticTools_input.IsPointerInUI());
    }

    [Fact]
    public void ThePointerCountsAsInTheInterfaceOnlyOverARayCastTarget()
    {
        var canvas = NewCanvas();
        Centred("panel", canvas.Transform, Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Image>();
        // Offset 300 from the centre, the label covers 740 to 940 across, clear of the panel that
        // ends at 640. A hit at 840 could therefore come only from the label.
        var label = Centred("label", canvas.Transform, new Vector2(300, 0), new Vector2(200, 200)).SceneObject.AddComponent<Image>();
        label.RaycastTarget = false;

        Host.PointerMove(new Vector2(540, 960));
        Host.Step();
        Assert.True(StaticTools_input.IsPointerInUI());

        // The pointer is now over a visible image, but with RaycastTarget off it must count as
        // outside the interface, for the pointer query and the point query alike.
        Host.PointerMove(new Vector2(840, 960));
        Host.Step();
        Assert.False(StaticTools_input.IsPointerInUI());
        Assert.False(StaticTool.IsPointInUI(new Vector2(840, 960)));
    }

    [Fact]
    public void AScreenPointMapsIntoARectangleFromItsPivot()
    {
        var canvas = NewCanvas();
        var rect = NewRect("r", canvas.Transform, Half, Half, Vector2.Zero, new Vector2(100, 50), new Vector2(200, 200));
        Host.Step();

        // The pivot lies at the rectangle's lower-left corner, on screen at (540 + 100, 960 + 50)
        // = (640, 1010). The point (560, 970) minus that gives (-80, -40). The result is measured
        // from the pivot, not from the centre.
        Assert.Equal(new Vector2(-80, -40), StaticTool.ScreenToLocalPos(rect, new Vector2(560, 970), null));
        // A null rectangle yields zero instead of an exception.
        Assert.Equal(Vector2.Zero, StaticTool.ScreenToLocalPos(null, new Vector2(560, 970), null));
    }

    [Fact]
    public void FillInCanvasCoversTheParentExactlyWhateverTheRectangleWas()
    {
        var canvas = NewCanvas();
        var parent = Centred("parent", canvas.Transform, new Vector2(30, -40), new Vector2(600, 400));
        // Anchors, pivot, offset and size are all uneven on purpose: a helper that left one of
        // them unreset would miss the parent's corners.
        var child = NewRect("child", parent, new Vector2(0.2f, 0.7f), new Vector2(0.3f, 0.9f), new Vector2(0.1f, 0.8f), new Vector2(12, -7), new Vector2(55, 66));

        StaticTool.FillInCanvas(child);
        // A null rectangle is accepted and ignored.
        StaticTool.FillInCanvas(null);

        // World corners are compared instead of anchors or offsets, because different combinations
        // of those can describe the same covered area.
        Span<Vector3> mine = stackalloc Vector3[4];
        Span<Vector3> theirs = stackalloc Vector3[4];
        child.GetWorldCorners(mine);
        parent.GetWorldCorners(theirs);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(theirs[i].X, mine[i].X, 3);
            Assert.Equal(theirs[i].Y, mine[i].Y, 3);
        }
    }

    /// <summary>
    /// The parent is 1000 wide, so an inset of 50 must leave the child 900 wide, 50 in from each
    /// side. The pivot varies because it changes the anchored X that gives this span, while the
    /// span itself must not depend on it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 50f)]
    [InlineData(0f, 50f)]
    [InlineData(0.8f, 120f)]
    public void FullCanvasAndSetLeftRightInsetsBothSidesAndKeepsTheVerticalOffsets(float pivotX, float inset)
    {
        var canvas = NewCanvas();
        var parent = Centred("parent", canvas.Transform, Vector2.Zero, new Vector2(1000, 400));
        var child = NewRect("child", parent, Half, Half, new Vector2(pivotX, 0.5f), new Vector2(70, 30), new Vector2(200, 80));

        StaticTool.FullCanvasAndSetLeftRight(child, inset);

        var (parentMin, parentMax) = XSpan(parent);
        var (childMin, childMax) = XSpan(child);
        Assert.Equal(parentMin + inset, childMin, 3);
        Assert.Equal(parentMax - inset, childMax, 3);
        // The vertical offset of 30 survives. The height becomes 480 because the child now
        // stretches with its 400 high parent while its old 80 is kept as an addition to that
        // height.
        Assert.Equal(30f, child.AnchoredPosition.Y, 3);
        Assert.Equal(400f + 80f, child.Size.Y, 3);
    }

    /// <summary>
    /// The root canvas takes part in the search with its own order 4, next to the nested 7, 3 and
    /// 9. Without inactive panels the highest is "a" at 7; with them it is "c" at 9.
    /// </summary>
    [Fact]
    public void PanelsAreFoundBySortingOrderAndInactiveOnesOnlyWhenAsked()
    {
        var root = NewCanvas("window", order: 4);
        foreach (var (name, order, active) in new[] { ("a", 7, true), ("b", 3, true), ("c", 9, false) })
        {
            var nested = new SceneObject(name).AddComponent<RectTransform>();
            nested.SetParent(root.Transform, false);
            var canvas = nested.SceneObject.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = order;
            nested.SceneObject.SetActive(active);
        }

        var sorted = new List<Canvas>();
        StaticTool.GetSortedPanel(root.SceneObject, includeInactive: true, sorted);
        Assert.Equal(new[] { 3, 4, 7, 9 }, sorted.Select(c => c.SortingOrder));
        Assert.Equal("a", StaticTool.GetPanelDepthMaxMin(root.SceneObject, isMax: true, includeInactive: false)?.Name);
        Assert.Equal("c", StaticTool.GetPanelDepthMaxMin(root.SceneObject, isMax: true, includeInactive: true)?.Name);
        Assert.Equal("b", StaticTool.GetPanelDepthMaxMin(root.SceneObject, isMax: false, includeInactive: true)?.Name);
        // An object with no canvas on it or below it gives null, so callers must handle a missing
        // result.
        Assert.Null(StaticTool.GetPanelDepthMaxMin(new SceneObject("bare"), isMax: true, includeInactive: true));
    }

    /// <summary>
    /// Three active children of 100 with gaps of 20 take 3 * 100 + 2 * 20 = 340, so the row starts
    /// at -170. With pivot 0 the first child sits at -170 itself, with pivot 0.5 at -120. A column
    /// runs downwards from +85 for a total of 170, so pivot 1 puts the first child at 85 and pivot
    /// 0.5 puts it at 60.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 100f, 20f, new[] { -120f, 0f, 120f }, 340f)]
    [InlineData(true, 0f, 100f, 20f, new[] { -170f, -50f, 70f }, 340f)]
    [InlineData(false, 0.5f, 50f, 10f, new[] { 60f, 0f, -60f }, 170f)]
    [InlineData(false, 1f, 50f, 10f, new[] { 85f, 25f, -35f }, 170f)]
    public void ChildrenAreLaidOutCentredInARowOrColumnSkippingInactiveOnes(bool row, float pivot, float length, float spacing, float[] expected, float total)
    {
        var canvas = NewCanvas();
        var parent = Centred("list", canvas.Transform, Vector2.Zero, new Vector2(800, 800));
        var children = new List<RectTransform>();
        for (var i = 0; i < 4; i++)
        {
            // The tested length goes on the layout axis; the other axis stays 40 and must not
            // affect the total.
            var size = row ? new Vector2(length, 40) : new Vector2(40, length);
            children.Add(NewRect("item" + i, parent, Half, Half, new Vector2(pivot, pivot), new Vector2(7, 9), size));
        }
        // The fourth child is hidden before the layout, so it must add neither length nor spacing
        // and must keep its position.
        children[3].SceneObject.SetActive(false);

        var answered = GameUtil.LayoutAllChildPos(parent, row, false, new Vector2(spacing, spacing));

        Assert.Equal(total, answered, 3);
        for (var i = 0; i < 3; i++)
        {
            var p = children[i].AnchoredPosition;
            Assert.Equal(expected[i], row ? p.X : p.Y, 3);
            // Only the layout axis is written: a row keeps each child's Y of 9, a column its X of
            // 7.
            Assert.Equal(row ? 9f : 7f, row ? p.Y : p.X, 3);
        }
        Assert.Equal(new Vector2(7, 9), children[3].AnchoredPosition);
        // A transform that is not a rectangle and has no children gives a total of 0.
        Assert.Equal(0f, GameUtil.LayoutAllChildPos(new SceneObject("plain").Transform, row, false, Vector2.Zero));
    }

    [Fact]
    public void ARowOfTextsMeasuresTheTextsWhenAsked()
    {
        var font = LoadFont();
        var canvas = NewCanvas();
        var parent = Centred("list", canvas.Transform, Vector2.Zero, new Vector2(800, 100));
        var texts = new[] { "Wide words", "i" }.Select(s =>
        {
            // The rectangle is only 10 wide, far from the measured text width, so the two ways of
            // measuring cannot be confused.
            var text = Centred(s, parent, Vector2.Zero, new Vector2(10, 40)).SceneObject.AddComponent<Text>();
            text.Font = font;
            text.FontSize = 30;
            text.TextValue = s;
            return text;
        }).ToArray();

        var total = GameUtil.LayoutAllChildPos(parent, true, true, new Vector2(20, 0));

        var wide = texts[0].PreferredWidth;
        var narrow = texts[1].PreferredWidth;
        Assert.True(wide > 10 * narrow);
        Assert.Equal(wide + narrow + 20, total, 3);
        // The row is centred on the parent, so the first text's centre lies half its own width in
        // from the left end at -total / 2, and the last one mirrors that on the right.
        Assert.Equal(-total / 2 + wide / 2, texts[0].RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(total / 2 - narrow / 2, texts[1].RectTransform.AnchoredPosition.X, 3);
        // Without measuring, the rectangles' own widths count: 10 + 10 + 20 = 40. This also shows
        // that the measured pass left those widths alone.
        Assert.Equal(10f + 10f + 20f, GameUtil.LayoutAllChildPos(parent, true, false, new Vector2(20, 0)), 3);
    }

    [Fact]
    public void StringWidthSumsTheAdvancesOfItsCharacters()
    {
        var font = LoadFont();
        // A missing font and an empty string both measure 0.
        Assert.Equal(0f, StaticTool.GetStringHorizontal("abc", null, 20));
        Assert.Equal(0f, StaticTool.GetStringHorizontal("", font, 20));

        var whole = StaticTool.GetStringHorizontal("Wide words", font, 24);
        // The parts add up to the whole only if no adjustment is made between neighbouring
        // characters, here at the cut after the space.
        var parts = StaticTool.GetStringHorizontal("Wide ", font, 24) + StaticTool.GetStringHorizontal("words", font, 24);
        Assert.Equal(parts, whole, 3);
        Assert.True(StaticTool.GetStringHorizontal("WWWW", font, 24) > 2 * StaticTool.GetStringHorizontal("iiii", font, 24));
        // Doubling the font size should about double the width; the range leaves room for advances
        // that do not scale exactly.
        Assert.InRange(StaticTool.GetStringHorizontal("Wide words", font, 48) / whole, 1.9f, 2.1f);

        var text = Centred("label", NewCanvas().Transform, Vector2.Zero, new Vector2(100, 40)).SceneObject.AddComponent<Text>();
        text.Font = font;
        text.FontSize = 24;
        text.TextValue = "Wide words";
        // The helper must agree with the Text component to one decimal, so either can be used to
        // size a label.
        Assert.Equal(text.PreferredWidth, whole, 1);
    }

    /// <summary>
    /// A font that cannot be loaded throws here, so a test does not go on to measure with a null
    /// font and get widths of 0.
    /// </summary>
    private static Font LoadFont() =>
        Font.FromBytes("DejaVuSans", File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Fonts", "DejaVuSans.ttf")))
        ?? throw new InvalidOperationException("the interface font did not load");

    /// <summary>
    /// Builds a 400 wide viewport over a strip of the given width that scrolls sideways only. The
    /// content is anchored and pivoted at its left edge, so a child's X is its distance from the
    /// start of the strip. The step lets the scroll view settle before a test sets or reads its
    /// position.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Viewport, RectTransform Content) Strip(float contentWidth)
    {
        var canvas = NewCanvas();
        var viewport = Centred("view", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        viewport.SceneObject.AddComponent<Image>();
        var left = new Vector2(0, 0.5f);
        var content = NewRect("content", viewport, left, left, left, Vector2.Zero, new Vector2(contentWidth, 200));
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        Host.Step();
        return (scroll, viewport, content);
    }

    /// <summary>
    /// The scrollable range is 1000 - 400 = 600. From position 0 the view shows 0 to 400, so a
    /// target at 500 to 600 needs its right edge at the view's right edge: offset 200, or 200 / 600
    /// = 1/3. From position 1 the view shows 600 to 1000, so a target at 100 is aligned on the
    /// left: 100 / 600 = 1/6. A target already in view gives false and the current position.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, false, 0f)]
    [InlineData(0f, 500f, true, 1 / 3f)]
    [InlineData(0f, 880f, true, 580 / 600f)]
    [InlineData(1f, 100f, true, 1 / 6f)]
    [InlineData(1f, 700f, false, 1f)]
    public void ScrollPositionThatShowsATargetBringsItFullyIntoView(float start, float targetX, bool moves, float expected)
    {
        var (scroll, viewport, content) = Strip(1000);
        scroll.HorizontalNormalizedPosition = start;
        var left = new Vector2(0, 0.5f);
        var target = NewRect("target", content, left, left, left, new Vector2(targetX, 0), new Vector2(100, 100));
        Host.Step();

        Assert.Equal(moves, GameUtil.CalcHorizontalNormalizedPositionToShowTarget(scroll, target, out var position));
        Assert.Equal(expected, position, 3);

        // Applying the answer checks it against the real scroll view too, with 0.2 units of slack
        // for rounding.
        scroll.HorizontalNormalizedPosition = position;
        Host.Step();
        var (viewMin, viewMax) = XSpan(viewport);
        var (targetMin, targetMax) = XSpan(target);
        Assert.InRange(targetMin, viewMin - 0.2f, viewMax);
        Assert.InRange(targetMax, viewMin, viewMax + 0.2f);
    }

    [Fact]
    public void ScrollPositionWithoutRoomToScrollIsTheCurrentOne()
    {
        // The content, 300 wide, is narrower than the 400 viewport, so the scrollable range is not
        // positive and cannot serve as a divisor.
        var (scroll, _, content) = Strip(300);
        var target = Centred("target", content, Vector2.Zero, new Vector2(100, 100));

        Assert.False(GameUtil.CalcHorizontalNormalizedPositionToShowTarget(scroll, target, out var position));
        Assert.Equal(scroll.HorizontalNormalizedPosition, position);
        // A null scroll view has no current position to report, so the out value is 0.
        Assert.False(GameUtil.CalcHorizontalNormalizedPositionToShowTarget(null, target, out position));
        Assert.Equal(0f, position);
        scroll.Content = null;
        Assert.False(GameUtil.CalcHorizontalNormalizedPositionToShowTarget(scroll, target, out _));
    }
}
