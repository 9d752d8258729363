/*
 * Payloads for store and VIP events; only the VIP one carries data.
 */
namespace ROzereRova;

public sealed class ProductInfoReceivedArgs
{
}

public sealed class IosPurchaseRestoreArgs
{
}

public sealed class VipLevelChangedArgs
{
    public enum ChangeReason
    {
        Query = 0,
        Purchase = 1,
    }

    public bool isVirtual;
    public bool isForeverVip;
    public int lastVipLevel;
    public int vipLevel;
    /// <summary>
    /// Purchase unless set, although the enum's zero value is Query.
    /// </summary>
    public ChangeReason reason = ChangeReason.Purchase;
}
