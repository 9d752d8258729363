/*
 * Keeps the gallery's categories, entries and pictures in memory, joining what the cache files
 * hold with what the server sends. Load fills the cached side and then asks for the remote
 * configuration; OnRefreshNetGlobalConfig later applies category names, covers and order over it.
 * Received pages collect in m_netData and in a page state per category, and readers prefer them to
 * the cached lists. WriteToFile merges both sides again, so a category not loaded in this run
 * keeps its earlier entries. A new day reopens the categories for a fresh first page.
 */
using System.Globalization;
using Engine.Diagnostics;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the gallery: the categories with their covers and order, and each category's list of
/// entries (single pictures, groups and mixed-in themes) as the server hands it out page by page. Three plain
/// JSON cache files under "NetConfig/" let the gallery show the last run's categories and entries before the
/// server answers.
/// </summary>
public partial class NetPictureDataProxy : BaseDataProxy
{
    public const string classConfigJsonKey = "__PicClassConfig";
    public const string picJsonKey = "__GalleryPictureConfig";
    public const string categoryDataJsonKey = "__CategoryDataJsonKey";

    /// <summary>The page state of one category's list.</summary>
    public class PicClassInfo
    {
        /// <summary>
        /// Taken from the latest stored page and reset by a pull-down; while true, scroll-up is
        /// refused.
        /// </summary>
        public bool isEnd;
        public bool isLoading;
        /// <summary>
        /// Blocks pull-down, whereas isEnd blocks scroll-up. Set when a refreshed first page is
        /// also the last, and cleared on a new day.
        /// </summary>
        public bool isStopLoadAll;
        /// <summary>
        /// True until a refreshed first page has been stored, and true again after the day changes.
        /// </summary>
        public bool isNeedRequestData = true;
        /// <summary>
        /// The entries received in this run, in step with the category's list in m_netData. Its
        /// count is the offset of the next scroll-up request.
        /// </summary>
        public List<GalleryItemData> itemList = new();

        /// <summary>The picture of the last single-picture entry, searching from the end; null when there is none.</summary>
        public string? GetLastNormlaPicId()
        {
            // Groups and themes are stepped over: for a single picture "a", then a group, then a
            // theme, the answer is "a".
            for (var i = itemList.Count - 1; i >= 0; i--)
            {
                var item = itemList[i];
                if (item.type == 0 && item.normalPicIds is { Count: > 0 } names)
                    return names[^1];
            }
            return null;
        }
    }

    private PictureConfigSaveData m_picConfigSaveData = new();
    private NetCategorySaveData m_categorySaveData = new();
    /// <summary>
    /// The entry cache as it was read, kept so that WriteToFile can carry over categories that got
    /// no page in this run.
    /// </summary>
    private NetPictureSaveData? m_localData;
    /// <summary>
    /// Entries received in this run, keyed by the category id as invariant text, the same key form
    /// the cache file uses.
    /// </summary>
    private readonly NetPictureSaveData m_netData = new();
    /// <summary>
    /// The cached lists under parsed ids, as copies, so changing one does not alter m_localData.
    /// </summary>
    private readonly Dictionary<int, List<GalleryItemData>> m_localClassDic = new();
    private readonly Dictionary<int, PicClassInfo> m_netClassInfoDic = new();
    /// <summary>
    /// Index by name over the picture objects of the saved record. StorePage updates pictures
    /// through it, and BoundPictureStore has to remove from both.
    /// </summary>
    private readonly Dictionary<string, NormalPicture> m_allPicDic = new(StringComparer.Ordinal);
    private readonly List<int> m_defaultPicClassList = new();
    private List<int> m_cacheClassList = new();
    private readonly List<int> m_netPicClassList = new();
    private readonly Dictionary<int, PictureClass> m_defaultClassMap = new();
    private readonly Dictionary<int, PictureClass> m_netClassMap = new();
    private readonly Dictionary<int, PicClassImage> m_netClassImageMap = new();

    // Ids in the order first entered, so the saved category lists keep that order.
    private readonly List<int> m_netClassOrder = new();
    private readonly List<int> m_netImageOrder = new();

