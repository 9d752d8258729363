/*
 * Builds the edge button in code inside a slot whose size is already set. Build lays three
 * full-size looks over each other and Wire adds the button and the EdgeBtn that switches between
 * them. EdgeBtn.OnInit later reads the configs filled here and attaches the click, so it must run
 * after Build.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// The edge button's three looks for a toolbar slot: a quiet disc, the accent disc while on, and a ticked disc once
/// the border is done. The first two show a picture frame, the border the button keeps.
/// </summary>
public static class EdgeBtnTemplate
{
    public static EdgeBtn Build(RectTransform rect)
    {
        // The width alone sets disc radius and icon sizes, so the slot is taken to be square.
        var size = rect.SizeDelta.X;
        var unselected = UIWidgets.Fill("UnSelected", rect);
        PuzzleToolTemplates.QuietDisc(unselected, size);
        BorderGlyph(unselected, size * 0.46f, UITheme.Palette.Surface, followSkin: true);
        var selected = UIWidgets.Fill("Selected", rect);
        UIWidgets.RoundedImage(selected, size / 2, UITheme.Palette.Accent);
        BorderGlyph(selected, size * 0.46f, UITheme.Palette.TextOnAccent, followSkin: false);
        var finished = UIWidgets.Fill("Finished", rect);
        PuzzleToolTemplates.QuietDisc(finished, size, 0.08f);
        var tick = PuzzleToolTemplates.Icon(UIWidgets.Rect("Icon", finished, new Vector2(size * 0.56f, size * 0.56f)), "check_circle", UITheme.Palette.Surface.WithAlpha(0.6f));
        PuzzleToolTemplates.FollowSkin(tick, 0.6f);
        return Wire(rect, unselected.SceneObject, selected.SceneObject, finished.SceneObject);
    }

    /// <summary>A three-by-three grid of pieces with the middle one missing: the border pieces.</summary>
    private static void BorderGlyph(RectTransform parent, float side, Engine.Maths.Color color, bool followSkin)
    {
        var glyph = UIWidgets.Rect("Icon", parent, new Vector2(side, side));
        // For a slot 100 wide the side is 46, the step about 15.3 and a cell about 12.3, which
        // leaves gaps of about 3.
        var step = side / 3;
        var cell = step * 0.8f;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1)
                    continue;
                // Offsets count from the glyph's middle with Y upwards, so row 0, column 0 sits
                // one step left and one step up.
                var piece = UIWidgets.Rect("Cell_" + row + "_" + column, glyph, new Vector2(cell, cell), new Vector2((column - 1) * step, (1 - row) * step));
                var image = UIWidgets.RoundedImage(piece, cell * 0.22f, color);
                image.RaycastTarget = false;
                if (followSkin)
                    PuzzleToolTemplates.FollowSkin(image);
            }
        }
    }

    /// <summary>
    /// Only the unselected look stays active, so the button shows one look until EdgeBtn.Redraw
    /// picks by status.
    /// </summary>
    private static EdgeBtn Wire(RectTransform rect, SceneObject unselected, SceneObject selected, SceneObject finished)
    {
        selected.SetActive(false);
        finished.SetActive(false);
        var button = rect.SceneObject.AddComponent<ScaleButton>();
        // Relies on the quiet disc having put an Image on the unselected object.
        button.TargetGraphic = unselected.GetComponent<Image>();
        var edge = rect.SceneObject.AddComponent<EdgeBtn>();
        edge.btn = button;
        // One entry for each status: Redraw hides every look that differs from the current one, so
        // a missing entry would leave the button blank in that status.
        edge.configs.Add(new EdgeBtnInfo { status = EdgeBtnStatus.Selected, obj = selected });
        edge.configs.Add(new EdgeBtnInfo { status = EdgeBtnStatus.UnSelected, obj = unselected });
        edge.configs.Add(new EdgeBtnInfo { status = EdgeBtnStatus.Finished, obj = finished });
        return edge;
    }
}
