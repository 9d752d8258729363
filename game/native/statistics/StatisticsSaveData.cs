using ROzereRova;

namespace Orvelle.FD;

/// <summary>The saved record of the statistics area.</summary>
public class StatisticsSaveData : BaseSaveData
{
    public StatisticsBasicsData basicsData = new();

    /// <summary>One entry per picture ever reported, in the order first touched.</summary>
    public List<StatisticsImageData> imageDatas = new();

    /// <summary>Times and counts are never negative; an entry without a picture means nothing.</summary>
    public override void MendFields(RecordRepair repair)
    {
        if (!(basicsData.lanuchSecond_total >= 0))
        {
            basicsData.lanuchSecond_total = 0;
            repair.Note("lanuchSecond_total was negative");
        }
        if (!(basicsData.puzzleSecond_total >= 0))
        {
            basicsData.puzzleSecond_total = 0;
            repair.Note("puzzleSecond_total was negative");
        }
        repair.Drop(imageDatas, d => string.IsNullOrEmpty(d.picName), "imageDatas");
        foreach (var data in imageDatas)
        {
            data.paintTime = repair.Within(data.paintTime, 0f, float.MaxValue, "imageDatas.paintTime");
            data.hintCount = repair.AtLeast(data.hintCount, 0, "imageDatas.hintCount");
        }
    }
}
