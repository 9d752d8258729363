/*
 * Checks how price texts are read and written back, and how those prices reach the subscription
 * window, the offers and the ad cooldowns. StorePriceText.Read splits a text into prefix, amount
 * and suffix and keeps enough of its style for Format to write another amount alike.
 * PayManager.ReadProduct turns the native price data into product information, with offers listed
 * differently per platform. The window tests hand prices in through the native result callback
 * before opening the window, since the texts are filled from what has arrived by then. The last
 * two tests buy something and watch the cooldowns of the ads.
 */
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using SDK;

namespace Game.Tests.Store;

/// <summary>Store prices as the stores write them for their players' locales, read and written back the same way.</summary>
public sealed class StorePriceTests : IDisposable
{
    private readonly StoreWorld _store = new();

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// One separator followed by three digits is ambiguous, and the currency settles it: the comma
    /// in JPY 1,000 groups thousands, while the point in KWD 1.250 starts three decimals. Where two
    /// kinds of separator appear, the last one is the decimal mark, so 1.234,56 reads as 1234.56.
    /// Apostrophes and no-break spaces count as grouping.
    /// </summary>
    [Theory]
    [InlineData("$1.99", null, "$", "1.99", "")]
    [InlineData("1,99 €", "EUR", "", "1.99", " €")]
    [InlineData("R$ 4,99", "BRL", "R$ ", "4.99", "")]
    [InlineData("1.234,56 €", "EUR", "", "1234.56", " €")]
    [InlineData("$1,299.00", "USD", "$", "1299.00", "")]
    [InlineData("¥1,000", "JPY", "¥", "1000", "")]
    [InlineData("₩12,000", "KRW", "₩", "12000", "")]
    [InlineData("CHF 1’000.50", "CHF", "CHF ", "1000.50", "")]
    [InlineData("12\u00A0345,67\u00A0zł", "PLN", "", "12345.67", "\u00A0zł")]
    [InlineData("KWD 1.250", "KWD", "KWD ", "1.250", "")]
    [InlineData("US$0.99", null, "US$", "0.99", "")]
    public void APriceIsReadAsItsStoreWroteItForTheLocale(string text, string? currency, string prefix, string amount, string suffix)
    {
        var read = StorePriceText.Read(text, currency);
        Assert.NotNull(read);
        Assert.Equal((prefix, decimal.Parse(amount, System.Globalization.CultureInfo.InvariantCulture), suffix), (read.Prefix, read.Amount, read.Suffix));
        // Writing the amount just read must give the very same text, including its grouping marks,
        // spaces and trailing zeros.
        Assert.Equal(text, read.Format(read.Amount));
    }

    [Theory]
    [InlineData("free")]
    [InlineData("")]
    [InlineData(null)]
    public void ATextWithoutDigitsHoldsNoPrice(string? text)
    {
        Assert.Null(StorePriceText.Read(text));
        // SplitPrice turns the missing result into an empty symbol and a zero amount, so its
        // callers get no null to handle.
        Assert.Equal(("", 0f), PayManager.SplitPrice(text));
    }

