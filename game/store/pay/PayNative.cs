using Engine;
using ROzereRova;
using SDK;

namespace Orvelle;

/// <summary>One purchase analytics event as it was handed on ("act_purchase").</summary>
public readonly record struct PurchaseEvent(string action, string? productId, string? symbol, float price);

/// <summary>One premium-page analytics event as it was handed on.</summary>
public readonly record struct PremiumPageEvent(string page, string action, string plan);

/// <summary>
/// The store's doorway to the native side: the price request and its answer, the purchase sheet and its
/// answers, the order confirmation, the owned subscriptions and the purchase analytics. The calls go to the
/// native SDK facade (<see cref="SDKManager"/>) and its purchase answers are handed on from the facade's events;
/// on this computer the facade's store is <see cref="DesktopPurchaseStore"/>. The analytics are sent and also
/// kept in lists.
/// </summary>
public static class PayNative
{
    /// <summary>The store's prices, by product id.</summary>
    public static Action<Dictionary<string, PayProductPriceInfo>>? onRequestPurchaseProductsResult;

    /// <summary>A purchase ended with success or failure.</summary>
    public static Action<PayResultInfo>? PayCallBack;

    /// <summary>The player closed the purchase sheet.</summary>
    public static Action? OnPayCanceled;

    public static readonly List<PurchaseEvent> SentPurchaseEvents = new();
    public static readonly List<PremiumPageEvent> SentPremiumEvents = new();

    // The facade whose purchase answers are handed on.
    private static SDKManager? _listened;

    static PayNative() => EngineContext.RegisterStaticReset(() =>
    {
        onRequestPurchaseProductsResult = null;
        PayCallBack = null;
        OnPayCanceled = null;
        SentPurchaseEvents.Clear();
        SentPremiumEvents.Clear();
        _listened = null;
    });

    /// <summary>Starts handing on the purchase answers of the facade when it exists already; the calls below start it too.</summary>
    public static void Listen()
    {
        if (SDKManager.Existing is { } sdk)
            ListenTo(sdk);
    }

    // The facade, listened to before it is asked anything.
    private static SDKManager? Sdk
    {
        get
        {
            var sdk = SDKManager.Instance;
            if (sdk != null)
                ListenTo(sdk);
            return sdk;
        }
    }

    private static void ListenTo(SDKManager sdk)
    {
        if (ReferenceEquals(sdk, _listened))
            return;
        if (_listened != null)
        {
            _listened.onRequestPurchaseProductsResult -= RaisePrices;
            _listened.PayCallBack -= RaisePayResult;
            _listened.OnPayCanceled -= RaiseCanceled;
        }
        sdk.onRequestPurchaseProductsResult += RaisePrices;
        sdk.PayCallBack += RaisePayResult;
        sdk.OnPayCanceled += RaiseCanceled;
        _listened = sdk;
    }

    /// <summary>Which store the running facade talks to: the one place the store reads its platform from.</summary>
    public static StorePlatform StorePlatform => SDKManager.Existing switch
    {
        SDK_Android => StorePlatform.Android,
        SDK_IOS => StorePlatform.IOS,
        _ => StorePlatform.Desktop,
    };

    /// <summary>The store's name as players know it; empty where there is no store.</summary>
    public static string StoreName => StorePlatform switch
    {
        StorePlatform.Android => "Google Play",
        StorePlatform.IOS => "App Store",
        _ => "",
    };

    /// <summary>Whether this computer's store simulates purchases (a setting); off, a purchase is answered as not available.</summary>
    public static bool PurchasesSimulated => Sdk is DesktopSdk desktop && desktop.Purchases.Mode != SimulatedPurchaseMode.Off;

    public static void RequestPurchaseProducts(List<PayProductInfo>? products) => Sdk?.RequestPurchaseProducts(products);

    public static Dictionary<string, PayProductPriceInfo>? GetProductsInfoFromCache() => Sdk?.GetProductsInfoFromCache();

    public static bool PayProduction(PayProductInfo product, bool isSub, string? scene, string? currencyCode, float price, float priceInDollars) =>
        Sdk?.PayProduction(product, isSub, scene, currencyCode, price, priceInDollars) ?? false;

    public static void ConsumePayOrder(PayResultInfo result, bool isSub) => Sdk?.ConsumePayOrder(result, isSub);

    /// <summary>
    /// Asks the store of the native layer in use which of the subscriptions the player holds and which have
    /// ended; the answer comes on a later frame (that nothing is known, without a native layer).
    /// </summary>
    public static void QueryOwnedSubscriptions(List<string> subscriptionIds, Action<OwnedSubscriptionsInfo> answer)
    {
        if (Sdk is { } sdk)
            sdk.QueryOwnedSubscriptions(subscriptionIds, answer);
        else
            CoroutineController.DelayDoActionNextFrame(() => answer(OwnedSubscriptionsInfo.Unanswered()));
    }

    public static void SendPurchaseEvent(double revenue, string? currencyCode, Dictionary<string, object> parameters) =>
        SDKManager.Instance?.SendPurchaseEvent(revenue, currencyCode ?? "", parameters);

    public static void Send_Purchase(string action, string? productId, string? symbol, float price)
    {
        SentPurchaseEvents.Add(new PurchaseEvent(action, productId, symbol, price));
        if (Enum.TryParse<Action_Act_Purchase>(action, out var member))
            StatisticsHelper_New.Send_Purchase(member, productId, symbol, price);
    }

    public static void Send_Page_Premium(string action, string plan)
    {
        SentPremiumEvents.Add(new PremiumPageEvent("page_premium", action, plan));
        if (Enum.TryParse<Action_Page_Premium>(action, out var member))
            StatisticsHelper_New.Send_Page_Premium(member, Enum.TryParse<Object_Page_Premium>(plan, out var chosen) ? chosen : Object_Page_Premium.weely);
    }

    public static void Send_Premium_Info(string action)
    {
        SentPremiumEvents.Add(new PremiumPageEvent("premium_info", action, ""));
        if (Enum.TryParse<Action_Page_Premium_Info>(action, out var member))
            StatisticsHelper_New.Send_Premium_Info(member);
    }

    private static void RaisePrices(Dictionary<string, PayProductPriceInfo> prices) => onRequestPurchaseProductsResult?.Invoke(prices);

    private static void RaisePayResult(PayResultInfo result) => PayCallBack?.Invoke(result);

    private static void RaiseCanceled() => OnPayCanceled?.Invoke();
}
