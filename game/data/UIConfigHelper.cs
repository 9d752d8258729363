using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

/// <summary>The player's setting switches, kept in the preferences (a change is flushed with them); both are on for a new player.</summary>
public static class UIConfigHelper
{
    private const string kSoundSwitch = "PlaySoundStatus";
    private const string kShakeSwitch = "ShakeSwitchStatus";

    public static bool GetSoundSwitch() => GamePrefs.GetBool(kSoundSwitch, true);

    public static void SetSoundSwitch(bool status)
    {
        GamePrefs.SetBool(kSoundSwitch, status);
        GamePrefs.Save();
    }

    /// <summary>Always off on a tablet, whatever is stored.</summary>
    public static bool GetShakeSwitch() => !GameUtil.IsIPad() && GamePrefs.GetBool(kShakeSwitch, true);

    /// <summary>The running puzzle's multi-select switch; off without a puzzle.</summary>
    public static bool GetMultiSwitch() =>
        TotalGameCtrl.InstanceNotAutoCreate?.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.MultiSelectSwitch ?? false;

    /// <summary>Stores the switch, also on a tablet, where it has no effect.</summary>
    public static void SetShakeSwitch(bool status)
    {
        GamePrefs.SetBool(kShakeSwitch, status);
        GamePrefs.Save();
    }
}
