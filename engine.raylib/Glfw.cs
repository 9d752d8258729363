using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The window library's functions inside Raylib's native library, found through its symbol table (the library
/// exports none of them). The callback setters are required; the rest may be missing from another build of the
/// library, and are then null.
/// </summary>
internal sealed unsafe class Glfw
{
    /// <summary>Starts the window library (its display connection, input tables and monitors); null where the library lacks it.</summary>
    public delegate* unmanaged[Cdecl]<int> Init;

    public delegate* unmanaged[Cdecl]<nint> GetCurrentContext;
    public delegate* unmanaged[Cdecl]<nint, double*, double*, void> GetCursorPos;
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetMouseButtonCallback;
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetKeyCallback;
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetCursorPosCallback;

    /// <summary>Sets the wheel's callback; null where the library lacks it.</summary>
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetScrollCallback;

    /// <summary>Sets the window position's callback; null where the library lacks it.</summary>
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetWindowPosCallback;

    /// <summary>Waits until the window system delivers an event or the seconds pass, and handles what came.</summary>
    public delegate* unmanaged[Cdecl]<double, void> WaitEventsTimeout;

    /// <summary>Wakes a <see cref="WaitEventsTimeout"/> from any thread.</summary>
    public delegate* unmanaged[Cdecl]<void> PostEmptyEvent;

    /// <summary>Makes the window's GL context current on the calling thread (0: releases the calling thread's); null where the library lacks it.</summary>
    public delegate* unmanaged[Cdecl]<nint, void> MakeContextCurrent;

    /// <summary>The X display connection the window library opened.</summary>
    public delegate* unmanaged[Cdecl]<nint> GetX11Display;

    /// <summary>True when the loop can sleep until the window system delivers an event.</summary>
    public bool CanWaitForEvents => WaitEventsTimeout != null;

    /// <summary>Sleeps until the window system delivers an event or the seconds pass, and handles what came.</summary>
    public void WaitForEvents(double seconds) => WaitEventsTimeout(seconds);

    /// <summary>Wakes a <see cref="WaitForEvents"/>; safe from any thread.</summary>
    public void Wake()
    {
        if (PostEmptyEvent != null)
            PostEmptyEvent();
    }

    private static readonly string[] Required =
        { "glfwGetCurrentContext", "glfwGetCursorPos", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCursorPosCallback" };

    private static readonly string[] Optional = { "glfwWaitEventsTimeout", "glfwPostEmptyEvent", "glfwGetX11Display", "glfwSetScrollCallback", "glfwMakeContextCurrent", "glfwSetWindowPosCallback", "glfwInit" };

    private static Glfw? _found;
    private static volatile bool _searched;
    private static readonly object SearchLock = new();

    /// <summary>The library's functions, searched for once; safe from any thread (a second caller waits for the first's search).</summary>
    public static Glfw? Find()
    {
        if (_searched)
            return _found;
        lock (SearchLock)
        {
            if (_searched)
                return _found;
            try
            {
                _found = Search();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or ArgumentException)
            {
                _found = null;
            }
            _searched = true;
            return _found;
        }
    }

    private static Glfw? Search()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
            return null;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
            return null;
        DlInfo info;
        if (dladdr(initWindow, &info) == 0 || info.FileName == 0 || info.Base == 0)
            return null;
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (string.IsNullOrEmpty(path))
            return null;
        var offsets = ElfSymbols.Read(File.ReadAllBytes(path), [.. Required, .. Optional, "InitWindow"]);
        if (!offsets.ContainsKey("InitWindow") || Required.Any(n => !offsets.ContainsKey(n)))
            return null;
        // The symbol table must describe the library that is loaded: the exported function sits where it says.
        var loadBase = info.Base;
        if (loadBase + (nint)offsets["InitWindow"] != initWindow)
            return null;
        nint At(string name) => offsets.TryGetValue(name, out var offset) ? loadBase + (nint)offset : 0;
        return new Glfw
        {
            Init = (delegate* unmanaged[Cdecl]<int>)At("glfwInit"),
            GetCurrentContext = (delegate* unmanaged[Cdecl]<nint>)At("glfwGetCurrentContext"),
            GetCursorPos = (delegate* unmanaged[Cdecl]<nint, double*, double*, void>)At("glfwGetCursorPos"),
            SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetMouseButtonCallback"),
            SetKeyCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetKeyCallback"),
            SetCursorPosCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetCursorPosCallback"),
            SetScrollCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetScrollCallback"),
            SetWindowPosCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetWindowPosCallback"),
            WaitEventsTimeout = (delegate* unmanaged[Cdecl]<double, void>)At("glfwWaitEventsTimeout"),
            PostEmptyEvent = (delegate* unmanaged[Cdecl]<void>)At("glfwPostEmptyEvent"),
            GetX11Display = (delegate* unmanaged[Cdecl]<nint>)At("glfwGetX11Display"),
            MakeContextCurrent = (delegate* unmanaged[Cdecl]<nint, void>)At("glfwMakeContextCurrent"),
        };
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, DlInfo* info);
}
