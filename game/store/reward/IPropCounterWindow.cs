using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>
/// A window whose own prop counters are the ones the player looks at: reward icons land on them, spends count
/// down on them, and no second counter of that prop is shown over the window.
/// </summary>
public interface IPropCounterWindow : IPropShowWindow
{
    /// <summary>The window's counter of that prop while it is on the screen, or null.</summary>
    PropBaseComp? GetPropCounter(PropType type);

    RectTransform? IPropShowWindow.GetGemRect() => Target(GetPropCounter(PropType.Gem));

    RectTransform? IPropShowWindow.GetHintRect() => Target(GetPropCounter(PropType.Hint));

    void IPropShowWindow.DoSharkAni_Gen() => Bump(GetPropCounter(PropType.Gem));

    void IPropShowWindow.DoSharkAni_Hint() => Bump(GetPropCounter(PropType.Hint));

    private static RectTransform? Target(PropBaseComp? counter) =>
        counter is { SceneObject.ActiveInHierarchy: true } ? counter.icon ?? counter.rectTransform : null;

    /// <summary>The landing bump: the counter's icon jumps 12 units and back in 0.05 s; a running bump ends first.</summary>
    public static void Bump(PropBaseComp? counter)
    {
        if (counter is RewardPropComp reward)
        {
            reward.PlayPropShakeAni();
            return;
        }
        if (counter?.icon is not { } icon)
            return;
        Tweens.KillTarget(icon, complete: true);
        var rest = icon.AnchoredPosition.Y;
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.To(() => icon.AnchoredPosition.Y, y => icon.AnchoredPosition = new Vector2(icon.AnchoredPosition.X, y), rest + 12f, 0.03f));
        sequence.Append(Tweens.To(() => icon.AnchoredPosition.Y, y => icon.AnchoredPosition = new Vector2(icon.AnchoredPosition.X, y), rest, 0.02f));
        sequence.SetTarget(icon);
    }
}
