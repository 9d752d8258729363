/*
 * Builds tween sequences that open, close and slide interface elements. An opening move reads the
 * current look as its goal, jumps to the hidden state and tweens back; a closing move records the
 * look, tweens away and restores it on completion so the next opening finds it intact. Pop-ups and
 * bottom sheets restore before calling the completion, while screen slides call it first. Only the
 * sheet moves share state: two dictionaries hold the running sequence per sheet, which lets a move
 * finish its opposite before it measures anything. Slides and sheet moves given a null target
 * return without calling the completion.
 */
using System.Numerics;
using Engine;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// Ready-made interface animations: pop-up open and close, full-screen slides, bottom sheets moving up and
/// down, flights of an icon. Each starts at once; the completion may be null. The pop-ups run on real time
/// (they go on while the game is paused), everything else on scaled game time. Each call captures what its
/// completion puts back (alphas, scales, positions); a sheet's move up or down first completes the opposite
/// move still running on the same sheet, so a quick hide-and-show never leaves a sheet out of place.
/// </summary>
public static partial class UITweenHelper
{
    /// <summary>
    /// Running upward moves by sheet, compared by reference. An entry is added by Track and leaves
    /// when its sequence completes or the opposite move takes it out.
    /// </summary>
    private static readonly Dictionary<RectTransform, Sequence> SheetUp = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<RectTransform, Sequence> SheetDown = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The dictionaries are static and would otherwise keep sheets and sequences across a reset.
    /// Clearing only forgets the sequences; it does not complete them.
    /// </summary>
    static UITweenHelper() => EngineContext.RegisterStaticReset(() =>
    {
        SheetUp.Clear();
        SheetDown.Clear();
    });

    /// <summary>
    /// Read on each use, so a slide follows the canvas size at the time of its call.
    /// </summary>
    private static Vector2 CanvasSize => GameUtil.GetUICanvasSize();

    public static void PopupOpen(CanvasGroup? canvasGroup, Action? onComplete) => PopupOpen(canvasGroup, null, onComplete);

    public static void PopupOpen(CanvasGroup? canvasGroup, Graphic? bgMask, Action? onComplete)
    {
        var sequence = Tweens.Sequence().SetUnscaled();
        if (canvasGroup != null)
        {
            // The alpha must be read before it is zeroed, since it is the value to fade back to. A
            // group authored at 0.9 fades from 0 to 0.9.
            var target = canvasGroup.Alpha;
            canvasGroup.Alpha = 0f;
            sequence.Insert(0f, canvasGroup.FadeTo(target, 0.5f).SetEase(Ease.OutCubic));
        }
        if (bgMask != null)
        {
            var target = bgMask.GetAlpha();
            bgMask.SetAlpha(0f);
            sequence.Insert(0f, bgMask.FadeTo(target, 0.5f).SetEase(Ease.OutCubic));
        }
        sequence.OnComplete(onComplete);
    }

    public static void PopupClose(CanvasGroup? canvasGroup, Action? onComplete) => PopupClose(canvasGroup, null, onComplete);

    public static void PopupClose(CanvasGroup? canvasGroup, Graphic? bgMask, Action? onComplete)
    {
        // Both alphas are captured before the fades start; the 0 for a missing group is not
        // written anywhere.
        var groupAlpha = canvasGroup?.Alpha ?? 0f;
        var maskAlpha = bgMask.GetAlpha();
        var sequence = Tweens.Sequence().SetUnscaled();
        if (canvasGroup != null)
            sequence.Insert(0f, canvasGroup.FadeTo(0f, 0.5f).SetEase(Ease.InCubic));
        if (bgMask != null)
            sequence.Insert(0f, bgMask.FadeTo(0f, 0.5f).SetEase(Ease.InCubic));
        sequence.OnComplete(() =>
        {
            // The group or mask may have been destroyed during the half second, so each is checked
            // before it is written.
            if (canvasGroup.IsAlive())
                canvasGroup!.Alpha = groupAlpha;
            if (bgMask.IsAlive())
                bgMask.SetAlpha(maskAlpha);
            // The popup already has its full alpha again here and its object is still active, so
            // hiding it is up to this callback.
            onComplete?.Invoke();
        });
    }

    public static void PopupOpen2(Engine.Scene.Transform? bg, Action? onComplete) => PopupOpen2(bg, null, onComplete);

    public static void PopupOpen2(Engine.Scene.Transform? bg, Graphic? bgMask, Action? onComplete)
    {
        // The steps inside are linear, leaving the sequence's own InOutSine as the one curve over
        // the whole 0.5 s.
        var sequence = Tweens.Sequence().SetUnscaled().SetEase(Ease.InOutSine);
        if (bg != null)
        {
            bg.SceneObject.SetActive(true);
            var target = bg.LocalScale;
            // The overshoot is a fixed 0.1 on x and y, not a percentage. A target of 1 runs 0.5 to
            // 1.1 in 0.3 s, then back to 1 in 0.2 s.
            var overshoot = target + new Vector3(0.1f, 0.1f, 0f);
            var start = new Vector3(0.5f, 0.5f, 1f);
            bg.LocalScale = start;
            sequence.Insert(0f, bg.ScaleTo(overshoot, 0.3f).From(start).SetEase(Ease.Linear));
            sequence.Insert(0.3f, bg.ScaleTo(target, 0.2f).From(overshoot).SetEase(Ease.Linear));
        }
        if (bgMask != null)
        {
            var alpha = bgMask.GetAlpha();
            bgMask.SetAlpha(0f);
            sequence.Insert(0f, bgMask.FadeTo(alpha, 0.3f).SetEase(Ease.Linear));
        }
        sequence.OnComplete(onComplete);
    }

