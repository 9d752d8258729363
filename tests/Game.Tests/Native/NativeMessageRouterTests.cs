/*
 * Drives the native message router through a fake SDK and checks which events come out of it. The
 * constructor installs the fake and hooks its events and the log, so whatever is raised lands in
 * _raised as a line of text that the tests compare character by character. Messages go in by two
 * ways: Messages.Post queues them until the host steps a frame, while NativeMessageRouter.Deliver
 * runs the handler at once. Answers that go to a waiting callback are recorded only after a test
 * has called KeepPendingCallbacks.
 */
using Engine.Diagnostics;
using Game.Tests.Support;
using SDK;

namespace Game.Tests.Native;

public sealed class NativeMessageRouterTests : HostedTest
{
    /// <summary>
    /// Filled by the event listeners, the pending callbacks and the log listener alike, so its
    /// order is the order in which things were raised.
    /// </summary>
    private readonly List<string> _raised = new();
    private readonly FakeSdkManager _sdk;
    /// <summary>
    /// Kept in a field because Dispose must remove the very same delegate that the constructor
    /// added.
    /// </summary>
    private readonly Action<LogLevel, string, Exception?> _nativeLogs;

    public NativeMessageRouterTests()
    {
        // The fake has to be in place first, since the listeners below are attached to this
        // instance.
        _sdk = FakeSdkManager.Install();
        ListenToEverything(_sdk, _raised);
        _nativeLogs = (level, message, _) =>
        {
            // Only texts that start with "native " are taken, as the payloads of the three
            // OnNativeLog rows do. Without this filter the router's own warnings and errors would
            // land in _raised and break the exact comparisons.
            if (message.StartsWith("native ", StringComparison.Ordinal))
                _raised.Add("log " + level + " " + message);
        };
        Log.MessageLogged += _nativeLogs;
    }

    public override void Dispose()
    {
        // MessageLogged belongs to the Log type and outlives this test. A listener left on it
        // would go on writing into the list of a finished test.
        Log.MessageLogged -= _nativeLogs;
        base.Dispose();
    }

