/// <summary>The kind of a discount product.</summary>
public enum DiscountType
{
    Unknown = 0,
    NewUser = 1,
    Activity = 2,
}
