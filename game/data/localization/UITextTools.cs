/*
 * Wraps strings in rich-text markup and converts colours to and from hex digits. Encoding goes
 * through one packed integer: HexTools.ColorToInt rounds and clamps the four channels to bytes,
 * and the DecimalToHex methods print as many of those bytes as the caller needs. Parsing runs the
 * other way, two characters at a time through Byte, into channels from 0 to 1. No state is kept
 * between calls.
 */
using System.Globalization;
using Engine.Maths;

namespace Orvelle.FD;

/// <summary>Rich-text style and colour tags, and hex colour codes.</summary>
public static class UITextTools
{
    public enum TextStyle
    {
        None = 0,
        b = 1,
        i = 2,
        u = 3,
        s = 4,
        sub = 5,
        sup = 6,
    }

    /// <summary>Wraps the text in a bold or italic tag; other styles leave it unchanged.</summary>
    public static string AddStyleSymbol(string text, TextStyle style) => style switch
    {
        TextStyle.b => "<b>" + text + "</b>",
        TextStyle.i => "<i>" + text + "</i>",
        _ => text,
    };

    /// <summary>
    /// The code has eight digits with alpha last, so opaque red is written as FF0000FF.
    /// </summary>
    public static string AddColorSymbol(string text, Color color) => "<color=#" + EncodeColor32(color) + ">" + text + "</color>";

    /// <summary>Applies styles and colours in order, each wrapping the previous result; other items are skipped.</summary>
    public static string AddSymbols(string text, IReadOnlyList<object>? styles)
    {
        if (styles == null)
            return text;
        // List order decides the nesting: bold followed by a colour puts the colour tag outside
        // the bold tag.
        foreach (var item in styles)
        {
            if (item is TextStyle style)
                text = AddStyleSymbol(text, style);
            else if (item is Color color)
                text = AddColorSymbol(text, color);
        }
        return text;
    }

    public static string EncodeColor32(Color color) => HexTools.DecimalToHex32(HexTools.ColorToInt(color));

    public static string EncodeColor(Color color) => EncodeColor24(color);

    /// <summary>
    /// The shift drops alpha. With red at 128 or more the packed value is negative and the shift
    /// fills the top byte with ones, which the mask in DecimalToHex24 removes.
    /// </summary>
    public static string EncodeColor24(Color color) => HexTools.DecimalToHex24(HexTools.ColorToInt(color) >> 8);

    public static string EncodeColor(string text, Color color) => "[c][" + EncodeColor24(color) + "]" + text + "[-][/c]";

    /// <summary>
    /// An alpha of 0.5 gives 127.5, which rounds to the even 128 and prints as "80".
    /// </summary>
    public static string EncodeAlpha(float a) => HexTools.DecimalToHex8(Math.Clamp(Channel(a), 0, 255));

    public static Color ParseColor(string text, int offset) => ParseColor24(text, offset);

    /// <summary>
    /// Reads six characters starting exactly at offset, so the caller must step over any leading
    /// "#"; a text that ends sooner throws.
    /// </summary>
    public static Color ParseColor24(string text, int offset) =>
        new(Byte(text, offset) / 255f, Byte(text, offset + 2) / 255f, Byte(text, offset + 4) / 255f, 1f);

    public static Color ParseColor32(string text, int offset) =>
        new(Byte(text, offset) / 255f, Byte(text, offset + 2) / 255f, Byte(text, offset + 4) / 255f, Byte(text, offset + 6) / 255f);

    /// <summary>
    /// The two digits start one past index, so index may point at a marker character before them.
    /// </summary>
    public static float ParseAlpha(string text, int index) => Math.Clamp(Byte(text, index + 1) / 255f, 0f, 1f);

    internal static int Channel(float value) => (int)Math.Round(value * 255f, MidpointRounding.ToEven);

    /// <summary>
    /// The first digit is the high half: "8F" gives 8 * 16 + 15 = 143.
    /// </summary>
    private static int Byte(string text, int offset) => (HexTools.HexToDecimal(text[offset]) << 4) | HexTools.HexToDecimal(text[offset + 1]);

    /// <summary>Hex digits and packed colours.</summary>
    public static class HexTools
    {
        /// <summary>0 to 15 for a hex digit; 15 for any other character.</summary>
        public static int HexToDecimal(char c) => c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'A' and <= 'F' => c - 'A' + 10,
            >= 'a' and <= 'f' => c - 'a' + 10,
            _ => 15,
        };

        public static char DecimalToHexChar(int n) => n > 15 ? 'F' : n < 10 ? (char)('0' + n) : (char)('A' + n - 10);

        public static string DecimalToHex8(int n) => (n & 0xFF).ToString("X2", CultureInfo.InvariantCulture);

        public static string DecimalToHex24(int n) => (n & 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);

        public static string DecimalToHex32(int n) => n.ToString("X8", CultureInfo.InvariantCulture);

        /// <summary>The rounded channels packed red, green, blue, alpha from the top byte down.</summary>
        public static int ColorToInt(Color c) =>
            (Clamp(c.r) << 24) | (Clamp(c.g) << 16) | (Clamp(c.b) << 8) | Clamp(c.a);

        /// <summary>
        /// Masking after each shift keeps the sign bits of a negative value out of the red channel.
        /// </summary>
        public static Color IntToColor(int v) =>
            new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);

        private static int Clamp(float channel) => Math.Clamp(Channel(channel), 0, 255);
    }
}
