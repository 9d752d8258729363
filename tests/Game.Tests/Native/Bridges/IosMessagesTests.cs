/*
 * Checks how the iOS layer of the SDK facade turns raw native messages into game callbacks. The
 * constructor adds the component and hooks the purchase, price and photo callbacks, each writing
 * one line of text into a shared list. Most tests hand a message name and payload to the router
 * and compare the results straight after, so delivery there happens inside the call. The pause
 * test posts to the component's queue instead and has to run host frames before anything changes.
 */
using Engine.Diagnostics;
using Engine.Scene;
using ROzereRova;
using SDK;

namespace Game.Tests.Native.Bridges;

public sealed class IosMessagesTests : HostedTest
{
    private readonly SDK_IOS _sdk;
    /// <summary>
    /// xUnit builds a new instance for every test case, so the list starts empty and can be
    /// compared whole.
    /// </summary>
    private readonly List<string> _raised = new();

    public IosMessagesTests()
    {
        // The component sits on an object with the facade's own name; the pause test relies on
        // SDKManager.Instance being this same component.
        _sdk = new SceneObject(SDKManager.ObjectName).AddComponent<SDK_IOS>();
        // A null customUserData joins as empty text, which is why some expected lines have two
        // spaces before the last word.
        _sdk.PayCallBack = r => _raised.Add("pay " + r.data + " " + r.success + " " + r.type + " " + r.customUserData + " " + (r.pInfo != null));
        // An empty map still writes "prices ", so a callback raised with nothing differs from one
        // that was not raised. Missing discount and group values leave the bare slashes in
        // "EUR//".
        _sdk.onRequestPurchaseProductsResult = prices => _raised.Add("prices " + string.Join(",", prices.Select(p =>
            p.Key + "=" + p.Value.price + "/" + p.Value.priceWithoutCurrency + "/" + p.Value.currencyCode + "/" + p.Value.priceWithoutCurrency_discount + "/" + p.Value.subscriptionGroupId)));
        _sdk.onSaveToPhotoAlbumResult += r => _raised.Add("photo " + r);
    }

