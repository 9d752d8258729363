namespace Orvelle.FD;

/// <summary>Totals of the player's whole history.</summary>
public class StatisticsBasicsData
{
    /// <summary>Seconds the app has run after its data loaded, over all launches.</summary>
    public double lanuchSecond_total;

    /// <summary>Seconds spent in puzzles, over all launches.</summary>
    public double puzzleSecond_total;
}
