/*
 * Turns the control calls of the registered clients into coloured and textured quads, and those
 * quads into draw commands. RunPass reads the input, picks the window under the pointer and runs
 * each client; the calls arrive through Gui and append quads to the list of the current window.
 * Emit later walks these lists from back to front, looks up the glyphs and batches the quads. The
 * current window, origin, clip and quad list are set by BeginBase and Window and have meaning only
 * while a client runs. Window rectangles recorded in one pass decide who gets the pointer in the
 * next.
 */
using System.Numerics;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI.Immediate;

/// <summary>
/// Runs the immediate controls of every enabled <see cref="GuiBehaviour"/> once a frame, just before drawing,
/// and draws what they made over the whole screen after every camera. Windows keep their front-to-back order
/// from frame to frame; the pointer belongs to the topmost window under it.
/// </summary>
public sealed class ImmediateGui : EngineModule, IScreenOverlay
{
    /// <summary>Order of the controls' pass in the draw phase: before the pipeline lists the frame.</summary>
    public const int PassOrder = -10;

    /// <summary>
    /// Stands both for the layer outside windows and for a pointer over no window, which lets Hit
    /// treat the two alike. A window must not use this value as its id.
    /// </summary>
    private const int NoWindow = int.MinValue;
    private static readonly Color WindowBackground = new(0.11f, 0.12f, 0.14f, 0.86f);
    private static readonly Color ButtonNormal = new(0.26f, 0.29f, 0.34f, 1f);
    private static readonly Color ButtonHover = new(0.34f, 0.38f, 0.45f, 1f);
    private static readonly Color ButtonPressed = new(0.18f, 0.55f, 0.56f, 1f);

    private readonly List<GuiBehaviour> _clients = new();
    /// <summary>
    /// Quads by window id, in the order drawn. The lists are emptied at each pass and used again.
    /// </summary>
    private readonly Dictionary<int, List<Quad>> _segments = new();
    private readonly List<int> _order = new();
    /// <summary>
    /// Also read between passes, by IsPointerOverWindow and by FindHot at the start of the next
    /// pass.
    /// </summary>
    private readonly Dictionary<int, Rect> _lastRects = new();
    private readonly HashSet<int> _seen = new();
    private readonly Stack<Rect> _clips = new();
    private readonly List<(Quad Quad, Rect Uv)> _resolved = new();

    private List<Quad> _segment = new();
    private int _window = NoWindow;
    private Vector2 _origin;
    private Rect _windowRect;
    private Rect _clip;
    /// <summary>
    /// Counts the buttons drawn so far in the current window or layer. Together with the window id
    /// it recognises a button from frame to frame, so the buttons before it must stay the same
    /// between press and release.
    /// </summary>
    private int _controlIndex;
    /// <summary>
    /// The button on which the held press began; it outlives the pass so that the release can be
    /// matched to it.
    /// </summary>
    private (int Window, int Index)? _pressed;
    /// <summary>
    /// Set by the first button or drag handle that takes this frame's press, which keeps later ones
    /// under the pointer from taking it too.
    /// </summary>
    private bool _pressConsumed;
    private int? _dragWindow;
    /// <summary>
    /// From the window's top left to the pointer at the moment of the press; keeping it constant
    /// stops the window from jumping to the pointer.
    /// </summary>
    private Vector2 _dragOffset;
    private int _hot = NoWindow;
    private Vector2 _pointer;
    private bool _down, _up, _held;
    private float _wheel;
    private float _screenHeight;

    /// <summary>The module of the current world.</summary>
    public static ImmediateGui Current => EngineContext.Current.Module<ImmediateGui>();

    /// <summary>
    /// Applied when a quad is made, so a change affects only later controls. Window neither saves
    /// nor resets it: a tint set before the call colours the window's background too.
    /// </summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The window rectangles (screen pixels, top-left origin) drawn in the last pass, by id.</summary>
    public IReadOnlyDictionary<int, Rect> WindowRects => _lastRects;

    /// <summary>Window ids from back to front.</summary>
    public IReadOnlyList<int> WindowOrder => _order;

