/*
 * Keeps checksums by name for three kinds of resource, each in a list that is serialised and a
 * dictionary that is not. The lookups and the add-or-modify methods find entries through the
 * dictionaries only, so Organize has to run after the lists are loaded or replaced. List and
 * dictionary hold the same entry objects, so a checksum changed through one shows in the other.
 * New entries are added to both, which keeps them in step without another Organize.
 */
using Engine.Diagnostics;
using Newtonsoft.Json;
using ROzereRova;

/// <summary>
/// One set of checksums: of picture containers and thumbnails, of asset bundles and of interface images, each
/// list indexed by name (the first entry of a name wins). Checksums are compared as text only.
/// </summary>
public class ConfigMD5Info : BaseSaveData
{
    public List<PicMD5> picMD5s = new();
    public List<AssetbundleMD5> assetbundleMD5s = new();
    public List<UiImageMD5> uiImageMD5s = new();

    /// <summary>
    /// Left out of the JSON because Organize can rebuild the indexes from the lists; names are
    /// compared case-sensitively.
    /// </summary>
    [JsonIgnore] public Dictionary<string, PicMD5> m_MD5PicDic = new(StringComparer.Ordinal);
    [JsonIgnore] public Dictionary<string, AssetbundleMD5> m_MD5AssetbundleDic = new(StringComparer.Ordinal);
    [JsonIgnore] public Dictionary<string, UiImageMD5> m_MD5UiImageDic = new(StringComparer.Ordinal);

    /// <summary>Rebuilds the three indexes from the lists.</summary>
    public void Organize()
    {
        // JSON that holds an explicit null for a list replaces the initial empty one, and Index
        // would then fail on its loop.
        picMD5s ??= new List<PicMD5>();
        assetbundleMD5s ??= new List<AssetbundleMD5>();
        uiImageMD5s ??= new List<UiImageMD5>();
        Index(m_MD5PicDic, picMD5s, p => p?.picNameID);
        Index(m_MD5AssetbundleDic, assetbundleMD5s, a => a?.bundleFileName);
        Index(m_MD5UiImageDic, uiImageMD5s, u => u?.nameID);
    }

    /// <summary>
    /// Returns the stored entry itself, not a copy, or null for an empty or unindexed name.
    /// </summary>
    public PicMD5? GetPicMD5(string? picNameID) => Find(m_MD5PicDic, picNameID);

    public AssetbundleMD5? GetAssetbundleMD5(string? bundleFileName) => Find(m_MD5AssetbundleDic, bundleFileName);

    public UiImageMD5? GetUiImageMD5(string? nameId) => Find(m_MD5UiImageDic, nameId);

    /// <summary>Stores the one checksum of <paramref name="md5Type"/> of the picture.</summary>
    public void AddOrModifyPic(PicMD5? p, PicMD5Type md5Type)
    {
        // The entry is created before the type is looked at, so a type handled by neither branch
        // still leaves a new picture in the list with no checksum set.
        var entry = GetOrCreatePic(p);
        if (entry == null)
            return;
        // Only the chosen checksum is written; the other keeps its stored value, so the two can
        // arrive in separate calls.
        if (md5Type == PicMD5Type.Image_Jpic)
            entry.md5_JpicBin = p!.md5_JpicBin;
        else if (md5Type == PicMD5Type.Icon_Medium)
            entry.md5_thumbnailMedium = p!.md5_thumbnailMedium;
    }

    /// <summary>Stores both checksums of the picture.</summary>
    public void AddOrModifyPic(PicMD5? p)
    {
        var entry = GetOrCreatePic(p);
        if (entry == null)
            return;
        // A null p has already ended the call, because GetOrCreatePic returns null for it. Both
        // values are copied as they are, so an empty one overwrites a stored checksum.
        entry.md5_JpicBin = p!.md5_JpicBin;
        entry.md5_thumbnailMedium = p.md5_thumbnailMedium;
    }

    public void AddOrModifyAssetbundle(AssetbundleMD5? ab)
    {
        if (ab == null)
            return;
        if (string.IsNullOrEmpty(ab.bundleFileName))
        {
            Log.Error("添加或修改Assetbundle资源信息出错，bundleFileName is null");
            return;
        }
        // A name missing from the index is taken as new even if the list has it, which is why
        // Organize must come first: a second entry would be appended, and the next rebuild would
        // keep the older one.
        if (!m_MD5AssetbundleDic.TryGetValue(ab.bundleFileName, out var entry))
        {
            entry = new AssetbundleMD5 { bundleFileName = ab.bundleFileName };
            assetbundleMD5s.Add(entry);
            m_MD5AssetbundleDic[ab.bundleFileName] = entry;
        }
        // Unlike for interface images, an empty checksum is accepted here and replaces the stored
        // one.
        entry.md5 = ab.md5;
    }

    public void AddOrModifyUiImage(UiImageMD5? p)
    {
        if (p == null)
            return;
        // Checked before anything is stored, so a record without a checksum neither creates an
        // entry nor clears an existing one.
        if (string.IsNullOrEmpty(p.md5))
        {
            Log.Error("md5 IsNullOrEmpty");
            return;
        }
        if (string.IsNullOrEmpty(p.nameID))
        {
            Log.Error("添加或修改图片资源信息出错，nameID is null");
            return;
        }
        if (!m_MD5UiImageDic.TryGetValue(p.nameID, out var entry))
        {
            entry = new UiImageMD5 { nameID = p.nameID };
            uiImageMD5s.Add(entry);
            m_MD5UiImageDic[p.nameID] = entry;
        }
        entry.md5 = p.md5;
    }

    private PicMD5? GetOrCreatePic(PicMD5? p)
    {
        // A picture without a name is dropped silently, whereas the other two kinds log an error.
        if (p == null || string.IsNullOrEmpty(p.picNameID))
            return null;
        if (m_MD5PicDic.TryGetValue(p.picNameID, out var entry))
            return entry;
        entry = new PicMD5 { picNameID = p.picNameID };
        picMD5s.Add(entry);
        m_MD5PicDic[p.picNameID] = entry;
        return entry;
    }

    private static T? Find<T>(Dictionary<string, T> map, string? name) where T : class =>
        !string.IsNullOrEmpty(name) && map.TryGetValue(name, out var entry) ? entry : null;

    private static void Index<T>(Dictionary<string, T> map, List<T> list, Func<T, string?> name) where T : class
    {
        map.Clear();
        foreach (var entry in list)
        {
            // The selectors use ?. so a null list element yields a null key and is skipped; it
            // stays in the list but can't be looked up.
            var key = name(entry);
            if (!string.IsNullOrEmpty(key))
                map.TryAdd(key, entry);
        }
    }
}
