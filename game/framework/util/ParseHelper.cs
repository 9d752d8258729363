using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using JsonUtil;
using Newtonsoft.Json.Linq;
using ROzereRova;
using YToolAssemble;

/// <summary>
/// Texts to values and back with fall-backs instead of errors. Machine texts are read and written in the
/// invariant culture; a text that does not parse gives the caller's default.
/// </summary>
public static class ParseHelper
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static bool TryParseBool(string? str, bool defaultValue) =>
        !string.IsNullOrEmpty(str) && bool.TryParse(str, out var v) ? v : defaultValue;

    public static int TryParseInt(string? str, int defaultValue) =>
        !string.IsNullOrEmpty(str) && int.TryParse(str, NumberStyles.Integer, Invariant, out var v) ? v : defaultValue;

    public static long TryParseLong(string? str, long defaultValue) =>
        !string.IsNullOrEmpty(str) && long.TryParse(str, NumberStyles.Integer, Invariant, out var v) ? v : defaultValue;

    public static ulong TryParseUlong(string? str, ulong defaultValue) =>
        !string.IsNullOrEmpty(str) && ulong.TryParse(str, NumberStyles.Integer, Invariant, out var v) ? v : defaultValue;

    public static float TryParseFloat(string? str, float defaultValue) =>
        !string.IsNullOrEmpty(str) && float.TryParse(str, NumberStyles.Float | NumberStyles.AllowThousands, Invariant, out var v) ? v : defaultValue;

    public static double TryParseDouble(string? str, double defaultValue) =>
        !string.IsNullOrEmpty(str) && double.TryParse(str, NumberStyles.Float | NumberStyles.AllowThousands, Invariant, out var v) ? v : defaultValue;

    public static DateTime TryParseDateTime(string? str, DateTime defaultValue) =>
        !string.IsNullOrEmpty(str) && DateTime.TryParse(str, Invariant, DateTimeStyles.None, out var v) ? v : defaultValue;

    /// <summary>The JSON tree of an object or array text; none for anything else. Never throws.</summary>
    public static JToken? TryParseStringToJsonData(string? str)
    {
        if (!YTools.IsValidJsonString(str))
            return null;
        try
        {
            return JsonHelper.ParseTree(str!);
        }
        catch (Exception e)
        {
            Log.Info("ParseHelper => TryParseToJsonData failed, msg = " + e.Message);
            return null;
        }
    }

    /// <summary>The tree as compact JSON text; none for no tree or on an error.</summary>
    public static string? TryParseJsonDataToString(JToken? json)
    {
        if (json == null)
            return null;
        try
        {
            return JsonHelper.TreeToJson(json);
        }
        catch (Exception e)
        {
            Log.Info("ParseHelper => TryParseJsonDataToString failed, msg = " + e.Message);
            return null;
        }
    }

    public static string? ClassToString(object? t) => JsonHelper.ToJson(t, JsonHelper.JsonLib.Primary);

    /// <summary>The bytes decoded as UTF-8; none for no bytes.</summary>
    public static string? ParseBytesToString(byte[]? bytes) =>
        bytes == null || bytes.Length == 0 ? null : EncodingUtil.UTF8.GetString(bytes);

    public static byte[] StringToBytesUtf8(string? str) => EncodingUtil.UTF8.GetBytes(str ?? string.Empty);

    /// <summary>The value's four bytes in the machine's byte order.</summary>
    public static byte[] IntToBytes(int value) => BitConverter.GetBytes(value);

    /// <summary>"key=value" pairs joined by "&amp;" in enumeration order, keys and values escaped; "" for no map.</summary>
    public static string ParseDicToUrlStr(IDictionary? param)
    {
        if (param == null || param.Count == 0)
            return string.Empty;
        var text = new StringBuilder();
        foreach (DictionaryEntry entry in param)
        {
            if (text.Length > 0)
                text.Append('&');
            // Keys and values are escaped, so outside text can never add a parameter or break the query.
            text.Append(Uri.EscapeDataString(Convert.ToString(entry.Key, Invariant) ?? string.Empty)).Append('=')
                .Append(Uri.EscapeDataString(Convert.ToString(entry.Value, Invariant) ?? string.Empty));
        }
        return text.ToString();
    }

    /// <summary>The items joined, a separator before each item once the text is not empty; "" for no list.</summary>
    public static string ParseListToString(IEnumerable? list, string? connectSymbol)
    {
        if (list == null)
            return string.Empty;
        var text = new StringBuilder();
        foreach (var item in list)
        {
            if (!string.IsNullOrEmpty(connectSymbol) && text.Length > 0)
                text.Append(connectSymbol);
            text.Append(Convert.ToString(item, Invariant));
        }
        return text.ToString();
    }

    /// <summary>The date in the custom pattern; on an invalid pattern logs an error and gives the current time's default text.</summary>
    public static string GetDateTimeString(DateTime date, string? format)
    {
        try
        {
            return date.ToString(format, Invariant);
        }
        catch (FormatException e)
        {
            Log.Error("ParseHelper => GetDateTimeString, 获取DateTimeString失败" + e.Message);
            return DateTime.Now.ToString(Invariant);
        }
    }

    /// <summary>"year-month-day" without leading zeros.</summary>
    public static string ParseDateTimeToString(DateTime dateTime) =>
        string.Format(Invariant, "{0}-{1}-{2}", dateTime.Year, dateTime.Month, dateTime.Day);

    public static DateTime ParseStringToDateTime(string? str, DateTime defaultValue) =>
        ParseDashedDate(str, 3, defaultValue, "ParseStringToDateTime => 无法解析, str = {0}, error = {1}");

    /// <summary>"year-month-day-hour-minute-second" without leading zeros.</summary>
    public static string ParseLongDateTimeToString(DateTime dateTime) =>
        string.Format(Invariant, "{0}-{1}-{2}-{3}-{4}-{5}", dateTime.Year, dateTime.Month, dateTime.Day,
            dateTime.Hour, dateTime.Minute, dateTime.Second);

    public static DateTime ParseStringToLongDateTime(string? str, DateTime defaultValue) =>
        ParseDashedDate(str, 6, defaultValue, "ParseStringToLongDateTime => 无法解析, str = {0}, error = {1}");

    private static DateTime ParseDashedDate(string? str, int partCount, DateTime defaultValue, string errorFormat)
    {
        if (string.IsNullOrEmpty(str))
            return defaultValue;
        var parts = str.Split('-');
        if (parts.Length != partCount)
            return defaultValue;
        var n = parts.Select(p => TryParseInt(p, 0)).ToArray();
        try
        {
            return partCount == 3 ? new DateTime(n[0], n[1], n[2]) : new DateTime(n[0], n[1], n[2], n[3], n[4], n[5]);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Error(string.Format(Invariant, errorFormat, str, e.Message));
            return defaultValue;
        }
    }

    /// <summary>Milliseconds from the Unix epoch to the date (a date without a kind is local), cut toward zero.</summary>
    public static long DateTime2Timestamp(DateTime dateTime) => SinceEpoch(dateTime).Ticks / TimeSpan.TicksPerMillisecond;

    /// <summary>Whole seconds from the Unix epoch to the date, cut toward zero.</summary>
    public static long DateTimeToLong(DateTime dateTime) => SinceEpoch(dateTime).Ticks / TimeSpan.TicksPerSecond;

    // Counted in UTC so that a daylight-saving change between the epoch and the date costs no hour.
    private static TimeSpan SinceEpoch(DateTime dateTime)
    {
        var utc = dateTime.Kind == DateTimeKind.Utc
            ? dateTime
            : DateTime.SpecifyKind(dateTime, DateTimeKind.Local).ToUniversalTime();
        return utc - DateTime.UnixEpoch;
    }
}
