using System.Numerics;
using Engine.Devices;
using Engine.UI;
using Game.Tests.Support;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Game.Tests.PuzzleScreen;

/// <summary>A headless game world with the window manager up, for the puzzle screen's tool windows: clicks on elements, the back key, waits on windows.</summary>
public sealed class PuzzleToolWorld : IDisposable
{
    public PuzzleToolWorld(string? dataFolder = null)
    {
        Game = new GameWorld(dataFolder);
        _ = UIManager.Instance;
        Host.Step();
    }

    public GameWorld Game { get; }
    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public JigsawBoardCtrl Board => Game.Board;

    public void Enter(JigsawMapSizeType size = JigsawMapSizeType._36) => Game.Enter(size, useRecord: false);

    /// <summary>The screen point at the middle of an interface element.</summary>
    public static Vector2 ScreenCentre(RectTransform target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) / 2;
        return RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera!.currentCamera, middle);
    }

    /// <summary>A click (down one frame, up the next) on the middle of an interface element.</summary>
    public void ClickOn(RectTransform target) => ClickAt(ScreenCentre(target));

    public void ClickAt(Vector2 at)
    {
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    public void PressBack()
    {
        Host.Press(Key.Escape);
        Host.Step();
        Host.Step();
    }

    /// <summary>Waits until the window is shown and its entry has settled.</summary>
    public T WaitShown<T>() where T : BaseWindow
    {
        Host.RunUntil(() => UIManager.Instance.IsWindowShown<T>(), 3, typeof(T).Name + " shows");
        var window = (T)UIManager.Instance.GetRegisteredWindow(typeof(T))!;
        Host.RunUntil(() => !window.IsLock, 3, typeof(T).Name + " settles");
        return window;
    }

    public void WaitHidden<T>() where T : BaseWindow =>
        Host.RunUntil(() => !UIManager.Instance.IsWindowShown<T>(), 3, typeof(T).Name + " hides");

    public void Dispose() => Game.Dispose();
}
