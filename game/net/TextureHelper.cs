using Engine.Rendering;

namespace ROzereRova;

/// <summary>
/// The network layer's texture operations: the small copy of a picture kept beside its container and an image
/// file opened by path. They are the game layer's texture helper's, so there is one implementation of each.
/// </summary>
public static class TextureHelper
{
    /// <summary>Copies <paramref name="src"/> into <paramref name="dest"/>, scaled to its size; nothing when either is missing.</summary>
    public static void GPUCopy(Texture? src, Texture2D? dest, bool makeDestNoLongerReadable, bool apply = true) =>
        ZodirUzed.TextureHelper.GPUCopy(src, dest, makeDestNoLongerReadable, apply);

    /// <summary>A texture decoded from an image file, or null when the path is empty, missing or not an image.</summary>
    public static Texture2D? CreateFromPath(string? path) => ZodirUzed.TextureHelper.CreateFromPath(path);
}
