namespace Orvelle.UI;

/// <summary>The payload of a claim window: why the props came and the lines of the reward.</summary>
public abstract class ClaimRewardWindowArgs
{
    public PropChangedReason reason;
    public List<PropRewardAniData> propInfos = new();
}

/// <summary>The payload of <see cref="GameFinishedRewardWindow"/>.</summary>
public sealed class GameFinishedRewardWindowArgs : ClaimRewardWindowArgs
{
}

/// <summary>The payload of <see cref="SubscribeRewardWindow"/>.</summary>
public sealed class SubscribeRewardWindowArgs : ClaimRewardWindowArgs
{
}

/// <summary>The payload of <see cref="SubscribeDailyRewardWindow"/>.</summary>
public sealed class SubscribeDailyRewardWindowArgs : ClaimRewardWindowArgs
{
}
