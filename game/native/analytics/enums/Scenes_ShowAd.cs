namespace Orvelle;

/// <summary>Where an ad was asked for.</summary>
public enum Scenes_ShowAd
{
    unlock_puzzle = 0,
    daily_login_3 = 1,
    top_bar_gem = 2,
    tool_bar_hint = 3,
    hints_popup = 4,
    enter_puzzle = 5,
    exit_puzzle = 6,
    finish_puzzle = 7,
    watermark = 8,
}
