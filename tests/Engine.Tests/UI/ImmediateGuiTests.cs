/*
 * Drives two overlapping windows through a headless host: a test queues pointer input, then steps
 * the host so that the behaviour's GUI pass sees it, and reads the click counts and rectangles the
 * pass left behind. Stepper arithmetic is checked apart, with no window or input.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Maths;
using Engine.Scene;
using Engine.UI.Immediate;

namespace Engine.Tests.UI;

/// <summary>Immediate windows and buttons driven by injected pointer input.</summary>
public sealed class ImmediateGuiTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { ScreenWidth = 800, ScreenHeight = 600 });

    public void Dispose() => _host.Dispose();

    private sealed class TwoWindows : GuiBehaviour
    {
        public Rect Back = new(10, 10, 200, 200);
        public Rect Front = new(100, 100, 200, 200);
        public int BackClicks, FrontClicks;

        protected override void OnGui()
        {
            // The returned rectangle is stored for the next pass; without that, a drag would be
            // lost.
            Back = Gui.Window(1, Back, _ =>
            {
                if (Gui.Button(new Rect(0, 0, 200, 200), "back", new GuiStyle()))
                    BackClicks++;
            }, "");
            Front = Gui.Window(2, Front, _ =>
            {
                if (Gui.Button(new Rect(0, 30, 200, 170), "front", new GuiStyle()))
                    FrontClicks++;
                Gui.DragWindow(new Rect(0, 0, 200, 30));
            }, "");
        }
    }

    // Screen points are bottom-up; the windows' rectangles are top-down.
    private Vector2 At(float x, float yFromTop) => new(x, 600 - yFromTop);

    [Fact]
    public void AClickGoesToTheTopmostWindowAndOnlyOnRelease()
    {
        // The point (150, 150) lies in both windows, and in the front one's button, which starts
        // at y 130.
        var gui = new SceneObject("gui").AddComponent<TwoWindows>();
        _host.Step();
        _host.PointerDown(At(150, 150));
        _host.Step();
        Assert.Equal(0, gui.FrontClicks);
        _host.PointerUp();
        _host.Step();
        Assert.Equal((0, 1), (gui.BackClicks, gui.FrontClicks));

        // Pressed over the back window alone and released outside both, so no click counts; the
        // press does not raise window 1 either.
        _host.PointerDown(At(50, 50));
        _host.Step();
        _host.PointerMove(At(700, 500));
        _host.Step();
        _host.PointerUp();
        _host.Step();
        Assert.Equal((0, 1), (gui.BackClicks, gui.FrontClicks));
        Assert.Equal(new[] { 2, 1 }, ImmediateGui.Current.WindowOrder);
    }

    [Fact]
    public void ADragOnTheHandleMovesTheWindowButADragOnAButtonDoesNot()
    {
        var gui = new SceneObject("gui").AddComponent<TwoWindows>();
        _host.Step();
        // The start is 10 below the front window's top, within its 30-high handle, so the window
        // moves by (100, 50).
        _host.Drag(At(150, 110), At(250, 160), 4);
        Assert.Equal(new Rect(200, 150, 200, 200), gui.Front);
        _host.Drag(At(300, 250), At(350, 300), 4);
        Assert.Equal(new Rect(200, 150, 200, 200), gui.Front);
        Assert.True(ImmediateGui.Current.IsPointerOverWindow(At(210, 160)));
        Assert.False(ImmediateGui.Current.IsPointerOverWindow(At(700, 500)));
    }

    /// <summary>
    /// The range is 0.1 to 5 in steps of 0.05: 4.98 would reach 5.03 and is held at 5, 0.12 would
    /// fall to 0.07 and is held at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.4, 1, 0.45)]
    [InlineData(4.98, 1, 5.0)]
    [InlineData(0.1, -1, 0.1)]
    [InlineData(0.12, -1, 0.1)]
    public void AStepperStepsAndIsHeldInRange(double from, int steps, double expected)
    {
        var option = DebugPanelOption.Number("c", 1, "n", () => from, _ => { }, 0.1, 5, 0.05);
        Assert.Equal(expected, option.Stepped(from, steps), 6);
    }
}
