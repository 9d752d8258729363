using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Maths;
using Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// The GPU copies of picture textures. A copy lives as long as its texture: it is freed when the texture is
/// destroyed, or, for a texture the game simply let go of, once the garbage collector has collected it (the copy's
/// size is reported to the collector, so that GPU memory held by unreachable pictures makes it run). Coverage-only
/// textures (<see cref="Texture2D.AlphaOnly"/>) are kept in one 8-bit channel.
/// </summary>
public sealed unsafe partial class RaylibGraphicsBackend
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_SWIZZLE_RGBA = 0x8E46;
    private const int GL_RED = 0x1903;
    private const int GL_ONE = 1;

    private readonly ConditionalWeakTable<Texture2D, GpuTexture> _textures = new();
    private readonly ConcurrentQueue<(uint Id, long Bytes)> _collected = new();
    private static bool _swizzleMissing;

    /// <summary>The picture textures the GPU holds now, with the bytes each takes there (mipmaps included); for diagnostics and benchmarks.</summary>
    public IReadOnlyList<(string Name, int Width, int Height, long Bytes)> GpuTextures() =>
        _textures.Select(e => (e.Key.Name, e.Key.Width, e.Key.Height, e.Value.Bytes)).ToList();

    private GpuTexture Upload(Texture2D t)
    {
        if (_textures.TryGetValue(t, out var gpu) && gpu.Version == t.Version)
            return gpu;
        // A texture whose memory copy was freed after its upload keeps what the GPU holds.
        if (gpu != null && t.PixelData.Length == 0)
        {
            gpu.Version = t.Version;
            return gpu;
        }
        if (gpu == null)
        {
            gpu = new GpuTexture(_collected);
            _textures.Add(t, gpu);
        }
        var alphaOnly = t.AlphaOnly;
        var format = alphaOnly ? (_swizzleMissing ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedGrayscale) : PixelFormat.UncompressedR8G8B8A8;
        var pixels = t.PixelData;
        var channels = format switch { PixelFormat.UncompressedGrayscale => 1, PixelFormat.UncompressedGrayAlpha => 2, _ => 4 };
        byte* narrow = null;
        try
        {
            fixed (Color32* p = pixels)
            {
                var data = (void*)p;
                if (channels < 4)
                {
                    narrow = (byte*)NativeMemory.Alloc((nuint)pixels.Length, (nuint)channels);
                    for (var i = 0; i < pixels.Length; i++)
                    {
                        if (channels == 1)
                        {
                            narrow[i] = pixels[i].a;
                        }
                        else
                        {
                            narrow[2 * i] = 255;
                            narrow[2 * i + 1] = pixels[i].a;
                        }
                    }
                    data = narrow;
                }
                if (gpu.Id != 0 && gpu.Width == t.Width && gpu.Height == t.Height && gpu.HasMipmaps == t.UseMipMaps && gpu.Format == format)
                {
                    Rlgl.UpdateTexture(gpu.Id, 0, 0, t.Width, t.Height, format, data);
                }
                else
                {
                    gpu.Free();
                    gpu.Id = Rlgl.LoadTexture(data, t.Width, t.Height, format, 1);
                    if (format == PixelFormat.UncompressedGrayscale)
                        ShowRedAsAlpha(gpu.Id);
                }
            }
        }
        finally
        {
            if (narrow != null)
                NativeMemory.Free(narrow);
        }
        if (t.UseMipMaps)
        {
            var levels = 1;
            Rlgl.GenTextureMipmaps(gpu.Id, t.Width, t.Height, format, &levels);
        }
        gpu.Format = format;
        gpu.HasMipmaps = t.UseMipMaps;
        gpu.Width = t.Width;
        gpu.Height = t.Height;
        gpu.Version = t.Version;
        gpu.Account((long)t.Width * t.Height * channels * (t.UseMipMaps ? 4 : 3) / 3);
        t.DropPixelsAfterUpload();
        return gpu;
    }

    /// <summary>A one-channel texture samples as (r, r, r, 1); a coverage mask must sample as (1, 1, 1, r).</summary>
    private static void ShowRedAsAlpha(uint id)
    {
        var swizzle = stackalloc int[] { GL_ONE, GL_ONE, GL_ONE, GL_RED };
        Rlgl.EnableTexture(id);
        try
        {
            glTexParameteriv(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_RGBA, swizzle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it the next upload keeps coverage beside a white channel, twice the size but still sampled right.
            _swizzleMissing = true;
            Log.Warning("the GL library offers no texture swizzle; masks are kept in two channels: " + e.Message);
        }
        finally
        {
            Rlgl.DisableTexture();
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glTexParameteriv(int target, int name, int* values);

    private void ReleaseTexture(Texture2D t)
    {
        if (_textures.TryGetValue(t, out var gpu))
        {
            _textures.Remove(t);
            gpu.Free();
        }
    }

    /// <summary>Frees the GPU copies of textures the collector found unreachable; on the GL thread, before a frame is drawn.</summary>
    private void ReleaseCollectedTextures()
    {
        while (_collected.TryDequeue(out var orphan))
        {
            Rlgl.UnloadTexture(orphan.Id);
            GC.RemoveMemoryPressure(orphan.Bytes);
        }
    }

    private void ReleaseAllTextures()
    {
        foreach (var (_, gpu) in _textures.ToList())
            gpu.Free();
        _textures.Clear();
        ReleaseCollectedTextures();
    }

    /// <summary>One texture's GPU copy; when its texture is collected, the finaliser hands the copy to the GL thread to free.</summary>
    private sealed class GpuTexture(ConcurrentQueue<(uint Id, long Bytes)> collected)
    {
        public uint Id;
        public int Width;
        public int Height;
        public int Version;
        public bool HasMipmaps;
        public PixelFormat Format;
        public long Bytes;

        public void Account(long bytes)
        {
            if (bytes > Bytes)
                GC.AddMemoryPressure(bytes - Bytes);
            else if (bytes < Bytes)
                GC.RemoveMemoryPressure(Bytes - bytes);
            Bytes = bytes;
        }

        /// <summary>Frees the copy now (on the GL thread).</summary>
        public void Free()
        {
            if (Id != 0)
                Rlgl.UnloadTexture(Id);
            Id = 0;
            Account(0);
        }

        ~GpuTexture()
        {
            if (Id != 0)
                collected.Enqueue((Id, Bytes));
        }
    }
}
