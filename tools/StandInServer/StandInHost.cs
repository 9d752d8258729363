using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace StandInServer;

/// <summary>Options of one stand-in server.</summary>
public sealed class StandInOptions
{
    /// <summary>0 picks a free loopback port.</summary>
    public int Port { get; set; }
    public SampleCatalogue Catalogue { get; set; } = new();
    /// <summary>The 16-character key of encrypted replies.</summary>
    public string ServerKey { get; set; } = "";
    /// <summary>The 5-letter key the "group" method checks.</summary>
    public string GroupClientKey { get; set; } = "";
    /// <summary>Added to the real clock for "utcTime" and for "today" of the catalogue, so tests can drive day changes.</summary>
    public TimeSpan ClockOffset { get; set; }
    /// <summary>The group id "group" answers; null gives one derived from the user id (0 to 99).</summary>
    public int? GroupId { get; set; }
    /// <summary>Gallery pictures per page before the page is closed on a whole unlock date.</summary>
    public int GalleryPageSize { get; set; } = 20;
}

/// <summary>
/// The stand-in for the game's API host and content host, bound to loopback only. One server answers both:
/// "POST /rvk/v1/{method}" for the API and "GET /{path}" for the content host.
/// </summary>
public sealed class StandInHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    public StandInOptions Options { get; }
    public StandInFaults Faults { get; } = new();
    /// <summary>Every form the API side received, in arrival order.</summary>
    public ApiRequestLog ApiLog { get; } = new();
    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = "";
    public int Port { get; private set; }
    /// <summary>Requests of the content host by path.</summary>
    public ContentRequestLog ContentRequests { get; } = new();

    private StandInHost(WebApplication app, StandInOptions options)
    {
        _app = app;
        Options = options;
    }

    public static async Task<StandInHost> StartAsync(StandInOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(System.Net.IPAddress.Loopback, options.Port));
        // Stalled replies are held open on purpose; stopping must not wait for them.
        builder.WebHost.UseShutdownTimeout(TimeSpan.FromSeconds(1));
        var app = builder.Build();
        var host = new StandInHost(app, options);
        ContentRoutes.Map(app, host);
        ApiRoutes.Map(app, host);
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var uri = new Uri(address);
        host.Port = uri.Port;
        host.BaseUrl = "http://127.0.0.1:" + uri.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return host;
    }

    /// <summary>Completes when the server is asked to stop (Ctrl+C or SIGTERM when run as a program).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public DateTime UtcNow => DateTime.UtcNow + Options.ClockOffset;

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
