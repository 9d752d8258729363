using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// Keeps a file that could not be read next to where it was, so that starting afresh never overwrites it, and
/// remembers what was kept in this run so that the player can be told.
/// </summary>
public static class BrokenFile
{
    private static readonly object Gate = new();
    private static readonly List<string> Kept = new();

    static BrokenFile() => EngineContext.RegisterStaticReset(() =>
    {
        lock (Gate)
            Kept.Clear();
        FileKept = null;
    });

    /// <summary>Raised, on the thread that kept it, with the path of every copy kept.</summary>
    public static event Action<string>? FileKept;

    /// <summary>The copies kept in this run, oldest first.</summary>
    public static IReadOnlyList<string> KeptThisRun
    {
        get
        {
            lock (Gate)
                return Kept.ToArray();
        }
    }

    /// <summary>
    /// Moves the file to "&lt;name&gt;.corrupt-&lt;yyyyMMddTHHmmssZ&gt;" in its folder, adding "-1", "-2" ...
    /// when that name is taken, and returns the new path. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file cannot be moved.
    /// </summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var aside = FreeName(path, utcNow);
        File.Move(path, aside);
        return Remember(aside);
    }

    /// <summary>
    /// Copies the file under the same name <see cref="MoveAside"/> would give it and returns the copy's path;
    /// the file itself stays (it is about to be rewritten in a mended form). Throws like <see cref="MoveAside"/>.
    /// A copy that is not to be <paramref name="told"/> (the mended file lost nothing) is neither remembered nor
    /// announced.
    /// </summary>
    public static string CopyAside(string path, DateTime utcNow, bool told = true)
    {
        var aside = FreeName(path, utcNow);
        File.Copy(path, aside);
        return told ? Remember(aside) : aside;
    }

    private static string Remember(string aside)
    {
        lock (Gate)
            Kept.Add(aside);
        FileKept?.Invoke(aside);
        return aside;
    }

    private static string FreeName(string path, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var n = 1; File.Exists(aside); n++)
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return aside;
    }
}
