namespace Orvelle;

/// <summary>How the desktop store answers a purchase: not at all, always the same way, or as the player chooses on a sheet.</summary>
public enum SimulatedPurchaseMode
{
    Off = 0,
    Succeed = 1,
    Cancel = 2,
    Fail = 3,
    Ask = 4,
}
