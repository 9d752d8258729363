using Engine.Scene;

namespace Orvelle.FD;

public static partial class DataHelper
{
    private static IapMapConfigData? Catalogue => PayManager.InstanceNotAutoCreate.IsAlive() ? PayManager.InstanceNotAutoCreate!.iapMapConfigData : null;

    private static PayManager? Store => PayManager.InstanceNotAutoCreate.IsAlive() ? PayManager.InstanceNotAutoCreate : null;

    /// <summary>The price text to show: the store's, else the catalogue's fallback; null without the store manager or for an unknown product.</summary>
    public static string? GetProductShowPrice(ProductName name) => Store?.GetProductShowPrice(name);

    public static string? GetProductShowPrice(string? productId) => Store?.GetProductShowPrice(productId);

    /// <summary>The price in currency units; 0 without the store manager.</summary>
    public static float GetProductPriceValue(ProductName name) => Store?.GetProductPriceValue(name) ?? 0f;

    public static float GetProductPriceValue(string? productId) => Store?.GetProductPriceValue(productId) ?? 0f;

    /// <summary>The currency symbol of the price; null without the store manager.</summary>
    public static string? GetProductPriceSymbol(ProductName name) => Store?.GetProductPriceSymbol(name);

    public static string? GetProductPriceSymbol(string? productId) => Store?.GetProductPriceSymbol(productId);

    /// <summary>The currency code of the product's store price; null without a store price.</summary>
    public static string? GetProductCurrency(ProductName name) => Store?.GetProductCurrency(GetIapMapByProductName(name)?.c_iapId);

    public static PackageReward? GetProductReward(ProductType type, int typeValue) => Catalogue?.GetPackageRewardConfig(type, typeValue);

    public static IapMap? GetIapMapByProductId(string? productId) => Catalogue?.GetIapProductInfo(productId);

    public static IapMap? GetIapMapByProductName(ProductName name) => Catalogue?.GetIapProductInfo(name);

    /// <summary>Whether the player holds a subscription; false without a data manager.</summary>
    public static bool IsVip() => GetDataIfManagerExists<KobDataProxy>()?.IsVip ?? false;

    public static bool IsRealVip() => GetDataIfManagerExists<KobDataProxy>()?.IsRealVip ?? false;

    /// <summary>The subscription level (1 weekly, 2 monthly, 3 yearly); 0 without a data manager.</summary>
    public static int GetVipLevel() => GetDataIfManagerExists<KobDataProxy>()?.VipLevel ?? 0;

    public static bool IsExistIapInfo(string? productId) => GetDataIfManagerExists<KobDataProxy>()?.IsExistIapInfo(productId) ?? false;

    /// <summary>Whether the player is spared that kind of ad: a subscriber is spared the banner, interstitials and ad unlocks.</summary>
    public static bool HasRemoveAds(RemoveAdType type) =>
        (type is RemoveAdType.Banner or RemoveAdType.InterstitialAD or RemoveAdType.UnlockPic) && IsVip();
}
