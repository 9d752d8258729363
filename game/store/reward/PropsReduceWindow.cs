using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The spend window: the counter of the spent prop counts down from the old count to the new one in 0.2 to
/// 0.5 s, waits 0.2 s and the given delay, then the window hides and the caller's step runs. Only one spend
/// animates at a time; a second one runs its step at once. When the window underneath shows its own counter of
/// that prop, the count runs on that counter and this window shows none, so the player sees one counter.
/// </summary>
[UIResPath(StoreTemplates.Folder + nameof(PropsReduceWindow))]
public sealed class PropsReduceWindow : BaseWindow
{
    public const string ViewDataKey = "viewData";
    public const string DelayKey = "delayDofinish";
    public const string FinishKey = "onfinish";
    public const string UnderKey = "under";

    public RectTransform? topPanel;
    public PropBaseComp? gem_prop;
    public PropBaseComp? hint_prop;
    public Text? remainCountTxt;
    public RewardNewWindownData? viewData;
    public Action? onfinish;
    public float delayDofinish;

    private Sequence? _count;

    // The counters that count down: the window underneath's own where it offers one, else this window's.
    private readonly Dictionary<PropType, PropBaseComp> _counting = new();

    /// <summary>The running count, or null.</summary>
    public Sequence? Count => _count;

    public static void PlayPropReduceAni(PropChangedReason reason, PropType type, int start, int end, Action? onfinish, float delayDofinish)
    {
        if (UIManager.Instance.GetRegisteredWindow(typeof(PropsReduceWindow)) is PropsReduceWindow { IsShown: true })
        {
            onfinish?.Invoke();
            return;
        }
        var data = new RewardNewWindownData { reason = reason };
        data.parameters.Add(new PropRewardAniData(type, start, end));
        var context = new UIWindowContextData(ViewDataKey) { [ViewDataKey] = data, [DelayKey] = delayDofinish };
        if (UIManager.Instance.GetCurrentTopWindow() is IPropCounterWindow under)
            context[UnderKey] = under;
        context.AddAction(FinishKey, onfinish);
        if (UIManager.Instance.ShowWindow<PropsReduceWindow>(context) == null)
            onfinish?.Invoke();
    }

    /// <summary>The count's length: 0.2 s plus 0.3 s for each thousand counted, at most 0.5 s.</summary>
    public static float CountSeconds(int start, int end) => 0.2f + 0.3f * Math.Min(Math.Abs(end - start), 1000) / 1000f;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Top;
        property.bgMaskMode = UIWindowBgMaskMode.Normal;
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
        viewData = showData?[ViewDataKey] as RewardNewWindownData;
        delayDofinish = showData?[DelayKey] is float delay ? delay : 0f;
        onfinish = showData?.GetAction(FinishKey);
        var under = showData?[UnderKey] as IPropCounterWindow;
        gem_prop?.SceneObject.SetActive(false);
        hint_prop?.SceneObject.SetActive(false);
        _counting.Clear();
        foreach (var entry in viewData?.parameters ?? new List<PropRewardAniData>())
        {
            var theirs = under?.GetPropCounter(entry.itemType);
            var counter = theirs is { SceneObject.ActiveInHierarchy: true } ? theirs : Counter(entry.itemType);
            if (counter == null)
                continue;
            _counting[entry.itemType] = counter;
            counter.SceneObject.SetActive(true);
            counter.SetShowNum(entry.startNumber);
        }
        var remain = DataHelper.GetAdGetGemRemainCount();
        // A window underneath that counts on its own counter shows its own line of the day's free gems.
        var borrowed = _counting.Count > 0 && _counting.All(c => !ReferenceEquals(c.Value, Counter(c.Key)));
        var showRemain = viewData?.reason == PropChangedReason.unlockPic && remain > 0 && !borrowed;
        remainCountTxt?.Transform.Parent?.SceneObject.SetActive(showRemain);
        if (showRemain && remainCountTxt != null)
            remainCountTxt.TextValue = remain.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnAfterShow(UIWindowContextData? showData)
    {
        if (viewData == null || viewData.parameters.Count == 0)
        {
            Finish();
            return;
        }
        var sequence = Tweens.Sequence();
        foreach (var entry in viewData.parameters)
        {
            if (!_counting.TryGetValue(entry.itemType, out var counter))
                continue;
            var one = Tweens.Sequence();
            one.Append(Tweens.Value(entry.startNumber, entry.endNumber, CountSeconds(entry.startNumber, entry.endNumber),
                v => counter.SetShowNum((int)MathF.Floor(v))));
            one.AppendInterval(0.2f);
            sequence.Insert(0f, one);
        }
        if (delayDofinish > 0)
            sequence.AppendInterval(delayDofinish);
        sequence.OnComplete(() =>
        {
            if (ReferenceEquals(_count, sequence))
                _count = null;
            Finish();
        });
        _count = sequence;
    }

    protected override void OnAfterHide(UIWindowContextData? hideData)
    {
        _count?.Kill();
        _count = null;
        // A counter borrowed from the window underneath ends on the count it was counting to.
        foreach (var entry in viewData?.parameters ?? new List<PropRewardAniData>())
        {
            if (_counting.TryGetValue(entry.itemType, out var counter) && !ReferenceEquals(counter, Counter(entry.itemType)))
                counter.SetShowNum(entry.endNumber);
        }
        _counting.Clear();
        viewData = null;
        onfinish = null;
        delayDofinish = 0f;
    }

    /// <summary>For a close control: runs the caller's step and hides.</summary>
    public void HideView() => Finish();

    private void Finish()
    {
        var step = onfinish;
        onfinish = null;
        step?.Invoke();
        Hide(false);
    }

    private PropBaseComp? Counter(PropType type) => type == PropType.Gem ? gem_prop : type == PropType.Hint ? hint_prop : null;
}
