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
}
