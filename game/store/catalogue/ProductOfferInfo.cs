using System.Globalization;

/// <summary>One introductory or discount offer of a subscription, as the store priced it.</summary>
public class ProductOfferInfo
{
    public string? priceSymbol;
    public float orginal_price;
    public float offer_price;

    /// <summary>The offer price as a share of the original; 1 when there is no original price.</summary>
    public float Get_Offer_Ratio() => orginal_price <= 0 ? 1f : offer_price / orginal_price;

    public string GetOrginalShowPrice() => priceSymbol + orginal_price.ToString("f2", CultureInfo.InvariantCulture);

    public string GetOfferShowPrice() => priceSymbol + offer_price.ToString("f2", CultureInfo.InvariantCulture);

    public float GetOrginalPrice() => orginal_price;

    public float GetOfferPrice() => offer_price;

    public string? GetPriceSymbol() => priceSymbol;
}
