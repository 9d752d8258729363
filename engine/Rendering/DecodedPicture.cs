using Engine.Maths;

namespace Engine.Rendering;

/// <summary>A decoded picture not yet made a texture: its size and pixels, bottom row first.</summary>
public sealed class DecodedPicture
{
    internal DecodedPicture(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    internal Color32[] Pixels { get; }
}
