/*
 * Checks when ScrollRectListener calls its top, bottom and near-end handlers. Watched puts the
 * listener on a rect whose content moves exactly with the finger and collects handler names in one
 * list, in the order they fire. The tests place the content, drag or turn the wheel, and compare
 * that list. With 3000 of content in a viewport of 1000, the end lies at an offset of 2000, and
 * the offsets below are measured against it.
 */
using System.Numerics;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI.Lists;

public sealed class ScrollRectListenerTests : ListTestBase
{
    private static readonly Vector2 Centre = Screen(500, 500);

    /// <summary>A vertical rect over the screen's top-left 1000 x 1000 whose 3000-high content follows the finger exactly.</summary>
    private (MyScrollRect Rect, ScrollRectListener Listener, List<string> Fired) Watched(float distance = 50, float interval = 1)
    {
        var rect = ListBuilder.BuildScrollRect<MyScrollRect>(ListRect("List", 0, 0, 1000, 1000), vertical: true);
        rect.Content!.SizeDelta = new Vector2(1000, 3000);
        // Unrestricted movement lets the content go past its ends by the full length of the drag,
        // which the top and bottom cases need.
        rect.MovementType = MovementType.Unrestricted;
        rect.Inertia = false;
        var fired = new List<string>();
        var listener = rect.SceneObject.AddComponent<ScrollRectListener>();
        listener.ScrollOnTopConfig = new ScrollRectListenerConfig { enable = true, height = distance, triggerHandler = () => fired.Add("top") };
        listener.ScrollOnBottomConfig = new ScrollRectListenerConfig { enable = true, height = distance, triggerHandler = () => fired.Add("bottom") };
        // The near-end case covers the last 400 before the end, so offsets above 1600.
        listener.ScrollTailConfig = new ScrollRectListenerConfig { enable = true, height = 400, interval = interval, triggerHandler = () => fired.Add("tail") };
        Host.Step();
        return (rect, listener, fired);
    }

    [Theory]
    [InlineData(40, false)]
    [InlineData(60, true)]
    public void PullingPastTheTopFiresOnlyBeyondTheDistance(float pull, bool fires)
    {
        var (rect, _, fired) = Watched();
        Host.Drag(Centre, Centre - new Vector2(0, pull), 4);
        Assert.Equal(-pull, rect.Content!.AnchoredPosition.Y, 1);
        Assert.Equal(fires ? new[] { "top" } : Array.Empty<string>(), fired);
    }

    [Fact]
    public void PullingPastTheBottomFiresTheBottomCaseAndNotTheNearEnd()
    {
        var (rect, _, fired) = Watched();
        // 1990 + 70 = 2060, which is 60 past the end and beyond the distance of 50. That is also
        // inside the near-end range, but only the bottom handler may fire.
        rect.Content!.AnchoredPosition = new Vector2(0, 1990);
        Host.Step();
        Host.Drag(Centre, Centre + new Vector2(0, 70), 4);
        Assert.Equal(new[] { "bottom" }, fired);
    }

    [Fact]
    public void TheNearEndFiresOncePerIntervalAndAfterAWheelGestureToo()
    {
        var (rect, _, fired) = Watched(interval: 5);
        // From 1500 the drag ends at 1700, 300 before the end, and fires. The next one reaches
        // 1750, still in range, but falls within the 5 second interval and stays silent.
        rect.Content!.AnchoredPosition = new Vector2(0, 1500);
        Host.Step();
        Host.Drag(Centre, Centre + new Vector2(0, 200), 4);
        Assert.Equal(new[] { "tail" }, fired);
        Host.Drag(Centre, Centre + new Vector2(0, 50), 4);
        Assert.Equal(new[] { "tail" }, fired);

        Host.RunFor(5);
        Wheel(Centre, -1, 1);
        Assert.Equal(new[] { "tail" }, fired);
        Host.RunUntil(() => fired.Count == 2, 1, "the wheel gesture ends and the near end fires");
        // The extra half second shows that one wheel gesture fires once and not again in the
        // frames after it.
        Host.RunFor(0.5f);
        Assert.Equal(new[] { "tail", "tail" }, fired);
    }
}
