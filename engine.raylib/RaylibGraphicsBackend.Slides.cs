using System.Runtime.InteropServices;
using Engine.Maths;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// A slide's band kept on the CPU (<see cref="DrawCommandKind.PasteSlide"/>): the view as the screen shows it is read
/// back and the rest drawn once into the kept screen's second buffer and read back; each frame of the slide then sends
/// the view's columns of the band (rows read in place, no copy on the CPU) through the pasted part's buffer into the
/// screen, as the pastes of a moving image do, so that no rasteriser thread wakes while the band slides.
/// </summary>
public sealed unsafe partial class RaylibGraphicsBackend
{
    /// <summary>The band's pixels, top row first, in the window's byte order; <see cref="_bandWidth"/> to a row.</summary>
    private byte* _band;
    private Rect _bandView;
    private int _bandLeft;
    private int _bandWidth;
    private int _bandHeight;

    /// <summary>How many frames were shown from a kept band; for tests.</summary>
    internal int SlidesPasted { get; private set; }

    public bool PastesSlides => _threadedRasteriser;

    public void KeepSlide(Rect view, int left, int width)
    {
        LetGoOfSlide();
        var height = (int)view.height;
        if (width <= 0 || height <= 0)
            return;
        _band = (byte*)NativeMemory.AllocZeroed((nuint)(width * height * 4));
        (_bandView, _bandLeft, _bandWidth, _bandHeight) = (view, left, width, height);
    }

    public void KeepSlidePart(DrawList part, int shift)
    {
        if (_band == null)
            return;
        var (_, sh) = ScreenSize();
        var buffer = DrawIntoSpareScreen(part);
        int x0 = (int)_bandView.xMin, y1 = (int)_bandView.yMax, w = (int)_bandView.width;
        var column = x0 + shift - _bandLeft;
        if (column < 0 || column + w > _bandWidth)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        BindFramebuffer(ReadFramebuffer, buffer.Id);
        // The buffer's rows run top-down: the view's top row (screen row y1 - 1, counted from the bottom) is buffer row sh - y1.
        glPixelStorei(PackRowLength, _bandWidth);
        glReadPixels(x0, sh - y1, w, _bandHeight, BgraOrder, GL_UNSIGNED_BYTE, _band + column * 4);
        glPixelStorei(PackRowLength, 0);
        BindFramebuffer(Framebuffer, 0);
    }

    public bool KeepSlideShown()
    {
        if (_band == null)
            return false;
        var (sw, sh) = ScreenSize();
        int x0 = (int)_bandView.xMin, y0 = (int)_bandView.yMin, w = (int)_bandView.width, h = _bandHeight;
        var column = x0 - _bandLeft;
        if (column < 0 || column + w > _bandWidth)
            return false;
        // The last frame is in the window's back buffer when frames went straight into it, else in the kept screen.
        var fromWindow = _keptStale;
        if (fromWindow ? !WindowHoldsLastFrame() : _screen.Id == 0 || (_screen.Texture.Width, _screen.Texture.Height) != (sw, sh))
            return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        BindFramebuffer(ReadFramebuffer, fromWindow ? 0 : _screen.Id);
        glPixelStorei(PackRowLength, _bandWidth);
        if (fromWindow)
        {
            // The window's rows come bottom row first: read, then turned over into the band.
            var rows = (byte*)NativeMemory.Alloc((nuint)(w * h * 4));
            glPixelStorei(PackRowLength, 0);
            glReadPixels(x0, y0, w, h, BgraOrder, GL_UNSIGNED_BYTE, rows);
            for (var r = 0; r < h; r++)
                Buffer.MemoryCopy(rows + (h - 1 - r) * w * 4, _band + (r * _bandWidth + column) * 4, w * 4, w * 4);
            NativeMemory.Free(rows);
        }
        else
        {
            glReadPixels(x0, sh - (y0 + h), w, h, BgraOrder, GL_UNSIGNED_BYTE, _band + column * 4);
        }
        glPixelStorei(PackRowLength, 0);
        BindFramebuffer(Framebuffer, 0);
        return true;
    }

    public void LetGoOfSlide()
    {
        NativeMemory.Free(_band);
        _band = null;
        (_bandView, _bandWidth, _bandHeight) = (default, 0, 0);
    }

    /// <summary>Copies the view from the kept band, its content moved by the command's offset since the band was drawn, into the bound screen.</summary>
    private void PasteSlide(in DrawCommand c)
    {
        var (sw, sh) = ScreenSize();
        int x0 = (int)c.Clip.xMin, y0 = (int)c.Clip.yMin, w = (int)c.Clip.width, h = (int)c.Clip.height;
        var column = x0 - (int)c.Offset.X - _bandLeft;
        if (_band == null || c.Clip != _bandView || column < 0 || column + w > _bandWidth || h != _bandHeight || x0 < 0 || y0 < 0 || x0 + w > sw || y0 + h > sh)
        {
            Diagnostics.Log.Error("a slide was to be shown from a band that does not hold it");
            WholeFrameWanted?.Invoke();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        SendPart(_band + column * 4, x0, y0, x0 + w, y0 + h, sw, sh, _bandWidth);
        SlidesPasted++;
    }

    private const int PackRowLength = 0x0D02;
    private const int UnpackRowLength = 0x0CF2;
}
