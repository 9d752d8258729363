namespace Orvelle;

/// <summary>One condition of a counter's configuration: its keys as written, the keys and the thresholds in order.</summary>
public class LiguidityCondition
{
    public string orgin_condition_str = "";
    public List<LiguidityConditionKey> conditionKeys = new();
    public List<int> conditionValues = new();
}
