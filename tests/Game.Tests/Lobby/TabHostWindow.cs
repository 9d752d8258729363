using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Lobby;

/// <summary>
/// A full-screen window that holds one lobby tab panel the way the lobby's main window does: built from the
/// panel's template, initialised, and shown and hidden through the panel's steps, with a plain bottom bar.
/// </summary>
[UIResPath("UI/Test/TabHostWindow")]
public sealed class TabHostWindow : BaseWindow
{
    public const float BottomBarHeight = 200f;

    public IGameMainPanel? Panel;

    protected override void OnInitProperty(ref UIWindowProperty property) => property.windowType = UIWindowType.Normal;

    public static void Register(Func<Engine.UI.RectTransform, float, IGameMainPanel> build) => UITemplates.Register<TabHostWindow>(() =>
    {
        var window = UITemplates.NewWindowRoot<TabHostWindow>();
        window.Panel = build(UIWidgets.Fill("Panel", window.Transform), BottomBarHeight);
        var bar = UIWidgets.Rect("BottomBar", window.Transform, System.Numerics.Vector2.Zero);
        UIWidgets.DockBottom(bar, BottomBarHeight);
        UIWidgets.ShadowBehind(bar, 0);
        bar.SceneObject.AddComponent<Engine.UI.Image>().Color = UITheme.Palette.Surface;
        return window.SceneObject;
    });

    protected override void OnInit()
    {
        Panel!.PanelInit();
        Panel.OnPanelInitEnd();
    }

    protected override void OnBeforeShow(UIWindowContextData? showData) => Panel!.OnBeforeShow();

    protected override void OnAfterShow(UIWindowContextData? showData) => Panel!.OnAfterShow();

    protected override void OnBeforeHide(UIWindowContextData? hideData) => Panel!.OnBeforeHide();

    protected override void OnAfterHide(UIWindowContextData? hideData) => Panel!.OnAfterHide();
}
