using ROzereRova;

namespace Orvelle.UI;

/// <summary>The gems and hints a subscription brings, shown before they fly.</summary>
[UIResPath(StoreTemplates.Folder + nameof(SubscribeRewardWindow))]
public sealed class SubscribeRewardWindow : ClaimRewardWindow<SubscribeRewardWindowArgs>
{
}
