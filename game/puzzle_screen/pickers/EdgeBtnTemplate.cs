using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The edge button's three looks for a toolbar slot: a quiet disc, the accent disc while on, and a ticked disc once the border is done.</summary>
public static class EdgeBtnTemplate
{
    public static EdgeBtn Build(RectTransform rect)
    {
        var size = rect.SizeDelta.X;
        SceneObject Look(string name, Engine.Maths.Color disc, string icon, Engine.Maths.Color iconColor)
        {
            var look = UIWidgets.Fill(name, rect);
            UIWidgets.RoundedImage(look, size / 2, disc);
            PuzzleToolTemplates.Icon(UIWidgets.Rect("Icon", look, new Vector2(size * 0.56f, size * 0.56f)), icon, iconColor);
            return look.SceneObject;
        }
        var unselected = Look("UnSelected", UITheme.Palette.Surface.WithAlpha(0.16f), "puzzle", UITheme.Palette.Surface);
        var selected = Look("Selected", UITheme.Palette.Accent, "puzzle", UITheme.Palette.TextOnAccent);
        var finished = Look("Finished", UITheme.Palette.Surface.WithAlpha(0.08f), "check_circle", UITheme.Palette.Surface.WithAlpha(0.6f));
        selected.SetActive(false);
        finished.SetActive(false);
        var button = rect.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = unselected.GetComponent<Image>();
        var edge = rect.SceneObject.AddComponent<EdgeBtn>();
        edge.btn = button;
        edge.configs.Add(new EdgeBtnInfo { status = EdgeBtnStatus.Selected, obj = selected });
        edge.configs.Add(new EdgeBtnInfo { status = EdgeBtnStatus.UnSelected, obj = unselected });
        edge.configs.Add(new EdgeBtnInfo { status = EdgeBtnStatus.Finished, obj = finished });
        return edge;
    }
}
