/*
 * Assembles four animated 2D skeletons in code, each returned as a filled SkeletonBuilder. A
 * skeleton method registers regions (images drawn with Skia), then bones, then slots that put a
 * tinted attachment on a bone, then the attachments per skin, and last the keyframed animations.
 * These steps refer to each other only by string name, so renaming a bone, slot or region means
 * changing it at each use. The images are drawn in white and the slots and colour keys give them
 * their hue. The methods share only the constants and the small drawing helpers.
 */
using SkiaSharp;

namespace ContentBuilder.Interface;

/// <summary>
/// The interface skeletons: the like button's heart, the multi-select guide, the bottom-tab icons and the lobby bar's tabs. Their
/// colours are the interface theme's (accent teal, secondary grey, hint amber, gem violet, text ink).
/// </summary>
public static class Skeletons
{
    /// <summary>
    /// Colours are eight hex digits, red, green, blue and then alpha. The code below takes the
    /// first six with [..6] and appends another alpha, so each constant must keep this layout:
    /// Accent[..6] + "00" is the accent fully transparent.
    /// </summary>
    private const string Accent = "129c8cff";
    private const string Grey = "6b7280ff";
    private const string Hint = "f5b301ff";
    private const string Gem = "6c5ce7ff";
    private const string Ink = "1f2430ff";

    /// <summary>
    /// The list holds method references, so reading it builds nothing; a skeleton is made when Make
    /// is called, and each call starts a new builder.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<SkeletonBuilder> Make)> All =>
    [
        ("like", Like),
        ("guide_multiselect", MultiSelectGuide),
        ("tab_icons", TabIcons),
        ("navigate_tabs", NavigateTabs),
    ];

    /// <summary>
    /// Returns a closure rather than drawing at once, so the codepoint and fill are fixed here
    /// while the canvas and box arrive when the region is drawn.
    /// </summary>
    private static Action<SKCanvas, SKRect> Glyph(int codepoint, float fill = 0.9f) =>
        (c, box) => IconFont.Draw(c, codepoint, box, SKColors.White, fill);

