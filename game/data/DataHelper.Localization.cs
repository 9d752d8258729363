namespace Orvelle.FD;

public static partial class DataHelper
{
    /// <summary>The text of a key in the current language (with the fallbacks of the language area); empty without a data manager.</summary>
    public static string GetLocalizationText(string? key) =>
        DataManager.InstanceNotAutoCreate == null ? "" : GetDataIfManagerExists<LanguageProxy>()?.GetText(key) ?? "";

    /// <summary>The text of a key in the current language; the key itself (its English text) while the texts are not loaded or lack it.</summary>
    public static string GetLocalizationTextOrKey(string key)
    {
        var text = GetLocalizationText(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    /// <summary>The language of the run; English without a data manager.</summary>
    public static SystemLanguage GetCurrentLanguage() => GetDataIfManagerExists<LanguageProxy>()?.CurrentLanguage ?? SystemLanguage.English;

    public static bool IsKeyContain(string? key) => GetDataIfManagerExists<LanguageProxy>()?.CheckKeyContain(key) ?? false;
}
