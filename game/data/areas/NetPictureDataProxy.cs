using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the categories and gallery pages. It holds nothing yet: it starts the remote configuration request, loads at once and keeps no save file.
/// </summary>
public class NetPictureDataProxy : BaseDataProxy
{
    public override string GetSavePath() => "";

    public override BaseSaveData? GetSaveData() => null;

    public override void Load()
    {
        ServerConfig.Instance.RequestGroupConfig();
        m_isDone = true;
    }
}
