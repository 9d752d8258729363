/*
 * Checks how windows and their effects are ordered for drawing, together with a few small helpers
 * of the window system. The ordering tests attach sprite parts to a window, let
 * StaticTool.ReCalcRenderOrder renumber them, and read the results from the parts, the canvas or
 * the next window's depth. The others cover the UI camera's callback, the layer shake and the
 * context data passed to windows.
 */
using Engine.Rendering;
using Engine.Scene;
using ROzereRova;

namespace Game.Tests.UI;

public sealed class RenderOrderTests : WindowTestBase
{
    /// <summary>
    /// Parts are numbered upwards from 100 in authored order, and the canvas takes the slot just
    /// before the first positive one. In the second case -3 gets 100, 0 gets 101, the canvas 102,
    /// 10 gets 103 and 20 gets 104.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 5, 10 }, new[] { 103, 101, 102 }, 100)]
    [InlineData(new[] { 20, 0, 10, -3 }, new[] { 104, 101, 103, 100 }, 102)]
    [InlineData(new[] { 0 }, new[] { 100 }, 101)]
    public void RenderOrdersRenumberFromTheWindowsDepthWithTheCanvasAheadOfPositiveParts(int[] authored, int[] expected, int expectedCanvas)
    {
        var window = Manager.PreLoadWindow<WindowB>()!;
        var parts = new List<UIEffectRenderOrder>();
        foreach (var order in authored)
        {
            var obj = new SceneObject("part");
            obj.Transform.SetParent(window.Transform, false);
            // The sorting order must be set before UIEffectRenderOrder is added, because that
            // component records the authored value when it is attached.
            obj.AddComponent<SpriteRenderer>().SortingOrder = order;
            parts.Add(obj.AddComponent<UIEffectRenderOrder>());
        }
        window.MinPanelDepth = 100;

        StaticTool.ReCalcRenderOrder(window);

        Assert.Equal(expected, parts.Select(p => p.sortingOrder).ToArray());
        // The authored values survive the renumbering, so a later recalculation can still sort by
        // them.
        Assert.Equal(authored, parts.Select(p => p.originalValue).ToArray());
        Assert.Equal(expectedCanvas, window.PanelCanvas!.SortingOrder);
    }

    [Fact]
    public void AWindowIsStackedAboveTheRenderOrdersOfTheWindowBelow()
    {
        var a = Manager.ShowWindow<WindowA>(false)!;
        var obj = new SceneObject("effect");
        obj.Transform.SetParent(a.Transform, false);
        obj.AddComponent<SpriteRenderer>().SortingOrder = 7;
        obj.AddComponent<UIEffectRenderOrder>();
        StaticTool.ReCalcRenderOrder(a);

        var b = Manager.ShowWindow<WindowB>(false)!;

        // The effect ends up at 102, the highest order in WindowA, so WindowB starts one above it
        // at 103. An object with nothing to measure gives -1.
        Assert.Equal(102, StaticTool.GetTargetMaxPanelDepth(a.SceneObject, true));
        Assert.Equal(103, b.MinPanelDepth);
        Assert.Equal(-1, StaticTool.GetTargetMaxPanelDepth(new SceneObject("empty"), true));
    }

    [Fact]
    public void APartWithoutItsRendererReportsZeroAndKeepsZeroAsItsAuthoredOrder()
    {
        var obj = new SceneObject("late");
        var part = obj.AddComponent<UIEffectRenderOrder>();
        Assert.Equal((0, 0), (part.sortingOrder, part.originalValue));

        obj.AddComponent<SpriteRenderer>().SortingOrder = 9;

        // The current order is read from the renderer and follows it to 9, but the authored value
        // stays at the 0 noted when the part was attached.
        Assert.Equal((9, 0), (part.sortingOrder, part.originalValue));
        Assert.Same(UIEventListener.Get(obj), UIEventListener.Get(obj));
        Assert.Null(UIEventListener.Get(null));
    }

    [Fact]
    public void TheUICameraTellsSubscribersBeforeEachRender()
    {
        var camera = Manager.UICamera!;
        var renders = 0;
        camera.onPreRenderCallback += c => renders++;

        Host.RunFrames(2);

        Assert.Equal(2, renders);
        Assert.Same(camera.currentCamera, GameUtil.GetUICamera());
    }

    [Fact]
    public void AShakeOfTheWindowLayerPutsItBackWhereItWas()
    {
        Manager.ShowWindow<WindowA>(false);
        var layer = Manager.GetTargetWindowRoot(UIWindowType.Normal)!;
        var moved = false;

        Manager.UICameraShark(null);
        // The first check falls 0.2 s into the shake, while the layer is displaced; by 0.5 s in
        // all it must be back at exactly zero.
        Host.RunFor(0.2f);
        moved = layer.LocalPosition != System.Numerics.Vector3.Zero;
        Host.RunFor(0.3f);

        Assert.True(moved);
        Assert.Equal(System.Numerics.Vector3.Zero, layer.LocalPosition);
    }

    [Fact]
    public void AContextKeepsValuesAndActionsByKeyAndIgnoresEmptyKeys()
    {
        var context = new UIWindowContextData(new Dictionary<string, object?> { ["data"] = 3 });
        context[""] = 1;
        context.AddAction("onfinish", () => { });

        Assert.Equal("hello", context.name);
        Assert.Equal(3, context["data"]);
        Assert.Null(context["missing"]);
        Assert.False(context.ContainsKey(""));
        Assert.Null(context.GetAction("nothing"));
        Assert.NotNull(context.GetAction("onfinish"));
        // Only the "data" value is counted; the action added above is kept apart from the values.
        Assert.Single(context);
    }
}
