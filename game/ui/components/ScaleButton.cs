using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Transform = Engine.Scene.Transform;

namespace ROzereRova;

/// <summary>
/// A button that shrinks while pressed and springs back on release, plays its click sound, refuses clicks that
/// follow an accepted one within its cool-down, can run its click after a delay and drives its followers'
/// press animations. Only the primary pointer button presses it.
/// </summary>
public class ScaleButton : Button
{
    protected bool m_isTouch;
    public float m_clickTweenDownTime = 0.1f;
    public float m_clickTweenUpTime = 0.05f;
    public float m_clickScale = UITheme.Motion.PressScale;
    public Transform? tran_scale;
    private Tween? m_pointerDownTweener;
    private Tween? m_pointerUpTweener;
    private Vector3 m_originScale = Vector3.One;
    private List<ScaleButton>? _followList;
    public string m_soundName = ClickRules.DefaultSound;
    public float m_delayDoAction;
    public float m_delayDoAnimation;
    public float m_clickCD = 0.5f;
    public float lastClickTime;

    public List<ScaleButton>? FollowList
    {
        get => _followList;
        set => _followList = value;
    }

    /// <summary>True from a press until its release.</summary>
    public bool IsTouching => m_isTouch;

    protected override void Awake()
    {
        base.Awake();
        m_originScale = (tran_scale ?? Transform).LocalScale;
        Transition = Transition.None;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !IsInteractable())
            return;
        base.OnPointerDown(eventData);
        OnTouchBegin();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != 0 || !m_isTouch)
            return;
        base.OnPointerUp(eventData);
        OnTouchEnd();
    }

    public override void OnPointerClick(PointerEventData eventData) =>
        ClickRules.Click(this, eventData, m_soundName, m_delayDoAction, CheckClickCD, () => base.OnPointerClick(eventData));

    public void OnTouchBegin()
    {
        RunPressTween(m_delayDoAnimation);
        m_isTouch = true;
        if (_followList == null)
            return;
        foreach (var follower in _followList)
        {
            if (follower.IsAlive() && follower.SceneObject.ActiveInHierarchy)
                follower.PlayPointDownAnimation(m_delayDoAnimation);
        }
    }

    public void OnTouchEnd()
    {
        RunReleaseTween();
        m_isTouch = false;
        if (_followList == null)
            return;
        foreach (var follower in _followList)
        {
            if (follower.IsAlive() && follower.SceneObject.ActiveInHierarchy)
                follower.PlayPointUpAnimation();
        }
    }

    /// <summary>The press animation of this button alone, after <paramref name="delay"/> seconds.</summary>
    public void PlayPointDownAnimation(float delay) => RunPressTween(delay);

    /// <summary>The release animation of this button alone.</summary>
    public void PlayPointUpAnimation() => RunReleaseTween();

    public void KillPointerUpTweener()
    {
        m_pointerUpTweener?.Kill();
        m_pointerUpTweener = null;
    }

    public void KillPointerDownTweener()
    {
        m_pointerDownTweener?.Kill();
        m_pointerDownTweener = null;
    }

    /// <summary>True, and the click is remembered, when the cool-down has passed since the last accepted click.</summary>
    public bool CheckClickCD() => ClickRules.CheckClickCD(ref lastClickTime, m_clickCD);

    private void RunPressTween(float delay)
    {
        var target = tran_scale ??= Transform;
        // Lists and windows fit their cells by scaling the same root after the button woke, and again on every
        // resize: a press from rest takes the scale the target has now as the one to shrink from and return to.
        if (!m_isTouch && m_pointerDownTweener is not { IsActive: true } && m_pointerUpTweener is not { IsActive: true })
            m_originScale = target.LocalScale;
        KillPointerUpTweener();
        KillPointerDownTweener();
        Tween? tween = null;
        tween = target.ScaleTo(m_originScale * m_clickScale, m_clickTweenDownTime).SetDelay(delay)
            .OnComplete(() => ClearIf(ref m_pointerDownTweener, tween));
        m_pointerDownTweener = tween;
    }

    private void RunReleaseTween()
    {
        KillPointerUpTweener();
        KillPointerDownTweener();
        var target = tran_scale ??= Transform;
        Tween? tween = null;
        tween = target.ScaleTo(m_originScale, m_clickTweenUpTime).OnComplete(() => ClearIf(ref m_pointerUpTweener, tween));
        m_pointerUpTweener = tween;
    }

    private static void ClearIf(ref Tween? handle, Tween? finished)
    {
        if (ReferenceEquals(handle, finished))
            handle = null;
    }
}
