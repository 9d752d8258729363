/*
 * Fits a rectangle to its content, one axis at a time: the component is registered with the
 * LayoutModule while enabled, and Fit measures through LayoutUtility, then writes the size back.
 */
using Engine.Scene;

namespace Engine.UI;

/// <summary>Resizes its own rectangle to the minimum or preferred size of its content (its layout group or text).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    /// <summary>
    /// Reading this adds a RectTransform when the object's transform is not one.
    /// </summary>
    public RectTransform RectTransform => Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    protected override void OnEnable() => SceneObject.Context.Module<LayoutModule>().Add(this);

    protected override void OnDisable() => SceneObject.Context.Module<LayoutModule>().Remove(this);

    internal void Fit()
    {
        Fit(Axis.Horizontal, HorizontalFit);
        // Runs second, so the height is measured after the new width is set.
        Fit(Axis.Vertical, VerticalFit);
    }

    private void Fit(Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var rt = RectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
