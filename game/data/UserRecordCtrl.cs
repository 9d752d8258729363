using Orvelle.FD;
using ROzereRova;

/// <summary>
/// Keeps the day counters of the application state current: once when created, and again whenever the game
/// clock enters a new day. Main thread only.
/// </summary>
public sealed class UserRecordCtrl : Singleton<UserRecordCtrl>
{
    protected override void OnInit()
    {
        ReFreshUserRecord();
        CEventManager.Instance.RegistEvent(CEventType.RequestRefreshUserRecord, _ => ReFreshUserRecord());
    }

    /// <summary>Counts the launch, and a new active day when the game clock's day is later than the last login day.</summary>
    public void ReFreshUserRecord()
    {
        var now = DataHelper.GetTime();
        GlobalData.isNewUser = false;
        if (GlobalData.activeDayCount == 0)
        {
            GlobalData.isNewUser = true;
            GlobalData.SetRegisterDateTime(now);
            GlobalData.lastLoginDateTime = now;
            GlobalData.lastLoginDateTimeCache = now;
            GlobalData.retentionDayCount = 1;
            GlobalData.activeDayCount = 1;
            GlobalData.appLaunchDailyCount = 1;
            return;
        }
        var today = now.Date;
        if (!GlobalData.TryGetRegisterDateTime(out var registered))
        {
            registered = now.AddDays(1 - GlobalData.activeDayCount);
            GlobalData.SetRegisterDateTime(registered);
        }
        GlobalData.retentionDayCount = Math.Max(0, (today - registered.Date).Days) + 1;
        var lastLogin = GlobalData.lastLoginDateTime;
        var lastDay = lastLogin.Date;
        if (today > lastDay)
        {
            GlobalData.activeDayCount += 1;
            GlobalData.lastLoginDateTimeCache = lastLogin;
            GlobalData.lastLoginDateTime = now;
            GlobalData.isSerialLogin = lastDay.AddDays(1) == today;
            GlobalData.appLaunchDailyCount = 0;
        }
        GlobalData.appLaunchDailyCount += 1;
    }
}
