/*
 * Parses a server reply in two stages. ParseJsonToNetConfigDataResponse reads the envelope and
 * leaves its "data" as an unparsed JSON tree; the ParseTo methods then turn such a tree into typed
 * records. List parsers call an element parser for each entry and drop those that come back null,
 * so one bad entry does not cost the whole list. The picture kinds share FillPicture, and fields
 * are read through the GetKey helpers, which fall back to null or a given default. The methods
 * keep no state between calls.
 */
using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Linq;
using ROzereRova;

/// <summary>
/// Turns the server's JSON into <c>TempData_</c> records: the reply envelope, and per method the document
/// found in its "data". A parser answers null when it rejects a document; it never throws.
/// </summary>
public static partial class NetConfigDataJsonParser
{
    /// <summary>Fills the response from the envelope text; text that is not a JSON object changes nothing.</summary>
    public static void ParseJsonToNetConfigDataResponse(string? text, ref NetLoadResponse response)
    {
        if (string.IsNullOrEmpty(text))
            return;
        if (ParseEnvelopeText(text) is not JObject obj)
            return;
        // Only a JSON integer counts: 5 is taken, while the string "5" leaves error_code as the
        // caller set it.
        if (obj.TryGetValue("errorCode", out var code) && code.Type == JTokenType.Integer)
        {
            try
            {
                response.error_code = code.Value<int>();
            }
            catch (OverflowException)
            {
                // A number too large for int, such as 3000000000, still has to show as an error
                // code, so it becomes int.MinValue instead of being lost.
                response.error_code = int.MinValue;
            }
        }
        var message = GetKeyStrValue(obj, "errorMsg");
        if (message != null)
            response.error_msg = message;
        // A JSON null arrives here as a token, not as a C# null; the ParseTo methods refuse it
        // through their JObject test.
        if (obj.TryGetValue("data", out var data))
            response.data = data;
        // Unlike the fields above, a missing or unreadable utcTime overwrites the earlier value,
        // with 0.
        response.utcTime = GetKeyUlongValue(obj, "utcTime", 0);
        response.isUtcMTimeValid = false;
        if (obj.ContainsKey("utcMTime"))
        {
            // Tells that the key was present, not that its value could be read as a number.
            response.isUtcMTimeValid = true;
            response.utcMTime = ParseHelper.TryParseLong(GetKeyStrValue(obj, "utcMTime"), 0);
        }
        response.serverCostTime = GetKeyStrValue(obj, "serverCostTime");
    }

    // Replies can be large: read once, without the separate validation pass of the general text parser.
    private static JToken? ParseEnvelopeText(string text)
    {
        // A cheap look at the outer brackets turns away plain text and many cut-off replies before
        // the parser runs. An array passes here, but the caller then refuses it because it needs
        // an object.
        var trimmed = text.AsSpan().Trim();
        if (trimmed.Length < 2 || !((trimmed[0] == '{' && trimmed[^1] == '}') || (trimmed[0] == '[' && trimmed[^1] == ']')))
            return null;
        try
        {
            return JsonUtil.JsonHelper.ParseTree(text);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            // Broken JSON ends as null, which leaves the caller's response untouched.
            return null;
        }
    }

    /// <summary>"config": every key with a value, as text.</summary>
    public static TempData_GroupConfig? ParseToGroupConfig(JToken? node)
    {
        // An empty object is accepted and gives an empty config; null is kept for a node of the
        // wrong kind. ParseToStringDataDic relies on this method as well.
        if (node is not JObject obj)
            return null;
        var config = new TempData_GroupConfig();
        foreach (var property in obj.Properties())
        {
            if (property.Name.Length == 0)
                continue;
            // Numbers and booleans become text, so 3 is stored as "3" and true as "True"; null,
            // objects and arrays give null and their key is left out.
            var text = ValueText(property.Value);
            if (text != null)
                config.globalConfig[property.Name] = text;
        }
        return config;
    }