    /// <summary>True when the pointer is over a window drawn in the last pass.</summary>
    public bool IsPointerOverWindow(Vector2 screenBottomLeft)
    {
        var p = new Vector2(screenBottomLeft.X, Context.ScreenHeight - screenBottomLeft.Y);
        foreach (var r in _lastRects.Values)
            if (r.Contains(p))
                return true;
        return false;
    }

    public bool HasContent
    {
        get
        {
            foreach (var s in _segments.Values)
                if (s.Count > 0)
                    return true;
            return false;
        }
    }

    protected override void OnAttach()
    {
        // The pass only collects quads; as an overlay the module is asked for them afterwards
        // through Emit.
        Context.AddPhaseStep(FramePhase.Draw, PassOrder, RunPass);
        Context.Module<RenderPipeline>().AddOverlay(this);
    }

    internal void Add(GuiBehaviour client)
    {
        if (!_clients.Contains(client))
            _clients.Add(client);
    }

    internal void Remove(GuiBehaviour client) => _clients.Remove(client);

    /// <summary>Stops a window from taking the pointer before the next pass notices it is gone.</summary>
    internal void Forget(int id)
    {
        _lastRects.Remove(id);
        _order.Remove(id);
    }

    private void RunPass()
    {
        foreach (var s in _segments.Values)
            s.Clear();
        _seen.Clear();
        _screenHeight = Context.ScreenHeight;
        // The quads are already cleared, so dropping the rectangles and the order as well leaves
        // no window that could still claim the pointer.
        if (_clients.Count == 0)
        {
            _lastRects.Clear();
            _order.Clear();
            return;
        }
        var input = Context.Module<InputModule>();
        // Input has its origin at the bottom left and the controls at the top left, so y is
        // flipped once here.
        _pointer = new Vector2(input.MousePosition.X, _screenHeight - input.MousePosition.Y);
        _down = input.GetMouseButtonDown(0);
        _up = input.GetMouseButtonUp(0);
        _held = input.GetMouseButton(0);
        _wheel = input.MouseScrollDelta.Y;
        _pressConsumed = false;
        // Chosen once, before the clients run, so that the whole pass agrees on one window even if
        // a press reorders them. A window drawn for the first time can take the pointer only from
        // the next pass on.
        _hot = FindHot();
        // Runs over a copy because a client may enable or disable others, or itself, and so change
        // the list.
        foreach (var client in _clients.ToArray())
        {
            BeginBase();
            try
            {
                client.RunGui();
            }
            catch (Exception e)
            {
                // A failing client is logged and the next ones still run; what it drew before
                // failing stays on screen.
                Log.Exception(e, "immediate controls of " + client.GetType().Name);
            }
            _window = NoWindow;
        }
        // Cleared only after the clients have run, since Button needs _pressed in the frame of the
        // release. This also drops a press whose button is no longer drawn.
        if (_up || !_held)
        {
            _pressed = null;
            _dragWindow = null;
        }
        foreach (var id in _lastRects.Keys.ToArray())
            if (!_seen.Contains(id))
                _lastRects.Remove(id);
        // A window that was not drawn loses its place, and comes back in front when it is drawn
        // again.
        _order.RemoveAll(id => !_seen.Contains(id));
    }

    private int FindHot()
    {
        // The order runs from back to front, so the search starts at the end to find the topmost
        // window first.
        for (var i = _order.Count - 1; i >= 0; i--)
            if (_lastRects.TryGetValue(_order[i], out var r) && r.Contains(_pointer))
                return _order[i];
        return NoWindow;
    }

    private void BeginBase()
    {
        _window = NoWindow;
        _origin = Vector2.Zero;
        _clips.Clear();
        _clip = new Rect(0, 0, Context.ScreenWidth, _screenHeight);
        _segment = SegmentOf(NoWindow);
        _controlIndex = 0;
        Tint = Color.White;
    }

    private List<Quad> SegmentOf(int id)
    {
        if (!_segments.TryGetValue(id, out var s))
            _segments[id] = s = new List<Quad>();
        return s;
    }

