namespace SDK;

/// <summary>How a login ended.</summary>
public enum LoginPlatformResult
{
    Success = 0,
    Failed = 1,
    Cancel = 2,
}
