using System.Globalization;
using Engine.Diagnostics;
using Orvelle.FD;
using ROzereRova;
using SDK;

namespace Orvelle;

/// <summary>
/// Runs every purchase: asks the store for local prices of the catalogue's products and answers the
/// interface's price questions (store price, else the cached one, else the catalogue's), turns a buy request
/// into a store purchase and handles its result. Results that come before the player data has loaded wait
/// in a queue worked off one per frame. Main thread only.
/// </summary>
public sealed partial class PayManager : SceneSingleton<PayManager>
{
    private readonly IapMapConfigData m_iapMapConfigData = new();
    private readonly Dictionary<string, ProductInfo> m_ProductDic = new();
    private bool m_isReceiveProductInfo;
    private readonly Queue<PayCallbackEvent> m_PayCallbackEventQueue = new();
    private readonly List<string> m_subProductList = new();
    private RequestPurchaseProductArgs? m_purchaseProductArgs;
    private readonly List<string> m_AlreadyUseDiscountSubProductIds = new();

    public IapMapConfigData iapMapConfigData => m_iapMapConfigData;

    /// <summary>The request of the purchase under way, or null.</summary>
    public RequestPurchaseProductArgs? PurchaseUnderWay => m_purchaseProductArgs;

    /// <summary>Whether the store has answered with prices in this run.</summary>
    public bool HasReceivedProductInfo => m_isReceiveProductInfo;

    protected override void OnInit()
    {
        m_iapMapConfigData.Init();
        m_subProductList.Clear();
        m_subProductList.AddRange(new[] { "rvk_weekly_subscription", "rvk_monthly_subscription", "rvk_yearly_subscription" });
        foreach (var cached in m_iapMapConfigData.GetProductInfoList() ?? new List<ProductInfo>())
        {
            if (!string.IsNullOrEmpty(cached.productID) && !m_ProductDic.ContainsKey(cached.productID))
                m_ProductDic[cached.productID] = cached;
        }
        PayNative.onRequestPurchaseProductsResult += OnRequestPurchaseProductsResult;
        PayNative.PayCallBack += OnPayCallBack;
        PayNative.OnPayCanceled += OnPayCanceled;
        PayNative.Listen();
        UIBridge.onRequestPurchaseProduct += OnPurchaseProduct;
        GameResponse.Common.onDataInitFinish += __OnDataInitFinish;
    }

    protected override void OnDestroy()
    {
        PayNative.onRequestPurchaseProductsResult -= OnRequestPurchaseProductsResult;
        PayNative.PayCallBack -= OnPayCallBack;
        PayNative.OnPayCanceled -= OnPayCanceled;
        UIBridge.onRequestPurchaseProduct -= OnPurchaseProduct;
        GameResponse.Common.onDataInitFinish -= __OnDataInitFinish;
    }

    /// <summary>Asks the store for the prices of the catalogue's products.</summary>
    public void RequestProducts() => PayNative.RequestPurchaseProducts(m_iapMapConfigData.GetPayProductInfoList().ToList());

    public ProductInfo? GetProductInfo(string? productId) =>
        string.IsNullOrEmpty(productId) ? null : m_ProductDic.GetValueOrDefault(productId);

    public string? GetProductShowPrice(ProductName name)
    {
        var iap = m_iapMapConfigData.GetIapProductInfo(name);
        return iap == null ? null : GetProductShowPrice(iap.c_iapId);
    }

    public string? GetProductShowPrice(string? productId)
    {
        if (string.IsNullOrEmpty(productId))
            return null;
        var info = GetProductInfo(productId);
        if (!string.IsNullOrEmpty(info?.price))
            return info.price;
        return m_iapMapConfigData.GetIapProductInfo(productId)?.GetDefaultPrice();
    }

    public float GetProductPriceValue(ProductName name) => GetProductPriceValue(m_iapMapConfigData.GetIapProductInfo(name)?.c_iapId);

    public float GetProductPriceValue(string? productId)
    {
        var info = GetProductInfo(productId);
        if (info != null)
            return info.priceValue;
        return m_iapMapConfigData.GetIapProductInfo(productId)?.c_usPrice ?? 0f;
    }

    public string GetProductPriceSymbol(ProductName name) => GetProductPriceSymbol(m_iapMapConfigData.GetIapProductInfo(name)?.c_iapId);

    public string GetProductPriceSymbol(string? productId)
    {
        var info = GetProductInfo(productId);
        if (info != null)
            return info.priceSymbol ?? "";
        return m_iapMapConfigData.GetIapProductInfo(productId)?.c_symbol ?? "";
    }

