using System.Numerics;
using Engine.Tweening;
using ROzereRova;

/// <summary>
/// The vertical list of the gallery's category pages. Records are base items (picture cells, all of
/// <see cref="baseItemSize"/>) or larger items (banners, the end-of-list tip). An item that does not fill a
/// reserved cell starts at the left edge, and the free room to its right is cut into reserved cells of the base
/// size, row by row, which the following base items fill in order. After the layout the records are in top-to-bottom order.
/// </summary>
public class GalleryScrollView : ScrollView
{
    /// <summary>A reserved cell: its layout id and its top-left corner.</summary>
    public struct PosData
    {
        public int id;
        public Vector2 pos;
    }

    /// <summary>A gallery record: whether it is a base item, and its place in the layout order.</summary>
    public interface IGalleryScrollViewItemDataHandler
    {
        bool isBaseItem { get; }
        int id { get; set; }
    }

    /// <summary>Recycle checks of the gallery go through at most this many items per call.</summary>
    private const int RecycleLimit = 20;

    protected Vector2 m_baseItemSize = new(400, 400);
    public float MinContentHeigth;
    protected float m_contentHeight;

    private Queue<PosData> _cells = new();
    private List<IScrollViewItemDataHandler> _sorted = new();

    public Vector2 baseItemSize
    {
        get => m_baseItemSize;
        set => m_baseItemSize = value;
    }

    protected override void OnCalculateItemPosByVertical()
    {
        _cells.Clear();
        float x0 = m_padding.Left, y = -m_padding.Top, yMin = 0;
        var limit = ViewportWidth - m_padding.Right + 0.01f;
        var k = 0;
        var b = m_baseItemSize;
        foreach (var data in m_dataList)
        {
            if (data is not IGalleryScrollViewItemDataHandler gallery)
                continue;
            var s = __GetSize(data);
            gallery.id = k++;
            if (gallery.isBaseItem && _cells.Count > 0)
            {
                var cell = _cells.Dequeue();
                data.presetPos = cell.pos;
                gallery.id = cell.id;
            }
            else if (gallery.isBaseItem)
            {
                data.presetPos = new Vector2(x0, y);
                for (var x = x0 + s.X + m_space.X; x + b.X <= limit; x += b.X + m_space.X)
                    _cells.Enqueue(new PosData { id = k++, pos = new Vector2(x, y) });
                y -= s.Y + m_space.Y;
            }
            else
            {
                data.presetPos = new Vector2(x0, y);
                var line = y - s.Y - m_space.Y;
                for (var cy = y; cy - b.Y >= line; cy -= b.Y + m_space.Y)
                    for (var x = x0 + s.X + m_space.X; x + b.X <= limit; x += b.X + m_space.X)
                        _cells.Enqueue(new PosData { id = k++, pos = new Vector2(x, cy) });
                y -= s.Y + m_space.Y;
            }
            data.index = gallery.id;
            yMin = MathF.Min(yMin, y);
        }
        m_contentHeight = MathF.Abs(yMin) + m_padding.Bottom;
        SortByLayoutOrder();
    }

