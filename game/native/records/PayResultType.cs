namespace SDK;

/// <summary>The kind of a purchase answer.</summary>
public enum PayResultType
{
    Unknown = 0,
    NormalPay = 1,
    SubPay = 2,
    RestorePay = 3,
}
