using System.Numerics;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

// The tab's layout: the picture list below a fixed top bar (the title and the gem counter with today's ad gems
// left), the banner carousel riding in the list's view, and the gem tip.
public sealed partial class NewGalleryWindow
{
    internal static NewGalleryWindow BuildPanel(RectTransform parent)
    {
        var root = UIWidgets.Fill("NewGalleryWindow", parent);
        var panel = root.SceneObject.AddComponent<NewGalleryWindow>();

        var list = UIWidgets.Fill("List", root);
        list.OffsetMin = new Vector2(0, NavigateWindow.BarHeight);
        panel.listRect = list;
        panel.bannerPanel = list;
        panel.singlePicList = GalleryListTemplates.Build(list);
        // The banner lies in the list's view, over its rows: it is clipped with them and moves with them, so a scrolled
        // frame moves its pixels with the rows', and the wheel over it scrolls the list.
        panel.topBanner = BannerTemplates.Build(panel.singlePicList.myScrollView!.Viewport!);
        panel.topBanner.rectTransform!.AnchoredPosition = new Vector2(0, -TopBarHeight);

        var top = UIWidgets.Rect("TopPanel", root, Vector2.Zero);
        UIWidgets.DockTop(top, TopBarHeight);
        top.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        panel.topRect = top;

        var title = UIWidgets.Rect("Title", top, new Vector2(600, 100));
        title.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        title.Pivot = new Vector2(0, 0.5f);
        // Level with the gem counter at the bar's other end, in line with the cards' left edge.
        title.AnchoredPosition = new Vector2(0, StoreTemplates.CornerCounterRise);
        ListEdgeInset.Keep(title, fromRight: false);
        var titleText = UIWidgets.Label(title, UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true, TextAnchor.MiddleLeft);
        titleText.TextValue = DataHelper.GetLocalizationText("Library");

        var gem = StoreTemplates.CornerCounter<PropBaseComp>(top, "GemProp", PropType.Gem);
        StoreTemplates.MakeTappable(gem);
        panel.gemProp = gem;

        panel.remainCountTxt = StoreTemplates.RemainBadge(gem);

        panel.gemTipComp = UseGemTipComp.Build(root);
        return panel;
    }
}
