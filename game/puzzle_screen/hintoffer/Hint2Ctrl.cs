using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Orvelle;
using Orvelle.FD;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>
/// The hint offer: after a quiet spell with few hints left, a button slides in from the left offering 2 hints
/// for a rewarded video; a ring runs down over its lifetime while its colour ramps from green to red, and it
/// slides out when the time is up. It also holds the game view's wait before an offer and the count of offers
/// made since the game view was shown.
/// </summary>
public sealed class Hint2Ctrl : Behaviour
{
    public const int RewardHints = 2;
    public const float SlideTime = 0.5f;

    public RectTransform? rect_root;
    public CanvasGroup? cg;
    public Image? img_main;
    public Button? btn_main;
    public float originalX;
    public Sequence? seq_move;
    public UIFillAmount_RoundCorner? fillCorner;
    public float startTime;
    public float endTime;
    public Action? exitAct;
    public List<Color> colors = new();

    /// <summary>The running wait before an offer, or null.</summary>
    public Routine? cor_hit2;

    /// <summary>Offers made since the game view was last shown.</summary>
    public int haveShowHint2Count;

    public bool IsRun { get; private set; }

    /// <summary>Where the ramp stands now: 0 at the offer's start, 1 at its end.</summary>
    public float Progress { get; private set; }

    public void OnInit(Action? exitAct)
    {
        rect_root = (RectTransform)Transform;
        originalX = rect_root.AnchoredPosition.X;
        this.exitAct = exitAct;
        btn_main?.OnClick.AddListener(OnClickMain);
        colors.Clear();
        foreach (var hex in new[] { "#4DB745", "#FFF728", "#FF970F", "#C40000" })
            colors.Add(StaticTool.StringToColor(hex, Color.White));
        PlaceHidden();
    }

    private float Width => rect_root?.Rect.width ?? 0f;

    private void PlaceHidden()
    {
        if (rect_root != null)
            rect_root.AnchoredPosition = new System.Numerics.Vector2(-Width, rect_root.AnchoredPosition.Y);
        if (cg != null)
        {
            cg.Alpha = 0f;
            cg.BlocksRaycasts = false;
        }
    }

    /// <summary>The offer's colour at a point of its lifetime: green to yellow to orange to red, red from 0.7 on.</summary>
    public Color RampColor(float a)
    {
        if (colors.Count < 4)
            return Color.White;
        if (a < 0.2f)
            return Color.Lerp(colors[0], colors[1], Math.Clamp(5 * a, 0, 1));
        if (a < 0.45f)
            return Color.Lerp(colors[1], colors[2], Math.Clamp(4 * (a - 0.2f), 0, 1));
        if (a < 0.7f)
            return Color.Lerp(colors[2], colors[3], Math.Clamp(4 * (a - 0.45f), 0, 1));
        return colors[3];
    }

    /// <summary>Slides the offer in from the left for <paramref name="durationTime"/> seconds.</summary>
    public void DoAnimation_Enter(float durationTime)
    {
        KillMoveAnimation();
        startTime = Time.ElapsedTime;
        endTime = startTime + durationTime;
        IsRun = true;
        Progress = 0f;
        if (rect_root == null || cg == null)
            return;
        cg.Alpha = 0f;
        cg.BlocksRaycasts = true;
        rect_root.AnchoredPosition = new System.Numerics.Vector2(-Width, rect_root.AnchoredPosition.Y);
        var root = rect_root;
        var group = cg;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Insert(0f, Tweens.To(() => root.AnchoredPosition.X, x => root.AnchoredPosition = new System.Numerics.Vector2(x, root.AnchoredPosition.Y), originalX, SlideTime).SetEase(Ease.OutCubic));
        sequence.Insert(0f, group.FadeTo(1f, SlideTime));
        sequence.OnKill(() =>
        {
            if (root.IsAlive())
                root.AnchoredPosition = new System.Numerics.Vector2(originalX, root.AnchoredPosition.Y);
            if (group.IsAlive())
                group.Alpha = 1f;
        });
        seq_move = sequence;
        StatisticsHelper_New.Send_HintPop(HintPopType.show);
        Redraw();
    }

