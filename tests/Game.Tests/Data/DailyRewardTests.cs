/*
 * Checks that the daily reward is offered once per calendar day and that its status is settled
 * when the data is loaded. StartAt replaces the device clock and then loads, in that order,
 * because loading already depends on the time. Later starts with another clock value stand for the
 * player returning on another day.
 */
using Engine.Diagnostics;
using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using YTime;

namespace Game.Tests.Data;

public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// Ten seconds before midnight, so a run of at most 30 seconds crosses into the next day.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 7, 1, 23, 59, 50, DateTimeKind.Local);

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void StartAt(DateTime now)
    {
        // The device clock itself stands still. The date moves on in the running game because
        // DataHelper.GetDate advances with the host.
        TimeCenter.DeviceNow = () => now;
        DataLoading.LoadData(_world.Host);
    }

    [Fact]
    public void TheRewardIsOfferedOncePerDayAndPassingMidnightWaitsForTheNextStart()
    {
        StartAt(Evening);
        var raised = 0;
        GameResponse.Data.onDailyRewardStatusChanged += _ => raised++;
        var status = DataHelper.GetDailyRewardStatusData();
        Assert.Equal((DaliyRewardStatus.NoGet, 5, 15, Evening.Date), (status.status, status.gem_normal, status.gem_ad, status.time));

        Assert.True(DataHelper.OnShowDailyReward());
        Assert.False(DataHelper.OnShowDailyReward());
        Assert.Equal(1, raised);

        _world.Host.RunUntil(() => DataHelper.GetDate() > Evening.Date, 30, "the clock never passed midnight");
        Assert.Equal(DaliyRewardStatus.Got, DataHelper.GetDailyRewardStatusData().status);

        _world.RestartAfterCrash();
        // One minute later is 00:00:50 on the next day, so a fresh start offers the reward again.
        StartAt(Evening.AddMinutes(1));
        Assert.Equal(DaliyRewardStatus.NoGet, DataHelper.GetDailyRewardStatusData().status);
    }

    [Fact]
    public void AClockSetBackBeforeTheLastOfferGivesNoRewardAndAnOlderTimeIsNotStored()
    {
        StartAt(Evening);
        DataHelper.OnShowDailyReward();
        _world.Restart();
        // The clock now reads 28 June, before the offer recorded on 1 July, so the reward counts
        // as taken.
        StartAt(Evening.AddDays(-3));

        Assert.Equal(DaliyRewardStatus.Got, DataHelper.GetDailyRewardStatusData().status);
        var area = DataHelper.GetData<DailyRewardDataProxy>()!;
        // A time older than the stored one is rejected with a warning and leaves the stored date
        // unchanged.
        area.RecordShowRewardTime(Evening.AddDays(-5));
        Assert.Equal(Evening.Date, ((DailyRewardSaveData)area.GetSaveData()!).lastShowRewardTime);
        Assert.Contains(_world.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("lastTime:2026-07-01 00:00:00Z", StringComparison.Ordinal));
    }
}
