namespace Orvelle.UI;

/// <summary>How one tab of the bottom bar looks: its label key, which icon animation it uses and that animation's two clips.</summary>
public readonly record struct NavigateConfig(string showKey, int animCompIndex, string aniStr_Select, string aniStr_UnSelect)
{
    /// <summary>The four tabs' looks, in tab order.</summary>
    public static Dictionary<GameMainWindowNavigateType, NavigateConfig> BuildTable() => new()
    {
        [GameMainWindowNavigateType.Gallery] = new NavigateConfig("Library", 0, "animation2", "animation"),
        [GameMainWindowNavigateType.Daily] = new NavigateConfig("Daily", 1, "animation2", "animation"),
        [GameMainWindowNavigateType.Category] = new NavigateConfig("Categories", 2, "animation2", "animation"),
        [GameMainWindowNavigateType.Mine] = new NavigateConfig("My Puzzles", 3, "animation2", "animation"),
    };
}
