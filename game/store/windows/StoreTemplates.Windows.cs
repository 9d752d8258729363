/*
 * Builds the object trees of the subscription and premium information windows in code and
 * registers the builders with UITemplates. Each builder creates a window root, lays out its
 * children, stores in the window's fields the parts its logic needs, and returns the root's scene
 * object. FromTop places a block down from its parent's top edge with negative values, Bottom
 * places one up from the bottom edge, and Line and Button offset from the centre. Prices, the
 * privilege tip and the store note get their texts later, when the subscription window refreshes.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using static Orvelle.UI.SubcriptItem;

namespace Orvelle.UI;

public static partial class StoreTemplates
{
    /// <summary>
    /// Shared width of the page's blocks. Offsets inside rows are taken from its half, 476, so text
    /// edges follow when it changes.
    /// </summary>
    private const float Column = 952f;
    private const float PlanHeight = 168f;
    /// <summary>
    /// Top edge of the plan list. The second benefit row is centred at -690 and 60 high, so it ends
    /// at -720 and leaves 60 above the list.
    /// </summary>
    private const float PlansTop = -780f;

    private static void RegisterStoreWindows()
    {
        UITemplates.Register<SubscriptWindow>(BuildSubscriptWindow);
        UITemplates.Register<StoreInfoWindow>(BuildStoreInfoWindow);
    }

    private static SceneObject BuildSubscriptWindow()
    {
        var window = UITemplates.NewWindowRoot<SubscriptWindow>();
        var content = UIWidgets.Fill("Content", window.Transform, UITheme.Palette.Background);
        window.content = content;

        var top = UIWidgets.Rect("TopPanel", content, Vector2.Zero);
        UIWidgets.DockTop(top, UITheme.Size.TopBar);
        window.topPanel = top;
        var close = UIWidgets.Rect("CloseButton", top, new Vector2(96, 96));
        close.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        // The anchor is the bar's left edge and the position is the button's centre, so half the
        // width of 96 is added to keep a margin of exactly XL.
        close.AnchoredPosition = new Vector2(UITheme.Space.XL + 48, 0);
        UIWidgets.ShadowBehind(close, 48);
        // The pill's own label becomes the cross: the primary background is repainted in the
        // surface colour, so the label needs the dark text colour before the icon takes its place.
        window.btn_close = UIWidgets.PillButton(close, primary: true, out var cross);
        ((Image)window.btn_close.TargetGraphic!).Color = UITheme.Palette.Surface;
        cross.Color = UITheme.Palette.TextPrimary;
        UIWidgets.IconInstead(cross, "icon_close", 48);
        Localized(Line(top, "Title", 600, 80, 0, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true), "Premium");

        var hero = FromTop(content, "Hero", new Vector2(240, 240), -330);
        hero.SceneObject.AddComponent<Image>().Sprite = PropIcons.Gem();
        Localized(UIWidgets.Label(FromTop(content, "Headline", new Vector2(Column, 90), -520), UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true),
            "Unlock Premium");
        // The amounts are part of the text keys and are not read from reward data, so a change of
        // the gifts must be repeated here.
        Benefit(content, "GemBenefit", PropType.Gem, "100 Gems and 10 Hints per plan", -620);
        Benefit(content, "HintBenefit", PropType.Hint, "A daily gift of 10 Gems and 3 Hints", -690);

        var plans = FromTop(content, "ListPanel", new Vector2(Column, 3 * PlanHeight + 2 * UITheme.Space.M), PlansTop);
        // With the pivot on the top edge, the position set next means the list's top and no longer
        // its centre, which FromTop assumed. The rows then hang down from PlansTop.
        plans.Pivot = new Vector2(0.5f, 1);
        plans.AnchoredPosition = new Vector2(0, PlansTop);
        window.listPanel = plans;
        window.subBtnsPanel = plans.SceneObject;
        window.weekItem = Plan(plans, SubcripteType.week, "Weekly", 0);
        window.monthItem = Plan(plans, SubcripteType.month, "Monthly", 1);
        window.yearItem = Plan(plans, SubcripteType.year, "Yearly", 2);
        // Anchored to the yearly row's top right corner, so the badge straddles the top edge, 26
        // above and 26 below. Its right side ends 40 inside the row: -150 + 220 / 2 = -40.
        var badge = UIWidgets.Rect("BestValue", window.yearItem.rectTransform!, new Vector2(220, 52));
        badge.SetAnchors(Vector2.One, Vector2.One);
        badge.AnchoredPosition = new Vector2(-150, 0);
        UIWidgets.RoundedImage(badge, 26, UITheme.Palette.Gem).RaycastTarget = false;
        Localized(Line(badge, "Label", 220, 52, 0, UITheme.Type.Badge, UITheme.Palette.TextOnAccent, bold: true), "Best value");

        // Shares the plan list's centre, since the list is 3 * PlanHeight + 2 * M high and hangs
        // from PlansTop. The two overlap, so only one may be active; SubscriptWindow._Refresh
        // switches between them.
        var tipPanel = FromTop(content, "TipPanel", new Vector2(Column, 3 * PlanHeight), PlansTop - 3 * PlanHeight / 2 - UITheme.Space.M);
        var tipCard = UIWidgets.Fill("Card", tipPanel);
        UIWidgets.ShadowBehind(tipCard, UITheme.Radius.Card);
        UIWidgets.RoundedImage(tipCard, UITheme.Radius.Card, UITheme.Palette.AccentSoft).RaycastTarget = false;
        var tick = UIWidgets.Rect("Tick", tipCard, new Vector2(120, 120), new Vector2(0, 70));
        UIWidgets.RoundedImage(tick, 60, UITheme.Palette.Accent).RaycastTarget = false;
        UIWidgets.Icon(tick, "icon_check", 72, UITheme.Palette.TextOnAccent);
        // No key is given because the text depends on the level held; _Refresh sets it.
        window.tip = Localized(Line(tipCard, "Tip", Column - 2 * UITheme.Space.XL, 80, -80, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true));
        window.tipPanel = tipPanel.SceneObject;

        // Adding half the height puts the button's lower edge at 290, whatever the theme's button
        // size. The note below spans 130 to 280 and the link buttons 20 to 100, so the three bands
        // stay apart.
        window.btn_sub = FromBottomButton(content, "SubscribeButton", UITheme.Size.Button, 290 + UITheme.Size.Button / 2, primary: true, "Subscribe");
        var des = UIWidgets.Rect("Des", content, new Vector2(Column, 150));
        Bottom(des, 130 + 75);
        window.des = Localized(UIWidgets.Label(des, UITheme.Type.Badge, UITheme.Palette.TextSecondary));
        // Each link takes half the column: centred at -238 and 238 with a width of 476, they meet
        // in the middle without overlapping.
        window.btn_privacy = FromBottomButton(content, "PrivacyButton", 80, 60, primary: false, "Privacy Policy", x: -Column / 4, width: Column / 2);
        window.btn_terms = FromBottomButton(content, "TermsButton", 80, 60, primary: false, "Terms of Use", x: Column / 4, width: Column / 2);
        return window.SceneObject;
    }

    /// <summary>
    /// Builds a centred card of 880 by 640, so child offsets must stay within 320 above or below
    /// its centre. The rows have fixed positions: hiding one through StoreLinks does not move the
    /// others.
    /// </summary>
    private static SceneObject BuildStoreInfoWindow()
    {
        var window = UITemplates.NewWindowRoot<StoreInfoWindow>();
        var card = UIWidgets.Rect("Content", window.Transform, new Vector2(880, 640));
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        window.content = card;
        Localized(Line(card, "Title", 780, 80, 220, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true), "Premium");
        window.btn_privacy = Button(card, "PrivacyButton", 780, UITheme.Size.TextButton, 80, primary: false, "Privacy Policy");
        window.btn_terms = Button(card, "TermsButton", 780, UITheme.Size.TextButton, -30, primary: false, "Terms of Use");
        window.btn_close = Button(card, "CloseButton", 780, UITheme.Size.Button, -200, primary: true, "Close");
        return window.SceneObject;
    }

    /// <summary>
    /// Builds one plan row and its SubcriptItem. The index is the place in the list from the top,
    /// while the type decides which product's price the row shows; nameKey serves as both text key
    /// and object name prefix.
    /// </summary>
    private static SubcriptItem Plan(RectTransform list, SubcripteType type, string nameKey, int index)
    {
        var rect = UIWidgets.Rect(nameKey + "Item", list, new Vector2(Column, PlanHeight));
        rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // Steps down by a row and a gap. Index 0 is centred at -84 and index 2 at -420 - 2 * M,
        // whose lower edge, -504 - 2 * M, is exactly the list's height.
        rect.AnchoredPosition = new Vector2(0, -PlanHeight / 2 - index * (PlanHeight + UITheme.Space.M));
        UIWidgets.ShadowBehind(rect, UITheme.Radius.Card);
        var card = UIWidgets.RoundedImage(rect, UITheme.Radius.Card, UITheme.Palette.Surface);
        var item = rect.SceneObject.AddComponent<SubcriptItem>();
        item.type = type;
        // The click is connected later, when SubcriptItem runs OnInit, so the button must be
        // stored in item.btn before that.
        var button = rect.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = card;
        button.Transition = Transition.None;
        item.btn = button;

        var select = UIWidgets.Fill("Select", rect);
        UIWidgets.RoundedImage(select, UITheme.Radius.Card, UITheme.Palette.Accent).RaycastTarget = false;
        // Covers the whole row in the accent colour; SetSelect turns it on for the chosen plan
        // only.
        item.selectBgObj = select.SceneObject;

        // The name stands above the week's price where the plan shows one, else level with the plan's price.
        var nameY = ShowsWeekPrice(type) ? 22f : 0f;
        var name = Line(rect, "Name", 480, 60, nameY, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true);
        name.Alignment = TextAnchor.MiddleLeft;
        // The position is the label's centre, so half its width of 480 is added to bring its left
        // edge to XL inside the row. The week price below uses the same sum to line up with it.
        name.RectTransform.AnchoredPosition = new Vector2(-Column / 2 + UITheme.Space.XL + 240, nameY);
        Localized(name, nameKey);
        var week = Line(rect, "WeekPrice", 480, 44, -34, UITheme.Type.Caption, UITheme.Palette.TextSecondary);
        week.Alignment = TextAnchor.MiddleLeft;
        week.RectTransform.AnchoredPosition = new Vector2(-Column / 2 + UITheme.Space.XL + 240, -34);
        item.week_price_txt = Localized(week);
        var price = Line(rect, "Price", 360, 70, 0, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true);
        price.Alignment = TextAnchor.MiddleRight;
        price.RectTransform.AnchoredPosition = new Vector2(Column / 2 - UITheme.Space.XL - 180, 0);
        // Kept as a plain Text without a localisation agent, because Refresh writes a finished
        // amount into it.
        item.price_txt = price;
        // SetSelect recolours these three together, white on the highlight and normal_color
        // otherwise, so it replaces the theme colours given above. A text added to the row must
        // join the list to change with them.
        item.changeColorList.AddRange(new Graphic[] { name, week, price });
        return item;
    }

    private static void Benefit(RectTransform parent, string name, PropType type, string key, float y)
    {
        var row = FromTop(parent, name, new Vector2(Column, 60), y);
        // The icon's centre is at -326, so it ends at -300. The text is 692 wide around x 60 and
        // starts at -286, leaving a gap of 14.
        var icon = UIWidgets.Rect("Icon", row, new Vector2(52, 52), new Vector2(-Column / 2 + 150, 0));
        icon.SceneObject.AddComponent<Image>().Sprite = PropIcons.For(type);
        var text = Line(row, "Text", Column - 260, 60, 0, UITheme.Type.Body, UITheme.Palette.TextPrimary);
        text.Alignment = TextAnchor.MiddleLeft;
        text.RectTransform.AnchoredPosition = new Vector2(60, 0);
        Localized(text, key);
    }

    /// <summary>
    /// Anchors a block to the parent's top centre, so centreY is negative and grows more so going
    /// down.
    /// </summary>
    private static RectTransform FromTop(RectTransform parent, string name, Vector2 size, float centreY)
    {
        var rect = UIWidgets.Rect(name, parent, size);
        rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rect.AnchoredPosition = new Vector2(0, centreY);
        return rect;
    }

    /// <summary>
    /// Anchors to the parent's bottom centre, so centreY is positive going up; the page's lower
    /// controls keep their distance from that edge on taller screens.
    /// </summary>
    private static void Bottom(RectTransform rect, float centreY, float x = 0)
    {
        rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rect.AnchoredPosition = new Vector2(x, centreY);
    }

    /// <summary>
    /// Makes a pill button placed by Bottom. A primary one gets a shadow with a radius of half its
    /// height, matching round ends; the others get the smaller caption text instead.
    /// </summary>
    private static Button FromBottomButton(RectTransform parent, string name, float height, float centreY, bool primary, string key, float x = 0, float width = Column)
    {
        var rect = UIWidgets.Rect(name, parent, new Vector2(width, height));
        Bottom(rect, centreY, x);
        if (primary)
            UIWidgets.ShadowBehind(rect, height / 2);
        var button = UIWidgets.PillButton(rect, primary, out var label);
        if (!primary)
            label.FontSize = UITheme.Type.Caption;
        Localized(label, key);
        return button;
    }
}
