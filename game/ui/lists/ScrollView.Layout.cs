/*
 * Turns the records into positions, a content size and a chain of shown items. Refresh stores a
 * top-left corner in the records' presetPos, then recycles what is shown and binds items to the
 * records that overlap the viewport. Corners are in content space, and adding the content's
 * anchored position gives viewport space. ShowLast and ShowFirst, which the edge work also calls,
 * obtain an item from Bind, place it and link it into the chain. The item lookups walk that chain,
 * so they miss records outside it.
 */
using System.Numerics;
using Engine.UI;

namespace ROzereRova;

// Laying the records out, sizing the content, showing the records that fall in the viewport and finding shown items.
public partial class ScrollView
{
    public virtual void Refresh()
    {
        // Positions come first because OnRefresh reads them to decide what is in view.
        OnCalculateItemPos();
        OnRefresh();
    }

    protected void OnCalculateItemPos()
    {
        // An empty list keeps the content size it had.
        if (m_dataList.Count == 0)
            return;
        if (Horizontal)
            OnCalculateItemPosByHorizontal();
        else if (Vertical)
            OnCalculateItemPosByVertical();
        UpdateContentSize();
    }

    protected virtual void OnCalculateItemPosByHorizontal()
    {
        float x = m_padding.Left;
        foreach (var data in m_dataList)
        {
            // With left padding 10, widths of 100 and spacing 5, the first two records start at x
            // 10 and 115.
            data.presetPos = new Vector2(x, -m_padding.Top);
            x += __GetSize(data).X + m_space.X;
        }
    }

    protected virtual void OnCalculateItemPosByVertical()
    {
        float y = -m_padding.Top;
        foreach (var data in m_dataList)
        {
            data.presetPos = new Vector2(m_padding.Left, y);
            y -= __GetSize(data).Y + m_space.Y;
        }
    }

    public virtual void UpdateContentSize()
    {
        // The size is taken from the last record alone, so its presetPos must be current. A last
        // record at y -65 with height 50 and bottom padding 10 gives |-65 - 50| + 10 = 125.
        if (m_dataList.Count == 0)
            return;
        var last = m_dataList[^1];
        var p = last.presetPos;
        var s = __GetSize(last);
        if (Horizontal)
            SetContentWidth(p.X + s.X + m_padding.Right);
        else if (Vertical)
            SetContentHeight(MathF.Abs(p.Y - s.Y) + m_padding.Bottom);
    }

    public void SetContentWidth(float width)
    {
        // The viewport's width is the lower bound, so a short list still fills it.
        if (Content != null)
            Content.SetSizeWithCurrentAnchors(Axis.Horizontal, MathF.Max(width, ViewportWidth));
    }

    public virtual void SetContentHeight(float height)
    {
        if (Content != null)
            Content.SetSizeWithCurrentAnchors(Axis.Vertical, MathF.Max(height, ViewportHeight));
    }

    protected virtual void OnRefresh()
    {
        // Done before the empty check, so that clearing the records also clears the items on show.
        RecycleAllItem(false);
        if (m_dataList.Count == 0 || Content == null)
            return;
        var o = Content.AnchoredPosition;
        float x = m_padding.Left, y = -m_padding.Top;
        foreach (var data in m_dataList)
        {
            var s = __GetSize(data);
            // A valid preset position moves the running corner; a record without one follows its
            // predecessor.
            if (data.IsPresetPosValid())
                (x, y) = (data.presetPos.X, data.presetPos.Y);
            var left = o.X + x;
            var top = o.Y + y;
            // Touching an edge counts as in view, in line with FirstIsOut and LastIsOut. With o.Y
            // 100, y -130 and height 50, the record spans -30 to -80 in viewport space.
            if (left + s.X >= vL && top - s.Y <= vT && top >= vB && left <= vR)
                ShowLast(data, new Vector2(x, y));
            if (Horizontal)
            {
                x += s.X + m_space.X;
                // Stopping here relies on records being ordered along the axis: one placed back in
                // view after this point would not be shown. The corner advances even when ShowLast
                // gives null, which leaves that record's room empty.
                if (o.X + x > vR)
                    break;
            }
            else
            {
                y -= s.Y + m_space.Y;
                if (o.Y + y < vB)
                    break;
            }
        }
    }

