/// <summary>
/// Picks what GizmosDrawer_World.Shapes returns: four sides for Draw_Rect, nothing for Other.
/// </summary>
public enum GizmosDrawerType
{
    Draw_Rect = 0,
    Other = 1,
}
