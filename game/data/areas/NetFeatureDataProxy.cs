/*
 * Keeps feature themes and their pictures, and tracks which themes belong to the paged list.
 * m_localDataInfo serves as both cache and live data: configList holds every theme met, while
 * featureIdList holds only the ids of the paged list, in order. Load reads the files and then
 * requests the first page. Requests only report their result to the caller; the data arrives
 * through the two NetLoad events, whose handlers store it with Set_TempData_FeatureConfig and then
 * raise onFeatureConfigChanged.
 */
using Engine.Diagnostics;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the feature themes: the paged list of themes from the server, single themes fetched by
/// id, the themes the gallery mixes into its pages, and every theme picture by name. Both cache files are
/// enciphered with the save-text cipher.
/// </summary>
public class NetFeatureDataProxy : BaseDataProxy
{
    public const string listJsonKey = "__NetFeatureDataConfig";
    public const string picJsonKey = "__FeaturePictureConfig";

    private NetFeaturePictureSaveData m_picSaveData = new();
    private NetFeatureDataInfo m_localDataInfo = new();
    /// <summary>
    /// Holds the same objects as configList, keyed by id, just as m_picDic mirrors the saved
    /// picture list. A new entry must go into both, or it is either not found or not saved.
    /// </summary>
    private readonly Dictionary<string, NetFeatureConfig> m_featureConfigDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FeaturePicture> m_picDic = new(StringComparer.Ordinal);
    private readonly PagedListState m_paging = new();

    public bool IsLoading => m_paging.IsLoading;

    public bool IsEnd => m_paging.IsEnd;

    public bool IsNeedRequestData => m_paging.IsNeedRequestData;

    public override string GetSavePath() => "";

    public override BaseSaveData? GetSaveData() => null;

    public override void Init()
    {
        base.Init();
        GameResponse.NetLoad.onFinishLoadFeatureConfig += OnFinishLoadFeatureConfig;
        GameResponse.NetLoad.onFinishLoadTargetFeatureConfig += OnFinishLoadTargetFeatureConfig;
    }

    public override void Load()
    {
        // The files come first: the request's answer refills themes already in the maps, and
        // reading afterwards would replace what it stored.
        LoadFromFile();
        LoadFeatureConfigDataByPullDown(null);
        m_isDone = true;
    }

    /// <summary>Reads both cache files into the maps.</summary>
    public void LoadFromFile()
    {
        m_localDataInfo = NetConfigCache.Read<NetFeatureDataInfo>(PathDefine.GetNewConfigSavePath(listJsonKey), enciphered: true)
            ?? new NetFeatureDataInfo();
        m_localDataInfo.configList ??= new List<NetFeatureConfig>();
        m_localDataInfo.featureIdList ??= new List<string>();
        m_featureConfigDic.Clear();
        foreach (var config in m_localDataInfo.configList)
        {
            if (!string.IsNullOrEmpty(config?.featureId))
            {
                // Methods that take a theme loop over picList without a null check, so it is
                // filled in before the theme becomes reachable.
                config.picList ??= new List<string>();
                m_featureConfigDic.TryAdd(config.featureId, config);
            }
        }
        // The picture file's path comes from GetNetPicConfigSavePath, unlike the theme file's.
        // WriteToFile must use the same pair, or the next start finds nothing.
        m_picSaveData = NetConfigCache.Read<NetFeaturePictureSaveData>(PathDefine.GetNetPicConfigSavePath(picJsonKey), enciphered: true)
            ?? new NetFeaturePictureSaveData();
        m_picSaveData.picList ??= new List<FeaturePicture>();
        m_picDic.Clear();
        foreach (var picture in m_picSaveData.picList)
        {
            if (!string.IsNullOrEmpty(picture?.picName))
                m_picDic.TryAdd(picture.picName, picture);
        }
    }

