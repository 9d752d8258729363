using Engine.Diagnostics;
using Orvelle.FD;
using ROzereRova;
using SDK;
using ZodirUzed.Jigsaw;

namespace Orvelle.UI;

/// <summary>
/// The lobby's event spine: it owns no window, listens to the app-wide hubs for the app's life and decides which
/// window comes next on the road from a picture tap into a game and back, and offers the save, share, consent
/// and gem-check operations several windows call.
/// </summary>
public sealed partial class UILogicController : Singleton<UILogicController>
{
    public const string InsufficientGemsText = "Insufficient gems, get more gems to unlock";
    public const float ToastSeconds = 2f;

    protected override void OnInit()
    {
        GameResponse.Common.onDataInitFinish += _OnDataInitFinish;
        CSceneManager.Instance.act_onSceneChange_Quit += _OnSceneQuit;
        JigsawResponse.onJigsawExit += OnJigsawExit;
        JigsawResponse.onJigsawCompleted += OnJigsawCompleted;
        UIBridge.onPictureItemClick += OnPictureItemClick;
        UIBridge.onGameLoadingStart += OnGameLoadingStart;
        UIBridge.onGameLoadingFinish += OnGameLoadingFinish;
        UIBridge.onSpecialJigsawGameViewExit += OnSpecialJigsawGameViewExit;
        UIBridge.onBeforeSpecialJigsawFinishViewExit += OnBeforeSpecialJigsawFinishViewExit;
        UIBridge.onAfterSpecialJigsawFinishViewExit += OnAfterSpecialJigsawFinishViewExit;
        UIBridge.onRequestOpenRewardWindow += _OnRequestOpenRewardWindow;
        GameResponse.Common.onPayStart += __OnPayStart;
        GameResponse.Common.OnPayFinish += __OnPayFinsh;
        JigsawUIBridge.NormalJigsaw.GameViewClickReturnMainMeu += GameViewClickReturnMainMeu;
        GameResponse.Common.onRefreshNetGlobalConfig += OnRefreshNetGlobalConfig;
        if (SDKManager.Instance is { } sdk)
            sdk.UMPShowComplete += UMPShowComplete;
    }

    private void _OnDataInitFinish(DataInitFinishArgs args)
    {
        SDKManager.Instance?.MarkGameInitFinish("{\"IsNew\":\"" + (GlobalData.isNewUser ? "1" : "0") + "\"}");
        ConfigTableHelper.LoadAllTables();
    }

    private void _OnSceneQuit(string oldScene)
    {
        GC.Collect();
        Engine.Assets.Resources.UnloadUnusedAssets();
    }

    /// <summary>The road of a tapped picture: the unlock window first when it is locked, then the piece-count window.</summary>
    public void OnPictureItemClick(PictureItemClickArgs? args)
    {
        var picData = args?.picData;
        var picName = picData?.GetPicNameID();
        if (string.IsNullOrEmpty(picName))
            return;
        var customData = args!.customData;
        StatisticsHelper_New.ImageFunnel.CheckSendImageFunnle(StatisticsImageOperateType.click, JigsawMapSizeType._36, picName, customData, 0);
        UIAdLogicCtrl.Instance.adPicName = picName;
        if (DataHelper.GetPicUnlokData(picData, false))
        {
            Panel_LevelSelectView.ShowView(picData, customData);
            return;
        }
        Panel_UnlockPicView.ShowView(picName, customData, () => ShowLevelSelectView(picData, customData));
    }

    public void ShowLevelSelectView(IPicData? picData, SpecialJigsawGameCustomData? customData) => Panel_LevelSelectView.ShowView(picData, customData);

    private void OnGameLoadingStart(GameLoadingStartArgs args)
    {
        __ShowInterstitialAdOnEnter(args.picNameID);
        HideCoveredLobby();
    }

    /// <summary>True while the lobby was hidden for a start from the piece-count window that has not ended yet.</summary>
    private bool m_lobbyHiddenForStart;

    /// <summary>
    /// A start from the piece-count window, which covers the whole lobby: the lobby is not seen again before the game
    /// ends, so it is hidden now rather than once the game shows, and its pictures (banners, the daily picture, the
    /// list's thumbnails: about 8 MB of textures) are freed before the board's are made instead of after. It makes
    /// them again when it is shown, after the game or after a start that failed, as it does after every game.
    /// </summary>
    private void HideCoveredLobby()
    {
        var ui = UIManager.Instance;
        if (!ui.IsWindowShown<GameMainWindow>() || ui.GetWindow<Panel_LevelSelectView>(false, false) is not { IsShown: true, IsLock: false })
            return;
        ui.HideWindow<GameMainWindow>(false);
        m_lobbyHiddenForStart = true;
        if (DataCacheManager.InstanceNotAutoCreate is { IsDestroyed: false } cache)
            cache.ReleaseAllUnusedTextures();
    }

