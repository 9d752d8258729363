using System.Globalization;
using Engine.Diagnostics;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the interface texts. The language is the system language, fixed for the run. A text is
/// looked up in the server's pack of the language, then in the language's shipped texts, then in English
/// (server, then shipped), and else is the key itself; "\n" in a text is a line break. The server's packs are
/// kept in the save file "LanguageData"; the shipped texts never enter it, so a first request still asks for
/// everything. Main thread only.
/// </summary>
public partial class LanguageProxy : BaseDataProxy
{
    public const string SavePath = "LanguageData";
    public const string kKey_GameTest_GameLanguage = "_GameTest_GameLanguage";

    private LanguageSaveData saveData = new();
    private SystemLanguage m_CurrentLanguate = SystemLanguage.English;
    private Dictionary<string, string> m_shipped = new(StringComparer.Ordinal);
    private Dictionary<string, string> m_shippedEnglish = new(StringComparer.Ordinal);

    public SystemLanguage CurrentLanguage => m_CurrentLanguate;

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => saveData;

    public override void Init()
    {
        base.Init();
        m_CurrentLanguate = SystemLanguageReader.GetShownLanguage();
        GameResponse.NetLoad.onFinishLoadLanguageConfig += OnFinishLoadLanguageConfig;
    }

    public override void Load()
    {
        var record = ReadSaveFile<LanguageSaveData>();
        if (record != null)
        {
            record.languageDic ??= new Dictionary<string, NetLanguageData>(StringComparer.Ordinal);
            saveData = record;
            CheckDataVersion();
        }
        else
        {
            saveData = new LanguageSaveData();
        }
        m_shippedEnglish = ShippedTexts.Load(SystemLanguage.English);
        m_shipped = m_CurrentLanguate == SystemLanguage.English ? m_shippedEnglish : ShippedTexts.Load(m_CurrentLanguate);
        RequestNetLanguageData();
        m_isDone = true;
    }

    /// <summary>The pack version a request should send: the stored pack's when it holds a text, else "-1" (send everything).</summary>
    public string GetRequestVersion()
    {
        var pack = FindPack(m_CurrentLanguate);
        return pack != null && pack.dic.Count > 0 && !string.IsNullOrEmpty(pack.languageVersion) ? pack.languageVersion : "-1";
    }

    /// <summary>
    /// Merges a server reply into the pack of the language asked for: new keys are added, known keys take the
    /// new text, keys the reply does not name keep theirs; a non-empty version replaces the pack's. A reply
    /// without texts changes nothing. The pack is written at once.
    /// </summary>
    public void OnFinishLoadLanguageConfig(FinishLoadLanguageConfigArgs args)
    {
        var config = args?.config;
        if (config?.dic == null || config.dic.Count == 0 || string.IsNullOrEmpty(args!.languageKey))
            return;
        if (!saveData.languageDic.TryGetValue(args.languageKey, out var pack) || pack == null)
        {
            pack = new NetLanguageData();
            saveData.languageDic[args.languageKey] = pack;
        }
        pack.dic ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(config.version))
            pack.languageVersion = config.version;
        var added = 0;
        var updated = 0;
        foreach (var (key, text) in config.dic)
        {
            if (string.IsNullOrEmpty(key))
                continue;
            if (pack.dic.ContainsKey(key))
                updated++;
            else
                added++;
            pack.dic[key] = text;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "更新多语言{0}, 本次新增{1}条, 更新{2}条, 语言包总共{3}条数据",
            args.languageKey, added, updated, pack.dic.Count));
        SaveDataImmediately();
    }

    public string? GetText(string? key) => GetText(key, m_CurrentLanguate);

    /// <summary>The text of the key in the language, falling back to English and then to the key.</summary>
    public string? GetText(string? key, SystemLanguage language)
    {
        if (string.IsNullOrEmpty(key))
            return key;
        var text = Lookup(key, language);
        if (text == null && language != SystemLanguage.English)
            text = Lookup(key, SystemLanguage.English);
        return (text ?? key).Replace("\\n", "\n", StringComparison.Ordinal);
    }

    public bool CheckKeyContain(string? key) => CheckKeyContain(key, m_CurrentLanguate);

    /// <summary>Whether the language itself has a text for the key (no fallback).</summary>
    public bool CheckKeyContain(string? key, SystemLanguage language) => !string.IsNullOrEmpty(key) && Lookup(key, language) != null;

    /// <summary>Reads a language document: "version", and one text per non-empty member of the "language" object.</summary>
    public TempData_LanguageConfig FormatToTlc(Newtonsoft.Json.Linq.JObject? document)
    {
        var result = new TempData_LanguageConfig { dic = new Dictionary<string, string>(StringComparer.Ordinal) };
        if (document == null)
            return result;
        result.version = document["version"]?.ToString();
        if (document["language"] is Newtonsoft.Json.Linq.JObject texts)
        {
            foreach (var member in texts.Properties())
            {
                var value = member.Value.Type == Newtonsoft.Json.Linq.JTokenType.Null ? null : member.Value.ToString();
                if (string.IsNullOrEmpty(value))
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "多语言, key = {0}的网络配置数据有误", member.Name));
                    continue;
                }
                result.dic[member.Name] = value;
            }
        }
        return result;
    }

    private string? Lookup(string key, SystemLanguage language)
    {
        if (FindPack(language)?.dic.TryGetValue(key, out var text) == true)
            return text;
        var shipped = language == m_CurrentLanguate ? m_shipped : language == SystemLanguage.English ? m_shippedEnglish : null;
        return shipped != null && shipped.TryGetValue(key, out var local) ? local : null;
    }

    private NetLanguageData? FindPack(SystemLanguage language) =>
        saveData.languageDic.TryGetValue(language.ToString(), out var pack) && pack?.dic != null ? pack : null;
}
