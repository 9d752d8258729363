/// <summary>What a purchase grants.</summary>
public enum ProductType
{
    Unknown = 0,
    NormalPackage = 1,
    Subscription = 2,
}
