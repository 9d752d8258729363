using Engine.Timing;
using Orvelle.FD;
using ROzereRova;

namespace ZodirUzed;

/// <summary>
/// Shows the bottom banner only on the puzzle screen: exactly while a banner is ready, the player has no
/// remove-ads benefit, the puzzle screen allows it and no new-player guide runs. A hidden banner is hidden again
/// every 10 s and 1 s after every return to the app.
/// </summary>
public sealed class AdBannerUICtrl : SceneSingleton<AdBannerUICtrl>
{
    public const float AutoHideBannerInterval = 10f;

    public bool m_isAdBannerReady;
    public bool m_canShowAdBanner;
    public bool m_canShowCondition_SpecialJigsawGameView;
    public bool m_canShowCondition_InNewUserGuide;
    public bool m_currentBannerAdStatus;
    public bool IsDirty;
    public float m_lastTime_SetBanner;
    public float m_lastTime_applicationResume = -1f;

    protected override void OnInit()
    {
        GameResponse.Common.onDataInitFinish += _ =>
        {
            m_isAdBannerReady |= AdManager.CanShowBannerAD();
            m_canShowAdBanner = !DataHelper.HasRemoveAds(RemoveAdType.Banner);
            TryToShowOrHideAdBanner();
        };
        GameResponse.Iap.onAfterVipLevelChanged += _ =>
        {
            m_canShowAdBanner = !DataHelper.HasRemoveAds(RemoveAdType.Banner);
            TryToShowOrHideAdBanner();
        };
        AdManager.AddBannerADChangedListener(ready =>
        {
            // A banner that was ready once counts as ready for the rest of the run.
            if (m_isAdBannerReady)
                return;
            m_isAdBannerReady = ready;
            TryToShowOrHideAdBanner();
        });
    }

    public void SetSpecialJigsawGameViewCondition(bool canShow)
    {
        m_canShowCondition_SpecialJigsawGameView = canShow;
        TryToShowOrHideAdBanner();
    }

    public void SetNewUserGuideCondition(bool inguide)
    {
        m_canShowCondition_InNewUserGuide = inguide;
        TryToShowOrHideAdBanner();
    }

    public bool GetCanShowAdBanner() =>
        m_canShowAdBanner && m_isAdBannerReady && m_canShowCondition_SpecialJigsawGameView && !m_canShowCondition_InNewUserGuide;

    public void TryToShowOrHideAdBanner() => ShowOrHideAdBanner(GetCanShowAdBanner(), false);

    public void ShowOrHideAdBanner(bool isShow, bool force)
    {
        if (isShow == m_currentBannerAdStatus && !force)
            return;
        m_currentBannerAdStatus = isShow;
        IsDirty = true;
    }

    protected override void LateUpdate()
    {
        if (IsDirty)
        {
            Apply();
            return;
        }
        if (m_currentBannerAdStatus)
            return;
        m_lastTime_SetBanner += Time.UnscaledDeltaTime;
        if (m_lastTime_SetBanner >= AutoHideBannerInterval)
        {
            Apply();
            return;
        }
        Time.WantFrameIn(AutoHideBannerInterval - m_lastTime_SetBanner);
        if (m_lastTime_applicationResume >= 0f)
        {
            m_lastTime_applicationResume += Time.UnscaledDeltaTime;
            if (m_lastTime_applicationResume >= 1f)
                Apply();
            else
                Time.WantFrameIn(1f - m_lastTime_applicationResume);
        }
    }

    private void Apply()
    {
        IsDirty = false;
        AdManager.ShowOrHideBannerAD(m_currentBannerAdStatus);
        m_lastTime_SetBanner = 0f;
        m_lastTime_applicationResume = -1f;
    }

    protected override void OnApplicationPause(bool paused) => m_lastTime_applicationResume = paused ? -1f : 0f;
}
