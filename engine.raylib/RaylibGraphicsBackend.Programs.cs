using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using RlShader = Raylib_cs.Shader;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

public sealed unsafe partial class RaylibGraphicsBackend
{
    private readonly Dictionary<Rendering.Material, (int Version, Program? Program)> _variants = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The program of a material: its shader's, compiled once per set of enabled keywords with each keyword
    /// defined as a preprocessor name, so a keyword switches the code the shader runs.
    /// </summary>
    private Program? ProgramFor(Rendering.Material? material)
    {
        if (material == null)
            return ProgramFor(ShaderSources.SpritePlainName);
        var keywords = material.EnabledKeywords;
        if (keywords.Count == 0)
            return ProgramFor(material.Shader.Name == Rendering.Shader.SpriteDefault && NeitherTintsNorMoves(material) ? ShaderSources.SpritePlainName : material.Shader.Name);
        if (_variants.TryGetValue(material, out var known) && known.Version == material.Version)
            return known.Program;
        var program = ProgramFor(material.Shader.Name, keywords.Order(StringComparer.Ordinal).ToArray());
        _variants[material] = (material.Version, program);
        return program;
    }

    /// <summary>
    /// The material last looked at by <see cref="NeitherTintsNorMoves"/>, at which version, and the answer: the quad
    /// commands of a frame mostly share one material, and a cache of one keeps at most one material alive.
    /// </summary>
    private (Rendering.Material? Material, int Version, bool Plain) _lastPlain;

    /// <summary>Whether a material's colour is white and its main texture neither scaled nor offset: its quads draw with <see cref="ShaderSources.SpritePlain"/>.</summary>
    private bool NeitherTintsNorMoves(Rendering.Material material)
    {
        if (ReferenceEquals(_lastPlain.Material, material) && _lastPlain.Version == material.Version)
            return _lastPlain.Plain;
        var plain = material.Color == Engine.Maths.Color.White && material.MainTextureScale == Vector2.One && material.MainTextureOffset == Vector2.Zero;
        _lastPlain = (material, material.Version, plain);
        return plain;
    }

