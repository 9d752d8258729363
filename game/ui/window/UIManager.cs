/*
 * Builds or finds the interface root and turns typed window calls into the Type-keyed Base_ calls
 * inherited from BaseUIManager. OnInit fills the shared fields in a fixed order: root and canvas,
 * camera, layer table, then the windows already under the root. After that the layer table answers
 * where a window is parented and at which depth its layer starts, and the canvas and scaler fields
 * answer size queries. A missing root or canvas is logged rather than thrown, so the fields stay
 * nullable and their readers check for null.
 */
using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// The game's window manager: the interface root "UI Root" with its root canvas and UI camera, one root
/// object per layer (made when the layer is first used), and the show, hide and destroy calls every screen
/// goes through. "Animate" uses the window's own <see cref="IWindowAnimation"/> when it has one.
/// </summary>
public sealed partial class UIManager : BaseUIManager<UIManager>
{
    /// <summary>
    /// A class rather than a struct, so GetTargetWindowRoot can store a new root in the entry it
    /// looked up without writing the entry back to the dictionary.
    /// </summary>
    public sealed class WindowRootInfo
    {
        /// <summary>
        /// Null until the layer is first requested; it can also refer to a destroyed object, so
        /// test it with IsAlive before use.
        /// </summary>
        public Engine.Scene.Transform? root;
        /// <summary>
        /// The numeric value of the layer's UIWindowType, for example 300 for Popup.
        /// </summary>
        public int startDepth;
    }

    /// <summary>
    /// Once set, it makes InitUIRoot return at once, so the root is resolved a single time.
    /// </summary>
    private Engine.Scene.Transform? uiRootTrans;
    private Canvas? m_uiRootCanvas;
    private CanvasScaler? m_uiRootCanvasScaler;
    private UICamera? m_uiCamera;
    /// <summary>
    /// Holds an entry for every UIWindowType once InitWindowRoot has run; before that a lookup
    /// misses, giving a null root and depth 1.
    /// </summary>
    private readonly Dictionary<UIWindowType, WindowRootInfo> m_WindowRootDic = new();

    public UICamera? UICamera => m_uiCamera;

    public UICamera? uiCamera => m_uiCamera;

    /// <summary>The root canvas.</summary>
    public Canvas? Root => m_uiRootCanvas;

    public CanvasScaler? RootScaler => m_uiRootCanvasScaler;

    protected override void OnInit()
    {
        // Must come first, because InitUIRoot may load the root from the template registered here.
        UITemplates.EnsureFrameworkTemplates();
        InitUIRoot();
        InitUICamera();
        InitWindowRoot();
        // A canvas is found only through the root, so this check also guarantees the non-null
        // uiRootTrans that InitExistWindows relies on.
        if (m_uiRootCanvas != null)
            InitExistWindows();
        if (uiRootTrans != null)
            Objects.KeepAcrossSceneLoads(uiRootTrans.SceneObject);
    }

