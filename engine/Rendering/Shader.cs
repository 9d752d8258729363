using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>
/// A named GPU program. The engine knows shaders by name; each backend implements every name it
/// registers (the Raylib backend in GLSL 330, the software backend on the CPU).
/// </summary>
public sealed class Shader
{
    /// <summary>Sprite colour: texture "_MainTex" (at its scale and offset, "_MainTex_ST") times vertex colour times "_Color".</summary>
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

    /// <summary>The GLSL 330 fragment program given to <see cref="Define"/>, or null for shaders a backend implements itself.</summary>
    public string? GlslFragment { get; private set; }

    /// <summary>
    /// Makes a named shader known to every backend: <paramref name="glslFragment"/> is its GLSL 330 fragment
    /// program (inputs uv, uv2 and vertexColor, output fragColor; sampler2D, vec4 and float uniforms take
    /// the material's properties of the same names, "_MainTex" the drawn texture) and
    /// <paramref name="software"/> its CPU version. Define a name before it is first drawn.
    /// </summary>
    public static Shader Define(string name, string glslFragment, SoftwareShader software)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(glslFragment);
        ArgumentNullException.ThrowIfNull(software);
        var shader = Register(name);
        lock (Known)
            shader.GlslFragment = glslFragment;
        SoftwareGraphicsBackend.RegisterShader(name, software);
        return shader;
    }

    /// <summary>The GLSL fragment program defined for a name, or null; never warns.</summary>
    public static string? GlslFragmentOf(string name)
    {
        lock (Known)
            return Known.TryGetValue(name, out var shader) ? shader.GlslFragment : null;
    }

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
