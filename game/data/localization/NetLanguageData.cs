using ROzereRova;

namespace Orvelle.FD;

/// <summary>One language's text pack from the server: its version ("-1" until the server sent one) and texts by key.</summary>
public class NetLanguageData
{
    public string languageVersion = "-1";
    public Dictionary<string, string> dic = new(StringComparer.Ordinal);
}

/// <summary>The saved record of the server's text packs, by language name.</summary>
public class LanguageSaveData : BaseSaveData
{
    public Dictionary<string, NetLanguageData> languageDic = new(StringComparer.Ordinal);
}
