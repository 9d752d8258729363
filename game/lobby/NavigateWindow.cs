/*
 * Creates the tabs once in OnInit and keeps the selected one in curSelectIndex. A tap that passes
 * CanClick is reported to the statistics and raised as onUserClickNavigate; the window listens to
 * that same event and answers with ChangePanel, so the event moves the bar whoever raises it.
 * ChangePanel itself raises nothing: it moves the selection and plays the tweens of the two tabs
 * involved. The tabs in dic also serve the width check in OnLateUpdate.
 */
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using SDK;

namespace Orvelle.UI;

/// <summary>
/// The lobby's bottom bar: one <see cref="NavigateItem"/> per tab, taps turned into the app-wide tab event, and
/// the back key of the lobby (a first press shows a tip, a second within 2.4 s sends the game to the background).
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/NavigateWindow")]
public sealed partial class NavigateWindow : BaseWindow
{
    /// <summary>The bar's height in canvas units.</summary>
    public const float BarHeight = UIConst.navigateHeight;

    /// <summary>
    /// Both the tip's time on the screen and the time allowed for the second press.
    /// </summary>
    public const float ExitTipSeconds = 2.4f;
    public const string ExitTipKey = "Press Esc again to minimise";

    public RectTransform? rect_bottomSpawn;
    public NavigateItem? itemTemplate;

    /// <summary>Game time of the last exit tip; none before the first, so the first press always shows it.</summary>
    private float? recordShowTipTime;
    private GameMainWindowNavigateType curSelectIndex;
    private readonly Dictionary<GameMainWindowNavigateType, NavigateItem> dic = new();
    /// <summary>
    /// Up while the tab being left plays its tween; animationTag2 does the same for the tab being
    /// entered.
    /// </summary>
    private bool animationTag1;
    private bool animationTag2;
    /// <summary>
    /// The bar width the tabs were last sized for; negative until Spawn has measured it.
    /// </summary>
    private float _laidOutWidth = -1;

    public bool onAnimation => animationTag1 || animationTag2;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Normal2;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit()
    {
        base.OnInit();
        Spawn();
        ExposureBands.SetBottomMenu(rect_bottomSpawn);
        GameResponse.UI.onUserClickNavigate += OnUserClickNavigate;
    }

    protected override void OnDestroyWindow()
    {
        base.OnDestroyWindow();
        // The event does not belong to the window, so a handler left on it would still be called
        // after the window is destroyed.
        GameResponse.UI.onUserClickNavigate -= OnUserClickNavigate;
    }

    private void Spawn()
    {
        // Without the strip or the template dic stays empty, and the lookups and loops over it
        // simply find no tab.
        if (rect_bottomSpawn == null || itemTemplate == null)
            return;
        var types = Enum.GetValues<GameMainWindowNavigateType>();
        // A bar of 1000 units with four tabs gives 1000 / 4 * 0.9 = 225 each, leaving 100 units
        // free around the centred row.
        var width = TabWidth(BarWidth(), types.Length);
        _laidOutWidth = BarWidth();
        itemTemplate.SceneObject.SetActive(false);
        foreach (var type in types)
        {
            var obj = Objects.Instantiate(itemTemplate.SceneObject, rect_bottomSpawn, false);
            obj.Name = "Item_" + type;
            obj.SetActive(true);
            var item = obj.GetComponent<NavigateItem>()!;
            dic[type] = item;
            item.Init();
            item.SetItem(type, width, OnNavigateItemClick);
        }
        // The first selection is set without a tween or an event; OnBeforeShow can still move it
        // to the tab named in the show data.
        curSelectIndex = GameMainWindowNavigateType.Gallery;
        RefreshImmediately();
    }

    /// <summary>Each tab takes an equal share of nine tenths of the bar.</summary>
    public static float TabWidth(float barWidth, int tabs) => barWidth / tabs * 0.9f;

    /// <summary>
    /// The canvas width stands in while the strip is missing or has no width yet.
    /// </summary>
    private float BarWidth() => rect_bottomSpawn is { } bar && bar.Rect.width > 0 ? bar.Rect.width : GameHelper.GetCanvasSize().X;

    /// <summary>The bar follows the window: on every change of its width the tabs share the new width.</summary>
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        var width = BarWidth();
        // Changes under half a unit are ignored, but _laidOutWidth stays put then, so small steps
        // add up until they count.
        if (MathF.Abs(width - _laidOutWidth) < 0.5f || dic.Count == 0)
            return;
        _laidOutWidth = width;
        var tab = TabWidth(width, dic.Count);
        foreach (var item in dic.Values)
            item.SetItemClickAreaSize(tab);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        if (showData?.data is GameMainWindowNavigateType type)
            ChangePanel(type, null);
    }

    public NavigateItem? GetNavigateItem(GameMainWindowNavigateType type) => dic.GetValueOrDefault(type);

    public GameMainWindowNavigateType GetCurrentNavigateType() => curSelectIndex;

    public void RefreshImmediately()
    {
        foreach (var (type, item) in dic)
        {
            if (type == curSelectIndex)
                item.SetAsSelectedState();
            else
                item.SetAsUnSelectedState();
        }
    }

    /// <summary>Taps are refused while the lobby slides between tabs.</summary>
    public bool CanClick() => GameMainWindow.instance is not { IsShown: true, OnPanelChangeAnimation: true };

    private void OnNavigateItemClick(GameMainWindowNavigateType type)
    {
        if (!CanClick())
            return;
        StatisticsHelper_New.Send_Act_Tab(Action_Act_Tab.click, type);
        GameResponse.UI.onUserClickNavigate.Raise(new UserClickNavigateArgs { type = type });
    }

    private void OnUserClickNavigate(UserClickNavigateArgs args)
    {
        if (args.type != curSelectIndex)
            ChangePanel(args.type, null);
    }

    public void ChangePanel(GameMainWindowNavigateType targetType, Action? onTweenFinish)
    {
        if (targetType == curSelectIndex)
        {
            onTweenFinish?.Invoke();
            return;
        }
        if (dic.TryGetValue(curSelectIndex, out var old))
        {
            // The flag goes up before the tween starts, so a tween that ends at once still leaves
            // it down.
            animationTag1 = true;
            old.PlayUnSelectTween(0, () => animationTag1 = false);
        }
        // From here GetCurrentNavigateType reports the new tab, though the tweens still run; the
        // old tab had to be looked up before.
        curSelectIndex = targetType;
        if (dic.TryGetValue(targetType, out var next))
        {
            animationTag2 = true;
            next.PlaySelectTween(0, () => animationTag2 = false);
        }
    }

    protected override void OnAndroidBackDown()
    {
        if (IsLock || UIManager.Instance.GetCurrentTopWindow() != this)
            return;
        var now = Time.ElapsedTime;
        // With the tip shown at 10.0, a press at 12.0 leaves for the background, and one at 12.5
        // shows the tip again.
        if (recordShowTipTime is { } shown && now - shown < ExitTipSeconds)
        {
            // Forgetting the time makes the next press after a return show the tip first.
            recordShowTipTime = null;
            SDKManager.Instance?.CallMoveTaskToBack();
            Panel_CommonTipView.HideView();
            return;
        }
        Panel_CommonTipView.ShowView(DataHelper.GetLocalizationText(ExitTipKey), null, ExitTipSeconds);
        recordShowTipTime = now;
    }
}
