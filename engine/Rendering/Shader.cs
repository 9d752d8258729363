using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// A named GPU program. The engine knows shaders by name; each backend implements every name it
/// registers (the Raylib backend in GLSL 330, the software backend on the CPU).
/// </summary>
public sealed class Shader
{
    /// <summary>Sprite colour: texture "_MainTex" times vertex colour times "_Color".</summary>
    public const string SpriteDefault = "Sprites/Default";

    /// <summary>As <see cref="SpriteDefault"/>, with alpha multiplied by "_MaskTex" sampled at the second texture coordinates.</summary>
    public const string SpriteMasked = "Sprites/Masked";

    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    private static readonly List<string> PropertyNames = new();

    static Shader()
    {
        Register(SpriteDefault);
        Register(SpriteMasked);
    }

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>Makes a shader name known; the same name always gives the same shader.</summary>
    public static Shader Register(string name)
    {
        lock (Known)
        {
            if (!Known.TryGetValue(name, out var shader))
                Known[name] = shader = new Shader(name);
            return shader;
        }
    }

    /// <summary>The shader of that name, or null (with a warning) when no backend knows it.</summary>
    public static Shader? Find(string name)
    {
        lock (Known)
        {
            if (Known.TryGetValue(name ?? string.Empty, out var shader))
                return shader;
        }
        Log.Warning("no shader named " + name);
        return null;
    }

    /// <summary>A process-wide id for a property name; the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (PropertyIds)
        {
            if (PropertyIds.TryGetValue(name, out var id))
                return id;
            id = PropertyNames.Count;
            PropertyNames.Add(name);
            PropertyIds[name] = id;
            return id;
        }
    }

    /// <summary>The name behind a property id, or null.</summary>
    public static string? PropertyName(int id)
    {
        lock (PropertyIds)
            return (uint)id < (uint)PropertyNames.Count ? PropertyNames[id] : null;
    }

    public override string ToString() => Name;
}
