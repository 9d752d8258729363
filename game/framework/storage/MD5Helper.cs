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
