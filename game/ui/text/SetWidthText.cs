/*
 * Enabling the component or calling RefreshWidth looks up the text once, clamps its preferred
 * width and passes the result to SetRectWidht, which resizes the rectangle.
 */
using Engine.Scene;
using Engine.UI;

/// <summary>
/// Sizes its text's rectangle to the text's preferred width, kept between a minimum and a maximum; a minimum
/// above the maximum gives way to the maximum.
/// </summary>
public class SetWidthText : Behaviour
{
    public float maxWidht;
    public float minWidht;
    public bool UseRectWidhtAsMax;
    public bool AutoInit = true;
    private Text? m_text;
    private LayoutElement? m_layoutElement;
    private bool m_IsInit;

    protected override void Awake()
    {
        if (AutoInit)
            CheckInit();
    }

    protected override void OnEnable() => RefreshWidth();

    public void CheckInit()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        m_text = SceneObject.GetComponent<Text>();
        m_layoutElement = SceneObject.GetComponent<LayoutElement>();
        // Read once, before the first resize here; a later reading would take an already fitted
        // width as the maximum.
        if (UseRectWidhtAsMax && m_text != null)
            maxWidht = m_text.RectTransform.Rect.width;
    }

    public void RefreshWidth()
    {
        CheckInit();
        // A maximum of zero or less leaves the rectangle's width as it is.
        if (maxWidht <= 0 || m_text == null)
            return;
        // Math.Clamp throws when the minimum exceeds the maximum, so that case is settled first.
        // With limits 50 and 200, a preferred 260 gives 200.
        var width = minWidht > maxWidht ? maxWidht : Math.Clamp(m_text.PreferredWidth, minWidht, maxWidht);
        SetRectWidht(width);
    }

    public void RefreshWidth(float maxWidth, float minWidht)
    {
        // Must precede the assignment, or a first initialisation could overwrite the given maximum
        // with the rectangle's width.
        CheckInit();
        maxWidht = maxWidth;
        // A negative minimum keeps the stored one.
        if (minWidht >= 0)
            this.minWidht = minWidht;
        RefreshWidth();
    }

    public void SetRectWidht(float width)
    {
        if (m_text == null)
            return;
        m_text.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        if (m_layoutElement != null)
            m_layoutElement.PreferredWidth = width;
    }
}