    // One row per message of the router: what the handler raises for the payload (nothing when empty).
    public static TheoryData<string, string?, string[]> Catalogue => new()
    {
        { "onVideoComplete", "x", new[] { "PlayVideoComplete" } },
        { "onVideoFailed", "", new[] { "mPlayFailed" } },
        { "OnRewaredVideoCompleted", null, new[] { "VideoReady" } },
        { "DisplayAdFailed", null, new[] { "onDisplayAdFailed" } },
        { "OnADRevenueMsg", "{\"adFormat\":\"REWARDED\",\"currency\":\"USD\",\"revenue\":\"0.0125\",\"netWorkName\":\"net\",\"adType\":\"1\"}", new[] { "onADRevenue REWARDED USD 0.0125 net 1" } },
        { "OnAdLoadFailedInfo", "{}", Array.Empty<string>() },
        { "OnAdPlayFailedInfo", "{}", Array.Empty<string>() },
        { "GetAdServerConfig", "{\"a\":\"1\",\"b\":2}", new[] { "onSDKReceiveServerConfig a=1,b=2" } },
        { "onUMPConsentComplete", "1", new[] { "UMPShowComplete True" } },
        { "PaySuc", "{\"productId\":\"rvk_weekly_subscription\",\"orderId\":\"SIM-1\"}", new[] { "PayCallBack rvk_weekly_subscription True NormalPay SIM-1" } },
        { "PayFailed", "simulated failure", new[] { "PayCallBack simulated failure False Unknown " } },
        { "PayCanceled", null, new[] { "OnPayCanceled" } },
        { "OnIapPrice", "{\"rvk_weekly_subscription\":{\"price\":\"$4.99\",\"priceWithoutCurrency\":\"4.99\",\"currencyCode\":\"USD\",\"productName\":\"Weekly\"}}", new[] { "onRequestPurchaseProductsResult rvk_weekly_subscription $4.99 4.99 USD" } },
        { "OnPayConfigCallBack", "{\"groupIndex\":\"2\",\"inAppProductInfo\":[{\"name\":\"Gems\",\"price\":\"1.99\",\"payId\":\"gems_1\"},3]}", new[] { "mOnPayConfigAction gems_1 1.99 2" } },
        { "OnOwnedSubscriptions", "{\"active\":[\"rvk_weekly_subscription\"],\"ended\":[]}", new[] { "owned True rvk_weekly_subscription" } },
        { "OnLoginResultMessage", "{\"resultType\":1,\"platformType\":2,\"userID\":\"u1\"}", new[] { "onLoginResult Success Google u1" } },
        { "OnSaveToPhotoAlbumResultMessage", "0", new[] { "onSaveToPhotoAlbumResult Success" } },
        { "OnSaveVideoToAlbumResultMessage", "1", new[] { "onSaveVideoToAlbumResult Failed_AccessRestrict" } },
        { "OnImagePickerMessage", "{\"resultCode\":\"0\",\"filePath\":\"p.png\",\"fileType\":\"1\"}", new[] { "onImagePickResult Success Image p.png" } },
        { "OnSharePictureResult", "0", new[] { "mSharePictureCallback Success" } },
        { "OnShareVideoResult", "2", new[] { "mShareVideoCallback Cancel" } },
        { "OnCreateVideoResult", "1", new[] { "CreateVideoResultCallback True" } },
        { "OnCreateVideoProgress", "0.25", new[] { "CreateVideoProgressCallback 0.25" } },
        { "c", "1", new[] { "storage True" } },
        { "OnCheckIsAllowNotificationMessage", "1", new[] { "notification True" } },
        { "OnRequestADPermissionResultMessage", "0", new[] { "tracking False" } },
        { "OnCallWhenApplicationFront", "3", new[] { "OnAppReturnFront 3" } },
        { "OnApplicationFocusBefore", null, new[] { "OnApplicationPauseCallFromAndroid" } },
        { "OnApplicationReceiveMemoryWarning", "low", new[] { "onApplicationReceiveMemoryWarning" } },
        { "OnApplicationReceiveTrimMemory", null, new[] { "onApplicationReceiveTrimMemory 0" } },
        { "OnNativeLogICallback", "native info", new[] { "log Info native info" } },
        { "OnNativeLogWCallback", "native warning", new[] { "log Warning native warning" } },
        { "OnNativeLogECallback", "native error", new[] { "log Error native error" } },
        { "OnAdjustReceive", "campaign", new[] { "OnCampaignReceive campaign" } },
        { "OnAppsflyerData", "{\"media_source\":\"ads\"}", new[] { "onAppsflyerData {\"media_source\":\"ads\"}" } },
        { "TurnFromFbCallBack", "https://l.example/Brimlo?c_Event_id=e1&c_type=t1", new[] { "onRecieveMsgFromFb e1 t1" } },
        { "TurnFromAdsCallBack", "https://a.example/x?action=open&y=1", new[] { "onRecieveMsgFromAds open" } },
        { "TurnFromFirebaseCallBack", "open_deeplink,e7", new[] { "onRecieveMsgFromFb e7 " } },
        { "TurnFromFirebaseNotification", "https://n.example/p", new[] { "onTurnFromFirebaseNotication https://n.example/p" } },
        // answers only a phone sends: the desktop has nothing waiting for them
        { "OnGetUserInfo", "{\"LoginResult\":\"Success\"}", Array.Empty<string>() },
        { "OnGetStoreData", "{\"fireKey\":\"k\"}", Array.Empty<string>() },
        { "OnUpdateOrAddData", "true", Array.Empty<string>() },
        { "OnRecieveDocInfoChanged", "{\"fireKey\":\"users\",\"fireData\":1}", Array.Empty<string>() },
        { "OnRecieveTargetKeyChanged", "{\"fireKey\":\"usersk\",\"fireData\":1}", Array.Empty<string>() },
        { "__OnGetCurrentLoginUserInfoCallback", "{\"userID\":\"u\",\"userName\":\"n\",\"userPhotoURL\":\"p\"}", Array.Empty<string>() },
        { "__OnGetStoreDataCallback", "{\"data\":1}", Array.Empty<string>() },
        { "__OnDeleteStoreDataCallback", "", Array.Empty<string>() },
        { "__OnUpdateOrAddDataCallback", "1", Array.Empty<string>() },
        { "__OnDocumentListenerCallback", "{\"data\":1}", Array.Empty<string>() },
        { "OnEngineViewWillAppear", null, Array.Empty<string>() },
        { "OnEngineViewDidAppear", null, Array.Empty<string>() },
        { "OnEngineViewWillDisappear", null, Array.Empty<string>() },
        { "OnEngineViewDidDisappear", null, Array.Empty<string>() },
        { "DeferredDeepLinkCallBack", "e9", Array.Empty<string>() },
        { "OnAdjustDeferredDeeplinkMsg", "https://d.example/x", Array.Empty<string>() },
    };

