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

    public static Color ParseColor32(string? text) => ParseColor32(text, 0);

    /// <summary>The eight digits from <paramref name="offset"/> read as RRGGBBAA; white when the text is too short.</summary>
    public static Color ParseColor32(string? text, int offset)
    {
        if (text == null || offset < 0 || text.Length < offset + 8)
            return Color.White;
        float Byte(int at) => ((HexToDecimal(text[offset + at]) << 4) | HexToDecimal(text[offset + at + 1])) * ByteToChannel;
        return new Color(Byte(0), Byte(2), Byte(4), Byte(6));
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
