namespace SDK;

/// <summary>How picking an image ended.</summary>
public enum ImagePickResultType
{
    Success = 0,
    Cancel = 1,
    Failed_FileTooLarge = 2,
    Failed_Other = 3,
}
