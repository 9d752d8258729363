/*
 * Places the records in strands, then shows items for those that overlap the viewport. The two
 * OnCalculateItemPos methods write each record's presetPos, which OnRefresh and the strand checks
 * read, so positions must be calculated before either runs. OnRefresh rebuilds the shown run from
 * the start of the list. Scrolling works on its ends: the scroll handlers recycle at one end and
 * extend the run at the other from m_lastItem or m_firstItem.
 */
using System.Numerics;
using ROzereRova;

/// <summary>
/// A recycling list laid out in strands of <see cref="straightCount"/> items: rows of items in a vertical list,
/// columns in a horizontal one. A space record takes a strand of its own.
/// </summary>
public class GridView : ScrollView
{
    /// <summary>
    /// A value of 1 or less gives every ordinary record its own strand, because the layouts compare
    /// it with the already incremented count.
    /// </summary>
    public int straightCount = 1;

    protected override void OnCalculateItemPosByVertical()
    {
        float x = m_padding.Left, y = -m_padding.Top, h = 0;
        var n = 0;
        foreach (var data in m_dataList)
        {
            data.presetPos = new Vector2(x, y);
            var s = __GetSize(data);
            if (data.IsSpaceItem())
            {
                // A half-filled row must be closed before the space record, using the height of
                // its last record; when n is 0 the previous record has already moved y down. With
                // two of three 50-high items placed and a gap of 10, the space starts 60 below
                // their top.
                if (n != 0)
                    y -= h + m_space.Y;
                data.presetPos = new Vector2(m_padding.Left, y);
                n = 0;
                y -= s.Y + m_space.Y;
                x = m_padding.Left;
            }
            else if (++n < straightCount)
            {
                x += s.X + m_space.X;
            }
            else
            {
                // The record that completes a row sets the step to the next one, so its height
                // counts for the whole row.
                n = 0;
                y -= s.Y + m_space.Y;
                x = m_padding.Left;
            }
            h = s.Y;
        }
    }

    protected override void OnCalculateItemPosByHorizontal()
    {
        float x = m_padding.Left, t = -m_padding.Top, y = t, w = 0;
        var n = 0;
        foreach (var data in m_dataList)
        {
            data.presetPos = new Vector2(x, y);
            var s = __GetSize(data);
            if (data.IsSpaceItem())
            {
                if (n != 0)
                    x += w + m_padding.Left;
                data.presetPos = new Vector2(x, t);
                n = 0;
                x += s.X + m_padding.Left;
                y = t;
            }
            else if (++n < straightCount)
            {
                y -= s.Y + m_space.Y;
            }
            else
            {
                n = 0;
                x += s.X + m_space.X;
                y = t;
            }
            w = s.X;
        }
    }

    protected override void OnRefresh()
    {
        RecycleAllItem(false);
        if (Content == null)
            return;
        var o = Content.AnchoredPosition;
        var anyShown = false;
        foreach (var data in m_dataList)
        {
            if (__IsRectCrossRect(o, data.presetPos, __GetSize(data)))
            {
                ShowLast(data, data.presetPos);
                anyShown = true;
            }
            else if (anyShown)
            {
                // The first miss after a hit ends the search, which relies on the overlapping
                // records being neighbours in list order.
                break;
            }
        }
    }

    /// <summary>The record's rectangle, moved by the content offset, overlaps the viewport (edges included).</summary>
    protected bool __IsRectCrossRect(Vector2 offset, Vector2 leftTop, Vector2 size)
    {
        var left = offset.X + leftTop.X;
        var top = offset.Y + leftTop.Y;
        // Positions are top-left corners with y growing upwards, so the bottom edge is top minus
        // height.
        return left + size.X >= vL && top - size.Y <= vT && top >= vB && left <= vR;
    }

    protected override void __OnScrollUp(bool isCheck)
    {
        if (!isCheck)
            return;
        RecycleFirstItems(EdgeCheckLimit);
        __CheckLastStrandIsNeedUpdate();
    }

    protected override void __OnScrollLeft(bool isCheck) => __OnScrollUp(isCheck);

    protected override void __OnScrollDown(bool isCheck)
    {
        if (!isCheck)
            return;
        RecycleLastItems(EdgeCheckLimit);
        __CheckFirstStrandIsNeedUpdate();
    }

    protected override void __OnScrollRight(bool isCheck) => __OnScrollDown(isCheck);

    protected void __CheckLastStrandIsNeedUpdate()
    {
        if (m_lastItem == null || Content == null)
            return;
        var o = Content.AnchoredPosition;
        var index = m_lastItem.dataIndex + 1;
        for (var i = 0; i < EdgeCheckLimit; i++, index++)
        {
            if (index >= m_dataList.Count)
                return;
            var data = m_dataList[index];
            var p = data.presetPos;
            if (Horizontal ? o.X + p.X > vR : o.Y + p.Y < vB)
                return;
            ShowLast(data, p);
        }
        // The limit, not the viewport edge, ended the loop, so the flag records that later records
        // are still unchecked.
        if (index < m_dataList.Count)
            m_edgeWorkPending = true;
    }

    /// <summary>
    /// Shows the records before the first shown item that reach into the viewport. A record's extent is its layout
    /// size (the template's when the record has none), so rows of records without a size of their own fill in too.
    /// </summary>
    protected void __CheckFirstStrandIsNeedUpdate()
    {
        if (m_firstItem == null || Content == null)
            return;
        var o = Content.AnchoredPosition;
        var index = m_firstItem.dataIndex - 1;
        for (var i = 0; i < EdgeCheckLimit; i++, index--)
        {
            if (index < 0)
                return;
            var data = m_dataList[index];
            var p = data.presetPos;
            var s = __GetSize(data);
            // Walking backwards, the far edge decides: a record 50 high whose top is 40 above vT
            // still reaches 10 into the viewport and is shown.
            if (Horizontal ? o.X + p.X + s.X < vL : o.Y + p.Y - s.Y > vT)
                return;
            ShowFirst(data, p);
        }
        if (index >= 0)
            m_edgeWorkPending = true;
    }
}
