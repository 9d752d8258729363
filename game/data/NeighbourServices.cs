using Engine;
using ZodirUzed.Jigsaw;

namespace Orvelle.FD;

/// <summary>What the props area tells analytics about one change ("act_tools").</summary>
public enum ActToolsAction
{
    use = 0,
    get = 1,
}

/// <summary>Where a prop change came from, as analytics names it.</summary>
public enum ActToolsSource
{
    none = 0,
    puzzle = 1,
    rewarded_ad = 2,
    subscribe = 3,
    daily_login = 4,
    daily_login_3 = 5,
    new_user_initial = 6,
    hints_popup = 7,
    single_puzzle = 8,
    collection = 9,
}

/// <summary>One "act_tools" event as it was handed to analytics.</summary>
public readonly record struct ActToolsEvent(ActToolsAction action, PropType type, int changeCount, int remainCount, ActToolsSource source);

/// <summary>
/// The calls the data layer makes into managers that are not part of the game yet (analytics, sound) and into
/// the game modes. Each answers as the real manager would with nothing running; the one that
/// sends something keeps it in a list instead. Replacing a body here is all it takes to wire the real one.
/// </summary>
internal static class NeighbourServices
{
    /// <summary>The "act_tools" events of this world, oldest first.</summary>
    public static readonly List<ActToolsEvent> SentActTools = new();

    static NeighbourServices() => EngineContext.RegisterStaticReset(SentActTools.Clear);

    public static void Send_Act_Tools(ActToolsAction action, PropType type, int changeCount, int remainCount, ActToolsSource source)
    {
        SentActTools.Add(new ActToolsEvent(action, type, changeCount, remainCount, source));
        StatisticsHelper_New.Send_Act_Tools((Action_Act_Tools)(int)action, type, changeCount, remainCount, (Source_Act_Tools)(int)source);
    }

    /// <summary>The sound manager's 2D sound; false when it does not play.</summary>
    public static bool PlaySound2D(string soundName, float volume) =>
        ROzereRova.SoundManager.InstanceNotAutoCreate?.PlaySound2D(soundName, volume) ?? false;

    /// <summary>The running game mode.</summary>
    public static CGame GetCurrentGameType() => TotalGameCtrl.InstanceNotAutoCreate?.curGame ?? CGame.None;

    /// <summary>Asks the running mode to stop entering a game; false when nothing is being entered.</summary>
    public static bool TryAbortGame() => TotalGameCtrl.InstanceNotAutoCreate?.TryAbortGame() ?? false;

    /// <summary>The running puzzle controller's multi-select switch; false without a puzzle.</summary>
    public static bool GetMultiSelectSwitch() =>
        TotalGameCtrl.InstanceNotAutoCreate?.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)?.MultiSelectSwitch ?? false;
}
