using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Raylib;

/// <summary>A press or a release the window system delivered, in the order it came.</summary>
/// <param name="IsKey">True for a key (its window-system code), false for a mouse button (0 left, 1 right, 2 middle).</param>
/// <param name="Code">The key code or the mouse button.</param>
/// <param name="Down">True for a press.</param>
/// <param name="Position">Where the mouse was: window pixels from the top-left corner.</param>
public readonly record struct WindowButtonEvent(bool IsKey, int Code, bool Down, Vector2 Position);

/// <summary>
/// Hears every press and release of the window's mouse buttons and keys as the window system delivers them.
/// Raylib keeps only the state of each button at the last poll, so a click or a key tap that begins and ends
/// between two polls leaves no trace there. Raylib's window library (GLFW) is linked into its native library
/// without exported names; its callback setters are found in the library's symbol table, checked against an
/// exported function, and our callbacks are put in front of Raylib's own, which still run. Where the symbols
/// cannot be found (another build of the library, another system) nothing is hooked and
/// <see cref="Installed"/> stays false: input is then read from the button state once a frame.
/// </summary>
public static unsafe class WindowEvents
{
    private const int MaxQueued = 512;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly List<WindowButtonEvent> Queue = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previousMouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _previousKey;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> _previousCursor;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> _previousScroll;
    private static delegate* unmanaged[Cdecl]<nint, int, int, void> _previousMoved;
    private static Vector2 _cursor;
    private static float _wheel;
    private static int _moves;

    /// <summary>True once the callbacks are in place for the current window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>True when presses or releases wait to be taken.</summary>
    public static bool Pending => Queue.Count > 0;

    /// <summary>
    /// True once every wheel notch is summed between two takes. Raylib keeps only the last wheel event of a poll,
    /// so notches that come faster than the frames would otherwise be lost.
    /// </summary>
    public static bool WheelInstalled { get; private set; }

    /// <summary>
    /// True once every move of the window is counted in <see cref="Moves"/>. Asking the window system where the
    /// window is costs a round trip to it on every call, which a frame need not pay when it is told of each move.
    /// </summary>
    public static bool MovesInstalled { get; private set; }

    /// <summary>How many times the window system said the window moved since the callbacks were put in place.</summary>
    public static int Moves => Volatile.Read(ref _moves);

    /// <summary>True when wheel movement waits to be taken.</summary>
    public static bool WheelPending => _wheel != 0;

