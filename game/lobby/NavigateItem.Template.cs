/*
 * Builds the object tree of one bottom-bar tab and wires its parts into the fields that
 * NavigateItem works with. It makes an icon for each skin; Init and SetItem later apply the skins
 * and leave one icon active.
 */
using System.Numerics;
using Engine.Maths;
using Engine.UI;
using ROzereRova;
using ROzereRova.Skeletal;

namespace Orvelle.UI;

// A tab's layout: the tap area, one skeletal icon per skin, the label and the red point.
public sealed partial class NavigateItem
{
    internal static NavigateItem BuildTemplate(RectTransform parent)
    {
        var root = UIWidgets.Rect("NavigateItem", parent, new Vector2(240, NavigateWindow.BarHeight));
        var item = root.SceneObject.AddComponent<NavigateItem>();
        var hit = root.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = root.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = hit;
        item.btn_click = button;

        var anim = UIWidgets.Rect("IconAnimation", root, new Vector2(120, 120), new Vector2(0, 28));
        // The icons are stacked in the same place, in IconSkins order, because SetItem picks one
        // from menuItemAnimatorList by its index. With raycasts off, they leave taps to the root's
        // clear image, which the button uses as its target.
        for (var i = 0; i < IconSkins.Length; i++)
        {
            var holder = UIWidgets.Rect("Anim" + i, anim, new Vector2(120, 120));
            var graphic = holder.SceneObject.AddComponent<SkeletonGraphic>();
            graphic.skeletonName = IconSkeleton;
            graphic.RaycastTarget = false;
            var comp = holder.SceneObject.AddComponent<MainMenuSkeletonComp>();
            comp.player = holder.SceneObject.AddComponent<CSkeletonPlayer>();
            comp.skinName = IconSkins[i];
            item.menuItemAnimatorList.Add(comp);
        }

        var label = UIWidgets.Rect("Label", root, new Vector2(240, 48), new Vector2(0, -52));
        // Init reads this colour as the selected colour and derives the unselected one from it.
        item.txt_show = UIWidgets.Label(label, UITheme.Type.Badge, UITheme.Palette.Accent, bold: true);
        item.hideInAnimation = label.SceneObject;
        item.bfg = label.SceneObject.AddComponent<BoneFollowerGraphic>();

        var dot = UIWidgets.Rect("RedPoint", root, new Vector2(24, 24), new Vector2(44, 62));
        UIWidgets.RoundedImage(dot, 12, UITheme.Palette.Error).RaycastTarget = false;
        item.redPoint = dot.SceneObject;
        item.redPointAnimator = dot.SceneObject.AddComponent<RedPointPulse>();
        // The pulse starts off together with the hidden dot; ShowRedPoint turns both on.
        item.redPointAnimator.Enabled = false;
        dot.SceneObject.SetActive(false);
        return item;
    }
}
