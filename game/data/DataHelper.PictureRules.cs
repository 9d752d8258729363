namespace Orvelle.FD;

// The rules that combine several areas: finding a picture across the stores, locks and watermarks, theme
// prices and the new-theme tag.
public static partial class DataHelper
{
    /// <summary>What unlocking a feature theme costs.</summary>
    public readonly record struct FeatureUnlockData(FeatureUnlockData.UnlockType unlockType, int propPrice)
    {
        public enum UnlockType
        {
            onlyProp = 0,
            notLock = 1,
        }

        public int GetDiscountPropPrice() => (int)(propPrice * 0.25f);

        public int GetVipPropPrice() => (int)(propPrice * 0.7f);

        /// <summary>The price charged: a quarter until a first theme was ever unlocked, then the VIP or the full price.</summary>
        public int GetNowPropPrice() => !HasBoughtFeature() ? GetDiscountPropPrice() : IsVip() ? GetVipPropPrice() : propPrice;
    }

    /// <summary>The first of the gallery, daily, theme, fetched-by-name and built-in stores that knows the picture.</summary>
    public static IPicData? GetGenericPicData(string? picNameID)
    {
        if (string.IsNullOrEmpty(picNameID))
            return null;
        return GetGalleryPictureData(picNameID) ?? GetDailyPictureData(picNameID) ?? GetFeaturePictureData(picNameID)
            ?? GetBackupPicData(picNameID) ?? GetBuiltinPicData(picNameID);
    }

    /// <summary>The picture from the store of its list, then from the built-in pictures; other list types ask the gallery only.</summary>
    public static IPicData? GetPicDataWithType(string? picNameID, PicTypeInUI type)
    {
        if (string.IsNullOrEmpty(picNameID))
            return null;
        var picture = type switch
        {
            PicTypeInUI.baseType => GetGenericPicData(picNameID),
            PicTypeInUI.gallery => GetGalleryPictureData(picNameID),
            PicTypeInUI.daily => GetDailyPictureData(picNameID),
            PicTypeInUI.feature => GetFeaturePictureData(picNameID),
            _ => null,
        };
        if (type is < PicTypeInUI.baseType or > PicTypeInUI.feature)
            return GetGalleryPictureData(picNameID);
        return picture ?? GetBuiltinPicData(picNameID);
    }

    /// <summary>The unlock data the lobby passes along with a tapped or shown picture: free, or still behind an ad.</summary>
    public static PictureUnlockData GetPicUnlockInfo(IPicData? picture) => new()
    {
        unlockType = GetPicUnlokData(picture, false) ? PictureUnlockType.notLock : PictureUnlockType.onlyVideo,
    };

    /// <summary>Whether the picture may be played: anything but a video picture neither unlocked nor started counts.</summary>
    public static bool GetPicUnlokData(IPicData? picture, bool ignoreVip)
    {
        if (picture == null || (!ignoreVip && IsVip()))
            return true;
        var id = picture.GetPicNameID();
        if (string.IsNullOrEmpty(id) || GetMyPic(id) != null || IsPicUnlock(id))
            return true;
        return picture.GetPicUnlockType() != PicUnlockType.Video;
    }

    public static bool StringToPicUnlockType(string? text, out PicUnlockType type)
    {
        type = PicUnlockType.None;
        if (!string.Equals(text, "1", StringComparison.Ordinal))
            return false;
        type = PicUnlockType.Video;
        return true;
    }

    public static PicUnlockType StringToPicUnlockType(string? text) =>
        string.IsNullOrEmpty(text) ? PicUnlockType.None
        : text == "1" ? PicUnlockType.Video
        : PicUnlockType.Unknown;

    public static bool IsPicRemoveWatermark(string? picNameID, bool checkVip)
    {
        if (string.IsNullOrEmpty(picNameID))
            return false;
        return (checkVip && IsVip()) || IsPictureHasRemoveWatermark(picNameID);
    }

    public static FeatureUnlockData GetFeatureUnlokData(NetFeatureConfig? config) =>
        config is { unlockType: FeatureUnlockType.Gem, unlockNum: > 0 } && !IsFeatureUnlock(config.featureId)
            ? new FeatureUnlockData(FeatureUnlockData.UnlockType.onlyProp, config.unlockNum)
            : new FeatureUnlockData(FeatureUnlockData.UnlockType.notLock, 0);

    /// <summary>Whether the theme carries the new tag: published today, or since the active day before this one, and not yet shown.</summary>
    public static bool HasNewTag(NetFeatureConfig? config)
    {
        if (config == null || IsFeatureShownRedTip(config.featureId))
            return false;
        var day = config.unlockDate.Date;
        return day == GetDate() || config.unlockDate > GlobalData.lastLoginDateTimeCache;
    }

    public static bool IsExistNeedRedTipFeature()
    {
        var list = GetNetFeatureConfigList();
        return list != null && list.Exists(HasNewTag);
    }
}
