/*
 * Checks SDK_IOS in two states: with IOSInterface.Host linked to a fake that records each entry
 * point, and without a host, where fallback answers are expected. A table of operations drives one
 * theory that compares the recorded calls, and the other tests cover payloads, callbacks and edge
 * cases. Native answers are simulated with NativeMessageRouter.Deliver, which calls the bridge's
 * message methods by name, and callbacks write to _raised. The host is not linked by the
 * constructor, so a test that expects native calls must call Link first.
 */
using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using ROzereRova;
using SDK;

namespace Game.Tests.Native.Bridges;

public sealed class IosBridgeTests : HostedTest
{
    private readonly FakeNativeHost _native = new();
    private readonly SDK_IOS _sdk;
    private readonly List<string> _raised = new();
    /// <summary>
    /// Counts how often the bridge announces that a system window is about to open. xUnit builds a
    /// new instance for each test, so the count starts at zero.
    /// </summary>
    private int _systemWindows;

    public IosBridgeTests()
    {
        _sdk = new SceneObject(SDKManager.ObjectName).AddComponent<SDK_IOS>();
        // The hook is static and is assigned rather than added, so it replaces the one left by an
        // earlier test instance.
        SDKManager.onWillShowSystemWindow = () => _systemWindows++;
    }

    /// <summary>
    /// The host belongs to the static interface class, not to _sdk, so linking takes effect for a
    /// component that already exists.
    /// </summary>
    private void Link() => IOSInterface.Host = _native;

