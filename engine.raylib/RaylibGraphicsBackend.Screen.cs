using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The kept screen: its frame buffers, the copies that move or keep its pixels, and its presentation to the window.
/// </summary>
public sealed unsafe partial class RaylibGraphicsBackend
{
    /// <summary>The kept frame buffer the screen is drawn into, made again (cleared) when the window's size changed.</summary>
    private RenderTexture2D Screen()
    {
        var (w, h) = ScreenSize();
        _keptScreenUsed = Stopwatch.GetTimestamp();
        if (_screen.Id != 0 && _screen.Texture.Width == w && _screen.Texture.Height == h)
            return _screen;
        if (_screen.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_screen);
        // Colour only: nothing drawn to the screen tests depth.
        _screen = ColourBuffer(w, h, "the kept screen's", screenOrder: true);
        return _screen;
    }

    /// <summary>The size of the window's frame buffer, and so of the kept screen.</summary>
    private static (int Width, int Height) ScreenSize() =>
        (Math.Max(1, Raylib_cs.Raylib.GetRenderWidth()), Math.Max(1, Raylib_cs.Raylib.GetRenderHeight()));

    /// <summary>
    /// True when the window's back buffer still holds the last frame after a buffer swap (a copying swap, as
    /// software drivers and many X servers do); then a frame that changed in part copies only that part.
    /// </summary>
    public bool KeepsBackBuffer { get; private set; }

