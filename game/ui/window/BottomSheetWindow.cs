using Engine.UI;

namespace ROzereRova;

/// <summary>
/// A window whose content is a sheet that slides up from the bottom over its dark mask as it shows and slides
/// back down as it hides.
/// </summary>
public abstract class BottomSheetWindow : BaseWindow, IWindowAnimation
{
    /// <summary>The sheet that slides.</summary>
    public RectTransform? content;

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => UITweenHelper.PopViewMoveUp(content, BgMask, onComplete, true);

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => UITweenHelper.PopViewMoveDown(content, BgMask, onComplete);
}
