using System.Numerics;
using Engine.UI;

/// <summary>A slider whose fill never shows less than <see cref="m_minSliderValue"/> of the track unless the value is empty.</summary>
public class SliceSlider : Slider
{
    public float m_minSliderValue = 0.1f;
    private RectTransform? m_fillRect;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateCachedReferences();
    }

    public void UpdateCachedReferences() => m_fillRect = FillRect;

    protected override void Set(float input, bool sendCallback)
    {
        base.Set(input, sendCallback);
        LimitedSliceSlider();
    }

    public void LimitedSliceSlider()
    {
        m_fillRect ??= FillRect;
        if (m_fillRect == null)
            return;
        var v = NormalizedValue < 1e-5f ? 0f : MathF.Max(NormalizedValue, m_minSliderValue);
        m_fillRect.SetAnchors(Vector2.Zero, new Vector2(v, 1));
    }
}
