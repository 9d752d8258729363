namespace Engine.Assets;

public sealed partial class ResourceModule
{
    /// <summary>
    /// Every asset of type T directly inside the folder (not its sub-folders), one per file name without
    /// extension, in ordinal order of those names; each is loaded (and cached) as <see cref="Load{T}"/> does.
    /// </summary>
    public IReadOnlyList<T> LoadFolder<T>(string? folder) where T : class
    {
        var checkedPath = ResourcePaths.Check(folder?.TrimEnd('/'));
        if (checkedPath == null)
            return Array.Empty<T>();
        var full = Path.GetFullPath(Path.Combine(Root, checkedPath));
        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Root)) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootFull, StringComparison.Ordinal) || !Directory.Exists(full))
            return Array.Empty<T>();
        var stems = Directory.EnumerateFiles(full)
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(s => s.Length > 0 && ResourcePaths.IsSafeFileNamePart(s))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal);
        var result = new List<T>();
        foreach (var stem in stems)
            if (Load<T>(checkedPath + "/" + stem) is { } asset)
                result.Add(asset);
        return result;
    }
}
