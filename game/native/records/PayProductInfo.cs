namespace SDK;

/// <summary>A product as the purchase sheet and the pay configuration name it.</summary>
public class PayProductInfo
{
    public string? productId;
    public string? name;
    public float price;
    public string? group;
    public string? shopItemId;
    public string? consumable;
    public string? customUserData;

    /// <summary>The chosen special offer; -1 when none is chosen.</summary>
    public int offerIndex = -1;
}