    /// <summary>Shows a record after the last shown item with its top-left corner at <paramref name="leftTop"/>.</summary>
    protected IScrollViewItemHandler? ShowLast(IScrollViewItemDataHandler data, Vector2 leftTop)
    {
        var item = Bind(data, -1);
        if (item == null)
            return null;
        item.SetAnchoredPositionByLeftTopPos(leftTop);
        __AppendLastItem(item);
        return item;
    }

    /// <summary>Shows a record before the first shown item with its top-left corner at <paramref name="leftTop"/>.</summary>
    protected IScrollViewItemHandler? ShowFirst(IScrollViewItemDataHandler data, Vector2 leftTop)
    {
        var item = Bind(data, 0);
        if (item == null)
            return null;
        item.SetAnchoredPositionByLeftTopPos(leftTop);
        __InsertFirstItem(item);
        return item;
    }

    /// <summary>An item showing <paramref name="data"/> at the sibling place <paramref name="siblingIndex"/> (-1 last): the one kept for it, or one bound to it now.</summary>
    private IScrollViewItemHandler? Bind(IScrollViewItemDataHandler data, int siblingIndex)
    {
        // A kept item is not given its data again through RefreshData. Its place, size and index
        // are renewed, the index because the record may now stand elsewhere in the list.
        if (TakeKept(data) is { } kept)
        {
            SetSibling(kept.rectTransform, siblingIndex);
            if (data.IsSizeValid())
                kept.SetSize(data.size);
            kept.dataIndex = data.index;
            return kept;
        }
        var item = GetItemByName(data.GetTemplateName());
        if (item == null)
            return null;
        __ActivateItem(item, siblingIndex);
        __RefreshItem(item, data);
        return item;
    }

    protected void __RefreshItem(IScrollViewItemHandler item, IScrollViewItemDataHandler data)
    {
        // The size is set before the data, so RefreshData runs on an item already sized. A record
        // without a valid size leaves the item's size as it is.
        if (data.IsSizeValid())
            item.SetSize(data.size);
        item.RefreshData(data.index, data.GetData());
    }

    public virtual void RefreshItem()
    {
        for (var item = m_firstItem; item != null; item = item.nextItem)
            item.Refresh();
    }

    public virtual void ForeachItem(Action<IScrollViewItemHandler> action)
    {
        // The link is read after the action returns, so an action that unlinks its item can cut
        // the walk short.
        for (var item = m_firstItem; item != null; item = item.nextItem)
            action(item);
    }

    public virtual IScrollViewItemHandler? FindItem(object? para)
    {
        for (var item = m_firstItem; item != null; item = item.nextItem)
            if (item.IsMatch(para))
                return item;
        return null;
    }

    public IScrollViewItemHandler? FindItem(object? para, Func<object?, IScrollViewItemHandler, bool> match)
    {
        for (var item = m_firstItem; item != null; item = item.nextItem)
            if (match(para, item))
                return item;
        return null;
    }

    public int FindItemDataIndex(object? para, Func<object, IScrollViewItemDataHandler, bool> match)
    {
        // A null key gives -1 without calling match. Otherwise the records are searched, shown or
        // not, and the result is a place in m_dataList.
        if (para == null)
            return -1;
        for (var i = 0; i < m_dataList.Count; i++)
            if (match(para, m_dataList[i]))
                return i;
        return -1;
    }

    public Vector2 GetFirstItemLeftTopPos()
    {
        // With nothing shown, the answer is the corner where a list laid out from its start
        // begins.
        if (m_firstItem == null)
            return new Vector2(m_padding.Left, -m_padding.Top);
        var box = m_firstItem.GetBounds();
        return new Vector2(box.Left, box.Top);
    }

    /// <summary>
    /// Zero stands both for the first record and for no item shown.
    /// </summary>
    public int GetFirstItemIndex() => m_firstItem?.dataIndex ?? 0;

    public void Layout()
    {
        // Layout itself only fixes the order of three hooks that are empty here; the work comes
        // from overrides, and Refresh does not call it.
        OnBeforeLayout();
        OnLayout();
        OnAfterLayout();
    }

    protected virtual void OnBeforeLayout() { }
    protected virtual void OnLayout() { }
    protected virtual void OnAfterLayout() { }

    public void CheckTemplate() { }
}
