using Orvelle.FD;

namespace Orvelle;

public static partial class StatisticsHelper_New
{
    /// <summary>Forwards picture actions and interstitial requests to the engagement milestones.</summary>
    public static class Liquidity
    {
        private static LiquidityStatisticsProxy? Area => DataManager.InstanceNotAutoCreate?.GetData<LiquidityStatisticsProxy>();

        public static void CheckPictureAction_Show(string? picName) => CheckPictureAction(LiquidityStatisticsProxy.Action_LiquidityPicRecord.show, picName);

        public static void CheckPictureAction(LiquidityStatisticsProxy.Action_LiquidityPicRecord action, string? picName) =>
            Area?.CheckPictureAction(action, picName);

        /// <summary>Counts one interstitial ad about to be shown.</summary>
        public static void WatchInner() => Area?.WatchInner();

        /// <summary>Sends a milestone event with the common parameters only.</summary>
        public static void Send_New_DeliveryStatisticser(string eventName)
        {
            Begin();
            Send(eventName);
        }
    }
}
