using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace ROzereRova;

/// <summary>The click rules the sounding buttons share: the sound first, then a delayed or an immediate click behind the cool-down.</summary>
internal static class ClickRules
{
    public const string DefaultSound = "UI_Click_Button";

    /// <summary>
    /// Accepts a click when at least <paramref name="cooldown"/> seconds of game time have passed since the last
    /// accepted one, and remembers it.
    /// </summary>
    public static bool CheckClickCD(ref float lastClickTime, float cooldown)
    {
        var now = Time.ElapsedTime;
        if (now - lastClickTime < cooldown)
            return false;
        lastClickTime = now;
        return true;
    }

    /// <summary>
    /// For the primary pointer button only: plays the click sound (also for refused clicks) and then either schedules the click after
    /// <paramref name="delay"/> or runs <paramref name="immediate"/> when the cool-down lets it.
    /// </summary>
    public static void Click(Button button, PointerEventData eventData, string? soundName, float delay, Func<bool> checkCooldown, Action immediate)
    {
        if (eventData.Button != 0)
            return;
        if (!string.IsNullOrEmpty(soundName))
            UIServices.PlaySound2D(soundName, 1f);
        if (delay > 0)
        {
            CoroutineController.DelayDoAction(delay, () =>
            {
                // The button may have been switched off or locked while the click waited.
                if (!button.IsAlive() || !button.IsActiveAndEnabled || !button.IsInteractable())
                    return;
                if (checkCooldown())
                    button.OnClick.Invoke();
            });
            return;
        }
        if (checkCooldown())
            immediate();
    }
}
