/*
 * Supplies do-nothing virtual versions of the window callbacks, from init through show and hide to
 * reset, so a subclass overrides just the moments it needs.
 */
using Engine.Scene;

namespace ROzereRova;

/// <summary>A component that follows its window's lifecycle; every callback is empty here.</summary>
public abstract class WindowListener : Behaviour, IWindowListener
{
    /// <summary>
    /// Assigned from outside and null until then, so an override should allow for a missing window.
    /// </summary>
    public BaseWindow? window { get; set; }

    public virtual void OnWindowInit()
    {
    }

    public virtual void OnWindowInitEnd()
    {
    }

    public virtual void OnWindowBeforeShow(UIWindowContextData? showData)
    {
    }

    public virtual void OnWindowShow(UIWindowContextData? showData)
    {
    }

    public virtual void OnWindowAfterShow(UIWindowContextData? showData)
    {
    }

    public virtual void OnWindowBeforeHide(UIWindowContextData? hideData)
    {
    }

    public virtual void OnWindowHide(UIWindowContextData? hideData)
    {
    }

    public virtual void OnWindowAfterHide(UIWindowContextData? hideData)
    {
    }

    public virtual void OnWindowReset(UIWindowContextData? data)
    {
    }
}
