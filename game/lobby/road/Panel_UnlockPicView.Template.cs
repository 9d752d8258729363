/*
 * Builds the unlock sheet's object tree in code and fills the window's widget fields, which the
 * rest of the class reads. Register hands BuildTemplate to UITemplates, and the method returns the
 * root scene object. It only creates, places and styles: click handlers are attached in OnInit,
 * and the picture, balance and ad state arrive in OnBeforeShow. The gem counter and its pill hang
 * under the top panel, the rest under the sheet's content.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using static Orvelle.UI.LobbyPopTemplates;
using static Orvelle.UI.LobbyRoadTemplates;

namespace Orvelle.UI;

// The sheet's layout: the gem counter with today's ad gems left above it, and on the sheet the title, the picture's
// preview with its lock, and the gem and ad buttons.
public sealed partial class Panel_UnlockPicView
{
    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_UnlockPicView>();
        var top = UIWidgets.Rect("TopPanel", window.Transform, Vector2.Zero);
        UIWidgets.DockTop(top, 200);
        window.topPanel = top;
        // On the lobby's own gem counter, so the player sees one counter, which counts the spend down.
        window.gemProp = StoreTemplates.CornerCounter<PropBaseComp>(top, "GemProp", PropType.Gem);
        // The transparent image is the button's target graphic, so the counter takes taps with
        // nothing drawn over it.
        var counterHit = window.gemProp.SceneObject.AddComponent<Image>();
        counterHit.Color = Engine.Maths.Color.Clear;
        window.gemProp.btn = window.gemProp.SceneObject.AddComponent<ScaleButton>();
        window.gemProp.btn.TargetGraphic = counterHit;
        window.remainBadgeTxt = StoreTemplates.RemainBadge(window.gemProp);

        // Anchored at the counter's bottom right with its own pivot at the top right, so the pill
        // hangs below the counter with right edges flush and a gap of Space.S.
        var remain = UIWidgets.Rect("Remain", window.gemProp.rectTransform!, new Vector2(420, 64));
        remain.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        remain.Pivot = new Vector2(1, 1);
        remain.AnchoredPosition = new Vector2(0, -UITheme.Space.S);
        UIWidgets.RoundedImage(remain, 32, UITheme.Palette.ToastSurface).RaycastTarget = false;
        StoreTemplates.Localized(UIWidgets.Label(UIWidgets.Rect("Label", remain, new Vector2(320, 50), new Vector2(-36, 0)), UITheme.Type.Badge, UITheme.Palette.TextOnAccent),
            "Free gems left today");
        // Keep this text a direct child of the pill: RefreshRemainCount hides the whole pill
        // through the text's parent.
        window.remainCountTxt = UIWidgets.Label(UIWidgets.Rect("Count", remain, new Vector2(60, 50), new Vector2(170, 0)), UITheme.Type.Caption, UITheme.Palette.TextOnAccent, bold: true);

        var content = LobbyPopTemplates.Sheet(window.Transform, SheetHeight);
        window.content = content;

        window.close_btn = CornerCloseButton(content);

        StoreTemplates.Localized(UIWidgets.Label(Top(content, "Title", new Vector2(700, 70), -UITheme.Space.XL - 8), UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true),
            "Unlock this picture");
        var preview = Top(content, "Preview", new Vector2(600, 600), -150);
        window.detailTextureComp = Preview(preview, UITheme.Radius.Card);
        var lockBadge = UIWidgets.Rect("Lock", preview, new Vector2(96, 96));
        // Anchors and pivot all sit at the top right corner, so the negative offsets move the
        // badge inwards by Space.M. Its radius of 48 is half of 96, which makes it a circle.
        lockBadge.SetAnchors(Vector2.One, Vector2.One);
        lockBadge.Pivot = Vector2.One;
        lockBadge.AnchoredPosition = new Vector2(-UITheme.Space.M, -UITheme.Space.M);
        UIWidgets.RoundedImage(lockBadge, 48, UITheme.Palette.ToastSurface).RaycastTarget = false;
        Icon(lockBadge, "icon_lock", 52, UITheme.Palette.TextOnAccent);

        var width = 1080 - 2 * UITheme.Space.XXL;
        var gem = Bottom(content, "GemButton", new Vector2(width, UITheme.Size.Button), UITheme.Space.XL + 40);
        window.gem_btn = GrayPill(gem, UITheme.Palette.Gem, null, "Unlock for");
        var price = UIWidgets.Rect("Price", gem, new Vector2(160, 80), new Vector2(120, 0));
        var priceIcon = UIWidgets.Rect("Gem", price, new Vector2(56, 56), new Vector2(-40, 0)).SceneObject.AddComponent<Image>();
        priceIcon.Sprite = PropIcons.Gem();
        priceIcon.RaycastTarget = false;
        // Written once, from the same constant that OnClickGem charges, so the price shown and the
        // price paid can't drift apart.
        UIWidgets.Label(UIWidgets.Rect("Amount", price, new Vector2(80, 70), new Vector2(30, 0)), UITheme.Type.Body, UITheme.Palette.TextOnAccent, bold: true,
            alignment: TextAnchor.MiddleLeft).TextValue = UnLockGemCount.ToString(CultureInfo.InvariantCulture);
        ((RectTransform)window.gem_btn.btnTxt!.Transform).AnchoredPosition = new Vector2(-60, 0);

        // The bottom offset is the gem button's offset plus its height plus a gap of Space.M,
        // which stacks this button right above it. Moving the gem button means changing this sum
        // too.
        var ad = Bottom(content, "AdButton", new Vector2(width, UITheme.Size.Button), UITheme.Space.XL + 40 + UITheme.Size.Button + UITheme.Space.M);
        window.ad_btn = GrayPill(ad, UITheme.Palette.Accent, "icon_play", "Watch a video to unlock");
        return window.SceneObject;
    }
}
