namespace Engine.UI;

/// <summary>How a canvas scaler picks the scale factor.</summary>
public enum ScaleMode
{
    /// <summary>The factor is <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize = 0,

    /// <summary>The factor maps the reference resolution onto the screen, matching width or height.</summary>
    ScaleWithScreenSize = 1,
}
