using Engine.Storage;
using Notification;
using ROzereRova;
using SDK;

namespace Orvelle;

/// <summary>
/// Whether the system lets the game notify, and the one request for permission: a player whose system already
/// allows notifications at the first check is never asked. On iOS it also schedules the plan, kept back until
/// permission has been requested.
/// </summary>
public sealed class PushManager : Singleton<PushManager>
{
    public const string AlreadyRequestedKey = "_IsAlreadyRequestPushPermission";

    public enum CheckIsAllowNotificationState
    {
        WaitResult = 0,
        Allow = 1,
        NotAllow = 2,
    }

    private CheckIsAllowNotificationState m_CheckIsAllowNotificationState = CheckIsAllowNotificationState.WaitResult;
    private List<NotificationCenter.NotifInfo>? m_NotifInfo;

    /// <summary>Permission has been requested, or the system already allowed notifications at a check; once true, true for good.</summary>
    public bool IsAlreadyRequestPushPermission
    {
        get => Preferences.GetInt(AlreadyRequestedKey, 0) != 0;
        private set
        {
            GamePrefs.SetInt(AlreadyRequestedKey, value ? 1 : 0);
            Preferences.Save();
        }
    }

    public CheckIsAllowNotificationState GetCheckIsAllowNotificationState => m_CheckIsAllowNotificationState;

    protected override void OnInit() => CheckNotification();

    public void CheckNotification() => SDKManager.Instance?.CheckIsAllowNotification(allowed =>
    {
        if (allowed)
        {
            m_CheckIsAllowNotificationState = CheckIsAllowNotificationState.Allow;
            if (!IsAlreadyRequestPushPermission)
                IsAlreadyRequestPushPermission = true;
        }
        else
        {
            m_CheckIsAllowNotificationState = CheckIsAllowNotificationState.NotAllow;
        }
    });

    public bool ShouldRequestPushPermission() =>
        !IsAlreadyRequestPushPermission && m_CheckIsAllowNotificationState == CheckIsAllowNotificationState.NotAllow;

    /// <summary>Asks once for good: registers the kept-back plan, or asks the native side for permission.</summary>
    public void RequestPushPermissionAndRegisterPush()
    {
        if (IsAlreadyRequestPushPermission)
            return;
        IsAlreadyRequestPushPermission = true;
        if (m_NotifInfo is { Count: > 0 })
            RegisterPlan(m_NotifInfo);
        else
            SDKManager.Instance?.RegisterPush();
    }

    /// <summary>Registers the plan now when permission was requested, else keeps a copy for that moment.</summary>
    public void RegisterPush(List<NotificationCenter.NotifInfo>? list)
    {
        if (IsAlreadyRequestPushPermission)
            RegisterPlan(list);
        else
            m_NotifInfo = list == null ? null : new List<NotificationCenter.NotifInfo>(list);
    }

    /// <summary>Clears the schedule, then schedules every entry still ahead: today plus its days at its hour, local time.</summary>
    public static void RegisterPlan(IReadOnlyList<NotificationCenter.NotifInfo>? plan, DateTime? now = null)
    {
        var sdk = SDKManager.Instance;
        if (plan == null || plan.Count == 0 || sdk == null)
            return;
        sdk.ClearPush();
        var at = now ?? YTime.TimeCenter.DeviceNow();
        foreach (var entry in plan)
        {
            var moment = at.Date.AddDays(entry.Day).AddHours(entry.Hour);
            var hours = (moment - at).TotalHours;
            if (hours > 0)
                sdk.RegisterPush(entry.Title, entry.Content, (float)hours, false);
        }
    }
}
