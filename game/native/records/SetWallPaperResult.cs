namespace SDK;

/// <summary>How setting the wallpaper ended.</summary>
public enum SetWallPaperResult
{
    Success = 0,
    Failed = 1,
}
