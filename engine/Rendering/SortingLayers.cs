namespace Engine.Rendering;

/// <summary>
/// The ordered list of named sorting layers, shared by the process; later layers draw above earlier
/// ones. "Default" is always first. A renderer on an unknown layer name draws on "Default".
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> Names = new() { Default };

    static SortingLayers() => EngineContext.RegisterStaticReset(Reset);

    /// <summary>Grows on every change, so renderers know when to look their layer up again.</summary>
    internal static int Version { get; private set; }

    /// <summary>The layer names, bottom first.</summary>
    public static IReadOnlyList<string> All
    {
        get
        {
            lock (Names)
                return Names.ToArray();
        }
    }

    /// <summary>Adds a layer above all others; a name already there stays where it is.</summary>
    public static void Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Names)
        {
            if (Names.Contains(name))
                return;
            Names.Add(name);
            Version++;
        }
    }

    /// <summary>Replaces the list by "Default" followed by the given names, bottom first.</summary>
    public static void Define(params string[] names)
    {
        lock (Names)
        {
            Names.Clear();
            Names.Add(Default);
            foreach (var n in names)
                if (!string.IsNullOrEmpty(n) && !Names.Contains(n))
                    Names.Add(n);
            Version++;
        }
    }

    /// <summary>The position of a layer in the drawing order (0 = bottom), or -1 for an unknown name.</summary>
    public static int ValueOf(string name)
    {
        lock (Names)
            return Names.IndexOf(name);
    }

    /// <summary>Back to the "Default" layer alone.</summary>
    public static void Reset() => Define();
}