    /// <summary>Puts the records in layout order (a stable sort: records of equal order keep theirs) and renumbers them.</summary>
    private void SortByLayoutOrder()
    {
        _sorted.Clear();
        foreach (var data in m_dataList)
        {
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].index > data.index)
                at--;
            _sorted.Insert(at, data);
        }
        m_dataList.Clear();
        m_dataList.AddRange(_sorted);
        _sorted.Clear();
        RefreshDataIndex();
    }

    public override void UpdateContentSize()
    {
        if (Vertical && !Horizontal)
            SetContentHeight(m_contentHeight);
    }

    public override void SetContentHeight(float height)
    {
        if (Content != null)
            Content.SetSizeWithCurrentAnchors(Engine.UI.Axis.Vertical, MathF.Max(MathF.Max(height, ViewportHeight), MinContentHeigth));
    }

    protected override void OnRefresh()
    {
        RecycleAllItem(false);
        if (m_dataList.Count == 0 || Content == null)
            return;
        var o = Content.AnchoredPosition.Y;
        var vertical = Vertical && !Horizontal;
        foreach (var data in m_dataList)
        {
            var p = data.presetPos;
            var s = __GetSize(data);
            if (vertical && o + p.Y < vB)
                break;
            if (vertical && o + p.Y - s.Y > vT)
                continue;
            ShowLast(data, p);
        }
    }

    protected override void __CheckFirstItemIsNeedRecycle() => RecycleFirstItems(RecycleLimit);

    protected override void __CheckLastItemIsNeedRecycle() => RecycleLastItems(RecycleLimit);

    protected override bool __CheckLastItemIsNeedUpdate()
    {
        if (m_lastItem == null || Horizontal || Content == null)
            return false;
        var o = Content.AnchoredPosition.Y;
        var added = false;
        for (var index = m_lastItem.dataIndex + 1; index < m_dataList.Count; index++)
        {
            var data = m_dataList[index];
            if (data.presetPos.Y + o < vB)
                break;
            added |= ShowLast(data, data.presetPos) != null;
        }
        return added;
    }

    protected override bool __CheckFirstItemIsNeedUpdate()
    {
        if (m_firstItem == null || Horizontal || Content == null || m_firstItem.dataIndex == 0)
            return false;
        var o = Content.AnchoredPosition.Y;
        var lowest = -1;
        for (var index = m_firstItem.dataIndex - 1; index >= 0; index--)
        {
            var data = m_dataList[index];
            var g = data.presetPos.Y + o - __GetSize(data).Y - vT;
            if (g <= 0)
                lowest = index;
            else if (g >= 2 * ViewportHeight)
                break;
        }
        if (lowest < 0)
            return false;
        for (var index = m_firstItem.dataIndex - 1; index >= lowest; index--)
            ShowFirst(m_dataList[index], m_dataList[index].presetPos);
        return true;
    }

    /// <summary>Tweens the content's offset along the list's axis; refused while a tween runs or the player drags.</summary>
    public override void ScrollToPos(Vector2 position, float time, Action? onFinish)
    {
        if (IsTweening || isDrag || Content == null)
            return;
        StopMovement();
        var content = Content;
        var horizontal = Horizontal && !Vertical;
        Tween? tween = null;
        tween = (horizontal
                ? Tweens.To(() => content.AnchoredPosition.X, v => content.AnchoredPosition = new Vector2(v, content.AnchoredPosition.Y), position.X, time)
                : Tweens.To(() => content.AnchoredPosition.Y, v => content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, v), position.Y, time))
            .SetEase(Ease.OutQuad)
            .SetTarget(content)
            .OnComplete(() =>
            {
                if (ReferenceEquals(m_seq, tween))
                    m_seq = null;
                onFinish?.Invoke();
            });
        m_seq = tween;
    }

    protected override void OnAfterClone(Engine.Scene.Component original)
    {
        base.OnAfterClone(original);
        _cells = new Queue<PosData>();
        _sorted = new List<IScrollViewItemDataHandler>();
    }
}

/// <summary>A record of the gallery list: a base item (picture cell) or a larger one (banner, tip), always of a known size.</summary>
public class GalleryScrollViewItemData : ScrollViewItemData, GalleryScrollView.IGalleryScrollViewItemDataHandler
{
    protected bool m_isBaseItem;
    protected int m_id;

    public GalleryScrollViewItemData(string templateName, object? data, Vector2 size, bool baseItem)
        : base(templateName, data, size)
    {
        m_isBaseItem = baseItem;
    }

    public GalleryScrollViewItemData(string templateName, object? data, Vector2 size)
        : this(templateName, data, size, false)
    {
    }

    public bool isBaseItem => m_isBaseItem;

    public int id
    {
        get => m_id;
        set => m_id = value;
    }
}
