namespace Orvelle.FD;

/// <summary>The data area of the engagement milestones.</summary>
public class LiquidityStatisticsProxy : InAppTimeProxy
{
}