    /// <summary>Sends the offer away, at once or sliding out; then the exit action runs.</summary>
    public void DoAnimation_Exit(bool immediately)
    {
        if (!IsRun)
            return;
        KillMoveAnimation();
        IsRun = false;
        if (immediately || rect_root == null || cg == null)
        {
            EndExit();
            return;
        }
        var root = rect_root;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Insert(0f, Tweens.To(() => root.AnchoredPosition.X, x => root.AnchoredPosition = new System.Numerics.Vector2(x, root.AnchoredPosition.Y), -Width, SlideTime).SetEase(Ease.InCubic));
        sequence.Insert(0f, cg.FadeTo(0f, SlideTime));
        sequence.OnKill(EndExit);
        seq_move = sequence;
    }

    private void EndExit()
    {
        PlaceHidden();
        exitAct?.Invoke();
    }

    public void KillMoveAnimation()
    {
        var running = seq_move;
        seq_move = null;
        running?.Kill();
    }

    /// <summary>The per-frame count-down, called by the game view's frame step.</summary>
    public void OnUpdate()
    {
        if (!IsRun)
            return;
        var now = Time.ElapsedTime;
        var span = endTime - startTime;
        Progress = span <= 0 ? 1f : Math.Clamp((now - startTime) / span, 0f, 1f);
        Redraw();
        if (now >= endTime)
            DoAnimation_Exit(false);
    }

    private void Redraw()
    {
        if (fillCorner != null)
            fillCorner.fillAmount = 1f - Progress;
        if (img_main != null)
            img_main.Color = RampColor(Progress);
    }

    private void OnClickMain()
    {
        if (!IsRun)
            return;
        if (UIAdLogicCtrl.Instance.CanUIWatchVideoAd)
        {
            UIAdLogicCtrl.WatchAd(Scenes_ShowAd.hints_popup, CGameSettings.picName, success =>
            {
                if (!success)
                    return;
                DoAnimation_Exit(true);
                DataHelper.AddPropCount(PropType.Hint, RewardHints, PropChangedReason.hints_popup, true, true);
            });
        }
        else
        {
            Panel_CommonTipView.ShowNoAdsTip();
        }
        StatisticsHelper_New.Send_HintPop(HintPopType.click);
    }

    /// <summary>Forgets the offers counted so far; the game view does it at each show.</summary>
    public void ResetShownCount() => haveShowHint2Count = 0;

    /// <summary>Starts the wait before an offer again, unless this visit has had all its offers.</summary>
    public void RestartHint2Cor()
    {
        KillHint2Cor();
        if (haveShowHint2Count < ROzereRova.ServerConfigHelper.SinglePicHintAdShowCount())
            cor_hit2 = StartRoutine(WaitForOffer());
    }

    public void KillHint2Cor()
    {
        if (cor_hit2 != null)
            StopRoutine(cor_hit2);
        cor_hit2 = null;
    }

    /// <summary>The offer leaves at once and no further one is waited for (the game view hiding, the picture completed).</summary>
    public void StopAll()
    {
        DoAnimation_Exit(true);
        KillHint2Cor();
    }

    private IEnumerator WaitForOffer()
    {
        yield return new WaitForSeconds(ROzereRova.ServerConfigHelper.GetHint2Interval());
        var hints = DataHelper.GetPropCount(PropType.Hint);
        var limit = ROzereRova.ServerConfigHelper.GetHint2RemainHintLimit();
        if (UIAdLogicCtrl.Instance.CanUIWatchVideoAd && hints <= limit)
        {
            if (!IsRun)
            {
                DoAnimation_Enter(ROzereRova.ServerConfigHelper.GetHint2Duration());
                haveShowHint2Count++;
            }
            yield return null;
        }
        else
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Hint2Ctrl: no hint offer (video ready {0}, hints {1}, limit {2})",
                UIAdLogicCtrl.Instance.CanUIWatchVideoAd, hints, limit));
        }
        cor_hit2 = null;
    }
}
