using System.Globalization;

/// <summary>One product of the catalogue: its store id, what it grants and its fallback price in US dollars.</summary>
public class IapMap
{
    public int c_id;
    public string? c_iapId;
    public float c_usPrice;
    public ProductType productType;
    public ProductName productName;
    public PayType payType;
    public DiscountType discountType;

    /// <summary>The index of the product within its type, from 1; for a subscription also the level it grants.</summary>
    public int c_typeValue;
    public string c_symbol = "$";
    public bool isDiscount;

    public int TypeValue => c_typeValue;

    public string? GetProductId() => c_iapId;

    public float GetPriceValue() => c_usPrice;

    public string GetPriceSymbol() => c_symbol;

    /// <summary>The fallback price text: the symbol and the US price in its shortest form ("$1.99").</summary>
    public string GetDefaultPrice() => c_symbol + c_usPrice.ToString(CultureInfo.InvariantCulture);
}
