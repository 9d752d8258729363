using System.Collections;
using System.Globalization;
using ROzereRova;

namespace Orvelle.FD;

public partial class LanguageProxy
{
    private const float kNoNetworkRetrySeconds = 5f;
    private const float kFailureRetrySeconds = 30f;

    /// <summary>Asks the server for the current language's pack unless a request runs; nothing without an API host.</summary>
    public void RequestNetLanguageData()
    {
        if ((m_routine != null && !m_routine.IsDone) || !NetHelper.HasApiHost)
            return;
        var version = "-1";
        if (saveData.languageDic.TryGetValue(m_CurrentLanguate.ToString(), out var pack) && pack.dic.Count > 0)
            version = pack.languageVersion;
        m_routine = CoroutineController.DoCoroutine(DoRequestNetLanguageData(m_CurrentLanguate, version));
    }

    /// <summary>Asks until a reply arrives: 5 s after a missing network, 30 s after any other failure.</summary>
    public IEnumerator DoRequestNetLanguageData(SystemLanguage language, string version)
    {
        var forceDo = version == "-1";
        while (true)
        {
            NetLoadResponseType? outcome = null;
            NetHelper.RequestLanguageConfig(language.ToString(), version, forceDo, type => outcome = type);
            while (outcome == null)
                yield return null;
            if (outcome == NetLoadResponseType.Success)
                break;
            if (outcome == NetLoadResponseType.NoNetwork)
            {
                Debuger.LogWarning("Language请求失败，没有网络，5秒后重试");
                yield return StaticTool.GetYieldInstruction(kNoNetworkRetrySeconds);
            }
            else
            {
                Debuger.LogWarning("Language请求失败，30秒后重试, reason = " + outcome);
                yield return StaticTool.GetYieldInstruction(kFailureRetrySeconds);
            }
        }
        m_routine = null;
    }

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
}
