using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using JsonUtil;

namespace YToolAssemble;

/// <summary>Small static tools: the main-thread test, byte-size texts, timestamps, price splitting, a strict JSON check, MD5.</summary>
public static class YTools
{
    private static int m_MainThreadID;
    private static MD5? m_MD5;
    private static readonly object Md5Lock = new();
    private static readonly Regex PriceRegex = new("([^0-9]*)([0-9].*)", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    static YTools() => EngineContext.RegisterStaticReset(() => m_MainThreadID = 0);

    /// <summary>Records the calling thread as the main thread.</summary>
    public static void Init() => m_MainThreadID = Environment.CurrentManagedThreadId;

    /// <summary>Whether the caller runs on the recorded main thread; false everywhere before <see cref="Init"/>. Any thread.</summary>
    public static bool IsMainThread() => m_MainThreadID != 0 && Environment.CurrentManagedThreadId == m_MainThreadID;

    /// <summary>A size as "5 B", "1.5 KB", "1 MB" … (at most three decimals).</summary>
    public static string GetBytesReadable(long i)
    {
        var absolute = i < 0 ? -i : i;
        string suffix;
        double readable;
        if (absolute >= 0x1000000000000000) { suffix = "EB"; readable = i >> 50; }
        else if (absolute >= 0x4000000000000) { suffix = "PB"; readable = i >> 40; }
        else if (absolute >= 0x10000000000) { suffix = "TB"; readable = i >> 30; }
        else if (absolute >= 0x40000000) { suffix = "GB"; readable = i >> 20; }
        else if (absolute >= 0x100000) { suffix = "MB"; readable = i >> 10; }
        else if (absolute >= 0x400) { suffix = "KB"; readable = i; }
        else return i.ToString("0 B", CultureInfo.InvariantCulture);
        readable /= 1024;
        return readable.ToString("0.### ", CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>The UTC date <paramref name="timeStamp"/> whole seconds after the Unix epoch; the epoch for empty text.</summary>
    public static DateTime GetUTCDate(string? timeStamp)
    {
        if (string.IsNullOrEmpty(timeStamp))
            return DateTime.UnixEpoch;
        var ticks = long.Parse(timeStamp + "0000000", NumberStyles.Integer, CultureInfo.InvariantCulture);
        return DateTime.UnixEpoch.AddTicks(ticks);
    }

    /// <summary>The local date <paramref name="timeStamp"/> milliseconds after the Unix epoch.</summary>
    public static DateTime TransformTimestampToDate(string? timeStamp)
    {
        var ticks = long.Parse((timeStamp ?? string.Empty) + "0000", NumberStyles.Integer, CultureInfo.InvariantCulture);
        // Counted in UTC and converted once, so that a daylight-saving change in between costs no hour.
        return DateTime.UnixEpoch.AddTicks(ticks).ToLocalTime();
    }

    /// <summary>Splits a store price into the text before the first digit and the rest of the line; both stay as they were without a match.</summary>
    public static void parseGooglePayPrice(string? target, ref string? priceValue, ref string? priceSymbol)
    {
        if (target == null)
            return;
        var match = PriceRegex.Match(target);
        if (!match.Success)
            return;
        priceSymbol = match.Groups[1].Value;
        priceValue = match.Groups[2].Value;
    }

    /// <summary>
    /// True for a whole, well-formed JSON object or array text (blanks around it allowed); never throws. The
    /// check is strict: unquoted names, single quotes, comments, empty items and trailing commas are errors.
    /// </summary>
    public static bool IsValidJsonString(string? strInput)
    {
        if (strInput == null)
            return false;
        var text = strInput.Trim();
        var framed = (text.StartsWith('{') && text.EndsWith('}')) || (text.StartsWith('[') && text.EndsWith(']'));
        if (!framed)
            return false;
        try
        {
            using (System.Text.Json.JsonDocument.Parse(text, StrictJson))
            {
            }
            JsonHelper.ParseTree(text, JsonHelper.JsonLib.Secondary);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    // The tree reader accepts several non-standard forms, so the syntax is checked by a standard one first.
    private static readonly System.Text.Json.JsonDocumentOptions StrictJson = new() { MaxDepth = 128 };

    /// <summary>The MD5 digest as 32 lower-case hexadecimal digits; none for no bytes.</summary>
    public static string? MD5Counter(byte[]? buffer)
    {
        if (buffer == null || buffer.Length == 0)
            return null;
        byte[] hash;
        lock (Md5Lock)
        {
            m_MD5 ??= MD5.Create();
            hash = m_MD5.ComputeHash(buffer);
        }
        var text = new StringBuilder(32);
        foreach (var b in hash)
            text.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>Whether the object's exact run-time type is T.</summary>
    public static bool IsSameType<T>(object? obj) => obj != null && obj.GetType() == typeof(T);
}
