namespace ZodirUzed.Jigsaw;

/// <summary>The board sizes, by piece count.</summary>
public enum JigsawMapSizeType
{
    _36 = 0,
    _64 = 1,
    _100 = 2,
    _144 = 3,
    _225 = 4,
    _400 = 5,
}
