using Engine.Diagnostics;
using Engine.Hosting;
using Game.Tests.Support;
using ROzereRova;
using TestSupport;

namespace Game.Tests.Net;

/// <summary>
/// A headless world whose settings point the content host at the shared stand-in over plain http (the
/// development setting for loopback hosts), with a fresh stand-in state for each test.
/// </summary>
public abstract class NetTest : IClassFixture<StandInFixture>, IDisposable
{
    private readonly string _root;
    private readonly ILogSink _previousSink;
    private readonly LogLevel _previousFilter;

    protected NetTest(StandInFixture standIn)
    {
        StandIn = standIn;
        standIn.Reset();
        _root = Path.Combine(Path.GetTempPath(), "jigsaw-net-tests-" + Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(_root, "assets");
        Directory.CreateDirectory(assets);
        File.WriteAllText(Path.Combine(assets, "settings.json"),
            "{\"saveTextKey\":\"" + TestWorld.TextKey + "\",\"contentHost\":\"" + standIn.HostAndPort + "\",\"allowLoopbackHttp\":\"true\"}");
        Host = new HeadlessHost(new HeadlessOptions { DataFolder = Path.Combine(_root, "data"), AssetsFolder = assets });
        _previousSink = Log.Sink;
        _previousFilter = Log.Filter;
        Log.Sink = Logs;
        Log.Filter = LogLevel.Info;
        GameUtil.NetworkReachabilityOverride = null;
    }

    protected StandInFixture StandIn { get; }
    protected HeadlessHost Host { get; }
    protected CapturingLogSink Logs { get; } = new();
    protected NetLoader Loader => NetLoader.Instance;

    /// <summary>A content-host address of a path of the stand-in.</summary>
    protected static NetUrl Url(string path) => NetUrlDefine.ContentUrl(path) ?? throw new InvalidOperationException("refused path " + path);

    /// <summary>Serves bytes at a path of the stand-in.</summary>
    protected void Serve(string path, byte[] bytes) => StandIn.Catalogue.InMemoryFiles[path] = bytes;

    /// <summary>Steps frames with a little real time between them, so transfers on other threads progress while the game clock runs.</summary>
    protected void StepUntil(Func<bool> condition, string message, double realSeconds = 15) =>
        Host.StepUntilWorkersDone(condition, message, realSeconds);

    public virtual void Dispose()
    {
        Log.Sink = _previousSink;
        Log.Filter = _previousFilter;
        GameUtil.NetworkReachabilityOverride = null;
        Host.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
