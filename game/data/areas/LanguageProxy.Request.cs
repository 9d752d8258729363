using System.Collections;
using Engine.Timing;
using ROzereRova;

namespace Orvelle.FD;

public partial class LanguageProxy
{
    private Routine? m_routine;

    /// <summary>Asks the server for the current language's pack unless a request runs; nothing without an API host.</summary>
    public void RequestNetLanguageData()
    {
        if ((m_routine != null && !m_routine.IsDone) || !NetHelper.HasApiHost)
            return;
        m_routine = CoroutineController.DoCoroutine(DoRequestNetLanguageData(CurrentLanguage, GetRequestVersion()));
    }

    /// <summary>Asks until the request succeeds, again 5 s after a missing network and 30 s after any other failure.</summary>
    public IEnumerator DoRequestNetLanguageData(SystemLanguage language, string version)
    {
        var forceDo = version == "-1";
        yield return RequestRetry.UntilSuccess("Language", done => NetHelper.RequestLanguageConfig(language.ToString(), version, forceDo, done));
        m_routine = null;
    }
}
