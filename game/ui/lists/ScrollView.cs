using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// The recycling list: records of any number shown through a few reusable items along one axis. Each record
/// names the template that shows it; items are cloned from those templates on demand, pooled when they leave
/// the viewport and reused for the next record of the same template. The list lays records out from a padding
/// and a spacing, keeps a chain of the shown items, adds and recycles items at both ends as the content moves,
/// rebuilds the view when the content jumps by a viewport or more, and scrolls to a record with a tween.
/// The content is anchored at the viewport's top-left: x grows to the right, y upwards (rows lie at negative y).
/// Use: <see cref="Init"/> once, the paddings, then <see cref="Clear"/>, <see cref="AddData"/> for each record and
/// <see cref="Refresh"/> whenever the data changes.
/// </summary>
public class ScrollView : MyScrollRect
{
    public enum ItemStatus
    {
        Standby = 0,
        WaitRecycle = 1,
        Using = 2,
    }

    public enum MoveDirection
    {
        Left,
        Up,
        Right,
        Down,
    }

    /// <summary>Items an edge check adds or recycles at most in one call.</summary>
    protected const int EdgeCheckLimit = 10;

    public RectTransform? rect_templatePool;
    public RectTransform? rect_itemPool;
    protected List<SceneObject> m_templateList = new();
    protected Padding m_padding;
    protected Vector2 m_space;
    protected Tween? m_seq;
    protected Vector2 m_preTouchPos;
    protected Vector2 m_contentPreAnchoredPosition;
    protected List<IScrollViewItemHandler> m_waitRecycleItemList = new();
    protected List<IScrollViewItemHandler> m_itemPoolList = new();
    protected List<IScrollViewItemDataHandler> m_dataList = new();
    protected ItemBox m_viewportBounds;
    protected IScrollViewItemHandler? m_firstItem;
    protected IScrollViewItemHandler? m_lastItem;

    public Action<Vector2, Vector2, PointerEventData>? OnTouchScrollEnd;
    public Action<bool, Vector2, Vector2>? OnScrolling;
    public Action<Vector2, Vector2>? OnValueChangedCall;
    public Action<MoveDirection>? OnReuseItem;

    /// <summary>An edge check was cut off by its cap and goes on in the next frame, moved or not.</summary>
    protected bool m_edgeWorkPending;

    private Vector2 _viewportSize;
    private HashSet<string> _missingTemplates = new(StringComparer.Ordinal);
    private Dictionary<IScrollViewItemDataHandler, IScrollViewItemHandler> _kept = new(ReferenceEqualityComparer.Instance);
    private bool _keeping;

    public bool isDrag { get; protected set; }
    public bool isInit { get; private set; }
    public bool IsTweening => m_seq != null;
    public IScrollViewItemHandler? FirstItem => m_firstItem;
    public IScrollViewItemHandler? LastItem => m_lastItem;

    public int paddingLeft { get => m_padding.Left; set => m_padding.Left = value; }
    public int paddingTop { get => m_padding.Top; set => m_padding.Top = value; }
    public int paddingRight { get => m_padding.Right; set => m_padding.Right = value; }
    public int paddingBottom { get => m_padding.Bottom; set => m_padding.Bottom = value; }
    public Vector2 space { get => m_space; set => m_space = value; }
    public float spaceX { get => m_space.X; set => m_space.X = value; }
    public float spaceY { get => m_space.Y; set => m_space.Y = value; }

    /// <summary>The templates the list clones its items from (the template holder's children unless set before <see cref="Init"/>).</summary>
    public List<SceneObject> TemplateList => m_templateList;

    public virtual int DataCount => m_dataList?.Count ?? 0;

    protected override bool IsScrollLocked => IsTweening;

    protected float vL => m_viewportBounds.Left;
    protected float vR => m_viewportBounds.Right;
    protected float vT => m_viewportBounds.Top;
    protected float vB => m_viewportBounds.Bottom;
    protected float ViewportWidth => m_viewportBounds.Extents.X * 2;
    protected float ViewportHeight => m_viewportBounds.Extents.Y * 2;

