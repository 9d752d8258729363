using System.Numerics;
using ROzereRova;

/// <summary>Frames where the pointer went down, 5 canvas units wide.</summary>
public sealed class PointDownMarkDrawer : cBaseMarkDrawer<PointDownMarkDrawer>
{
    public void Draw(Vector3 v3, Vector2 world_size)
    {
        draw = true;
        DrawRect(v3, world_size, StaticTool.CanvasLengthToWorldLength(1) * 5);
    }

    public void Clear()
    {
        ClearAll();
        draw = false;
    }
}
