/*
 * Takes the piece-count window from the chosen size into the puzzle, or out of the window. A tap
 * on the preview or the start button reaches OnClickStart, which asks first when a saved record
 * would be lost; GoOnStart then puts up the loading panel and hands over to the loading
 * controller. The result comes back through OnGameLoadingFinish: success fades the content, hides
 * the window and raises the exit event, while failure brings the choice back. IsLoadingState
 * blocks a second start in between and makes closing depend on stopping the load.
 */
using Engine.Tweening;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

// Starting a game, the choice and loading states, closing, and the end of loading.
public sealed partial class Panel_LevelSelectView
{
    private void OnClickStart(StatisticsImageOperateType operate)
    {
        if (IsLock || IsLoadingState || viewData == null)
            return;
        var record = myJigsawPicture;
        // No record, or an unfinished one on the chosen size, starts without a question. With an
        // unfinished 64-piece record, choosing 64 goes straight on, while choosing 36 asks first,
        // as does a finished 64.
        if (record == null || (record.sizeType == currentType && !record.isFinished))
        {
            GoOnStart(operate);
            return;
        }
        // Captured because the answer arrives only after the dialog has hidden, and currentType
        // can change by then.
        var size = currentType;
        Panel_CommonDownPopView.ShowView(new CommonDownPopViewData
        {
            title = ConfirmTitle,
            okBtnStr = ConfirmOk,
            noBtnStr = "Cancel",
            onAfterHideAction = answer =>
            {
                if (answer != CommonDownPopViewData.ActionType.ok || !IsShown || viewData == null)
                    return;
                DataHelper.DeleteMyPicture(LevelName);
                // With the cached record gone too, another start after a failed load finds null
                // and does not ask again.
                myJigsawPicture = null;
                currentType = size;
                GoOnStart(operate);
            },
        });
    }

    private void GoOnStart(StatisticsImageOperateType operate)
    {
        StatisticsHelper_New.ImageFunnel.CheckSendImageFunnle(operate, currentType, LevelName, viewData?.customData, 0);
        StatisticsHelper_New.Send_Page_Diffculty(Action_Page_Diffculty.start, LevelName, currentType, ViewType);
        // The panel goes up before loading starts, so that a failure reported during the call
        // below can still switch back to the choice.
        ShowNormalOrLoadingPanel(true);
        GameLoadingCtrl.Instance.StartLoading(LevelName, currentType, viewData?.customData);
    }

    /// <summary>The size choice, or the loading panel in its place.</summary>
    public void ShowNormalOrLoadingPanel(bool showLoading)
    {
        IsLoadingState = showLoading;
        close_btn?.SceneObject.SetActive(true);
        foreach (var item in normalItems)
            item.SetActive(!showLoading);
        foreach (var item in loadingItems)
            item.SetActive(showLoading);
        title?.SetText(showLoading ? TitleLoading : TitleChoice, null);
        if (loadingComp == null)
            return;
        if (showLoading)
        {
            loadingComp.SetData(currentType);
            loadingComp.Show(true);
        }
        else if (loadingComp.SceneObject.ActiveSelf)
        {
            loadingComp.Hide(true);
        }
    }

    private void OnClickClose()
    {
        if (IsLock)
            return;
        // During loading the window closes only if StopLoading agrees; otherwise the tap is
        // ignored.
        if (IsLoadingState && (loadingComp == null || !loadingComp.StopLoading()))
            return;
        StatisticsHelper_New.Send_Page_Diffculty(Action_Page_Diffculty.close, LevelName, currentType, ViewType);
        Hide(true);
    }

    protected override void OnAndroidBackDown() => OnClickClose();

    private void OnGameLoadingFinish(GameLoadingFinishArgs args)
    {
        if (args.success)
        {
            m_contentFade?.Kill();
            if (canvasGroup_content == null)
            {
                FinishLoadingExit();
                return;
            }
            m_contentFade = canvasGroup_content.FadeTo(0f, FadeOutSeconds).OnComplete(FinishLoadingExit);
            return;
        }
        Panel_CommonTipView.CheckToShowView("No Internet Connection", "Please try again later.");
        ShowNormalOrLoadingPanel(false);
    }

    private void FinishLoadingExit()
    {
        m_contentFade = null;
        // Hidden without animation, since the content has already faded or has no group to fade.
        Hide(false);
        UIBridge.onGameLoadingViewExit.Raise(new GameLoadingViewExitArgs());
    }

    private void OnClickShareAndSave()
    {
        if (IsLock || viewData == null)
            return;
        StatisticsHelper_New.Send_Page_Diffculty(Action_Page_Diffculty.share, LevelName, currentType, ViewType);
        Panel_SaveAndShareView.ShowView(LevelName, currentType, viewData.customData, Source_Dlg_Share.difficulty_page);
    }

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete) => UITweenHelper.ScreenRightToCenter(contentPanel, null, onComplete);

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => UITweenHelper.ScreenCenterToRight(contentPanel, null, onComplete);

    public static void Register() => UITemplates.RegisterOnce<Panel_LevelSelectView>(BuildTemplate);
}
