/*
 * Shows one record as the main page and moves to another by binding it to a backup page, scrolling
 * the content there and then making the backup the main page. While the content moves,
 * OnLateUpdate checks how far the main page has left the viewport edge and can bind a neighbour to
 * the backup. When a gesture ends, Settle picks the page to scroll to. Both pages are placed by
 * their dataIndex, so an item must be bound to its record before it is linked or laid out.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// A recycling list that shows one page at a time: each record is a page, the player swipes (or wheels) between
/// neighbouring pages and the view snaps to a page when the gesture ends. It keeps at most two page items: the
/// main page (the current one) and a backup page (the neighbour being revealed or scrolled to). The content holds
/// room for up to three pages; the main page sits in the first slot as record 0, in the last as the last record,
/// and in the middle otherwise.
/// </summary>
public class PageView : ScrollView
{
    /// <summary>Longest gesture, in seconds, that counts as a flick.</summary>
    public const float m_geatureDragTime = 0.5f;

    /// <summary>Duration of an animated page change.</summary>
    public const float moveTime = 0.3f;

    protected IScrollViewItemHandler? m_mainItem;
    protected IScrollViewItemHandler? m_backupItem;

    /// <summary>
    /// Receives the page being scrolled to, which is still the backup page on a page change and the
    /// main page itself on a snap back. OnFinishScrollToItem receives the main page once the scroll
    /// has ended and the layout is done. ScrollToItemImmediately raises neither.
    /// </summary>
    public Action<IScrollViewItemHandler>? OnBeginScrollToItem;
    public Action<IScrollViewItemHandler>? OnFinishScrollToItem;

    public IScrollViewItemHandler? mainItem
    {
        get => m_mainItem;
        protected set
        {
            m_mainItem = value;
            if (value != null)
                value.isMain = true;
        }
    }

    /// <summary>
    /// The setters mark only the incoming item, so a page that changes role must be assigned
    /// through the property; the code writes the field directly just to clear it.
    /// </summary>
    public IScrollViewItemHandler? backupItem
    {
        get => m_backupItem;
        protected set
        {
            m_backupItem = value;
            if (value != null)
                value.isMain = false;
        }
    }

    public override void Refresh() => OnRefresh();

    public override void ForeachItem(Action<IScrollViewItemHandler> action)
    {
        if (m_mainItem != null)
            action(m_mainItem);
        if (m_backupItem != null)
            action(m_backupItem);
    }

    public override void RefreshItem()
    {
        m_mainItem?.Refresh();
        m_backupItem?.Refresh();
    }

    /// <summary>
    /// Both references are dropped whether or not recycling is immediate, so the next OnRefresh
    /// finds no main page and starts again at record 0.
    /// </summary>
    public override void RecycleAllItem(bool recycleImmediately)
    {
        __ReadyRecycleItem(m_mainItem);
        __ReadyRecycleItem(m_backupItem);
        m_mainItem = null;
        m_backupItem = null;
        if (recycleImmediately)
            CheckWaitRecycleItem();
    }

    /// <summary>
    /// Single-record changes are not applied to the pages: this logs an error asking for a full
    /// update, and so does OnDeleteData.
    /// </summary>
    protected override void OnInsertData(int index, IScrollViewItemDataHandler? data) =>
        Log.Error("PageView 不支持InsertData，请全量更新");

    protected override void OnDeleteData(int index) => Log.Error("PageView 不支持DeleteData，请全量更新");

    /// <summary>The last gesture was short enough to be a flick.</summary>
    public bool GeatureCheck(PointerEventData? eventData) => eventData != null && totalDragTime <= m_geatureDragTime;

    // ---- binding and layout ----

    protected override void OnRefresh()
    {
        var count = m_dataList.Count;
        if (count == 0)
            return;
        if (m_mainItem == null)
        {
            InitItem(0);
            return;
        }
        var i = m_mainItem.dataIndex;
        // The list has shrunk below the current page, so the last record takes over: on page 4
        // with 3 records left, page 2 is shown.
        if (i >= count)
        {
            InitItem(count - 1);
            return;
        }
        var record = m_dataList[i];
        // An item can show only records of its own template, so a changed template name means
        // exchanging the item. If none can be had, m_mainItem stays null and the next refresh
        // starts at record 0.
        if (m_mainItem.originName != record.GetTemplateName())
        {
            __ReadyRecycleItem(m_mainItem);
            m_mainItem = null;
            var fresh = GetItemByName(record.GetTemplateName());
            if (fresh == null)
                return;
            __ActivateItem(fresh, -1);
            mainItem = fresh;
        }
        __RefreshItem(m_mainItem!, record);
        if (m_backupItem == null)
            return;
        var j = m_backupItem.dataIndex;
        // A backup whose record no longer exists is given up; otherwise it is bound again, since
        // its record or template may have changed.
        if (j >= count)
        {
            __ReadyRecycleItem(m_backupItem);
            m_backupItem = null;
            return;
        }
        PrepareBackup(j);
    }

    /// <summary>Starts again with the page of record <paramref name="start"/> as the only page.</summary>
    protected void InitItem(int start)
    {
        // A start beyond the list returns before anything is recycled, leaving the current pages
        // as they are.
        if (m_dataList.Count == 0 || start > m_dataList.Count - 1)
            return;
        RecycleAllItem(false);
        var record = m_dataList[start];
        var item = GetItemByName(record.GetTemplateName());
        if (item == null)
            return;
        __ActivateItem(item, -1);
        mainItem = item;
        __RefreshItem(item, record);
        // Layout must follow the binding, because OnLayout chooses the slot from the main page's
        // dataIndex.
        Layout();
    }

    /// <summary>Makes the backup page show record <paramref name="index"/> beside the main page.</summary>
    private void PrepareBackup(int index)
    {
        // The index is not checked here: callers must pass one inside the list and different from
        // the main page's, or __LinkItem refuses the pair.
        var record = m_dataList[index];
        if (m_backupItem == null || m_backupItem.originName != record.GetTemplateName())
        {
            __ReadyRecycleItem(m_backupItem);
            m_backupItem = null;
            var item = GetItemByName(record.GetTemplateName());
            if (item == null)
                return;
            __ActivateItem(item, -1);
            backupItem = item;
        }
        // __LinkItem compares the two indexes to decide the side, so the index must be set before
        // linking.
        m_backupItem!.dataIndex = index;
        __RefreshItem(m_backupItem, record);
        __LinkItem(m_mainItem, m_backupItem);
    }

    private void __LinkItem(IScrollViewItemHandler? main, IScrollViewItemHandler? other)
    {
        if (main == null || other == null)
        {
            Log.Warning("Pageview => __LinkItem failed , item is null");
            return;
        }
        if (ReferenceEquals(main, other) || main.dataIndex == other.dataIndex)
        {
            Log.Warning("Pageview => __LinkItem failed");
            return;
        }
        // A reused backup may change sides. Old links are cut first, since __CheckItem reads
        // preItem and nextItem to tell whether a neighbour is already in place.
        __CutItem(main);
        __CutItem(other);
        if (other.dataIndex < main.dataIndex)
        {
            main.preItem = other;
            other.nextItem = main;
            // A page placed before the main one needs its own size to find its top-left corner;
            // one placed after needs only the main page.
            var size = other.rectTransform.Rect.size;
            other.SetAnchoredPositionByLeftTopPos(BeforeItemLeftTop(main, size));
        }
        else
        {
            main.nextItem = other;
            other.preItem = main;
            other.SetAnchoredPositionByLeftTopPos(AfterItemLeftTop(main));
        }
    }

    /// <summary>
    /// An empty list still gets one slot; 2 records give 2 slots and 10 give 3.
    /// </summary>
    private int SlotCount => Math.Clamp(m_dataList.Count, 1, 3);

    public override void UpdateContentSize()
    {
        // Without a main page the viewport's size stands in for the page size. Both gaps are
        // counted whatever the number of slots: 5 pages 1000 wide with a gap of 20 and no padding
        // give 3 * 1000 + 40 = 3040.
        var r = m_mainItem?.rectTransform.Rect.size ?? ViewRect.Rect.size;
        if (Horizontal)
            SetContentWidth(r.X * SlotCount + 2 * m_space.X + m_padding.Left + m_padding.Right);
        else if (Vertical)
            SetContentHeight(r.Y * SlotCount + 2 * m_space.Y + m_padding.Top + m_padding.Bottom);
    }

    /// <summary>
    /// OnLayout measures the content to place last and middle pages, so the content must have its
    /// new size by then.
    /// </summary>
    protected override void OnBeforeLayout() => UpdateContentSize();

    protected override void OnLayout()
    {
        if (m_mainItem == null || Content == null || !(Horizontal ^ Vertical))
            return;
        var i = m_mainItem.dataIndex;
        var content = Content.Rect.size;
        // Tested before the last-record case, so a single record, being both first and last, goes
        // to the first slot.
        if (i == 0)
            m_mainItem.SetAnchoredPositionByLeftTopPos(new Vector2(m_padding.Left, -m_padding.Top));
        else if (i == m_dataList.Count - 1)
        {
            if (Horizontal)
                m_mainItem.SetAnchoredPositionByRightTopPos(new Vector2(content.X - m_padding.Right, -m_padding.Top));
            else
                m_mainItem.SetAnchoredPositionByLeftBottomPos(new Vector2(m_padding.Left, m_padding.Bottom - content.Y));
        }
        else if (Horizontal)
            m_mainItem.SetAnchoredPositionByTopMiddlePos(new Vector2(content.X / 2, -m_padding.Top));
        else
            m_mainItem.SetAnchoredPositionByLeftMiddlePos(new Vector2(m_padding.Left, -content.Y / 2));
        // The page may have changed slot, so the content offset is set again to bring it back to
        // the viewport's edge.
        __DoMoveToItem(m_mainItem);
    }

    protected override void OnViewportResized() => Layout();

    /// <summary>The content offset that aligns <paramref name="page"/> with the viewport's leading edge.</summary>
    private Vector2 OffsetFor(IScrollViewItemHandler page)
    {
        var box = page.GetBounds();
        var o = Content!.AnchoredPosition;
        // The offset is the negated page edge: a page whose left is at 1020 needs a content x of
        // -1020. The other axis keeps its offset.
        return Horizontal ? new Vector2(-box.Left, o.Y) : new Vector2(o.X, -box.Top);
    }

    private void __DoMoveToItem(IScrollViewItemHandler page)
    {
        var target = OffsetFor(page);
        Content!.AnchoredPosition = target;
        // The remembered offset is set together with the real one, so the jump leaves no
        // difference between them.
        m_contentPreAnchoredPosition = target;
    }

    // ---- following the gesture ----

    protected override void OnLateUpdate()
    {
        __CheckItem();
        base.OnLateUpdate();
    }

    private void __CheckItem()
    {
        if (m_mainItem == null || Content == null)
            return;
        var index = m_mainItem.dataIndex;
        var wantPrevious = index > 0 && !ReferenceEquals(m_mainItem.preItem, m_backupItem);
        // The last page counts as done, which keeps index + 1 inside the list. The null test
        // matters because a missing backup and an empty nextItem would otherwise compare as equal.
        var nextInPlace = index == m_dataList.Count - 1 || (m_backupItem != null && ReferenceEquals(m_mainItem.nextItem, m_backupItem));
        var box = m_mainItem.GetViewportBounds();
        if (Horizontal && !Vertical)
        {
            var g = box.Left - vL;
            if (g > 1 && wantPrevious)
                PrepareBackup(index - 1);
            else if (g < -1 && !nextInPlace)
                PrepareBackup(index + 1);
        }
        else if (Vertical && !Horizontal)
        {
            // The sign is reversed from the horizontal case: later pages lie below, so a main page
            // pushed up by more than 1 uncovers the next one.
            var g = box.Top - vT;
            if (g < -1 && wantPrevious)
                PrepareBackup(index - 1);
            else if (g > 1 && !nextInPlace)
                PrepareBackup(index + 1);
        }
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        // Read before the base call, which ends the drag. Settle must come after that call,
        // because it relies on the end time recorded there.
        var wasDragging = isDrag;
        base.OnEndDrag(eventData);
        if (wasDragging && !Ignore)
            Settle(eventData);
    }

    protected override void OnWheelGestureEnd(PointerEventData eventData)
    {
        base.OnWheelGestureEnd(eventData);
        Settle(eventData);
    }

    /// <summary>After a gesture: a slow one snaps to the page under the viewport's centre, a flick moves one page.</summary>
    private void Settle(PointerEventData eventData)
    {
        if (IsTweening)
            return;
        // A gesture of 0.6 s is judged by position, one of 0.3 s is a flick.
        if (totalDragTime > m_geatureDragTime)
        {
            var t = eventData.Position - eventData.PressPosition;
            if (Horizontal && !Vertical)
                HorizontalAdjust(t);
            else if (Vertical && !Horizontal)
                VerticalAdjust(t);
            return;
        }
        if (m_mainItem == null)
        {
            Log.Error("PageView Geature Check Error!");
            return;
        }
        ScrollToItem(eventData.Position.X > eventData.PressPosition.X ? m_mainItem.dataIndex - 1 : m_mainItem.dataIndex + 1, null);
    }

    private void HorizontalAdjust(Vector2 t)
    {
        if (m_mainItem == null)
            return;
        var index = m_mainItem.dataIndex;
        // Travel below 1 counts as towards the next page, so a gesture that ends where it began
        // does too.
        var towardsNext = t.X < 1;
        if (towardsNext ? index == m_dataList.Count - 1 : index == 0)
        {
            __ReadyRecycleItem(m_backupItem);
            m_backupItem = null;
            return;
        }
        var box = m_mainItem.GetViewportBounds();
        var centre = m_viewportBounds.Center.X;
        // The main page is kept while the viewport's centre has not passed its edge. With a centre
        // of 500 and a page 1000 wide, a drag of 300 to the left puts its right edge at 700 and
        // snaps back; one of 600 puts it at 400 and moves on.
        var snapBack = towardsNext ? centre < box.Right : centre > box.Left;
        ScrollToItem_Sub(snapBack ? index : towardsNext ? index + 1 : index - 1, moveTime, null);
    }

    private void VerticalAdjust(Vector2 t)
    {
        if (m_mainItem == null || t.Y == 1)
            return;
        var index = m_mainItem.dataIndex;
        var towardsNext = t.Y > 1;
        if (towardsNext ? index == m_dataList.Count - 1 : index == 0)
            return;
        var box = m_mainItem.GetViewportBounds();
        var centre = m_viewportBounds.Center.Y;
        // Moving up lifts the page's bottom edge: with the centre at -300 and a page 600 high, a
        // drag of 400 brings the bottom to -200, above the centre, so the next page is taken.
        var snapBack = towardsNext ? centre > box.Bottom : centre < box.Top;
        ScrollToItem_Sub(snapBack ? index : towardsNext ? index + 1 : index - 1, moveTime, null);
    }

    // ---- moving to a page ----

    protected override void ScrollToItemDefault(int index, Action? onFinish)
    {
        // A refused request returns without calling onFinish, so callers cannot count on the
        // callback.
        if (index < 0 || index >= m_dataList.Count || IsTweening)
            return;
        ScrollToItem_Sub(index, moveTime, onFinish);
    }

    private void ScrollToItem_Sub(int index, float time, Action? onFinish)
    {
        if (m_mainItem == null)
            return;
        IScrollViewItemHandler? target = m_mainItem;
        if (index != m_mainItem.dataIndex)
        {
            // The target need not be a neighbour: going from record 0 to 7 binds record 7 to the
            // backup directly beside page 0, so the scroll covers one page at most.
            if (m_backupItem == null || m_backupItem.dataIndex != index)
                PrepareBackup(index);
            target = m_backupItem;
        }
        if (target != null)
            __DoAutoScrollToItem(target, time, onFinish);
    }

    private void __DoAutoScrollToItem(IScrollViewItemHandler target, float time, Action? onFinish)
    {
        // Leftover movement is stopped before the scroll starts. The duration is held between 0.2
        // and 0.5 s, so moveTime passes unchanged.
        StopMovement();
        var offset = OffsetFor(target);
        OnBeginScrollToItem?.Invoke(target);
        __DoContentScroll(offset, Math.Clamp(time, 0.2f, 0.5f), () =>
        {
            // Arriving at the backup makes it the main page and recycles the old one; arriving at
            // the main page was a snap back, so the backup goes instead.
            if (ReferenceEquals(target, m_backupItem))
            {
                __ReadyRecycleItem(m_mainItem);
                m_backupItem = null;
                mainItem = target;
            }
            else
            {
                __ReadyRecycleItem(m_backupItem);
                m_backupItem = null;
            }
            if (m_mainItem != null)
            {
                // The neighbour is gone, so its link is cut. Layout then puts the page in the slot
                // for its index and moves the content with it, before the callbacks run.
                __CutItem(m_mainItem);
                Layout();
                OnFinishScrollToItem?.Invoke(m_mainItem);
            }
            onFinish?.Invoke();
        });
    }

    public override void ScrollToItemImmediately(int index)
    {
        if (index < 0 || index >= m_dataList.Count || IsTweening)
            return;
        if (m_mainItem != null && m_mainItem.dataIndex == index)
        {
            __DoMoveToItem(m_mainItem);
            return;
        }
        if (m_backupItem != null && m_backupItem.dataIndex == index)
        {
            __DoMoveToItem(m_backupItem);
            return;
        }
        var record = m_dataList[index];
        // The main item is reused for the new record when the template matches; otherwise it is
        // exchanged.
        if (m_mainItem == null || m_mainItem.originName != record.GetTemplateName())
        {
            __ReadyRecycleItem(m_mainItem);
            m_mainItem = null;
            var item = GetItemByName(record.GetTemplateName());
            if (item == null)
                return;
            __ActivateItem(item, -1);
            mainItem = item;
        }
        // The backup was placed beside the old record, so it is dropped before the main page is
        // bound to another one.
        __ReadyRecycleItem(m_backupItem);
        m_backupItem = null;
        __RefreshItem(m_mainItem!, record);
        Layout();
    }
}

/// <summary>A page of a page view; any list item can be a page.</summary>
public class PageViewItem : ScrollViewItem
{
}
