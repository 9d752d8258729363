/// <summary>A range of days.</summary>
public class DailyRangeInfo
{
    public DateTime startDate;
    public DateTime endDate;
}