    /// <summary>
    /// Makes the window the current target, runs its content, then puts the outer state back. A
    /// nested call only logs a warning and returns the rectangle as given, without running the
    /// content.
    /// </summary>
    internal Rect Window(int id, Rect rect, Action<int> content, string title)
    {
        if (_window != NoWindow)
        {
            Log.Warning("immediate windows cannot be nested");
            return rect;
        }
        // Moved before anything is drawn, so the content already appears at the new place in this
        // pass, and the caller gets the new rectangle to pass in again next frame.
        if (_dragWindow == id && _held)
        {
            rect.x = _pointer.X - _dragOffset.X;
            rect.y = _pointer.Y - _dragOffset.Y;
        }
        // A press raises the window under the pointer to the front; a window not yet listed is
        // added in front, and others keep their place.
        if (_down && _hot == id)
        {
            _order.Remove(id);
            _order.Add(id);
        }
        else if (!_order.Contains(id))
        {
            _order.Add(id);
        }

        var outerSegment = _segment;
        var outerClip = _clip;
        var outerClips = _clips.ToArray();
        _window = id;
        _windowRect = rect;
        _origin = rect.position;
        _segment = SegmentOf(id);
        _controlIndex = 0;
        // The stack starts empty for the content, so an extra EndClip inside it cannot remove a
        // clip of the caller.
        _clips.Clear();
        _clip = Rect.Intersect(outerClip, rect);
        // Added first so that it lies behind the content. The position is 0, 0 because the origin
        // is already the window's corner.
        Fill(new Rect(0, 0, rect.width, rect.height), WindowBackground);
        if (!string.IsNullOrEmpty(title))
            Label(new Rect(0, 0, rect.width, 20), title, new GuiStyle { Alignment = TextAnchor.MiddleCenter, FontSize = 13 });
        try
        {
            content(id);
        }
        finally
        {
            // Runs even when the content throws, so the window stays listed and the client's outer
            // state is intact; the exception then goes on to RunPass.
            rect = _windowRect;
            _seen.Add(id);
            _lastRects[id] = rect;
            _window = NoWindow;
            _origin = Vector2.Zero;
            _segment = outerSegment;
            _clip = outerClip;
            _clips.Clear();
            // ToArray lists a stack from the top down, so pushing from the last entry to the first
            // restores the old order.
            for (var i = outerClips.Length - 1; i >= 0; i--)
                _clips.Push(outerClips[i]);
            _controlIndex = 0;
        }
        return rect;
    }

    internal void DragWindow(Rect handle)
    {
        if (_window == NoWindow)
            return;
        // Only marks the start of a drag; Window does the moving in later passes. Controls that
        // lie on the handle must be drawn before this call, or the handle takes their press.
        if (_down && !_pressConsumed && Hit(Absolute(handle)))
        {
            _pressConsumed = true;
            _dragWindow = _window;
            _dragOffset = _pointer - _windowRect.position;
        }
    }

    internal float WheelOverWindow => _window != NoWindow && _hot == _window ? _wheel : 0f;

    internal Vector2 LocalPointer => _pointer - _origin;

    internal void BeginClip(Rect rect)
    {
        _clips.Push(_clip);
        // Intersecting means that a nested clip can only make the visible area smaller.
        _clip = Rect.Intersect(_clip, Absolute(rect));
    }

    internal void EndClip()
    {
        if (_clips.Count > 0)
            _clip = _clips.Pop();
    }

    private Rect Absolute(Rect r) => new(r.x + _origin.X, r.y + _origin.Y, r.width, r.height);

    /// <summary>
    /// Outside windows both ids are NoWindow, so controls there react only when no window is under
    /// the pointer. The clip test keeps hidden parts of a control from reacting.
    /// </summary>
    private bool Hit(Rect absolute) => _hot == _window && _clip.Contains(_pointer) && absolute.Contains(_pointer);

    internal void Fill(Rect rect, Color color)
    {
        var a = Absolute(rect);
        if (a.width <= 0 || a.height <= 0 || !a.Overlaps(_clip))
            return;
        // No font marks a plain fill. The clip is stored with the quad because Emit runs after the
        // clips of the pass are gone.
        _segment.Add(new Quad(a, Tinted(color), _clip, null, 0, 0));
    }

