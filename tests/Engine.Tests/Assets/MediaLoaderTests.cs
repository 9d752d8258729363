/*
 * Loads real pictures and sounds from the repository's assets through a headless host and checks
 * the types each path can be asked for.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Assets;

public sealed class MediaLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { AssetsFolder = RepoPaths.Assets });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("Pendrake/EngineAsset/TileMaskArray_36", 36)]
    [InlineData("Pendrake/EngineAsset/TileMaskArray_400", 400)]
    [InlineData("Builtin/picConfig/ImageIcons/builtin_autumn_hills", 1)]
    public void PicturesLoadAsTexturesAndSpritesAndSheetsCutIntoTheirSprites(string path, int sprites)
    {
        var texture = Resources.Load<Texture2D>(path);
        Assert.NotNull(texture);
        Assert.True(texture!.Width > 0 && texture.Height > 0);
        // Asking by the base type must give the same object, not a second copy of the picture.
        Assert.Same(texture, Resources.Load<Texture>(path));

        var all = Resources.LoadAll<Sprite>(path);
        Assert.Equal(sprites, all.Count);
        // No sprite may be empty or reach past its texture, which a wrongly cut sheet would do.
        Assert.All(all, s => Assert.True(s.Rect.width > 0 && s.Rect.xMax <= s.Texture.Width && s.Rect.yMax <= s.Texture.Height));
        Assert.Same(texture, all[0].Texture);
        Assert.Same(texture, all[^1].Texture);
        // Only a picture cut into several sprites has a sheet; the single icon gives null.
        Assert.Equal(sprites > 1, Resources.Load<SpriteSheet>(path) != null);
        Assert.NotNull(Resources.Load<Sprite>(path));
    }

    [Fact]
    public void SoundsLoadAsClips()
    {
        var clip = Resources.Load<AudioClip>("Sound/UI_Jigsaw_AllSuccess");
        Assert.NotNull(clip);
        Assert.True(clip!.Length > 0.1f);
        // A missing sound is answered with null, not an exception.
        Assert.Null(Resources.Load<AudioClip>("Sound/NoSuchSound"));
    }
}
