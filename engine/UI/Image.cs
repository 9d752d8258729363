/*
 * Builds the quads for a sprite or a plain colour and reports the sprite's pixel size to layout.
 * Property setters go through Set, which marks the vertices dirty only on a real change. The next
 * read of the vertices then calls OnPopulateMesh, which picks a sliced, filled or plain mesh from
 * the image type. SpriteUv supplies the texture area and DrawRect the target area, except that
 * slicing takes the whole rectangle.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or plain colour without one) in its rectangle: stretched, nine-sliced with the sprite's
/// border kept unscaled, or filled to <see cref="FillAmount"/> horizontally, vertically or radially.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private bool _clockwise = true;
    private bool _preserveAspect;

    public Sprite? Sprite
    {
        get => _sprite;
        set => Set(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>0..1 share of the image shown by a filled image.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // Clamping comes before the comparison, so setting 1.5 on a full image causes no rebuild.
        set => Set(ref _fillAmount, MathEx.Clamp01(value));
    }

    /// <summary>Where filling starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>Radial fills turn clockwise when set.</summary>
    public bool FillClockwise
    {
        get => _clockwise;
        set => Set(ref _clockwise, value);
    }

    /// <summary>A simple or filled image keeps the sprite's aspect inside its rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    public override Texture? MainTexture => _sprite?.Texture;

    public float MinWidth => 0;
    /// <summary>
    /// Without a sprite the preferred size is 0, so a plain colour asks for no room of its own.
    /// </summary>
    public float PreferredWidth => _sprite?.Rect.width ?? 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => _sprite?.Rect.height ?? 0;
    public float FlexibleHeight => -1;

    /// <summary>Makes the rectangle the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null)
            return;
        RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, _sprite.Rect.width);
        RectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, _sprite.Rect.height);
    }

    /// <summary>
    /// Converts the sprite's pixel rectangle to 0..1 texture coordinates, since a sprite may cover
    /// only part of its texture: x 64 and width 32 in a texture 256 wide give 0.25 and 0.125.
    /// </summary>
    private Rect SpriteUv()
    {
        if (_sprite == null)
            return new Rect(0, 0, 1, 1);
        var r = _sprite.Rect;
        float w = _sprite.Texture.Width, h = _sprite.Texture.Height;
        return new Rect(r.x / w, r.y / h, r.width / w, r.height / h);
    }

    private Rect DrawRect()
    {
        var rect = RectTransform.Rect;
        // The height checks also protect the divisions below from a zero height.
        if (!_preserveAspect || _sprite == null || _sprite.Rect.height <= 0 || rect.height <= 0)
            return rect;
        var aspect = _sprite.Rect.width / _sprite.Rect.height;
        var pivot = RectTransform.Pivot;
        // A rectangle wider than the sprite's aspect keeps its height and loses width; otherwise
        // it keeps its width and loses height. The pivot shares out the slack: a square sprite in
        // 200 by 100 is drawn 100 wide, moved right by 50 at pivot 0.5.
        if (rect.width / rect.height > aspect)
        {
            var w = rect.height * aspect;
            return new Rect(rect.x + (rect.width - w) * pivot.X, rect.y, w, rect.height);
        }
        var h = rect.width / aspect;
        return new Rect(rect.x, rect.y + (rect.height - h) * pivot.Y, rect.width, h);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        Color32 color = Color;
        var uv = SpriteUv();
        switch (_type)
        {
            // Without a sprite or a border there is nothing to slice, so such an image falls
            // through to the default quad, where PreserveAspect applies again.
            case ImageType.Sliced when _sprite != null && _sprite.Border != Vector4.Zero:
                AddSliced(vh, RectTransform.Rect, uv, color);
                break;
            case ImageType.Filled when _fillMethod == FillMethod.Radial360:
                ImageFill.AddRadial(vh, DrawRect(), uv, color, _fillAmount, _fillOrigin, _clockwise);
                break;
            case ImageType.Filled:
                // Any method other than Radial360 and Vertical fills horizontally, and any origin
                // other than 1 counts as the left or bottom edge.
                ImageFill.AddLinear(vh, DrawRect(), uv, color, _fillAmount, _fillMethod == FillMethod.Vertical, _fillOrigin == 1);
                break;
            default:
                vh.AddRect(DrawRect(), uv, color);
                break;
        }
    }

    /// <summary>
    /// Requires a sprite, which the case guard in OnPopulateMesh ensures. The border is read as
    /// left, bottom, right, top.
    /// </summary>
    private void AddSliced(VertexHelper vh, Rect rect, Rect uv, Color32 color)
    {
        var s = _sprite!;
        var b = s.Border;
        float left = b.X, bottom = b.Y, right = b.Z, top = b.W;
        // Borders too large for the rectangle shrink together until they just meet: 30 and 30 in a
        // width of 40 scale by 2/3 to 20 each, leaving no middle. The second test avoids dividing
        // by zero.
        var sx = left + right > rect.width && left + right > 0 ? rect.width / (left + right) : 1f;
        var sy = bottom + top > rect.height && bottom + top > 0 ? rect.height / (bottom + top) : 1f;
        Span<float> xs = stackalloc float[] { rect.xMin, rect.xMin + left * sx, rect.xMax - right * sx, rect.xMax };
        Span<float> ys = stackalloc float[] { rect.yMin, rect.yMin + bottom * sy, rect.yMax - top * sy, rect.yMax };
        float tw = s.Texture.Width, th = s.Texture.Height;
        // Texture cuts use the unscaled border, so a shrunken corner still shows its whole
        // artwork.
        Span<float> us = stackalloc float[] { uv.xMin, uv.xMin + left / tw, uv.xMax - right / tw, uv.xMax };
        Span<float> vs = stackalloc float[] { uv.yMin, uv.yMin + bottom / th, uv.yMax - top / th, uv.yMax };
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                // Skips cells with no area, such as the edge of a zero border or a middle squeezed
                // out by the scaling above.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0)
                    continue;
                vh.AddRect(Rect.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), Rect.MinMax(us[x], vs[y], us[x + 1], vs[y + 1]), color);
            }
        }
    }
}
