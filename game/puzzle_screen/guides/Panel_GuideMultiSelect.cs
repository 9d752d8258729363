/*
 * Shows a bottom sheet with a skeleton animation that stands still until the sheet has been shown.
 * The OK button, the back key and a click on the background mask share one way out, TryHide. The
 * opener can pass a delay in the show data, which GuideSheetMotion waits out before it lifts the
 * sheet.
 */
using Engine.UI;
using ROzereRova;
using Orvelle;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The one-time sheet that explains multi-select with a small animation; the settings window may show it again.</summary>
[UIResPath(PuzzleToolTemplates.Folder + nameof(Panel_GuideMultiSelect))]
public sealed class Panel_GuideMultiSelect : BaseWindow, IWindowAnimation
{
    /// <summary>The show-data key of the seconds to wait before rising.</summary>
    public const string DelayKey = "delay";

    public Button? btn_ok;
    public RectTransform? rect_root;
    public CSkeletonPlayer? skeletonPlayer;
    public bool haveAdapt;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        haveAdapt = true;
        btn_ok?.OnClick.AddListener(TryHide);
        skeletonPlayer?.Init();
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        if (skeletonPlayer != null)
        {
            skeletonPlayer.Play("animation", true, true);
            // Playing and pausing at once sets the animation up but holds it still; OnAfterShow
            // resumes it.
            skeletonPlayer.Pause();
        }
        StatisticsHelper_New.Send_Act_NewUser_Guide(true, Orvelle.GuideType.multiple_select);
    }

    protected override void OnAfterShow(UIWindowContextData? showData) => skeletonPlayer?.Resume();

    protected override void OnBeforeHide(UIWindowContextData? hideData) => StatisticsHelper_New.Send_Act_NewUser_Guide(false, Orvelle.GuideType.multiple_select);

    private void TryHide()
    {
        // A close request made while the window is locked is ignored, whichever of the three
        // inputs it came from.
        if (!IsLock)
            Hide();
    }

    protected override void OnAndroidBackDown() => TryHide();

    protected override void OnClickBgMask() => TryHide();

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete)
    {
        // The pattern accepts a float and nothing else: 0.5f waits half a second, while an int 1,
        // a double 0.5 or absent show data gives 0, and the sheet rises at once.
        var delay = showData?[DelayKey] is float seconds ? seconds : 0f;
        GuideSheetMotion.RiseAfter(this, rect_root, delay, onComplete);
    }

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) =>
        UITweenHelper.PopViewMoveDown(rect_root, BgMask, onComplete);
}