    public static void PopupClose2(Engine.Scene.Transform? bg, Action? onComplete) => PopupClose2(bg, null, onComplete);

    public static void PopupClose2(Engine.Scene.Transform? bg, Graphic? bgMask, Action? onComplete)
    {
        var sequence = Tweens.Sequence().SetUnscaled().SetEase(Ease.InOutSine);
        // Vector3.One only fills in for a missing transform; the restore below writes the scale
        // just when there is a live one.
        var origin = bg?.LocalScale ?? Vector3.One;
        var overshoot = origin + new Vector3(0.1f, 0.1f, 0f);
        if (bg != null)
        {
            sequence.Insert(0f, bg.ScaleTo(overshoot, 0.2f).SetEase(Ease.Linear));
            // Shrinks x and y to nothing but keeps z at 1, starting from the overshoot the first
            // step reached.
            sequence.Insert(0.2f, bg.ScaleTo(new Vector3(0f, 0f, 1f), 0.3f).From(overshoot).SetEase(Ease.Linear));
        }
        var maskAlpha = bgMask.GetAlpha();
        // Starting at 0.08 s and lasting 0.42 s, the mask fade ends at 0.5 s together with the
        // shrink.
        if (bgMask != null)
            sequence.Insert(0.08f, bgMask.FadeTo(0f, 0.42f).SetEase(Ease.Linear));
        sequence.OnComplete(() =>
        {
            if (bg.IsAlive())
            {
                // Deactivated before the scale is restored, so the object does not show at full
                // size for a moment.
                bg!.SceneObject.SetActive(false);
                bg.LocalScale = origin;
            }
            if (bgMask.IsAlive())
                bgMask.SetAlpha(maskAlpha);
            onComplete?.Invoke();
        });
    }

    public static void ScreenRightToCenter(Engine.Scene.Transform? transform, Graphic? bgMask, Action? onFinish)
    {
        if (transform == null)
            return;
        var sequence = Tweens.Sequence();
        // Starts one canvas width to the right of the centre; the tween below ends at local x 0.
        transform.ChangeLocalPositionX(CanvasSize.X);
        if (bgMask != null)
        {
            var alpha = bgMask.GetAlpha();
            bgMask.SetAlpha(0f);
            sequence.Insert(0f, bgMask.FadeTo(alpha, 0.3f));
        }
        sequence.Insert(0f, transform.LocalMoveXTo(0f, 0.5f).SetEase(Ease.OutQuart));
        sequence.OnComplete(onFinish);
    }

    public static void ScreenCenterToRight(Engine.Scene.Transform? transform, Graphic? bgMask, Action? onFinish)
    {
        if (transform == null)
            return;
        var sequence = Tweens.Sequence();
        transform.ChangeLocalPositionY(0f);
        var alpha = bgMask.GetAlpha();
        if (bgMask != null)
            sequence.Insert(0f, bgMask.FadeTo(0f, 0.3f));
        sequence.Insert(0f, transform.LocalMoveXTo(CanvasSize.X, 0.5f).SetEase(Ease.OutQuart));
        sequence.OnComplete(() =>
        {
            // The callback runs before position and alpha are put back, so it can hide the screen
            // while it is still off to the side. It may also destroy the objects, hence the checks
            // after it.
            onFinish?.Invoke();
            if (transform.IsAlive())
                transform.ChangeLocalPositionX(0f);
            if (bgMask.IsAlive())
                bgMask.SetAlpha(alpha);
        });
    }

    /// <summary>
    /// No reset is needed for the entering slides, because they already end at 0.
    /// </summary>
    public static void ScreenLeftToCenter(Engine.Scene.Transform? transform, Action? onFinish) =>
        Slide(transform, 0, -CanvasSize.X, 0f, 0.3f, TweenSettings.DefaultEase, onFinish, reset: false);

    public static void ScreenCenterToLeft(Engine.Scene.Transform? transform, Action? onFinish) =>
        Slide(transform, 0, 0f, -CanvasSize.X, 0.3f, Ease.OutQuart, onFinish, reset: true);

    public static void ScreenBottomToCenter(Engine.Scene.Transform? transform, Action? onFinish) =>
        Slide(transform, 1, -CanvasSize.Y, 0f, 0.3f, Ease.OutQuart, onFinish, reset: false);

    public static void ScreenCenterToBottom(Engine.Scene.Transform? transform, Action? onFinish) =>
        Slide(transform, 1, 0f, -CanvasSize.Y, 0.3f, Ease.OutQuart, onFinish, reset: true);

