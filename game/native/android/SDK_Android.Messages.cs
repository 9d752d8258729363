/*
 * Turns texts sent by the native Android side into typed results for the game. The handlers
 * forward the text as it came, or read it as JSON or a short code, fill one result and raise it
 * through a callback or an inherited method. For prices, login and the image picker, text that is
 * not valid JSON raises nothing, while an empty text is reported as a failed login but ignored by
 * the other two. ParseStorePrices also serves GetProductsInfoFromCache, so a change to its rules
 * alters both the later answer and the cached read.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

// The Android forms of the native answers whose payload differs per platform.
public partial class SDK_Android
{
    /// <summary>{"adunit_format", "currency", "publisher_revenue", "netWorkName", "adType"}, all required.</summary>
    public override void OnADRevenueMsg(string? payload) => RaiseAdRevenue(payload, "adunit_format", "publisher_revenue");

    protected override string LogName => "SDK_Android";

    /// <summary>
    /// Both ad failure texts go on to the shared sender unread, so no JSON rule applies at this
    /// point.
    /// </summary>
    public override void OnAdLoadFailedInfo(string? payload) => AdFailInfoSender.Instance.AddAdLoadFailed(payload);

    public override void OnAdPlayFailedInfo(string? payload) => AdFailInfoSender.Instance.AddAdPlayFailed(payload);

    /// <summary>The store's product details (a JSON array); raised only when at least one product was read.</summary>
    public override void OnIapPrice(string? payload)
    {
        // With no listener the parse is skipped altogether, and the answer is not kept for one
        // that subscribes later.
        if (onRequestPurchaseProductsResult == null || string.IsNullOrEmpty(payload))
            return;
        var prices = ParseStorePrices(payload);
        // The pattern rejects null (the text was no array) as well as an empty map, so listeners
        // need not handle either.
        if (prices is { Count: > 0 })
            onRequestPurchaseProductsResult?.Invoke(prices);
    }

    /// <summary>
    /// Reads the billing library's product details: one-time offers give their price; subscriptions take the
    /// price of their last single-phase offer and list the first-phase amount of each multi-phase offer. The
    /// first entry of a product id wins. A reading error ends the walk with the products read so far; a text that
    /// is not an array gives none.
    /// </summary>
    internal static Dictionary<string, PayProductPriceInfo>? ParseStorePrices(string payload)
    {
        JArray items;
        // Parsing has its own try because its failure means null, whereas a failure in the walk
        // below still returns the products already read.
        try
        {
            items = JArray.Parse(payload);
        }
        catch (JsonException)
        {
            return null;
        }
        // Ordinal comparison keeps ids that differ only in case as separate products.
        var prices = new Dictionary<string, PayProductPriceInfo>(StringComparer.Ordinal);
        try
        {
            foreach (var element in items)
            {
                // An element that is not an object is passed over and does not end the walk.
                if (element is not JObject item)
                    continue;
                var info = new PayProductPriceInfo { productName = NonEmpty(item, "name") };
                // One-time details are tested first, so an item carrying both kinds is priced as a
                // one-time product. A null value under this key is no JObject and falls through to
                // the subscription test.
                if (item["oneTimePurchaseOfferDetails"] is JObject once)
                {
                    info.price = NonEmpty(once, "formattedPrice");
                    info.currencyCode = NonEmpty(once, "priceCurrencyCode");
                    // The amount stays the store's text in millionths of the currency unit:
                    // "4990000" stands for 4.99. No conversion is done here.
                    info.priceWithoutCurrency = NonEmpty(once, "priceAmountMicros");
                }
                else if (item.TryGetValue("subscriptionOfferDetails", out var offers))
                {
                    // An empty or non-array offer value skips the reading, yet the product is
                    // still added below with its name and no price.
                    if (offers is JArray { Count: > 0 } offerList)
                        ReadSubscriptionOffers(offerList, ref info);
                }
                else
                {
                    // Leaving before the product id is demanded means that an item without any
                    // offer details cannot end the walk for lack of an id.
                    continue;
                }
                // The throw is caught below, so one priced item without an id stops the reading
                // there: with the id missing in the third of five items, the first two are
                // returned.
                var productId = OptionalText(item, "productId") ?? throw new KeyNotFoundException("productId");
                prices.TryAdd(productId, info);
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidCastException)
        {
            // Only reading errors are absorbed here; other exception types pass on to the caller.
            EngineLog.Error("OnIapPrice error: " + e.Message);
        }
        return prices;
    }

    /// <summary>
    /// Fills the caller's info through the ref parameter. A KeyNotFoundException thrown here leaves
    /// through the caller's catch, so the product being read is not added.
    /// </summary>
    private static void ReadSubscriptionOffers(JArray offers, ref PayProductPriceInfo info)
    {
        // Set before the loop, so a subscription whose offers all have a single phase ends with an
        // empty list, not null.
        info.offerInfo = new List<string[]>();
        foreach (var offer in offers)
        {
            var phases = offer["pricingPhases"] ?? throw new KeyNotFoundException("pricingPhases");
            if (phases is not JObject phaseHolder || !phaseHolder.TryGetValue("pricingPhaseList", out var listToken))
                throw new KeyNotFoundException("pricingPhaseList");
            // A phase list of the wrong type skips just this offer, while a missing one, checked
            // above, ends the whole walk.
            if (listToken is not JArray list)
                continue;
            // For offers with phases [0, 9990000] and then [9990000], the first adds "0" to
            // offerInfo and the second sets priceWithoutCurrency to "9990000".
            if (list.Count == 1 && list[0] is JObject only)
            {
                // Each value falls back to the one already held, so a later offer lacking a field
                // does not erase what an earlier offer gave.
                info.price = NonEmpty(only, "formattedPrice") ?? info.price;
                info.currencyCode = NonEmpty(only, "priceCurrencyCode") ?? info.currencyCode;
                info.priceWithoutCurrency = NonEmpty(only, "priceAmountMicros") ?? info.priceWithoutCurrency;
            }
            else if (list.Count >= 2 && list[0] is JObject first && NonEmpty(first, "priceAmountMicros") is { } amount)
            {
                // The array holds a single element, the first phase's amount; the later phases of
                // the offer are not recorded.
                info.offerInfo.Add(new[] { amount });
            }
        }
    }

    /// <summary>
    /// Folds a missing text and an empty one into null, which lets callers chain with ?? and treat
    /// both alike.
    /// </summary>
    private static string? NonEmpty(JObject json, string key)
    {
        var value = OptionalText(json, key);
        return string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>The pay configuration; a text that cannot be read leaves the kept callback waiting.</summary>
    public override void OnPayConfigCallBack(string? payload)
    {
        if (mOnPayConfigAction == null)
            return;
        var list = ParsePayConfig(payload);
        // A null list from a non-empty text means it could not be read, so the callback is not
        // invoked. With an empty text the callback does get the list, null included.
        if (list == null && !string.IsNullOrEmpty(payload))
            return;
        mOnPayConfigAction(list);
    }

    /// <summary>{"LoginResult", "UserName", "UserId", "LoginPlatform", "Reason"}; raised also for an empty text.</summary>
    public override void OnLoginResultMessage(string? payload)
    {
        // These starting values are what listeners receive for an empty text: a failed login on an
        // unknown platform.
        var info = new LoginPlatformResultInfo { result = LoginPlatformResult.Failed, platformType = LoginPlatformType.Unknown };
        if (!string.IsNullOrEmpty(payload))
        {
            try
            {
                var json = ParseObject(payload);
                // Matching is exact and case-sensitive, so "success" or an absent LoginResult
                // counts as Failed.
                info.result = Present(json, "LoginResult") switch
                {
                    "Success" => LoginPlatformResult.Success,
                    "Cancel" => LoginPlatformResult.Cancel,
                    _ => LoginPlatformResult.Failed,
                };
                info.userName = Present(json, "UserName");
                info.userID = Present(json, "UserId");
                info.platformType = PlatformOf(Present(json, "LoginPlatform"), LoginPlatformType.Unknown);
                info.failedMsg = Present(json, "Reason");
            }
            catch (JsonException)
            {
                // Unreadable JSON raises no result, unlike an empty text, which falls through to
                // the raise below.
                return;
            }
        }
        RaiseLoginResult(info);
    }

    /// <summary>{"ErrorCode" int, "ResPath", "ResThumbnailPath", "ResType" int}.</summary>
    public override void OnImagePickerMessage(string? payload)
    {
        if (string.IsNullOrEmpty(payload))
            return;
        var info = new ImagePickItemInfo();
        try
        {
            var json = ParseObject(payload);
            // An object without ErrorCode skips all the reading, and info is raised with the
            // values it was created with.
            if (json.ContainsKey("ErrorCode"))
            {
                var code = NumberOf(json, "ErrorCode");
                // An ErrorCode that is present but not an integer drops the message, so no result
                // is raised.
                if (code == null)
                    return;
                info.fileType = ImagePickFileType.Unknow;
                info.resultType = code switch
                {
                    0 => ImagePickResultType.Success,
                    1 => ImagePickResultType.Cancel,
                    2 => ImagePickResultType.Failed_FileTooLarge,
                    _ => ImagePickResultType.Failed_Other,
                };
                // Paths and type are read for success alone. {"ErrorCode":0,"ResType":3} gives
                // Success and Video, while {"ErrorCode":7} gives Failed_Other with type Unknow and
                // no path read.
                if (code == 0)
                {
                    info.filePath = OptionalText(json, "ResPath");
                    info.thumbnailFilePath = OptionalText(json, "ResThumbnailPath");
                    if (json.ContainsKey("ResType"))
                    {
                        var type = NumberOf(json, "ResType");
                        // A ResType that is not a number drops the whole message, even though the
                        // paths were read; an absent one keeps Unknow, as does an unlisted number
                        // such as 9.
                        if (type == null)
                            return;
                        info.fileType = type switch
                        {
                            1 => ImagePickFileType.Image,
                            2 => ImagePickFileType.Gif,
                            3 => ImagePickFileType.Video,
                            _ => ImagePickFileType.Unknow,
                        };
                    }
                }
            }
        }
        catch (JsonException)
        {
            return;
        }
        OnImagePickerResult(info);
    }

    /// <summary>
    /// Null covers no text, text that is no integer such as "2.0", and values outside the int
    /// range, so callers can tell a real 0 from an unreadable number.
    /// </summary>
    private static int? NumberOf(JObject json, string key) =>
        int.TryParse(OptionalText(json, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    /// <summary>"0" failed, "2" cancelled, anything else shared.</summary>
    public override void OnSharePictureResult(string? code) => TakePending(ref mSharePictureCallback)?.Invoke(code switch
    {
        "0" => ShareResult.Failed,
        "2" => ShareResult.Cancel,
        _ => ShareResult.Success,
    });

    /// <summary>"1" shared, "2" cancelled, anything else failed.</summary>
    public override void OnShareVideoResult(string? code) => TakePending(ref mShareVideoCallback)?.Invoke(code switch
    {
        "1" => ShareResult.Success,
        "2" => ShareResult.Cancel,
        _ => ShareResult.Failed,
    });

    public override void DeferredDeepLinkCallBack(string? payload) => DeferredDeepLinkCall(payload);
}