    private static void Ring(SKCanvas c, SKRect box)
    {
        // The stroke straddles the circle, so the ring reaches 0.42 + 0.035 = 0.455 of the width
        // from the centre and stays inside the box. At 128 pixels that leaves nearly 6 pixels of
        // margin.
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = box.Width * 0.07f };
        c.DrawCircle(box.MidX, box.MidY, box.Width * 0.42f, paint);
    }

    private static void Dot(SKCanvas c, SKRect box)
    {
        // The radius of 0.45 leaves a margin for the smoothed edge: in a 24 pixel box the disc
        // reaches 10.8 of the 12 pixels available.
        using var paint = Art.Fill(SKColors.White);
        c.DrawCircle(box.MidX, box.MidY, box.Width * 0.45f, paint);
    }

    /// <summary>"dianzan" pops a filled heart over the outline with a ring and six dots bursting out; "cancel" shrinks it away.</summary>
    public static SkeletonBuilder Like()
    {
        var b = new SkeletonBuilder()
            .Region("heart_outline", 128, 128, Glyph(0xF2D5))
            .Region("heart", 128, 128, Glyph(0xF2D1))
            .Region("ring", 128, 128, Ring)
            .Region("dot", 24, 24, Dot)
            .Bone("root")
            .Bone("ring", "root")
            .Bone("outline", "root")
            .Bone("heart", "root");
        // The count goes with the 60 degree step used for the burst below: six steps close the
        // circle. Another count needs another step, or the dots overlap or leave a gap.
        const int dots = 6;
        for (var i = 0; i < dots; i++)
            b.Bone("dot" + i, "root");
        // Ring and dots are invisible at rest through zero alpha, whereas the heart has no
        // attachment until an animation shows it. Only the grey outline is seen at first.
        b.Slot("ring", "ring", "ring", Hint[..6] + "00")
            .Slot("outline", "outline", "heart_outline", Grey)
            .Slot("heart", "heart", null, Accent);
        for (var i = 0; i < dots; i++)
            b.Slot("dot" + i, "dot" + i, "dot", (i % 2 == 0 ? Hint : Accent)[..6] + "00");
        b.Attach("default", "ring", "ring", "ring", 150, 150)
            .Attach("default", "outline", "heart_outline", "heart_outline", 120, 120)
            .Attach("default", "heart", "heart", "heart", 120, 120);
        for (var i = 0; i < dots; i++)
            b.Attach("default", "dot" + i, "dot", "dot", 16, 16);

        // The heart overshoots to 1.25, dips to 0.92 and settles at 1; the "pop" event falls on
        // the peak at 0.2. Nothing hides the heart at the end, so it stays shown.
        var like = b.Animation("dianzan", 0.7f)
            .Show("heart", 0f, "heart")
            .Scale("heart", 0f, 0f, "easeOut").Scale("heart", 0.2f, 1.25f, "easeInOut").Scale("heart", 0.34f, 0.92f, "easeInOut").Scale("heart", 0.46f, 1f)
            .Scale("ring", 0.04f, 0.3f, "easeOut").Scale("ring", 0.46f, 1.45f)
            .Color("ring", 0f, Hint[..6] + "00").Color("ring", 0.05f, Hint, "easeOut").Color("ring", 0.46f, Hint[..6] + "00")
            .Event(0.2f, "pop");
        for (var i = 0; i < dots; i++)
        {
            var colour = i % 2 == 0 ? Hint : Accent;
            // Sine gives x and cosine gives y, so dot 0 leaves straight along y and dot 1 goes
            // from about (42, 24) to (94, 54). The dots are already 48 out when their alpha starts
            // to rise at 0.1.
            var angle = MathF.PI / 3 * i;
            like.Move("dot" + i, 0.1f, MathF.Sin(angle) * 48, MathF.Cos(angle) * 48, "easeOut").Move("dot" + i, 0.55f, MathF.Sin(angle) * 108, MathF.Cos(angle) * 108)
                .Scale("dot" + i, 0.1f, 1.2f).Scale("dot" + i, 0.55f, 0.4f)
                .Color("dot" + i, 0.1f, colour[..6] + "00").Color("dot" + i, 0.14f, colour).Color("dot" + i, 0.55f, colour[..6] + "00");
        }
        // The heart is shown again at 0, so this does not depend on "dianzan" having run. It is
        // detached at 0.3, just as its scale reaches zero.
        b.Animation("cancel", 0.3f)
            .Show("heart", 0f, "heart").Show("heart", 0.3f, null)
            .Scale("heart", 0f, 1f, "easeOut").Scale("heart", 0.08f, 1.1f, "easeIn").Scale("heart", 0.3f, 0f);
        return b;
    }

    /// <summary>"animation": a hand taps three pieces in turn, each gaining a check, then all reset.</summary>
    public static SkeletonBuilder MultiSelectGuide()
    {
        var b = new SkeletonBuilder()
            .Region("piece", 128, 128, Glyph(0xF431))
            .Region("check", 128, 128, Glyph(0xF133))
            .Region("hand", 128, 128, Glyph(0xF1B7))
            .Bone("root");
        float[] xs = [-170f, 0f, 170f];
        for (var i = 0; i < 3; i++)
        {
            // The outer pieces tilt by -8 and 8 degrees. Each check is a child of its piece, so it
            // follows the tilt and the squeeze of the tap.
            b.Bone("piece" + i, "root", xs[i], 0, rotation: (i - 1) * 8f)
                .Bone("check" + i, "piece" + i, 44, 44);
        }
        b.Bone("hand", "root", xs[0] + 34, -64);
        for (var i = 0; i < 3; i++)
        {
            b.Slot("piece" + i, "piece" + i, "piece", i == 1 ? Gem : Accent)
                .Slot("check" + i, "check" + i, "check", Hint)
                .Attach("default", "piece" + i, "piece", "piece", 130, 130)
                .Attach("default", "check" + i, "check", "check", 52, 52);
        }
        b.Slot("hand", "hand", "hand", Ink).Attach("default", "hand", "hand", "hand", 120, 120);

        var a = b.Animation("animation", 3f);
        for (var i = 0; i < 3; i++)
        {
            // Taps fall at 0.35, 1.25 and 2.15, with the hand arriving 0.3 earlier. It lifts by
            // tap + 0.15 and leaves for the next piece at tap + 0.35, so the phases do not
            // overlap.
            var tap = 0.35f + 0.9f * i;
            var arrive = tap - 0.3f;
            // Holds the hand over the previous piece until 0.25 before arrival; without this key
            // it would drift during the tap. The first piece has no predecessor. Moves are offsets
            // from the bone's own position, hence the subtraction of xs[0].
            if (i > 0)
                a.Move("hand", arrive - 0.25f, xs[i - 1] - xs[0], 0, "easeInOut");
            a.Move("hand", arrive, xs[i] - xs[0], 0);
            a.Scale("hand", arrive, 1f, "easeIn").Scale("hand", tap, 0.82f, "easeOut").Scale("hand", tap + 0.15f, 1f);
            // The second zero key keeps the check hidden until the tap. The last check is full at
            // 2.37, ahead of the common shrink from 2.7.
            a.Scale("check" + i, 0f, 0f).Scale("check" + i, tap, 0f, "backOut").Scale("check" + i, tap + 0.22f, 1f).Scale("check" + i, 2.7f, 1f, "easeIn").Scale("check" + i, 2.95f, 0f);
            a.Scale("piece" + i, tap, 1f, "easeOut").Scale("piece" + i, tap + 0.08f, 0.92f, "easeOut").Scale("piece" + i, tap + 0.22f, 1f);
        }
        // Ends at offset 0, where the first move key also stands, so a repeat starts without a
        // jump.
        a.Move("hand", 2.45f, xs[2] - xs[0], 0, "easeInOut").Move("hand", 3f, 0, 0);
        return b;
    }

    /// <summary>One icon per skin (gallery, daily, my works, settings); "select" bounces it into the accent, "unselect" greys it.</summary>
    public static SkeletonBuilder TabIcons()
    {
        var b = new SkeletonBuilder()
            .Region("gallery", 128, 128, Glyph(0xF2F9))
            .Region("daily", 128, 128, Glyph(0xF0ED))
            .Region("mywork", 128, 128, Glyph(0xF431))
            .Region("setting", 128, 128, Glyph(0xF493))
            .Bone("root")
            .Bone("icon", "root")
            .Slot("icon", "icon", "icon", Grey);
        // Each skin fills the same "icon" attachment with its own region, so one pair of
        // animations serves all the skins. The skin names must equal the region names above.
        foreach (var skin in new[] { "gallery", "daily", "mywork", "setting" })
            b.Attach(skin, "icon", "icon", skin, 72, 72);
        b.Animation("select", 0.35f)
            .Scale("icon", 0f, 0.82f, "easeOut").Scale("icon", 0.18f, 1.14f, "easeInOut").Scale("icon", 0.35f, 1f)
            .Color("icon", 0f, Grey, "easeOut").Color("icon", 0.15f, Accent);
        b.Animation("unselect", 0.25f)
            .Scale("icon", 0f, 1f, "easeOut").Scale("icon", 0.1f, 0.94f, "easeInOut").Scale("icon", 0.25f, 1f)
            .Color("icon", 0f, Accent, "easeIn").Color("icon", 0.2f, Grey);
        return b;
    }

    /// <summary>
    /// The lobby bar's four tab icons, one skin per tab (gallery, daily, category, mine). "animation2" selects: the
    /// icon dips, springs up past its size with a small hop and turns from grey to the accent while a soft disc
    /// swells behind it. "animation" lets go: the disc fades, the icon settles back and turns grey.
    /// </summary>
    public static SkeletonBuilder NavigateTabs()
    {
        // The two arrays are matched by index, so a new tab needs an entry at the same position in
        // both.
        string[] skins = ["gallery", "daily", "category", "mine"];
        int[] glyphs = [0xF2F9, 0xF0F6, 0xF56E, 0xF431];
        var b = new SkeletonBuilder().Region("disc", 128, 128, Dot);
        for (var i = 0; i < skins.Length; i++)
            b.Region(skins[i], 128, 128, Glyph(glyphs[i]));
        b.Bone("root")
            .Bone("disc", "root")
            .Bone("icon", "root")
            .Bone("txt", "root", 0, -80)
            .Slot("disc", "disc", "disc", Accent[..6] + "00")
            .Slot("icon", "icon", "icon", Grey);
        foreach (var skin in skins)
        {
            // The disc is the same image for each tab but is attached in each skin, as no
            // "default" skin is filled here.
            b.Attach(skin, "disc", "disc", "disc", 104, 104)
                .Attach(skin, "icon", "icon", skin, 72, 72);
        }
        // The disc ends at alpha hex 24, 36 of 255 or about 14 percent, which keeps it faint
        // behind the icon. Position and rotation both return to zero.
        b.Animation("animation2", 0.4f)
            .Scale("icon", 0f, 1f, "easeIn").Scale("icon", 0.08f, 0.8f, "backOut").Scale("icon", 0.24f, 1.16f, "easeInOut").Scale("icon", 0.4f, 1f)
            .Move("icon", 0f, 0, 0, "easeOut").Move("icon", 0.16f, 0, 10, "easeIn").Move("icon", 0.32f, 0, 0)
            .Rotate("icon", 0f, 0f, "easeOut").Rotate("icon", 0.14f, -8f, "easeInOut").Rotate("icon", 0.3f, 4f, "easeOut").Rotate("icon", 0.4f, 0f)
            .Color("icon", 0f, Grey, "easeOut").Color("icon", 0.16f, Accent)
            .Scale("disc", 0f, 0.4f, "easeOut").Scale("disc", 0.3f, 1f)
            .Color("disc", 0f, Accent[..6] + "00", "easeOut").Color("disc", 0.3f, Accent[..6] + "24");
        // Starts from the disc scale, disc alpha and icon colour that "animation2" ends on, so the
        // two join without a jump. Move and Rotate need no keys, having already come back to zero
        // there.
        b.Animation("animation", 0.25f)
            .Scale("icon", 0f, 1f, "easeOut").Scale("icon", 0.1f, 0.92f, "easeInOut").Scale("icon", 0.25f, 1f)
            .Color("icon", 0f, Accent, "easeIn").Color("icon", 0.2f, Grey)
            .Scale("disc", 0f, 1f, "easeIn").Scale("disc", 0.2f, 0.6f)
            .Color("disc", 0f, Accent[..6] + "24", "easeIn").Color("disc", 0.2f, Accent[..6] + "00");
        return b;
    }
}
