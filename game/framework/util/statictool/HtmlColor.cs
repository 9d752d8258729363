/*
 * Turns a colour text into a Color in two steps: a "#" text or a known name is reduced to bare
 * hexadecimal digits, then the digit count decides how they are expanded and parsed. Failure is
 * reported by the return value, with white left in the out parameter.
 */
using Engine.Maths;

namespace ROzereRova;

/// <summary>Reads HTML colour texts: "#" with 3, 4, 6 or 8 hexadecimal digits, or a basic colour name.</summary>
internal static class HtmlColor
{
    /// <summary>
    /// Values are six digits without "#", so names pass through the same checks as typed digits;
    /// lookup ignores case.
    /// </summary>
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = "FF0000", ["cyan"] = "00FFFF", ["blue"] = "0000FF", ["darkblue"] = "0000A0",
        ["lightblue"] = "ADD8E6", ["purple"] = "800080", ["yellow"] = "FFFF00", ["lime"] = "00FF00",
        ["fuchsia"] = "FF00FF", ["white"] = "FFFFFF", ["silver"] = "C0C0C0", ["grey"] = "808080",
        ["black"] = "000000", ["orange"] = "FFA500", ["brown"] = "A52A2A", ["maroon"] = "800000",
        ["green"] = "008000", ["olive"] = "808000", ["navy"] = "000080", ["teal"] = "008080",
        ["aqua"] = "00FFFF", ["magenta"] = "FF00FF",
    };

    public static bool TryParse(string? text, out Color colour)
    {
        colour = Color.White;
        if (string.IsNullOrEmpty(text))
            return false;
        string digits;
        if (text[0] == '#')
            digits = text[1..];
        else if (Names.TryGetValue(text, out var named))
            digits = named;
        else
            return false;
        if (!digits.All(Uri.IsHexDigit))
            return false;
        switch (digits.Length)
        {
            case 3:
            case 4:
                // Each digit is doubled: "#F80" becomes "FF8800", and "#F80C" becomes "FF8800CC",
                // which takes the eight-digit parser below.
                digits = string.Concat(digits.Select(c => new string(c, 2)));
                break;
            case 6:
            case 8:
                break;
            default:
                // A lone "#" also ends here, since the digit check passes on empty text.
                return false;
        }
        colour = digits.Length == 8 ? ColorTools.ParseColor32(digits) : ColorTools.ParseColor24(digits);
        return true;
    }
}
