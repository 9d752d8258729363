using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Orvelle.FD;

/// <summary>
/// A reward icon with its count text and effect, and the short animations reward windows play with it: a move to
/// a mark, a scale and a fade. Any animation whose target is missing or whose duration is under 0.01 s finishes
/// at once and gives no tween.
/// </summary>
public class BaseRewardItem : Component
{
    private const float ShortestAnimation = 0.01f;

    protected CanvasGroup? _cg;
    protected RectTransform? _rect;
    public Text? txt_main;
    public SceneObject? obj_effect;
    public RewardItemType itemType;

    public CanvasGroup? Cg => _cg;
    public RectTransform? Rect => _rect;

    /// <summary>Fills whatever is unset: the canvas group, the rectangle, the "txt_main" text and the "effect" child.</summary>
    public BaseRewardItem OnInit()
    {
        _cg ??= SceneObject.GetComponent<CanvasGroup>();
        _rect ??= Transform as RectTransform;
        if (txt_main == null)
            foreach (var text in SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
                if (text.SceneObject.Name == "txt_main")
                {
                    txt_main = text;
                    break;
                }
        if (obj_effect == null)
            for (var i = 0; i < Transform.ChildCount; i++)
                if (Transform.GetChild(i).SceneObject.Name == "effect")
                {
                    obj_effect = Transform.GetChild(i).SceneObject;
                    break;
                }
        return this;
    }

    /// <summary>Moves to one of the reward window's marks: 0 above, 1 left, 2 right, 3 below, others the centre.</summary>
    public Tween? DoAnchorPosAni(int MarkPos, float t, Action? finishedAct) => DoAnchorPosAni(MarkPos switch
    {
        0 => new Vector2(0, 230),
        1 => new Vector2(-297, 0),
        2 => new Vector2(297, 0),
        3 => new Vector2(0, -281),
        _ => Vector2.Zero,
    }, t, finishedAct);

    /// <summary>Moves to one of the daily reward's two marks: 0 left, 1 right, others the centre.</summary>
    public Tween? DoAnchorPosAni_Daily(int MarkPos, float t, Action? finishedAct) => DoAnchorPosAni(MarkPos switch
    {
        0 => new Vector2(-222, 0),
        1 => new Vector2(222, 0),
        _ => Vector2.Zero,
    }, t, finishedAct);

    public Tween? DoAnchorPosAni(Vector2 targetV2, float t, Action? finishedAct)
    {
        var rect = _rect;
        if (rect == null || t < ShortestAnimation)
            return Finish(finishedAct);
        return Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, targetV2, t)
            .SetEase(Ease.OutCubic).SetTarget(rect).OnComplete(finishedAct);
    }

    public Tween? DoLocalScaleAni(float v, float t, Action? finishedAct)
    {
        var rect = _rect;
        if (rect == null || t < ShortestAnimation)
            return Finish(finishedAct);
        return rect.ScaleTo(v, t).SetEase(Ease.OutBack).SetTarget(rect).OnComplete(finishedAct);
    }

    public Tween? DoFadeAni(float v, float t, Action? finishedAct)
    {
        var group = _cg;
        if (group == null || t < ShortestAnimation)
            return Finish(finishedAct);
        return Tweens.To(() => group.Alpha, a => group.Alpha = a, v, t).SetEase(Ease.Linear).SetTarget(group).OnComplete(finishedAct);
    }

    private static Tween? Finish(Action? finishedAct)
    {
        finishedAct?.Invoke();
        return null;
    }

    public void SetEffectOn() => obj_effect?.SetActive(true);

    public void SetEffectOff() => obj_effect?.SetActive(false);

    public void SetOn() => SceneObject.SetActive(true);

    public void SetOff() => SceneObject.SetActive(false);

    /// <summary>Shows the count of a hint or gem reward ("Hints x 3"), or "?" for a count that is not above 0.</summary>
    public void Refresh(KeyValuePair<RewardItemType, int> reward)
    {
        var key = reward.Key switch
        {
            RewardItemType.NormalHints => "Hints x {0}",
            RewardItemType.NormalGems => "Gems x {0}",
            _ => null,
        };
        if (key == null || txt_main == null)
            return;
        var text = DataHelper.GetLocalizationText(key);
        if (string.IsNullOrEmpty(text))
            text = key;
        var count = reward.Value > 0 ? reward.Value.ToString(CultureInfo.InvariantCulture) : "?";
        txt_main.TextValue = text.Replace("{0}", count, StringComparison.Ordinal);
    }
}

/// <summary>The count animation of one reward: its type and the numbers it counts between.</summary>
public struct RewardAniPara
{
    public RewardItemType itemType;
    public int startNumber;
    public int endNumber;
}

/// <summary>What a reward window shows: the reward types, why the props changed, and the count animations.</summary>
public class RewardWindownParam
{
    public RewardItemType rit;
    public PropChangedReason reason;
    public List<RewardAniPara> parameters = new();
}
