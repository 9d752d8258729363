/*
 * Saves one built-in picture through PicSaver in a real window and checks the exported PNG's size
 * and pixels. The test builds a temporary assets folder whose settings.json sends exports to
 * TestResults, opens the host on it, then decodes the picture and writes it out as the finished
 * painting. The save answers through an SDK event, so the host is stepped until a result arrives.
 * Dispose closes the host, resets the build settings and deletes the temporary folder, while the
 * export stays behind.
 */
using Engine.Raylib;
using Engine.Rendering;
using Game.Tests.Support;
using ROzereRova;
using SDK;
using TestSupport;
using ZodirUzed;
using ZodirUzed.Jigsaw;

namespace Game.Tests.Native.Album;

/// <summary>
/// A built-in picture saved through the album path in a real window, stamped by the GPU shader, written to
/// TestResults/saved_picture/ for a person to look at.
/// </summary>
public sealed class SavedPictureWindowTests : IDisposable
{
    private const string Picture = "builtin_ladybird";
    private readonly string _root = Path.Combine(Path.GetTempPath(), "jigsaw-saved-picture-" + Guid.NewGuid().ToString("N"));
    private readonly string _export = Path.Combine(RepoPaths.Root, "TestResults", "saved_picture");
    private RaylibHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        BuildSettings.Reset();
        Directory.Delete(_root, recursive: true);
    }

    [WindowFact]
    public void AFinishedBuiltInPictureIsSavedWithItsMarkAsAPictureThatOpens()
    {
        var assets = Path.Combine(_root, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Effect", "Texture"));
        File.Copy(Path.Combine(RepoPaths.Root, "assets", "Effect", "Texture", "shuiyin.png"), Path.Combine(assets, "Effect", "Texture", "shuiyin.png"));
        File.WriteAllText(Path.Combine(assets, "settings.json"), "{\"exportFolder\":" + System.Text.Json.JsonSerializer.Serialize(_export) + "}");
        // Must come after settings.json is written and before the host opens, so that settings
        // read earlier do not hide the export folder.
        BuildSettings.Reset();
        _host = new RaylibHost(new RaylibHostOptions
        {
            DataFolder = Path.Combine(_root, "data"), AssetsFolder = assets, Width = 540, Height = 960, RememberSize = false,
        });
        var container = File.ReadAllBytes(Path.Combine(RepoPaths.Root, "assets", "Pendrake", "Pictures", "high_raw", Picture + ".bytes"));
        Assert.True(JigsawGameCtrl.TryReadJpic(AssetbundleDataParser.DecodeBundleBytes(container), out var info), "the built-in picture opens");
        var finished = PathDefine.GetPicTexturePath(Picture, PicTextureType.Paint_Low);
        Directory.CreateDirectory(Path.GetDirectoryName(finished)!);
        File.WriteAllBytes(finished, info!.resultTex2D!.EncodeToPng());
        var results = new List<SavePhotoResult>();
        SDKManager.Instance!.onSaveToPhotoAlbumResult += results.Add;

        PicSaver.Instance.SavePictureToPhotoAlbumOrSetWallpaper(Picture, false);
        // A wall-clock limit turns a save that is never answered into a failed assertion instead
        // of an endless loop.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (results.Count == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the save is answered");
            _host.Step();
        }

        Assert.Equal(new[] { SavePhotoResult.Success }, results);
        var saved = Texture2D.Decode(File.ReadAllBytes(Path.Combine(_export, Picture + "_wm.png")), "saved")!;
        Assert.Equal((info.resultTex2D.Width, info.resultTex2D.Height), (saved.Width, saved.Height));
        var mark = PaintWaterMarker.Instance.CalcMarkPosRect(saved.Width, saved.Height);
        // Samples 60% across and 10% down the mark's rectangle, at the same pixel in both images,
        // so a lower channel sum comes from the stamp.
        var inPill = saved.GetPixel((int)(mark.x + mark.width * 0.6f), (int)(mark.y + mark.height * 0.1f));
        var original = info.resultTex2D.GetPixel((int)(mark.x + mark.width * 0.6f), (int)(mark.y + mark.height * 0.1f));
        Assert.True(inPill.r + inPill.g + inPill.b < original.r + original.g + original.b, "the mark's dark pill darkens the picture: " + inPill + " over " + original);
        // Away from the mark the pixel must match exactly, so the stamp leaves this part of the
        // picture alone.
        Assert.Equal(info.resultTex2D.GetPixel(40, saved.Height - 40), saved.GetPixel(40, saved.Height - 40));
    }
}
