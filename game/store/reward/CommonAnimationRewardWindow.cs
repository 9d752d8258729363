using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The common reward window: gem and hint icons pop up in the middle of the screen and fly one after another
/// to the counters of the window underneath (or to this window's own counters when that one offers none);
/// each landing bumps the counter and moves the shown count on, so that it reaches the saved count with the
/// last icon. The window then fades and hides itself. It never changes the saved counts.
/// </summary>
[UIResPath(StoreTemplates.Folder + nameof(CommonAnimationRewardWindow))]
public sealed class CommonAnimationRewardWindow : BaseWindow, IPropShowWindow
{
    public const string ViewDataKey = "viewData";
    public const int PopPriority = 2000;
    public const string MissingPayloadError = "CommonAnimationRewardWindow viewData is null";

    public CanvasGroup? canvasGroup_root;
    public RectTransform? topPanel;
    public RewardPropComp? gem_prop;
    public RewardPropComp? hint_prop;
    public RewardNewWindownData? viewData;
    public IPropShowWindow? cur_PropShowWindow;
    public SceneObject? obj_bg;

    private Sequence? _flight;
    private float? _gemX;
    private float? _hintX;

    /// <summary>The running flight, or null.</summary>
    public Sequence? Flight => _flight;

    /// <summary>Queues the window in the current pop-up scene, or shows it at once.</summary>
    public static void ShowReward(RewardNewWindownData data, bool usePopManager)
    {
        var context = new UIWindowContextData(ViewDataKey) { [ViewDataKey] = data };
        if (usePopManager)
            PopManager.Instance.AddWindow<CommonAnimationRewardWindow>(context, PopPriority, GameHelper.GetPopWindowScene());
        else
            UIManager.Instance.ShowWindow<CommonAnimationRewardWindow>(context);
    }

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Top;
        property.bgMaskMode = UIWindowBgMaskMode.Normal;
        // The window under it stays the top window: it is the one that offers its counters.
        property.allowBecomeTopWindow = false;
    }

    protected override void OnInit()
    {
        gem_prop?.Init();
        hint_prop?.Init();
        if (topPanel != null && GameUtil.IsIPhoneX())
            topPanel.SizeDelta += new Vector2(0, 88);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        GameResponse.Data.onShowProxyChanged += OnShowProxyChanged;
        var top = UIManager.Instance.GetCurrentTopWindow();
        cur_PropShowWindow = !ReferenceEquals(top, this) && top is IPropShowWindow offered ? offered : this;
        obj_bg?.SetActive(ReferenceEquals(cur_PropShowWindow, this));
        viewData = showData?[ViewDataKey] as RewardNewWindownData;
        gem_prop?.SceneObject.SetActive(false);
        hint_prop?.SceneObject.SetActive(false);
        foreach (var entry in viewData?.parameters ?? new List<PropRewardAniData>())
        {
            DataHelper.SetPropCount_Show(entry.itemType, entry.startNumber);
            var own = OwnCounter(entry.itemType);
            var theirs = entry.itemType == PropType.Gem ? cur_PropShowWindow.GetGemRect() : cur_PropShowWindow.GetHintRect();
            if (own != null && (theirs == null || ReferenceEquals(cur_PropShowWindow, this)))
            {
                own.SceneObject.SetActive(true);
                own.SetShowNum(DataHelper.GetPropCount_Show(entry.itemType));
            }
        }
        CentreALoneCounter();
        if (canvasGroup_root != null)
            canvasGroup_root.Alpha = 1f;
    }

    /// <summary>One counter shown alone sits in the middle of the bar; two keep their places either side of it.</summary>
    private void CentreALoneCounter()
    {
        var gem = gem_prop?.rectTransform;
        var hint = hint_prop?.rectTransform;
        if (gem == null || hint == null)
            return;
        _gemX ??= gem.AnchoredPosition.X;
        _hintX ??= hint.AnchoredPosition.X;
        var both = gem.SceneObject.ActiveSelf && hint.SceneObject.ActiveSelf;
        gem.AnchoredPosition = new Vector2(both ? _gemX.Value : 0f, gem.AnchoredPosition.Y);
        hint.AnchoredPosition = new Vector2(both ? _hintX.Value : 0f, hint.AnchoredPosition.Y);
    }

    protected override void OnAfterShow(UIWindowContextData? showData)
    {
        if (viewData == null)
        {
            // Nothing to fly: leave at once rather than stay up over the mask.
            Log.Error(MissingPayloadError);
            Hide(false);
            return;
        }
        var entries = viewData.parameters.OrderBy(e => e.itemType == PropType.Gem ? 0 : 1).ToList();
        CoroutineController.DelayDoActionNextFrame(() =>
        {
            if (IsShown)
                PlayPropMoveAni(entries, () => Hide(false));
        });
    }

    protected override void OnBeforeHide(UIWindowContextData? hideData)
    {
        GameResponse.Data.onShowProxyChanged -= OnShowProxyChanged;
        _flight?.Kill();
        _flight = null;
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        viewData = null;
        cur_PropShowWindow = null;
        UIBridge.OnRewardNewWindowClose.Raise();
    }

    /// <summary>The whole flight: each entry's icons 0.1 s apart, 0.35 s between entries, then the window fades out in 0.3 s.</summary>
    public void PlayPropMoveAni(List<PropRewardAniData> entries, Action? onfinish)
    {
        if (cur_PropShowWindow == null)
        {
            onfinish?.Invoke();
            return;
        }
        var sequence = Tweens.Sequence();
        var t = 0f;
        foreach (var entry in entries)
        {
            var icons = RewardAniDataHelper.GetMoveAniData(entry);
            for (var i = 0; i < icons.Count; i++)
            {
                if (GetOnePropMoveAni(i, icons[i].itemType, icons[i].addCount) is { } one)
                    sequence.Insert(t, one);
                t += 0.1f;
            }
            t += 0.35f;
        }
        if (canvasGroup_root != null)
            sequence.Append(canvasGroup_root.FadeTo(0f, 0.3f));
        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(_flight, sequence))
                _flight = null;
            onfinish?.Invoke();
        });
        _flight = sequence;
    }

    /// <summary>One icon: drops in and grows, hovers, dips, then flies its arc to the counter and lands at 1.4 s.</summary>
    private Sequence? GetOnePropMoveAni(int index, PropType type, int addCount)
    {
        var counter = OwnCounter(type);
        var icon = counter?.PopIcon();
        if (counter == null || icon == null || counter.pool == null)
            return null;
        var landing = cur_PropShowWindow ?? this;
        var offered = type == PropType.Gem ? landing.GetGemRect() : landing.GetHintRect();
        var target = offered ?? OwnTarget(counter);
        // The counter the icon lands on is the one that bumps.
        IPropShowWindow bumps = offered != null ? landing : this;
        var parent = counter.pool;
        var end = target != null ? parent.InverseTransformPoint(target.Position) : Vector3.Zero;
        end.Z = 0;
        var start = RewardAniDataHelper.GetStartPos(index);
        var transform = icon.Transform;
        transform.LocalPosition = new Vector3(start.X, start.Y + 100, 0);
        transform.SetAsLastSibling();
        transform.LocalScale = Vector3.Zero;
        icon.SetAlpha(0f);

        var path = new TweenPath(RewardAniDataHelper.GetMovePath(start, end, type == PropType.Hint), PathKind.CatmullRom, 10);
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, transform.LocalMoveYTo(start.Y, 0.3f));
        sequence.Insert(0f, transform.ScaleTo(2.2f, 0.3f));
        sequence.Insert(0f, icon.FadeTo(1f, 0.3f));
        sequence.Insert(0.3f, transform.LocalMoveYTo(start.Y + 20, 0.2f));
        sequence.Insert(1.0f, transform.LocalMoveYTo(start.Y, 0.1f));
        sequence.Insert(1.0f, transform.ScaleTo(2.4f, 0.1f));
        sequence.Insert(1.1f, transform.LocalPathTo(path, 0.3f));
        sequence.Insert(1.1f, transform.ScaleTo(1f, 0.3f));
        if (index == 0)
            sequence.InsertCallback(1.1f, () => DataHelper.PlaySound2D("UI_gems collect"));
        sequence.Insert(1.3f, icon.FadeTo(0f, 0.1f));
        sequence.InsertCallback(1.4f, () =>
        {
            if (type == PropType.Gem)
                bumps.DoSharkAni_Gen();
            else
                bumps.DoSharkAni_Hint();
            DataHelper.AddPropCount_Show(type, addCount);
        });
        sequence.OnComplete(() => counter.PushIcon(icon));
        return sequence;
    }

    private RewardPropComp? OwnCounter(PropType type) => type == PropType.Gem ? gem_prop : type == PropType.Hint ? hint_prop : null;

    private static RectTransform? OwnTarget(PropBaseComp counter) => counter.icon ?? counter.rectTransform;

    private void OnShowProxyChanged(ShowProxyChangedArgs args)
    {
        var own = OwnCounter(args.propType);
        if (own != null && own.SceneObject.ActiveSelf)
            own.SetShowNum(DataHelper.GetPropCount_Show(args.propType));
    }

    public RectTransform? GetGemRect() => gem_prop != null ? OwnTarget(gem_prop) : null;

    public RectTransform? GetHintRect() => hint_prop != null ? OwnTarget(hint_prop) : null;

    public void DoSharkAni_Gen() => gem_prop?.PlayPropShakeAni();

    public void DoSharkAni_Hint() => hint_prop?.PlayPropShakeAni();
}
