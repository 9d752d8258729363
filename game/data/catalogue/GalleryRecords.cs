using ROzereRova;

namespace Orvelle.FD;

/// <summary>One entry of a category's gallery list: a single picture (0), a group (1) or a feature theme (2).</summary>
public class GalleryItemData
{
    public int type;
    public List<string>? normalPicIds;
    public string? featureId;

    public bool IsPictureType() => type is 0 or 1;

    public List<string>? GetPicIdList() => IsPictureType() ? normalPicIds : null;
}

/// <summary>The gallery entries by category, as cached.</summary>
public class NetPictureSaveData : BaseSaveData
{
    /// <summary>The first form: category id text to picture names; emptied by the upgrade.</summary>
    public Dictionary<string, List<string>>? classDic = new(StringComparer.Ordinal);

    /// <summary>Category id as decimal text to the category's entries.</summary>
    public Dictionary<string, List<GalleryItemData>>? classDic_new = new(StringComparer.Ordinal);

    public override int CurrentVersion() => 2;

    public List<GalleryItemData>? GetPicList(string? key) =>
        !string.IsNullOrEmpty(key) && classDic_new != null && classDic_new.TryGetValue(key, out var list) ? list : null;

    public void SetPicList(string? key, List<GalleryItemData> list)
    {
        if (string.IsNullOrEmpty(key))
            return;
        classDic_new ??= new Dictionary<string, List<GalleryItemData>>(StringComparer.Ordinal);
        classDic_new[key] = list;
    }

    public override bool DoUpgrade(int oldVersion, int newVersion)
    {
        if (newVersion != 2)
            return true;
        classDic_new ??= new Dictionary<string, List<GalleryItemData>>(StringComparer.Ordinal);
        if (classDic != null)
        {
            foreach (var (key, names) in classDic)
            {
                if (names == null || names.Count == 0 || classDic_new.ContainsKey(key))
                    continue;
                classDic_new[key] = names.ConvertAll(n => new GalleryItemData { type = 0, normalPicIds = new List<string> { n } });
            }
            classDic.Clear();
        }
        return true;
    }
}

/// <summary>Every gallery picture met, in the order first met.</summary>
public class PictureConfigSaveData : BaseSaveData
{
    public List<NormalPicture> picList = new();

    public void SavePicture(NormalPicture? pic)
    {
        if (pic != null)
            picList.Add(pic);
    }
}

/// <summary>The categories as last received.</summary>
public class NetCategorySaveData : BaseSaveData
{
    public List<int> classList = new();
    public List<PictureClass> picClassMap = new();
    public List<PicClassImage> classImageMap = new();
}
