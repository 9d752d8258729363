using Engine;
using Engine.Platform;

namespace SDK;

/// <summary>
/// Shows a folder in the desktop's file manager. The folder goes to the launcher as one file address, never
/// through a shell; without a launcher (tests, the headless host) folders are only remembered.
/// </summary>
public static class FolderOpener
{
    private static readonly List<string> _opened = new();

    static FolderOpener() => EngineContext.RegisterStaticReset(() =>
    {
        Launcher = null;
        lock (_opened)
            _opened.Clear();
    });

    /// <summary>What opens folders; the app sets the system's own opener.</summary>
    public static IUrlLauncher? Launcher { get; set; }

    /// <summary>Every folder asked for in this world, oldest first.</summary>
    public static IReadOnlyList<string> Opened
    {
        get
        {
            lock (_opened)
                return _opened.ToArray();
        }
    }

    /// <summary>
    /// Opens an existing folder and tells <paramref name="then"/>, on the main thread, whether the file manager came
    /// (the opener's exit status, not only whether it started); a missing folder answers false at once.
    /// </summary>
    public static void Open(string folder, Action<bool> then)
    {
        if (!Path.IsPathFullyQualified(folder) || !Directory.Exists(folder))
        {
            then(false);
            return;
        }
        lock (_opened)
            _opened.Add(folder);
        if (Launcher == null)
        {
            then(true);
            return;
        }
        LinkOpener.OnMainThread(Launcher.LaunchChecked(new Uri(folder).AbsoluteUri), then);
    }
}
