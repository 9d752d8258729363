using ROzereRova;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

/// <summary>A bare stand-in of the game view for the hint offer's tests: the offer above the bottom panel, counted from each show and stepped each frame.</summary>
[UIResPath("UI/Test/Hint2HostWindow")]
public sealed class Hint2HostWindow : BaseWindow
{
    public Hint2Ctrl? hint;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Normal;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit() => hint!.OnInit(() => hint.RestartHint2Cor());

    protected override void OnBeforeShow(UIWindowContextData? showData) => hint!.ResetShownCount();

    protected override void OnBeforeHide(UIWindowContextData? hideData) => hint!.StopAll();

    protected override void OnUpdate() => hint!.OnUpdate();

    public static void Register() => UITemplates.Register<Hint2HostWindow>(() =>
    {
        var window = UITemplates.NewWindowRoot<Hint2HostWindow>();
        window.hint = Hint2Template.Build((Engine.UI.RectTransform)window.Transform, 400);
        return window.SceneObject;
    });
}
