using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Draws a texture (a picture, a render texture) in its rectangle through a texture rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set => Set(ref _texture, value);
    }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set => Set(ref _uvRect, value);
    }

    public override Texture? MainTexture => _texture.IsAlive() ? _texture : null;

    protected override void OnPopulateMesh(VertexHelper vh) => vh.AddRect(RectTransform.Rect, _uvRect, Color);
}
