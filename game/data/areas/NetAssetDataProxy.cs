using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the addresses of downloadable assets. It holds nothing yet: it loads at once and keeps no save file.
/// </summary>
public class NetAssetDataProxy : BaseDataProxy
{
    public override string GetSavePath() => "";

    public override BaseSaveData? GetSaveData() => null;

    public override void Load() => m_isDone = true;
}
