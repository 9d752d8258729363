using Engine.Maths;

namespace Engine.Rendering;

/// <summary>
/// Frames of a held view (a zoom or pan drawn from the view's held image, with the interface over it from its own
/// image) put together by the backend on the CPU instead of drawn: the frame is no more than upright quads of one
/// colour and of those two images, so the backend resamples and blends them into one buffer and copies that to the
/// screen. Behind GL, a software rasteriser wakes all its threads for every frame it draws and passes over each
/// layer of it; the composed frame wakes none of them.
/// </summary>
public sealed partial class RenderPipeline
{
    /// <summary>
    /// When set (the default), a frame of a held view is put together by a backend that can
    /// (<see cref="IGraphicsBackend.ComposesScreens"/>); cleared, it is drawn.
    /// </summary>
    public bool ComposeHeldViews { get; set; } = true;

    /// <summary>How many frames of a held view were put together on the CPU; for tests and benchmarks.</summary>
    public int HeldViewsComposed { get; private set; }

    /// <summary>True while the backend keeps copies of the images composed frames were put together from.</summary>
    private bool _composedImagesKept;

    /// <summary>
    /// The commands of a frame of a held view, when every command of it is one the backend can put together: one
    /// composing command for <paramref name="damage"/> followed by the frame's commands. Null when the frame must be drawn.
    /// </summary>
    private DrawList? ComposedHeldView(Rect damage)
    {
        if (_heldQuad < 0 || !ComposeHeldViews || !_backend.ComposesScreens)
        {
            LetGoOfComposedImages();
            return null;
        }
        var commands = Frame.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.SetTarget when c.Target == null:
                case DrawCommandKind.SetClip:
                case DrawCommandKind.Clear:
                    break;
                case DrawCommandKind.Quads:
                    if (!Composable(Frame, c))
                        return null;
                    break;
                default:
                    return null;
            }
        }
        _partial.Clear();
        _partial.Add(new DrawCommand { Kind = DrawCommandKind.SetTarget, Target = null });
        _partial.Add(new DrawCommand { Kind = DrawCommandKind.ComposeScreen, Clip = damage });
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i].Kind == DrawCommandKind.Quads)
            {
                if (_damage.TryBounds(i, out var bounds) && bounds.Overlaps(damage))
                    _partial.AddCopy(Frame, commands[i]);
            }
            else
            {
                _partial.Add(commands[i]);
            }
        }
        _composedImagesKept = true;
        HeldViewsComposed++;
        return _partial;
    }

    /// <summary>
    /// Whether the backend can put a quad command together: the plain sprite material, upright quads (corners in the
    /// order the held view and the interface's image lay them) whose texture coordinates run along their edges,
    /// either of one colour, copied or opaque, or white over a render texture, copied or blended with colours
    /// multiplied by their alpha.
    /// </summary>
    private bool Composable(DrawList list, in DrawCommand c)
    {
        if (c.Material is { } m && (!ReferenceEquals(m, DefaultMaterial) || m.MainTexture != null))
            return false;
        var texture = c.Texture;
        if (texture != null && (texture is not RenderTexture { IsDestroyed: false } || !(c.Replace || c.Premultiplied)))
            return false;
        for (var q = 0; q < c.QuadCount; q++)
        {
            var v = list.QuadVertices(c, q);
            if (v[0].Position.X != v[1].Position.X || v[2].Position.X != v[3].Position.X || v[0].Position.Y != v[3].Position.Y || v[1].Position.Y != v[2].Position.Y)
                return false;
            var colour = v[0].Color;
            if (v[1].Color != colour || v[2].Color != colour || v[3].Color != colour)
                return false;
            if (texture == null)
            {
                // A colour blended by its alpha is composed only where it covers whole.
                if (!c.Replace && colour.a != 255)
                    return false;
                continue;
            }
            if (colour != new Color32(255, 255, 255, 255) ||
                v[0].Uv.X != v[1].Uv.X || v[2].Uv.X != v[3].Uv.X || v[0].Uv.Y != v[3].Uv.Y || v[1].Uv.Y != v[2].Uv.Y)
                return false;
        }
        return true;
    }

    /// <summary>Has the backend let go of its copies of the images composed frames were put together from, once no view is held.</summary>
    private void LetGoOfComposedImages()
    {
        if (!_composedImagesKept)
            return;
        _composedImagesKept = false;
        _backend.LetGoOfComposedScreens();
    }
}
