/*
 * Checks how UIManager takes over an interface root that is already in the scene, and how it
 * preloads, hides and destroys windows. The constructor empties the static journal and registers
 * the window templates first, since the tests read the one and open windows from the other.
 */
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI;

public sealed class UIRootTests : HostedTest
{
    public UIRootTests()
    {
        JournalWindow.Journal.Clear();
        TestWindowTemplates.RegisterAll();
    }

    [Fact]
    public void AnInterfaceRootAlreadyInTheSceneIsUsedAndItsWindowsAdopted()
    {
        // The root, canvas and window must stand in the scene before UIManager.Instance is read,
        // as that is where they are found and adopted.
        var root = new SceneObject(UITemplates.UIRootName);
        var canvas = new SceneObject("Canvas");
        canvas.Transform.SetParent(root.Transform, false);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var existing = new SceneObject("WindowB");
        existing.AddComponent<RectTransform>().SetParent(canvas.Transform, false);
        existing.AddComponent<Canvas>().OverrideSorting = true;
        var window = existing.AddComponent<WindowB>();

        var manager = UIManager.Instance;

        Assert.Same(canvas.GetComponent<Canvas>(), manager.Root);
        Assert.Null(manager.UICamera);
        Assert.Contains("WindowB.OnInit", JournalWindow.Journal);
        // Adoption moves the window from the canvas to NormalRoot, initialises it and leaves it
        // hidden. ShowWindow must then return this same object and not build a second one.
        Assert.Equal("NormalRoot", window.Transform.Parent!.SceneObject.Name);
        Assert.Equal(101, window.MinPanelDepth);
        Assert.False(manager.IsWindowShown<WindowB>());
        Assert.Same(window, manager.ShowWindow<WindowB>(false));
        Assert.Single(Objects.FindAll<WindowB>(includeInactive: true));
    }

    [Fact]
    public void PreloadLeavesAWindowHiddenAndHideAndDestroyDropsItAFrameAfterTheHide()
    {
        var manager = UIManager.Instance;
        var preloaded = manager.PreLoadWindow<WindowA>()!;
        Assert.False(preloaded.SceneObject.ActiveSelf);
        Assert.Null(manager.GetWindow<WindowB>(false, true));

        manager.ShowWindow<WindowA>(false);
        manager.HideWindowAndDestroy<WindowA>();
        // Destruction is deferred: straight after the call the window still exists, and only later
        // steps remove it and its registration.
        Assert.False(preloaded.IsDestroyed);
        Host.RunUntil(() => preloaded.IsDestroyed, 1, "the window is destroyed a frame after its hide");
        Assert.Null(manager.GetRegisteredWindow(typeof(WindowA)));
    }
}
