using Engine.Tweening;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A window that shows a reward before it flies: its parts fade in one after another, and Claim (or Escape) hands
/// the reward to the common reward window through the pop-up queue.
/// </summary>
public abstract class ClaimRewardWindow<TArgs> : BaseWindow, IWindowAnimation where TArgs : ClaimRewardWindowArgs
{
    public const string ArgsKey = "args";

    public CanvasGroup? totalCanvasGroup;
    public Button? btn_claim;
    public TArgs? args;
    public Graphic? graphic_title;
    public CanvasGroup? cg_main;
    public CanvasGroup? cg_button;

    /// <summary>The reward's lines as the template shows them, one per prop type.</summary>
    public List<BaseNewRewardItem> items = new();

    /// <summary>Whether Claim hides the window before it queues the reward.</summary>
    protected virtual bool HideBeforeQueue => false;

    /// <summary>The context that shows the window with its reward.</summary>
    public static UIWindowContextData Context(TArgs args) => new(ArgsKey) { [ArgsKey] = args };

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Top;
        property.bgMaskMode = UIWindowBgMaskMode.None;
    }

    protected override void OnInit() => btn_claim?.OnClick.AddListener(OnClaimBtnClick);

    /// <summary>Escape claims, as the window's one button does, once the button has faded in.</summary>
    protected override void OnAndroidBackDown()
    {
        if (cg_button is not { Alpha: < 1f })
            OnClaimBtnClick();
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        args = showData?[ArgsKey] as TArgs;
        foreach (var item in items)
        {
            var line = args?.propInfos.FindIndex(p => p.itemType == item.itemType) ?? -1;
            item.SceneObject.SetActive(line >= 0);
            if (line >= 0)
                item.Refresh(args!.propInfos[line].endNumber - args.propInfos[line].startNumber);
        }
    }

    protected override void OnAfterHide(UIWindowContextData? hideData) => args = null;

    public void EnterAnimation(UIWindowContextData? showData, Action onComplete)
    {
        graphic_title.SetAlpha(0f);
        SetAlpha(cg_main, 0f);
        SetAlpha(cg_button, 0f);
        SetAlpha(totalCanvasGroup, 0f);
        var sequence = Tweens.Sequence();
        if (totalCanvasGroup != null)
            sequence.Insert(0f, totalCanvasGroup.FadeTo(1f, 0.5f));
        if (graphic_title != null)
            sequence.Insert(0.25f, graphic_title.FadeTo(1f, 0.5f));
        if (cg_main != null)
            sequence.Insert(0.5f, cg_main.FadeTo(1f, 0.25f));
        if (cg_button != null)
            sequence.Insert(0.75f, cg_button.FadeTo(1f, 0.5f));
        sequence.OnComplete(onComplete);
    }

    public void ExitAnimation(UIWindowContextData? hideData, Action onComplete) => onComplete();

    public void OnClaimBtnClick()
    {
        if (IsLock)
            return;
        var reward = new RewardNewWindownData { reason = args?.reason ?? default };
        reward.parameters.AddRange(args?.propInfos ?? new List<PropRewardAniData>());
        if (HideBeforeQueue)
            Hide();
        CommonAnimationRewardWindow.ShowReward(reward, usePopManager: true);
        if (!HideBeforeQueue)
            Hide();
    }

    protected static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group != null)
            group.Alpha = alpha;
    }
}
