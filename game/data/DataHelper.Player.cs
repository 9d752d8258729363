/*
 * Reads and changes the player's own records: started and finished pictures, unlocks, removed
 * watermarks, gem ads, theme states and favourites. Calls go through the Player property, which
 * never creates the data manager; without it reads answer null, false or 0 and writes do nothing.
 * Theme unlocks and shown red tips share one state store, told apart by FeatureStateType.
 */
using ZodirUzed.Jigsaw;

namespace Orvelle.FD;

public static partial class DataHelper
{
    /// <summary>
    /// Looked up again on each access, so a method that needs the area twice should keep it in a
    /// local, as DeleteMyPicture does.
    /// </summary>
    private static PlayerDataProxy? Player => GetDataIfManagerExists<PlayerDataProxy>();

    public static MyPictureInfo? GetMyPic(string? picNameID) => Player?.GetMyPic(picNameID);

    public static bool PicIsFinish(string? picNameID) => Player?.GetMyPic(picNameID)?.isFinished ?? false;

    public static bool IsPictureHasPainted(string? picNameID, bool ignoreProgress0)
    {
        var entry = Player?.GetMyPic(picNameID);
        // An entry at progress 0 counts as painted when ignoreProgress0 is false and not when it
        // is true; without an entry the answer is false either way.
        return entry != null && (!ignoreProgress0 || entry.progress > 0);
    }

    public static List<MyPictureInfo>? GetAllMyPics(bool ignoreProgress0) => Player?.GetAllMyPics(ignoreProgress0);

    public static List<MyPictureInfo>? GetAllFinishedPic() => Player?.GetAllFinishedPic();

    public static int GetAllFinishPicCount() => GetAllFinishedPic()?.Count ?? 0;

    public static LastPlayRecordInfo? GetLastPlayRecordInfo() => Player?.GetLastPlayRecordInfo();

    /// <summary>Deletes a started picture: its saved game, then its works entry. A refused id deletes nothing.</summary>
    public static void DeleteMyPicture(string? picNameID)
    {
        if (string.IsNullOrEmpty(picNameID) || !ROzereRova.PathDefine.IsSafeFileName(picNameID))
            return;
        var player = Player;
        var entry = player?.GetMyPic(picNameID);
        // A null entry also covers a missing player area, which is why player can be used without
        // a null check below.
        if (entry == null)
            return;
        // The saved game is found by id and board size, and the size is known from the works
        // entry. Deleting the entry last keeps that size on record until the saved game has been
        // dealt with.
        JigsawUtil.DeleteRecordData(picNameID, entry.sizeType);
        player!.DeleteMyPic(picNameID);
    }

    /// <summary>
    /// Knows recorded unlocks only; GetPicUnlokData adds the subscription, started pictures and
    /// pictures that need no video.
    /// </summary>
    public static bool IsPicUnlock(string? picNameID) => Player?.IsPicUnlock(picNameID) ?? false;

    public static void UnlockPic(string? picNameID) => Player?.UnlockPic(picNameID);

    public static bool IsPictureHasRemoveWatermark(string? picNameID) => Player?.IsPictureHasRemoveWatermark(picNameID) ?? false;

    public static void RemovePictureWatermark(string? picNameID) => Player?.RemovePicWatermark(picNameID);

    public static int GetAdGetGemRemainCount() => Player?.GetAdGetGemRemainCount() ?? 0;

    public static bool ReduceWatchAdToGetGemCount() => Player?.ReduceWatchAdToGetGemCount() ?? false;

    public static bool GetNeedGemUseTipStatus() => Player?.GetNeedGemUseTipStatus() ?? false;

    public static bool SetNeedGemUseTipStatus() => Player?.SetNeedGemUseTipStatus() ?? false;

    public static bool IsFeatureUnlock(string? featureId) => Player?.GetFeatureState(featureId, FeatureStateType.unlock) ?? false;

    /// <summary>
    /// Sets the state HasBoughtFeature looks for, so the first unlock ends the opening discount: a
    /// theme priced 100 costs 25 before it and, without a subscription, 100 afterwards.
    /// </summary>
    public static void UnlockFeature(string? featureId) => Player?.SetFeatureState(featureId, FeatureStateType.unlock, true);

    public static bool IsFeatureShownRedTip(string? featureId) => Player?.GetFeatureState(featureId, FeatureStateType.redTip) ?? false;

    public static void SetFeatureShownRedTip(string? featureId) => Player?.SetFeatureState(featureId, FeatureStateType.redTip, true);

    public static bool IsExistFeatureState(FeatureStateType type, bool state) => Player?.IsExistFeatureState(type, state) ?? false;

    /// <summary>Whether the player has unlocked some theme.</summary>
    public static bool HasBoughtFeature() => IsExistFeatureState(FeatureStateType.unlock, true);

    public static void RecordFavouriteFeature(string? featureId) => Player?.RecordFavouriteFeature(featureId);

    public static void RemoveFavouriteFeature(string? featureId) => Player?.RemoveFavouriteFeature(featureId);

    public static List<string>? GetAllMyFavouriteFeatures() => Player?.GetAllMyFavouriteFeature();

    public static bool IsMyFavouriteFeature(string? featureId) => Player?.IsExistFavouriteFeature(featureId) ?? false;
}
