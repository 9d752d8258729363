using System.Globalization;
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

    private LanguageSaveData saveData = new();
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

    /// <summary>The pack version a request should send: the stored pack's when it holds a text, else "-1" (send everything).</summary>
    public string GetRequestVersion() =>
        saveData.languageDic.TryGetValue(m_CurrentLanguate.ToString(), out var pack) && pack.dic.Count > 0 && !string.IsNullOrEmpty(pack.languageVersion)
            ? pack.languageVersion
            : "-1";

    /// <summary>Merges a reply into the pack of its language and writes the save file at once.</summary>
    public void OnFinishLoadLanguageConfig(FinishLoadLanguageConfigArgs args)
    {
        var config = args.config;
        if (config?.dic == null || config.dic.Count == 0 || string.IsNullOrEmpty(args.languageKey))
            return;
        if (!saveData.languageDic.TryGetValue(args.languageKey, out var pack))
        {
            pack = new NetLanguageData();
            saveData.languageDic.Add(args.languageKey, pack);
        }
        if (!string.IsNullOrEmpty(config.version))
            pack.languageVersion = config.version;
        int added = 0, updated = 0;
        foreach (var (key, text) in config.dic)
        {
            if (pack.dic.ContainsKey(key))
                updated++;
            else
                added++;
            pack.dic[key] = text;
        }
        Debuger.Log(string.Format(CultureInfo.InvariantCulture, "更新多语言{0}, 本次新增{1}条, 更新{2}条, 语言包总共{3}条数据",
            args.languageKey, added, updated, pack.dic.Count));
        SaveDataImmediately();
    }

    public string? GetText(string? key) => GetText(key, m_CurrentLanguate);

    /// <summary>The language's text of the key, else the English text, else the key; "\n" sequences become line breaks.</summary>
    public string? GetText(string? key, SystemLanguage language)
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

    public bool CheckKeyContain(string? key) => CheckKeyContain(key, m_CurrentLanguate);

    public bool CheckKeyContain(string? key, SystemLanguage language) =>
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
