/*
 * Keeps a horizontal row of items with one of them selected and centred. Call Init first, then
 * SetItems, which lays out the row and selects an item. Update then drives everything: it follows
 * viewport resizes, detects the end of a wheel gesture, advances the snap and, whenever the
 * content has moved, lets UpdateScale refresh the curve values and the selection. A snap runs from
 * Inertia, while the scroll rect glides on its own, to Reverse, which pulls the nearest item to
 * the centre, and back to None. A drag, a wheel gesture or SnapMoveTo cancels a running snap and
 * starts a new one when it ends.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace ZodirUzed;

/// <summary>An item of a snap picker: its size, its place, and the curve value for its distance from the centre.</summary>
public interface ISnapScollViewItem
{
    Vector2 GetItemSize();
    /// <summary>
    /// Receives the item's centre, with x measured from the content's left edge and y 0.
    /// </summary>
    void SetItemAnchorPos(Vector2 pos);
    void SetItemInterp(float value);
}

/// <summary>
/// None leaves the content alone, Inertia waits for the glide to slow down, and Reverse moves the
/// content to snapTargetPos.
/// </summary>
public enum SnapState
{
    None = 0,
    Inertia = 1,
    Reverse = 2,
}

/// <summary>
/// Turns a horizontal scroll rect into a picker: items in one row, the one nearest the viewport's centre is
/// selected, each item is told a curve value for its distance from the centre, and when a drag (or a wheel
/// gesture) ends the row glides and then settles with the nearest item centred.
/// </summary>
public class SnapScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public Action? OnScrollStartDrag;
    public Action? OnScrollEndDrag;
    public Action<int>? OnSelectGridChanged;
    /// <summary>
    /// Gap between neighbours only; the row's two ends get their own margins from the layout.
    /// </summary>
    public float gridSpace = 20f;
    public bool isSnap = true;
    /// <summary>
    /// Evaluated at the distance from the centre divided by half the viewport width: 0 is the
    /// centre, 1 the viewport's edge.
    /// </summary>
    public Curve scaleCurve = new(new Keyframe(0, 1), new Keyframe(1, 0.5f));
    public const float moveTime = 0.3f;
    protected ScrollRect? scrollRect;
    protected RectTransform? contentRectTrans;
    protected Vector2 scrollHalfSize;
    protected List<ISnapScollViewItem> gridList = new();
    /// <summary>
    /// Item centres in the content, index for index with gridList; rebuilt by each layout.
    /// </summary>
    protected List<Vector2> gridCenterList = new();
    /// <summary>
    /// The share of the remaining distance covered by each Reverse step, taken from the scroll
    /// rect's deceleration rate.
    /// </summary>
    protected float snapDecelerate;
    /// <summary>
    /// The glide gives way to the Reverse phase once the horizontal speed falls below this.
    /// </summary>
    public const float snapReverseSpeed = 500f;
    protected bool isInited;
    protected SnapState snapState = SnapState.None;
    protected int curSelectIndex;
    protected Vector2 snapTargetPos;
    protected int tempIndex;
    protected float tempOffset;
    protected float tempCenter;
    protected float minDistance;

    private Vector2 _lastContentPosition;
    private Vector2 _viewportSize;
    /// <summary>
    /// True from the first wheel step until the gesture times out or a drag takes over.
    /// </summary>
    private bool _wheeling;
    private float _lastWheelTime;

    public SnapState State => snapState;
    public int CurrentIndex => curSelectIndex;

    public void Init()
    {
        if (isInited)
            return;
        scrollRect = SceneObject.GetComponent<ScrollRect>();
        // The position maths measures from the content's left edge, so a row that is not
        // horizontal or has a pivot off that edge is reported; set-up still goes on.
        if (scrollRect == null || !scrollRect.Horizontal || (scrollRect.Content?.Pivot.X ?? 0) > 0)
            Log.Error("目前只支持横向从左往右列表");
        contentRectTrans = scrollRect?.Content;
        UpdateHalfSize();
        snapDecelerate = scrollRect?.DecelerationRate ?? 0.135f;
        isInited = true;
    }

    private void UpdateHalfSize()
    {
        _viewportSize = scrollRect?.ViewRect.Rect.size ?? Vector2.Zero;
        scrollHalfSize = _viewportSize / 2;
    }

    /// <summary>
    /// Keeps the given list itself, not a copy, and the next call empties it; pass a new list each
    /// time and leave the old one to this class.
    /// </summary>
    public void SetItems(List<ISnapScollViewItem> items, int defaultIndex)
    {
        gridList.Clear();
        gridCenterList.Clear();
        gridList = items;
        CaluItemPosAndContentSize();
        SetSelectIndex(defaultIndex);
    }

    /// <summary>
    /// Lays the items out from left to right and sizes the content. With a viewport 600 wide, two
    /// items 100 wide and a gap of 20, the margins are 250, the centres 300 and 420, and the
    /// content is 720 wide.
    /// </summary>
    public void CaluItemPosAndContentSize()
    {
        gridCenterList.Clear();
        if (gridList.Count == 0 || contentRectTrans == null)
            return;
        float x = 0, height = 0;
        for (var i = 0; i < gridList.Count; i++)
        {
            var size = gridList[i].GetItemSize();
            // This margin lets the first item reach the viewport's centre; the last item gets the
            // same on its right. An item wider than the viewport gets none.
            if (i == 0)
                x += MathF.Max(0, scrollHalfSize.X - size.X / 2);
            var centre = new Vector2(x + size.X / 2, 0);
            gridList[i].SetItemAnchorPos(centre);
            gridCenterList.Add(centre);
            var gap = i == gridList.Count - 1 ? MathF.Max(0, scrollHalfSize.X - size.X / 2) : gridSpace;
            height = MathF.Max(height, size.Y);
            x += size.X + gap;
        }
        contentRectTrans.SizeDelta = new Vector2(x, height);
    }

    /// <summary>
    /// Half a viewport of 300 and a centre at 420 give x -120. An index out of range gives the zero
    /// position.
    /// </summary>
    public Vector2 CaleContenPosWhenItemInCenter(int index) =>
        index >= 0 && index < gridCenterList.Count
            ? new Vector2(-(gridCenterList[index].X - scrollHalfSize.X), gridCenterList[index].Y)
            : Vector2.Zero;

    public void SetSelectIndex(int index)
    {
        if (contentRectTrans != null)
            contentRectTrans.AnchoredPosition = CaleContenPosWhenItemInCenter(index);
        // Stored before UpdateScale, so that when this item is the nearest one the change is not
        // reported twice. The event fires even if the index was already selected.
        curSelectIndex = index;
        OnSelectGridChanged?.Invoke(index);
        UpdateScale();
    }

    public void SetCurrentIndex(int index)
    {
        if (index >= 0 && index < gridCenterList.Count)
            SetSelectIndex(index);
    }

    /// <summary>
    /// The content point under the viewport's centre: half a viewport of 300 with the content at x
    /// -120 gives 420.
    /// </summary>
    public Vector2 GetCurrentContentCenterPos()
    {
        var p = contentRectTrans?.AnchoredPosition ?? Vector2.Zero;
        return new Vector2(scrollHalfSize.X - p.X, scrollHalfSize.Y - p.Y);
    }

    public Vector2 GetListVelocity() => scrollRect?.Velocity ?? Vector2.Zero;

    public void UpdateScale()
    {
        minDistance = float.MaxValue;
        var c = GetCurrentContentCenterPos().X;
        for (var i = 0; i < gridList.Count && i < gridCenterList.Count; i++)
        {
            var d = MathF.Abs(c - gridCenterList[i].X);
            // Items this far out are beyond the viewport's edge; they keep their last curve value
            // and cannot become the selection.
            if (d > scrollHalfSize.X + gridList[i].GetItemSize().X)
                continue;
            gridList[i].SetItemInterp(scaleCurve.Evaluate(scrollHalfSize.X > 0 ? d / scrollHalfSize.X : 0));
            // The strict comparison gives a tie to the lower index.
            if (d < minDistance)
            {
                minDistance = d;
                tempIndex = i;
            }
        }
        // If no item was in reach, tempIndex still holds the earlier result.
        if (tempIndex != curSelectIndex)
        {
            curSelectIndex = tempIndex;
            OnSelectGridChanged?.Invoke(tempIndex);
        }
    }

    public void StartSnap()
    {
        if (isSnap && gridList.Count > 0)
            snapState = SnapState.Inertia;
    }

    public void StartSnapReverse()
    {
        snapState = SnapState.Reverse;
        // Without this the scroll rect's remaining speed would move the content against the pull
        // to the target.
        scrollRect?.StopMovement();
        var c = GetCurrentContentCenterPos().X;
        var best = float.MaxValue;
        for (var i = 0; i < gridCenterList.Count; i++)
        {
            var d = MathF.Abs(c - gridCenterList[i].X);
            if (d < best)
            {
                best = d;
                snapTargetPos = CaleContenPosWhenItemInCenter(i);
            }
        }
    }

    /// <summary>
    /// The scroll rect itself moves the content in this phase. A row already at rest passes
    /// straight on to Reverse.
    /// </summary>
    public void UpdateSnapInertia()
    {
        if (MathF.Abs(GetListVelocity().X) < snapReverseSpeed)
            StartSnapReverse();
    }

    /// <summary>
    /// Each call covers a fixed share of what is left: at 0.135, a distance of 100 shrinks to 86.5,
    /// then to about 74.8. Such steps approach the target without landing on it, so the last unit
    /// is jumped.
    /// </summary>
    public void UpdateSnapReverse()
    {
        if (contentRectTrans == null)
            return;
        var p = contentRectTrans.AnchoredPosition;
        if (MathF.Abs(p.X - snapTargetPos.X) < 1)
        {
            contentRectTrans.AnchoredPosition = snapTargetPos;
            EndSnap();
            return;
        }
        contentRectTrans.AnchoredPosition = p + (snapTargetPos - p) * Math.Clamp(snapDecelerate, 0, 1);
    }

    public void EndSnap()
    {
        if (snapState == SnapState.None)
            return;
        scrollRect?.StopMovement();
        snapState = SnapState.None;
        UpdateScale();
    }

    /// <summary>
    /// Drops the snap and any tween where they are; unlike EndSnap it neither stops the scroll rect
    /// nor refreshes the selection.
    /// </summary>
    public void BreakSnap()
    {
        snapState = SnapState.None;
        KillContentTweens();
    }

    private void KillContentTweens()
    {
        if (contentRectTrans != null)
            Tweens.KillTarget(contentRectTrans);
    }

    /// <summary>
    /// Brings an item to the centre and reports it like a drag, with a start and an end callback.
    /// The current index or one out of range is ignored without either callback.
    /// </summary>
    public void SnapMoveTo(int index, bool isAnimation)
    {
        if (index < 0 || index >= gridCenterList.Count || index == curSelectIndex || contentRectTrans == null)
            return;
        OnScrollStartDrag?.Invoke();
        // With the snap off, Update does not write the content position while the tween does.
        snapState = SnapState.None;
        KillContentTweens();
        scrollRect?.StopMovement();
        var target = CaleContenPosWhenItemInCenter(index);
        if (isAnimation)
        {
            var content = contentRectTrans;
            Tweens.To(() => content.AnchoredPosition, v => content.AnchoredPosition = v, target, moveTime)
                .SetTarget(content)
                .OnComplete(() =>
                {
                    // The content is already on target, so this snap only settles it and refreshes
                    // the selection.
                    StartSnap();
                    OnScrollEndDrag?.Invoke();
                });
        }
        else
        {
            contentRectTrans.AnchoredPosition = target;
            StartSnap();
            OnScrollEndDrag?.Invoke();
        }
    }

    protected override void Update()
    {
        if (!isInited || contentRectTrans == null)
            return;
        if (scrollRect != null && scrollRect.ViewRect.Rect.size != _viewportSize)
        {
            // The window was resized: the layout follows and the selected item stays centred.
            UpdateHalfSize();
            CaluItemPosAndContentSize();
            contentRectTrans.AnchoredPosition = CaleContenPosWhenItemInCenter(curSelectIndex);
        }
        // A wheel sends no end event, so the gesture counts as over once no step has come for this
        // gap. Unscaled time keeps this working when game time is slowed or paused.
        if (_wheeling && Engine.Timing.Time.UnscaledTime - _lastWheelTime >= ROzereRova.MyScrollRect.WheelGestureGap)
        {
            _wheeling = false;
            StartSnap();
            OnScrollEndDrag?.Invoke();
        }
        if (snapState == SnapState.Reverse)
            UpdateSnapReverse();
        else if (snapState == SnapState.Inertia)
            UpdateSnapInertia();
        // Read after the snap step, so the selection and curve values follow the movement in the
        // same frame.
        var p = contentRectTrans.AnchoredPosition;
        if (p != _lastContentPosition)
        {
            _lastContentPosition = p;
            UpdateScale();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Otherwise the wheel's timeout could start a snap in the middle of the drag.
        _wheeling = false;
        OnScrollStartDrag?.Invoke();
        snapState = SnapState.None;
        KillContentTweens();
    }

    /// <summary>
    /// Nothing is needed per drag step, because Update notices that the content has moved.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // The snap starts before the callback, so a handler can still cancel it with BreakSnap or
        // replace it with SnapMoveTo.
        StartSnap();
        OnScrollEndDrag?.Invoke();
    }

    /// <summary>A wheel step scrolls the row (through the scroll rect); the gesture's end settles it like a drag's.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        // Only the first step of a gesture reports the start and cancels the snap; later steps
        // just extend the gesture.
        if (!_wheeling)
        {
            _wheeling = true;
            OnScrollStartDrag?.Invoke();
            snapState = SnapState.None;
            KillContentTweens();
        }
        _lastWheelTime = Engine.Timing.Time.UnscaledTime;
    }

    protected override void OnAfterClone(Component original)
    {
        base.OnAfterClone(original);
        // The clone gets lists of its own, so clearing them does not touch the source's items, and
        // it needs its own Init and SetItems.
        gridList = new List<ISnapScollViewItem>();
        gridCenterList = new List<Vector2>();
        isInited = false;
    }
}
