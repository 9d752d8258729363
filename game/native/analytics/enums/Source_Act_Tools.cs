namespace Orvelle;

/// <summary>Where a prop came from or went.</summary>
public enum Source_Act_Tools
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
