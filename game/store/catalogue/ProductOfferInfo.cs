using System.Globalization;
using Orvelle;

/// <summary>One introductory or discount offer of a subscription, as the store priced it.</summary>
public class ProductOfferInfo
{
    public string? priceSymbol;
    public float orginal_price;
    public float offer_price;

    /// <summary>The decimals of the offer's currency: two, or three for the currencies counted in thousandths.</summary>
    public int decimals = 2;

    /// <summary>The offer price as a share of the original; 1 when there is no original price.</summary>
    public float Get_Offer_Ratio() => orginal_price <= 0 ? 1f : offer_price / orginal_price;

    public string GetOrginalShowPrice() => priceSymbol + Show(orginal_price);

    public string GetOfferShowPrice() => priceSymbol + Show(offer_price);

    private string Show(float amount) => StorePriceText.WriteAmount((decimal)amount, decimals, grouped: false, NumberFormatInfo.InvariantInfo);

    public float GetOrginalPrice() => orginal_price;

    public float GetOfferPrice() => offer_price;

    public string? GetPriceSymbol() => priceSymbol;
}
