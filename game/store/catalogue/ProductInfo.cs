/// <summary>One product as the store last priced it; the catalogue keeps these in its price cache.</summary>
public class ProductInfo
{
    public string? productID;
    public string? productName;

    /// <summary>The store's display text of the price, with its currency.</summary>
    public string? price;
    public string? offPrice;
    public bool isPriceOff;
    public float offRate;

    /// <summary>The amount in currency units.</summary>
    public float priceValue;

    /// <summary>The text before the first digit of <see cref="price"/>.</summary>
    public string? priceSymbol;
    public string? priceWithoutCurrency;
    public string? currencyCode;
    public List<ProductOfferInfo>? offerInfo_android;
    public ProductOfferInfo? offerInfo_ios;
    public string? subscriptionGroupId;
}
