using System.Collections;
using Engine.Timing;
using ROzereRova;

namespace Orvelle.FD;

public partial class LanguageProxy
{
    private const float kNoNetworkRetrySeconds = 5f;
    private const float kFailureRetrySeconds = 30f;

    private Routine? m_routine;

    /// <summary>Asks the server for the current language's pack unless a request runs; nothing without an API host.</summary>
    public void RequestNetLanguageData()
    {
        if ((m_routine != null && !m_routine.IsDone) || !NetHelper.HasApiHost)
            return;
        m_routine = CoroutineController.DoCoroutine(DoRequestNetLanguageData(CurrentLanguage, GetRequestVersion()));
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
}
