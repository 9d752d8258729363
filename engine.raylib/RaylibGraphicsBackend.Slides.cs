using System.Diagnostics;
using Engine.Maths;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A slide's band kept in a buffer of the window's byte order (<see cref="DrawCommandKind.PasteSlide"/>): its parts
/// are drawn once into the kept screen's second buffer and copied in; each frame of the slide then copies the view's
/// columns of the band into the screen. Copies between buffers of the window's order are plain memory copies in a
/// software renderer's calling thread, so no rasteriser thread wakes while the band slides, and no pixel goes through
/// the CPU's memory.
/// </summary>
public sealed unsafe partial class RaylibGraphicsBackend
{
    /// <summary>
    /// The band's pixels, rows top-down as the screen's, from its column 0; <see cref="_bandWidth"/> of them are the band's,
    /// none while no band is kept. The buffer outlives its band: the next slide of the view draws its band into it.
    /// </summary>
    private RenderTexture2D _band;
    private Rect _bandView;
    private int _bandLeft;
    private int _bandWidth;
    private int _bandHeight;

    /// <summary>The view's pixels of bands' parts drawn before, by slot, rows top-down as the band's.</summary>
    private readonly List<RenderTexture2D> _keptParts = new();

    /// <summary>How many frames were shown from a kept band; for tests.</summary>
    internal int SlidesPasted { get; private set; }

    /// <summary>True while a slide's band is kept; for tests.</summary>
    internal bool KeepsSlideBand => _bandWidth > 0;

    /// <summary>True while the buffer bands are drawn into is held, with or without a band in it; for tests.</summary>
    internal bool HoldsSlideBandBuffer => _band.Id != 0;

    /// <summary>How many buffers were made for slides' bands; for tests.</summary>
    internal int SlideBandBuffersMade { get; private set; }

    /// <summary>
    /// How long the buffer of a band let go of is kept for the next slide's (a carousel turns every few seconds): a new
    /// buffer costs the driver its clearing and the memory's first touch.
    /// </summary>
    internal double SlideBandKeepSeconds { get; set; } = 10;

    private long _bandLetGo;

    public bool PastesSlides => _threadedRasteriser;

    public void KeepSlide(Rect view, int left, int width)
    {
        var height = (int)view.height;
        LetGoOfSlide();
        if (width <= 0 || height <= 0)
            return;
        // A buffer as large serves again (the next slide of the same view): no buffer is made for it.
        if (_band.Id == 0 || _band.Texture.Width < width || _band.Texture.Height != height)
        {
            FreeSlideBandBuffer();
            _band = ColourBuffer(width, height, "the slide's band", screenOrder: true);
            SlideBandBuffersMade++;
        }
        (_bandView, _bandLeft, _bandWidth, _bandHeight) = (view, left, width, height);
    }

    public void KeepSlidePart(DrawList part, int shift) => KeepSlidePart(part, shift, -1);

    public bool KeepSlidePart(DrawList part, int shift, int keepAs)
    {
        if (_bandWidth == 0)
            return false;
        var (_, sh) = ScreenSize();
        var buffer = DrawIntoSpareScreen(part);
        int x0 = (int)_bandView.xMin, y1 = (int)_bandView.yMax, w = (int)_bandView.width;
        var column = x0 + shift - _bandLeft;
        if (column < 0 || column + w > _bandWidth)
            return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        // Both hold their rows top-down: the view's top row (screen row y1 - 1, counted from the bottom) is buffer row sh - y1.
        CopyPixels(buffer.Id, x0, sh - y1, x0 + w, sh - y1 + _bandHeight, _band.Id, column, 0, column + w, _bandHeight);
        if (keepAs < 0)
            return false;
        while (_keptParts.Count <= keepAs)
            _keptParts.Add(default);
        var kept = _keptParts[keepAs];
        if (kept.Id == 0 || kept.Texture.Width != w || kept.Texture.Height != _bandHeight)
        {
            if (kept.Id != 0)
                Raylib_cs.Raylib.UnloadRenderTexture(kept);
            _keptParts[keepAs] = kept = ColourBuffer(w, _bandHeight, "a slide's kept part", screenOrder: true);
        }
        CopyPixels(_band.Id, column, 0, column + w, _bandHeight, kept.Id, 0, 0, w, _bandHeight);
        return true;
    }

