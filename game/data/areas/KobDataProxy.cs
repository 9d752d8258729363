using ROzereRova;

namespace Orvelle.FD;

/// <summary>
/// The data area of the purchase records: how often each store product was bought, a tally per pay type kept
/// in memory, and the subscription level. Every purchase and level change is written at once. The level
/// stored here is what the store last confirmed; it gives no right in a run until the store has had its say
/// again (a purchase, or the start's query, which takes away only what the store declares ended). Readers
/// are told of the level only here: the level events go out whenever the level now confirmed differs from
/// the one reported so far (0 before the store's word), so a subscriber's saved level, confirmed at start,
/// reaches every reader. Main thread only.
/// </summary>
public class KobDataProxy : BaseDataProxy
{
    public const string SavePath = "__KobDataPrefKey";
    public const int MaxGrantedOrders = 500;

    private KobData? saveData;
    private bool m_storeConfirmed;
    private readonly Dictionary<PayType, int> m_payTypeDic = new();

    public override string GetSavePath() => SavePath;

    public override BaseSaveData? GetSaveData() => saveData;

    public override void Load()
    {
        saveData = ReadSaveFile<KobData>();
        if (saveData != null)
            CheckDataVersion();
        else
            saveData = new KobData();
        m_payTypeDic.Clear();
        foreach (var entry in saveData.m_boughtIapInfos)
        {
            var iap = DataHelper.GetIapMapByProductId(entry.productId);
            if (iap != null)
                m_payTypeDic[iap.payType] = GetBoughtIapCount(iap.payType) + entry.count;
        }
        m_isDone = true;
    }

    /// <summary>Counts one purchase of the product and writes the record; nothing for no product.</summary>
    public void RecordIapInfo(IapMap? iap)
    {
        if (iap == null || saveData == null)
            return;
        saveData.RecordIapInfo(iap);
        m_payTypeDic[iap.payType] = GetBoughtIapCount(iap.payType) + 1;
        SaveDataImmediately();
    }

    /// <summary>Sets the level as bought: always written and announced, even when it stays the same.</summary>
    public bool BuyVipLevel(int level) => SetLevel(level, VipLevelChangedArgs.ChangeReason.Purchase);

    /// <summary>Sets the level as the store answered a query: written when it changes, announced when it differs from the level reported so far.</summary>
    public bool SetVipLevel(int level) => SetLevel(level, VipLevelChangedArgs.ChangeReason.Query);

    public bool IsExistIapInfo(string? productId) => saveData?.IsExistIapInfo(productId) ?? false;

    public bool IsExistIapInfo(ProductName name)
    {
        var iap = DataHelper.GetIapMapByProductName(name);
        return iap != null && IsExistIapInfo(iap.c_iapId);
    }

    /// <summary>Whether the order was granted already.</summary>
    public bool IsOrderGranted(string? orderId) =>
        !string.IsNullOrEmpty(orderId) && saveData != null && saveData.m_grantedOrderIds.Contains(orderId);

    /// <summary>Remembers a granted order and writes the record; the oldest are forgotten past <see cref="MaxGrantedOrders"/>.</summary>
    public void MarkOrderGranted(string? orderId)
    {
        if (string.IsNullOrEmpty(orderId) || saveData == null || saveData.m_grantedOrderIds.Contains(orderId))
            return;
        saveData.m_grantedOrderIds.Add(orderId);
        if (saveData.m_grantedOrderIds.Count > MaxGrantedOrders)
            saveData.m_grantedOrderIds.RemoveRange(0, saveData.m_grantedOrderIds.Count - MaxGrantedOrders);
        SaveDataImmediately();
    }

    public int GetBoughtIapCount(PayType type) => m_payTypeDic.TryGetValue(type, out var count) ? count : 0;

    /// <summary>Whether the player holds a subscription the store has had its say on in this run.</summary>
    public bool IsVip => VipLevel > 0;

    public bool IsRealVip => IsVip;

    /// <summary>The subscription level, once the store has confirmed it in this run; 0 before.</summary>
    public int VipLevel => m_storeConfirmed ? saveData?.VipLevel ?? 0 : 0;

    /// <summary>The level the record holds, confirmed or not.</summary>
    public int SavedVipLevel => saveData?.VipLevel ?? 0;

    private bool SetLevel(int level, VipLevelChangedArgs.ChangeReason reason)
    {
        if (saveData == null)
            return false;
        var reported = VipLevel;
        var purchase = reason == VipLevelChangedArgs.ChangeReason.Purchase;
        m_storeConfirmed = true;
        if (purchase || level != saveData.VipLevel)
        {
            saveData.VipLevel = level;
            SaveDataImmediately();
        }
        if (purchase || level != reported)
        {
            var args = new VipLevelChangedArgs { isVirtual = false, lastVipLevel = reported, vipLevel = level, reason = reason };
            GameResponse.Iap.onVipLevelChanged.Raise(args);
            GameResponse.Iap.onAfterVipLevelChanged.Raise(args);
        }
        GameResponse.Iap.onSetVipLevelEnd.Raise();
        return true;
    }
}
