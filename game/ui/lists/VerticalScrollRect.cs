/*
 * Lays out records of differing heights top to bottom and binds pooled objects only to a window of
 * them. Init has to run first; records then arrive through SetData, which also draws them, or
 * through AppendItem and AppendData, which leave the drawing to a later Refresh. Scrolling, a
 * viewport size change and each step of a scroll tween lead to Refresh in Min mode, where
 * MoveWindow shifts the index window. A record and its object point at each other while shown, and
 * an object that measures a new height writes it to its record and calls RecalcData, which stacks
 * everything again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// A vertical list of records of different heights. Each record names a template from <see cref="m_pairList"/>;
/// the list keeps a window of the consecutive records that are visible, takes objects for them from the
/// framework's object pool and gives them back when they leave the view. Items whose height the layout sets
/// (engine-controlled) report their measured height back and every position is recomputed. The viewport height
/// used by the visibility tests is taken from the viewport at <see cref="Init"/> and on every size change.
/// </summary>
public class VerticalScrollRect : MyScrollRect
{
    public enum RefreshMode
    {
        /// <summary>
        /// Releases every shown item and binds objects anew, so that changed payloads reach the
        /// screen.
        /// </summary>
        Max = 0,
        /// <summary>
        /// Releases only items that left the view; a record that still has its item is skipped, so
        /// its contents are not refreshed.
        /// </summary>
        Min = 1,
    }

    protected RectTransform? _rect;
    protected List<VerticalScrollRectItem> m_showItems = new();
    /// <summary>
    /// Window bounds are inclusive at both ends and index _data.m_list; MoveWindow starts its
    /// search from their last values.
    /// </summary>
    protected int _startIndex;
    protected int _endIndex;
    protected VerticalScrollRectTotalData? _data;
    /// <summary>
    /// Set by ClearData and dropped by SetData or a completed Refresh. While set, a list holding an
    /// engine-controlled record is built whole instead of by window.
    /// </summary>
    protected bool haverClearData;
    public List<PairVerticalScrollRect> m_pairList = new();
    protected Tween? _tweener;
    protected float _itemScale = 1f;
    protected MovementType _movementType;
    public Action? OnRecalcItemCall;

    private Action<Vector2>? _valueChangedHandler;

    public List<VerticalScrollRectItem> ShowItems => m_showItems;
    public VerticalScrollRectTotalData? data => _data;
    public float ContentHeight { get; protected set; }
    /// <summary>
    /// After Init, LateUpdate overwrites a value that differs from the height of ViewRect.
    /// </summary>
    public float ViewPortHeight { get; set; }

    public void Init(float itemScale)
    {
        _rect = Transform as RectTransform;
        _movementType = MovementType;
        _itemScale = itemScale;
        Horizontal = false;
        Vertical = true;
        _valueChangedHandler ??= OnScrollRectValueChanged;
        // Removing before adding keeps a repeated Init from subscribing twice, which would run
        // Refresh twice per scroll event.
        OnValueChanged.RemoveListener(_valueChangedHandler);
        OnValueChanged.AddListener(_valueChangedHandler);
        ContentHeight = 0;
        ViewPortHeight = ViewRect.Rect.height;
        foreach (var pair in m_pairList)
            pair.item?.SceneObject.SetActive(false);
    }

    public void DefaultMovementType() => MovementType = _movementType;

    private void OnScrollRectValueChanged(Vector2 _) => Refresh(RefreshMode.Min);

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var height = ViewRect.Rect.height;
        // A non-null _rect shows that Init has run; before that a size change is ignored.
        if (_rect != null && height != ViewPortHeight)
        {
            ViewPortHeight = height;
            Refresh(RefreshMode.Min);
        }
    }

    // ---- records ----

    public void AppendItem(string name, object? itemData)
    {
        var pair = FindPair(name);
        if (pair?.item == null)
            return;
        // The record's length is the height as drawn: a template 100 high at scale 1, with
        // _itemScale 0.8, gives 80, matching the scale Refresh puts on the instance.
        AppendData(new VerticalScrollRectItemData(name, pair.item.Height * _itemScale, itemData, pair.item.engineContrl), true);
    }

    /// <summary>
    /// Returns the first pair with this name, even one whose item is null, so callers have to test
    /// the item as well as the pair.
    /// </summary>
    private PairVerticalScrollRect? FindPair(string name)
    {
        foreach (var pair in m_pairList)
        {
            if (pair.name != name)
                continue;
            if (pair.item == null)
                Log.Error(string.Format(CultureInfo.InvariantCulture, "搞锤子！你预制都不挂的？{0}", name));
            return pair;
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "name<{0}> can not be find!", name));
        return null;
    }

    public void AppendData(VerticalScrollRectItemData? record, bool setSize)
    {
        if (record == null)
            return;
        _data ??= new VerticalScrollRectTotalData();
        _data.m_list.Add(record);
        record.Index = _data.m_list.Count - 1;
        // The top is taken before the length is added: lengths 100, 50 and 80 get tops 0, -100 and
        // -150, and ContentHeight ends at 230.
        record.AnchorPositionY = -ContentHeight;
        ContentHeight += record.Length;
        _data.m_contentHeight = ContentHeight;
        if (setSize && Content != null)
            Content.SetSizeWithCurrentAnchors(Axis.Vertical, ContentHeight);
    }

    public void SetData(VerticalScrollRectTotalData? total)
    {
        if (total == null)
            return;
        // Copied first because the argument may be this list's own _data, which ClearData empties.
        // The record objects themselves are reused, and AppendData rewrites their Index and
        // position.
        var records = total.m_list.ToList();
        ClearData();
        haverClearData = false;
        foreach (var record in records)
            AppendData(record, true);
        Refresh(RefreshMode.Max);
    }

    public void ClearAll()
    {
        ClearData();
        Clear();
    }

    /// <summary>
    /// Empties the records but leaves shown objects on screen; they go back to the pool with Clear
    /// or the next Refresh.
    /// </summary>
    public void ClearData()
    {
        _data?.Clear();
        _startIndex = _endIndex = 0;
        ContentHeight = 0;
        haverClearData = true;
    }

    /// <summary>
    /// Releases the shown objects but keeps the records, so a later Refresh can show them again.
    /// </summary>
    public void Clear()
    {
        _startIndex = _endIndex = 0;
        foreach (var item in m_showItems)
            ObjPool.Instance.Release(item.SceneObject);
        m_showItems.Clear();
    }

    private void ClearWhileNotShow(float y)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (var i = m_showItems.Count - 1; i >= 0; i--)
        {
            var item = m_showItems[i];
            var record = item.Data;
            if (record == null)
            {
                Log.Error("ReuseLoopList m_data is null");
                continue;
            }
            if (record.IsShow(y, ViewPortHeight))
                continue;
            ObjPool.Instance.Release(item.SceneObject);
            m_showItems.RemoveAt(i);
        }
    }

    // ---- view ----

    protected virtual void OnBeforeRefresh(RefreshMode mode) { }

    /// <summary>
    /// Runs only when Refresh reaches its end. The early returns skip it although OnBeforeRefresh
    /// has run, so overrides can't count on the two being paired.
    /// </summary>
    protected virtual void OnAfterRefresh(RefreshMode mode) { }

    public void Refresh(RefreshMode mode)
    {
        OnBeforeRefresh(mode);
        if (_data?.m_list == null)
        {
            Log.Warning("Refresh but m_data or m_data.list is null!");
            return;
        }
        var list = _data.m_list;
        var count = list.Count;
        if (count == 0)
        {
            Clear();
            return;
        }
        // MoveWindow indexes the list with both bounds, so a window left over from a longer list,
        // such as 4 to 9 over 5 records, is refused here.
        if (!(_startIndex < count && _endIndex < count && _startIndex <= _endIndex))
        {
            Log.Error(_startIndex.ToString(CultureInfo.InvariantCulture) + ">?" + _endIndex.ToString(CultureInfo.InvariantCulture) + ":" + count.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var y = Content?.AnchoredPosition.Y ?? 0;
        if (mode == RefreshMode.Max)
            Clear();
        else
            ClearWhileNotShow(y);

        // True heights of engine-controlled items are known only once objects exist, so after
        // ClearData every record gets one to be measured. A later Min refresh releases those out
        // of view and narrows the window.
        if (haverClearData && list.Exists(r => r.EngineControl))
        {
            _startIndex = 0;
            _endIndex = count - 1;
        }
        else
        {
            MoveWindow(list, y);
        }
        if (_endIndex < _startIndex)
            return;
        // The count is read on each pass because item hooks run inside the loop and may change the
        // list.
        for (var i = _startIndex; i <= _endIndex && i < list.Count; i++)
        {
            var record = list[i];
            if (record.Item != null)
                continue;
            var pair = FindPair(record.name);
            if (pair?.item == null)
                return;
            var instance = ObjPool.Instance.Get(pair.item.SceneObject, Content);
            var item = instance?.GetComponent<VerticalScrollRectItem>();
            if (item == null)
                continue;
            var rect = item.Rect;
            rect.AnchoredPosition = new Vector2(0, record.AnchorPositionY);
            rect.LocalScale = new Vector3(_itemScale, _itemScale, _itemScale);
            // Linked before SetData, since an engine-controlled item may call RecalcData from
            // there, and that moves only records whose Item is set. Records later in the loop then
            // read their corrected positions.
            record.Item = item;
            item.SetData(this, record, VerticalScrollRectItem.RefreshMode.Max);
            m_showItems.Add(item);
            item.OnAfterPopEnd();
        }
        haverClearData = false;
        OnAfterRefresh(mode);
    }

    /// <summary>
    /// Moves each bound from its old place to the edge of the visible run, so a small scroll costs
    /// few tests. With ten records of 100, a viewport of 250 and a window of 0 to 2, moving y from
    /// 0 to 320 gives 3 to 5.
    /// </summary>
    private void MoveWindow(List<VerticalScrollRectItemData> list, float y)
    {
        var h = ViewPortHeight;
        var count = list.Count;
        var start = _startIndex;
        if (list[start].IsShow(y, h))
        {
            while (start > 0 && list[start - 1].IsShow(y, h))
                start--;
        }
        else if (list[start].IsHideUpside(y))
        {
            for (var i = start + 1; i < count; i++)
                if (list[i].IsShow(y, h))
                {
                    start = i;
                    break;
                }
        }
        else
        {
            var i = start;
            while (i >= 0 && !list[i].IsShow(y, h))
                i--;
            // Nothing at or before the old start is visible, so the window begins at the first
            // record.
            if (i < 0)
                start = 0;
            else
            {
                while (i > 0 && list[i - 1].IsShow(y, h))
                    i--;
                start = i;
            }
        }

        var end = _endIndex;
        if (list[end].IsShow(y, h))
        {
            while (end < count - 1 && list[end + 1].IsShow(y, h))
                end++;
        }
        else if (list[end].IsHideUpside(y))
        {
            var i = end;
            while (i < count && !list[i].IsShow(y, h))
                i++;
            // No record from the old end onward is visible, so the window runs to the last one.
            if (i == count)
                end = count - 1;
            else
            {
                while (i < count - 1 && list[i + 1].IsShow(y, h))
                    i++;
                end = i;
            }
        }
        else
        {
            for (var i = end - 1; i >= 0; i--)
                if (list[i].IsShow(y, h))
                {
                    end = i;
                    break;
                }
        }
        _startIndex = start;
        _endIndex = end;
    }

    /// <summary>
    /// Must follow a change to any record's Length. It rebuilds tops, total and content size, then
    /// moves the bound items; it does not choose the window again, which is left to the next
    /// Refresh.
    /// </summary>
    public void RecalcData()
    {
        if (_data?.m_list == null)
            return;
        float s = 0;
        foreach (var record in _data.m_list)
        {
            record.AnchorPositionY = -s;
            s += record.Length;
        }
        _data.m_contentHeight = s;
        ContentHeight = s;
        Content?.SetSizeWithCurrentAnchors(Axis.Vertical, s);
        foreach (var record in _data.m_list)
            if (record.Item != null)
                record.Item.Rect.AnchoredPosition = new Vector2(0, record.AnchorPositionY);
        OnRecalcItemCall?.Invoke();
    }

    /// <summary>
    /// Changes the template, so only records appended later get the new length. Pooled copies keep
    /// the old height unless needClearPool empties their pool.
    /// </summary>
    public void ChangeItemHeight(string name, float value, bool needClearPool)
    {
        var pair = FindPair(name);
        if (pair?.item == null)
            return;
        pair.item.Height = value;
        if (needClearPool)
            ObjPool.Instance.Clear(pair.item.SceneObject);
    }

    // ---- scrolling ----

    private float LengthBefore(int index)
    {
        float sum = 0;
        for (var i = 0; i < index; i++)
            sum += _data!.m_list[i].Length;
        return sum;
    }

    private int Count => _data?.m_list.Count ?? 0;

    /// <summary>
    /// Gives a positive distance from the content's top, the negative of AnchorPositionY; an index
    /// out of range gives 0, the same as the first record.
    /// </summary>
    public float CalcItemAnchorPosYByIndex(int index) => index <= 0 || index > Count - 1 ? 0 : LengthBefore(index);

    public Vector2 CalcContentAnchorPosByIndex(int index)
    {
        if (index < 0 || ContentHeight <= ViewPortHeight || index > Count - 1)
            return Vector2.Zero;
        // Puts a point a quarter down the record at mid-viewport: ten records of 100, viewport
        // 300, index 5 give 500 - 150 + 25 = 375.
        var y = LengthBefore(index) - ViewPortHeight / 2 + 0.25f * _data!.m_list[index].Length;
        // The early return guarantees a positive upper limit; Math.Clamp throws when the maximum
        // is below the minimum.
        return new Vector2(0, Math.Clamp(y, 0, ContentHeight - ViewPortHeight));
    }

    public Vector2 CalcContentAnchorPosByValue(float value)
    {
        var index = (int)MathF.Floor(value);
        if (index < 0 || ContentHeight <= ViewPortHeight || index > Count - 1)
            return Vector2.Zero;
        // A whole value centres its record, and the fraction moves on from there: with ten records
        // of 100 and viewport 300, 5 gives 400 and 5.5 gives 450.
        var y = LengthBefore(index) - ViewPortHeight / 2 + (value - index + 0.5f) * _data!.m_list[index].Length;
        return new Vector2(0, Math.Clamp(y, 0, ContentHeight - ViewPortHeight));
    }

    /// <summary>
    /// When the target is out of range or the content fits the viewport, it returns without calling
    /// onComplete. The target is computed once, so heights that change during the tween don't move
    /// it.
    /// </summary>
    public void ScrollToIndex(int targetIndex, float time, Action? onComplete)
    {
        if (targetIndex < 0 || ContentHeight <= ViewPortHeight || targetIndex > Count - 1 || Content == null)
            return;
        KillAllAnimation();
        var content = Content;
        var start = content.AnchoredPosition;
        var target = CalcContentAnchorPosByIndex(targetIndex);
        Tween? tween = null;
        tween = Tweens.Value(0, 1, time, p =>
            {
                content.AnchoredPosition = start + (target - start) * Math.Clamp(p, 0, 1);
                Refresh(RefreshMode.Min);
            })
            .SetTarget(content)
            .OnComplete(() =>
            {
                onComplete?.Invoke();
                // onComplete may have started another scroll; the comparison keeps that newer
                // tween from being forgotten.
                if (ReferenceEquals(_tweener, tween))
                    _tweener = null;
            });
        _tweener = tween;
    }

    public void ScrollToValueImmediately(float value)
    {
        if (ContentHeight <= ViewPortHeight || Content == null)
            return;
        KillAllAnimation();
        Content.AnchoredPosition = CalcContentAnchorPosByValue(value);
        Refresh(RefreshMode.Min);
    }

    public void ScrollToBottomImmediately(float offset)
    {
        if (Content == null)
            return;
        var total = _data?.m_contentHeight ?? 0;
        // The offset is added past the last full view: total 1000, viewport 300 and offset 20 give
        // 720. Only the lower end is limited, at 0.
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, MathF.Max(total - ViewPortHeight + offset, 0));
        Refresh(RefreshMode.Min);
    }

    public void KillAllAnimation()
    {
        var tween = _tweener;
        // Cleared before Kill, so that code run by Kill finds no current tween.
        _tweener = null;
        tween?.Kill();
    }

    /// <summary>
    /// Compares the distance left below the view: total 1000, y 690 and viewport 300 leave 10,
    /// which passes a tolerance of 11 but not 10. Content shorter than the viewport gives a
    /// negative distance.
    /// </summary>
    public bool CheckIsBottom(float tolerance) =>
        _data != null && Content != null && _data.m_contentHeight - Content.AnchoredPosition.Y - ViewPortHeight < tolerance;

    public override void OnBeginDrag(PointerEventData eventData) => base.OnBeginDrag(eventData);

    protected override void OnAfterClone(Component original)
    {
        base.OnAfterClone(original);
        // A list shared with the source would let one Clear release the other's objects, and a
        // shared handler would refresh the source; Init makes a new handler for the clone.
        m_showItems = new List<VerticalScrollRectItem>();
        _data = null;
        _tweener = null;
        _valueChangedHandler = null;
    }
}

/// <summary>A record of the variable-height list: its template name, payload, place and height.</summary>
public class VerticalScrollRectItemData
{
    public object? data;
    public string name;
    /// <summary>
    /// Position in m_list, set by AppendData and handed to the item's OnRefresh.
    /// </summary>
    public int Index;

    public VerticalScrollRectItemData(string name, float length, object? data, bool engineControl)
    {
        this.name = name;
        Length = length;
        this.data = data;
        EngineControl = engineControl;
    }

    /// <summary>The record's top in the content's frame (0 or negative).</summary>
    public float AnchorPositionY { get; set; }
    /// <summary>
    /// Height including the list's scale; the tops of later records depend on it, so a change needs
    /// RecalcData.
    /// </summary>
    public float Length { get; set; }
    /// <summary>
    /// Non-null while an object shows this record: Refresh sets it and the item's OnRelease clears
    /// it.
    /// </summary>
    public VerticalScrollRectItem? Item { get; set; }
    public bool EngineControl;

    /// <summary>Its bottom is above the viewport's top at content offset <paramref name="y"/>.</summary>
    public bool IsHideUpside(float y) => AnchorPositionY + y - Length > 0;

    /// <summary>Its top is below the viewport's bottom.</summary>
    public bool IsHideDownside(float y, float viewportHeight) => AnchorPositionY + y < -viewportHeight;

    /// <summary>Neither above nor below the viewport; touching edges count as visible.</summary>
    public bool IsShow(float y, float viewportHeight) => !IsHideUpside(y) && !IsHideDownside(y, viewportHeight);
}

/// <summary>The records of a variable-height list and their total height.</summary>
public class VerticalScrollRectTotalData
{
    public List<VerticalScrollRectItemData> m_list = new();
    /// <summary>
    /// Kept equal to the list's ContentHeight by AppendData, RecalcData and ClearData; the bottom
    /// checks read this copy.
    /// </summary>
    public float m_contentHeight;

    public void Clear()
    {
        m_list.Clear();
        m_contentHeight = 0;
    }
}

/// <summary>A template of a variable-height list and the name records use for it.</summary>
[Serializable]
public class PairVerticalScrollRect
{
    public string name = string.Empty;
    /// <summary>
    /// Supplies the height for new records and is the object the pool is asked to copy; Init hides
    /// it.
    /// </summary>
    public VerticalScrollRectItem? item;
}