    /// <summary>
    /// reStored "0" gives NormalPay and "1" gives RestorePay, with c7 read from JSON nested as a
    /// string. Without reStored and with a broken developerPayload the purchase still succeeds, as
    /// Unknown with no user data. A missing productId or unreadable JSON raises nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"productId\":\"gems\",\"reStored\":\"0\"}", "pay gems True NormalPay  True")]
    [InlineData("{\"productId\":\"gems\",\"reStored\":\"1\",\"developerPayload\":\"{\\\"customUserData\\\":\\\"c7\\\"}\"}", "pay gems True RestorePay c7 True")]
    [InlineData("{\"productId\":\"gems\",\"developerPayload\":\"{bad\"}", "pay gems True Unknown  True")]
    [InlineData("{\"reStored\":\"0\"}", null)]
    [InlineData("{bad", null)]
    public void PurchaseAnswersAreReadInTheIosForm(string payload, string? expected)
    {
        NativeMessageRouter.Deliver(_sdk, "PaySuc", payload);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _raised);
    }

    /// <summary>
    /// For a repeated productId the first element wins, so w stays at $4.99 and $9 is dropped.
    /// Elements whose priceLocale is missing or empty are skipped without losing the others: only m
    /// survives the third row.
    /// </summary>
    [Theory]
    [InlineData("[]", "prices ")]
    [InlineData("[{\"productId\":\"w\",\"priceLocale\":\"$4.99\",\"price\":\"4.99\",\"currencyCode\":\"USD\",\"discount_price\":\"0.99\",\"subscriptionGroupId\":\"g\"},{\"productId\":\"w\",\"priceLocale\":\"$9\",\"price\":\"9\",\"currencyCode\":\"USD\"}]", "prices w=$4.99/4.99/USD/0.99/g")]
    [InlineData("[{\"productId\":\"w\",\"price\":\"4.99\",\"currencyCode\":\"USD\"},{\"productId\":\"y\",\"priceLocale\":\"\",\"price\":\"1\",\"currencyCode\":\"USD\"},{\"productId\":\"m\",\"priceLocale\":\"€2\",\"price\":\"2\",\"currencyCode\":\"EUR\"}]", "prices m=€2/2/EUR//")]
    [InlineData("{bad", null)]
    public void StorePricesAreReadInTheIosForm(string payload, string? expected)
    {
        NativeMessageRouter.Deliver(_sdk, "OnIapPrice", payload);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _raised);
    }

    [Fact]
    public void AnElementWithoutItsRequiredKeysIsLoggedAndSkipped()
    {
        NativeMessageRouter.Deliver(_sdk, "OnIapPrice", "[{\"productId\":\"w\"}]");
        // The skipped element does not hold back the answer: the callback still comes, with an
        // empty map.
        Assert.Equal(new[] { "prices " }, _raised);
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith("SDK_IOS: OnIapPrice(): Parse Error: msg = ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Success is the empty string here, not "0", which raises no event.
    /// </summary>
    [Theory]
    [InlineData("", "photo Success")]
    [InlineData("1", "photo Failed_AccessRestrict")]
    [InlineData("2", "photo Failed")]
    [InlineData("0", null)]
    public void PhotoSavesAreReadInTheIosForm(string code, string? expected)
    {
        NativeMessageRouter.Deliver(_sdk, "OnSaveToPhotoAlbumResultMessage", code);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _raised);
    }

    /// <summary>
    /// An unreadable code counts as Failed, so the caller still gets an answer.
    /// </summary>
    [Theory]
    [InlineData("0", ShareResult.Success)]
    [InlineData("1", ShareResult.Failed)]
    [InlineData("2", ShareResult.Cancel)]
    [InlineData("x", ShareResult.Failed)]
    public void ShareCodesFollowTheIosMeaning(string code, ShareResult expected)
    {
        var answers = new List<ShareResult>();
        // Both callbacks fill one list, so two equal entries show that picture and video codes are
        // read alike.
        _sdk.mSharePictureCallback = answers.Add;
        _sdk.mShareVideoCallback = answers.Add;
        NativeMessageRouter.Deliver(_sdk, "OnSharePictureResult", code);
        NativeMessageRouter.Deliver(_sdk, "OnShareVideoResult", code);
        Assert.Equal(new[] { expected, expected }, answers);
    }

    [Fact]
    public void ViewEventsAreRaisedAndLogged()
    {
        _sdk.onEngineViewWillAppearCallback += () => _raised.Add("will appear");
        _sdk.OnEngineViewDidAppearCallback += () => _raised.Add("did appear");
        _sdk.OnEngineViewWillDisappearCallback += () => _raised.Add("will disappear");
        _sdk.OnEngineViewDidDisappearCallback += () => _raised.Add("did disappear");
        // The delivery order differs from the subscription order above, so a message wired to the
        // wrong event would show in the list.
        foreach (var name in new[] { "OnEngineViewWillDisappear", "OnEngineViewDidDisappear", "OnEngineViewWillAppear", "OnEngineViewDidAppear" })
            NativeMessageRouter.Deliver(_sdk, name, null);
        Assert.Equal(new[] { "will disappear", "did disappear", "will appear", "did appear" }, _raised);
        Assert.Contains("------------------------OnEngineViewDidDisappear", Messages(LogLevel.Info));
    }

    [Fact]
    public void TheViewLeavingTheScreenPausesTheGameAndItsReturnResumesIt()
    {
        Assert.Same(_sdk, SDKManager.Instance);
        var system = GameSystem.Instance;
        var pauses = new List<bool>();
        GameSystem.onApplicationPauseCallback += pauses.Add;
        // Post only queues the message; the pause appears once the host runs frames.
        _sdk.Messages.Post("OnEngineViewDidDisappear", null);
        Host.RunUntil(() => system.IsPause, 1, "the game pauses when the view disappears");
        Assert.False(GlobalData.isInApp);
        _sdk.Messages.Post("OnEngineViewDidAppear", null);
        Host.RunUntil(() => !system.IsPause, 1, "the game resumes when the view is back");
        // Exactly one pause and one resume may be reported, in that order.
        Assert.Equal(new[] { true, false }, pauses);
        Assert.True(GlobalData.isInApp);
    }

    [Theory]
    [InlineData("OnADRevenueMsg", "{\"adFormat\":\"BANNER\"}", "SDK_IOS: OnADRevenueMsg(): Parse Error: errMsg = ")]
    [InlineData("OnLoginResultMessage", "{bad", "SDK_IOS: OnLoginResultMessage(): json to object error! msg = ")]
    public void ParseErrorsNameTheIosLayer(string message, string payload, string logged)
    {
        var logins = 0;
        _sdk.onLoginResult += _ => logins++;
        NativeMessageRouter.Deliver(_sdk, message, payload);
        Assert.Contains(Messages(LogLevel.Error), m => m.StartsWith(logged, StringComparison.Ordinal));
        // This matters for the login row: an unreadable login result is logged but not passed on
        // as a login.
        Assert.Equal(0, logins);
    }

    [Fact]
    public void ADeferredLinkReachesTheIosCallback()
    {
        _sdk.OnAdjustDeferredDeeplinkCallBack += link => _raised.Add("deferred " + link);
        NativeMessageRouter.Deliver(_sdk, "OnAdjustDeferredDeeplinkMsg", "https://d.example/x");
        // A link containing a NUL character must not reach the callback, so the list keeps just
        // the first link.
        NativeMessageRouter.Deliver(_sdk, "OnAdjustDeferredDeeplinkMsg", "bad\u0000link");
        Assert.Equal(new[] { "deferred https://d.example/x" }, _raised);
    }
}
