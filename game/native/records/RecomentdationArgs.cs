namespace SDK;

/// <summary>The device facts the recommendation service is given.</summary>
public class RecomentdationArgs
{
    public string? DistinctId;
    public string? CountryCode;
    public string? DeviceModel;
    public string? OSType;
}
