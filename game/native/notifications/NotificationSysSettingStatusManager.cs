using System.Collections;
using Engine.Timing;
using ROzereRova;
using SDK;

namespace Orvelle;

/// <summary>
/// Re-reads the system notification switch after data initialisation and whenever the app comes back to the
/// front, raises the change notice and keeps the "u_notification_status" property up to date. The two pause
/// notices of one resume arrive within moments of each other and cause one re-read.
/// </summary>
public sealed class NotificationSysSettingStatusManager : Singleton<NotificationSysSettingStatusManager>
{
    private const float ResumeGapSeconds = 0.2f;

    private bool allowNotification = true;
    private float lastPauseTime = float.NegativeInfinity;
    private bool m_isDataInitFinish;

    public bool AllowNotification => allowNotification;

    protected override void OnInit()
    {
        GameResponse.Common.onDataInitFinish += _ => OnDataInitFinish();
        GameSystem.onApplicationPauseCallback += OnApplicationPause;
        GameSystem.onApplicationPauseCallbackEngine += OnApplicationPause;
    }

    /// <summary>
    /// False while a <see cref="PushManager"/> exists and permission has not been requested, or it still waits
    /// for its first answer.
    /// </summary>
    public bool CanGetPushPermission()
    {
        var push = PushManager.InstanceNotAutoCreate;
        if (push == null)
            return true;
        return push.IsAlreadyRequestPushPermission && push.GetCheckIsAllowNotificationState != PushManager.CheckIsAllowNotificationState.WaitResult;
    }

    public bool CanShowNotificationUI() => CanGetPushPermission() && !allowNotification;

    /// <summary>The resume step of both pause notices; the pause itself does nothing.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused || Time.ElapsedTime - lastPauseTime <= ResumeGapSeconds)
            return;
        lastPauseTime = Time.ElapsedTime;
        UpdateNotificationStatus();
    }

    public void UpdateNotificationStatus()
    {
        if (!m_isDataInitFinish)
            return;
        SDKManager.Instance?.CheckIsAllowNotification(allowed =>
        {
            allowNotification = allowed;
            GameResponse.Data.onNotificationSysSettingStatusChanged.Raise(new NotificationSysSettingStatusChangeArgs());
            StatisticsHelper_New.SetProperty.SendProperty_PushState(allowed ? "on" : "off");
        });
    }

    private void OnDataInitFinish()
    {
        m_isDataInitFinish = true;
        CoroutineController.DoCoroutine(ReadWhenPushManagerAnswered());
    }

    private IEnumerator ReadWhenPushManagerAnswered()
    {
        while (PushManager.InstanceNotAutoCreate is not { } push || push.GetCheckIsAllowNotificationState == PushManager.CheckIsAllowNotificationState.WaitResult)
            yield return null;
        UpdateNotificationStatus();
    }
}
