using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The guides' entry: the sheet waits below the screen with the mask clear, then rises as the mask darkens.</summary>
public static class GuideSheetMotion
{
    public static void RiseAfter(BaseWindow window, RectTransform? root, float delay, Action onComplete)
    {
        if (root == null)
        {
            onComplete();
            return;
        }
        if (delay <= 0f)
        {
            UITweenHelper.PopViewMoveUp(root, window.BgMask, onComplete, false);
            return;
        }
        window.BgMask?.SetAlpha(0f);
        root.SetAnchoredPositionY(-root.Rect.height);
        CoroutineController.DelayDoAction(delay, () =>
        {
            if (window.IsAlive() && root.IsAlive())
                UITweenHelper.PopViewMoveUp(root, window.BgMask, onComplete, false);
            else
                onComplete();
        });
    }
}
