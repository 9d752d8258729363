/*
 * Checks that SnapScrollView, a picker working on a ScrollRect, always ends with an item in the
 * centre of the viewport. Picker builds the rect, content and items by hand, a test moves the
 * content by flick, wheel or call, and WaitSettled waits until neither a snap nor a drag is going
 * on. The resting offset is then compared with CaleContenPosWhenItemInCenter for the selected
 * index. Items stand 220 apart, so index i rests at an offset of -220 x i.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using ZodirUzed;

namespace Game.Tests.UI.Lists;

public sealed class SnapScrollViewTests : ListTestBase
{
    private sealed class SizeItem : Component, ISnapScollViewItem
    {
        /// <summary>
        /// Starts at -1 so that a value set by the picker can be told from none at all.
        /// </summary>
        public float Interp = -1;

        public Vector2 GetItemSize() => ((RectTransform)Transform).Rect.size;

        public void SetItemAnchorPos(Vector2 pos) => ((RectTransform)Transform).AnchoredPosition = pos;

        public void SetItemInterp(float value) => Interp = value;
    }

    private static readonly Vector2 Centre = Screen(500, 150);

    /// <summary>A picker over the screen's top-left 1000 x 300 with <paramref name="count"/> items 200 wide.</summary>
    private SnapScrollView Picker(int count, out List<SizeItem> items)
    {
        var rect = ListRect("Picker", 0, 0, 1000, 300);
        rect.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        var content = UIWidgets.Rect("Content", rect, new Vector2(0, 300));
        // Anchored and pivoted at its left edge, the content has an x of 0 when the first item is
        // centred and goes negative towards later items.
        content.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        content.Pivot = new Vector2(0, 0.5f);
        var scroll = rect.SceneObject.AddComponent<ScrollRect>();
        // The ScrollRect has its content before the picker is added and initialised on the same
        // object.
        scroll.Content = content;
        scroll.Vertical = false;
        var picker = rect.SceneObject.AddComponent<SnapScrollView>();
        picker.Init();
        items = new List<SizeItem>();
        for (var i = 0; i < count; i++)
        {
            var cell = UIWidgets.Rect("Size" + i, content, new Vector2(200, 200));
            cell.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            cell.SceneObject.AddComponent<Image>();
            items.Add(cell.SceneObject.AddComponent<SizeItem>());
        }
        // The content was made with a width of 0; handing over the items is what gives it its
        // width and the items their places.
        picker.SetItems(items.Cast<ISnapScollViewItem>().ToList(), 0);
        Host.Step();
        return picker;
    }

    private void WaitSettled(SnapScrollView picker) =>
        Host.RunUntil(() => picker.State == SnapState.None && !picker.GetComponent<ScrollRect>()!.IsDragging, 5, "the picker settles");

    [Fact]
    public void ItemsAreLaidOutSoTheEndOnesCanSitInTheCentre()
    {
        var picker = Picker(3, out var items);
        var content = picker.GetComponent<ScrollRect>()!.Content!;
        // The first item is centred at 500, half the viewport, and the third at 500 + 2 x 220 =
        // 940. Another 500 after that lets the last one reach the centre too, which makes 1440.
        // Centring index 2 takes an offset of 500 - 940 = -440.
        Assert.Equal(1440, content.Rect.width, 1);
        Assert.Equal(new[] { 500f, 720f, 940f }, items.Select(i => ((RectTransform)i.Transform).AnchoredPosition.X));
        Assert.Equal(0, content.AnchoredPosition.X);
        Assert.Equal(0, picker.CurrentIndex);
        // An item exactly in the centre gets the full value of 1.
        Assert.Equal(1, items[0].Interp, 3);
        Assert.Equal(new Vector2(-440, 0), picker.CaleContenPosWhenItemInCenter(2));
    }

    [Fact]
    public void AFlickGlidesAndSettlesOnTheNearestItem()
    {
        var picker = Picker(12, out _);
        var selections = new List<int>();
        picker.OnSelectGridChanged += selections.Add;
        // Twelve items allow offsets down to -2420, so the glide has room to go on after the
        // finger's 500 without reaching the end.
        Host.Drag(Centre, Centre - new Vector2(500, 0), 5);
        Assert.Equal(SnapState.Inertia, picker.State);
        WaitSettled(picker);
        var x = picker.GetComponent<ScrollRect>()!.Content!.AnchoredPosition.X;
        Assert.True(x < -600, "the flick glided on past the finger's 500: " + x);
        Assert.Equal(picker.CaleContenPosWhenItemInCenter(picker.CurrentIndex).X, x, 2);
        Assert.True(selections.Count >= 2, "the selection followed the glide");
        // The last index raised must be the one the picker rests on, or a listener would keep a
        // stale selection.
        Assert.Equal(picker.CurrentIndex, selections[^1]);
    }

    [Fact]
    public void APointHalfwayBetweenTwoItemsSettlesOnTheLeftOne()
    {
        var picker = Picker(3, out _);
        var content = picker.GetComponent<ScrollRect>()!.Content!;
        // -110 lies exactly between the rest positions 0 and -220, so the result depends only on
        // how a tie is settled: the lower index wins.
        content.AnchoredPosition = new Vector2(-110, 0);
        picker.StartSnapReverse();
        WaitSettled(picker);
        Assert.Equal(0, content.AnchoredPosition.X, 2);
        Assert.Equal(0, picker.CurrentIndex);
    }

    [Fact]
    public void TheWheelScrollsThePickerAndItSettlesWhenTheGestureEnds()
    {
        var picker = Picker(8, out _);
        var ends = 0;
        picker.OnScrollEndDrag += () => ends++;
        Wheel(Centre, -3, 3);
        // The end is not raised with the last notch but once the gesture is judged over, and
        // snapping follows from there.
        Assert.Equal(0, ends);
        Host.RunUntil(() => ends == 1, 1, "the wheel gesture ends");
        WaitSettled(picker);
        var content = picker.GetComponent<ScrollRect>()!.Content!;
        Assert.True(picker.CurrentIndex > 0, "the wheel moved the selection");
        Assert.Equal(picker.CaleContenPosWhenItemInCenter(picker.CurrentIndex).X, content.AnchoredPosition.X, 2);
    }

    [Fact]
    public void SnapMoveToRaisesStartAndEndAroundTheMoveAndIgnoresTheSelectedIndex()
    {
        var picker = Picker(5, out _);
        var calls = new List<string>();
        picker.OnScrollStartDrag += () => calls.Add("start");
        picker.OnScrollEndDrag += () => calls.Add("end");
        // Index 0 is already selected, so neither event is raised; a caller waiting for the end
        // event would wait in vain here.
        picker.SnapMoveTo(0, true);
        Assert.Empty(calls);
        picker.SnapMoveTo(3, true);
        // The start is raised within the call, the end only when the move is over some frames
        // later.
        Assert.Equal(new[] { "start" }, calls);
        Host.RunUntil(() => calls.Count == 2, 2, "the move ends");
        WaitSettled(picker);
        Assert.Equal(new[] { "start", "end" }, calls);
        Assert.Equal(3, picker.CurrentIndex);

        // With five items the valid indices are 0 to 4, so -1 and 5 leave the selection at 3.
        picker.SetCurrentIndex(-1);
        picker.SetCurrentIndex(5);
        Assert.Equal(3, picker.CurrentIndex);
        picker.SetCurrentIndex(1);
        Assert.Equal(1, picker.CurrentIndex);
        // Unlike SnapMoveTo, SetCurrentIndex puts the content in place at once: the offset is read
        // with no step in between.
        Assert.Equal(-220, picker.GetComponent<ScrollRect>()!.Content!.AnchoredPosition.X, 2);
    }
}
