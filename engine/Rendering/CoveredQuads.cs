using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Leaves out of a list about to be drawn the screen quads whose pixels all lie under an opaque area drawn later in
/// it: a card's shadow and background under the picture laid over them. Those pixels are painted over whole, so the
/// frame is the same without them, and the rasteriser fills each of them once fewer.
/// </summary>
internal sealed class CoveredQuads
{
    /// <summary>Opaque areas looked at for one list at most: the latest ones drawn, which hide the most.</summary>
    private const int MaxAreas = 64;

    /// <summary>Quads of one command looked at as covers at most: a longer batch (a text) covers nothing.</summary>
    private const int MaxCoveringQuads = 16;

    /// <summary>Smaller areas than this (target pixels) hide too little to be worth looking through.</summary>
    private const float MinArea = 32 * 32;

    private readonly OpaqueCovers _covers;
    private readonly DrawList _kept = new();
    private readonly List<(OpaqueArea Area, Rect Clip)> _areas = new();
    private Rect[] _clips = new Rect[256];
    private bool[] _onScreen = new bool[256];
    private int[] _firstQuad = new int[256];
    private bool[] _left = new bool[1024];

    public CoveredQuads(OpaqueCovers covers) => _covers = covers;

    /// <summary>Quads the last call left out.</summary>
    public int LeftOut { get; private set; }

    /// <summary><paramref name="list"/> itself when nothing in it is hidden, else a copy without the hidden quads.</summary>
    public DrawList Drop(DrawList list, Rect screen)
    {
        LeftOut = 0;
        var commands = list.Commands;
        if (_clips.Length < commands.Count)
        {
            _clips = new Rect[Math.Max(commands.Count, _clips.Length * 2)];
            _onScreen = new bool[_clips.Length];
            _firstQuad = new int[_clips.Length];
        }
        var clip = screen;
        var onScreen = true;
        var quads = 0;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawCommandKind.SetTarget)
                (onScreen, clip) = (c.Target == null, screen);
            else if (c.Kind == DrawCommandKind.SetClip)
                clip = c.Clip;
            (_clips[i], _onScreen[i], _firstQuad[i]) = (clip, onScreen, quads);
            if (c.Kind == DrawCommandKind.Quads)
                quads += c.QuadCount;
        }
        if (_left.Length < quads)
            _left = new bool[Math.Max(quads, _left.Length * 2)];
        _left.AsSpan(0, quads).Clear();
        _areas.Clear();
        for (var i = commands.Count - 1; i >= 0; i--)
        {
            var c = commands[i];
            // A copy of the screen reads what was drawn before it, so nothing drawn later hides that.
            if (c.Kind == DrawCommandKind.CopyScreen)
                _areas.Clear();
            if (c.Kind != DrawCommandKind.Quads || !_onScreen[i])
                continue;
            var covers = c.QuadCount <= MaxCoveringQuads && OpaqueCovers.CanCover(c) && c.Texture is not Texture2D { AlphaOnly: true };
            for (var q = c.QuadCount - 1; q >= 0; q--)
            {
                var at = _firstQuad[i] + q;
                var bounds = Rect.Intersect(Bounds(list.QuadVertices(c, q)), _clips[i]);
                _left[at] = bounds.width > 0 && bounds.height > 0 && Hidden(bounds);
                if (_left[at])
                {
                    LeftOut++;
                    continue;
                }
                if (covers && _areas.Count < MaxAreas && bounds.width * bounds.height >= MinArea && _covers.TryArea(list, c, q, out var area))
                    _areas.Add((area, _clips[i]));
            }
        }
        if (LeftOut == 0)
            return list;
        _kept.Clear();
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind != DrawCommandKind.Quads)
                _kept.Add(c);
            else
                _kept.AddCopyExcept(list, c, _left.AsSpan(_firstQuad[i], c.QuadCount));
        }
        return _kept;
    }

    private bool Hidden(Rect bounds)
    {
        foreach (var (area, clip) in _areas)
        {
            if (clip.Holds(bounds) && area.Holds(bounds))
                return true;
        }
        return false;
    }

    private static Rect Bounds(ReadOnlySpan<DrawVertex> v)
    {
        float x0 = v[0].Position.X, y0 = v[0].Position.Y, x1 = x0, y1 = y0;
        for (var i = 1; i < 4; i++)
        {
            (x0, x1) = (MathF.Min(x0, v[i].Position.X), MathF.Max(x1, v[i].Position.X));
            (y0, y1) = (MathF.Min(y0, v[i].Position.Y), MathF.Max(y1, v[i].Position.Y));
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
