/*
 * Registers the builders of the store's windows and holds the layout helpers they share. Register
 * is the entry point: it adds the simulated purchase sheet itself, then calls one registration
 * step per group of windows. The builders run through UITemplates, place their parts with Line and
 * Button, and attach text keys with Localized.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>The templates of the store's windows, in the "Store" folder of the window templates, in the game's theme.</summary>
public static partial class StoreTemplates
{
    /// <summary>
    /// Must stay a constant, because the windows join it with their class names inside UIResPath
    /// attributes.
    /// </summary>
    public const string Folder = UIResourceDefine.TemplateFolder + "/Store/";

    public static void Register()
    {
        UITemplates.Register<Panel_SimulatedPurchaseView>(BuildSimulatedPurchaseSheet);
        RegisterRewardWindows();
        RegisterClaimWindows();
        RegisterStoreWindows();
    }

    /// <summary>
    /// Builds the sheet from both ends: texts are measured down from the upper margin and buttons
    /// up from the lower one, so a change of height widens or narrows the space between the two
    /// groups.
    /// </summary>
    private static SceneObject BuildSimulatedPurchaseSheet()
    {
        var window = UITemplates.NewWindowRoot<Panel_SimulatedPurchaseView>();
        const float width = 880f;
        const float height = 1000f;
        var card = UIWidgets.Rect("Content", window.Transform, new Vector2(width, height));
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        window.content = card;
        var column = width - 2 * UITheme.Space.XL;

        // Offsets are from the card's centre, so this is the inner upper edge. The title is 70
        // high and centred 35 below it, which makes it touch that edge.
        var top = height / 2 - UITheme.Space.XL;
        Localized(Line(card, "Title", column, 70, top - 35, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true), Panel_SimulatedPurchaseView.Title);
        Localized(Line(card, "Notice", column, 90, top - 140, UITheme.Type.Caption, UITheme.Palette.TextSecondary), Panel_SimulatedPurchaseView.Notice);
        // Product and price get no localisation agent; the window holds the Text components
        // directly.
        window.productTxt = Line(card, "Product", column, 50, top - 250, UITheme.Type.Body, UITheme.Palette.TextPrimary);
        window.priceTxt = Line(card, "Price", column, 80, top - 330, UITheme.Type.Title, UITheme.Palette.Accent, bold: true);

        // The inner lower edge. Fail stands on it, Cancel directly above at one and a half button
        // heights, and Buy above both with a gap of S.
        var bottom = -height / 2 + UITheme.Space.XL;
        window.btn_fail = Button(card, "FailButton", column, UITheme.Size.TextButton, bottom + UITheme.Size.TextButton / 2, primary: false, "Fail");
        window.btn_cancel = Button(card, "CancelButton", column, UITheme.Size.TextButton, bottom + UITheme.Size.TextButton * 1.5f, primary: false, "Cancel");
        window.btn_buy = Button(card, "BuyButton", column, UITheme.Size.Button,
            bottom + UITheme.Size.TextButton * 2 + UITheme.Space.S + UITheme.Size.Button / 2, primary: true, "Buy");
        return window.SceneObject;
    }

    /// <summary>
    /// Makes a label in a box of the given size, centred horizontally in the parent, with y counted
    /// up from its centre. Callers that align text left or right move the box afterwards.
    /// </summary>
    internal static Text Line(RectTransform parent, string name, float width, float height, float y, int size, Engine.Maths.Color color, bool bold = false)
    {
        var rect = UIWidgets.Rect(name, parent, new Vector2(width, height), new Vector2(0, y));
        return UIWidgets.Label(rect, size, color, bold);
    }

    internal static Button Button(RectTransform parent, string name, float width, float height, float y, bool primary, string key)
    {
        var rect = UIWidgets.Rect(name, parent, new Vector2(width, height), new Vector2(0, y));
        var button = UIWidgets.PillButton(rect, primary, out var label);
        Localized(label, key);
        return button;
    }

    /// <summary>A label that shows the text of a key.</summary>
    internal static LocalizationAgent Localized(Text label, string? key = null)
    {
        var agent = label.SceneObject.AddComponent<LocalizationAgent>();
        if (key != null)
            agent.textKey = key;
        // Without a key the agent does nothing on awake, and its owner gives it a text later
        // through SetText, as the plan's week price does.
        agent.doOnAwake = key != null;
        return agent;
    }
}
