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
        await using var game = await LaunchedGame.StartAsync(catalogue => catalogue.Config["u_b"] = "t_24:2");
        var writers = new ConcurrentQueue<int>();
        FileUtil.BeforeReplace = temp =>
        {
            if (Path.GetFileName(temp).StartsWith("." + LiquidityStatisticsProxy.SavePath + ".", StringComparison.Ordinal))
                writers.Enqueue(Environment.CurrentManagedThreadId);
        };
        try
        {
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
            Assert.NotEmpty(writers);
            Assert.DoesNotContain(Environment.CurrentManagedThreadId, writers);
        }
        finally
        {
            FileUtil.BeforeReplace = null;
        }
    }
}
