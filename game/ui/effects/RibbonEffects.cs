using System.Numerics;
using Engine.Assets;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// The puzzle screen's ribbon effects, built switched off under a parent: a shower of confetti and paper
/// streamers in the theme's colours from the top edge (the game view's ribbon), and a cannon from a bottom
/// corner (each of the finish window's two ribbons). Play them through their <see cref="BaseEffect"/>.
/// </summary>
public static class RibbonEffects
{
    public const string Folder = "UI/Effects/";

    /// <summary>Confetti falling from the whole top edge of the parent, for about 2.5 s.</summary>
    public static BaseEffect GameViewRibbon(RectTransform parent)
    {
        var root = Root("GameViewRibbon", parent, new Vector2(0.5f, 1f));
        var width = MathF.Max(parent.Rect.width, 600f);
        Shower(root, "Confetti", "confetti", UITheme.Palette.Accent, UITheme.Palette.Hint, width, seed: 11);
        Shower(root, "Streamers", "streamer", UITheme.Palette.Gem, UITheme.Palette.AccentSoft, width, seed: 12).startSize = new Vector2(36, 56);
        return Finish(root);
    }

    /// <summary>A burst of confetti shot up and inwards from the left or right bottom corner of the parent.</summary>
    public static BaseEffect FinishRibbon(RectTransform parent, bool fromLeft)
    {
        var root = Root(fromLeft ? "FinishRibbonLeft" : "FinishRibbonRight", parent, new Vector2(fromLeft ? 0f : 1f, 0f));
        var direction = fromLeft ? 20f : -20f;
        Cannon(root, "Confetti", "confetti", UITheme.Palette.Accent, UITheme.Palette.Hint, direction, seed: fromLeft ? 21 : 31);
        Cannon(root, "Streamers", "streamer", UITheme.Palette.Gem, UITheme.Palette.Hint, direction, seed: fromLeft ? 22 : 32).startSize = new Vector2(34, 52);
        var sparkle = Cannon(root, "Sparkles", "sparkle", UITheme.Palette.Surface, UITheme.Palette.Hint, direction, seed: fromLeft ? 23 : 33);
        sparkle.startSize = new Vector2(24, 44);
        sparkle.spin = 90f;
        sparkle.burst = 14;
        return Finish(root);
    }

    private static RectTransform Root(string name, RectTransform parent, Vector2 anchor)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    private static BaseEffect Finish(RectTransform root)
    {
        root.SceneObject.SetActive(false);
        return root.SceneObject.AddComponent<BaseEffect>();
    }

    private static ParticleEmitter Part(RectTransform root, string name, string sprite, Engine.Maths.Color a, Engine.Maths.Color b, int seed)
    {
        var rect = new SceneObject(name).AddComponent<RectTransform>();
        rect.SetParent(root, false);
        rect.SizeDelta = Vector2.Zero;
        var emitter = rect.SceneObject.AddComponent<ParticleEmitter>();
        emitter.sprite = Resources.Load<Sprite>(Folder + sprite);
        emitter.startColor = a;
        emitter.startColor2 = b;
        emitter.seed = seed;
        return emitter;
    }

    private static ParticleEmitter Shower(RectTransform root, string name, string sprite, Engine.Maths.Color a, Engine.Maths.Color b, float width, int seed)
    {
        var e = Part(root, name, sprite, a, b, seed);
        e.startLifetime = 2.4f;
        e.duration = 0.5f;
        e.rate = 70f;
        e.burst = 30;
        e.direction = 180f;
        e.spread = 50f;
        e.startSpeed = new Vector2(120, 420);
        e.gravity = new Vector2(0, -520);
        e.startSize = new Vector2(22, 36);
        e.shapeExtent = new Vector2(width / 2, 10);
        e.flutter = 160f;
        e.fadeOut = 0.25f;
        return e;
    }

    private static ParticleEmitter Cannon(RectTransform root, string name, string sprite, Engine.Maths.Color a, Engine.Maths.Color b, float direction, int seed)
    {
        var e = Part(root, name, sprite, a, b, seed);
        e.startLifetime = 2.2f;
        e.duration = 0.15f;
        e.rate = 0f;
        e.burst = 60;
        e.direction = direction;
        e.spread = 44f;
        e.startSpeed = new Vector2(1900, 3000);
        e.gravity = new Vector2(0, -1000);
        e.startSize = new Vector2(22, 36);
        e.flutter = 120f;
        e.drag = 1.3f;
        e.fadeOut = 0.3f;
        return e;
    }
}
