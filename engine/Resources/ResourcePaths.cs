using Engine.Diagnostics;

namespace Engine.Resources;

/// <summary>Checks resource paths and finds the files they name inside the assets folder.</summary>
internal static class ResourcePaths
{
    /// <summary>
    /// True for a relative '/'-separated path that stays inside the assets folder: not rooted, no "..",
    /// no backslash, no control character.
    /// </summary>
    public static bool IsSafe(string path)
    {
        if (string.IsNullOrEmpty(path) || path[0] == '/' || Path.IsPathRooted(path))
            return false;
        if (path.Contains("..", StringComparison.Ordinal) || path.Contains('\\', StringComparison.Ordinal))
            return false;
        foreach (var ch in path)
            if (char.IsControl(ch))
                return false;
        return true;
    }

    /// <summary>True for a piece of a file name: no separator, no "..", no control character.</summary>
    public static bool IsSafeFileNamePart(string part)
    {
        if (part.Contains('/', StringComparison.Ordinal) || part.Contains('\\', StringComparison.Ordinal)
            || part.Contains("..", StringComparison.Ordinal))
            return false;
        foreach (var ch in part)
            if (char.IsControl(ch))
                return false;
        return true;
    }

    /// <summary>
    /// Null for an empty path (quietly) or an unsafe one (logged); otherwise the path unchanged.
    /// </summary>
    public static string? Check(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        if (IsSafe(path))
            return path;
        Log.Error("resource path refused: \"" + Printable(path) + "\"");
        return null;
    }

    /// <summary>
    /// The files that may hold <paramref name="path"/>, in the order the extensions are given. An empty
    /// extension is the file named exactly by the path; "*" is any other extension, in ordinal order.
    /// </summary>
    public static List<string> Candidates(string root, string path, IReadOnlyList<string> extensions)
    {
        var result = new List<string>();
        var full = Path.GetFullPath(Path.Combine(root, path));
        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootFull, StringComparison.Ordinal))
            return result;
        var dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir))
            return result;
        var stem = Path.GetFileName(full);
        foreach (var ext in extensions)
        {
            if (ext == AssetLoaders.AnyExtension)
            {
                foreach (var other in OtherExtensions(dir, stem, extensions))
                    AddOnce(result, other);
                continue;
            }
            var file = full + ext;
            if (File.Exists(file))
                AddOnce(result, file);
        }
        return result;
    }

    private static IEnumerable<string> OtherExtensions(string dir, string stem, IReadOnlyList<string> named)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(dir, stem + ".*");
        }
        catch (IOException)
        {
            return Array.Empty<string>();
        }
        catch (UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
        return files
            .Where(f => string.Equals(Path.GetFileNameWithoutExtension(f), stem, StringComparison.Ordinal))
            .Where(f => !named.Contains(Path.GetExtension(f)))
            .OrderBy(f => f, StringComparer.Ordinal);
    }

    private static void AddOnce(List<string> list, string file)
    {
        if (!list.Contains(file))
            list.Add(file);
    }

    private static string Printable(string text)
    {
        var chars = text.Select(c => char.IsControl(c) ? '?' : c).ToArray();
        var printable = new string(chars);
        return printable.Length > 200 ? printable[..200] + "..." : printable;
    }
}
