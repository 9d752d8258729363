/*
 * Checks how SDK_Android turns game calls into calls on the native Android object, using a fake
 * host in its place. The fake records calls as text such as vibrator(2), keeps their raw
 * arguments, and returns whatever a test puts in Answers. The constructor wires the component to
 * the fake, and Start initialises it and clears the record, so tests see just their own calls. A
 * large table covers plain forwarding, while separate tests cover caching, parsing, failures and
 * behaviour before start-up.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using SDK;

namespace Game.Tests.Native.Bridges;

public sealed class AndroidBridgeTests : HostedTest
{
    /// <summary>
    /// Holds both sides of the conversation: tests set Answers, Failing and OpenState before a call
    /// and read Calls, Arguments and Opens after it.
    /// </summary>
    private readonly FakeNativeHost _native = new();
    private readonly SDK_Android _sdk;
    /// <summary>
    /// Counts announcements that a system window is about to cover the game. xUnit builds a new
    /// instance for each test, so it starts at zero.
    /// </summary>
    private int _systemWindows;

    /// <summary>
    /// Leaves the bridge wired but not initialised, so tests of the state before start-up simply do
    /// not call Start.
    /// </summary>
    public AndroidBridgeTests()
    {
        _sdk = new SceneObject(SDKManager.ObjectName).AddComponent<SDK_Android>();
        // Host and platform flag must be set before InitSDKManager, which reads the flag to decide
        // whether to call the native side.
        _sdk.Host = _native;
        _sdk.RunsOnAndroid = true;
        // The hook is static and plainly assigned, so it replaces a handler left by an earlier
        // test instead of adding to it.
        SDKManager.onWillShowSystemWindow = () => _systemWindows++;
    }

    /// <summary>
    /// Clearing afterwards removes the InitGameSDK call, so expected call lists and argument
    /// indexes begin with the test's own first call.
    /// </summary>
    private void Start()
    {
        Assert.True(_sdk.InitSDKManager(new SDKInitInfo()));
        _native.ClearCalls();
    }

    /// <summary>
    /// Leaves offerIndex at its default of -1, for which PayProduction sends BuySomething with the
    /// product id alone; an offerIndex of 0 is a real offer and is sent as a second argument.
    /// </summary>
    private static readonly PayProductInfo Weekly = new() { productId = "rvk_weekly_subscription", name = "Weekly", price = 4.99f, group = "2" };

    // Each operation, the native calls it makes in order, and whether it covers the game with a system window.
    private static readonly Dictionary<string, (Action<SDK_Android> Run, string[] Calls, bool SystemWindow)> Operations = new()
    {
        ["MarkGameInitFinish"] = (s => s.MarkGameInitFinish("{\"IsNew\":\"1\"}"), new[] { "GameInitFinish(\"{\"IsNew\":\"1\"}\")" }, false),
        ["ForceExit"] = (s => s.ForceExit(), new[] { "ForceExit()" }, false),
        ["CallMoveTaskToBack"] = (s => s.CallMoveTaskToBack(), new[] { "CallMoveTaskToBack()" }, false),
        ["MarkIsDoFocusSave"] = (s => s.MarkIsDoFocusSave(true), new[] { "MarkIsDoFocusSave(true)" }, false),
        ["TriggerDebugMsg"] = (s => s.TriggerDebugMsg("x"), new[] { "TriggerDebug(\"x\")" }, false),
        ["GetRecomentArgs"] = (s => s.GetRecomentArgs(), new[] { "GetRecomentdation()" }, false),
        ["GetFacebookDPInfo"] = (s => s.GetFacebookDPInfo(), new[] { "GetDetailInfoFromFacebook()" }, false),
        ["TryGetAppOpenURLParam"] = (s => s.TryGetAppOpenURLParam(), new[] { "GetFbBuffer()" }, false),
        ["TryGetAppPushLaunchParam"] = (s => s.TryGetAppPushLaunchParam("jump"), new[] { "GetStringDataFromLaunchBundle(\"jump\")" }, false),
        ["GetTotalStorageSpace"] = (s => s.GetTotalStorageSpace(), new[] { "GetDeviceTotalBytes()" }, false),
        ["GetDeviceAvailablePath"] = (s => s.GetDeviceAvailablePath(), new[] { "GetAvailablePath()" }, false),
        ["IsLowDevice"] = (s => s.IsLowDevice(), new[] { "isLowDevice()" }, false),
        ["DeviceVibrate"] = (s => s.DeviceVibrate(2), new[] { "vibrator(2)" }, false),
        ["IsInstallApp Facebook"] = (s => s.IsInstallApp(AppType.Facebook), new[] { "IsInstallApp(\"com.facebook.katana\")" }, false),
        ["IsInstallApp other"] = (s => s.IsInstallApp((AppType)7), Array.Empty<string>(), false),
        ["SetSqliteString"] = (s => s.SetSqliteString("k", "v"), new[] { "SetString(\"k\", \"v\")" }, false),
        ["GetSqliteString"] = (s => s.GetSqliteString("k", "d"), new[] { "GetString(\"k\", \"d\")" }, false),
        ["WriteFileByNative"] = (s => s.WriteFileByNative("/f", new byte[] { 1, 2, 3 }), new[] { "WriteFile(\"AQID\", \"/f\")" }, false),
        ["WriteFileByNative no path"] = (s => s.WriteFileByNative("", new byte[] { 1 }), Array.Empty<string>(), false),
        ["UploadFile"] = (s => s.UploadFile("/l", "/s"), new[] { "uploadFile(\"/l\", \"/s\")" }, false),
        ["SendEngineException"] = (s => s.SendEngineException("c", "f", "t", "o"), new[] { "SendEngineException(\"c\", \"f\", \"t\", \"o\")" }, false),
        ["SendEngineExceptionBatch empty"] = (s => s.SendEngineExceptionBatch(""), Array.Empty<string>(), false),
        ["ApplayStoragePermission"] = (s => s.ApplayStoragePermission(_ => { }), new[] { "ApplyStoragePermission()" }, false),
        ["GoToSystemSetting storage"] = (s => s.GoToSystemSetting(GoToSystemSettingType.Storage), new[] { "GoToSetting(3)" }, false),
        ["GoToSystemSetting notification"] = (s => s.GoToSystemSetting(GoToSystemSettingType.Notification), Array.Empty<string>(), false),
        ["RegisterPush"] = (s => s.RegisterPush(), new[] { "RequestNotificationPermission()" }, true),
        ["RegisterPush timed"] = (s => s.RegisterPush("t", "c", 9, true), Array.Empty<string>(), false),
        ["OpenPush"] = (s => s.OpenPush("[]"), new[] { "OpenPush(\"[]\")" }, false),
        ["ShowUMPConsentView"] = (s => s.ShowUMPConsentView(), new[] { "ShowUMPConsentView()" }, false),
        ["OpenWebView"] = (s => s.OpenWebView("https://a.example", "Terms"), new[] { "OpenWebView(\"https://a.example\", \"Terms\")" }, true),
        ["OpenWebView empty"] = (s => s.OpenWebView("", "Terms"), Array.Empty<string>(), false),
        ["OpenStoreSub"] = (s => s.OpenStoreSub(), new[] { "OpenPlayStoreSubscriptions()" }, true),
        ["SendEMail"] = (s => s.SendEMail("a@b.example", "Hi", "Body"), new[] { "SendAndroidEMail(\"a@b.example\", \"Hi\", \"Body\")" }, true),
        ["TurnToRate"] = (s => s.TurnToRate(), new[] { "TurnToRate()" }, true),
        ["TurnToSubscription"] = (s => s.TurnToSubscription(), new[] { "TurnToSub()" }, true),
        ["ShowSystemMsgWindow"] = (s => s.ShowSystemMsgWindow("T", "C"), new[] { "ShowSystemMsgWindow(\"T\", \"C\")" }, false),
        ["StartAdLogic twice"] = (s => { s.StartAdLogic(); s.StartAdLogic(); }, new[] { "StartAdLogic()" }, false),
        ["SetAutoLoadAdEnable"] = (s => s.SetAutoLoadAdEnable(false), new[] { "SetAutoLoadAd(false)" }, false),
        ["Load ads"] = (s => { s.LoadVideoAd(); s.LoadInterstitialAd(); s.LoadOpenAd(); }, new[] { "LoadAdByType(0)", "LoadAdByType(1)", "LoadAdByType(2)" }, false),
        ["IsCanPlayVideo"] = (s => s.IsCanPlayVideo(null), new[] { "IsRewardVideoSuc(\"\")" }, false),
        ["ShowRewardVideo"] = (s => s.ShowRewardVideo("tool_bar_hint"), new[] { "ShowRewardVideo(\"tool_bar_hint\")" }, false),
        ["IsCanShowInterstitialAD"] = (s => s.IsCanShowInterstitialAD("p"), new[] { "IsInterstitialADSuc(\"p\")" }, false),
        ["ShowInterstitialAD"] = (s => s.ShowInterstitialAD("p", 30, 60), new[] { "ShowInterstitialAD(\"p\", 30, 60)" }, false),
        ["ShowInterstitialAD no placement"] = (s => s.ShowInterstitialAD(null, 30, 60), new[] { "ShowInterstitialAD(\"\", 0, 0)" }, false),
        ["Open ad"] = (s => { s.IsCanShowOpenAd(); s.ShowOpenAd(); }, new[] { "IsOpenAdSuc()", "ShowOpenAd()" }, false),
        ["Banner"] = (s => { s.IsCanShowBanner(); s.ShowOrHideBannerAD(true, SDKTargetLayout.ADPOS_BOTTOM_LEFT); s.ShowOrHideBannerAD(false, SDKTargetLayout.ADPOS_TOP); },
            new[] { "IsBannerSuc()", "ShowBottomADBannar(\"bottom_left\")", "HiddenBottomADBannar()" }, false),
        ["Native banner"] = (s => { s.ShowOrHideBNativeBannerAD(true, SDKTargetLayout.ADPOS_TOP_RIGHT); s.ShowOrHideBNativeBannerAD(false, SDKTargetLayout.ADPOS_TOP); },
            new[] { "ShowNativeADBannar(\"top_right\")", "HiddenNativeADBannar()" }, false),
        ["GetADBannerHeight"] = (s => s.GetADBannerHeight(), new[] { "GetAdaptiveBannerHeight()" }, false),
        ["Ready lists"] = (s => { s.GetVideoAdsReadyInfo(); s.GetInterstitialAdsReadyInfo(); s.GetOpenAdsReadyInfo(); },
            new[] { "GetRewardVideoReadyInfo()", "GetInterstitialReadyInfo()", "GetOpenAdReadyInfo()" }, false),
        ["SendReturnGameByPullMsg"] = (s => s.SendReturnGameByPullMsg(), new[] { "SendAnalyticsEvent(\"app_other_count\", \"{\"return_game\":\"by_pull_msg\"}\")" }, false),
        ["RequestPurchaseProducts ids"] = (s => s.RequestPurchaseProducts(new List<string> { "a", "b" }, null), new[] { "GetIapPrice(\"a,b\", \"\")" }, false),
        ["RequestPurchaseProducts no ids"] = (s => s.RequestPurchaseProducts(new List<string>(), new List<string> { "s" }), Array.Empty<string>(), false),
        ["GetProductsInfoFromCache"] = (s => s.GetProductsInfoFromCache(), new[] { "GetProductsInfo()" }, false),
        ["PayProduction"] = (s => s.PayProduction(Weekly, true, "store", "USD", 4.99f, 4.99f), new[] { "BuySomething(\"rvk_weekly_subscription\")" }, true),
        ["PayProduction with offer"] = (s => s.PayProduction(new PayProductInfo { productId = "p", offerIndex = 0 }, true, null, null, 0, 0), new[] { "BuySomething(\"p\", 0)" }, true),
        ["ConsumePayOrder"] = (s => s.ConsumePayOrder(new PayResultInfo { pInfo = "{raw}" }, false), new[] { "DoOrder(\"{raw}\")" }, false),
        ["QueryOwnedSubscriptions"] = (s => s.QueryOwnedSubscriptions(new List<string> { "w", "y" }, _ => { }), new[] { "QueryOwnedSubscriptions(\"w,y\")" }, false),
        ["Flurry event"] = (s => s.SendFlurryEvent("e", new Dictionary<string, object> { ["a"] = 1 }), new[] { "SendAnalyticsEvent(\"e\", \"{\"a\":1}\")" }, false),
        ["Property"] = (s => s.SendProperty("k", "v", 2), new[] { "SendProperty(\"k\", \"v\", 2)" }, false),
        ["Launch event"] = (s => s.SendLaunchEvent("k", new Dictionary<string, object> { ["a"] = 1 }, "old"), new[] { "SendLaunchEvent(\"old\")" }, false),
        ["Purchase event empty map"] = (s => s.SendPurchaseEvent(4.99, "USD", new Dictionary<string, object>()), new[] { "SendPurchaseEvent(4.99, \"USD\", \"{}\")" }, false),
        ["Recommendation event"] = (s => s.SendRecomentEvent("r", new Dictionary<string, object> { ["x"] = "y" }), new[] { "SendRecommentEvent(\"r\", \"{\"x\":\"y\"}\")" }, false),
        ["Error event"] = (s => s.SendErrorExceptionEvent("err", new Dictionary<string, object> { ["x"] = "y" }), new[] { "SendException(\"err\", \"{\"x\":\"y\"}\")" }, false),
        ["Adjust event"] = (s => s.SendAdjustEvent("t", new Dictionary<string, string>()), Array.Empty<string>(), false),
        ["Login Google"] = (s => s.Login(LoginPlatformType.Google, "users"), new[] { "loginGoogle(\"users\")" }, true),
        ["Login Apple"] = (s => s.Login(LoginPlatformType.Apple, "users"), new[] { "loginFacebook(\"users\")" }, true),
        ["Login unknown"] = (s => s.Login(LoginPlatformType.Unknown, "users"), Array.Empty<string>(), false),
        ["Logout"] = (s => s.Logout(1), new[] { "logoutClient(1)" }, false),
        ["SaveToPhotoAlbum"] = (s => s.SaveToPhotoAlbum("pic", new byte[] { 9 }), new[] { "CheckStoragePermission()", "SavePicture(\"pic\", bytes[1])" }, true),
        ["SaveVideoToAlbum empty"] = (s => s.SaveVideoToAlbum(""), Array.Empty<string>(), false),
        ["ShowImagePicker"] = (s => s.ShowImagePicker(128, 96, "/out"), new[] { "SelectGallery(128, 96, \"/out\")" }, false),
        ["DoSharePicture"] = (s => s.DoSharePicture("/p.png"), new[] { "CheckStoragePermission()", "shareImage(\"/p.png\")" }, true),
        ["DoShareVideo"] = (s => s.DoShareVideo("/v.mp4"), new[] { "CheckStoragePermission()", "shareVideo(\"/v.mp4\")" }, true),
        ["CreateVideo"] = (s => s.CreateVideo("/f", "/o.mp4", 30, "{}"), new[] { "GenerateVideoEngine(\"/f\", \"/o.mp4\", 30, \"{}\")" }, false),
        ["Record frames"] = (s => { s.StartRecordFrame("/o", 640, 480, 24); s.UpdateRecordFrame("/1.png"); s.StopRecordAction(); },
            new[] { "startRecordFrame(\"/o\", 24)", "updateFrame(\"/1.png\")", "stopRecord()" }, false),
        ["GetDeepLinkInfo"] = (s => s.GetDeepLinkInfo(), new[] { "getDeepLinkInfo()" }, false),
        ["RemoveTargetKeyListenrer"] = (s => s.RemoveTargetKeyListenrer("users", "k"), new[] { "removeTargetKeyListener(\"users\", \"k\")" }, false),
        ["DeleteStoreData"] = (s => s.DeleteStoreData("users", _ => { }), Array.Empty<string>(), false),
        ["Flags"] = (s => { s.DoSaveWhenApplicationPause(); s.SetB2BFlag(false); s.Log("line"); },
            new[] { "DoSaveWhenApplicationPause()", "SetB2BFlag(false)", "Log(\"line\")" }, false),
        ["Device answers"] = (s => { s.GetGAID(); s.GetFPID(); s.GetEnterType(); s.GetEnterArgs(); s.GetAdjustInfo(); s.GetFreeStorageSpace(); s.GetFreeMemorySpace(); },
            new[] { "GetGAID()", "GetFPID()", "GetEnterType()", "GetEnterArgs()", "GetAdjustInfo()", "GetFreeStorageSpace()", "GetFreeMemorySpace()" }, false),
        ["Display and vibration"] = (s => { s.CanUseSystemDarkMode(); s.IsSystemDarkMode(); s.HasVibrator(); s.ChangeIcon(4); },
            new[] { "CanUseSystemDarkMode()", "IsSystemDarkMode()", "hasVibrator()", "ChangeIcon(4)" }, false),
        ["Texts cached"] = (s => { s.GetOSVersion(); s.GetSDKVersion(); s.GetChannel(); }, new[] { "GetOSVersion()", "GetSDKVersion()", "GetChannel()" }, false),
        ["IDFA without a call"] = (s => { s.CanGetIDFA(); s.GetIDFA(); s.CallAdLifeCycle(1); s.SetUserIDToSDK("u"); s.ClearPush(); }, Array.Empty<string>(), false),
        ["IsInstallApp sibling"] = (s => s.IsInstallApp(AppType.BrimloPro), new[] { "IsInstallApp(\"\")" }, false),
        ["Permission checks"] = (s => { s.CheckStoragePermission(); s.IsGoToSetting(); s.CheckIsAllowNotification(null); s.GetPushState(); s.IsGDPRUser(); s.SetPersonalizedAds(true); },
            new[] { "CheckStoragePermission()", "IsGoToSetting()", "CheckIsAllowNotification()", "GetPushState()", "IsGDPRUser()", "SetPersonalizedAds(true)" }, false),
        ["Ad failure reports"] = (s => { s.OpenSendAdFailInfoEvent(); s.CloseSendAdFailInfoEvent(); s.HiddenAllAds(); },
            new[] { "OpenSendAdFailInfoEvent()", "CloseSendAdFailInfoEvent()", "HiddenAllAds()" }, false),
        ["RequestPurchaseProducts with subscriptions"] = (s => s.RequestPurchaseProducts(new List<string> { "gems" }, new List<string> { "w", "y" }), new[] { "GetIapPrice(\"gems\", \"w,y\")" }, false),
        ["GetPayConfig"] = (s => s.GetPayConfig(), new[] { "GetPayConfig()" }, false),
        ["SaveVideoToAlbum"] = (s => s.SaveVideoToAlbum("/v.mp4"), new[] { "CheckStoragePermission()", "SaveVideo(\"/v.mp4\")" }, true),
        ["isCanCreateVideo"] = (s => s.isCanCreateVideo(), new[] { "CanCreateVideo()" }, false),
        ["Native preferences do nothing"] = (s => { s.NativePlayerPrefs_SetString("k", "v"); s.NativePlayerPrefs_GetString("k"); s.NativePlayerPrefs_Save(); }, Array.Empty<string>(), false),
    };

    /// <summary>
    /// Hands xUnit the names alone, because delegates cannot be serialised as test data; the test
    /// looks the rest up by name. The table is filled through its indexer, so a second entry with
    /// the same name would silently replace the first and lose a case.
    /// </summary>
    public static TheoryData<string> OperationNames => new(Operations.Keys);

    /// <summary>
    /// An empty call list is an expectation too: it shows that an empty path, an unknown login type
    /// or a missing product list stops before the bridge. Other rows pin conversions, such as the
    /// bytes 1, 2, 3 crossing as Base64 AQID, a null placement becoming an empty one with both
    /// numbers set to 0, and StartAdLogic crossing once when called twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(OperationNames))]
    public void EachOperationCallsItsNativeMethodWithItsArgumentsInOrder(string operation)
    {
        Start();
        var (run, calls, systemWindow) = Operations[operation];
        run(_sdk);
        // Compares the whole sequence, so an extra call or a changed order fails, for example
        // saving a picture before checking the storage permission.
        Assert.Equal(calls, _native.Calls);
        // The flag stands for exactly one announcement; a row that announced twice would fail as
        // well.
        Assert.Equal(systemWindow ? 1 : 0, _systemWindows);
    }

    /// <summary>
    /// Does not use Start, because that would clear the very call being checked. A start refused
    /// off Android must leave the object able to start later.
    /// </summary>
    [Fact]
    public void StartUpSendsInitGameSdkOnlyOnAndroid()
    {
        _sdk.RunsOnAndroid = false;
        _sdk.InitSDKManager(new SDKInitInfo());
        Assert.Empty(_native.Calls);
        Assert.False(_sdk.IsInitialised);
        _sdk.RunsOnAndroid = true;
        _sdk.InitSDKManager(new SDKInitInfo());
        Assert.Equal(new[] { "InitGameSDK()" }, _native.Calls);
        Assert.True(_sdk.IsInitialised);
    }

    /// <summary>
    /// Answers are set once and read three times, so the number of native calls tells which of them
    /// were kept.
    /// </summary>
    [Fact]
    public void AnswersThatDoNotChangeCrossTheBridgeOnce()
    {
        Start();
        _native.Answers["GetAppVersion"] = "3.1.0";
        _native.Answers["GetUserId"] = "";
        _native.Answers["GetPXByDP"] = 42;
        _native.Answers["isLowDevice"] = true;
        // A false answer must be remembered like a true one; a cache that took false for not yet
        // known would ask three times.
        _native.Answers["IsTablet"] = false;
        _native.Answers["GetInstallTime"] = 1700000000L;
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal("3.1.0", _sdk.GetAppVersion());
            Assert.Equal("", _sdk.GetSDKUserID());
            Assert.Equal(42, _sdk.GetPXByDP(8));
            Assert.True(_sdk.IsLowDevice());
            Assert.False(_sdk.IsTablet());
            Assert.Equal(1700000000L, _sdk.GetInstallTime());
        }
        // A different argument needs its own native call, so the kept value belongs to the dp it
        // was asked for and not to the method as a whole.
        _sdk.GetPXByDP(16);
        Assert.Single(_native.CallsOf("GetAppVersion"));
        // An empty user id is not kept, so the bridge asks again on each of the three rounds and
        // can pick up an id that appears later.
        Assert.Equal(3, _native.CallsOf("GetUserId").Count());
        Assert.Equal(new[] { "GetPXByDP(8)", "GetPXByDP(16)" }, _native.CallsOf("GetPXByDP"));
        Assert.Single(_native.CallsOf("isLowDevice"));
        Assert.Single(_native.CallsOf("IsTablet"));
        Assert.Single(_native.CallsOf("GetInstallTime"));
    }

    /// <summary>
    /// Three requests make two native calls: the broken JSON gives null and is not kept, the good
    /// answer is parsed, and the third request returns that same object.
    /// </summary>
    [Fact]
    public void RecommendationArgumentsAreReadOnceAndAskedAgainAfterABadAnswer()
    {
        Start();
        _native.Answers["GetRecomentdation"] = "{bad";
        Assert.Null(_sdk.GetRecomentArgs());
        _native.Answers["GetRecomentdation"] = "{\"DistinctId\":\"d1\",\"CountryCode\":\"DE\"}";
        var args = _sdk.GetRecomentArgs();
        // DeviceModel is absent from the answer and stays null instead of failing the parse.
        Assert.Equal(("d1", "DE", (string?)null), (args!.DistinctId, args.CountryCode, args.DeviceModel));
        Assert.Same(args, _sdk.GetRecomentArgs());
        Assert.Equal(2, _native.CallsOf("GetRecomentdation").Count());
    }

    [Fact]
    public void TheTouchPointIsUnpackedFromOneNumber()
    {
        Start();
        // The packed value is x * 10000 + y, here 5400123: dividing by 10000 gives x = 540 and the
        // remainder gives y = 123.
        _native.Answers["GetTouchPoint"] = 540 * 10000 + 123;
        var height = Engine.EngineContext.Current.ScreenHeight;
        // The native y is subtracted from the screen height, so on a screen 960 high 123 becomes
        // 837.
        Assert.Equal(new System.Numerics.Vector3(540, height - 123, 0), _sdk.GetTouchPos());
    }

    /// <summary>
    /// Parts that are not numbers are skipped, so 3,x,7 keeps 3 and 7. When no number is left the
    /// result is null and not an empty list, so callers have to allow for null.
    /// </summary>
    [Theory]
    [InlineData("3,x,7", new[] { 3, 7 })]
    [InlineData("", null)]
    [InlineData("a,b", null)]
    public void ReadyListsKeepTheNumbersInOrder(string answer, int[]? expected)
    {
        Start();
        _native.Answers["GetRewardVideoReadyInfo"] = answer;
        Assert.Equal(expected, _sdk.GetVideoAdsReadyInfo()?.ToArray());
    }

    /// <summary>
    /// Runs without Start and walks the host through a missing class, a missing instance and a
    /// ready object. Calls made while it cannot be reached return false or null and log an error
    /// that names the cause.
    /// </summary>
    [Fact]
    public void ANativeObjectThatCannotBeReachedAnswersDefaultsAndIsTriedAgain()
    {
        _native.OpenState = NativeHostState.ClassMissing;
        Assert.False(_sdk.IsCanPlayVideo("p"));
        Assert.Null(_sdk.GetVideoAdsReadyInfo());
        Assert.Empty(_native.Calls);
        Assert.Contains("not find class named velquist.cd.sdk.SDKManager", Messages(LogLevel.Error));
        _native.OpenState = NativeHostState.NoInstance;
        _sdk.HiddenAllAds();
        Assert.Contains("get android sdkManager instance failed", Messages(LogLevel.Error));
        _native.OpenState = NativeHostState.Ready;
        _native.Answers["IsRewardVideoSuc"] = true;
        Assert.True(_sdk.IsCanPlayVideo("p"));
        // Four operations, four attempts to open: a failed attempt is not remembered, which is
        // what lets the last call succeed once the object is ready.
        Assert.Equal(4, _native.Opens);
    }

    /// <summary>
    /// An exception on the native side must not reach the game: the caller gets 0, and the log
    /// keeps both the method name and the cause.
    /// </summary>
    [Fact]
    public void ANativeFailureIsLoggedAndAnswersTheDefault()
    {
        Start();
        _native.Failing.Add("GetAdaptiveBannerHeight");
        Assert.Equal(0, _sdk.GetADBannerHeight());
        Assert.Contains("Call android failed, method = GetAdaptiveBannerHeight, caused: native GetAdaptiveBannerHeight broke", Messages(LogLevel.Error));
    }

    [Fact]
    public void PurchaseRequestsCarryTheUtcUnixSecondsAndTheCustomData()
    {
        Start();
        // The time is taken before and after the calls because the clock may pass into the next
        // second between them; the sent value has to lie within these bounds, both included.
        var before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Assert.True(_sdk.PurchaseProductWithIndentifier("gems_1", null));
        Assert.True(_sdk.PurchaseProductWithIndentifier_Subscribe("rvk_weekly_subscription", "c1"));
        var after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // Arguments runs parallel to Calls, so index 1 is the subscription request, and the second
        // index picks the argument within that call.
        var first = JObject.Parse((string)_native.Arguments[0][0]!);
        var second = JObject.Parse((string)_native.Arguments[1][0]!);
        Assert.StartsWith("PurchaseProductWithIndentifier(", _native.Calls[0], StringComparison.Ordinal);
        Assert.StartsWith("PurchaseProductWithIndentifierSub(", _native.Calls[1], StringComparison.Ordinal);
        // Null custom data is sent as an empty string, so the key is there in both requests.
        Assert.Equal(("gems_1", ""), ((string?)first["productId"], (string?)first["customUserData"]));
        Assert.Equal("c1", (string?)second["customUserData"]);
        // The seconds travel as a JSON string, hence the cast to string before parsing.
        var time = long.Parse((string)first["time"]!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(time, before, after);
        // Each of the two purchases announces a system window once.
        Assert.Equal(2, _systemWindows);
    }

    /// <summary>
    /// Three requests reach the native side twice. The empty list is dropped, and the second list
    /// still sends the catalogue built from the first, so a product named later does not get into
    /// the request.
    /// </summary>
    [Fact]
    public void TheCatalogueSentWithThePriceRequestIsBuiltOnceForTheProcess()
    {
        Start();
        _sdk.RequestPurchaseProducts(new List<PayProductInfo> { Weekly });
        _sdk.RequestPurchaseProducts(new List<PayProductInfo> { new() { productId = "other" } });
        _sdk.RequestPurchaseProducts(new List<PayProductInfo>());
        Assert.Equal(2, _native.Calls.Count);
        Assert.Equal(_native.Calls[0], _native.Calls[1]);
        var sent = JArray.Parse((string)_native.Arguments[0][0]!);
        var item = (JObject)sent.Single();
        // Pins the names and order of the JSON keys, so renaming or reordering a serialised member
        // of PayProductInfo shows up here.
        Assert.Equal(new[] { "productId", "name", "price", "group", "shopItemId", "consumable", "customUserData", "offerIndex" },
            item.Properties().Select(p => p.Name));
        // The -1 shows that an unset offer index is written out rather than omitted.
        Assert.Equal(("rvk_weekly_subscription", -1), ((string?)item["productId"], (int)item["offerIndex"]!));
        Assert.Equal("", _native.Arguments[0][1]);
    }

    [Fact]
    public void TheWallpaperAnswersOnceAndNeedsAStartedBridge()
    {
        var results = new List<SetWallPaperResult>();
        _sdk.onSetWallPaperResult += results.Add;
        // Before start-up the answer is Failed straight away and nothing crosses the bridge, so a
        // listener is not left waiting.
        _sdk.SetWallPaper(new byte[] { 1 });
        Assert.Equal(new[] { SetWallPaperResult.Failed }, results);
        Assert.Empty(_native.Calls);
        Start();
        // Both answers are needed for success: the permission check comes first, and then the
        // result of the native SetWallPaper call.
        _native.Answers["CheckStoragePermission"] = true;
        _native.Answers["SetWallPaper"] = true;
        _sdk.SetWallPaper(new byte[] { 1, 2, 3 });
        // An empty image is answered Failed without even a permission check, which is why the call
        // list below holds one pair for two requests.
        _sdk.SetWallPaper(Array.Empty<byte>());
        // Three requests give three results in order, so no request is answered twice.
        Assert.Equal(new[] { SetWallPaperResult.Failed, SetWallPaperResult.Success, SetWallPaperResult.Failed }, results);
        Assert.Equal(new[] { "CheckStoragePermission()", "SetWallPaper(\"AQID\")" }, _native.Calls);
        // Unlike saving to the album, setting the wallpaper does not announce a system window.
        Assert.Equal(0, _systemWindows);
    }

    /// <summary>
    /// Before start-up these methods fall back to fixed answers, true for video creation and an
    /// empty deep link, and the store calls return without throwing.
    /// </summary>
    [Fact]
    public void BridgeChecksThatNeedAStartedBridgeAnswerWithoutACallBefore()
    {
        Assert.True(_sdk.isCanCreateVideo());
        Assert.Equal("", _sdk.GetDeepLinkInfo());
        _sdk.GetStoreData("users", "k", _ => { });
        _sdk.AddDocumentListener("users", _ => { });
        Assert.Empty(_native.Calls);
        Start();
        // The native answer is the opposite of the earlier fallback, which proves that the value
        // now comes from the bridge and that the fallback was not kept.
        _native.Answers["CanCreateVideo"] = false;
        Assert.False(_sdk.isCanCreateVideo());
    }
}
