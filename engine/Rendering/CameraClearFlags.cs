namespace Engine.Rendering;

/// <summary>How a camera prepares its target before drawing.</summary>
public enum CameraClearFlags
{
    SolidColor = 0,
    Depth = 1,
    Nothing = 2,
}
