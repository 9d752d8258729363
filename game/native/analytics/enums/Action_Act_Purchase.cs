namespace Orvelle;

/// <summary>Steps of a purchase.</summary>
public enum Action_Act_Purchase
{
    clk_purchase = 0,
    purchase_success = 1,
    purchase_cancel = 2,
    purchase_failed = 3,
}
