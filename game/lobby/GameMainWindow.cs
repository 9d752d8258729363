/*
 * Runs the lobby as one window around a set of tab panels, one of them selected at a time.
 * OnInitEnd finds the panels among the template's objects and indexes them by tab; from then on
 * the window's own show and hide hooks are passed to the panel of curSelectNavigate.
 * ChangeSelectPanel moves to another tab, here after a tap on the bottom bar, and either swaps the
 * panels at once or hands over to SlidePanels. Red points are worked out again after a switch and
 * when game events report a change, and the bar's items draw them.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The lobby, the first window of the game: it hosts the four tab panels (gallery, daily, category, my works),
/// keeps one selected, relays its show and hide steps to that panel and keeps the tabs' red points. The bottom
/// bar is the <see cref="NavigateWindow"/>, shown and hidden with it.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/GameMainWindow")]
public sealed class GameMainWindow : BaseWindow
{
    public static GameMainWindow? instance;

    /// <summary>
    /// Drops the static reference when the engine resets its statics, so code using instance does
    /// not reach a window from before the reset.
    /// </summary>
    static GameMainWindow() => Engine.EngineContext.RegisterStaticReset(() => instance = null);

    public List<SceneObject> allPanels = new();
    private readonly Dictionary<GameMainWindowNavigateType, IGameMainPanel> dic_panel = new();
    private readonly List<GameMainWindowNavigateType> panelTypes = new();
    /// <summary>
    /// True from the start of a slide until its last tween completes; an immediate switch never
    /// sets it.
    /// </summary>
    private bool _onPanelChangeAnimation;
    private Vector2 canvasSize;

    /// <summary>The canvas size the lobby was laid out for.</summary>
    public Vector2 CanvasSize => canvasSize;
    private GameMainWindowNavigateType curSelectNavigate = GameMainWindowNavigateType.Gallery;
    private GameMainWindowNavigateType preSelectNavigate;

    public bool OnPanelChangeAnimation => _onPanelChangeAnimation;
    public GameMainWindowNavigateType PreSelectNavigate => preSelectNavigate;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Normal;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    /// <summary>
    /// Indexes the panels in enum order and leaves just the selected one active. The panel's show
    /// hooks are not called here; OnBeforeShow and OnAfterShow do that when the window appears.
    /// </summary>
    protected override void OnInitEnd()
    {
        base.OnInitEnd();
        instance = this;
        canvasSize = GameHelper.GetCanvasSize();
        CheckToShowPopWindowCtrl.Instance.OnGameMainInit();
        foreach (var type in Enum.GetValues<GameMainWindowNavigateType>())
        {
            // The lookup goes by the type each panel reports, so the order of allPanels does not
            // matter; objects without the component are ignored and the first match wins. A tab
            // without a panel stays out of dic_panel.
            var panel = allPanels.Select(o => o.GetComponent<IGameMainPanel>()).FirstOrDefault(p => p != null && p.GetGameMainPanelType() == type);
            if (panel == null)
                continue;
            dic_panel[type] = panel;
            panelTypes.Add(type);
            panel.PanelInit();
            panel.OnPanelInitEnd();
        }
        foreach (var panel in dic_panel.Values)
            panel.GetSceneObject().SetActive(false);
        if (dic_panel.TryGetValue(curSelectNavigate, out var selected))
            Activate(selected, 0);
    }

    private static void Activate(IGameMainPanel panel, float x)
    {
        var obj = panel.GetSceneObject();
        obj.SetActive(true);
        if (obj.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = new Vector2(x, 0);
    }

    /// <summary>
    /// The bar is shown before the red points are checked, because SetRedPoint looks the bar up
    /// among the registered windows and does nothing when it is not there.
    /// </summary>
    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        PopManager.Instance.SetActive(PopWindowScene.Menu, true);
        UIManager.Instance.ShowWindow<NavigateWindow>(false);
        ChangeSelectPanel(curSelectNavigate, null, false, 0.3f);
        if (dic_panel.TryGetValue(curSelectNavigate, out var panel))
            panel.OnBeforeShow();
        StatisticsHelper_New.Send_Act_Tab(Action_Act_Tab.show, curSelectNavigate);
        CheckRedPointShowHide();
        // These four subscriptions are taken back in OnBeforeHide; one added here without its
        // counterpart there would pile up a further call with each showing.
        GameResponse.UI.onUserClickNavigate += OnUserClickNavigate;
        UIBridge.onShowDailyRedPointStatusChanged += OnDailyRedPointChanged;
        GameResponse.Data.onFeatureStateChanged += OnFeatureStateChanged;
        GameResponse.NetLoad.onAfterFinishLoadFeatureConfig += OnFeatureConfigLoaded;
    }

    protected override void OnAfterShow(UIWindowContextData? showData)
    {
        base.OnAfterShow(showData);
        if (dic_panel.TryGetValue(curSelectNavigate, out var panel))
            panel.OnAfterShow();
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        base.OnBeforeHide(hideData);
        PopManager.Instance.SetActive(PopWindowScene.Menu, false);
        UIManager.Instance.HideWindow<NavigateWindow>(true);
        GameResponse.UI.onUserClickNavigate -= OnUserClickNavigate;
        UIBridge.onShowDailyRedPointStatusChanged -= OnDailyRedPointChanged;
        GameResponse.Data.onFeatureStateChanged -= OnFeatureStateChanged;
        GameResponse.NetLoad.onAfterFinishLoadFeatureConfig -= OnFeatureConfigLoaded;
        if (dic_panel.TryGetValue(curSelectNavigate, out var panel))
            panel.OnBeforeHide();
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        base.OnAfterHide(hideData);
        if (dic_panel.TryGetValue(curSelectNavigate, out var panel))
            panel.OnAfterHide();
    }

    protected override void OnDestroyWindow()
    {
        base.OnDestroyWindow();
        // Clears the reference only if it still points here, so a later lobby window that has
        // replaced it keeps its own.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public GameMainWindowNavigateType GetCurrentNavigateType() => curSelectNavigate;

    public IGameMainPanel? GetPanel(GameMainWindowNavigateType type) => dic_panel.GetValueOrDefault(type);

    /// <summary>Switches to a tab's panel, at once or sliding over <paramref name="durationTime"/>; false when the tab has no panel.</summary>
    public bool ChangeSelectPanel(GameMainWindowNavigateType navi, Action? onFinished, bool playAnimation, float durationTime)
    {
        if (navi == curSelectNavigate)
        {
            onFinished?.Invoke();
            return true;
        }
        if (!dic_panel.TryGetValue(navi, out var next))
            return false;
        dic_panel.TryGetValue(curSelectNavigate, out var old);
        // The selection moves before the panel hooks run, so a hook that asks
        // GetCurrentNavigateType already gets the new tab.
        preSelectNavigate = curSelectNavigate;
        curSelectNavigate = navi;
        if (!playAnimation)
        {
            if (old != null)
            {
                old.OnBeforeHide();
                old.GetSceneObject().SetActive(false);
                old.OnAfterHide();
            }
            next.OnBeforeShow();
            Activate(next, 0);
            next.OnAfterShow();
        }
        else
        {
            // Tab order sets the direction: Gallery (0) to Category (2) gives 2 > 0, so the new
            // panel comes in from the right; the way back gives 0 > 2, which is false, and it
            // comes from the left.
            SlidePanels(old, next, navi > preSelectNavigate, durationTime, onFinished);
        }
        StatisticsHelper_New.Send_Act_Tab(Action_Act_Tab.show, navi);
        // The red points depend on the selection, so the tab just opened loses its dot and the one
        // just left may get its dot back.
        CheckRedPointShowHide();
        return true;
    }

    /// <summary>
    /// Moves the panels sideways by one canvas width. With a width of 1080 and fromRight, the new
    /// panel goes from 1080 to 0 while the old one goes from 0 to -1080. The new panel gets both
    /// show hooks before the movement and the old one its hide hooks after it, so both are active
    /// during the slide.
    /// </summary>
    private void SlidePanels(IGameMainPanel? old, IGameMainPanel next, bool fromRight, float duration, Action? onFinished)
    {
        _onPanelChangeAnimation = true;
        var width = GameHelper.GetCanvasSize().X;
        next.OnBeforeShow();
        Activate(next, fromRight ? width : -width);
        next.OnAfterShow();
        var nextRect = next.GetSceneObject().GetComponent<RectTransform>()!;
        var oldRect = old?.GetSceneObject().GetComponent<RectTransform>();
        // Number of tweens to wait for: Done runs after each, and only the last one hides the old
        // panel. Without an old panel only the new one moves, so one completion is enough.
        var pending = oldRect != null ? 2 : 1;
        void Done()
        {
            if (--pending > 0)
                return;
            if (old != null)
            {
                old.OnBeforeHide();
                old.GetSceneObject().SetActive(false);
                old.OnAfterHide();
            }
            // Cleared before the callback, so that the caller finds the slide finished.
            _onPanelChangeAnimation = false;
            onFinished?.Invoke();
        }
        Tweens.To(() => nextRect.AnchoredPosition.X, v => nextRect.AnchoredPosition = new Vector2(v, 0), 0, duration).SetTarget(nextRect).OnComplete(Done);
        if (oldRect != null)
            Tweens.To(() => oldRect.AnchoredPosition.X, v => oldRect.AnchoredPosition = new Vector2(v, 0), fromRight ? -width : width, duration)
                .SetTarget(oldRect).OnComplete(Done);
    }

    private void OnUserClickNavigate(UserClickNavigateArgs args)
    {
        if (args.type != curSelectNavigate)
        {
            ChangeSelectPanel(args.type, null, false, 0.3f);
            return;
        }
        if (dic_panel.TryGetValue(curSelectNavigate, out var panel))
            panel.SetToTop();
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "User Click Same Navigate ----> {0}", args.type));
    }

    /// <summary>The bottom bar's rectangle when the bar exists (it is never created here).</summary>
    public static RectTransform? GetBottomMenuRt() =>
        UIManager.InstanceNotAutoCreate?.GetRegisteredWindow(typeof(NavigateWindow)) is NavigateWindow bar ? bar.rect_bottomSpawn : null;

    public static float GetBottomMenuHeight() => GetBottomMenuRt() is { } rect ? rect.Rect.height : NavigateWindow.BarHeight;

    public void SetRedPoint(GameMainWindowNavigateType panelType, bool needShowRedPoint, bool checkNotSelceting)
    {
        if (UIManager.InstanceNotAutoCreate?.GetRegisteredWindow(typeof(NavigateWindow)) is not NavigateWindow bar ||
            bar.GetNavigateItem(panelType) is not { } item)
            return;
        // With checkNotSelceting a needed dot is still withheld from the open tab: for Daily, a
        // need of true gives a dot while Gallery is selected and none while Daily is.
        var show = checkNotSelceting ? needShowRedPoint && panelType != curSelectNavigate : needShowRedPoint;
        if (show)
            item.ShowRedPoint();
        else
            item.HideRedPoint();
    }

    public void CheckRedPointShowHide()
    {
        CheckDailyRedPointShowHide();
        CheckCategoryRedPointShowHide();
    }

    public void CheckDailyRedPointShowHide() => SetRedPoint(GameMainWindowNavigateType.Daily, GlobalData.CanShowDailyRedPoint, true);

    public void CheckCategoryRedPointShowHide() => SetRedPoint(GameMainWindowNavigateType.Category, DataHelper.IsExistNeedRedTipFeature(), true);

    private void OnDailyRedPointChanged(ShowDailyRedPointStatusChangedArgs args) => CheckDailyRedPointShowHide();

    private void OnFeatureStateChanged(FeatureStateChangedArgs args)
    {
        if (args.stateType == FeatureStateType.redTip)
            CheckCategoryRedPointShowHide();
    }

    private void OnFeatureConfigLoaded(FinishLoadFeatureConfigArgs args) => CheckCategoryRedPointShowHide();

    /// <summary>
    /// Builds the window's object tree in code. Each panel's object must go into allPanels, since
    /// OnInitEnd looks nowhere else for panels.
    /// </summary>
    internal static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<GameMainWindow>();
        var rect = window.SceneObject.GetComponent<RectTransform>()!;
        UIWidgets.Fill("Background", rect.Transform).SceneObject.AddComponent<Image>().Color = UITheme.Palette.Background;
        var panels = UIWidgets.Fill("Panels", rect.Transform);
        window.allPanels.Add(NewGalleryWindow.BuildPanel(panels).SceneObject);
        window.allPanels.Add(DailyTemplates.BuildPanel(panels, NavigateWindow.BarHeight).SceneObject);
        window.allPanels.Add(CategoryTemplates.BuildPanel(panels, NavigateWindow.BarHeight).SceneObject);
        window.allPanels.Add(MyWorksTemplates.BuildPanel(panels).SceneObject);
        return window.SceneObject;
    }
}
