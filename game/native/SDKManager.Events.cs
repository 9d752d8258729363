using ROzereRova;

namespace SDK;

public partial class SDKManager
{
    private static Action<Dictionary<string, string>?>? _onSDKReceiveServerConfig;

    /// <summary>Raised just before the native side covers the game with a system window.</summary>
    public static Action? onWillShowSystemWindow;

    /// <summary>An ad could not be displayed.</summary>
    public static Action? onDisplayAdFailed;

    /// <summary>The attribution service reported the install's campaign.</summary>
    public static Action<string>? OnCampaignReceive;

    /// <summary>The native side is about to lose focus.</summary>
    public static Action? OnApplicationPauseCallFromAndroid;

    /// <summary>The app is about to end: raised by the facade's object at the engine's quit notice, before it stores its texts.</summary>
    public static Action? onApplicationWillQuit;

    /// <summary>The app came back to the front; the count of such returns.</summary>
    public static Action<int>? OnAppReturnFront;

    /// <summary>The ad server's configuration: a map of texts, or none after a parse error.</summary>
    public static event Action<Dictionary<string, string>?>? onSDKReceiveServerConfig
    {
        add => _onSDKReceiveServerConfig += value;
        remove => _onSDKReceiveServerConfig -= value;
    }

    private static void ResetStaticEvents()
    {
        _onSDKReceiveServerConfig = null;
        onWillShowSystemWindow = null;
        onDisplayAdFailed = null;
        OnCampaignReceive = null;
        OnApplicationPauseCallFromAndroid = null;
        OnAppReturnFront = null;
        onApplicationWillQuit = null;
    }

    public Action<bool>? CreateVideoResultCallback;
    public Action<float>? CreateVideoProgressCallback;

    /// <summary>The pending answer of the last <see cref="ShareVideo"/>.</summary>
    public Action<ShareResult>? mShareVideoCallback;

    /// <summary>The pending answer of the last <see cref="SharePicture"/>.</summary>
    public Action<ShareResult>? mSharePictureCallback;

    /// <summary>A rewarded video has become ready.</summary>
    public Action? VideoReady;
    public Action? PlayVideoComplete;
    public Action? mPlayFailed;

    public Action<ADRevenueInfo>? onADRevenue;

    /// <summary>The consent form closed: true when it completed.</summary>
    public Action<bool>? UMPShowComplete;

    public Action<PayResultInfo>? PayCallBack;
    public Action? OnPayCanceled;
    public Action<Dictionary<string, PayProductPriceInfo>>? onRequestPurchaseProductsResult;

    /// <summary>The pending pay-configuration callback kept by <see cref="OnPayConfig"/>.</summary>
    public Action<List<PayProductInfo>?>? mOnPayConfigAction;

    public event Action<LoginPlatformResultInfo>? onLoginResult;
    public event Action<SavePhotoResult>? onSaveToPhotoAlbumResult;
    public event Action<SavePhotoResult>? onSaveVideoToAlbumResult;
    public event Action<ImagePickItemInfo>? onImagePickResult;
    public event Action<SetWallPaperResult>? onSetWallPaperResult;
    public event Action<string>? OnDeferredDeepLinkCallBack;
    public event Action? onApplicationReceiveMemoryWarning;
    public event Action<int>? onApplicationReceiveTrimMemory;

    public Action<SDKFbReturnMsg>? onRecieveMsgFromFb;
    public Action<SDKAdsReturnMsg>? onRecieveMsgFromAds;
    public Action<SDKFirebaseNotificationMsg>? onTurnFromFirebaseNotication;
    public Action<string>? onAppsflyerData;

    /// <summary>Raises <see cref="onWillShowSystemWindow"/> when it has subscribers.</summary>
    public void CallWillShowSystemWindowEvent() => onWillShowSystemWindow.Raise();

    protected static void RaiseServerConfig(Dictionary<string, string>? config) => _onSDKReceiveServerConfig.Raise(config);

    protected void RaiseLoginResult(LoginPlatformResultInfo info) => onLoginResult.Raise(info);

    protected void RaiseSaveToPhotoAlbumResult(SavePhotoResult result) => onSaveToPhotoAlbumResult.Raise(result);

    protected void RaiseSaveVideoToAlbumResult(SavePhotoResult result) => onSaveVideoToAlbumResult.Raise(result);

    protected void RaiseImagePickResult(ImagePickItemInfo info) => onImagePickResult.Raise(info);

    protected void RaiseSetWallPaperResult(SetWallPaperResult result) => onSetWallPaperResult.Raise(result);

    protected void RaiseDeferredDeepLink(string link) => OnDeferredDeepLinkCallBack.Raise(link);

    protected void RaiseMemoryWarning() => onApplicationReceiveMemoryWarning.Raise();

    protected void RaiseTrimMemory(int level) => onApplicationReceiveTrimMemory.Raise(level);
}
