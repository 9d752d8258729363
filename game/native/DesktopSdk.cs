using System.Globalization;
using Engine;
using Engine.Scene;
using ROzereRova;
using EngineLog = Engine.Diagnostics.Log;

namespace SDK;

/// <summary>
/// The native layer of a desktop, where no phone SDK exists: answers that let every flow run. Strings persist in
/// a file of the data folder, the mouse is the touch, the install has its own id, mail opens through a mailto
/// link, and every answer that comes later on a phone is posted through the router to arrive on a later frame.
/// Ads are simulated (DesktopSdk.Ads.cs); purchases go to the simulated store (DesktopPurchaseStore); album saves and shares
/// go to the export folder (DesktopSdk.Album.cs).
/// </summary>
public partial class DesktopSdk : SDKManager
{
    /// <summary>The string-store key of the install's own id.</summary>
    public const string InstallIdKey = "desktopInstallId";

    /// <summary>The toast shown when a purchase is asked for where there is no store.</summary>
    public const string NoPurchasesText = Orvelle.DesktopPurchaseStore.NoPurchasesText;

    public const string NoMailProgramText = "No mail program could be opened here.";
    public const string WriteToUsText = "Write to us at {0}";
    public const string NoBrowserText = "No web browser could be opened here. The page is at";

    private DesktopStringStore? _strings;
    private AnalyticsLog? _analytics;
    private Orvelle.DesktopPurchaseStore? _purchases;

    /// <summary>Where this facade's analytics go: the events log of the data folder ("analyticsLog": "off" keeps them in memory only).</summary>
    public AnalyticsLog Analytics => _analytics ??= new AnalyticsLog(EngineContext.Current.Paths.PersistentDataPath,
        !string.Equals(BuildSettings.Get("analyticsLog", "file"), "off", StringComparison.OrdinalIgnoreCase));

    /// <summary>The native string store of this facade.</summary>
    public DesktopStringStore Strings => _strings ??= new DesktopStringStore(EngineContext.Current.Paths.PersistentDataPath);

    /// <summary>The desktop's move to the background: the window minimises, which pauses the game and saves.</summary>
    public override void CallMoveTaskToBack()
    {
        EngineLog.Info("SDKManager: CallMoveTaskToBack()");
        EngineContext.Current.Module<Engine.Platform.WindowSettings>().RequestMinimise();
    }

    public override string GetAppVersion()
    {
        var fromSettings = BuildSettings.AppVersion;
        return string.IsNullOrEmpty(fromSettings) ? DefaultAppVersion : fromSettings;
    }

    /// <summary>A random id made once for this install and kept in the string store.</summary>
    public override string GetSDKUserID()
    {
        var id = Strings.Get(InstallIdKey, "");
        if (id.Length > 0)
            return id;
        id = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
        Strings.Set(InstallIdKey, id);
        Strings.Save();
        return id;
    }

    public override void SetSqliteString(string key, string value) => Strings.Set(key, value);

    public override string GetSqliteString(string key, string defaultValue) => Strings.Get(key, defaultValue);

    public override bool SaveStringStore() => _strings?.Save() ?? true;

    public override void MarkGameInitFinish(string gameInfo) => EngineLog.Info("SDKManager: MarkGameInitFinish " + gameInfo);

    public override void ForceExit() => EngineLog.Info("SDKManager: ForceExit()");

    public override void UploadFile(string localPath, string serverPath) =>
        EngineLog.Info("SDKManager: UploadFile() is not sent from a desktop: " + serverPath);

    public override bool GetPushState() => true;

    public override void RegisterPush() => EngineLog.Info("SDKManager: RegisterPush()");

    public override void OpenPush(string plan) => EngineLog.Info("SDKManager: OpenPush " + plan);

    public override void SetPersonalizedAds(bool enabled) =>
        EngineLog.Info("SDKManager: SetPersonalizedAds " + (enabled ? "on" : "off"));

    /// <summary>There is no consent form on a desktop: the form counts as completed.</summary>
    public override void ShowUMPConsentView() => Messages.Post("onUMPConsentComplete", "1");

    public override void RequestADPermission(Action<bool>? callback)
    {
        KeepTrackingPermissionCallback(callback);
        Messages.Post("OnRequestADPermissionResultMessage", "1");
    }

    /// <summary>The desktop has no in-app rating flow: the store page opens, where the player can rate.</summary>
    public override void TurnToRate()
    {
        EngineLog.Info("SDKManager: TurnToRate()");
        OpenUrl(GameHelper.StorePageUrl);
    }

    public override void TurnToSubscription() => EngineLog.Info("SDKManager: TurnToSubscription()");

    public override void OpenStoreSub() => EngineLog.Info("SDKManager: OpenStoreSub()");

    /// <summary>Opens the mail program through a mailto link with every part escaped.</summary>
    public override void SendEMail(string? target, string? title, string? content)
    {
        if (LinkOpener.BuildMailLink(target, title, content) == null)
        {
            EngineLog.Warning("SDKManager: SendEMail() has no usable address");
            return;
        }
        CallWillShowSystemWindowEvent();
        // The player hears whenever the mail program did not come: the opener may start and then fail.
        LinkOpener.OpenMail(target, title, content, opened =>
        {
            if (!opened)
                ShowToast(NoMailProgramText, string.Format(CultureInfo.InvariantCulture, WriteToUsText, target?.Trim()));
        });
    }

