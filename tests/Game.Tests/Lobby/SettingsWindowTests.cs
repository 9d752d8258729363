/*
 * Taps through the settings window and the subscription management sheet on a headless host, then
 * checks what was stored, logged, opened and shown. Each test works on the world in _store;
 * UsePhone replaces that world to imitate a device, so it has to run before Open. Open returns
 * only once the window has slid in and unlocked, and the taps follow. PageEvents and Opened then
 * read back the analytics events and the addresses handed to the system.
 */
using Engine.Platform;
using Game.Tests.Store;
using Game.Tests.Support;
using Orvelle;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;


namespace Game.Tests.Lobby;

public sealed class SettingsWindowTests : IDisposable
{
    private StoreWorld _store;
    /// <summary>
    /// Stays null until UsePhone installs the fake, so only tests that called UsePhone may read it.
    /// </summary>
    private FakeSdkManager? _sdk;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no case inherits another's world.
    /// </summary>
    public SettingsWindowTests() => _store = new StoreWorld();

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// Drops the world made by the constructor and builds a new one whose callback installs the
    /// fake SDK. The device's properties are set after that, which is early enough because the
    /// settings window is not open yet.
    /// </summary>
    private void UsePhone(string platform, bool vibrator, bool gdpr = false, bool tablet = false)
    {
        _store.Dispose();
        _store = new StoreWorld(_ => _sdk = FakeSdkManager.Install());
        _sdk!.Platform = platform;
        _sdk.Vibrator = vibrator;
        _sdk.GdprUser = gdpr;
        _sdk.Tablet = tablet;
    }

    /// <summary>
    /// ShowView returns while the window is still sliding, so the host is run until the window is
    /// both shown and unlocked.
    /// </summary>
    private Panel_GameSetting Open()
    {
        var window = Panel_GameSetting.ShowView()!;
        _store.Host.RunUntil(() => window.IsShown && !window.IsLock, 2, "the settings slide in");
        return window;
    }

    /// <summary>
    /// Reduces each page event to its action, followed by its object if it has one: "show" stays as
    /// it is, while a sound tap gives "turn_off sound_effect". The log is searched again on each
    /// call, so later events are included.
    /// </summary>
    private IEnumerable<string> PageEvents() =>
        ((DesktopSdk)SDKManager.Instance!).Analytics.Find("event", "page_setting")
            .Select(r => r.Params["e_action"] + (r.Params.TryGetValue("e_object", out var o) ? " " + o : ""));

    private IReadOnlyList<string> Opened => _store.Host.Context.Module<UrlOpener>().Opened;

