using Game.Tests.Support;
using Orvelle.FD;
using ROzereRova;
using SDK;

namespace Game.Tests.Native;

/// <summary>A test world whose analytics can be read back, with the data areas loaded on request.</summary>
public abstract class AnalyticsWorld : IDisposable
{
    protected AnalyticsWorld()
    {
        World = new TestWorld();
    }

    protected TestWorld World { get; }

    /// <summary>
    /// Makes the app's lifecycle object, as the start-up does, so that the host's pause notices reach the game;
    /// the log filter the test world chose stays.
    /// </summary>
    protected static void StartGameSystem()
    {
        var filter = Engine.Diagnostics.Log.Filter;
        _ = GameSystem.Instance;
        Engine.Diagnostics.Log.Filter = filter;
    }

    protected DesktopSdk Sdk => (DesktopSdk)SDKManager.Instance!;

    protected AnalyticsLog Analytics => Sdk.Analytics;

    /// <summary>The parameters of every event of that name so far, oldest first.</summary>
    protected IReadOnlyList<IReadOnlyDictionary<string, object?>> Events(string name) =>
        Analytics.Find("event", name).Select(r => r.Params).ToArray();

    /// <summary>The user properties sent so far, as "key=value", oldest first.</summary>
    protected IReadOnlyList<string> Properties() =>
        Analytics.Records.Where(r => r.Kind == "property").Select(r => r.Name + "=" + r.Params["value"]).ToArray();

    /// <summary>Loads every data area, as the start-up does, and waits for the finish.</summary>
    protected DataManager LoadData()
    {
        var manager = DataManager.Instance;
        CoroutineController.DoCoroutine(manager.LoadData(null));
        World.Host.RunUntil(() => manager.DataFinished, 5, "the data areas load");
        return manager;
    }

    /// <summary>Restarts the game on the same data folder.</summary>
    protected void Restart() => World.Restart();

    public virtual void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