    public override void WriteToFile()
    {
        // With no theme known the theme file is left alone; the picture file is written
        // regardless.
        if (m_localDataInfo.configList.Count > 0)
            NetConfigCache.Write(PathDefine.GetNewConfigSavePath(listJsonKey), m_localDataInfo, enciphered: true);
        NetConfigCache.Write(PathDefine.GetNetPicConfigSavePath(picJsonKey), m_picSaveData, enciphered: true);
    }

    /// <summary>Requests the first page of themes.</summary>
    public void LoadFeatureConfigDataByPullDown(Action<NetLoadResponseType>? callback) => RequestPage(0, LoadType.RefreshAll, callback);

    /// <summary>Requests the themes after those of the paged list.</summary>
    public void LoadFeatureConfigDataByScrollUp(Action<NetLoadResponseType>? callback) =>
        RequestPage(m_localDataInfo.featureIdList!.Count, LoadType.Add, callback);

    /// <summary>
    /// The offset counts themes already in the paged list: with 20 ids a scroll-up asks from offset
    /// 20. Themes fetched singly or through the gallery are not in featureIdList, so they do not
    /// shift it.
    /// </summary>
    private void RequestPage(int offset, LoadType loadType, Action<NetLoadResponseType>? callback)
    {
        if (!m_paging.TryBegin(callback))
            return;
        NetHelper.RequestFeatureConfig(offset, loadType, result =>
        {
            // Ends the request for every result, failures included, before the callback runs, so
            // the callback may start the next one.
            m_paging.Answered();
            callback?.Invoke(result);
        });
    }

    /// <summary>Requests one theme by id, whatever the paging flags.</summary>
    public void RequestTargetFeatureConfig(string? featureId, Action<NetLoadResponseType>? callback)
    {
        if (string.IsNullOrEmpty(featureId))
        {
            callback?.Invoke(NetLoadResponseType.Failed);
            return;
        }
        // Does not touch m_paging, so it can run beside a page request. The theme itself is stored
        // by OnFinishLoadTargetFeatureConfig.
        NetHelper.RequestTargetFeatureConfig(featureId, result => callback?.Invoke(result));
    }

    private void OnFinishLoadFeatureConfig(FinishLoadFeatureConfigArgs args)
    {
        if (args == null)
            return;
        m_paging.IsEnd = args.isEnd;
        var ids = m_localDataInfo.featureIdList!;
        if (args.loadType == LoadType.RefreshAll)
        {
            // Only the order is reset. The themes stay in m_featureConfigDic and configList, so
            // lookups by id still work for those no longer listed.
            ids.Clear();
            m_paging.IsNeedRequestData = false;
        }
        // A missing theme list counts as an empty page, and the change event is still raised.
        foreach (var theme in args.featureList ?? new List<TempData_FeatureConfig>())
        {
            var config = Set_TempData_FeatureConfig(theme);
            if (config != null)
                ids.Add(config.featureId!);
        }
        GameResponse.Data.onFeatureConfigChanged.Raise(new FeatureConfigChangedArgs());
    }

    private void OnFinishLoadTargetFeatureConfig(FinishLoadTargetFeatureConfigArgs args)
    {
        if (args?.featureConfig == null)
            return;
        // The id is not added to featureIdList, so the theme can be found by id without appearing
        // in the paged list.
        Set_TempData_FeatureConfig(args.featureConfig);
        GameResponse.Data.onFeatureConfigChanged.Raise(new FeatureConfigChangedArgs());
    }

