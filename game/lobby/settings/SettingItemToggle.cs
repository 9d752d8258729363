using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>The switch graphic: an on and an off look that cross-fade while the knob slides to its side.</summary>
public sealed class SettingItemToggle : Behaviour
{
    public const float Duration = 0.3f;
    public const float KnobX = 60f;

    public CanvasGroup? enablePanel;
    public CanvasGroup? disablePanel;
    public RectTransform? circleIcon;
    public Sequence? seq;

    /// <summary>Shows the state; a running slide first jumps to its end.</summary>
    public void SetStatus(bool status, bool ani)
    {
        StopAni();
        if (ani)
        {
            PlayAni(status);
            return;
        }
        if (enablePanel != null)
            enablePanel.Alpha = status ? 1f : 0f;
        if (disablePanel != null)
            disablePanel.Alpha = status ? 0f : 1f;
        if (circleIcon != null)
            circleIcon.AnchoredPosition = KnobPosition(status);
    }

    public void PlayAni(bool status)
    {
        seq = Tweens.Sequence().SetTarget(this);
        if (enablePanel != null)
        {
            var panel = enablePanel;
            seq.Insert(0, Tweens.To(() => panel.Alpha, a => panel.Alpha = a, status ? 1f : 0f, Duration));
        }
        if (disablePanel != null)
        {
            var panel = disablePanel;
            seq.Insert(0, Tweens.To(() => panel.Alpha, a => panel.Alpha = a, status ? 0f : 1f, Duration));
        }
        if (circleIcon != null)
        {
            var knob = circleIcon;
            seq.Insert(0, Tweens.To(() => knob.AnchoredPosition, p => knob.AnchoredPosition = p, KnobPosition(status), Duration));
        }
        seq.OnComplete(() => seq = null);
    }

    /// <summary>Completes a running slide at once, with its callbacks, and forgets it.</summary>
    public void StopAni()
    {
        var running = seq;
        seq = null;
        if (running is { IsActive: true })
            running.Complete();
    }

    private static Vector2 KnobPosition(bool status) => new(status ? KnobX : -KnobX, 0);

    protected override void OnDestroy() => StopAni();
}
