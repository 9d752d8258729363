namespace ZodirUzed;

/// <summary>The frame size class of exported videos: narrower than 1080 pixels, or 1080 and wider.</summary>
public enum VideoFrameSizeType
{
    type1 = 0,
    type2 = 1,
}
