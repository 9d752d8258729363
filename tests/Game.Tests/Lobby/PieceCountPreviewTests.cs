using System.Numerics;
using Engine.Maths;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>
/// The cut lines over the piece-count window's picture, in the launched game at window sizes whose interface
/// scale makes the lines thinner than a pixel: read from the frame's draw list, and from a real window's pixels.
/// The window's shots go to TestResults/ for a person to look at.
/// </summary>
public sealed class PieceCountPreviewTests
{
    /// <summary>The pixel centres a span of target pixels holds (a pixel is drawn where its centre is covered).</summary>
    private static int Centres(float min, float max) => (int)MathF.Ceiling(max - 0.5f) - (int)MathF.Ceiling(min - 0.5f);

    private static Rect ScreenRect(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]);
        var b = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[2]);
        return Rect.MinMax(a.X, a.Y, b.X, b.Y);
    }

    /// <summary>The drawn quads of the colour inside the area (a pixel of slack), as target pixel rectangles.</summary>
    private static List<Rect> QuadsOf(DrawList list, Color32 color, Rect area)
    {
        var found = new List<Rect>();
        foreach (var command in list.QuadCommands)
        {
            for (var q = 0; q < command.QuadCount; q++)
            {
                var v = list.QuadVertices(command, q);
                if (v[0].Color != color)
                    continue;
                var r = Rect.MinMax(MathF.Min(v[0].Position.X, v[2].Position.X), MathF.Min(v[0].Position.Y, v[2].Position.Y),
                    MathF.Max(v[0].Position.X, v[2].Position.X), MathF.Max(v[0].Position.Y, v[2].Position.Y));
                if (r.xMin >= area.xMin - 1 && r.xMax <= area.xMax + 1 && r.yMin >= area.yMin - 1 && r.yMax <= area.yMax + 1)
                    found.Add(r);
            }
        }
        return found;
    }

    /// <summary>The lines of one direction: as many as the grid has cuts, each over whole pixels, all equally thick, evenly spread over the picture.</summary>
    private static void AssertCuts(List<Rect> lines, int sides, float start, float length, Func<Rect, (float Min, float Max)> across, string what)
    {
        Assert.True(sides - 1 == lines.Count, what + ": " + lines.Count + " lines drawn of " + (sides - 1));
        var weights = lines.Select(l => Centres(across(l).Min, across(l).Max)).Distinct().ToList();
        Assert.True(weights.Count == 1 && weights[0] >= 1, what + ": lines cover " + string.Join(", ", weights) + " pixels across");
        var middles = lines.Select(l => (across(l).Min + across(l).Max) / 2).Order().ToList();
        for (var k = 1; k < sides; k++)
            Assert.True(MathF.Abs(middles[k - 1] - (start + length * k / sides)) <= 1f, what + ": cut " + k + " lies at " + middles[k - 1]);
    }

    /// <summary>The shown size's frame over the picture.</summary>
    private static RectTransform Frame(Panel_LevelSelectView select, JigsawMapSizeType size)
    {
        var shadow = select.shadow!;
        var frame = (RectTransform)new[] { shadow.obj_36, shadow.obj_64, shadow.obj_100, shadow.obj_144, shadow.obj_225, shadow.obj_400 }[(int)size]!.Transform;
        Assert.True(frame.SceneObject.ActiveInHierarchy, size + " shows its frame");
        return frame;
    }

    private static Engine.Maths.Color CutColour(Panel_LevelSelectView select, JigsawMapSizeType size) =>
        Frame(select, size).Children.First(c => c.SceneObject.Name == "Cut").SceneObject.GetComponent<Image>()!.Color;

    /// <summary>The frame's screen rectangle and its cut lines in the draw list, vertical then horizontal.</summary>
    private static (Rect Picture, List<Rect> Vertical, List<Rect> Horizontal) Cuts(Panel_LevelSelectView select, JigsawMapSizeType size, DrawList list)
    {
        var picture = ScreenRect(Frame(select, size));
        var lines = QuadsOf(list, CutColour(select, size), picture);
        return (picture, lines.Where(l => l.height > l.width).ToList(), lines.Where(l => l.width > l.height).ToList());
    }

    private static int Sides(JigsawMapSizeType size) => (int)MathF.Round(MathF.Sqrt(DataHelper.GetPieceCountBySizeType(size)));

    [Theory]
    [InlineData(1200, 750)]
    [InlineData(576, 1024)]
    [InlineData(1080, 1920)]
    public async System.Threading.Tasks.Task EverySizeDrawsItsWholeGridOverThePicture(int width, int height)
    {
        await using var game = await StartAsync(width: width, height: height);
        game.TapGalleryPicture();
        foreach (var size in Enum.GetValues<JigsawMapSizeType>())
        {
            var select = game.ChooseSize(size);
            game.Wait(0.3f);
            var (picture, vertical, horizontal) = Cuts(select, size, game.Headless.DrawList);
            var sides = Sides(size);
            var what = size + " at " + width + "x" + height;

            Assert.All(vertical, l => Assert.True(l.yMin <= picture.yMin + 1 && l.yMax >= picture.yMax - 1, what + ": a vertical cut stops short at " + l));
            Assert.All(horizontal, l => Assert.True(l.xMin <= picture.xMin + 1 && l.xMax >= picture.xMax - 1, what + ": a horizontal cut stops short at " + l));
            AssertCuts(vertical, sides, picture.xMin, picture.width, l => (l.xMin, l.xMax), what + ", vertical");
            AssertCuts(horizontal, sides, picture.yMin, picture.height, l => (l.yMin, l.yMax), what + ", horizontal");
        }
    }

    /// <summary>
    /// The share of a line's pixels in the fine shot that are the coarse shot's pixels with the line's white blended over
    /// at its alpha: of the pixels where that blend shows (not already near white), away from the other grid's cuts.
    /// </summary>
    private static float ShareBlended(Texture2D fine, Texture2D coarse, Rect line, Rect picture, IReadOnlyList<float> crossings, float alpha, bool vertical)
    {
        var (column, row) = ((int)MathF.Floor(line.center.X), (int)MathF.Floor(line.center.Y));
        var (from, to) = vertical ? ((int)picture.yMin + 40, (int)picture.yMax - 40) : ((int)picture.xMin + 40, (int)picture.xMax - 90);
        static float Blend(byte under, float alpha) => under + (255 - under) * alpha;
        static bool Near(float a, float b) => MathF.Abs(a - b) <= 4;
        int shown = 0, blended = 0;
        for (var along = from; along < to; along++)
        {
            if (crossings.Any(c => MathF.Abs(c - along) < 3))
                continue;
            var (x, y) = vertical ? (column, along) : (along, row);
            Color32 over = fine.GetPixel(x, y), under = coarse.GetPixel(x, y);
            if (Near(Blend(under.r, alpha), under.r) && Near(Blend(under.g, alpha), under.g) && Near(Blend(under.b, alpha), under.b))
                continue;
            shown++;
            if (Near(over.r, Blend(under.r, alpha)) && Near(over.g, Blend(under.g, alpha)) && Near(over.b, Blend(under.b, alpha)))
                blended++;
        }
        Assert.True(shown > 0, "no pixel along the line where a cut would show");
        return (float)blended / shown;
    }

    /// <summary>The places a grid of that many sides cuts a span.</summary>
    private static List<float> GridCuts(float start, float length, int sides) => Enumerable.Range(1, sides - 1).Select(k => start + length * k / sides).ToList();

    [WindowFact]
    public async System.Threading.Tasks.Task InAWideWindowEveryCutOfThe64PieceGridShowsOverThePicture()
    {
        await using var game = await StartAsync(window: true, width: 1200, height: 750);
        // The window belongs to the thread that opened it; the disposal may run on another.
        try
        {
            game.TapGalleryPicture();
            Texture2D Shot(JigsawMapSizeType size, string name)
            {
                game.ChooseSize(size);
                game.Wait(0.3f);
                return game.Shoot(name);
            }
            var coarse = Shot(JigsawMapSizeType._36, "piece_count_preview_36_wide.png");
            var fine = Shot(JigsawMapSizeType._64, "piece_count_preview_64_wide.png");
            var (picture, vertical, horizontal) = Cuts(WindowOf<Panel_LevelSelectView>()!, JigsawMapSizeType._64,
                game.Window.Context.Module<RenderPipeline>().Frame);
            Assert.Equal(2 * (Sides(JigsawMapSizeType._64) - 1), vertical.Count + horizontal.Count);
            int coarseSides = Sides(JigsawMapSizeType._36), fineSides = Sides(JigsawMapSizeType._64);
            var coarseColumns = GridCuts(picture.xMin, picture.width, coarseSides);
            var coarseRows = GridCuts(picture.yMin, picture.height, coarseSides);
            var columns = coarseColumns.Concat(GridCuts(picture.xMin, picture.width, fineSides)).ToList();
            var rows = coarseRows.Concat(GridCuts(picture.yMin, picture.height, fineSides)).ToList();
            var alpha = CutColour(WindowOf<Panel_LevelSelectView>()!, JigsawMapSizeType._64).a;
            foreach (var line in vertical.Where(l => coarseColumns.All(c => MathF.Abs(c - l.center.X) > 3)))
                Assert.True(ShareBlended(fine, coarse, line, picture, rows, alpha, vertical: true) > 0.9f, "no vertical cut shows at x " + line.center.X);
            foreach (var line in horizontal.Where(l => coarseRows.All(c => MathF.Abs(c - l.center.Y) > 3)))
                Assert.True(ShareBlended(fine, coarse, line, picture, columns, alpha, vertical: false) > 0.9f, "no horizontal cut shows at y " + line.center.Y);
        }
        finally
        {
            game.Close();
        }
    }
}
