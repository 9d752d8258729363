using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using static Orvelle.UI.NewPaintedWindow;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Lobby;

/// <summary>The notes of my works' empty pages as drawn in a phone-shaped and a wide window.</summary>
public sealed class MyWorksEmptyTipLayoutTests
{
    private static NewPaintedWindow Tab => (NewPaintedWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Mine)!;

    /// <summary>The widths of a text's drawn lines, top first, read from its glyphs' quads.</summary>
    private static List<float> LineWidths(Engine.UI.Text text)
    {
        var quads = text.Vertices.Vertices;
        var lines = new SortedDictionary<float, (float left, float right)>();
        for (var i = 0; i + 3 < quads.Count; i += 4)
        {
            var (left, right) = (quads[i].Position.X, quads[i + 2].Position.X);
            // A line is known by the baseline its glyphs' bottoms round to; the glyphs below it differ by less than a line.
            var key = lines.Keys.FirstOrDefault(k => MathF.Abs(k - quads[i].Position.Y) < text.FontSize / 2f, float.NaN);
            if (float.IsNaN(key))
                lines[quads[i].Position.Y] = (left, right);
            else
                lines[key] = (MathF.Min(lines[key].left, left), MathF.Max(lines[key].right, right));
        }
        return lines.Reverse().Select(l => l.Value.right - l.Value.left).ToList();
    }

    [Theory]
    [InlineData(1080, 1920, PaintTagType.notFinish)]
    [InlineData(1080, 1920, PaintTagType.finished)]
    [InlineData(1080, 1920, PaintTagType.favorite)]
    [InlineData(1280, 800, PaintTagType.finished)]
    public async Task AnEmptyPagesNoteWrapsIntoLinesOfLikeLength(int width, int height, PaintTagType type)
    {
        await using var world = await LaunchedGame.StartAsync(width: width, height: height, galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown);
        world.GoToTab(GameMainWindowNavigateType.Mine);
        world.StepUntil(() => Tab.multPageList?.mainItem != null, "the my-works tab did not show");
        if (type != PaintTagType.notFinish)
        {
            world.Tap(Tab.catalogTagList[(int)type]);
            world.StepUntil(() => !Tab.multPageList!.IsTweening && Tab.multPageList.mainItem?.dataIndex == (int)type, "the page view did not settle on " + type);
        }
        var page = (ScrollView)(type == PaintTagType.favorite ? ((PaintedFeatureList)Tab.multPageList!.mainItem!).myScrollView! : ((PaintedSinglePicList)Tab.multPageList!.mainItem!).myScrollView!);
        var tip = Assert.IsType<NewPaintedNoDataTipComp>(page.FirstItem);
        var panel = new[] { tip.notFinish_nonPic!, tip.finished_nonPic!, tip.favorite_nonPic! }[(int)type];
        var body = panel.Transform.Find("Column")!.Find("Body")!.SceneObject.GetComponent<Engine.UI.Text>()!;

        var lines = LineWidths(body);
        Assert.NotEmpty(lines);
        // A note of one line fits; one of more keeps no line much shorter than the others.
        Assert.True(lines.Min() >= 0.6f * lines.Max(), body.TextValue + " is drawn in lines " + string.Join(", ", lines));
    }
}
