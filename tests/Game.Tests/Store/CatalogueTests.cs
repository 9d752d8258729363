/*
 * Checks the product catalogue behind the store: its encrypted price cache on disk, the rewards of
 * each package, the fallback prices and the splitting of display prices. The tests call the
 * catalogue directly through a StoreWorld, which starts with purchases off. The cache test also
 * restarts that world, because a damaged file matters only when it is loaded again.
 */
using Orvelle;
using Orvelle.FD;
using YSecurityData;

namespace Game.Tests.Store;

public sealed class CatalogueTests : IDisposable
{
    private readonly StoreWorld _store = new(SimulatedPurchaseMode.Off);

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// Read through the store at each use, so that code running after a Restart does not hold on to
    /// an earlier catalogue.
    /// </summary>
    private IapMapConfigData Catalogue => _store.Pay.iapMapConfigData;

    [Fact]
    public void APriceCacheWithEmptyEntriesDropsThemAndTheStoreStillWorks()
    {
        Catalogue.UpdateProductInfo(new Dictionary<string, ProductInfo>
        {
            ["rvk_weekly_subscription"] = new() { productID = "rvk_weekly_subscription", price = "£1.79", priceValue = 1.79f, priceSymbol = "£" },
        });
        // The file damaged or edited: an empty entry, and one without an id, beside the good one.
        var json = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(IapMapConfigData.CachePath).Trim().Decrypt(SConfig.STRINGENCRYPTIONKEY)!);
        // The cache is encrypted JSON, so it has to be decrypted, edited as a tree and encrypted
        // again with the same key to be readable at the restart.
        var list = (Newtonsoft.Json.Linq.JArray)json["productInfoList"]!;
        // One bad entry goes before the good one and one after it, so loading must carry on past
        // both; together they are the "2 empty entries" of the log.
        list.Insert(0, Newtonsoft.Json.Linq.JValue.CreateNull());
        list.Add(new Newtonsoft.Json.Linq.JObject { ["price"] = "$0.01" });
        File.WriteAllText(IapMapConfigData.CachePath, json.ToString().Encrypt(SConfig.STRINGENCRYPTIONKEY));

        // In this mode the purchase below finishes without a sheet to click.
        _store.Restart(SimulatedPurchaseMode.Succeed);

        Assert.Equal("£1.79", DataHelper.GetProductShowPrice(ProductName.Subscript_Weekly));
        // The monthly plan was never in the cache, so its price comes from the catalogue's own
        // $4.99.
        Assert.Equal("$4.99", DataHelper.GetProductShowPrice(ProductName.SubScript_Monthly));
        Assert.Contains(_store.World.Logs.Entries, e => e.Message.Contains("2 empty entries", StringComparison.Ordinal));
        StoreWorld.Buy(ProductName.Subscript_Weekly);
        _store.Host.RunUntil(() => _store.Finishes.Count > 0, 2, "the purchase finishes");
        Assert.Equal(new[] { "Success rvk_weekly_subscription" }, _store.Finishes);
        Assert.Equal(1, DataHelper.GetVipLevel());
    }

    [Theory]
    [InlineData(ProductType.Subscription, 0, false)]
    [InlineData(ProductType.Subscription, 1, true)]
    [InlineData(ProductType.Subscription, 3, true)]
    [InlineData(ProductType.Subscription, 4, false)]
    [InlineData(ProductType.NormalPackage, 1, false)]
    public void EverySubscriptionGrants100GemsAnd10HintsAndNothingElseGrantsAnything(ProductType type, int typeValue, bool grants)
    {
        // Values 1 to 3 are the plans; 0 and 4 lie just outside that range, and the last case
        // shows that value 1 grants nothing under another type.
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
        // The price must not be readable in the file, which shows that the cache is written
        // encrypted.
        Assert.DoesNotContain("1.79", written, StringComparison.Ordinal);

        Catalogue.UpdateProductInfo(new Dictionary<string, ProductInfo>());

        // The same text as before means the empty answer neither cleared nor changed the file.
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
        // For "$1,299.00" the symbol stops at the 1 and the grouping comma is dropped, giving
        // 1299. "free" has no digit, so the symbol is empty rather than the whole word, and the
        // amount is 0.
        var (s, v) = PayManager.SplitPrice(price);
        Assert.Equal(symbol, s);
        Assert.Equal(value, v, 3);
    }
}
