using Newtonsoft.Json;

namespace StandInServer;

/// <summary>
/// What the stand-in serves: the documents its API answers with and the files of its content host.
/// Loaded from "catalogue.json" in a catalogue folder whose "files/" subfolder holds every content path;
/// tests may build one in code instead.
/// </summary>
public sealed class SampleCatalogue
{
    [JsonProperty("pictures")] public List<CataloguePicture> Pictures { get; set; } = new();
    [JsonProperty("categories")] public List<CatalogueCategory> Categories { get; set; } = new();
    [JsonProperty("features")] public List<CatalogueFeature> Features { get; set; } = new();
    [JsonProperty("banners")] public List<CatalogueBanner> Banners { get; set; } = new();
    /// <summary>Remote configuration answered by "config": flat key to text value.</summary>
    [JsonProperty("config")] public Dictionary<string, string> Config { get; set; } = new();
    /// <summary>Localisation packs by language key ("English", "ChineseSimplified", ...).</summary>
    [JsonProperty("languages")] public Dictionary<string, CatalogueLanguagePack> Languages { get; set; } = new();

    /// <summary>Folder the content host serves from (content paths resolve under it); null when built in code.</summary>
    [JsonIgnore] public string? FilesRoot { get; set; }
    /// <summary>Files held in memory by content path (no leading "/"); looked up before <see cref="FilesRoot"/>.</summary>
    [JsonIgnore] public Dictionary<string, byte[]> InMemoryFiles { get; } = new(StringComparer.Ordinal);

    public static SampleCatalogue Load(string folder)
    {
        string json = File.ReadAllText(Path.Combine(folder, "catalogue.json"));
        var catalogue = JsonConvert.DeserializeObject<SampleCatalogue>(json) ?? new SampleCatalogue();
        catalogue.FilesRoot = Path.Combine(folder, "files");
        return catalogue;
    }

    /// <summary>A file by content path: in memory first, then under <see cref="FilesRoot"/>, never outside it; null when absent.</summary>
    public byte[]? ReadFile(string path)
    {
        if (path.Length == 0 || path.Contains('\\', StringComparison.Ordinal))
            return null;
        if (InMemoryFiles.TryGetValue(path, out var inMemory))
            return inMemory;
        if (FilesRoot == null)
            return null;
        var root = Path.GetFullPath(FilesRoot) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, path));
        if (!full.StartsWith(root, StringComparison.Ordinal) || !File.Exists(full))
            return null;
        return File.ReadAllBytes(full);
    }

    /// <summary>The default catalogue folder shipped next to the server's build output, if present.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "catalogue");
}

public sealed class CataloguePicture
{
    [JsonProperty("picName")] public string PicName { get; set; } = "";
    [JsonProperty("picClassIds")] public string PicClassIds { get; set; } = "";
    [JsonProperty("picType")] public int PicType { get; set; }
    [JsonProperty("picLevel")] public int PicLevel { get; set; }
    /// <summary>yyyyMMdd.</summary>
    [JsonProperty("picUnlockDate")] public string PicUnlockDate { get; set; } = "";
    /// <summary>"1" for a video unlock, anything else for free.</summary>
    [JsonProperty("picUnlockType")] public string PicUnlockType { get; set; } = "0";
    /// <summary>True for the pictures of the daily list (one per day).</summary>
    [JsonProperty("daily")] public bool Daily { get; set; }
    [JsonProperty("jpicUrl")] public string JpicUrl { get; set; } = "";
    [JsonProperty("jpicMd5")] public string JpicMd5 { get; set; } = "";
    [JsonProperty("thumbUrl")] public string ThumbUrl { get; set; } = "";
    [JsonProperty("thumbMd5")] public string ThumbMd5 { get; set; } = "";
}

public sealed class CatalogueCategory
{
    [JsonProperty("name")] public string Name { get; set; } = "";
    [JsonProperty("id")] public int Id { get; set; }
    [JsonProperty("coverPath")] public string CoverPath { get; set; } = "";
}

public sealed class CatalogueFeature
{
    [JsonProperty("featureId")] public string FeatureId { get; set; } = "";
    [JsonProperty("featureType")] public int FeatureType { get; set; }
    [JsonProperty("titleKey")] public string TitleKey { get; set; } = "";
    [JsonProperty("listPicPath")] public string ListPicPath { get; set; } = "";
    [JsonProperty("listPicMd5")] public string ListPicMd5 { get; set; } = "";
    [JsonProperty("detailPicPath")] public string DetailPicPath { get; set; } = "";
    [JsonProperty("detailPicMd5")] public string DetailPicMd5 { get; set; } = "";
    [JsonProperty("unlockDate")] public string UnlockDate { get; set; } = "";
    [JsonProperty("unlockType")] public string UnlockType { get; set; } = "0";
    [JsonProperty("unlockNum")] public int UnlockNum { get; set; }
    /// <summary>Names of the pictures of this theme (entries of <see cref="SampleCatalogue.Pictures"/>).</summary>
    [JsonProperty("pics")] public List<string> Pics { get; set; } = new();
}

public sealed class CatalogueBanner
{
    [JsonProperty("id")] public int Id { get; set; }
    [JsonProperty("action")] public string Action { get; set; } = "";
    [JsonProperty("bannerType")] public string BannerType { get; set; } = "";
    [JsonProperty("titleKey")] public string TitleKey { get; set; } = "";
    [JsonProperty("descKey")] public string DescKey { get; set; } = "";
    [JsonProperty("picId")] public string PicId { get; set; } = "";
    [JsonProperty("picUrl")] public string PicUrl { get; set; } = "";
    [JsonProperty("picMd5")] public string PicMd5 { get; set; } = "";
    [JsonProperty("buttonKey")] public string ButtonKey { get; set; } = "";
    [JsonProperty("buttonColor")] public string ButtonColor { get; set; } = "";
}

public sealed class CatalogueLanguagePack
{
    [JsonProperty("version")] public string Version { get; set; } = "1";
    [JsonProperty("language")] public Dictionary<string, string> Texts { get; set; } = new();
}
