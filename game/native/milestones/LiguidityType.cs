namespace Orvelle;

/// <summary>The five engagement counters; the name is also the remote key and the first part of each milestone event.</summary>
public enum LiguidityType
{
    /// <summary>Finished pictures.</summary>
    u_c = 0,

    /// <summary>Pictures shown in lists.</summary>
    u_b = 1,

    /// <summary>Seconds spent in puzzles.</summary>
    u_pt = 2,

    /// <summary>Seconds in the app.</summary>
    u_t = 3,

    /// <summary>Interstitial ad requests.</summary>
    u_ai = 4,
}
