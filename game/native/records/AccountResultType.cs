namespace SDK;

/// <summary>How a cloud account request ended.</summary>
public enum AccountResultType
{
    Success = 0,
    Failed = 1,
    Cancel = 2,
    Unknown = 3,
}
