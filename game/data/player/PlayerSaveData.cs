using ROzereRova;
using ZodirUzed.Jigsaw;

namespace Orvelle.FD;

/// <summary>The saved record of the player's own progress.</summary>
public class PlayerSaveData : BaseSaveData
{
    public LastPlayRecordInfo? lastPlayRecrod;
    public List<MyPictureInfo> myPictures = new();
    public List<MyPictureState> myPictureStates = new();
    public WatchAdGetGemInfo adGetGemInfo = new();
    public List<string> myFavouriteFeatures = new();
    public List<MyFeatureState> myFeatureStates = new();
    public UserPropertyInfo? userPropertyInfo = new();
    public List<PicHint2ShowCount>? picHint2ShowCounts = new();

    public override int CurrentVersion() => 3;

    /// <summary>
    /// A work needs a picture and a board size of this game, its progress lies in 0..1; flags and counts
    /// without a picture or theme mean nothing and go; the ads-for-gems allowance is never negative.
    /// </summary>
    public override void MendFields(RecordRepair repair)
    {
        repair.Drop(myPictures, p => string.IsNullOrEmpty(p.picNameID) || !Enum.IsDefined(p.sizeType), "myPictures");
        foreach (var work in myPictures)
            work.progress = repair.Within(work.progress, 0f, 1f, "myPictures.progress");
        repair.Drop(myPictureStates, p => string.IsNullOrEmpty(p.picNameID), "myPictureStates");
        repair.Drop(myFavouriteFeatures, string.IsNullOrEmpty, "myFavouriteFeatures");
        repair.Drop(myFeatureStates, f => string.IsNullOrEmpty(f.featureId), "myFeatureStates");
        if (picHint2ShowCounts != null)
        {
            repair.Drop(picHint2ShowCounts, c => string.IsNullOrEmpty(c.picNameID), "picHint2ShowCounts");
            foreach (var count in picHint2ShowCounts)
                count.showCount = repair.AtLeast(count.showCount, 0, "picHint2ShowCounts.showCount");
        }
        if (lastPlayRecrod != null && (string.IsNullOrEmpty(lastPlayRecrod.picNameID) || !Enum.IsDefined(lastPlayRecrod.sizeType)))
        {
            lastPlayRecrod = null;
            repair.Note("lastPlayRecrod named no picture");
        }
        adGetGemInfo.remainCount = repair.AtLeast(adGetGemInfo.remainCount, 0, "adGetGemInfo.remainCount");
    }

    public override bool DoUpgrade(int oldVersion, int newVersion)
    {
        switch (oldVersion)
        {
            case 1:
                foreach (var picture in myPictures)
                {
                    if (!string.IsNullOrEmpty(picture.picNameID))
                        AppStatic.needReloadPicList_110.Add(picture.picNameID);
                }
                break;
            case 2:
                picHint2ShowCounts = new List<PicHint2ShowCount>();
                break;
        }
        return true;
    }
}

/// <summary>The last game the player entered.</summary>
public class LastPlayRecordInfo
{
    public string? picNameID;
    public JigsawMapSizeType sizeType;
}

/// <summary>One picture of the player's works.</summary>
public class MyPictureInfo
{
    public string? picNameID;
    public JigsawMapSizeType sizeType;
    public float progress;
    public bool isFinished;

    /// <summary>Seconds since 1970 on the game clock, as decimal text.</summary>
    public string? timestamp;
}

/// <summary>The unlock and watermark flags of one picture.</summary>
public class MyPictureState
{
    public string? picNameID;
    public bool unlock;
    public bool removeWatermark;
}

/// <summary>Today's allowance of watching an ad for gems.</summary>
public class WatchAdGetGemInfo
{
    public DateTime lastTime = DateTime.MinValue;
    public int remainCount;
}

/// <summary>The flags of one feature theme.</summary>
public class MyFeatureState
{
    public string? featureId;
    public bool unlock;
    public bool shownRedTip;

    public bool GetState(FeatureStateType type) => type switch
    {
        FeatureStateType.unlock => unlock,
        FeatureStateType.redTip => shownRedTip,
        _ => false,
    };

    /// <summary>True when the flag changed.</summary>
    public bool SetState(FeatureStateType type, bool state)
    {
        switch (type)
        {
            case FeatureStateType.unlock when unlock != state:
                unlock = state;
                return true;
            case FeatureStateType.redTip when shownRedTip != state:
                shownRedTip = state;
                return true;
            default:
                return false;
        }
    }
}

/// <summary>One-time flags of the player.</summary>
public class UserPropertyInfo
{
    public bool needGemUseTip;
}

/// <summary>How often the hint pop-up was shown for one picture.</summary>
public class PicHint2ShowCount
{
    public string? picNameID;
    public int showCount;
}
