using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Executes draw lists on the GPU through rlgl: one vertex array of quads (position, two texture sets,
/// colour), one GLSL program per named shader, render textures as frame buffers. Target pixels have a
/// bottom-left origin everywhere, so render textures hold their bottom row in memory row 0, like pictures.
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
    private readonly Dictionary<Rendering.RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private readonly uint _white;
    private RenderTexture2D _screen;
    private int _targetWidth;
    private int _targetHeight;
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
                    int x0 = (int)MathF.Round(c.Clip.xMin), y0 = (int)MathF.Round(c.Clip.yMin);
                    Rlgl.Scissor(x0, y0, Math.Max(0, (int)MathF.Round(c.Clip.xMax) - x0), Math.Max(0, (int)MathF.Round(c.Clip.yMax) - y0));
                    break;
                case DrawCommandKind.Clear when c.ClearFlags == CameraClearFlags.SolidColor:
                    Color32 k = c.ClearColor;
                    Rlgl.ClearColor(k.r, k.g, k.b, k.a);
                    Rlgl.ClearScreenBuffers();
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
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The kept frame buffer the screen is drawn into, made again (cleared) when the window's size changed.</summary>
    private RenderTexture2D Screen()
    {
        var w = Math.Max(1, Raylib_cs.Raylib.GetRenderWidth());
        var h = Math.Max(1, Raylib_cs.Raylib.GetRenderHeight());
        if (_screen.Id != 0 && _screen.Texture.Width == w && _screen.Texture.Height == h)
            return _screen;
        if (_screen.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_screen);
        // Colour only: nothing drawn to the screen tests depth.
        _screen = ColourBuffer(w, h, "the kept screen's");
        return _screen;
    }

    /// <summary>
    /// True when the window's back buffer still holds the last frame after a buffer swap (a copying swap, as
    /// software drivers and many X servers do); then a frame that changed in part copies only that part.
    /// </summary>
    public bool KeepsBackBuffer { get; private set; }

    /// <summary>
    /// Finds whether buffer swaps keep the back buffer: clears it to two shades a step apart in turn (of
    /// <paramref name="around"/>, else nearly black), swapping after each, and reads back which one it holds. Call
    /// once, right after the window opened; the window then shows that colour until the first frame.
    /// </summary>
    public void ProbeBackBuffer(Engine.Maths.Color? around = null)
    {
        Engine.Maths.Color32 basis = around ?? new Engine.Maths.Color(0, 0, 0, 1);
        var second = (byte)(basis.b < 255 ? basis.b + 1 : basis.b - 1);
        var shades = new[] { basis.b, second };
        foreach (var shade in shades)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Rlgl.DisableScissorTest();
            BindFramebuffer(Framebuffer, 0);
            Rlgl.ClearColor(basis.r, basis.g, shade, 255);
            Rlgl.ClearScreenBuffers();
            Raylib_cs.Raylib.EndDrawing();
        }
        var pixel = Rlgl.ReadScreenPixels(1, 1);
        KeepsBackBuffer = pixel != null && pixel[0] == basis.r && pixel[1] == basis.g && pixel[2] == shades[^1];
        if (pixel != null)
            Raylib_cs.Raylib.MemFree(pixel);
    }

    /// <summary>
    /// Copies the kept screen to the window's back buffer, ready for the buffer swap: only <paramref name="changed"/>
    /// when the back buffer still holds the last frame, else the whole screen.
    /// </summary>
    public void Present(Rect? changed = null)
    {
        PresentedPart = null;
        Rlgl.DrawRenderBatchActive();
        var screen = Screen();
        int w = screen.Texture.Width, h = screen.Texture.Height;
        int x0 = 0, y0 = 0, x1 = w, y1 = h;
        if (changed is { } r && KeepsBackBuffer && _presentedWidth == w && _presentedHeight == h)
        {
            x0 = Math.Clamp((int)MathF.Floor(r.xMin), 0, w);
            y0 = Math.Clamp((int)MathF.Floor(r.yMin), 0, h);
            x1 = Math.Clamp((int)MathF.Ceiling(r.xMax), 0, w);
            y1 = Math.Clamp((int)MathF.Ceiling(r.yMax), 0, h);
            PresentedPart = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        (_presentedWidth, _presentedHeight) = (w, h);
        Rlgl.DisableScissorTest();
        BindFramebuffer(ReadFramebuffer, screen.Id);
        BindFramebuffer(DrawFramebuffer, 0);
        if (x1 > x0 && y1 > y0)
            BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColorBufferBit);
        BindFramebuffer(Framebuffer, 0);
        Rlgl.Viewport(0, 0, w, h);
        CollectGivenAwayCopies();
    }

    /// <summary>
    /// The part of the window's back buffer the last <see cref="Present"/> copied (window pixels from the bottom
    /// left corner), when it copied only a part; null when it copied the whole screen.
    /// </summary>
    public (int X, int Y, int Width, int Height)? PresentedPart { get; private set; }

    private int _presentedWidth;
    private int _presentedHeight;
    private RenderTexture2D _spareScreen;

    /// <summary>
    /// Moves the kept screen's pixels of <paramref name="area"/> by <paramref name="offset"/> whole pixels. A copy between
    /// overlapping parts of one frame buffer is undefined, so the screen is kept in two buffers used in turn: the moved
    /// pixels and the rest of the screen are copied into the spare one, which becomes the screen. Each pixel is copied
    /// once.
    /// </summary>
    private void MoveScreenPixels(Rect area, Vector2 offset)
    {
        var screen = Screen();
        int sw = screen.Texture.Width, sh = screen.Texture.Height;
        int x0 = (int)area.xMin, y0 = (int)area.yMin, w = (int)area.width, h = (int)area.height;
        int dx = (int)offset.X, dy = (int)offset.Y;
        if (w <= 0 || h <= 0)
            return;
        Rlgl.DrawRenderBatchActive();
        var spare = SpareScreen(sw, sh);
        Rlgl.DisableScissorTest();
        BindFramebuffer(ReadFramebuffer, screen.Id);
        BindFramebuffer(DrawFramebuffer, spare.Id);
        BlitFramebuffer(x0, y0, x0 + w, y0 + h, x0 + dx, y0 + dy, x0 + dx + w, y0 + dy + h, ColorBufferBit);
        // The rest of the screen, as it is: the bands above and below the moved pixels, then beside them.
        int mx0 = Math.Clamp(x0 + dx, 0, sw), my0 = Math.Clamp(y0 + dy, 0, sh), mx1 = Math.Clamp(x0 + dx + w, 0, sw), my1 = Math.Clamp(y0 + dy + h, 0, sh);
        CopyUnmoved(0, 0, sw, my0);
        CopyUnmoved(0, my1, sw, sh);
        CopyUnmoved(0, my0, mx0, my1);
        CopyUnmoved(mx1, my0, sw, my1);
        (_screen, _spareScreen) = (spare, screen);
        BindTarget(null);
    }

    /// <summary>
    /// Copies the kept screen whole into the buffer that keeps it as drawn so far (what lies under a changing layer),
    /// or, with <paramref name="restore"/>, back. The commands after either set their clip again.
    /// </summary>
    private void KeepScreen(bool restore)
    {
        var screen = Screen();
        int w = screen.Texture.Width, h = screen.Texture.Height;
        if (!UnderScreen(w, h, make: !restore))
        {
            Log.Error("a kept screen was asked for where none of the screen's size is kept");
            return;
        }
        Rlgl.DisableScissorTest();
        BindFramebuffer(ReadFramebuffer, restore ? _underScreen.Id : screen.Id);
        BindFramebuffer(DrawFramebuffer, restore ? screen.Id : _underScreen.Id);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        BindTarget(null);
    }

    /// <summary>Exchanges the kept screen and the buffer that keeps it: what is drawn next goes into the copy.</summary>
    private void SwapKeptScreen()
    {
        var screen = Screen();
        UnderScreen(screen.Texture.Width, screen.Texture.Height, make: true);
        (_screen, _underScreen) = (_underScreen, _screen);
        BindTarget(null);
    }

    /// <summary>
    /// True when the buffer that keeps the screen is of the screen's size, after ending the pending draws; one of
    /// another size is freed, and with <paramref name="make"/> a new one made.
    /// </summary>
    private bool UnderScreen(int w, int h, bool make)
    {
        Rlgl.DrawRenderBatchActive();
        if (_underScreen.Id != 0 && (_underScreen.Texture.Width != w || _underScreen.Texture.Height != h))
        {
            Raylib_cs.Raylib.UnloadRenderTexture(_underScreen);
            _underScreen = default;
        }
        if (_underScreen.Id == 0 && make)
            _underScreen = ColourBuffer(w, h, "the screen under a changing layer's");
        return _underScreen.Id != 0;
    }

    /// <summary>The screen as the commands before the last <see cref="DrawCommandKind.KeepScreen"/> drew it.</summary>
    private RenderTexture2D _underScreen;

    private static void CopyUnmoved(int x0, int y0, int x1, int y1)
    {
        if (x1 > x0 && y1 > y0)
            BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColorBufferBit);
    }

    /// <summary>The second buffer of the kept screen, of the screen's size.</summary>
    private RenderTexture2D SpareScreen(int w, int h)
    {
        if (_spareScreen.Id != 0 && _spareScreen.Texture.Width == w && _spareScreen.Texture.Height == h)
            return _spareScreen;
        if (_spareScreen.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_spareScreen);
        _spareScreen = ColourBuffer(w, h, "the kept screen's second");
        return _spareScreen;
    }

    private static RenderTexture2D ColourBuffer(int w, int h, string what)
    {
        var fbo = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
            Log.Error(what + " frame buffer is incomplete");
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = texture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    [LibraryImport("raylib", EntryPoint = "rlBindFramebuffer")]
    private static partial void BindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private static bool SameState(in DrawCommand a, in DrawCommand b) =>
        b.Kind == DrawCommandKind.Quads && ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Material, b.Material) && a.Replace == b.Replace;

    private void BindTarget(Rendering.RenderTexture? target)
    {
        if (target == null)
        {
            Rlgl.EnableFramebuffer(Screen().Id);
            _targetWidth = _screen.Texture.Width;
            _targetHeight = _screen.Texture.Height;
        }
        else
        {
            Rlgl.EnableFramebuffer(TargetOf(target).Id);
            _targetWidth = target.Width;
            _targetHeight = target.Height;
        }
        Rlgl.Viewport(0, 0, _targetWidth, _targetHeight);
        Rlgl.DisableScissorTest();
    }

    private void DrawQuads(in DrawCommand c, ReadOnlySpan<DrawVertex> vertices, int start, int quads)
    {
        var material = c.Material;
        var program = ProgramFor(material);
        if (program == null)
            return;
        if (c.Replace)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        }
        Rlgl.EnableShader(program.Id);
        var size = new Vector2(_targetWidth, _targetHeight);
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
        for (var s = program.Samplers.Length - 1; s >= 0; s--)
        {
            Rlgl.ActiveTextureSlot(s);
            Rlgl.DisableTexture();
        }
    }

    /// <summary>The draw states a hidden quad was drawn in once, into <see cref="_warmTarget"/>.</summary>
    private readonly HashSet<WarmState> _warmed = new();
    private RenderTexture2D _warmTarget;

    /// <summary>How many draw states hidden quads were readied in.</summary>
    internal int WarmedStates => _warmed.Count;

    /// <summary>Whether the kept screen's second buffer and its copy were readied under a cover.</summary>
    internal bool CopyReady { get; private set; }

    /// <summary>
    /// A program with the sampling of each of its textures and its blending: what the rasteriser builds code for. A
    /// software rasteriser builds other code for a side whose length is not a power of two (its wrapping differs), so
    /// that counts as well as the format, the filter, the wrapping and the levels.
    /// </summary>
    private readonly record struct WarmState(Program Program, bool Replace, long Samplers)
    {
        public static WarmState Of(Program program, in DrawCommand c)
        {
            long samplers = 0;
            var material = c.Material;
            for (var s = 0; s < program.Samplers.Length && s < 4; s++)
            {
                var name = program.Samplers[s].Name;
                var texture = name == "_MainTex" ? c.Texture ?? material?.MainTexture : material?.GetTexture(name);
                samplers |= (long)Sampling(texture) << (16 * s);
            }
            return new WarmState(program, c.Replace, samplers);
        }

        private static int Sampling(Texture? texture)
        {
            if (texture == null || texture.IsDestroyed)
                return 0;
            var kind = texture is Texture2D t2 ? 1 + (t2.AlphaOnly ? 1 : 0) + ((int)t2.Format << 8) : 3;
            return (kind & 0x0F03) | ((int)texture.FilterMode & 3) << 2 | ((int)texture.WrapMode & 1) << 4
                   | (texture.UseMipMaps && texture is Texture2D ? 1 : 0) << 5 | (IsPowerOfTwo(texture.Width) ? 1 : 0) << 6
                   | (IsPowerOfTwo(texture.Height) ? 1 : 0) << 7 | 1 << 15;
        }

        private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
    }

    /// <summary>
    /// Draws one quad of each hidden command whose state was never drawn into a target of one pixel, of the screen's
    /// format. Its pixels lie outside it, so nothing is painted; a software rasteriser builds the state's code now,
    /// under the cover, instead of in the frame that uncovers it. The first scroll's copy of the kept screen gets its
    /// second buffer and copies one pixel into it then too.
    /// </summary>
    public void Warm(DrawList hidden)
    {
        if (!CopyReady && _screen.Id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            var spare = SpareScreen(_screen.Texture.Width, _screen.Texture.Height);
            Rlgl.DisableScissorTest();
            BindFramebuffer(ReadFramebuffer, _screen.Id);
            BindFramebuffer(DrawFramebuffer, spare.Id);
            // Whatever the second buffer holds is written over whole by the copy that next uses it.
            BlitFramebuffer(0, 0, 1, 1, 0, 0, 1, 1, ColorBufferBit);
            BindTarget(null);
            CopyReady = true;
        }
        var commands = hidden.Commands;
        var bound = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind != DrawCommandKind.Quads || ProgramFor(c.Material) is not { } program)
                continue;
            var texture = c.Texture ?? c.Material?.MainTexture;
            // A texture not yet sent is left for a later frame: sending it here would stall this one.
            if (!HeldAsItIs(program, c.Material, texture))
                continue;
            if (!_warmed.Add(WarmState.Of(program, c)))
                continue;
            if (!bound)
            {
                Rlgl.DrawRenderBatchActive();
                if (_warmTarget.Id == 0)
                    _warmTarget = ColourBuffer(1, 1, "the warm-up");
                Rlgl.EnableFramebuffer(_warmTarget.Id);
                (_targetWidth, _targetHeight) = (1, 1);
                Rlgl.Viewport(0, 0, 1, 1);
                Rlgl.DisableScissorTest();
                bound = true;
            }
            // Placed off the target: the quad is clipped away whole once its state is set up.
            DrawQuads(c, OffTarget(hidden.Vertices.Slice(c.VertexStart, 4)), 0, 1);
        }
        if (bound)
            BindTarget(null);
    }

    private bool HeldAsItIs(Program program, Rendering.Material? material, Texture? main)
    {
        foreach (var (name, _) in program.Samplers)
        {
            var texture = name == "_MainTex" ? main : material?.GetTexture(name);
            var held = texture switch
            {
                null => true,
                Texture2D t => Holds(t),
                Rendering.RenderTexture rt => rt.IsDestroyed || _targets.ContainsKey(rt),
                _ => false,
            };
            if (!held)
                return false;
        }
        return true;
    }

    private readonly DrawVertex[] _offTarget = new DrawVertex[4];

    private DrawVertex[] OffTarget(ReadOnlySpan<DrawVertex> quad)
    {
        quad.CopyTo(_offTarget);
        for (var v = 0; v < 4; v++)
            _offTarget[v].Position += new Vector2(-16, -16) - quad[0].Position;
        return _offTarget;
    }

    /// <summary>What a vec4 uniform reads when the material never set it: white for "_Color", no scaling for "*_ST".</summary>
    private static Vector4 Unset(string name) =>
        name == "_Color" ? Vector4.One : name.EndsWith("_ST", StringComparison.Ordinal) ? new Vector4(1, 1, 0, 0) : Vector4.Zero;

    public Color32[]? ReadPixels(Rendering.RenderTexture? source, RectInt area)
    {
        if (area.width <= 0 || area.height <= 0)
            return null;
        Rlgl.DrawRenderBatchActive();
        int w, h;
        byte* data;
        bool topFirst;
        if (source == null)
        {
            var screen = Screen();
            w = screen.Texture.Width;
            h = screen.Texture.Height;
            data = (byte*)Rlgl.ReadTexturePixels(screen.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
            topFirst = false;
        }
        else
        {
            w = source.Width;
            h = source.Height;
            data = (byte*)Rlgl.ReadTexturePixels(TargetOf(source).Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
            topFirst = false;
        }
        if (data == null)
            return null;
        try
        {
            var result = new Color32[area.width * area.height];
            for (var y = 0; y < area.height; y++)
            {
                var sy = area.y + y;
                if ((uint)sy >= (uint)h)
                    continue;
                var row = topFirst ? h - 1 - sy : sy;
                for (var x = 0; x < area.width; x++)
                {
                    var sx = area.x + x;
                    if ((uint)sx >= (uint)w)
                        continue;
                    var p = data + (row * w + sx) * 4;
                    result[y * area.width + x] = new Color32(p[0], p[1], p[2], p[3]);
                }
            }
            return result;
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(data);
        }
    }

    /// <summary>The window's pixels as top-down RGBA bytes (for screenshots): its back buffer, as <see cref="Present"/> left it.</summary>
    public byte[] ReadScreenTopDown(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        BindFramebuffer(Framebuffer, 0);
        width = Raylib_cs.Raylib.GetRenderWidth();
        height = Raylib_cs.Raylib.GetRenderHeight();
        var data = Rlgl.ReadScreenPixels(width, height);
        try
        {
            var bytes = new byte[width * height * 4];
            new ReadOnlySpan<byte>(data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib_cs.Raylib.MemFree(data);
        }
    }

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
                Raylib_cs.Raylib.UnloadRenderTexture(target);
                break;
            case Rendering.Material m:
                _variants.Remove(m);
                break;
        }
    }

    private RenderTexture2D TargetOf(Rendering.RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var target) && target.Texture.Width == rt.Width && target.Texture.Height == rt.Height)
            return target;
        if (_targets.Remove(rt, out var old))
            Raylib_cs.Raylib.UnloadRenderTexture(old);
        target = Raylib_cs.Raylib.LoadRenderTexture(rt.Width, rt.Height);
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
                ApplySampling(gpu.Id, t);
                return gpu.Id;
            case Rendering.RenderTexture rt when !rt.IsDestroyed:
                var id = TargetOf(rt).Texture.Id;
                ApplySampling(id, rt);
                return id;
            default:
                return _white;
        }
    }

    private static void ApplySampling(uint id, Texture t)
    {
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
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        if (_screen.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_screen);
        if (_spareScreen.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_spareScreen);
        if (_underScreen.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_underScreen);
        if (_warmTarget.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(_warmTarget);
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
