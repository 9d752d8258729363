using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Lobby;

/// <summary>
/// A stand-in server for a game started in a real window: the game's API and content hosts point at it while
/// it runs, and the variables get their earlier values back when it is disposed.
/// </summary>
public sealed class StandInLaunch : IAsyncDisposable
{
    private readonly Dictionary<string, string?> _previous = new();

    private StandInLaunch(StandInHost server)
    {
        Server = server;
        var values = new Dictionary<string, string>
        {
            ["JIGSAW_API_HOST"] = server.BaseUrl,
            ["JIGSAW_CONTENT_HOST"] = server.BaseUrl["http://".Length..],
            ["JIGSAW_ALLOW_LOOPBACK_HTTP"] = "true",
        };
        foreach (var (name, value) in values)
        {
            _previous[name] = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, value);
        }
    }

    public StandInHost Server { get; }

    public static async System.Threading.Tasks.Task<StandInLaunch> StartAsync(SampleCatalogue catalogue) =>
        new(await StandInHost.StartAsync(new StandInOptions { Catalogue = catalogue }));

    /// <summary>True once the lobby is up with its bar on top, the start-up windows gone, and the themes and configuration in.</summary>
    public static bool LobbyReady()
    {
        var ui = UIManager.Instance;
        var themes = DataHelper.GetData<NetFeatureDataProxy>();
        return ui.IsWindowShown<GameMainWindow>() && ui.GetCurrentTopWindow() is NavigateWindow
            && ui.GetRegisteredWindow(typeof(InitTestWindow)) is not { SceneObject.ActiveInHierarchy: true }
            && ServerConfig.Instance.isReceivedConfig && themes is { IsNeedRequestData: false, IsLoading: false };
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var (name, value) in _previous)
            Environment.SetEnvironmentVariable(name, value);
        await Server.DisposeAsync();
    }
}
