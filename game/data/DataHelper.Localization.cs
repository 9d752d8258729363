namespace Orvelle.FD;

public static partial class DataHelper
{
    /// <summary>The text of a key in the current language (with the fallbacks of the language area); empty without a data manager.</summary>
    public static string GetLocalizationText(string? key) =>
        DataManager.InstanceNotAutoCreate == null ? "" : GetDataIfManagerExists<LanguageProxy>()?.GetText(key) ?? "";

    /// <summary>The language of the run; English without a data manager.</summary>
    public static SystemLanguage GetCurrentLanguage() => GetDataIfManagerExists<LanguageProxy>()?.CurrentLanguage ?? SystemLanguage.English;

    public static bool IsKeyContain(string? key) => GetDataIfManagerExists<LanguageProxy>()?.CheckKeyContain(key) ?? false;
}
