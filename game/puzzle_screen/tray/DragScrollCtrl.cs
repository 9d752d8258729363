using System.Numerics;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;

/// <summary>
/// The tray of pieces under the board: a sideways-scrolling strip of slots in tray order. A piece dragged up
/// out of it becomes a board tile under the pointer and is put down on release; a board tile dropped over it
/// comes back in where it was dropped. Scrolling is forwarded to the scroll view on the tray's parent.
/// </summary>
public sealed partial class DragScrollCtrl : SceneSingleton<DragScrollCtrl>, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float Inset = 30f;
    public const float SlotAnimSeconds = 0.3f;
    public const float ReturnSeconds = 0.2f;

    public ScrollRect? scrollRect;
    public RectTransform? content;
    public Func<DragListItem>? slotTemplate;
    public readonly List<DragListItem> gridList = new();
    public readonly List<Vector2> gridCenterList = new();
    public readonly List<DragListItem> cacheList = new();

    public int drag_point_id = -1;
    public bool flag_onDrag;
    public DragListItem? m_dragItemTemp;
    public ITileObject? currentTile;
    public Vector2 ScreenPos;
    public Vector2 offset_startDarg;
    public bool canDragScrollView = true;

    public bool is_dirty;
    public bool need_enterAnimation;
    public bool resetToTop;
    public bool haveRecordAnchorPos;
    public float recordAnchorPosX;
    private FilterBlockType m_currentFilterType = FilterBlockType.normal;

    public FilterBlockType currentFilterType => m_currentFilterType;

    protected override bool ShouldAutoKeepAcrossScenes => false;

    private RectTransform Viewport => (RectTransform)Transform;

    private static Camera? UICamera => UIManager.InstanceNotAutoCreate?.UICamera?.currentCamera;

    public void SetItems(List<DragItemData> list)
    {
        ClearAllItems();
        foreach (var data in list)
            gridList.Add(TakeSlot(data));
        is_dirty = true;
    }

    public void ClearAllItems()
    {
        foreach (var slot in gridList)
            Recycle(slot);
        gridList.Clear();
        gridCenterList.Clear();
        if (m_dragItemTemp != null)
        {
            Log.Error("ResetData ,m_item != null");
            if (m_dragItemTemp.status != DragListItem.ItemStatus.none)
                Recycle(m_dragItemTemp);
            m_dragItemTemp = null;
        }
        currentTile?.Discard();
        currentTile = null;
        flag_onDrag = false;
        m_currentFilterType = FilterBlockType.normal;
        drag_point_id = -1;
        is_dirty = true;
    }

    public void ResetToTop(bool playEnterAni)
    {
        resetToTop = true;
        need_enterAnimation |= playEnterAni;
        is_dirty = true;
    }

    public void TryToRemoveItem(int id)
    {
        if (id < 0)
            return;
        var at = gridList.FindIndex(s => s.Id == id);
        if (at < 0)
            return;
        var slot = gridList[at];
        gridList.RemoveAt(at);
        if (slot == m_dragItemTemp)
            m_dragItemTemp = null;
        Recycle(slot);
        is_dirty = true;
    }

    /// <summary>Appends one growing slot per tile, in list order.</summary>
    public void PushTilesToListTail(IReadOnlyList<int>? ids)
    {
        if (ids == null || ids.Count == 0)
            return;
        var board = JigsawBoardCtrl.InstanceNotAutoCreate;
        foreach (var id in ids)
        {
            if (gridList.Any(s => s.Id == id))
                continue;
            var slot = TakeSlot(new DragItemData(id, board.IsAlive() && board!.CheckTileIsEdge(id)));
            slot.scale = 0f;
            gridList.Add(slot);
            slot.Grow(Relayout);
        }
        is_dirty = true;
    }

    /// <summary>Takes back a board tile dropped at a screen point: true when it now has a slot where it was dropped.</summary>
    public bool TryToPutDownTileToList(float x, float y, int id)
    {
        if (m_dragItemTemp != null || content == null || gridList.Any(s => s.Id == id))
            return false;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(content, new Vector2(x, y), UICamera, out var local) || !InContent(local))
            return false;
        var board = JigsawBoardCtrl.InstanceNotAutoCreate;
        var slot = TakeSlot(new DragItemData(id, board.IsAlive() && board!.CheckTileIsEdge(id)));
        slot.scale = 0f;
        InsertItem(slot, GetInsertIndex(local.X));
        slot.Grow(Relayout);
        JigsawResponse.UserDragItemStatusChanged.Raise();
        return true;
    }

    public bool CheckSreenPosIsInContent(float x, float y) =>
        content != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(content, new Vector2(x, y), UICamera, out var local) && InContent(local);

    private bool InContent(Vector2 local) => local.Y < content!.Rect.height / 2f;

    /// <summary>
    /// The ids in tray order (-1 for a slot without data); with <paramref name="checkValid"/> only those shown under
    /// the filter. The slot of a piece held out over the board is left out: that piece is on the board until it is
    /// brought back.
    /// </summary>
    public List<int> GetTileIDArray(bool checkValid)
    {
        var ids = new List<int>(gridList.Count);
        foreach (var slot in gridList)
        {
            if (slot.status == DragListItem.ItemStatus.inOuter)
                continue;
            if (!checkValid || IsShown(slot))
                ids.Add(slot.Id);
        }
        return ids;
    }

    /// <summary>The index of the first slot on screen, from the content's scroll offset.</summary>
    public int GetFirstShowItemIndex()
    {
        var x = content?.AnchoredPosition.X ?? 0f;
        return x >= 0 ? 0 : (int)Math.Round((-Inset - x) / (UIConst.dragItemWidth + UIConst.dragItemSpace), MidpointRounding.ToEven);
    }

    public int GetInListCount() => gridList.Count(s => s.status == DragListItem.ItemStatus.inList);

    /// <summary>Whether some slot holds a border piece.</summary>
    public bool CheckExitEdgeItem() => gridList.Any(s => s.itemData is { isEdge: true });

    public bool IsShown(DragListItem slot) =>
        slot.itemData != null && TileInfo.Is_XYNeedShowInThisFilter(m_currentFilterType, slot.Id % Math.Max(1, CGameSettings.LineCount), slot.Id / Math.Max(1, CGameSettings.LineCount));

    /// <summary>The number of slot centres, from the first, at or left of a local x.</summary>
    public int GetInsertIndex(float localX)
    {
        var index = 0;
        while (index < gridCenterList.Count && gridCenterList[index].X <= localX)
            index++;
        return index;
    }

    public void InsertItem(DragListItem slot, int index)
    {
        var old = gridList.IndexOf(slot);
        if (old >= 0)
        {
            if (old == index)
                return;
            gridList.RemoveAt(old);
            if (old < index)
                index--;
        }
        gridList.Insert(Math.Clamp(index, 0, gridList.Count), slot);
        Relayout();
    }

    private DragListItem TakeSlot(DragItemData data)
    {
        DragListItem slot;
        if (cacheList.Count > 0)
        {
            slot = cacheList[0];
            cacheList.RemoveAt(0);
        }
        else
        {
            slot = (slotTemplate ?? DragListItem.Build)();
            slot.rect.SetParent(content, false);
        }
        slot.SetData(data);
        return slot;
    }

    private void Recycle(DragListItem slot)
    {
        slot.Recycle();
        if (!cacheList.Contains(slot))
            cacheList.Add(slot);
    }

    protected override void Update()
    {
        if (flag_onDrag && drag_point_id != -1 && !PointerStillDown())
            EndDragNow(ScreenPos);
        if (flag_onDrag && currentTile != null)
            currentTile.SetPosOnScreenPos(new Vector3(ScreenPos, 0));
        if (is_dirty)
            Relayout();
    }

    // A release outside the window or a lost focus never reaches the tray as a drag end; the held piece is put down then.
    private static bool PointerStillDown() => Input.GetMouseButton(0) || Input.TouchCount > 0;

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && flag_onDrag)
            EndDragNow(ScreenPos);
    }
}
