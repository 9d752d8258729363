using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Shows a part of the window's back buffer without a buffer swap, through the GLX extension that copies a
/// rectangle of the back buffer to the window. A software renderer's swap copies the whole window on every frame
/// (several megabytes through the X server for a moved piece); this copies only what changed. Found only for a GLX
/// context whose display offers the extension; <see cref="Find"/> answers null otherwise (EGL, Wayland, another
/// operating system, a driver without it).
/// </summary>
internal sealed unsafe class SubBufferCopy
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

    private readonly nint _display;
    private readonly nint _drawable;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> _copy;

    private SubBufferCopy(nint display, nint drawable, delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copy)
    {
        _display = display;
        _drawable = drawable;
        _copy = copy;
    }

    /// <summary>
    /// The copy for the current GL context's window, or null when it cannot be had. Only a software renderer gains
    /// by it: a GPU's swap copies or flips on the GPU, in step with the screen's refresh, which a copy is not.
    /// </summary>
    public static SubBufferCopy? Find()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            if (!SoftwareRenderer())
                return null;
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == 0 || drawable == 0)
                return null;
            // Every name has an address in some GL libraries, so the extension string decides.
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, XDefaultScreen(display)));
            if (extensions == null || !extensions.Split(' ').Contains(Extension))
                return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA"u8);
            return copy == 0 ? null : new SubBufferCopy(display, drawable, (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the current GL context draws through one of Mesa's software rasterisers.</summary>
    public static bool SoftwareRenderer() => IsSoftwareRenderer(RendererName());

    /// <summary>Whether the current GL context draws through Mesa's threaded software rasteriser, whose threads every draw wakes.</summary>
    public static bool ThreadedSoftwareRenderer() => RendererName()?.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) == true;

    /// <summary>The current GL context's renderer name on Linux; null elsewhere or when no GL library answers.</summary>
    private static string? RendererName()
    {
        try
        {
            return OperatingSystem.IsLinux() ? Marshal.PtrToStringUTF8(glGetString(Renderer)) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the GL renderer's name is one of Mesa's software rasterisers.</summary>
    private static bool IsSoftwareRenderer(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                             || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>Copies the rectangle (window pixels, from the bottom left corner) of the back buffer to the window.</summary>
    public void Copy(int x, int y, int width, int height)
    {
        if (width > 0 && height > 0)
            _copy(_display, _drawable, x, y, width, height);
    }

    private static nint glXGetProcAddressARB(ReadOnlySpan<byte> name)
    {
        Span<byte> terminated = stackalloc byte[name.Length + 1];
        name.CopyTo(terminated);
        fixed (byte* p = terminated)
            return glXGetProcAddressARB(p);
    }

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint glXGetProcAddressARB(byte* name);

    private const int Renderer = 0x1F01;

    [DllImport("libGL.so.1")]
    private static extern nint glGetString(int name);

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDisplay();

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDrawable();

    [DllImport("libGL.so.1")]
    private static extern nint glXQueryExtensionsString(nint display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(nint display);
}
