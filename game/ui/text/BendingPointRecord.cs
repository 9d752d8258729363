using System.Numerics;

namespace ROzereRova;

/// <summary>One glyph being bent: its four corners, the anchor it turns about and where it moves to.</summary>
public sealed class BendingPointRecord
{
    public Vector3 Point0;
    public Vector3 Point1;
    public Vector3 Point2;
    public Vector3 Point3;
    public Vector3 anchorV3;
    public Vector3 ChangeV3;
}
