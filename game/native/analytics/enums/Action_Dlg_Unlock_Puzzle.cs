namespace Orvelle;

/// <summary>Actions of the unlock window.</summary>
public enum Action_Dlg_Unlock_Puzzle
{
    show = 0,
    close = 1,
    clk_watch_ad = 2,
    clk_unlock_with_gem = 3,
}
