namespace SDK;

/// <summary>How a share sheet ended.</summary>
public enum ShareResult
{
    Success = 0,
    Failed = 1,
    Cancel = 2,
}
