using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Maths;

namespace ROzereRova;

public static partial class GameUtil
{
    private static readonly Regex EmailPattern = new(@"^\s*([A-Za-z0-9_-]+(\.\w+)*@(\w+\.)+\w{2,5})\s*$",
        RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));

    public static string? ComputeMD5FromFile(string? path, bool toBase64) => MD5Helper.ComputeMD5FromFile(path, toBase64);

    public static string? ComputeMD5FromBytes(byte[]? bytes, bool toBase64) => MD5Helper.ComputeMD5FromBytes(bytes, toBase64);

    /// <summary>Whether the digest of the bytes equals the reference exactly (case-sensitive); false for no bytes.</summary>
    public static bool VerifyMD5(string? reference, byte[]? bytes, bool toBase64) =>
        bytes != null && string.Equals(ComputeMD5FromBytes(bytes, toBase64), reference, StringComparison.Ordinal);

    public static string GetStreamingAssetsPathForWWW() => FileUtil.GetStreamingAssetsPathForWWW();

    /// <summary>Every ordinary space turned into a non-breaking one; null and "" unchanged.</summary>
    public static string? ReplaceBreakingSpaceToNonBreakingSpace(string? text) =>
        string.IsNullOrEmpty(text) ? text : text.Replace(' ', '\u00A0');

    /// <summary>True when the text is not empty and every character is a digit 0 to 9.</summary>
    public static bool IsNumber(string? text) => !string.IsNullOrEmpty(text) && text.All(c => c is >= '0' and <= '9');

    public static bool IsEmail(string? text)
    {
        if (text == null)
            return false;
        try
        {
            return EmailPattern.IsMatch(text);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }

    /// <summary>A colour from "r,g,b" or "r,g,b,a" in 0..255; white for fewer than three pieces, 1 for a piece that is no number.</summary>
    public static Color StringToIntRGBAColor(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return Color.White;
        var pieces = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length < 3)
            return Color.White;
        static float Channel(string piece) =>
            int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v / 255f : 1f;
        return new Color(Channel(pieces[0]), Channel(pieces[1]), Channel(pieces[2]), pieces.Length >= 4 ? Channel(pieces[3]) : 1f);
    }

    public static Color Color255(float r, float g, float b, float a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Bytes as thousands, rounded to the digits with ties to even.</summary>
    public static float BytesCountToKB(long byteCount, int digits) =>
        (float)Math.Round(byteCount / 1000.0, Math.Clamp(digits, 0, 15), MidpointRounding.ToEven);
}
