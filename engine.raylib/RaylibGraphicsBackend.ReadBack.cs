/*
 * Copies pixels from the GPU into managed arrays: a clipped rectangle as colours, or the whole
 * window as bytes. Both methods flush raylib's batch first, so pending draws are included, and
 * free the native buffer in a finally block.
 */
using Engine.Maths;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Pixels read back from a render texture, the kept screen or the window.</summary>
public sealed unsafe partial class RaylibGraphicsBackend
{
    /// <summary>
    /// Returns null for an empty area or a failed read; pixels of the area outside the source keep
    /// the default colour.
    /// </summary>
    public Color32[]? ReadPixels(Rendering.RenderTexture? source, RectInt area)
    {
        if (area.width <= 0 || area.height <= 0)
            return null;
        Rlgl.DrawRenderBatchActive();
        int w, h;
        byte* data;
        bool topFirst;
        if (source == null)
        {
            // Frames drawn straight into the window leave the kept screen behind, so it is caught
            // up before being read.
            FreshenKeptScreen();
            var screen = Screen();
            w = screen.Texture.Width;
            h = screen.Texture.Height;
            data = (byte*)Rlgl.ReadTexturePixels(screen.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
            topFirst = true;
        }
        else
        {
            w = source.Width;
            h = source.Height;
            data = (byte*)Rlgl.ReadTexturePixels(TargetOf(source).Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
            topFirst = false;
        }
        if (data == null)
            return null;
        try
        {
            var result = new Color32[area.width * area.height];
            for (var y = 0; y < area.height; y++)
            {
                var sy = area.y + y;
                // A negative row turns into a huge unsigned number, so one comparison rejects both
                // sides.
                if ((uint)sy >= (uint)h)
                    continue;
                // Result rows run bottom-up: with h = 600, sy = 0 reads stored row 599, the
                // screen's lowest.
                var row = topFirst ? h - 1 - sy : sy;
                for (var x = 0; x < area.width; x++)
                {
                    var sx = area.x + x;
                    if ((uint)sx >= (uint)w)
                        continue;
                    var p = data + (row * w + sx) * 4;
                    result[y * area.width + x] = new Color32(p[0], p[1], p[2], p[3]);
                }
            }
            return result;
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(data);
        }
    }

    /// <summary>The window's pixels as top-down RGBA bytes (for screenshots): its back buffer, as <see cref="Present"/> left it.</summary>
    public byte[] ReadScreenTopDown(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        // The read takes whichever frame buffer is bound; 0 is the window's.
        BindFramebuffer(Framebuffer, 0);
        width = Raylib_cs.Raylib.GetRenderWidth();
        height = Raylib_cs.Raylib.GetRenderHeight();
        var data = Rlgl.ReadScreenPixels(width, height);
        try
        {
            var bytes = new byte[width * height * 4];
            // ReadScreenPixels already turned the rows top-down, so a straight copy suffices.
            new ReadOnlySpan<byte>(data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(data);
        }
    }
}
