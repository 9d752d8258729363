using System.Numerics;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

// The bubble's layout: a rounded card holding the tip's text.
public sealed partial class UseGemTipComp
{
    internal static UseGemTipComp Build(RectTransform parent)
    {
        var bubble = UIWidgets.Rect("UseGemTip", parent, new Vector2(560, 120));
        var comp = bubble.SceneObject.AddComponent<UseGemTipComp>();
        comp.root = bubble;
        comp.canvasGroup = bubble.SceneObject.AddComponent<CanvasGroup>();
        var card = UIWidgets.Rect("Card", bubble, new Vector2(560, 120), new Vector2(-200, -130));
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.ToastSurface).RaycastTarget = false;
        var inset = UIWidgets.Fill("Text", card);
        inset.OffsetMin = new Vector2(UITheme.Space.L, UITheme.Space.S);
        inset.OffsetMax = new Vector2(-UITheme.Space.L, -UITheme.Space.S);
        var text = UIWidgets.Label(inset, UITheme.Type.Caption, UITheme.Palette.TextOnAccent);
        text.TextValue = DataHelper.GetLocalizationText(TipKey);
        return comp;
    }
}
