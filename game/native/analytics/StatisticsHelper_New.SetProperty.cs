/*
 * Sends facts about the player as text properties through SDKManager, each under a fixed "u_" key.
 * The public methods turn numbers, switches, times and the subscription into culture-independent
 * text and hand it to the private Send at the end. They do not touch the event maps of the outer
 * class, so they may be called while an event is being filled.
 */
using System.Globalization;
using SDK;

namespace Orvelle;

public static partial class StatisticsHelper_New
{
    /// <summary>The player's user properties, each sent as text with <see cref="SDKPropertyType.SetUserProperty"/>.</summary>
    public static class SetProperty
    {
        /// <summary>The player's subscription, as the property names it.</summary>
        public enum Status_Subscription
        {
            /// <summary>
            /// The lower-case member name is the text sent, so renaming a member changes the
            /// reported value. The numbers are not subscription levels: level 1 is weekly, whose
            /// number is 0.
            /// </summary>
            weekly = 0,
            monthly = 1,
            yearly = 2,
            normal = 3,
        }

        public static void SendProperty_Install_Platform() => Send("u_install_platform", "orvelle_classic_jigsaw");

        public static void SendProperty_GroupId(int groupId) => Send("u_group_number", Digits(groupId));

        public static void SendProperty_NewGuideGroupId(int newGuideId) => Send("u_newuser_guide_groupid", Digits(newGuideId));

        public static void SendProperty_Total_Session_Time(double time) => Send("u_total_session_time", WholeSeconds(time));

        public static void SendProperty_Total_Puzzle_Time(double time) => Send("u_total_puzzle_time", WholeSeconds(time));

        public static void SendProperty_Total_FinishPicCount(int count) => Send("u_total_completed_puzzle_count", Digits(count));

        public static void SendProperty_PushState(string state) => Send("u_notification_status", state);

        public static void SendProperty_PropCount(PropType type, int propCount)
        {
            var key = type switch
            {
                PropType.Hint => "u_total_hint_count",
                PropType.Gem => "u_total_gem_count",
                _ => null,
            };
            // A prop type without a key in the switch is skipped silently, so a new type needs its
            // own entry to be reported.
            if (key != null)
                Send(key, Digits(propCount));
        }

        public static void SendProperty_JigsawBackground(int index) => Send("u_jigsaw_background", Digits(index));

        public static void SendProperty_SubscriptionStatus(Status_Subscription status) => Send("u_subscription_status", status.ToString());

        public static void SendProperty_SettingSound(bool status) => Send("u_status_sound_effect", OnOff(status));

        public static void SendProperty_SettingVibration(bool status) => Send("u_status_vibration", OnOff(status));

        public static void SendProperty_SettingMultipleSelect(bool status) => Send("u_status_multiple_select", OnOff(status));

        /// <summary>The subscription status of a level: 1 weekly, 2 monthly, 3 yearly, anything else normal.</summary>
        public static Status_Subscription StatusOfLevel(int vipLevel) => vipLevel switch
        {
            1 => Status_Subscription.weekly,
            2 => Status_Subscription.monthly,
            3 => Status_Subscription.yearly,
            _ => Status_Subscription.normal,
        };

        private static string OnOff(bool on) => on ? "on" : "off";

        // Seconds go through single precision and are floored, as the property has always been reported.
        private static string WholeSeconds(double time)
        {
            // For example 59.9 becomes "59". Single precision holds whole numbers exactly up to
            // 16777216, so 16777217 seconds is sent as "16777216". NaN, infinity and values too
            // large for a float give "0".
            var single = (float)time;
            return float.IsFinite(single) ? Math.Floor(single).ToString("0", CultureInfo.InvariantCulture) : "0";
        }

        /// <summary>
        /// Inside this class the name Send means this method and hides the outer event sender.
        /// Without an SDK instance the property is dropped.
        /// </summary>
        private static void Send(string key, string value) =>
            SDKManager.Instance?.SendProperty(key, value, (int)SDKPropertyType.SetUserProperty);
    }
}
