using System.Text;
using Game.Tests.Support;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Net;

public sealed class HttpClientWrapperTests : NetTest
{
    public HttpClientWrapperTests(StandInFixture standIn) : base(standIn) => Serve("files/wrapped.txt", Encoding.UTF8.GetBytes("wrapped"));

    private HttpClientWrapper.NetResult? Send(int retry)
    {
        HttpClientWrapper.NetResult? result = null;
        var done = false;
        HttpClientWrapper.Request(new HttpClientWrapper.RequestInfo { Uri = StandIn.Server.BaseUrl + "/files/wrapped.txt", Retry = retry, TimeOut = 2 },
            r =>
            {
                result = r;
                done = true;
            });
        StepUntil(() => done, "the wrapped request should answer on the main thread");
        return result;
    }

    [Fact]
    public void ARequestAnswersWithItsTextAndAFailingOneUsesUpItsRetries()
    {
        var ok = Send(3)!;
        Assert.True(ok.Flag);
        Assert.Equal("wrapped", ok.TextData);

        // From here each connection for this path is dropped, so the second Send can only end by
        // running out of attempts.
        StandIn.Server.Faults.ByPath["files/wrapped.txt"] = new PathFault { DropConnection = true };
        var failed = Send(3)!;
        Assert.False(failed.Flag);
        // One request came from the successful send and three from the failing one, so Retry = 3
        // means three attempts in all.
        Assert.Equal(4, StandIn.Server.ContentRequests.For("files/wrapped.txt"));
        Assert.Null(HttpClientWrapper.Request(new HttpClientWrapper.RequestInfo(), null));
    }
}
