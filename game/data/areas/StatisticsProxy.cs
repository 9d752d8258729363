namespace Orvelle.FD;

/// <summary>The data area of the analytics counters.</summary>
public class StatisticsProxy : InAppTimeProxy
{
}
