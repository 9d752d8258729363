using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>
/// Where a line may break inside text written without spaces between words (Thai): the line break iterator of the
/// system's ICU library (libicuuc, with its Thai dictionary), loaded on first use. Zero-width spaces are breaks
/// the text layout marks itself, with ICU or without it.
/// </summary>
internal static class TextWordBreaks
{
    private const int LineBreakIterator = 2;
    private const int Done = -1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr OpenFn(int type, [MarshalAs(UnmanagedType.LPStr)] string locale, IntPtr text, int length, ref int status);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int StepFn(IntPtr iterator);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CloseFn(IntPtr iterator);

    private static readonly object Gate = new();
    private static bool _loaded;
    private static OpenFn? _open;
    private static StepFn? _next;
    private static CloseFn? _close;
    private static readonly Dictionary<string, int[]> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The offsets (in UTF-16 units, between 1 and the length minus one) before which a line may break inside
    /// <paramref name="run"/>, a run of text in one script.
    /// </summary>
    public static int[] Breaks(ReadOnlySpan<char> run, string locale)
    {
        lock (Gate)
        {
            var cached = Cache.GetAlternateLookup<ReadOnlySpan<char>>();
            if (cached.TryGetValue(run, out var found))
                return found;
            Load();
            var key = run.ToString();
            var result = new List<int>();
            if (_open != null && _next != null && _close != null)
            {
                // The iterator reads the text through its pointer until it is closed, so the text stays pinned till then.
                unsafe
                {
                    fixed (char* text = key)
                    {
                        var status = 0;
                        var iterator = _open(LineBreakIterator, locale, (IntPtr)text, key.Length, ref status);
                        if (iterator != IntPtr.Zero && status <= 0)
                        {
                            for (var b = _next(iterator); b != Done; b = _next(iterator))
                            {
                                if (b > 0 && b < key.Length)
                                    result.Add(b);
                            }
                        }
                        if (iterator != IntPtr.Zero)
                            _close(iterator);
                    }
                }
            }
            var breaks = result.ToArray();
            if (Cache.Count > 4096)
                Cache.Clear();
            Cache[key] = breaks;
            return breaks;
        }
    }

    // ICU renames its functions with its major version ("ubrk_open_72"); a build without renaming keeps the plain names.
    private static void Load()
    {
        if (_loaded)
            return;
        _loaded = true;
        for (var version = 90; version >= 50; version--)
        {
            if (!NativeLibrary.TryLoad("libicuuc.so." + version, out var library))
                continue;
            foreach (var suffix in new[] { "_" + version, "" })
            {
                if (NativeLibrary.TryGetExport(library, "ubrk_open" + suffix, out var open)
                    && NativeLibrary.TryGetExport(library, "ubrk_next" + suffix, out var next)
                    && NativeLibrary.TryGetExport(library, "ubrk_close" + suffix, out var close))
                {
                    _open = Marshal.GetDelegateForFunctionPointer<OpenFn>(open);
                    _next = Marshal.GetDelegateForFunctionPointer<StepFn>(next);
                    _close = Marshal.GetDelegateForFunctionPointer<CloseFn>(close);
                    return;
                }
            }
        }
    }
}