    /// <summary>
    /// The template decides the style. R$ 4,99 shows no grouping mark, so 1234.5 gets none, while
    /// $1,299.00 passes on its comma. The yen template has no decimals, so 20.84 becomes 21.
    /// </summary>
    [Theory]
    [InlineData("1,99 €", "0.5", "0,50 €")]
    [InlineData("R$ 4,99", "1234.5", "R$ 1234,50")]
    [InlineData("$1,299.00", "1234.5", "$1,234.50")]
    [InlineData("¥1,000", "20.84", "¥21")]
    public void AnotherAmountIsWrittenTheStoresWay(string template, string amount, string written) =>
        Assert.Equal(written, StorePriceText.Read(template)!.Format(decimal.Parse(amount, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The weekly share is the monthly price over 4 or the yearly price over 48, rounded up at the
    /// last decimal shown: 24,99 / 48 is 0,5206 and appears as 0,53, where rounding to the nearest
    /// would give 0,52.
    /// </summary>
    [Theory]
    [InlineData("1,99 €", "4,99 €", "24,99 €", "4,99 €", "1,25 €/week", "24,99 €", "0,53 €/week")]
    [InlineData("R$ 4,99", "R$ 12,90", "R$ 79,90", "R$ 12,90", "R$ 3,23/week", "R$ 79,90", "R$ 1,67/week")]
    [InlineData("¥300", "¥800", "¥4,800", "¥800", "¥200/week", "¥4,800", "¥100/week")]
    [InlineData("£1.79", "£4.49", "£22.99", "£4.49", "£1.13/week", "£22.99", "£0.48/week")]
    public void TheSubscriptionWindowShowsTheStoresAmountsInTheStoresWay(string week, string month, string year,
        string monthShown, string monthWeek, string yearShown, string yearWeek)
    {
        PayNative.onRequestPurchaseProductsResult!(new Dictionary<string, PayProductPriceInfo>
        {
            ["rvk_weekly_subscription"] = new() { price = week },
            ["rvk_monthly_subscription"] = new() { price = month },
            ["rvk_yearly_subscription"] = new() { price = year },
        });
        var window = SubscriptWindow.ShowView()!;
        // The window stays locked while it slides in, so the texts are read once it has come to
        // rest.
        _store.Host.RunUntil(() => !window.IsLock, 2, "the window slides in");

        Assert.Equal(week, window.weekItem!.price_txt!.TextValue);
        Assert.Equal((monthShown, monthWeek), (window.monthItem!.price_txt!.TextValue, window.monthItem.week_price_txt!.ShownText));
        Assert.Equal((yearShown, yearWeek), (window.yearItem!.price_txt!.TextValue, window.yearItem.week_price_txt!.ShownText));
    }

    /// <summary>
    /// The same division, now with the number of decimals taken from the currency: 7.500 / 48 is
    /// 0.15625, which rounds up to 0.157 for KWD but to 0,16 for EUR.
    /// </summary>
    [Theory]
    [InlineData("KWD", "KWD 0.590", "KWD 1.250", "KWD 7.500", "KWD 0.313/week", "KWD 0.157/week")]
    [InlineData("BHD", "BHD 0.500", "BHD 1.000", "BHD 12.000", "BHD 0.250/week", "BHD 0.250/week")]
    [InlineData("EUR", "0,59 €", "1,25 €", "7,50 €", "0,32 €/week", "0,16 €/week")]
    public void PricesInACurrencyOfThreeDecimalsKeepThemInTheSubscriptionWindow(string currency, string week, string month, string year,
        string monthWeek, string yearWeek)
    {
        PayNative.onRequestPurchaseProductsResult!(new Dictionary<string, PayProductPriceInfo>
        {
            ["rvk_weekly_subscription"] = new() { price = week, currencyCode = currency },
            ["rvk_monthly_subscription"] = new() { price = month, currencyCode = currency },
            ["rvk_yearly_subscription"] = new() { price = year, currencyCode = currency },
        });
        var window = SubscriptWindow.ShowView()!;
        _store.Host.RunUntil(() => !window.IsLock, 2, "the window slides in");

        Assert.Equal(week, window.weekItem!.price_txt!.TextValue);
        Assert.Equal((month, monthWeek), (window.monthItem!.price_txt!.TextValue, window.monthItem.week_price_txt!.ShownText));
        Assert.Equal((year, yearWeek), (window.yearItem!.price_txt!.TextValue, window.yearItem.week_price_txt!.ShownText));
    }

    /// <summary>
    /// The offer arrives in millionths, so 625000 is 0.625. KWD keeps all three decimals, and USD
    /// writes 0.63, not the 0.62 that rounding half to even would give.
    /// </summary>
    [Theory]
    [InlineData("KWD", "KWD 1.250", "KWD 0.625")]
    [InlineData("USD", "$1.25", "$0.63")]
    public void AnOffersPricesAreWrittenWithTheDecimalsOfItsCurrency(string currency, string original, string offered)
    {
        var info = PayManager.ReadProduct("rvk_monthly_subscription", new PayProductPriceInfo
        {
            price = original, priceWithoutCurrency = "1250000", currencyCode = currency, offerInfo = new List<string[]> { new[] { "625000" } },
        }, StorePlatform.Android);

        var offer = Assert.Single(info.offerInfo_android!);
        Assert.Equal((original, offered), (offer.GetOrginalShowPrice(), offer.GetOfferShowPrice()));
    }

    /// <summary>
    /// 4990000 millionths give 4.99. Of the three offers the empty one is left out, while the
    /// unreadable "n/a" stays in the list with a price of 0. The symbol is empty because the euro
    /// sign stands after the amount.
    /// </summary>
    [Fact]
    public void OnAndroidTheAmountComesFromTheMillionthsAndEachOfferIsListed()
    {
        var info = PayManager.ReadProduct("rvk_monthly_subscription", new PayProductPriceInfo
        {
            price = "4,99 €", priceWithoutCurrency = "4990000", currencyCode = "EUR",
            offerInfo = new List<string[]> { new[] { "990000" }, Array.Empty<string>(), new[] { "n/a" } },
        }, StorePlatform.Android);

        Assert.Equal(4.99f, info.priceValue, 4);
        Assert.Equal("", info.priceSymbol);
        Assert.Equal(new[] { (4.99f, 0.99f), (4.99f, 0f) }, info.offerInfo_android!.Select(o => (o.orginal_price, o.offer_price)));
        Assert.Null(info.offerInfo_ios);
    }

    /// <summary>
    /// Only iOS with a non-empty discount yields an offer. The null-conditional read below makes a
    /// missing offer compare equal to the null in the rows.
    /// </summary>
    [Theory]
    [InlineData(StorePlatform.IOS, "0.99", 0.99f)]
    [InlineData(StorePlatform.Desktop, "0.99", null)]
    [InlineData(StorePlatform.IOS, "", null)]
    public void IOSListsItsOneDiscountAsTheStoreGivesIt(StorePlatform platform, string discount, float? offer)
    {
        var info = PayManager.ReadProduct("rvk_monthly_subscription", new PayProductPriceInfo
        {
            price = "R$ 4,99", priceWithoutCurrency = "4990000", priceWithoutCurrency_discount = discount,
        }, platform);

        Assert.Equal(4.99f, info.priceValue, 4);
        Assert.Equal(offer, info.offerInfo_ios?.offer_price);
        Assert.Null(info.offerInfo_android);
    }

    /// <summary>
    /// The buy request itself sets the cooldown flag, so neither a store that is off nor a sheet
    /// still waiting for its answer makes a difference.
    /// </summary>
    [Theory]
    [InlineData(SimulatedPurchaseMode.Off)]
    [InlineData(SimulatedPurchaseMode.Ask)]
    public void ABuyRequestRestartsTheAppOpenCooldownWhateverTheStoreAnswered(SimulatedPurchaseMode mode)
    {
        StoreWorld.Store.Mode = mode;
        var control = AdManager.cooldownControl;
        Assert.False(control.m_IsOpenADInCooldown);

        StoreWorld.Buy(ProductName.Subscript_Weekly);

        Assert.True(control.m_IsOpenADInCooldown);
    }

    [Fact]
    public void APurchaseSheetKeepsInterstitialsAwayForHalfAMinute()
    {
        _ = AdManager.Instance;
        // True from IsCooldown_InterstitialAD means the waiting time is over and an interstitial
        // may show, the opposite of what the name suggests.
        Assert.True(AdManager.cooldownControl.IsCooldown_InterstitialAD());

        StoreWorld.Buy(ProductName.Subscript_Weekly);
        var sheet = _store.WaitForSheet();
        _store.ClickOn(sheet.btn_cancel!.RectTransform);
        // 25 s after the cancel is still inside the 30 s, even with the short time the sheet
        // itself took. The wait further down then allows up to 10 s for the rest to pass.
        _store.Host.RunFor(25f);
        Assert.False(AdManager.cooldownControl.IsCooldown_InterstitialAD(), "no interstitial within 30 s of a purchase sheet");

        _store.Host.RunUntil(() => AdManager.cooldownControl.IsCooldown_InterstitialAD(), 10, "interstitials may show again");
    }
}
