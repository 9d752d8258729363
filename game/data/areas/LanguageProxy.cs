using Engine.Timing;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the localisation packs ("LanguageData"): one pack per language, asked from the server
/// at every start and merged into the stored pack; texts are looked up with a fallback to English, then to the key.
/// </summary>
public partial class LanguageProxy : BaseDataProxy
{
    public const string SavePath = "LanguageData";
    public const string kKey_GameTest_GameLanguage = "_GameTest_GameLanguage";

    /// <summary>The device language until the shipped localisation maps the system setting.</summary>
    internal static Func<SystemLanguage> SystemLanguageSource = () => SystemLanguage.English;

    static LanguageProxy() => Engine.EngineContext.RegisterStaticReset(() => SystemLanguageSource = () => SystemLanguage.English);

    public LanguageSaveData saveData = new();
    private Routine? m_routine;
    private SystemLanguage m_CurrentLanguate = SystemLanguage.English;

    public SystemLanguage CurrentLanguage => m_CurrentLanguate;

    public override void Init()
    {
        base.Init();
        m_CurrentLanguate = SystemLanguageSource();
        GameResponse.NetLoad.onFinishLoadLanguageConfig -= OnFinishLoadLanguageConfig;
        GameResponse.NetLoad.onFinishLoadLanguageConfig += OnFinishLoadLanguageConfig;
    }

    public override void Load()
    {
        saveData = ReadSaveFile<LanguageSaveData>() ?? new LanguageSaveData();
        CheckDataVersion();
        RequestNetLanguageData();
        m_isDone = true;
    }

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => saveData;

    public string GetText(string key) => GetText(key, m_CurrentLanguate);

    /// <summary>The language's text of the key, else the English text, else the key; "\n" sequences become line breaks.</summary>
    public string GetText(string key, SystemLanguage language)
    {
        if (string.IsNullOrEmpty(key))
            return key;
        string text;
        if (TryGetPackText(language, key, out var found))
            text = found;
        else if (language != SystemLanguage.English && TryGetPackText(SystemLanguage.English, key, out var english))
            text = english;
        else
            text = key;
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    public bool CheckKeyContain(string key) => CheckKeyContain(key, m_CurrentLanguate);

    public bool CheckKeyContain(string key, SystemLanguage language) =>
        !string.IsNullOrEmpty(key) && TryGetPackText(language, key, out _);

    private bool TryGetPackText(SystemLanguage language, string key, out string text)
    {
        text = "";
        if (saveData.languageDic.TryGetValue(language.ToString(), out var pack) && pack.dic.TryGetValue(key, out var value) && value != null)
        {
            text = value;
            return true;
        }
        return false;
    }
}

/// <summary>The saved record of the language area: packs by language name.</summary>
public class LanguageSaveData : BaseSaveData
{
    public Dictionary<string, NetLanguageData> languageDic = new(StringComparer.Ordinal);
}

/// <summary>One language pack.</summary>
public class NetLanguageData
{
    /// <summary>"-1" until the server has sent a version.</summary>
    public string languageVersion = "-1";
    public Dictionary<string, string> dic = new(StringComparer.Ordinal);
}
