using Engine.Maths;
using Engine.Rendering;
using ROzereRova;

namespace Engine.Raylib.Tests;

/// <summary>
/// The interface's shapes, held as their alpha alone, draw in the window as the same white pixels in full colour; its
/// icons and skeleton atlases, held by the GPU alone once sent, draw as the same pictures decoded afresh.
/// </summary>
public sealed class InterfaceShapeWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-window-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibHost _host;

    public InterfaceShapeWindowTests()
    {
        _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = TestSupport.RepoPaths.Assets, Width = 200, Height = 320, RememberSize = false });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private RaylibGraphicsBackend Backend => (RaylibGraphicsBackend)_host.Context.Module<RenderPipeline>().Backend!;

    public static TheoryData<string> Shapes() => new() { "rounded", "top rounded", "shadow", "ring" };

    private static Sprite Shape(string which) => which switch
    {
        "rounded" => UIShapes.RoundedRect(28),
        "top rounded" => UIShapes.RoundedRect(17, topOnly: true),
        "shadow" => UIShapes.Shadow(44, 24),
        _ => UIShapes.SpinnerRing(),
    };

    [WindowTheory]
    [MemberData(nameof(Shapes))]
    public void AShapeHeldAsItsAlphaDrawsAsTheSameShapeInWholePixels(string which)
    {
        var shape = (Texture2D)Shape(which).Texture;
        Assert.True(shape.HoldsCoverage, which + " is kept in four bytes a pixel");
        Assert.Equal((long)shape.Width * shape.Height, shape.MemoryCopyBytes);
        var whole = new Texture2D(shape.Width, shape.Height, "whole") { FilterMode = shape.FilterMode };
        whole.SetPixels32(shape.GetPixels32());
        whole.Apply();
        Assert.All(whole.GetPixels32(), p => Assert.True(p.r == 255 && p.g == 255 && p.b == 255, "a shape's pixel is not white: " + p));

        // At its own size, stretched and shrunk (the filter between texels and across them).
        foreach (var (w, h) in new[] { (shape.Width, shape.Height), (shape.Width * 3 + 1, shape.Height * 2), (shape.Width / 2 + 1, shape.Height / 3 + 1) })
            Assert.Equal(TextureUploadWindowTests.DrawnPixels(whole, w, h), TextureUploadWindowTests.DrawnPixels(shape, w, h));
        Assert.Equal((long)shape.Width * shape.Height, Backend.GpuTextures().Single(t => t.Name == shape.Name).Bytes);
    }

    /// <summary>An interface picture loaded as its window is built: an icon, or a skeleton's atlas.</summary>
    private static (Texture2D Picture, string File) InterfacePicture(string kind, string name) => kind == "skeleton"
        ? (ROzereRova.Skeletal.SkeletonAsset.Load(name)!.Atlas!, ROzereRova.Skeletal.SkeletonAsset.Folder + name + ".png")
        : ((Texture2D)UISprites.Load(name)!.Texture, UISprites.Folder + name + ".png");

    [WindowTheory]
    [InlineData("icon", "icon_check")]
    [InlineData("icon", "icon_hint")]
    [InlineData("skeleton", "navigate_tabs")]
    [InlineData("skeleton", "tab_icons")]
    public void AnInterfacePictureKeptOnlyByTheGpuDrawsAsThePictureDecodedAfresh(string kind, string name)
    {
        var (picture, file) = InterfacePicture(kind, name);
        var reference = Texture2D.Decode(File.ReadAllBytes(Path.Combine(TestSupport.RepoPaths.Assets, file)), "reference")!;
        reference.FilterMode = picture.FilterMode;
        var sizes = new[] { (picture.Width, picture.Height), (picture.Width / 3 + 1, picture.Height / 3 + 1), (picture.Width * 2 + 1, picture.Height * 2 + 1) };

        foreach (var (w, h) in sizes)
            Assert.Equal(TextureUploadWindowTests.DrawnPixels(reference, w, h), TextureUploadWindowTests.DrawnPixels(picture, w, h));
        Assert.False(picture.HasMemoryCopy, name + " kept its memory copy once the GPU held it");

        // Asked for again, the picture is the one the GPU holds, and it still draws whole in later frames.
        Assert.Same(picture, InterfacePicture(kind, name).Picture);
        _host.Step();
        foreach (var (w, h) in sizes)
            Assert.Equal(TextureUploadWindowTests.DrawnPixels(reference, w, h), TextureUploadWindowTests.DrawnPixels(picture, w, h));
    }
}
