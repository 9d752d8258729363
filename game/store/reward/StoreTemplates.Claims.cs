/*
 * Registers builders for three claim windows that share one frame. ClaimWindow makes the scrim,
 * card, title and Claim button, stores the controls in the window's fields, and hands back the
 * empty middle area as main. The finished-picture builder puts a large gem and two text lines
 * there, while ItemsWindow puts a gem row and a hint row there for both subscription windows.
 * Window code works through the fields assigned here, so a control that is added but not assigned
 * stays out of its reach.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

public static partial class StoreTemplates
{
    private static void RegisterClaimWindows()
    {
        UITemplates.Register<GameFinishedRewardWindow>(() =>
        {
            var window = ClaimWindow<GameFinishedRewardWindow, GameFinishedRewardWindowArgs>("Well done!", out var main);
            var icon = UIWidgets.Rect("Icon", main, new Vector2(200, 200), new Vector2(0, 90));
            icon.SceneObject.AddComponent<Image>().Sprite = PropIcons.Gem();
            window.txt_count = Line(main, "Count", 600, 100, -60, UITheme.Type.Title, UITheme.Palette.Gem, bold: true);
            // No text is given here, since GameFinishedRewardWindow.OnBeforeShow sets it from
            // DescKey and the gain.
            window.txt_desc = Localized(Line(main, "Desc", 600, 60, -140, UITheme.Type.Body, UITheme.Palette.TextSecondary));
            return window.SceneObject;
        });
        UITemplates.Register<SubscribeRewardWindow>(() => ItemsWindow<SubscribeRewardWindow, SubscribeRewardWindowArgs>("Welcome to Premium"));
        UITemplates.Register<SubscribeDailyRewardWindow>(() => ItemsWindow<SubscribeDailyRewardWindow, SubscribeDailyRewardWindowArgs>("Your daily gift"));
    }

    private static SceneObject ItemsWindow<TWindow, TArgs>(string title)
        where TWindow : ClaimRewardWindow<TArgs>, new()
        where TArgs : ClaimRewardWindowArgs
    {
        var window = ClaimWindow<TWindow, TArgs>(title, out var main);
        var index = 0;
        // This order sets both the rows from top to bottom and the order of window.items.
        foreach (var type in new[] { PropType.Gem, PropType.Hint })
        {
            // Gem lands at y = 80 and hint at 80 - 160 = -80; with rows 130 high that leaves a gap
            // of 30 between them.
            var row = UIWidgets.Rect(type + "Item", main, new Vector2(600, 130), new Vector2(0, 80 - index * 160));
            var item = row.SceneObject.AddComponent<BaseNewRewardItem>();
            item.itemType = type;
            var icon = UIWidgets.Rect("Icon", row, new Vector2(120, 120), new Vector2(-220, 0));
            icon.SceneObject.AddComponent<Image>().Sprite = PropIcons.For(type);
            var label = Line(row, "Label", 400, 80, 0, UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true);
            label.Alignment = TextAnchor.MiddleLeft;
            // Moves the 400-wide label to span -120 to 280, clear of the icon, which ends at -160.
            label.RectTransform.AnchoredPosition = new Vector2(80, 0);
            item.label = Localized(label);
            window.items.Add(item);
            index++;
        }
        return window.SceneObject;
    }

    /// <summary>A claim window: a dimmed screen, a card with the title, the reward in the middle and Claim below.</summary>
    private static TWindow ClaimWindow<TWindow, TArgs>(string title, out RectTransform main)
        where TWindow : ClaimRewardWindow<TArgs>, new()
        where TArgs : ClaimRewardWindowArgs
    {
        var window = UITemplates.NewWindowRoot<TWindow>();
        var root = UIWidgets.Fill("Root", window.Transform);
        window.totalCanvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        // Created before the card, so that it comes first among the root's children and lies
        // behind the card.
        UIWidgets.Fill("Scrim", root).SceneObject.AddComponent<Image>().Color = UITheme.Palette.Scrim;

        var card = UIWidgets.Rect("Card", root, new Vector2(880, 900));
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface).RaycastTarget = false;
        var heading = Line(card, "Title", 780, 90, 340, UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true);
        Localized(heading, title);
        window.graphic_title = heading;

        // The middle spans y from -180 to 260 on the card, between the title, whose lower edge is
        // at 295, and the button row centred at -340. Whatever a caller adds to main fades with
        // cg_main.
        main = UIWidgets.Rect("Main", card, new Vector2(780, 440), new Vector2(0, 40));
        window.cg_main = main.SceneObject.AddComponent<CanvasGroup>();

        var buttons = UIWidgets.Rect("Buttons", card, new Vector2(780, UITheme.Size.Button), new Vector2(0, -340));
        // A group of its own lets the button fade separately from the reward;
        // GameFinishedRewardWindow sets both alphas to 0 before showing.
        window.cg_button = buttons.SceneObject.AddComponent<CanvasGroup>();
        window.btn_claim = Button(buttons, "ClaimButton", 780, UITheme.Size.Button, 0, primary: true, "Claim");
        return window;
    }
}
