using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace ROzereRova;

/// <summary>One case a scroll-edge listener watches for: its switch, its distance, its handler and (for the near-end case) its interval.</summary>
public struct ScrollRectListenerConfig
{
    public bool enable;

    /// <summary>A distance in the content's units.</summary>
    public float height;

    public Action? triggerHandler;

    /// <summary>Seconds of game time between two near-end triggers.</summary>
    public float interval;
}

/// <summary>
/// Watches the drag-filtering scroll rect on its object and, at the end of each gesture (drag or wheel), decides
/// whether the list was pulled past its top, pulled past its bottom, or scrolled close enough to its end to load
/// more, and calls the handler of that case. The lists that page in more records use the bottom and near-end cases.
/// </summary>
public class ScrollRectListener : Behaviour
{
    public ScrollRectListenerConfig ScrollOnBottomConfig;
    public ScrollRectListenerConfig ScrollOnTopConfig;
    public ScrollRectListenerConfig ScrollTailConfig;
    protected bool haveInit;
    protected Tween? tweener;
    protected MyScrollRect? scrollRect;

    /// <summary>Game time of the last near-end trigger; none yet, so the first one is never held back.</summary>
    protected float rect_scrollDownCoodTime = float.NegativeInfinity;

    private Action<PointerEventData>? _dragEndHandler;

    protected override void Awake() => InitIfNeed();

    public void InitIfNeed()
    {
        if (haveInit)
            return;
        haveInit = true;
        scrollRect = SceneObject.GetComponent<MyScrollRect>();
        if (scrollRect != null)
        {
            _dragEndHandler ??= OnDragEnd;
            scrollRect.onDragEnd -= _dragEndHandler;
            scrollRect.onDragEnd += _dragEndHandler;
        }
        Reset();
    }

    public void Reset()
    {
        if (scrollRect != null)
        {
            tweener?.Kill();
            tweener = null;
        }
    }

    public void OnDragEnd(PointerEventData eventData)
    {
        if (eventData.Position.Y - eventData.PressPosition.Y < 0)
            CheckOnTop();
        else if (!CheckOnBottom())
            CheckOnScrollDown();
    }

    private float ContentY => scrollRect!.Content!.AnchoredPosition.Y;
    private float ContentHeight => scrollRect!.Content!.Rect.height;
    private float ViewportHeight => scrollRect!.ViewRect.Rect.height;
    private bool Ready => scrollRect != null && scrollRect.Content != null;

    public bool CheckOnTop()
    {
        if (!Ready || !ScrollOnTopConfig.enable || ContentY > -ScrollOnTopConfig.height)
            return false;
        ScrollOnTopConfig.triggerHandler?.Invoke();
        return true;
    }

    public bool CheckOnBottom()
    {
        if (!Ready || !ScrollOnBottomConfig.enable || ScrollOnBottomConfig.height > ContentY - ContentHeight + ViewportHeight)
            return false;
        ScrollOnBottomConfig.triggerHandler?.Invoke();
        return true;
    }

    public bool CheckOnScrollDown()
    {
        if (!Ready || !ScrollTailConfig.enable)
            return false;
        var now = Engine.Timing.Time.ElapsedTime;
        if (now - rect_scrollDownCoodTime < ScrollTailConfig.interval)
            return false;
        if (ContentHeight - ContentY - ViewportHeight > ScrollTailConfig.height)
            return false;
        rect_scrollDownCoodTime = now;
        ScrollTailConfig.triggerHandler?.Invoke();
        return true;
    }

    protected override void OnDestroy()
    {
        if (scrollRect != null && _dragEndHandler != null)
            scrollRect.onDragEnd -= _dragEndHandler;
    }

    protected override void OnAfterClone(Component original)
    {
        base.OnAfterClone(original);
        haveInit = false;
        scrollRect = null;
        tweener = null;
        _dragEndHandler = null;
    }
}
