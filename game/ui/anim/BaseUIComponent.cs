using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// The base of reusable interface parts inside windows: initialised once, shown and hidden with before and
/// after hooks and an optional own animation, locked from the before hook until the after hook. Show and hide
/// do not look at the current state; subclasses that override a hook call the base hook to keep the lock.
/// </summary>
public abstract class BaseUIComponent : Behaviour
{
    private RectTransform? m_rectTransform;
    private bool m_isInit;
    private bool m_isLock;

    public RectTransform? rectTransform => m_rectTransform ??= Transform as RectTransform;

    public virtual bool isShown => SceneObject.ActiveSelf;

    public virtual bool isLock
    {
        get => m_isLock;
        set => m_isLock = value;
    }

    /// <summary>Runs <see cref="OnInit"/> the first time only; owners call it before first use.</summary>
    public void Init()
    {
        if (m_isInit)
            return;
        m_isInit = true;
        OnInit();
    }

    public void SetActive(bool active, bool isAnimate)
    {
        if (active)
            Show(isAnimate);
        else
            Hide(isAnimate);
    }

    public void Show(bool isAnimate)
    {
        if (isAnimate)
        {
            Show(null);
            return;
        }
        OnBeforeShow();
        SceneObject.SetActive(true);
        OnAfterShow();
    }

    public void Show(Action? onFinish)
    {
        OnBeforeShow();
        SceneObject.SetActive(true);
        if (this is IUIComponentAnimation animation)
        {
            animation.EnterAnimation(() =>
            {
                OnAfterShow();
                onFinish?.Invoke();
            });
            return;
        }
        OnAfterShow();
        onFinish?.Invoke();
    }

    public virtual void Hide(bool isAnimate)
    {
        if (isAnimate)
        {
            Hide(null);
            return;
        }
        OnBeforeHide();
        SceneObject.SetActive(false);
        OnAfterHide();
    }

    public virtual void Hide(Action? onFinish)
    {
        OnBeforeHide();
        if (this is IUIComponentAnimation animation)
        {
            animation.ExitAnimation(() =>
            {
                SceneObject.SetActive(false);
                OnAfterHide();
                onFinish?.Invoke();
            });
            return;
        }
        SceneObject.SetActive(false);
        OnAfterHide();
        onFinish?.Invoke();
    }

    public void Release() => OnRelease();

    protected virtual void OnInit()
    {
    }

    protected virtual void OnBeforeShow() => isLock = true;

    protected virtual void OnAfterShow() => isLock = false;

    protected virtual void OnBeforeHide() => isLock = true;

    protected virtual void OnAfterHide() => isLock = false;

    protected virtual void OnRelease() => Objects.Destroy(SceneObject);
}
