/*
 * Builds a fixed, data-free screen that fills the view, so that dialogs have something
 * recognisable to dim. Register hands UITemplates a factory; when that runs, it makes the window
 * root, adds the background, title, cards and bottom bar beneath it, and returns the root's scene
 * object. A test registers the window before it asks UIManager to show it. The layout assumes a
 * canvas 1080 units wide.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using ROzereRova;

namespace Game.Tests.UI;

/// <summary>A lobby-like screen to raise dialogs over in screenshots: a title, a grid of picture cards and a bottom bar.</summary>
[UIResPath("UI/Test/GalleryBackdropWindow")]
public sealed class GalleryBackdropWindow : BaseWindow
{
    /// <summary>
    /// Six entries fill three rows of two; the first picture comes again at the end to complete the
    /// last row.
    /// </summary>
    private static readonly string[] Pictures =
    {
        "builtin_autumn_hills", "builtin_colorful_cups", "builtin_fallen_leaf", "builtin_fig_bowl", "builtin_forest_path", "builtin_autumn_hills",
    };

    protected override void OnInitProperty(ref UIWindowProperty property) => property.windowType = UIWindowType.Normal;

    public static void Register() => UITemplates.Register<GalleryBackdropWindow>(() =>
    {
        var window = UITemplates.NewWindowRoot<GalleryBackdropWindow>();
        UIWidgets.Fill("Background", window.Transform).SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;

        var title = UIWidgets.Rect("Title", window.Transform, new Vector2(-2 * UITheme.Space.XL, 100));
        // The anchors stretch the title across the top edge, which makes its negative width an
        // inset of XL on each side. With the pivot at the top, -96 places its upper edge 96 units
        // below the screen's.
        title.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        title.Pivot = new Vector2(0.5f, 1);
        title.AnchoredPosition = new Vector2(0, -96);
        UIWidgets.Label(title, UITheme.Type.Title, UITheme.Palette.TextPrimary, bold: true, TextAnchor.MiddleLeft).TextValue = "Gallery";

        const float cell = 480f;
        for (var i = 0; i < Pictures.Length; i++)
        {
            // Positions are card centres measured from the window's centre: half a cell plus half
            // a gap to either side, with each pair of indices sharing a row.
            var x = (i % 2 == 0 ? -1 : 1) * (cell / 2 + UITheme.Space.M / 2);
            var y = 480 - (i / 2) * (cell + UITheme.Space.M);
            var card = UIWidgets.Rect("Card" + i, window.Transform, new Vector2(cell, cell), new Vector2(x, y));
            UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
            UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
            var photo = UIWidgets.Rect("Photo", card, new Vector2(cell - 2 * UITheme.Space.S, cell - 2 * UITheme.Space.S)).SceneObject.AddComponent<RawImage>();
            photo.Texture = Resources.Load<Texture2D>("Builtin/picConfig/ImageIcons/" + Pictures[i]);
        }

        var bar = UIWidgets.Rect("BottomBar", window.Transform, Vector2.Zero);
        UIWidgets.DockBottom(bar, 160);
        UIWidgets.ShadowBehind(bar, 1);
        bar.SceneObject.AddComponent<Image>().Color = UITheme.Palette.Surface;
        var labels = new[] { "Gallery", "Daily", "Themes", "My Works" };
        for (var i = 0; i < labels.Length; i++)
        {
            // Four tabs of 270 units fill 1080, so their centres lie at -405, -135, 135 and 405
            // from the bar's middle.
            var label = UIWidgets.Rect("Tab" + i, bar, new Vector2(270, 160), new Vector2(-405 + 270 * i, 0));
            UIWidgets.Label(label, UITheme.Type.Caption, i == 0 ? UITheme.Palette.Accent : UITheme.Palette.TextSecondary, bold: i == 0).TextValue = labels[i];
        }
        return window.SceneObject;
    });
}
