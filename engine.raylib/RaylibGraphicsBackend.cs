using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Maths;
using Engine.Rendering;
using Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Executes draw lists on the GPU through rlgl: one vertex array of quads (position, two texture sets,
/// colour), one GLSL program per named shader, render textures as frame buffers. Target pixels have a
/// bottom-left origin, so render textures hold their bottom row in memory row 0, like pictures; the screen's own
/// buffers (kept screen, spare, under-screen) hold their rows top-down in the window's byte order instead.
/// The screen is drawn into a kept frame buffer of the window's size and copied to the window by
/// <see cref="Present"/>, so a frame that changed only in part draws only that part over the last one, whatever
/// the window system does with the buffers it swaps. Needs an open window (its GL context).
/// </summary>
public sealed unsafe partial class RaylibGraphicsBackend : IGraphicsBackend, IDisposable
{
    private const int MaxQuadsPerDraw = 4096;
    private static readonly int Stride = Marshal.SizeOf<DrawVertex>();
    private static readonly Dictionary<string, string> ExtraFragments = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Program> _programs = new(StringComparer.Ordinal);
    private readonly Dictionary<Rendering.RenderTexture, GpuTarget> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private readonly uint _white;
    private RenderTexture2D _screen;
    private int _targetWidth;
    private int _targetHeight;

    /// <summary>True while the bound target is one of the screen's buffers, whose rows run top-down as the window's do.</summary>
    private bool _targetTopDown;
    private bool _disposed;

    /// <summary>Adds the GLSL 330 fragment program of a named shader (inputs uv, uv2, vertexColor; output fragColor) and makes the name known to <see cref="Rendering.Shader.Find"/>.</summary>
    public static void RegisterShader(string name, string fragmentSource)
    {
        Rendering.Shader.Register(name);
        lock (ExtraFragments)
            ExtraFragments[name] = fragmentSource;
    }

    public RaylibGraphicsBackend()
    {
        _white = Rlgl.GetTextureIdDefault();
        DeleteLibraryProgram();
        LibraryBatch.Shrink();
        _threadedRasteriser = SubBufferCopy.ThreadedSoftwareRenderer();
        ClipControl = HasClipControl();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, MaxQuadsPerDraw * 4 * Stride, true);
        Rlgl.SetVertexAttribute(0, 2, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 2, Rlgl.FLOAT, false, Stride, 16);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 24);
        Rlgl.EnableVertexAttribute(3);
        // rlgl draws elements as 16-bit indices.
        var indices = new ushort[MaxQuadsPerDraw * 6];
        for (var q = 0; q < MaxQuadsPerDraw; q++)
        {
            var i = q * 6;
            var v = (ushort)(q * 4);
            indices[i] = v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* p = indices)
            _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    public void Execute(DrawList list)
    {
        NoteDriverDraws();
        ReleaseCollectedTextures();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var commands = list.Commands;
        var vertices = list.Vertices;
        BindTarget(null);
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.SetTarget:
                    BindTarget(c.Target);
                    break;
                case DrawCommandKind.SetClip:
                    Rlgl.EnableScissorTest();
                    // Edges rounded on their own, so a clip cut by a frame's changed part keeps the edges it had uncut.
                    int x0 = (int)MathF.Round(c.Clip.xMin), y0 = (int)MathF.Round(c.Clip.yMin), y1 = (int)MathF.Round(c.Clip.yMax);
                    if (_targetTopDown)
                        (y0, y1) = (_targetHeight - y1, _targetHeight - y0);
                    Rlgl.Scissor(x0, y0, Math.Max(0, (int)MathF.Round(c.Clip.xMax) - x0), Math.Max(0, y1 - y0));
                    break;
                case DrawCommandKind.Clear when c.ClearFlags == CameraClearFlags.SolidColor:
                    Color32 k = c.ClearColor;
                    Rlgl.ClearColor(k.r, k.g, k.b, k.a);
                    // Colours only: nothing is drawn with a depth test, and a depth clear as well costs the software
                    // rasteriser about as much again.
                    glClear((uint)ColorBufferBit);
                    break;
                case DrawCommandKind.CopyScreen:
                    MoveScreenPixels(c.Clip, c.Offset);
                    break;
                case DrawCommandKind.KeepScreen:
                    KeepScreen(restore: false);
                    break;
                case DrawCommandKind.RestoreKeptScreen:
                    KeepScreen(restore: true);
                    break;
                case DrawCommandKind.SwapKeptScreen:
                    SwapKeptScreen();
                    break;
                case DrawCommandKind.PasteMovingImage:
                    PasteMovingImage(c);
                    break;
                case DrawCommandKind.PasteSlide:
                    PasteSlide(c);
                    break;
                case DrawCommandKind.ComposeScreen:
                    // The rest of the list is what it puts together.
                    ComposeScreen(commands, i, vertices);
                    i = commands.Count;
                    break;
                case DrawCommandKind.Quads:
                    var start = c.VertexStart;
                    var quads = c.QuadCount;
                    while (i + 1 < commands.Count && SameState(c, commands[i + 1]) && commands[i + 1].VertexStart == start + quads * 4)
                        quads += commands[++i].QuadCount;
                    DrawQuads(c, vertices, start, quads);
                    break;
            }
        }
        Rlgl.DisableScissorTest();
        BindTarget(null);
        UseUpperLeftOrigin(false);
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }


    [DllImport("libGL.so.1")]
    private static extern void glClear(uint mask);

    private static bool SameState(in DrawCommand a, in DrawCommand b) =>
        b.Kind == DrawCommandKind.Quads && ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Material, b.Material) && a.Replace == b.Replace && a.Premultiplied == b.Premultiplied;

    private void BindTarget(Rendering.RenderTexture? target)
    {
        if (target == null)
        {
            Rlgl.EnableFramebuffer(_intoWindow ? 0 : Screen().Id);
            (_targetWidth, _targetHeight) = ScreenSize();
            _targetTopDown = !_intoWindow;
        }
        else
        {
            Rlgl.EnableFramebuffer(TargetOf(target).Id);
            ForgetCopyOf(target);
            _targetWidth = target.Width;
            _targetHeight = target.Height;
            _targetTopDown = false;
        }
        Rlgl.Viewport(0, 0, _targetWidth, _targetHeight);
        Rlgl.DisableScissorTest();
    }

    private void DrawQuads(in DrawCommand c, ReadOnlySpan<DrawVertex> vertices, int start, int quads)
    {
        var material = c.Material;
        var program = ProgramFor(material);
        // An untextured quad of the plain program paints its corners' colours; a program that samples nothing does
        // that without the rasteriser reading the white texel for every pixel.
        if (c.Texture == null && material?.MainTexture == null && program != null && ReferenceEquals(program, ProgramFor(ShaderSources.SpritePlainName)))
            program = ProgramFor(ShaderSources.SpriteColourName);
        // Mesa's quick path for a copy of a texture in the window's byte order reads its rows the wrong way round into a
        // buffer drawn top-down by the upper-left origin: there the plain program gives way to the general one, which
        // draws the same pixels as into the window.
        if (_targetTopDown && ClipControl && (c.Texture ?? material?.MainTexture) is Rendering.RenderTexture { Format: RenderTextureFormat.BGRA32 } &&
            program != null && ReferenceEquals(program, ProgramFor(ShaderSources.SpritePlainName)))
            program = ProgramFor(Rendering.Shader.SpriteDefault);
        if (program == null)
            return;
        // Rows top-down by the driver's upper-left origin, which rasterises as into the window.
        UseUpperLeftOrigin(_targetTopDown);
        if (c.Replace)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendFactorsSeparate(c.Premultiplied ? Rlgl.ONE : Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        }
        Rlgl.EnableShader(program.Id);
        // Failing the driver's upper-left origin (set above), a negative height has the vertex program turn the rows.
        var size = new Vector2(_targetWidth, _targetTopDown && !ClipControl ? -_targetHeight : _targetHeight);
        Rlgl.SetUniform(program.TargetSize, &size, (int)ShaderUniformDataType.Vec2, 1);
        for (var s = 0; s < program.Samplers.Length; s++)
        {
            var (name, location) = program.Samplers[s];
            var texture = name == "_MainTex" ? c.Texture ?? material?.MainTexture : material?.GetTexture(name);
            Rlgl.ActiveTextureSlot(s);
            Rlgl.EnableTexture(TextureId(texture));
            var unit = s;
            Rlgl.SetUniform(location, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        foreach (var (name, location) in program.Vectors)
        {
            var v = material == null || !material.HasProperty(name) ? Unset(name) : material.GetVector(name);
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        foreach (var (name, location) in program.Floats)
        {
            var f = material?.GetFloat(name) ?? 0f;
            Rlgl.SetUniform(location, &f, (int)ShaderUniformDataType.Float, 1);
        }
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBufferElement(_ebo);
        fixed (DrawVertex* p = vertices)
        {
            for (var done = 0; done < quads; done += MaxQuadsPerDraw)
            {
                var n = Math.Min(MaxQuadsPerDraw, quads - done);
                Rlgl.UpdateVertexBuffer(_vbo, p + start + done * 4, n * 4 * Stride, 0);
                Rlgl.DrawVertexArrayElements(0, n * 6, null);
            }
        }
        Rlgl.DisableVertexArray();
        // The textures stay bound: the next draw binds its own over them, and a texture bound again where it already
        // is changes no state, so the driver does not check the draw's textures again. Unit 0 is left active, as the
        // window library's own drawing and the uploads expect.
        if (program.Samplers.Length > 1)
            Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>What a vec4 uniform reads when the material never set it: white for "_Color", no scaling for "*_ST".</summary>
    private static Vector4 Unset(string name) =>
        name == "_Color" ? Vector4.One : name.EndsWith("_ST", StringComparison.Ordinal) ? new Vector4(1, 1, 0, 0) : Vector4.Zero;

    public void Release(object resource)
    {
        if (_disposed)
            return;
        switch (resource)
        {
            case Texture2D t:
                ReleaseTexture(t);
                break;
            case Rendering.RenderTexture rt when _targets.Remove(rt, out var target):
                Raylib_cs.Raylib.UnloadRenderTexture(target.Buffer);
                NoteUnloaded();
                break;
            case Rendering.Material m:
                _variants.Remove(m);
                break;
        }
    }

    /// <summary>
    /// One render texture's frame buffer, and the filters and wrap (<see cref="SamplingKey"/>) last set on its colour
    /// texture; -1 when none were (a buffer made again starts with the driver's own).
    /// </summary>
    private sealed class GpuTarget(RenderTexture2D buffer)
    {
        public readonly RenderTexture2D Buffer = buffer;
        public int Sampling = -1;
    }

    private RenderTexture2D TargetOf(Rendering.RenderTexture rt) => GpuTargetOf(rt).Buffer;

    private GpuTarget GpuTargetOf(Rendering.RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var target) && target.Buffer.Texture.Width == rt.Width && target.Buffer.Texture.Height == rt.Height)
            return target;
        if (_targets.Remove(rt, out var old))
            Raylib_cs.Raylib.UnloadRenderTexture(old.Buffer);
        // Colour only, whatever depth the texture asks for: nothing drawn here tests depth, and a depth buffer of a
        // window's size would take as much memory again as its colour.
        target = new GpuTarget(ColourBuffer(rt.Width, rt.Height, string.IsNullOrEmpty(rt.Name) ? "a render texture's" : rt.Name + "'s",
            screenOrder: rt.Format == RenderTextureFormat.BGRA32));
        _targets[rt] = target;
        rt.MarkCreated();
        return target;
    }

    private uint TextureId(Texture? texture)
    {
        switch (texture)
        {
            case Texture2D t when !t.IsDestroyed:
                var gpu = Upload(t);
                // Each setting is a bind, a set and an unbind: set only what changed since the texture's last draw.
                var sampling = SamplingKey(t);
                if (gpu.Sampling != sampling)
                {
                    ApplySampling(gpu.Id, t);
                    gpu.Sampling = sampling;
                }
                return gpu.Id;
            case Rendering.RenderTexture rt when !rt.IsDestroyed:
                var target = GpuTargetOf(rt);
                var key = SamplingKey(rt);
                if (target.Sampling != key)
                {
                    ApplySampling(target.Buffer.Texture.Id, rt);
                    target.Sampling = key;
                }
                return target.Buffer.Texture.Id;
            default:
                return _white;
        }
    }

    /// <summary>A texture's filters and wrap as one number.</summary>
    private static int SamplingKey(Texture t) => (int)t.FilterMode | (t.UseMipMaps ? 1 << 8 : 0) | (t.WrapMode == TextureWrapMode.Repeat ? 1 << 9 : 0);

    /// <summary>How many times a texture's filters and wrap were set; for diagnostics and tests.</summary>
    public int SamplingSettings { get; private set; }

    private void ApplySampling(uint id, Texture t)
    {
        SamplingSettings++;
        var filter = t.FilterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        var minFilter = t.UseMipMaps && t is Texture2D
            ? (t.FilterMode == FilterMode.Point ? Rlgl.TEXTURE_FILTER_NEAREST_MIP_LINEAR : Rlgl.TEXTURE_FILTER_MIP_LINEAR)
            : filter;
        var wrap = t.WrapMode == TextureWrapMode.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, minFilter);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        ReleaseAllTextures();
        foreach (var target in _targets.Values)
            Raylib_cs.Raylib.UnloadRenderTexture(target.Buffer);
        if (_screen.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_screen);
        if (_spareScreen.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_spareScreen);
        if (_underScreen.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_underScreen);
        if (_warmTarget.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_warmTarget);
        LetGoOfUnderMovingImage();
        LetGoOfComposedScreens();
        LetGoOfSlide();
        LetGoOfSlideParts();
        foreach (var program in _programs.Values.Distinct())
            if (program != null)
                Raylib_cs.Raylib.UnloadShader(program.Shader);
        _targets.Clear();
        _programs.Clear();
        _variants.Clear();
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
    }
}
