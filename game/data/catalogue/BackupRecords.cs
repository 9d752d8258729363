using ROzereRova;

namespace Orvelle.FD;

/// <summary>The pictures fetched by name, sorted by kind, each list in the order first received.</summary>
public class BackupPictureSaveData : BaseSaveData
{
    public List<NormalPicture> galleryPicList = new();
    public List<DailyPicture> dailyPicList = new();
    public List<FeaturePicture> featurePicList = new();
}
