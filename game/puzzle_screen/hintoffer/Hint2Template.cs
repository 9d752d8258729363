/*
 * Builds the hint offer in code and wires its parts into the Hint2Ctrl it returns. The root
 * carries the controller and the canvas group used for fading, a fixed ring lies under the
 * count-down ring, and the round face holds the button, icon and badge. Build leaves the root at
 * its resting place, so Hint2Ctrl.OnInit has to run afterwards: it records that place as the end
 * of the slide, attaches the click handler and moves the offer out of sight.
 */
using System.Numerics;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The hint offer's part for the game view's template: a round button with the hint icon inside a count-down ring and a "+2" video badge.</summary>
public static class Hint2Template
{
    public const float Size = 150f;
    public const float Ring = 176f;

    /// <summary>The offer at the left edge of <paramref name="parent"/>, at height <paramref name="y"/> above its bottom, hidden off the edge.</summary>
    public static Hint2Ctrl Build(RectTransform parent, float y)
    {
        var root = UIWidgets.Rect("Hint2", parent, new Vector2(Ring + 2 * UITheme.Space.M, Ring + 2 * UITheme.Space.M));
        // Anchors and pivot share the bottom-left corner, so an x of minus the root's width, which
        // Hint2Ctrl uses for hiding, puts the whole rectangle just past the parent's left edge.
        root.SetAnchors(Vector2.Zero, Vector2.Zero);
        root.Pivot = Vector2.Zero;
        root.AnchoredPosition = new Vector2(UITheme.Space.S, y);
        var ctrl = root.SceneObject.AddComponent<Hint2Ctrl>();
        ctrl.cg = root.SceneObject.AddComponent<CanvasGroup>();

        var track = UIWidgets.Rect("RingTrack", root, new Vector2(Ring, Ring));
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.Color = UITheme.Palette.Surface.WithAlpha(0.35f);
        trackImage.RaycastTarget = false;
        track.SceneObject.AddComponent<UIFillAmount_RoundCorner>().innerRadius = 0.84f;
        var ring = UIWidgets.Rect("Ring", root, new Vector2(Ring, Ring));
        var ringImage = ring.SceneObject.AddComponent<Image>();
        ringImage.Color = UITheme.Palette.Surface;
        ringImage.RaycastTarget = false;
        // Hint2Ctrl sets this fill to 1 - Progress, so this ring shrinks while the track beneath
        // stays whole.
        ctrl.fillCorner = ring.SceneObject.AddComponent<UIFillAmount_RoundCorner>();
        ctrl.fillCorner.innerRadius = 0.84f;

        var face = UIWidgets.Rect("Face", root, new Vector2(Size, Size));
        UIWidgets.ShadowBehind(face, Size / 2, 0.25f);
        // The palette colour holds only until the first offer, when Hint2Ctrl starts painting this
        // image from its own ramp.
        ctrl.img_main = UIWidgets.RoundedImage(face, Size / 2, UITheme.Palette.Hint);
        var button = face.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = ctrl.img_main;
        ctrl.btn_main = button;
        PuzzleToolTemplates.Icon(UIWidgets.Rect("Icon", face, new Vector2(84, 84), new Vector2(0, 10)), "hint", UITheme.Palette.Surface);

        // The y offset is -150 / 2 + 6 = -69, which puts the badge across the face's lower edge.
        var badge = UIWidgets.Rect("Badge", face, new Vector2(112, 48), new Vector2(0, -Size / 2 + 6));
        UIWidgets.RoundedImage(badge, 24, UITheme.Palette.Surface).RaycastTarget = false;
        PuzzleToolTemplates.Icon(UIWidgets.Rect("Video", badge, new Vector2(32, 32), new Vector2(-28, 0)), "play", UITheme.Palette.TextPrimary);
        var count = UIWidgets.Rect("Count", badge, new Vector2(56, 44), new Vector2(18, 0));
        UIWidgets.Label(count, UITheme.Type.Badge, UITheme.Palette.TextPrimary, bold: true).TextValue = "+" + Hint2Ctrl.RewardHints;
        return ctrl;
    }
}