    [Fact]
    public void OpeningTheSettingsLogsNoError()
    {
        Open();
        // A few more frames run after the slide, so errors logged by the window's first updates
        // are caught too.
        _store.Host.RunFrames(3);
        Assert.DoesNotContain(_store.World.Logs.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void TappingSoundTwiceStoresOffThenOnRaisesTwoChangesAndTheChoiceOutlivesARestart()
    {
        var window = Open();
        var changes = new List<string>();
        UIBridge.onSettingValueChanged += a => changes.Add(a.settingType + " " + a.switchStatus);
        Assert.True(window.item_Sound!.Status);

        _store.ClickOn(window.item_Sound.btn!.RectTransform);
        Assert.False(UIConfigHelper.GetSoundSwitch());
        // A second tap inside the button's cool-down is one tap.
        _store.ClickOn(window.item_Sound.btn.RectTransform);
        Assert.False(UIConfigHelper.GetSoundSwitch());
        _store.Host.RunFor(0.5f);
        _store.ClickOn(window.item_Sound.btn.RectTransform);
        Assert.True(UIConfigHelper.GetSoundSwitch());
        _store.Host.RunFor(0.5f);
        // Leaves sound off, the opposite of the state the test began with, so a choice lost in the
        // restart below would show.
        _store.ClickOn(window.item_Sound.btn.RectTransform);

        // Four taps give three changes, because the second fell inside the cool-down and raised
        // neither a change nor an event.
        Assert.Equal(new[] { "sound False", "sound True", "sound False" }, changes);
        Assert.Equal(new[] { "show", "turn_off sound_effect", "turn_on sound_effect", "turn_off sound_effect" }, PageEvents());
        // The switch is animated; its end values can be compared exactly only after the running
        // sequence has been cleared.
        _store.Host.RunUntil(() => window.item_Sound.itemToggle!.seq == null, 2, "the switch settles");
        Assert.Equal(0f, window.item_Sound.itemToggle!.enablePanel!.Alpha);
        Assert.Equal(-SettingItemToggle.KnobX, window.item_Sound.itemToggle.circleIcon!.AnchoredPosition.X);

        _store.Restart();
        window = Open();
        Assert.False(UIConfigHelper.GetSoundSwitch());
        Assert.False(window.item_Sound!.Status);
    }

    [Fact]
    public void MultiSelectGoesThroughThePuzzleControllerAndAChangeMadeThereShowsOnTheNextShow()
    {
        var window = Open();
        var ctrl = TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!;
        // Remembering the starting value lets the checks hold whichever way the switch begins.
        var was = ctrl.MultiSelectSwitch;

        _store.ClickOn(window.item_MultiSelect!.btn!.RectTransform);
        Assert.Equal(!was, ctrl.MultiSelectSwitch);
        // The old value is passed as the fallback, so a key that was never written reads as
        // unchanged and fails the check.
        Assert.Equal(!was, GamePrefs.GetBool(JigsawGameCtrl.MultiSelectSwitchSaveKey, was));
        Assert.Contains((was ? "turn_off" : "turn_on") + " multiple_select", PageEvents());

        window.OnCloseBtnClick();
        _store.Host.RunUntil(() => !window.IsShown, 2, "the settings slide out");
        Assert.Equal("close", PageEvents().Last());
        // Set on the controller while the window is closed, so the row can show it only by reading
        // the controller again on the next show.
        ctrl.MultiSelectSwitch = was;
        window = Open();
        Assert.Equal(was, window.item_MultiSelect!.Status);
    }

    [Fact]
    public void TheMultiSelectGuideOpenedFromTheSettingsIsNotShownAgainInTheFirstGame()
    {
        var window = Open();
        _store.Host.RunFor(0.6f);
        // The info button's pivot is its left edge: the tap goes to its centre.
        var corners = new System.Numerics.Vector3[4];
        // Corners 0 and 2 lie diagonally opposite, so half their sum is the button's centre
        // wherever its pivot is.
        window.multiInfoBtn!.RectTransform.GetWorldCorners(corners);
        _store.Host.PointerDown(Engine.UI.RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera!.currentCamera, (corners[0] + corners[2]) / 2));
        _store.Host.Step();
        _store.Host.PointerUp();
        _store.Host.RunUntil(() => UIManager.Instance.IsWindowShown<ZodirUzed.Jigsaw.UI.Panel_GuideMultiSelect>(), 2, "the guide did not open");

        var ctrl = TotalGameCtrl.Instance.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw)!;
        // With multi-select on, a switched-off feature cannot be the reason that no guide is
        // queued.
        ctrl.MultiSelectSwitch = true;
        ZodirUzed.Jigsaw.UI.TotalGuideLogicCtrl.CheckGuide_MultiSelect();
        Assert.False(PopManager.Instance.IsExistWindow<ZodirUzed.Jigsaw.UI.Panel_GuideMultiSelect>(), "the first game queues the guide again");
    }

