namespace ZodirUzed.Jigsaw;

/// <summary>The tile filter of the tray and the board: all tiles, border tiles, or one quadrant.</summary>
public enum FilterBlockType
{
    normal = 0,
    edge = 1,
    leftUp = 2,
    rightUp = 3,
    leftDown = 4,
    rightDown = 5,
}
