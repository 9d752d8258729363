using Engine.Maths;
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
    private void ShowPart((int X, int Y, int Width, int Height) part, double started, (int X, int Y, int Width, int Height, int Dx, int Dy)? moved = null,
        IReadOnlyList<Rect>? drawnAfterMove = null)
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
        LastFrameMovedInWindow = moved is { } move && drawnAfterMove != null && MoveInWindow(part, move, drawnAfterMove);
        if (LastFrameMovedInWindow)
            FramesMovedInWindow++;
        else
            _subBufferCopy!.Copy(part.X, part.Y, part.Width, part.Height);
        Rl.PollInputEvents();
    }

    /// <summary>Moves the window's pixels within it where a frame scrolled a view; null where it cannot, or before the first scroll.</summary>
    private WindowPixelMove? _windowPixelMove;

    private bool _windowPixelMoveLookedFor;

    /// <summary>How many frames reached the window as pixels moved within it and the parts drawn after the move.</summary>
    public int FramesMovedInWindow { get; private set; }

    /// <summary>True when the last drawn frame reached the window as pixels moved within it and the parts drawn after the move.</summary>
    public bool LastFrameMovedInWindow { get; private set; }

    /// <summary>How many parts of the moves the X server could not make (their source not on the screen) were sent from the back buffer.</summary>
    public int MovedPartsSentAgain { get; private set; }

    /// <summary>More parts drawn after a move than this are sent as the one box that holds them: each part sent waits for the X server.</summary>
    private const int PartsSentApart = 3;

    private readonly List<(int X, int Y, int Width, int Height)> _sentAfterMove = new();
    private readonly List<(int X, int Y, int Width, int Height)> _leftUndone = new();

    /// <summary>
    /// Shows a scrolled frame by having the X server move the pixels the window shows, as the frame moved them in the
    /// kept screen, and sending only the parts drawn after that move, then whatever part of the move the server could
    /// not make (its source was covered or off the screen), from the back buffer. The window then holds the back
    /// buffer's pixels in <paramref name="part"/> as a copy of the whole part would leave them: it held the last frame
    /// (the caller copies a part only then), and the frame changed its pixels only by the move and in the parts drawn
    /// after it. False, with nothing sent, when the move does not lie inside the part or cannot be made here.
    /// </summary>
    private bool MoveInWindow((int X, int Y, int Width, int Height) part, (int X, int Y, int Width, int Height, int Dx, int Dy) move, IReadOnlyList<Rect> drawnAfterMove)
    {
        if (!_windowPixelMoveLookedFor)
        {
            _windowPixelMoveLookedFor = true;
            _windowPixelMove = WindowPixelMove.Find();
        }
        if (_windowPixelMove == null || drawnAfterMove.Count == 0)
            return false;
        var (w, h) = _presentedSize;
        // The part in window rows, top-down, as the move is; the move's destination as the window clips it.
        int px0 = part.X, py0 = h - part.Y - part.Height, px1 = part.X + part.Width, py1 = h - part.Y;
        int mx0 = Math.Max(0, move.X + move.Dx), my0 = Math.Max(0, move.Y + move.Dy);
        int mx1 = Math.Min(w, move.X + move.Dx + move.Width), my1 = Math.Min(h, move.Y + move.Dy + move.Height);
        if (mx0 < px0 || my0 < py0 || mx1 > px1 || my1 > py1)
            return false;
        _sentAfterMove.Clear();
        int bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = int.MinValue, by1 = int.MinValue;
        foreach (var r in drawnAfterMove)
        {
            // Rounded outwards as the part itself is, from the bottom left corner, and kept inside the part.
            int x0 = Math.Max(part.X, (int)MathF.Floor(r.xMin)), y0 = Math.Max(part.Y, (int)MathF.Floor(r.yMin));
            int x1 = Math.Min(part.X + part.Width, (int)MathF.Ceiling(r.xMax)), y1 = Math.Min(part.Y + part.Height, (int)MathF.Ceiling(r.yMax));
            if (x1 <= x0 || y1 <= y0)
                continue;
            _sentAfterMove.Add((x0, y0, x1 - x0, y1 - y0));
            (bx0, by0, bx1, by1) = (Math.Min(bx0, x0), Math.Min(by0, y0), Math.Max(bx1, x1), Math.Max(by1, y1));
        }
        if (_sentAfterMove.Count > PartsSentApart)
        {
            _sentAfterMove.Clear();
            _sentAfterMove.Add((bx0, by0, bx1 - bx0, by1 - by0));
        }
        _windowPixelMove.Move(move.X, move.Y, move.Width, move.Height, move.Dx, move.Dy);
        foreach (var (x, y, pw, ph) in _sentAfterMove)
            _subBufferCopy!.Copy(x, y, pw, ph);
        if (!_windowPixelMove.Answer(_leftUndone))
        {
            _subBufferCopy!.Copy(part.X, part.Y, part.Width, part.Height);
            return true;
        }
        foreach (var (x, y, uw, uh) in _leftUndone)
            _subBufferCopy!.Copy(x, h - y - uh, uw, uh);
        MovedPartsSentAgain += _leftUndone.Count;
        return true;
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
