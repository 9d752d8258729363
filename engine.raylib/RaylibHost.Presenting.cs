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
    private readonly SubBufferCopy? _subBufferCopy;

    /// <summary>True when a frame that changed in part is shown by copying that part to the window rather than by a buffer swap.</summary>
    public bool CopiesChangedParts => _subBufferCopy != null;

    /// <summary>True when the last drawn frame was shown by copying its changed part to the window.</summary>
    public bool LastFrameCopiedInPart { get; private set; }

    /// <summary>
    /// Ends a frame that changed in part as the buffer swap would, copying only the changed part to the window:
    /// the frame-rate cap's wait (counted as waiting), then the window's events.
    /// </summary>
    private void ShowPart((int X, int Y, int Width, int Height) part, double started)
    {
        _subBufferCopy!.Copy(part.X, part.Y, part.Width, part.Height);
        var fps = Context.Time.TargetFrameRate;
        if (fps > 0)
        {
            var left = 1.0 / fps - (Rl.GetTime() - started);
            if (left > 0.0005)
                Wait(left);
        }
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
