namespace Engine.Scene;

/// <summary>The 32 object layers and their names, shared by the whole process.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private static readonly string[] Names = new string[Count];

    static Layers() => ResetNames();

    /// <summary>Restores the built-in names and clears the others.</summary>
    public static void ResetNames()
    {
        lock (Names)
        {
            Array.Fill(Names, string.Empty);
            Names[0] = "Default";
            Names[1] = "TransparentFX";
            Names[2] = "Ignore Raycast";
            Names[4] = "Water";
            Names[5] = "UI";
        }
    }

    /// <summary>Names a layer; an index outside 0..31 is refused.</summary>
    public static void Define(int layer, string name)
    {
        if (layer < 0 || layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer));
        lock (Names)
            Names[layer] = name ?? string.Empty;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        lock (Names)
            return Array.IndexOf(Names, name);
    }

    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= Count)
            return string.Empty;
        lock (Names)
            return Names[layer];
    }

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0)
                mask |= 1 << l;
        }
        return mask;
    }

    public const int Everything = -1;
}