    /// <summary>Puts the callbacks in front of Raylib's for the window whose context is current; false when that cannot be done here.</summary>
    public static bool Install()
    {
        Installed = false;
        WheelInstalled = false;
        MovesInstalled = false;
        // A new window is somewhere new: its place is asked for again.
        Interlocked.Increment(ref _moves);
        Queue.Clear();
        _wheel = 0;
        var f = Glfw.Find();
        if (f == null)
            return false;
        var window = f.GetCurrentContext();
        if (window == 0)
            return false;
        double x, y;
        f.GetCursorPos(window, &x, &y);
        _cursor = new Vector2((float)x, (float)y);
        _previousMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)f.SetMouseButtonCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        _previousKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)f.SetKeyCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        _previousCursor = (delegate* unmanaged[Cdecl]<nint, double, double, void>)f.SetCursorPosCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
        if (f.SetScrollCallback != null)
        {
            _previousScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)f.SetScrollCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
            WheelInstalled = true;
        }
        if (f.SetWindowPosCallback != null)
        {
            _previousMoved = (delegate* unmanaged[Cdecl]<nint, int, int, void>)f.SetWindowPosCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, void>)&OnMoved);
            MovesInstalled = true;
        }
        Installed = true;
        return true;
    }

    /// <summary>The wheel movement summed since the last take (positive away from the player), and starts again from nothing.</summary>
    public static float TakeWheel()
    {
        var wheel = _wheel;
        _wheel = 0;
        return wheel;
    }

    /// <summary>Moves the waiting presses and releases, oldest first, into <paramref name="into"/>.</summary>
    public static void TakeAll(List<WindowButtonEvent> into)
    {
        into.AddRange(Queue);
        Queue.Clear();
    }

    /// <summary>Forgets the waiting presses, releases and wheel turns (the window lost focus).</summary>
    public static void Clear()
    {
        Queue.Clear();
        _wheel = 0;
    }

    /// <summary>Adds wheel movement as the callback would; for tests of what the host does with it.</summary>
    internal static void AddWheel(float notches) => _wheel += notches;

    /// <summary>Queues an event as a callback would; for tests of what the host does with them.</summary>
    internal static void Add(WindowButtonEvent e)
    {
        if (Queue.Count < MaxQueued)
            Queue.Add(e);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action is Press or Release && button is >= 0 and <= 2)
            Add(new WindowButtonEvent(false, button, action == Press, _cursor));
        if (_previousMouse != null)
            _previousMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action is Press or Release && key >= 0)
            Add(new WindowButtonEvent(true, key, action == Press, _cursor));
        if (_previousKey != null)
            _previousKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnScroll(nint window, double x, double y)
    {
        // As Raylib reads one event: the larger of the two axes.
        _wheel += (float)(Math.Abs(x) > Math.Abs(y) ? x : y);
        if (_previousScroll != null)
            _previousScroll(window, x, y);
    }

    /// <summary>Counts a move as the callback would; for tests of what the host does with it.</summary>
    internal static void AddMove() => Interlocked.Increment(ref _moves);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMoved(nint window, int x, int y)
    {
        Interlocked.Increment(ref _moves);
        if (_previousMoved != null)
            _previousMoved(window, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnCursor(nint window, double x, double y)
    {
        _cursor = new Vector2((float)x, (float)y);
        if (_previousCursor != null)
            _previousCursor(window, x, y);
    }
}

/// <summary>Reads function symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;
    private const int DataType = 1;
    private const int FunctionType = 2;

    /// <summary>
    /// The values (offsets from the load base) of the wanted defined functions, and of the wanted defined data objects,
    /// that the file's symbol table holds.
    /// </summary>
    public static Dictionary<string, ulong> Read(ReadOnlySpan<byte> file, IReadOnlyCollection<string> wanted, IReadOnlyCollection<string>? wantedData = null)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
            return found;
        var sectionsAt = U64(file, 0x28);
        int sectionSize = U16(file, 0x3A), sections = U16(file, 0x3C);
        if (sectionSize < 64 || sectionsAt == 0 || sectionsAt + (ulong)(sectionSize * sections) > (ulong)file.Length)
            return found;
        var names = new HashSet<string>(wanted, StringComparer.Ordinal);
        var dataNames = new HashSet<string>(wantedData ?? [], StringComparer.Ordinal);
        for (var s = 0; s < sections; s++)
        {
            var header = (int)sectionsAt + s * sectionSize;
            if (U32(file, header + 4) != SymbolTable)
                continue;
            ulong at = U64(file, header + 0x18), size = U64(file, header + 0x20), entry = U64(file, header + 0x38);
            var link = (int)U32(file, header + 0x28);
            if (entry < 24 || link >= sections || at + size > (ulong)file.Length)
                continue;
            var strings = (int)sectionsAt + link * sectionSize;
            ulong stringsAt = U64(file, strings + 0x18), stringsSize = U64(file, strings + 0x20);
            if (stringsAt + stringsSize > (ulong)file.Length)
                continue;
            var table = file.Slice((int)stringsAt, (int)stringsSize);
            for (var e = at; e + entry <= at + size; e += entry)
            {
                var sym = (int)e;
                var nameAt = (int)U32(file, sym);
                var type = file[sym + 4] & 0xF;
                if (type is not (FunctionType or DataType) || U16(file, sym + 6) == 0 || nameAt >= table.Length)
                    continue;
                var rest = table[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if ((type == FunctionType ? names : dataNames).Contains(name))
                    found[name] = U64(file, sym + 8);
            }
        }
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    private static ulong U64(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
