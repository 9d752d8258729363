using ROzereRova;

namespace Orvelle.FD;

/// <summary>The saved list of pictures whose containers must be fetched afresh.</summary>
public class DirtySaveData : BaseSaveData
{
    public List<string> dirtyPicList = new();
}
