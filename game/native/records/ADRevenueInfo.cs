namespace SDK;

/// <summary>The revenue of one shown ad as the mediation reports it.</summary>
public class ADRevenueInfo
{
    public string? adFormat;
    public string? currency;
    public double revenue;
    public int adType;
    public string? netWorkName;
}
