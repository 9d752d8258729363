using StandInServer;

namespace Game.Tests.Support;

/// <summary>One stand-in server on a free loopback port, shared by the tests of a class; faults and counts cleared per test.</summary>
public sealed class StandInFixture : IAsyncLifetime
{
    public StandInHost Server { get; private set; } = null!;

    public SampleCatalogue Catalogue { get; } = new();

    /// <summary>"127.0.0.1:port", the content host the game is pointed at.</summary>
    public string HostAndPort => "127.0.0.1:" + Server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public async Task InitializeAsync() => Server = await StandInHost.StartAsync(new StandInOptions { Catalogue = Catalogue });

    public async Task DisposeAsync() => await Server.DisposeAsync();

    public void Reset()
    {
        Server.Faults.Clear();
        Server.ContentRequests.Clear();
    }
}
