using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;
using ROzereRova.Skeletal;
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

    public const float ExitTipSeconds = 2.4f;
    public const string ExitTipKey = "Press Esc again to minimise";

    public RectTransform? rect_bottomSpawn;
    public NavigateItem? itemTemplate;

    /// <summary>Game time of the last exit tip; none before the first, so the first press always shows it.</summary>
    private float? recordShowTipTime;
    private GameMainWindowNavigateType curSelectIndex;
    private readonly Dictionary<GameMainWindowNavigateType, NavigateItem> dic = new();
    private bool animationTag1;
    private bool animationTag2;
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
        GameResponse.UI.onUserClickNavigate -= OnUserClickNavigate;
    }

    private void Spawn()
    {
        if (rect_bottomSpawn == null || itemTemplate == null)
            return;
        var types = Enum.GetValues<GameMainWindowNavigateType>();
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
        curSelectIndex = GameMainWindowNavigateType.Gallery;
        RefreshImmediately();
    }

    /// <summary>Each tab takes an equal share of nine tenths of the bar.</summary>
    public static float TabWidth(float barWidth, int tabs) => barWidth / tabs * 0.9f;

    private float BarWidth() => rect_bottomSpawn is { } bar && bar.Rect.width > 0 ? bar.Rect.width : GameHelper.GetCanvasSize().X;

    /// <summary>The bar follows the window: on every change of its width the tabs share the new width.</summary>
    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        var width = BarWidth();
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
            animationTag1 = true;
            old.PlayUnSelectTween(0, () => animationTag1 = false);
        }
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
        if (recordShowTipTime is { } shown && now - shown < ExitTipSeconds)
        {
            recordShowTipTime = null;
            SDKManager.Instance?.CallMoveTaskToBack();
            Panel_CommonTipView.HideView();
            return;
        }
        Panel_CommonTipView.ShowView(DataHelper.GetLocalizationText(ExitTipKey), null, ExitTipSeconds);
        recordShowTipTime = now;
    }

    internal static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<NavigateWindow>();
        var rect = window.SceneObject.GetComponent<RectTransform>()!;
        var bar = UIWidgets.Rect("Bar", rect, Vector2.Zero);
        UIWidgets.DockBottom(bar, BarHeight);
        UIWidgets.ShadowBehind(bar, UITheme.Radius.Sheet, 0.08f);
        UIWidgets.RoundedImage(bar, UITheme.Radius.Sheet, UITheme.Palette.Surface, topOnly: true);
        var row = bar.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        window.rect_bottomSpawn = bar;
        window.itemTemplate = NavigateItem.BuildTemplate(rect);
        return window.SceneObject;
    }
}

/// <summary>One tab of the bottom bar: an animated icon, a label, a red point and the tap area.</summary>
public sealed class NavigateItem : Behaviour
{
    private static Dictionary<GameMainWindowNavigateType, NavigateConfig>? dic_config;

    public RectTransform? rect;
    public Text? txt_show;
    public Tween? txt_tweener;
    public Color color_select;
    public Color color_unselect;
    public Button? btn_click;
    public SceneObject? hideInAnimation;
    public SceneObject? redPoint;
    public RedPointPulse? redPointAnimator;
    public List<MainMenuSkeletonComp> menuItemAnimatorList = new();
    public GameMainWindowNavigateType curMenuType;
    public NavigateConfig curConfig;
    public MainMenuSkeletonComp? curSpinCom;
    public Action<GameMainWindowNavigateType>? clickHandle;

    /// <summary>Keeps the label on the icon skeleton's "txt" bone.</summary>
    public BoneFollowerGraphic? bfg;

    /// <summary>The skeleton of the tab icons: one skin per tab, in tab order, each with the select and unselect animations.</summary>
    public const string IconSkeleton = "navigate_tabs";

    public static readonly string[] IconSkins = { "gallery", "daily", "category", "mine" };

    public void Init()
    {
        rect = Transform as RectTransform;
        foreach (var anim in menuItemAnimatorList)
            anim.Init();
        btn_click?.OnClick.AddListener(() => clickHandle?.Invoke(curMenuType));
        dic_config ??= NavigateConfig.BuildTable();
        if (txt_show != null)
        {
            color_select = txt_show.Color;
            color_unselect = color_select.WithAlpha(0f);
        }
    }

    public void SetItem(GameMainWindowNavigateType menuType, float clickAreaSize, Action<GameMainWindowNavigateType>? action)
    {
        curMenuType = menuType;
        if (dic_config == null || !dic_config.TryGetValue(menuType, out var config))
            return;
        curConfig = config;
        if (txt_show != null)
            txt_show.TextValue = DataHelper.GetLocalizationText(config.showKey);
        SetItemClickAreaSize(clickAreaSize);
        if (menuItemAnimatorList.Count > 0)
        {
            curSpinCom = menuItemAnimatorList[Math.Min(menuItemAnimatorList.Count - 1, config.animCompIndex)];
            foreach (var anim in menuItemAnimatorList)
                anim.SceneObject.SetActive(anim == curSpinCom);
            bfg?.SetBone(curSpinCom.SceneObject.GetComponent<SkeletonGraphic>(), "txt");
        }
        SetClickAction(action);
    }

    public void SetItemClickAreaSize(float width)
    {
        rect?.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
        (btn_click?.Transform as RectTransform)?.SetSizeWithCurrentAnchors(Axis.Horizontal, width);
    }

    public void SetClickAction(Action<GameMainWindowNavigateType>? action) => clickHandle = action;

