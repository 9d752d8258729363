using Orvelle.FD;

namespace ROzereRova;

/// <summary>
/// The hub of what windows and interface components tell each other. Each field is a multicast callback,
/// none while nobody listens; raisers call it at once on the main thread.
/// </summary>
public static class UIBridge
{
    static UIBridge() => HubReset.Register(typeof(UIBridge));

    public static Action<SettingValueChangedArgs>? onSettingValueChanged;
    public static Action<PictureItemClickArgs>? onPictureItemClick;
    public static Action<SpecialJigsawGameViewExitArgs>? onSpecialJigsawGameViewExit;
    public static Action<SpecialJigsawFinishViewExitArgs>? onBeforeSpecialJigsawFinishViewExit;
    public static Action<SpecialJigsawFinishViewExitArgs>? onAfterSpecialJigsawFinishViewExit;
    public static Action<SelectPicDeleteChangedArgs>? onSelectPicDeleteChanged;
    public static Action<RequestPurchaseProductArgs>? onRequestPurchaseProduct;
    public static Action<RecoverPurchaseItemArgs>? onRecoverPurchaseItem;
    public static Action<RequestOpenRewardWindowArgs>? onRequestOpenRewardWindow;
    public static Action<ShowDailyRedPointStatusChangedArgs>? onShowDailyRedPointStatusChanged;
    public static Action<GameLoadingViewExitArgs>? onGameLoadingViewExit;
    public static Action<GameLoadingStartArgs>? onGameLoadingStart;
    public static Action<GameLoadingStartProcessArgs>? onGameLoadingStartProcess;
    public static Action<GameLoadingFinishArgs>? onGameLoadingFinish;
    public static Action? OnGameViewBeforeShow;
    public static Action? OnGameViewBeforeHide;
    public static Action? OnBgSelectBeforeShow;
    public static Action? OnBgSelectBeforeHide;
    public static Action? OnEdgeSelectBeforeShow;
    public static Action? OnEdgeSelectBeforeHide;
    public static Action? OnMultiSelectSwitchChanged;
    public static Action<int>? OnUserClickChangeBgBtn;
    public static Action<UISkinChangedArgs>? OnUISkinChanged;
    public static Action<AdVideoUIStatusChangedArgs>? OnAdVideoUIStatusChanged;
    public static Action? PlayAgreePrivacyPolicy;
    public static Action? NewGuideSceneReady;
    public static Action? OnRewardNewWindowClose;
    public static Action? DoEnterAnimationBefore;
    public static Action? DoEnterAnimation;

    /// <summary>
    /// Raises <see cref="onPictureItemClick"/> for a picture tapped at <paramref name="index"/> of a lobby window's
    /// list, with its unlock as it stands now; nothing for no picture, or while nobody listens.
    /// </summary>
    public static void RaisePictureTapped(IPicData? picture, PicViewType viewType, IPictureWindowAgent? window, int index, PictureClass? category = null)
    {
        if (picture == null || onPictureItemClick == null)
            return;
        var custom = new SpecialJigsawGameCustomData(viewType, window, category, DataHelper.GetPicUnlockInfo(picture), index);
        onPictureItemClick(new PictureItemClickArgs { picData = picture, customData = custom });
    }
}
