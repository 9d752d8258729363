/*
 * Shows how far the entry into a game has got and lets the window ask whether it can still be
 * aborted. While the panel is shown it listens to UIBridge's loading event, which supplies both
 * the progress and the current step. StopLoading decides by that last step, so the subscription
 * matters for closing as well as for the bar. The enter and exit animations share one fade, and a
 * new fade replaces the one still running.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

/// <summary>The loading panel of the piece-count window: the piece count, a progress bar and the progress as a fraction.</summary>
public sealed class SelectLoadingComp : BaseUIComponent, IUIComponentAnimation
{
    public CanvasGroup? canvasGroup;
    private Engine.Tweening.Tween? m_fade;

    public SceneObject? closeBtnObj;
    public Text? countTxt;
    public RectTransform? progressPanel;
    public RectTransform? progressBar;
    public Text? lb_percent;
    public EnterJigsawGameStepStatus gameStep;

    /// <summary>The progress shown, 0 to 1.</summary>
    public float Progress { get; private set; }

    public void SetData(JigsawMapSizeType sizeType)
    {
        if (countTxt != null)
            countTxt.TextValue = DataHelper.GetPieceCountBySizeType(sizeType).ToString(CultureInfo.InvariantCulture) + " " + DataHelper.GetLocalizationText("pieces");
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        // The handler is removed, the step and bar are reset, and only then is it attached again,
        // so it is attached once and progress starts from 0 on each show.
        UIBridge.onGameLoadingStartProcess -= OnProgress;
        gameStep = EnterJigsawGameStepStatus.None;
        SetProgress(0);
        UIBridge.onGameLoadingStartProcess += OnProgress;
    }

    protected override void OnBeforeHide()
    {
        base.OnBeforeHide();
        UIBridge.onGameLoadingStartProcess -= OnProgress;
    }

    public void EnterAnimation(Action onComplete) => Fade(0f, 1f, onComplete);

    /// <summary>
    /// Starts from the current alpha, so leaving in the middle of the entry fade doesn't make the
    /// panel jump to full opacity first.
    /// </summary>
    public void ExitAnimation(Action onComplete) => Fade(canvasGroup?.Alpha ?? 1f, 0f, onComplete);

    private void Fade(float from, float to, Action onComplete)
    {
        // Stops the earlier fade so that two tweens don't pull the same alpha in different
        // directions.
        m_fade?.Kill();
        if (canvasGroup == null)
        {
            // With nothing to fade the step finishes at once, so a caller waiting for the callback
            // isn't held up.
            onComplete();
            return;
        }
        canvasGroup.Alpha = from;
        m_fade = Engine.Tweening.ColorTweens.FadeTo(canvasGroup, to, UITheme.Motion.Enter).SetEase(UITheme.Motion.EaseIn).OnComplete(() =>
        {
            m_fade = null;
            onComplete();
        });
    }

    protected override void OnDestroy()
    {
        UIBridge.onGameLoadingStartProcess -= OnProgress;
        m_fade?.Kill();
        base.OnDestroy();
    }

    private void OnProgress(GameLoadingStartProcessArgs args)
    {
        // Kept for StopLoading, which asks DataHelper whether this step can be aborted.
        gameStep = args.gameStep;
        SetProgress(args.progress);
    }

    public void SetProgress(float progress)
    {
        // NaN is turned into 0 first because Math.Clamp would let it through. Other values are
        // held in range: 1.4 becomes 1 and -0.2 becomes 0.
        Progress = Math.Clamp(float.IsNaN(progress) ? 0 : progress, 0f, 1f);
        // The bar's width is a share of its panel: 0.25 in a panel 600 wide gives 150. The height
        // stays as it is.
        if (progressBar != null && progressPanel != null)
            progressBar.SizeDelta = new Vector2(progressPanel.Rect.width * Progress, progressBar.SizeDelta.Y);
        if (lb_percent != null)
            lb_percent.TextValue = Progress.ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>Aborts the entry while it can still be aborted (during the download); true when the window may close.</summary>
    public bool StopLoading()
    {
        // On false nothing has been aborted and the step is kept, so a later call can ask again.
        if (!DataHelper.CanAbortEnterProgress(gameStep))
            return false;
        DataHelper.TryAbortEnterProgress();
        gameStep = EnterJigsawGameStepStatus.None;
        return true;
    }
}