    /// <summary>
    /// The two rows depend on different things: vibration on the vibrator alone, the manage button
    /// on the platform being Android. The last case separates them, as an Android device without a
    /// vibrator still shows the manage button.
    /// </summary>
    [Theory]
    [InlineData("Linux", false, false, false)]
    [InlineData("Android", true, true, true)]
    [InlineData("IOS", true, true, false)]
    [InlineData("Android", false, false, true)]
    public void TheVibrationRowAndTheManageButtonFollowTheDevice(string platform, bool vibrator, bool vibrationShown, bool manageShown)
    {
        UsePhone(platform, vibrator);
        var window = Open();
        Assert.Equal(vibrationShown, window.item_Vibrate!.SceneObject.ActiveSelf);
        Assert.Equal(manageShown, window.manageSubscribeBtn!.SceneObject.ActiveSelf);
        Assert.True(window.subscribeBtn!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheVibrationSwitchStoresItsChoice()
    {
        UsePhone("Android", vibrator: true);
        var window = Open();
        // Nothing has been stored yet, so this also pins the default: vibration starts on.
        Assert.True(window.item_Vibrate!.Status);
        _store.ClickOn(window.item_Vibrate.btn!.RectTransform);
        Assert.False(UIConfigHelper.GetShakeSwitch());
        Assert.Contains("turn_off vibration", PageEvents());
    }

    [Fact]
    public void OnATabletTheVibrationSwitchShowsOffThoughThePlayerTurnedItOn()
    {
        UsePhone("Android", vibrator: true, tablet: true);
        UIConfigHelper.SetShakeSwitch(true);
        var window = Open();
        Assert.True(window.item_Vibrate!.SceneObject.ActiveInHierarchy);
        Assert.False(window.item_Vibrate.Status);
        Assert.Equal(0f, window.item_Vibrate.itemToggle!.enablePanel!.Alpha);
        // The fallback is false, so true can come only from a stored value: the tablet changes
        // what the row shows, not the saved choice.
        Assert.True(GamePrefs.GetBool("ShakeSwitchStatus", false), "the stored choice stays on");
        Assert.True(window.item_Sound!.Status);
    }

    [Fact]
    public void TheSubscriptionButtonsOpenTheStoreWindows()
    {
        UsePhone("Android", vibrator: false);
        var window = Open();
        _store.ClickOn(window.subscribeBtn!.RectTransform);
        _store.Host.RunUntil(() => UIManager.Instance.IsWindowShown<SubscriptWindow>(), 2, "the subscription window opens");
        Assert.Contains("click_upgrade_premium", PageEvents());
        UIManager.Instance.HideWindow<SubscriptWindow>(false);

        _store.ClickOn(window.manageSubscribeBtn!.RectTransform);
        var sheet = (Panel_ManagerSubcribeView)UIManager.Instance.GetRegisteredWindow(typeof(Panel_ManagerSubcribeView))!;
        _store.Host.RunUntil(() => sheet.IsShown && !sheet.IsLock, 2, "the management sheet rises");
        // Without a plan the sheet shows its tip panel and hides the subscriber panel; the test of
        // the plan names expects the reverse.
        Assert.True(sheet.tipPanel!.ActiveSelf);
        Assert.False(sheet.subPanel!.ActiveSelf);
        Assert.Contains("click_manage_subscription", PageEvents());
    }

    [Theory]
    [InlineData(1, "Weekly privilege in effect")]
    [InlineData(2, "Monthly privilege in effect")]
    [InlineData(3, "Annually privilege in effect")]
    public void TheManagementSheetNamesTheSubscribersPlan(int level, string text)
    {
        // The plan is bought before the sheet is shown, so the sheet finds it when it fills in its
        // text.
        DataHelper.GetData<KobDataProxy>()!.BuyVipLevel(level);
        var sheet = Panel_ManagerSubcribeView.ShowView()!;
        _store.Host.RunUntil(() => sheet.IsShown && !sheet.IsLock, 2, "the management sheet rises");
        Assert.True(sheet.subPanel!.ActiveSelf);
        Assert.False(sheet.tipPanel!.ActiveSelf);
        Assert.Equal(text, sheet.subTip!.ShownText);
    }

    [Fact]
    public void TheVersionShowsAndThePolicyRowsOpenTheirPagesOnlyWithAWebHost()
    {
        using var mail = new SettingOverride("JIGSAW_SUPPORT_MAIL", "help@maker.example");
        var window = Open();
        Assert.Equal("1.2.3", window.appVersionText!.TextValue);
        // No web host is set in this test, so the two policy rows are switched off while contact
        // stays.
        Assert.False(window.privacyPolicy!.SceneObject.ActiveSelf);
        Assert.False(window.termsService!.SceneObject.ActiveSelf);
        Assert.True(window.contactUs!.SceneObject.ActiveInHierarchy);

        _store.ClickOn(window.contactUs.RectTransform);
        Assert.StartsWith("mailto:", Assert.Single(Opened));
        // The mail's text is percent-encoded in the address: %3A is the colon of "Version:1.2.3".
        Assert.Contains("Version%3A1.2.3", Opened[0]);
        Assert.Equal("click_contact_us", PageEvents().Last());
    }

    [Fact]
    public void ContactUsWhoseMailProgramDoesNotComeTellsThePlayerWhereToWrite()
    {
        using var mail = new SettingOverride("JIGSAW_SUPPORT_MAIL", "help@maker.example");
        _store.Host.Context.Module<UrlOpener>().Launcher = new FakeUrlLaunchers.StartsThenFails();
        var window = Open();

        _store.ClickOn(window.contactUs!.RectTransform);
        // The address is recorded as opened even though this launcher goes on to fail.
        Assert.StartsWith("mailto:", Assert.Single(Opened));
        // The failure arrives from background work, so the host keeps stepping until the tip is
        // up. The pattern also covers the time before the tip window exists, when there is nothing
        // to match.
        _store.Host.StepUntilWorkersDone(() => UIManager.Instance.GetWindow<Panel_CommonTipView>(false, false) is { IsShown: true },
            "the player never heard the mail program did not come", 10);
        var tip = UIManager.Instance.GetWindow<Panel_CommonTipView>(false, false)!;
        Assert.Contains("help@maker.example", tip.tipSmall!.ShownText, StringComparison.Ordinal);
    }

    [Fact]
    public void WithAWebHostThePolicyRowsOpenTheHostsPages()
    {
        using var host = new SettingOverride("JIGSAW_WEB_HOST", "https://maker.example");
        var window = Open();
        _store.ClickOn(window.privacyPolicy!.RectTransform);
        _store.ClickOn(window.termsService!.RectTransform);
        Assert.Equal(new[] { "https://maker.example/topic/privacy", "https://maker.example/topic/terms" }, Opened);
        // Only the last two events are compared, since opening the window has already logged
        // "show".
        Assert.Equal(new[] { "click_privacy", "click_terms" }, PageEvents().TakeLast(2));
    }

    /// <summary>
    /// Both conditions are needed: a player under the rules and the remote value "B". The other two
    /// cases each break one of them.
    /// </summary>
    [Theory]
    [InlineData(true, "B", true)]
    [InlineData(true, "A", false)]
    [InlineData(false, "B", false)]
    public void TheConsentButtonShowsForPlayersUnderTheRulesWhileTheRemoteSwitchIsOn(bool gdpr, string remote, bool shown)
    {
        UsePhone("Android", vibrator: false, gdpr);
        var window = Open();
        // Before the remote configuration arrives the button is hidden in all three cases.
        Assert.False(window.umpConsent!.SceneObject.ActiveSelf);

        // Delivered while the window is open, so the button has to appear without the window being
        // shown again.
        ServerConfig.Instance.__OnFinishLoadGroupConfig(new FinishLoadGroupConfigArgs { globalConfig = new() { ["func_btn_consent_reset"] = remote } });
        Assert.Equal(shown, window.umpConsent.SceneObject.ActiveSelf);
        if (!shown)
            return;
        _store.ClickOn(window.umpConsent.RectTransform);
        Assert.Equal(1, _sdk!.ConsentFormShows);
        Assert.Equal("click_ump", PageEvents().Last());
    }

    /// <summary>
    /// The margin is half of what the body leaves free: (1080 - 990) / 2 = 45 and (1440 - 1188) / 2
    /// = 126. A canvas of 900 keeps the body at 990, so the margin turns negative: (900 - 990) / 2
    /// = -45.
    /// </summary>
    [Theory]
    [InlineData(1080f, 990f, 45f)]
    [InlineData(1440f, 1188f, 126f)]
    [InlineData(900f, 990f, -45f)]
    public void TheBodyIs990WideAndGrowsWithWiderCanvases(float canvas, float body, float margin)
    {
        var (w, m) = Panel_GameSetting.BodyLayout(canvas);
        Assert.Equal(body, w, 3);
        Assert.Equal(margin, m, 3);
    }

    [Fact]
    public void HiddenRowsLeaveNoGapAndTheAnalyticsSceneKnowsTheWindowIsUp()
    {
        var window = Open();
        Assert.True(Panel_GameSetting.IsShownNow);
        var links = window.contactUs!.RectTransform.Parent as Engine.UI.RectTransform;
        // With both policy rows hidden, contact is the only row left: its centre sits half a row
        // below the top, and the card around it is exactly one row high.
        Assert.Equal(-SettingsTemplates.RowHeight / 2, window.contactUs.RectTransform.AnchoredPosition.Y);
        Assert.Equal(SettingsTemplates.RowHeight, links!.SizeDelta.Y);
        // Any event that records its scene would do here; it must name the settings because the
        // window is up.
        StatisticsHelper_New.Send_Act_NewUser_Guide(true, GuideType.newuser);
        var guide = ((DesktopSdk)SDKManager.Instance!).Analytics.Find("event", "act_newuser_guide").Single();
        Assert.Equal("setting", guide.Params["e_scenes"]);
    }
}
