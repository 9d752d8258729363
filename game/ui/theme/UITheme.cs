using Engine.Maths;
using Engine.Tweening;

namespace ROzereRova;

/// <summary>
/// The one look of the game, in units of the 1080 x 1920 design canvas: palette, type scale, corner radii,
/// spacing, shadow and motion. Every window takes its colours, sizes and timings from here.
/// </summary>
public static class UITheme
{
    /// <summary>Colours: quiet warm surfaces, one teal accent, a gem and a hint colour, red only for errors.</summary>
    public static class Palette
    {
        public static readonly Color Background = Hex(0xF6, 0xF2, 0xEC);
        public static readonly Color Surface = Hex(0xFF, 0xFF, 0xFF);
        public static readonly Color SurfaceSunken = Hex(0xEF, 0xEA, 0xE3);
        public static readonly Color Divider = Hex(0xE6, 0xE0, 0xD8);
        public static readonly Color BoardSurround = Hex(0x2B, 0x34, 0x40);
        public static readonly Color TextPrimary = Hex(0x1F, 0x24, 0x30);
        public static readonly Color TextSecondary = Hex(0x6B, 0x72, 0x80);
        public static readonly Color TextOnAccent = Hex(0xFF, 0xFF, 0xFF);
        public static readonly Color Accent = Hex(0x12, 0x9C, 0x8C);
        public static readonly Color AccentPressed = Hex(0x0E, 0x80, 0x73);
        public static readonly Color AccentSoft = Hex(0xDC, 0xF2, 0xEE);
        public static readonly Color Gem = Hex(0x6C, 0x5C, 0xE7);
        public static readonly Color Hint = Hex(0xF5, 0xB3, 0x01);
        public static readonly Color Error = Hex(0xE5, 0x48, 0x4D);

        /// <summary>The dark tint behind sheets and dialogs.</summary>
        public static readonly Color Scrim = new(0f, 0f, 0f, 0.8f);

        /// <summary>The toast's dark, slightly translucent surface.</summary>
        public static readonly Color ToastSurface = new(0.12f, 0.14f, 0.19f, 0.94f);

        public static readonly Color Shadow = new(0.07f, 0.09f, 0.13f, 1f);
    }

    /// <summary>Font sizes; bold for titles and buttons only.</summary>
    public static class Type
    {
        public const int Title = 60;
        public const int Heading = 46;
        public const int Body = 38;
        public const int Caption = 30;
        public const int Badge = 26;
    }

    public static class Radius
    {
        public const float Card = 28f;
        public const float Sheet = 44f;
        public const float Toast = 36f;
    }

    /// <summary>The 8-unit spacing grid.</summary>
    public static class Space
    {
        public const float XS = 8f;
        public const float S = 16f;
        public const float M = 24f;
        public const float L = 32f;
        public const float XL = 48f;
        public const float XXL = 64f;
    }

    public static class Size
    {
        /// <summary>Height of a pill button.</summary>
        public const float Button = 128f;

        /// <summary>Height of a secondary text button.</summary>
        public const float TextButton = 104f;

        public const float Spinner = 120f;

        /// <summary>Height of a full-window screen's top bar, with its close button and title in its middle.</summary>
        public const float TopBar = 180f;
    }

    /// <summary>The soft shadow under floating things.</summary>
    public static class Shadow
    {
        public const float Blur = 24f;
        public const float Alpha = 0.12f;
        public const float OffsetY = -8f;
    }

    /// <summary>Timings where a window's own animation does not fix them: ease-out in, ease-in out.</summary>
    public static class Motion
    {
        public const float Enter = 0.25f;
        public const float Exit = 0.2f;
        public const float Press = 0.08f;
        public const Ease EaseIn = Ease.OutCubic;
        public const Ease EaseOut = Ease.InSine;

        /// <summary>Scale of a pressed button.</summary>
        public const float PressScale = 0.9f;
    }

    private static Color Hex(byte r, byte g, byte b) => new Color32(r, g, b, 255);
}