    public override string GetSavePath() => "";

    /// <summary>
    /// There is no single save record to hand out, since WriteToFile writes the state as separate
    /// cache files.
    /// </summary>
    public override BaseSaveData? GetSaveData() => null;

    public override void Init()
    {
        base.Init();
        GameResponse.Common.onRefreshNetGlobalConfig += OnRefreshNetGlobalConfig;
        GameResponse.Common.onEnterTomorrow += OnEnterTomorrow;
        ConfigDataProxy.AddDefaultPictureClass(m_defaultClassMap);
        ConfigDataProxy.AddDefaultClassList(m_defaultPicClassList);
    }

    /// <summary>
    /// The request goes out after the caches are read. LoadCategories empties the category maps
    /// when it finds a record, so remote categories applied before it would be lost.
    /// </summary>
    public override void Load()
    {
        LoadEntries();
        LoadPictures();
        LoadCategories();
        ServerConfig.Instance.RequestGroupConfig();
        m_isDone = true;
    }

    private void LoadEntries()
    {
        m_localData = NetConfigCache.Read<NetPictureSaveData>(PathDefine.GetNewConfigSavePath(classConfigJsonKey), enciphered: false);
        if (m_localData?.classDic_new == null)
            return;
        m_localClassDic.Clear();
        foreach (var (key, list) in m_localData.classDic_new)
        {
            if (list == null || list.Count == 0)
                continue;
            // A key that is not a whole number is skipped here, though it stays in m_localData.
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var classId))
                continue;
            // Different keys can give the same id: "7" and "07" both parse to 7. The first list is
            // kept and the second is reported.
            if (!m_localClassDic.TryAdd(classId, new List<GalleryItemData>(list)))
                Log.Error("classId出现重复:" + classId.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void LoadPictures()
    {
        var record = NetConfigCache.Read<PictureConfigSaveData>(PathDefine.GetNewConfigSavePath(picJsonKey), enciphered: false);
        m_picConfigSaveData = record ?? new PictureConfigSaveData();
        m_picConfigSaveData.picList ??= new List<NormalPicture>();
        m_allPicDic.Clear();
        foreach (var picture in m_picConfigSaveData.picList)
        {
            // When a name occurs twice the first record is the one indexed. The index holds the
            // record's own objects, so an update through it is also what gets saved.
            if (picture != null && !string.IsNullOrEmpty(picture.picName))
                m_allPicDic.TryAdd(picture.picName, picture);
        }
    }

    private void LoadCategories()
    {
        var record = NetConfigCache.Read<NetCategorySaveData>(PathDefine.GetNewConfigSavePath(categoryDataJsonKey), enciphered: false);
        if (record == null)
        {
            m_categorySaveData = new NetCategorySaveData();
            return;
        }
        m_categorySaveData = record;
        m_categorySaveData.classList ??= new List<int>();
        m_categorySaveData.picClassMap ??= new List<PictureClass>();
        m_categorySaveData.classImageMap ??= new List<PicClassImage>();
        m_netClassMap.Clear();
        m_netClassImageMap.Clear();
        m_netClassOrder.Clear();
        m_netImageOrder.Clear();
        // A copy, because ApplyClassOrder later points the save data at the remote list while this
        // one must remain the fallback.
        m_cacheClassList = new List<int>(m_categorySaveData.classList);
        foreach (var picClass in m_categorySaveData.picClassMap)
        {
            if (picClass == null)
                continue;
            // The position comes from the first occurrence and the value from the last: ids 3, 5,
            // 3 give the order 3, 5 with the second record for 3.
            if (!m_netClassMap.ContainsKey(picClass.id))
                m_netClassOrder.Add(picClass.id);
            m_netClassMap[picClass.id] = picClass;
        }
        foreach (var image in m_categorySaveData.classImageMap)
        {
            if (image == null)
                continue;
            if (!m_netClassImageMap.ContainsKey(image.id))
                m_netImageOrder.Add(image.id);
            m_netClassImageMap[image.id] = image;
        }
    }

    public override void WriteToFile()
    {
        // Cached lists go in first and the lists of this run follow under the same keys, so a
        // category loaded in this run is written with its new entries.
        var entries = new NetPictureSaveData();
        if (m_localData?.classDic_new != null)
        {
            foreach (var (key, list) in m_localData.classDic_new)
                entries.SetPicList(key, list);
        }
        if (m_netData.classDic_new != null)
        {
            foreach (var (key, list) in m_netData.classDic_new)
            {
                // An empty run list is passed over, which leaves the cached entries standing. A
                // list of 1200 entries is written as its first 1000, while the list in memory
                // keeps its full length.
                if (list.Count > 0)
                    entries.SetPicList(key, list.Count > MaxCachedEntriesPerCategory ? list.GetRange(0, MaxCachedEntriesPerCategory) : list);
            }
        }
        // Must run after the merge, whose lists name the pictures to keep, and before the picture
        // record is written, because it shortens that record.
        BoundPictureStore(entries);
        NetConfigCache.Write(PathDefine.GetNewConfigSavePath(classConfigJsonKey), entries, enciphered: false);
        NetConfigCache.Write(PathDefine.GetNewConfigSavePath(picJsonKey), m_picConfigSaveData, enciphered: false);
        NetConfigCache.Write(PathDefine.GetNewConfigSavePath(categoryDataJsonKey), m_categorySaveData, enciphered: false);
    }

    // ---- categories ----

    public PictureClass? GetPicClassById(int classId) =>
        m_netClassMap.TryGetValue(classId, out var picClass) ? picClass
        : m_defaultClassMap.TryGetValue(classId, out picClass) ? picClass : null;

    /// <summary>
    /// Matches the exact name, case included. Cached and remote categories are tried in the order
    /// they were entered, then the defaults.
    /// </summary>
    public PictureClass? GetPicClassByName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        foreach (var id in m_netClassOrder)
        {
            if (m_netClassMap.TryGetValue(id, out var c) && string.Equals(c.name, name, StringComparison.Ordinal))
                return c;
        }
        foreach (var c in m_defaultClassMap.Values)
        {
            if (string.Equals(c.name, name, StringComparison.Ordinal))
                return c;
        }
        return null;
    }

