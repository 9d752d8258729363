using Engine.Assets;
using Engine.Diagnostics;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// The generic window machinery: one window instance per window class, created from its template on first
/// show and kept for later shows; show and hide in a fixed sequence of the window's steps; depths above the
/// windows already shown in a layer; background masks; the top window and its back key. Every window step
/// runs guarded: a hook that throws is logged and the sequence goes on, so no window is left locked.
/// Main thread only; a handler that shows or hides another window may re-enter.
/// </summary>
public abstract partial class BaseUIManager<T> : SceneSingleton<T> where T : BaseUIManager<T>, new()
{
    protected readonly Dictionary<Type, BaseWindow> m_AllWindowsDic = new();

    // Iterated in the order windows were shown; decides the top window between equal depths and orders hide-all.
    protected readonly OrderedDictionary<Type, BaseWindow> m_ShownWindowsDic = new();

    private readonly Dictionary<BaseWindow, int> m_Transitions = new(ReferenceEqualityComparer.Instance);
    private bool m_CheckTopWindowFlag = true;
    private BaseWindow? m_TopWindowCache;

    public event Action<BaseWindow>? onWindowShowImmediate;

    public event Action<BaseWindow>? onWindowHideImmediate;

    public event Action<BaseWindow>? onWindowDestroyImmediate;

    /// <summary>The window id of a class: the hash of the class.</summary>
    public static int GenerateWindowId(Type type) => type.GetHashCode();

    public abstract Engine.Scene.Transform? GetTargetWindowRoot(UIWindowType type);

    public abstract int GetTargetWindowBaseDepth(UIWindowType type);

    /// <summary>The template at a resource path, through the engine's resources (cached for the whole run).</summary>
    public virtual SceneObject? LoadTemplate(string? path) => string.IsNullOrEmpty(path) ? null : Resources.Load<SceneObject>(path);

    /// <summary>Templates stay cached for the whole run; a manager may drop one here.</summary>
    public virtual void RemoveTemplateCache(string? path)
    {
    }

    protected override void Update()
    {
        var top = Base_GetCurrentTopWindow();
        if (top == null)
            return;
        try
        {
            top.InputKeyUpdate();
        }
        catch (Exception e)
        {
            Log.Exception(e, top.GetType().Name + ".InputKeyUpdate failed");
        }
    }

    protected override void OnDestroy()
    {
        m_AllWindowsDic.Clear();
        m_ShownWindowsDic.Clear();
        m_Transitions.Clear();
    }

    public void MarkTopWindowDirty()
    {
        m_CheckTopWindowFlag = true;
        m_TopWindowCache = null;
    }

    /// <summary>The shown window allowed to be top with the strictly greatest depth; cached between changes.</summary>
    public BaseWindow? Base_GetCurrentTopWindow()
    {
        if (!m_CheckTopWindowFlag)
            return m_TopWindowCache.IsAlive() ? m_TopWindowCache : null;
        var top = GetTopWindow(static _ => true);
        m_TopWindowCache = top;
        m_CheckTopWindowFlag = false;
        return top;
    }

    /// <summary>The top shown window among those <paramref name="include"/> takes (a window under a loading mask, say).</summary>
    public BaseWindow? GetTopWindow(Func<BaseWindow, bool> include)
    {
        BaseWindow? top = null;
        foreach (var (_, window) in m_ShownWindowsDic)
        {
            if (!window.IsAlive() || !window.WindowProperty.allowBecomeTopWindow || !include(window))
                continue;
            if (top == null || window.MinPanelDepth > top.MinPanelDepth)
                top = window;
        }
        return top;
    }

    public BaseWindow? Base_GetCurrentFocusWindow() => Base_GetCurrentTopWindow();

    public int GetShownWindowCount() => m_ShownWindowsDic.Count;

    public int GetShownWindowCount(UIWindowType type)
    {
        var count = 0;
        foreach (var (_, window) in m_ShownWindowsDic)
        {
            if (window.IsAlive() && window.WindowProperty.windowType == type)
                count++;
        }
        return count;
    }

    public BaseWindow[]? GetAllShownWindows() => m_ShownWindowsDic.Count == 0 ? null : m_ShownWindowsDic.Values.ToArray();

    public bool IsWindowShown(Type type) => m_ShownWindowsDic.ContainsKey(type);

    public BaseWindow? GetRegisteredWindow(Type type) =>
        m_AllWindowsDic.TryGetValue(type, out var window) && window.IsAlive() ? window : null;

    /// <summary>The template path of a window class: its <see cref="UIResPathAttribute"/>; null (logged) without one.</summary>
    public static string? GetTemplatePath(Type type)
    {
        if (!UIResourceDefine.usePathAttribute)
        {
            Log.Error("window templates are found only through the class's UIResPath attribute");
            return null;
        }
        var path = UIAttributeTools.GetResourcePathFromAttribute<UIResPathAttribute>(type);
        if (path == null)
            Log.Error(type.Name + ": no template path could be read from its UIResPath attribute");
        return path;
    }

    /// <summary>Runs one step of a window; a failure is logged and the caller's sequence goes on.</summary>
    protected static void Guard(BaseWindow window, string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, window.GetType().Name + "." + step + " failed");
        }
    }

    protected static void Guard(string what, Action? action)
    {
        if (action == null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, what + " failed");
        }
    }

    /// <summary>Starts a new show or hide of the window and returns its number; a late completion of an older one is ignored.</summary>
    private int BeginTransition(BaseWindow window)
    {
        var next = m_Transitions.GetValueOrDefault(window) + 1;
        m_Transitions[window] = next;
        return next;
    }

    private bool IsCurrentTransition(BaseWindow window, int transition) =>
        window.IsAlive() && m_Transitions.TryGetValue(window, out var current) && current == transition
        && m_AllWindowsDic.TryGetValue(window.GetType(), out var registered) && ReferenceEquals(registered, window);
}
