using System.Numerics;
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
public partial class ScrollView : MyScrollRect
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

    /// <summary>
    /// Lengths of the viewport, beyond each of its ends along the list's axis, whose records are shown ahead: their
    /// items are bound (and their pictures asked for) before they scroll into view, and recycled only once they left
    /// that band. 0 shows only what the viewport shows.
    /// </summary>
    public float PreparedViewports { get; set; }

    private float Prepared(bool alongX) => PreparedViewports <= 0 || Horizontal == Vertical || Horizontal != alongX
        ? 0
        : PreparedViewports * (alongX ? ViewportWidth : ViewportHeight);

    // The box records are shown within: the viewport, and the prepared band beyond each end.
    protected float vL => m_viewportBounds.Left - Prepared(true);
    protected float vR => m_viewportBounds.Right + Prepared(true);
    protected float vT => m_viewportBounds.Top + Prepared(false);
    protected float vB => m_viewportBounds.Bottom - Prepared(false);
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
