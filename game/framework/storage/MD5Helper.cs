using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;

namespace ROzereRova;

/// <summary>MD5 checksums as lower-case hexadecimal (32 characters) or Base64 (24 characters).</summary>
public static class MD5Helper
{
    /// <summary>The MD5 of the bytes; null for null or an empty array.</summary>
    public static string? ComputeMD5FromBytes(byte[]? array, bool toBase64)
    {
        if (array == null || array.Length == 0)
            return null;
        try
        {
            return Format(MD5.HashData(array), toBase64);
        }
        catch (Exception e)
        {
            Log.Error("ComputeMD5FromBytes() failed, error: " + e.Message);
            return null;
        }
    }

    /// <summary>The MD5 of a file's bytes, read as a stream; null for an empty path or a missing file.</summary>
    public static string? ComputeMD5FromFile(string? filePath, bool toBase64)
    {
        if (string.IsNullOrEmpty(filePath) || !File.Exists(filePath))
            return null;
        try
        {
            using var stream = File.OpenRead(filePath);
            return Format(MD5.HashData(stream), toBase64);
        }
        catch (Exception e)
        {
            Log.Error("ComputeMD5FromFile() failed, error: " + e.Message);
            return null;
        }
    }

    /// <summary>Whether the text has the form of a Base64 MD5 (24 characters ending in "==").</summary>
    public static bool IsBase64Md5(string? text)
    {
        if (text is not { Length: 24 } || !text.EndsWith("==", StringComparison.Ordinal))
            return false;
        Span<byte> digest = stackalloc byte[18];
        return Convert.TryFromBase64String(text, digest, out var written) && written == 16;
    }

    /// <summary>Whether the bytes have the Base64 MD5 <paramref name="md5"/> (compared as text).</summary>
    public static bool Matches(byte[]? bytes, string? md5) =>
        !string.IsNullOrEmpty(md5) && string.Equals(ComputeMD5FromBytes(bytes, true), md5, StringComparison.Ordinal);

    private static string Format(byte[] hash, bool toBase64)
    {
        if (toBase64)
            return Convert.ToBase64String(hash);
        var sb = new StringBuilder(hash.Length * 2);
        foreach (var b in hash)
            sb.Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
