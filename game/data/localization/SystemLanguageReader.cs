using Engine;

namespace Orvelle.FD;

/// <summary>
/// The desktop's system language, from the locale variables (LC_ALL, then LC_MESSAGES, then LANG, as the C
/// library reads them): "zh_TW" is Traditional Chinese, "nb" Norwegian, "he" Hebrew, "C" English. Every language of
/// the table is shown in its own script: Arabic and Hebrew right to left, Thai and Hindi shaped.
/// </summary>
public static class SystemLanguageReader
{
    private static readonly Func<string, string?> ProcessEnvironment = Environment.GetEnvironmentVariable;

    /// <summary>Where the locale variables are read; tests replace it. Every new world reads the process environment again.</summary>
    internal static Func<string, string?> ReadVariable = ProcessEnvironment;

    private static readonly Dictionary<string, SystemLanguage> ByCode = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    };

    static SystemLanguageReader() => EngineContext.RegisterStaticReset(() => ReadVariable = ProcessEnvironment);

    /// <summary>The language the game shows: the system language, since every language it can name can be shown.</summary>
    public static SystemLanguage GetShownLanguage() => GetSystemLanguage();

    /// <summary>The system language named by the first locale variable that is set; English for none, "C" or "POSIX".</summary>
    public static SystemLanguage GetSystemLanguage()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = ReadVariable(name);
            if (!string.IsNullOrWhiteSpace(value))
                return FromLocale(value);
        }
        return SystemLanguage.English;
    }

    /// <summary>The language of a locale name such as "de_DE.UTF-8", "zh_TW", "zh-Hant", "pt_BR@euro" or "C".</summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return SystemLanguage.English;
        var name = locale.Trim();
        var cut = name.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0)
            name = name[..cut];
        if (name.Length == 0 || name == "C" || name == "POSIX")
            return SystemLanguage.English;
        var parts = name.Replace('-', '_').Split('_', StringSplitOptions.RemoveEmptyEntries);
        var code = parts[0].ToLowerInvariant();
        if (code == "zh")
            return IsTraditionalChinese(parts) ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        return ByCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }

    private static bool IsTraditionalChinese(string[] parts)
    {
        for (var i = 1; i < parts.Length; i++)
        {
            var part = parts[i].ToUpperInvariant();
            if (part is "TW" or "HK" or "MO" or "HANT")
                return true;
            if (part is "HANS")
                return false;
        }
        return false;
    }
}
