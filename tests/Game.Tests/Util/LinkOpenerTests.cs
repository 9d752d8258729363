/*
 * Checks which addresses reach the opener and how outgoing links are composed. Calls enter through
 * SDKManager, GameHelper, LinkOpener or UrlOpener, and most tests then compare the list of opened
 * addresses kept by the host's UrlOpener module. Settings such as host names and the mailbox are
 * overridden within a single test through disposable overrides. The list keeps call order, so the
 * order of calls in a test is part of its expectation.
 */
using Engine.Platform;
using Game.Tests.Support;
using SDK;

namespace Game.Tests.Util;

public class LinkOpenerTests : HostedTest
{
    private IReadOnlyList<string> Opened => Host.Context.Module<UrlOpener>().Opened;

    /// <summary>
    /// Each address takes two routes, directly and behind the separator of a banner link. An
    /// accepted one is therefore opened twice and raises the system window event twice; a refused
    /// one does neither. Acceptance needs an absolute http or https address without whitespace, so
    /// a missing scheme, a space or a line break is enough to refuse it.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?a=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("/topic/privacy", false)]
    [InlineData("example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--help", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteWebAddressesAreOpenedFromOutsideInput(string url, bool opened)
    {
        var sdk = SDKManager.Instance!;
        var warned = 0;
        SDKManager.onWillShowSystemWindow += () => warned++;
        sdk.OpenUrl(url);
        GameHelper.OpenBannerOutLink("page" + SDKManager.FacebookSeparator + url);
        Assert.Equal(opened ? new[] { url, url } : Array.Empty<string>(), Opened);
        Assert.Equal(opened ? 2 : 0, warned);
    }

    [Fact]
    public void PromotionPlaceholdersAreReplacedLiterally()
    {
        var sdk = SDKManager.Instance!;
        GameHelper.OpenAdAppLink("https://promo.example/app?src={0}&ad={1}&keep={2}&x={{0}}");
        GameHelper.OpenAdAppLink("https://promo.example/plain");
        // The first placeholder becomes the app name and version, the second an empty text, and
        // {2} stays as written. Doubled braces are not an escape as in string.Format: only the
        // inner {0} is replaced and the outer pair remains.
        Assert.Equal(new[]
        {
            "https://promo.example/app?src=Orvelle" + sdk.GetAppVersion() + "&ad=&keep={2}&x={Orvelle" + sdk.GetAppVersion() + "}",
            "https://promo.example/plain",
        }, Opened);
    }

    /// <summary>
    /// Inserted values are not scanned again: the first value "x{1}" keeps its {1} even though the
    /// template's own {1} becomes "y". Only exactly {0} and {1} are placeholders, so {01}, {2}, {}
    /// and a lone brace pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("a{0}b{1}c", "x{1}", "y", "ax{1}byc")]
    [InlineData("{1}{0}{2}{01}", "x", "y", "yx{2}{01}")]
    [InlineData("{{0}}{}{x}{", "x", "y", "{x}{}{x}{")]
    [InlineData("plain", "x", "y", "plain")]
    public void PlaceholdersAreFilledInOnePassSoValuesAreNeverReadAsPlaceholders(string template, string first, string second, string expected) =>
        Assert.Equal(expected, LinkOpener.FillPlaceholders(template, first, second));

    /// <summary>
    /// Covers an address with no separator before it, a separator with nothing after it, and an
    /// empty string. Nothing is opened and an error is logged.
    /// </summary>
    [Fact]
    public void BannerLinksWithoutTheSeparatorOrAddressOpenNothing()
    {
        GameHelper.OpenBannerOutLink("https://example.com");
        GameHelper.OpenBannerOutLink("page" + SDKManager.FacebookSeparator);
        GameHelper.OpenBannerOutLink("");
        Assert.Empty(Opened);
        Assert.Contains(Messages(Engine.Diagnostics.LogLevel.Error), m => m.StartsWith("SDKManager: TurnToFaceBook(): url is incorrect!", StringComparison.Ordinal));
    }

    [Fact]
    public void StorePageAndPoliciesAreBuiltFromTheSettingsWithEscaping()
    {
        using var settings = new SettingOverride("JIGSAW_STORE_PACKAGE_ID", "com.a&b=c");
        using var web = new SettingOverride("JIGSAW_WEB_HOST", "https://maker.example/");
        using var store = new SettingOverride("JIGSAW_STORE_HOST", "https://store.example");
        GameHelper.GoToStore();
        GameHelper.OpenUrl_PrivacyPolicy();
        GameHelper.OpenUrl_TermsService();
        // The package id is escaped as one query value, so its & and = become %26 and %3D and
        // cannot start another parameter. The web host ends in a slash, yet the result has a
        // single slash before "topic".
        Assert.Equal(new[]
        {
            "https://store.example/store/apps/details?id=com.a%26b%3Dc",
            "https://maker.example/topic/privacy",
            "https://maker.example/topic/terms",
        }, Opened);
    }

    [Fact]
    public void WithoutAWebHostThePolicyPagesOpenNothing()
    {
        // A null override stands for a setting that is absent; the policy link then has no host to
        // build on.
        using var web = new SettingOverride("JIGSAW_WEB_HOST", null);
        GameHelper.OpenUrl_PrivacyPolicy();
        Assert.DoesNotContain(Opened, u => u.Contains("/topic/", StringComparison.Ordinal));
    }

    [Fact]
    public void SupportMailIsOneEscapedMailtoLinkWithTheFilledReport()
    {
        using var mail = new SettingOverride("JIGSAW_SUPPORT_MAIL", "help@maker.example?cc=x@evil.example");
        GameHelper.GotoEmail_ContactUs();
        var link = Assert.Single(Opened);
        // The address is split at its last @, and the mailbox part before it is escaped. The ? and
        // = in the setting thus stay part of the mailbox and cannot add a cc header to the mail.
        Assert.StartsWith("mailto:help%40maker.example%3Fcc%3Dx@evil.example?subject=Orvelle%20-%20Player%20Feedback&body=", link);
        // The 6 is the length of "&body=", so the slice starts at the escaped report itself.
        var body = Uri.UnescapeDataString(link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        var sdk = SDKManager.Instance!;
        Assert.Equal(GameHelper.FilledContactReport(sdk), body);
        var lines = body.Split('\n');
        // The layout is fixed at 24 lines: nine blank ones for the player's text, then the notice,
        // a rule of 27 # signs and the details, closed by a second notice.
        Assert.Equal(24, lines.Length);
        Assert.All(lines.Take(9), l => Assert.Equal("", l));
        Assert.Equal("***Please don't delete the information below.***", lines[9]);
        Assert.Equal(new string('#', 27), lines[10]);
        Assert.Equal("QoAccountID:" + sdk.GetFPID(), lines[11]);
        Assert.Equal("Version:" + sdk.GetAppVersion(), lines[13]);
        Assert.Equal("Platform:" + sdk.GetPlatformName(), lines[17]);
        // A leftover {digit} would mean the report template has a placeholder that was not filled.
        Assert.DoesNotContain(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"\{[0-9]\}"));
        Assert.Equal("***Please don't delete the information above.***", lines[^1]);
    }

    /// <summary>
    /// Both sides of the @ must be present. BuildMailLink signals a bad address with null, and
    /// OpenMail turns that into false without opening anything.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("nobody")]
    [InlineData("@maker.example")]
    [InlineData("help@")]
    public void MailWithoutAMailboxAndDomainOpensNothing(string? address)
    {
        Assert.Null(LinkOpener.BuildMailLink(address, "s", "b"));
        Assert.False(LinkOpener.OpenMail(address, "s", "b"));
        Assert.Empty(Opened);
    }

    [Fact]
    public void TheOpenerHandsAcceptedAddressesToItsLauncherOnly()
    {
        var launched = new List<string>();
        // Replacing the launcher records what would be handed on. The ftp address must be refused
        // before that point, so it returns false and is absent from the list.
        Host.Context.Module<UrlOpener>().Launcher = new FakeUrlLaunchers.Opening(launched);
        Assert.True(UrlOpener.OpenURL("https://example.com/x"));
        Assert.False(UrlOpener.OpenURL("ftp://example.com/x"));
        Assert.Equal(new[] { "https://example.com/x" }, launched);
    }
}
