namespace Engine.Tweening;

/// <summary>How a path joins its points.</summary>
public enum PathKind
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,

    /// <summary>A Catmull-Rom spline through every point, approximated by straight pieces.</summary>
    CatmullRom,
}