    /// <summary>
    /// Runs each catalogue row through the queue, the way a message is posted in play. The expected
    /// lines are built by ListenToEverything and KeepPendingCallbacks, so a change to their wording
    /// must be made in the rows as well. For example, OnCreateVideoProgress with "0.25" must give
    /// exactly "CreateVideoProgressCallback 0.25".
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void APostedMessageBecomesItsEventOnALaterFrame(string name, string? payload, string[] expected)
    {
        // Rows such as OnSharePictureResult or OnOwnedSubscriptions answer a request. With no
        // callback waiting for them there would be nothing to record.
        KeepPendingCallbacks();
        _sdk.Messages.Post(name, payload);
        // Posting alone must not run the handler; the message waits in the queue until the host
        // steps.
        Assert.Empty(_raised);
        Host.Step();
        Host.Step();
        Assert.Equal(expected, _raised);
        // The queue is empty even for rows that expect no event, which shows that those messages
        // were taken and not left behind.
        Assert.Equal(0, _sdk.Messages.PendingCount);
    }

    /// <summary>
    /// Guards the catalogue against gaps: a name added to the router without a row fails here. The
    /// check runs one way, from MessageNames to the rows, so a row whose name the router lacks is
    /// not caught by this test.
    /// </summary>
    [Fact]
    public void EveryMessageOfTheRouterIsInTheCatalogue()
    {
        var rows = Catalogue.Select(row => (string)row[0]).ToHashSet();
        Assert.DoesNotContain(NativeMessageRouter.MessageNames, name => !rows.Contains(name));
    }

