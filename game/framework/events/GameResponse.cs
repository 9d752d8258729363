/*
 * Groups static callback fields into nested hubs by subject, so that raisers and listeners need
 * not know each other. Listeners attach with += and must detach with -= when they go, as
 * TimeManager does; the fields hold them until then. Raising through EventRaise.Raise copes with
 * an empty field and keeps one failing handler from stopping the rest. The first use of a hub's
 * field runs that hub's static constructor, which hands the hub to HubReset; when a new world
 * becomes current its fields return to null, and listeners have to attach again.
 */
namespace ROzereRova;

/// <summary>
/// The hubs of what the data, network, store and clock layers report. Each field is a multicast callback,
/// none while nobody listens; raisers call it at once on the main thread; handlers run in the order they were added.
/// </summary>
public static partial class GameResponse
{
    public static class Common
    {
        /// <summary>
        /// Runs before the first access to a field here, so no listener can be attached without the
        /// reset being registered. The reset looks only at public static delegate fields that are
        /// not readonly: a property, a private field or a C# event added here would keep its
        /// listeners.
        /// </summary>
        static Common() => HubReset.Register(typeof(Common));

        public static Action<DataInitStartArgs>? onDataInitStart;
        public static Action<DataInitFinishArgs>? onDataInitFinish;
        public static Action<InitDataLoadProgressArgs>? onInitDataLoadProgress;
        public static Action<RefreshNetGlobalConfigArgs>? onRefreshNetGlobalConfig;
        /// <summary>
        /// TimeManager.UpdateTime raises this for the first usable server time only; later ones
        /// move the clock without it.
        /// </summary>
        public static Action<UpdateNetTimeArgs>? onUpdateNetTime;
        /// <summary>
        /// Raised once the handlers of onUpdateNetTime have returned, so a listener here can use
        /// what they set up.
        /// </summary>
        public static Action<UpdateNetTimeArgs>? onAfterUpdateNetTime;
        /// <summary>
        /// TimeManager raises this when a tick reads a later date than the tick before and that
        /// date was not announced yet. A jump from the 1st to the 4th gives one call, not three.
        /// </summary>
        public static Action<EnterTomorrowArgs>? onEnterTomorrow;
        public static Action<EnterTomorrowArgs>? onAfterEnterTomorrow;
        /// <summary>
        /// Relayed from the Tick_Second loop timer, which counts scaled time and fires at most once
        /// a frame. After a 2500 ms frame a full countdown of 1000 stands at -1500: one call now,
        /// and the rest in the following frames.
        /// </summary>
        public static Action? onSecondTick;
        public static Action<PayStartArgs>? onPayStart;
        public static Action<PayFinishArgs>? OnPayFinish;
    }

    public static class NetLoad
    {
        /// <summary>
        /// Reflection on a type does not reach its nested types, so a hub has to pass itself; a
        /// copied constructor needs its own type here.
        /// </summary>
        static NetLoad() => HubReset.Register(typeof(NetLoad));

        public static Action<FinishLoadLanguageConfigArgs>? onFinishLoadLanguageConfig;
        public static Action<FinishLoadLanguageConfigArgs>? onAfterFinishLoadLanguageConfig;
        public static Action<FinishLoadGroupConfigArgs>? onFinishLoadGroupConfig;
        public static Action<FinishLoadGroupConfigArgs>? onAfterFinishLoadGroupConfig;
        public static Action<FinishLoadBannerConfigArgs>? onFinishLoadBannerConfig;
        public static Action<FinishLoadBannerConfigArgs>? onAfterFinishLoadBannerConfig;
        public static Action<FinishLoadNetPictureDataListArgs>? onFinishLoadNetPictureDataList;
        public static Action<FinishLoadNetPictureDataListArgs>? onAfterFinishLoadNetPictureDataList;
        public static Action<FinishLoadDailyPictureListArgs>? onFinishLoadDailyPictureList;
        public static Action<FinishLoadDailyPictureListArgs>? onAfterFinishLoadDailyPictureList;
        public static Action<FinishLoadPictureConfigArgs>? onFinishLoadPictureConfig;
        public static Action<FinishLoadPictureConfigArgs>? onAfterFinishLoadPictureConfig;
        public static Action<FinishLoadFeatureConfigArgs>? onFinishLoadFeatureConfig;
        public static Action<FinishLoadFeatureConfigArgs>? onAfterFinishLoadFeatureConfig;
        public static Action<FinishLoadTargetFeatureConfigArgs>? onFinishLoadTargetFeatureConfig;
        public static Action<FinishLoadTargetFeatureConfigArgs>? onAfterFinishLoadTargetFeatureConfig;
    }

    public static class Data
    {
        static Data() => HubReset.Register(typeof(Data));

        public static Action<SaveGameDataCheckPointArgs>? onSaveGameDataCheckPoint;
        public static Action<NotificationSysSettingStatusChangeArgs>? onNotificationSysSettingStatusChanged;
        public static Action<PicClassListChangedArgs>? onPicClassListChanged;
        public static Action<SyncShowProxyArgs>? onSyncShowProxy;
        public static Action<PropCountChangedArgs>? onPropCountChanged;
        public static Action<ShowProxyChangedArgs>? onShowProxyChanged;
        public static Action<AdGetGetGemRemainCountChangedArgs>? onAdGetGetGemRemainCountChanged;
        public static Action<PicWatermarkRemovedArgs>? onPicWatermarkRemoved;
        public static Action<PicUnlockedArgs>? onPicUnlocked;
        public static Action<DeletePictureArgs>? onDeletePicture;
        public static Action<InnerVideoReadyDataChangedArgs>? onInnerVideoReadyDataChanged;
        public static Action<FeatureConfigChangedArgs>? onFeatureConfigChanged;
        public static Action<FavouriteFeatureStatusChanged>? onFavouriteFeatureStatusChanged;
        public static Action<FeatureStateChangedArgs>? onFeatureStateChanged;
        public static Action<DailyRewardStatusChangedArgs>? onDailyRewardStatusChanged;
        public static Action<BuiltInBannerConfigChangeArgs>? onBuiltInBannerConfigChanged;
    }

    public static class Load
    {
        static Load() => HubReset.Register(typeof(Load));

        /// <summary>
        /// Separate from the field of the same name in Common: a listener on one hears nothing
        /// raised on the other.
        /// </summary>
        public static Action<InitDataLoadProgressArgs>? onInitDataLoadProgress;
        public static Action<DataReLoadProgressArgs>? onDataReLoadProgress;
        public static Action<ImageDataLoadProgressArgs>? onImageDataLoadProgress;
    }

    /// <summary>The puzzle's own events travel through the puzzle hub; this one declares none.</summary>
    public static class JigsawGame
    {
    }

    public static class Iap
    {
        static Iap() => HubReset.Register(typeof(Iap));

        public static Action<ProductInfoReceivedArgs>? onProductInfoReceived;
        public static Action<ProductInfoReceivedArgs>? onAfterProductInfoReceived;
        public static Action<VipLevelChangedArgs>? onVipLevelChanged;
        public static Action<VipLevelChangedArgs>? onAfterVipLevelChanged;
        public static Action<IosPurchaseRestoreArgs>? onIosPurchaseRestore;
        public static Action<IosPurchaseRestoreArgs>? onIosPurchaseRestoreAfter;
        public static Action? onSetVipLevelEnd;
    }

    public static class UI
    {
        /// <summary>
        /// Covers this hub only; UIBridge registers its own reset.
        /// </summary>
        static UI() => HubReset.Register(typeof(UI));

        public static Action<UserClickNavigateArgs>? onUserClickNavigate;
    }
}
