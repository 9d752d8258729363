using Engine.Diagnostics;
using Game.Tests.Store;
using GameException;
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

    /// <summary>Waits, in real time, until a worker has woken the resting world: its next frame is due now.</summary>
    private void AwaitWake(string what) =>
        Assert.True(SpinWait.SpinUntil(() => World.Host.Context.Time.FrameWantedAt <= World.Host.Clock.Now, TimeSpan.FromSeconds(10)), what + " did not wake the loop");

    [Fact]
    public void AtRestAFileReadAndAnErrorFromAWorkerWakeTheLoopAndAreTakenInTheFrameThatComesAtOnce()
    {
        var host = World.Host;
        var hunter = ExceptionHunter.Instance;
        var path = Path.Combine(World.DataFolder, "rest.bin");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        host.Step();
        host.Rest(30);

        // The load asks for the frame that starts its read; the read's end on its worker wakes the loop.
        var (readAt, read) = (double.NaN, -1);
        FileLoader.Instance.LoadFileAsync(path, (ok, bytes) => (readAt, read) = (host.Clock.Now, ok ? bytes!.Length : 0), null);
        host.Rest(30);
        AwaitWake("the finished read");
        var wokenAt = host.Clock.Now;
        host.Rest(30);
        Assert.Equal((wokenAt, 3), (readAt, read));

        // An error logged on a worker wakes the loop; its cycle then reports it 5.5 s of game time on.
        Assert.Equal(0, hunter.PendingCount);
        var worker = new Thread(() => Log.Error("a worker's fault"));
        worker.Start();
        worker.Join();
        AwaitWake("the error collected");
        wokenAt = host.Clock.Now;
        var takenAt = double.NaN;
        while (double.IsNaN(takenAt) && host.Clock.Now < wokenAt + 30)
        {
            host.Rest(30);
            if (hunter.PendingCount == 0)
                takenAt = host.Clock.Now;
        }
        Assert.Equal(wokenAt + ExceptionHunter.CycleSeconds, takenAt, 3);
    }
}