    // Each operation and the entry points it calls, in order, with the plug-in linked.
    private static readonly Dictionary<string, (Action<SDK_IOS> Run, string[] Calls)> Operations = new()
    {
        ["InitSDKManager"] = (s => s.InitSDKManager(new SDKInitInfo()), new[] { "extern_initSDK()" }),
        ["MarkGameInitFinish"] = (s => s.MarkGameInitFinish("{}"), new[] { "extern_OnEngineGameInitFinish()" }),
        ["StartAdLogic"] = (s => s.StartAdLogic(), new[] { "extern_startAD()" }),
        ["Storage"] = (s => { s.GetFreeStorageSpace(); s.GetTotalStorageSpace(); }, new[] { "extern_getFreeStorageSpace()", "extern_getTotalStorageSpace()" }),
        ["SetPersonalizedAds"] = (s => s.SetPersonalizedAds(true), new[] { "extern_setPersonalizedAds(true)" }),
        ["ShowInterstitialAD"] = (s => s.ShowInterstitialAD("p", 3, 4), new[] { "extern_showInterstitialAD(\"p\", 3, 4)" }),
        ["Banner"] = (s => { s.ShowOrHideBannerAD(true, SDKTargetLayout.ADPOS_TOP); s.ShowOrHideBannerAD(false, SDKTargetLayout.ADPOS_TOP); },
            new[] { "extern_showADBannar()", "extern_hideADBannar()" }),
        ["ShowRewardVideo"] = (s => s.ShowRewardVideo("tool_bar_hint"), new[] { "extern_showRewardVideo(\"tool_bar_hint\")" }),
        ["Ready checks"] = (s => { s.IsCanShowInterstitialAD("a"); s.IsCanPlayVideo("b"); s.IsCanShowBanner(); s.IsCanShowOpenAd(); },
            new[] { "extern_isInterstitialReady(\"a\")", "extern_isRewardVideoReady(\"b\")", "extern_isBannerReady()", "extern_isOpenAdReady()" }),
        ["Loads"] = (s => { s.LoadInterstitialAd(); s.LoadVideoAd(); s.LoadOpenAd(); }, new[] { "extern_LoadInterstitialAD()", "extern_LoadVideoAD()", "extern_LoadOpenAD()" }),
        ["Ready lists"] = (s => { s.GetVideoAdsReadyInfo(); s.GetInterstitialAdsReadyInfo(); s.GetOpenAdsReadyInfo(); },
            new[] { "extern_getRewardReadyAds()", "extern_getInterstitialReadyAds()", "extern_getOpenADReadyAds()" }),
        ["Flurry event"] = (s => s.SendFlurryEvent("e", new Dictionary<string, object> { ["a"] = 1 }), new[] { "extern_sendFlurryEvent(\"e\", \"{\"a\":1}\")" }),
        ["Launch event"] = (s => s.SendLaunchEvent("k", new Dictionary<string, object> { ["a"] = 1 }, "old"), new[] { "extern_sendFirebaseEvent(\"k\", \"{\"a\":1}\", \"old\")" }),
        ["Purchase event"] = (s => s.SendPurchaseEvent(1.5, "EUR", new Dictionary<string, object>()), new[] { "extern_sendPurchaseEvent(1.5, \"EUR\", \"{}\")" }),
        ["Adjust event"] = (s => s.SendAdjustEvent("tok", new Dictionary<string, string> { ["a"] = "b" }), new[] { "extern_sendAdjustEvent(\"tok\", \"{\"a\":\"b\"}\")" }),
        ["User property"] = (s => s.SendProperty("level", "3", (int)SDKPropertyType.SetUserProperty), new[] { "extern_setUserProperty(\"{\"level\":\"3\"}\")" }),
        ["User property without value"] = (s => s.SendProperty("level", "", (int)SDKPropertyType.SetUserProperty), Array.Empty<string>()),
        ["Added and once properties"] = (s => { s.SendProperty("a", "1", 1); s.SendProperty("b", "2", 2); },
            new[] { "extern_setAddedProperty(\"a\", \"1\")", "extern_setOnceProperty(\"b\", \"2\")" }),
        ["WriteFileByNative"] = (s => s.WriteFileByNative("/f", new byte[] { 1, 2, 3 }), new[] { "extern_WriteAllBytes(\"/f\", \"AQID\")" }),
        ["SaveToPhotoAlbum"] = (s => s.SaveToPhotoAlbum("p", new byte[] { 1, 2, 3 }), new[] { "extern_SaveToPhotoAlbum(\"AQID\")" }),
        ["SaveToPhotoAlbum without bytes"] = (s => s.SaveToPhotoAlbum("p", Array.Empty<byte>()), Array.Empty<string>()),
        ["Shares"] = (s => { s.DoSharePicture("/p.png"); s.DoShareVideo(""); s.DoShareVideo("/v.mp4"); }, new[] { "extern_SharePicture(\"/p.png\")", "extern_ShareVideo(\"/v.mp4\")" }),
        ["Record frames"] = (s => { s.StartRecordFrame("/o", 640, 480, 24); s.UpdateRecordFrame("/1.png"); s.StopRecordAction(); },
            new[] { "extern_StartRecordVideoFrame(\"/o\", 640, 480, 24)", "extern_UpdateRecordVideoFrame(\"/1.png\")", "extern_StopRecordVideoFrame()" }),
        ["CreateVideo"] = (s => { s.CreateVideo("", "/o", 30, "{}"); s.CreateVideo("/f", "/o", 30, "{}"); }, new[] { "extern_CreateVideo(\"/f\", \"/o\", 30, \"{}\")" }),
        ["ShowSystemMsgWindow"] = (s => s.ShowSystemMsgWindow("T", "M"), new[] { "extern_ShowAlertView(\"T\", \"M\")" }),
        ["Request ids"] = (s => s.RequestPurchaseProducts(null, new List<string> { "rvk_weekly_subscription", "rvk_yearly_subscription" }),
            new[] { "extern_RequestProductIDs(\"rvk_weekly_subscription,rvk_yearly_subscription\")" }),
        ["Request nothing"] = (s => { s.RequestPurchaseProducts(null, null); s.RequestPurchaseProducts(new List<string>(), new List<string>()); }, Array.Empty<string>()),
        ["Request records"] = (s => s.RequestPurchaseProducts(new List<PayProductInfo> { new() { productId = "p" } }), Array.Empty<string>()),
        ["ConsumePayOrder"] = (s => s.ConsumePayOrder(new PayResultInfo { pInfo = "{raw}" }, true), new[] { "extern_ConsumePurchase(\"{raw}\")" }),
        ["QueryOwnedSubscriptions"] = (s => s.QueryOwnedSubscriptions(new List<string> { "w", "y" }, _ => { }), new[] { "extern_QueryOwnedSubscriptions(\"w,y\")" }),
        ["Login"] = (s => s.Login(LoginPlatformType.Apple, "users"), new[] { "extern_SetFirebaseCollectionName(\"users\")", "extern_Login(3)" }),
        ["Delete"] = (s => s.DeleteStoreData("users", _ => { }), new[] { "extern_DeleteStoreData(\"users\")" }),
        ["Batch"] = (s => s.UpdateOrAddBatchData("users", "[1]", null, _ => { }), new[] { "extern_UpdateOrAddBatchData(\"users\", \"[1]\", \"\")" }),
        ["Document listener"] = (s => { s.AddDocumentListener("users", _ => { }); s.RemoveDocumentListener("users", null); },
            new[] { "extern_AddDocumentListener(\"users\")", "extern_RemoveDocumentListener(\"users\")" }),
        ["Key listeners do nothing"] = (s => { s.AddTargetKeyListener("users", "k", _ => { }); s.RemoveTargetKeyListenrer("users", "k"); }, Array.Empty<string>()),
        ["Native preferences"] = (s => { s.NativePlayerPrefs_SetString("k", "v"); s.NativePlayerPrefs_GetString("k"); s.NativePlayerPrefs_Save(); },
            new[] { "extern_PlayerPrefs_SetString(\"k\", \"v\")", "extern_PlayerPrefs_GetString(\"k\")", "extern_PlayerPrefs_Save()" }),
        ["Settings page"] = (s => s.GoToSystemSetting(GoToSystemSettingType.Notification), new[] { "extern_GoToSystemSetting(1)" }),
        ["Nothing on iOS"] = (s => { s.OpenStoreSub(); s.TurnToSubscription(); s.UploadFile("a", "b"); s.ForceExit(); s.OpenPush("[]"); s.SetWallPaper(new byte[] { 1 }); },
            Array.Empty<string>()),
    };

