/*
 * Supplies the windows that the window-system tests show and hide, and registers templates for
 * them. JournalWindow writes its lifecycle hooks to one static journal, so a test can compare the
 * order of calls across several windows. The concrete windows differ in layer, mask, right to
 * become top window, a failing hook or animations completed by hand. RegisterAll has to run before
 * a test asks for any of them, and a new window type needs its own line there.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI;

/// <summary>Windows for the window-system tests; each writes its hooks to a shared journal.</summary>
public abstract class JournalWindow : BaseWindow
{
    /// <summary>
    /// The list is static, so entries from all windows and listeners mix in call order and pile up
    /// until someone clears it. It has no locking, so tests that use it must not run in parallel.
    /// </summary>
    public static readonly List<string> Journal = new();

    public int BackKeys;
    public int MaskClicks;
    /// <summary>
    /// Lets a test run code in the middle of a hide, after the OnBeforeHide entry has been written.
    /// </summary>
    public Action? OnBeforeHideHook;

    protected virtual UIWindowType Layer => UIWindowType.Normal;

    protected virtual UIWindowBgMaskMode Mask => UIWindowBgMaskMode.None;

    protected virtual bool MayBeTop => true;

    /// <summary>
    /// Uses the runtime type, so entries carry the concrete window's name, as in "WindowA.OnShow".
    /// </summary>
    private string Name2 => GetType().Name;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        // The values come from virtual members, which lets a subclass change its layer, mask or
        // top-window right without overriding this method.
        property.windowType = Layer;
        property.bgMaskMode = Mask;
        property.allowBecomeTopWindow = MayBeTop;
    }

    protected override void OnInit() => Journal.Add(Name2 + ".OnInit");

    protected override void OnAwake() => Journal.Add(Name2 + ".OnAwake");

    /// <summary>
    /// The lock state goes into the entry because it can change between hooks; here and in
    /// OnAfterShow it is captured at the moment of the call.
    /// </summary>
    protected override void OnBeforeShow(UIWindowContextData? showData) => Journal.Add(Name2 + ".OnBeforeShow lock=" + IsLock);

    protected override void OnShow(UIWindowContextData? showData) => Journal.Add(Name2 + ".OnShow");

    protected override void OnAfterShow(UIWindowContextData? showData) => Journal.Add(Name2 + ".OnAfterShow lock=" + IsLock);

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        Journal.Add(Name2 + ".OnBeforeHide");
        OnBeforeHideHook?.Invoke();
    }

    protected override void OnHide(UIWindowContextData? hideData) => Journal.Add(Name2 + ".OnHide");

    protected override void OnAfterHide(UIWindowContextData? hideData) => Journal.Add(Name2 + ".OnAfterHide shown=" + IsShown);

    protected override void OnAndroidBackDown() => BackKeys++;

    protected override void OnClickBgMask() => MaskClicks++;
}

[UIResPath("UI/Test/WindowA")]
public sealed class WindowA : JournalWindow
{
}

[UIResPath("UI/Test/WindowB")]
public sealed class WindowB : JournalWindow
{
}

[UIResPath("UI/Test/PopupWindow")]
public sealed class PopupWindow : JournalWindow
{
    protected override UIWindowType Layer => UIWindowType.Popup;
}

[UIResPath("UI/Test/MaskedWindow")]
public sealed class MaskedWindow : JournalWindow
{
    protected override UIWindowType Layer => UIWindowType.Popup;

    protected override UIWindowBgMaskMode Mask => UIWindowBgMaskMode.Black;
}

/// <summary>
/// Sits on the Top layer yet may not become the top window, which separates the two ideas.
/// </summary>
[UIResPath("UI/Test/ShyWindow")]
public sealed class ShyWindow : JournalWindow
{
    protected override UIWindowType Layer => UIWindowType.Top;

    protected override bool MayBeTop => false;
}

[UIResPath("UI/Test/ThrowingWindow")]
public sealed class ThrowingWindow : JournalWindow
{
    /// <summary>
    /// The base method is not called, so the journal has this window's entries up to OnShow but
    /// none for OnAfterShow.
    /// </summary>
    protected override void OnAfterShow(UIWindowContextData? showData) => throw new InvalidOperationException("after-show failed");
}

/// <summary>A window whose enter and exit animations complete only when the test says so.</summary>
[UIResPath("UI/Test/AnimatedWindow")]
public sealed class AnimatedWindow : JournalWindow, IWindowAnimation
{
    /// <summary>
    /// Null until the window system asks for an enter animation. The test finishes the animation by
    /// invoking the stored callback; a later request overwrites it, and invoking it does not clear
    /// it.
    /// </summary>
    public Action? PendingEnter;
    public Action? PendingExit;

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => PendingEnter = onComplete;

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => PendingExit = onComplete;
}

/// <summary>A window listener that writes its callbacks to the journal under its object's name.</summary>
public sealed class JournalListener : WindowListener
{
    /// <summary>
    /// Entries start with the object's name, so the parts L1 to L3 of one window can be told apart.
    /// </summary>
    public override void OnWindowInit() => JournalWindow.Journal.Add(SceneObject.Name + ".OnWindowInit");

    public override void OnWindowBeforeShow(UIWindowContextData? showData) => JournalWindow.Journal.Add(SceneObject.Name + ".OnWindowBeforeShow");

    public override void OnWindowShow(UIWindowContextData? showData) => JournalWindow.Journal.Add(SceneObject.Name + ".OnWindowShow");

    public override void OnWindowAfterShow(UIWindowContextData? showData) => JournalWindow.Journal.Add(SceneObject.Name + ".OnWindowAfterShow");
}

public static class TestWindowTemplates
{
    /// <summary>Registers every test window: a full-screen root with a button in the middle.</summary>
    public static void RegisterAll()
    {
        // Only WindowA gets listeners, so the journals of the other windows contain nothing but
        // their own hooks.
        Register<WindowA>(withListeners: true);
        Register<WindowB>();
        Register<PopupWindow>();
        Register<MaskedWindow>();
        Register<ShyWindow>();
        Register<ThrowingWindow>();
        Register<AnimatedWindow>();
    }

    private static void Register<T>(bool withListeners = false) where T : JournalWindow, new()
    {
        // The delegate builds a complete new window on every call, so instances made from it share
        // no objects.
        UITemplates.Register<T>(() =>
        {
            var window = UITemplates.NewWindowRoot<T>();
            var button = UIWidgets.Rect("Button", window.Transform, new Vector2(400, 200));
            button.SceneObject.AddComponent<Image>();
            button.SceneObject.AddComponent<Button>();
            if (withListeners)
            {
                // Three listeners make their calling order visible. The third is deactivated after
                // its component is added, which lets a test see how a listener on an inactive
                // object is treated.
                for (var i = 1; i <= 3; i++)
                {
                    var part = UIWidgets.Rect("L" + i, window.Transform, new Vector2(10, 10));
                    part.SceneObject.AddComponent<JournalListener>();
                    if (i == 3)
                        part.SceneObject.SetActive(false);
                }
            }
            return window.SceneObject;
        });
    }
}
