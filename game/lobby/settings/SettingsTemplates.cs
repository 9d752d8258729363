/*
 * Builds the object trees of the two windows in code and hands each part to the window's public
 * fields. Register gives UITemplates one builder per window. BuildSettings makes a top bar, a
 * version line and three cards, using Card for a surface, Row for a stackable strip, and
 * SwitchRow, LinkRow and PremiumRow for the contents; SettingListLayout then places the rows.
 * BuildManageSheet places its parts by fixed offsets instead. Nothing here reacts to taps: the
 * windows add their listeners during initialization, so a field left unassigned leaves its button
 * dead.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The templates of the settings window and its subscription sheet, in the game's theme.</summary>
public static class SettingsTemplates
{
    /// <summary>
    /// Both windows build their UIResPath from this folder and their own class name.
    /// </summary>
    public const string Folder = UIResourceDefine.TemplateFolder + "/Setting/";

    /// <summary>
    /// Also the height of the label and chevron boxes, which keeps them centred in a normal row.
    /// </summary>
    public const float RowHeight = 144f;
    public const float TopHeight = UITheme.Size.TopBar;
    public const float BottomHeight = 140f;
    public const float SwitchWidth = 208f;
    public const float SwitchHeight = 96f;

    /// <summary>Registers both templates (once).</summary>
    public static void Register()
    {
        UITemplates.RegisterOnce<Panel_GameSetting>(BuildSettings);
        UITemplates.RegisterOnce<Panel_ManagerSubcribeView>(BuildManageSheet);
    }

    /// <summary>
    /// The order of calls is the order on the screen: cards stack as they are created, and so do
    /// the rows within a card.
    /// </summary>
    private static SceneObject BuildSettings()
    {
        var window = UITemplates.NewWindowRoot<Panel_GameSetting>();
        var content = UIWidgets.Fill("Content", window.Transform, UITheme.Palette.Background);
        window.contentPanel = content;

        var top = UIWidgets.Rect("TopPanel", content, Vector2.Zero);
        UIWidgets.DockTop(top, TopHeight);
        window.topPanel = top;
        // The 48 added to the space is half of the button's 96, so with a centred pivot its left
        // edge stands one XL space from the bar's edge.
        window.closeBtn = RoundIconButton(top, "CloseButton", "icon_close", 48, new Vector2(0, 0.5f), new Vector2(UITheme.Space.XL + 48, 0));
        StoreTemplates.Localized(StoreTemplates.Line(top, "Title", 600, 80, 0, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true), "Settings");

        var bottom = UIWidgets.Rect("BottomPanel", content, Vector2.Zero);
        UIWidgets.DockBottom(bottom, BottomHeight);
        window.bottomPanel = bottom;
        var version = UIWidgets.Fill("AppVersion", bottom);
        window.appVersionText = UIWidgets.Label(version, UITheme.Type.Caption, UITheme.Palette.TextSecondary);

        // Fills the whole content for now; Panel_GameSetting.Adjust insets it later by the margins
        // and the two panels' heights.
        var body = UIWidgets.Fill("ScrollView", content);
        window.scrollView = body;
        var list = UIWidgets.Fill("List", body);
        var layout = list.SceneObject.AddComponent<SettingListLayout>();
        window.listLayout = layout;

        var premium = Card(list, layout, "PremiumCard");
        window.subscribeBtn = PremiumRow(premium);

        var switches = Card(list, layout, "SwitchCard");
        window.item_Sound = SwitchRow(switches, "SoundItem", "Sound", out _);
        window.item_Vibrate = SwitchRow(switches, "VibrateItem", "Vibration", out _);
        window.item_MultiSelect = SwitchRow(switches, "MultiSelectItem", "Select several pieces", out var multiLabel);
        // The button becomes a child of the label, which Panel_GameSetting.FitInfoLabel relies on
        // to find the text it must fit.
        window.multiInfoBtn = InfoButton(multiLabel);
        window.switchRoots.AddRange(new[] { window.item_Sound.Transform, window.item_Vibrate.Transform, window.item_MultiSelect.Transform }
            .OfType<RectTransform>());

        var links = Card(list, layout, "LinkCard");
        window.manageSubscribeBtn = LinkRow(links, "ManageSubscribe", "Manage subscription");
        window.contactUs = LinkRow(links, "ContactUs", "Contact us");
        window.privacyPolicy = LinkRow(links, "PrivacyPolicy", "Privacy Policy");
        window.termsService = LinkRow(links, "TermsService", "Terms of Use");
        window.umpConsent = LinkRow(links, "UmpConsent", "Privacy choices");
        // Runs after the last row is added, since a card's height is the sum of its shown rows.
        // With all rows shown, the cards are 200, 432 and 720 tall and, with the default gap of
        // 32, start at 0, -232 and -696. Hiding the vibration row later makes the second card 288
        // tall and moves the third to -552.
        layout.Rebuild();
        return window.SceneObject;
    }

    private static RectTransform Card(RectTransform list, SettingListLayout layout, string name)
    {
        var card = UIWidgets.Rect(name, list, Vector2.Zero);
        // Stretched across the list and hung from its top edge. The pivot at the top lets Rebuild
        // use the running height directly as the card's position.
        card.SetAnchors(new Vector2(0, 1), Vector2.One);
        card.Pivot = new Vector2(0.5f, 1);
        // The surface has no SettingRowMarker, so Rebuild does not count it as a row; it fills the
        // card and follows the height that Rebuild sets.
        var surface = UIWidgets.Fill("Surface", card);
        UIWidgets.ShadowBehind(surface, UITheme.Radius.Card);
        UIWidgets.RoundedImage(surface, UITheme.Radius.Card, UITheme.Palette.Surface).RaycastTarget = false;
        // A card missing from this list would never be sized or placed.
        layout.cards.Add(card);
        return card;
    }

    /// <summary>A row across its card, anchored to the card's top; the card's layout places it.</summary>
    private static RectTransform Row(RectTransform card, string name, float height = RowHeight)
    {
        var row = UIWidgets.Rect(name, card, Vector2.Zero);
        row.SetAnchors(new Vector2(0, 1), Vector2.One);
        // With anchors at both sides, a width of 0 means the full width of the card. The height is
        // read by Rebuild, so a taller row pushes down those below it.
        row.SizeDelta = new Vector2(0, height);
        // Without the marker Rebuild skips the row: it would keep its first position and add
        // nothing to the card's height.
        row.SceneObject.AddComponent<SettingRowMarker>();
        // Rebuild finds the line by this name and turns it off on the first shown row, so the
        // card's top edge stays clean even when the rows above are hidden.
        var divider = UIWidgets.Rect(SettingListLayout.DividerName, row, Vector2.Zero);
        divider.SetAnchors(new Vector2(0, 1), Vector2.One);
        divider.Pivot = new Vector2(0.5f, 1);
        divider.SizeDelta = new Vector2(-2 * UITheme.Space.XL, 2);
        divider.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Divider;
        return row;
    }

    /// <summary>A row-wide button with an invisible hit area, pressing without scaling the card away.</summary>
    private static ScaleButton RowButton(RectTransform row)
    {
        // The image is fully transparent but gives the button a target as large as the row, so a
        // tap beside the text counts as well.
        var hit = row.SceneObject.AddComponent<Image>();
        hit.Color = UITheme.Palette.Surface.WithAlpha(0f);
        var button = row.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = hit;
        button.Transition = Transition.None;
        return button;
    }

    /// <summary>
    /// The text comes from a localization key. The box is fixed to the row's left middle, one XL
    /// space in, with the default width of 600 as room for longer translations.
    /// </summary>
    private static Text RowLabel(RectTransform row, string key, Engine.Maths.Color color, float width = 600)
    {
        var rect = UIWidgets.Rect("Label", row, new Vector2(width, RowHeight));
        rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = new Vector2(UITheme.Space.XL, 0);
        var label = UIWidgets.Label(rect, UITheme.Type.Body, color, alignment: TextAnchor.MiddleLeft);
        StoreTemplates.Localized(label, key);
        return label;
    }

    /// <summary>
    /// Returns the row without a tap handler, which Panel_GameSetting.Bind supplies. The label is
    /// handed out so that the caller can hang more on it, as the multi-select row does.
    /// </summary>
    private static PaintSettingItem SwitchRow(RectTransform card, string name, string key, out Text label)
    {
        var row = Row(card, name);
        var item = row.SceneObject.AddComponent<PaintSettingItem>();
        item.btn = RowButton(row);
        label = RowLabel(row, key, UITheme.Palette.TextPrimary);
        // Lets the label's width follow its text, with the box's own width as the upper bound; the
        // info button depends on this to sit beside the words.
        label.SceneObject.AddComponent<SetWidthText>().UseRectWidhtAsMax = true;
        item.itemToggle = Switch(row);
        return item;
    }

    /// <summary>The switch: a pill track that cross-fades from grey to the accent and a white knob that slides.</summary>
    private static SettingItemToggle Switch(RectTransform row)
    {
        var rect = UIWidgets.Rect("Switch", row, new Vector2(SwitchWidth, SwitchHeight));
        rect.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        rect.Pivot = new Vector2(1, 0.5f);
        rect.AnchoredPosition = new Vector2(-UITheme.Space.XL, 0);
        var toggle = rect.SceneObject.AddComponent<SettingItemToggle>();
        // Both looks are made on top of each other; SettingItemToggle.SetStatus sets their
        // opposite alphas before the window shows.
        toggle.disablePanel = Track(rect, "Off", UITheme.Palette.Divider);
        toggle.enablePanel = Track(rect, "On", UITheme.Palette.Accent);
        // Leaves 10 units above and below, which gives a knob of 76. SettingItemToggle.KnobX moves
        // its centre 60 from the middle, so its edge reaches 98 of the track's half width of 104
        // and leaves 6. Changing the switch's width or height means checking KnobX too.
        var knobSize = SwitchHeight - 2 * 10;
        // The knob's face and its shadow sit inside the knob, so that both slide with it.
        var knob = UIWidgets.Rect("Knob", rect, new Vector2(knobSize, knobSize));
        var face = UIWidgets.Fill("Face", knob);
        UIWidgets.ShadowBehind(face, knobSize / 2, 0.2f);
        UIWidgets.RoundedImage(face, knobSize / 2, UITheme.Palette.Surface).RaycastTarget = false;
        toggle.circleIcon = knob;
        return toggle;
    }

    /// <summary>
    /// The CanvasGroup is what the toggle fades. Neither the group nor its image takes raycasts, so
    /// a tap on the switch reaches the row's button.
    /// </summary>
    private static CanvasGroup Track(RectTransform parent, string name, Engine.Maths.Color color)
    {
        var rect = UIWidgets.Fill(name, parent);
        UIWidgets.RoundedImage(rect, SwitchHeight / 2, color).RaycastTarget = false;
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        return group;
    }

    /// <summary>The round "i" just after the label's text, which the label's width keeps in place.</summary>
    private static ScaleButton InfoButton(Text label)
    {
        var rect = UIWidgets.Rect("InfoButton", label.RectTransform, new Vector2(64, 64));
        // Anchored to the label's right edge with its own left edge as pivot, so it keeps an S gap
        // from the text whatever width the label gets.
        rect.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = new Vector2(UITheme.Space.S, 0);
        var button = UIWidgets.PillButton(rect, primary: true, out var mark);
        ((Image)button.TargetGraphic!).Color = UITheme.Palette.AccentSoft;
        mark.Color = UITheme.Palette.Accent;
        UIWidgets.IconInstead(mark, "icon_info", 40);
        return (ScaleButton)button;
    }

    /// <summary>
    /// The whole row is the button; the chevron is decoration at the right. The listener comes from
    /// Panel_GameSetting.OnInitEnd.
    /// </summary>
    private static ScaleButton LinkRow(RectTransform card, string name, string key)
    {
        var row = Row(card, name);
        var button = RowButton(row);
        RowLabel(row, key, UITheme.Palette.TextPrimary);
        var chevron = UIWidgets.Rect("Chevron", row, new Vector2(48, RowHeight));
        chevron.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        chevron.Pivot = new Vector2(1, 0.5f);
        chevron.AnchoredPosition = new Vector2(-UITheme.Space.XL, 0);
        UIWidgets.Icon(chevron, "icon_chevron_right", 48, UITheme.Palette.TextSecondary);
        return button;
    }

    /// <summary>The premium row: the gem, the offer and a pill that says what a tap does.</summary>
    private static ScaleButton PremiumRow(RectTransform card)
    {
        // Taller than the other rows to hold two lines of text; Rebuild takes the 200 from the row
        // itself.
        var row = Row(card, "SubscribeButton", 200);
        var button = RowButton(row);
        var icon = UIWidgets.Rect("Icon", row, new Vector2(104, 104));
        icon.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        icon.AnchoredPosition = new Vector2(UITheme.Space.XL + 52, 0);
        UIWidgets.RoundedImage(icon, 52, UITheme.Palette.AccentSoft).RaycastTarget = false;
        var gem = UIWidgets.Rect("Gem", icon, new Vector2(64, 64));
        var gemImage = gem.SceneObject.AddComponent<Image>();
        gemImage.Sprite = PropIcons.Gem();
        gemImage.RaycastTarget = false;

        var title = UIWidgets.Rect("Title", row, new Vector2(520, 60));
        title.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        title.Pivot = new Vector2(0, 0.5f);
        // Both texts start after the icon and an L gap. The title covers -4 to 56 around the row's
        // middle and the benefit line -54 to -6, so they stay 2 apart and well inside the row's
        // 100 either way.
        title.AnchoredPosition = new Vector2(UITheme.Space.XL + 104 + UITheme.Space.L, 26);
        StoreTemplates.Localized(UIWidgets.Label(title, UITheme.Type.Body, UITheme.Palette.TextPrimary, bold: true, alignment: TextAnchor.MiddleLeft), "Premium");
        var line = UIWidgets.Rect("Benefit", row, new Vector2(520, 48));
        line.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        line.Pivot = new Vector2(0, 0.5f);
        line.AnchoredPosition = new Vector2(UITheme.Space.XL + 104 + UITheme.Space.L, -30);
        StoreTemplates.Localized(UIWidgets.Label(line, UITheme.Type.Caption, UITheme.Palette.TextSecondary, alignment: TextAnchor.MiddleLeft),
            "100 Gems and 10 Hints per plan");

        // Looks like a button but takes no raycasts: the tap belongs to the whole row. The corner
        // radius of 44 is half its height, which rounds the ends fully.
        var pill = UIWidgets.Rect("Upgrade", row, new Vector2(200, 88));
        pill.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        pill.Pivot = new Vector2(1, 0.5f);
        pill.AnchoredPosition = new Vector2(-UITheme.Space.XL, 0);
        UIWidgets.RoundedImage(pill, 44, UITheme.Palette.Accent).RaycastTarget = false;
        StoreTemplates.Localized(UIWidgets.Label(UIWidgets.Fill("Label", pill), UITheme.Type.Caption, UITheme.Palette.TextOnAccent, bold: true), "Upgrade");
        return button;
    }

    private static ScaleButton RoundIconButton(RectTransform parent, string name, string sprite, int size, Vector2 anchor, Vector2 position)
    {
        var rect = UIWidgets.Rect(name, parent, new Vector2(96, 96));
        // Both anchors are the same point, so the position is an offset from that point of the
        // parent and the size stays 96.
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
        UIWidgets.ShadowBehind(rect, 48);
        var button = UIWidgets.PillButton(rect, primary: true, out var label);
        ((Image)button.TargetGraphic!).Color = UITheme.Palette.Surface;
        label.Color = UITheme.Palette.TextPrimary;
        UIWidgets.IconInstead(label, sprite, size);
        return (ScaleButton)button;
    }

    private static SceneObject BuildManageSheet()
    {
        var window = UITemplates.NewWindowRoot<Panel_ManagerSubcribeView>();
        var column = GameUtil.PhoneDesignWidth - 2 * UITheme.Space.XXL;
        // Vertical places below count from the sheet's middle, 380 from either edge, so they shift
        // with this value where they are written with height / 2.
        const float height = 760f;
        var content = UIWidgets.Rect("Content", window.Transform, Vector2.Zero);
        UIWidgets.DockBottom(content, height);
        UIWidgets.RoundedImage(content, UITheme.Radius.Sheet, UITheme.Palette.Surface, topOnly: true);
        window.content = content;

        window.closeBtn = RoundIconButton(content, "CloseButton", "icon_close", 44, Vector2.One, new Vector2(-UITheme.Space.XL - 48, -UITheme.Space.XL - 48));
        StoreTemplates.Localized(StoreTemplates.Line(content, "Title", column - 240, 80, height / 2 - 110, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true),
            "Manage subscription");

        // This panel and TipPanel share one place and size, from -60 to 180 around the middle; the
        // window must show one at a time, which its OnBeforeShow does.
        var sub = UIWidgets.Rect("SubPanel", content, new Vector2(column, 240), new Vector2(0, 60));
        UIWidgets.RoundedImage(sub, UITheme.Radius.Card, UITheme.Palette.AccentSoft).RaycastTarget = false;
        // Made without a key, because the text depends on the plan and is set at each show through
        // PlanKey.
        window.subTip = StoreTemplates.Localized(StoreTemplates.Line(sub, "Tip", column - 2 * UITheme.Space.XL, 160, 0, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true));
        window.subPanel = sub.SceneObject;

        var tip = UIWidgets.Rect("TipPanel", content, new Vector2(column, 240), new Vector2(0, 60));
        StoreTemplates.Localized(StoreTemplates.Line(tip, "Tip", column, 200, 0, UITheme.Type.Body, UITheme.Palette.TextSecondary),
            "You have no subscription on this account. Plans you bought elsewhere are managed in the store.");
        window.tipPanel = tip.SceneObject;

        // Counted up from the bottom edge: the button's lower side ends one XL space plus 40 above
        // it, whatever the button's height.
        window.okBtn = (ScaleButton)StoreTemplates.Button(content, "OKButton", column, UITheme.Size.Button, -height / 2 + UITheme.Space.XL + UITheme.Size.Button / 2 + 40,
            primary: true, "Open the store");
        return window.SceneObject;
    }
}
