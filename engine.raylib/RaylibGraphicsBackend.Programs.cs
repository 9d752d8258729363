using System.Text.RegularExpressions;
using Engine.Diagnostics;
using RlShader = Raylib_cs.Shader;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.Raylib;

public sealed partial class RaylibGraphicsBackend
{
    private Program? ProgramFor(string shaderName)
    {
        if (_programs.TryGetValue(shaderName, out var program))
            return program;
        string? fragment;
        lock (ExtraFragments)
            fragment = ExtraFragments.GetValueOrDefault(shaderName);
        fragment ??= ShaderSources.Fragments.GetValueOrDefault(shaderName) ?? Rendering.Shader.GlslFragmentOf(shaderName);
        if (fragment == null)
        {
            program = shaderName == Rendering.Shader.SpriteDefault ? null : ProgramFor(Rendering.Shader.SpriteDefault);
            _programs[shaderName] = program!;
            return program;
        }
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.Vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("shader " + shaderName + " did not compile");
            program = shaderName == Rendering.Shader.SpriteDefault ? null : ProgramFor(Rendering.Shader.SpriteDefault);
        }
        else
        {
            program = new Program(shader, fragment);
        }
        _programs[shaderName] = program!;
        return program;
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
            UniformPattern().Matches(source)
                .Where(m => m.Groups[1].Value == type)
                .Select(m => (m.Groups[2].Value, Raylib_cs.Raylib.GetShaderLocation(Shader, m.Groups[2].Value)))
                .Where(u => u.Item2 >= 0)
                .ToArray();

        [GeneratedRegex(@"uniform\s+(\w+)\s+(\w+)\s*;")]
        private static partial Regex UniformPattern();
    }
}
