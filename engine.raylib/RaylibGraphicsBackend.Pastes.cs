using System.Runtime.InteropServices;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Frames in which only the moving image moved, put together on the CPU: the screen under the moving image is drawn
/// once into a buffer and read back; each such frame then blends the image's pixels over those of the changed part
/// as the rasteriser's blending does, sends the part to the GPU and copies it into the screen. Uploading pixels and
/// copying them between buffers of one format are plain memory copies in a software renderer's calling thread,
/// while any draw wakes all its rasteriser threads.
/// </summary>
public sealed unsafe partial class RaylibGraphicsBackend
{
    /// <summary>The screen under the moving image, top row first, in the window's byte order (blue, green, red, alpha).</summary>
    private byte* _under;
    private int _underWidth;
    private int _underHeight;

    /// <summary>The moving image's pixels, bottom row first (red, green, blue, alpha), as read at <see cref="_imageVersion"/>.</summary>
    private byte* _image;
    private Rendering.RenderTexture? _imageRead;
    private int _imageVersion;
    private int _imageWidth;
    private int _imageHeight;

    /// <summary>The changed part as put together, top row first, and the buffer it is sent to the GPU through.</summary>
    private byte* _paste;
    private int _pasteBytes;
    private RenderTexture2D _pasteBuffer;

    /// <summary>How many parts were put together on the CPU; for tests.</summary>
    internal int PastesMade { get; private set; }

    /// <summary>
    /// True when the GL context draws through Mesa's threaded software rasteriser, whose threads every draw wakes and
    /// whose 8-bit blending <see cref="Over"/> rounds as; a GPU draws a moved image for less than the CPU puts it together.
    /// </summary>
    private readonly bool _threadedRasteriser;

    public bool PastesMovingImages => _threadedRasteriser;

    public void KeepUnderMovingImage(DrawList under)
    {
        var (w, h) = ScreenSize();
        var buffer = DrawIntoSpareScreen(under);
        if (_under == null || _underWidth != w || _underHeight != h)
        {
            NativeMemory.Free(_under);
            _under = (byte*)NativeMemory.Alloc((nuint)(w * h * 4));
            (_underWidth, _underHeight) = (w, h);
        }
        Rlgl.DisableScissorTest();
        BindFramebuffer(ReadFramebuffer, buffer.Id);
        // Rows of four-byte pixels are whole words: the alignments the rest of the backend leaves serve.
        glReadPixels(0, 0, w, h, BgraOrder, GL_UNSIGNED_BYTE, _under);
        // The window's buffer, not the kept screen's: a kept screen freed while the frames went into the window stays freed.
        BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// Draws the list's screen commands into the kept screen's second buffer, which holds nothing between its uses, as the
    /// kept screen is drawn: rows top-down in the window's byte order, so the pixels read back from it are the window's.
    /// </summary>
    private RenderTexture2D DrawIntoSpareScreen(DrawList list)
    {
        var (w, h) = ScreenSize();
        Rlgl.DrawRenderBatchActive();
        var buffer = SpareScreen(w, h);
        var screen = _screen;
        _screen = buffer;
        try
        {
            Execute(list);
        }
        finally
        {
            _screen = screen;
        }
        return buffer;
    }

    public void LetGoOfUnderMovingImage()
    {
        NativeMemory.Free(_under);
        NativeMemory.Free(_image);
        NativeMemory.Free(_paste);
        _under = _image = _paste = null;
        (_imageRead, _pasteBytes) = (null, 0);
        if (_pasteBuffer.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_pasteBuffer);
        _pasteBuffer = default;
    }

    /// <summary>Puts together the command's part from the kept screen under the moving image and the image over it, into the bound screen.</summary>
    private void PasteMovingImage(in DrawCommand c)
    {
        var (sw, sh) = ScreenSize();
        if (_under == null || c.Texture is not Rendering.RenderTexture image || image.IsDestroyed || (_underWidth, _underHeight) != (sw, sh))
        {
            Diagnostics.Log.Error("a moving image was to be pasted where no screen under it is kept");
            WholeFrameWanted?.Invoke();
            return;
        }
        int x0 = Math.Clamp((int)MathF.Floor(c.Clip.xMin), 0, sw), y0 = Math.Clamp((int)MathF.Floor(c.Clip.yMin), 0, sh);
        int x1 = Math.Clamp((int)MathF.Ceiling(c.Clip.xMax), 0, sw), y1 = Math.Clamp((int)MathF.Ceiling(c.Clip.yMax), 0, sh);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0)
            return;
        Rlgl.DrawRenderBatchActive();
        ReadImage(image);
        if (_pasteBytes < w * h * 4)
        {
            NativeMemory.Free(_paste);
            _pasteBytes = w * h * 4;
            _paste = (byte*)NativeMemory.Alloc((nuint)_pasteBytes);
        }
        int ax = (int)MathF.Round(c.Offset.X), ay = (int)MathF.Round(c.Offset.Y);
        for (var r = 0; r < h; r++)
        {
            // Top row first: screen row y counts from the bottom.
            var y = y1 - 1 - r;
            var from = _under + ((sh - 1 - y) * sw + x0) * 4;
            var to = _paste + r * w * 4;
            Buffer.MemoryCopy(from, to, w * 4, w * 4);
            var iy = y - ay;
            if ((uint)iy >= (uint)_imageHeight)
                continue;
            int ix0 = Math.Max(x0, ax), ix1 = Math.Min(x1, ax + _imageWidth);
            for (var x = ix0; x < ix1; x++)
            {
                var s = _image + (iy * _imageWidth + x - ax) * 4;
                var a = s[3];
                if (a == 0 && s[0] == 0 && s[1] == 0 && s[2] == 0)
                    continue;
                var d = to + (x - x0) * 4;
                var k = 255 - a;
                d[0] = Over(s[2], d[0], k);
                d[1] = Over(s[1], d[1], k);
                d[2] = Over(s[0], d[2], k);
                d[3] = Over(a, d[3], k);
            }
        }
        SendPart(_paste, x0, y0, x1, y1, sw, sh);
        PastesMade++;
    }

