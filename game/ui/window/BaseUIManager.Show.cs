/*
 * Drives each window from template to screen and back. Base_ShowWindow reuses or creates the
 * window, sets its depth and mask, then runs the before, show and after steps around activation;
 * Base_HideWindow runs the mirrored sequence. m_AllWindowsDic holds the registered windows and
 * m_ShownWindowsDic those listed as shown, so a hidden window stays registered for reuse. Each
 * show or hide takes a new transition number, by which a late animation completion is recognised
 * and dropped. The top window is cached, so showing, hiding and destroying call
 * MarkTopWindowDirty.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;

namespace ROzereRova;

public abstract partial class BaseUIManager<T>
{
    /// <summary>Clones the class's template, binds the window component, runs <c>Init</c> and registers it; null on failure.</summary>
    protected BaseWindow? CreateWindow(Type type)
    {
        if (!typeof(BaseWindow).IsAssignableFrom(type) || type.IsAbstract)
            return null;
        var path = GetTemplatePath(type);
        if (path == null)
            return null;
        var template = LoadTemplate(path);
        if (template == null)
        {
            Log.Error(type.Name + ": no window template at \"" + path + "\"");
            return null;
        }
        var clone = Objects.Instantiate(template);
        if ((clone.GetComponent(type) ?? clone.AddComponent(type)) is not BaseWindow window)
        {
            Objects.DestroyImmediate(clone);
            return null;
        }
        // Init fills WindowProperty through OnInitProperty, and EndInitWindow reads windowType
        // from it to pick the layer root, so Init must come first. A throwing Init is logged and
        // the window is still registered.
        Guard(window, "Init", window.Init);
        EndInitWindow(window, resetTransform: true);
        return window;
    }

    /// <summary>Parents the window under its layer root, registers it and runs <c>InitEnd</c>.</summary>
    protected void EndInitWindow(BaseWindow window, bool resetTransform)
    {
        var root = GetTargetWindowRoot(window.WindowProperty.windowType);
        if (root != null)
        {
            var t = window.Transform;
            if (resetTransform)
            {
                t.SetParent(root, worldPositionStays: false);
                t.LocalScale = Vector3.One;
                t.LocalPosition = Vector3.Zero;
                t.LocalRotation = Quaternion.Identity;
            }
            else if (!ReferenceEquals(t.Parent, root))
            {
                t.SetParent(root, worldPositionStays: true);
            }
        }
        m_AllWindowsDic[window.GetType()] = window;
        Guard(window, "InitEnd", window.InitEnd);
    }

    /// <summary>
    /// Returns the shown window untouched, or gets one ready by reusing the registered instance or
    /// creating it. Null means creation failed; alreadyShown tells the caller to skip the show
    /// steps.
    /// </summary>
    private BaseWindow? PrepareToShowWindow(Type type, out bool alreadyShown)
    {
        alreadyShown = false;
        if (m_ShownWindowsDic.TryGetValue(type, out var shown) && shown.IsAlive())
        {
            alreadyShown = true;
            return shown;
        }
        var window = GetRegisteredWindow(type) ?? CreateWindow(type);
        if (window == null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "CreateWindow() failed! window = {0}", type.Name));
            return null;
        }
        AdjustWindowDepth(window);
        AddColliderBgForWindow(window);
        return window;
    }

    protected BaseWindow? Base_ShowWindow(Type? type, bool animate, Action? onComplete, UIWindowContextData? showData)
    {
        if (type == null)
            return null;
        var window = PrepareToShowWindow(type, out var alreadyShown);
        if (window == null || alreadyShown)
            return window;
        // Numbers count up per window: if a show takes 1 and a hide then takes 2, the show's
        // completion no longer matches and does nothing.
        var transition = BeginTransition(window);
        Guard(window, "BeforeShow", () => window.BeforeShow(showData));
        window.SceneObject.SetActive(true);
        Guard(window, "OnShow", () => window._Internal_OnShow(showData));
        if (animate && window is IWindowAnimation animation)
        {
            var done = false;
            void Completed()
            {
                // A completion counts once, and only while its window is alive, registered and
                // still on this transition; otherwise AfterShow could unlock a window that is
                // already hiding.
                if (done || !IsCurrentTransition(window, transition))
                    return;
                done = true;
                Guard(window, "AfterShow", () => window.AfterShow(showData));
                Guard("the show completion of " + type.Name, onComplete);
            }

            Guard(window, "EnterAnimation", () => animation.EnterAnimation(showData, Completed));
            m_ShownWindowsDic[type] = window;
            MarkTopWindowDirty();
        }
        else
        {
            // Listed before AfterShow, so a hook or completion that hides the window right away
            // finds it here; Base_HideWindow ignores types that aren't listed.
            m_ShownWindowsDic[type] = window;
            Guard(window, "AfterShow", () => window.AfterShow(showData));
            MarkTopWindowDirty();
            Guard("the show completion of " + type.Name, onComplete);
        }
        Guard("onWindowShowImmediate", () => onWindowShowImmediate?.Invoke(window));
        return window;
    }

    /// <summary>
    /// Does nothing unless the type is listed as shown, and then onComplete isn't called either.
    /// </summary>
    protected void Base_HideWindow(Type? type, bool animate, Action? onComplete, UIWindowContextData? hideData)
    {
        if (type == null || !m_ShownWindowsDic.ContainsKey(type))
            return;
        var window = GetRegisteredWindow(type);
        if (window == null)
        {
            m_ShownWindowsDic.Remove(type);
            return;
        }
        var transition = BeginTransition(window);
        Guard(window, "BeforeHide", () => window.BeforeHide(hideData));
        // Leaves the shown set before the exit animation, so a new show during it isn't treated as
        // already shown and the window can't be picked as top.
        m_ShownWindowsDic.Remove(type);
        if (animate && window is IWindowAnimation animation)
        {
            var done = false;
            void Completed()
            {
                // A window listed as shown again must not be deactivated by the completion of its
                // earlier hide.
                if (done || !IsCurrentTransition(window, transition) || m_ShownWindowsDic.ContainsKey(type))
                    return;
                done = true;
                FinishHide(window, hideData);
                Guard("the hide completion of " + type.Name, onComplete);
            }

            Guard(window, "ExitAnimation", () => animation.ExitAnimation(hideData, Completed));
            MarkTopWindowDirty();
        }
        else
        {
            FinishHide(window, hideData);
            MarkTopWindowDirty();
            Guard("the hide completion of " + type.Name, onComplete);
        }
        Guard("onWindowHideImmediate", () => onWindowHideImmediate?.Invoke(window));
        CEventManager.Instance.DispatchEvent(CEventType.RequestPopManagerCheckImmediately, null);
    }

    /// <summary>
    /// OnHide runs while the object is still active, AfterHide after its deactivation. The alive
    /// test covers a hook that destroys the window.
    /// </summary>
    private static void FinishHide(BaseWindow window, UIWindowContextData? hideData)
    {
        Guard(window, "OnHide", () => window._Internal_OnHide(hideData));
        if (window.IsAlive())
            window.SceneObject.SetActive(false);
        Guard(window, "AfterHide", () => window.AfterHide(hideData));
    }

    /// <summary>
    /// Gives the window the depth one above the highest sorting value shown in its layer (the layer's base
    /// counts) and renumbers its render orders when the depth changed.
    /// </summary>
    protected void AdjustWindowDepth(BaseWindow window)
    {
        var root = GetTargetWindowRoot(window.WindowProperty.windowType);
        if (root == null)
            return;
        var baseDepth = GetTargetWindowBaseDepth(window.WindowProperty.windowType);
        var highest = baseDepth;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy)
                continue;
            // A child counts for at least the layer base. With base 100 and active children at 40
            // and 130 the highest is 130 and the window gets 131; with no active child it gets
            // 101.
            highest = Math.Max(highest, Math.Max(baseDepth, StaticTool.GetTargetMaxPanelDepth(child, true)));
        }
        var depth = Math.Max(0, highest + 1);
        if (depth == window.MinPanelDepth)
            return;
        window.MinPanelDepth = depth;
        StaticTool.ReCalcRenderOrder(window);
    }

    protected void AddColliderBgForWindow(BaseWindow window)
    {
        var property = window.WindowProperty;
        if (window.HasColliderBg || property.bgMaskMode == UIWindowBgMaskMode.None)
            return;
        var mask = StaticTool.AddBgColliderToTarget(window.SceneObject, property.bgMaskMode == UIWindowBgMaskMode.Normal,
            out var isNew, property.bgMaskColor);
        if (mask == null)
        {
            Log.Error("AddColliderBgForWindow() failed! window = " + window.GetType().Name);
            return;
        }
        // Only a mask made by this call is handed over, since AfterAddBgMask removes the stored
        // image and rebinds the click handler.
        if (isNew)
            Guard(window, "AfterAddBgMask", () => window.AfterAddBgMask(mask));
    }

    /// <summary>Hides every shown window at once: no animation, completion, event or pop-up check.</summary>
    protected void Base_HideAllWindow(bool includeFixed)
    {
        // Works on a copy because hooks may show or hide windows and so change the dictionary
        // during the loop.
        var shown = m_ShownWindowsDic.Values.ToArray();
        foreach (var window in shown)
        {
            if (!window.IsAlive())
                continue;
            // Outdates a running enter animation, so its completion can't run AfterShow on a
            // hidden window.
            BeginTransition(window);
            Guard(window, "BeforeHide", () => window.BeforeHide(null));
            FinishHide(window, null);
        }
        m_ShownWindowsDic.Clear();
        MarkTopWindowDirty();
    }

    protected void Base_DestroyWindow(Type type)
    {
        if (!m_AllWindowsDic.TryGetValue(type, out var window))
        {
            Log.Error("the window is not exist, can't destroy it! window = " + type.Name);
            return;
        }
        m_ShownWindowsDic.Remove(type);
        m_AllWindowsDic.Remove(type);
        MarkTopWindowDirty();
        DropWindow(window);
    }

    protected void Base_DestroyAllWindow()
    {
        var removed = new List<BaseWindow>();
        // Iterates over a copy since entries are removed on the way. A dead window is dropped
        // without reading dontDestroy; only live ones go on to be destroyed.
        foreach (var (type, window) in m_AllWindowsDic.ToArray())
        {
            if (window.IsAlive() && window.WindowProperty.dontDestroy)
                continue;
            m_AllWindowsDic.Remove(type);
            m_ShownWindowsDic.Remove(type);
            if (window.IsAlive())
                removed.Add(window);
        }
        MarkTopWindowDirty();
        // Destruction waits until the registry is cleaned, so a destroy handler that queries it
        // finds none of the windows being removed.
        foreach (var window in removed)
        {
            if (window.WindowProperty.removeTemplateCacheOnDestroy)
                RemoveTemplateCache(GetTemplatePath(window.GetType()));
            DropWindow(window);
        }
    }

    private void DropWindow(BaseWindow window)
    {
        m_Transitions.Remove(window);
        if (!window.IsAlive())
            return;
        // Handlers run while the window still exists. Detaching it afterwards takes it out of its
        // layer's children, so a later depth calculation doesn't count it.
        Guard("onWindowDestroyImmediate", () => onWindowDestroyImmediate?.Invoke(window));
        window.Transform.SetParent(null, worldPositionStays: false);
        Objects.Destroy(window.SceneObject);
    }
}
