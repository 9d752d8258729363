using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

/// <summary>The frame over a picture that shows the chosen piece count: one frame object per board size, one shown.</summary>
public sealed class SelectShadowComp : Behaviour
{
    public SceneObject? obj_36;
    public SceneObject? obj_64;
    public SceneObject? obj_100;
    public SceneObject? obj_144;
    public SceneObject? obj_225;
    public SceneObject? obj_400;

    public void Init()
    {
    }

    /// <summary>Shows the frame of that size and hides the others; a value outside the six sizes hides all.</summary>
    public void SetShadow(JigsawMapSizeType size)
    {
        var frames = Frames();
        for (var i = 0; i < frames.Length; i++)
            frames[i]?.SetActive(i == (int)size);
    }

    private SceneObject?[] Frames() => new[] { obj_36, obj_64, obj_100, obj_144, obj_225, obj_400 };

    /// <summary>
    /// Builds the six frames over a picture rect: the cut lines of the board's grid, faint on the picture, and a
    /// piece-count badge in the corner.
    /// </summary>
    public static SelectShadowComp Build(RectTransform picture)
    {
        var comp = picture.SceneObject.AddComponent<SelectShadowComp>();
        var sides = new[] { 6, 8, 10, 12, 15, 20 };
        var frames = new SceneObject[sides.Length];
        for (var i = 0; i < sides.Length; i++)
        {
            var frame = UIWidgets.Fill("Shadow_" + (sides[i] * sides[i]).ToString(CultureInfo.InvariantCulture), picture);
            for (var k = 1; k < sides[i]; k++)
            {
                var t = (float)k / sides[i];
                Line(frame, new Vector2(t, 0), new Vector2(t, 1), vertical: true);
                Line(frame, new Vector2(0, t), new Vector2(1, t), vertical: false);
            }
            // The count mirrors the picture's state badge in the other bottom corner: as tall, as far in, on one line.
            var badge = UIWidgets.Rect("Count", frame, new Vector2(180, LobbyRoadTemplates.BadgeHeight));
            badge.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
            badge.Pivot = new Vector2(1, 0);
            badge.AnchoredPosition = new Vector2(-UITheme.Space.M, UITheme.Space.M);
            var label = LobbyRoadTemplates.Badge(badge, UITheme.Palette.ToastSurface, null);
            label.TextValue = (sides[i] * sides[i]).ToString(CultureInfo.InvariantCulture) + " pcs";
            frame.SceneObject.SetActive(false);
            frames[i] = frame.SceneObject;
        }
        (comp.obj_36, comp.obj_64, comp.obj_100, comp.obj_144, comp.obj_225, comp.obj_400) = (frames[0], frames[1], frames[2], frames[3], frames[4], frames[5]);
        return comp;
    }

    private static void Line(RectTransform frame, Vector2 from, Vector2 to, bool vertical)
    {
        var line = UIWidgets.Rect("Cut", frame, Vector2.Zero);
        line.SetAnchors(from, to);
        line.SizeDelta = vertical ? new Vector2(2, 0) : new Vector2(0, 2);
        var image = line.SceneObject.AddComponent<Image>();
        image.Color = new Engine.Maths.Color(1f, 1f, 1f, 0.35f);
        image.RaycastTarget = false;
        // Two design units are less than a pixel in a small window: unsnapped, a line falling between pixel centres draws nothing.
        image.SnapToPixels = true;
    }
}
