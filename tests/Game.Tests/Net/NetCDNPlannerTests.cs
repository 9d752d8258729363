/*
 * Follows how download results move the weights of the two CDN hosts in NetCDNPlanner. Download
 * makes a single attempt per call, with or without a fault, so each call counts as one success or
 * one failure.
 */
using System.Text;
using Game.Tests.Support;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Net;

public sealed class NetCDNPlannerTests : NetTest
{
    public NetCDNPlannerTests(StandInFixture standIn) : base(standIn) => Serve("files/planner.bin", Encoding.UTF8.GetBytes(new string('x', 4096)));

    private void Download(PathFault? fault)
    {
        StandIn.Server.Faults.ByPath.Clear();
        if (fault != null)
            StandIn.Server.Faults.ByPath["files/planner.bin"] = fault;
        var request = Loader.LoadWithoutRetry(Url("files/planner.bin"), LoadPriority.Normal, null, null, 0)!;
        StepUntil(() => request.isDone, "the download should finish");
    }

    [Fact]
    public void AFastDownloadGivesItsHostWeightAndAFailureTakesSomeAway()
    {
        var planner = NetCDNPlanner.Instance;
        int[] Weights() => planner.Hosts.Select(h => h.weight).ToArray();
        Assert.True(planner.HasInited);
        Assert.Equal(new[] { 50, 50 }, Weights());

        Download(null);
        Assert.Equal(new[] { 51, 49 }, Weights());
        Assert.True(planner.Hosts[0].bytePerSecond_last > 0);

        Download(new PathFault { ServerError = true });
        // A success moved one point to host 0 (50 to 51); a failure moves three away (51 to 48).
        // The sum stays 100.
        Assert.Equal(new[] { 48, 52 }, Weights());
        for (var i = 0; i < 20; i++)
            Download(new PathFault { ServerError = true });
        // Twenty more failures at three points would give 48 - 60 = -12, so the weight is held at
        // a floor of 1.
        Assert.Equal(new[] { 1, 99 }, Weights());
        Assert.Equal(0, planner.GetBetterCDNIndex());
    }
}
