using System.Numerics;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

// The bubble's layout: a rounded card holding the tip's text, its tail pointing up at the gem counter the bubble is placed on.
public sealed partial class UseGemTipComp
{
    private const float TailWidth = 44f;
    private const float TailHeight = 22f;
    private const float TailOverlap = 2f;
    private const float CardHeight = 120f;

    /// <summary>The card's top edge below the bubble's point: the counter's half height, a gap, then the tail.</summary>
    private static float CardTop => -StoreTemplates.CounterSize.Y / 2 - UITheme.Space.S - TailHeight;

    internal static UseGemTipComp Build(RectTransform parent)
    {
        var bubble = UIWidgets.Rect("UseGemTip", parent, new Vector2(560, 120));
        var comp = bubble.SceneObject.AddComponent<UseGemTipComp>();
        comp.root = bubble;
        comp.canvasGroup = bubble.SceneObject.AddComponent<CanvasGroup>();
        var card = UIWidgets.Rect("Card", bubble, new Vector2(560, CardHeight), new Vector2(-200, CardTop - CardHeight / 2));
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.ToastSurface).RaycastTarget = false;
        // The tail stands on the card's top edge under the bubble's own point, the counter's middle; its tip stops short
        // of the counter's lower edge. Its base reaches a little into the card, so no seam shows along the card's
        // smoothed edge.
        var tail = UIWidgets.Rect("Tail", bubble, new Vector2(TailWidth, TailHeight + TailOverlap), new Vector2(0, CardTop + (TailHeight - TailOverlap) / 2));
        var tailImage = tail.SceneObject.AddComponent<Image>();
        tailImage.Sprite = UIShapes.Tail();
        tailImage.Color = UITheme.Palette.ToastSurface;
        tailImage.RaycastTarget = false;
        var inset = UIWidgets.Fill("Text", card);
        inset.OffsetMin = new Vector2(UITheme.Space.L, UITheme.Space.S);
        inset.OffsetMax = new Vector2(-UITheme.Space.L, -UITheme.Space.S);
        var text = UIWidgets.Label(inset, UITheme.Type.Caption, UITheme.Palette.TextOnAccent);
        text.TextValue = DataHelper.GetLocalizationText(TipKey);
        return comp;
    }
}