    private void OnGameLoadingFinish(GameLoadingFinishArgs args)
    {
        var lobbyHidden = m_lobbyHiddenForStart;
        m_lobbyHiddenForStart = false;
        if (!args.success)
        {
            // The piece-count window stays, over the lobby as before the start.
            if (lobbyHidden)
                UIManager.Instance.ShowWindow<GameMainWindow>();
            return;
        }
        var ui = UIManager.Instance;
        ui.HideWindow<GameMainWindow>(true);
        ui.HideWindow<Panel_CategoryPicListView>(false);
        ui.HideWindow<Panel_FeatureListView>(false);
        ui.HideWindow<Panel_FeatureThemeDetailView>(false);
        CGameSettings.customData_gameview = args.customData;
        Panel_GameView.ShowView(args.startPressedAt);
    }

    private void OnJigsawExit(JigsawExitArgs args)
    {
        var exit = UIBridge.onSpecialJigsawGameViewExit;
        exit?.Invoke(new SpecialJigsawGameViewExitArgs
        {
            exitReason = ReasonTranslate(args.reason),
            levelName = CGameSettings.picName,
            customData = CGameSettings.customData_gameview,
        });
        if (args.reason == ExitGameReason.Finish)
            CheckToOpenMultiSelect();
    }

    /// <summary>Turns multi-select on once enough pictures are finished, unless the player has ever set it.</summary>
    private static void CheckToOpenMultiSelect()
    {
        if (GamePrefs.HasKey(JigsawGameCtrl.MultiSelectSwitchSaveKey))
            return;
        if (DataHelper.GetAllFinishPicCount() < ROzereRova.ServerConfigHelper.OpenMultiSelectLevelCount())
            return;
        if (TotalGameCtrl.InstanceNotAutoCreate?.TryGetGameCtrl<JigsawGameCtrl>(CGame.Jigsaw) is { } ctrl)
            ctrl.MultiSelectSwitch = true;
    }

    private void OnSpecialJigsawGameViewExit(SpecialJigsawGameViewExitArgs args)
    {
        UIManager.Instance.HideWindow<Panel_GameView>(false);
        if (args.exitReason == JigsawGameViewExitReason.Success)
            return;
        __CheckPopWindow(args.exitReason);
        __ShowInterstitialAdOnExit(args.levelName, false);
    }

    private void OnJigsawCompleted(JigsawCompletedArgs args)
    {
        Panel_GameFinish.ShowView();
        CGameSettings.jigsawEnterParam = JigsawEnterParam.Normal;
        GlobalData.UserHaveSawNewPlayerGuide = true;
    }

    private void GameViewClickReturnMainMeu() => BackToMainView(JigsawGameViewExitReason.none, CGameSettings.customData_gameview);

    private void OnBeforeSpecialJigsawFinishViewExit(SpecialJigsawFinishViewExitArgs args) => BackToMainView(JigsawGameViewExitReason.none, args.customData);

    private void OnAfterSpecialJigsawFinishViewExit(SpecialJigsawFinishViewExitArgs args)
    {
        __CheckPopWindow(args.exitReason);
        __ShowInterstitialAdOnExit(args.levelName, true);
    }

    /// <summary>Shows the lobby again where the picture was tapped: the theme detail, the category list or the lobby's current tab.</summary>
    public void BackToMainView(JigsawGameViewExitReason exitReason, SpecialJigsawGameCustomData? customData)
    {
        var ui = UIManager.Instance;
        var main = ui.ShowWindow<GameMainWindow>();
        switch (customData?.picViewType)
        {
            case PicViewType.FeatureDetail:
                if (main != null && main.GetCurrentNavigateType() == GameMainWindowNavigateType.Category)
                    Panel_FeatureListView.ShowView(false);
                Panel_FeatureThemeDetailView.ShowViewWithLastData();
                break;
            case PicViewType.Category when customData.pictureClass != null:
                Panel_CategoryPicListView.ShowView(false, customData.pictureClass, true);
                break;
        }
    }

    public static JigsawGameViewExitReason ReasonTranslate(ExitGameReason reason) => reason switch
    {
        ExitGameReason.ReturnMenu => JigsawGameViewExitReason.ClickExit,
        ExitGameReason.Finish => JigsawGameViewExitReason.Success,
        _ => JigsawGameViewExitReason.none,
    };

    /// <summary>True when the player has enough gems; otherwise tells them so, offers gems for an ad and answers false.</summary>
    public static bool CheckUseGemWithTip(int totalCount, int needCount)
    {
        if (totalCount >= needCount)
            return true;
        Panel_CommonTipView.ShowView(InsufficientGemsText, null, ToastSeconds);
        Panel_AdGetGemView.TryToShowView(false);
        return false;
    }

    private void UMPShowComplete(bool success)
    {
        Log.Info("UMPShowComplete:" + success);
        Panel_LoadingMask.HideView();
    }

    private void OnRefreshNetGlobalConfig(RefreshNetGlobalConfigArgs args)
    {
        if (ROzereRova.ServerConfigHelper.CanShowADFailedInfo())
            SDKManager.Instance?.OpenSendAdFailInfoEvent();
    }
}
