using Game.Tests.Store;
using ROzereRova;
using YTime;

namespace Game.Tests.Framework;

/// <summary>
/// The game's per-second checks (the second tick, the day's change, the servers' cool-downs, the ads' readiness) in a
/// world that rests between the frames it asks for, as a still window does.
/// </summary>
public sealed class RestingChecksTests : AdWorld
{
    private static readonly DateTime BeforeMidnight = new(2026, 3, 10, 23, 59, 30, DateTimeKind.Local);

    public RestingChecksTests() => TimeCenter.DeviceNow = () => BeforeMidnight;

    [Fact]
    public void AtRestThePerSecondChecksShareOneFrameASecondAndEachComesOnItsClockTime()
    {
        var host = World.Host;
        var time = host.Context.Time;
        var clock = TimeManager.Instance;
        var cool = NetRequestCoolManager.Instance;
        host.Step();
        cool.RecordStartCooding("banner");
        var start = host.Clock.Now;
        var (ticks, polls, coolEndedAt, tomorrow) = (new List<double>(), new List<double>(), double.NaN, new List<DateTime>());
        GameResponse.Common.onSecondTick += () =>
        {
            ticks.Add(host.Clock.Now);
            if (double.IsNaN(coolEndedAt) && !cool.CheckIsCool("banner"))
                coolEndedAt = host.Clock.Now;
        };
        GameResponse.Common.onEnterTomorrow += args => tomorrow.Add(args.nowTime);
        AdManager.onReadinessPolled += () => polls.Add(host.Clock.Now);
        var frames = time.FrameCount;

        var end = start + 320;
        while (host.Clock.Now < end - 1e-9)
            host.Rest(Math.Min(30, end - host.Clock.Now));

        // One frame a second, the tick's: the day check, the cool-down and the readiness poll ride on it.
        Assert.InRange(ticks.Count, 319, 320);
        Assert.InRange(time.FrameCount - frames, ticks.Count, ticks.Count + 3);
        for (var i = 1; i < ticks.Count; i++)
            Assert.Equal(1, ticks[i] - ticks[i - 1], 3);
        // The readiness is polled every three seconds of game time.
        Assert.InRange(polls.Count, 105, 107);
        for (var i = 1; i < polls.Count; i++)
            Assert.Equal(AdManager.CheckInterval, polls[i] - polls[i - 1], 3);
        // The new day is announced once, at the first tick after midnight of the game's clock.
        var midnight = BeforeMidnight.Date.AddDays(1);
        var announced = Assert.Single(tomorrow);
        Assert.InRange(announced, midnight, midnight.AddSeconds(1.01));
        Assert.Equal(midnight.Date, clock.GetDate());
        // The cool-down counts its 300 seconds whole, ending at a tick no sooner than 299 s after it began.
        Assert.InRange(coolEndedAt - start, 299, 300.01);
    }
}
