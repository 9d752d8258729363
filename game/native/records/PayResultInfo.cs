namespace SDK;

/// <summary>The answer of a purchase: the product id on success, the raw answer on failure.</summary>
public struct PayResultInfo
{
    public string? data;
    public string? shopItemId;
    public bool success;
    public PayResultType type;
    public string? customUserData;

    /// <summary>The raw answer text, handed back to the store when the order is consumed.</summary>
    public string? pInfo;
    public string? orderId;
}