    /// <summary>"localization": the pack's version and its non-empty texts.</summary>
    public static TempData_LanguageConfig? ParseToLanaugeConfig(JToken? node)
    {
        if (node is not JObject obj)
            return null;
        // The version may be null, and a missing "language" object leaves dic empty; neither
        // rejects the pack.
        var config = new TempData_LanguageConfig { version = GetKeyStrValue(obj, "version"), dic = new Dictionary<string, string>(StringComparer.Ordinal) };
        if (obj.TryGetValue("language", out var language) && language is JObject texts)
        {
            foreach (var property in texts.Properties())
            {
                var text = ValueText(property.Value);
                // An empty text is left out, so a lookup misses the key instead of finding a
                // blank.
                if (!string.IsNullOrEmpty(text))
                    config.dic[property.Name] = text;
                else
                    LogWarning(string.Format(CultureInfo.InvariantCulture, "多语言, key = {0}的网络配置数据有误", property.Name));
            }
        }
        return config;
    }

    /// <summary>"banner": the banners; one that is not an object is skipped.</summary>
    public static TempData_BannerConfigList? ParseToBannerConfigList(JToken? node)
    {
        if (node is not JObject obj)
            return null;
        // A missing or wrong "bannerList" gives an empty list, whereas the picture and feature
        // list parsers return null when their array is absent.
        var result = new TempData_BannerConfigList();
        if (obj.TryGetValue("bannerList", out var list) && list is JArray array)
        {
            foreach (var element in array)
            {
                var banner = ParseToBannerConfig(element);
                if (banner != null)
                    result.list.Add(banner);
            }
        }
        return result;
    }

    /// <summary>
    /// Only a node that is not an object is refused; missing fields become null, and a missing or
    /// unreadable id becomes 0.
    /// </summary>
    public static TempData_BannerConfig? ParseToBannerConfig(JToken? node)
    {
        if (node is not JObject obj)
            return null;
        return new TempData_BannerConfig
        {
            id = GetKeyIntValue(obj, "id", 0),
            action = GetKeyStrValue(obj, "action"),
            bannerType = GetKeyStrValue(obj, "bannerType"),
            titleKey = GetKeyStrValue(obj, "titleKey"),
            descKey = GetKeyStrValue(obj, "descKey"),
            picId = GetKeyStrValue(obj, "picId"),
            picUrl = GetKeyStrValue(obj, "picUrl"),
            picMd5 = GetKeyStrValue(obj, "picMd5"),
            buttonKey = GetKeyStrValue(obj, "buttonKey"),
            buttonColor = GetKeyStrValue(obj, "buttonColor"),
        };
    }

    /// <summary>"gallery": one page; a page without a "picList" array is rejected, a bad entry is skipped.</summary>
    public static TempData_GalleryItemList? ParseToGalleryItemList(JToken? node)
    {
        if (node is not JObject obj || !obj.TryGetValue("picList", out var list) || list is not JArray array)
            return null;
        var watch = Stopwatch.StartNew();
        // JSON true and the string "true" both read as true; a number such as 1 falls back to
        // false.
        var page = new TempData_GalleryItemList { isEnd = GetKeyBoolValue(obj, "isEnd", false) };
        foreach (var element in array)
        {
            var item = ParseToGalleryItem(null, element);
            if (item != null)
                page.itemList.Add(item);
        }
        // Counts the accepted entries, not those sent: 20 entries with 2 rejected give 18. A group
        // of pictures counts as one.
        page.picLength = page.itemList.Count;
        Debuger.LogWarning(string.Format(CultureInfo.InvariantCulture, "解析{0}张图片，耗时{1}毫秒", page.picLength, watch.ElapsedMilliseconds));
        return page;
    }

