using Orvelle.FD;
using ROzereRova;
using StandInServer;

namespace Game.Tests.Net;

/// <summary>An <see cref="ApiWorld"/> whose data areas are loaded, saved and restarted the way a run of the game does.</summary>
public sealed class CatalogueWorld : IDisposable
{
    public CatalogueWorld(SampleCatalogue? catalogue = null) => Api = new ApiWorld(catalogue);

    public ApiWorld Api { get; }

    public void LoadData()
    {
        var finished = false;
        CoroutineController.DoCoroutine(DataManager.Instance.LoadData(() => finished = true));
        Api.RunUntil(() => finished, "the data never finished loading");
    }

    /// <summary>Writes every area as saving on pause does.</summary>
    public void SaveAll()
    {
        foreach (var area in DataManager.Instance.DataArray.OfType<BaseDataProxy>())
            area.WriteToFile();
    }

    /// <summary>Saves, ends the run and starts a new one; <paramref name="offline"/> leaves the server unreachable.</summary>
    public void Restart(bool offline)
    {
        SaveAll();
        Api.World.Restart();
        Api.Server.ApiLog.Clear();
        if (offline)
            GameUtil.NetworkReachabilityOverride = false;
        LoadData();
    }

    /// <summary>Runs one load of a loader or area to its report.</summary>
    public NetLoadResponseType Load(Action<Action<NetLoadResponseType>> start, string message) => Api.Call(start, message);

    public NetLoadResponseType LoadGallery(Action<Action<NetLoadResponseType, int>> start, string message) =>
        Api.Call<NetLoadResponseType>(done => start((r, _) => done(r)), message);

    public void Dispose() => Api.Dispose();
}
