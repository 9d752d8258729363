using System.Collections;
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>One pull gesture of a <see cref="PullRefresh"/>: how far past the edge it triggers and where the list waits.</summary>
public sealed class PullRefreshSetting
{
    public bool enable;

    /// <summary>How far past the edge, in canvas units, the list must be dragged.</summary>
    public float height = 150;

    /// <summary>How far past the edge the list is held while the owner refreshes.</summary>
    public float elasticHeight = 120;

    /// <summary>Answers whether the list should be held open until the owner calls <see cref="PullRefresh.FinishRefresh"/>.</summary>
    public Func<bool>? triggerHandler;

    public SceneObject? tip;
}

/// <summary>The tail refresh: fires when a scroll ends with the viewport's bottom near the content's end.</summary>
public sealed class LimitRefreshSetting
{
    public bool enable;

    /// <summary>The distance from the content's end within which the viewport's bottom triggers.</summary>
    public float height = 600;

    /// <summary>Seconds of game time after a tail refresh before the next may fire; none at 0 or less.</summary>
    public float interval = 1;

    public Func<bool>? triggerHandler;
}

/// <summary>
/// Sits on a lobby list's scroll view and turns the end of a drag (or of a wheel gesture) into a pull-down
/// refresh, a pull-up refresh or a tail refresh. A pull handler that answers true holds the list open at the
/// elastic height, with the gesture's tip shown, until the owner finishes the refresh.
/// </summary>
public sealed class PullRefresh : Behaviour
{
    public enum Status
    {
        None = 0,
        TriggerPullDown = 1,
        TriggerPullUp = 2,
        WaitPullDownRefresh = 3,
        WaitPullUpRefresh = 4,
    }

    private const float HoldTime = 0.2f;

    public PullRefreshSetting pullDownSetting = new();
    public PullRefreshSetting pullUpSetting = new();
    public LimitRefreshSetting tailRefreshSetting = new();

    private Status m_status;
    private ScrollView? scrollRect;
    private Tween? m_tweener;
    private bool m_isCoolingDown_tailRefresh;
    private Routine? m_coolDownRoutine;
    private bool isInit;

    public Status status => m_status;
    public bool IsWaitPullDownRefresh => m_status == Status.WaitPullDownRefresh;
    public bool IsWaitPullUpRefresh => m_status == Status.WaitPullUpRefresh;
    public bool IsCoolingDownTailRefresh => m_isCoolingDown_tailRefresh;

    protected override void Start() => Init();

    public void Init()
    {
        if (isInit)
            return;
        isInit = true;
        scrollRect = SceneObject.GetComponent<ScrollView>();
        __Reset();
        if (scrollRect != null)
        {
            scrollRect.OnTouchScrollEnd += OnTouchScrollEnd;
            scrollRect.onWheelStep += OnWheelStep;
        }
    }

    /// <summary>A wheel turned without a pause asks for the next page as it nears the end, as a drag's end does.</summary>
    private void OnWheelStep()
    {
        // A gliding list is judged by where the notches send it, so the page is asked for as early as at once.
        if (IsActiveAndEnabled && m_status == Status.None && scrollRect != null)
            CheckTail(scrollRect.WheelTarget.Y);
    }

    public void SetPullDownAction(Func<bool>? handler) => pullDownSetting.triggerHandler = handler;

    public void SetPullUpAction(Func<bool>? handler) => pullUpSetting.triggerHandler = handler;

    public void SetTailRefreshAction(Func<bool>? handler) => tailRefreshSetting.triggerHandler = handler;

    public void FinishRefresh()
    {
        if (scrollRect == null)
            return;
        scrollRect.Enabled = true;
        __Reset();
    }

    public void ForceFinish()
    {
        FinishRefresh();
        if (scrollRect?.Content is { } content && content.AnchoredPosition.Y < 0)
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
    }

    private void __Reset()
    {
        m_status = Status.None;
        pullDownSetting.tip?.SetActive(false);
        pullUpSetting.tip?.SetActive(false);
        if (m_coolDownRoutine != null)
        {
            StopRoutine(m_coolDownRoutine);
            m_coolDownRoutine = null;
        }
        m_isCoolingDown_tailRefresh = false;
        m_tweener?.Kill();
        m_tweener = null;
    }

    private void OnTouchScrollEnd(Vector2 previous, Vector2 current, PointerEventData eventData)
    {
        if (IsActiveAndEnabled)
            __OnEndDrag(eventData);
    }

    private void __OnEndDrag(PointerEventData eventData)
    {
        var d = eventData.Position.Y - eventData.PressPosition.Y;
        if (d < 0)
            CheckPullDown();
        else if (d > 0 && !CheckPullUp())
            CheckTail(ContentY);
    }

    private float ContentY => scrollRect?.Content?.AnchoredPosition.Y ?? 0;
    private float ContentHeight => scrollRect?.Content?.Rect.height ?? 0;
    private float ViewportHeight => scrollRect?.ViewRect.Rect.height ?? 0;

    private bool CheckPullDown()
    {
        if (!pullDownSetting.enable || scrollRect == null || ContentY > -pullDownSetting.height)
            return false;
        m_status = Status.TriggerPullDown;
        return true;
    }

    private bool CheckPullUp()
    {
        if (!pullUpSetting.enable || scrollRect == null || ContentY - ContentHeight < pullUpSetting.height - ViewportHeight)
            return false;
        m_status = Status.TriggerPullUp;
        return true;
    }

    /// <summary>Fires the tail refresh when a content position of <paramref name="contentY"/> puts the viewport's bottom near the end.</summary>
    private bool CheckTail(float contentY)
    {
        var tail = tailRefreshSetting;
        if (!tail.enable || m_isCoolingDown_tailRefresh || scrollRect == null)
            return false;
        if (contentY - ContentHeight + tail.height < -ViewportHeight || tail.triggerHandler == null || !tail.triggerHandler())
            return false;
        StartTailCoolDown();
        return true;
    }

    private void StartTailCoolDown()
    {
        if (tailRefreshSetting.interval <= 0)
            return;
        m_isCoolingDown_tailRefresh = true;
        m_coolDownRoutine = StartRoutine(CoolDown(tailRefreshSetting.interval));
    }

    private IEnumerator CoolDown(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        m_coolDownRoutine = null;
        m_isCoolingDown_tailRefresh = false;
    }

    protected override void Update()
    {
        if (m_status == Status.TriggerPullUp)
            Trigger(pullUpSetting, Status.WaitPullUpRefresh, () => ContentHeight - ViewportHeight + pullUpSetting.elasticHeight);
        else if (m_status == Status.TriggerPullDown)
            Trigger(pullDownSetting, Status.WaitPullDownRefresh, () => -pullDownSetting.elasticHeight);
    }

    private void Trigger(PullRefreshSetting setting, Status waiting, Func<float> holdAt)
    {
        if (setting.triggerHandler == null || !setting.triggerHandler() || scrollRect?.Content is not { } content)
        {
            m_status = Status.None;
            return;
        }
        m_status = waiting;
        scrollRect.Enabled = false;
        m_tweener?.Kill();
        m_tweener = Tweens.To(() => content.AnchoredPosition.Y, v => content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, v), holdAt(), HoldTime)
            .SetTarget(content);
        setting.tip?.SetActive(true);
    }
}
