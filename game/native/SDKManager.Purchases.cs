using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

public partial class SDKManager
{
    /// <summary>Asks the store for the prices of the ids; the answer is the message "OnIapPrice".</summary>
    public virtual void RequestPurchaseProducts(List<string>? productIds, List<string>? subscriptionIds)
    {
    }

    /// <summary>Asks the store for the prices of the catalogue's products.</summary>
    public virtual void RequestPurchaseProducts(List<PayProductInfo>? products)
    {
    }

    /// <summary>The prices the store answered last, or none.</summary>
    public virtual Dictionary<string, PayProductPriceInfo>? GetProductsInfoFromCache() => null;

    /// <summary>Keeps the pay-configuration callback; an earlier one still waiting is answered with none.</summary>
    public virtual void OnPayConfig(Action<List<PayProductInfo>?>? callback) => KeepPending(ref mOnPayConfigAction, callback, null);

    public virtual List<PayProductInfo>? GetPayConfig() => null;

    /// <summary>Opens the purchase sheet; true when it was opened. The answers are "PaySuc", "PayFailed", "PayCanceled".</summary>
    public virtual bool PayProduction(PayProductInfo product, bool isSub, string? scene, string? currencyCode, float price, float priceInDollars) => false;

    public virtual bool PurchaseProductWithIndentifier(string productId, string? customUserData) => false;

    public virtual bool PurchaseProductWithIndentifier_Subscribe(string productId, string? customUserData) => false;

    /// <summary>Finishes an order after its goods were granted.</summary>
    public virtual void ConsumePayOrder(PayResultInfo result, bool isSub)
    {
    }

    /// <summary>The store query of the subscriptions under way; answered once by "OnOwnedSubscriptions".</summary>
    private Action<OwnedSubscriptionsInfo>? _ownedSubscriptionsCallback;

    /// <summary>
    /// Asks the store which of the subscriptions the player holds and which have ended; the answer comes on a
    /// later frame. Without a store to ask (this default) the answer is that nothing is known. An earlier query
    /// still waiting is answered the same way.
    /// </summary>
    public virtual void QueryOwnedSubscriptions(List<string> subscriptionIds, Action<OwnedSubscriptionsInfo> answer) =>
        Messages.PostAnswer("OnOwnedSubscriptions", _ => answer(OwnedSubscriptionsInfo.Unanswered()));

    /// <summary>Keeps the answer of a query the native store has started.</summary>
    protected void KeepOwnedSubscriptionsCallback(Action<OwnedSubscriptionsInfo> answer) =>
        KeepPending(ref _ownedSubscriptionsCallback, answer, OwnedSubscriptionsInfo.Unanswered());

    /// <summary>
    /// The store's answer {"active": [product ids], "ended": [product ids]} on every platform. An empty or
    /// unreadable text, or one with neither list, is no answer: the waiting query hears that nothing is known.
    /// </summary>
    public void OnOwnedSubscriptions(string? payload)
    {
        var answer = TakePending(ref _ownedSubscriptionsCallback);
        if (answer == null)
            return;
        answer(ReadOwnedSubscriptions(payload));
    }

    /// <summary>Reads the store's answer on the subscriptions; <see cref="OwnedSubscriptionsInfo.answered"/> false when it says nothing readable.</summary>
    public static OwnedSubscriptionsInfo ReadOwnedSubscriptions(string? payload)
    {
        if (string.IsNullOrWhiteSpace(payload))
            return OwnedSubscriptionsInfo.Unanswered();
        try
        {
            var json = JObject.Parse(payload);
            var active = json["active"] as JArray;
            var ended = json["ended"] as JArray;
            if (active == null && ended == null)
                return OwnedSubscriptionsInfo.Unanswered();
            return new OwnedSubscriptionsInfo { answered = true, activeProductIds = Ids(active), endedProductIds = Ids(ended) };
        }
        catch (JsonException e)
        {
            EngineLog.Error("OnOwnedSubscriptions: the store's answer is unreadable: " + e.Message);
            return OwnedSubscriptionsInfo.Unanswered();
        }

        static List<string> Ids(JArray? list) => list == null
            ? new List<string>()
            : list.Where(t => t.Type == JTokenType.String).Select(t => (string)t!).Where(id => id.Length > 0).Distinct(StringComparer.Ordinal).ToList();
    }
}
