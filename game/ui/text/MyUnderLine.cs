/*
 * Takes each width the text reports, caps it and resizes this object's own rectangle one frame
 * later, through a handler held from Awake to OnDestroy.
 */
using Engine.Scene;
using Engine.UI;
using ROzereRova;

/// <summary>An underline that follows its text's width, up to the text's rectangle, from the next frame.</summary>
public class MyUnderLine : Behaviour
{
    public MyText? myText;
    private RectTransform? rect;
    private RectTransform? rect_myText;
    public float recordWidth;

    protected override void Awake()
    {
        rect = Transform as RectTransform;
        if (myText == null)
            return;
        rect_myText = myText.RectTransform;
        myText.onWidthChange += OnWidthChange;
    }

    private void OnWidthChange(float width)
    {
        if (rect_myText == null)
            return;
        // A reported 300 in a text rectangle 200 wide is stored as 200. SetWidth reads this field
        // only when it runs, so the latest report wins.
        recordWidth = MathF.Min(width, rect_myText.Rect.width);
        CoroutineController.DelayDoActionNextFrame(SetWidth);
    }

    public void SetWidth()
    {
        // The delayed call can arrive after the rectangle is destroyed.
        if (rect.IsAlive())
            rect!.SetSizeWithCurrentAnchors(Axis.Horizontal, recordWidth);
    }

    protected override void OnDestroy()
    {
        if (myText.IsAlive())
            myText!.onWidthChange -= OnWidthChange;
    }
}
