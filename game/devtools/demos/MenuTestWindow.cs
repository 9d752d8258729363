using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using ROzereRova;

/// <summary>The pop-up queue order test: its button queues actions and the attention dialog in the Menu scene and shows their log.</summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/MenuTestWindow")]
public sealed class MenuTestWindow : BaseWindow
{
    public Button? btn_test;
    public Text? txt_show;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Normal;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit() => btn_test?.OnClick.AddListener(QueueTest);

    /// <summary>Queues, in this order: "----> 0" (2000), "----> 2" and "----> 3" (1000), "----> 4" (2000, done 3 s later), the attention dialog (2000), "----> 1" (2000).</summary>
    public void QueueTest()
    {
        var pop = PopManager.Instance;
        pop.AddAction(Logger("----> 0"), WindowPriority.Hight, PopWindowScene.Menu);
        pop.AddAction(Logger("----> 2"), WindowPriority.Normal, PopWindowScene.Menu);
        pop.AddAction(Logger("----> 3"), WindowPriority.Normal, PopWindowScene.Menu);
        pop.AddAction(done =>
        {
            ZelLog("----> 4");
            CoroutineController.DelayDoAction(3f, done);
        }, WindowPriority.Hight, PopWindowScene.Menu);
        AttentionWindow.Register();
        pop.AddWindow<AttentionWindow>(null, WindowPriority.Hight, PopWindowScene.Menu);
        pop.AddAction(Logger("----> 1"), WindowPriority.Hight, PopWindowScene.Menu);
    }

    private Action<Action> Logger(string text) => done =>
    {
        ZelLog(text);
        done();
    };

    /// <summary>The game time, a blank and the text, to the log and on a new line of the window.</summary>
    public void ZelLog(string text)
    {
        Log.Info(Time.ElapsedTime.ToString(CultureInfo.InvariantCulture) + " " + text);
        if (txt_show != null)
            txt_show.TextValue += "\n" + text;
    }

    public static void Register() => UITemplates.RegisterOnce<MenuTestWindow>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<MenuTestWindow>();
        var test = UIWidgets.Rect("btn_test", window.Transform, new Vector2(500, UITheme.Size.Button), new Vector2(0, 600));
        window.btn_test = UIWidgets.PillButton(test, primary: true, out var label);
        label.TextValue = "Test the queue";
        window.txt_show = UIWidgets.Label(UIWidgets.Rect("txt_show", window.Transform, new Vector2(900, 1000)), UITheme.Type.Body,
            UITheme.Palette.TextPrimary, alignment: TextAnchor.UpperLeft);
        return window.SceneObject;
    }
}