    /// <summary>
    /// Covers come from the cache or the remote class map, so a category known by default alone
    /// gives null.
    /// </summary>
    public PicClassImage? GetPicClassImageById(int classId) => m_netClassImageMap.GetValueOrDefault(classId);

    /// <summary>The category order in force: the remote one, else the cached one, else the default one.</summary>
    public List<int> GetAllPicClassIds() =>
        m_netPicClassList.Count > 0 ? m_netPicClassList
        : m_cacheClassList.Count > 0 ? m_cacheClassList
        : m_defaultPicClassList;

    public List<PictureClass> GetAllPicClass()
    {
        var result = new List<PictureClass>();
        // An id in the order without a known category is left out: for 0, 3, 9 with 9 unknown, two
        // categories come back.
        foreach (var id in GetAllPicClassIds())
        {
            var picClass = GetPicClassById(id);
            if (picClass != null)
                result.Add(picClass);
        }
        return result;
    }

    private void OnRefreshNetGlobalConfig(RefreshNetGlobalConfigArgs args)
    {
        // Names and covers are applied before the order, and the event is raised after both, so
        // listeners see one finished state.
        ApplyClassMap(ServerConfigHelper.GetPicClassMap());
        ApplyClassOrder(ServerConfigHelper.GetPicClassConfig());
        GameResponse.Data.onPicClassListChanged.Raise(new PicClassListChangedArgs());
    }