    private Program? ProgramFor(string shaderName, string[]? keywords = null)
    {
        var key = keywords == null ? shaderName : shaderName + "#" + string.Join(',', keywords);
        if (_programs.TryGetValue(key, out var program))
            return program;
        string? fragment;
        lock (ExtraFragments)
            fragment = ExtraFragments.GetValueOrDefault(shaderName);
        fragment ??= ShaderSources.Fragments.GetValueOrDefault(shaderName) ?? Rendering.Shader.GlslFragmentOf(shaderName);
        if (fragment != null && keywords != null)
            fragment = WithDefines(fragment, keywords);
        if (fragment == null)
        {
            program = shaderName == Rendering.Shader.SpriteDefault ? null : ProgramFor(Rendering.Shader.SpriteDefault);
            _programs[key] = program!;
            return program;
        }
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.Vertex, fragment);
        _compilerHeld = true;
        // A program that does not link comes back as the window library's own program, whose name the driver may
        // since have given to another: the link's outcome is asked of the driver.
        if (shader.Id == 0 || !Linked(shader.Id))
        {
            Log.Error("shader " + shaderName + " did not compile");
            program = shaderName == Rendering.Shader.SpriteDefault ? null : ProgramFor(Rendering.Shader.SpriteDefault);
        }
        else
        {
            program = new Program(shader, fragment);
        }
        _programs[key] = program!;
        return program;
    }

    private const int GL_LINK_STATUS = 0x8B82;

    /// <summary>Whether the driver holds <paramref name="program"/> as a program that linked.</summary>
    private static bool Linked(uint program)
    {
        if (glIsProgram(program) == 0)
            return false;
        var status = 0;
        glGetProgramiv(program, GL_LINK_STATUS, &status);
        return status != 0;
    }

    /// <summary>
    /// Deletes the window library's own program and its two shaders, which nothing here draws with (every quad
    /// draws with a program of <see cref="ProgramFor(string, string[])"/>, and nothing is put in the library's
    /// batch): the software driver holds about a megabyte for a linked program. The library deletes them again as
    /// the window closes, which the driver refuses harmlessly, names it no longer holds.
    /// </summary>
    private static void DeleteLibraryProgram()
    {
        var program = Rlgl.GetShaderIdDefault();
        if (program == 0 || glIsProgram(program) == 0)
            return;
        var shaders = stackalloc uint[2];
        var count = 0;
        glGetAttachedShaders(program, 2, &count, shaders);
        glUseProgram(0);
        for (var i = 0; i < count; i++)
        {
            glDetachShader(program, shaders[i]);
            glDeleteShader(shaders[i]);
        }
        glDeleteProgram(program);
    }

    /// <summary>
    /// The programs the driver holds for the game (a software driver keeps several hundred kilobytes of each, its
    /// compiled states included) and the draw states readied under a cover; for diagnostics.
    /// </summary>
    public (int Programs, int ReadiedStates) ProgramsHeld() => (_programs.Values.Where(p => p != null).Distinct().Count(), _warmed.Count);

    /// <summary>The names the held programs were compiled under (a shader's name, with its keywords after a '#'); for diagnostics.</summary>
    public IReadOnlyList<string> ProgramNames() =>
        _programs.Where(p => p.Value != null).GroupBy(p => p.Value).Select(g => g.Select(p => p.Key).Min(StringComparer.Ordinal)!).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Whether the driver may hold its shader compiler's state: the window library compiles its own program as the
    /// window opens, and every program made since the last <see cref="ReleaseShaderCompiler"/> builds it again.
    /// </summary>
    private bool _compilerHeld = true;

    /// <summary>Whether letting the shader compiler go would give memory back (<see cref="_compilerHeld"/>, and the driver can).</summary>
    private bool CompilerHeld => _compilerHeld && _compilerReleasable;

    /// <summary>False once the driver lacks the call that lets its shader compiler go (it is then not asked again).</summary>
    private static bool _compilerReleasable = true;

    /// <summary>
    /// Lets the driver's shader compiler go when a program was made since it was last let go. Mesa keeps the GLSL
    /// compiler's built-in functions for the context's life once a shader is compiled (about 6.5 MB of the C heap, all
    /// of it resident); linked programs keep drawing without it, and the next program compiled builds it again (about
    /// 10 ms in the software driver), so a still window, which makes none, gives it up.
    /// </summary>
    private void ReleaseShaderCompiler()
    {
        if (!CompilerHeld)
            return;
        _compilerHeld = false;
        try
        {
            glReleaseShaderCompiler();
            ShaderCompilerReleases++;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _compilerReleasable = false;
        }
    }

    /// <summary>How many times a still window let the driver's shader compiler go; for diagnostics and tests.</summary>
    public int ShaderCompilerReleases { get; private set; }

    /// <summary>Whether the driver still holds the window library's own program; for tests.</summary>
    internal static bool HoldsLibraryProgram => Rlgl.GetShaderIdDefault() is var program and not 0 && glIsProgram(program) != 0;

    [DllImport("libGL.so.1")]
    private static extern byte glIsProgram(uint program);

    [DllImport("libGL.so.1")]
    private static extern void glReleaseShaderCompiler();

    [DllImport("libGL.so.1")]
    private static extern void glGetProgramiv(uint program, int name, int* value);

    [DllImport("libGL.so.1")]
    private static extern void glGetAttachedShaders(uint program, int most, int* count, uint* shaders);

    [DllImport("libGL.so.1")]
    private static extern void glUseProgram(uint program);

    [DllImport("libGL.so.1")]
    private static extern void glDetachShader(uint program, uint shader);

    [DllImport("libGL.so.1")]
    private static extern void glDeleteShader(uint shader);

    [DllImport("libGL.so.1")]
    private static extern void glDeleteProgram(uint program);

    /// <summary>The source with one "#define" per keyword after its version line.</summary>
    private static string WithDefines(string fragment, string[] keywords)
    {
        var defines = string.Concat(keywords.Select(k => "#define " + k + "\n"));
        var versionEnd = fragment.StartsWith("#version", StringComparison.Ordinal) ? fragment.IndexOf('\n') + 1 : 0;
        return fragment.Insert(versionEnd, defines);
    }

    private sealed partial class Program
    {
        public Program(RlShader shader, string fragment)
        {
            Shader = shader;
            TargetSize = Raylib_cs.Raylib.GetShaderLocation(shader, "targetSize");
            Samplers = Uniforms(fragment, "sampler2D");
            Vectors = Uniforms(fragment, "vec4");
            Floats = Uniforms(fragment, "float");
        }

        public RlShader Shader { get; }
        public uint Id => Shader.Id;
        public int TargetSize { get; }
        public (string Name, int Location)[] Samplers { get; }
        public (string Name, int Location)[] Vectors { get; }
        public (string Name, int Location)[] Floats { get; }

        private (string, int)[] Uniforms(string source, string type) =>
            UniformsIn(source)
                .Where(u => u.Type == type)
                .Select(u => (u.Name, Raylib_cs.Raylib.GetShaderLocation(Shader, u.Name)))
                .Where(u => u.Item2 >= 0)
                .ToArray();
    }

    /// <summary>The uniforms a shader source declares, read once per source; safe from any thread.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Type, string Name)[]> DeclaredUniforms = new(StringComparer.Ordinal);

    private static (string Type, string Name)[] UniformsIn(string source) =>
        DeclaredUniforms.GetOrAdd(source, s => UniformPattern().Matches(s).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).ToArray());

    /// <summary>
    /// Reads the uniforms of the built-in shaders ahead, on the calling thread: the first reading starts the pattern
    /// matcher (a hundredth of a second), which the first frame's first program then does not wait for.
    /// </summary>
    internal static void ReadBuiltInUniforms()
    {
        foreach (var source in ShaderSources.Fragments.Values)
            _ = UniformsIn(source);
    }

    [GeneratedRegex(@"uniform\s+(\w+)\s+(\w+)\s*;")]
    private static partial Regex UniformPattern();
}
