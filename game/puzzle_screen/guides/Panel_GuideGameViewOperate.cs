/*
 * Shows a bottom sheet over a black mask until the OK button or the back key hides it. The
 * template builder fills in the button and the root rect, and both the entry and the exit
 * animation move that root.
 */
using Engine.UI;
using ROzereRova;
using Orvelle;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The one-time sheet that shows a new player how to operate the game view. Its flag is set as it shows.</summary>
[UIResPath(PuzzleToolTemplates.Folder + nameof(Panel_GuideGameViewOperate))]
public sealed class Panel_GuideGameViewOperate : BaseWindow, IWindowAnimation
{
    /// <summary>Seconds before the sheet rises, so the board is seen first.</summary>
    public const float EnterDelay = 0.5f;

    public Button? btn_ok;
    public RectTransform? rect_root;
    public bool haveAdapt;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        haveAdapt = true;
        btn_ok?.OnClick.AddListener(OnClickOk);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        // Saved before the sheet appears, so quitting the game while it is up still counts as
        // having seen it.
        GamePrefs.SetBool(TotalGuideLogicCtrl.GameViewOperateKey, true);
        GamePrefs.Save();
        // The name is qualified because plain GuideType would mean this namespace's own enum,
        // which has no newuser member.
        StatisticsHelper_New.Send_Act_NewUser_Guide(true, Orvelle.GuideType.newuser);
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData) => StatisticsHelper_New.Send_Act_NewUser_Guide(false, Orvelle.GuideType.newuser);

    private void OnClickOk()
    {
        // The button and the back key both come through here; a request made while the window is
        // locked is dropped, not queued.
        if (!IsLock)
            Hide();
    }

    protected override void OnAndroidBackDown() => OnClickOk();

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) =>
        GuideSheetMotion.RiseAfter(this, rect_root, EnterDelay, onComplete);

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) =>
        UITweenHelper.PopViewMoveDown(rect_root, BgMask, onComplete);
}
