using Engine.Diagnostics;
using JsonUtil;
using ROzereRova;
using SDK;
using YSecurityData;

/// <summary>
/// The product catalogue built into the program: the three subscriptions with their store ids and fallback US
/// prices, what each purchase grants, the product list the store is asked to price, and the store's last
/// prices kept in an encrypted cache file (under the save-file text key) so that a start shows local prices
/// before the store answers.
/// </summary>
public class IapMapConfigData
{
    public const string jsonKey = "__IapMapConfig";

    private const int SubscriptionGems = 100;
    private const int SubscriptionHints = 10;

    private readonly List<IapMap> m_configList = new();
    private readonly List<IapMap> m_discountProductList = new();
    private readonly Dictionary<string, IapMap> m_productIdDic = new();
    private readonly Dictionary<ProductName, IapMap> m_productNameDic = new();
    private IapConfigSaveData? m_SaveData;
    private readonly Dictionary<string, List<PackageReward>> m_packageDic = new();
    private readonly Dictionary<string, PayProductInfo> m_defaultPayProductInfoDic = new();
    private readonly List<DiscountPackageReward> m_discountPackageList = new();

    public static string CachePath => PathDefine.GetNewConfigSavePath(jsonKey);

    public void Init()
    {
        __InitConfig();
        __TrimConfig();
        __InitDefaultPayProductInfo();
        __LoadFromFile();
        __InitPackageReward();
    }

    public IapMap? GetIapProductInfo(ProductName name) => m_productNameDic.GetValueOrDefault(name);

    /// <summary>The product with that store id, else the discount product with it; null for an empty id.</summary>
    public IapMap? GetIapProductInfo(string? productId)
    {
        if (string.IsNullOrEmpty(productId))
            return null;
        return m_productIdDic.GetValueOrDefault(productId) ?? GetDiscountIapInfo(productId);
    }

    /// <summary>Entry <paramref name="typeValue"/> − 1 of the type's grants; null outside the list.</summary>
    public PackageReward? GetPackageRewardConfig(ProductType type, int typeValue)
    {
        if (!m_packageDic.TryGetValue(type.ToString(), out var list))
            return null;
        var index = typeValue - 1;
        return index >= 0 && index < list.Count ? list[index] : null;
    }

    public PayProductInfo[] GetPayProductInfoList() => m_configList.Select(p => m_defaultPayProductInfoDic[p.c_iapId!]).ToArray();

    public PayProductInfo? GetPayProductInfo(string? productId) =>
        string.IsNullOrEmpty(productId) ? null : m_defaultPayProductInfoDic.GetValueOrDefault(productId);

    /// <summary>The cached store answer; null when there is none or it is empty.</summary>
    public List<ProductInfo>? GetProductInfoList() => m_SaveData?.productInfoList is { Count: > 0 } list ? list : null;

    /// <summary>Replaces the cached answer and writes the cache file; an empty answer changes nothing.</summary>
    public void UpdateProductInfo(Dictionary<string, ProductInfo>? products)
    {
        if (products == null || products.Count == 0)
            return;
        m_SaveData ??= new IapConfigSaveData();
        m_SaveData.productInfoList.Clear();
        m_SaveData.productInfoList.AddRange(products.Values);
        var json = JsonHelper.ToJson(m_SaveData);
        var encrypted = json.Encrypt(SConfig.STRINGENCRYPTIONKEY);
        if (string.IsNullOrEmpty(encrypted))
        {
            Log.Error("IapMapConfigData: the price cache is not written, the build has no save text key");
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(CachePath)!);
        FileUtil.WriteAllText(CachePath, encrypted);
    }

    public bool IsDiscountIap(string? productId) => GetDiscountIapInfo(productId) != null;

    public IapMap? GetDiscountIapInfo(string? productId) =>
        string.IsNullOrEmpty(productId) ? null : m_discountProductList.Find(p => p.c_iapId == productId);

    public DiscountPackageReward? GetDiscountPackageReward(string? productId) =>
        string.IsNullOrEmpty(productId) ? null : m_discountPackageList.Find(p => p.productId == productId);

    public List<IapMap> GetAllDiscountIapInfo() => m_discountProductList;

    private void __InitConfig()
    {
        m_configList.Clear();
        Add("rvk_weekly_subscription", ProductName.Subscript_Weekly, 1, 1.99f);
        Add("rvk_monthly_subscription", ProductName.SubScript_Monthly, 2, 4.99f);
        Add("rvk_yearly_subscription", ProductName.SubScript_Yearly, 3, 24.99f);

        void Add(string id, ProductName name, int typeValue, float usPrice) => m_configList.Add(new IapMap
        {
            c_id = m_configList.Count + 1,
            c_iapId = id,
            c_usPrice = usPrice,
            productType = ProductType.Subscription,
            productName = name,
            payType = PayType.Sub,
            discountType = DiscountType.Unknown,
            c_typeValue = typeValue,
            isDiscount = false,
        });
    }

    private void __TrimConfig()
    {
        m_productIdDic.Clear();
        m_productNameDic.Clear();
        foreach (var iap in m_configList)
        {
            m_productIdDic[iap.c_iapId!] = iap;
            m_productNameDic[iap.productName] = iap;
        }
    }

    private void __InitDefaultPayProductInfo()
    {
        m_defaultPayProductInfoDic.Clear();
        foreach (var iap in m_configList)
        {
            m_defaultPayProductInfoDic[iap.c_iapId!] = new PayProductInfo
            {
                productId = iap.c_iapId,
                consumable = iap.payType == PayType.Sub ? "2" : "0",
                price = iap.c_usPrice,
            };
        }
    }

    private void __LoadFromFile()
    {
        m_SaveData = null;
        var text = FileUtil.Exists(CachePath) ? FileUtil.ReadAllText(CachePath) : null;
        if (string.IsNullOrEmpty(text))
            return;
        try
        {
            var json = text.Trim().Decrypt(SConfig.STRINGENCRYPTIONKEY);
            if (!string.IsNullOrEmpty(json))
                m_SaveData = JsonHelper.ToObject<IapConfigSaveData>(json);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or FormatException)
        {
            Log.Warning("IapMapConfigData: the price cache is unreadable and is ignored: " + e.Message);
            m_SaveData = null;
        }
        DropBadEntries();
    }

    // A damaged or edited cache may hold empty entries, or none at all; those go, the rest is used.
    private void DropBadEntries()
    {
        if (m_SaveData == null)
            return;
        m_SaveData.productInfoList ??= new List<ProductInfo>();
        var dropped = m_SaveData.productInfoList.RemoveAll(p => p == null || string.IsNullOrEmpty(p.productID));
        if (dropped > 0)
            Log.Warning("IapMapConfigData: the price cache held " + dropped + " empty entries; they are dropped");
    }

    private void __InitPackageReward()
    {
        m_packageDic.Clear();
        m_packageDic[nameof(ProductType.NormalPackage)] = new List<PackageReward>();
        m_packageDic[nameof(ProductType.Subscription)] = Enumerable.Range(0, 3).Select(_ => new PackageReward(SubscriptionGems, SubscriptionHints)).ToList();
    }
}
