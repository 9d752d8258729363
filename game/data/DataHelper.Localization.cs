namespace Orvelle.FD;

public static partial class DataHelper
{
    /// <summary>The current language's text of the key; empty without a data manager.</summary>
    public static string GetLocalizationText(string key) =>
        GetDataIfManagerExists<LanguageProxy>()?.GetText(key) ?? string.Empty;

    /// <summary>The language of this run; English without a data manager.</summary>
    public static SystemLanguage GetCurrentLanguage() =>
        GetDataIfManagerExists<LanguageProxy>()?.CurrentLanguage ?? SystemLanguage.English;

    public static bool IsKeyContain(string key) => GetDataIfManagerExists<LanguageProxy>()?.CheckKeyContain(key) ?? false;
}
