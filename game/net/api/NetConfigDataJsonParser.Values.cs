using System.Globalization;
using Engine.Diagnostics;
using Newtonsoft.Json.Linq;

public static partial class NetConfigDataJsonParser
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The text of a value: a string unchanged, a number in decimal, a boolean as "True"/"False"; null for null, objects and arrays.</summary>
    public static string? ValueText(JToken? value) => value switch
    {
        JValue { Type: JTokenType.Null or JTokenType.Undefined } => null,
        JValue { Type: JTokenType.String } v => (string?)v.Value,
        JValue { Type: JTokenType.Float } v => Convert.ToDouble(v.Value, Invariant).ToString("R", Invariant),
        JValue v => Convert.ToString(v.Value, Invariant),
        _ => null,
    };

    public static string? GetKeyStrValue(JObject? obj, string key) =>
        obj != null && obj.TryGetValue(key, out var value) ? ValueText(value) : null;

    public static int GetKeyIntValue(JObject? obj, string key, int defaultValue) =>
        int.TryParse(GetKeyStrValue(obj, key), NumberStyles.Integer, Invariant, out var v) ? v : defaultValue;

    public static float GetKeyFloatValue(JObject? obj, string key, float defaultValue) =>
        float.TryParse(GetKeyStrValue(obj, key), NumberStyles.Float, Invariant, out var v) ? v : defaultValue;

    public static ulong GetKeyUlongValue(JObject? obj, string key, ulong defaultValue) =>
        ulong.TryParse(GetKeyStrValue(obj, key), NumberStyles.Integer, Invariant, out var v) ? v : defaultValue;

    /// <summary>"true" or "false" in any letter case; the default for anything else.</summary>
    public static bool GetKeyBoolValue(JObject? obj, string key, bool defaultValue) =>
        bool.TryParse(GetKeyStrValue(obj, key), out var v) ? v : defaultValue;

    public static AssetInfo GetPictureDataProperty(JObject? obj, string key)
    {
        if (obj != null && obj.TryGetValue(key, out var value) && value is JObject asset)
            return new AssetInfo { md5 = GetKeyStrValue(asset, "md5"), url = GetKeyStrValue(asset, "url") };
        return default;
    }

    /// <summary>Category ids separated by ","; a negative or unreadable id ends the list there.</summary>
    public static void ParsePicClassStringToInt(string text, ref List<int> list, string? picName)
    {
        foreach (var part in text.Split(','))
        {
            var id = int.TryParse(part, NumberStyles.Integer, Invariant, out var v) ? v : -1;
            if (id < 0)
            {
                Log.Error(string.Format(Invariant, "pic {0} classId is error, classStr = {1}", picName, text));
                return;
            }
            list.Add(id);
        }
    }

    /// <summary>"yyyyMMdd" (further characters ignored) to that day at 00:00; otherwise the current time and false.</summary>
    public static bool ParseStrToDateTime(string? text, out DateTime date)
    {
        date = DateTime.Now;
        if (text == null || text.Length < 8)
            return false;
        if (!int.TryParse(text.AsSpan(0, 4), NumberStyles.Integer, Invariant, out var year)
            || !int.TryParse(text.AsSpan(4, 2), NumberStyles.Integer, Invariant, out var month)
            || !int.TryParse(text.AsSpan(6, 2), NumberStyles.Integer, Invariant, out var day)
            || year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            return false;
        date = new DateTime(year, month, day);
        return true;
    }

    /// <summary>The last path component without query or extension; null for an empty text.</summary>
    public static string? ParseFileNameFromUrlString(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var query = text.LastIndexOf('?');
        if (query > 0)
            text = text[..query];
        return Path.GetFileNameWithoutExtension(text.Replace('\\', '/').Split('/')[^1]);
    }

    public static FeatureUnlockType ParseStringToFeatureUnlockType(string? text) =>
        text == "2" ? FeatureUnlockType.Gem : FeatureUnlockType.None;

    /// <summary>A JSON object as a string-to-string dictionary; null for anything else.</summary>
    public static Dictionary<string, string>? ParseToStringDataDic(JToken? node) => ParseToGroupConfig(node)?.globalConfig;

    /// <summary>A JSON object as an int-to-string dictionary; keys that are not integers are skipped.</summary>
    public static Dictionary<int, string>? ParseToIntDataDic(JToken? node)
    {
        if (node is not JObject obj)
            return null;
        var dic = new Dictionary<int, string>();
        foreach (var property in obj.Properties())
        {
            if (!int.TryParse(property.Name, NumberStyles.Integer, Invariant, out var key))
            {
                Log.Error(string.Format(Invariant, "JsonData 转 Dictionary<int, string>时，key:{0} 不能转int", property.Name));
                continue;
            }
            var text = ValueText(property.Value);
            if (text != null)
                dic[key] = text;
        }
        return dic;
    }
}
