/*
 * Shows one selectable piece count and reports a tap on it with its size type. The snapping list
 * drives it through ISnapScollViewItem: it reads the item's size, places it, and passes a
 * closeness value that sets the label's scale, colour and height.
 */
using System.Globalization;
using System.Numerics;
using Engine.Maths;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

/// <summary>One piece count in the size picker: its label grows and brightens as it nears the centre.</summary>
public sealed class SelectItem : BaseUIComponent, ISnapScollViewItem
{
    public static readonly Color gray_colol_txt = new(175 / 255f, 175 / 255f, 175 / 255f, 1f);

    public JigsawMapSizeType blocksType;
    public RectTransform? content;
    public Button? btn;
    public Text? text;
    public Action<JigsawMapSizeType>? clickHandle;

    protected override void OnInit()
    {
        // The size type and handler are read at tap time, so the handler may be assigned later.
        // The label is written only here, so blocksType must be set before OnInit runs.
        btn?.OnClick.AddListener(() => clickHandle?.Invoke(blocksType));
        if (text != null)
            text.TextValue = DataHelper.GetPieceCountBySizeType(blocksType).ToString(CultureInfo.InvariantCulture);
    }

    public Vector2 GetItemSize() => content?.Rect.size ?? Vector2.Zero;

    public void SetItemAnchorPos(Vector2 pos)
    {
        if (content != null)
            content.AnchoredPosition = pos;
    }

    /// <summary>1 at the centre: full size and white; 0 far off: two thirds the size and grey.</summary>
    public void SetItemInterp(float value)
    {
        if (text == null)
            return;
        // Scale and colour use the clamped value: 0.5 gives a scale of 0.83 and a colour halfway
        // between grey and white.
        var a = Math.Clamp(value, 0f, 1f);
        var scale = 0.66f + 0.34f * a;
        text.Transform.LocalScale = new Vector3(scale, scale, 1);
        var white = Color.White;
        text.Color = new Color(
            gray_colol_txt.r + (white.r - gray_colol_txt.r) * a,
            gray_colol_txt.g + (white.g - gray_colol_txt.g) * a,
            gray_colol_txt.b + (white.b - gray_colol_txt.b) * a,
            1f);
        // The vertical shift uses the value as passed in, not the clamped one: 1 lifts the label
        // by 35, 0.5 by 17.5.
        text.RectTransform.AnchoredPosition = new Vector2(text.RectTransform.AnchoredPosition.X, value * 35f);
    }
}