    /// <summary>
    /// Tells three shapes apart: an entry without "mixinData" is a single picture (type 0); with
    /// it, type 1 is a group of pictures and type 2 a feature theme. Anything else gives null, and
    /// the page skips it.
    /// </summary>
    public static TempData_GalleryItem? ParseToGalleryItem(string? picPath, JToken? node)
    {
        if (node is not JObject obj)
            return null;
        // The presence of the key decides. An entry whose "mixinData" is not an object is rejected
        // below and not tried as a plain picture, even if it has a picName.
        if (!obj.TryGetValue("mixinData", out var mixin))
        {
            var picture = ParseToGalleryPicture(picPath, obj);
            return picture == null ? null : new TempData_GalleryItem { type = 0, pictures = new List<TempData_GalleryPicture> { picture } };
        }
        if (mixin is not JObject mix)
            return null;
        // A missing or unreadable type becomes -1, which matches no case and ends in the default.
        var type = GetKeyIntValue(mix, "type", -1);
        // The result is not tested because a missing "content" leaves null, which fails both type
        // patterns below and so rejects the entry.
        mix.TryGetValue("content", out var content);
        switch (type)
        {
            case 2 when content is JObject theme:
                return new TempData_GalleryItem { type = 2, feature = ParseToFeatureConfig(theme) };
            case 1 when content is JArray { Count: > 0 } group:
            {
                var pictures = new List<TempData_GalleryPicture>();
                foreach (var element in group)
                {
                    var picture = ParseToGalleryPicture(picPath, element);
                    if (picture != null)
                        pictures.Add(picture);
                }
                // Bad members are dropped singly: three elements, one without a picName, give a
                // group of two. Only a group with none left is rejected.
                return pictures.Count == 0 ? null : new TempData_GalleryItem { type = 1, pictures = pictures };
            }
            default:
                return null;
        }
    }

    public static TempData_GalleryPicture? ParseToGalleryPicture(string? picPath, JToken? node) =>
        FillPicture(new TempData_GalleryPicture(), node, withUnlockType: true);

    /// <summary>"daily": the daily pictures of a window of days.</summary>
    public static TempData_DailyPicList? ParseToDailyPicList(JToken? node)
    {
        if (node is not JObject obj || !obj.TryGetValue("picList", out var list) || list is not JArray array)
            return null;
        var result = new TempData_DailyPicList { isEnd = GetKeyBoolValue(obj, "isEnd", false) };
        foreach (var element in array)
        {
            var picture = ParseToDailyPicture(element);
            if (picture != null)
                result.picList.Add(picture);
        }
        result.picLength = result.picList.Count;
        return result;
    }

    /// <summary>
    /// Passes false, so a "picUnlockType" in a daily entry is not read.
    /// </summary>
    public static TempData_DailyPicture? ParseToDailyPicture(JToken? node) =>
        FillPicture(new TempData_DailyPicture(), node, withUnlockType: false);

    /// <summary>"gItem": the named pictures.</summary>
    public static TempData_PicList? ParseToPicList(JToken? node)
    {
        // A document without a "picList" array is rejected, while an empty array gives a valid
        // result with picLength 0.
        if (node is not JObject obj || !obj.TryGetValue("picList", out var list) || list is not JArray array)
            return null;
        var result = new TempData_PicList();
        foreach (var element in array)
        {
            var picture = ParseToGalleryPicture(null, element);
            if (picture != null)
                result.picList.Add(picture);
        }
        result.picLength = result.picList.Count;
        return result;
    }

    /// <summary>"collection": a page of feature themes.</summary>
    public static TempData_FeatureConfigList? ParseToFeatureConfigList(JToken? node)
    {
        if (node is not JObject obj || !obj.TryGetValue("featureList", out var list) || list is not JArray array)
            return null;
        var result = new TempData_FeatureConfigList { isEnd = GetKeyBoolValue(obj, "isEnd", false) };
        foreach (var element in array)
        {
            var feature = ParseToFeatureConfig(element);
            if (feature != null)
                result.featureList.Add(feature);
        }
        result.featureLength = result.featureList.Count;
        return result;
    }

    /// <summary>"collectionItem": one feature theme.</summary>
    public static TempData_TargetFeatureConfig? ParseToTargetFeatureConfig(JToken? node)
    {
        // Because "feature" must be an object here, ParseToFeatureConfig cannot return null below
        // and featureConfig is set in each accepted result.
        if (node is not JObject obj || !obj.TryGetValue("feature", out var feature) || feature is not JObject theme)
            return null;
        return new TempData_TargetFeatureConfig { featureConfig = ParseToFeatureConfig(theme) };
    }

