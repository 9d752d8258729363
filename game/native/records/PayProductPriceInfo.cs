namespace SDK;

/// <summary>The store's price of one product.</summary>
public struct PayProductPriceInfo
{
    /// <summary>Display price with its currency.</summary>
    public string? price;
    public string? offPrice;
    public bool isPriceOff;
    public float offRate;
    public string? productName;

    /// <summary>The bare amount as the store gives it.</summary>
    public string? priceWithoutCurrency;
    public string? currencyCode;

    /// <summary>One text array per special offer.</summary>
    public List<string[]>? offerInfo;
    public string? priceWithoutCurrency_discount;
    public string? subscriptionGroupId;
}
