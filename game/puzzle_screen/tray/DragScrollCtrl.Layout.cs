/*
 * Places the tray's slots along the strip and slides them out and back in when the filter changes.
 * PlayExit runs first; its finish action switches the filter and raises flags, and the Relayout
 * that Update then runs re-places the slots, sets the scroll and starts PlayEntry. Relayout moves
 * slot.rect while the slides move only iconRoot, so the centres used for insertion hold during a
 * slide.
 */
using System.Numerics;
using Engine.Tweening;
using ZodirUzed.Jigsaw;

public sealed partial class DragScrollCtrl
{
    /// <summary>Speed of the slots' sideways entry and exit, in canvas units per second.</summary>
    public const float SlideSpeed = 3000f;

    private Sequence? m_exitSequence;

    /// <summary>Places every slot from the left inset; filtered-out slots keep their place in the list but take no room.</summary>
    public void Relayout()
    {
        is_dirty = false;
        if (content == null)
            return;
        gridCenterList.Clear();
        var x = Inset;
        var first = true;
        foreach (var slot in gridList)
        {
            var shown = IsShown(slot);
            slot.SceneObject.SetActive(shown);
            if (slot.iconRoot != null)
                slot.iconRoot.AnchoredPosition = new Vector2(0, slot.iconRoot.AnchoredPosition.Y);
            if (shown && !first)
                x += UIConst.dragItemSpace;
            // A hidden slot still gets a centre, so gridCenterList keeps the same indexes as
            // gridList for GetInsertIndex. Two shown slots 100 wide with a space of 10 get centres
            // 80 and 190, and the content needs 270.
            var centre = x + (shown ? slot.Width / 2f : 0f);
            slot.rect.AnchoredPosition = new Vector2(centre, slot.rect.AnchoredPosition.Y);
            gridCenterList.Add(new Vector2(centre, 0));
            if (shown)
            {
                x += slot.Width;
                first = false;
            }
        }
        var viewport = Viewport.Rect.width;
        content.SizeDelta = new Vector2(MathF.Max(viewport, x + Inset), content.SizeDelta.Y);
        if (resetToTop)
        {
            resetToTop = false;
            content.AnchoredPosition = Vector2.Zero;
            scrollRect?.StopMovement();
        }
        else if (haveRecordAnchorPos)
        {
            haveRecordAnchorPos = false;
            // Keeps the recorded scroll unless it would leave a gap at the right. For a viewport
            // of 1000 and a content of 1500, -300 stays, while -800 becomes -500.
            content.AnchoredPosition = content.SizeDelta.X < viewport - recordAnchorPosX
                ? new Vector2(MathF.Min(0, viewport - content.SizeDelta.X), 0)
                : new Vector2(recordAnchorPosX, 0);
            scrollRect?.StopMovement();
        }
        if (need_enterAnimation)
        {
            need_enterAnimation = false;
            PlayEntry();
        }
    }

    private bool OnCanvas(DragListItem slot)
    {
        var left = slot.rect.AnchoredPosition.X + content!.AnchoredPosition.X;
        var half = UIConst.dragItemWidth / 2f;
        return left + half > 0 && left - half < Viewport.Rect.width;
    }

    private void PlayEntry()
    {
        var s = Viewport.Rect.width + UIConst.dragItemWidth / 2f + Inset;
        var delay = 0f;
        foreach (var slot in gridList)
        {
            if (!IsShown(slot) || slot.iconRoot == null || !OnCanvas(slot))
                continue;
            var root = slot.iconRoot;
            // Set at once, or the icon would sit at its resting place until its delay ends.
            root.AnchoredPosition = new Vector2(s, 0);
            Tweens.Value(s, 0f, s / SlideSpeed, v => root.AnchoredPosition = new Vector2(v, 0)).SetDelay(delay).SetTarget(root);
            delay += 0.03f;
        }
    }

    /// <summary>Slides the shown slots out to the right; the top mask holds input until the finish action ran.</summary>
    public void PlayExit(Action onFinish)
    {
        // Killing the old exit first makes it release its own mask before the new one opens.
        m_exitSequence?.Kill();
        Panel_TopMaskWindow.OpenTopMask(false);
        // Completion and kill both end in Close; the flag lets each exit release the mask once.
        var closed = false;
        void Close()
        {
            if (closed)
                return;
            closed = true;
            Panel_TopMaskWindow.CloseTopMask();
        }
        var sequence = Tweens.Sequence();
        var delay = 0f;
        for (var i = gridList.Count - 1; i >= 0; i--)
        {
            var slot = gridList[i];
            if (!IsShown(slot) || slot.iconRoot == null || !OnCanvas(slot))
                continue;
            var root = slot.iconRoot;
            // Distance to just past the right edge; OnCanvas keeps it above Inset, so the duration
            // is positive. With a viewport of 1000, a dragItemWidth of 100 and a centre at 200 on
            // screen, it is 880, about 0.29 s.
            var e = Inset + Viewport.Rect.width + UIConst.dragItemWidth / 2f - content!.AnchoredPosition.X - slot.rect.AnchoredPosition.X;
            sequence.Insert(delay, Tweens.Value(0f, e, e / SlideSpeed, v => root.AnchoredPosition = new Vector2(v, 0)).SetEase(Ease.InQuad));
            delay += 0.02f;
        }
        sequence.AppendInterval(0.1f);
        sequence.OnComplete(() =>
        {
            m_exitSequence = null;
            onFinish();
            Close();
        });
        // A killed exit (the tray emptied, the window left) still lets go of the mask.
        sequence.OnKill(Close).SetTarget(this);
        m_exitSequence = sequence;
    }

    /// <summary>Takes a new filter: the slots leave, the filter changes, the slots come back from the right.</summary>
    public void SetFilterBlockType(FilterBlockType filter, bool resetPos)
    {
        if (filter == m_currentFilterType)
            return;
        // Until the exit completes the old filter stays current, so IsShown picks the slots that
        // are leaving; the scroll is recorded as it stands at completion.
        PlayExit(() =>
        {
            m_currentFilterType = filter;
            if (resetPos)
                resetToTop = true;
            else if (content != null)
            {
                haveRecordAnchorPos = true;
                recordAnchorPosX = content.AnchoredPosition.X;
            }
            need_enterAnimation = true;
            is_dirty = true;
        });
    }
}
