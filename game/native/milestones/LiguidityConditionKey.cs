namespace Orvelle;

/// <summary>One key of a milestone condition, such as t_24.</summary>
public class LiguidityConditionKey
{
    public LiguidityConditionType conditionType;

    /// <summary>The window length in hours.</summary>
    public int conditionKey1;
}
