/*
 * Builds in code the two windows that the guide tests need: a target window whose button counts
 * its clicks, and a guide panel that points at that button. Each Register call hands UITemplates a
 * factory that assembles the scene objects and fills the window's public fields. The two are tied
 * together by the target's object name, which the panel passes to its first step.
 */
using System.Numerics;
using Engine.Maths;
using Engine.UI;
using ROzereRova;
using ZodirUzed.Jigsaw.UI;

namespace Game.Tests.PuzzleScreen;

/// <summary>A screen with one button for a tutorial to point at; it counts the clicks that reach it.</summary>
[UIResPath("UI/Test/GuideTargetWindow")]
public sealed class GuideTargetWindow : BaseWindow
{
    public const string TargetName = "GuideTarget";
    public Button? target;
    public int clicks;

    protected override void OnInitProperty(ref UIWindowProperty property) => property.windowType = UIWindowType.Normal;

    /// <summary>
    /// Dereferences target without a check, so the factory has to assign the button before the
    /// window is initialised.
    /// </summary>
    protected override void OnInit() => target!.OnClick.AddListener(() => clicks++);

    public static void Register() => UITemplates.Register<GuideTargetWindow>(() =>
    {
        var window = UITemplates.NewWindowRoot<GuideTargetWindow>();
        var rect = UIWidgets.Rect(TargetName, window.Transform, new Vector2(300, 200), new Vector2(0, 400));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = UITheme.Palette.Accent;
        window.target = rect.SceneObject.AddComponent<Button>();
        window.target.TargetGraphic = image;
        return window.SceneObject;
    });
}

/// <summary>A two-step tutorial over the target screen: tap the button, then a free step; or no step at all.</summary>
[UIResPath("UI/Test/StepGuidePanel")]
public sealed class StepGuidePanel : BasicGuidePanel
{
    /// <summary>
    /// Read when the stages are set up, so a test must choose its value before showing the panel.
    /// </summary>
    public static bool NoSteps;
    public readonly List<string> Journal = new();

    protected override void SetStages()
    {
        if (NoSteps)
            return;
        // The order of the AddStep calls gives the step numbers: the forced tap is step 0 and the
        // free step is step 1.
        AddStep(null, GuideTargetWindow.TargetName, GuideType.EnForce, () => Journal.Add("tapped"), true);
        AddStep(GuideType.AlwaysPass, () => Journal.Add("free"), true);
    }

    public static void Register() => UITemplates.Register<StepGuidePanel>(() =>
    {
        var window = UITemplates.NewWindowRoot<StepGuidePanel>();
        var mask = UIWidgets.Rect("GuideMask", window.Transform, Vector2.Zero);
        window.guideMask = mask.SceneObject.AddComponent<GuideMask>();
        window.guideMask.Color = new Color(0, 0, 0, 0.7f);
        return window.SceneObject;
    });
}
