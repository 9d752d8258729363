using Engine.Assets;
using Engine.Diagnostics;
using JsonUtil;
using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of what ships with the game: the built-in pictures, playable without any download, and the
/// default table and order of the picture categories. At load each built-in picture's small thumbnail is copied
/// to the picture-texture folder, where the texture loader finds it like a downloaded one. No save file.
/// </summary>
public class ConfigDataProxy : BaseDataProxy
{
    public const string BuiltinPicConfigPath = "Builtin/picConfig/config";
    public const string BuiltinIconFolder = "Builtin/picConfig/ImageIcons/";

    /// <summary>A built-in picture that is never listed, only found by name.</summary>
    public const string HiddenBuiltinPicture = "rvk_463Ueq_f4p";

    private const string DefaultClassOrder = "103,5,106,107,108,2,11,3,59,110,61,118,92,27,6,14,93,120,9,112,13,104";

    private static readonly (int id, string name)[] DefaultClasses =
    {
        (104, "Mystery Puzzles"), (106, "Pets"), (2, "Animals"), (11, "Flowers"), (59, "Birds"), (110, "Travel"),
        (6, "Food"), (5, "Nature"), (107, "Charming Houses"), (108, "Colors"), (93, "Art"), (9, "Places"),
        (112, "Objects"), (13, "Festivals"), (92, "Interiors"), (118, "Countryside"), (14, "Sea"),
        (27, "Butterflies"), (61, "Fantasy"), (3, "Love"), (120, "Landmarks"), (103, "Collections"), (0, "All"),
    };

    private List<string> m_buildInPicList = new();
    private readonly Dictionary<string, BuiltinPicture> m_picDic = new(StringComparer.Ordinal);

    public override void Init()
    {
    }

    public override string GetSavePath() => "";

    public override BaseSaveData? GetSaveData() => null;

    public override void Load()
    {
        m_buildInPicList.Clear();
        m_picDic.Clear();
        foreach (var picture in ReadBuiltinList())
        {
            var name = picture.picName;
            if (string.IsNullOrEmpty(name) || m_picDic.ContainsKey(name))
                continue;
            m_buildInPicList.Add(name);
            m_picDic[name] = picture;
        }
        try
        {
            m_buildInPicList = m_buildInPicList.FindAll(PutThumbnailInPlace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Copy内置缩略图失败, msg = " + e.Message);
        }
        m_isDone = true;
    }

    /// <summary>The listed built-in picture names in order, without the hidden one.</summary>
    public List<string> GetBuiltinPicList() => m_buildInPicList.FindAll(n => n != HiddenBuiltinPicture);

    public IPicData? GetBuiltinPicture(string? picName) =>
        !string.IsNullOrEmpty(picName) && m_picDic.TryGetValue(picName, out var picture) ? picture : null;

    public bool IsBuiltinPicture(string? picName) => !string.IsNullOrEmpty(picName) && m_picDic.ContainsKey(picName);

    /// <summary>Empties the map and fills it with the 23 default categories; a null map is ignored.</summary>
    public static void AddDefaultPictureClass(Dictionary<int, PictureClass>? map)
    {
        if (map == null)
            return;
        map.Clear();
        foreach (var (id, name) in DefaultClasses)
            AddMapConfig(id, name, map);
    }

    public static void AddMapConfig(int id, string? name, Dictionary<int, PictureClass> map) => map[id] = new PictureClass(id, name);

    /// <summary>Empties the list and fills it with the 22 ids of the default category order; a null list is ignored.</summary>
    public static void AddDefaultClassList(List<int>? list)
    {
        if (list == null)
            return;
        list.Clear();
        foreach (var part in DefaultClassOrder.Split(','))
            list.Add(ParseHelper.TryParseInt(part, -1));
    }

    private static List<BuiltinPicture> ReadBuiltinList()
    {
        var text = Resources.LoadText(BuiltinPicConfigPath);
        if (string.IsNullOrEmpty(text))
            return new List<BuiltinPicture>();
        try
        {
            return JsonHelper.ToObject<List<BuiltinPicture>>(text) ?? new List<BuiltinPicture>();
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error("ConfigDataProxy: the built-in picture list does not parse: " + e.Message);
            return new List<BuiltinPicture>();
        }
    }

    // A thumbnail already on the device is kept whatever its content; a missing one is copied from the resources.
    // Where the copy cannot be written the picture stays: its thumbnail is then read from the resources.
    private static bool PutThumbnailInPlace(string name)
    {
        var path = PathDefine.GetPicTexturePath(name, PicTextureType.NoPaint_Low);
        if (path.Length > 0 && File.Exists(path))
            return true;
        var bytes = path.Length > 0 ? Resources.LoadBytes(BuiltinIconFolder + name) : null;
        if (bytes is { Length: > 0 })
        {
            try
            {
                Directory.CreateDirectory(PathDefine.PicTexFolderPath);
                FileUtil.WriteAllBytes(path, bytes, CheckMD5: false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("ConfigDataProxy: the thumbnail of " + name + " is read from the resources: " + e.Message);
            }
            return true;
        }
        Log.Error("Copy内置缩略图失败, pic = " + name);
        return false;
    }
}