    /// <summary>
    /// Only the names are handed to the theory, because the delegates in the table cannot be
    /// serialised by the test runner. Each name then shows up as a separate case.
    /// </summary>
    public static TheoryData<string> OperationNames => new(Operations.Keys);

    /// <summary>
    /// A row with an empty array states that the operation must not reach the plug-in. Examples are
    /// a user property with an empty value, a photo without bytes and a product request given as
    /// records instead of ids.
    /// </summary>
    [Theory]
    [MemberData(nameof(OperationNames))]
    public void EachOperationCallsItsEntryPointWithItsArgumentsInOrder(string operation)
    {
        // Without the link nothing would be recorded, and the rows that expect no calls would pass
        // without testing anything.
        Link();
        var (run, calls) = Operations[operation];
        // Arguments are compared in the form the plug-in receives. The bytes 1, 2, 3 arrive as the
        // Base64 text "AQID", several product ids become one text joined by commas, and a missing
        // last argument of a batch write becomes an empty text.
        run(_sdk);
        // Order and number both count. Login, for example, must pass the collection name before it
        // calls extern_Login(3), and the empty path in "Shares" must leave no call between the two
        // real ones.
        Assert.Equal(calls, _native.Calls);
    }

    [Fact]
    public void WithoutThePluginEveryAnswerIsItsFallback()
    {
        // Initialisation reports success even when no plug-in is linked, so a caller cannot use
        // this result to detect one.
        Assert.True(_sdk.InitSDKManager(new SDKInitInfo()));
        // Sizes that cannot be read are given as -1, which stays distinct from a real size of 0.
        Assert.Equal((-1L, -1L, -1), (_sdk.GetFreeStorageSpace(), _sdk.GetTotalStorageSpace(), _sdk.GetADBannerHeight()));
        Assert.Equal(("no ios sdk", "no ios sdk", "no ios sdk"), (_sdk.GetSDKVersion(), _sdk.GetSDKUserID(), _sdk.GetFPID()));
        // The version has a source outside the plug-in, so it is the real build version and not
        // the "no ios sdk" text.
        Assert.Equal(BuildSettings.AppVersion, _sdk.GetAppVersion());
        // The checks are joined with "or", so the assertion holds only if each of them is false.
        Assert.False(_sdk.IsCanPlayVideo("p") || _sdk.IsCanShowBanner() || _sdk.CanGetIDFA() || _sdk.IsGDPRUser() || _sdk.IsGrantADPermission());
        Assert.True(_sdk.Logout(1));
        // Showing an ad reports true although nothing can be shown. The "and" requires this of all
        // three calls.
        Assert.True(_sdk.ShowRewardVideo("p") && _sdk.ShowOpenAd() && _sdk.ShowInterstitialAD(null, 0, 0));
        Assert.Null(_sdk.GetVideoAdsReadyInfo());
        Assert.Null(_sdk.NativePlayerPrefs_GetString("k"));
        Assert.Equal(("", ""), (_sdk.TryGetAppOpenURLParam(), _sdk.TryGetAppPushLaunchParam("k")));
        Assert.Null(_sdk.GetPayConfig());
        // Without the plug-in the line goes to the engine log at Info level, where the test can
        // find it.
        _sdk.Log("plug-in missing line");
        Assert.Contains("plug-in missing line", Messages(LogLevel.Info));
        _sdk.OpenWebView("https://w.example/topic/terms", "Terms");
        // The page falls back to the engine's link opener. Only the address reaches it; the title
        // "Terms" has no place there.
        Assert.Equal(new[] { "https://w.example/topic/terms" }, EngineContext.Current.Module<UrlOpener>().Opened);
    }

