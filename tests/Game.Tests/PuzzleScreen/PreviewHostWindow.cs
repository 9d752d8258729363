using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

/// <summary>A bare stand-in of the game view for the preview's tests: a toolbar toggle and the preview, hooked to the window's steps as the game view hooks them.</summary>
[UIResPath("UI/Test/PreviewHostWindow")]
public sealed class PreviewHostWindow : BaseWindow
{
    public TipViewCtrl? tip;
    public RectTransform? toggle;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Normal;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit() => tip!.OnInit();

    protected override void OnBeforeShow(UIWindowContextData? showData) => tip!.OnBeforeShow();

    protected override void OnBeforeHide(UIWindowContextData? hideData) => tip!.OnBeforeHide();

    public static void Register() => UITemplates.Register<PreviewHostWindow>(() =>
    {
        var window = UITemplates.NewWindowRoot<PreviewHostWindow>();
        var button = UIWidgets.Rect("PreviewToggle", window.Transform, new Vector2(112, 112), new Vector2(-300, 860));
        window.toggle = button;
        window.tip = TipViewTemplate.BuildPreview(window.Transform);
        window.tip.btn_change = TipViewTemplate.BuildToolbarToggle(button, "image", out var on, out var off);
        window.tip.obj_show = on;
        window.tip.obj_close = off;
        return window.SceneObject;
    });
}
