using ROzereRova;

namespace Orvelle.FD;

/// <summary>The saved record of the daily reward: the day whose reward was last offered.</summary>
public class DailyRewardSaveData : BaseSaveData
{
    public DateTime lastShowRewardTime = DateTime.MinValue;
}

/// <summary>Whether today's daily reward has been offered.</summary>
public enum DaliyRewardStatus
{
    NoGet = 0,
    Got = 1,
}

/// <summary>Today's daily reward: the day it was computed for, its status and the gems of both claims.</summary>
public struct DaliyRewardStatusData
{
    public DateTime time;
    public DaliyRewardStatus status;
    public int gem_normal;
    public int gem_ad;
}
