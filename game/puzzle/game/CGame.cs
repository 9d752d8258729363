namespace ZodirUzed.Jigsaw;

/// <summary>The game modes.</summary>
public enum CGame
{
    None = 0,
    ColorEditor = 1,
    Jigsaw = 2,
}
