using System.Globalization;
using Engine.Diagnostics;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the daily gem reward: whether today's reward has been offered (computed at load) and how
/// many gems it gives. The offer is written at once, so a crash after the window showed cannot offer it again.
/// Main thread only.
/// </summary>
public class DailyRewardDataProxy : BaseDataProxy
{
    public const string SavePath = "DailyRewardData";

    private DailyRewardSaveData m_saveData = new();
    private DaliyRewardStatusData daliyRewardStatus = new()
    {
        time = DateTime.MinValue,
        status = DaliyRewardStatus.Got,
        gem_normal = 5,
        gem_ad = 15,
    };

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => m_saveData;

    /// <summary>Today's status, by value.</summary>
    public DaliyRewardStatusData Status => daliyRewardStatus;

    public override void Load()
    {
        var record = ReadSaveFile<DailyRewardSaveData>();
        if (record != null)
        {
            m_saveData = record;
            CheckDataVersion();
        }
        else
        {
            m_saveData = new DailyRewardSaveData();
        }
        UpdateRewardStatusData();
        m_isDone = true;
    }

    /// <summary>Computes today's status from the last offer; true when it changed.</summary>
    public bool UpdateRewardStatusData()
    {
        var today = DataHelper.GetDate();
        var previous = daliyRewardStatus.status;
        daliyRewardStatus.time = today;
        daliyRewardStatus.status = m_saveData.lastShowRewardTime.Date >= today ? DaliyRewardStatus.Got : DaliyRewardStatus.NoGet;
        return daliyRewardStatus.status != previous;
    }

    /// <summary>Marks today's reward as offered; true when it had not been offered yet.</summary>
    public bool OnShowDailyReward()
    {
        if (daliyRewardStatus.status != DaliyRewardStatus.NoGet)
            return false;
        RecordShowRewardTime(daliyRewardStatus.time);
        daliyRewardStatus.status = DaliyRewardStatus.Got;
        SendStatusChangedEvent();
        return true;
    }

    /// <summary>Stores the time of the last offer; only a later time replaces the stored one.</summary>
    public void RecordShowRewardTime(DateTime time)
    {
        if (m_saveData.lastShowRewardTime.Ticks < time.Ticks)
        {
            m_saveData.lastShowRewardTime = time;
            SaveDataImmediately();
            return;
        }
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "更新上次领奖时间错误，lastTime:{0},updateTime:{1}",
            m_saveData.lastShowRewardTime.ToString("u", CultureInfo.InvariantCulture), time.ToString("u", CultureInfo.InvariantCulture)));
    }

    public DaliyRewardStatusData GetDaliyRewardStatusData() => daliyRewardStatus;

    public void SendStatusChangedEvent() => GameResponse.Data.onDailyRewardStatusChanged.Raise(new DailyRewardStatusChangedArgs());
}
