using Engine;
using Engine.Scene;

namespace ROzereRova;

/// <summary>
/// The pop-up queue: one queue of window requests per pop-up scene, shown one window at a time per scene,
/// only while the scene is active, nothing of it is up and the queue is neither paused nor stopped. Requests go
/// by priority, first come first served among equals, and may carry a check asked at their turn. The queue is
/// examined every frame and at once whenever any window hides. A request whose window class is already shown
/// (opened directly, or by another scene) waits at the head of its queue until that window hides.
/// </summary>
public sealed class PopManager : SceneSingleton<PopManager>
{
    private static int ActCount;

    private readonly Dictionary<PopWindowScene, PopWindowListItem> m_itemDic = new();
    private static readonly PopWindowScene[] SceneOrder = { PopWindowScene.Menu, PopWindowScene.GameMainTop, PopWindowScene.Game, PopWindowScene.Other };
    private bool _checking;
    private bool _recheck;

    static PopManager() => EngineContext.RegisterStaticReset(() => ActCount = 0);

    /// <summary>While set no scene shows anything; requests are still taken.</summary>
    public bool Pause { get; set; }

    /// <summary>While set nothing is taken and nothing shown.</summary>
    public bool Stop { get; set; }

    protected override void OnInit()
    {
        foreach (var scene in SceneOrder)
            m_itemDic[scene] = new PopWindowListItem(scene, false);
        CEventManager.Instance.RegistEvent(CEventType.RequestPopManagerCheckImmediately, TickCheck);
    }

    protected override void OnDestroy()
    {
        if (CEventManager.InstanceNotAutoCreate != null)
            CEventManager.Instance.RemoveEvent(CEventType.RequestPopManagerCheckImmediately, TickCheck);
    }

    protected override void Update() => TickCheck(null);

    public void AddWindow<T>(UIWindowContextData? data, WindowPriority windowPriority, PopWindowScene scene, Func<bool>? checkFun = null)
        where T : BaseWindow => AddWindow<T>(data, (int)windowPriority, scene, checkFun);

    public void AddWindow<T>(UIWindowContextData? data, int windowPriority, PopWindowScene scene, Func<bool>? checkFun = null)
        where T : BaseWindow => AddWindow(typeof(T), data, windowPriority, scene, checkFun);

    private void AddWindow(Type type, UIWindowContextData? data, int priority, PopWindowScene scene, Func<bool>? checkFun)
    {
        if (Stop || !m_itemDic.TryGetValue(scene, out var item))
            return;
        var info = new PopWindowInfo { winType = type, winPriority = priority, checkFun = checkFun, data = data };
        var at = item.winList.FindIndex(i => i.winPriority < priority);
        if (at < 0)
            item.winList.Add(info);
        else
            item.winList.Insert(at, info);
    }

    /// <summary>Queues an action that holds its scene until it calls its completion; returns the count after it (id + 1), -1 when refused.</summary>
    public int AddAction(Action<Action>? doAct, WindowPriority windowPriority, PopWindowScene scene)
    {
        if (doAct == null || Stop)
            return -1;
        var id = ActCount;
        ActCount += 1;
        var context = new UIWindowContextData(ActionLinkWindow.ContextName, new ZelPair<int, Action<Action>>(id, doAct));
        AddWindow(typeof(ActionLinkWindow), context, (int)windowPriority, scene, null);
        return ActCount;
    }

    public void SetActive(PopWindowScene key, bool flag)
    {
        if (m_itemDic.TryGetValue(key, out var item))
            item.active = flag;
    }

    public bool GetActive(PopWindowScene key) => m_itemDic.TryGetValue(key, out var item) && item.active;

