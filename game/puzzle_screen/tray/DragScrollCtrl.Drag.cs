using ROzereRova;
using Engine.Scene;
using System.Numerics;
using Engine.UI;
using ZodirUzed.Jigsaw;

public sealed partial class DragScrollCtrl
{
    public void OnBeginDrag(PointerEventData eventData)
    {
        // Only the left button (or a finger) drags pieces.
        if (eventData.Button != 0 || drag_point_id != -1 || m_dragItemTemp != null)
            return;
        drag_point_id = eventData.PointerId;
        flag_onDrag = true;
        canDragScrollView = true;
        ScreenPos = eventData.Position;
        // The slot under the press: a quick flick may already have left the strip when the drag begins.
        var hit = eventData.PointerPressRaycast.SceneObject ?? eventData.PointerCurrentRaycast.SceneObject;
        var slot = hit?.GetComponentInParent<DragListItem>();
        if (slot != null && slot.status == DragListItem.ItemStatus.inList && gridList.Contains(slot))
        {
            m_dragItemTemp = slot;
            RectTransformUtility.ScreenPointToLocalPointInRectangle(slot.rect, eventData.Position, UICamera, out offset_startDarg);
            DragStep(eventData.Position);
        }
        if (canDragScrollView)
            scrollRect?.OnBeginDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != drag_point_id || !flag_onDrag)
            return;
        if (m_dragItemTemp != null)
            DragStep(eventData.Position);
        if (canDragScrollView)
            scrollRect?.OnDrag(eventData);
        else
            scrollRect?.OnEndDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != drag_point_id || !flag_onDrag)
            return;
        EndDragNow(eventData.Position);
        if (canDragScrollView)
            scrollRect?.OnEndDrag(eventData);
    }

    private void EndDragNow(Vector2 position)
    {
        flag_onDrag = false;
        drag_point_id = -1;
        var slot = m_dragItemTemp;
        if (slot != null)
        {
            DragStep(position);
            if (slot.status == DragListItem.ItemStatus.inList)
            {
                slot.ReturnY(Relayout);
                currentTile?.Discard();
            }
            else if (slot.status == DragListItem.ItemStatus.inOuter)
            {
                gridList.Remove(slot);
                Recycle(slot);
                is_dirty = true;
                var tile = currentTile;
                currentTile = null;
                tile?.Putdown();
            }
        }
        currentTile = null;
        m_dragItemTemp = null;
        offset_startDarg = Vector2.Zero;
    }

    /// <summary>Moves the held slot with the pointer: in the strip it is a slot, above it a board tile.</summary>
    private void DragStep(Vector2 pointer)
    {
        var slot = m_dragItemTemp;
        if (slot == null || content == null)
            return;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(content, pointer, UICamera, out var local);
        var p = local - offset_startDarg;
        if (InContent(p))
        {
            if (slot.status == DragListItem.ItemStatus.inOuter)
            {
                InsertItem(slot, GetInsertIndex(p.X));
                slot.status = DragListItem.ItemStatus.inList;
                slot.Grow(Relayout);
                currentTile?.Discard();
                currentTile = null;
            }
        }
        else
        {
            canDragScrollView = false;
            if (slot.status == DragListItem.ItemStatus.inList)
            {
                slot.status = DragListItem.ItemStatus.inOuter;
                slot.Shrink(Relayout);
            }
            if (currentTile == null)
            {
                var board = JigsawBoardCtrl.InstanceNotAutoCreate;
                currentTile = board.IsAlive() ? board!.SpawnTile(slot.Id, new Vector3(pointer, 0)) : null;
                if (currentTile == null)
                    return;
                // It follows the pointer as a piece picked on the board does: drawn from one image of it and its
                // shadow, moved by whole pixels, until it is put down or goes back into the strip.
                currentTile.DrawnAsHeld = true;
                JigsawResponse.OnUserDragItemOut.Raise();
            }
            ScreenPos = pointer;
        }
        slot.rect.AnchoredPosition = new Vector2(slot.rect.AnchoredPosition.X, MathF.Max(0, p.Y));
    }
}
