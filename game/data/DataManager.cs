using System.Collections;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// Owns every data area of the game: creates the seventeen areas in a fixed order, indexes them by their exact
/// class, loads them one after another with progress and announces when all have loaded. Main thread only.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    private bool dataFinished;

    /// <summary>The areas in creation order, which is also the load order.</summary>
    public readonly List<IDataProxy> DataArray = new();

    /// <summary>The areas by their exact run-time class.</summary>
    public readonly Dictionary<Type, IDataProxy> DicData = new();

    /// <summary>True once every area has loaded.</summary>
    public bool DataFinished => dataFinished;

    public UserPropDataProxy? userPropData => GetData<UserPropDataProxy>();

    public NetPictureDataProxy? netPicureDataProxy => GetData<NetPictureDataProxy>();

    public MD5ConfigDataProxy? m_MD5ConfigDataProxy => GetData<MD5ConfigDataProxy>();

    protected override void OnInit()
    {
        DataArray.Clear();
        DataArray.Add(new ConfigDataProxy());
        DataArray.Add(new StatisticsProxy());
        DataArray.Add(new LanguageProxy());
        DataArray.Add(new PlayerDataProxy());
        DataArray.Add(new UserPropDataProxy());
        DataArray.Add(new MD5ConfigDataProxy());
        DataArray.Add(new KobDataProxy());
        DataArray.Add(new DailyRewardDataProxy());
        DataArray.Add(new NetAssetDataProxy());
        DataArray.Add(new InnerVideoDataProxy());
        DataArray.Add(new NetBackupPictureDataProxy());
        DataArray.Add(new NetPictureDataProxy());
        DataArray.Add(new NetDailyDataProxy());
        DataArray.Add(new NetBannerDataProxy());
        DataArray.Add(new NetFeatureDataProxy());
        DataArray.Add(new DirtyDataProxy());
        DataArray.Add(new LiquidityStatisticsProxy());

        // Each area is set up before the later ones are indexed, so an Init cannot reach a later area.
        DicData.Clear();
        foreach (var area in DataArray)
        {
            try
            {
                area.Init();
            }
            catch (Exception e)
            {
                Engine.Diagnostics.Log.Error(area.GetType().Name + ": set-up failed: " + e);
            }
            DicData[area.GetType()] = area;
        }

        // The shown counts must listen before any prop changes; start-up may also have made them already.
        _ = ShowProxy.Instance;
    }

    /// <summary>
    /// The load routine: announces the start, loads each area in order (the next only after the previous one
    /// reported done), raises the progress after each area and exactly 1 at the end, then the finish event and
    /// <paramref name="act_finish"/> (may be null). Run it as a routine stepped once per frame.
    /// </summary>
    public IEnumerator LoadData(Action? act_finish)
    {
        GameResponse.Common.onDataInitStart.Raise(new DataInitStartArgs());
        var progress = 0f;
        var step = 0.9f / DataArray.Count;
        foreach (var area in DataArray)
        {
            // An area that fails to load is left with what it could make of its data; the start goes on.
            if (area is DataProxy proxy)
                proxy.LoadOrRecover();
            else
                Guard(area, a => a.Load());
            while (Step(area))
                yield return null;
            progress += step;
            RaiseProgress(progress);
        }
        RaiseProgress(1f);
        dataFinished = true;
        GlobalData.dataInitFinished = true;
        GameResponse.Common.onDataInitFinish.Raise(new DataInitFinishArgs());
        act_finish?.Invoke();
    }

    /// <summary>Ticks the two statistics areas; nothing while the frame's scaled time stands still.</summary>
    public void UpdateProxys(float deltaTime)
    {
        if (deltaTime <= 0)
            return;
        GetData<StatisticsProxy>()?.Tick(deltaTime);
        GetData<LiquidityStatisticsProxy>()?.Tick(deltaTime);
    }

    /// <summary>The area registered under exactly class <typeparamref name="T"/>, or null (a base class finds nothing).</summary>
    public T? GetData<T>() where T : class =>
        DicData.TryGetValue(typeof(T), out var area) ? area as T : null;

    // One step of an area's load protocol; an area whose step throws counts as done.
    private static bool Step(IDataProxy area)
    {
        try
        {
            return area is IEnumerator routine && routine.MoveNext();
        }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Error(area.GetType().Name + ": finishing its load failed: " + e);
            return false;
        }
    }

    private static void Guard(IDataProxy area, Action<IDataProxy> action)
    {
        try
        {
            action(area);
        }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Error(area.GetType().Name + ": loading failed: " + e);
        }
    }

    private static void RaiseProgress(float progress) =>
        GameResponse.Common.onInitDataLoadProgress.Raise(new InitDataLoadProgressArgs { progress = progress });
}
