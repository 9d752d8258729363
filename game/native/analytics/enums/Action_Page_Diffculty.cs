namespace Orvelle;

/// <summary>Actions of the piece-count window.</summary>
public enum Action_Page_Diffculty
{
    show = 0,
    close = 1,
    start = 2,
    share = 3,
    click_difficulty = 4,
}
