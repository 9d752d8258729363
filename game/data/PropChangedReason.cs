/// <summary>Why a prop count changed.</summary>
public enum PropChangedReason
{
    /// <summary>
    /// As the zero value, this is also what a reason field reads as when nobody set it.
    /// </summary>
    Editor = 0,
    Use = 1,
    WatchVideo = 2,
    Purchase = 3,
    PurchaseSub = 4,
    VipDailyReward = 5,
    FinishLevel = 6,
    DailyReward = 7,
    DailyRewardAd = 8,
    NewGuide = 9,
    unlockPic = 10,
    unlockFeature = 11,
    hints_popup = 12,
}
