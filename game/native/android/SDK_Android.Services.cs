/*
 * Carries out requests for permissions, system pages, ads, purchases, login and media by sending
 * them to the native object through Call, which logs a failure and yields the type's default.
 * Operations that may bring up a system window call CallWillShowSystemWindowEvent before the
 * native call, and the album, wallpaper and sharing ones do so only when storage permission is
 * lacking. Where the answer comes later, the callback is stored before the request is sent. Enums
 * travel as numbers or names, so renumbering or renaming a member changes what the native side
 * receives.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace SDK;

// Permissions, consent, system pages, ads, purchases, login and media on Android.
public partial class SDK_Android
{
    // ---- permissions, notifications and consent ----

    public override bool CheckStoragePermission() => Call<bool>("CheckStoragePermission");

    public override void ApplayStoragePermission(Action<bool>? callback)
    {
        // The callback is handed over before the request, so an answer that arrives during the
        // native call already finds it.
        KeepStoragePermissionCallback(callback);
        Call("ApplyStoragePermission");
    }

    public override bool IsGoToSetting() => Call<bool>("IsGoToSetting");

    public override void GoToSystemSetting(GoToSystemSettingType type)
    {
        // Only these two pages are forwarded; other types do nothing. The enum's number goes over
        // as it is, so its values are part of the native contract.
        if (type is GoToSystemSettingType.ProjectSetting or GoToSystemSettingType.Storage)
            Call("GoToSetting", (int)type);
    }

    public override void CheckIsAllowNotification(Action<bool>? callback)
    {
        // The answer is read at once, so the callback runs before this method returns. A failed
        // call reports false.
        var allowed = Call<bool>("CheckIsAllowNotification");
        callback?.Invoke(allowed);
    }

    public override bool GetPushState() => Call<bool>("GetPushState");

    public override void RegisterPush()
    {
        // The event comes first so that its listeners run before the system window can cover the
        // game.
        CallWillShowSystemWindowEvent();
        Call("RequestNotificationPermission");
    }

    public override void RegisterPush(string title, string content, float hour, bool repeatDaily)
    {
    }

    public override void RegisterPush(string title, string content, float hour, string pushType, bool repeatDaily)
    {
    }

    public override void OpenPush(string plan) => Call("OpenPush", plan);

    public override void ClearPush()
    {
    }

    public override void SetPersonalizedAds(bool enabled) => Call("SetPersonalizedAds", enabled);

    public override bool IsGDPRUser() => Call<bool>("IsGDPRUser");

    public override void ShowUMPConsentView() => Call("ShowUMPConsentView");

    // ---- system pages ----

    public override void OpenWebView(string? url, string? title)
    {
        // Tested before the event, so listeners are not told of a window that will not open.
        if (string.IsNullOrEmpty(url))
            return;
        CallWillShowSystemWindowEvent();
        Call("OpenWebView", url, Text(title));
    }

    public override void OpenStoreSub()
    {
        CallWillShowSystemWindowEvent();
        Call("OpenPlayStoreSubscriptions");
    }

    public override void SendEMail(string? target, string? title, string? content)
    {
        CallWillShowSystemWindowEvent();
        Call("SendAndroidEMail", Text(target), Text(title), Text(content));
    }

    public override void TurnToRate()
    {
        CallWillShowSystemWindowEvent();
        Call("TurnToRate");
    }

    public override void TurnToSubscription()
    {
        CallWillShowSystemWindowEvent();
        Call("TurnToSub");
    }

    public override void ShowSystemMsgWindow(string? title, string? content) => Call("ShowSystemMsgWindow", Text(title), Text(content));

    // ---- ads ----

    public override void StartAdLogic()
    {
        if (_isStartAdLogic)
            return;
        // Set before the call and not reset here: the start request goes out once per instance,
        // whatever the outcome of that call.
        _isStartAdLogic = true;
        Call("StartAdLogic");
    }

    public override void SetAutoLoadAdEnable(bool enabled) => Call("SetAutoLoadAd", enabled);

    /// <summary>
    /// The three load methods share one native entry and differ only in the AdType number sent.
    /// </summary>
    public override void LoadVideoAd() => Call("LoadAdByType", (int)AdType.RewardAd);

    public override void LoadInterstitialAd() => Call("LoadAdByType", (int)AdType.InterstitialAd);

    public override void LoadOpenAd() => Call("LoadAdByType", (int)AdType.OpenAd);

    public override bool IsCanPlayVideo(string? placement) => Call<bool>("IsRewardVideoSuc", Text(placement));

    public override bool ShowRewardVideo(string? placement)
    {
        Call("ShowRewardVideo", Text(placement));
        // Returned whatever the native call did, so it does not tell whether an ad appeared.
        // IsCanPlayVideo is the method that asks about readiness.
        return true;
    }

    public override bool IsCanShowInterstitialAD(string? placement) => Call<bool>("IsInterstitialADSuc", Text(placement));

    public override bool ShowInterstitialAD(string? placement, int cd, int timeCD)
    {
        // Without a placement both numbers are sent as 0 and the caller's cd and timeCD are
        // ignored.
        if (string.IsNullOrEmpty(placement))
            Call("ShowInterstitialAD", "", 0, 0);
        else
            Call("ShowInterstitialAD", placement, cd, timeCD);
        return true;
    }

    public override bool IsCanShowOpenAd() => Call<bool>("IsOpenAdSuc");

    /// <summary>
    /// Unlike the rewarded and interstitial shows, this one returns the native answer, which is
    /// false when the call fails.
    /// </summary>
    public override bool ShowOpenAd() => Call<bool>("ShowOpenAd");

    public override bool IsCanShowBanner() => Call<bool>("IsBannerSuc");

    public override bool ShowOrHideBannerAD(bool show, SDKTargetLayout layout)
    {
        // The layout matters only for showing; hiding sends no argument.
        if (show)
            Call("ShowBottomADBannar", LayoutText(layout));
        else
            Call("HiddenBottomADBannar");
        return true;
    }

    public override bool ShowOrHideBNativeBannerAD(bool show, SDKTargetLayout layout)
    {
        if (show)
            Call("ShowNativeADBannar", LayoutText(layout));
        else
            Call("HiddenNativeADBannar");
        return true;
    }

    /// <summary>The native layout name: the member's name without its prefix, in lower case.</summary>
    internal static string LayoutText(SDKTargetLayout layout)
    {
        // The text comes from the member's own name, so a member called ADPOS_TOP would be sent as
        // "top". A value without a member gives its digits.
        var name = layout.ToString();
        const string prefix = "ADPOS_";
        if (name.StartsWith(prefix, StringComparison.Ordinal))
            name = name[prefix.Length..];
        // Invariant casing keeps the result independent of the device language; Turkish rules, for
        // instance, would turn "I" into a dotless letter.
        return name.ToLowerInvariant();
    }

    public override void HiddenAllAds() => Call("HiddenAllAds");

    public override int GetADBannerHeight() => Call<int>("GetAdaptiveBannerHeight");

    /// <summary>
    /// The three readiness reads differ only in the native method. Null means a failed call, an
    /// empty text or a text without numbers.
    /// </summary>
    public override List<int>? GetVideoAdsReadyInfo() => ReadyList(Call<string>("GetRewardVideoReadyInfo"));

    public override List<int>? GetInterstitialAdsReadyInfo() => ReadyList(Call<string>("GetInterstitialReadyInfo"));

    public override List<int>? GetOpenAdsReadyInfo() => ReadyList(Call<string>("GetOpenAdReadyInfo"));

    /// <summary>The comma-separated ready sources; pieces that are not numbers are skipped, and no number gives none.</summary>
    internal static List<int>? ReadyList(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var list = new List<int>();
        foreach (var piece in text.Split(','))
        {
            // Blanks around a number are accepted, so "3, 7,x," gives 3 and 7: the "x" and the
            // empty last piece fail to parse and are left out.
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
                list.Add(id);
        }
        // Callers get null and not an empty list, so a non-null result holds at least one id.
        return list.Count == 0 ? null : list;
    }

    public override void CallAdLifeCycle(int state)
    {
    }

    public override void OpenSendAdFailInfoEvent() => Call("OpenSendAdFailInfoEvent");

    public override void CloseSendAdFailInfoEvent() => Call("CloseSendAdFailInfoEvent");

    // ---- purchases ----

    public override void RequestPurchaseProducts(List<string>? productIds, List<string>? subscriptionIds)
    {
        // The product list decides whether anything is asked; subscription ids go along only when
        // there is at least one product id.
        if (productIds == null || productIds.Count == 0)
            return;
        // Commas separate the ids, so an id must not contain one. A null subscription list is sent
        // as an empty text.
        Call("GetIapPrice", string.Join(",", productIds), string.Join(",", subscriptionIds ?? new List<string>()));
    }

    public override void RequestPurchaseProducts(List<PayProductInfo>? products)
    {
        if (products == null || products.Count == 0)
            return;
        // The text is built from the first non-empty list and sent again on later calls, which
        // therefore do not read their own list's contents.
        if (_productListJson.Length == 0)
        {
            var list = new JArray();
            foreach (var p in products)
            {
                list.Add(new JObject
                {
                    ["productId"] = p.productId,
                    ["name"] = p.name,
                    ["price"] = p.price,
                    ["group"] = p.group,
                    ["shopItemId"] = p.shopItemId,
                    ["consumable"] = p.consumable,
                    ["customUserData"] = p.customUserData,
                    ["offerIndex"] = p.offerIndex,
                });
            }
            // A serialised array is at least "[]", so after this line the length test above does
            // not pass again for this instance.
            _productListJson = list.ToString(Newtonsoft.Json.Formatting.None);
        }
        // The JSON takes the place of the joined ids of the other overload, and the second
        // argument is left empty since products of every kind are in the one list.
        Call("GetIapPrice", _productListJson, "");
    }

    public override Dictionary<string, PayProductPriceInfo>? GetProductsInfoFromCache()
    {
        var text = Call<string>("GetProductsInfo");
        // Follows the same parsing rules as OnIapPrice but returns the result directly, so the
        // caller may also get an empty map.
        return string.IsNullOrEmpty(text) ? null : ParseStorePrices(text);
    }

    public override List<PayProductInfo>? GetPayConfig() => ParsePayConfig(Call<string>("GetPayConfig"));

    public override bool PayProduction(PayProductInfo product, bool isSub, string? scene, string? currencyCode, float price, float priceInDollars)
    {
        CallWillShowSystemWindowEvent();
        // A negative offerIndex means that no offer was chosen and selects the native form without
        // an index; 0 is a valid index and is sent.
        if (product.offerIndex >= 0)
            Call("BuySomething", Text(product.productId), product.offerIndex);
        else
            Call("BuySomething", Text(product.productId));
        // True says only that this method ran to its end. The native call has no result here, and
        // a failure in it is only logged.
        return true;
    }

    public override bool PurchaseProductWithIndentifier(string productId, string? customUserData)
    {
        CallWillShowSystemWindowEvent();
        // Id and user data travel as one JSON text. The subscription variant below builds the same
        // text and differs only in the native method name.
        Call("PurchaseProductWithIndentifier", PurchaseJson(productId, customUserData));
        return true;
    }

    public override bool PurchaseProductWithIndentifier_Subscribe(string productId, string? customUserData)
    {
        CallWillShowSystemWindowEvent();
        Call("PurchaseProductWithIndentifierSub", PurchaseJson(productId, customUserData));
        return true;
    }

    /// <summary>
    /// Only the pInfo text reaches the native side, so a result must still carry it when the order
    /// is consumed.
    /// </summary>
    public override void ConsumePayOrder(PayResultInfo result, bool isSub) => Call("DoOrder", Text(result.pInfo));

    /// <summary>
    /// Asks the billing library for the subscriptions (ids joined with ","): the native side answers true when
    /// the query started and then sends "OnOwnedSubscriptions". A native side that cannot ask answers that
    /// nothing is known.
    /// </summary>
    public override void QueryOwnedSubscriptions(List<string> subscriptionIds, Action<OwnedSubscriptionsInfo> answer)
    {
        // Stored before asking, because the native answer may come as soon as the query has
        // started.
        KeepOwnedSubscriptionsCallback(answer);
        // False covers both a native refusal and a failed call. Posting the empty message under
        // the name of the native answer lets the stored callback be answered by the usual route.
        if (!Call<bool>("QueryOwnedSubscriptions", string.Join(",", subscriptionIds ?? new List<string>())))
            Messages.Post("OnOwnedSubscriptions", "");
    }

    /// <summary>The purchase request {"productId", "time", "customUserData"}.</summary>
    internal static string PurchaseJson(string? productId, string? customUserData) => new JObject
    {
        ["productId"] = Text(productId),
        ["time"] = PurchaseTime(),
        ["customUserData"] = Text(customUserData),
    }.ToString(Newtonsoft.Json.Formatting.None);

    /// <summary>The purchase request's time: Unix seconds of the current UTC time, as a decimal text.</summary>
    internal static string PurchaseTime() => DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    // ---- login ----

    public override void Login(LoginPlatformType platform, string collection)
    {
        if (platform == LoginPlatformType.Unknown)
            return;
        CallWillShowSystemWindowEvent();
        // Unknown has already been turned away, so every value other than Google goes to the
        // Facebook login.
        Call(platform == LoginPlatformType.Google ? "loginGoogle" : "loginFacebook", collection);
    }

    public override bool Logout(int platform) => Call<bool>("logoutClient", platform);

    public override void SetUserIDToSDK(string userId)
    {
    }

    // ---- album, wallpaper, picker, sharing and video ----

    public override void SaveToPhotoAlbum(string picName, byte[] imageBytes)
    {
        // The event is raised only without permission, since saving may then lead to a permission
        // request on screen. A failed check also answers false and so raises it.
        if (!CheckStoragePermission())
            CallWillShowSystemWindowEvent();
        Call("SavePicture", picName, imageBytes);
    }

    public override void SaveVideoToAlbum(string videoPath)
    {
        if (string.IsNullOrEmpty(videoPath))
            return;
        if (!CheckStoragePermission())
            CallWillShowSystemWindowEvent();
        Call("SaveVideo", videoPath);
    }

    /// <summary>Sets the wallpaper; the result is raised exactly once, before this returns.</summary>
    public override void SetWallPaper(byte[] imageBytes)
    {
        // Tests the held object and does not open one, so a request before start-up, like one with
        // no image, reports Failed without touching the native side.
        if (!CanUseHeldObject || imageBytes == null || imageBytes.Length == 0)
        {
            OnSetWallPaperResult(SetWallPaperResult.Failed);
            return;
        }
        if (!CheckStoragePermission())
            CallWillShowSystemWindowEvent();
        // The image goes over as Base64 text. A failed call yields false, so it ends in the same
        // Failed result as a native refusal.
        var done = Call<bool>("SetWallPaper", Convert.ToBase64String(imageBytes));
        OnSetWallPaperResult(done ? SetWallPaperResult.Success : SetWallPaperResult.Failed);
    }

    public override void ShowImagePicker(int thumbnailWidth, int thumbnailHeight, string outputFolder) =>
        Call("SelectGallery", thumbnailWidth, thumbnailHeight, outputFolder);

    public override void DoSharePicture(string path)
    {
        if (!CheckStoragePermission())
            CallWillShowSystemWindowEvent();
        Call("shareImage", path);
    }

    public override void DoShareVideo(string path)
    {
        if (!CheckStoragePermission())
            CallWillShowSystemWindowEvent();
        Call("shareVideo", path);
    }

    /// <summary>
    /// Before start-up or without a held object this answers true with no native call; after that
    /// the native answer counts, and a failed call gives false.
    /// </summary>
    public override bool isCanCreateVideo() => !CanUseHeldObject || Call<bool>("CanCreateVideo");

    public override void CreateVideo(string frameFolder, string outputPath, int fps, string otherInfoJson) =>
        Call("GenerateVideoEngine", frameFolder, outputPath, fps, otherInfoJson);

    /// <summary>
    /// Width and height are accepted for the shared signature but not sent; the native side
    /// receives only the path and the frame rate.
    /// </summary>
    public override void StartRecordFrame(string outputPath, int width, int height, int fps) => Call("startRecordFrame", outputPath, fps);

    public override void UpdateRecordFrame(string picturePath) => Call("updateFrame", picturePath);

    public override void StopRecordAction() => Call("stopRecord");

    /// <summary>
    /// Without a held object the answer is an empty text, and asking does not open the native
    /// class.
    /// </summary>
    public override string GetDeepLinkInfo() => CanUseHeldObject ? Text(Call<string>("getDeepLinkInfo")) : string.Empty;
}
