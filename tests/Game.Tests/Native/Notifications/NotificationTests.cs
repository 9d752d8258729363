/*
 * Checks the path of local notifications from the configuration text to the scheduled hours, and
 * the asking for permission. NotificationCenter parses the text into days and hours and hands the
 * plan to the SDK, and PushManager turns a plan into hours from now. The fake SDK writes the calls
 * it receives into PushCalls, which the tests compare in order. The permission tests set the
 * fake's NotificationsAllowed before they first touch PushManager.Instance, and restart the world
 * to see what was stored.
 */
using Game.Tests.Support;
using Notification;
using Orvelle;
using ROzereRova;

namespace Game.Tests.Native.Notifications;

public sealed class NotificationPlanTests : IDisposable
{
    /// <summary>
    /// Created by the field initializer, which runs before the constructor body, so the world
    /// exists when the fake SDK is installed.
    /// </summary>
    private readonly TestWorld _world = new();

    // The language area is made but not loaded: a key without a text comes back as itself, so titles read as their keys.
    public NotificationPlanTests()
    {
        _sdk = FakeSdkManager.Install();
        _ = Orvelle.FD.DataManager.Instance;
    }

    private readonly FakeSdkManager _sdk;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The "|" separates days, counted from 0, and an empty part still uses up its day: "|10,a,b"
    /// lands on day 1. Within a day the fields come in threes: hour, title, content. A triple whose
    /// hour is no number or lies outside 0 to 23 is dropped alone, but a day of 4 or 5 fields
    /// yields nothing, since the triples cannot be told apart.
    /// </summary>
    public static TheoryData<string, string[]> Plans => new()
    {
        { "20,k_t1,k_c1|21,k_t2,k_c2,9,k_t3,k_c3", new[] { "0 20 k_t1 k_c1", "1 21 k_t2 k_c2", "1 9 k_t3 k_c3" } },
        { "20,k_t1,k_c1,8|9,a,b,c,d", Array.Empty<string>() },
        { "x,k_t1,k_c1,7,k_t2,k_c2", new[] { "0 7 k_t2 k_c2" } },
        { "24,k_t1,k_c1,-1,k_t2,k_c2,23,k_t3,k_c3", new[] { "0 23 k_t3 k_c3" } },
        { "|10,a,b", new[] { "1 10 a b" } },
        { "", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void TheConfigurationTextGivesTheDaysAndHoursOfThePlan(string config, string[] expected)
    {
        // A null result counts as an empty plan, so the rows for unusable texts accept either.
        var plan = NotificationCenter._ParseNotifConfig(config) ?? new List<NotificationCenter.NotifInfo>();

        Assert.Equal(expected, plan.Select(p => $"{p.Day} {p.Hour} {p.Title} {p.Content}"));
    }

    [Fact]
    public void ThePlanIsTakenOnceFromTheFirstGroupConfigurationAfterInitAndHandedOverAsJson()
    {
        var sdk = _sdk;
        GameResponse.NetLoad.onFinishLoadGroupConfig?.Invoke(new FinishLoadGroupConfigArgs
        {
            globalConfig = new() { ["notification"] = "8,a,b" },
        });
        // Nothing listens before Init, so this first configuration is lost and not kept for later.
        Assert.Empty(sdk.PushCalls);

        NotificationCenter.Init();
        // A configuration without the "notification" key does not use up the one chance; the next
        // one is still taken.
        GameResponse.NetLoad.onFinishLoadGroupConfig?.Invoke(new FinishLoadGroupConfigArgs { globalConfig = new() { ["other"] = "1" } });
        GameResponse.NetLoad.onFinishLoadGroupConfig?.Invoke(new FinishLoadGroupConfigArgs
        {
            globalConfig = new() { ["notification"] = "20,k_t1,k_c1|9,k_t2,k_c2" },
        });
        // Comes after a plan was taken, so it must leave no second entry in PushCalls.
        GameResponse.NetLoad.onFinishLoadGroupConfig?.Invoke(new FinishLoadGroupConfigArgs
        {
            globalConfig = new() { ["notification"] = "7,x,y" },
        });

        Assert.Equal(new[]
        {
            "plan [{\"Day\":0,\"Hour\":20,\"Title\":\"k_t1\",\"Content\":\"k_c1\"},{\"Day\":1,\"Hour\":9,\"Title\":\"k_t2\",\"Content\":\"k_c2\"}]",
        }, sdk.PushCalls);
        Assert.Contains(_world.Logs.Entries, e => e.Message.StartsWith("SDKManager: OpenPush [", StringComparison.Ordinal));
    }

    [Fact]
    public void APlannedMomentAlreadyPastTodayIsNotScheduled()
    {
        var sdk = _sdk;
        var plan = NotificationCenter._ParseNotifConfig("9,early,c,20,late,c|9,tomorrow,c")!;

        // With noon as the current time, 9 o'clock today is past and dropped, 20 o'clock is 20 -
        // 12 = 8 hours away, and 9 o'clock tomorrow is 12 + 9 = 21 hours away. The old schedule is
        // cleared first, so plans do not pile up.
        PushManager.RegisterPlan(plan, new DateTime(2026, 12, 28, 12, 0, 0));

        Assert.Equal(new[] { "clear", "at late 8", "at tomorrow 21" }, sdk.PushCalls);
    }
}

public sealed class PushPermissionTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void APlayerWhoseSystemAlreadyAllowsNotificationsIsNeverAsked()
    {
        var sdk = FakeSdkManager.Install();
        sdk.NotificationsAllowed = true;

        var push = PushManager.Instance;

        Assert.Equal(PushManager.CheckIsAllowNotificationState.Allow, push.GetCheckIsAllowNotificationState);
        Assert.True(push.IsAlreadyRequestPushPermission);
        Assert.False(push.ShouldRequestPushPermission());
        push.RequestPushPermissionAndRegisterPush();
        // Permission already counts as requested, so even a direct request sends nothing to the
        // system.
        Assert.Empty(sdk.PushCalls);
    }

    [Fact]
    public void PermissionIsAskedForOnceEvenWhenRequestedTwiceAndStaysAskedAfterARestart()
    {
        var sdk = FakeSdkManager.Install();
        sdk.NotificationsAllowed = false;
        var push = PushManager.Instance;
        Assert.True(push.ShouldRequestPushPermission());

        push.RequestPushPermissionAndRegisterPush();
        push.RequestPushPermissionAndRegisterPush();

        Assert.Equal(new[] { "request" }, sdk.PushCalls);
        _world.Restart();
        var again = FakeSdkManager.Install();
        // Still not allowed after the restart, so the False below can come only from the stored
        // mark and not from the system's switch.
        again.NotificationsAllowed = false;
        Assert.False(PushManager.Instance.ShouldRequestPushPermission());
    }

    [Fact]
    public void AResumeReReadsTheSwitchOnceAndASwitchTurnedOffIsReportedAsOff()
    {
        var sdk = FakeSdkManager.Install();
        _ = PushManager.Instance;
        var status = NotificationSysSettingStatusManager.Instance;
        var changes = 0;
        GameResponse.Data.onNotificationSysSettingStatusChanged += _ => changes++;
        GameResponse.Common.onDataInitFinish?.Invoke(new DataInitFinishArgs());
        // The switch is not read inside the event itself, so frames are run until the first change
        // is reported.
        _world.Host.RunUntil(() => changes == 1, 5, "the switch is read after data initialisation");
        Assert.True(status.AllowNotification);

        sdk.NotificationsAllowed = false;
        _world.Host.Step(0.5f);
        status.OnApplicationPause(true);
        status.OnApplicationPause(false);
        // A second resume without a pause in between must not report again; the count stays at 2,
        // one for the start and one for the switch turned off.
        status.OnApplicationPause(false);

        Assert.Equal(2, changes);
        Assert.False(status.AllowNotification);
        Assert.True(status.CanShowNotificationUI());
        Assert.Equal("u_notification_status=off", sdk.Analytics.Records.Where(r => r.Kind == "property").Select(r => r.Name + "=" + r.Params["value"]).Last());
    }
}
