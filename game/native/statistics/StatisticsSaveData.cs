using ROzereRova;

namespace Orvelle.FD;

/// <summary>The saved record of the statistics area.</summary>
public class StatisticsSaveData : BaseSaveData
{
    public StatisticsBasicsData basicsData = new();

    /// <summary>One entry per picture ever reported, in the order first touched.</summary>
    public List<StatisticsImageData> imageDatas = new();
}
