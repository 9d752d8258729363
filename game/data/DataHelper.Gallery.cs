/*
 * Reads categories, daily pictures, themes, banners and pictures fetched by name from their data
 * areas, requests named pictures and collects the names the stores must keep. Two lookups are
 * mixed here: members using GetData create the data manager when there is none, while those using
 * GetDataIfManagerExists leave it absent and return their default. Swapping one for the other
 * changes when the manager comes into being.
 */
using ROzereRova;

namespace Orvelle.FD;

// The catalogue's areas as the lobby reads them: categories and gallery pages, daily pictures, feature
// themes, banners and the pictures fetched by name.
public static partial class DataHelper
{
    public static List<GalleryItemData>? GetPictureList(int classId) => GetData<NetPictureDataProxy>()?.GetNetPictureList(classId);

    public static PictureClass? GetPicClassByName(string? name) => GetData<NetPictureDataProxy>()?.GetPicClassByName(name);

    public static PictureClass? GetPicClassById(int classId) => GetData<NetPictureDataProxy>()?.GetPicClassById(classId);

    public static PicClassImage? GetPicClassImageById(int classId) => GetData<NetPictureDataProxy>()?.GetPicClassImageById(classId);

    public static bool IsCategoryDataLoading(int classId) => GetData<NetPictureDataProxy>()?.IsClassDataLoading(classId) ?? false;

    /// <summary>
    /// Defaults to true, unlike the loading and end checks around it: with no area there is no
    /// data, so the category reads as not loading, not complete and still to be requested.
    /// </summary>
    public static bool IsCategoryDataNeedRequest(int classId) => GetData<NetPictureDataProxy>()?.IsNeedRequestData(classId) ?? true;

    public static bool IsCategoryDataEnd(int classId) => GetData<NetPictureDataProxy>()?.IsClassDataEnd(classId) ?? false;

    public static List<PictureClass>? GetAllPicClass() => GetDataIfManagerExists<NetPictureDataProxy>()?.GetAllPicClass();

    /// <summary>
    /// Null lets GetGenericPicData go on to the next store; the daily, theme and by-name lookups
    /// below serve the same chain.
    /// </summary>
    public static IPicData? GetGalleryPictureData(string? picNameID) => GetDataIfManagerExists<NetPictureDataProxy>()?.GetNetPictureData(picNameID);

    public static IPicData? GetDailyPictureData(string? picNameID) => GetDataIfManagerExists<NetDailyDataProxy>()?.GetPicture(picNameID);

    public static List<string>? GetDailyPictureDataList() => GetDataIfManagerExists<NetDailyDataProxy>()?.GetPictureList();

    public static DailyPicture? GetDailyPictureByDayTime(DateTime day) => GetDataIfManagerExists<NetDailyDataProxy>()?.GetDailyPictureByDayTime(day);

    public static string? GetDailyPicNameByDate(DateTime day) => GetData<NetDailyDataProxy>()?.GetPicNameByDt(day);

    /// <summary>
    /// Falls back to a newly constructed result, so the caller gets a value even when the area is
    /// missing.
    /// </summary>
    public static DateTimeRangeResult GetDailyDateRange() => GetData<NetDailyDataProxy>()?.GetDateRange() ?? new DateTimeRangeResult();

    public static bool CheckDailyDataVisible(DateTime day) => GetDataIfManagerExists<NetDailyDataProxy>()?.CheckDailyDataVisible(day) ?? false;

    public static IPicData? GetFeaturePictureData(string? picNameID) => GetDataIfManagerExists<NetFeatureDataProxy>()?.GetPicture(picNameID);

    public static List<NetFeatureConfig>? GetNetFeatureConfigList() => GetDataIfManagerExists<NetFeatureDataProxy>()?.GetFeatureConfigList();

    public static NetFeatureConfig? GetNetFeatureConfig(string? featureId) => GetDataIfManagerExists<NetFeatureDataProxy>()?.GetFeatureConfig(featureId);

    public static bool IsFeatureAllFinished(string? featureId, bool checkRecord) =>
        GetDataIfManagerExists<NetFeatureDataProxy>()?.IsFeatureAllFinished(featureId, checkRecord) ?? false;

    public static bool IsFeatureAllFinished(NetFeatureConfig? config, bool checkRecord) =>
        GetDataIfManagerExists<NetFeatureDataProxy>()?.IsFeatureAllFinished(config, checkRecord) ?? false;

    /// <summary>
    /// The fallback has a total of 0, so a caller that turns the pair into a fraction must check
    /// the total before dividing.
    /// </summary>
    public static (int finished, int total) GetFeatureFinishProgress(NetFeatureConfig? config, bool checkRecord) =>
        GetDataIfManagerExists<NetFeatureDataProxy>()?.GetFeatureFinishProgress(config, checkRecord) ?? (0, 0);

    /// <summary>Adds or updates a theme met in a gallery page; null without a data manager.</summary>
    public static NetFeatureConfig? UpdateFeatureConfig(TempData_FeatureConfig? config) =>
        GetDataIfManagerExists<NetFeatureDataProxy>()?.Set_TempData_FeatureConfig(config);

    public static List<NetBannerConfig>? GetNetBannerConfigs() => GetDataIfManagerExists<NetBannerDataProxy>()?.GetNetBannerConfigList();

    public static IPicData? GetBackupPicData(string? picNameID) => GetDataIfManagerExists<NetBackupPictureDataProxy>()?.GetPictureData(picNameID);

    /// <summary>Asks the server for the named pictures; without a data manager the callback gets <c>Unknown</c> at once.</summary>
    public static void RequestMultiPictureConfig(List<string>? names, Action<NetLoadResponseType, FinishLoadPictureConfigArgs?>? callback)
    {
        // The area is looked up once and kept, so the null test and the request below work on the
        // same object.
        var area = GetDataIfManagerExists<NetBackupPictureDataProxy>();
        if (area == null)
        {
            // Runs before this method returns and with null arguments, so the caller must have its
            // own state ready before asking and must accept missing arguments.
            callback?.Invoke(NetLoadResponseType.Unknown, null);
            return;
        }
        area.RequestMultiPictureConfig(names, callback);
    }

    /// <summary>
    /// Adds the names of the pictures that must stay in the catalogue's stores whatever their size: the
    /// player's works and every picture of a theme.
    /// </summary>
    internal static void AddPicturesInUse(HashSet<string> names)
    {
        // Passing false asks for works at progress 0 too, so a picture opened but not yet painted
        // is also kept. A null list counts as empty, which lets the themes below still be
        // collected.
        foreach (var work in GetAllMyPics(false) ?? new List<MyPictureInfo>())
        {
            if (!string.IsNullOrEmpty(work.picNameID))
                names.Add(work.picNameID);
        }
        // When there are no themes to read, the method ends with the works' names already in the
        // set.
        var themes = GetDataIfManagerExists<NetFeatureDataProxy>()?.GetAllFeatureConfigs();
        if (themes == null)
            return;
        // Merges into what the caller's set already holds and ignores duplicates: works a and b
        // with a theme of b and c give a, b and c. A theme's picList must not be null, because
        // UnionWith throws on null.
        foreach (var theme in themes)
            names.UnionWith(theme.picList);
    }
}
