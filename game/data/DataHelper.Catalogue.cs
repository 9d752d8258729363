/*
 * Forwards questions about built-in pictures, the daily reward, MD5 values and dirty data to the
 * data areas that hold them. Each call finds its area through GetDataIfManagerExists and so never
 * creates the data manager; without one a query answers null, false or a fixed reward status, and
 * an update is dropped.
 */
namespace Orvelle.FD;

public static partial class DataHelper
{
    public static IPicData? GetBuiltinPicData(string? picNameID) => GetDataIfManagerExists<ConfigDataProxy>()?.GetBuiltinPicture(picNameID);

    public static List<string>? GetBuiltinPicList() => GetDataIfManagerExists<ConfigDataProxy>()?.GetBuiltinPicList();

    public static bool IsBuiltinPicData(string? picNameID) => GetDataIfManagerExists<ConfigDataProxy>()?.IsBuiltinPicture(picNameID) ?? false;

    /// <summary>Today's daily reward; without a data manager "already offered" with no gems.</summary>
    public static DaliyRewardStatusData GetDailyRewardStatusData() =>
        GetDataIfManagerExists<DailyRewardDataProxy>()?.Status
        ?? new DaliyRewardStatusData { time = DateTime.MinValue, status = DaliyRewardStatus.Got };

    /// <summary>
    /// False also covers a missing data manager, so it does not prove that the reward was shown
    /// before.
    /// </summary>
    public static bool OnShowDailyReward() => GetDataIfManagerExists<DailyRewardDataProxy>()?.OnShowDailyReward() ?? false;

    /// <summary>
    /// Without a data manager the value is lost, not queued, so the caller must pass it again
    /// later.
    /// </summary>
    public static void AddOrModifyPicMd5(TempData_BasePicture? pic) => GetDataIfManagerExists<MD5ConfigDataProxy>()?.AddOrModifyPicMd5(pic);

    public static void AddOrModifyUiImageMd5(string? nameId, string? md5) =>
        GetDataIfManagerExists<MD5ConfigDataProxy>()?.AddOrModifyUiImageMd5(nameId, md5);

    public static void OnBuiltInUiImageMd5Changed(string? nameId, string? md5, bool coverOld) =>
        GetDataIfManagerExists<MD5ConfigDataProxy>()?.OnBuiltInUiImageMd5Changed(nameId, md5, coverOld);

    public static bool CheckDataInDirtyData(string? picNameID) => GetDataIfManagerExists<DirtyDataProxy>()?.CheckDataInDirtyData(picNameID) ?? false;

    public static void TryRemoveDirtyData(string? picNameID) => GetDataIfManagerExists<DirtyDataProxy>()?.RemoveDirtyData(picNameID);
}