    public void SetAsSelectedState()
    {
        if (curSpinCom == null)
            return;
        curSpinCom.SetState(curConfig.aniStr_Select, 1);
        SetState_txt(true);
        hideInAnimation?.SetActive(true);
    }

    public void SetAsUnSelectedState()
    {
        if (curSpinCom == null)
            return;
        curSpinCom.SetState(curConfig.aniStr_UnSelect, 1);
        SetState_txt(false);
        hideInAnimation?.SetActive(true);
    }

    public void PlaySelectTween(float startPlayPos, Action? finished) => PlayTween(true, startPlayPos, finished);

    public void PlayUnSelectTween(float startPlayPos, Action? finished) => PlayTween(false, startPlayPos, finished);

    private void PlayTween(bool select, float startPlayPos, Action? finished)
    {
        if (curSpinCom == null)
        {
            finished?.Invoke();
            return;
        }
        hideInAnimation?.SetActive(false);
        PlayTxtTween(select);
        curSpinCom.Play(select ? curConfig.aniStr_Select : curConfig.aniStr_UnSelect, startPlayPos, () =>
        {
            hideInAnimation?.SetActive(true);
            finished?.Invoke();
        });
    }

    public void PlayTxtTween(bool select)
    {
        KillTxtTweener();
        if (txt_show == null)
            return;
        var label = txt_show;
        txt_tweener = Tweens.To(() => label.Color.a, a => label.Color = label.Color.WithAlpha(a), select ? 1f : 0f, 0.2f).SetTarget(label);
    }

    public void SetState_txt(bool select)
    {
        KillTxtTweener();
        if (txt_show != null)
            txt_show.Color = select ? color_select : color_unselect;
    }

    public void SetIsInAnimation(bool inAnimation) => hideInAnimation?.SetActive(!inAnimation);

    public void ShowRedPoint()
    {
        redPoint?.SetActive(true);
        if (redPointAnimator != null)
            redPointAnimator.Enabled = true;
    }

    public void HideRedPoint()
    {
        if (redPoint is not { ActiveSelf: true })
            return;
        redPoint.SetActive(false);
        if (redPointAnimator != null)
            redPointAnimator.Enabled = false;
    }

    public bool IsRedPointShown => redPoint is { ActiveSelf: true };

    public void KillTxtTweener()
    {
        txt_tweener?.Kill();
        txt_tweener = null;
    }

    internal static NavigateItem BuildTemplate(RectTransform parent)
    {
        var root = UIWidgets.Rect("NavigateItem", parent, new Vector2(240, NavigateWindow.BarHeight));
        var item = root.SceneObject.AddComponent<NavigateItem>();
        var hit = root.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = root.SceneObject.AddComponent<ScaleButton>();
        button.TargetGraphic = hit;
        item.btn_click = button;

        var anim = UIWidgets.Rect("IconAnimation", root, new Vector2(120, 120), new Vector2(0, 28));
        for (var i = 0; i < IconSkins.Length; i++)
        {
            var holder = UIWidgets.Rect("Anim" + i, anim, new Vector2(120, 120));
            var graphic = holder.SceneObject.AddComponent<SkeletonGraphic>();
            graphic.skeletonName = IconSkeleton;
            graphic.RaycastTarget = false;
            var comp = holder.SceneObject.AddComponent<MainMenuSkeletonComp>();
            comp.player = holder.SceneObject.AddComponent<CSkeletonPlayer>();
            comp.skinName = IconSkins[i];
            item.menuItemAnimatorList.Add(comp);
        }

        var label = UIWidgets.Rect("Label", root, new Vector2(240, 48), new Vector2(0, -52));
        item.txt_show = UIWidgets.Label(label, UITheme.Type.Badge, UITheme.Palette.Accent, bold: true);
        item.hideInAnimation = label.SceneObject;
        item.bfg = label.SceneObject.AddComponent<BoneFollowerGraphic>();

        var dot = UIWidgets.Rect("RedPoint", root, new Vector2(24, 24), new Vector2(44, 62));
        UIWidgets.RoundedImage(dot, 12, UITheme.Palette.Error).RaycastTarget = false;
        item.redPoint = dot.SceneObject;
        item.redPointAnimator = dot.SceneObject.AddComponent<RedPointPulse>();
        item.redPointAnimator.Enabled = false;
        dot.SceneObject.SetActive(false);
        return item;
    }
}

/// <summary>A tab icon's skeletal animation: plays or poses a named clip at a fraction of its length.</summary>
public sealed class MainMenuSkeletonComp : Behaviour
{
    public CSkeletonPlayer? player;

    /// <summary>The skin of the tab this animation draws, set in the template.</summary>
    public string? skinName;

    public void Init()
    {
        if (player == null)
            return;
        player.InitIfNeed();
        if (!string.IsNullOrEmpty(skinName))
            player.SetSkin(skinName);
    }

    public void Play(string? aniName, float normalizedTime, Action? onFinished)
    {
        if (player == null || string.IsNullOrEmpty(aniName))
        {
            onFinished?.Invoke();
            return;
        }
        player.PlayAnimationSegement(aniName, normalizedTime * player.GetAnimationDurationByStr(aniName), onFinished);
    }

    public void SetState(string? aniName, float normalizedTime)
    {
        if (player == null || string.IsNullOrEmpty(aniName))
            return;
        player.PoseWithAnimation(aniName, normalizedTime * player.GetAnimationDurationByStr(aniName));
    }
}
