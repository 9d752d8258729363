using Engine.Diagnostics;
using Engine.Hosting;

namespace Game.Tests.Support;

/// <summary>
/// A headless world with its own data folder and an assets folder holding test build settings (known keys, an export
/// folder of its own), and nothing of the committed content: the world for the engine and the game's services alone
/// (saves, stores, records, the network and native layers), where a test makes what it needs itself. It can be
/// restarted on the same data folder, as a player restarts the game, or after a crash. For a board on the committed
/// content use <see cref="BoardWorld"/>; for the game a player launches, <see cref="LaunchedGame"/>.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const string TextKey = "TestTextKey#15c";
    public const string ServerKey = "TestServerKey16c";

    private readonly string _root;
    private readonly ILogSink _previousSink;
    private readonly LogLevel _previousFilter;

    public TestWorld()
    {
        _root = Path.Combine(Path.GetTempPath(), "jigsaw-game-tests-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(_root, "data");
        AssetsFolder = Path.Combine(_root, "assets");
        ExportFolder = Path.Combine(_root, "export");
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(AssetsFolder);
        File.WriteAllText(Path.Combine(AssetsFolder, "settings.json"),
            "{\"saveTextKey\":\"" + TextKey + "\",\"serverKey\":\"" + ServerKey + "\",\"appVersion\":\"1.2.3\",\"exportFolder\":"
            + System.Text.Json.JsonSerializer.Serialize(ExportFolder) + "}");
        _previousSink = Log.Sink;
        _previousFilter = Log.Filter;
        Log.Sink = Logs;
        Host = Start();
    }

    public HeadlessHost Host { get; private set; }
    public string DataFolder { get; }
    public string AssetsFolder { get; }

    /// <summary>Where saved and shared pictures go, so that no test writes to the user's pictures folder.</summary>
    public string ExportFolder { get; }
    public CapturingLogSink Logs { get; } = new();

    /// <summary>Messages logged at error level or above.</summary>
    public IEnumerable<string> Errors => Logs.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    /// <inheritdoc cref="WorkerWaits.StepUntilWorkersDone"/>
    public void RunUntilOtherThreads(Func<bool> condition, string message) => Host.StepUntilWorkersDone(condition, message);

    /// <summary>Sends the quit notice, ends the world and starts a new one on the same folders.</summary>
    public HeadlessHost Restart()
    {
        Host.Quit();
        Host.Dispose();
        Host = Start();
        return Host;
    }

    /// <summary>Ends the world as a killed process ends, with no pause or quit notice, and starts a new one on the same folders.</summary>
    public HeadlessHost RestartAfterCrash()
    {
        Host.Dispose();
        Host = Start();
        return Host;
    }

    private HeadlessHost Start() => new(new HeadlessOptions { DataFolder = DataFolder, AssetsFolder = AssetsFolder });

    public void Dispose()
    {
        Host.Dispose();
        Log.Sink = _previousSink;
        Log.Filter = _previousFilter;
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
