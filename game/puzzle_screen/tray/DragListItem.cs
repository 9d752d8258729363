/*
 * Holds one tray piece and animates the room it takes in the strip. The tray controller fills a
 * slot with SetData, switches its status as the piece crosses the strip's edge, and calls Grow,
 * Shrink or ReturnY with a callback that lays the strip out at each step. Recycle empties the slot
 * for the next SetData.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using ZodirUzed.Jigsaw;

/// <summary>One slot of the tray: a piece's picture that can be dragged out, shrinking the slot away, and back in.</summary>
public sealed class DragListItem : Behaviour
{
    public enum ItemStatus
    {
        none = 0,
        inOuter = 1,
        inList = 2,
    }

    public RectTransform? iconRoot;
    public JigsawTileImageItem? icon;
    public Text? tip;
    public DragItemData? itemData;
    public Tween? curAni;
    private ItemStatus m_status;
    private float m_scale = 1f;
    private RectTransform? m_rect;

    public RectTransform rect => m_rect ??= (RectTransform)Transform;

    public ItemStatus status
    {
        get => m_status;
        set
        {
            m_status = value;
            // Only the icon is hidden, so the slot stays active and can go on shrinking while its
            // piece is out on the board.
            iconRoot?.SceneObject.SetActive(value == ItemStatus.inList);
        }
    }

    /// <summary>The slot's share of its full width: 0 takes back its own gap, 1 is a full slot.</summary>
    public float scale
    {
        get => m_scale;
        set
        {
            m_scale = value;
            rect.SizeDelta = new Vector2(Width, rect.SizeDelta.Y);
        }
    }

    /// <summary>
    /// With a width of 100 and a space of 10, scale 1 gives 100, 0.5 gives 45 and 0 gives -10,
    /// which cancels one gap in the row.
    /// </summary>
    public float Width => -UIConst.dragItemSpace + (UIConst.dragItemWidth + UIConst.dragItemSpace) * m_scale;

    /// <summary>
    /// -1 marks a slot without data.
    /// </summary>
    public int Id => itemData?.id ?? -1;

    public void SetData(DragItemData? data)
    {
        if (data == null)
            return;
        itemData = data;
        status = ItemStatus.inList;
        if (tip != null)
        {
            tip.TextValue = data.id.ToString(CultureInfo.InvariantCulture);
            tip.SceneObject.SetActive(CGameSettings.replayMode == JigsawReplayMode.LevelEditor);
        }
        SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "UIDragItem_{0}", data.id);
        icon?.SetTile(data.id);
        SceneObject.SetActive(true);
        scale = 1f;
    }

    /// <summary>Runs one slot animation, first completing the one that runs.</summary>
    public void Play(Tween tween)
    {
        // Must come before the assignment: the old tween's completion clears curAni and would
        // otherwise wipe out the new one.
        curAni?.Complete();
        curAni = tween.SetTarget(this).OnComplete(() => curAni = null);
    }

    public void Grow(Action onStep) => Play(Tweens.Value(0f, 1f, DragScrollCtrl.SlotAnimSeconds, v =>
    {
        scale = v;
        onStep();
    }));

    /// <summary>
    /// The start value is read before Play completes a running Grow: interrupted at 0.4, the slot
    /// shrinks from 0.4, not from 1.
    /// </summary>
    public void Shrink(Action onStep) => Play(Tweens.Value(scale, 0f, DragScrollCtrl.SlotAnimSeconds, v =>
    {
        scale = v;
        onStep();
    }));

    public void ReturnY(Action onStep)
    {
        var from = rect.AnchoredPosition.Y;
        Play(Tweens.Value(from, 0f, DragScrollCtrl.ReturnSeconds, y =>
        {
            // X is read afresh at each step, so a layout change made meanwhile is kept.
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            onStep();
        }));
    }

    public void Recycle()
    {
        curAni?.Kill();
        curAni = null;
        rect.AnchoredPosition = Vector2.Zero;
        status = ItemStatus.none;
        // Sets the field alone, leaving the rect's width as it is; SetData restores it through the
        // property.
        m_scale = 1f;
        itemData = null;
        SceneObject.SetActive(false);
    }
}