    public string? GetProductDiscountPrice(string? productId)
    {
        if (string.IsNullOrEmpty(productId))
            return null;
        var info = GetProductInfo(productId);
        if (info == null)
            return m_iapMapConfigData.GetIapProductInfo(productId)?.GetDefaultPrice();
        return info.isPriceOff && !string.IsNullOrEmpty(info.offPrice) ? info.offPrice : info.price;
    }

    public float GetProductDiscountRate(string? productId) => GetProductInfo(productId) is { isPriceOff: true } info ? info.offRate : 0f;

    public string? GetProductName(string? productId) => GetProductInfo(productId)?.productName;

    public string? GetProductCurrency(string? productId) => GetProductInfo(productId)?.currencyCode;

    /// <summary>
    /// The offer of a subscription: on Android the offer at the index of the store's list; on iOS the one offer,
    /// unless the player has used it and <paramref name="checkUsable"/> asks; none elsewhere.
    /// </summary>
    public ProductOfferInfo? GetProductOfferInfo(string? productId, int offerIndex, bool checkUsable)
    {
        var info = GetProductInfo(productId);
        if (info == null)
            return null;
        return PayNative.StorePlatform switch
        {
            StorePlatform.Android when info.offerInfo_android != null && offerIndex >= 0 && offerIndex < info.offerInfo_android.Count
                => info.offerInfo_android[offerIndex],
            StorePlatform.IOS when info.offerInfo_ios != null && (!checkUsable || !CheckSubProductIsAlreadyUseDiscount(productId))
                => info.offerInfo_ios,
            _ => null,
        };
    }

    public bool CheckSubProductIsAlreadyUseDiscount(string? productId)
    {
        if (string.IsNullOrEmpty(productId))
            return false;
        var info = GetProductInfo(productId);
        if (info == null || string.IsNullOrEmpty(info.subscriptionGroupId))
            return m_AlreadyUseDiscountSubProductIds.Contains(productId);
        return m_ProductDic.Values.Any(p => p.subscriptionGroupId == info.subscriptionGroupId && p.productID != null
            && m_AlreadyUseDiscountSubProductIds.Contains(p.productID));
    }

    /// <summary>Splits a display price into the text before its first digit and the amount, read as the store wrote it for its locale; ("", 0) without a digit.</summary>
    public static (string symbol, float value) SplitPrice(string? price, string? currencyCode = null) =>
        StorePriceText.Read(price, currencyCode) is { } read ? (read.Prefix, (float)read.Amount) : ("", 0f);

    private void OnRequestPurchaseProductsResult(Dictionary<string, PayProductPriceInfo>? prices)
    {
        if (prices == null)
            return;
        m_ProductDic.Clear();
        var platform = PayNative.StorePlatform;
        foreach (var (id, p) in prices)
            m_ProductDic[id] = ReadProduct(id, p, platform);
        if (m_ProductDic.Count > 0)
        {
            m_isReceiveProductInfo = true;
            m_iapMapConfigData.UpdateProductInfo(m_ProductDic);
            Log.Info("---> receive sku info");
        }
        var args = new ProductInfoReceivedArgs();
        GameResponse.Iap.onProductInfoReceived.Raise(args);
        GameResponse.Iap.onAfterProductInfoReceived.Raise(args);
    }

    /// <summary>One store record as the interface reads it; Android's bare amounts are in millionths of the currency unit.</summary>
    public static ProductInfo ReadProduct(string id, PayProductPriceInfo p, StorePlatform platform)
    {
        var (symbol, value) = SplitPrice(p.price, p.currencyCode);
        var decimals = StorePriceText.CurrencyDecimals(p.currencyCode) ?? 2;
        var info = new ProductInfo
        {
            productID = id, productName = p.productName, price = p.price, offPrice = p.offPrice, isPriceOff = p.isPriceOff, offRate = p.offRate,
            priceWithoutCurrency = p.priceWithoutCurrency, currencyCode = p.currencyCode, subscriptionGroupId = p.subscriptionGroupId,
            priceSymbol = symbol, priceValue = value,
        };
        if (platform == StorePlatform.Android)
        {
            if (TryReadPlain(p.priceWithoutCurrency, out var micros))
                info.priceValue = (float)(micros / 1_000_000m);
            if (p.offerInfo != null)
            {
                info.offerInfo_android = p.offerInfo.Where(offer => offer is { Length: > 0 })
                    .Select(offer => new ProductOfferInfo
                    {
                        orginal_price = info.priceValue, priceSymbol = symbol, decimals = decimals,
                        offer_price = TryReadPlain(offer[0], out var offerMicros) ? (float)(offerMicros / 1_000_000m) : 0f,
                    })
                    .ToList();
            }
        }
        else if (platform == StorePlatform.IOS && !string.IsNullOrEmpty(p.priceWithoutCurrency_discount))
        {
            info.offerInfo_ios = new ProductOfferInfo
            {
                orginal_price = info.priceValue, priceSymbol = symbol, decimals = decimals,
                offer_price = TryReadPlain(p.priceWithoutCurrency_discount, out var offer) ? (float)offer : 0f,
            };
        }
        return info;
    }

