using Engine.Devices;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// The base of every window. The window manager creates, shows and hides it and calls its steps in a fixed
/// order; each step runs one hook of the window and then the matching callback of every window listener
/// found under the window (inactive ones included). A window describes itself once, in
/// <see cref="OnInitProperty"/>; while it animates in or out its lock flag is set.
/// </summary>
public abstract partial class BaseWindow : BaseWindowAnimateComponent
{
    protected UIWindowProperty m_windowProperty = new();
    private bool m_isShown;
    private bool m_IsLock;
    private Image? m_BgMaskObj;
    private List<IWindowListener> m_WindowListenerList = new();

    public UIWindowProperty WindowProperty => m_windowProperty;

    /// <summary>True from the before-show step to the after-hide step.</summary>
    public bool IsShown => m_isShown;

    /// <summary>On during the enter and exit animations; windows ignore their buttons and the back key then.</summary>
    public bool IsLock
    {
        get => m_IsLock;
        set => m_IsLock = value;
    }

    /// <summary>The image of the background mask the manager made for this window, or null.</summary>
    public Image? BgMask => m_BgMaskObj;

    public bool HasColliderBg => m_BgMaskObj != null && !m_BgMaskObj.IsDestroyed;

    /// <summary>The sorting depth the manager gave the window; its canvas draws there.</summary>
    public int MinPanelDepth { get; set; } = 1;

    protected sealed override void Awake() => OnAwake();

    protected sealed override void Start() => OnStart();

    protected sealed override void Update() => OnUpdate();

    protected sealed override void LateUpdate() => OnLateUpdate();

    protected sealed override void OnDestroy() => OnDestroyWindow();

    protected abstract void OnInitProperty(ref UIWindowProperty property);

    protected virtual void OnInit()
    {
    }

    protected virtual void OnInitEnd()
    {
    }

    protected virtual void OnAddBgMask(SceneObject mask)
    {
    }

    protected virtual void OnBeforeShow(UIWindowContextData? showData)
    {
    }

    protected virtual void OnShow(UIWindowContextData? showData)
    {
    }

    protected virtual void OnAfterShow(UIWindowContextData? showData)
    {
    }

    protected virtual void OnBeforeHide(UIWindowContextData? hideData)
    {
    }

    protected virtual void OnHide(UIWindowContextData? hideData)
    {
    }

    protected virtual void OnAfterHide(UIWindowContextData? hideData)
    {
    }

    protected virtual void OnClickBgMask()
    {
    }

    /// <summary>The back key (Escape) went down while this was the top window.</summary>
    protected virtual void OnAndroidBackDown()
    {
    }

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDestroyWindow()
    {
    }

    public virtual void Hide() => Hide(true);

    /// <summary>Hides this window through the manager, when one exists (none is created).</summary>
    public void Hide(bool animate)
    {
        var manager = UIManager.InstanceNotAutoCreate;
        if (manager.IsAlive())
            manager!.HideWindow(this, animate, null);
    }

    public void Hide(Action? onComplete)
    {
        var manager = UIManager.InstanceNotAutoCreate;
        if (manager.IsAlive())
            manager!.HideWindow(this, onComplete, null);
    }

    /// <summary>An event-bus handler form of <see cref="Hide(bool)"/> with animation.</summary>
    public void Hide(IEventData? data) => Hide(true);

    public void Close() => Hide();

    public void Lock() => m_IsLock = true;

    public void Unlock() => m_IsLock = false;

    public void _OnClickBgMask(SceneObject obj, PointerEventData eventData) => OnClickBgMask();

    /// <summary>Destroys the stored mask image (its object stays) and forgets it.</summary>
    public void _RemoveColliderBg()
    {
        if (m_BgMaskObj != null && !m_BgMaskObj.IsDestroyed)
            Objects.DestroyImmediate(m_BgMaskObj);
        m_BgMaskObj = null;
    }

    /// <summary>Called by the manager once per frame while this is the top window.</summary>
    public void InputKeyUpdate()
    {
        if (Input.GetKeyDown(Key.Escape))
            OnAndroidBackDown();
    }
}