    protected RectTransform ContentRect => Content!;

    // ---- set-up and data ----

    public void Init()
    {
        if (isInit)
            return;
        isInit = true;
        if (Horizontal && Vertical)
            return;
        rect_itemPool?.SceneObject.SetActive(false);
        rect_templatePool?.SceneObject.SetActive(false);
        UpdateViewportBounds();
        InitContent();
        if (m_templateList.Count == 0 && rect_templatePool != null)
            for (var i = 0; i < rect_templatePool.ChildCount; i++)
                m_templateList.Add(rect_templatePool.GetChild(i).SceneObject);
    }

    /// <summary>The viewport box, from the viewport rectangle's size and anchored position.</summary>
    protected void UpdateViewportBounds()
    {
        var view = ViewRect;
        var size = view.Rect.size;
        var a = view == Transform ? Vector2.Zero : view.AnchoredPosition;
        _viewportSize = size;
        m_viewportBounds = new ItemBox(new Vector3(a.X + size.X / 2, a.Y - size.Y / 2, 0), new Vector3(size.X / 2, size.Y / 2, 0));
    }

    public virtual void InitContent()
    {
        if (Content == null)
            return;
        var content = Content;
        var size = content.Rect.size;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = size;
        content.AnchoredPosition = Vector2.Zero;
    }

    public void AddData(IScrollViewItemDataHandler? data)
    {
        if (data == null)
            return;
        data.index = m_dataList.Count;
        m_dataList.Add(data);
    }

    /// <summary>Inserts a record and shows the list again; the shown items of the other records stay bound (see <see cref="ReplaceData"/>).</summary>
    public void InsertData(int index, IScrollViewItemDataHandler? data) => RefreshKeepingShown(() => OnInsertData(index, data));

    /// <summary>Deletes a record and shows the list again; the shown items of the other records stay bound (see <see cref="ReplaceData"/>).</summary>
    public void DeleteData(int index) => RefreshKeepingShown(() => OnDeleteData(index));

    /// <summary>
    /// Puts <paramref name="records"/> in place of every record, lays them out and shows them. A shown item whose record
    /// is among the new ones (the same object) keeps its binding and what it shows, and only moves to the record's new
    /// place; items of records gone or out of view are recycled, and records that came into view are bound as usual.
    /// </summary>
    public void ReplaceData(IEnumerable<IScrollViewItemDataHandler> records) => RefreshKeepingShown(() =>
    {
        m_dataList.Clear();
        foreach (var record in records)
            AddData(record);
    });

    /// <summary>
    /// Applies <paramref name="change"/> to the records and shows the list again, keeping the shown items of records
    /// still listed: they are taken off the chain first, and <see cref="ShowLast"/> and <see cref="ShowFirst"/> put
    /// them back unbound; those not put back are recycled.
    /// </summary>
    private void RefreshKeepingShown(Action change)
    {
        var kept = _kept;
        kept.Clear();
        for (var item = m_firstItem; item != null;)
        {
            var next = item.nextItem;
            if (GetDataByIndex(item.dataIndex) is { } record)
            {
                __CutItem(item);
                kept[record] = item;
            }
            item = next;
        }
        change();
        _keeping = true;
        try
        {
            Refresh();
        }
        finally
        {
            _keeping = false;
            foreach (var left in kept.Values)
            {
                left.status = ItemStatus.WaitRecycle;
                m_waitRecycleItemList.Add(left);
            }
            kept.Clear();
        }
    }

    /// <summary>The shown item kept for <paramref name="data"/> by <see cref="RefreshKeepingShown"/>, taken off the kept ones.</summary>
    private IScrollViewItemHandler? TakeKept(IScrollViewItemDataHandler data) =>
        _keeping && _kept.Remove(data, out var item) ? item : null;

