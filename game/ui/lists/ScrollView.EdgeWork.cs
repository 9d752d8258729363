/*
 * Keeps the chain of shown items matched to the viewport as the content moves. OnLateUpdate
 * compares the content's position with the one stored a frame earlier: a jump of a viewport or
 * more goes through Refresh, while a smaller move recycles items at the edge being left, then
 * binds records at the edge being uncovered. Both steps work from the chain ends, m_firstItem and
 * m_lastItem, and stop after EdgeCheckLimit rounds. A step stopped that way sets
 * m_edgeWorkPending, and a later frame without movement takes the work up again.
 */
using System.Numerics;
using Engine.Diagnostics;

namespace ROzereRova;

// The per-frame step: following the viewport, adding items at the edge the content moves towards and recycling those that left.
public partial class ScrollView
{
    protected override void LateUpdate()
    {
        // The base step runs even before isInit is set; the edge work and the waiting-recycle
        // check wait for it.
        base.LateUpdate();
        if (!isInit)
            return;
        OnLateUpdate();
        CheckWaitRecycleItem();
    }

    protected virtual void OnLateUpdate()
    {
        if (Content == null)
            return;
        var view = ViewRect.Rect.size;
        if (view != _viewportSize)
        {
            // The window was resized: the viewport box follows and the view is rebuilt for the new size.
            UpdateViewportBounds();
            OnViewportResized();
        }
        // Read after the resize handling, so a position changed by the rebuild counts as movement
        // in this same frame.
        var o = Content.AnchoredPosition;
        var d = o - m_contentPreAnchoredPosition;
        var moved = false;
        if (Vertical && !Horizontal)
        {
            // A jump of a viewport or more can leave no shown item to extend from, so Refresh
            // rebuilds the view and the handlers below, given false, do nothing. With a viewport
            // 600 high, a move of 700 rebuilds and one of 300 does edge work.
            var small = MathF.Abs(d.Y) < ViewportHeight;
            if (!small)
                Refresh();
            if (d.Y > 0.1f)
            {
                __OnScrollUp(small);
                moved = true;
            }
            else if (d.Y < -0.1f)
            {
                __OnScrollDown(small);
                moved = true;
            }
            if (!moved && m_edgeWorkPending)
            {
                // Cleared before the passes, because a pass that reaches the limit again sets it
                // anew. Both ends are checked since the flag does not tell which one was cut off.
                m_edgeWorkPending = false;
                __OnScrollUp(true);
                __OnScrollDown(true);
            }
        }
        else if (Horizontal && !Vertical)
        {
            var small = MathF.Abs(d.X) < ViewportWidth;
            if (!small)
                Refresh();
            if (d.X > 0.1f)
            {
                __OnScrollRight(small);
                moved = true;
            }
            else if (d.X < -0.1f)
            {
                __OnScrollLeft(small);
                moved = true;
            }
            if (!moved && m_edgeWorkPending)
            {
                m_edgeWorkPending = false;
                __OnScrollLeft(true);
                __OnScrollRight(true);
            }
        }
        // Raised whether or not the content moved, while OnScrolling needs a nonzero velocity. The
        // stored position is replaced after both calls because they receive it as the old one. As
        // o was read earlier, a shift made by a handler shows up as movement in the next frame.
        OnValueChangedCall?.Invoke(m_contentPreAnchoredPosition, o);
        if (Velocity != Vector2.Zero)
            OnScrolling?.Invoke(isDrag, m_contentPreAnchoredPosition, o);
        m_contentPreAnchoredPosition = o;
    }

    /// <summary>The viewport changed size (a window resize): the layout and the shown items follow.</summary>
    protected virtual void OnViewportResized() => Refresh();

    protected virtual void __OnScrollUp(bool isCheck)
    {
        if (!isCheck)
            return;
        // Content moving up pushes the first items out and uncovers room after the last one, so
        // records are added at the far end of the chain.
        __CheckFirstItemIsNeedRecycle();
        if (__CheckLastItemIsNeedUpdate())
            OnReuseItem?.Invoke(MoveDirection.Up);
    }

    protected virtual void __OnScrollDown(bool isCheck)
    {
        if (!isCheck)
            return;
        __CheckLastItemIsNeedRecycle();
        if (__CheckFirstItemIsNeedUpdate())
            OnReuseItem?.Invoke(MoveDirection.Down);
    }

    protected virtual void __OnScrollLeft(bool isCheck)
    {
        if (!isCheck)
            return;
        __CheckFirstItemIsNeedRecycle();
        if (__CheckLastItemIsNeedUpdate())
            OnReuseItem?.Invoke(MoveDirection.Left);
    }

    /// <summary>
    /// Content moving right uncovers the start of the list, which makes this the counterpart of
    /// __OnScrollDown: last items go, earlier records come in.
    /// </summary>
    protected virtual void __OnScrollRight(bool isCheck)
    {
        if (!isCheck)
            return;
        __CheckLastItemIsNeedRecycle();
        if (__CheckFirstItemIsNeedUpdate())
            OnReuseItem?.Invoke(MoveDirection.Right);
    }

    private static bool Live(IScrollViewItemHandler? item) => item != null && item.isUsing;

