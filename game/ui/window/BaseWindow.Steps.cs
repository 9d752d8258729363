/*
 * Runs the lifecycle steps the window manager calls: Init and InitEnd prepare the window, three
 * steps show it and three hide it. Each step calls the window's own hook first and then the
 * listeners collected in Init, so a listener can build on what the hook has set up. The show and
 * hide steps also keep m_isShown and m_IsLock in line with the sequence.
 */
using Engine.Scene;

namespace ROzereRova;

public abstract partial class BaseWindow
{
    /// <summary>Once per created or adopted window: canvas check, listeners, property, <see cref="OnInit"/>.</summary>
    public void Init()
    {
        MinPanelDepth = 1;
        CheckComponent();
        m_WindowListenerList.Clear();
        SceneObject.GetComponentsInChildren(true, m_WindowListenerList);
        OnInitProperty(ref m_windowProperty);
        OnInit();
        foreach (var listener in m_WindowListenerList)
        {
            // The back reference is set before OnWindowInit, so a listener can use its window
            // there.
            listener.window = this;
            listener.OnWindowInit();
        }
    }

    public void InitEnd()
    {
        OnInitEnd();
        foreach (var listener in m_WindowListenerList)
            listener.OnWindowInitEnd();
    }

    public void BeforeShow(UIWindowContextData? showData)
    {
        OnBeforeShow(showData);
        foreach (var listener in m_WindowListenerList)
            listener.OnWindowBeforeShow(showData);
        m_isShown = true;
        m_IsLock = true;
    }

    public void _Internal_OnShow(UIWindowContextData? showData)
    {
        OnShow(showData);
        foreach (var listener in m_WindowListenerList)
            listener.OnWindowShow(showData);
    }

    public void AfterShow(UIWindowContextData? showData)
    {
        // Unlocks before the hooks, so a hook that throws can't leave the window locked.
        m_IsLock = false;
        OnAfterShow(showData);
        foreach (var listener in m_WindowListenerList)
            listener.OnWindowAfterShow(showData);
    }

    public void BeforeHide(UIWindowContextData? hideData)
    {
        OnBeforeHide(hideData);
        foreach (var listener in m_WindowListenerList)
            listener.OnWindowBeforeHide(hideData);
        m_IsLock = true;
    }

    public void _Internal_OnHide(UIWindowContextData? hideData)
    {
        OnHide(hideData);
        foreach (var listener in m_WindowListenerList)
            listener.OnWindowHide(hideData);
    }

    public void AfterHide(UIWindowContextData? hideData)
    {
        // Both flags drop first, so the hooks already see the window as hidden and a throw can't
        // keep them set.
        m_isShown = false;
        m_IsLock = false;
        OnAfterHide(hideData);
        foreach (var listener in m_WindowListenerList)
            listener.OnWindowAfterHide(hideData);
    }

    /// <summary>Takes a mask the manager has just made: stores its image, forwards its clicks to <see cref="OnClickBgMask"/>.</summary>
    public void AfterAddBgMask(SceneObject? mask)
    {
        if (mask == null)
            return;
        // Drops the previous image first, so the window tracks a single mask.
        _RemoveColliderBg();
        m_BgMaskObj = mask.GetComponent<Engine.UI.Image>();
        var listener = UIEventListener.Get(mask);
        if (listener != null)
            listener.onClick = _OnClickBgMask;
        OnAddBgMask(mask);
    }
}
