namespace Engine.Resources;

/// <summary>
/// One file found for a resource path, handed to a loader. Its bytes are read at most once; files next to
/// it (a sheet description beside a picture) can be read by suffix.
/// </summary>
public sealed class AssetSource
{
    private byte[]? _bytes;

    internal AssetSource(string resourcePath, string filePath, byte[]? preloaded = null)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        _bytes = preloaded;
    }

    /// <summary>The path the asset was asked for ("Builtin/Configs/gcsheet_tiles_6").</summary>
    public string ResourcePath { get; }

    /// <summary>The full path of the file found for it.</summary>
    public string FilePath { get; }

    /// <summary>The last part of the resource path.</summary>
    public string Name
    {
        get
        {
            var slash = ResourcePath.LastIndexOf('/');
            return slash < 0 ? ResourcePath : ResourcePath[(slash + 1)..];
        }
    }

    /// <summary>The file's extension with its dot (".png"), or "" when it has none.</summary>
    public string Extension => Path.GetExtension(FilePath);

    /// <summary>The file's bytes; the same array on every call.</summary>
    public byte[] ReadBytes() => _bytes ??= File.ReadAllBytes(FilePath);

    /// <summary>The file's text as UTF-8, without a byte-order mark.</summary>
    public string ReadText() => TextAsset.Decode(ReadBytes());

    /// <summary>
    /// The bytes of the file beside this one whose name is this file's stem followed by
    /// <paramref name="suffix"/> (".sheet.json" next to "tiles.png" is "tiles.sheet.json"); null when absent.
    /// </summary>
    public byte[]? ReadSibling(string suffix)
    {
        if (string.IsNullOrEmpty(suffix) || !ResourcePaths.IsSafeFileNamePart(suffix))
            throw new ArgumentException("a sibling suffix is a plain file-name ending", nameof(suffix));
        var dir = Path.GetDirectoryName(FilePath) ?? string.Empty;
        var sibling = Path.Combine(dir, Path.GetFileNameWithoutExtension(FilePath) + suffix);
        return File.Exists(sibling) ? File.ReadAllBytes(sibling) : null;
    }

    /// <summary>The text of a sibling file (see <see cref="ReadSibling"/>), or null when absent.</summary>
    public string? ReadSiblingText(string suffix)
    {
        var bytes = ReadSibling(suffix);
        return bytes == null ? null : TextAsset.Decode(bytes);
    }
}