    /// <summary>
    /// The layer table is cleared after the base teardown, so a layer lookup made during that
    /// teardown still finds its entry.
    /// </summary>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        m_WindowRootDic.Clear();
    }

    /// <summary>
    /// Tries three sources in turn: an object with the root's name, the parent of a root canvas,
    /// and last a clone of the template. The later steps run only while no root has been found.
    /// </summary>
    private void InitUIRoot()
    {
        if (uiRootTrans != null)
            return;
        var root = SceneObject.Find(UITemplates.UIRootName);
        if (root == null)
        {
            // This second search also covers inactive canvases and accepts one only when its
            // direct parent bears the root's name.
            foreach (var canvas in Objects.FindAll<Canvas>(includeInactive: true))
            {
                if (canvas.IsRootCanvas && canvas.Transform.Parent?.SceneObject.Name == UITemplates.UIRootName)
                {
                    root = canvas.Transform.Parent.SceneObject;
                    break;
                }
            }
        }
        if (root == null)
        {
            // When the template is missing too, two errors are logged: this one with the path,
            // then the general one below.
            var template = LoadTemplate(UIResourceDefine.UIRootPath);
            if (template == null)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Instantiate UI Root Error: {0}", UIResourceDefine.UIRootPath));
            }
            else
            {
                root = Objects.Instantiate(template);
                // Gives the clone the exact name that the two searches above look for.
                root.Name = UITemplates.UIRootName;
            }
        }
        if (root != null)
        {
            uiRootTrans = root.Transform;
            // Looks at direct children only and stops at the first that carries a Canvas; a canvas
            // nested deeper is not found.
            for (var i = 0; i < uiRootTrans.ChildCount && m_uiRootCanvas == null; i++)
                m_uiRootCanvas = uiRootTrans.GetChild(i).SceneObject.GetComponent<Canvas>();
        }
        if (uiRootTrans == null)
        {
            Log.Error("UIManager : Can not find UIRoot!");
            return;
        }
        if (m_uiRootCanvas == null)
        {
            Log.Error("UIManager : Can not find Canvas Root!");
            return;
        }
        // May be null; the size queries below have a fallback for that case.
        m_uiRootCanvasScaler = m_uiRootCanvas.SceneObject.GetComponent<CanvasScaler>();
    }

    private void InitUICamera()
    {
        if (uiRootTrans == null)
            return;
        // The child with the expected name wins. If it is absent or has no UICamera component, the
        // first direct child that has one is taken.
        m_uiCamera = uiRootTrans.Find(UITemplates.UICameraName)?.SceneObject.GetComponent<UICamera>();
        for (var i = 0; i < uiRootTrans.ChildCount && m_uiCamera == null; i++)
            m_uiCamera = uiRootTrans.GetChild(i).SceneObject.GetComponent<UICamera>();
    }

    private void InitWindowRoot()
    {
        foreach (var type in Enum.GetValues<UIWindowType>())
            m_WindowRootDic[type] = new WindowRootInfo { startDepth = (int)type };
    }

    /// <summary>Windows already under the root are adopted: initialised, registered and, when active, given depth and mask.</summary>
    private void InitExistWindows()
    {
        foreach (var window in uiRootTrans!.SceneObject.GetComponentsInChildren<BaseWindow>(includeInactive: true))
        {
            Guard(window, "Init", window.Init);
            EndInitWindow(window, resetTransform: false);
            if (!window.SceneObject.ActiveSelf)
                continue;
            AdjustWindowDepth(window);
            AddColliderBgForWindow(window);
        }
    }

    /// <summary>
    /// Returns the cached layer root while it is alive and builds a new one otherwise, so a
    /// destroyed layer object is replaced on the next request. Null means an unknown type or no
    /// root canvas.
    /// </summary>
    public override Engine.Scene.Transform? GetTargetWindowRoot(UIWindowType type)
    {
        if (!m_WindowRootDic.TryGetValue(type, out var info))
            return null;
        if (info.root.IsAlive())
            return info.root;
        if (m_uiRootCanvas == null)
            return null;
        // The name joins the enum name and "Root", for example "PopupRoot".
        var layer = new SceneObject(type + "Root");
        var rect = layer.AddComponent<RectTransform>();
        rect.SetParent(m_uiRootCanvas.Transform, worldPositionStays: false);
        rect.LocalScale = Vector3.One;
        rect.LocalPosition = Vector3.Zero;
        rect.LocalRotation = Quaternion.Identity;
        // The camera made by BuildUIRoot draws a single render layer, so the new object must share
        // the canvas's layer to be seen.
        layer.Layer = m_uiRootCanvas.SceneObject.Layer;
        rect.Stretch();
        info.root = rect;
        return rect;
    }

    /// <summary>
    /// The fallback of 1 lies just under the lowest layer, Bottom, which starts at 2.
    /// </summary>
    public override int GetTargetWindowBaseDepth(UIWindowType type) =>
        m_WindowRootDic.TryGetValue(type, out var info) ? info.startDepth : 1;

    public TWindow? ShowWindow<TWindow>(UIWindowContextData? showData = null) where TWindow : BaseWindow =>
        (TWindow?)Base_ShowWindow(typeof(TWindow), true, null, showData);

    public TWindow? ShowWindow<TWindow>(bool animate, UIWindowContextData? showData = null) where TWindow : BaseWindow =>
        (TWindow?)Base_ShowWindow(typeof(TWindow), animate, null, showData);

    /// <summary>Animated; <paramref name="onComplete"/> runs after the window's after-show step.</summary>
    public TWindow? ShowWindow<TWindow>(Action? onComplete, UIWindowContextData? showData = null) where TWindow : BaseWindow =>
        (TWindow?)Base_ShowWindow(typeof(TWindow), true, onComplete, showData);

    public BaseWindow? ShowWindow(Type? type) => Base_ShowWindow(type, true, null, null);

    public BaseWindow? ShowWindow(Type? type, UIWindowContextData? showData) => Base_ShowWindow(type, true, null, showData);

    public void HideWindow<TWindow>(bool animate, UIWindowContextData? hideData = null) where TWindow : BaseWindow =>
        Base_HideWindow(typeof(TWindow), animate, null, hideData);

    public void HideWindow<TWindow>(Action? onComplete, UIWindowContextData? hideData = null) where TWindow : BaseWindow =>
        Base_HideWindow(typeof(TWindow), true, onComplete, hideData);

    public void HideWindow(Type? type) => Base_HideWindow(type, true, null, null);

    /// <summary>
    /// The instance only supplies its runtime type; the hide itself is keyed by that type, and a
    /// null window is ignored.
    /// </summary>
    public void HideWindow(BaseWindow? window, bool animate, UIWindowContextData? hideData)
    {
        if (window != null)
            Base_HideWindow(window.GetType(), animate, null, hideData);
    }

    public void HideWindow(BaseWindow? window, Action? onComplete, UIWindowContextData? hideData)
    {
        if (window != null)
            Base_HideWindow(window.GetType(), true, onComplete, hideData);
    }

    /// <summary>Hides the window (animated) and destroys it one frame after the hide completes; nothing when it is not shown.</summary>
    public void HideWindowAndDestroy<TWindow>() where TWindow : BaseWindow =>
        HideWindow<TWindow>(() => StartRoutine(DestroyNextFrame(typeof(TWindow))));

    /// <summary>
    /// Started from the hide's completion callback. The single yield lets that callback and its
    /// callers finish before the window is destroyed.
    /// </summary>
    private IEnumerator DestroyNextFrame(Type type)
    {
        yield return null;
        Base_DestroyWindow(type);
    }

    public void HideAllWindow(bool includeFixed) => Base_HideAllWindow(includeFixed);

    /// <summary>
    /// The registered window; a registered window that is not shown is shown when asked; with none, null unless
    /// asked to create, in which case it is created and shown.
    /// </summary>
    public TWindow? GetWindow<TWindow>(bool autoCreateIfNotExist, bool autoShowIfNotShown) where TWindow : BaseWindow
    {
        // The pattern fails for null as well as for another type, so both cases go on to the
        // creation choice below.
        if (GetRegisteredWindow(typeof(TWindow)) is TWindow registered)
        {
            if (registered.IsShown || !autoShowIfNotShown)
                return registered;
            return ShowWindow<TWindow>();
        }
        return autoCreateIfNotExist ? ShowWindow<TWindow>() : null;
    }

    public bool IsWindowShown<TWindow>() where TWindow : BaseWindow => IsWindowShown(typeof(TWindow));

    /// <summary>Creates (or reuses) the window with its depth and mask but leaves it hidden; a shown window is returned untouched.</summary>
    public TWindow? PreLoadWindow<TWindow>() where TWindow : BaseWindow
    {
        // The as cast turns a failed creation into a null result.
        var window = PrepareToShowWindowForPreload(typeof(TWindow));
        return window as TWindow;
    }

    private BaseWindow? PrepareToShowWindowForPreload(Type type)
    {
        // A shown window must leave here, because the steps below end by deactivating the object
        // and would make it vanish from the screen.
        if (m_ShownWindowsDic.TryGetValue(type, out var shown) && shown.IsAlive())
            return shown;
        // A registered but hidden window is reused; a new one is created only when none is
        // registered.
        var window = GetRegisteredWindow(type) ?? CreateWindow(type);
        if (window == null)
            return null;
        AdjustWindowDepth(window);
        AddColliderBgForWindow(window);
        window.SceneObject.SetActive(false);
        return window;
    }

    public void DestroyWindow<TWindow>() where TWindow : BaseWindow => Base_DestroyWindow(typeof(TWindow));

    public void DestroyWindow(BaseWindow? window)
    {
        if (window != null)
            Base_DestroyWindow(window.GetType());
    }

    public void DestroyAllWindow() => Base_DestroyAllWindow();

    public BaseWindow? GetCurrentTopWindow() => Base_GetCurrentTopWindow();

    /// <summary>The root canvas's size in canvas units (pixels over the scale factor); the screen in pixels without a root canvas.</summary>
    public Vector2 GetCanvasActiveSize()
    {
        if (m_uiRootCanvas == null)
            return new Vector2(Screen.Width, Screen.Height);
        var pixels = m_uiRootCanvas.PixelRect;
        // An enabled scaler computes the factor from the current pixel size; without one, or with
        // it disabled, the canvas's own factor is used. For example, 2160 x 3840 pixels at factor
        // 2 give 1080 x 1920 units.
        var factor = m_uiRootCanvasScaler != null && m_uiRootCanvasScaler.Enabled
            ? m_uiRootCanvasScaler.FactorFor(pixels.width, pixels.height)
            : m_uiRootCanvas.ScaleFactor;
        return new Vector2(pixels.width / factor, pixels.height / factor);
    }

    /// <summary>The root scaler's reference resolution; the screen in pixels without a scaler.</summary>
    public Vector2 GetCanvasDesignResolution() =>
        m_uiRootCanvasScaler != null ? m_uiRootCanvasScaler.ReferenceResolution : new Vector2(Screen.Width, Screen.Height);

    /// <summary>Activates or deactivates every layer root except the given layer's, creating missing roots.</summary>
    public void SetRootShowStateExceptWindow(UIWindowType windowType, bool showFlag)
    {
        // Creating the missing roots matters when hiding: a window opened later in such a layer
        // then lands under an inactive parent. The excepted layer keeps whatever state it had, and
        // without a root canvas a missing root is skipped.
        foreach (var type in Enum.GetValues<UIWindowType>())
        {
            if (type != windowType)
                GetTargetWindowRoot(type)?.SceneObject.SetActive(showFlag);
        }
    }
}
