/*
 * Checks how UserRecordCtrl counts active days, daily launches and days since registration, and
 * how it keeps the registration date. StartAt fixes the device clock and then touches the
 * controller's Instance, which does the counting and puts the results in GlobalData and GamePrefs.
 * A second start is played by saving, restarting the TestWorld and calling StartAt again with
 * another time. Stored values must be in place before StartAt, because the start reads them.
 */
using System.Globalization;
using Game.Tests.Support;
using ROzereRova;
using YTime;

namespace Game.Tests.Data;

public sealed class UserRecordTests : IDisposable
{
    private static readonly DateTime FirstDay = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static void StartAt(DateTime deviceNow)
    {
        // The clock is replaced first because the next line starts the controller, which reads the
        // time as it counts.
        TimeCenter.DeviceNow = () => deviceNow;
        _ = UserRecordCtrl.Instance;
    }

    [Fact]
    public void FirstRunCountsOneDayOneLaunchAndRegistersToday()
    {
        StartAt(FirstDay);

        Assert.True(GlobalData.isNewUser);
        Assert.Equal(1, GlobalData.activeDayCount);
        Assert.Equal(1, GlobalData.retentionDayCount);
        Assert.Equal(1, GlobalData.appLaunchDailyCount);
        Assert.True(GlobalData.isDailyFirstEnter);
        Assert.Equal(FirstDay.Date, GlobalData.lastLoginDateTime);
        Assert.Equal(FirstDay.Date, GlobalData.lastLoginDateTimeCache);
        Assert.Equal("2026-3-10", GamePrefs.GetString("user_register_date", ""));
        Assert.True(GlobalData.TryGetRegisterDateTime(out var registered));
        Assert.Equal(FirstDay.Date, registered);
        Assert.True(GamePrefs.IsDirty);
    }

    /// <summary>
    /// The last row starts four days after 10 March: active days go from 1 to 2, the daily launch
    /// count begins again at 1, the login is not serial because days were skipped, and retention is
    /// 5 because the first day counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2, false, 1)]
    [InlineData(1, 2, 1, true, 2)]
    [InlineData(4, 2, 1, false, 5)]
    public void CountersSurviveARestartAndCountTheNextStart(int daysLater, int activeDays, int launches, bool serial, int retention)
    {
        StartAt(FirstDay);
        GamePrefs.RealSave();

        _world.Restart();
        // Going back three hours puts the later start at 09:00, less than full 24-hour days after
        // the first at 12:00. The expected counts hold only if calendar dates are compared, not
        // elapsed hours.
        StartAt(FirstDay.AddDays(daysLater).AddHours(-3));

        Assert.False(GlobalData.isNewUser);
        Assert.Equal(activeDays, GlobalData.activeDayCount);
        Assert.Equal(launches, GlobalData.appLaunchDailyCount);
        Assert.Equal(serial, GlobalData.isSerialLogin);
        Assert.Equal(retention, GlobalData.retentionDayCount);
        Assert.Equal(FirstDay.AddDays(daysLater).Date, GlobalData.lastLoginDateTime);
        Assert.Equal(FirstDay.Date, GlobalData.lastLoginDateTimeCache);
    }

    [Fact]
    public void PassingMidnightDuringARunCountsANewActiveDayAtOnce()
    {
        StartAt(new DateTime(2026, 3, 10, 23, 59, 58, DateTimeKind.Local));
        Assert.Equal(1, GlobalData.activeDayCount);

        // The delegate keeps returning 23:59:58, so the new day comes from the four seconds the
        // host runs. It adds an active day but no launch.
        _world.Host.RunFor(4f, 0.1f);

        Assert.Equal(2, GlobalData.activeDayCount);
        Assert.Equal(1, GlobalData.appLaunchDailyCount);
        Assert.True(GlobalData.isSerialLogin);
        Assert.False(GlobalData.isNewUser);
        Assert.Equal(new DateTime(2026, 3, 11), GlobalData.lastLoginDateTime);
    }

    /// <summary>
    /// With the flag false the text is read as ticks, with true as year-month-day. From 1 March to
    /// 10 March gives 10 days, both ends counted. Where the text gives no valid date, the 5 stored
    /// active days decide: 10 March less 4 days is 6 March. An empty text takes that path without
    /// an error.
    /// </summary>
    public static TheoryData<string, bool, int, string, string?> StoredRegistrations => new()
    {
        { new DateTime(2026, 3, 1, 8, 30, 0).Ticks.ToString(CultureInfo.InvariantCulture), false, 10, "2026-3-1", null },
        { "2026-3-2", true, 9, "2026-3-2", null },
        { "", false, 5, "2026-3-6", null },
        { "garbage", true, 5, "2026-3-6", "新的解析方式获取失败" },
        { "2026-2-30", true, 5, "2026-3-6", "ParseStringToDateTime" },
        { "-5", false, 5, "2026-3-6", "旧的解析方式获取失败" },
    };

    [Theory]
    [MemberData(nameof(StoredRegistrations))]
    public void RegistrationDateIsReadInEitherFormOrRecomputedFromTheActiveDays(string stored, bool newType, int retention, string rewritten, string? error)
    {
        GamePrefs.SetString("user_register_date", stored);
        GamePrefs.SetBool("user_register_date_newType", newType);
        GlobalData.activeDayCount = 5;
        GlobalData.lastLoginDateTime = FirstDay.AddDays(-1);

        StartAt(FirstDay);

        Assert.Equal(retention, GlobalData.retentionDayCount);
        Assert.Equal(rewritten, GamePrefs.GetString("user_register_date", ""));
        Assert.True(GamePrefs.GetBool("user_register_date_newType", false));
        // The start itself raises the stored 5 to 6, while the recomputed registration date still
        // rests on the 5 from before.
        Assert.Equal(6, GlobalData.activeDayCount);
        if (error == null)
            Assert.Empty(_world.Errors);
        else
            Assert.Contains(_world.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void AClockGoneBackChangesOnlyTheLaunchCount()
    {
        StartAt(FirstDay);
        GamePrefs.RealSave();
        _world.Restart();

        StartAt(FirstDay.AddDays(-2));

        Assert.Equal(1, GlobalData.activeDayCount);
        Assert.Equal(2, GlobalData.appLaunchDailyCount);
        Assert.Equal(1, GlobalData.retentionDayCount);
        Assert.Equal(FirstDay.Date, GlobalData.lastLoginDateTime);
    }
}
