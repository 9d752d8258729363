using Engine;
using SDK;

namespace Orvelle;

/// <summary>One purchase analytics event as it was handed on ("act_purchase").</summary>
public readonly record struct PurchaseEvent(string action, string? productId, string? symbol, float price);

/// <summary>One premium-page analytics event as it was handed on.</summary>
public readonly record struct PremiumPageEvent(string page, string action, string plan);

/// <summary>
/// The store's doorway to the native side: the price request and its answer, the purchase sheet and its
/// answers, the order confirmation, the owned subscriptions and the purchase analytics. On this computer the
/// native store is <see cref="DesktopPurchaseStore"/>; the analytics are sent and also kept in lists.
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

    private static DesktopPurchaseStore? _store;

    static PayNative() => EngineContext.RegisterStaticReset(() =>
    {
        onRequestPurchaseProductsResult = null;
        PayCallBack = null;
        OnPayCanceled = null;
        SentPurchaseEvents.Clear();
        SentPremiumEvents.Clear();
        _store = null;
    });

    /// <summary>The native store of this computer.</summary>
    public static DesktopPurchaseStore Store => _store ??= new DesktopPurchaseStore();

    public static void RequestPurchaseProducts(List<PayProductInfo>? products) => Store.RequestPurchaseProducts(products);

    public static Dictionary<string, PayProductPriceInfo>? GetProductsInfoFromCache() => Store.GetProductsInfoFromCache();

    public static bool PayProduction(PayProductInfo product, bool isSub, string? scene, string? currencyCode, float price, float priceInDollars) =>
        Store.PayProduction(product, isSub);

    public static void ConsumePayOrder(PayResultInfo result, bool isSub) => Store.ConsumePayOrder(result);

    /// <summary>Asks the store which subscriptions the player owns; the answer comes on a later frame.</summary>
    public static void QueryOwnedSubscriptions(Action<List<string>> answer) => Store.QueryOwnedSubscriptions(answer);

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

    internal static void RaisePrices(Dictionary<string, PayProductPriceInfo> prices) => onRequestPurchaseProductsResult?.Invoke(prices);

    internal static void RaisePayResult(PayResultInfo result) => PayCallBack?.Invoke(result);

    internal static void RaiseCanceled() => OnPayCanceled?.Invoke();
}