    /// <summary>
    /// Finds whether buffer swaps keep the back buffer: clears it to two shades a step apart in turn (of
    /// <paramref name="around"/>, else nearly black), swapping after each, and reads back which one it holds. Call
    /// once, right after the window opened; the window then shows that colour until the first frame.
    /// </summary>
    public void ProbeBackBuffer(Engine.Maths.Color? around = null)
    {
        Engine.Maths.Color32 basis = around ?? new Engine.Maths.Color(0, 0, 0, 1);
        var second = (byte)(basis.b < 255 ? basis.b + 1 : basis.b - 1);
        var shades = new[] { basis.b, second };
        foreach (var shade in shades)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Rlgl.DisableScissorTest();
            BindFramebuffer(Framebuffer, 0);
            Rlgl.ClearColor(basis.r, basis.g, shade, 255);
            Rlgl.ClearScreenBuffers();
            Raylib_cs.Raylib.EndDrawing();
        }
        var pixel = Rlgl.ReadScreenPixels(1, 1);
        KeepsBackBuffer = pixel != null && pixel[0] == basis.r && pixel[1] == basis.g && pixel[2] == shades[^1];
        if (pixel != null)
            Raylib_cs.Raylib.MemFree(pixel);
    }

    /// <summary>True while the screen's commands are drawn straight into the window's back buffer.</summary>
    private bool _intoWindow;

    /// <summary>
    /// True when frames went straight into the window and nothing was drawn into the kept screen since: the window's
    /// back buffer holds the frame shown, the kept screen an older one.
    /// </summary>
    private bool _keptStale;

    /// <summary>True when the frame about to be presented was drawn straight into the window: there is nothing to copy.</summary>
    private bool _drawnIntoWindow;

    /// <summary>True when the last frame was drawn straight into the window rather than into the kept screen; for diagnostics.</summary>
    public bool LastFrameIntoWindow { get; private set; }

    /// <summary>
    /// Cleared by the host while the window's back buffer may not hold the frame last presented (the frames right
    /// after a resize, when the driver makes a new one): frames are then drawn into the kept screen and copied whole.
    /// </summary>
    public bool WindowSettled { get; set; } = true;

    /// <summary>
    /// Whether the window's back buffer holds the frame last presented: buffer swaps keep it, the host says the window
    /// settled, and the window is still of the size that frame was presented at (a new size makes a new back buffer).
    /// </summary>
    private bool WindowHoldsLastFrame() =>
        KeepsBackBuffer && WindowSettled && (_presentedWidth, _presentedHeight) == ScreenSize();

    /// <summary>
    /// Frames after a view scrolled by moving its pixels during which the other frames stay in the kept screen while it
    /// holds the frame shown: a scroll moves pixels within the kept screen, and going back to it after a frame drawn
    /// into the window costs a copy of the whole window.
    /// </summary>
    private const int FramesKeptAfterScroll = 60;

    private int _framesSinceScroll = int.MaxValue;

    public void ExecuteFrame(DrawList list, bool whole, bool scrolled, bool intoWindow)
    {
        NoteDriverDraws();
        LastFrameIntoWindow = false;
        (_screenMoves, _screenMove) = (0, default);
        _framesSinceScroll = scrolled ? 0 : _framesSinceScroll == int.MaxValue ? int.MaxValue : _framesSinceScroll + 1;
        // The window's first frame, drawn whole, needs nothing of a last frame: drawn straight into the window it is
        // shown without the copy from the kept screen, whose program the driver would build first. The frames after it
        // find the kept screen behind, and the host has the next one drawn whole into it.
        var first = whole && _presentedWidth == 0 && KeepsBackBuffer && WindowSettled;
        // A slide shown from its kept band copies the view whole and draws only inside it: it needs nothing of the kept screen.
        var slide = list.Commands.Count >= 2 && list.Commands[1].Kind == DrawCommandKind.PasteSlide;
        if (intoWindow && !scrolled && (first || ((slide || _keptStale || _framesSinceScroll > FramesKeptAfterScroll) && WindowHoldsLastFrame())))
        {
            // The window's back buffer keeps the last frame as the kept screen would: drawing into it saves copying
            // the drawn pixels there, and the rasteriser draws the frame in one pass instead of two.
            _intoWindow = true;
            try
            {
                Execute(list);
            }
            finally
            {
                _intoWindow = false;
            }
            (_keptStale, _drawnIntoWindow, LastFrameIntoWindow) = (true, true, true);
            return;
        }
        if (!whole)
            FreshenKeptScreen();
        Execute(list);
        if (whole)
            _keptStale = false;
    }

    /// <summary>
    /// True when the last frames went straight into the window and the kept screen holds an older one: only the
    /// window's back buffer holds the frame shown.
    /// </summary>
    public bool KeptScreenBehind => _keptStale;

    /// <summary>
    /// Called when the kept screen is behind the frame shown and the window's back buffer cannot be trusted to hold
    /// that frame either: the next frame must be drawn whole. The host points it at the pipeline's whole redraw.
    /// </summary>
    public Action? WholeFrameWanted { get; set; }

    /// <summary>
    /// After frames drawn straight into the window, copies the window's back buffer into the kept screen, so that what
    /// is drawn over it or read from it finds the frame the window shows. When the window may no longer hold that frame
    /// the kept screen stays behind and the next frame is asked to be drawn whole.
    /// </summary>
    private void FreshenKeptScreen()
    {
        if (!_keptStale)
            return;
        if (!WindowHoldsLastFrame())
        {
            WholeFrameWanted?.Invoke();
            return;
        }
        var screen = Screen();
        _keptStale = false;
        int w = screen.Texture.Width, h = screen.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        BindFramebuffer(ReadFramebuffer, 0);
        BindFramebuffer(DrawFramebuffer, screen.Id);
        // The kept screen's rows run as the window's: turned over in the buffers' own terms, the copy is a plain one.
        BlitFramebuffer(0, 0, w, h, 0, h, w, 0, ColorBufferBit);
        BindTarget(null);
    }

    /// <summary>
    /// Copies the kept screen to the window's back buffer, ready for the buffer swap: only <paramref name="changed"/>
    /// when the back buffer still holds the last frame, else the whole screen. Nothing is copied when the frame was drawn
    /// straight into the window, nor when it is shown again (<paramref name="changed"/> null) while the back buffer
    /// still holds it and the kept screen an older one.
    /// </summary>
    public void Present(Rect? changed = null)
    {
        PresentedPart = null;
        _drawnNotShown = false;
        FreeBuffersUnused();
        Rlgl.DrawRenderBatchActive();
        // The kept screen itself only when it is copied: one freed while the window held the frames is not made again.
        var (w, h) = ScreenSize();
        var copy = !_drawnIntoWindow && !(_keptStale && changed == null && WindowHoldsLastFrame());
        _drawnIntoWindow = false;
        int x0 = 0, y0 = 0, x1 = w, y1 = h;
        if (changed is { } r && KeepsBackBuffer && _presentedWidth == w && _presentedHeight == h)
        {
            x0 = Math.Clamp((int)MathF.Floor(r.xMin), 0, w);
            y0 = Math.Clamp((int)MathF.Floor(r.yMin), 0, h);
            x1 = Math.Clamp((int)MathF.Ceiling(r.xMax), 0, w);
            y1 = Math.Clamp((int)MathF.Ceiling(r.yMax), 0, h);
            PresentedPart = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        (_presentedWidth, _presentedHeight) = (w, h);
        Rlgl.DisableScissorTest();
        if (copy)
        {
            BindFramebuffer(ReadFramebuffer, Screen().Id);
            BindFramebuffer(DrawFramebuffer, 0);
            if (x1 > x0 && y1 > y0)
                BlitFramebuffer(x0, h - y0, x1, h - y1, x0, y0, x1, y1, ColorBufferBit);
        }
        BindFramebuffer(Framebuffer, 0);
        Rlgl.Viewport(0, 0, w, h);
        CollectGivenAwayCopies();
    }

    /// <summary>
    /// The part of the window's back buffer the last <see cref="Present"/> copied (window pixels from the bottom
    /// left corner), when it copied only a part; null when it copied the whole screen.
    /// </summary>
    public (int X, int Y, int Width, int Height)? PresentedPart { get; private set; }

    private int _presentedWidth;
    private int _presentedHeight;
    private RenderTexture2D _spareScreen;

    /// <summary>
    /// The pixels the last frame moved in the kept screen, when it scrolled a view by moving them: the box moved (window
    /// pixels from the top left corner) and how far (down the window for a positive Dy); null for a frame that moved none.
    /// </summary>
    public (int X, int Y, int Width, int Height, int Dx, int Dy)? LastScreenMove => _screenMoves == 1 ? _screenMove : null;

    private (int X, int Y, int Width, int Height, int Dx, int Dy) _screenMove;
    private int _screenMoves;

    /// <summary>
    /// Moves the kept screen's pixels of <paramref name="area"/> by <paramref name="offset"/> whole pixels. A copy between
    /// overlapping parts of one frame buffer is undefined, so the screen is kept in two buffers used in turn: the moved
    /// pixels and the rest of the screen are copied into the spare one, which becomes the screen. Each pixel is copied
    /// once. An area under half the screen is copied into the spare buffer and back, moved, instead.
    /// </summary>
    private void MoveScreenPixels(Rect area, Vector2 offset)
    {
        var screen = Screen();
        int sw = screen.Texture.Width, sh = screen.Texture.Height;
        int x0 = (int)area.xMin, w = (int)area.width, h = (int)area.height;
        // In the buffers' rows, which run top-down: the area's top row first, and a move up the screen goes to lower rows.
        int y0 = sh - (int)area.yMin - h;
        int dx = (int)offset.X, dy = -(int)offset.Y;
        if (w <= 0 || h <= 0)
            return;
        (_screenMove, _screenMoves) = ((x0, y0, w, h, dx, dy), _screenMoves + 1);
        Rlgl.DrawRenderBatchActive();
        var spare = SpareScreen(sw, sh);
        Rlgl.DisableScissorTest();
        BindFramebuffer(ReadFramebuffer, screen.Id);
        BindFramebuffer(DrawFramebuffer, spare.Id);
        if (2L * w * h < (long)sw * sh)
        {
            // A small view (a carousel's band) is moved through the spare buffer and back: twice its pixels copied,
            // fewer than the whole screen.
            BlitFramebuffer(x0, y0, x0 + w, y0 + h, x0, y0, x0 + w, y0 + h, ColorBufferBit);
            BindFramebuffer(ReadFramebuffer, spare.Id);
            BindFramebuffer(DrawFramebuffer, screen.Id);
            BlitFramebuffer(x0, y0, x0 + w, y0 + h, x0 + dx, y0 + dy, x0 + dx + w, y0 + dy + h, ColorBufferBit);
            BindTarget(null);
            return;
        }
        BlitFramebuffer(x0, y0, x0 + w, y0 + h, x0 + dx, y0 + dy, x0 + dx + w, y0 + dy + h, ColorBufferBit);
        // The rest of the screen, as it is: the bands above and below the moved pixels, then beside them.
        int mx0 = Math.Clamp(x0 + dx, 0, sw), my0 = Math.Clamp(y0 + dy, 0, sh), mx1 = Math.Clamp(x0 + dx + w, 0, sw), my1 = Math.Clamp(y0 + dy + h, 0, sh);
        CopyUnmoved(0, 0, sw, my0);
        CopyUnmoved(0, my1, sw, sh);
        CopyUnmoved(0, my0, mx0, my1);
        CopyUnmoved(mx1, my0, sw, my1);
        (_screen, _spareScreen) = (spare, screen);
        BindTarget(null);
    }

    /// <summary>
    /// Copies the kept screen (or the window, while drawing into it) whole into the buffer that keeps it as drawn so far
    /// (what lies under a changing layer), or, with <paramref name="restore"/>, back. The commands after either set their clip again.
    /// </summary>
    private void KeepScreen(bool restore)
    {
        var (w, h) = ScreenSize();
        if (!UnderScreen(w, h, make: !restore))
        {
            Log.Error("a kept screen was asked for where none of the screen's size is kept");
            return;
        }
        var drawn = _intoWindow ? 0 : Screen().Id;
        Rlgl.DisableScissorTest();
        BindFramebuffer(ReadFramebuffer, restore ? _underScreen.Id : drawn);
        BindFramebuffer(DrawFramebuffer, restore ? drawn : _underScreen.Id);
        // The window's rows run as the screen's buffers' do: turned over in GL's terms, the copy is a plain one.
        BlitFramebuffer(0, 0, w, h, 0, _intoWindow ? h : 0, w, _intoWindow ? 0 : h, ColorBufferBit);
        BindTarget(null);
    }

    /// <summary>Exchanges the kept screen and the buffer that keeps it: what is drawn next goes into the copy.</summary>
    private void SwapKeptScreen()
    {
        var screen = Screen();
        UnderScreen(screen.Texture.Width, screen.Texture.Height, make: true);
        (_screen, _underScreen) = (_underScreen, _screen);
        BindTarget(null);
    }

    /// <summary>
    /// True when the buffer that keeps the screen is of the screen's size, after ending the pending draws; one of
    /// another size is freed, and with <paramref name="make"/> a new one made.
    /// </summary>
    private bool UnderScreen(int w, int h, bool make)
    {
        _underScreenUsed = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        if (_underScreen.Id != 0 && (_underScreen.Texture.Width != w || _underScreen.Texture.Height != h))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_underScreen);
            _underScreen = default;
        }
        if (_underScreen.Id == 0 && make)
            _underScreen = ColourBuffer(w, h, "the screen under a changing layer's", screenOrder: true);
        return _underScreen.Id != 0;
    }

    /// <summary>The screen as the commands before the last <see cref="DrawCommandKind.KeepScreen"/> drew it.</summary>
    private RenderTexture2D _underScreen;

    private static void CopyUnmoved(int x0, int y0, int x1, int y1)
    {
        if (x1 > x0 && y1 > y0)
            BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColorBufferBit);
    }

    /// <summary>
    /// How long the kept screen's second buffer is kept after its last use: a window's worth of memory that only
    /// scrolling by copy and the carousel's slide use. A screen that has not scrolled for that long (a board being
    /// played) frees it at its next drawn frame; the next scroll makes it again. Nothing is kept in it between uses.
    /// </summary>
    internal double SpareScreenKeepSeconds { get; set; } = 10;

    /// <summary>True while the kept screen's second buffer is made; for tests.</summary>
    internal bool HoldsSpareScreen => _spareScreen.Id != 0;

    private long _spareScreenUsed;

    /// <summary>
    /// How long the copy of the screen under a changing layer is kept after its last use: a window's worth of memory
    /// that a dimming mask or a page fading over a still screen, and a cover's copy drawn ahead, use. A board being
    /// played without such a layer frees it; the next fade keeps a new copy from its first frame, which is drawn whole.
    /// </summary>
    internal double UnderScreenKeepSeconds { get; set; } = 5;

    /// <summary>True while the copy of the screen under a changing layer is made; for tests.</summary>
    internal bool HoldsUnderScreen => _underScreen.Id != 0;

    private long _underScreenUsed;

    public int KeptCopiesDropped { get; private set; }

    /// <summary>
    /// How long the kept screen is kept once frames go straight into the window, which then holds the frame shown
    /// alone: a window's worth of memory that a board played by partial frames into the window never looks at. Freed,
    /// it is made again by the first frame or read-back that needs it, which copies the window into it whole, as it
    /// does into a kept screen left behind.
    /// </summary>
    internal double KeptScreenKeepSeconds { get; set; } = 5;

    /// <summary>True while the kept screen is made; for tests.</summary>
    internal bool HoldsKeptScreen => _screen.Id != 0;

    private long _keptScreenUsed;

    /// <summary>
    /// Frees the window-sized buffers unused for their keep time: the kept screen while it is behind the window, its
    /// second buffer and the copy of the screen under a changing layer. Called at each presented frame, and by the host
    /// between the frames of a still window, which presents none.
    /// </summary>
    public void FreeBuffersUnused()
    {
        if (_keptStale && _screen.Id != 0 && Stopwatch.GetElapsedTime(_keptScreenUsed).TotalSeconds >= KeptScreenKeepSeconds)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_screen);
            _screen = default;
            NoteUnloaded();
        }
        if (_spareScreen.Id != 0 && Stopwatch.GetElapsedTime(_spareScreenUsed).TotalSeconds >= SpareScreenKeepSeconds)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_spareScreen);
            _spareScreen = default;
            NoteUnloaded();
        }
        if (_underScreen.Id != 0 && Stopwatch.GetElapsedTime(_underScreenUsed).TotalSeconds >= UnderScreenKeepSeconds)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_underScreen);
            _underScreen = default;
            NoteUnloaded();
            KeptCopiesDropped++;
        }
        FreeSlideBandBufferUnused();
    }

    /// <summary>The second buffer of the kept screen, of the screen's size.</summary>
    private RenderTexture2D SpareScreen(int w, int h)
    {
        _spareScreenUsed = Stopwatch.GetTimestamp();
        if (_spareScreen.Id != 0 && _spareScreen.Texture.Width == w && _spareScreen.Texture.Height == h)
            return _spareScreen;
        if (_spareScreen.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_spareScreen);
        _spareScreen = ColourBuffer(w, h, "the kept screen's second", screenOrder: true);
        return _spareScreen;
    }

    /// <summary>
    /// A frame buffer with a colour texture of its own. With <paramref name="screenOrder"/> its texels are stored as the
    /// window's pixels are (blue, green, red, alpha bytes), and what is drawn into it is drawn with its rows top-down
    /// (see <see cref="_targetTopDown"/>): copies between it and the window, or another such buffer, are then plain
    /// memory copies instead of a drawn, flipped picture, and the software rasteriser's quick paths for the window's
    /// format serve it too.
    /// </summary>
    private static RenderTexture2D ColourBuffer(int w, int h, string what, bool screenOrder = false)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var texture = screenOrder ? WindowOrderTexture(w, h) : Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
            Log.Error(what + " frame buffer is incomplete");
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = texture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>
    /// An RGBA texture whose storage the driver picks to match blue-green-red-alpha bytes (an unsized format given
    /// with the data's order), as the window's back buffer holds them.
    /// </summary>
    private static uint WindowOrderTexture(int w, int h)
    {
        glGenTextures(1, out var id);
        glBindTexture(GL_TEXTURE_2D, id);
        glTexImage2D(GL_TEXTURE_2D, 0, GL_RGBA, w, h, 0, BgraOrder, GL_UNSIGNED_BYTE, null);
        glBindTexture(GL_TEXTURE_2D, 0);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
        return id;
    }

    /// <summary>
    /// True when the driver can put window coordinates' origin at the upper left (clip control): the screen's buffers
    /// are then drawn top-down as the window itself is, the driver turning the rows and breaking ties of edges that
    /// fall on pixel centres as it does for the window, so a frame drawn into the window, copied into the kept screen
    /// and moved matches one drawn into the kept screen in its edges. Without it the vertex program turns the rows and
    /// such edges may fall a row apart. The colours may still differ by a level: llvmpipe shades a few columns of a
    /// frame (a picture's edge at some window widths) a level apart in the window and in the kept screen.
    /// </summary>
    private bool ClipControl { get; }

    /// <summary>Whether the driver's origin is now the upper left; the default, lower left, outside the screen's drawing.</summary>
    private bool _upperLeftOrigin;

    private void UseUpperLeftOrigin(bool upperLeft)
    {
        if (_upperLeftOrigin == upperLeft || !ClipControl)
            return;
        glClipControl(upperLeft ? UpperLeft : LowerLeft, NegativeOneToOne);
        _upperLeftOrigin = upperLeft;
    }

    private static bool HasClipControl()
    {
        int major = 0, minor = 0, count = 0;
        glGetIntegerv(MajorVersion, &major);
        glGetIntegerv(MinorVersion, &minor);
        if (major > 4 || (major == 4 && minor >= 5))
            return true;
        glGetIntegerv(NumExtensions, &count);
        for (uint i = 0; i < (uint)count; i++)
        {
            if (Marshal.PtrToStringAnsi((nint)glGetStringi(Extensions, i)) == "GL_ARB_clip_control")
                return true;
        }
        return false;
    }

    private const uint LowerLeft = 0x8CA1;
    private const uint UpperLeft = 0x8CA2;
    private const uint NegativeOneToOne = 0x935E;
    private const uint MajorVersion = 0x821B;
    private const uint MinorVersion = 0x821C;
    private const uint NumExtensions = 0x821D;
    private const uint Extensions = 0x1F03;

    [DllImport("libGL.so.1")]
    private static extern void glClipControl(uint origin, uint depth);

    [DllImport("libGL.so.1")]
    private static extern void glGetIntegerv(uint name, int* data);

    [DllImport("libGL.so.1")]
    private static extern byte* glGetStringi(uint name, uint index);

    private const int BgraOrder = 0x80E1;

    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    [LibraryImport("raylib", EntryPoint = "rlBindFramebuffer")]
    private static partial void BindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