    /// <summary>The first item lies wholly before the viewport's start (touching counts as inside).</summary>
    protected bool FirstIsOut(ItemBox box) => Horizontal ? box.Right < vL : box.Bottom > vT;

    /// <summary>The last item lies wholly past the viewport's end.</summary>
    protected bool LastIsOut(ItemBox box) => Horizontal ? box.Left > vR : box.Top < vB;

    /// <summary>Recycles items at the start that left the viewport, up to <paramref name="limit"/>; true when cut off by it.</summary>
    protected bool RecycleFirstItems(int limit)
    {
        // The chain end is read again in each round, so progress depends on __ReadyRecycleItem
        // moving m_firstItem on. Reaching the limit gives true even if nothing is left to recycle:
        // with a limit of 3 and exactly three items out, the fourth check is not made.
        for (var i = 0; i < limit; i++)
        {
            if (!Live(m_firstItem) || !FirstIsOut(m_firstItem!.GetViewportBounds()))
                return false;
            __ReadyRecycleItem(m_firstItem);
        }
        m_edgeWorkPending = true;
        return true;
    }

    protected bool RecycleLastItems(int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (!Live(m_lastItem) || !LastIsOut(m_lastItem!.GetViewportBounds()))
                return false;
            __ReadyRecycleItem(m_lastItem);
        }
        m_edgeWorkPending = true;
        return true;
    }

    protected virtual void __CheckFirstItemIsNeedRecycle()
    {
        if (RecycleFirstItems(EdgeCheckLimit))
            Log.Error("__CheckFirstItemIsNeedRecycle, 循环超过了10次，请检查代码");
    }

    protected virtual void __CheckLastItemIsNeedRecycle()
    {
        if (RecycleLastItems(EdgeCheckLimit))
            Log.Error("__CheckLastItemIsNeedRecycle, 循环超过了10次，请检查代码");
    }

    /// <summary>
    /// Adds earlier records until the first item reaches the viewport's start or record 0 has been
    /// handled. The result tells whether an item was added, but is true whenever the limit stops
    /// the loop. With no live first item there is no neighbour to extend from, and nothing is
    /// added.
    /// </summary>
    protected virtual bool __CheckFirstItemIsNeedUpdate()
    {
        if (!Live(m_firstItem))
            return false;
        var added = false;
        var index = m_firstItem!.dataIndex - 1;
        for (var i = 0; i < EdgeCheckLimit; i++)
        {
            if (index < 0)
                return added;
            var box = m_firstItem!.GetViewportBounds();
            if (Horizontal ? box.Left <= vL : box.Top >= vT)
                return added;
            // The index steps on even when ShowFirst gives null, so a record that gets no item is
            // passed over instead of being tried again. The next one without a preset position is
            // then placed against the same first item.
            var data = m_dataList[index--];
            var item = data.IsPresetPosValid()
                ? ShowFirst(data, data.presetPos)
                : ShowFirst(data, BeforeItemLeftTop(m_firstItem!, __GetSize(data)));
            added |= item != null;
        }
        m_edgeWorkPending = true;
        Log.Error("__CheckFirstItemIsNeedUpdate, 循环超过了10次，请检查代码");
        return true;
    }

    protected virtual bool __CheckLastItemIsNeedUpdate()
    {
        if (!Live(m_lastItem))
            return false;
        var added = false;
        var index = m_lastItem!.dataIndex + 1;
        for (var i = 0; i < EdgeCheckLimit; i++)
        {
            if (index > m_dataList.Count - 1)
                return added;
            var box = m_lastItem!.GetViewportBounds();
            // Measured in viewport space and on the last item as it now stands, which ShowLast may
            // have just replaced. An end lying exactly on the viewport's edge counts as filled.
            if (Horizontal ? box.Right >= vR : box.Bottom <= vB)
                return added;
            var data = m_dataList[index++];
            var item = data.IsPresetPosValid()
                ? ShowLast(data, data.presetPos)
                : ShowLast(data, AfterItemLeftTop(m_lastItem!));
            added |= item != null;
        }
        m_edgeWorkPending = true;
        Log.Error("__CheckLastItemIsNeedUpdate, 循环超过了10次，请检查代码");
        return true;
    }

    /// <summary>Top-left corner of an item that follows <paramref name="previous"/>, one spacing apart.</summary>
    protected Vector2 AfterItemLeftTop(IScrollViewItemHandler previous)
    {
        // Y falls towards the end of the list: after an item whose bottom is at -120, with a
        // spacing of 10, the next top is -130.
        var box = previous.GetBounds();
        return Horizontal ? new Vector2(box.Right + m_space.X, box.Top) : new Vector2(box.Left, box.Bottom - m_space.Y);
    }

    /// <summary>Top-left corner of an item of size <paramref name="size"/> that precedes <paramref name="next"/>, one spacing apart.</summary>
    protected Vector2 BeforeItemLeftTop(IScrollViewItemHandler next, Vector2 size)
    {
        // The corner wanted is the top-left, so the new item's own size is needed as well: before
        // a top at -130, with spacing 10 and height 50, it is -70, and the item ends at -120.
        var box = next.GetBounds();
        return Horizontal
            ? new Vector2(box.Left - m_space.X - size.X, box.Top)
            : new Vector2(box.Left, box.Top + m_space.Y + size.Y);
    }
}
