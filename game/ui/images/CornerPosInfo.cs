namespace ROzereRova;

/// <summary>Which corners of a rounded rectangle are round, once <see cref="enable"/> is set.</summary>
public sealed class CornerPosInfo
{
    public bool enable;
    public bool bottomLeft = true;
    public bool topLeft = true;
    public bool topRight = true;
    public bool bottomRight = true;
}
