/*
 * Checks the lobby's windows one at a time: daily reward, rating, version notice and consent
 * sheet. Each is shown directly, without the scheduler's queue, then tapped, and the effects are
 * read from the gem count, stored preferences, opened links and logged actions. Tests that follow
 * a link call SetStoreAndMail before the window opens, because the links come from the build
 * settings. Effects that take host time are read only after WaitHidden or WaitShown has run the
 * host far enough.
 */
using Engine.Platform;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Lobby;

public sealed class LobbyPopWindowTests : LobbyPopWorld
{
    /// <summary>
    /// Collects the requests to open the reward window in order of arrival. xUnit builds a new
    /// instance for each test case, so the list starts empty every time.
    /// </summary>
    private readonly List<RequestOpenRewardWindowArgs> _rewardWindows = new();

    public LobbyPopWindowTests()
    {
        UIBridge.onRequestOpenRewardWindow += _rewardWindows.Add;
    }

    /// <summary>
    /// Looked up again at each read, so it shows what has been opened up to that moment.
    /// </summary>
    private IReadOnlyList<string> Opened => World.Host.Context.Module<UrlOpener>().Opened;

    private DailyRewardWindow OpenDailyReward()
    {
        // Registration comes before showing, and the wait lets the window settle so that a test
        // can tap it at once.
        DailyRewardWindow.Register();
        Windows.ShowWindow<DailyRewardWindow>();
        return WaitShown<DailyRewardWindow>("the daily reward settles");
    }

    /// <summary>
    /// The plain claim gives 5 gems and the ad claim 15. The label reads "+5" in both cases, as it
    /// shows the normal gift.
    /// </summary>
    [Theory]
    [InlineData(false, 5, PropChangedReason.DailyReward)]
    [InlineData(true, 15, PropChangedReason.DailyRewardAd)]
    public void AClaimGivesItsGemsWithTheRewardWindowAndClosesTheWindow(bool withAd, int gems, PropChangedReason reason)
    {
        RunUntilAdsReady();
        World.Host.RunUntil(() => UIAdLogicCtrl.Instance.CanUIWatchVideoAd, 5, "an ad is watchable");
        var before = DataHelper.GetPropCount(PropType.Gem);
        var window = OpenDailyReward();
        Assert.Equal("+5", window.count_txt!.TextValue);
        // The day is already spent when the window shows, before any tap; the claim itself only
        // adds the gems.
        Assert.Equal(DaliyRewardStatus.Got, DataHelper.GetDailyRewardStatusData().status);

        Click(withAd ? window.btn_claim_Ad : window.btn_claim);
        WaitHidden<DailyRewardWindow>("the window closes after the claim");
        Assert.Equal(before + gems, DataHelper.GetPropCount(PropType.Gem));
        // Single also proves that one tap does not ask for the reward window twice.
        var request = Assert.Single(_rewardWindows);
        Assert.Equal(reason, request.a_reason);
    }

    [Fact]
    public void TheAdClaimIsGreyWithoutAnAdSaysSoAndTurnsActiveWhenOneComes()
    {
        Ads.Mode = SimulatedAdMode.Off;
        World.Host.RunFor(3.5f, 0.1f);
        var before = DataHelper.GetPropCount(PropType.Gem);
        var window = OpenDailyReward();
        Assert.True(window.IsAdButtonGrey);
        // The grey button still takes the tap: it answers with a tip, gives no gems and leaves the
        // window open.
        Click(window.btn_claim_Ad);
        Assert.True(window.IsShown);
        Assert.True(Shown<Panel_CommonTipView>());
        Assert.Equal(before, DataHelper.GetPropCount(PropType.Gem));

        // The window is not reopened or refreshed by hand; the open window has to notice the new
        // ad by itself.
        Ads.Mode = SimulatedAdMode.Succeed;
        World.Host.RunUntil(() => !window.IsAdButtonGrey, 8, "the ad button turns active when an ad comes");
    }

    [Fact]
    public void AGiftAlreadyTakenTodayClosesTheWindowRightAfterItShows()
    {
        Assert.True(DataHelper.OnShowDailyReward());
        DailyRewardWindow.Register();
        Windows.ShowWindow<DailyRewardWindow>();
        // The pattern does not match null, so the wait ends only on a window that exists and is no
        // longer shown.
        World.Host.RunUntil(() => Window<DailyRewardWindow>() is { IsShown: false }, 5, "the window closes itself");
    }

    private Panel_Comment OpenRating()
    {
        Panel_Comment.Register();
        Windows.ShowWindow<Panel_Comment>();
        return WaitShown<Panel_Comment>("the rating window settles");
    }

    /// <summary>Gives the test build a store page and a support mailbox.</summary>
    private void SetStoreAndMail()
    {
        // The new entries are put in as text right after the opening brace, so {"a":1} becomes
        // {"storeHost":...,"a":1}. This relies on settings.json being a flat object with at least
        // one entry.
        var settings = Path.Combine(World.AssetsFolder, "settings.json");
        File.WriteAllText(settings, File.ReadAllText(settings).Replace("{",
            "{\"storeHost\":\"https://store.example\",\"webHost\":\"https://maker.example\",\"storePackageId\":\"com.example.game\",\"supportMail\":\"help@example.org\",", StringComparison.Ordinal));
        // Comes after the write, so that the next read takes the changed file and not values
        // already loaded.
        BuildSettings.Reset();
    }

