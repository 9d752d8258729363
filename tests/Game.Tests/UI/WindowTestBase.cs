using System.Numerics;
using Engine.Devices;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.UI;

/// <summary>A headless world on a 1080 x 1920 screen with the window manager up and the test windows registered.</summary>
public abstract class WindowTestBase : HostedTest
{
    protected WindowTestBase()
    {
        JournalWindow.Journal.Clear();
        TestWindowTemplates.RegisterAll();
        Manager = UIManager.Instance;
        Host.Step();
    }

    protected UIManager Manager { get; }

    protected static List<string> Journal => JournalWindow.Journal;

    protected static readonly Vector2 ScreenCentre = new(540, 960);

    /// <summary>A click (down one frame, up the next) at a screen point.</summary>
    protected void Click(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    protected void PressEscape()
    {
        Host.Press(Key.Escape);
        Host.Step();
        Host.Step();
    }
}
