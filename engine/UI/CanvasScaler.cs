using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Sets the scale factor of the root canvas on its object: with <see cref="ScaleMode.ScaleWithScreenSize"/>
/// the canvas is the reference resolution (the design canvas of 1080 x 1920) stretched to keep the full width
/// (match 0), the full height (match 1), or a logarithmic blend between them.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private float _match;

    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 keeps the reference width on screen, 1 the reference height.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The factor used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The factor for a screen (or camera view) of the given size in pixels.</summary>
    public float FactorFor(float width, float height)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || width <= 0 || height <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        var w = MathF.Log2(width / ReferenceResolution.X);
        var h = MathF.Log2(height / ReferenceResolution.Y);
        return MathF.Pow(2, w + (h - w) * _match);
    }

    /// <summary>Gives the canvas on this object its factor for the current screen.</summary>
    public void Apply()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas == null || !Enabled || !canvas.IsRootCanvas)
            return;
        var pixels = canvas.PixelRect;
        canvas.ScaleFactor = FactorFor(pixels.width, pixels.height);
    }
}