    [Fact]
    public void AnswersGivenWithoutThePlugin()
    {
        // The plug-in is linked on purpose: the empty call list at the end then proves that these
        // answers are fixed in the bridge and not asked from native code.
        Link();
        Assert.Equal("AppleStore", _sdk.GetChannel());
        Assert.Equal((1, (string?)null, 0L, "", "empty", ""), (_sdk.GetEnterType(), _sdk.GetEnterArgs(), _sdk.GetInstallTime(), _sdk.GetAdjustInfo(), _sdk.GetFacebookDPInfo(), _sdk.GetDeepLinkInfo()));
        Assert.Equal((-1, false, -1L, false), (_sdk.GetPXByDP(4), _sdk.ChangeIcon(1), _sdk.GetFreeMemorySpace(), _sdk.CheckStoragePermission()));
        Assert.True(_sdk.isCanCreateVideo());
        Assert.False(_sdk.ShowOrHideBNativeBannerAD(true, SDKTargetLayout.ADPOS_TOP));
        Assert.Null(_sdk.GetProductsInfoFromCache());
        // Starts as null, so a callback that never runs fails the check below instead of passing
        // as a refusal. The answer must also arrive before ApplayStoragePermission returns.
        bool? storage = null;
        _sdk.ApplayStoragePermission(granted => storage = granted);
        Assert.False(storage);
        Assert.Empty(_native.Calls);
    }

    /// <summary>
    /// The rows differ only in screen size: 1920 by 1080 is a ratio of about 1.78 and counts as a
    /// phone, while 2048 by 1536 is about 1.33 and does not. No plug-in is linked, so the answer
    /// comes from the bridge itself.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, true)]
    [InlineData(1536, 2048, false)]
    public void OnlyPhonesHaveAVibrator(int width, int height, bool expected)
    {
        EngineContext.Current.ScreenWidth = width;
        EngineContext.Current.ScreenHeight = height;
        Assert.Equal(expected, _sdk.HasVibrator());
    }

    [Fact]
    public void PurchasesNeedAProductAndCarryTheUtcUnixSeconds()
    {
        Link();
        Assert.False(_sdk.PurchaseProductWithIndentifier("", "c"));
        // A record without a product id is refused just like an empty id. Both return false before
        // a system window is announced or the plug-in is called.
        Assert.False(_sdk.PayProduction(new PayProductInfo(), false, "s", "USD", 1, 1));
        Assert.Equal(0, _systemWindows);
        Assert.Empty(_native.Calls);

        // The time is read on both sides of the purchases because the clock may pass into the next
        // second between them. The value sent has to lie within these bounds, inclusive.
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.True(_sdk.PurchaseProductWithIndentifier_Subscribe("rvk_weekly_subscription", null));
        Assert.True(_sdk.PayProduction(new PayProductInfo { productId = "gems", name = "Gems" }, true, "store", "USD", 1.99f, 2.5f));
        var after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // One announcement for each accepted purchase; the two refused ones added none.
        Assert.Equal(2, _systemWindows);
        Assert.StartsWith("extern_Pay(", _native.Calls[0], StringComparison.Ordinal);
        var pay = JObject.Parse((string)_native.Arguments[0][0]!);
        // Properties are listed in the order of the text, so this fixes the order of the keys as
        // well as their names. customUserData is present although null was passed for it.
        Assert.Equal(new[] { "productId", "time", "customUserData" }, pay.Properties().Select(p => p.Name));
        Assert.InRange(long.Parse((string)pay["time"]!, System.Globalization.CultureInfo.InvariantCulture), before, after);
        var withParams = _native.Arguments[1];
        var json = JObject.Parse((string)withParams[0]!);
        Assert.Equal(new[] { "productId", "time", "name", "group", "consumable", "shopItemId", "customUserData" }, json.Properties().Select(p => p.Name));
        // The record has no group, and it is sent as an empty text instead of a null.
        Assert.Equal(("gems", "Gems", ""), ((string?)json["productId"], (string?)json["name"], (string?)json["group"]));
        // The range skips the JSON checked above. The float price is widened to double, which
        // gives a value slightly off 1.99, so the expectation must make the same conversion; 2.5
        // is exact in both types. The true argument arrives as 1.
        Assert.Equal(new object?[] { 1, "store", "USD", (double)1.99f, 2.5 }, withParams[1..]);
    }

