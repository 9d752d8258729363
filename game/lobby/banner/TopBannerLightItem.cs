using Engine.Scene;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>One page light under the banner carousel: a wide selected and a small unselected dot.</summary>
public sealed class TopBannerLightItem : Behaviour
{
    public LayoutElement? layoutElement;
    public SceneObject? selectObj;
    public SceneObject? unSelectObj;

    public bool IsSelected => selectObj is { ActiveSelf: true };

    public void SetSelect(bool selected)
    {
        selectObj?.SetActive(selected);
        unSelectObj?.SetActive(!selected);
        var shown = selected ? selectObj : unSelectObj;
        if (layoutElement != null && shown?.Transform is RectTransform rect)
            layoutElement.PreferredWidth = rect.SizeDelta.X;
    }
}
