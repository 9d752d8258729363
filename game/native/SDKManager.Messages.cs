using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

// Handlers of the native answers. Those every platform parses alike are not virtual; those whose payload
// differs per platform are virtual, and read here the form the desktop layer posts.
public partial class SDKManager
{
    public void onVideoComplete(string? payload)
    {
        Debuger.Log("reward video play complete");
        PlayVideoComplete?.Invoke();
    }

    public void onVideoFailed(string? payload)
    {
        Debuger.Log("reward video play failed");
        mPlayFailed?.Invoke();
    }

    public void OnRewaredVideoCompleted(string? payload) => VideoReady?.Invoke();

    private static void OnDisplayAdFailedMessage() => onDisplayAdFailed?.Invoke();

    /// <summary>The ad server's configuration: a JSON object of texts.</summary>
    public void GetAdServerConfig(string? payload)
    {
        Dictionary<string, string>? config = null;
        if (!string.IsNullOrEmpty(payload))
        {
            try
            {
                config = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (key, value) in ParseObject(payload))
                    config[key] = value?.Type == JTokenType.String ? (string)value! : value?.ToString(Formatting.None) ?? "";
            }
            catch (Exception e) when (e is JsonException or InvalidCastException)
            {
                config = null;
                EngineLog.Error("广告服务器配置数据解析失败, data = " + payload);
            }
        }
        RaiseServerConfig(config);
    }

    public void onUMPConsentComplete(string? code) => UMPShowComplete?.Invoke(code == "1");

    public void PayFailed(string? payload)
    {
        PayCallBack?.Invoke(new PayResultInfo { data = payload, pInfo = payload });
    }

    public void PayCanceled(string? payload) => OnPayCanceled?.Invoke();

    public void OnSaveVideoToAlbumResultMessage(string? code)
    {
        if (AlbumResultOf(code) is { } result)
            OnSaveVideoToAlbumResult(result);
    }

    /// <summary>An album save's answer code: empty text succeeded, "1" access restricted, "2" failed; anything else is no answer.</summary>
    protected static SavePhotoResult? AlbumResultOf(string? code) => code switch
    {
        null or "" => SavePhotoResult.Success,
        "1" => SavePhotoResult.Failed_AccessRestrict,
        "2" => SavePhotoResult.Failed,
        _ => null,
    };

    public void OnCreateVideoResult(string? code) => CreateVideoResultCallback?.Invoke(code == "1");

    public void OnCreateVideoProgress(string? progress)
    {
        if (float.TryParse(progress, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            CreateVideoProgressCallback?.Invoke(value);
    }

    private static void OnCallWhenApplicationFront(string? count)
    {
        if (int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            OnAppReturnFront?.Invoke(value);
    }

    private static void OnAdjustReceive(string? payload) => OnCampaignReceive?.Invoke(payload ?? "");

    // ---- payloads that differ per platform: the desktop forms ----

    /// <summary>Desktop form: {"adFormat", "currency", "revenue", "netWorkName", "adType"}, all required.</summary>
    public virtual void OnADRevenueMsg(string? payload) => RaiseAdRevenue(payload, "adFormat", "revenue");

    /// <summary>
    /// Reads {<paramref name="formatKey"/>, "currency", <paramref name="revenueKey"/>, "netWorkName", "adType"}, all
    /// required, and raises the revenue; an empty text is ignored, one that cannot be read is logged and dropped.
    /// </summary>
    protected void RaiseAdRevenue(string? payload, string formatKey, string revenueKey)
    {
        if (string.IsNullOrEmpty(payload))
            return;
        ADRevenueInfo info;
        try
        {
            var json = ParseObject(payload);
            info = new ADRevenueInfo
            {
                adFormat = RequiredText(json, formatKey),
                currency = RequiredText(json, "currency"),
                revenue = double.Parse(RequiredText(json, revenueKey), NumberStyles.Float, CultureInfo.InvariantCulture),
                netWorkName = RequiredText(json, "netWorkName"),
                adType = int.Parse(RequiredText(json, "adType"), NumberStyles.Integer, CultureInfo.InvariantCulture),
            };
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or KeyNotFoundException)
        {
            EngineLog.Error(LogName + ": OnADRevenueMsg(): Parse Error: errMsg = " + e.Message);
            return;
        }
        onADRevenue?.Invoke(info);
    }

    /// <summary>One ad load failure; the desktop has no ad mediation to report them.</summary>
    public virtual void OnAdLoadFailedInfo(string? payload)
    {
    }

    /// <summary>One ad play failure; the desktop has no ad mediation to report them.</summary>
    public virtual void OnAdPlayFailedInfo(string? payload)
    {
    }

    /// <summary>Desktop form: {"productId", "orderId"}; the whole text is kept for consuming the order.</summary>
    public virtual void PaySuc(string? payload)
    {
        if (PayCallBack == null)
            return;
        var productId = "";
        var orderId = "";
        try
        {
            var json = ParseObject(payload ?? "");
            productId = OptionalText(json, "productId") ?? "";
            orderId = OptionalText(json, "orderId") ?? "";
        }
        catch (JsonException e)
        {
            // The payload is a purchase receipt: it stays out of the log.
            EngineLog.Error("OnPaySuc: " + e.Message);
        }
        PayCallBack?.Invoke(new PayResultInfo
        {
            data = productId,
            success = productId.Length > 0,
            type = PayResultType.NormalPay,
            customUserData = "",
            pInfo = payload,
            orderId = orderId,
        });
    }

    /// <summary>
    /// Desktop form: a JSON object from product id to {"price", "priceWithoutCurrency", "currencyCode",
    /// "productName"}; raised only when it names at least one product.
    /// </summary>
    public virtual void OnIapPrice(string? payload)
    {
        if (onRequestPurchaseProductsResult == null || string.IsNullOrEmpty(payload))
            return;
        var prices = new Dictionary<string, PayProductPriceInfo>(StringComparer.Ordinal);
        try
        {
            foreach (var (productId, value) in ParseObject(payload))
            {
                if (productId.Length == 0 || value is not JObject item)
                    continue;
                prices[productId] = new PayProductPriceInfo
                {
                    price = OptionalText(item, "price"),
                    priceWithoutCurrency = OptionalText(item, "priceWithoutCurrency"),
                    currencyCode = OptionalText(item, "currencyCode"),
                    productName = OptionalText(item, "productName"),
                };
            }
        }
        catch (JsonException e)
        {
            EngineLog.Error("OnIapPrice error: " + e.Message);
            return;
        }
        if (prices.Count > 0)
            onRequestPurchaseProductsResult?.Invoke(prices);
    }

    /// <summary>
    /// The pay configuration {"groupIndex", "inAppProductInfo": [{"name", "price", "payId", "consumable",
    /// "shopItemId"}]}; the kept callback gets the list, or none when the text cannot be read.
    /// </summary>
    public virtual void OnPayConfigCallBack(string? payload)
    {
        if (mOnPayConfigAction == null)
            return;
        mOnPayConfigAction(ParsePayConfig(payload));
    }

    /// <summary>Desktop form: {"resultType" (1 success, 2 cancel), "platformType", "userID", "userName", "userPhotoURL", "loginErrorMsg"}.</summary>
    public virtual void OnLoginResultMessage(string? payload)
    {
        var info = new LoginPlatformResultInfo { result = LoginPlatformResult.Failed };
        if (string.IsNullOrEmpty(payload))
        {
            info.failedMsg = "resultStr is null!";
            info.userID = info.userName = info.userPortraitUrl = "";
            RaiseLoginResult(info);
            return;
        }
        try
        {
            var json = ParseObject(payload);
            info.result = OptionalInt(json, "resultType") switch
            {
                1 => LoginPlatformResult.Success,
                2 => LoginPlatformResult.Cancel,
                _ => LoginPlatformResult.Failed,
            };
            info.platformType = (LoginPlatformType)(OptionalInt(json, "platformType") ?? (int)LoginPlatformType.Unknown);
            info.userID = OptionalText(json, "userID");
            info.userName = OptionalText(json, "userName");
            info.userPortraitUrl = OptionalText(json, "userPhotoURL");
            info.failedMsg = OptionalText(json, "loginErrorMsg");
        }
        catch (JsonException e)
        {
            EngineLog.Error(LogName + ": OnLoginResultMessage(): json to object error! msg = " + e.Message);
            return;
        }
        RaiseLoginResult(info);
    }

    /// <summary>Desktop form: the <see cref="SavePhotoResult"/> number; anything else is <see cref="SavePhotoResult.Failed_Unknow"/>.</summary>
    public virtual void OnSaveToPhotoAlbumResultMessage(string? code)
    {
        var result = int.TryParse(code, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && Enum.IsDefined((SavePhotoResult)value)
            ? (SavePhotoResult)value
            : SavePhotoResult.Failed_Unknow;
        OnSaveToPhotoAlbumResult(result);
    }

    /// <summary>
    /// Desktop form: texts {"resultCode" ("0" success, "1" cancel, "2" too large), "filePath",
    /// "thumbnailFilePath", "fileType" ("1" image, "2" video, "3" gif)}; empty text is a failure.
    /// </summary>
    public virtual void OnImagePickerMessage(string? payload)
    {
        var info = new ImagePickItemInfo { resultType = ImagePickResultType.Failed_Other, fileType = ImagePickFileType.Unknow };
        if (!string.IsNullOrEmpty(payload))
        {
            try
            {
                var json = ParseObject(payload);
                info.resultType = OptionalText(json, "resultCode") switch
                {
                    "0" => ImagePickResultType.Success,
                    "1" => ImagePickResultType.Cancel,
                    "2" => ImagePickResultType.Failed_FileTooLarge,
                    _ => ImagePickResultType.Failed_Other,
                };
                info.fileType = OptionalText(json, "fileType") switch
                {
                    "1" => ImagePickFileType.Image,
                    "2" => ImagePickFileType.Video,
                    "3" => ImagePickFileType.Gif,
                    _ => ImagePickFileType.Unknow,
                };
                info.filePath = OptionalText(json, "filePath");
                info.thumbnailFilePath = OptionalText(json, "thumbnailFilePath");
            }
            catch (JsonException)
            {
                return;
            }
        }
        OnImagePickerResult(info);
    }

    /// <summary>Desktop form: "0" success, "1" failed, "2" cancel; the pending picture share is answered once.</summary>
    public virtual void OnSharePictureResult(string? code) => TakePending(ref mSharePictureCallback)?.Invoke(ShareCode(code));

    /// <summary>Desktop form as <see cref="OnSharePictureResult"/>, for the pending video share.</summary>
    public virtual void OnShareVideoResult(string? code) => TakePending(ref mShareVideoCallback)?.Invoke(ShareCode(code));

    protected static ShareResult ShareCode(string? code) => code switch
    {
        "0" => ShareResult.Success,
        "2" => ShareResult.Cancel,
        _ => ShareResult.Failed,
    };

    // ---- reading payloads ----

    /// <summary>The name the answer handlers' log lines start with.</summary>
    protected virtual string LogName => "SDKManager";

    protected static List<PayProductInfo>? ParsePayConfig(string? payload)
    {
        if (string.IsNullOrEmpty(payload))
            return null;
        try
        {
            var json = ParseObject(payload);
            var list = new List<PayProductInfo>();
            var group = OptionalText(json, "groupIndex");
            if (string.IsNullOrEmpty(group) || json["inAppProductInfo"] is not JArray items)
                return list;
            foreach (var element in items)
            {
                if (element is not JObject item)
                    continue;
                list.Add(new PayProductInfo
                {
                    name = OptionalText(item, "name"),
                    price = float.TryParse(OptionalText(item, "price"), NumberStyles.Float, CultureInfo.InvariantCulture, out var price) ? price : 0f,
                    productId = OptionalText(item, "payId"),
                    consumable = OptionalText(item, "consumable"),
                    shopItemId = OptionalText(item, "shopItemId"),
                    group = group,
                });
            }
            return list;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Reads a JSON object; numbers and dates stay as the text they were sent as.</summary>
    protected static JObject ParseObject(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Decimal };
        var token = JToken.ReadFrom(reader);
        if (reader.Read())
            throw new JsonReaderException("text after the object");
        return token as JObject ?? throw new JsonReaderException("not a JSON object");
    }

    protected static string? OptionalText(JObject json, string key)
    {
        var value = json[key];
        if (value == null || value.Type == JTokenType.Null)
            return null;
        if (value.Type == JTokenType.String)
            return (string?)value;
        return value is JValue plain ? Convert.ToString(plain.Value, CultureInfo.InvariantCulture) : value.ToString(Formatting.None);
    }

    protected static string RequiredText(JObject json, string key) =>
        OptionalText(json, key) ?? throw new KeyNotFoundException("missing key " + key);

    protected static int? OptionalInt(JObject json, string key) =>
        int.TryParse(OptionalText(json, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;

    // ---- the router's doors to the private and static handlers ----

    internal void RouteDisplayAdFailed() => OnDisplayAdFailedMessage();

    internal void RouteStoragePermission(string? code) => OnStoragePermissionMessage(code);

    internal void RouteTrackingPermission(string? code) => OnRequestADPermissionResultMessage(code);

    internal void RouteAppReturnFront(string? count) => OnCallWhenApplicationFront(count);

    internal void RouteFocusBefore() => OnApplicationPauseCallFromAndroid?.Invoke();

    internal void RouteMemoryWarning() => RaiseMemoryWarning();

    internal void RouteTrimMemory() => RaiseTrimMemory(0);

    internal void RouteAdjustReceive(string? payload) => OnAdjustReceive(payload);
}
