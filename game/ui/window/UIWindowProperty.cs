using Engine.Maths;

namespace ROzereRova;

/// <summary>How a window describes itself to the window manager; filled once, in the window's property hook.</summary>
public sealed class UIWindowProperty
{
    public UIWindowType windowType = UIWindowType.Normal;
    public UIWindowBgMaskMode bgMaskMode = UIWindowBgMaskMode.None;
    public Color bgMaskColor = new(0f, 0f, 0f, 0.8f);

    /// <summary>Kept by the manager's destroy-all.</summary>
    public bool dontDestroy;

    /// <summary>May be the top window, the one that hears the back key.</summary>
    public bool allowBecomeTopWindow = true;

    public bool removeTemplateCacheOnDestroy = true;
}
