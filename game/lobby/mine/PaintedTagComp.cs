/*
 * Holds one tag value and passes it to the click handler when its button is tapped. Init must run
 * before SetSelect is given a tag, because that overload compares the tag with the stored type.
 */
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>One tag button of the my-works tab: the pill behind it and the label's colour show whether it is the page shown.</summary>
public sealed class PaintedTagComp : Behaviour
{
    public ScaleButton? btn;
    public SceneObject? selectedBg;
    public Text? txt;
    /// <summary>
    /// Each channel is 175 / 255, a light grey.
    /// </summary>
    public Color unSelectColor = new(0.6862745f, 0.6862745f, 0.6862745f, 1f);
    public Color selectColor = new(1f, 1f, 1f, 1f);
    public NewPaintedWindow.PaintTagType type;
    public Action<NewPaintedWindow.PaintTagType>? clickHandle;

    private bool _bound;

    public void Init(NewPaintedWindow.PaintTagType tagType, float width, Action<NewPaintedWindow.PaintTagType>? onClick)
    {
        type = tagType;
        clickHandle = onClick;
        if (Transform is RectTransform rect)
            rect.SizeDelta = new System.Numerics.Vector2(width, rect.SizeDelta.Y);
        // The listener is added once and reads clickHandle and type at the tap, so a later Init
        // changes the target without making one tap fire twice.
        if (_bound)
            return;
        _bound = true;
        btn?.OnClick.AddListener(() => clickHandle?.Invoke(type));
    }

    public void SetSelect(bool isSelect)
    {
        selectedBg?.SetActive(isSelect);
        if (txt != null)
            txt.Color = isSelect ? selectColor : unSelectColor;
    }

    public void SetSelect(NewPaintedWindow.PaintTagType curType) => SetSelect(curType == type);
}
