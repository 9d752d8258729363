/*
 * Payloads for events on saved data, props, pictures and feature states. They hold no logic beyond
 * constructors that copy their arguments, and the empty classes carry no detail, so a handler must
 * read the current state elsewhere. Reference fields marked nullable stay null until the sender
 * sets them.
 */
using Orvelle.FD;

namespace ROzereRova;

public sealed class SaveGameDataCheckPointArgs
{
}

public sealed class NotificationSysSettingStatusChangeArgs
{
}

public sealed class PicClassListChangedArgs
{
}

public sealed class AdGetGetGemRemainCountChangedArgs
{
}

public sealed class FeatureConfigChangedArgs
{
}

public sealed class DailyRewardStatusChangedArgs
{
}

public sealed class SyncShowProxyArgs
{
    public bool onlyHint;
    public bool onlyGem;
}

public sealed class PropCountChangedArgs
{
    public PropChangedReason reason;
    /// <summary>
    /// Starts as an empty list, so a sender can add entries straight away and a handler can loop
    /// over it when nothing was added.
    /// </summary>
    public List<PropCountChangedInfo> changeList = new();

    public PropCountChangedArgs()
    {
    }

    /// <summary>
    /// Sets the reason alone; the caller still has to fill changeList.
    /// </summary>
    public PropCountChangedArgs(PropChangedReason reason) => this.reason = reason;
}

public sealed class PropCountChangedInfo
{
    public int count_old;
    public int count_new;
    public PropType type;

    /// <summary>
    /// Takes the old count before the new one: (type, 5, 3) records a drop of 2. Both are ints, so
    /// swapped arguments would still compile.
    /// </summary>
    public PropCountChangedInfo(PropType type, int count_old, int count_new)
    {
        this.type = type;
        this.count_old = count_old;
        this.count_new = count_new;
    }
}

public sealed class ShowProxyChangedArgs
{
    public PropType propType;

    public ShowProxyChangedArgs(PropType propType) => this.propType = propType;
}

public sealed class PicWatermarkRemovedArgs
{
    public string? picNameID;
}

public sealed class PicUnlockedArgs
{
    public string? picNameID;
}

public sealed class DeletePictureArgs
{
    public string? picNameID;
}

public sealed class InnerVideoReadyDataChangedArgs
{
    public bool hasVideo;
}

public sealed class FavouriteFeatureStatusChanged
{
    public string? featureId;
    public bool isAdd;
}

public sealed class FeatureStateChangedArgs
{
    public string? featureId;
    public FeatureStateType stateType;
}

public sealed class BuiltInBannerConfigChangeArgs
{
    public List<TempData_BannerConfig>? tempBannerList;
}

public sealed class RecordFinishPicArgs
{
    public string? picNameID;
    public int totalFinishCount;
    public bool isPure;
    public bool isRepeat;
}

public sealed class PicDataRecoveredArgs
{
    public string? picNameID;
}