    // A bare amount as a store's programming interface gives it: plain digits with an optional point.
    private static bool TryReadPlain(string? text, out decimal value) =>
        decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private void __OnDataInitFinish(DataInitFinishArgs _)
    {
        if (!m_isReceiveProductInfo && PayNative.GetProductsInfoFromCache() is { } cached)
            OnRequestPurchaseProductsResult(cached);
        AskOwnedSubscriptions();
    }

    /// <summary>Real seconds the store may take to say which subscriptions the player holds before nothing counts as known.</summary>
    public const float OwnedSubscriptionsTimeoutSeconds = 15f;

    private int m_ownedQuery;
    private bool m_ownedQueryWaiting;
    private float m_ownedQueryAskedAt;
    private bool m_levelBoughtDuringQuery;

    /// <summary>Whether the store's word on the subscriptions is still awaited.</summary>
    public bool IsAwaitingOwnedSubscriptions => m_ownedQueryWaiting;

    /// <summary>Asks the store which subscriptions the player holds; its answer sets the level of this run.</summary>
    private void AskOwnedSubscriptions()
    {
        var query = ++m_ownedQuery;
        m_ownedQueryWaiting = true;
        m_levelBoughtDuringQuery = false;
        m_ownedQueryAskedAt = Engine.Timing.Time.RealtimeSinceStartup;
        PayNative.QueryOwnedSubscriptions(new List<string>(m_subProductList), info => OnOwnedSubscriptions(info, query));
    }

    // A store that never answers leaves the saved level standing.
    private void CheckOwnedSubscriptionsTimeout()
    {
        if (!m_ownedQueryWaiting)
            return;
        var waited = Engine.Timing.Time.RealtimeSinceStartup - m_ownedQueryAskedAt;
        if (waited < OwnedSubscriptionsTimeoutSeconds)
        {
            Engine.Timing.Time.WantFrameIn(OwnedSubscriptionsTimeoutSeconds - waited);
            return;
        }
        Log.Warning("PayManager: the store did not say which subscriptions the player holds; the saved level stands");
        OnOwnedSubscriptions(OwnedSubscriptionsInfo.Unanswered(), m_ownedQuery);
    }

    private void OnOwnedSubscriptions(OwnedSubscriptionsInfo info, int query)
    {
        if (query == m_ownedQuery)
            m_ownedQueryWaiting = false;
        else if (!info.answered)
            return;
        var records = DataHelper.GetDataIfManagerExists<KobDataProxy>();
        if (records == null)
            return;
        records.SetVipLevel(LevelOnTheStoresWord(info, records.SavedVipLevel, m_levelBoughtDuringQuery));
    }

    /// <summary>
    /// The level the store's word leaves: the highest subscription it says the player holds, and the saved level
    /// unless the store has declared that subscription ended. No answer, an empty one, or one that may predate a
    /// purchase of this run never lowers the level.
    /// </summary>
    public int LevelOnTheStoresWord(OwnedSubscriptionsInfo info, int savedLevel, bool boughtSinceAsked)
    {
        var held = info.activeProductIds.Select(id => m_iapMapConfigData.GetIapProductInfo(id))
            .Where(iap => iap is { productType: ProductType.Subscription })
            .Select(iap => iap!.c_typeValue)
            .DefaultIfEmpty(0)
            .Max();
        if (!info.answered || boughtSinceAsked || savedLevel <= 0)
            return Math.Max(held, savedLevel);
        var savedProduct = m_subProductList.Select(id => m_iapMapConfigData.GetIapProductInfo(id))
            .FirstOrDefault(iap => iap is { productType: ProductType.Subscription } && iap.c_typeValue == savedLevel);
        var savedEnded = savedProduct?.c_iapId is { } id && info.endedProductIds.Contains(id);
        return Math.Max(held, savedEnded ? 0 : savedLevel);
    }
}
