using System.Numerics;
using Engine.Maths;
using Engine.UI;
using ROzereRova;
using TestSupport;

namespace Game.Tests.UI.Lists;

/// <summary>A row that takes pointer hits and counts its binds, clicks and recycles.</summary>
public class TestRow : ScrollViewItem, IPointerClickHandler
{
    public int Binds;
    public int Recycles;
    public int Clicks;
    public int InitCount;

    protected override void OnInit()
    {
        base.OnInit();
        InitCount++;
        if (SceneObject.GetComponent<Image>() == null)
            SceneObject.AddComponent<Image>().Color = UITheme.Palette.Surface;
    }

    protected override void OnRefreshData(int index, object? data)
    {
        base.OnRefreshData(index, data);
        Binds++;
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        Recycles++;
    }

    public void OnPointerClick(PointerEventData eventData) => Clicks++;
}

/// <summary>A headless 1080 x 1920 world with an overlay canvas (one unit a pixel) to build lists on.</summary>
public abstract class ListTestBase : HostedTest
{
    protected ListTestBase()
    {
        Canvas = InterfaceBuilder.Canvas(scaleMatch: null);
        Host.Step();
    }

    protected Canvas Canvas { get; }

    /// <summary>A list rectangle with its top-left corner at screen (x, top) measured from the screen's top-left.</summary>
    protected RectTransform ListRect(string name, float x, float top, float width, float height, RectTransform? parent = null)
    {
        var rect = InterfaceBuilder.Rect(name, parent ?? (RectTransform)Canvas.Transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1),
            new Vector2(x, -top), new Vector2(width, height));
        return rect;
    }

    /// <summary>A vertical list 1000 x 1000 at screen top-left (40, 100) with <paramref name="count"/> rows 1000 x 200 and spacing 20.</summary>
    protected T VerticalList<T>(int count, float rowHeight = 200, float spacing = 20) where T : ScrollView, new()
    {
        var list = ListBuilder.Build<T>(ListRect("List", 40, 100, 1000, 1000), vertical: true);
        ListBuilder.AddTemplate<TestRow>(list, "Row", new Vector2(1000, rowHeight));
        list.Init();
        list.spaceY = spacing;
        for (var i = 0; i < count; i++)
            list.AddData(new ScrollViewItemData("Row", i));
        list.Refresh();
        Host.Step();
        return list;
    }

    /// <summary>Screen point of a list-local point given from the screen's top-left.</summary>
    protected static Vector2 Screen(float x, float yFromTop) => new(x, 1920 - yFromTop);

    /// <summary>The shown items, first to last, checked to be one consecutive run of records.</summary>
    protected static List<IScrollViewItemHandler> Chain(ScrollView list)
    {
        var items = new List<IScrollViewItemHandler>();
        for (var item = list.FirstItem; item != null; item = item.nextItem)
        {
            Assert.True(item.isUsing, "a chained item is in use");
            if (items.Count > 0)
                Assert.Equal(items[^1].dataIndex + 1, item.dataIndex);
            items.Add(item);
        }
        return items;
    }

    /// <summary>
    /// Asserts that every record overlapping the viewport is shown, each at its layout position, and that nothing
    /// else is, except a neighbour at either end whose leading gap (the spacing) has come into view.
    /// </summary>
    protected static void AssertShowsVisibleRecords(ScrollView list, float viewportHeight = 1000)
    {
        var chain = Chain(list);
        var offset = list.Content!.AnchoredPosition.Y;
        var gap = list.spaceY;
        var shown = chain.Select(c => c.dataIndex).ToHashSet();
        for (var i = 0; i < list.DataCount; i++)
        {
            var data = list.GetDataByIndex(i)!;
            var top = data.presetPos.Y + offset;
            var bottom = top - list.__GetSize(i).Y;
            var visible = bottom <= 0 && top >= -viewportHeight;
            var nearlyVisible = bottom <= gap && top >= -viewportHeight - gap;
            if (visible)
                Assert.True(shown.Contains(i), "visible record " + i + " is shown");
            else if (!nearlyVisible)
                Assert.False(shown.Contains(i), "record " + i + " out of view is not shown");
        }
        foreach (var item in chain)
        {
            var box = item.GetBounds();
            var data = list.GetDataByIndex(item.dataIndex)!;
            Assert.Equal(data.presetPos.Y, box.Top, 2);
        }
    }

    protected void Wheel(Vector2 at, float delta, int steps)
    {
        Host.PointerMove(at);
        for (var i = 0; i < steps; i++)
        {
            Host.Wheel(delta);
            Host.Step();
        }
    }
}