    private Color32 Tinted(Color c) => new Color(c.r * Tint.r, c.g * Tint.g, c.b * Tint.b, c.a * Tint.a);

    internal bool Button(Rect rect, string text, GuiStyle style)
    {
        var key = (_window, _controlIndex++);
        var hover = Hit(Absolute(rect));
        // Press and release may fall in the same frame: the press is stored here and the release
        // below then finds it, so a quick click still counts.
        if (_down && hover && !_pressConsumed)
        {
            _pressConsumed = true;
            _pressed = key;
        }
        var pressed = _pressed == key;
        Fill(rect, pressed && hover ? ButtonPressed : hover ? ButtonHover : ButtonNormal);
        var centred = style.Copy();
        centred.Alignment = TextAnchor.MiddleCenter;
        Label(rect, text, centred);
        if (_up && pressed)
        {
            _pressed = null;
            // Releasing elsewhere ends the press without a click.
            return hover;
        }
        return false;
    }

    internal void Label(Rect rect, string text, GuiStyle style)
    {
        if (string.IsNullOrEmpty(text))
            return;
        var a = Absolute(rect);
        if (!a.Overlaps(_clip))
            return;
        var font = Context.Module<CanvasModule>().DefaultFont;
        if (font == null)
            return;
        var size = Math.Max(1, style.FontSize);
        var (ascent, lineHeight) = font.LineMetrics(size);
        // Wrapping leaves the padding free on both sides; an infinite width turns it off.
        // MeasureHeight must use the same width, or measured and drawn heights differ.
        var lines = Layout(font, text, size, style.WordWrap ? rect.width - 2 * style.Padding : float.PositiveInfinity);
        var total = lines.Count * lineHeight;
        // Relies on the TextAnchor values running row by row with three columns each: 4 gives row
        // 1 and column 1, centred both ways.
        var row = (int)style.Alignment / 3;
        var column = (int)style.Alignment % 3;
        var top = row switch { 0 => a.y, 1 => a.y + (a.height - total) / 2, _ => a.yMax - total };
        var color = Tinted(style.TextColor);
        for (var i = 0; i < lines.Count; i++)
        {
            var (line, width) = lines[i];
            var pen = column switch { 0 => a.x + style.Padding, 1 => a.x + (a.width - width) / 2, _ => a.xMax - style.Padding - width };
            var baseline = top + i * lineHeight + ascent;
            foreach (var rune in line.EnumerateRunes())
            {
                var g = font.GetGlyph(rune.Value, size, FontStyle.Normal);
                if (g.Visible)
                {
                    // Glyph boxes are measured upwards from the baseline while the screen runs
                    // down, so the top edge is the baseline minus yMax.
                    var box = new Rect(pen + g.Box.x, baseline - g.Box.yMax, g.Box.width, g.Box.height);
                    if (box.Overlaps(_clip))
                        _segment.Add(new Quad(box, color, _clip, font, rune.Value, size));
                }
                // The pen moves on for invisible and clipped glyphs too, which keeps the rest of
                // the line in place.
                pen += g.Advance;
            }
        }
    }

    internal float MeasureHeight(string text, GuiStyle style, float width)
    {
        var font = Context.Module<CanvasModule>().DefaultFont;
        var size = Math.Max(1, style.FontSize);
        // Without a font, the height is estimated as one font size per line, with no wrapping.
        if (font == null)
            return text.Split('\n').Length * size;
        var lines = Layout(font, text, size, style.WordWrap ? width - 2 * style.Padding : float.PositiveInfinity);
        return lines.Count * font.LineMetrics(size).LineHeight;
    }

