using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// The run-up and run-down of a window whose content sheet slides in from below over a fading mask, with a
/// close icon that turns. Missing parts are logged and nothing moves.
/// </summary>
public static class UIAnimationHelper
{
    private static readonly System.Numerics.Quaternion HalfTurn = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI);

    /// <summary>Content fades in, the root rises from <paramref name="beginHeight"/> below, the mask fades to its alpha, the close icon turns back; 0.5 s.</summary>
    public static void DoAni_WindowRunUp(RectTransform? rect_close, CanvasGroup? cg, Graphic? bgMask, RectTransform? runRoot, float beginHeight, Action? onComplete)
    {
        if (bgMask == null || runRoot == null || onComplete == null)
        {
            Log.Error(Args("DoAni_WindowRunUp 参数错误 {0} {1} {2}", bgMask != null, runRoot != null, onComplete != null));
            return;
        }
        var target = bgMask.GetAlpha();
        bgMask.SetAlpha(0f);
        runRoot.SetAnchoredPositionY(beginHeight - runRoot.Rect.height);
        if (cg != null)
            cg.Alpha = 0f;
        if (rect_close != null)
            rect_close.LocalRotation = HalfTurn;
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, bgMask.FadeTo(target, 0.5f));
        sequence.Insert(0f, UITweenHelper.AnchorY(runRoot, 0f, 0.5f).SetEase(Ease.OutCubic));
        if (cg != null)
            sequence.Insert(0f, cg.FadeTo(1f, 0.25f));
        if (rect_close != null)
            sequence.Insert(0f, rect_close.LocalRotateTo(System.Numerics.Quaternion.Identity, 0.5f));
        sequence.OnComplete(onComplete);
    }

    /// <summary>Everything runs back over 0.45 s; at the end the mask's alpha is put back for the next run-up.</summary>
    public static void DoAni_WindowRunDown(RectTransform? rect, CanvasGroup? cg, Graphic? bgMask, RectTransform? runRoot, float beginHeight, Action? onComplete)
    {
        if (bgMask == null || runRoot == null || onComplete == null)
        {
            Log.Error(Args("DoAni_WindowRunDown 参数错误 {0} {1} {2}", bgMask != null, runRoot != null, onComplete != null));
            return;
        }
        var alpha = bgMask.GetAlpha();
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, bgMask.FadeTo(0f, 0.45f).SetEase(Ease.OutQuart));
        sequence.Insert(0f, UITweenHelper.AnchorY(runRoot, beginHeight - runRoot.Rect.height, 0.45f).SetEase(Ease.OutCubic));
        if (cg != null)
            sequence.Insert(0f, cg.FadeTo(0f, 0.45f).SetEase(Ease.OutCubic));
        if (rect != null)
            sequence.Insert(0f, rect.LocalRotateTo(HalfTurn, 0.45f));
        sequence.OnComplete(() =>
        {
            onComplete();
            if (bgMask.IsAlive())
                bgMask.SetAlpha(alpha);
        });
    }

    /// <summary>Resets, then fades the mask to 0.8 and raises the root to 0 over 0.2 s.</summary>
    public static void DoAni_WindowRunUp(Graphic? bgMask, RectTransform? runRoot, Action? onComplete)
    {
        if (bgMask == null || runRoot == null || onComplete == null)
        {
            Log.Error(Args("DoAni_WindowRunUp 参数错误 {0} {1} {2}", bgMask != null, runRoot != null, onComplete != null));
            return;
        }
        Ani_WindowRunUp_OnlyReset(bgMask, runRoot);
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, bgMask.FadeTo(0.8f, 0.2f));
        sequence.Insert(0f, UITweenHelper.AnchorY(runRoot, 0f, 0.2f));
        sequence.OnComplete(onComplete);
    }

    public static void Ani_WindowRunUp_OnlyReset(Graphic? bgMask, RectTransform? runRoot)
    {
        if (bgMask == null || runRoot == null)
        {
            Log.Error(Args("DoAni_WindowRunUp 参数错误 {0} {1}", bgMask != null, runRoot != null));
            return;
        }
        bgMask.SetAlpha(0f);
        runRoot.SetAnchoredPositionY(-runRoot.Rect.height);
    }

    private static string Args(string format, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, values);
}
