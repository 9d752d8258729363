using System.Numerics;

namespace ROzereRova;

/// <summary>An axis-aligned box given by its centre and half-extents; lists use only x and y (z is 0).</summary>
public readonly struct ItemBox
{
    public ItemBox(Vector3 center, Vector3 extents)
    {
        Center = center;
        Extents = extents;
    }

    public Vector3 Center { get; }
    public Vector3 Extents { get; }
    public float Left => Center.X - Extents.X;
    public float Right => Center.X + Extents.X;
    public float Top => Center.Y + Extents.Y;
    public float Bottom => Center.Y - Extents.Y;

    public ItemBox Moved(Vector2 by) => new(Center + new Vector3(by, 0), Extents);
}
