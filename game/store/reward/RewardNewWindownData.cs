namespace Orvelle.UI;

/// <summary>The payload of the reward and spend windows.</summary>
public sealed class RewardNewWindownData
{
    public PropChangedReason reason;
    public List<PropRewardAniData> parameters = new();
}
