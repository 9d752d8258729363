/*
 * Keeps pictures fetched by name in three maps, one per picture kind, each paired with a list in
 * m_picSaveData that is what gets saved. Load fills the lists from the cache file and rebuilds the
 * maps from them. RequestMultiPictureConfig only sends a request and passes its result on; storing
 * happens in OnFinishLoadPictureConfig, which listens to the shared picture event. Map and list
 * must hold the same objects, so new pictures enter both through Refill.
 */
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the pictures fetched by name ("gItem"): pictures reachable although no loaded list holds
/// them, such as a saved game's picture or the one a banner points to. Every answer, whoever asked for it, is
/// sorted into gallery, daily and theme pictures and written at once to a plain JSON cache file.
/// </summary>
public class NetBackupPictureDataProxy : BaseDataProxy
{
    public const string picJsonKey = "__SpecifiedPictureConfigJsonKey";

    private BackupPictureSaveData m_picSaveData = new();
    /// <summary>
    /// Covers requests sent through this class alone; a class that calls NetHelper directly neither
    /// sets nor checks it.
    /// </summary>
    private bool m_isLoading_MultiPicture;
    private readonly Dictionary<string, NormalPicture> m_galleryPicDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DailyPicture> m_dailyPicDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FeaturePicture> m_featurePicDic = new(StringComparer.Ordinal);

    public override string GetSavePath() => "";

    public override BaseSaveData? GetSaveData() => null;

    public override void Init()
    {
        base.Init();
        GameResponse.NetLoad.onFinishLoadPictureConfig += OnFinishLoadPictureConfig;
    }

    public override void Load()
    {
        m_picSaveData = NetConfigCache.Read<BackupPictureSaveData>(PathDefine.GetNewConfigSavePath(picJsonKey), enciphered: false)
            ?? new BackupPictureSaveData();
        // A cache file can lack a list, and later code loops over and adds to these lists without
        // a null check.
        m_picSaveData.galleryPicList ??= new List<NormalPicture>();
        m_picSaveData.dailyPicList ??= new List<DailyPicture>();
        m_picSaveData.featurePicList ??= new List<FeaturePicture>();
        Index(m_picSaveData.galleryPicList, m_galleryPicDic);
        Index(m_picSaveData.dailyPicList, m_dailyPicDic);
        Index(m_picSaveData.featurePicList, m_featurePicDic);
        m_isDone = true;
    }

    /// <summary>
    /// Entries without a name stay in the list but cannot be looked up. When two entries share a
    /// name, TryAdd keeps the first.
    /// </summary>
    private static void Index<T>(List<T> list, Dictionary<string, T> map) where T : BasePicture
    {
        map.Clear();
        foreach (var picture in list)
        {
            if (!string.IsNullOrEmpty(picture?.picName))
                map.TryAdd(picture.picName, picture);
        }
    }

    public override void WriteToFile() =>
        NetConfigCache.Write(PathDefine.GetNewConfigSavePath(picJsonKey), m_picSaveData, enciphered: false);

    /// <summary>The picture of that name among the gallery, then the daily, then the theme pictures.</summary>
    public IPicData? GetPictureData(string? picName)
    {
        if (string.IsNullOrEmpty(picName))
            return null;
        if (m_galleryPicDic.TryGetValue(picName, out var gallery))
            return gallery;
        if (m_dailyPicDic.TryGetValue(picName, out var daily))
            return daily;
        return m_featurePicDic.GetValueOrDefault(picName);
    }

    /// <summary>Asks the server for the named pictures; while a request of this area runs, answers <c>Loading</c>.</summary>
    public void RequestMultiPictureConfig(List<string>? names, Action<NetLoadResponseType, FinishLoadPictureConfigArgs?>? callback)
    {
        if (m_isLoading_MultiPicture)
        {
            callback?.Invoke(NetLoadResponseType.Loading, null);
            return;
        }
        if (names == null || names.Count == 0)
        {
            callback?.Invoke(NetLoadResponseType.Failed, null);
            return;
        }
        // Set before the call, so an answer delivered during the call itself still leaves the flag
        // cleared.
        m_isLoading_MultiPicture = true;
        NetHelper.RequestMultiPictureConfig(names, (result, args) =>
        {
            m_isLoading_MultiPicture = false;
            // Any result but Success passes null, even when args came with it.
            callback?.Invoke(result, result == NetLoadResponseType.Success ? args : null);
        });
    }

    private void OnFinishLoadPictureConfig(FinishLoadPictureConfigArgs args)
    {
        if (args?.picList == null || args.picList.Count == 0)
            return;
        foreach (var picture in args.picList)
        {
            if (picture == null || !NetConfigCache.IsSafeName(picture.picName))
                continue;
            var name = picture.picName!;
            var classes = picture.picClassIdList;
            BasePicture stored;
            // The daily class is tested first, so a picture tagged both daily and theme is stored
            // as daily. No class list, or neither tag, means gallery.
            if (classes != null && classes.Contains(GlobalConst.kDailyPicClass))
            {
                var daily = Refill(name, m_dailyPicDic, m_picSaveData.dailyPicList, () => new DailyPicture());
                daily.Copy(picture);
                stored = daily;
            }
            else
            {
                var normal = classes != null && classes.Contains(GlobalConst.kPicClassId_Feature)
                    ? Refill(name, m_featurePicDic, m_picSaveData.featurePicList, () => new FeaturePicture())
                    : Refill(name, m_galleryPicDic, m_picSaveData.galleryPicList, () => new NormalPicture());
                normal.Copy(picture);
                stored = normal;
            }
            // Must follow Copy, so that the calendar day is the value that stands whatever Copy
            // wrote.
            stored.unlockDate = NetConfigCache.CalendarDay(picture.picUnlockDate);
        }
        WriteToFile();
    }

    /// <summary>
    /// Returns the object already known under the name, so the caller updates it in place and
    /// references handed out earlier see the new data. A new object goes into map and list
    /// together: in the map alone it would be gone after a restart, in the list alone it could not
    /// be found until the next Load.
    /// </summary>
    private static T Refill<T>(string name, Dictionary<string, T> map, List<T> list, Func<T> create)
    {
        if (!map.TryGetValue(name, out var picture))
        {
            picture = create();
            map[name] = picture;
            list.Add(picture);
        }
        return picture;
    }
}