    public void KeepSlidePartFrom(int kept, int shift)
    {
        int x0 = (int)_bandView.xMin, w = (int)_bandView.width;
        var column = x0 + shift - _bandLeft;
        if (_bandWidth == 0 || kept < 0 || kept >= _keptParts.Count || _keptParts[kept] is not { Id: not 0 } part || part.Texture.Width != w || part.Texture.Height != _bandHeight ||
            column < 0 || column + w > _bandWidth)
        {
            Diagnostics.Log.Error("a slide's band was to take a kept part that does not fit it");
            WholeFrameWanted?.Invoke();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        CopyPixels(part.Id, 0, 0, w, _bandHeight, _band.Id, column, 0, column + w, _bandHeight);
    }

    public void LetGoOfSlide()
    {
        if (_bandWidth > 0)
            _bandLetGo = Stopwatch.GetTimestamp();
        (_bandView, _bandWidth, _bandHeight) = (default, 0, 0);
    }

    /// <summary>Frees the buffer bands are drawn into once no band has been kept in it for <see cref="SlideBandKeepSeconds"/>.</summary>
    private void FreeSlideBandBufferUnused()
    {
        if (_band.Id != 0 && _bandWidth == 0 && Stopwatch.GetElapsedTime(_bandLetGo).TotalSeconds >= SlideBandKeepSeconds)
            FreeSlideBandBuffer();
    }

    private void FreeSlideBandBuffer()
    {
        if (_band.Id == 0)
            return;
        Raylib_cs.Raylib.UnloadRenderTexture(_band);
        _band = default;
        NoteUnloaded();
    }

    public void LetGoOfSlideParts()
    {
        // The view the parts showed is no longer shown: nor does it slide again soon.
        if (_bandWidth == 0)
            FreeSlideBandBuffer();
        foreach (var part in _keptParts)
            if (part.Id != 0)
                Raylib_cs.Raylib.UnloadRenderTexture(part);
        _keptParts.Clear();
    }

    /// <summary>True while a part of a slide's band is kept for later bands; for tests.</summary>
    internal bool KeepsSlideParts => _keptParts.Exists(p => p.Id != 0);

    /// <summary>Copies the view from the kept band, its content moved by the command's offset since the band was drawn, into the bound screen.</summary>
    private void PasteSlide(in DrawCommand c)
    {
        var (sw, sh) = ScreenSize();
        int x0 = (int)c.Clip.xMin, y0 = (int)c.Clip.yMin, w = (int)c.Clip.width, h = (int)c.Clip.height;
        var column = x0 - (int)c.Offset.X - _bandLeft;
        if (_bandWidth == 0 || c.Clip != _bandView || column < 0 || column + w > _bandWidth || h != _bandHeight || x0 < 0 || y0 < 0 || x0 + w > sw || y0 + h > sh)
        {
            Diagnostics.Log.Error("a slide was to be shown from a band that does not hold it");
            WholeFrameWanted?.Invoke();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        CopyIntoScreen(_band.Id, column, 0, w, h, x0, y0, sw, sh);
        SlidesPasted++;
    }

    /// <summary>Copies pixels between two frame buffers (a rectangle of each, in GL's terms), then binds the screen again.</summary>
    private void CopyPixels(uint from, int x0, int y0, int x1, int y1, uint into, int toX0, int toY0, int toX1, int toY1)
    {
        BindFramebuffer(ReadFramebuffer, from);
        BindFramebuffer(DrawFramebuffer, into);
        BlitFramebuffer(x0, y0, x1, y1, toX0, toY0, toX1, toY1, ColorBufferBit);
        BindTarget(null);
    }
}
