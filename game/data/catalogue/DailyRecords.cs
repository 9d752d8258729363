using ROzereRova;

namespace Orvelle.FD;

/// <summary>A list of daily pictures as received, newest first, with the unlock dates of its two ends.</summary>
public class DailyDataInfo : BaseSaveData
{
    public DateTime startDate;
    public DateTime endDate;
    public List<string> picList = new();
}

/// <summary>Every daily picture met, in the order first met.</summary>
public class DailyPictureConfigSaveData : BaseSaveData
{
    public List<DailyPicture> picList = new();

    public void SavePicture(DailyPicture? pic)
    {
        if (pic != null)
            picList.Add(pic);
    }
}

/// <summary>The date range of the daily list and where it came from.</summary>
public class DateTimeRangeResult
{
    public DateTime beginDt;
    public DateTime endDt;
    public bool haveNetData;
    public bool haveLocalData;
}
