namespace Engine.Assets;

/// <summary>
/// The process-wide table of how each asset type is read from a file. A loader names the extensions it
/// reads, tried in order; <see cref="ExactName"/> matches the file named exactly by the path and
/// <see cref="AnyExtension"/> any other extension. Registering a type again replaces its loader.
/// Loaders run on the main thread (asynchronous loads only read the file elsewhere), so they may create
/// GPU or audio objects.
/// </summary>
public static class AssetLoaders
{
    /// <summary>The extension entry that matches the file whose name is exactly the resource path.</summary>
    public const string ExactName = "";

    /// <summary>The extension entry that matches a file of any extension not named before it.</summary>
    public const string AnyExtension = "*";

    private static readonly object Gate = new();
    private static readonly List<LoaderEntry> Singles = new();
    private static readonly List<LoaderEntry> Multiples = new();

    private static readonly string[] DataExtensions = { ExactName, ".bytes", ".txt", ".json", AnyExtension };

    static AssetLoaders()
    {
        Register<byte[]>(DataExtensions, s => s.ReadBytes());
        Register<string>(DataExtensions, s => s.ReadText());
        Register<TextAsset>(DataExtensions, s => new TextAsset(s.Name, s.ReadBytes()));
        MediaLoaders.Register();
        // Mapped from the file where it can be (most of a fallback font's glyphs are never read); else from its bytes.
        Register<UI.Font>(new[] { ".ttf", ".otf" }, s => UI.Font.FromFile(s.Name, s.FilePath) ?? UI.Font.FromBytes(s.Name, s.ReadBytes()));
    }

    /// <summary>Makes <paramref name="load"/> the loader of T for files with the given extensions.</summary>
    public static void Register<T>(string[] extensions, Func<AssetSource, T?> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        Put(Singles, new LoaderEntry(typeof(T), Normalise(extensions), s => load(s), null));
    }

    /// <summary>Makes <paramref name="loadAll"/> the loader of every T held by one file (the sprites of a sheet).</summary>
    public static void RegisterAll<T>(string[] extensions, Func<AssetSource, IReadOnlyList<T>> loadAll) where T : class
    {
        ArgumentNullException.ThrowIfNull(loadAll);
        Put(Multiples, new LoaderEntry(typeof(T), Normalise(extensions), null, s => loadAll(s)));
    }

    /// <summary>True when some loader, single or multiple, gives assets assignable to <paramref name="type"/>.</summary>
    public static bool CanLoad(Type type) => Find(type, multiple: false).Count > 0 || Find(type, multiple: true).Count > 0;

    /// <summary>Loaders whose type is <paramref name="type"/>, then those whose type derives from it.</summary>
    internal static IReadOnlyList<LoaderEntry> Find(Type type, bool multiple)
    {
        lock (Gate)
        {
            var list = multiple ? Multiples : Singles;
            var exact = list.Where(e => e.Type == type);
            var derived = list.Where(e => e.Type != type && type.IsAssignableFrom(e.Type));
            return exact.Concat(derived).ToArray();
        }
    }

    private static void Put(List<LoaderEntry> list, LoaderEntry entry)
    {
        lock (Gate)
        {
            var at = list.FindIndex(e => e.Type == entry.Type);
            if (at >= 0)
                list[at] = entry;
            else
                list.Add(entry);
        }
    }

    private static string[] Normalise(string[] extensions)
    {
        ArgumentNullException.ThrowIfNull(extensions);
        if (extensions.Length == 0)
            throw new ArgumentException("a loader needs at least one extension", nameof(extensions));
        var result = new string[extensions.Length];
        for (var i = 0; i < extensions.Length; i++)
        {
            var ext = extensions[i] ?? throw new ArgumentException("null extension", nameof(extensions));
            if (ext != ExactName && ext != AnyExtension && ext[0] != '.')
                ext = "." + ext;
            if (ext != AnyExtension && !ResourcePaths.IsSafeFileNamePart(ext))
                throw new ArgumentException("extension \"" + ext + "\" is not a plain file-name ending", nameof(extensions));
            result[i] = ext;
        }
        return result;
    }
}

/// <summary>One registered loader: the asset type, its extensions and how it reads a file.</summary>
internal sealed record LoaderEntry(
    Type Type,
    string[] Extensions,
    Func<AssetSource, object?>? Single,
    Func<AssetSource, System.Collections.IEnumerable>? Multiple);
