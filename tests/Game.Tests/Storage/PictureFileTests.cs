/*
 * Checks pictures on their way to disk and back: textures saved through FileUtil are read again
 * through FileLoader, bad files and a bundle request must answer with an error, and raw bytes must
 * decode into a texture. Each test works in the data folder of its own TestWorld, which Dispose
 * tears down. Loads do not finish inside the call that asks for them, so a test queues its
 * requests, waits in Settle, runs two more frames and only then looks at what the callbacks
 * gathered.
 */
using Engine.Maths;
using Engine.Rendering;
using Game.Tests.Support;
using ROzereRova;

namespace Game.Tests.Storage;

public sealed class PictureFileTests : IDisposable
{
    private static readonly Color32 Blue = new(10, 40, 200, 255);
    private readonly TestWorld _world = new();
    private readonly FileLoader _loader;

    public PictureFileTests() => _loader = FileLoader.Instance;

    public void Dispose() => _world.Dispose();

    private string Full(string name) => Path.Combine(_world.DataFolder, name);

    private static Texture2D Picture(int w, int h)
    {
        var t = new Texture2D(w, h, "p");
        t.SetPixels32(Enumerable.Repeat(Blue, w * h).ToArray());
        t.Apply();
        return t;
    }

    private void Settle() => _world.RunUntilOtherThreads(
        () => _loader.WaitingTextureRequests.Count == 0 && _loader.RunningTextureRequests.Count == 0, "picture loads did not finish");

    [Fact]
    public void SavedPicturesLoadBackThroughMergedPictureRequests()
    {
        Assert.True(FileUtil.SavePng(Full("shot.png"), Picture(6, 4)));
        Assert.True(FileUtil.SaveJPG(Full("shot.jpg"), Picture(8, 8), 90));
        Assert.False(FileUtil.SavePng(Full("none.png"), null));
        Assert.False(File.Exists(Full("none.png")));

        var calls = new List<string>();
        void Finish(TextureLoadRequest r, int id) =>
            calls.Add(id + ":" + (r.texture is { } t ? t.Width + "x" + t.Height + " " + t.Name : r.error));
        _loader.LoadTexture(Full("shot.png"), FilePathType.www_Persistent_full, LoadPriority.Normal, true, false, Finish, null, 1);
        _loader.LoadTexture(Full("shot.png"), FilePathType.www_Persistent_full, LoadPriority.Normal, true, false, Finish, null, 2);
        // Two requests for the same path share one waiting entry, yet each callback is still
        // answered with its own id, in the order of asking.
        Assert.Single(_loader.WaitingTextureRequests);
        Texture2D? jpg = null;
        _loader.LoadTextureAsync(Full("shot.jpg"), (ok, t) => jpg = ok ? t : null, null);
        Settle();
        _world.Host.RunFrames(2);

        Assert.Equal(new[] { "1:6x4 shot", "2:6x4 shot" }, calls);
        Assert.NotNull(jpg);
        Assert.Equal((8, 8), (jpg!.Width, jpg.Height));
        var c = jpg.GetPixel(4, 4);
        // JPEG is lossy, so the blue of 200 is only expected to come back near its value.
        Assert.InRange(c.b, 180, 220);
    }

    [Fact]
    public void MissingBrokenAndBundledPicturesFailWithAnError()
    {
        // The file starts like a PNG but holds nothing that can be decoded, so the failure has to
        // come from decoding and not from a missing file.
        File.WriteAllBytes(Full("broken.png"), new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 });
        var results = new List<bool>();
        _loader.LoadTextureAsync(Full("missing.png"), (ok, _) => results.Add(ok), null);
        _loader.LoadTextureAsync(Full("broken.png"), (ok, _) => results.Add(ok), null);
        string? bundleError = null;
        _loader.LoadTexture(Full("pic.ab"), FilePathType.www_Persistent_full, LoadPriority.Normal, true, true,
            (r, _) => bundleError = r.error, null, 0);
        Settle();
        _world.Host.RunFrames(2);
        Assert.Equal(new[] { false, false }, results);
        Assert.Equal("Texture AssetBundle Load Error!", bundleError);
    }

    [Fact]
    public void BytesBecomeAPictureOfTheirOwnSize()
    {
        var bytes = Picture(5, 3).EncodeToPng();
        var t = FileUtil.BytesToTexture2D(bytes, 2, 2);
        Assert.Equal((5, 3), (t.Width, t.Height));
        Assert.Equal(Blue, t.GetPixel(1, 1));
        // Two bytes are no picture: the texture keeps the 2x2 size it was asked for, while the
        // valid bytes above replaced that size with 5x3.
        var kept = FileUtil.BytesToTexture2D(new byte[] { 1, 2 }, 2, 2);
        Assert.Equal((2, 2), (kept.Width, kept.Height));
    }
}
