namespace ROzereRova;

/// <summary>The pop-up scenes: each shows its own queue, one window at a time.</summary>
public enum PopWindowScene
{
    Menu = 0,
    GameMainTop = 1,
    Game = 2,
    Other = 3,
}