    protected virtual void OnInsertData(int index, IScrollViewItemDataHandler? data)
    {
        if (data == null || index < 0 || index > m_dataList.Count)
            return;
        m_dataList.Insert(index, data);
        RefreshDataIndex();
    }

    protected virtual void OnDeleteData(int index)
    {
        if (index < 0 || index >= m_dataList.Count)
            return;
        m_dataList.RemoveAt(index);
        RefreshDataIndex();
    }

    protected void RefreshDataIndex()
    {
        for (var i = 0; i < m_dataList.Count; i++)
            m_dataList[i].index = i;
    }

    public void ClearData() => m_dataList.Clear();

    public void Clear()
    {
        RecycleAllItem(false);
        ClearData();
    }

    public virtual void ClearImmediately()
    {
        RecycleAllItem(true);
        m_dataList.Clear();
    }

    public virtual IScrollViewItemDataHandler? GetDataByIndex(int index) =>
        index >= 0 && index < m_dataList.Count ? m_dataList[index] : null;

    public Vector2 __GetSize(int dataIndex) => __GetSize(GetDataByIndex(dataIndex));

    protected Vector2 __GetSize(IScrollViewItemDataHandler? data)
    {
        if (data == null)
            return Vector2.Zero;
        if (data.IsSizeValid())
            return data.size;
        var template = FindTemplate(data.GetTemplateName());
        return template?.Transform is RectTransform rect ? rect.Rect.size : Vector2.Zero;
    }

    private SceneObject? FindTemplate(string name)
    {
        foreach (var template in m_templateList)
            if (template != null && template.Name == name)
                return template;
        return null;
    }

    // ---- view ----

    public virtual void Refresh()
    {
        OnCalculateItemPos();
        OnRefresh();
    }

    protected void OnCalculateItemPos()
    {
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
        RecycleAllItem(false);
        if (m_dataList.Count == 0 || Content == null)
            return;
        var o = Content.AnchoredPosition;
        float x = m_padding.Left, y = -m_padding.Top;
        foreach (var data in m_dataList)
        {
            var s = __GetSize(data);
            if (data.IsPresetPosValid())
                (x, y) = (data.presetPos.X, data.presetPos.Y);
            var left = o.X + x;
            var top = o.Y + y;
            if (left + s.X >= vL && top - s.Y <= vT && top >= vB && left <= vR)
                ShowLast(data, new Vector2(x, y));
            if (Horizontal)
            {
                x += s.X + m_space.X;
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
        if (para == null)
            return -1;
        for (var i = 0; i < m_dataList.Count; i++)
            if (match(para, m_dataList[i]))
                return i;
        return -1;
    }

    public Vector2 GetFirstItemLeftTopPos()
    {
        if (m_firstItem == null)
            return new Vector2(m_padding.Left, -m_padding.Top);
        var box = m_firstItem.GetBounds();
        return new Vector2(box.Left, box.Top);
    }

    public int GetFirstItemIndex() => m_firstItem?.dataIndex ?? 0;

    public void Layout()
    {
        OnBeforeLayout();
        OnLayout();
        OnAfterLayout();
    }

    protected virtual void OnBeforeLayout() { }
    protected virtual void OnLayout() { }
    protected virtual void OnAfterLayout() { }

    public void CheckTemplate() { }

    // ---- items ----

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
            if (instance != null)
                Objects.Destroy(instance);
            if (_missingTemplates.Add(name))
                Log.Error("ScrollView: no item template \"" + name + "\" (or it has no list item component); its records are skipped");
            return null;
        }
        item.Create(name);
        item.Init();
        return item;
    }

