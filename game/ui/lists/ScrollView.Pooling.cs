/*
 * Hands out and takes back the list's items. GetItemByName yields an unchained item from the
 * waiting list, the pool or a new clone; __ActivateItem places it under the content, and the
 * append or insert method chains it. Retiring takes two steps: __ReadyRecycleItem unchains an item
 * and parks it in m_waitRecycleItemList, and CheckWaitRecycleItem later moves the parked ones to
 * m_itemPoolList. Between the two steps an item can be taken back cheaply.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

// Items: cloned from their templates, chained in view order, pooled once recycled and reused.
public partial class ScrollView
{
    /// <summary>
    /// Searches the waiting items first: they have not been moved to the pool and their Recycle
    /// hook has not run, so reuse skips both. Returns null when no usable template exists.
    /// </summary>
    protected IScrollViewItemHandler? GetItemByName(string name)
    {
        for (var i = 0; i < m_waitRecycleItemList.Count; i++)
        {
            var waiting = m_waitRecycleItemList[i];
            if (waiting.originName == name)
            {
                m_waitRecycleItemList.RemoveAt(i);
                return waiting;
            }
        }
        for (var i = 0; i < m_itemPoolList.Count; i++)
        {
            var pooled = m_itemPoolList[i];
            if (pooled.originName == name)
            {
                m_itemPoolList.RemoveAt(i);
                return pooled;
            }
        }
        return __CreateItem(name);
    }

    private IScrollViewItemHandler? __CreateItem(string name)
    {
        var template = FindTemplate(name);
        var instance = template == null ? null : Objects.Instantiate(template, rect_itemPool ?? (Transform)ContentRect);
        var item = instance?.GetComponent<IScrollViewItemHandler>();
        if (item == null)
        {
            // A clone without a list item component is of no use and would otherwise stay in the
            // scene after each attempt.
            if (instance != null)
                Objects.Destroy(instance);
            // Add returns true only for a name not seen before, so a missing template is logged
            // once, not per record.
            if (_missingTemplates.Add(name))
                Log.Error("ScrollView: no item template \"" + name + "\" (or it has no list item component); its records are skipped");
            return null;
        }
        // Create stores the origin name that Init's OnInit hook copies, so it has to run first.
        item.Create(name);
        item.Init();
        return item;
    }

    protected void __ActivateItem(IScrollViewItemHandler item, int siblingIndex)
    {
        item.status = ItemStatus.Using;
        var rect = item.rectTransform;
        // An item taken from the waiting list usually still lies under the content and needs no
        // reparenting.
        if (!ReferenceEquals(rect.Parent, Content))
            rect.SetParent(Content, false);
        SetSibling(rect, siblingIndex);
        item.Activate();
    }

    private static void SetSibling(RectTransform rect, int siblingIndex)
    {
        if (siblingIndex < 0)
            rect.SetAsLastSibling();
        else
            rect.SetSiblingIndex(siblingIndex);
    }

    protected void __AppendLastItem(IScrollViewItemHandler item)
    {
        item.preItem = m_lastItem;
        item.nextItem = null;
        if (m_lastItem != null)
            m_lastItem.nextItem = item;
        m_lastItem = item;
        m_firstItem ??= item;
    }

    protected void __InsertFirstItem(IScrollViewItemHandler item)
    {
        item.nextItem = m_firstItem;
        item.preItem = null;
        if (m_firstItem != null)
            m_firstItem.preItem = item;
        m_firstItem = item;
        m_lastItem ??= item;
    }

    /// <summary>
    /// Cutting B from A-B-C leaves A-C. The item's own links are cleared too, so a caller walking
    /// the chain must read nextItem before the cut.
    /// </summary>
    protected void __CutItem(IScrollViewItemHandler item)
    {
        var pre = item.preItem;
        var next = item.nextItem;
        if (pre != null)
            pre.nextItem = next;
        if (next != null)
            next.preItem = pre;
        if (ReferenceEquals(m_firstItem, item))
            m_firstItem = next;
        if (ReferenceEquals(m_lastItem, item))
            m_lastItem = pre;
        item.preItem = null;
        item.nextItem = null;
    }

    protected void __ReadyRecycleItem(IScrollViewItemHandler? item)
    {
        if (item == null)
            return;
        if (rect_itemPool == null)
            Log.Error("ScrollView itemPool is null");
        __CutItem(item);
        item.status = ItemStatus.WaitRecycle;
        m_waitRecycleItemList.Add(item);
    }

    /// <summary>
    /// The loop ends because each cut moves m_firstItem on to the next item.
    /// </summary>
    public virtual void RecycleAllItem(bool recycleImmediately)
    {
        while (m_firstItem != null)
            __ReadyRecycleItem(m_firstItem);
        m_lastItem = null;
        if (recycleImmediately)
            CheckWaitRecycleItem();
    }

    /// <summary>
    /// The item is reparented before Recycle, so its hook already sees the pool as parent. Hooks
    /// must not change the waiting list during this loop, as that would break the enumeration.
    /// </summary>
    public void CheckWaitRecycleItem()
    {
        foreach (var item in m_waitRecycleItemList)
        {
            item.status = ItemStatus.Standby;
            item.objName = item.originName;
            if (rect_itemPool != null)
                item.rectTransform.SetParent(rect_itemPool, false);
            item.Recycle();
            m_itemPoolList.Add(item);
        }
        m_waitRecycleItemList.Clear();
    }
}
