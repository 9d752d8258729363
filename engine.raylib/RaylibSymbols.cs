using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Where named functions and data of Raylib's native library sit in this process, read from the library file's symbol
/// table (the library exports few of them), and only when that table describes the library loaded: an exported
/// function must sit where the table says.
/// </summary>
internal static unsafe class RaylibSymbols
{
    private const string Exported = "InitWindow";

    /// <summary>The table is read once, for every name looked up here (the file is a few megabytes).</summary>
    private static readonly Lazy<Dictionary<string, nint>> Found = new(() => Find(Glfw.Functions, [LibraryBatch.State]));

    /// <summary>The address of a function or data object of <see cref="Glfw.Functions"/> or <see cref="LibraryBatch.State"/>, or 0 where it is not found.</summary>
    public static nint At(string name) => Found.Value.GetValueOrDefault(name);

    private static Dictionary<string, nint> Find(IReadOnlyCollection<string> functions, IReadOnlyCollection<string> data)
    {
        var found = new Dictionary<string, nint>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
            return found;
        if (!NativeLibrary.TryGetExport(library, Exported, out var exported))
            return found;
        DlInfo info;
        if (dladdr(exported, &info) == 0 || info.FileName == 0 || info.Base == 0)
            return found;
        var path = Marshal.PtrToStringUTF8(info.FileName);
        if (string.IsNullOrEmpty(path))
            return found;
        var offsets = ElfSymbols.Read(File.ReadAllBytes(path), [.. functions, Exported], data);
        if (!offsets.TryGetValue(Exported, out var offset) || info.Base + (nint)offset != exported)
            return found;
        foreach (var (name, at) in offsets)
        {
            if (name != Exported || functions.Contains(name))
                found[name] = info.Base + (nint)at;
        }
        return found;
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
