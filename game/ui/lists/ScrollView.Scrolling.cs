/*
 * Moves the content so that a record is centred or a given position is reached. The timed calls
 * end in __DoContentScroll, whose tween is kept in m_seq; while that is set IsTweening is true,
 * the list's scrolling is locked and new scroll requests are dropped. The immediate calls write
 * the position without a tween. Record targets come from presetPos, so the layout must have run
 * before.
 */
using System.Numerics;
using Engine.Tweening;

namespace ROzereRova;

// Scrolling to a record or a position, with a tween or at once, and clamping the content position.
public partial class ScrollView
{
    /// <summary>
    /// Centres the record, then limits the result to the scrollable range. With a viewport 400
    /// wide, content 1000 wide and a record 100 wide at x 500, x is 200 - 500 - 50 = -350, within
    /// -600 to 0.
    /// </summary>
    protected Vector2 CalculateContentTargetPosByItem(IScrollViewItemDataHandler data)
    {
        var o = Content!.AnchoredPosition;
        var s = __GetSize(data);
        var p = data.presetPos;
        var content = Content.Rect.size;
        if (Horizontal)
        {
            var x = ViewportWidth / 2 - p.X - s.X / 2;
            // The inner Min keeps the lower bound at or below 0 when the content is shorter than
            // the viewport; Math.Clamp throws if its bounds are reversed.
            x = Math.Clamp(x, MathF.Min(0, ViewportWidth - content.X), 0);
            return new Vector2(x, o.Y);
        }
        if (Vertical)
        {
            var y = s.Y / 2 - ViewportHeight / 2 - p.Y;
            if (y < 0)
                y = 0;
            else if (y > content.Y - ViewportHeight)
                y = MathF.Max(0, content.Y - ViewportHeight);
            return new Vector2(o.X, y);
        }
        return o;
    }

    protected void __DoContentScroll(Vector2 target, float time, Action? onFinish)
    {
        m_seq?.Kill();
        m_seq = null;
        StopMovement();
        var content = Content!;
        // Declared before it is assigned so that the completion callback can compare itself with
        // m_seq.
        Tween? tween = null;
        tween = Tweens.To(() => content.AnchoredPosition, v => content.AnchoredPosition = v, target, time)
            .SetEase(Ease.Linear)
            .SetTarget(content)
            .OnComplete(() =>
            {
                // Cleared before onFinish runs, so that callback can start the next scroll; a
                // newer tween in m_seq is left alone.
                if (ReferenceEquals(m_seq, tween))
                    m_seq = null;
                // The tween held the content where the elastic edge could not pull it (a viewport that shrank
                // meanwhile leaves it out of bounds): the speed that built up must not fling it once free.
                StopMovement();
                onFinish?.Invoke();
            });
        m_seq = tween;
    }

    public void ScrollToItem(int index, Action? onFinish) => ScrollToItemDefault(index, onFinish);

    /// <summary>The two-argument scroll to a record; the page view moves a page instead.</summary>
    protected virtual void ScrollToItemDefault(int index, Action? onFinish) => ScrollToItem(index, 0.5f, onFinish);

    /// <summary>
    /// A dropped request does not call onFinish, so callers must not wait for it.
    /// </summary>
    public virtual void ScrollToItem(int index, float time, Action? onFinish)
    {
        if (index < 0 || index >= m_dataList.Count || IsTweening)
            return;
        var data = m_dataList[index];
        if (!data.IsPresetPosValid())
            return;
        __DoContentScroll(CalculateContentTargetPosByItem(data), time, onFinish);
    }

    /// <summary>
    /// Only the scroll axis of the position is used; the other keeps its current value. The target
    /// is not clamped.
    /// </summary>
    public virtual void ScrollToPos(Vector2 position, float time, Action? onFinish)
    {
        if (IsTweening || Content == null)
            return;
        var o = Content.AnchoredPosition;
        if (Horizontal)
            position.Y = o.Y;
        else if (Vertical)
            position.X = o.X;
        else
            return;
        __DoContentScroll(position, time, onFinish);
    }

    public virtual void ScrollToItemImmediately(int index)
    {
        if (index < 0 || index >= m_dataList.Count || IsTweening)
            return;
        SetContentAnchoredPosition(CalculateContentTargetPosByItem(m_dataList[index]));
    }

    public void StopScroll(bool isInvokeComplete)
    {
        var tween = m_seq;
        // Cleared before the kill, so a completion callback run by it finds IsTweening false.
        m_seq = null;
        tween?.Kill(isInvokeComplete);
    }

    public void SetContentPosition(Vector2 position, bool isClamp)
    {
        if (Content == null)
            return;
        if (isClamp)
            SetContentAnchoredPosition(GetClampContentPosition(position));
        else
            Content.AnchoredPosition = position;
    }

    /// <summary>
    /// With a viewport of 400 and content of 1000, x is kept within -600 to 0 and y within 0 to
    /// 600. Content must not be null.
    /// </summary>
    public Vector2 GetClampContentPosition(Vector2 position)
    {
        var content = Content!.Rect.size;
        if (Horizontal)
        {
            if (position.X > 0)
                position.X = 0;
            if (position.X < ViewportWidth - content.X)
                position.X = ViewportWidth - content.X;
        }
        if (Vertical)
        {
            if (position.Y < 0)
                position.Y = 0;
            if (position.Y > content.Y - ViewportHeight)
                position.Y = content.Y - ViewportHeight;
        }
        return position;
    }

    public void ResetContentAnchoredPosition() => SetContentAnchoredPosition(Vector2.Zero);
}
