/*
 * Turns the photographs of SampleCatalogueSources into image files and one JSON document that
 * refers to them. Write empties the "files" folder, renders the images through PictureBuilder and
 * notes the checksum of each under its relative path. CatalogueJson then looks those checksums up,
 * so the images have to come first. The path helpers serve both halves, which keeps a published
 * path equal to the path written. LicenseSection stands apart: it reads only the source list and
 * is appended to the licence record by ContentOutput.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using ContentBuilder.Pictures;

namespace ContentBuilder.Catalogue;

/// <summary>
/// Makes the stand-in server's sample catalogue: picture containers and thumbnails on its content paths, theme
/// list and detail images, banner images, and "catalogue.json" with categories, gallery and daily pictures,
/// themes, banners, a remote configuration and an English text pack. Everything is fixed: two runs give the
/// same bytes. Checksums are Base64(MD5) of each file, as the game computes when none is published.
/// </summary>
public static class SampleCatalogueBuilder
{
    /// <summary>
    /// LicenseSection spells out 1024 x 1024, and 256 and 768 for the thumbnails, as plain text, so
    /// a change to a size must be made there as well.
    /// </summary>
    public const int PictureSize = 1024;
    /// <summary>
    /// One JPEG quality for containers, large thumbnails, covers, theme images and banners;
    /// changing it changes the checksums in catalogue.json too.
    /// </summary>
    public const int Quality = 80;

    /// <summary>
    /// Edge length of a daily picture's thumbnail: the day's picture is shown across the whole width, in the
    /// gallery's banner and at the top of the daily tab, so its one published thumbnail is large.
    /// </summary>
    public const int DailyThumbnailSize = 768;

    /// <summary>Size of a category cover: the category card's size on a phone, the largest the card is drawn.</summary>
    public const int CoverWidth = 990;
    /// <summary>
    /// Covers are cut at this size for the nine categories and for the themes card, which is drawn
    /// from its own path outside the category loop.
    /// </summary>
    public const int CoverHeight = 320;

    /// <summary>The newest gallery unlock date; gallery pictures step back three days each from here.</summary>
    public static readonly DateTime NewestGalleryDate = new(2026, 12, 20);

    /// <summary>Daily pictures run one per day over these dates, both included.</summary>
    public static readonly DateTime FirstDailyDate = new(2026, 9, 1);
    /// <summary>
    /// With the first date this gives 153 days (30 + 31 + 30 + 31 + 31), and so 153 daily entries.
    /// A last date before the first would give none.
    /// </summary>
    public static readonly DateTime LastDailyDate = new(2027, 1, 31);

    /// <summary>
    /// The row order is the order of the "categories" array and of both category strings in the
    /// configuration. A cover has to be a name from SampleCatalogueSources, because Write looks it
    /// up by key and throws when it is absent.
    /// </summary>
    private static readonly (int Id, string Name, string Cover)[] Categories =
    [
        (5, "Nature", "net_dandelions"), (14, "Sea", "net_sand_dune"), (9, "Places", "net_old_bridge"), (11, "Flowers", "net_garden_bloom"),
        (2, "Animals", "net_bird_in_flight"), (118, "Countryside", "net_hilltop_sunrise"), (108, "Colors", "net_colour_wave"),
        (93, "Art", "net_violet_folds"), (6, "Food", "net_wine_corner"),
    ];

    /// <summary>The category whose card opens the theme list rather than a picture list.</summary>
    private const int ThemesCategoryId = 103;
    /// <summary>
    /// This name and id go only into the configuration strings; the "categories" array has no entry
    /// for 103.
    /// </summary>
    private const string ThemesCategoryName = "Collections";

    /// <summary>
    /// The first picture gives the list image and the second the detail image, so a theme needs at
    /// least two, both known to SampleCatalogueSources. Later names are written to the JSON without
    /// a lookup, so a misspelt one would not stop the build. The titles end up in the language
    /// pack, not in the theme entry.
    /// </summary>
    private static readonly (string Id, string Title, string[] Pics, string Unlock, int Price, string Date)[] Themes =
    [
        ("f01", "Sea and Shore", ["net_by_the_water", "net_grey_pier", "net_sand_dune", "net_summer_night"], "0", 0, "20261101"),
        ("f02", "Gardens in Bloom", ["net_garden_bloom", "net_dandelions", "net_one_stands_out", "net_water_drops"], "2", 30, "20261201"),
        ("f03", "Colour and Form", ["net_colour_wave", "net_violet_folds", "net_starry_sea", "net_clock_face"], "0", 0, "20261215"),
    ];

    /// <summary>
    /// What Action holds depends on Type: a picture name for "picture", a category id as text for
    /// "category" (14 is Sea), and nothing for "daily". Source is the photograph the image is cut
    /// from and need not be related to Action.
    /// </summary>
    private static readonly (int Id, string Type, string Action, string Source, string Title, string Desc, string Button, string Color)[] Banners =
    [
        (1, "picture", "net_autumn_tree", "net_autumn_tree", "Autumn colours", "A new picture to piece together", "Play", "#2E7D6B"),
        (2, "category", "14", "net_by_the_water", "By the sea", "Piers, shores and quiet water", "Open", "#2B6CB0"),
        (3, "daily", "", "net_kite_sky", "Daily pictures", "A new picture every day", "See today's", "#B7791F"),
    ];

    /// <summary>The promotional video configuration: the sibling app's video and the community app's video.</summary>
    public const string PromoVideoConfig =
        "[{\"package_name\":\"com.orvelle.colouring\",\"attribution_url\":\"https://example.com/colouring\",\"reward_video_resource_name\":[\"promo_colouring\"]}," +
        "{\"package_name\":\"com.facebook.katana\",\"attribution_url\":\"https://example.com/community\",\"reward_video_resource_name\":[\"promo_community\"]}]";

    /// <summary>Writes the catalogue into <paramref name="folder"/>; returns the files written.</summary>
    public static List<string> Write(string folder)
    {
        // Paths are added in the order of writing, with catalogue.json last.
        var written = new List<string>();
        var files = Path.Combine(folder, "files");
        // Clearing the folder keeps images of renamed or removed pictures from lingering. It also
        // removes the promotional videos placed under the same folder, so those have to be made
        // after this method.
        if (Directory.Exists(files))
            Directory.Delete(files, recursive: true);
        // The keys are relative paths with forward slashes, the same strings the JSON publishes,
        // so lookups do not depend on the platform's separator.
        var md5 = new Dictionary<string, string>(StringComparer.Ordinal);
        // Stores one file and its checksum together. A second call with the same path would
        // overwrite the file and the checksum but list the path twice.
        void Put(string path, byte[] bytes)
        {
            var full = Path.Combine(files, path.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
            // The hash is taken from the bytes just written, so the published value matches the
            // file without reading it back.
            md5[path] = Convert.ToBase64String(MD5.HashData(bytes));
            written.Add(full);
        }

        // ToDictionary throws on a repeated name, which stops two photographs from silently
        // sharing the same output paths.
        var sources = SampleCatalogueSources.All.ToDictionary(s => s.Name, StringComparer.Ordinal);
        foreach (var source in SampleCatalogueSources.All)
        {
            // The thumbnail is asked for as JPEG because ThumbPath ends in ".jpg"; the built-in
            // pictures use the default and are stored as ".png".
            var built = PictureBuilder.Build(source, PictureSize, Quality, thumbnailAsJpeg: true);
            Put(JpicPath(source.Name), built.Container);
            Put(ThumbPath(source.Name), built.Thumbnail);
            // Made for the whole list, since the daily rotation in CatalogueJson reaches all of
            // the photographs.
            Put(DailyThumbPath(source.Name), PictureBuilder.LargeThumbnail(source, DailyThumbnailSize, Quality));
        }
        foreach (var (_, _, cover) in Categories)
            Put(CoverPath(cover), PictureBuilder.Banner(sources[cover], CoverWidth, CoverHeight, Quality));
        // The themes card is not a row of Categories, so its cover needs a call of its own; the
        // configuration string names this path.
        Put(CoverPath(ThemesCover), PictureBuilder.Banner(sources[ThemesCover], CoverWidth, CoverHeight, Quality));
        foreach (var theme in Themes)
        {
            // For f01 the list image comes from net_by_the_water and the detail image from
            // net_grey_pier.
            Put("feature/" + theme.Id + "_list.jpg", PictureBuilder.Banner(sources[theme.Pics[0]], 720, 400, Quality));
            Put("feature/" + theme.Id + "_detail.jpg", PictureBuilder.Banner(sources[theme.Pics[1]], 1080, 600, Quality));
        }
        foreach (var banner in Banners)
            Put(BannerPath(banner.Id), PictureBuilder.Banner(sources[banner.Source], 1000, 420, Quality));

        var json = Path.Combine(folder, "catalogue.json");
        // Has to follow the last Put: a path without a checksum makes the lookup in CatalogueJson
        // throw.
        File.WriteAllBytes(json, CatalogueJson(md5));
        written.Add(json);
        return written;
    }

    /// <summary>
    /// These helpers return relative paths that serve as file location, checksum key and published
    /// URL path at once; building such a path by hand elsewhere risks a mismatch.
    /// </summary>
    private static string JpicPath(string name) => "jpic/" + name + ".jpic";
    private static string ThumbPath(string name) => "thumb/" + name + ".jpg";
    private static string DailyThumbPath(string name) => "thumb_daily/" + name + ".jpg";
    private static string CoverPath(string name) => "cover/" + name + ".jpg";

    /// <summary>The themes card shows the first theme's first picture.</summary>
    private static string ThemesCover => Themes[0].Pics[0];
    private static string BannerPath(int id) => "banner/banner_" + id.ToString(CultureInfo.InvariantCulture) + ".jpg";
    /// <summary>
    /// The invariant culture keeps the Gregorian calendar whatever the machine's settings: 20
    /// December 2026 gives "20261220".
    /// </summary>
    private static string Day(DateTime date) => date.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the whole document in memory from the fixed tables and the checksums, in a fixed
    /// order, so equal input gives equal bytes.
    /// </summary>
    private static byte[] CatalogueJson(Dictionary<string, string> md5)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n", Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartArray("pictures");
            var all = SampleCatalogueSources.All;
            for (var i = 0; i < all.Count; i++)
            {
                var source = all[i];
                // With 20 photographs the dates run from 20261220 for index 0 back to 20261024 for
                // index 19. Every fourth entry, at indexes 3, 7, 11, 15 and 19, gets unlock type
                // "1".
                WritePicture(w, source.Name, string.Join(",", source.ClassIds.Select(id => id.ToString(CultureInfo.InvariantCulture))),
                    Day(NewestGalleryDate.AddDays(-3 * i)), i % 4 == 3 ? "1" : "0", daily: false, source.Name, md5, ThumbPath(source.Name));
            }
            var day = 0;
            for (var date = FirstDailyDate; date <= LastDailyDate; date = date.AddDays(1), day++)
            {
                // Steps of 7 through 20 photographs give 0, 7, 14, 1, 8 and so on; as 7 and 20
                // share no factor, all 20 appear before one repeats. A list length divisible by 7
                // would break that.
                var source = all[(day * 7) % all.Count];
                // The date in the name, as in "daily_20260901", keeps entries distinct although
                // they share photographs. The container is the gallery's own; only the thumbnail
                // path differs.
                WritePicture(w, "daily_" + Day(date), "", Day(date), "0", daily: true, source.Name, md5, DailyThumbPath(source.Name));
            }
            w.WriteEndArray();

            w.WriteStartArray("categories");
            foreach (var (id, name, cover) in Categories)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteNumber("id", id);
                w.WriteString("coverPath", CoverPath(cover));
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("features");
            foreach (var theme in Themes)
            {
                w.WriteStartObject();
                w.WriteString("featureId", theme.Id);
                w.WriteNumber("featureType", 0);
                // Only the key is written here; the language pack below must hold the same key for
                // the title to be found.
                w.WriteString("titleKey", "feature_title_" + theme.Id);
                w.WriteString("listPicPath", "feature/" + theme.Id + "_list.jpg");
                w.WriteString("listPicMd5", md5["feature/" + theme.Id + "_list.jpg"]);
                w.WriteString("detailPicPath", "feature/" + theme.Id + "_detail.jpg");
                w.WriteString("detailPicMd5", md5["feature/" + theme.Id + "_detail.jpg"]);
                w.WriteString("unlockDate", theme.Date);
                w.WriteString("unlockType", theme.Unlock);
                w.WriteNumber("unlockNum", theme.Price);
                w.WriteStartArray("pics");
                foreach (var pic in theme.Pics)
                    w.WriteStringValue(pic);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("banners");
            foreach (var banner in Banners)
            {
                w.WriteStartObject();
                w.WriteNumber("id", banner.Id);
                w.WriteString("action", banner.Action);
                w.WriteString("bannerType", banner.Type);
                w.WriteString("titleKey", "banner_title_" + banner.Id.ToString(CultureInfo.InvariantCulture));
                w.WriteString("descKey", "banner_desc_" + banner.Id.ToString(CultureInfo.InvariantCulture));
                w.WriteString("picId", "banner_" + banner.Id.ToString(CultureInfo.InvariantCulture));
                w.WriteString("picUrl", BannerPath(banner.Id));
                w.WriteString("picMd5", md5[BannerPath(banner.Id)]);
                w.WriteString("buttonKey", "banner_button_" + banner.Id.ToString(CultureInfo.InvariantCulture));
                w.WriteString("buttonColor", banner.Color);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            // The first string has the form
            // "Collections,103,cover/net_by_the_water.jpg|Nature,5,cover/net_dandelions.jpg|...".
            // Comma and bar are its separators, so a category name must contain neither.
            w.WriteStartObject("config");
            // The themes card (class 103) comes right after "All" and shows the first theme's first picture.
            w.WriteString("set_func_category_name_id",
                ThemesCategoryName + "," + ThemesCategoryId.ToString(CultureInfo.InvariantCulture) + "," + CoverPath(ThemesCover) + "|" +
                string.Join("|", Categories.Select(c => c.Name + "," + c.Id.ToString(CultureInfo.InvariantCulture) + "," + CoverPath(c.Cover))));
            // Gives "0,103,5,14,9,11,2,118,108,93,6", the ids in the same order as the entries of
            // the string above, after a leading 0.
            w.WriteString("set_func_category_list", "0," + ThemesCategoryId.ToString(CultureInfo.InvariantCulture) + "," +
                string.Join(",", Categories.Select(c => c.Id.ToString(CultureInfo.InvariantCulture))));
            // The value is JSON stored as a string, so a reader has to parse it a second time. The
            // video names in it are those PromoVideoBuilder gives its files.
            w.WriteString("set_inner_video_ad_resource", PromoVideoConfig);
            w.WriteEndObject();

            w.WriteStartObject("languages");
            w.WriteStartObject("English");
            w.WriteString("version", "1");
            w.WriteStartObject("language");
            // These keys repeat the "titleKey", "descKey" and "buttonKey" values written above;
            // change both places together.
            foreach (var theme in Themes)
                w.WriteString("feature_title_" + theme.Id, theme.Title);
            foreach (var banner in Banners)
            {
                var id = banner.Id.ToString(CultureInfo.InvariantCulture);
                w.WriteString("banner_title_" + id, banner.Title);
                w.WriteString("banner_desc_" + id, banner.Desc);
                w.WriteString("banner_button_" + id, banner.Button);
            }
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Added after the writer has flushed, so the newline lands behind the closing brace.
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>
    /// The name identifies the entry, while files names the photograph whose container it uses:
    /// "daily_20260901" points at jpic/net_hilltop_sunrise.jpic. The container and the thumb path
    /// must already have checksums.
    /// </summary>
    private static void WritePicture(Utf8JsonWriter w, string name, string classIds, string date, string unlockType, bool daily, string files,
        Dictionary<string, string> md5, string thumb)
    {
        w.WriteStartObject();
        w.WriteString("picName", name);
        w.WriteString("picClassIds", classIds);
        w.WriteNumber("picType", 0);
        w.WriteNumber("picLevel", 0);
        w.WriteString("picUnlockDate", date);
        w.WriteString("picUnlockType", unlockType);
        w.WriteBoolean("daily", daily);
        w.WriteString("jpicUrl", JpicPath(files));
        w.WriteString("jpicMd5", md5[JpicPath(files)]);
        w.WriteString("thumbUrl", thumb);
        w.WriteString("thumbMd5", md5[thumb]);
        w.WriteEndObject();
    }

    /// <summary>The licence lines of the catalogue's photographs, for assets/LICENSES.md.</summary>
    public static string LicenseSection()
    {
        var text = new StringBuilder();
        text.Append("\n## Sample catalogue of the stand-in server\n\n");
        text.Append("tools/StandInServer/catalogue/files holds, for each photograph below, a square crop scaled to 1024 x 1024 and stored as JPEG in a ");
        text.Append("picture container (jpic/<name>.jpic) with a 256 x 256 JPEG thumbnail (thumb/<name>.jpg) and a 768 x 768 one for the daily pictures ");
        text.Append("(thumb_daily/<name>.jpg); theme, banner and category cover images (feature/, banner/, cover/) ");
        text.Append("are wide crops of the same photographs. Cropping and scaling are the only changes; the licence of each photograph is the one its ");
        text.Append("package's copyright file gives for that file, and the crops are shared under the same licence.\n\n");
        text.Append("| Picture | Package | Source file | Title | Author | Licence |\n");
        text.Append("|---|---|---|---|---|---|\n");
        // One table row per photograph, in list order. The values are not escaped, so a bar in a
        // title or author would split the row.
        foreach (var p in SampleCatalogueSources.All)
            text.Append(CultureInfo.InvariantCulture, $"| {p.Name} | {p.Package} | {p.SourceFile} | {p.Title} | {p.Author} | {p.License} |\n");
        // Adds the two licences that the link list of ContentOutput.LicenseRecord does not name,
        // which is why it says "also".
        text.Append("\nAlso named here: CC-BY-SA-4.0 https://creativecommons.org/licenses/by-sa/4.0/, CC0-1.0 https://creativecommons.org/publicdomain/zero/1.0/.\n");
        return text.ToString();
    }
}
