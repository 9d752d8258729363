using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Parts of slides' bands drawn ahead of the turns that take them. A carousel's first turns each find no part kept for
/// their cards yet and draw their band's two parts as they start; laid out as a coming turn starts it, for one frame
/// that is never shown, the band's parts are drawn in a quiet moment instead, and the turn takes them as a later round
/// takes parts drawn before.
/// </summary>
public sealed partial class RenderPipeline
{
    /// <summary>Compares the frame laid out ahead with the frame shown, leaving the comparison of the shown frames as it is.</summary>
    private readonly FrameDamage _aheadDamage = new();

    private readonly DrawList _slideLaidAhead = new();

    /// <summary>The layout asked for by <see cref="DrawSlideAhead"/>, drawn at the start of the next draw phase.</summary>
    private (Func<float> LayOut, Action Restore, Action Drawn)? _slideAhead;

    /// <summary>True while the parts of a band laid out ahead are drawn.</summary>
    private bool _drawingAhead;

    /// <summary>How many parts of slides' bands were drawn ahead of their turns; for tests and benchmarks.</summary>
    public int SlidePartsDrawnAhead { get; private set; }

    /// <summary>
    /// Draws ahead the parts of the band of a slide still to come, so that its turn takes them rather than drawing them.
    /// At the start of this frame's draw phase <paramref name="layOut"/> puts the content as the turn starts it (its
    /// clip on) and answers how far it then comes to rest, as <see cref="SlideRestsAfter"/> tells; that layout is
    /// listed and its band's parts not kept yet are drawn, then <paramref name="restore"/> puts everything back before
    /// the frame shown is laid out, so nothing of it is ever shown or seen. <paramref name="drawn"/> runs once the band's
    /// parts are kept; when they are not (no backend that pastes slides, a slide under way, other changes in the frame
    /// that hide the slide's view), it does not, and the caller may ask again. What the turn then lays out differently
    /// is drawn at its turn as before.
    /// </summary>
    public void DrawSlideAhead(Func<float> layOut, Action restore, Action drawn)
    {
        _slideAhead = (layOut, restore, drawn);
        Context.Time.WantFrameIn(0);
    }

    /// <summary>Draws the band of the slide asked for ahead, when one was and no slide is under way.</summary>
    private void DrawSlideAheadNow()
    {
        if (_slideAhead is not { } ahead)
            return;
        _slideAhead = null;
        if (!_backend.PastesSlides || !SkipUnchangedFrames || !ScrollByCopy || _slideView.width > 0 || _slideGaveUp || Frame.Commands.Count == 0)
            return;
        var canvases = Context.Module<CanvasModule>();
        float rest;
        try
        {
            rest = ahead.LayOut();
            canvases.UpdateCanvases();
            BuildFrame(_slideLaidAhead);
        }
        finally
        {
            ahead.Restore();
            canvases.UpdateCanvases();
        }
        var (width, height) = (Context.ScreenWidth, Context.ScreenHeight);
        _aheadDamage.Compare(Frame, _requestedRenders, width, height, false, true, out _);
        if (_aheadDamage.Compare(_slideLaidAhead, _requestedRenders, width, height, false, true, out _) != FrameDamage.Verdict.Partial ||
            !_aheadDamage.TryRunClippedAnew(out var view, out var run, out _) || RestWithin(rest, 0, (int)view.width & ~1) is not { } from)
            return;
        _drawingAhead = true;
        try
        {
            KeepBand(_slideLaidAhead, _aheadDamage, view, from, toRest: true, run);
        }
        finally
        {
            _drawingAhead = false;
            LetGoOfSlide();
        }
        ahead.Drawn();
    }
}
