using System.Globalization;
using Engine.Maths;

namespace ROzereRova;

/// <summary>Colours as packed 32-bit values (red in the top byte) and as RRGGBBAA hexadecimal texts.</summary>
public static class ColorTools
{
    private const float ByteToChannel = 0.003921569f;

    /// <summary>Each channel × 255, rounded half to even, packed as red, green, blue, alpha from the top byte down.</summary>
    public static int ColorToInt(Color colour)
    {
        static int Channel(float v) => (int)Math.Round(v * 255f, MidpointRounding.ToEven) & 0xFF;
        return (Channel(colour.r) << 24) | (Channel(colour.g) << 16) | (Channel(colour.b) << 8) | Channel(colour.a);
    }

    /// <summary>The colour as eight upper-case hexadecimal digits RRGGBBAA.</summary>
    public static string EncodeColor32(Color colour) => DecimalToHex32(ColorToInt(colour));

    /// <summary>The value as eight upper-case hexadecimal digits (two's complement for negative values).</summary>
    public static string DecimalToHex32(int n) => n.ToString("X8", CultureInfo.InvariantCulture);

    /// <summary>The colour as six upper-case hexadecimal digits RRGGBB (alpha dropped).</summary>
    public static string EncodeColor24(Color colour) => DecimalToHex24((int)((uint)ColorToInt(colour) >> 8));

    /// <summary>The lowest 24 bits of the value as six upper-case hexadecimal digits.</summary>
    public static string DecimalToHex24(int n) => (n & 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);

    /// <summary>The packed value read back: red from the top byte down to alpha in the lowest.</summary>
    public static Color IntToColor(int n) => new(
        ((n >> 24) & 0xFF) * ByteToChannel,
        ((n >> 16) & 0xFF) * ByteToChannel,
        ((n >> 8) & 0xFF) * ByteToChannel,
        (n & 0xFF) * ByteToChannel);

    public static Color ParseColor32(string? text) => ParseColor32(text, 0);

    /// <summary>The eight digits from <paramref name="offset"/> read as RRGGBBAA; white when the text is too short.</summary>
    public static Color ParseColor32(string? text, int offset)
    {
        if (text == null || offset < 0 || text.Length - offset < 8)
            return Color.White;
        float Byte(int at) => ((HexToDecimal(text[offset + at]) << 4) | HexToDecimal(text[offset + at + 1])) * ByteToChannel;
        return new Color(Byte(0), Byte(2), Byte(4), Byte(6));
    }

    public static Color ParseColor24(string? text) => ParseColor24(text, 0);

    /// <summary>The six digits from <paramref name="offset"/> read as RRGGBB with alpha 1; white when the text is too short.</summary>
    public static Color ParseColor24(string? text, int offset)
    {
        if (text == null || offset < 0 || text.Length - offset < 6)
            return Color.White;
        float Byte(int at) => ((HexToDecimal(text[offset + at]) << 4) | HexToDecimal(text[offset + at + 1])) * ByteToChannel;
        return new Color(Byte(0), Byte(2), Byte(4), 1f);
    }

    /// <summary>The value of a hexadecimal digit in either case; any other character counts as 15.</summary>
    public static int HexToDecimal(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'A' and <= 'F' => ch - 'A' + 10,
        >= 'a' and <= 'f' => ch - 'a' + 10,
        _ => 15,
    };
}
