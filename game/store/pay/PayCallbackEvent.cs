using SDK;

namespace Orvelle;

/// <summary>A purchase result kept until the player data has loaded.</summary>
public sealed class PayCallbackEvent
{
    public PayResultInfo payResultInfo;

    public PayCallbackEvent(PayResultInfo payResultInfo) => this.payResultInfo = payResultInfo;
}
