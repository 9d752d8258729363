/*
 * Builds a window from code that shows the widgets side by side for the screenshot tests. Register
 * must run before the window is shown: it gives UITemplates a factory that creates the window
 * root, calls Build and returns the scene object. Build stacks the sections from top to bottom,
 * each placed by a height measured from the window's middle, and stores the widgets a test wants
 * to change in the properties. ShowGuide is not part of Build; a test calls it on the shown window
 * to lay the guide over the sheet.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using ROzereRova.Skeletal;

namespace Game.Tests.UI.Widgets;

/// <summary>
/// A sheet of the interface widgets as a player meets them: shaped and shader pictures, the terms text with its
/// links, the buttons, the like heart, the bottom-tab icons and the finish ribbons.
/// </summary>
[UIResPath("UI/Test/WidgetSheetWindow")]
public sealed class WidgetSheetWindow : BaseWindow
{
    /// <summary>
    /// Side of one place in the picture grid, in canvas units. Photos are 40 smaller and the rings
    /// 60 smaller, which leaves a margin around them.
    /// </summary>
    private const float Cell = 300f;

    /// <summary>
    /// Null until Build has run, like the other nullable properties here, so read them only from a
    /// window made by the registered factory.
    /// </summary>
    public UIFillAmount_RoundCorner? Fill { get; private set; }
    public UIScanLine? ScanLine { get; private set; }
    public CSkeletonPlayer? Like { get; private set; }
    /// <summary>
    /// In the order of TabSkins, so one index finds both a tab and its skin. The skins are not
    /// applied here; the caller sets them.
    /// </summary>
    public List<CSkeletonPlayer> Tabs { get; } = new();

    /// <summary>The skins of the four tab icons, in order.</summary>
    public static readonly string[] TabSkins = ["gallery", "daily", "mywork", "setting"];
    /// <summary>
    /// The ribbon from the left comes first, then the one from the right. Build creates them
    /// without playing them.
    /// </summary>
    public List<BaseEffect> Ribbons { get; } = new();
    public LinkImageText? Terms { get; private set; }
    /// <summary>
    /// The third of the round buttons, kept so that a test can shrink it to its pressed look.
    /// </summary>
    public ScaleButton? Pressed { get; private set; }

    protected override void OnInitProperty(ref UIWindowProperty property) => property.windowType = UIWindowType.Normal;

    /// <summary>
    /// The factory is only stored here and runs when the window is needed. Build comes after
    /// NewWindowRoot because it hangs its parts on the window's transform.
    /// </summary>
    public static void Register() => UITemplates.Register<WidgetSheetWindow>(() =>
    {
        var window = UITemplates.NewWindowRoot<WidgetSheetWindow>();
        window.Build();
        return window.SceneObject;
    });

    private RectTransform Root => (RectTransform)Transform;

    /// <summary>
    /// The background is added first and the ribbons last, so that the ribbons lie over the cards.
    /// The heights keep the sections apart: the pictures card is 720 high around 400 and ends at
    /// 40, the terms card reaches from 10 to -170, and the animations card from -650 to -930.
    /// </summary>
    private void Build()
    {
        UIWidgets.Fill("Background", Transform).SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        // The title is anchored to both top corners, so its width is relative to the window's: a
        // negative size of twice XL leaves a margin of XL on each side. With the pivot on its top
        // edge, -80 puts that edge 80 below the window's.
        var title = UIWidgets.Rect("Title", Transform, new Vector2(-2 * UITheme.Space.XL, 100));
        title.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        title.Pivot = new Vector2(0.5f, 1);
        title.AnchoredPosition = new Vector2(0, -80);
        UIWidgets.Label(title, UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true, TextAnchor.MiddleLeft).TextValue = "Well done!";

        Pictures(400);
        TermsCard(-80);
        Buttons(-270);
        Animations(-790);
        Ribbons.Add(RibbonEffects.FinishRibbon(Root, fromLeft: true));
        Ribbons.Add(RibbonEffects.FinishRibbon(Root, fromLeft: false));
    }

    /// <summary>
    /// Returns the card's rectangle as the parent for its content, whose positions are then
    /// measured from the middle of the card and not of the window.
    /// </summary>
    private RectTransform Card(string name, Vector2 size, Vector2 at)
    {
        var card = UIWidgets.Rect(name, Transform, size, at);
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        return card;
    }

    private static RawImage Photo(RectTransform parent, string picture, Vector2 size, Vector2 at)
    {
        var photo = UIWidgets.Rect("Photo", parent, size, at).SceneObject.AddComponent<RawImage>();
        photo.Texture = Resources.Load<Texture2D>("Builtin/picConfig/ImageIcons/" + picture);
        return photo;
    }

    private static void Caption(RectTransform parent, string text, float x, float y)
    {
        var rect = UIWidgets.Rect("Caption", parent, new Vector2(Cell, 48), new Vector2(x, y));
        UIWidgets.Label(rect, UITheme.Type.Caption, UITheme.Palette.TextSecondary).TextValue = text;
    }

    private void Pictures(float y)
    {
        var card = Card("Pictures", new Vector2(1080 - 2 * UITheme.Space.XL, 2 * Cell + 120), new Vector2(0, y));
        // Distance between columns. The upper row stands at -316, 0 and 316; the lower row has two
        // pictures at half of it, -158 and 158, centred below the gaps.
        const float gap = 316f;
        // Gives 170 for the upper row, and the lower row comes to 170 - 300 - 60 = -190. Each
        // caption lies half a cell and 4 more below the middle of its picture.
        var top = Cell / 2 + 20;

        var rounded = Photo(card, "builtin_ladybird", new Vector2(Cell - 40, Cell - 40), new Vector2(-gap, top));
        var corners = rounded.SceneObject.AddComponent<UICornerRadius_Rectangle>();
        corners.cornerRadius = 0.16f;
        corners.cornerPos_enable = true;
        // Needs the size of the loaded texture, so the photo must have its texture by now; a
        // missing picture throws here.
        corners.AdaptTextureSize(rounded.Texture!.Width, rounded.Texture.Height, TextureSizeAdaptStyle.Center);
        Caption(card, "Rounded", -gap, top - Cell / 2 - 4);

        var circle = Photo(card, "builtin_nuthatch", new Vector2(Cell - 40, Cell - 40), new Vector2(0, top));
        circle.SceneObject.AddComponent<CircleImage>();
        Caption(card, "Circle", 0, top - Cell / 2 - 4);

        // Track and ring have the same place, size and inner radius, so the ring covers the track
        // exactly. The track keeps the default fill amount while the ring is set to 0.68, and the
        // ring is created later so that it lies on top.
        var trackRect = UIWidgets.Rect("FillTrack", card, new Vector2(Cell - 60, Cell - 60), new Vector2(gap, top));
        var track = trackRect.SceneObject.AddComponent<Image>();
        track.Color = UITheme.Palette.SurfaceSunken;
        var trackFill = trackRect.SceneObject.AddComponent<UIFillAmount_RoundCorner>();
        trackFill.innerRadius = 0.78f;
        var ringRect = UIWidgets.Rect("FillRing", card, new Vector2(Cell - 60, Cell - 60), new Vector2(gap, top));
        var ring = ringRect.SceneObject.AddComponent<Image>();
        ring.Color = UITheme.Palette.Hint;
        Fill = ringRect.SceneObject.AddComponent<UIFillAmount_RoundCorner>();
        Fill.innerRadius = 0.78f;
        Fill.fillAmount = 0.68f;
        Icon(card, "icon_hint", UITheme.Palette.Hint, 96, new Vector2(gap, top));
        Caption(card, "Round-corner fill", gap, top - Cell / 2 - 4);

        var low = top - Cell - 60;
        var scanned = Photo(card, "builtin_yellow_flower", new Vector2(Cell - 40, Cell - 40), new Vector2(-gap / 2, low));
        ScanLine = scanned.SceneObject.AddComponent<UIScanLine>();
        ScanLine.scanlineLightTex = Resources.Load<Texture2D>("UI/Sprites/scanline_light");
        ScanLine.color = new Color(1f, 0.98f, 0.9f, 1f);
        ScanLine.scale = 0.35f;
        ScanLine.ratio = 0.75f;
        ScanLine.dir = new Vector2(1, 1);
        Caption(card, "Scan line", -gap / 2, low - Cell / 2 - 4);

        var grey = Photo(card, "builtin_colorful_cups", new Vector2(Cell - 40, Cell - 40), new Vector2(gap / 2, low));
        // The lock gets a rectangle of its own over the photo, next to it in the tree and not
        // below it, so it is no child of the object that carries UIGray.
        var greyBadge = UIWidgets.Rect("Grey", card, new Vector2(Cell - 40, Cell - 40), new Vector2(gap / 2, low));
        var lockIcon = Icon(greyBadge, "icon_lock", UITheme.Palette.Surface, 88, Vector2.Zero);
        lockIcon.RaycastTarget = false;
        grey.SceneObject.AddComponent<UIGray>();
        Caption(card, "Grey (locked)", gap / 2, low - Cell / 2 - 4);
    }

    private static Image Icon(RectTransform parent, string sprite, Color color, float size, Vector2 at)
    {
        var icon = UIWidgets.Rect(sprite, parent, new Vector2(size, size), at).SceneObject.AddComponent<Image>();
        icon.Sprite = Resources.Load<Sprite>("UI/Sprites/" + sprite);
        icon.Color = color;
        // The icon lets pointer events through, so a press on it reaches the button face
        // underneath.
        icon.RaycastTarget = false;
        return icon;
    }

    private void TermsCard(float y)
    {
        var card = Card("Terms", new Vector2(1080 - 2 * UITheme.Space.XL, 180), new Vector2(0, y));
        // The card is already narrower than the 1080 wide layout by XL on each side; taking off
        // the same again keeps the text XL away from the card's edges.
        var rect = UIWidgets.Rect("Text", card, new Vector2(1080 - 2 * UITheme.Space.XL - 2 * UITheme.Space.XL, 160));
        Terms = rect.SceneObject.AddComponent<LinkImageText>();
        Terms.FontSize = UITheme.Type.Body;
        Terms.Color = UITheme.Palette.TextPrimary;
        Terms.Alignment = TextAnchor.MiddleCenter;
        Terms.LineSpacing = 1.25f;
        Terms.herfColor = "#129C8C";
        Terms.SethasUnderLine(true, UITheme.Palette.Accent, -1);
        // The href values, "terms" and "privacy", are the names a click reports, not addresses.
        Terms.SetSpecilText("By playing you agree to our <a href=terms>Terms of Service</a> and <a href=privacy>Privacy Policy</a>.");
    }

    private void Buttons(float y)
    {
        var primary = UIWidgets.Rect("Continue", Transform, new Vector2(620, UITheme.Size.Button), new Vector2(0, y));
        UIWidgets.ShadowBehind(primary, UITheme.Size.Button / 2, 0.18f);
        UIWidgets.PillButton(primary, primary: true, out var label);
        label.TextValue = "Next puzzle";

        // With y at -270 the second button lies at -400 and the round ones at -545, so the whole
        // group moves with the one argument.
        var secondary = UIWidgets.Rect("Later", Transform, new Vector2(620, UITheme.Size.TextButton), new Vector2(0, y - 130));
        UIWidgets.PillButton(secondary, primary: false, out var later);
        later.TextValue = "Back to gallery";

        string[] icons = ["icon_hint", "icon_share", "icon_palette", "icon_settings"];
        for (var i = 0; i < icons.Length; i++)
        {
            // Four buttons 170 apart starting at -255 stand at -255, -85, 85 and 255, even about
            // the middle with 34 between them. The radius of 68 is half the size of 136, which
            // makes them circles.
            var round = UIWidgets.Rect("Round" + i, Transform, new Vector2(136, 136), new Vector2(-255 + 170 * i, y - 275));
            UIWidgets.ShadowBehind(round, 68);
            var face = UIWidgets.RoundedImage(round, 68, i == 0 ? UITheme.Palette.Hint : UITheme.Palette.Surface);
            var button = round.SceneObject.AddComponent<ScaleButton>();
            // The face is the button's target because the icon added next takes no pointer events.
            button.TargetGraphic = face;
            Icon(round, icons[i], i == 0 ? UITheme.Palette.Surface : UITheme.Palette.TextPrimary, 64, Vector2.Zero);
            if (i == 2)
                Pressed = button;
        }
    }

    private void Animations(float y)
    {
        var card = Card("Moments", new Vector2(1080 - 2 * UITheme.Space.XL, 280), new Vector2(0, y));
        var like = UIWidgets.Rect("Like", card, new Vector2(200, 200), new Vector2(-300, 20));
        // The skeleton is given by name and not as an asset, and before the player is added to the
        // same object.
        like.SceneObject.AddComponent<SkeletonGraphic>().skeletonName = "like";
        Like = like.SceneObject.AddComponent<CSkeletonPlayer>();
        Caption(card, "Like", -300, -110);

        string[] names = ["Gallery", "Daily", "My works", "Settings"];
        // Runs over TabSkins, so names must have an entry for each skin, in the same order. The
        // tabs stand 150 apart at -90, 60, 210 and 360, to the right of the heart at -300. The
        // first label is bold and in the accent colour, as the selected tab.
        for (var i = 0; i < TabSkins.Length; i++)
        {
            var tab = UIWidgets.Rect("Tab" + i, card, new Vector2(120, 120), new Vector2(-90 + 150 * i, 30));
            tab.SceneObject.AddComponent<SkeletonGraphic>().skeletonName = "tab_icons";
            Tabs.Add(tab.SceneObject.AddComponent<CSkeletonPlayer>());
            var label = UIWidgets.Rect("TabLabel" + i, card, new Vector2(150, 44), new Vector2(-90 + 150 * i, -60));
            UIWidgets.Label(label, UITheme.Type.Badge, i == 0 ? UITheme.Palette.Accent : UITheme.Palette.TextSecondary, bold: i == 0).TextValue = names[i];
        }
    }

    /// <summary>Dims the sheet and raises a card with the multi-select guide on it, as the guide window shows it.</summary>
    public CSkeletonPlayer ShowGuide()
    {
        var scrim = UIWidgets.Fill("Scrim", Transform).SceneObject.AddComponent<Image>();
        scrim.Color = UITheme.Palette.Scrim;
        var card = UIWidgets.Rect("GuideCard", Transform, new Vector2(1080 - 2 * UITheme.Space.XL, 560), new Vector2(0, 0));
        UIWidgets.RoundedImage(card, UITheme.Radius.Sheet, UITheme.Palette.Surface);
        var title = UIWidgets.Rect("GuideTitle", card, new Vector2(900, 80), new Vector2(0, 200));
        UIWidgets.Label(title, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true).TextValue = "Pick several pieces";
        var body = UIWidgets.Rect("GuideBody", card, new Vector2(860, 100), new Vector2(0, -210));
        UIWidgets.Label(body, UITheme.Type.Body, UITheme.Palette.TextSecondary).TextValue = "Tap pieces one after another, then drag them together.";
        // Fits between the two texts: the title's lower edge is at 160, this area reaches from 130
        // to -110, and the body text begins at -160.
        var rect = UIWidgets.Rect("Guide", card, new Vector2(600, 240), new Vector2(0, 10));
        rect.SceneObject.AddComponent<SkeletonGraphic>().skeletonName = "guide_multiselect";
        return rect.SceneObject.AddComponent<CSkeletonPlayer>();
    }
}
