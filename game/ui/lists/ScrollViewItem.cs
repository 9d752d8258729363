/*
 * Carries one list item through its life: Create and Init once, then RefreshData, Activate and
 * Recycle over and over as the list shows different records with it. The public methods fix the
 * order of the steps and call the protected hooks, which derived items override. The list owns the
 * chain links and the status and writes them from outside; the item only stores them. Placement
 * helpers and bounds work on the rectangle's size, pivot and anchored position, and ItemNames
 * caches the object names that change with each binding.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>
/// The base component of every list item. The list creates it once from a template (<see cref="Create"/>,
/// <see cref="Init"/>) and then binds, places and recycles it many times; a derived item draws its record in
/// the hooks (<see cref="OnRefreshData"/>, <see cref="OnRefresh"/>, <see cref="OnActivate"/>, <see cref="OnRecycle"/>),
/// calling the base version in each. Rebinding or recycling an item cancels a press still pending on it.
/// </summary>
public class ScrollViewItem : Component, IScrollViewItemHandler
{
    /// <summary>
    /// Neighbours in the list's chain of shown items; both are null once the list has cut the item
    /// out.
    /// </summary>
    protected IScrollViewItemHandler? m_preItem;
    protected IScrollViewItemHandler? m_nextItem;
    protected bool m_isMain;
    /// <summary>
    /// Set by Create and MarkDirty, and cleared by the base OnAfterRefreshData once a record has
    /// been bound.
    /// </summary>
    protected bool m_isDirty;
    protected ScrollView.ItemStatus m_status;
    protected RectTransform? m_rectTransform;
    protected int m_suffix;
    protected int m_index;
    /// <summary>
    /// The template's name, by which the list finds a waiting or pooled item to reuse.
    /// </summary>
    protected string m_originName = string.Empty;
    /// <summary>
    /// The stem of the object's name, to which dataIndex appends the record index. It stays empty
    /// until OnInit.
    /// </summary>
    protected string m_name = string.Empty;
    protected object? m_data;
    protected bool m_isInit;

    /// <summary>
    /// Looked up on first use and then cached; an object whose transform is no RectTransform gets
    /// one added.
    /// </summary>
    public RectTransform rectTransform => m_rectTransform ??= Transform as RectTransform ?? SceneObject.AddComponent<RectTransform>();

    public IScrollViewItemHandler? preItem
    {
        get => m_preItem;
        set => m_preItem = value;
    }

    public IScrollViewItemHandler? nextItem
    {
        get => m_nextItem;
        set => m_nextItem = value;
    }

    public ScrollView.ItemStatus status
    {
        get => m_status;
        set => m_status = value;
    }

    public virtual bool isMain
    {
        get => m_isMain;
        set => m_isMain = value;
    }

    public bool isUsing => m_status == ScrollView.ItemStatus.Using;
    public bool isStandby => m_status == ScrollView.ItemStatus.Standby;
    public bool isWaitRecycle => m_status == ScrollView.ItemStatus.WaitRecycle;

    /// <summary>The index of the record shown; the object's name carries it.</summary>
    public int dataIndex
    {
        get => m_index;
        set
        {
            m_index = value;
            SceneObject.Name = ItemNames.Get(m_name, value);
        }
    }

    public string originName => m_originName;

    public string objName
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public object? myData => m_data;
    public bool isDirty => m_isDirty;
    public string itemName => m_name;

    public int suffix
    {
        get => m_suffix;
        set => m_suffix = value;
    }

    public void Create(string originName)
    {
        m_originName = originName;
        var rect = rectTransform;
        // The size is read before the anchors change, because a stretched rectangle's size depends
        // on them; SetSize then restores it against the top-left anchor.
        var size = rect.Rect.size;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        SetSize(size);
        m_isDirty = true;
        OnCreate();
    }

    public void Init()
    {
        if (m_isInit)
            return;
        OnInit();
        // Set only after OnInit returns, so a hook that threw is run again by the next call.
        m_isInit = true;
    }

    /// <summary>
    /// Redraws the item with the record it already has; neither the index nor the data changes.
    /// </summary>
    public void Refresh()
    {
        OnBeforeRefresh();
        OnRefresh();
        OnAfterRefresh();
    }

    /// <summary>
    /// Binds a record. OnBeforeRefreshData still sees the previous dataIndex and data, while
    /// OnRefreshData and OnAfterRefreshData see the new ones.
    /// </summary>
    public void RefreshData(int index, object? data)
    {
        CancelPendingPress();
        OnBeforeRefreshData(index, data);
        dataIndex = index;
        m_data = data;
        OnRefreshData(index, data);
        OnAfterRefreshData(index, data);
    }

    public void Activate() => OnActivate();

    /// <summary>
    /// The data reference is kept here; it goes with the next RefreshData or with ClearData.
    /// </summary>
    public void Recycle()
    {
        CancelPendingPress();
        OnRecycle();
    }

    public void ClearData()
    {
        // The hook runs first, so it can still read the data about to be dropped.
        OnClearData();
        m_data = null;
    }

    /// <summary>
    /// Ends the item for good. It is not taken out of the list's chain or pools here, so the caller
    /// must have done that.
    /// </summary>
    public void Release()
    {
        OnRelease();
        Transform.SetParent(null, false);
        Objects.Destroy(SceneObject);
    }

    public void MarkDirty() => m_isDirty = true;

    public bool IsMatch(object? para) => OnIsMatch(para);

    public void SetSize(Vector2 size) => SetSize(size.X, size.Y);

    public void SetSize(float width, float height)
    {
        SetWidth(width);
        SetHeight(height);
    }

    public void SetWidth(float width) => rectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, width);

    public void SetHeight(float height) => rectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, height);

    /// <summary>
    /// Places the item so that its point at the given pivot lands on the position, whatever its own
    /// pivot is. For a 100 by 40 item with pivot (0.5, 0.5), putting the top-left (0, 1) at (10,
    /// -20) gives the anchored position (60, -40). The current size is used, so set the size first.
    /// </summary>
    public void SetAnchoredPositionByPivotPos(Vector2 position, Vector2 pivot)
    {
        var rect = rectTransform;
        var size = rect.Rect.size;
        var own = rect.Pivot;
        rect.AnchoredPosition = new Vector2(position.X + size.X * (own.X - pivot.X), position.Y + size.Y * (own.Y - pivot.Y));
    }

    /// <summary>
    /// In these pivots x runs from 0 at the left to 1 at the right, and y from 0 at the bottom to 1
    /// at the top.
    /// </summary>
    public void SetAnchoredPositionByLeftBottomPos(Vector2 position) => SetAnchoredPositionByPivotPos(position, new Vector2(0, 0));
    public void SetAnchoredPositionByLeftMiddlePos(Vector2 position) => SetAnchoredPositionByPivotPos(position, new Vector2(0, 0.5f));
    public void SetAnchoredPositionByLeftTopPos(Vector2 position) => SetAnchoredPositionByPivotPos(position, new Vector2(0, 1));
    public void SetAnchoredPositionByTopMiddlePos(Vector2 position) => SetAnchoredPositionByPivotPos(position, new Vector2(0.5f, 1));
    public void SetAnchoredPositionByRightTopPos(Vector2 position) => SetAnchoredPositionByPivotPos(position, new Vector2(1, 1));
    public void SetAnchoredPositionByRightMiddlePos(Vector2 position) => SetAnchoredPositionByPivotPos(position, new Vector2(1, 0.5f));
    public void SetAnchoredPositionByRightBottomPos(Vector2 position) => SetAnchoredPositionByPivotPos(position, new Vector2(1, 0));
    public void SetAnchoredPositionByBottomMiddlePos(Vector2 position) => SetAnchoredPositionByPivotPos(position, new Vector2(0.5f, 0));
    public void SetAnchoredPositionByCenterPos(Vector2 position) => SetAnchoredPositionByPivotPos(position, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Centre and half size, relative to the item's anchor in its parent; scale is not counted. A
    /// 100 by 40 item with pivot (0, 1) at (10, -20) has its centre at (60, -40) and extents (50,
    /// 20).
    /// </summary>
    public ItemBox GetBounds()
    {
        var rect = rectTransform;
        var size = rect.Rect.size;
        var pivot = rect.Pivot;
        var a = rect.AnchoredPosition;
        return new ItemBox(
            new Vector3(a.X + size.X * (0.5f - pivot.X), a.Y + size.Y * (0.5f - pivot.Y), 0),
            new Vector3(size.X / 2, size.Y / 2, 0));
    }

    /// <summary>
    /// Adds the direct parent's anchored position, so that a box centred at x 60 under content
    /// scrolled to -200 lies at -140.
    /// </summary>
    public ItemBox GetViewportBounds()
    {
        var box = GetBounds();
        return Transform.Parent is RectTransform parent ? box.Moved(parent.AnchoredPosition) : box;
    }

    /// <summary>
    /// An override that skips the base leaves m_name empty, and the object is then named by its
    /// index alone.
    /// </summary>
    protected virtual void OnInit() => m_name = m_originName;
    protected virtual void OnCreate() { }
    protected virtual void OnBeforeRefresh() { }
    protected virtual void OnRefresh() { }
    protected virtual void OnAfterRefresh() { }
    protected virtual void OnBeforeRefreshData(int index, object? data) { }
    protected virtual void OnRefreshData(int index, object? data) { }
    protected virtual void OnAfterRefreshData(int index, object? data) => m_isDirty = false;
    protected virtual void OnClearData() { }
    protected virtual void OnRelease() { }
    protected virtual void OnActivate() { }
    protected virtual void OnRecycle() { }
    protected virtual bool OnIsMatch(object? para) => false;

    private void CancelPendingPress()
    {
        EventSystem.Current.CancelPressesUnder(Transform);
    }
}

/// <summary>Item object names ("FeatureListItem3"), made once per name and index so rebinding a row allocates nothing.</summary>
internal static class ItemNames
{
    /// <summary>
    /// Shared by all items and not locked, so names must be requested from one thread. Each list
    /// holds the names of one stem, with the record index as position.
    /// </summary>
    private static readonly Dictionary<string, List<string?>> Cache = new(StringComparer.Ordinal);

    public static string Get(string name, int index)
    {
        // A negative index has no slot in the list, so its name is built anew on each call.
        if (index < 0)
            return name + index.ToString(CultureInfo.InvariantCulture);
        if (!Cache.TryGetValue(name, out var names))
            Cache[name] = names = new List<string?>();
        // Asking first for index 3 makes four slots and fills only the last; the others are filled
        // when asked for.
        while (names.Count <= index)
            names.Add(null);
        return names[index] ??= name + index.ToString(CultureInfo.InvariantCulture);
    }
}
