using Newtonsoft.Json;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>One feature theme: its pictures, covers, unlock date and price.</summary>
public class NetFeatureConfig
{
    public string? featureId;
    public DateTime unlockDate;

    /// <summary>Localisation key of the title.</summary>
    public string? title;
    public string? listPic;
    public string? detailPic;
    public List<string> picList = new();
    public FeatureUnlockType unlockType;
    public int unlockNum;

    /// <summary>The number of pictures; written to the cache but never read back.</summary>
    [JsonProperty]
    public int featureLength => picList?.Count ?? 0;
}

/// <summary>The themes: every one met, and the ids of the paged list in the order received.</summary>
public class NetFeatureDataInfo : BaseSaveData
{
    public List<NetFeatureConfig> configList = new();
    public List<string>? featureIdList = new();

    public override int CurrentVersion() => 2;

    public override bool DoUpgrade(int oldVersion, int newVersion)
    {
        if (newVersion != 2)
            return true;
        // A record of version 1 has no id list: read back, the list is missing or stands empty. It is filled
        // from the stored themes, so the list of themes is there before a page arrives (offline too).
        featureIdList ??= new List<string>();
        if (featureIdList.Count == 0)
        {
            foreach (var config in configList ?? new List<NetFeatureConfig>())
            {
                if (!string.IsNullOrEmpty(config?.featureId))
                    featureIdList.Add(config.featureId);
            }
        }
        return true;
    }
}

/// <summary>Every theme picture met, in the order first met.</summary>
public class NetFeaturePictureSaveData : BaseSaveData
{
    public List<FeaturePicture> picList = new();
}