    /// <summary>
    /// Forgets finished windows, then shows at most one request per free active scene. A check asked for from
    /// inside a check (a window hidden by a show hook) runs right after the current one, so that no scene's
    /// record is overwritten by a nested show.
    /// </summary>
    public void TickCheck(IEventData? data)
    {
        if (_checking)
        {
            _recheck = true;
            return;
        }
        _checking = true;
        try
        {
            var passes = 0;
            do
            {
                _recheck = false;
                CheckOnce();
            }
            while (_recheck && ++passes < 8);
        }
        finally
        {
            _checking = false;
            _recheck = false;
        }
    }

    private void CheckOnce()
    {
        foreach (var scene in SceneOrder)
        {
            var item = m_itemDic[scene];
            if (!item.curWindow.IsAlive() || !item.curWindow!.SceneObject.ActiveSelf)
                item.curWindow = null;
        }
        foreach (var scene in SceneOrder)
        {
            var item = m_itemDic[scene];
            if (!item.active || item.curWindow != null || Stop || Pause || item.winList.Count == 0)
                continue;
            var head = item.winList[0];
            var manager = UIManager.Instance;
            if (manager.IsWindowShown(head.winType))
                continue;
            item.winList.RemoveAt(0);
            if (head.checkFun != null && !head.checkFun())
                continue;
            item.curWindow = manager.ShowWindow(head.winType, head.data);
        }
    }

    public bool IsExistWindow(PopWindowScene scene, Type type) =>
        m_itemDic.TryGetValue(scene, out var item)
        && ((item.curWindow.IsAlive() && item.curWindow!.GetType() == type) || item.winList.Exists(i => i.winType == type));

    public bool IsExistWindow<T>(PopWindowScene scene) where T : BaseWindow => IsExistWindow(scene, typeof(T));

    public bool IsExistWindow<T>() where T : BaseWindow => SceneOrder.Any(s => IsExistWindow(s, typeof(T)));

    public bool IsExistWindow(PopWindowScene key) =>
        m_itemDic.TryGetValue(key, out var item) && (item.curWindow.IsAlive() || item.winList.Count > 0);

    public bool IsExistWindow() => SceneOrder.Any(IsExistWindow);

    /// <summary>The active scenes in scene order; null when none is active.</summary>
    public List<PopWindowScene>? GetAllActivePopWindowSceneArray()
    {
        List<PopWindowScene>? active = null;
        foreach (var scene in SceneOrder)
        {
            if (m_itemDic[scene].active)
                (active ??= new List<PopWindowScene>()).Add(scene);
        }
        return active;
    }

    public BaseWindow? GetShowWindow(PopWindowScene scene) =>
        m_itemDic.TryGetValue(scene, out var item) && item.curWindow.IsAlive() ? item.curWindow : null;

    public bool CurWindowIsNull(PopWindowScene scene) => GetShowWindow(scene) == null;

    /// <summary>0 while the scene has no window up, else the number of queued requests.</summary>
    public int PopWindowCount(PopWindowScene scene) => CurWindowIsNull(scene) ? 0 : m_itemDic[scene].winList.Count;

    public void ClearExistWindow(PopWindowScene scene)
    {
        if (m_itemDic.TryGetValue(scene, out var item))
            item.winList.Clear();
    }

    /// <summary>Forgets the scene's current window, when it exists and is active, without hiding it.</summary>
    public void CheatWindowHide(PopWindowScene scene)
    {
        if (m_itemDic.TryGetValue(scene, out var item) && item.curWindow.IsAlive() && item.curWindow!.SceneObject.ActiveSelf)
            item.curWindow = null;
    }

    public PopWindowInfo? GetWindowInfo<T>(PopWindowScene scene) where T : BaseWindow =>
        m_itemDic.TryGetValue(scene, out var item) ? item.winList.Find(i => i.winType == typeof(T)) : null;

    public void RemoveWindow<T>(PopWindowScene scene) where T : BaseWindow
    {
        if (m_itemDic.TryGetValue(scene, out var item))
            item.winList.RemoveAll(i => i.winType == typeof(T));
    }

    public void CheckNeedEnterOtherScene()
    {
    }
}