    /// <summary>"Name,Id,coverPath|Name2,Id2,coverPath2": names and cover images by id (ids above 0 only).</summary>
    private void ApplyClassMap(string? text)
    {
        // Empty text keeps the categories already known. Categories the text does not mention also
        // stay, since entries are added or changed but not removed.
        if (string.IsNullOrEmpty(text))
            return;
        var parts = text.Split('|', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return;
        foreach (var part in parts)
        {
            var pieces = part.Split(',', StringSplitOptions.RemoveEmptyEntries);
            // Empty pieces are removed by the split, so "Cats,,path" yields two pieces and is
            // skipped rather than read with shifted fields.
            if (pieces.Length < 3)
                continue;
            var id = ParseHelper.TryParseInt(pieces[1], 0);
            if (id <= 0)
                continue;
            if (m_netClassMap.TryGetValue(id, out var picClass))
                picClass.name = pieces[0];
            else
            {
                m_netClassMap[id] = new PictureClass(id, pieces[0]);
                m_netClassOrder.Add(id);
            }
            // Id 7 gives "7_category_Image". This name ties the category's cover to the image
            // registered below with the path from the third piece.
            var imageName = id.ToString(CultureInfo.InvariantCulture) + "_category_Image";
            if (m_netClassImageMap.TryGetValue(id, out var image))
                image.imageName = imageName;
            else
            {
                m_netClassImageMap[id] = new PicClassImage(id, imageName);
                m_netImageOrder.Add(id);
            }
            DataHelper.AddOrModifyUiImage(imageName, pieces[2]);
            DataHelper.AddOrModifyUiImageMd5(imageName, pieces[2]);
        }
        // The saved lists are rebuilt in entry order, so a renamed category keeps its place and a
        // new one comes last.
        m_categorySaveData.picClassMap = m_netClassOrder.ConvertAll(id => m_netClassMap[id]);
        m_categorySaveData.classImageMap = m_netImageOrder.ConvertAll(id => m_netClassImageMap[id]);
    }

    /// <summary>"0,3,5": the category order; pieces that are not ids of 0 or more are dropped.</summary>
    private void ApplyClassOrder(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var pieces = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0)
            return;
        // Cleared after the checks above, so empty text leaves the earlier order in force.
        m_netPicClassList.Clear();
        foreach (var piece in pieces)
        {
            var id = ParseHelper.TryParseInt(piece, -1);
            // Id 0 is accepted here, unlike in the class map: "0,x,5" becomes 0, 5. If no piece is
            // usable the list stays empty and GetAllPicClassIds falls back to the cached order.
            if (id >= 0)
                m_netPicClassList.Add(id);
        }
        // The save data holds this very list, so a later refresh that refills it also changes what
        // will be saved.
        m_categorySaveData.classList = m_netPicClassList;
    }

    // ---- entries and pictures ----

    /// <summary>The entries received since start, else the cached ones; null when the category has neither.</summary>
    public List<GalleryItemData>? GetNetPictureList(int classId)
    {
        var run = m_netData.GetPicList(classId.ToString(CultureInfo.InvariantCulture));
        // A run list left empty after filtering counts as no list, so the cached entries go on
        // showing. The list returned is the live one, not a copy.
        if (run is { Count: > 0 })
            return run;
        return m_localClassDic.TryGetValue(classId, out var cached) ? cached : null;
    }

    public IPicData? GetNetPictureData(string? picName) =>
        !string.IsNullOrEmpty(picName) && m_allPicDic.TryGetValue(picName, out var picture) ? picture : null;

    public bool IsClassDataLoading(int classId) => m_netClassInfoDic.TryGetValue(classId, out var info) && info.isLoading;

    /// <summary>
    /// A category without page state counts as needing a request, while the loading and end checks
    /// answer false for it.
    /// </summary>
    public bool IsNeedRequestData(int classId) => !m_netClassInfoDic.TryGetValue(classId, out var info) || info.isNeedRequestData;

    public bool IsClassDataEnd(int classId) => m_netClassInfoDic.TryGetValue(classId, out var info) && info.isEnd;

    private PicClassInfo GetOrCreateInfo(int classId)
    {
        if (!m_netClassInfoDic.TryGetValue(classId, out var info))
        {
            info = new PicClassInfo();
            m_netClassInfoDic[classId] = info;
        }
        return info;
    }

    private void OnEnterTomorrow(EnterTomorrowArgs args)
    {
        // Lists, isEnd and isLoading are left alone: the old entries stay on show until a refresh
        // replaces them, and a request under way still blocks a second one.
        foreach (var info in m_netClassInfoDic.Values)
        {
            info.isStopLoadAll = false;
            info.isNeedRequestData = true;
        }
    }
}
