using Engine.Rendering;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The result of a photo of an object: the captured texture.</summary>
public sealed class OnSavePictureArgs
{
    public Texture2D? PictureTexture2D;
}
