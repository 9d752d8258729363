namespace Orvelle.FD;

public partial class LanguageProxy
{
    /// <summary>
    /// Asks the server for the current language's pack (sending <see cref="GetRequestVersion"/>); the reply
    /// reaches <see cref="OnFinishLoadLanguageConfig"/>. The game has no server client yet, so nothing is asked.
    /// </summary>
    public void RequestNetLanguageData()
    {
    }
}
