using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Timing;
using Engine.Tweening;

namespace ROzereRova;

/// <summary>
/// The framework's static toolbox: text building and matching, number remapping, cached waits, the save-text
/// and byte-container codecs, scene-tree operations, camera conversions and generic helpers. Main thread only.
/// </summary>
public static partial class StaticTool
{
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(200);

    private static readonly StringBuilder sb = new(500);
    private static Dictionary<float, WaitForSeconds>? dic_yi;
    private static Decode_Bytes? decode_bytes;

    /// <summary>Whether the part, taken as a pattern, occurs in the source.</summary>
    public static bool IsStringInclude(string? source, string? part) =>
        part != null && RegexMatchTest(source, "(" + part + ")+");

    /// <summary>
    /// Whether the pattern matches anywhere in the source; false for an empty source, no pattern, a pattern
    /// that does not compile or a match that takes too long.
    /// </summary>
    public static bool RegexMatchTest(string? source, string? pattern)
    {
        if (string.IsNullOrEmpty(source) || pattern == null)
            return false;
        try
        {
            return Regex.IsMatch(source, pattern, RegexOptions.None, MatchTimeout);
        }
        catch (Exception e) when (e is ArgumentException or RegexMatchTimeoutException)
        {
            Log.Error("StaticTool: RegexMatchTest() error! msg = " + e.Message);
            return false;
        }
    }

    /// <summary>The text of the first match; "" when nothing matches or the pattern is unusable.</summary>
    public static string RegexCatchTest(string? source, string? pattern)
    {
        if (source == null || pattern == null)
            return string.Empty;
        try
        {
            var match = Regex.Match(source, pattern, RegexOptions.None, MatchTimeout);
            return match.Success ? match.Value : string.Empty;
        }
        catch (Exception e) when (e is ArgumentException or RegexMatchTimeoutException)
        {
            Log.Error("StaticTool: RegexCatchTest() error! msg = " + e.Message);
            return string.Empty;
        }
    }

    /// <summary>The texts joined with nothing between them.</summary>
    public static string StrAppend(params string?[]? texts)
    {
        sb.Clear();
        if (texts != null)
        {
            foreach (var text in texts)
                sb.Append(text);
        }
        return sb.ToString();
    }

    public static string StrAppendFormat(string format, object? arg0)
    {
        sb.Clear();
        return sb.AppendFormat(CultureInfo.InvariantCulture, format, arg0).ToString();
    }

    public static string StrAppendFormat(string format, object? arg0, object? arg1)
    {
        sb.Clear();
        return sb.AppendFormat(CultureInfo.InvariantCulture, format, arg0, arg1).ToString();
    }

    public static string StrAppendFormat(string format, object? arg0, object? arg1, object? arg2)
    {
        sb.Clear();
        return sb.AppendFormat(CultureInfo.InvariantCulture, format, arg0, arg1, arg2).ToString();
    }

    /// <summary>Joins folder and name after dropping one leading "/" and then one leading backslash from the name.</summary>
    public static string Combine(string folder, string name)
    {
        if (name.StartsWith('/'))
            name = name[1..];
        if (name.StartsWith('\\'))
            name = name[1..];
        return Path.Combine(folder, name);
    }

    public static string GetFileNameWithoutExtension(string? path) => Path.GetFileNameWithoutExtension(path) ?? string.Empty;

    /// <summary>An HTML colour text ("#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a basic colour name); the default otherwise.</summary>
    public static Color StringToColor(string? text, Color defaultColor) =>
        HtmlColor.TryParse(text, out var colour) ? colour : defaultColor;

    public static float Remap(float inMin, float inMax, float outMin, float outMax, float v) =>
        (outMax - outMin) * (v - inMin) / (inMax - inMin) + outMin;

    /// <summary><see cref="Remap"/>, then held between outMin and outMax.</summary>
    public static float Remap_Clamp(float inMin, float inMax, float outMin, float outMax, float v)
    {
        var value = Remap(inMin, inMax, outMin, outMax, v);
        if (value < outMin)
            return outMin;
        return value > outMax ? outMax : value;
    }

    public static float FloatLerp(float begin, float end, float t) => (end - begin) * t + begin;

    public static Vector2 Vector2Lerp(Vector2 begin, Vector2 end, float t) => begin + (end - begin) * t;

    public static Vector3 Lerp_Vector3(Vector3 begin, Vector3 end, float t) => begin + (end - begin) * t;

    public static Vector3 V2ToV3(Vector2 v) => new(v.X, v.Y, 0);

    public static Vector2 V3ToV2(Vector3 v) => new(v.X, v.Y);

    public static bool IsSameDay(DateTime a, DateTime b) => GameUtil.IsSameDay(a, b);

    /// <summary>One shared wait of exactly that many seconds, made on first request and kept.</summary>
    public static WaitForSeconds GetYieldInstruction(float seconds)
    {
        dic_yi ??= new Dictionary<float, WaitForSeconds>();
        if (!dic_yi.TryGetValue(seconds, out var wait))
        {
            wait = new WaitForSeconds(seconds);
            dic_yi[seconds] = wait;
        }
        return wait;
    }

    /// <summary>Stops a running tween, completing it first when asked; nothing for none.</summary>
    public static void KillTweener(Tween? tween, bool complete = false)
    {
        if (tween != null && tween.IsActive)
            tween.Kill(complete);
    }

    public static string Encrypt_AES(string? text) => StringEncrypt.Encrypt(text, BuildSettings.SaveTextKey);

    public static string? Decrypt_AES(string? text) => StringEncrypt.Decrypt(text, BuildSettings.SaveTextKey);

    /// <summary>Base64 of the text's UTF-8 bytes; null and "" pass through.</summary>
    public static string? Encrypt_Base64(string? text) =>
        string.IsNullOrEmpty(text) ? text : Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>The UTF-8 text of the Base64 bytes; null and "" pass through, invalid Base64 throws.</summary>
    public static string? Decrypt_Base64(string? text) =>
        string.IsNullOrEmpty(text) ? text : Encoding.UTF8.GetString(Convert.FromBase64String(text));

    public static byte[]? EnCode_BF(byte[]? bytes) => (decode_bytes ??= new Decode_Bytes()).Encode(bytes);

    public static byte[]? DeCode_BF(byte[]? bytes) => (decode_bytes ??= new Decode_Bytes()).Decode(bytes);
}