    /// <summary>A feature theme; never rejected for missing fields.</summary>
    public static TempData_FeatureConfig? ParseToFeatureConfig(JToken? node)
    {
        if (node is not JObject obj)
            return null;
        var feature = new TempData_FeatureConfig
        {
            featureId = GetKeyStrValue(obj, "featureId"),
            featureType = GetKeyIntValue(obj, "featureType", 0),
            titleKey = GetKeyStrValue(obj, "titleKey"),
            listPicPath = GetKeyStrValue(obj, "listPicPath"),
            listPicMd5 = GetKeyStrValue(obj, "listPicMd5"),
            detailPicPath = GetKeyStrValue(obj, "detailPicPath"),
            detailPicMd5 = GetKeyStrValue(obj, "detailPicMd5"),
            unlockType = ParseStringToFeatureUnlockType(GetKeyStrValue(obj, "unlockType")),
            unlockNum = GetKeyIntValue(obj, "unlockNum", 0),
        };
        // The file names come from the paths just read, so this must follow the initializer. A
        // path "a/b/cat.png?v=2" gives "cat"; a missing path gives null.
        feature.listPic = ParseFileNameFromUrlString(feature.listPicPath);
        feature.detailPic = ParseFileNameFromUrlString(feature.detailPicPath);
        // The success flag is ignored: a missing or unreadable date leaves the current local time
        // in the field and does not reject the theme.
        ParseStrToDateTime(GetKeyStrValue(obj, "unlockDate"), out feature.unlockDate);
        if (obj.TryGetValue("pics", out var pics) && pics is JArray array)
        {
            foreach (var element in array)
            {
                var picture = ParseToFeaturePicture(element);
                if (picture != null)
                    feature.pics.Add(picture);
            }
        }
        return feature;
    }

    public static TempData_FeaturePicture? ParseToFeaturePicture(JToken? node) =>
        FillPicture(new TempData_FeaturePicture(), node, withUnlockType: true);

    /// <summary>
    /// Fills the record it is given and returns that same instance, or null when the node is not an
    /// object or has no picName, the one required field. Other fields fall back to defaults.
    /// </summary>
    private static T? FillPicture<T>(T picture, JToken? node, bool withUnlockType) where T : TempData_BasePicture
    {
        if (node is not JObject obj)
            return null;
        var name = GetKeyStrValue(obj, "picName");
        if (string.IsNullOrEmpty(name))
            return null;
        picture.picName = name;
        var classIds = GetKeyStrValue(obj, "picClassIds");
        if (!string.IsNullOrEmpty(classIds))
        {
            // Reading stops at the first bad id but keeps those before it: "3,7,x,9" gives 3 and
            // 7, and the picture is still accepted. Without class ids the record's own
            // picClassIdList stays as constructed.
            var list = new List<int>();
            ParsePicClassStringToInt(classIds, ref list, name);
            picture.picClassIdList = list;
        }
        picture.picType = GetKeyIntValue(obj, "picType", 0);
        picture.picLevel = GetKeyIntValue(obj, "picLevel", 0);
        // As with a theme's date, an unreadable value leaves the current time here, so the field
        // alone cannot show that the date was missing.
        ParseStrToDateTime(GetKeyStrValue(obj, "picUnlockDate"), out picture.picUnlockDate);
        // T is only known to be a TempData_BasePicture, so the type test is needed to reach
        // picUnlockType; a record of another kind passes through unchanged even when the flag is
        // true.
        if (withUnlockType && picture is TempData_GalleryPicture gallery)
            gallery.picUnlockType = GetKeyStrValue(obj, "picUnlockType");
        // Without a "picAssets" object both asset fields stay as constructed; with one, an asset
        // that is missing or not an object is set to the default AssetInfo.
        if (obj.TryGetValue("picAssets", out var assets) && assets is JObject assetObj)
        {
            picture.picJpicBin = GetPictureDataProperty(assetObj, "picJpicBin");
            picture.picThumbnailMedium = GetPictureDataProperty(assetObj, "picThumbnailMedium");
        }
        return picture;
    }

    private static void LogWarning(string text)
    {
        _ = text;
    }
}