    /// <summary>A desktop has no in-app web view: the page opens in the browser, and the player hears when none could be opened.</summary>
    public override void OpenWebView(string? url, string? title)
    {
        if (!LinkOpener.IsWebLink(url))
        {
            base.OpenWebView(url, title);
            return;
        }
        CallWillShowSystemWindowEvent();
        LinkOpener.OpenWebLink(url, opened =>
        {
            if (!opened)
                ShowToast(NoBrowserText, url);
        });
    }

    /// <summary>Shows the message as the game's own toast: the title on the first line when there is one.</summary>
    public override void ShowSystemMsgWindow(string? title, string? content)
    {
        if (string.IsNullOrEmpty(title))
            ShowToast(content, null);
        else
            ShowToast(title, content);
    }

    /// <summary>The simulated store of this facade; its answers come through this facade's router.</summary>
    public Orvelle.DesktopPurchaseStore Purchases => _purchases ??= new Orvelle.DesktopPurchaseStore(this);

    public override void RequestPurchaseProducts(List<PayProductInfo>? products) => Purchases.RequestPurchaseProducts(products);

    public override Dictionary<string, PayProductPriceInfo>? GetProductsInfoFromCache() => Purchases.GetProductsInfoFromCache();

    /// <summary>Opens the simulated store's purchase; with simulation off it answers false and the store tells the player.</summary>
    public override bool PayProduction(PayProductInfo product, bool isSub, string? scene, string? currencyCode, float price, float priceInDollars) =>
        Purchases.PayProduction(product, isSub);

    public override void ConsumePayOrder(PayResultInfo result, bool isSub) => Purchases.ConsumePayOrder(result);

    public override void QueryOwnedSubscriptions(List<string> subscriptionIds, Action<OwnedSubscriptionsInfo> answer) =>
        Purchases.QueryOwnedSubscriptions(subscriptionIds, answer);

    public override void SaveVideoToAlbum(string videoPath) => Messages.Post("OnSaveVideoToAlbumResultMessage", "2");

    public override void SetWallPaper(byte[] imageBytes) =>
        Messages.PostAnswer("onSetWallPaperResult", sdk => sdk.OnSetWallPaperResult(SetWallPaperResult.Failed));

    public override void ShowImagePicker(int thumbnailWidth, int thumbnailHeight, string outputFolder) =>
        Messages.Post("OnImagePickerMessage", "{\"resultCode\":\"1\"}");

    public override void DoShareVideo(string path) => Messages.Post("OnShareVideoResult", "1");

    public override void CreateVideo(string frameFolder, string outputPath, int fps, string otherInfoJson) =>
        Messages.Post("OnCreateVideoResult", "0");

    protected internal override void _DoSendFlurryEvent(string eventName, Dictionary<string, object> parameters) =>
        Analytics.Write("event", eventName, parameters);

    protected internal override void _DoSendProperty(string key, string value, int propertyType) =>
        Analytics.Write("property", key, new[]
        {
            new KeyValuePair<string, object>("value", value),
            new KeyValuePair<string, object>("type", ((SDKPropertyType)propertyType).ToString()),
        });

    protected internal override void _DoSendLaunchEvent(string key, Dictionary<string, object> parameters, string? oldValue) =>
        Analytics.Write("launch", key, parameters.Append(new KeyValuePair<string, object>("old_value", oldValue ?? "")));

    protected internal override void _DoSendPurchaseEvent(double price, string currencyCode, Dictionary<string, object> parameters) =>
        Analytics.Write("purchase", currencyCode, parameters.Append(new KeyValuePair<string, object>("price", price)));

    protected internal override void _DoSendRecomentEvent(string eventName, Dictionary<string, object> parameters) =>
        Analytics.Write("recommend", eventName, parameters);

    protected internal override void _DoSendErrorExceptionEvent(string eventName, Dictionary<string, object> parameters) =>
        Analytics.Write("error", eventName, parameters);

    protected internal override void _DoSendAdjustEvent(string eventToken, Dictionary<string, string> parameters) =>
        Analytics.Write("adjust", eventToken, parameters);

    public override void SendEngineException(string condition, string fileName, string trace, string otherInfo) =>
        Analytics.Write("engine_exception", condition, new Dictionary<string, object> { ["file"] = fileName, ["trace"] = trace, ["other"] = otherInfo });

    public override void SendEngineExceptionBatch(string batch) =>
        Analytics.Write("engine_exception", "batch", new Dictionary<string, object> { ["batch"] = batch });

    // Written to the log too; shown while the window system is up.
    private static void ShowToast(string? first, string? second)
    {
        if (string.IsNullOrEmpty(first))
            return;
        EngineLog.Info("SDKManager: " + first + (string.IsNullOrEmpty(second) ? "" : " " + second));
        if (UIManager.InstanceNotAutoCreate.IsAlive())
            Panel_CommonTipView.ShowView(first, second, 2f);
    }
}
