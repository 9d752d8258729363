/*
 * Builds and drives a two-view window in which showing one view hides the other. Register hands
 * BuildTemplate to the template registry, and BuildTemplate creates both views and fills the
 * fields that the other methods read. OnInit wires the buttons, OnBeforeShow returns to the entry
 * view, and each button handler pairs a view change through RefreshUI with a request to the game
 * controller to enter or leave the colour editor mode.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

/// <summary>
/// The colour editor's entry window: an entry view with a line-check button, and the line-check view with
/// the line art and a back button. Nothing in the game opens it.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_ColorEditor_Enter")]
public sealed class Panel_ColorEditor_Enter : BaseWindow
{
    public Button? btn_lineCheck;
    public Button? btn_back_from_lineCheck;
    public SceneObject? obj_enter;
    public SceneObject? obj_lineCheck;
    public RawImage? img_line;
    public ColorEditor_UI_Status status;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit()
    {
        status = ColorEditor_UI_Status.Enter;
        btn_lineCheck?.OnClick.AddListener(OnClickLineCheck);
        btn_back_from_lineCheck?.OnClick.AddListener(OnClickBack);
        if (img_line != null)
        {
            var listener = UIEventListener.Get(img_line.SceneObject);
            // A click on the line art only writes a log message; it changes neither the view nor
            // the status.
            if (listener != null)
                listener.onClick = (_, _) => Debuger.Log("暂时只能在编辑器中使用，因为我不想引入so文件");
        }
    }

    /// <summary>
    /// Resets the view before each show, so a window closed on the line-check view opens on the
    /// entry view again.
    /// </summary>
    protected override void OnBeforeShow(UIWindowContextData? showData) => RefreshUI(ColorEditor_UI_Status.Enter);

    /// <summary>
    /// The one place that keeps status and the two views in step; any value other than LineCheck
    /// shows the entry view.
    /// </summary>
    public void RefreshUI(ColorEditor_UI_Status value)
    {
        status = value;
        obj_lineCheck?.SetActive(value == ColorEditor_UI_Status.LineCheck);
        obj_enter?.SetActive(value != ColorEditor_UI_Status.LineCheck);
    }

    /// <summary>
    /// Hides both views but leaves status as it was, so a later RefreshUI call is needed to show
    /// one again.
    /// </summary>
    public void CloseAll()
    {
        obj_enter?.SetActive(false);
        obj_lineCheck?.SetActive(false);
    }

    /// <summary>
    /// The view changes straight after the enter request, without waiting for the mode to report
    /// that it has loaded.
    /// </summary>
    private void OnClickLineCheck()
    {
        TotalGameCtrl.Instance._TryEnterGame(CGame.ColorEditor, null, null);
        RefreshUI(ColorEditor_UI_Status.LineCheck);
    }

    /// <summary>
    /// Undoes OnClickLineCheck: the entry view comes back first, then the controller is asked to
    /// leave the game.
    /// </summary>
    private void OnClickBack()
    {
        RefreshUI(ColorEditor_UI_Status.Enter);
        TotalGameCtrl.Instance.TryExitGame(ExitGameReason.ReturnMenu);
    }

    public static void Register() => UITemplates.RegisterOnce<Panel_ColorEditor_Enter>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_ColorEditor_Enter>();
        var enter = UIWidgets.Fill("obj_enter", window.Transform);
        var check = UIWidgets.Rect("btn_lineCheck", enter, new Vector2(600, UITheme.Size.Button));
        window.btn_lineCheck = UIWidgets.PillButton(check, primary: true, out var checkLabel);
        checkLabel.TextValue = "Line check";
        var lineCheck = UIWidgets.Fill("obj_lineCheck", window.Transform);
        UIWidgets.RoundedImage(lineCheck, 0, UITheme.Palette.Background);
        var line = UIWidgets.Rect("img_line", lineCheck, new Vector2(900, 900));
        window.img_line = line.SceneObject.AddComponent<RawImage>();
        var back = UIWidgets.Rect("btn_back_from_lineCheck", lineCheck, new Vector2(400, UITheme.Size.Button), new Vector2(0, -640));
        window.btn_back_from_lineCheck = UIWidgets.PillButton(back, primary: false, out var backLabel);
        backLabel.TextValue = "Back";
        window.obj_enter = enter.SceneObject;
        window.obj_lineCheck = lineCheck.SceneObject;
        return window.SceneObject;
    }
}
