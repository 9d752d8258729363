using ROzereRova;

namespace Orvelle.UI;

/// <summary>A subscriber's daily gift, shown before it flies; Claim hides it first.</summary>
[UIResPath(StoreTemplates.Folder + nameof(SubscribeDailyRewardWindow))]
public sealed class SubscribeDailyRewardWindow : ClaimRewardWindow<SubscribeDailyRewardWindowArgs>
{
    protected override bool HideBeforeQueue => true;
}