    [Theory]
    [InlineData(4, "mailto:help@example.org?")]
    [InlineData(5, "https://store.example/store/apps/details?id=com.example.game")]
    public void RatingKeepsTheStarsAndSendsFiveStarsToTheStoreAndFewerToTheSupportMail(int stars, string opened)
    {
        SetStoreAndMail();
        var window = OpenRating();
        // Stars count from zero, so a rating of 5 taps index 4.
        Click(window.Stars[stars - 1]);
        Assert.Equal(stars, window.StarCount);
        Click(window.rateBtn);
        WaitHidden<Panel_Comment>("the rating window closes");
        Assert.Equal(stars, GamePrefs.GetInt(CheckToShowPopWindowCtrl.CommentStarCountKey, 0));
        // Only the start is compared because the mail link goes on after the question mark; Single
        // proves that nothing else was opened.
        Assert.StartsWith(opened, Assert.Single(Opened), StringComparison.Ordinal);
        Assert.Equal(new[] { "show", "rate:" + stars }, Actions("dlg_rate"));
        // The rating window is dropped once closed, unlike the version notice, which is kept and
        // shown again.
        Assert.Null(Window<Panel_Comment>());
    }

    [Fact]
    public void WithoutAStarTheRateButtonIsGreyAndDoesNothingAndALaterTapSetsTheCountDown()
    {
        var window = OpenRating();
        Click(window.rateBtn);
        Assert.True(window.IsShown);
        Assert.Equal(0, GamePrefs.GetInt(CheckToShowPopWindowCtrl.CommentStarCountKey, 0));

        Click(window.Stars[4]);
        Click(window.Stars[2]);
        // After the fifth star, a tap on the third lowers the count to 3, so the last two go back.
        // Despite its name, sprite_star is compared with a colour.
        Assert.Equal(new[] { true, true, true, false, false },
            window.Stars.Select(s => s.StarImage!.Color == window.sprite_star).ToArray());
    }

    [Fact]
    public void WithoutAStoreLinkTheVersionNoticeOffersNoUpdateButton()
    {
        Panel_VersionUpdate.Register();
        Windows.ShowWindow<Panel_VersionUpdate>();
        var notice = WaitShown<Panel_VersionUpdate>("the notice settles");
        // SetStoreAndMail is not called here, so there is no store link and the update button is
        // switched off, while the close button stays usable.
        Assert.False(notice.confirmBtn!.SceneObject.ActiveSelf);
        Assert.True(notice.closeBtn!.SceneObject.ActiveInTree);
    }

    [Fact]
    public void TheVersionNoticeOpensTheStorePageItsCloseButtonSendsNothingAndTheBackKeySendsClose()
    {
        SetStoreAndMail();
        Panel_VersionUpdate.Register();
        Windows.ShowWindow<Panel_VersionUpdate>();
        var notice = WaitShown<Panel_VersionUpdate>("the notice settles");
        Click(notice.closeBtn);
        WaitHidden<Panel_VersionUpdate>("the close button hides the notice");

        Windows.ShowWindow<Panel_VersionUpdate>();
        // The same instance comes back, so the reference in notice can still be tapped on the
        // third showing.
        Assert.Same(notice, WaitShown<Panel_VersionUpdate>("the kept notice shows again"));
        PressBack();
        WaitHidden<Panel_VersionUpdate>("the back key hides the notice");

        Windows.ShowWindow<Panel_VersionUpdate>();
        WaitShown<Panel_VersionUpdate>("the notice shows a third time");
        Click(notice.confirmBtn);
        WaitHidden<Panel_VersionUpdate>("update hides the notice");
        Assert.Equal("https://store.example/store/apps/details?id=com.example.game", Assert.Single(Opened));
        // Three shows but only one close: the back key logs it and the close button does not.
        Assert.Equal(new[] { "show", "show", "close", "show", "click_update" }, Actions("dlg_update"));
    }

    [Fact]
    public void TheConsentSheetUnderlinesBothLinksOpensTheirPagesAndAgreeingStoresTheConsent()
    {
        SetStoreAndMail();
        Panel_PrivacyPolicyTipView.ShowView();
        var sheet = WaitShown<Panel_PrivacyPolicyTipView>("the consent sheet settles");
        var text = sheet.hrefTxt!;
        World.Host.Step();
        Assert.Equal(new[] { "TermsofUse", "PrivacyPolicy" }, text.HrefInfos.Select(h => h.name));
        Assert.True(text.HasUnderLine);
        Assert.Contains("<color=#0d0d0d>Terms of Use</color>", text.GetOutputText(text.TextValue), StringComparison.Ordinal);

        // Each link opens its page (the text reports the tapped link by name); personalised ads stay off until the player agrees.
        foreach (var link in text.HrefInfos.ToList())
            text.onHrefClick.Invoke(link.name);
        // A name that belongs to neither link opens nothing and logs nothing, so the count stays
        // at two.
        text.onHrefClick.Invoke("elsewhere");
        Assert.Equal(2, Opened.Count);
        Assert.Equal(new[] { "https://maker.example/topic/terms", "https://maker.example/topic/privacy" }, Opened);
        // Read before the agree button is tapped, so the same log entry found afterwards can only
        // come from agreeing.
        Assert.DoesNotContain(World.Logs.Entries, e => e.Message.Contains("SetPersonalizedAds on", StringComparison.Ordinal));

        Click(sheet.btn);
        WaitHidden<Panel_PrivacyPolicyTipView>("agreeing closes the sheet");
        Assert.True(GamePrefs.GetBool(Panel_PrivacyPolicyTipView.AgreeKey, false));
        Assert.Null(Window<Panel_PrivacyPolicyTipView>());
        Assert.Contains(World.Logs.Entries, e => e.Message.Contains("SetPersonalizedAds on", StringComparison.Ordinal));
        // The action names are matched exactly, spelling included, so a change to a logged name
        // has to be made here too.
        Assert.Equal(new[] { "show", "click_terms", "clikc_privacy", "click_understand" }, Actions("dlg_terms"));
    }
}