    /// <summary>
    /// The rows cover a revenue that is no number, a payload with fields missing and JSON that is
    /// cut off. Each logged text is only a beginning, because the error lines go on after it.
    /// </summary>
    [Theory]
    [InlineData("OnADRevenueMsg", "{\"adFormat\":\"BANNER\",\"currency\":\"USD\",\"revenue\":\"x\",\"netWorkName\":\"n\",\"adType\":\"1\"}", "SDKManager: OnADRevenueMsg(): Parse Error: errMsg = ")]
    [InlineData("OnADRevenueMsg", "{\"adFormat\":\"BANNER\"}", "SDKManager: OnADRevenueMsg(): Parse Error: errMsg = ")]
    [InlineData("GetAdServerConfig", "[1,2", "广告服务器配置数据解析失败, data = [1,2")]
    public void APayloadThatDoesNotParseLogsAndRaisesNothingUseful(string name, string payload, string logged)
    {
        // Deliver runs the handler before it returns, so the checks below need no frame step.
        NativeMessageRouter.Deliver(_sdk, name, payload);
        // Only the revenue event is ruled out. The GetAdServerConfig row is judged by its log line
        // alone, whatever its event passes on.
        Assert.DoesNotContain(_raised, r => r.StartsWith("onADRevenue", StringComparison.Ordinal));
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void AReceiptThatDoesNotParseFailsThePurchaseAndStaysOutOfTheLog()
    {
        // The closing brace is missing on purpose. The product id doubles as a marker that can be
        // searched for in the log.
        const string receipt = "{\"productId\":\"rvk_secret_receipt\"";
        NativeMessageRouter.Deliver(_sdk, "PaySuc", receipt);
        // The purchase is still answered, as failed, so a waiting caller is not left hanging.
        // Product and order id are empty, hence the two spaces in the middle and the one at the
        // end.
        Assert.Equal(new[] { "PayCallBack  False NormalPay " }, _raised);
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("OnPaySuc: ", StringComparison.Ordinal));
        // Looks through the entries of every level, because the receipt must not appear in the
        // error line or anywhere else in the log.
        Assert.DoesNotContain(Sink.Entries, e => e.Message.Contains("rvk_secret_receipt", StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty or odd payload has no common meaning; each handler has its own answer. An empty
    /// album result for a video reads as Success, while an unknown code 3 raises nothing. For owned
    /// subscriptions, "answered" is True as soon as either list is present, even with no active
    /// product, and False for empty, broken or bare "{}" payloads. The active list drops entries
    /// that are no text, empty ones and repeats, so ["a",3,"","a","b"] gives a,b.
    /// </summary>
    [Theory]
    [InlineData("OnSaveVideoToAlbumResultMessage", "", "onSaveVideoToAlbumResult Success")]
    [InlineData("OnSaveVideoToAlbumResultMessage", "3", null)]
    [InlineData("OnSaveToPhotoAlbumResultMessage", "not a number", "onSaveToPhotoAlbumResult Failed_Unknow")]
    [InlineData("OnCallWhenApplicationFront", "three", null)]
    [InlineData("OnCreateVideoProgress", "", null)]
    [InlineData("onUMPConsentComplete", "0", "UMPShowComplete False")]
    [InlineData("OnIapPrice", "{}", null)]
    [InlineData("OnLoginResultMessage", "", "onLoginResult Failed Unknown ")]
    [InlineData("OnImagePickerMessage", "", "onImagePickResult Failed_Other Unknow ")]
    [InlineData("OnImagePickerMessage", "{bad", null)]
    [InlineData("OnOwnedSubscriptions", "", "owned False ")]
    [InlineData("OnOwnedSubscriptions", "{bad", "owned False ")]
    [InlineData("OnOwnedSubscriptions", "{}", "owned False ")]
    [InlineData("OnOwnedSubscriptions", "{\"active\":[\"a\",3,\"\",\"a\",\"b\"]}", "owned True a,b")]
    [InlineData("OnOwnedSubscriptions", "{\"ended\":[\"a\"]}", "owned True ")]
    public void EdgePayloadsGiveTheirAnswerOrNothing(string name, string payload, string? expected)
    {
        // Needed for the OnOwnedSubscriptions rows, whose answer goes to a kept callback.
        KeepPendingCallbacks();
        NativeMessageRouter.Deliver(_sdk, name, payload);
        // A null expectation stands for no line at all, which differs from a line with empty
        // fields such as "owned False ".
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _raised);
    }

    [Fact]
    public void UnknownNamesAreDroppedAndAFailingHandlerNeverEscapes()
    {
        // An unknown name is refused while posting: no frame is stepped in this test, yet the
        // warning is counted and the queue is empty at the end.
        _sdk.Messages.Post("ForceExit", "");
        Assert.False(NativeMessageRouter.Deliver(_sdk, "GetSDKUserID", ""));
        // Replaces the recording listener with one that throws. The next line must return
        // normally, with the exception logged under the name of the message.
        _sdk.PlayVideoComplete = () => throw new InvalidOperationException("subscriber broke");
        NativeMessageRouter.Deliver(_sdk, "onVideoComplete", "");
        // Two warnings, one for each way in: ForceExit through Post and GetSDKUserID through
        // Deliver.
        Assert.Equal(2, Messages(LogLevel.Warning).Count(m => m.StartsWith("NativeMessageRouter: dropped the unknown message", StringComparison.Ordinal)));
        Assert.Contains(Messages(LogLevel.Exception), m => m.Contains("onVideoComplete", StringComparison.Ordinal));
        Assert.Equal(0, _sdk.Messages.PendingCount);
    }

    [Fact]
    public void MessagesPostedFromAnotherThreadArriveOnTheMainThreadInOrder()
    {
        // The test thread is the one that steps the host, so it counts as the main thread here.
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var codes = new List<int>();
        // Takes the place of the listener set by the constructor, so these messages are collected
        // as numbers and not as lines in _raised.
        SDKManager.OnAppReturnFront = count =>
        {
            threads.Add(Environment.CurrentManagedThreadId);
            codes.Add(count);
        };
        var worker = new Thread(() =>
        {
            // The numbers 1 to 50 serve as sequence marks: a lost, doubled or swapped message
            // shows up when the list is compared below.
            for (var i = 1; i <= 50; i++)
                _sdk.Messages.Post("OnCallWhenApplicationFront", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        worker.Start();
        // Joined before the first frame, so the fifty messages are already waiting when the main
        // thread begins to take them, and the order does not depend on how the threads happen to
        // run.
        worker.Join();
        Host.RunUntil(() => codes.Count == 50, 1, "every posted message arrives");
        Assert.Equal(Enumerable.Range(1, 50), codes);
        // Checked for each message, since a handler run directly inside Post would carry the
        // worker's thread id.
        Assert.All(threads, id => Assert.Equal(mainThread, id));
    }

    /// <summary>
    /// Registers the callbacks that stand for requests still waiting for an answer. They are kept
    /// out of the constructor, so a test has to ask for them before it delivers such an answer.
    /// </summary>
    private void KeepPendingCallbacks()
    {
        _sdk.mSharePictureCallback = result => _raised.Add("mSharePictureCallback " + result);
        _sdk.mShareVideoCallback = result => _raised.Add("mShareVideoCallback " + result);
        // The three callbacks are told apart by position only: storage, notification, tracking.
        // Swapping two of them would still compile, but the rows for "c",
        // OnCheckIsAllowNotificationMessage and OnRequestADPermissionResultMessage would fail.
        _sdk.KeepPermissionCallbacks(
            granted => _raised.Add("storage " + granted),
            allowed => _raised.Add("notification " + allowed),
            granted => _raised.Add("tracking " + granted));
        _sdk.KeepOwnedSubscriptions(info => _raised.Add("owned " + info.answered + " " + string.Join(",", info.activeProductIds)));
    }

    /// <summary>
    /// Turns each event into one line of text, starting with a fixed label and followed by the
    /// fields worth checking. Numbers with a fraction go through FormattableString.Invariant, so
    /// 0.0125 keeps its point on a machine whose culture writes a comma.
    /// </summary>
    private static void ListenToEverything(SDKManager sdk, List<string> raised)
    {
        sdk.PlayVideoComplete = () => raised.Add("PlayVideoComplete");
        sdk.mPlayFailed = () => raised.Add("mPlayFailed");
        sdk.VideoReady = () => raised.Add("VideoReady");
        SDKManager.onDisplayAdFailed = () => raised.Add("onDisplayAdFailed");
        sdk.onADRevenue = info => raised.Add(FormattableString.Invariant($"onADRevenue {info.adFormat} {info.currency} {info.revenue} {info.netWorkName} {info.adType}"));
        // Sorted by key, so the line does not depend on the order of the dictionary:
        // {"a":"1","b":2} gives a=1,b=2, with the number 2 arriving as text.
        SDKManager.onSDKReceiveServerConfig += config => raised.Add("onSDKReceiveServerConfig "
            + (config == null ? "none" : string.Join(",", config.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value))));
        sdk.UMPShowComplete = done => raised.Add("UMPShowComplete " + done);
        // The type and the order id close the line, so a payment without an order id ends in a
        // space, as in the PayFailed row.
        sdk.PayCallBack = r => raised.Add("PayCallBack " + r.data + " " + r.success + " " + r.type + " " + r.orderId);
        sdk.OnPayCanceled = () => raised.Add("OnPayCanceled");
        // Adds one line per product. An empty price list adds none, which fits the "{}" row that
        // expects nothing.
        sdk.onRequestPurchaseProductsResult = prices => raised.AddRange(prices.Select(p =>
            "onRequestPurchaseProductsResult " + p.Key + " " + p.Value.price + " " + p.Value.priceWithoutCurrency + " " + p.Value.currencyCode));
        // The group comes from groupIndex of the whole message and is repeated for each product.
        // The stray 3 in the catalogue's product list leaves no entry, so only gems_1 is written.
        sdk.OnPayConfig(list => raised.Add("mOnPayConfigAction " + (list == null ? "none" : string.Join(",", list.Select(p =>
            FormattableString.Invariant($"{p.productId} {p.price} {p.group}"))))));
        sdk.onLoginResult += info => raised.Add("onLoginResult " + info.result + " " + info.platformType + " " + info.userID);
        sdk.onSaveToPhotoAlbumResult += result => raised.Add("onSaveToPhotoAlbumResult " + result);
        sdk.onSaveVideoToAlbumResult += result => raised.Add("onSaveVideoToAlbumResult " + result);
        sdk.onImagePickResult += info => raised.Add("onImagePickResult " + info.resultType + " " + info.fileType + " " + info.filePath);
        sdk.CreateVideoResultCallback = made => raised.Add("CreateVideoResultCallback " + made);
        sdk.CreateVideoProgressCallback = progress => raised.Add(FormattableString.Invariant($"CreateVideoProgressCallback {progress}"));
        SDKManager.OnAppReturnFront = count => raised.Add(FormattableString.Invariant($"OnAppReturnFront {count}"));
        SDKManager.OnApplicationPauseCallFromAndroid = () => raised.Add("OnApplicationPauseCallFromAndroid");
        sdk.onApplicationReceiveMemoryWarning += () => raised.Add("onApplicationReceiveMemoryWarning");
        // The catalogue sends this message without a payload, and the level is then 0.
        sdk.onApplicationReceiveTrimMemory += level => raised.Add(FormattableString.Invariant($"onApplicationReceiveTrimMemory {level}"));
        SDKManager.OnCampaignReceive = text => raised.Add("OnCampaignReceive " + text);
        sdk.onAppsflyerData = text => raised.Add("onAppsflyerData " + text);
        // Two messages end in this event. A link gives both fields from its query (c_Event_id=e1
        // and c_type=t1 become "e1 t1"), while "open_deeplink,e7" gives the id alone and leaves
        // the type empty.
        sdk.onRecieveMsgFromFb = msg => raised.Add("onRecieveMsgFromFb " + msg.EventID + " " + msg.EventType);
        sdk.onRecieveMsgFromAds = msg => raised.Add("onRecieveMsgFromAds " + msg.ActionName);
        sdk.onTurnFromFirebaseNotication = msg => raised.Add("onTurnFromFirebaseNotication " + msg.jumpUrl);
    }
}
