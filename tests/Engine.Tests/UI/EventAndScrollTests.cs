/*
 * Checks how pointer input reaches interface components and how a ScrollRect answers dragging.
 * Tests build a canvas, feed pointer positions to a HeadlessHost and step it so that the
 * EventSystem handles them, then read what Probe or HoverProbe logged or where the scroll content
 * lies. Input takes effect in a step, so a press, a move and a release are normally given a step
 * each. An element centred with no offset lies under the screen point (540, 960), which most
 * presses use.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventAndScrollTests : IDisposable
{
    private readonly HeadlessHost _host = InterfaceBuilder.Host();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Records pointer events in the order they arrive, prefixed with the object's name so that a
    /// wrong receiver shows in the log.
    /// </summary>
    private sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add(SceneObject.Name + ":down");
        public void OnPointerUp(PointerEventData e) => Log.Add(SceneObject.Name + ":up");
        public void OnPointerClick(PointerEventData e) => Log.Add(SceneObject.Name + ":click");
        public void OnBeginDrag(PointerEventData e) => Log.Add(SceneObject.Name + ":begin");
        public void OnDrag(PointerEventData e) => Log.Add(SceneObject.Name + ":drag");
        public void OnEndDrag(PointerEventData e) => Log.Add(SceneObject.Name + ":end");
    }

    /// <summary>
    /// Nine pixels of travel still count as a click and ten begin a drag. Once a drag has begun the
    /// click is dropped, and the release reports up before end.
    /// </summary>
    [Theory]
    [InlineData(0f, "panel:down panel:up panel:click")]
    [InlineData(9f, "panel:down panel:up panel:click")]
    [InlineData(10f, "panel:down panel:begin panel:drag panel:up panel:end")]
    [InlineData(60f, "panel:down panel:begin panel:drag panel:drag panel:drag panel:up panel:end")]
    public void AClickOnAChildBubblesToItsHandlerAndADragPastTheThresholdCancelsIt(float travel, string expected)
    {
        var canvas = InterfaceBuilder.Canvas();
        var panel = InterfaceBuilder.Centred<Image>("panel", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        // Only the panel has handlers; the label on top of it has none, so an event that starts at
        // the label has to climb to its parent.
        var probe = panel.SceneObject.AddComponent<Probe>();
        var child = InterfaceBuilder.Centred<Image>("label", panel.Transform, Vector2.Zero, new Vector2(100, 100));
        child.Color = child.Color.WithAlpha(0);
        // The 60 px case moves in three steps of 20 px. The first already passes the threshold, so
        // it raises both begin and drag, which makes three drags in all.
        var steps = travel >= 60 ? 3 : 1;
        _host.Drag(new Vector2(540, 960), new Vector2(540 + travel, 960), steps);

        Assert.Equal(expected, string.Join(' ', probe.Log));
    }

    [Fact]
    public void TheTopmostTargetByOrderThenHierarchyTakesThePressAndOnlyTheHitCatchesTheRelease()
    {
        var canvas = InterfaceBuilder.Canvas();
        var back = InterfaceBuilder.Centred<Image>("back", canvas.Transform, Vector2.Zero, new Vector2(400, 400)).SceneObject.AddComponent<Probe>();
        var front = InterfaceBuilder.Centred<Image>("front", canvas.Transform, Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Probe>();
        var popup = InterfaceBuilder.Canvas(order: 5);
        var top = InterfaceBuilder.Centred<Image>("top", popup.Transform, new Vector2(300, 0), new Vector2(100, 100)).SceneObject.AddComponent<Probe>();
        // Added last at the same place, this image would be the topmost hit on its canvas if it
        // took part in raycasts.
        var ignored = InterfaceBuilder.Centred<Image>("ignored", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        ignored.RaycastTarget = false;
        // The pointer must be moved and a step run before IsPointerOverGameObject has a position
        // to report on; RaycastAll takes its point as an argument.
        _host.PointerMove(new Vector2(540, 960));
        _host.Step();

        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(new Vector2(540, 960), hits);
        // Hits come topmost first: the later sibling stands before the earlier one, and the image
        // that is no raycast target is missing.
        Assert.Equal(new[] { "front", "back" }, hits.Select(h => h.SceneObject!.Name));
        Assert.True(EventSystem.Current.IsPointerOverGameObject());

        _host.PointerDown(new Vector2(540, 960));
        _host.Step();
        // The pointer is carried 300 px onto the element of the higher canvas. The pressed object
        // keeps the drag and the release, so that element logs nothing although a raycast at this
        // point finds it.
        _host.PointerMove(new Vector2(840, 960));
        _host.Step();
        _host.PointerUp();
        _host.Step();

        Assert.Equal(new[] { "front:down", "front:begin", "front:drag", "front:up", "front:end" }, front.Log);
        Assert.Empty(back.Log);
        Assert.Empty(top.Log);
        Assert.Equal("top", EventSystem.Current.RaycastTop(new Vector2(840, 960)).SceneObject!.Name);
    }

    private sealed class HoverProbe : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
    }

    /// <summary>
    /// Without a hold the pointer enters and leaves the button on its way across, and enters again
    /// on the way back. While the world holds pointer 0 the button sees nothing, and its single
    /// enter comes after the release.
    /// </summary>
    [Theory]
    [InlineData(false, "enter exit enter")]
    [InlineData(true, "enter")]
    public void APointerTheWorldHoldsIsNotTestedAgainstTheInterfaceUntilItLifts(bool held, string expected)
    {
        var canvas = InterfaceBuilder.Canvas();
        var button = InterfaceBuilder.Centred<Image>("button", canvas.Transform, Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<HoverProbe>();
        var events = EventSystem.Current;
        // Pressed beside the interface (on the world), then carried across the button and back off it.
        _host.PointerDown(new Vector2(200, 300));
        _host.Step();
        // Set after the step that handled the press, so the hold covers the movement that follows.
        // The value is the pointer's id, and null means that no pointer is held.
        events.WorldHeldPointer = held ? 0 : null;
        // The button is 200 px wide about x = 540, from 440 to 640, so the path goes outside,
        // inside, inside, outside.
        foreach (var x in new[] { 400f, 540f, 560f, 900f })
        {
            _host.PointerMove(new Vector2(x, 960));
            _host.Step();
        }
        Assert.Equal(held ? "" : "enter exit", string.Join(' ', button.Log));
        // Moving alone does not end the hold; it lasts until the pointer lifts.
        Assert.Equal(held ? 0 : null, events.WorldHeldPointer);

        // Carried back over the button and let go there: the release is tested, and the hold is forgotten.
        _host.PointerMove(new Vector2(540, 960));
        _host.Step();
        _host.PointerUp();
        _host.Step();
        Assert.Null(events.WorldHeldPointer);
        // A small move with nothing pressed shows that the pointer is tested against the interface
        // again and finds the button.
        _host.PointerMove(new Vector2(545, 960));
        _host.Step();
        Assert.Equal(expected, string.Join(' ', button.Log));
        Assert.Equal("button", events.GetPointer(0)!.PointerCurrentRaycast.SceneObject!.Name);
    }

    /// <summary>
    /// Builds a vertical list: a masked view of 600 x 800 px with content 4000 px high that is
    /// anchored and pivoted at the top edge. A content Y of 0 therefore shows the top, positive
    /// values scroll down the list, and 4000 - 800 = 3200 is the far end.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content) List()
    {
        var canvas = InterfaceBuilder.Canvas();
        var view = InterfaceBuilder.Centred<Image>("view", canvas.Transform, Vector2.Zero, new Vector2(600, 800)).RectTransform;
        view.SceneObject.AddComponent<RectMask2D>();
        var content = InterfaceBuilder.Rect("content", view, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 4000));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // One step lets the new components initialise and the layout settle before a test touches
        // the list.
        _host.Step();
        return (scroll, content);
    }

    [Fact]
    public void ReleasedContentKeepsMovingAndSlowsDownUnderTheSteppedClock()
    {
        var (scroll, content) = List();
        // A flick of 300 px upwards in five steps; the speed that the content has at release is
        // what inertia works with.
        _host.Drag(new Vector2(540, 700), new Vector2(540, 1000), 5);
        var released = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 1000, "velocity after a fast flick: " + speed);

        _host.RunFor(0.5f);
        var later = content.AnchoredPosition.Y;
        Assert.True(later > released + 100, $"content moved on from {released} to {later}");
        // Half a second later the speed must have at least halved without having died out.
        Assert.InRange(scroll.Velocity.Y, 1, speed * 0.5f);
        _host.RunFor(5f);
        // Exactly zero is expected, so the movement has to come to a full stop and not just become
        // very slow.
        Assert.Equal(0, scroll.Velocity.Y);
    }

    [Theory]
    [InlineData(MovementType.Elastic, -300f, 0f)]
    [InlineData(MovementType.Clamped, -300f, 0f)]
    [InlineData(MovementType.Unrestricted, -300f, -300f)]
    public void ContentPulledPastTheTopEdgeSpringsBackOrStaysAsTheMovementTypeSays(MovementType type, float pull, float settled)
    {
        var (scroll, content) = List();
        scroll.MovementType = type;
        // Without inertia no release speed carries the content on, so what moves it after the
        // release is the elastic return alone.
        scroll.Inertia = false;
        _host.PointerDown(new Vector2(540, 1000));
        _host.Step();
        // Pulling down by 300 px from the top position leaves the list's range at once. Both
        // points lie inside the view, which spans y 560 to 1360.
        _host.PointerMove(new Vector2(540, 1000 + pull));
        _host.Step();
        var stretched = content.AnchoredPosition.Y;
        if (type == MovementType.Elastic)
            Assert.InRange(stretched, pull * 0.9f, -1f);
        _host.PointerUp();
        _host.RunFor(1f);

        Assert.Equal(settled, content.AnchoredPosition.Y, 1);
        // A settled Y of 0 is the top of the list, which the normalised position reports as 1.
        // Unrestricted content stays where it was pulled, so this check does not apply to it.
        if (settled == 0)
            Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }
}
