using Engine.Diagnostics;
using Engine.Maths;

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
    /// <paramref name="software"/> its CPU version. Define a name before it is first drawn. Each keyword a
    /// material enables is a preprocessor name (<c>#define KEYWORD</c>) of the program the window compiles for
    /// that set of keywords; the CPU version reads them from <see cref="SoftwareFragment.Material"/>.
    /// </summary>
    /// <param name="opaque">
    /// Where a quad drawn with the shader paints every pixel opaquely, when the program can say so (see
    /// <see cref="OpaqueShape"/>); quads drawn earlier under that part are then left undrawn.
    /// </param>
    public static Shader Define(string name, string glslFragment, SoftwareShader software, OpaqueShape? opaque = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(glslFragment);
        ArgumentNullException.ThrowIfNull(software);
        var shader = Register(name);
        lock (Known)
        {
            shader.GlslFragment = glslFragment;
            shader.Opaque = opaque;
        }
        SoftwareGraphicsBackend.RegisterShader(name, software);
        return shader;
    }

    /// <summary>Where a quad drawn with this shader paints opaquely, or null when the shader does not say.</summary>
    public OpaqueShape? Opaque { get; private set; }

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

/// <summary>
/// The part of an upright quad that a shader paints opaquely wherever the texture it samples and the quad's colour
/// are opaque: <paramref name="pixels"/> is the quad in target pixels, <paramref name="uv"/> the span of its texture
/// coordinates (lowest to highest). Answers null when it cannot say for this material. The answer must hold for the
/// GPU program and the CPU one alike, derivatives and filtering included; it may be smaller than the truth.
/// </summary>
public delegate OpaqueArea? OpaqueShape(Material material, Rect pixels, Rect uv);

/// <summary>
/// A rectangle in target pixels with round corners of <paramref name="Radius"/> pixels (0: square): every pixel whose
/// centre lies inside it is painted opaquely.
/// </summary>
public readonly record struct OpaqueArea(Rect Area, float Radius)
{
    /// <summary>An upright rectangle inside: the area less its corners' rounding beside it, or above and below it.</summary>
    public Rect Inner
    {
        get
        {
            var a = Area;
            var radius = MathF.Min(Math.Max(Radius, 0), MathF.Min(a.width, a.height) / 2);
            // Of the two, the one that gives up the rounding along the shorter sides loses less.
            return a.width >= a.height
                ? Rect.MinMax(a.xMin + radius, a.yMin, a.xMax - radius, a.yMax)
                : Rect.MinMax(a.xMin, a.yMin + radius, a.xMax, a.yMax - radius);
        }
    }

    /// <summary>Whether all of <paramref name="r"/> lies inside.</summary>
    public bool Holds(Rect r)
    {
        if (!Area.Holds(r))
            return false;
        if (Radius <= 0)
            return true;
        // A rectangle lies in a convex shape when its corners do; a corner can leave only through a rounded corner.
        return InCorner(r.xMin, r.yMin) && InCorner(r.xMax, r.yMin) && InCorner(r.xMin, r.yMax) && InCorner(r.xMax, r.yMax);
    }

    private bool InCorner(float x, float y)
    {
        var a = Area;
        var radius = MathF.Min(Radius, MathF.Min(a.width, a.height) / 2);
        var cx = Math.Clamp(x, a.xMin + radius, a.xMax - radius);
        var cy = Math.Clamp(y, a.yMin + radius, a.yMax - radius);
        var (dx, dy) = (x - cx, y - cy);
        return dx * dx + dy * dy <= radius * radius;
    }
}
