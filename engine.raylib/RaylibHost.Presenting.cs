using Engine.Devices;
using Engine.Platform;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// How a drawn or kept frame reaches the window: by a buffer swap, or by copying the part that changed.
/// </summary>
public sealed partial class RaylibHost
{
    /// <summary>
    /// Set when the window may show something other than the last frame: exposed (mapped again, restored, or
    /// uncovered on a desktop without a compositor), restored, focused, moved, resized or entered by the pointer.
    /// The whole kept frame is shown again then, without drawing it again.
    /// </summary>
    private bool _presentNext = true;

    /// <summary>
    /// Frames shown whole, each by a buffer swap, after the window's size changed, drawn or not: the driver makes the
    /// window's back buffer again at the new size only after a swap, and the new one holds none of the last frame, so
    /// the window shows the frame right only once a whole one was copied into the new buffer and swapped; until then
    /// neither a copy of the changed part into it nor a copy of a part to the window may be trusted. A window minimised,
    /// restored or shown again over frames the kept screen does not hold gets one such frame.
    /// </summary>
    private const int WholeFramesAfterResize = 3;

    private (int Width, int Height) _presentedSize;
    private int _wholeFramesLeft;

    /// <summary>
    /// Where buffer swaps copy the whole back buffer to the window (a software renderer), a frame that changed in
    /// part is shown by copying that part alone, without a swap; null where the driver cannot.
    /// </summary>
    private SubBufferCopy? _subBufferCopy;

    /// <summary>True when a frame that changed in part is shown by copying that part to the window rather than by a buffer swap.</summary>
    public bool CopiesChangedParts => _subBufferCopy != null;

    /// <summary>True when the last drawn frame was shown by copying its changed part to the window.</summary>
    public bool LastFrameCopiedInPart { get; private set; }

    /// <summary>When the last part was copied to the window, or when it was due if it was copied early; NaN before the first.</summary>
    private double _partShownAt = double.NaN;

    /// <summary>
    /// Ends a frame that changed in part as the buffer swap would, copying only the changed part to the window:
    /// the frame-rate cap's wait (counted as waiting), then the copy, then the window's events. The copies keep their
    /// own beat, a frame interval after the last one, rather than a frame interval after each frame's start: a frame
    /// whose drawing took longer than the last one's is shown as far apart from it as any other, and the time the frame
    /// takes to begin does not add to the interval.
    /// </summary>
    private void ShowPart((int X, int Y, int Width, int Height) part, double started)
    {
        var fps = Context.Time.TargetFrameRate;
        if (fps > 0)
        {
            var interval = 1.0 / fps;
            var now = Rl.GetTime();
            // A frame after a pause, or one drawn late, starts the beat afresh.
            var due = double.IsNaN(_partShownAt) || _partShownAt + interval < started ? started + interval : _partShownAt + interval;
            if (due - now > 0.0005)
                Wait(due - now);
            _partShownAt = Math.Max(due, Rl.GetTime() - 0.0005);
        }
        _subBufferCopy!.Copy(part.X, part.Y, part.Width, part.Height);
        Rl.PollInputEvents();
    }

    /// <summary>Shows the kept frame again while the game is paused in the background.</summary>
    private void PresentKept()
    {
        _presentNext = false;
        Rl.BeginDrawing();
        _graphics.Present();
        Rl.EndDrawing();
    }
}
