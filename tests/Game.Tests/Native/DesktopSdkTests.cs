/*
 * Pins down how the SDK facade behaves on desktop, where calls either give a fixed answer or stand
 * in for a native service. Each test works in its own TestWorld and reaches the facade through
 * SDKManager.Instance. Some answers must come inside the call, while others are queued and appear
 * only after the host has run frames, so many tests check once before stepping and again
 * afterwards. Opened links, log entries and notices of system windows are the visible effects
 * compared.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Support;
using SDK;

namespace Game.Tests.Native;

public sealed class DesktopSdkTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up on each use, so after a restart the tests talk to the current facade and not to
    /// one kept from before. Instance can be null once the facade has been destroyed.
    /// </summary>
    private static SDKManager Sdk => SDKManager.Instance!;

    /// <summary>
    /// Values are compared boxed, so their type counts as well as their number: -1L is for a call
    /// returning long, -1 for one returning int.
    /// </summary>
    public static TheoryData<string, object?> DesktopAnswers => new()
    {
        { "GetSDKVersion", "no sdk" },
        { "GetChannel", "google" },
        { "GetEnterType", 1 },
        { "GetAppVersionCode", 2730 },
        { "GetOSIntVersion", 29 },
        { "GetFreeStorageSpace", -1L },
        { "GetInstallTime", 0L },
        { "GetFPID", "" },
        { "GetGAID", "" },
        { "GetIDFA", "" },
        { "CanGetIDFA", false },
        { "IsTablet", false },
        { "IsLowDevice", false },
        { "HasVibrator", false },
        { "IsInstallApp", false },
        { "GetPXByDP", -1 },
        { "IsCanPlayVideo", false },
        { "ShowRewardVideo", false },
        { "IsCanShowInterstitialAD", false },
        { "ShowInterstitialAD", false },
        { "IsCanShowOpenAd", false },
        { "ShowOpenAd", false },
        { "IsCanShowBanner", false },
        { "GetADBannerHeight", -1 },
        { "GetVideoAdsReadyInfo", null },
        { "GetProductsInfoFromCache", null },
        { "GetPayConfig", null },
        { "PayProduction", false },
        { "IsGrantADPermission", true },
        { "CanRequestADPermission", false },
        { "isCanCreateVideo", true },
        { "CheckStoragePermission", false },
        { "GetPushState", true },
        { "IsGDPRUser", false },
        { "GetDeepLinkInfo", "" },
        { "GetFacebookDPInfo", "empty" },
        { "WriteFileByNative", false },
        { "Logout", false },
        { "InitSDKManager", true },
    };

    [Theory]
    [MemberData(nameof(DesktopAnswers))]
    public void EveryCallAnswersWithItsDesktopValue(string operation, object? expected)
    {
        // The arms have no common type, so each result is boxed as it is and an int is not widened
        // to long. A row added to the table needs an arm here, otherwise the last one throws and
        // the row fails.
        object? answer = operation switch
        {
            "GetSDKVersion" => Sdk.GetSDKVersion(),
            "GetChannel" => Sdk.GetChannel(),
            "GetEnterType" => Sdk.GetEnterType(),
            "GetAppVersionCode" => Sdk.GetAppVersionCode(),
            "GetOSIntVersion" => Sdk.GetOSIntVersion(),
            "GetFreeStorageSpace" => Sdk.GetFreeStorageSpace(),
            "GetInstallTime" => Sdk.GetInstallTime(),
            "GetFPID" => Sdk.GetFPID(),
            "GetGAID" => Sdk.GetGAID(),
            "GetIDFA" => Sdk.GetIDFA(),
            "CanGetIDFA" => Sdk.CanGetIDFA(),
            "IsTablet" => Sdk.IsTablet(),
            "IsLowDevice" => Sdk.IsLowDevice(),
            "HasVibrator" => Sdk.HasVibrator(),
            "IsInstallApp" => Sdk.IsInstallApp(AppType.Facebook),
            "GetPXByDP" => Sdk.GetPXByDP(10),
            "IsCanPlayVideo" => Sdk.IsCanPlayVideo("tool_bar_hint"),
            "ShowRewardVideo" => Sdk.ShowRewardVideo("tool_bar_hint"),
            "IsCanShowInterstitialAD" => Sdk.IsCanShowInterstitialAD(null),
            "ShowInterstitialAD" => Sdk.ShowInterstitialAD(null, 0, 0),
            "IsCanShowOpenAd" => Sdk.IsCanShowOpenAd(),
            "ShowOpenAd" => Sdk.ShowOpenAd(),
            "IsCanShowBanner" => Sdk.IsCanShowBanner(),
            "GetADBannerHeight" => Sdk.GetADBannerHeight(),
            "GetVideoAdsReadyInfo" => Sdk.GetVideoAdsReadyInfo(),
            "GetProductsInfoFromCache" => Sdk.GetProductsInfoFromCache(),
            "GetPayConfig" => Sdk.GetPayConfig(),
            "PayProduction" => Sdk.PayProduction(new PayProductInfo { productId = "rvk_weekly_subscription" }, true, "store", "USD", 4.99f, 4.99f),
            "IsGrantADPermission" => Sdk.IsGrantADPermission(),
            "CanRequestADPermission" => Sdk.CanRequestADPermission(),
            "isCanCreateVideo" => Sdk.isCanCreateVideo(),
            "CheckStoragePermission" => Sdk.CheckStoragePermission(),
            "GetPushState" => Sdk.GetPushState(),
            "IsGDPRUser" => Sdk.IsGDPRUser(),
            "GetDeepLinkInfo" => Sdk.GetDeepLinkInfo(),
            "GetFacebookDPInfo" => Sdk.GetFacebookDPInfo(),
            "WriteFileByNative" => Sdk.WriteFileByNative("x", new byte[] { 1 }),
            "Logout" => Sdk.Logout(0),
            "InitSDKManager" => Sdk.InitSDKManager(new SDKInitInfo { GroupId = 5, IsInitAD = 1 }),
            _ => throw new ArgumentException("no such row: " + operation),
        };
        Assert.Equal(expected, answer);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void TheFacadeIsTheDesktopLayerOnItsNamedObjectAndReportsTheBuildVersion()
    {
        // IsType demands the exact class; a subclass of DesktopSdk would fail.
        Assert.IsType<DesktopSdk>(Sdk);
        Assert.Equal(SDKManager.ObjectName, Sdk.SceneObject.Name);
        Assert.Equal("1.2.3", Sdk.GetAppVersion());
        Assert.Equal(System.Runtime.InteropServices.RuntimeInformation.OSDescription, Sdk.GetOSVersion());
    }

    [Fact]
    public void TwoThreadsAskingAtOnceGetOneFacade()
    {
        var found = new SDKManager?[2];
        // The barrier releases both threads together, so their first reads of Instance overlap as
        // closely as possible.
        using var start = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            // Each thread writes only its own slot, because i is the lambda's parameter and not a
            // shared loop variable.
            start.SignalAndWait();
            found[i] = SDKManager.Instance;
        })).ToArray();
        foreach (var thread in threads)
            thread.Start();
        // Joining first guarantees that both slots are written and visible before they are
        // compared.
        foreach (var thread in threads)
            thread.Join();
        Assert.NotNull(found[0]);
        Assert.Same(found[0], found[1]);
        // Inactive objects are counted too, so a surplus facade that was merely switched off would
        // still be found.
        Assert.Single(Objects.FindAll<SDKManager>(includeInactive: true));
    }

    [Fact]
    public void StringsAndTheInstallIdSurviveARestart()
    {
        Sdk.SetSqliteString("__DeepLinkSaveData", "link");
        var id = Sdk.GetSDKUserID();
        // The id is 32 lowercase hex digits, and asking again must return the stored one and not
        // make another.
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, Sdk.GetSDKUserID());

        _world.Restart();
        // The fallback "none" differs from the stored value, so a lost string cannot pass for a
        // saved one.
        Assert.Equal("link", Sdk.GetSqliteString("__DeepLinkSaveData", "none"));
        Assert.Equal("none", Sdk.GetSqliteString("missing", "none"));
        Assert.Equal(id, Sdk.GetSDKUserID());
    }

    [Fact]
    public void TheTouchIsThePointerCountedFromTheBottomLeft()
    {
        _world.Host.PointerMove(new Vector2(120, 300));
        // The frame lets the pointer move be taken in before the position is read.
        _world.Host.Step();
        Assert.Equal(new Vector3(120, 300, 0), Sdk.GetTouchPos());
    }

    [Fact]
    public void TheTwoPermissionChecksAnswerInsideTheCall()
    {
        // Starting from null tells "answered false" apart from "not answered". No frame runs
        // before the asserts, so both callbacks must have run inside their calls.
        bool? storage = null, notifications = null;
        Sdk.ApplayStoragePermission(granted => storage = granted);
        Sdk.CheckIsAllowNotification(allowed => notifications = allowed);
        Assert.False(storage);
        Assert.True(notifications);
    }

    [Fact]
    public void LaterAnswersArriveOnALaterFrameNeverInsideTheCall()
    {
        // All seven callbacks write to one list, which makes their order relative to each other
        // testable.
        var answers = new List<string>();
        Sdk.UMPShowComplete = done => answers.Add("consent " + done);
        Sdk.onSaveToPhotoAlbumResult += result => answers.Add("album " + result);
        Sdk.onSetWallPaperResult += result => answers.Add("wallpaper " + result);
        Sdk.onImagePickResult += info => answers.Add("picker " + info.resultType);
        Sdk.CreateVideoResultCallback = made => answers.Add("video " + made);

        Sdk.ShowUMPConsentView();
        Sdk.RequestADPermission(granted => answers.Add("tracking " + granted));
        Sdk.SaveToPhotoAlbum("pic_1", new byte[] { 1, 2 });
        Sdk.SetWallPaper(new byte[] { 1 });
        Sdk.ShowImagePicker(2048, 2048, "out");
        Sdk.SharePicture("shot.png", result => answers.Add("share " + result));
        Sdk.CreateVideo("frames", "out.mp4", 30, "{}");
        // No frame has run yet, so any entry here would mean a callback ran inside its caller.
        Assert.Empty(answers);

        _world.Host.Step();
        _world.Host.RunUntil(() => answers.Count == 7, 1, "every answer arrives");
        // Answers come in the order of the calls above, whichever callback carries them.
        Assert.Equal(new[]
        {
            "consent True", "tracking True", "album Success", "wallpaper Failed", "picker Cancel", "share Failed", "video False",
        }, answers);
    }

    [Fact]
    public void AShareReplacedBeforeItsAnswerIsAnsweredWithCancel()
    {
        var first = new List<ShareResult>();
        var second = new List<ShareResult>();
        Sdk.SharePicture("a.png", first.Add);
        Sdk.SharePicture("b.png", second.Add);
        // The replaced share is cancelled inside the second SharePicture call, before any frame
        // runs, so its caller is not left waiting.
        Assert.Equal(new[] { ShareResult.Cancel }, first);

        _world.Host.RunUntil(() => second.Count > 0, 1, "the second share is answered");
        // The extra frames give a leftover answer for the first share time to show up; its list
        // must still hold the single Cancel.
        _world.Host.RunFrames(3);
        Assert.Equal(new[] { ShareResult.Cancel }, first);
        Assert.Equal(new[] { ShareResult.Failed }, second);

        var configs = new List<string>();
        // The same rule applies to pay configs: the replaced callback hears null, written as
        // "none", and the newer one gets the delivered list, here with 0 products.
        Sdk.OnPayConfig(list => configs.Add("first " + (list == null ? "none" : list.Count.ToString(CultureInfo.InvariantCulture))));
        Sdk.OnPayConfig(list => configs.Add("second " + (list == null ? "none" : list.Count.ToString(CultureInfo.InvariantCulture))));
        NativeMessageRouter.Deliver(Sdk, "OnPayConfigCallBack", "{\"groupIndex\":\"1\",\"inAppProductInfo\":[]}");
        Assert.Equal(new[] { "first none", "second 0" }, configs);
    }

    [Fact]
    public void APurchaseAnswersFalseAtOnceAndTellsThePlayer()
    {
        var answered = false;
        Sdk.PayCallBack = _ => answered = true;
        Assert.False(Sdk.PayProduction(new PayProductInfo { productId = "rvk_yearly_subscription" }, true, "store", "USD", 1f, 1f));
        // Running frames would expose a late answer. The refusal is told by the return value and
        // the player's message alone, and PayCallBack stays silent.
        _world.Host.RunFrames(3);
        Assert.False(answered);
        Assert.Contains(_world.Logs.Entries, e => e.Message.Contains(DesktopSdk.NoPurchasesText, StringComparison.Ordinal));
    }

    [Fact]
    public void ASimulatedStoresPricesAndPurchaseAreAnsweredThroughTheRouterOnALaterFrame()
    {
        ((DesktopSdk)Sdk).Purchases.Mode = Orvelle.SimulatedPurchaseMode.Succeed;
        var prices = new List<string>();
        var answers = new List<PayResultInfo>();
        Sdk.onRequestPurchaseProductsResult = map => prices.AddRange(map.Select(p => p.Key + " " + p.Value.price));
        Sdk.PayCallBack = answers.Add;
        var covered = 0;
        SDKManager.onWillShowSystemWindow += () => covered++;

        Sdk.RequestPurchaseProducts(new List<PayProductInfo> { new() { productId = "rvk_weekly_subscription", price = 1.99f } });
        Assert.True(Sdk.PayProduction(new PayProductInfo { productId = "rvk_weekly_subscription" }, true, "store", "USD", 1.99f, 1.99f));
        // The two calls together raise one system window notice, and it comes before PayProduction
        // returns.
        Assert.Equal(1, covered);
        Assert.Empty(prices);
        Assert.Empty(answers);
        // Both answers, prices and purchase, wait in the message queue until frames run.
        Assert.Equal(2, Sdk.Messages.PendingCount);

        _world.Host.RunFrames(3);
        Assert.Equal(new[] { "rvk_weekly_subscription $1.99" }, prices);
        var answer = Assert.Single(answers);
        Assert.Equal(("rvk_weekly_subscription", true, PayResultType.NormalPay), (answer.data, answer.success, answer.type));
        Assert.StartsWith("SIM-", answer.orderId);
        // pInfo is itself JSON, and its product and order ids must agree with the fields of the
        // answer.
        var form = JsonUtil.JsonHelper.ToObject<Dictionary<string, string>>(answer.pInfo!)!;
        Assert.Equal(("rvk_weekly_subscription", answer.orderId), (form["productId"], form["orderId"]));
        // The order id reaches the game but must not appear in any log entry.
        Assert.DoesNotContain(_world.Logs.Entries, e => e.Message.Contains(answer.orderId!, StringComparison.Ordinal));
    }

    /// <summary>
    /// Subject and body are percent-encoded, so the &amp; in "1 &amp; 2" becomes %26 and cannot
    /// start a new mailto field. An empty address or a file URL opens nothing.
    /// </summary>
    [Theory]
    [InlineData("someone@example.com", "Orvelle - Player Feedback", "id: 1 & 2", "mailto:someone@example.com?subject=Orvelle%20-%20Player%20Feedback&body=id%3A%201%20%26%202")]
    [InlineData("", "s", "b", null)]
    [InlineData("file:///etc/passwd", "s", "b", null)]
    public void MailOpensOnlyAsAnEscapedMailtoLink(string address, string subject, string body, string? opened)
    {
        var warned = 0;
        SDKManager.onWillShowSystemWindow += () => warned++;
        Sdk.SendEMail(address, subject, body);
        var urls = _world.Host.Context.Module<UrlOpener>().Opened;
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, urls);
        // The notice goes with a link that is really opened; a rejected address raises none.
        Assert.Equal(opened == null ? 0 : 1, warned);
    }

    [Fact]
    public void WithoutAProgramToOpenLinksThePlayerHearsSoAndSeesTheAddress()
    {
        // Reading the instance up front makes sure a UI manager exists before the failure message
        // needs a window.
        _ = ROzereRova.UIManager.Instance;
        _world.Host.Context.Module<UrlOpener>().Launcher = new FakeUrlLaunchers.NotInstalled();

        Sdk.SendEMail("help@maker.example", "s", "b");
        var toast = ROzereRova.UIManager.Instance.GetWindow<ROzereRova.Panel_CommonTipView>(false, false);
        Assert.NotNull(toast);
        Assert.True(toast.IsShown);
        // The message carries the address itself, so the player can still write by hand.
        Assert.Contains(_world.Logs.Entries, e => e.Message.Contains(DesktopSdk.NoMailProgramText + " Write to us at help@maker.example", StringComparison.Ordinal));

        Sdk.OpenWebView("https://maker.example/topic/privacy", "Privacy Policy");
        Assert.Contains(_world.Logs.Entries, e => e.Message.Contains(DesktopSdk.NoBrowserText + " https://maker.example/topic/privacy", StringComparison.Ordinal));
    }

    [Fact]
    public void WhenTheOpenerStartsAndThenFailsThePlayerStillHearsWhatCouldNotBeOpened()
    {
        _ = ROzereRova.UIManager.Instance;
        // Unlike a missing program, this launcher accepts the link first and fails afterwards, so
        // the call has returned before the failure is known.
        var launcher = new FakeUrlLaunchers.StartsThenFails();
        _world.Host.Context.Module<UrlOpener>().Launcher = launcher;

        Sdk.SendEMail("help@maker.example", "s", "b");
        // The failure arrives later, so the world is stepped until the message is logged or the
        // wait gives up with the given text.
        _world.Host.StepUntilWorkersDone(() => _world.Logs.Entries.Any(e => e.Message.Contains(DesktopSdk.NoMailProgramText + " Write to us at help@maker.example", StringComparison.Ordinal)),
            "the player never heard the mail program did not come", 10);
        Sdk.OpenWebView("https://maker.example/topic/privacy", "Privacy Policy");
        _world.Host.StepUntilWorkersDone(() => _world.Logs.Entries.Any(e => e.Message.Contains(DesktopSdk.NoBrowserText + " https://maker.example/topic/privacy", StringComparison.Ordinal)),
            "the player never heard the browser did not come", 10);
        // Both links were really launched, which shows the messages came from the later failure
        // and not from a refusal to start.
        Assert.Equal(2, launcher.Launched.Count);
        Assert.True(ROzereRova.UIManager.Instance.GetWindow<ROzereRova.Panel_CommonTipView>(false, false) is { IsShown: true });
    }

    [Fact]
    public void AnEmptyAddressRaisesNoSystemWindowNoticeAndAPageWithoutAddressOpensNothing()
    {
        var warned = 0;
        SDKManager.onWillShowSystemWindow += () => warned++;
        Sdk.OpenUrl("");
        Sdk.OpenWebView(null, "Privacy Policy");
        // Nothing follows the separator, so this is an id without a web address behind it.
        Sdk.TurnToFaceBook("12345" + SDKManager.FacebookSeparator);
        Assert.Equal(0, warned);
        Assert.Empty(_world.Host.Context.Module<UrlOpener>().Opened);
    }

    [Fact]
    public void AfterTheFacadeIsDestroyedItIsGoneWithAWarning()
    {
        // The reference is taken before destruction, because Instance gives null afterwards and
        // does not build a new facade.
        var sdk = Sdk;
        Objects.DestroyImmediate(sdk.SceneObject);
        Assert.Null(SDKManager.Instance);
        Assert.Null(SDKManager.Existing);
        Assert.Contains(_world.Logs.Entries, e => e.Level == LogLevel.Warning
            && e.Message == "SDK.SDKManager singleton already destroyed! returning null.");
    }

    [Fact]
    public void ANumericAnswerReadsTheSameInAnyCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        // German uses a comma as decimal separator, so parsing by the current culture would accept
        // "0,5" as a half and misread "0.5".
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var progress = new List<float>();
            Sdk.CreateVideoProgressCallback = progress.Add;
            NativeMessageRouter.Deliver(Sdk, "OnCreateVideoProgress", "0.5");
            NativeMessageRouter.Deliver(Sdk, "OnCreateVideoProgress", "0,5");
            // Only the dot form gets through, as 0.5; the comma form raises no progress at all.
            Assert.Equal(new[] { 0.5f }, progress);
        }
        finally
        {
            // Restored even when an assert throws, so later code on this thread does not inherit
            // the German culture.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
