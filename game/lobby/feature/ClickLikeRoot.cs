using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The like button of a theme: the liked and not-liked hearts, a label, and the heart skeleton that plays the
/// like ("dianzan") or the unlike ("cancel") when the state changes in front of the player.
/// </summary>
public class ClickLikeRoot : Behaviour
{
    public const string LikeAnimation = "dianzan";
    public const string UnlikeAnimation = "cancel";

    public Button? btn;
    public Text? lb_count;
    public SceneObject? m_likeObj;
    public SceneObject? m_disLikeObj;
    public CSkeletonPlayer? m_EffectObj;
    public bool m_isPraise;

    /// <summary>Called with the liked flag as it was before the tap.</summary>
    public Action<bool>? btnHandler;

    private bool _wired;

    public bool isPraise => m_isPraise;

    public void InitIfNeed()
    {
        if (_wired)
            return;
        _wired = true;
        btn?.OnClick.AddListener(__OnBtnClick);
    }

    private void __OnBtnClick()
    {
        btnHandler?.Invoke(m_isPraise);
        __OnAfterBtnClick();
    }

    public void SetPraise(bool praise, bool isAni)
    {
        m_isPraise = praise;
        SetLikeDisplay(praise, isAni);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public virtual void SetLikeTxt(bool praise)
    {
        if (lb_count != null)
            lb_count.TextValue = DataHelper.GetLocalizationText(praise ? "Liked" : "Like");
    }

    public virtual void __OnAfterBtnClick()
    {
    }

    public virtual void SetLikeDisplay(bool praise, bool effect)
    {
        SetLikeTxt(praise);
        if (m_likeObj == null || m_disLikeObj == null)
            return;
        m_likeObj.SetActive(praise);
        m_disLikeObj.SetActive(!praise);
        if (m_EffectObj == null)
            return;
        if (!effect)
        {
            m_EffectObj.SceneObject.SetActive(false);
            return;
        }
        m_EffectObj.SceneObject.SetActive(true);
        m_EffectObj.InitIfNeed();
        m_EffectObj.SetTimeScale(praise ? 1.5f : 1f);
        m_EffectObj.Play(praise ? LikeAnimation : UnlikeAnimation, false, true);
        // The animation shows the new state.
        m_likeObj.SetActive(false);
        m_disLikeObj.SetActive(false);
    }
}