    /// <summary>
    /// Sends a part put together on the CPU (<paramref name="pixels"/>, top row first, in the window's byte order) to the
    /// GPU and copies it into the bound screen at x0, y0 (screen rows counted from the bottom) up to x1, y1.
    /// </summary>
    private void SendPart(byte* pixels, int x0, int y0, int x1, int y1, int sw, int sh)
    {
        int w = x1 - x0, h = y1 - y0;
        if (_pasteBuffer.Id == 0 || _pasteBuffer.Texture.Width < w || _pasteBuffer.Texture.Height < h)
        {
            if (_pasteBuffer.Id != 0)
                Raylib_cs.Raylib.UnloadRenderTexture(_pasteBuffer);
            int pw = Math.Max(w, _pasteBuffer.Texture.Width), ph = Math.Max(h, _pasteBuffer.Texture.Height);
            _pasteBuffer = ColourBuffer(Math.Min(sw, pw + 32), Math.Min(sh, ph + 32), "the pasted part's", screenOrder: true);
        }
        glBindTexture(GL_TEXTURE_2D, _pasteBuffer.Texture.Id);
        glTexSubImage2D(GL_TEXTURE_2D, 0, 0, 0, w, h, BgraOrder, GL_UNSIGNED_BYTE, pixels);
        glBindTexture(GL_TEXTURE_2D, 0);
        Rlgl.DisableScissorTest();
        CopyIntoScreen(_pasteBuffer.Id, 0, 0, w, h, x0, y0, sw, sh);
    }

    /// <summary>
    /// Copies <paramref name="w"/> x <paramref name="h"/> pixels from a buffer of the window's order, from its column
    /// <paramref name="fromX"/> and row <paramref name="fromY"/> (rows top-down), into the bound screen at x0, y0
    /// (screen rows counted from the bottom).
    /// </summary>
    private void CopyIntoScreen(uint from, int fromX, int fromY, int w, int h, int x0, int y0, int sw, int sh)
    {
        int x1 = x0 + w, y1 = y0 + h;
        // Both hold their rows top-down; the window's turned over in GL's terms, so the copies are plain ones.
        if (_intoWindow)
            CopyPixels(from, fromX, fromY, fromX + w, fromY + h, 0, x0, y1, x1, y0);
        else
            CopyPixels(from, fromX, fromY, fromX + w, fromY + h, Screen().Id, x0, sh - y1, x1, sh - y0);
    }

    /// <summary>
    /// A colour weighted by its cover over what lies under it, rounded as the software rasteriser's 8-bit blending
    /// rounds: <paramref name="under"/> times <paramref name="uncovered"/> / 255, plus <paramref name="over"/>, at most 255.
    /// </summary>
    private static byte Over(int over, int under, int uncovered)
    {
        var t = under * uncovered;
        return (byte)Math.Min(255, over + ((t + (t >> 8) + 128) >> 8));
    }

    /// <summary>Reads the moving image's pixels when they are not those read last.</summary>
    private void ReadImage(Rendering.RenderTexture image)
    {
        if (ReferenceEquals(_imageRead, image) && _imageVersion == image.Version && _image != null)
            return;
        int w = image.Width, h = image.Height;
        var data = (byte*)Rlgl.ReadTexturePixels(TargetOf(image).Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        NativeMemory.Free(_image);
        _image = (byte*)NativeMemory.Alloc((nuint)(w * h * 4));
        if (data != null)
        {
            Buffer.MemoryCopy(data, _image, w * h * 4, w * h * 4);
            Raylib_cs.Raylib.MemFree(data);
        }
        else
        {
            NativeMemory.Clear(_image, (nuint)(w * h * 4));
        }
        (_imageRead, _imageVersion, _imageWidth, _imageHeight) = (image, image.Version, w, h);
    }

    [DllImport("libGL.so.1")]
    private static extern void glReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}
