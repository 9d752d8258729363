using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Maths;
using JsonUtil;
using Newtonsoft.Json.Linq;
using ROzereRova;

/// <summary>Number, date, JSON, enumeration, colour and Base64 conversions that never throw on bad input (Base64 decoding aside).</summary>
public static class StaticTools_parse
{
    public static int TryParseInt(string? str, int defaultValue) => ParseHelper.TryParseInt(str, defaultValue);

    public static float TryParseFloat(string? str, float defaultValue) => ParseHelper.TryParseFloat(str, defaultValue);

    /// <summary>The date in the custom pattern; on an invalid pattern logs an error and gives the current time's default text.</summary>
    public static string GetDateTimeString(DateTime date, string? format)
    {
        try
        {
            return date.ToString(format, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            Log.Error("ParseHelper => GetDateTimeString, 获取DateTimeString失败");
            return DateTime.Now.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The record read from the text; on any error logs one line and gives the default. The line names the
    /// text only by its length, since save files are read through here.
    /// </summary>
    public static T? ToObject<T>(string? str)
    {
        try
        {
            return JsonHelper.ToObject<T>(str);
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Str {2} Serialize <{1}> ToObject Error: {0}",
                e.Message, typeof(T).Name, "(" + (str?.Length ?? 0) + " chars)"));
            return default;
        }
    }

    /// <summary>The parsed tree; a new empty tree for anything that does not parse. Never none.</summary>
    public static JToken ToJsonData(string? str)
    {
        if (string.IsNullOrEmpty(str))
            return new JObject();
        try
        {
            return JsonHelper.ParseTree(str);
        }
        catch (Exception)
        {
            return new JObject();
        }
    }

    /// <summary>The map as compact JSON text; "" for no map.</summary>
    public static string ToString(IDictionary? dic) => dic == null ? string.Empty : JsonHelper.ToJson(dic) ?? string.Empty;

    /// <summary>The object's text form; "" for no object.</summary>
    public static string ToString(object? obj) => obj == null ? string.Empty : Convert.ToString(obj, CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>The tree as compact JSON text; "" for no tree.</summary>
    public static string ToString(JToken? jd) => jd == null ? string.Empty : JsonHelper.TreeToJson(jd);

    public static T ParseEnum<T>(string? value) where T : struct, Enum
    {
        TryParseEnum<T>(value, out var result);
        return result;
    }

    public static bool TryParseEnum<T>(string? value, out T result) where T : struct, Enum =>
        TryParseEnum(value, false, out result);

    /// <summary>A member name (or several flag names, or a number) of T; false and the zero value for anything else.</summary>
    public static bool TryParseEnum<T>(string? value, bool ignoreCase, out T result) where T : struct, Enum
    {
        result = default;
        if (string.IsNullOrEmpty(value))
            return false;
        if (!Enum.TryParse(value, ignoreCase, out T parsed))
            return false;
        result = parsed;
        return true;
    }

    public static string GetProtocolParamToStr(IDictionary? param) => ParseHelper.ParseDicToUrlStr(param);

    public static string ColorToStr(Color c) => ColorTools.EncodeColor32(c);

    public static Color StrToColor(string? str) => ColorTools.ParseColor32(str);

    public static string EncodeBytesToBase64Str(byte[]? bytes) => bytes == null ? string.Empty : Convert.ToBase64String(bytes);

    /// <summary>Standard Base64 decoding; invalid text throws the decoder's error.</summary>
    public static byte[] EncodeBase64StrToBytes(string? str) => str == null ? Array.Empty<byte>() : Convert.FromBase64String(str);
}