    /// <summary>
    /// Breaks between characters, not at words. With characters 10 wide and a limit of 35,
    /// "abcdefg" becomes "abc", "def" and "g". An empty paragraph still gives one line of width 0,
    /// so blank lines keep their height.
    /// </summary>
    private static List<(string Line, float Width)> Layout(Font font, string text, int size, float maxWidth)
    {
        var result = new List<(string, float)>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            var start = 0;
            var width = 0f;
            var i = 0;
            while (i < paragraph.Length)
            {
                var rune = System.Text.Rune.GetRuneAt(paragraph, i);
                var advance = font.GetCharacterAdvance(rune.Value, size);
                // The test i > start gives each line at least one character, so a width too small
                // for any does not produce empty lines.
                if (width + advance > maxWidth && i > start)
                {
                    result.Add((paragraph[start..i], width));
                    start = i;
                    width = 0;
                }
                width += advance;
                i += rune.Utf16SequenceLength;
            }
            result.Add((paragraph[start..], width));
        }
        return result;
    }

    void IScreenOverlay.Emit(DrawList list, Rect screen)
    {
        _resolved.Clear();
        var pipeline = Context.Module<RenderPipeline>();
        // Looking up a glyph may change the atlas generation, which makes texture coordinates
        // taken earlier out of date. In that case all are looked up once more; the second result
        // is used either way.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            _resolved.Clear();
            var generations = new Dictionary<Font, int>();
            foreach (var id in DrawOrder())
            {
                foreach (var q in SegmentOf(id))
                {
                    var uv = default(Rect);
                    if (q.Font != null)
                    {
                        generations.TryAdd(q.Font, q.Font.Atlas.Generation);
                        uv = q.Font.GetGlyph(q.Codepoint, q.Size, FontStyle.Normal).Uv;
                    }
                    _resolved.Add((q, uv));
                }
            }
            if (generations.All(g => g.Key.Atlas.Generation == g.Value))
                break;
        }
        // Each atlas is uploaded once, after all lookups, so that the texture holds every glyph
        // the commands below draw.
        var fonts = new HashSet<Font>();
        foreach (var (q, _) in _resolved)
            if (q.Font != null && fonts.Add(q.Font))
                q.Font.Atlas.Upload();

        var h = screen.height;
        var i = 0;
        while (i < _resolved.Count)
        {
            var first = _resolved[i].Quad;
            var clip = first.Clip;
            var texture = first.Font?.Texture;
            // The draw list counts y from the bottom, so the lower edge becomes y: at height 900,
            // a clip at y 100 with height 200 starts at 600.
            list.Add(new DrawCommand { Kind = DrawCommandKind.SetClip, Clip = new Rect(clip.x, h - clip.yMax, clip.width, clip.height) });
            var start = list.VertexCount;
            var count = 0;
            // Only neighbouring quads with equal clip and texture share a command. Merging across
            // others would change what covers what, so a fill between two texts makes three
            // batches.
            while (i < _resolved.Count && _resolved[i].Quad.Clip == clip && ReferenceEquals(_resolved[i].Quad.Font?.Texture, texture))
            {
                var (q, uv) = _resolved[i];
                var r = q.Rect;
                float y0 = h - r.yMax, y1 = h - r.y;
                list.AddVertex(new Vector2(r.xMin, y0), new Vector2(uv.xMin, uv.yMin), Vector2.Zero, q.Color);
                list.AddVertex(new Vector2(r.xMin, y1), new Vector2(uv.xMin, uv.yMax), Vector2.Zero, q.Color);
                list.AddVertex(new Vector2(r.xMax, y1), new Vector2(uv.xMax, uv.yMax), Vector2.Zero, q.Color);
                list.AddVertex(new Vector2(r.xMax, y0), new Vector2(uv.xMax, uv.yMin), Vector2.Zero, q.Color);
                count++;
                i++;
            }
            list.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Quads,
                Texture = texture,
                Material = pipeline.DefaultMaterial,
                VertexStart = start,
                QuadCount = count,
            });
        }
    }

    private IEnumerable<int> DrawOrder()
    {
        // Controls outside windows come first, so that windows cover them.
        yield return NoWindow;
        foreach (var id in _order)
            yield return id;
    }

    /// <summary>
    /// Rectangles are in screen pixels, y down. Text keeps its code point and size rather than
    /// texture coordinates, as these are known for certain only in Emit.
    /// </summary>
    private readonly record struct Quad(Rect Rect, Color32 Color, Rect Clip, Font? Font, int Codepoint, int Size);
}