    /// <summary>
    /// Shared body of the four plain slides: axis 0 moves local x, any other value local y. The
    /// element jumps to from at once; on a 1920-wide canvas the left entry runs from -1920 to 0.
    /// </summary>
    private static void Slide(Engine.Scene.Transform? transform, int axis, float from, float to, float duration, Ease ease, Action? onFinish, bool reset)
    {
        if (transform == null)
            return;
        if (axis == 0)
            transform.ChangeLocalPositionX(from);
        else
            transform.ChangeLocalPositionY(from);
        var tween = axis == 0 ? transform.LocalMoveXTo(to, duration) : transform.LocalMoveYTo(to, duration);
        tween.SetEase(ease).OnComplete(() =>
        {
            onFinish?.Invoke();
            // Leaving slides return to 0 after the callback, ready for the next entry, provided
            // the callback did not destroy the transform.
            if (!reset || !transform.IsAlive())
                return;
            if (axis == 0)
                transform.ChangeLocalPositionX(0f);
            else
                transform.ChangeLocalPositionY(0f);
        });
    }

    /// <summary>
    /// Raises a bottom sheet from one sheet-height below its rest position over 0.5 s (cubic ease-out) while
    /// the mask fades in: to its current alpha and the sheet's current y when <paramref name="recordParamete"/>,
    /// else to 0.8 and y 0.
    /// </summary>
    public static void PopViewMoveUp(RectTransform? content, Graphic? bgMask, Action? onComplete, bool recordParamete)
    {
        if (content == null)
            return;
        // Must come before the reads below: finishing a running drop restores the sheet's y and
        // the mask's alpha, which would otherwise be recorded halfway through.
        CompleteRunning(SheetDown, content);
        var height = content.Rect.height;
        var sequence = Tweens.Sequence();
        if (bgMask != null)
        {
            var target = recordParamete ? bgMask.GetAlpha() : 0.8f;
            bgMask.SetAlpha(0f);
            sequence.Insert(0f, bgMask.FadeTo(target, 0.5f));
        }
        var rest = recordParamete ? content.AnchoredPosition.Y : 0f;
        // A sheet 400 high resting at y 0 starts at -400 and rises to 0.
        content.SetAnchoredPositionY(rest - height);
        sequence.Insert(0f, AnchorY(content, rest, 0.5f).SetEase(Ease.OutCubic));
        // No restore step is passed, since the move ends on the rest values themselves.
        Track(SheetUp, content, sequence, onComplete, null);
    }

    /// <summary>Drops a bottom sheet by its height over 0.4 s (sine ease-in) while the mask fades out; both are put back at the end.</summary>
    public static void PopViewMoveDown(RectTransform? content, Graphic? bgMask, Action? onComplete)
    {
        if (content == null)
            return;
        // A rise still running is finished first, so the alpha and y captured next are its end
        // values and not a point on the way.
        CompleteRunning(SheetUp, content);
        var height = content.Rect.height;
        var alpha = bgMask.GetAlpha();
        var rest = content.AnchoredPosition.Y;
        var sequence = Tweens.Sequence();
        if (bgMask != null)
            sequence.Insert(0f, bgMask.FadeTo(0f, 0.4f));
        sequence.Insert(0f, AnchorY(content, rest - height, 0.4f).SetEase(Ease.InSine));
        // The restore puts the sheet back at rest before onComplete runs, so the callback is where
        // the caller hides it.
        Track(SheetDown, content, sequence, onComplete, () =>
        {
            if (bgMask.IsAlive())
                bgMask.SetAlpha(alpha);
            if (content.IsAlive())
                content.SetAnchoredPositionY(rest);
        });
    }

    /// <summary>A tween of a rectangle's anchored y alone.</summary>
    internal static PropertyTween<float> AnchorY(RectTransform rect, float end, float duration) =>
        Tweens.To(() => rect.AnchoredPosition.Y, rect.SetAnchoredPositionY, end, duration).SetTarget(rect);

    private static void CompleteRunning(Dictionary<RectTransform, Sequence> running, RectTransform content)
    {
        // The entry is removed before completing, so the callbacks triggered here no longer find
        // the old move listed. A sequence that is no longer active is simply dropped.
        if (running.Remove(content, out var sequence) && sequence.IsActive)
            sequence.Complete();
    }

    /// <summary>
    /// Records the sequence as the sheet's running move and wraps its completion in a fixed order:
    /// forget the entry, restore, then call the caller.
    /// </summary>
    private static void Track(Dictionary<RectTransform, Sequence> running, RectTransform content, Sequence sequence, Action? onComplete, Action? restore)
    {
        running[content] = sequence;
        sequence.OnComplete(() =>
        {
            // A second move in the same direction overwrites the entry, so an older sequence
            // finishing later must not remove the newer one.
            if (running.TryGetValue(content, out var current) && ReferenceEquals(current, sequence))
                running.Remove(content);
            restore?.Invoke();
            onComplete?.Invoke();
        });
    }
}
