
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

    /// <summary>The X window of a window of the library's (glfwGetX11Window); null when not found.</summary>
    public delegate* unmanaged[Cdecl]<nint, nuint> GetX11Window;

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

    private static readonly string[] Optional = { "glfwWaitEventsTimeout", "glfwPostEmptyEvent", "glfwGetX11Display", "glfwGetX11Window", "glfwSetScrollCallback", "glfwMakeContextCurrent", "glfwSetWindowPosCallback", "glfwInit" };

    /// <summary>Every function looked up.</summary>
    public static readonly IReadOnlyCollection<string> Functions = [.. Required, .. Optional];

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
        if (Required.Any(n => RaylibSymbols.At(n) == 0))
            return null;
        static nint At(string name) => RaylibSymbols.At(name);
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
            GetX11Window = (delegate* unmanaged[Cdecl]<nint, nuint>)At("glfwGetX11Window"),
            MakeContextCurrent = (delegate* unmanaged[Cdecl]<nint, void>)At("glfwMakeContextCurrent"),
        };
    }
}
