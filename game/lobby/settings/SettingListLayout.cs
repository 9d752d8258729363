using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>
/// Stacks the settings' cards from the top of their parent, each as tall as its shown rows, with a gap between
/// cards; a card without a shown row is hidden. Rows keep their own heights and are placed one under another.
/// </summary>
public sealed class SettingListLayout : Behaviour
{
    public const string DividerName = "Divider";

    public float cardGap = 32f;
    public readonly List<RectTransform> cards = new();

    public void Rebuild()
    {
        var y = 0f;
        foreach (var card in cards)
        {
            var height = 0f;
            foreach (var child in card.Transform.Children)
            {
                if (child is not RectTransform row || !row.SceneObject.ActiveSelf || row.SceneObject.GetComponent<SettingRowMarker>() == null)
                    continue;
                row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, -height - row.SizeDelta.Y * (1 - row.Pivot.Y));
                // Only rows under another row draw the line between them.
                foreach (var part in row.Transform.Children)
                {
                    if (part.SceneObject.Name == DividerName)
                        part.SceneObject.SetActive(height > 0);
                }
                height += row.SizeDelta.Y;
            }
            card.SceneObject.SetActive(height > 0);
            if (height <= 0)
                continue;
            card.SizeDelta = new Vector2(card.SizeDelta.X, height);
            card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, -y);
            y += height + cardGap;
        }
    }
}

/// <summary>Marks a row that <see cref="SettingListLayout"/> stacks inside its card.</summary>
public sealed class SettingRowMarker : Behaviour
{
}