    [Fact]
    public void MailLinksEscapeTheSubjectAndBody()
    {
        Link();
        _sdk.SendEMail("support@orvelle.example", "Help & more", "Line one\nid=5?x");
        // Single also fails if the bridge made more than one native call for the mail.
        var sent = (string)_native.Arguments.Single()[0]!;
        Assert.StartsWith("extern_OpenURL(", _native.Calls[0], StringComparison.Ordinal);
        // The link must equal the one built by LinkOpener, so both ways of sending mail escape
        // text alike.
        Assert.Equal(LinkOpener.BuildMailLink("support@orvelle.example", "Help & more", "Line one\nid=5?x"), sent);
        // An unescaped ampersand would end the subject and start a new field of the mail link.
        Assert.DoesNotContain("& more", sent, StringComparison.Ordinal);
        Assert.Equal(1, _systemWindows);
    }

    [Fact]
    public void CloudRequestsKeepOnePendingCallbackOfEachKind()
    {
        Link();
        // An empty key is answered with Failed at once, on the caller's own call, and nothing is
        // sent. The next read shows the same for an empty collection name.
        _sdk.UpdateOrAddData("users", "", "v", false, null, r => _raised.Add("write " + r.Result));
        _sdk.GetStoreData("", "k", r => _raised.Add("read-empty " + r.Result));
        Assert.Equal(new[] { "write Failed", "read-empty Failed" }, _raised);
        Assert.Empty(_native.Calls);

        _sdk.GetStoreData("users", "save", r => _raised.Add("first " + r.Result));
        // Only one read callback is held, so this one replaces the first even though the key is
        // the same. "first" must therefore never appear.
        _sdk.GetStoreData("users", "save", r => _raised.Add("second " + r.Result + " " + r.Data));
        NativeMessageRouter.Deliver(_sdk, "__OnGetStoreDataCallback", "{\"data\":42}");
        // An answer without "data" and one that does not parse both end as Failed with no data.
        // The callback stays in place after an answer, so all three messages reach the second
        // reader.
        NativeMessageRouter.Deliver(_sdk, "__OnGetStoreDataCallback", "{\"nodata\":1}");
        NativeMessageRouter.Deliver(_sdk, "__OnGetStoreDataCallback", "{bad");
        // Skips the two immediate failures recorded at the start of the test.
        Assert.Equal(new[] { "second Success 42", "second Failed ", "second Failed " }, _raised.Skip(2));
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("SDK_IOS: __OnGetStoreDataCallback(): json to object error! msg = ", StringComparison.Ordinal));

