using Orvelle;

namespace Game.Tests.Store;

public sealed class CatalogueTests : IDisposable
{
    private readonly StoreWorld _store = new(SimulatedPurchaseMode.Off);

    public void Dispose() => _store.Dispose();

    private IapMapConfigData Catalogue => _store.Pay.iapMapConfigData;

    [Theory]
    [InlineData(ProductType.Subscription, 0, false)]
    [InlineData(ProductType.Subscription, 1, true)]
    [InlineData(ProductType.Subscription, 3, true)]
    [InlineData(ProductType.Subscription, 4, false)]
    [InlineData(ProductType.NormalPackage, 1, false)]
    public void EverySubscriptionGrants100GemsAnd10HintsAndNothingElseGrantsAnything(ProductType type, int typeValue, bool grants)
    {
        var reward = Catalogue.GetPackageRewardConfig(type, typeValue);
        Assert.Equal(grants, reward != null);
        if (reward != null)
            Assert.Equal((100, 10), (reward.gemCount, reward.hintCount));
    }

    [Fact]
    public void TheCatalogueListsThreeSubscriptionsWithTheirFallbackPrices()
    {
        Assert.Null(Catalogue.GetIapProductInfo(""));
        Assert.Null(Catalogue.GetIapProductInfo("unknown"));
        Assert.Equal("$24.99", Catalogue.GetIapProductInfo(ProductName.SubScript_Yearly)!.GetDefaultPrice());
        Assert.Equal(new[] { ("rvk_weekly_subscription", "2", 1.99f), ("rvk_monthly_subscription", "2", 4.99f), ("rvk_yearly_subscription", "2", 24.99f) },
            Catalogue.GetPayProductInfoList().Select(p => (p.productId!, p.consumable!, p.price)));
    }

    [Fact]
    public void AnEmptyStoreAnswerLeavesTheCacheOnDiskAndInMemory()
    {
        Catalogue.UpdateProductInfo(new Dictionary<string, ProductInfo> { ["rvk_weekly_subscription"] = new() { productID = "rvk_weekly_subscription", price = "£1.79" } });
        var written = File.ReadAllText(IapMapConfigData.CachePath);
        Assert.DoesNotContain("1.79", written, StringComparison.Ordinal);

        Catalogue.UpdateProductInfo(new Dictionary<string, ProductInfo>());

        Assert.Equal(written, File.ReadAllText(IapMapConfigData.CachePath));
        Assert.Equal("£1.79", Assert.Single(Catalogue.GetProductInfoList()!).price);
    }

    [Theory]
    [InlineData("US$1.99", "US$", 1.99f)]
    [InlineData("$1,299.00", "$", 1299f)]
    [InlineData("free", "", 0f)]
    [InlineData("", "", 0f)]
    public void ADisplayPriceSplitsIntoTheTextBeforeItsFirstDigitAndTheAmount(string price, string symbol, float value)
    {
        var (s, v) = PayManager.SplitPrice(price);
        Assert.Equal(symbol, s);
        Assert.Equal(value, v, 3);
    }
}
