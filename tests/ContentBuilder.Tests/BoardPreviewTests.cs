/*
 * Checks that the committed masks of the 10 x 10 board fit together, and draws the result. The
 * test shrinks each mask, adds it into one board-sized coverage array, writes the preview, and
 * then asserts on the same array: how much is filled, that nothing overlaps, and that each inner
 * seam runs through a gap.
 */
using ContentBuilder.Masks;
using ContentBuilder.Pictures;
using SkiaSharp;

namespace ContentBuilder.Tests;

/// <summary>
/// Cuts the guide picture into the 100 pieces of the 10 x 10 board and lays them out in place with a thin gap around
/// each piece (every mask shrunk by a few pixels), written to TestResults/board_100.png for a person to look at.
/// </summary>
public class BoardPreviewTests
{
    /// <summary>
    /// Pixels taken off every side of a piece, so two neighbours end up about 4 pixels apart.
    /// </summary>
    private const int Shrink = 2;
    /// <summary>
    /// Background border of the preview picture only; the coverage array has no margin.
    /// </summary>
    private const int Margin = 24;

    [Fact]
    public void AssembledBoardShowsEveryPieceWithAThinGapAlongEveryOutline()
    {
        var size = BoardSize.OfSide(10);
        var layout = BoardLayout.For(size);
        var alpha = CommittedAssets.CommittedAlpha(size, out var atlasWidth, out _);
        var n = size.Side;
        var b = size.BodyPixels;
        var s = size.SpritePixels;
        var t = size.TabPixels;
        var boardWidth = n * b;

        // Kept as int so that overlapping masks can sum past 255 and be detected.
        var coverage = new int[boardWidth * boardWidth];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Cell y counts upwards while image rows count downwards: with n = 10, y = 0 is
                // row 9.
                var row = n - 1 - y;
                var shrunk = ShrinkSprite(alpha, atlasWidth, x * s, row * s, s);
                for (var sy = 0; sy < s; sy++)
                {
                    // A sprite begins one tab width before its body, so neighbouring sprites
                    // overlap and edge sprites reach outside the board; the bounds check below
                    // drops those pixels.
                    var by = row * b - t + sy;
                    for (var sx = 0; sx < s; sx++)
                    {
                        var bx = x * b - t + sx;
                        if (bx >= 0 && by >= 0 && bx < boardWidth && by < boardWidth)
                            coverage[by * boardWidth + bx] += shrunk[sy * s + sx];
                    }
                }
            }
        }

        // Written before the assertions, so a failing run still leaves a picture to look at.
        WritePreview(coverage, boardWidth);

        var full = coverage.Count(c => c >= 250);
        Assert.InRange(full / (double)coverage.Length, 0.85, 0.97);
        Assert.True(coverage.All(c => c <= 255), "Shrunk pieces overlap.");
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var row = n - 1 - y;
                var seams = new List<SKPoint[]>();
                // Only the right and upper seams are traced, so each inner seam is checked once
                // and the outer border, which has no seam, is left out.
                if (x < n - 1)
                {
                    var seam = layout.SeamRightOf(x, y);
                    seams.Add(SeamCurve.Trace((x + 1) * b, row * b, (x + 1) * b, (row + 1) * b, seam.Sign, 0, seam));
                }
                if (y < n - 1)
                {
                    var seam = layout.SeamAbove(x, y);
                    // The sign is negated because upwards on the board is the negative y direction
                    // in the image.
                    seams.Add(SeamCurve.Trace(x * b, row * b, (x + 1) * b, row * b, 0, -seam.Sign, seam));
                }
                foreach (var point in seams.SelectMany(p => p))
                {
                    var px = Math.Clamp((int)point.X, 0, boardWidth - 1);
                    var py = Math.Clamp((int)point.Y, 0, boardWidth - 1);
                    Assert.True(coverage[py * boardWidth + px] < 64, $"No gap at ({px}, {py}) on the outline of ({x}, {y}).");
                }
            }
        }
    }

    /// <summary>
    /// Replaces each pixel with the minimum of the 5 x 5 square around it, done as a horizontal
    /// pass and then a vertical pass over its result.
    /// </summary>
    private static byte[] ShrinkSprite(byte[] alpha, int atlasWidth, int x0, int y0, int s)
    {
        var across = new byte[s * s];
        for (var y = 0; y < s; y++)
            for (var x = 0; x < s; x++)
            {
                var min = 255;
                for (var d = -Shrink; d <= Shrink; d++)
                {
                    var xx = x + d;
                    // Neighbours outside the sprite count as 0; reading them from the atlas would
                    // pick up the adjacent sprite.
                    min = Math.Min(min, xx < 0 || xx >= s ? 0 : alpha[(y0 + y) * atlasWidth + x0 + xx]);
                }
                across[y * s + x] = (byte)min;
            }
        var result = new byte[s * s];
        for (var y = 0; y < s; y++)
            for (var x = 0; x < s; x++)
            {
                var min = 255;
                for (var d = -Shrink; d <= Shrink; d++)
                {
                    var yy = y + d;
                    min = Math.Min(min, yy < 0 || yy >= s ? 0 : across[yy * s + x]);
                }
                result[y * s + x] = (byte)min;
            }
        return result;
    }

    /// <summary>
    /// Scales the guide picture to the board and blends it over a dark background, with the
    /// coverage as opacity.
    /// </summary>
    private static void WritePreview(int[] coverage, int boardWidth)
    {
        var payload = BundleContainer.Decode(CommittedAssets.Read($"{ContentPaths.Pictures}/{PictureCatalog.GuidePicture}", ".bytes"))!;
        var (_, image) = PictureContainer.Read(payload);
        using var picture = SKBitmap.Decode(image);
        using var scaled = picture.Resize(new SKImageInfo(boardWidth, boardWidth, SKColorType.Rgba8888, SKAlphaType.Premul),
            new SKSamplingOptions(SKCubicResampler.Mitchell));

        var width = boardWidth + 2 * Margin;
        using var output = new SKBitmap(new SKImageInfo(width, width, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = new byte[width * width * 4];
        var source = scaled.GetPixelSpan();
        for (var y = 0; y < width; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var bx = x - Margin;
                var by = y - Margin;
                var a = bx >= 0 && by >= 0 && bx < boardWidth && by < boardWidth ? Math.Min(255, coverage[by * boardWidth + bx]) / 255.0 : 0;
                var o = (y * width + x) * 4;
                // Where nothing is covered the coordinates may lie outside the board, so the index
                // falls back to 0 and the source is not read.
                var i = a > 0 ? (by * boardWidth + bx) * 4 : 0;
                // For example, opacity 0.5 over a source value of 200 gives 15 + 100 = 115.
                pixels[o] = (byte)Math.Round(30 * (1 - a) + (a > 0 ? source[i] : 0) * a);
                pixels[o + 1] = (byte)Math.Round(36 * (1 - a) + (a > 0 ? source[i + 1] : 0) * a);
                pixels[o + 2] = (byte)Math.Round(48 * (1 - a) + (a > 0 ? source[i + 2] : 0) * a);
                pixels[o + 3] = 255;
            }
        }
        System.Runtime.InteropServices.Marshal.Copy(pixels, 0, output.GetPixels(), pixels.Length);
        var folder = Path.Combine(CommittedAssets.RepositoryRoot, "TestResults");
        Directory.CreateDirectory(folder);
        using var data = output.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(folder, "board_100.png"), data.ToArray());
    }
}
