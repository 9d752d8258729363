/*
 * Builds the window's object tree in code and stores its parts in the window's fields, which the
 * rest of the class reads. BuildTemplate works down the screen: top bar, preview with its corner
 * badges, reward pill, picker and start button, with BuildPicker and BuildLoading making two of
 * the parts. What it adds to normalItems is hidden while a game loads, and the loading panel takes
 * that place at the same height. Vertical offsets from the top are negative and build on each
 * other, so a changed height moves what is placed below it.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using ZodirUzed;
using ZodirUzed.Jigsaw;
using static Orvelle.UI.LobbyPopTemplates;
using static Orvelle.UI.LobbyRoadTemplates;

namespace Orvelle.UI;

// The window's layout on the 1080 x 1920 design canvas.
public sealed partial class Panel_LevelSelectView
{
    public const float TopBarHeight = UITheme.Size.TopBar;
    public const float PreviewSide = 880f;
    public const float PickerHeight = 240f;
    /// <summary>
    /// The cell's side also sets the highlight's size in BuildPicker, so the two change together.
    /// </summary>
    public const float ItemSide = 180f;

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_LevelSelectView>();
        var content = UIWidgets.Fill("ContentPanel", window.Transform, UITheme.Palette.Background);
        window.contentPanel = content;
        window.canvasGroup_content = content.SceneObject.AddComponent<CanvasGroup>();

        var top = UIWidgets.Rect("TopPanel", content, Vector2.Zero);
        UIWidgets.DockTop(top, TopBarHeight);
        window.topPanel = top;
        var close = UIWidgets.Rect("CloseButton", top, new Vector2(UITheme.Size.TextButton, UITheme.Size.TextButton));
        close.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        close.AnchoredPosition = new Vector2(UITheme.Space.XL + UITheme.Size.TextButton / 2, 0);
        window.close_btn = RoundIconButton(close, "icon_close");
        var title = UIWidgets.Label(UIWidgets.Rect("Title", top, new Vector2(640, 80)), UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true);
        window.title = StoreTemplates.Localized(title, TitleChoice);

        var preview = Top(content, "Preview", new Vector2(PreviewSide, PreviewSide), -TopBarHeight - UITheme.Space.S);
        window.textureComp = Preview(preview, UITheme.Radius.Card);
        window.shadow = SelectShadowComp.Build(UIWidgets.Fill("Shadow", preview));
        // Relies on Preview having already put the card's rounded image on this object; that image
        // becomes the tap area for starting from the picture.
        var picHit = preview.SceneObject.GetComponent<Image>()!;
        window.picBtn = preview.SceneObject.AddComponent<ScaleButton>();
        window.picBtn.TargetGraphic = picHit;
        ((ScaleButton)window.picBtn).m_clickScale = 0.98f;

        // Shares the preview's bottom left corner with the progress badge below. They do not
        // collide because SetCurrentSelectedType turns both off and then at most one on.
        var complete = UIWidgets.Rect("Complete", preview, new Vector2(250, LobbyRoadTemplates.BadgeHeight));
        complete.SetAnchors(Vector2.Zero, Vector2.Zero);
        complete.Pivot = Vector2.Zero;
        complete.AnchoredPosition = new Vector2(UITheme.Space.M, UITheme.Space.M);
        StoreTemplates.Localized(Badge(complete, UITheme.Palette.Accent, "icon_check"), "Finished");
        window.completeObj = complete.SceneObject;

        var progress = UIWidgets.Rect("Progress", preview, new Vector2(170, LobbyRoadTemplates.BadgeHeight));
        progress.SetAnchors(Vector2.Zero, Vector2.Zero);
        progress.Pivot = Vector2.Zero;
        progress.AnchoredPosition = new Vector2(UITheme.Space.M, UITheme.Space.M);
        window.progressTxt = Badge(progress, UITheme.Palette.ToastSurface, "icon_puzzle");
        window.progressObj = progress.SceneObject;

        var share = UIWidgets.Rect("ShareAndSave", preview, new Vector2(UITheme.Size.TextButton, UITheme.Size.TextButton));
        // Anchor and pivot both sit in the top right corner, so the negative offsets pull the
        // button inwards by the margin.
        share.SetAnchors(Vector2.One, Vector2.One);
        share.Pivot = Vector2.One;
        share.AnchoredPosition = new Vector2(-UITheme.Space.M, -UITheme.Space.M);
        window.shareAndSaveBtn = RoundIconButton(share, "icon_share");

        // Top of the area under the preview: the bar, a small gap, the 880 preview and two more
        // gaps, summed downwards. The reward pill starts here and so does the loading panel, which
        // replaces it.
        var pickerY = -TopBarHeight - UITheme.Space.S - PreviewSide - UITheme.Space.XXL - UITheme.Space.M;
        // The pill fits its caption, gem and count, whatever their lengths, with even margins.
        var reward = Top(content, "Reward", new Vector2(360, 80), pickerY);
        // A radius of 40 is half the pill's height of 80, which makes the ends fully round.
        UIWidgets.RoundedImage(reward, 40, UITheme.Palette.Surface).RaycastTarget = false;
        var row = reward.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(36, 36, 0, 0);
        row.Spacing = 12;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = true;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        reward.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var rewardCaption = UIWidgets.Label(UIWidgets.Rect("Caption", reward, new Vector2(180, 60)), UITheme.Type.Caption, UITheme.Palette.TextSecondary);
        StoreTemplates.Localized(rewardCaption, "Reward");
        var gemRect = UIWidgets.Rect("Gem", reward, new Vector2(52, 52));
        // The row controls its children's widths, so the gem states a preferred width of 52 to
        // keep it from following the sprite's own size.
        var gemSize = gemRect.SceneObject.AddComponent<LayoutElement>();
        gemSize.PreferredWidth = 52;
        var gem = gemRect.SceneObject.AddComponent<Image>();
        gem.Sprite = PropIcons.Gem();
        gem.RaycastTarget = false;
        window.gem_txt = UIWidgets.Label(UIWidgets.Rect("Count", reward, new Vector2(100, 60)), UITheme.Type.Body, UITheme.Palette.Gem, bold: true);
        window.normalItems.Add(reward.SceneObject);

        // The picker starts below the pill: 80 for the pill's height, then an extra-large gap.
        var picker = BuildPicker(window, content, pickerY - 80 - UITheme.Space.XL);
        window.normalItems.Add(picker.SceneObject);

        var bottom = UIWidgets.Rect("BottomPanel", content, Vector2.Zero);
        UIWidgets.DockBottom(bottom, UITheme.Size.Button + 2 * UITheme.Space.XL);
        window.bottomPanel = bottom;
        // Taking the margin off the 1080 canvas twice leaves the same space on the left and right.
        var start = UIWidgets.Rect("StartButton", bottom, new Vector2(1080 - 2 * UITheme.Space.XXL, UITheme.Size.Button));
        window.start_Btn = UIWidgets.PillButton(start, primary: true, out var startLabel);
        startLabel.FontSize = UITheme.Type.Heading;
        window.btn_txt = StoreTemplates.Localized(startLabel, "Play");
        UIWidgets.ShadowBehind(start, UITheme.Size.Button / 2);
        // The whole bottom panel is registered, so the start button disappears with it while a
        // game loads.
        window.normalItems.Add(bottom.SceneObject);

        window.loadingComp = BuildLoading(content, pickerY);
        // Starts inactive, because ShowNormalOrLoadingPanel plays the hiding animation only for a
        // panel that is active; the first opening therefore skips it.
        window.loadingComp.SceneObject.SetActive(false);
        return window.SceneObject;
    }

    /// <summary>
    /// Builds the picker as a fixed band and highlight with a scrolling content of cells over them.
    /// The highlight is a child of the picker and not of the content, so it stays in place while
    /// the counts move past it.
    /// </summary>
    private static RectTransform BuildPicker(Panel_LevelSelectView window, RectTransform parent, float y)
    {
        var picker = UIWidgets.Rect("SnapScroll", parent, Vector2.Zero);
        UIWidgets.DockTop(picker, PickerHeight);
        picker.AnchoredPosition = new Vector2(0, y);
        var band = UIWidgets.Fill("Band", picker);
        band.OffsetMin = new Vector2(UITheme.Space.XL, 0);
        band.OffsetMax = new Vector2(-UITheme.Space.XL, 0);
        UIWidgets.RoundedImage(band, UITheme.Radius.Card, UITheme.Palette.BoardSurround);
        var highlight = UIWidgets.Rect("Highlight", picker, new Vector2(ItemSide + 24, ItemSide + 24));
        // The highlight is 180 + 24 = 204 on each side, and the radius of 102 turns that square
        // into a circle.
        UIWidgets.RoundedImage(highlight, (ItemSide + 24) / 2, UITheme.Palette.Accent).RaycastTarget = false;
        // The caption belongs to the highlight, so a single "pieces" label serves whichever count
        // is under it.
        var caption = UIWidgets.Label(UIWidgets.Rect("Pieces", highlight, new Vector2(ItemSide, 40), new Vector2(0, -48)), UITheme.Type.Badge, UITheme.Palette.TextOnAccent);
        StoreTemplates.Localized(caption, "pieces");

        // Anchored and pivoted at the middle of the left edge, so any width it is given extends to
        // the right. It starts with no width of its own.
        var content = UIWidgets.Rect("Content", picker, new Vector2(0, PickerHeight));
        content.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        content.Pivot = new Vector2(0, 0.5f);
        var scroll = picker.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        window.snapScroll = picker.SceneObject.AddComponent<SnapScrollView>();
        window.snapScroll.gridSpace = 24;
        // Makes one cell per enum value, in ascending order. The order in the items list matters:
        // OnSelectGridChanged uses the picker's index to look up the size there, so cells must be
        // added in the order they are shown.
        foreach (var size in Enum.GetValues<JigsawMapSizeType>())
        {
            var cell = UIWidgets.Rect("Size" + (int)size, content, new Vector2(ItemSide, ItemSide));
            cell.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            // A transparent image over the full 180 x 180 cell takes the taps, so the player need
            // not hit the digits themselves.
            var hit = cell.SceneObject.AddComponent<Image>();
            hit.Color = Engine.Maths.Color.Clear;
            var item = cell.SceneObject.AddComponent<SelectItem>();
            item.blocksType = size;
            item.content = cell;
            item.btn = cell.SceneObject.AddComponent<Button>();
            item.btn.TargetGraphic = hit;
            item.btn.Transition = Transition.None;
            item.text = UIWidgets.Label(UIWidgets.Rect("Count", cell, new Vector2(ItemSide, 80)), UITheme.Type.Title, SelectItem.gray_colol_txt, bold: true);
            window.items.Add(item);
        }
        return picker;
    }

    /// <summary>
    /// Builds the loading panel at the given height and returns it still active; the caller
    /// switches it off.
    /// </summary>
    private static SelectLoadingComp BuildLoading(RectTransform parent, float y)
    {
        var panel = Top(parent, "Loading", new Vector2(1080 - 2 * UITheme.Space.XXL, 360), y);
        var loading = panel.SceneObject.AddComponent<SelectLoadingComp>();
        loading.canvasGroup = panel.SceneObject.AddComponent<CanvasGroup>();
        loading.countTxt = UIWidgets.Label(Top(panel, "Count", new Vector2(800, 70), -UITheme.Space.L), UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true);
        var track = Top(panel, "ProgressPanel", new Vector2(1080 - 2 * UITheme.Space.XXL, 28), -150);
        UIWidgets.RoundedImage(track, 14, UITheme.Palette.SurfaceSunken).RaycastTarget = false;
        // The bar starts at zero width and is pinned to the track's left end, so widening it fills
        // the track from left to right. Its height and radius match the track's, which keeps the
        // ends aligned.
        var bar = UIWidgets.Rect("ProgressBar", track, new Vector2(0, 28));
        bar.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        bar.Pivot = new Vector2(0, 0.5f);
        UIWidgets.RoundedImage(bar, 14, UITheme.Palette.Accent).RaycastTarget = false;
        loading.progressPanel = track;
        loading.progressBar = bar;
        loading.lb_percent = UIWidgets.Label(Top(panel, "Percent", new Vector2(400, 50), -210), UITheme.Type.Caption, UITheme.Palette.TextSecondary);
        return loading;
    }
}
