using System.Collections;
using Engine.Diagnostics;
using Orvelle;
using Orvelle.FD;
using SDK;

namespace ROzereRova;

/// <summary>
/// Writes the saved data at fixed moments: when the app goes to the background and on the quit request. One
/// save at a time; an area that fails to write is logged and the others are still written, and the saving
/// flag is cleared on every path.
/// </summary>
public sealed class DataSaver : SceneSingleton<DataSaver>
{
    private bool m_IsSaving;

    public bool IsSaving => m_IsSaving;

    protected override void OnInit()
    {
        base.OnInit();
        GameSystem.Instance.onApplicationWillQuitCallback += OnApplicationWillQuitCallback;
    }

    protected override void OnDestroy()
    {
        if (GameSystem.InstanceNotAutoCreate is { IsDestroyed: false })
            GameSystem.InstanceNotAutoCreate!.onApplicationWillQuitCallback -= OnApplicationWillQuitCallback;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveData();
    }

    /// <summary>True when the data has loaded and no save runs.</summary>
    public bool CanSaveData() => DataManager.InstanceNotAutoCreate != null && GlobalData.dataInitFinished && !m_IsSaving;

    /// <summary>The areas to write, in order; areas the data manager does not hold are skipped.</summary>
    public static List<BaseDataProxy> GetSaverContent()
    {
        var list = new List<BaseDataProxy>();
        var data = DataManager.InstanceNotAutoCreate;
        if (data == null)
            return list;
        void Add(BaseDataProxy? area)
        {
            if (area != null)
                list.Add(area);
        }
        Add(data.GetData<StatisticsProxy>());
        Add(data.GetData<PlayerDataProxy>());
        Add(data.GetData<UserPropDataProxy>());
        Add(data.GetData<MD5ConfigDataProxy>());
        Add(data.GetData<NetAssetDataProxy>());
        Add(data.GetData<KobDataProxy>());
        Add(data.GetData<DailyRewardDataProxy>());
        Add(data.GetData<NetBackupPictureDataProxy>());
        Add(data.GetData<NetPictureDataProxy>());
        Add(data.GetData<NetDailyDataProxy>());
        Add(data.GetData<NetBannerDataProxy>());
        Add(data.GetData<NetFeatureDataProxy>());
        Add(data.GetData<DirtyDataProxy>());
        Add(data.GetData<LiquidityStatisticsProxy>());
        return list;
    }

    /// <summary>The immediate save: queued file writes, every area, the check-point event, then the preferences.</summary>
    public void SaveData()
    {
        if (!CanSaveData())
            return;
        m_IsSaving = true;
        try
        {
            FlushFileWriter();
            foreach (var area in GetSaverContent())
                WriteArea(area);
            RaiseCheckPoint();
            FlushPrefs();
        }
        finally
        {
            m_IsSaving = false;
        }
    }

    /// <summary>
    /// The quit request: on Android the areas are written over several frames and then the native side ends the
    /// process (a request while a save runs is dropped); elsewhere the process ends by itself, so it saves at once.
    /// </summary>
    public void OnApplicationWillQuitCallback()
    {
        if (!AppPlatform.IsAndroid)
        {
            SaveData();
            return;
        }
        if (!m_IsSaving)
            StartRoutine(SaveDataWhenForceExit());
    }

    /// <summary>The saver's note of a game being left; the game's own record is written by the board.</summary>
    public void SaveGameData(ZodirUzed.Jigsaw.ExitGameInfo? info)
    {
        if (info == null)
            return;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Try SaveGameData by ExitGame<{0}> : {1} ", info._curGame, info._reason));
    }

    /// <summary>Asks the native side to end the process.</summary>
    public void ForceExit() => SDKManager.Existing?.ForceExit();

    /// <summary>Saves over several frames, one area per frame, then ends the process through the native side.</summary>
    public IEnumerator SaveDataWhenForceExit()
    {
        if (!CanSaveData())
            yield break;
        m_IsSaving = true;
        try
        {
            yield return null;
            FlushFileWriter();
            yield return null;
            foreach (var area in GetSaverContent())
            {
                WriteArea(area);
                yield return null;
            }
            RaiseCheckPoint();
            yield return null;
            FlushPrefs();
            yield return null;
        }
        finally
        {
            m_IsSaving = false;
        }
        ForceExit();
    }

    private static void FlushFileWriter()
    {
        try
        {
            FileWriter.Instance.FlushWriteProcess(false);
        }
        catch (Exception e)
        {
            Log.Error("DataSaver: FlushWriteProcess() error! msg = " + e.Message);
        }
        BaseDataProxy.FinishBackgroundSaves(TimeSpan.FromSeconds(2));
    }

    private static void WriteArea(BaseDataProxy area)
    {
        try
        {
            area.WriteToFile();
        }
        catch (Exception e)
        {
            Log.Error("DataSaver: " + area.GetType().Name + ".WriteToFile() error! msg = " + e.Message);
        }
    }

    private static void RaiseCheckPoint()
    {
        try
        {
            GameResponse.Data.onSaveGameDataCheckPoint.Raise(new SaveGameDataCheckPointArgs());
        }
        catch (Exception e)
        {
            Log.Error("DataSaver: onSaveGameDataCheckPoint error! msg = " + e.Message);
        }
    }

    private static void FlushPrefs()
    {
        try
        {
            GamePrefs.RealSave();
        }
        catch (Exception e)
        {
            Log.Error("DataSaver: GamePrefs.RealSave() error! msg = " + e.Message);
        }
    }
}
