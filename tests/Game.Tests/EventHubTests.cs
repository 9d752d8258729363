/*
 * Checks the static event hubs, which are plain delegate fields that callers subscribe to with +=
 * and raise with ?.Invoke. The behaviour tests cover raising without listeners, changes during a
 * raise, showing and hiding a window, and a plain event followed by its After event. Another shows
 * that a new host empties the hubs, which matters because static fields would otherwise carry
 * listeners from one test to the next. The rest check the fields by reflection, from the names in
 * HubEvents, and the starting values of argument records.
 */
using System.Reflection;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests;

public sealed class EventHubTests : HostedTest
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// A field without listeners is null, so a raise needs the ?. before Invoke; a direct call
    /// would throw.
    /// </summary>
    [Fact]
    public void RaisingAnEventNobodyHearsIsHarmless()
    {
        GameResponse.Common.onSecondTick?.Invoke();
        UIBridge.onPictureItemClick?.Invoke(new PictureItemClickArgs());
        Assert.Null(GameResponse.Data.onPicUnlocked);
    }

    /// <summary>
    /// Delegates are immutable: += and -= store a new list in the field, while a raise in progress
    /// goes on with the one it read. So Second still hears p1 after its removal and Late does not.
    /// Late is then removed, and during p2 the middle listener adds it again, too late for that
    /// raise.
    /// </summary>
    [Fact]
    public void ListenersRunInAddOrderAndChangesDuringARaiseApplyToTheNextOne()
    {
        void Late(PicUnlockedArgs a) => _calls.Add("late " + a.picNameID);
        void Second(PicUnlockedArgs a) => _calls.Add("second " + a.picNameID);
        GameResponse.Data.onPicUnlocked += a => _calls.Add("first " + a.picNameID);
        GameResponse.Data.onPicUnlocked += _ =>
        {
            GameResponse.Data.onPicUnlocked -= Second;
            GameResponse.Data.onPicUnlocked += Late;
        };
        GameResponse.Data.onPicUnlocked += Second;

        GameResponse.Data.onPicUnlocked?.Invoke(new PicUnlockedArgs { picNameID = "p1" });
        GameResponse.Data.onPicUnlocked -= Late;
        GameResponse.Data.onPicUnlocked?.Invoke(new PicUnlockedArgs { picNameID = "p2" });
        Assert.Equal(new[] { "first p1", "second p1", "first p2" }, _calls);
    }

    [Fact]
    public void AWindowHearsOnlyWhileShownAndOnceAfterASecondShow()
    {
        void OnNavigate(UserClickNavigateArgs a) => _calls.Add(a.type.ToString());
        // Removing before adding means a repeated Show leaves one subscription, and removing an
        // absent listener does nothing. Each use of OnNavigate may build a new delegate, but
        // delegates with the same method and target are equal, so -= finds it.
        void Show() { GameResponse.UI.onUserClickNavigate -= OnNavigate; GameResponse.UI.onUserClickNavigate += OnNavigate; }
        void Hide() => GameResponse.UI.onUserClickNavigate -= OnNavigate;

        Show();
        GameResponse.UI.onUserClickNavigate?.Invoke(new UserClickNavigateArgs { type = GameMainWindowNavigateType.Daily });
        Hide();
        GameResponse.UI.onUserClickNavigate?.Invoke(new UserClickNavigateArgs { type = GameMainWindowNavigateType.Mine });
        Show();
        Show();
        GameResponse.UI.onUserClickNavigate?.Invoke(new UserClickNavigateArgs { type = GameMainWindowNavigateType.Gallery });
        Assert.Equal(new[] { "Daily", "Gallery" }, _calls);
    }

    [Fact]
    public void AnAfterListenerSeesWhatThePlainListenersStored()
    {
        var stored = new Dictionary<string, string>();
        GameResponse.NetLoad.onFinishLoadGroupConfig += a => { foreach (var (k, v) in a.globalConfig!) stored[k] = v; };
        // Reads what the plain listener stored, so it throws if the After event is raised first.
        // Raising the plain event does not raise this one: the caller must invoke both, in this
        // order.
        GameResponse.NetLoad.onAfterFinishLoadGroupConfig += _ => _calls.Add(stored["ads"]);
        var args = new FinishLoadGroupConfigArgs { globalConfig = new() { ["ads"] = "on" } };
        GameResponse.NetLoad.onFinishLoadGroupConfig?.Invoke(args);
        GameResponse.NetLoad.onAfterFinishLoadGroupConfig?.Invoke(args);
        Assert.Equal(new[] { "on" }, _calls);
    }

    [Fact]
    public void ANewWorldStartsWithEmptyHubs()
    {
        GameResponse.Common.onSecondTick += () => _calls.Add("tick");
        UIBridge.OnUserClickChangeBgBtn += i => _calls.Add("bg " + i);
        // Starting a second host clears the static fields, so both listeners added above are gone.
        using var next = new Engine.Hosting.HeadlessHost();
        Assert.Null(GameResponse.Common.onSecondTick);
        Assert.Null(UIBridge.OnUserClickChangeBgBtn);
    }

    /// <summary>
    /// One row per hub field, so each name is its own test case. Names are split on single spaces,
    /// so a doubled space would yield an empty name and a failing row. A hub field is checked only
    /// if it is listed here.
    /// </summary>
    public static TheoryData<Type, string> HubEvents()
    {
        var rows = new TheoryData<Type, string>();
        void Add(Type hub, string names)
        {
            foreach (var name in names.Split(' '))
                rows.Add(hub, name);
        }
        Add(typeof(GameResponse.Common), "onDataInitStart onDataInitFinish onInitDataLoadProgress onRefreshNetGlobalConfig onUpdateNetTime onAfterUpdateNetTime onEnterTomorrow onAfterEnterTomorrow onSecondTick onPayStart OnPayFinish");
        Add(typeof(GameResponse.NetLoad), "onFinishLoadLanguageConfig onAfterFinishLoadLanguageConfig onFinishLoadGroupConfig onAfterFinishLoadGroupConfig onFinishLoadBannerConfig onAfterFinishLoadBannerConfig onFinishLoadNetPictureDataList onAfterFinishLoadNetPictureDataList onFinishLoadDailyPictureList onAfterFinishLoadDailyPictureList onFinishLoadPictureConfig onAfterFinishLoadPictureConfig onFinishLoadFeatureConfig onAfterFinishLoadFeatureConfig onFinishLoadTargetFeatureConfig onAfterFinishLoadTargetFeatureConfig");
        Add(typeof(GameResponse.Data), "onSaveGameDataCheckPoint onNotificationSysSettingStatusChanged onPicClassListChanged onSyncShowProxy onPropCountChanged onShowProxyChanged onAdGetGetGemRemainCountChanged onPicWatermarkRemoved onPicUnlocked onDeletePicture onInnerVideoReadyDataChanged onFeatureConfigChanged onFavouriteFeatureStatusChanged onFeatureStateChanged onDailyRewardStatusChanged onBuiltInBannerConfigChanged");
        Add(typeof(GameResponse.Load), "onInitDataLoadProgress onDataReLoadProgress onImageDataLoadProgress");
        Add(typeof(GameResponse.Iap), "onProductInfoReceived onAfterProductInfoReceived onVipLevelChanged onAfterVipLevelChanged onIosPurchaseRestore onIosPurchaseRestoreAfter onSetVipLevelEnd");
        Add(typeof(GameResponse.UI), "onUserClickNavigate");
        Add(typeof(UIBridge), "onSettingValueChanged onPictureItemClick onSpecialJigsawGameViewExit onBeforeSpecialJigsawFinishViewExit onAfterSpecialJigsawFinishViewExit onSelectPicDeleteChanged onRequestPurchaseProduct onRecoverPurchaseItem onRequestOpenRewardWindow onShowDailyRedPointStatusChanged onGameLoadingViewExit onGameLoadingStart onGameLoadingStartProcess onGameLoadingFinish OnGameViewBeforeShow OnGameViewBeforeHide OnBgSelectBeforeShow OnBgSelectBeforeHide OnEdgeSelectBeforeShow OnEdgeSelectBeforeHide OnMultiSelectSwitchChanged OnUserClickChangeBgBtn OnUISkinChanged OnAdVideoUIStatusChanged PlayAgreePrivacyPolicy NewGuideSceneReady OnRewardNewWindowClose DoEnterAnimationBefore DoEnterAnimation");
        return rows;
    }

    [Theory]
    [MemberData(nameof(HubEvents))]
    public void EveryHubEventIsAWritableMulticastField(Type hub, string name)
    {
        // Finds public static fields only. A member declared with the event keyword would give
        // null here, because its backing field is private.
        var field = hub.GetField(name, BindingFlags.Public | BindingFlags.Static);
        Assert.NotNull(field);
        Assert.True(typeof(Delegate).IsAssignableFrom(field!.FieldType));
        // Listeners are added by assigning to the field, which a readonly field would forbid.
        Assert.False(field.IsInitOnly);
        var parameters = field.FieldType.GetMethod("Invoke")!.GetParameters();
        Assert.True(parameters.Length <= 1);
        // A bare int payload is exempt from the naming rule. For onFavouriteFeatureStatusChanged,
        // the only listed name containing Favourite, the payload type must end in StatusChanged
        // instead of Args.
        if (parameters.Length == 1 && parameters[0].ParameterType != typeof(int))
            Assert.EndsWith(name.Contains("Favourite") ? "StatusChanged" : "Args", parameters[0].ParameterType.Name);
    }

    [Fact]
    public void ArgumentRecordsStartWithTheirDocumentedDefaults()
    {
        // An int field would start at 0 on its own, so these records have to set -1 themselves.
        Assert.Equal(-1, new PayStartArgs().offerIndex);
        Assert.Equal(-1, new RequestPurchaseProductArgs().offerIndex);
        Assert.Equal(VipLevelChangedArgs.ChangeReason.Purchase, new VipLevelChangedArgs().reason);
        var props = new PropCountChangedArgs(PropChangedReason.hints_popup);
        // The list exists from construction, so entries can be added without a null check.
        Assert.Empty(props.changeList);
        Assert.Equal(PropChangedReason.hints_popup, props.reason);
        var info = new PropCountChangedInfo(PropType.Gem, 3, 5);
        Assert.Equal((PropType.Gem, 3, 5), (info.type, info.count_old, info.count_new));
        Assert.Equal(PropType.Hint, new ShowProxyChangedArgs(PropType.Hint).propType);
    }
}
