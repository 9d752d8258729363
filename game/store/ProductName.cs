/// <summary>The subscription products the interface asks for by name.</summary>
public enum ProductName
{
    Unknown = 0,
    Subscript_Weekly = 1,
    SubScript_Monthly = 2,
    SubScript_Yearly = 3,
}
