namespace Orvelle;

/// <summary>Actions of the subscription window.</summary>
public enum Action_Page_Premium
{
    show = 0,
    clk_subscribe = 1,
    clk_terms = 2,
    clk_privacy = 3,
    close = 4,
}
