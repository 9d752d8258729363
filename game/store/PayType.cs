/// <summary>How a product is paid.</summary>
public enum PayType
{
    Unknown = 0,
    Normal = 1,
    Sub = 2,
}