    protected void __ActivateItem(IScrollViewItemHandler item, int siblingIndex)
    {
        item.status = ItemStatus.Using;
        var rect = item.rectTransform;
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

    public virtual void RecycleAllItem(bool recycleImmediately)
    {
        while (m_firstItem != null)
            __ReadyRecycleItem(m_firstItem);
        m_lastItem = null;
        if (recycleImmediately)
            CheckWaitRecycleItem();
    }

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

    // ---- per-frame step ----

    protected override void LateUpdate()
    {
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
        var o = Content.AnchoredPosition;
        var d = o - m_contentPreAnchoredPosition;
        var moved = false;
        if (Vertical && !Horizontal)
        {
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
        var box = previous.GetBounds();
        return Horizontal ? new Vector2(box.Right + m_space.X, box.Top) : new Vector2(box.Left, box.Bottom - m_space.Y);
    }

    /// <summary>Top-left corner of an item of size <paramref name="size"/> that precedes <paramref name="next"/>, one spacing apart.</summary>
    protected Vector2 BeforeItemLeftTop(IScrollViewItemHandler next, Vector2 size)
    {
        var box = next.GetBounds();
        return Horizontal
            ? new Vector2(box.Left - m_space.X - size.X, box.Top)
            : new Vector2(box.Left, box.Top + m_space.Y + size.Y);
    }

    // ---- drags ----

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (IsTweening)
            return;
        isDrag = true;
        base.OnBeginDrag(eventData);
        m_preTouchPos = eventData.PressPosition;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (IsTweening || !isDrag)
            return;
        var dx = eventData.Position.X - eventData.PressPosition.X;
        var dy = eventData.Position.Y - eventData.PressPosition.Y;
        if (MathF.Abs(dy) > MathF.Abs(dx) ? Vertical : Horizontal)
            base.OnDrag(eventData);
        else if (AllowPlayerTouch)
            ForwardDrag(eventData);
        m_preTouchPos = eventData.Position;
    }

    /// <summary>Ends an accepted drag. The drag is always closed, even when a scroll tween started meanwhile.</summary>
    public override void OnEndDrag(PointerEventData eventData)
    {
        if (!isDrag)
            return;
        base.OnEndDrag(eventData);
        isDrag = false;
        if (!IsTweening)
            TouchScrollEnd(m_preTouchPos, eventData.Position, eventData);
        m_preTouchPos = eventData.Position;
    }

    protected override void OnWheelGestureEnd(PointerEventData eventData)
    {
        base.OnWheelGestureEnd(eventData);
        if (!IsTweening)
            TouchScrollEnd(eventData.PressPosition, eventData.Position, eventData);
    }

    protected virtual void TouchScrollEnd(Vector2 previous, Vector2 current, PointerEventData eventData) =>
        OnTouchScrollEnd?.Invoke(previous, current, eventData);

    // ---- scrolling ----

    protected Vector2 CalculateContentTargetPosByItem(IScrollViewItemDataHandler data)
    {
        var o = Content!.AnchoredPosition;
        var s = __GetSize(data);
        var p = data.presetPos;
        var content = Content.Rect.size;
        if (Horizontal)
        {
            var x = ViewportWidth / 2 - p.X - s.X / 2;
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
        Tween? tween = null;
        tween = Tweens.To(() => content.AnchoredPosition, v => content.AnchoredPosition = v, target, time)
            .SetEase(Ease.Linear)
            .SetTarget(content)
            .OnComplete(() =>
            {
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

    public virtual void ScrollToItem(int index, float time, Action? onFinish)
    {
        if (index < 0 || index >= m_dataList.Count || IsTweening)
            return;
        var data = m_dataList[index];
        if (!data.IsPresetPosValid())
            return;
        __DoContentScroll(CalculateContentTargetPosByItem(data), time, onFinish);
    }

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

    protected override void OnAfterClone(Component original)
    {
        base.OnAfterClone(original);
        m_waitRecycleItemList = new List<IScrollViewItemHandler>();
        m_itemPoolList = new List<IScrollViewItemHandler>();
        m_dataList = new List<IScrollViewItemDataHandler>();
        _missingTemplates = new HashSet<string>(StringComparer.Ordinal);
        _kept = new Dictionary<IScrollViewItemDataHandler, IScrollViewItemHandler>(ReferenceEqualityComparer.Instance);
        _keeping = false;
        m_seq = null;
    }
}