        _raised.Clear();
        _sdk.UpdateOrAddData("users", "save", "{\"a\":1}", true, "c", r => _raised.Add("write " + r.Result));
        // The text is wrapped under "value", with its quotes escaped once more, and the true flag
        // is passed as the number 1.
        Assert.Equal("extern_UpdateOrAddData(\"users\", \"save\", \"{\"value\":\"{\\\"a\\\":1}\"}\", 1, \"c\")", _native.Calls.Last());
        NativeMessageRouter.Deliver(_sdk, "__OnUpdateOrAddDataCallback", "1");
        // The write callback also survives its first answer, so this "0" gives a second entry,
        // "write Failed".
        NativeMessageRouter.Deliver(_sdk, "__OnUpdateOrAddDataCallback", "0");
        _sdk.DeleteStoreData("users", r => _raised.Add("delete " + r.success + " " + r.msg));
        NativeMessageRouter.Deliver(_sdk, "__OnDeleteStoreDataCallback", "denied");
        // The delete callback is used up by its first answer, so this message adds nothing. The
        // text "denied" before it was a failure and became the msg.
        NativeMessageRouter.Deliver(_sdk, "__OnDeleteStoreDataCallback", "");
        _sdk.GetUserInfo(i => _raised.Add("user " + (i == null ? "none" : i.result + " " + i.userID + " " + i.userName + " " + i.platformType)));
        // A userName that is not a string is read as empty and does not spoil the answer; the
        // platform stays Unknown because the payload names none.
        NativeMessageRouter.Deliver(_sdk, "__OnGetCurrentLoginUserInfoCallback", "{\"userID\":\"u1\",\"userName\":5,\"userPhotoURL\":\"p\"}");
        // User queries are answered once, so this message finds no callback and leaves no entry.
        NativeMessageRouter.Deliver(_sdk, "__OnGetCurrentLoginUserInfoCallback", "{\"userID\":\"u1\"}");
        _sdk.GetUserInfo(i => _raised.Add("user " + (i == null ? "none" : "some")));
        // With a new query waiting, the missing name and photo keys make the answer null, shown as
        // "none", and an error is logged.
        NativeMessageRouter.Deliver(_sdk, "__OnGetCurrentLoginUserInfoCallback", "{\"userID\":\"u1\"}");
        _sdk.AddDocumentListener("users", info => _raised.Add("doc " + info.Data));
        // The change carries no collection name, and the registered listener still receives it.
        NativeMessageRouter.Deliver(_sdk, "__OnDocumentListenerCallback", "{\"data\":\"changed\"}");
        Assert.Equal(new[] { "write Success", "write Failed", "delete False denied", "user Success u1  Unknown", "user none", "doc changed" }, _raised);
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("SDK_IOS: __OnGetCurrentLoginUserInfoCallback(): get data from dic error! msg = ", StringComparison.Ordinal));
    }

    [Fact]
    public void PermissionChecksAreAnsweredOnceByTheirMessages()
    {
        Link();
        _sdk.CheckIsAllowNotification(allowed => _raised.Add("notification " + allowed));
        _sdk.RequestADPermission(granted => _raised.Add("tracking " + granted));
        NativeMessageRouter.Deliver(_sdk, "OnCheckIsAllowNotificationMessage", "1");
        // The first message used up the callback, so the repeat is dropped and only one
        // "notification" line is expected.
        NativeMessageRouter.Deliver(_sdk, "OnCheckIsAllowNotificationMessage", "1");
        NativeMessageRouter.Deliver(_sdk, "OnRequestADPermissionResultMessage", "0");
        Assert.Equal(new[] { "notification True", "tracking False" }, _raised);
        Assert.Equal(new[] { "extern_CheckIsAllowNotification()", "extern_RequestADPermission()" }, _native.Calls);
        // Two requests were made, but only one of them may announce a system window.
        Assert.Equal(1, _systemWindows);
    }

    /// <summary>
    /// The list is null both for an empty answer and for a cut-off one, so callers have to allow
    /// for null. Only readable JSON gives numbers.
    /// </summary>
    [Theory]
    [InlineData("[3,9]", new[] { 3, 9 })]
    [InlineData("", null)]
    [InlineData("[3,", null)]
    public void ReadyListsAreJsonArrays(string answer, int[]? expected)
    {
        Link();
        _native.Answers["extern_getOpenADReadyAds"] = answer;
        Assert.Equal(expected, _sdk.GetOpenAdsReadyInfo()?.ToArray());
        // The broken answer is also logged, with the text received at the end of the line so that
        // it can be inspected.
        if (answer == "[3,")
            Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("SDK_IOS: GetOpenAdsReadyInfo(): Parse Error: msg = ", StringComparison.Ordinal) && m.EndsWith(", json = [3,", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStoreReviewOpensOnlyWithANumericAppId()
    {
        _sdk.TurnToRate();
        Assert.Empty(EngineContext.Current.Module<UrlOpener>().Opened);
        // The test supplies no app id. The call must then stop before it announces a system
        // window, not just before it opens the link.
        Assert.Equal(0, _systemWindows);
    }
}
