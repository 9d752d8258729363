/*
 * Renders four board textures in memory as PNG bytes, pixel by pixel and without reading image
 * files. Textures walks a private table lazily, so each enumeration draws the images again. For
 * each entry, Draw seeds one random stream, fills a noise lattice from it, shades every pixel, and
 * for papers strokes fibres from the same stream. The order of random draws is therefore part of
 * the result: an added, removed or moved draw changes every later one.
 */
using SkiaSharp;

namespace ContentBuilder.Backgrounds;

/// <summary>
/// The paper and fabric textures the board can lie on, drawn from fixed seeds: a base colour shaded by a few
/// octaves of smooth noise, with fibres for the papers and a weave for the fabrics. Portrait, so that a
/// phone-shaped view shows them unstretched.
/// </summary>
public static class BoardBackgrounds
{
    public const string Folder = "Pendrake/Bgs";
    public const int Width = 540;
    public const int Height = 960;

    private enum Kind
    {
        Paper,
        Fabric,
    }

    /// <summary>
    /// Grain scales all the noise and weave in Draw, as a fraction of the full channel range; Seed
    /// alone decides the random stream.
    /// </summary>
    private sealed record Source(string Name, Kind Kind, SKColor Base, ulong Seed, float Grain);

    private static readonly Source[] All =
    {
        new("paper_cream", Kind.Paper, new SKColor(0xEE, 0xE6, 0xD6), 11, 0.06f),
        new("paper_kraft", Kind.Paper, new SKColor(0xC2, 0x9E, 0x74), 23, 0.08f),
        new("linen_grey", Kind.Fabric, new SKColor(0xB9, 0xB6, 0xB0), 37, 0.07f),
        new("felt_navy", Kind.Fabric, new SKColor(0x2C, 0x3A, 0x55), 41, 0.10f),
    };

    public static IEnumerable<string> Names => All.Select(s => s.Name);

    /// <summary>Every texture by name, PNG-encoded.</summary>
    public static IEnumerable<(string Name, byte[] Png)> Textures() => All.Select(s => (s.Name, Draw(s)));

    private static byte[] Draw(Source source)
    {
        var random = new SeededRandom(source.Seed);
        // Takes 65,536 numbers from the stream, so the fibres start at the same place in it
        // whatever the image size.
        var noise = new ValueNoise(random);
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Broad clouding: lattice cells are 96 pixels wide in the first octave and 12 in
                // the fourth. Subtracting 0.5 centres it on zero, so it lightens as well as
                // darkens.
                var shade = noise.Fractal(x / 96f, y / 96f, 4) - 0.5f;
                // The offset of 300 reads the lattice from cell 44 (300 & 255), away from where
                // the broad noise starts.
                var fine = noise.Fractal(x / 3.5f + 300, y / 3.5f + 300, 2) - 0.5f;
                var value = shade * source.Grain * 1.6f + fine * source.Grain;
                if (source.Kind == Kind.Fabric)
                {
                    // The sine repeats every 5 pixels, matching the 5-pixel squares below, so each
                    // square holds one whole thread.
                    var warp = MathF.Sin(x * MathF.PI / 2.5f) * 0.5f + 0.5f;
                    var weft = MathF.Sin(y * MathF.PI / 2.5f) * 0.5f + 0.5f;
                    // Squares alternate like a chessboard between threads shaded across x and
                    // across y, which reads as over and under.
                    var over = ((x / 5) + (y / 5)) % 2 == 0 ? warp : weft;
                    value += (over - 0.5f) * source.Grain * 0.9f;
                }
                bitmap.SetPixel(x, y, Shade(source.Base, value));
            }
        }
        if (source.Kind == Kind.Paper)
            DrawFibres(bitmap, source, random);
        return Interface.Art.Encode(bitmap);
    }

    // Short, faint, slightly bent strokes, lighter and darker than the paper.
    private static void DrawFibres(SKBitmap bitmap, Source source, SeededRandom random)
    {
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        for (var i = 0; i < 900; i++)
        {
            var x = (float)random.Range(0, Width);
            var y = (float)random.Range(0, Height);
            var angle = (float)random.Range(0, Math.PI * 2);
            var length = (float)random.Range(6, 22);
            var bend = (float)random.Range(-4, 4);
            var light = random.NextBool();
            paint.StrokeWidth = (float)random.Range(0.5, 1.2);
            paint.Color = Shade(source.Base, light ? 0.07f : -0.07f).WithAlpha((byte)random.Range(40, 90));
            var ex = x + MathF.Cos(angle) * length;
            var ey = y + MathF.Sin(angle) * length;
            // Moving the midpoint by (bend, -bend) turns the straight stroke into two segments
            // meeting at a slight corner.
            var mx = (x + ex) / 2 + bend;
            var my = (y + ey) / 2 - bend;
            canvas.DrawLine(x, y, mx, my, paint);
            canvas.DrawLine(mx, my, ex, ey, paint);
        }
    }

    private static SKColor Shade(SKColor color, float amount)
    {
        // Clamps before the cast so bright papers don't wrap: 238 + 0.07 * 255 = 255.85 becomes
        // 255.
        static byte Channel(byte c, float a) => (byte)Math.Clamp(c + a * 255f, 0f, 255f);
        return new SKColor(Channel(color.Red, amount), Channel(color.Green, amount), Channel(color.Blue, amount), 255);
    }

    /// <summary>Smooth lattice noise in 0..1, tiled every 256 cells.</summary>
    private sealed class ValueNoise
    {
        private readonly float[] _lattice = new float[256 * 256];

        public ValueNoise(SeededRandom random)
        {
            for (var i = 0; i < _lattice.Length; i++)
                _lattice[i] = (float)random.NextDouble();
        }

        /// <summary>
        /// The mask wraps both ways, so 256 reads cell 0 and -1 reads cell 255.
        /// </summary>
        private float At(int x, int y) => _lattice[(y & 255) * 256 + (x & 255)];

        public float Sample(float x, float y)
        {
            var x0 = (int)MathF.Floor(x);
            var y0 = (int)MathF.Floor(y);
            var fx = Smooth(x - x0);
            var fy = Smooth(y - y0);
            var top = Lerp(At(x0, y0), At(x0 + 1, y0), fx);
            var bottom = Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
            return Lerp(top, bottom, fy);
        }

        /// <summary>
        /// Dividing by the summed weights (1.875 for four octaves) keeps the result in 0..1;
        /// octaves must be at least 1, or this is 0 / 0.
        /// </summary>
        public float Fractal(float x, float y, int octaves)
        {
            float sum = 0, weight = 0, amplitude = 1, frequency = 1;
            for (var i = 0; i < octaves; i++)
            {
                sum += Sample(x * frequency, y * frequency) * amplitude;
                weight += amplitude;
                amplitude *= 0.5f;
                frequency *= 2f;
            }
            return sum / weight;
        }

        /// <summary>
        /// Flat at 0 and 1, so no creases show along lattice lines.
        /// </summary>
        private static float Smooth(float t) => t * t * (3 - 2 * t);

        private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }

    /// <summary>
    /// Built from Names, so a texture added to the table is listed here too.
    /// </summary>
    public static string LicenseSection() =>
        "\n## Board backgrounds\n\n"
        + "The paper and fabric textures behind the board (" + Folder + "/" + string.Join(", ", Names.Select(n => n + ".png")) + ") are drawn by the tool "
        + "from fixed seeds (smooth noise, fibres and weaves) and belong to this project.\n";
}
