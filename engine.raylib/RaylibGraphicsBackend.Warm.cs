using System.Diagnostics;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib;

/// <summary>Draw states readied under a cover, so the frame that uncovers what it hid builds no shader code.</summary>
public sealed unsafe partial class RaylibGraphicsBackend
{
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
    private readonly record struct WarmState(Program Program, bool Replace, long Samplers, bool IntoWindow = false)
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
                BindWarmTarget();
                bound = true;
                _drawnNotShown = true;
            }
            // Placed off the target: the quad is clipped away whole once its state is set up.
            DrawQuads(c, OffTarget(hidden.Vertices.Slice(c.VertexStart, 4)), 0, 1);
        }
        if (bound)
        {
            BindTarget(null);
            UseUpperLeftOrigin(false);
        }
    }

    /// <summary>
    /// Draws one quad of each command of <paramref name="list"/> whose state was never drawn into the screen frames are
    /// drawn into now (the window's back buffer or the kept screen), shrunk to a few pixels above its top left corner:
    /// nothing is painted, and a software rasteriser builds the state's code now instead of in the frame that first
    /// draws in it.
    /// </summary>
    public void WarmOnScreen(DrawList list)
    {
        var commands = list.Commands;
        var bound = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind != DrawCommandKind.Quads || c.QuadCount == 0 || ProgramFor(c.Material) is not { } program)
                continue;
            if (!HeldAsItIs(program, c.Material, c.Texture ?? c.Material?.MainTexture))
                continue;
            // The kept screen is of the warm-up target's format: a state readied in one is readied in the other.
            if (!_warmed.Add(WarmState.Of(program, c) with { IntoWindow = _intoWindow }))
                continue;
            if (!bound)
            {
                Rlgl.DrawRenderBatchActive();
                BindTarget(null);
                bound = true;
                _drawnNotShown = true;
            }
            DrawQuads(c, OffScreen(list.Vertices.Slice(c.VertexStart, 4)), 0, 1);
        }
        if (bound)
            Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Binds the target of one pixel, of the screen's format, that states are readied in; made the first time.</summary>
    private void BindWarmTarget()
    {
        Rlgl.DrawRenderBatchActive();
        if (_warmTarget.Id == 0)
            _warmTarget = ColourBuffer(1, 1, "the warm-up", screenOrder: true);
        Rlgl.EnableFramebuffer(_warmTarget.Id);
        (_targetWidth, _targetHeight, _targetTopDown) = (1, 1, true);
        Rlgl.Viewport(0, 0, 1, 1);
        Rlgl.DisableScissorTest();
    }

    /// <summary>Whether a frame buffer was unloaded since the driver last drew: it may still hold the buffer's memory.</summary>
    private bool _unloadedSinceDraw;

    /// <summary>When the last frame buffer was unloaded (a <see cref="Stopwatch"/> timestamp).</summary>
    private long _lastUnloaded;

    /// <summary>Whether the driver was made to drop since it last drew: the clear it was given then is still to be done.</summary>
    private bool _droppedSinceDraw;

    /// <summary>How many times the driver was made to drop what it held of buffers unloaded while nothing drew; for tests.</summary>
    internal int DriverHoldsDropped { get; private set; }

    /// <summary>
    /// How long after the last frame buffer unloaded the driver is made to drop them: a still window lets its buffers
    /// go at their own keep times, seconds apart, and one drop after the last of them costs nothing, where a second
    /// one costs a run of the rasteriser (see <see cref="LetDriverDropUnloaded"/>).
    /// </summary>
    internal double DriverDropSettleSeconds { get; set; } = 6;

    /// <summary>Notes a frame buffer unloaded: the driver is made to drop it once the window has drawn nothing for a while.</summary>
    private void NoteUnloaded()
    {
        _unloadedSinceDraw = true;
        _lastUnloaded = Stopwatch.GetTimestamp();
    }

    /// <summary>Notes that the driver draws: it lets go of what it held of unloaded buffers as it works.</summary>
    private void NoteDriverDraws() => (_unloadedSinceDraw, _droppedSinceDraw, _drawnNotShown) = (false, false, true);

    /// <summary>Whether something was drawn since the last frame shown: the driver may hold it, not yet done.</summary>
    private bool _drawnNotShown;

    /// <summary>
    /// Called by the host after a frame that showed nothing: what it drew off the screen (an image drawn ahead, states
    /// readied) is handed to the rasteriser now. The software driver only notes draws until something needs their
    /// pixels or binds another target; left noted, an image drawn ahead is done at an unrelated later call (the drop of
    /// let-go buffers seconds later, with the window at rest) or by the first frame of the zoom it was drawn for.
    /// </summary>
    public void FinishDrawnNotShown()
    {
        if (!_drawnNotShown || _disposed)
            return;
        _drawnNotShown = false;
        Rlgl.DrawRenderBatchActive();
        glFlush();
    }

    /// <summary>
    /// Called by the host between the frames of a still window: once a frame buffer was unloaded since the last
    /// drawing, and none for <see cref="DriverDropSettleSeconds"/>, the one-pixel warm-up target is bound and cleared.
    /// The software driver frees a buffer's memory only when nothing refers to it, and the work it last finished keeps
    /// referring to the buffers it worked on until that work's record is taken for new work: a still window would
    /// hold a let-go window-sized image until its next frame. The clear takes a record for new work, which lets what
    /// the old one referred to go at once; the clear itself is only noted, and done with the next frame's work, so no
    /// rasteriser thread wakes. While a noted clear waits, a further clear takes no new record: a second drop before
    /// the next frame first has the waiting clear done (a run of every rasteriser thread for one pixel), hence the wait
    /// for the still window's buffers to be let go. A clear sets up no drawing state, so the rasteriser builds no code
    /// for it (a quad drawn there in a state not drawn before did, pulling the compiler's pages in while the lobby
    /// stood still).
    /// </summary>
    public void LetDriverDropUnloaded()
    {
        if (!_unloadedSinceDraw || _disposed || Stopwatch.GetElapsedTime(_lastUnloaded).TotalSeconds < DriverDropSettleSeconds)
            return;
        _unloadedSinceDraw = false;
        if (_droppedSinceDraw)
            glFinish();
        BindWarmTarget();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // The window's frame buffer is bound again, as a frame leaves it: binding the screen's target would make again
        // a kept screen let go while the window stood still (a window-sized image) and keep it from being let go.
        Rlgl.DisableFramebuffer();
        (_targetWidth, _targetHeight) = ScreenSize();
        _targetTopDown = false;
        Rlgl.Viewport(0, 0, _targetWidth, _targetHeight);
        UseUpperLeftOrigin(false);
        _droppedSinceDraw = true;
        _trimAfterDrop = true;
        DriverHoldsDropped++;
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glFinish();

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glFlush();

    /// <summary>A quad's corners moved into a square of 8 pixels above and left of the target, in their order.</summary>
    private DrawVertex[] OffScreen(ReadOnlySpan<DrawVertex> quad)
    {
        quad.CopyTo(_offTarget);
        var centre = (quad[0].Position + quad[1].Position + quad[2].Position + quad[3].Position) / 4;
        for (var v = 0; v < 4; v++)
        {
            var d = quad[v].Position - centre;
            _offTarget[v].Position = new Vector2(-12 + 4 * MathF.Sign(d.X), -12 + 4 * MathF.Sign(d.Y));
        }
        return _offTarget;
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
}
