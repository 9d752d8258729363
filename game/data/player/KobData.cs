using ROzereRova;

namespace Orvelle.FD;

/// <summary>One store product the player bought, with how often.</summary>
public class BoughtIapInfo
{
    public string? productId;
    public int count;
}

/// <summary>The saved record of the purchase records: the subscription level and the products bought.</summary>
public class KobData : BaseSaveData
{
    private int m_vipLevel;

    /// <summary>The subscription level; 0 is none.</summary>
    public int VipLevel
    {
        get => m_vipLevel;
        set => m_vipLevel = value;
    }

    public List<BoughtIapInfo> m_boughtIapInfos = new();

    /// <summary>The store orders already granted, newest last, so that a result delivered again grants nothing.</summary>
    public List<string> m_grantedOrderIds = new();

    /// <summary>The level is never negative; a product entry needs an id and at least one purchase.</summary>
    public override void MendFields(RecordRepair repair)
    {
        VipLevel = repair.AtLeast(VipLevel, 0, "VipLevel");
        repair.Drop(m_boughtIapInfos, e => string.IsNullOrEmpty(e.productId), "m_boughtIapInfos");
        foreach (var entry in m_boughtIapInfos)
            entry.count = repair.AtLeast(entry.count, 1, "m_boughtIapInfos.count");
        repair.Drop(m_grantedOrderIds, string.IsNullOrEmpty, "m_grantedOrderIds");
    }

    /// <summary>Counts one purchase of the product; a product without an id is not entered.</summary>
    public void RecordIapInfo(IapMap? iap)
    {
        var id = iap?.c_iapId;
        if (string.IsNullOrEmpty(id))
            return;
        var entry = m_boughtIapInfos.Find(e => e.productId == id);
        if (entry != null)
            entry.count += 1;
        else
            m_boughtIapInfos.Add(new BoughtIapInfo { productId = id, count = 1 });
    }

    public bool IsExistIapInfo(string? productId) =>
        !string.IsNullOrEmpty(productId) && m_boughtIapInfos.Exists(e => e.productId == productId);
}
