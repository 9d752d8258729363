using Engine;
using Engine.Diagnostics;

namespace ROzereRova;

/// <summary>Why a folder of the game could not be made or written.</summary>
public enum FolderProblemKind
{
    /// <summary>A file stands where the folder, or one of the folders above it, should be.</summary>
    FileInTheWay,

    /// <summary>The player may not write there (the folder belongs to someone else, or is locked).</summary>
    NoPermission,

    /// <summary>The disk or the folder is mounted read-only.</summary>
    ReadOnly,

    DiskFull,

    Other,
}

/// <summary>A folder of the game that cannot be written: where it is (or the file in its way), and why.</summary>
public sealed record FolderProblem(string Path, FolderProblemKind Kind, string Message);

/// <summary>
/// Makes the game's folders at start-up and tries a write in each, so that a folder the game cannot use is found
/// once, told to the player, and never stops the start. The problems found are kept for the rest of the run.
/// </summary>
public static class StorageCheck
{
    private static readonly List<FolderProblem> s_problems = new();

    static StorageCheck() => EngineContext.RegisterStaticReset(() =>
    {
        lock (s_problems)
        {
            s_problems.Clear();
            DataFolderUnwritable = false;
        }
    });

    /// <summary>The folders found unusable in this run, the topmost of each branch only.</summary>
    public static IReadOnlyList<FolderProblem> Problems
    {
        get
        {
            lock (s_problems)
                return s_problems.ToArray();
        }
    }

    /// <summary>True when the data folder itself cannot be written: nothing the player does can be kept.</summary>
    public static bool DataFolderUnwritable { get; private set; }

    /// <summary>
    /// Makes each folder (and its missing parent) and tries a write in it and in the data folder; records what
    /// fails instead of throwing. Returns the problems found.
    /// </summary>
    public static IReadOnlyList<FolderProblem> MakeFolders(string dataFolder, IEnumerable<string> folders)
    {
        var root = Trim(dataFolder);
        var failed = new List<FolderProblem>();
        if (Probe(root) is { } rootProblem)
            failed.Add(rootProblem);
        foreach (var folder in folders)
        {
            var path = Trim(folder);
            if (failed.Any(f => IsSameOrUnder(path, f.Path)))
                continue;
            try
            {
                FileUtil.CreateDirectoryIfNeed(folder, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                failed.Add(Describe(path, e));
                continue;
            }
            if (Probe(path) is { } problem)
                failed.Add(problem);
        }
        // A folder above others stands for them: one line per branch that cannot be written.
        var topmost = failed.Where(f => !failed.Any(o => o.Path != f.Path && IsSameOrUnder(f.Path, o.Path)))
            .DistinctBy(f => f.Path).ToList();
        lock (s_problems)
        {
            s_problems.Clear();
            s_problems.AddRange(topmost);
            DataFolderUnwritable = topmost.Any(f => IsSameOrUnder(root, f.Path));
        }
        foreach (var problem in topmost)
            Log.Error("StorageCheck: the folder " + problem.Path + " cannot be written (" + problem.Kind + "): " + problem.Message);
        return topmost;
    }

    /// <summary>Empties a folder with everything in it; a failure is logged and left there, the folder's write test decides the rest.</summary>
    public static void EmptyQuietly(string folder)
    {
        try
        {
            FileUtil.DeleteFolderRecursive(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("StorageCheck: the folder " + folder + " could not be emptied: " + e.Message);
        }
    }

    /// <summary>Writes and removes a small file in the folder; null when that works.</summary>
    private static FolderProblem? Probe(string folder)
    {
        if (!Directory.Exists(folder))
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return Describe(folder, e);
            }
        }
        var probe = Path.Combine(folder, ".write-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Describe(folder, e);
        }
    }

    private static FolderProblem Describe(string folder, Exception e)
    {
        // The file in the way may be the folder itself or any folder above it.
        for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
                return new FolderProblem(at, FolderProblemKind.FileInTheWay, e.Message);
            if (Directory.Exists(at))
                break;
        }
        var message = e.Message;
        var kind = e is UnauthorizedAccessException ? FolderProblemKind.NoPermission
            : message.Contains("read-only", StringComparison.OrdinalIgnoreCase) ? FolderProblemKind.ReadOnly
            : FileUtil.IsDiskFull(e) ? FolderProblemKind.DiskFull
            : FolderProblemKind.Other;
        return new FolderProblem(folder, kind, message);
    }

    private static string Trim(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    private static bool IsSameOrUnder(string path, string folder) =>
        path == folder || path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
