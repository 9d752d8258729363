/*
 * Sends purchase, login, cloud store and media requests to the plug-in through IOSInterface and
 * turns its later text messages into callbacks and events. A request checks its arguments, stores
 * its callback in a field of the class, and then calls the plug-in. The answer comes back
 * separately through an overridden message method, such as PaySuc or __OnGetStoreDataCallback,
 * which parses the payload and invokes what was stored. Since the fields are shared by requests of
 * one kind, a second request can replace the callback of one still waiting. Parse errors are
 * caught in the message methods, so a malformed payload does not throw into the sender.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

// Purchases, login, media and the cloud account store on iOS.
public partial class SDK_IOS
{
    // ---- purchases ----

    public override void RequestPurchaseProducts(List<string>? productIds, List<string>? subscriptionIds)
    {
        // Two missing lists mean there is nothing to ask for; with one list missing, the other is
        // still requested.
        if (productIds == null && subscriptionIds == null)
            return;
        // Product ids come first and subscription ids follow in one comma-joined text: ["a","b"]
        // and ["s"] give "a,b,s". An id must therefore contain no comma.
        var ids = string.Join(",", (productIds ?? new List<string>()).Concat(subscriptionIds ?? new List<string>()));
        // Two empty lists pass the null check above but join to an empty text, so the length is
        // tested before the plug-in is called.
        if (ids.Length > 0)
            IOSInterface.RequestProductIDs(ids);
    }

    /// <summary>
    /// This overload requests nothing here; ids are requested through the overload that takes id
    /// lists.
    /// </summary>
    public override void RequestPurchaseProducts(List<PayProductInfo>? products)
    {
    }

    /// <summary>
    /// No price cache is kept in this class, so callers get null and must take prices from the
    /// OnIapPrice event.
    /// </summary>
    public override Dictionary<string, PayProductPriceInfo>? GetProductsInfoFromCache() => null;

    /// <summary>
    /// Null tells the caller that the plug-in gave no configuration; other text goes through the
    /// inherited parser.
    /// </summary>
    public override List<PayProductInfo>? GetPayConfig()
    {
        var text = IOSInterface.GetPayConfig();
        return string.IsNullOrEmpty(text) ? null : ParsePayConfig(text);
    }

    public override bool PurchaseProductWithIndentifier(string productId, string? customUserData) => Pay(productId, customUserData);

    /// <summary>The subscription form sends the same request: the iOS store carries no subscription flag here.</summary>
    public override bool PurchaseProductWithIndentifier_Subscribe(string productId, string? customUserData) => Pay(productId, customUserData);

    /// <summary>
    /// Both purchase forms end here. The result true means that the request was handed to the
    /// plug-in, not that the purchase succeeded; success is reported later by PaySuc. An empty
    /// product id returns false before any event is raised.
    /// </summary>
    private bool Pay(string? productId, string? customUserData)
    {
        if (string.IsNullOrEmpty(productId))
            return false;
        // The JSON is built by the Android class, so a change to its purchase format also changes
        // what iOS sends.
        var json = SDK_Android.PurchaseJson(productId, customUserData);
        CallWillShowSystemWindowEvent();
        IOSInterface.Pay(json);
        return true;
    }

    /// <summary>
    /// Sends a full product description instead of just an id. As with Pay, true means the request
    /// was sent, and the outcome arrives as a message.
    /// </summary>
    public override bool PayProduction(PayProductInfo product, bool isSub, string? scene, string? currencyCode, float price, float priceInDollars)
    {
        if (product == null || string.IsNullOrEmpty(product.productId))
            return false;
        // Missing texts become "" so that each key is present with a text. The custom data is
        // taken from the product itself, because this form has no separate argument for it.
        var json = new JObject
        {
            ["productId"] = product.productId,
            ["time"] = SDK_Android.PurchaseTime(),
            ["name"] = product.name ?? "",
            ["group"] = product.group ?? "",
            ["consumable"] = product.consumable ?? "",
            ["shopItemId"] = product.shopItemId ?? "",
            ["customUserData"] = product.customUserData ?? "",
        }.ToString(Formatting.None);
        CallWillShowSystemWindowEvent();
        // The subscription flag crosses to the plug-in as 1 or 0, and the prices travel as numbers
        // beside the JSON rather than inside it.
        IOSInterface.PayWithParams(json, isSub ? 1 : 0, scene ?? "", currencyCode ?? "", price, priceInDollars);
        return true;
    }

    /// <summary>
    /// The plug-in gets back the raw payload that PaySuc stored in pInfo, so that text must stay
    /// unchanged between the two calls. The subscription flag is not used.
    /// </summary>
    public override void ConsumePayOrder(PayResultInfo result, bool isSub) => IOSInterface.ConsumePurchase(result.pInfo ?? "");

    /// <summary>
    /// Asks the App Store for the subscriptions (ids joined with ","): the plug-in answers true when the query
    /// started and then sends "OnOwnedSubscriptions". A plug-in that cannot ask answers that nothing is known.
    /// </summary>
    public override void QueryOwnedSubscriptions(List<string> subscriptionIds, Action<OwnedSubscriptionsInfo> answer)
    {
        // The callback is stored before the question is asked, so it is in place when the answer
        // message arrives.
        KeepOwnedSubscriptionsCallback(answer);
        // On false the plug-in will send no message, so the same message is posted here with empty
        // text. The callback is then answered by the normal route instead of waiting. A missing
        // list is asked as an empty text.
        if (!IOSInterface.QueryOwnedSubscriptions(string.Join(",", subscriptionIds ?? new List<string>())))
            Messages.Post("OnOwnedSubscriptions", "");
    }

    // ---- login and the cloud account store ----

    public override void Login(LoginPlatformType platform, string collection)
    {
        CallWillShowSystemWindowEvent();
        // The collection name is set before the login starts, so the login runs with the name
        // already known. The platform then crosses as its enum number, so renumbering
        // LoginPlatformType would change which login is requested.
        IOSInterface.SetFirebaseCollectionName(collection);
        IOSInterface.Login((int)platform);
    }

    public override bool Logout(int platform) => IOSInterface.Logout(platform);

    public override bool IsAppleLoginSupport() => IOSInterface.IsAppleLoginSupport();

    public override void GetUserInfo(Action<LoginPlatformResultInfo?>? callback)
    {
        // A null callback leaves an earlier waiting one in place, and the request is still sent.
        // The answer is handled by __OnGetCurrentLoginUserInfoCallback.
        if (callback != null)
            _userInfoCallback = callback;
        IOSInterface.GetCurrentLoginUserInfo();
    }

    public override void GetStoreData(string collection, string key, Action<GetAccountResultInfo>? callback)
    {
        // An empty collection is answered with Failed at once, inside this call, and leaves the
        // stored callback alone. Callers must cope with both an immediate and a later answer.
        if (string.IsNullOrEmpty(collection))
        {
            callback?.Invoke(new GetAccountResultInfo { Result = AccountResultType.Failed });
            return;
        }
        if (callback != null)
            _readCallback = callback;
        IOSInterface.GetStoreData(collection, key);
    }

    public override void DeleteStoreData(string collection, Action<DeleteAccountResultInfo>? callback)
    {
        // Unlike in GetStoreData, a null callback here replaces the stored one, so an earlier
        // delete that is still waiting loses its answer.
        _deleteCallback = callback;
        IOSInterface.DeleteStoreData(collection);
    }

    public override void UpdateOrAddData(string collection, string key, string value, bool valueIsJsonStr, string? customData,
        Action<UpdateAccountResultInfo>? callback)
    {
        // An empty value is accepted and written; a null value, an empty collection or an empty
        // key fails immediately without reaching the plug-in.
        if (string.IsNullOrEmpty(collection) || string.IsNullOrEmpty(key) || value == null)
        {
            callback?.Invoke(new UpdateAccountResultInfo { Result = AccountResultType.Failed });
            return;
        }
        // One map is reused for each write, so it is cleared first. It is serialized before the
        // plug-in is called, which means a later write cannot alter this text. The value "5" is
        // sent as {"value":"5"}.
        _writeMap.Clear();
        _writeMap["value"] = value;
        _writeCallback = callback;
        IOSInterface.UpdateOrAddData(collection, key, JsonConvert.SerializeObject(_writeMap), valueIsJsonStr ? 1 : 0, customData ?? "");
    }

    public override void UpdateOrAddBatchData(string collection, string batchJson, string? customData, Action<UpdateAccountResultInfo>? callback)
    {
        if (string.IsNullOrEmpty(collection) || string.IsNullOrEmpty(batchJson))
        {
            callback?.Invoke(new UpdateAccountResultInfo { Result = AccountResultType.Failed });
            return;
        }
        // Single and batch writes share this field and the same answer message. Starting one while
        // the other is waiting sends both answers to the newer callback.
        _writeCallback = callback;
        IOSInterface.UpdateOrAddBatchData(collection, batchJson, customData ?? "");
    }

    public override void AddDocumentListener(string collection, Action<AccountDocPushInfo>? callback)
    {
        // One listener is held for all collections, so adding a second replaces the first, even
        // for another collection. It stays in place and receives each push until it is replaced or
        // removed.
        _documentListener = callback;
        IOSInterface.AddDocumentListener(collection);
    }

    public override void RemoveDocumentListener(string collection, Action<AccountDocPushInfo>? callback)
    {
        // The shared listener is cleared whichever collection or callback is passed. It goes
        // before the plug-in call, so pushes arriving from then on are dropped.
        _documentListener = null;
        IOSInterface.RemoveDocumentListener(collection);
    }

    public override void AddTargetKeyListener(string collection, string key, Action<AccountTargetKeyPushInfo>? callback)
    {
    }

    public override void RemoveTargetKeyListenrer(string collection, string key)
    {
    }

    // ---- album, sharing and video ----

    public override void SaveToPhotoAlbum(string picName, byte[] imageBytes)
    {
        // The check stands before the system window event, so a call with no image does not
        // announce a window that will not open. The picture name is not passed to the plug-in.
        if (imageBytes == null || imageBytes.Length == 0)
            return;
        CallWillShowSystemWindowEvent();
        IOSInterface.SaveToPhotoAlbum(imageBytes);
    }

    public override void SaveVideoToAlbum(string videoPath)
    {
        if (string.IsNullOrEmpty(videoPath))
            return;
        CallWillShowSystemWindowEvent();
        IOSInterface.SaveVideoToAlbum(videoPath);
    }

    public override void DoSharePicture(string path)
    {
        if (string.IsNullOrEmpty(path))
            return;
        CallWillShowSystemWindowEvent();
        IOSInterface.SharePicture(path);
    }

    public override void DoShareVideo(string path)
    {
        if (string.IsNullOrEmpty(path))
            return;
        CallWillShowSystemWindowEvent();
        IOSInterface.ShareVideo(path);
    }

    public override void SetWallPaper(byte[] imageBytes)
    {
    }

    public override void ShowImagePicker(int thumbnailWidth, int thumbnailHeight, string outputFolder) =>
        IOSInterface.ShowImagePicker(thumbnailWidth, thumbnailHeight, outputFolder);

    public override bool isCanCreateVideo() => true;

    public override void CreateVideo(string frameFolder, string outputPath, int fps, string otherInfoJson)
    {
        // Both paths are required, and without them no video is requested. The extra information
        // is optional and is sent as "" when missing.
        if (!string.IsNullOrEmpty(frameFolder) && !string.IsNullOrEmpty(outputPath))
            IOSInterface.CreateVideo(frameFolder, outputPath, fps, otherInfoJson ?? "");
    }

    /// <summary>
    /// Recording is a sequence: this call passes the output path, size and rate, UpdateRecordFrame
    /// then hands over one picture path at a time, and StopRecordAction ends it.
    /// </summary>
    public override void StartRecordFrame(string outputPath, int width, int height, int fps) =>
        IOSInterface.StartRecordVideoFrame(outputPath, width, height, fps);

    public override void UpdateRecordFrame(string picturePath) => IOSInterface.UpdateRecordVideoFrame(picturePath);

    public override void StopRecordAction() => IOSInterface.StopRecordVideoFrame();

    // ---- the iOS forms of the answers ----

    /// <summary>{"productId" required, "reStored" ("0" new, "1" restored), "developerPayload" (JSON with "customUserData")}.</summary>
    public override void PaySuc(string? payload)
    {
        // With no subscriber the payload is dropped before it is parsed; it is not kept for a
        // later one.
        if (PayCallBack == null || string.IsNullOrEmpty(payload))
            return;
        JObject json;
        string productId;
        // The product id is the one field a purchase cannot be reported without. Broken JSON or a
        // missing id ends the method with no callback.
        try
        {
            json = ParseObject(payload);
            productId = RequiredText(json, "productId");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException)
        {
            return;
        }
        // A missing or unexpected flag still reports the purchase, with the type Unknown.
        var type = OptionalText(json, "reStored") switch
        {
            "0" => PayResultType.NormalPay,
            "1" => PayResultType.RestorePay,
            _ => PayResultType.Unknown,
        };
        // The developer payload is JSON text inside the outer JSON, so it is parsed a second time.
        // With "reStored" as "1" and a developer payload of {"customUserData":"x"}, the result is
        // RestorePay with the custom data "x". A broken inner text is logged and leaves the custom
        // data null, but the purchase is still reported.
        string? customData = null;
        var developerPayload = OptionalText(json, "developerPayload");
        if (developerPayload != null)
        {
            try
            {
                customData = OptionalText(ParseObject(developerPayload), "customUserData");
            }
            catch (JsonException e)
            {
                EngineLog.Error("OnPaySuc: " + e.Message);
            }
        }
        PayCallBack?.Invoke(new PayResultInfo
        {
            data = productId,
            success = true,
            type = type,
            customUserData = customData,
            pInfo = payload,
        });
    }

    /// <summary>A JSON array of {"productId", "priceLocale", "price", "currencyCode", "discount_price", "subscriptionGroupId"}; raised even when empty.</summary>
    public override void OnIapPrice(string? payload)
    {
        if (onRequestPurchaseProductsResult == null || string.IsNullOrEmpty(payload))
            return;
        JArray items;
        // Text that is not an array raises no event, whereas a broken entry inside a good array
        // costs just that entry.
        try
        {
            items = JArray.Parse(payload);
        }
        catch (JsonException)
        {
            return;
        }
        var prices = new Dictionary<string, PayProductPriceInfo>(StringComparer.Ordinal);
        foreach (var element in items)
        {
            // The try block is inside the loop so that one bad entry is logged and skipped while
            // the rest are kept.
            try
            {
                // An element that is not an object is turned into a JSON exception, which sends it
                // down the same log-and-skip path as a missing key.
                var item = element as JObject ?? throw new JsonReaderException("not an object");
                var productId = RequiredText(item, "productId");
                var priceLocale = RequiredText(item, "priceLocale");
                // The names cross over here: "priceLocale" fills price, the text with its
                // currency, while "price" fills priceWithoutCurrency. The discount and the group
                // may be missing and then are null.
                var info = new PayProductPriceInfo
                {
                    price = priceLocale,
                    priceWithoutCurrency = RequiredText(item, "price"),
                    currencyCode = RequiredText(item, "currencyCode"),
                    priceWithoutCurrency_discount = OptionalText(item, "discount_price"),
                    subscriptionGroupId = OptionalText(item, "subscriptionGroupId"),
                };
                // Entries with an empty id or price text are left out without a log line. TryAdd
                // keeps the first entry when an id appears twice.
                if (productId.Length > 0 && priceLocale.Length > 0)
                    prices.TryAdd(productId, info);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException)
            {
                EngineLog.Error("SDK_IOS: OnIapPrice(): Parse Error: msg = " + e.Message);
            }
        }
        onRequestPurchaseProductsResult?.Invoke(prices);
    }

    /// <summary>Empty text, "1" (access restricted) or "2" (failed); anything else raises nothing.</summary>
    public override void OnSaveToPhotoAlbumResultMessage(string? code)
    {
        if (AlbumResultOf(code) is { } result)
            OnSaveToPhotoAlbumResult(result);
    }

    public override void __OnGetCurrentLoginUserInfoCallback(string? payload)
    {
        // This stays null when the payload is empty, malformed or lacks one of the three keys. The
        // waiting callback is still invoked with null, so the caller learns that there is no user.
        LoginPlatformResultInfo? info = null;
        if (!string.IsNullOrEmpty(payload))
        {
            try
            {
                var json = ParseObject(payload);
                // The payload is not asked for a platform, so the type is set to Unknown.
                info = new LoginPlatformResultInfo
                {
                    result = LoginPlatformResult.Success,
                    platformType = LoginPlatformType.Unknown,
                    userID = TextValue(json, "userID"),
                    userName = TextValue(json, "userName"),
                    userPortraitUrl = TextValue(json, "userPhotoURL"),
                };
            }
            catch (JsonException e)
            {
                EngineLog.Error("SDK_IOS: __OnGetCurrentLoginUserInfoCallback(): json to object error! msg = " + e.Message);
            }
            catch (KeyNotFoundException e)
            {
                EngineLog.Error("SDK_IOS: __OnGetCurrentLoginUserInfoCallback(): get data from dic error! msg = " + e.Message);
            }
        }
        // The field is passed by reference, so the helper can change it as it hands the callback
        // over.
        TakePending(ref _userInfoCallback)?.Invoke(info);
    }

    // A required key whose value is used only when it is a text.
    private static string? TextValue(JObject json, string key)
    {
        // The indexer returns null just for an absent key; a JSON null is a token of its own. So
        // {"userID":null} yields null, while {} throws and the whole user record is given up.
        var value = json[key] ?? throw new KeyNotFoundException("missing key " + key);
        return value.Type == JTokenType.String ? (string?)value : null;
    }

    public override void __OnGetStoreDataCallback(string? payload)
    {
        // The result starts as Failed and changes to Success when a "data" key is found. The key's
        // presence decides, so a JSON null under "data" still counts as success.
        var result = new GetAccountResultInfo { Result = AccountResultType.Failed };
        if (!string.IsNullOrEmpty(payload))
        {
            try
            {
                if (ParseObject(payload).TryGetValue("data", out var data))
                    result = new GetAccountResultInfo { Result = AccountResultType.Success, Data = data };
            }
            catch (JsonException e)
            {
                EngineLog.Error("SDK_IOS: __OnGetStoreDataCallback(): json to object error! msg = " + e.Message);
            }
        }
        // The callback stays in its field after the answer. A later GetStoreData with a null
        // callback is therefore answered to this same one.
        _readCallback?.Invoke(result);
    }

    /// <summary>
    /// Empty text means the deletion worked, and any other text is the error message. This is the
    /// reverse of the write answer, where success needs an explicit "1".
    /// </summary>
    public override void __OnDeleteStoreDataCallback(string? payload) =>
        TakePending(ref _deleteCallback)?.Invoke(string.IsNullOrEmpty(payload)
            ? new DeleteAccountResultInfo { success = true }
            : new DeleteAccountResultInfo { success = false, msg = payload });

    /// <summary>
    /// Anything but exactly "1", including null, is reported as Failed. The answer serves both
    /// UpdateOrAddData and UpdateOrAddBatchData.
    /// </summary>
    public override void __OnUpdateOrAddDataCallback(string? payload) =>
        _writeCallback?.Invoke(new UpdateAccountResultInfo { Result = payload == "1" ? AccountResultType.Success : AccountResultType.Failed });

    public override void __OnDocumentListenerCallback(string? payload)
    {
        if (_documentListener == null || string.IsNullOrEmpty(payload))
            return;
        try
        {
            var json = ParseObject(payload);
            // A push without "data" is still delivered, with null Data. The listener runs inside
            // the try block, so a JSON exception it throws is caught and logged here too.
            _documentListener(new AccountDocPushInfo { Data = json["data"] });
        }
        catch (JsonException e)
        {
            EngineLog.Error("SDK_IOS: __OnDocumentListenerCallback(): json to object error! msg = " + e.Message);
        }
    }

    public override void OnEngineViewWillAppear(string? payload) => RaiseView(_viewWillAppear, nameof(OnEngineViewWillAppear));

    public override void OnEngineViewDidAppear(string? payload) => RaiseView(_viewDidAppear, nameof(OnEngineViewDidAppear));

    public override void OnEngineViewWillDisappear(string? payload) => RaiseView(_viewWillDisappear, nameof(OnEngineViewWillDisappear));

    public override void OnEngineViewDidDisappear(string? payload) => RaiseView(_viewDidDisappear, nameof(OnEngineViewDidDisappear));

    /// <summary>
    /// Handlers run before the log line, so an exception from one of them leaves the message
    /// unlogged. The line is 24 dashes followed by the method name.
    /// </summary>
    private static void RaiseView(Action? handlers, string message)
    {
        handlers?.Invoke();
        EngineLog.Info(new string('-', 24) + message);
    }

    public override void OnAdjustDeferredDeeplinkMsg(string? payload)
    {
        // Text that fails the DeepLinkText check is dropped, so subscribers to
        // OnAdjustDeferredDeeplinkCallBack do not see it.
        if (!string.IsNullOrEmpty(payload) && DeepLinkText.IsSafeValue(payload))
            _deferredDeepLink?.Invoke(payload);
    }
}
