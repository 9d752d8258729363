using Engine.Maths;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

/// <summary>The window library's own vertex batch, which nothing here fills, is held at a few quads; the window draws as before, and closes and opens again with it.</summary>
public sealed class LibraryBatchWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jigsaw-library-batch-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? _host;

    public LibraryBatchWindowTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [WindowFact]
    public void TheLibrarysBatchHoldsAFewQuadsAndTheWindowDrawsClosesAndOpensAgain()
    {
        for (var opening = 0; opening < 2; opening++)
        {
            _host?.Dispose();
            _host = new RaylibHost(new RaylibHostOptions { DataFolder = _data, AssetsFolder = _data, Width = 200, Height = 320, RememberSize = false });
            Assert.Equal(LibraryBatch.Quads, LibraryBatch.QuadsHeld());
            var marker = MarkerScene.Build();

            var path = Path.Combine(_data, "shot" + opening + ".png");
            _host.ScreenshotAfterNextFrame(path);
            Assert.True(_host.Step());
            var shot = Texture2D.Decode(File.ReadAllBytes(path), "shot")!;
            // Rows counted from the bottom: the marker 20 pixels a unit from the middle, the background beside it.
            var (x, y) = ((int)(100 + marker.Transform.Position.X * 20), (int)(160 + marker.Transform.Position.Y * 20));
            Assert.Equal(new Color32(255, 0, 0, 255), shot.GetPixel(x, y));
            Assert.Equal(new Color32(0, 0, 255, 255), shot.GetPixel(200 - x, y));
        }
    }
}
