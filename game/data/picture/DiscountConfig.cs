/// <summary>A discount offer on one product, shown between two dates.</summary>
public class DiscountConfig
{
    public string? discountId;
    public string? eventType;
    public string? productId;
    public DiscountPayType type;
    public string? windowPicId;
    public string? shopPicId;
    public string? titleKey;
    public string? descKey;
    public DateTime startDate;
    public DateTime endDate;
}
