namespace Orvelle;

/// <summary>The kind of a milestone condition key.</summary>
public enum LiguidityConditionType
{
    /// <summary>Within this many hours of registration (0: no limit).</summary>
    t = 0,
    pl = 1,
}
