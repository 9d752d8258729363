/*
 * Turns an API method name and its form fields into the JSON document for the reply, or into a
 * refusal. TryAnswer is the entry point: it chooses by method name and leaves the larger documents
 * to Language, Gallery and Daily, while Picture and Feature build the entries they share. The
 * current day is fixed at construction, so a later day needs a new instance. Dates stay yyyyMMdd
 * strings, whose ordinal order is also calendar order, and are parsed only for comparison.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace StandInServer;

/// <summary>Why a request was refused: the envelope's error code and message.</summary>
internal readonly record struct ApiRefusal(int Code, string Message);

/// <summary>The "data" documents of the API methods, made from the sample catalogue as of the stand-in's "today".</summary>
internal sealed class ApiDocuments
{
    private const string DateFormat = "yyyyMMdd";
    private const int FeaturePageSize = 10;

    private readonly SampleCatalogue _catalogue;
    private readonly StandInOptions _options;
    /// <summary>
    /// Midnight, as Date also yields midnight: an entry dated today then passes a &lt;= test at any
    /// hour.
    /// </summary>
    private readonly DateTime _today;

    public ApiDocuments(SampleCatalogue catalogue, DateTime utcNow, StandInOptions options)
    {
        _catalogue = catalogue;
        _options = options;
        _today = utcNow.Date;
    }

    /// <summary>
    /// On true, data holds the document and refusal stays default; on false, data stays null and
    /// refusal gives the reason.
    /// </summary>
    public bool TryAnswer(string method, ReceivedForm form, out JToken? data, out ApiRefusal refusal)
    {
        refusal = default;
        data = null;
        switch (method)
        {
            case "group":
                if (string.IsNullOrEmpty(_options.GroupClientKey) || form["cKey"] != _options.GroupClientKey)
                {
                    refusal = new ApiRefusal(1001, "bad client key");
                    return false;
                }
                data = new JObject { ["groupId"] = _options.GroupId ?? GroupOf(form["user_id"] ?? "") };
                return true;
            case "config":
                data = JObject.FromObject(_catalogue.Config);
                return true;
            case "localization":
                data = Language(form);
                return true;
            case "banner":
                data = new JObject { ["bannerList"] = new JArray(_catalogue.Banners.Select(b => JObject.FromObject(b))) };
                return true;
            case "gallery":
                data = Gallery(form);
                return true;
            case "daily":
                data = Daily(form);
                return true;
            case "gItem":
            {
                var names = (form["items"] ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
                var themed = _catalogue.Features.SelectMany(f => f.Pics).ToHashSet(StringComparer.Ordinal);
                // Keeps the order and repeats of the request but drops unknown names, so picList
                // can be shorter than items. Unlock dates are not checked here.
                var pictures = names.Select(FindPicture).Where(p => p != null).Select(p =>
                {
                    var picture = Picture(p!, withUnlockType: true);
                    if (themed.Contains(p!.PicName))
                        picture["picClassIds"] = Join((string?)picture["picClassIds"] ?? "", "103");
                    return picture;
                });
                data = new JObject { ["picList"] = new JArray(pictures) };
                return true;
            }
            case "collection":
            {
                var offset = Int(form["offset"]);
                var themes = Features().ToList();
                var page = themes.Skip(offset).Take(FeaturePageSize).Select(Feature);
                // offset counts themes, not pages. With 20 themes, offset 10 takes the last ten
                // and 10 + 10 >= 20 sets isEnd; with 21 it stays false.
                data = new JObject { ["isEnd"] = offset + FeaturePageSize >= themes.Count, ["featureList"] = new JArray(page) };
                return true;
            }
            case "collectionItem":
            {
                // Searches the whole catalogue rather than Features(), so a theme whose unlock
                // date is still ahead is found too.
                var feature = _catalogue.Features.FirstOrDefault(f => f.FeatureId == form["feature_id"]);
                if (feature == null)
                {
                    refusal = new ApiRefusal(404, "no such theme");
                    return false;
                }
                data = new JObject { ["feature"] = Feature(feature) };
                return true;
            }
            default:
                refusal = new ApiRefusal(2, "unknown method");
                return false;
        }
    }

    // A stable group per user, as a server that splits players by id would give.
    private static int GroupOf(string userId)
    {
        // The remainder at each step keeps sum below 100,003, so sum * 31 + c cannot overflow.
        // Groups run from 0 to 99: "ab" gives 97, then 97 * 31 + 98 = 3105, hence group 5.
        var sum = 0;
        foreach (var c in userId)
            sum = (sum * 31 + c) % 100_003;
        return sum % 100;
    }

    // The whole pack, or "no change" when the client holds the current version and does not force.
    private JToken Language(ReceivedForm form)
    {
        if (!_catalogue.Languages.TryGetValue(form["language_key"] ?? "", out var pack))
            return new JObject();
        if (form["force_get"] != "1" && form["language_version"] == pack.Version)
            return new JObject();
        return new JObject { ["version"] = pack.Version, ["language"] = JObject.FromObject(pack.Texts) };
    }

    // Pictures unlocked on or before start_date, newest first; every page ends on a whole unlock date.
    private JToken Gallery(ReceivedForm form)
    {
        var category = Int(form["pic_type"]);
        var start = Date(form["start_date"]) ?? _today;
        if (start > _today)
            start = _today;
        // Pictures with an unparsable unlock date drop out, so the string sort sees only yyyyMMdd
        // values. PicName breaks ties, which keeps offsets stable between requests.
        var candidates = _catalogue.Pictures
            .Where(p => !p.Daily && Date(p.PicUnlockDate) is { } d && d <= start && (category == 0 || InCategory(p, category)))
            .OrderByDescending(p => p.PicUnlockDate, StringComparer.Ordinal).ThenBy(p => p.PicName, StringComparer.Ordinal)
            .ToList();
        // offset counts only when the list starts today; with an earlier start_date the page
        // begins at the first candidate.
        var skip = start == _today ? Math.Clamp(Int(form["offset"]), 0, candidates.Count) : 0;
        var size = Math.Max(1, _options.GalleryPageSize);
        var taken = candidates.Skip(skip).Take(size).ToList();
        var next = skip + taken.Count;
        // Runs past the page size while the next picture shares the last one's date. With size 2
        // and pictures from days 5, 4, 4 and 3, the page takes three, so a client can go on from
        // day 3 without losing one.
        while (taken.Count > 0 && next < candidates.Count && candidates[next].PicUnlockDate == taken[^1].PicUnlockDate)
            taken.Add(candidates[next++]);

        var list = new JArray();
        // Not negative, as start is at most today. It picks the theme and its form: 3 days back
        // with 2 themes gives 3 % 2 = 1, the second theme, and odd 3 sends its pictures instead of
        // the theme object.
        var pageIndex = (int)((_today - start).TotalDays + skip);
        var themes = category == 0 ? Features().ToList() : new List<CatalogueFeature>();
        for (var i = 0; i < taken.Count; i++)
        {
            list.Add(Picture(taken[i], withUnlockType: true));
            // The extra entry follows the fourth picture, so a shorter page has none; it does not
            // count towards next.
            if (i == 3 && themes.Count > 0)
                list.Add(MixIn(themes[pageIndex % themes.Count], pageIndex % 2 == 0));
        }
        return new JObject { ["isEnd"] = next >= candidates.Count, ["picList"] = list };
    }

    private JObject MixIn(CatalogueFeature theme, bool asTheme)
    {
        JToken content = asTheme
            ? Feature(theme)
            : new JArray(theme.Pics.Select(FindPicture).Where(p => p != null).Select(p => Picture(p!, withUnlockType: true)));
        return new JObject { ["mixinData"] = new JObject { ["type"] = asTheme ? 2 : 1, ["content"] = content } };
    }

    // One picture per day between end_date and start_date, newest first.
    private JToken Daily(ReceivedForm form)
    {
        var start = Date(form["start_date"]) ?? _today;
        if (start > _today)
            start = _today;
        // Both ends are included, so the default window spans 32 dates: the start day and the 31
        // before it.
        var end = Date(form["end_date"]) ?? start.AddDays(-31);
        var daily = _catalogue.Pictures.Where(p => p.Daily && Date(p.PicUnlockDate) != null).ToList();
        var window = daily
            .Where(p => Date(p.PicUnlockDate) is { } d && d <= start && d >= end)
            .OrderByDescending(p => p.PicUnlockDate, StringComparer.Ordinal)
            .Select(p => Picture(p, withUnlockType: false));
        // Looks at all daily pictures, not just the window, so an empty window still answers isEnd
        // false when older ones exist.
        var older = daily.Any(p => Date(p.PicUnlockDate) < end);
        return new JObject { ["isEnd"] = !older, ["picList"] = new JArray(window) };
    }

    /// <summary>
    /// An unlock date that does not parse counts as the earliest possible day, so that theme is
    /// listed as unlocked.
    /// </summary>
    private IEnumerable<CatalogueFeature> Features() =>
        _catalogue.Features.Where(f => (Date(f.UnlockDate) ?? DateTime.MinValue) <= _today)
            .OrderByDescending(f => f.UnlockDate, StringComparer.Ordinal).ThenBy(f => f.FeatureId, StringComparer.Ordinal);

    private JObject Feature(CatalogueFeature f) => new()
    {
        ["featureId"] = f.FeatureId,
        ["featureType"] = f.FeatureType,
        ["titleKey"] = f.TitleKey,
        ["listPicPath"] = f.ListPicPath,
        ["listPicMd5"] = f.ListPicMd5,
        ["detailPicPath"] = f.DetailPicPath,
        ["detailPicMd5"] = f.DetailPicMd5,
        ["unlockDate"] = f.UnlockDate,
        ["unlockType"] = f.UnlockType,
        ["unlockNum"] = f.UnlockNum,
        ["pics"] = new JArray(f.Pics.Select(FindPicture).Where(p => p != null).Select(p => Picture(p!, withUnlockType: true))),
    };

    /// <summary>
    /// Builds a new object on each call, so "gItem" can change picClassIds without touching the
    /// catalogue.
    /// </summary>
    private static JObject Picture(CataloguePicture p, bool withUnlockType)
    {
        var picture = new JObject
        {
            ["picName"] = p.PicName,
            ["picClassIds"] = p.Daily ? Join(p.PicClassIds, "9999") : p.PicClassIds,
            ["picType"] = p.PicType,
            ["picLevel"] = p.PicLevel,
            ["picUnlockDate"] = p.PicUnlockDate,
        };
        if (withUnlockType)
            picture["picUnlockType"] = p.PicUnlockType;
        picture["picAssets"] = new JObject
        {
            ["picJpicBin"] = new JObject { ["md5"] = p.JpicMd5, ["url"] = p.JpicUrl },
            ["picThumbnailMedium"] = new JObject { ["md5"] = p.ThumbMd5, ["url"] = p.ThumbUrl },
        };
        return picture;
    }

    /// <summary>
    /// Compares whole entries: "1,2" with "103" gives "1,2,103", "1,103" stays as it is, and an
    /// empty list becomes "103".
    /// </summary>
    private static string Join(string ids, string id) =>
        ids.Split(',').Contains(id) ? ids : string.IsNullOrEmpty(ids) ? id : ids + "," + id;

    private CataloguePicture? FindPicture(string name) => _catalogue.Pictures.FirstOrDefault(p => p.PicName == name);

    /// <summary>
    /// Compares numbers, not text: "12,5" is in category 5 but not in 1. Entries that are not
    /// integers are passed over.
    /// </summary>
    private static bool InCategory(CataloguePicture p, int category) =>
        p.PicClassIds.Split(',').Any(id => int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v == category);

    /// <summary>
    /// Missing, malformed and out-of-range text all read as 0, which callers take as their default.
    /// </summary>
    private static int Int(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// Null for anything but an exact yyyyMMdd date; each caller decides what that means.
    /// </summary>
    private static DateTime? Date(string? text) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) ? d : null;
}
