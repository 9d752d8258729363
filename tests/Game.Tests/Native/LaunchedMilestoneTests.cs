using Engine;
using System.Collections.Concurrent;
using Game.Tests.Support;
using Orvelle;
using ROzereRova;
using SDK;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Native;

/// <summary>The engagement milestones in the launched game against the stand-in, reached by looking at the gallery.</summary>
public sealed class LaunchedMilestoneTests
{
    [Fact]
    public async Task PicturesSeenInTheGalleryReachTheMilestoneWhichAWorkerWritesDownAtOnce()
    {
        const string milestone = "u_b_t_24_2";
        // Watched from before the launch: on a slow machine the milestone may be reached while the lobby comes up. Each
        // write notes whether it ran on the thread that runs the game's frames.
        var writesOnTheFrameThread = new ConcurrentQueue<bool>();
        FileUtil.BeforeReplace = temp =>
        {
            if (Path.GetFileName(temp).StartsWith("." + LiquidityStatisticsProxy.SavePath + ".", StringComparison.Ordinal))
                writesOnTheFrameThread.Enqueue(EngineContext.HasCurrent && EngineContext.Current.IsMainThread);
        };
        try
        {
            await using var game = await LaunchedGame.StartAsync(catalogue => catalogue.Config["u_b"] = "t_24:2");
            var analytics = ((DesktopSdk)SDKManager.Instance!).Analytics;
            // The player only looks: the gallery's first two pictures in full view are seen after a second.
            game.StepUntil(() => analytics.Find("event", milestone).Count > 0, "looking at the gallery sent no milestone");
            game.StepUntil(() =>
            {
                var onDisk = new LiquidityStatisticsProxy();
                onDisk.Load();
                return onDisk.Record!.sendRecords.Contains(milestone);
            }, "the milestone never reached the area's file while the game ran");

            Assert.Single(analytics.Find("event", milestone));
            Assert.NotEmpty(writesOnTheFrameThread);
            Assert.DoesNotContain(true, writesOnTheFrameThread);
        }
        finally
        {
            FileUtil.BeforeReplace = null;
        }
    }
}
