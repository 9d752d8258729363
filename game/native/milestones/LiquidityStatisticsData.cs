using ROzereRova;

namespace Orvelle;

/// <summary>The saved record of the engagement milestones.</summary>
public class LiquidityStatisticsData : BaseSaveData
{
    public Dictionary<string, LiquidityPicRecordData> picRecordDic = new(StringComparer.Ordinal);

    /// <summary>The milestone events already sent.</summary>
    public List<string> sendRecords = new();
    public LiquidityCoditionConfig coditionConfig = new();
    public int appLaunchCount_total;
    public double paintSecond_total;
    public double lanuchSecond_total;
    public int watchInnerCount_total;
    public int showPictureCount_total;
    public int finishPictureCount_total;
}
