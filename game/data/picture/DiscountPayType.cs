/// <summary>How a discounted product is paid for.</summary>
public enum DiscountPayType
{
    consume = 0,
    subscribe = 1,
}
