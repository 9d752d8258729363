using Engine;

namespace ZodirUzed.Jigsaw;

/// <summary>
/// Finds a built-in resource by its path without extension under the world's assets folder: the file of
/// exactly that name, else the first (by ordinal name) file of that stem with an extension.
/// </summary>
internal static class BuiltinResourceFile
{
    public static byte[]? ReadBytes(string resourcePath)
    {
        var root = EngineContext.Current.Paths.AssetsPath;
        var full = Path.GetFullPath(Path.Combine(root, resourcePath));
        if (!full.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return null;
        if (File.Exists(full))
            return File.ReadAllBytes(full);
        var folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder))
            return null;
        var stem = Path.GetFileName(full) + ".";
        var match = Directory.EnumerateFiles(folder)
            .Where(f => Path.GetFileName(f).StartsWith(stem, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault();
        return match == null ? null : File.ReadAllBytes(match);
    }
}
