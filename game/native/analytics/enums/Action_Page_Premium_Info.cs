namespace Orvelle;

/// <summary>Actions of the subscription details.</summary>
public enum Action_Page_Premium_Info
{
    show = 0,
    close = 1,
}
