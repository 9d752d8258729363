/*
 * Checks how SDK_Android turns native message texts into the game's own results: store prices,
 * purchases, logins, picked images, shares, ad revenue, ad failures and payment configuration. The
 * constructor links a fake host, initialises the bridge and hooks callbacks that write each result
 * as one line into _raised. Tests deliver a payload by message name through NativeMessageRouter
 * and compare those lines, where a null expectation means that nothing may be raised. Empty fields
 * show up as extra spaces in the expected text, so the spacing matters.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Game.Tests.Support;
using SDK;

namespace Game.Tests.Native.Bridges;

public sealed class AndroidMessagesTests : HostedTest
{
    private readonly FakeNativeHost _native = new();
    private readonly SDK_Android _sdk;
    private readonly List<string> _raised = new();

    public AndroidMessagesTests()
    {
        _sdk = new SceneObject(SDKManager.ObjectName).AddComponent<SDK_Android>();
        _sdk.Host = _native;
        _sdk.RunsOnAndroid = true;
        _sdk.InitSDKManager(new SDKInitInfo());
        _native.ClearCalls();
        // Products are sorted by id, so the expected text does not depend on dictionary order. A
        // missing offer list is written as "none", which keeps it apart from a list with entries.
        _sdk.onRequestPurchaseProductsResult = prices => _raised.AddRange(prices.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p =>
            p.Key + " " + p.Value.price + " " + p.Value.currencyCode + " " + p.Value.priceWithoutCurrency + " "
            + string.Join("|", p.Value.offerInfo?.Select(o => string.Join("+", o)) ?? new[] { "none" })));
        _sdk.PayCallBack = r => _raised.Add("pay " + r.data + " " + r.success + " " + r.type + " " + r.pInfo);
        _sdk.onLoginResult += i => _raised.Add("login " + i.result + " " + i.platformType + " " + i.userID + " " + i.userName + " " + i.failedMsg);
        _sdk.onImagePickResult += i => _raised.Add("pick " + i.resultType + " " + i.fileType + " " + i.filePath + " " + i.thumbnailFilePath);
        // Invariant formatting keeps the revenue as 0.02 on machines whose culture uses a decimal
        // comma.
        _sdk.onADRevenue = i => _raised.Add(FormattableString.Invariant($"revenue {i.adFormat} {i.currency} {i.revenue} {i.netWorkName} {i.adType}"));
    }

    /// <summary>
    /// The first offer has a single paid phase and the second a free phase followed by the paid
    /// one. The expected line takes $4.99 from the plain offer, not "Free", and ends in one offer
    /// entry, 0.
    /// </summary>
    private const string BasePlanAndTrial = """
        [{"productId":"rvk_weekly_subscription","name":"Weekly","subscriptionOfferDetails":[
          {"pricingPhases":{"pricingPhaseList":[{"formattedPrice":"$4.99","priceCurrencyCode":"USD","priceAmountMicros":"4990000"}]}},
          {"pricingPhases":{"pricingPhaseList":[{"formattedPrice":"Free","priceCurrencyCode":"USD","priceAmountMicros":"0"},
                                                {"formattedPrice":"$4.99","priceCurrencyCode":"USD","priceAmountMicros":"4990000"}]}}]}]
        """;

    /// <summary>
    /// The first record of a repeated product id wins, so "a" keeps price 1. A product with neither
    /// kind of details is left out, while an empty details object still gives a record with blank
    /// fields. Records without an id and payloads that are not an array give nothing. An offer
    /// without phases stops the walk: "ok", read before it, is still raised, but "late" after it is
    /// lost.
    /// </summary>
    [Theory]
    [InlineData(BasePlanAndTrial, "rvk_weekly_subscription $4.99 USD 4990000 0")]
    [InlineData("""[{"productId":"gems","oneTimePurchaseOfferDetails":{"formattedPrice":"€1.99","priceCurrencyCode":"EUR","priceAmountMicros":"1990000"}}]""", "gems €1.99 EUR 1990000 none")]
    [InlineData("""[{"productId":"a","oneTimePurchaseOfferDetails":{"formattedPrice":"1"}},{"productId":"a","oneTimePurchaseOfferDetails":{"formattedPrice":"2"}}]""", "a 1   none")]
    [InlineData("""[{"productId":"s","subscriptionOfferDetails":[]}]""", "s    none")]
    [InlineData("""[{"productId":"x"},{"productId":"gems","oneTimePurchaseOfferDetails":{}}]""", "gems    none")]
    [InlineData("""[{"oneTimePurchaseOfferDetails":{"formattedPrice":"1"}}]""", null)]
    [InlineData("""{"not":"an array"}""", null)]
    [InlineData("""[{"productId":"ok","oneTimePurchaseOfferDetails":{"formattedPrice":"1"}},{"productId":"bad","subscriptionOfferDetails":[{}]},{"productId":"late","oneTimePurchaseOfferDetails":{}}]""", "ok 1   none")]
    public void StorePricesAreReadFromTheBillingDetails(string payload, string? expected)
    {
        NativeMessageRouter.Deliver(_sdk, "OnIapPrice", payload);
        // A null expectation stands for no product at all; a callback given an empty result would
        // also leave this list empty.
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _raised);
    }

    [Fact]
    public void AnOfferWithoutItsPhasesEndsTheWalkWithALog()
    {
        NativeMessageRouter.Deliver(_sdk, "OnIapPrice", """[{"productId":"bad","subscriptionOfferDetails":[{}]}]""");
        Assert.Empty(_raised);
        // The failure is caught and logged rather than thrown to the sender of the message, so the
        // log is the only trace of it.
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("OnIapPrice error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCachedProductsAreReadLikeThePriceAnswer()
    {
        // The cached products are asked from the host by name and parsed with the same rules as
        // the OnIapPrice message.
        _native.Answers["GetProductsInfo"] = BasePlanAndTrial;
        var prices = _sdk.GetProductsInfoFromCache();
        Assert.Equal("$4.99", prices!["rvk_weekly_subscription"].price);
        // The host is asked again on each call, so changing its answer changes the result. An
        // empty text gives null, not an empty dictionary.
        _native.Answers["GetProductsInfo"] = "";
        Assert.Null(_sdk.GetProductsInfoFromCache());
    }

    /// <summary>
    /// Success depends on the presence of productId. Without it the result is False with an empty
    /// product, but the raw text is still handed over in pInfo.
    /// </summary>
    [Theory]
    [InlineData("{\"orderId\":\"o1\"}", "pay  False NormalPay {\"orderId\":\"o1\"}")]
    [InlineData("{\"productId\":\"gems\",\"orderId\":\"o1\"}", "pay gems True NormalPay {\"productId\":\"gems\",\"orderId\":\"o1\"}")]
    public void APurchaseAnswerKeepsTheWholeTextForTheOrder(string payload, string expected)
    {
        NativeMessageRouter.Deliver(_sdk, "PaySuc", payload);
        Assert.Equal(new[] { expected }, _raised);
    }

    /// <summary>
    /// A missing LoginPlatform becomes Unknown, and Reason is passed on as the failure message. An
    /// empty payload still counts as an answer and is reported as Failed, whereas text that does
    /// not parse raises nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"LoginResult\":\"Failed\",\"Reason\":\"no network\",\"UserName\":\"Ann\"}", "login Failed Unknown  Ann no network")]
    [InlineData("{\"LoginResult\":\"Success\",\"UserId\":\"u1\",\"LoginPlatform\":\"Google\",\"UserName\":\"\"}", "login Success Google u1  ")]
    [InlineData("{\"LoginResult\":\"Cancel\",\"LoginPlatform\":\"Facebook\"}", "login Cancel Facebook   ")]
    [InlineData("", "login Failed Unknown   ")]
    [InlineData("{bad", null)]
    public void LoginAnswersAreReadInTheAndroidForm(string payload, string? expected)
    {
        NativeMessageRouter.Deliver(_sdk, "OnLoginResultMessage", payload);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _raised);
    }

    /// <summary>
    /// ErrorCode 0 is success, 1 cancel and 2 a file that is too large; 9 falls into Failed_Other.
    /// The type and paths are filled only on success, so "/p" sent with code 1 is dropped. In an
    /// empty object both numbers count as 0, which gives Success and Image. A code that is not a
    /// number, an empty text and a JSON null raise nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"ErrorCode\":0,\"ResPath\":\"/p.gif\",\"ResThumbnailPath\":\"/t.png\",\"ResType\":2}", "pick Success Gif /p.gif /t.png")]
    [InlineData("{\"ErrorCode\":0,\"ResPath\":\"/v.mp4\",\"ResType\":3}", "pick Success Video /v.mp4 ")]
    [InlineData("{\"ErrorCode\":1,\"ResPath\":\"/p\"}", "pick Cancel Unknow  ")]
    [InlineData("{\"ErrorCode\":2}", "pick Failed_FileTooLarge Unknow  ")]
    [InlineData("{\"ErrorCode\":9}", "pick Failed_Other Unknow  ")]
    [InlineData("{}", "pick Success Image  ")]
    [InlineData("{\"ErrorCode\":\"x\"}", null)]
    [InlineData("", null)]
    [InlineData("null", null)]
    public void PickedImagesAreReadInTheAndroidForm(string payload, string? expected)
    {
        NativeMessageRouter.Deliver(_sdk, "OnImagePickerMessage", payload);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _raised);
    }

    /// <summary>
    /// Both messages share one meaning of the codes: 1 is success, 2 is cancel and 0 is failure.
    /// </summary>
    [Theory]
    [InlineData("OnSharePictureResult", "0", ShareResult.Failed)]
    [InlineData("OnSharePictureResult", "2", ShareResult.Cancel)]
    [InlineData("OnSharePictureResult", "1", ShareResult.Success)]
    [InlineData("OnShareVideoResult", "1", ShareResult.Success)]
    [InlineData("OnShareVideoResult", "2", ShareResult.Cancel)]
    [InlineData("OnShareVideoResult", "0", ShareResult.Failed)]
    public void ShareCodesFollowTheAndroidMeaning(string message, string code, ShareResult expected)
    {
        var answers = new List<ShareResult>();
        // Both callbacks write to one list, so a single entry shows that the message led to
        // exactly one call.
        _sdk.mSharePictureCallback = answers.Add;
        _sdk.mShareVideoCallback = answers.Add;
        NativeMessageRouter.Deliver(_sdk, message, code);
        Assert.Equal(new[] { expected }, answers);
    }

    [Fact]
    public void AdRevenueIsReadFromTheAndroidKeys()
    {
        NativeMessageRouter.Deliver(_sdk, "OnADRevenueMsg", "{\"adunit_format\":\"REWARDED\",\"currency\":\"USD\",\"publisher_revenue\":\"0.02\",\"netWorkName\":\"n\",\"adType\":\"1\"}");
        // This payload names its fields adFormat and revenue instead of adunit_format and
        // publisher_revenue. It must raise nothing and leave a parse error in the log.
        NativeMessageRouter.Deliver(_sdk, "OnADRevenueMsg", "{\"adFormat\":\"REWARDED\",\"currency\":\"USD\",\"revenue\":\"0.02\",\"netWorkName\":\"n\",\"adType\":\"1\"}");
        Assert.Equal(new[] { "revenue REWARDED USD 0.02 n 1" }, _raised);
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("SDK_Android: OnADRevenueMsg(): Parse Error: errMsg = ", StringComparison.Ordinal));
    }

    [Fact]
    public void AdLoadAndPlayFailuresGoToTheFailureSender()
    {
        NativeMessageRouter.Deliver(_sdk, "OnAdLoadFailedInfo", "{\"adType\":1,\"errorCode\":3,\"errorMessage\":\"no fill\"}");
        NativeMessageRouter.Deliver(_sdk, "OnAdPlayFailedInfo", "{\"adType\":0,\"errorCode\":5,\"errorMessage\":\"expired\"}");
        // The sender is reached through a shared instance, and the exact comparison needs its
        // lists to be empty when the test starts. Each list receives the payload text unchanged.
        var sender = AdFailInfoSender.Instance;
        Assert.Equal(new[] { "{\"adType\":1,\"errorCode\":3,\"errorMessage\":\"no fill\"}" }, sender.gotSendList_adLoadFailed);
        Assert.Equal(new[] { "{\"adType\":0,\"errorCode\":5,\"errorMessage\":\"expired\"}" }, sender.gotSendList_adPlayFailed);
    }

    [Fact]
    public void AnUnreadablePayConfigurationLeavesTheCallbackWaiting()
    {
        var answers = new List<string>();
        _sdk.OnPayConfig(list => answers.Add(list == null ? "none" : list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        NativeMessageRouter.Deliver(_sdk, "OnPayConfigCallBack", "{bad");
        // An empty text is an answer too and calls back with a null list, while the unreadable
        // text before it makes no call. The callback stays registered afterwards, so the third
        // message reaches it with one product.
        NativeMessageRouter.Deliver(_sdk, "OnPayConfigCallBack", "");
        NativeMessageRouter.Deliver(_sdk, "OnPayConfigCallBack", "{\"groupIndex\":\"1\",\"inAppProductInfo\":[{\"payId\":\"g\"}]}");
        Assert.Equal(new[] { "none", "1" }, answers);
    }
}
