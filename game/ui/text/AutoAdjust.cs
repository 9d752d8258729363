/*
 * Multiplies a horizontal layout's spacing by the canvas width ratio when enabled, with HaveInit
 * stopping later enables from multiplying it again.
 */
using Engine.Scene;
using Engine.UI;

/// <summary>Scales a horizontal layout's spacing with the canvas width, once per lifetime.</summary>
public class AutoAdjust : Behaviour
{
    public bool HaveInit;
    public AutoAdjustType curType;
    public HorizontalLayoutGroup? horizontalLayout;

    protected override void OnEnable()
    {
        if (HaveInit)
            return;
        if (curType != AutoAdjustType.HorizontalLayoutGroup_Space)
        {
            HaveInit = true;
            return;
        }
        horizontalLayout ??= SceneObject.GetComponent<HorizontalLayoutGroup>();
        // HaveInit stays false here, so the next enable looks for the layout again.
        if (horizontalLayout == null)
            return;
        horizontalLayout.Spacing *= GameHelper.GetCanvasRatio().X;
        HaveInit = true;
    }
}
