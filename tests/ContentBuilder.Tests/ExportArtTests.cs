/*
 * Draws the export watermark and the ending frames again from the committed main font and compares
 * them byte for byte with the committed files, so a change to the font or the drawing code shows
 * up here until the assets are regenerated.
 */
using ContentBuilder.ExportArt;

namespace ContentBuilder.Tests;

public class ExportArtTests
{
    private static string Font => ContentPaths.File(CommittedAssets.Root, $"{ContentPaths.Fonts}/{Fonts.FontCatalog.MainName}", ".ttf");

    [Fact]
    public void TheCommittedWatermarkAndEndingFramesAreWhatTheToolMakes()
    {
        Assert.Equal(ExportArt.ExportArt.WaterMarkPng(Font), CommittedAssets.Read(ExportArt.ExportArt.WaterMark, ".png"));
        var frames = ExportArt.ExportArt.EndingFrameJpegs(Font).ToList();
        // Names must run from 00001 to 00034 in that order, with none missing.
        Assert.Equal(Enumerable.Range(1, 34).Select(i => i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture)), frames.Select(f => f.Name));
        foreach (var (name, jpeg) in frames)
        {
            var committed = CommittedAssets.Read($"{ExportArt.ExportArt.EndingFrames}/{name}", ".jpg");
            Assert.Equal(jpeg, committed);
            Assert.InRange(committed.Length, 200, 16_000);
        }
    }
}
