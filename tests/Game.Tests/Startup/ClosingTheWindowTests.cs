using Game.Tests.Lobby;
using Game.Tests.Support;
using StandInServer;

namespace Game.Tests.Startup;

/// <summary>
/// The built game started as its own process against the stand-in, its window closed from outside as a player's
/// desktop closes it, or the process asked to end by a signal (Ctrl+C in its terminal, a shutdown, the terminal
/// closed): the process saves and ends by itself.
/// </summary>
public sealed class ClosingTheWindowTests : IAsyncLifetime
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-closing-" + Guid.NewGuid().ToString("N"));
    private StandInHost? _server;

    public async Task InitializeAsync() => _server = await StandInHost.StartAsync(new StandInOptions { Catalogue = LaunchedGame.Catalogue() });

    public async Task DisposeAsync()
    {
        if (_server != null)
            await _server.DisposeAsync();
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    /// <summary>The player's save, written as the game leaves.</summary>
    private string SaveFile => Path.Combine(_data, "PlayerSave", "PlayerSaveData.player");

    [WindowTheory]
    [InlineData("close button")]
    [InlineData("window destroyed")]
    [InlineData("SIGINT")]
    [InlineData("SIGTERM")]
    [InlineData("SIGHUP")]
    public void ClosingTheWindowOrASignalInTheLobbySavesAndEndsTheProcess(string how)
    {
        var start = BuiltGame.Start("--data-dir", _data);
        start.Environment["JIGSAW_API_HOST"] = _server!.BaseUrl;
        start.Environment["JIGSAW_CONTENT_HOST"] = _server.BaseUrl["http://".Length..];
        start.Environment["JIGSAW_ALLOW_LOOPBACK_HTTP"] = "true";
        var (started, said) = ChildProcess.StartCollectingOutput(start);
        using var process = started;
        try
        {
            var window = XDoTool.Run("search", "--sync", "--onlyvisible", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            // The lobby has come once the gallery kept a thumbnail it fetched from the stand-in.
            var thumbnails = Path.Combine(_data, "PicTex");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!Directory.Exists(thumbnails) || !Directory.EnumerateFiles(thumbnails, "net_*").Any())
            {
                Assert.True(DateTime.UtcNow < deadline, "the lobby never came; the game said:\n" + string.Join('\n', said.TakeLast(20)));
                Assert.False(process.HasExited, "the game ended by itself");
                Thread.Sleep(50);
            }
            Thread.Sleep(1500);
            var closed = DateTime.UtcNow;

            if (how == "close button")
                XDoTool.AskToClose(window);
            else if (how == "window destroyed")
                XDoTool.Run("windowclose", window);
            else
                Assert.Equal(0, kill(process.Id, how switch { "SIGINT" => 2, "SIGTERM" => 15, _ => 1 }));

            Assert.True(process.WaitForExit(20_000), "the game did not end after " + how + "; the game said:\n" + string.Join('\n', said.TakeLast(20)));
            Assert.Equal(0, process.ExitCode);
            Assert.True(File.Exists(SaveFile) && File.GetLastWriteTimeUtc(SaveFile) >= closed.AddMilliseconds(-50), "the game ended without saving");
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