    /// <summary>Adds or refills a theme and its pictures; null for a null or id-less theme.</summary>
    public NetFeatureConfig? Set_TempData_FeatureConfig(TempData_FeatureConfig? theme)
    {
        if (theme == null)
            return null;
        if (string.IsNullOrEmpty(theme.featureId))
        {
            Log.Error("Set_TempData_FeatureConfig, featureId is null");
            return null;
        }
        if (!m_featureConfigDic.TryGetValue(theme.featureId, out var config))
        {
            // The theme is created once and refilled afterwards, so code holding a
            // NetFeatureConfig sees later updates.
            config = new NetFeatureConfig();
            m_featureConfigDic[theme.featureId] = config;
            m_localDataInfo.configList.Add(config);
        }
        config.featureId = theme.featureId;
        config.title = theme.titleKey;
        config.listPic = theme.listPic;
        config.detailPic = theme.detailPic;
        config.unlockDate = NetConfigCache.CalendarDay(theme.unlockDate);
        config.unlockType = theme.unlockType;
        config.unlockNum = theme.unlockNum;
        // Rebuilt from scratch, so a picture dropped from the theme leaves it, though its record
        // stays in m_picDic. A new list also leaves undisturbed any loop still running over the
        // old one.
        config.picList = new List<string>();
        foreach (var picture in theme.pics ?? new List<TempData_FeaturePicture>())
        {
            if (string.IsNullOrEmpty(picture?.picName))
            {
                Log.Error("NetFeatureDataProxy => __AddFeatureConfig, picName is null");
                continue;
            }
            if (!NetConfigCache.IsSafeName(picture.picName))
                continue;
            if (!m_picDic.TryGetValue(picture.picName, out var stored))
            {
                stored = new FeaturePicture();
                m_picDic[picture.picName] = stored;
                m_picSaveData.picList.Add(stored);
            }
            // Copy first, then the date, so the calendar day replaces whatever Copy wrote there.
            stored.Copy(picture);
            stored.unlockDate = NetConfigCache.CalendarDay(picture.picUnlockDate);
            // Only accepted pictures are listed, so the progress total counts these and not
            // everything the server sent.
            config.picList.Add(picture.picName);
        }
        return config;
    }

    /// <summary>The themes of the paged list in its order; null when it is empty.</summary>
    public List<NetFeatureConfig>? GetFeatureConfigList()
    {
        var ids = m_localDataInfo.featureIdList;
        if (ids == null || ids.Count == 0)
            return null;
        // A new list each time, so callers may reorder it without disturbing the paging; the
        // themes in it are shared objects. Ids without a stored theme are skipped, so it can be
        // shorter than featureIdList.
        var result = new List<NetFeatureConfig>(ids.Count);
        foreach (var id in ids)
        {
            if (m_featureConfigDic.TryGetValue(id, out var config))
                result.Add(config);
        }
        return result;
    }

    /// <summary>Every theme met (paged list, single requests, gallery).</summary>
    public IReadOnlyCollection<NetFeatureConfig> GetAllFeatureConfigs() => m_featureConfigDic.Values;

    public NetFeatureConfig? GetFeatureConfig(string? featureId) =>
        !string.IsNullOrEmpty(featureId) && m_featureConfigDic.TryGetValue(featureId, out var config) ? config : null;

    public bool IsFeatureAllFinished(string? featureId, bool checkRecord) => IsFeatureAllFinished(GetFeatureConfig(featureId), checkRecord);

    public bool IsFeatureAllFinished(NetFeatureConfig? config, bool checkRecord)
    {
        // An unknown theme is never finished, while a known theme with no pictures passes the loop
        // and counts as finished.
        if (config == null)
            return false;
        foreach (var name in config.picList)
        {
            if (!DataHelper.PicIsFinish(name))
                return false;
        }
        return true;
    }

    /// <summary>Finished pictures and total pictures of the theme.</summary>
    public (int finished, int total) GetFeatureFinishProgress(NetFeatureConfig? config, bool checkRecord)
    {
        if (config == null)
            return (0, 0);
        // With five pictures of which three are finished the result is (3, 5). A theme without
        // pictures gives (0, 0), the same as null, so check the total before dividing.
        var finished = 0;
        foreach (var name in config.picList)
        {
            if (DataHelper.PicIsFinish(name))
                finished++;
        }
        return (finished, config.picList.Count);
    }

    public IPicData? GetPicture(string? picName) =>
        !string.IsNullOrEmpty(picName) && m_picDic.TryGetValue(picName, out var picture) ? picture : null;
}
