/*
 * Builds in code the object trees of two windows, a theme's detail and the unlock prompt, with the
 * parts they are made of. BuildFeatureDetail and BuildUnlockFeature each create a window root, add
 * its pieces from back to front and store the ones the window drives in its fields; Register hands
 * both builders to UITemplates. The helpers return the component they made or fill the grid's cell
 * template in place, and UnlockBar serves both windows. Prices, progress and visibility are set
 * later through the stored references, so a field left unassigned is a part the window cannot
 * reach.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using ROzereRova.Skeletal;

namespace Orvelle.UI;

public static partial class FeatureTemplates
{
    /// <summary>The open height of a theme's header on the design canvas.</summary>
    public const float DetailHeaderHeight = 760f;

    /// <summary>The picture cell of the grids on the 1080-wide phone design.</summary>
    public static Vector2 PictureCellSize => ListSizeHelper.orgin_normal_item_Size;

    /// <summary>
    /// Sibling order is drawing order: the list lies at the back, then the header, the fixed top
    /// buttons, the loading panel and last the unlock bar. Added before the header, the back button
    /// would vanish behind the cover.
    /// </summary>
    private static SceneObject BuildFeatureDetail()
    {
        var window = UITemplates.NewWindowRoot<Panel_FeatureThemeDetailView>();
        var content = UIWidgets.Fill("Content", window.Transform, UITheme.Palette.Background);
        window.contentPanel = content;

        // The list fills the whole content, so its rows run underneath the header. The grid's
        // padding is measured from this panel's own top edge, not from the header's bottom.
        var listPanel = UIWidgets.Fill("ListPanel", content);
        window.listPanel = listPanel;
        var grid = ListBuilder.Build<GridView>(UIWidgets.Fill("Grid", listPanel), vertical: true);
        grid.paddingTop = (int)UITheme.Space.L;
        AddFeaturePicListItem(grid);
        window.mGridView = grid;

        // The like button is built inside the header, so that it moves with the header's bottom
        // edge, but the window needs it directly; hence the out value.
        var header = BuildHeader(content, out var like);
        window.featureTopPanelComp = header;
        window.likeRoot = like;

        // As tall as the header's MinHeight and a sibling of the header, not its child, so the
        // header's mask and its changes of height leave the back button and the gem counter where
        // they are.
        var top = UIWidgets.Rect("TopPanel", content, new Vector2(0, FeatureTopPanelComp.MinHeight));
        top.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        top.Pivot = new Vector2(0.5f, 1);
        top.AnchoredPosition = Vector2.Zero;
        window.topPanel = top;
        // The button is 96 across and placed by its centre, so XL + 48 leaves a margin of XL on
        // its left. Vertically, -180 / 2 - 10 puts the centre 100 below the top edge, on one line
        // with the gem counter and the compact title.
        window.backBtn = RoundButton(top, "BackButton", "\u2039", new Vector2(UITheme.Space.XL + 48, -TopBarHeight / 2 - 10), new Vector2(0, 1));

        var gem = StoreTemplates.Counter<PropBaseComp>(top, "GemProp", PropType.Gem, 0);
        // Anchored to the top-right corner: moving left by half the counter's width plus XL leaves
        // a margin of XL in a window of any width.
        var gemRect = gem.rectTransform!;
        gemRect.SetAnchors(Vector2.One, Vector2.One);
        gemRect.AnchoredPosition = new Vector2(-StoreTemplates.CounterSize.X / 2 - UITheme.Space.XL, -TopBarHeight / 2 - 10);
        StoreTemplates.MakeTappable(gem);
        window.gemProp = gem;
        window.remainCountTxt = StoreTemplates.RemainBadge(gem);

        // The theme not yet known: a spinner while it is asked for, else the note with its retry.
        window.loadingPanel = LoadingPanel(content, out var spinner, out var offline, out var retry);
        window.loadingSpinner = spinner;
        window.offlineNote = offline;
        window.retryBtn = retry;

        // The bottom-sheet form docks itself, so it gets no position here, unlike the bar in
        // BuildUnlockFeature.
        window.unlockFeatureComp = UnlockBar(content, "UnlockBar", bottomSheet: true);
        return window.SceneObject;
    }

    /// <summary>The collapsing header: the cover behind a soft shade, the compact and the large title, the count and the like button.</summary>
    private static FeatureTopPanelComp BuildHeader(RectTransform parent, out ClickLikeRoot like)
    {
        var panel = UIWidgets.Rect("Header", parent, new Vector2(0, DetailHeaderHeight));
        // Stretched across the width and pivoted on the top edge, so a change of the panel's
        // height moves only its bottom edge.
        panel.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        panel.Pivot = new Vector2(0.5f, 1);
        panel.AnchoredPosition = Vector2.Zero;
        panel.SceneObject.AddComponent<Image>().Color = UITheme.Palette.BoardSurround;
        // The mask crops the cover to the panel. The cover keeps its 760 height and is centred on
        // the panel, so a panel shrunk to 400 cuts 180 from its top and 180 from its bottom
        // instead of squashing the picture.
        panel.SceneObject.AddComponent<RectMask2D>();
        var comp = panel.SceneObject.AddComponent<FeatureTopPanelComp>();
        comp.topPanel = panel;

        var bg = UIWidgets.Rect("TopBg", panel, new Vector2(0, DetailHeaderHeight));
        bg.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        comp.topBg = bg;
        // A plain dark layer under the cover, so the header has a background while no picture is
        // there.
        var loadingBg = UIWidgets.Fill("LoadingBg", bg).SceneObject.AddComponent<RawImage>();
        loadingBg.Color = UITheme.Palette.BoardSurround;
        loadingBg.RaycastTarget = false;
        comp.loadingBg = loadingBg;
        // Assembled here rather than with NetCover, which rounds the corners and lays a sunken
        // placeholder; this cover has square corners and lets the dark layer show behind its
        // spinner.
        var coverRect = UIWidgets.Fill("Cover", bg);
        var cover = coverRect.SceneObject.AddComponent<NetIconBaseComp>();
        var picture = UIWidgets.Fill("Picture", coverRect);
        cover.rawImage = picture.SceneObject.AddComponent<RawImage>();
        cover.rawImage.RaycastTarget = false;
        var spinner = UIWidgets.Rect("Loading", coverRect, new Vector2(96, 96)).SceneObject.AddComponent<Image>();
        spinner.Sprite = UIShapes.SpinnerRing();
        spinner.Color = UITheme.Palette.TextOnAccent.WithAlpha(0.7f);
        spinner.RaycastTarget = false;
        spinner.SceneObject.AddComponent<SpinnerTurn>();
        cover.loadingObj = spinner.SceneObject;
        // The shade takes the topPanel role that holds the tags in a card's cover. It starts
        // inactive and is left to the cover component, so the plain background is not darkened
        // before there is a picture.
        var shade = UIWidgets.Fill("TopPanel", coverRect).SceneObject.AddComponent<Image>();
        shade.Color = UITheme.Palette.BoardSurround.WithAlpha(0.38f);
        shade.RaycastTarget = false;
        shade.SceneObject.SetActive(false);
        cover.topPanel = shade.SceneObject;
        comp.coverComp = cover;

        // Added after the cover, so the titles are drawn over its shade. The compact title hangs
        // from the panel's top edge; the large title, the count and the like button stand on its
        // bottom edge and ride up as the header shrinks.
        var topContent = UIWidgets.Fill("TopContent", panel);
        comp.topContent = topContent;
        // Between the back button and the gem counter, starting just after the button in a window of any width.
        var compact = UIWidgets.Rect("CompactTitle", topContent, new Vector2(440, 80));
        compact.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        // With a design width of 1080 the centre is at 1080 / 2 - 110 = 430, so the 440-wide box
        // starts at 210.
        compact.AnchoredPosition = new Vector2(GameUtil.PhoneDesignWidth / 2 - 110, -TopBarHeight / 2 - 10);
        var compactText = UIWidgets.Label(compact, UITheme.Type.Body, UITheme.Palette.TextOnAccent, bold: true, TextAnchor.MiddleLeft);
        compactText.VerticalOverflow = VerticalWrapMode.Truncate;
        comp.titleTxt1 = compactText.SceneObject.AddComponent<LocalizationAgent>();
        comp.title1 = compactText;

        var large = UIWidgets.Rect("LargeTitle", topContent, new Vector2(700, 90));
        large.SetAnchors(new Vector2(0, 0), new Vector2(0, 0));
        large.Pivot = new Vector2(0, 0);
        large.AnchoredPosition = new Vector2(UITheme.Space.XL, 112);
        var largeText = UIWidgets.Label(large, UITheme.Type.Title, UITheme.Palette.TextOnAccent, bold: true, TextAnchor.MiddleLeft);
        largeText.HorizontalOverflow = HorizontalWrapMode.Overflow;
        comp.titleTxt2 = largeText.SceneObject.AddComponent<LocalizationAgent>();
        comp.title2.Add(largeText);

        var count = UIWidgets.Rect("Count", topContent, new Vector2(400, 56));
        count.SetAnchors(new Vector2(0, 0), new Vector2(0, 0));
        count.Pivot = new Vector2(0, 0);
        count.AnchoredPosition = new Vector2(UITheme.Space.XL, 52);
        // Offsets run from the middle of the 400-wide box: the 44-wide icon at -200 + 22 touches
        // its left edge and ends at -156, and the 330-wide number box centred at 39 starts at
        // -126.
        var countIcon = Icon(count, "icon_image", UITheme.Palette.TextOnAccent, 44, new Vector2(-200 + 22, 0));
        var countText = UIWidgets.Rect("Number", count, new Vector2(330, 56), new Vector2(35 + 4, 0));
        comp.progressTxt = UIWidgets.Label(countText, UITheme.Type.Body, UITheme.Palette.TextOnAccent, alignment: TextAnchor.MiddleLeft);
        // The icon and the number join the large title in title2, which keeps the open header's
        // graphics together and apart from the compact title1.
        comp.title2.Add(countIcon);
        comp.title2.Add(comp.progressTxt);

        like = LikeButton(topContent);
        // A canvas group on the button alone lets the header component change its opacity without
        // touching the titles.
        comp.likeConvas = like.SceneObject.AddComponent<CanvasGroup>();
        return comp;
    }

    /// <summary>The width of the hearts in the "like" skeleton, in its own units.</summary>
    public const float LikeSkeletonHeart = 120;

    /// <summary>A white pill at the header's bottom-right with the heart (liked in the error red) and the "Like" or "Liked" label.</summary>
    private static ClickLikeRoot LikeButton(RectTransform parent)
    {
        var rect = UIWidgets.Rect("LikeButton", parent, new Vector2(250, 96));
        rect.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        rect.Pivot = new Vector2(1, 0);
        rect.AnchoredPosition = new Vector2(-UITheme.Space.XL, 56);
        var background = UIWidgets.RoundedImage(rect, 48, UITheme.Palette.Surface);
        var like = rect.SceneObject.AddComponent<ClickLikeRoot>();
        var button = rect.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = background;
        like.btn = button;
        const float heart = 56;
        // From the pill's left edge at -125, in by M and then by half the heart. Both hearts and
        // the effect share this centre, so changing from one to another does not shift the
        // picture.
        var heartAt = new Vector2(-125 + UITheme.Space.M + heart / 2, 0);
        like.m_likeObj = Icon(rect, "icon_heart", UITheme.Palette.Error, heart, heartAt).SceneObject;
        like.m_disLikeObj = Icon(rect, "icon_heart_outline", UITheme.Palette.TextPrimary, heart, heartAt).SceneObject;
        // The skeleton draws its hearts 120 units wide: scaled so they match the icons they stand in for.
        var effect = UIWidgets.Rect("LikeEffect", rect, new Vector2(150, 150), heartAt);
        // 56 / 120 is about 0.467, so the 150-unit box covers about 70 units of the button. A
        // change of the heart size rescales the effect with it.
        effect.LocalScale = new Vector3(heart / LikeSkeletonHeart, heart / LikeSkeletonHeart, 1);
        effect.SceneObject.AddComponent<SkeletonGraphic>().skeletonName = "like";
        like.m_EffectObj = effect.SceneObject.AddComponent<CSkeletonPlayer>();
        effect.SceneObject.SetActive(false);
        var label = UIWidgets.Rect("Label", rect, new Vector2(150, 96), new Vector2(36, 0));
        like.lb_count = UIWidgets.Label(label, UITheme.Type.Caption, UITheme.Palette.TextPrimary, bold: true);
        return like;
    }

    /// <summary>The "FeaturePicListItem" cell: a rounded thumbnail on a sunken placeholder, the free tag and the progress tags.</summary>
    private static void AddFeaturePicListItem(GridView grid)
    {
        // The fields set below are the ones FeaturePicListItem reads in OnInit and RefreshView. It
        // reaches them through null checks, so a field missed here raises no error: the cell
        // merely lacks that part, such as its response to a tap.
        var item = ListBuilder.AddTemplate<FeaturePicListItem>(grid, FeaturePicListItem.TemplateName, PictureCellSize);
        var root = UIWidgets.Rect("ScaleRoot", item.Transform, PictureCellSize);
        // Pinned by its top-left corner because OnRefreshData later writes the data's itemSize
        // into SizeDelta: the cell then grows to the right and down and stays aligned with its
        // slot.
        root.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        root.Pivot = new Vector2(0, 1);
        root.AnchoredPosition = Vector2.Zero;
        item.scaleRoot = root;
        var card = UIWidgets.Fill("Card", root);
        var placeholder = UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.SurfaceSunken);
        var button = card.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = placeholder;
        item.totalBtn = button;
        var spinner = UIWidgets.Rect("Loading", card, new Vector2(72, 72)).SceneObject.AddComponent<Image>();
        spinner.Sprite = UIShapes.SpinnerRing();
        spinner.Color = UITheme.Palette.Accent;
        spinner.RaycastTarget = false;
        spinner.SceneObject.AddComponent<SpinnerTurn>();
        var picture = UIWidgets.Fill("Picture", card);
        var raw = picture.SceneObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        // The same radius as the placeholder's, so that the placeholder's corners and the
        // picture's coincide.
        picture.SceneObject.AddComponent<UICornerRadius_Rectangle>().cornerRadiusUnits = UITheme.Radius.Card;

        var top = UIWidgets.Fill("TopPanel", card);
        item.freeTag = Pill(top, "FreeTag", UITheme.Palette.Accent, "icon_gift", null, new Vector2(UITheme.Space.M, -UITheme.Space.M), left: true).SceneObject;
        var tags = top.SceneObject.AddComponent<GalleryPicTagComp>();
        // The finished, progress and video pills occupy the same corner, so two active at once
        // would overlap. RefreshView leaves the choice to the tag component's SetStatus.
        var done = Pill(top, "Complete", UITheme.Palette.Accent, "icon_check", null, Vector2.Zero, left: false);
        BottomRight(done);
        tags.completeObj = done.SceneObject;
        var progress = Pill(top, "Progress", UITheme.Palette.ToastSurface, null, "0%", Vector2.Zero, left: false);
        BottomRight(progress);
        tags.progressObj = progress.SceneObject;
        // Pill creates a label only when it is given a text, so the "0%" passed above is what
        // makes this lookup find one.
        tags.progressTxt = progress.GetComponentInChildren<Text>();
        var video = Pill(top, "Video", UITheme.Palette.Gem, "icon_play", null, Vector2.Zero, left: false);
        BottomRight(video);
        tags.videoObj = video.SceneObject;
        item.picTagComp = tags;

        var pictureComp = card.SceneObject.AddComponent<BasePictureComp>();
        pictureComp.rawImage = raw;
        pictureComp.loadingObj = spinner.SceneObject;
        pictureComp.topPanel = top.SceneObject;
        item.pictureComp = pictureComp;
        // Sits on the item, not the card: OnRefreshData tells it which picture to follow and
        // OnInit passes it the result of each thumbnail load.
        item.showChecker = item.SceneObject.AddComponent<StatisticsImageShowChecker_New>();
    }

    /// <summary>
    /// Moves a pill from the top corner where Pill anchors it to the bottom-right one, M in from
    /// both edges. It overwrites the offset given to Pill, which is why the callers pass zero.
    /// </summary>
    private static void BottomRight(RectTransform pill)
    {
        pill.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        pill.Pivot = new Vector2(1, 0);
        pill.AnchoredPosition = new Vector2(-UITheme.Space.M, UITheme.Space.M);
    }

    /// <summary>
    /// The unlock bar: a primary pill with the lock, the gem and the price to pay, the full price struck beside it
    /// and the discount label; in the subscriber look a crown-gold pill. On a bottom sheet for the theme's detail.
    /// </summary>
    internal static UnlockFeatureComp UnlockBar(RectTransform parent, string name, bool bottomSheet)
    {
        RectTransform holder;
        // As a bottom sheet the bar brings its own surface, 300 high and rounded only at the top.
        // Otherwise the holder is bare, and the caller places it on a sheet of its own.
        if (bottomSheet)
        {
            holder = UIWidgets.Rect(name, parent, Vector2.Zero);
            UIWidgets.DockBottom(holder, 300);
            UIWidgets.ShadowBehind(holder, UITheme.Radius.Sheet);
            UIWidgets.RoundedImage(holder, UITheme.Radius.Sheet, UITheme.Palette.Surface, topOnly: true);
        }
        else
        {
            holder = UIWidgets.Rect(name, parent, new Vector2(820, UITheme.Size.Button + 40));
        }
        var bar = holder.SceneObject.AddComponent<UnlockFeatureComp>();
        var pill = UIWidgets.Rect("Button", holder, new Vector2(820, UITheme.Size.Button), new Vector2(0, bottomSheet ? 20 : 0));
        UIWidgets.ShadowBehind(pill, UITheme.Size.Button / 2, 0.18f);
        var button = pill.SceneObject.AddComponent<ScaleButton>();
        bar.btn = button;

        // The four backgrounds lie on the same spot and start inactive, so the pill has no colour
        // until one is switched on. They are added before the labels, which must be drawn over
        // them.
        bar.normalNormalBg = PillBackground(pill, "NormalBg", UITheme.Palette.Accent);
        bar.normalGrayBg = PillBackground(pill, "NormalGrayBg", UITheme.Palette.TextSecondary.WithAlpha(0.55f));
        bar.vipnormalBg = PillBackground(pill, "VipBg", UITheme.Palette.Hint);
        bar.vipGrayBg = PillBackground(pill, "VipGrayBg", UITheme.Palette.TextSecondary.WithAlpha(0.55f));
        button.TargetGraphic = bar.normalNormalBg.GetComponent<Image>();

        var normal = UIWidgets.Fill("Normal", pill);
        bar.normalPanel.Add(normal.SceneObject);
        var vip = UIWidgets.Fill("Vip", pill);
        bar.vipPanel.Add(vip.SceneObject);
        // Both looks get the same content, so the price lists hold two entries, the normal one
        // first, and a new price has to be written to both. Measured from the pill's middle, the
        // lock spans -326 to -274, the gem -176 to -124, the price -110 to 30 and the full price
        // 50 to 170.
        foreach (var look in new[] { normal, vip })
        {
            Icon(look, "icon_lock", UITheme.Palette.TextOnAccent, 52, new Vector2(-300, 0));
            Icon(look, "icon_gem", UITheme.Palette.TextOnAccent, 52, new Vector2(-150, 0));
            var cur = UIWidgets.Rect("Price", look, new Vector2(140, UITheme.Size.Button), new Vector2(-40, 0));
            bar.cur_priceTxts.Add(UIWidgets.Label(cur, UITheme.Type.Heading, UITheme.Palette.TextOnAccent, bold: true, TextAnchor.MiddleLeft));
            var orgin = UIWidgets.Rect("FullPrice", look, new Vector2(120, UITheme.Size.Button), new Vector2(110, 0));
            var orginText = UIWidgets.Label(orgin, UITheme.Type.Body, UITheme.Palette.TextOnAccent.WithAlpha(0.75f));
            bar.orgin_priceTxts.Add(orginText);
            // A child of the full price's box, so hiding the box through orginPanels removes the
            // number and its strike together.
            var strike = UIWidgets.Rect("Strike", orgin, new Vector2(76, 4), new Vector2(0, 0));
            strike.SceneObject.AddComponent<Image>().Color = UITheme.Palette.TextOnAccent.WithAlpha(0.75f);
            bar.orginPanels.Add(orgin.SceneObject);
        }
        // Attached to the pill rather than to a look, so one label serves both. It spans 240 to
        // 360, within the pill's half width of 410.
        var discount = UIWidgets.Rect("Discount", pill, new Vector2(120, 56), new Vector2(300, 0));
        UIWidgets.RoundedImage(discount, 28, UITheme.Palette.Surface).RaycastTarget = false;
        UIWidgets.Label(UIWidgets.Fill("Label", discount), UITheme.Type.Badge, UITheme.Palette.Accent, bold: true).TextValue = "-75%";
        bar.discountInfos.Add(discount.SceneObject);
        return bar;
    }

    /// <summary>
    /// Fills the pill with a shape whose radius is half the button height, which gives round ends,
    /// and returns it switched off.
    /// </summary>
    private static SceneObject PillBackground(RectTransform pill, string name, Engine.Maths.Color color)
    {
        var rect = UIWidgets.Fill(name, pill);
        UIWidgets.RoundedImage(rect, UITheme.Size.Button / 2, color);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>
    /// The unlock prompt: a gem counter at the top and a sheet at the bottom with the lock badge,
    /// the title, the unlock bar and the close button.
    /// </summary>
    private static SceneObject BuildUnlockFeature()
    {
        var window = UITemplates.NewWindowRoot<Panel_UnlockFeatureView>();
        var top = UIWidgets.Rect("TopPanel", window.Transform, new Vector2(0, TopBarHeight));
        top.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        top.Pivot = new Vector2(0.5f, 1);
        top.AnchoredPosition = Vector2.Zero;
        window.topPanel = top;
        var gem = StoreTemplates.Counter<PropBaseComp>(top, "GemProp", PropType.Gem, 0);
        // The same offsets as in the detail window, so the counters of the two windows coincide.
        // This one is not made tappable.
        gem.rectTransform!.SetAnchors(Vector2.One, Vector2.One);
        gem.rectTransform.AnchoredPosition = new Vector2(-StoreTemplates.CounterSize.X / 2 - UITheme.Space.XL, -TopBarHeight / 2 - 10);
        window.gemProp = gem;

        var sheet = UIWidgets.Rect("Content", window.Transform, Vector2.Zero);
        UIWidgets.DockBottom(sheet, 720);
        UIWidgets.ShadowBehind(sheet, UITheme.Radius.Sheet);
        UIWidgets.RoundedImage(sheet, UITheme.Radius.Sheet, UITheme.Palette.Surface, topOnly: true);
        window.content = sheet;

        // Heights on the 720-high sheet run from its middle, 360 to -360. The text block covers
        // 290 to -10: the badge takes 290 to 90 and the title 80 to 0, with the bar centred at
        // -110 and the close button at -260 below.
        var text = UIWidgets.Rect("Text", sheet, new Vector2(900, 300), new Vector2(0, 140));
        var disc = UIWidgets.Rect("LockBadge", text, new Vector2(200, 200), new Vector2(0, 50));
        UIWidgets.RoundedImage(disc, 100, UITheme.Palette.AccentSoft).RaycastTarget = false;
        Icon(disc, "icon_lock", UITheme.Palette.Accent, 110, Vector2.Zero);
        var title = UIWidgets.Rect("Title", text, new Vector2(900, 80), new Vector2(0, -100));
        var titleLabel = UIWidgets.Label(title, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true);
        window.titleTxt = titleLabel.SceneObject.AddComponent<LocalizationAgent>();
        window.txt_Rect = text;

        var bar = UnlockBar(sheet, "UnlockBar", bottomSheet: false);
        bar.rectTransform!.AnchoredPosition = new Vector2(0, -110);
        window.unlock_btn = bar;

        var close = UIWidgets.Rect("CloseButton", sheet, new Vector2(620, UITheme.Size.TextButton), new Vector2(0, -260));
        window.close_btn = UIWidgets.PillButton(close, primary: false, out var label);
        StoreTemplates.Localized(label, "Close");
        return window.SceneObject;
    }
}
