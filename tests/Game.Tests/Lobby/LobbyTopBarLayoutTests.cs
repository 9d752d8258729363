using System.Numerics;
using Engine.UI;
using Game.Tests.Support;
using Orvelle.UI;
using ROzereRova;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.Lobby;

/// <summary>
/// The lobby's top bars against the lists below them in a phone-shaped, a tablet-shaped and a wide window: the tab
/// titles and the corner buttons in line with the cards' edges and level with each other, the daily tab's month
/// headings below its title.
/// </summary>
public sealed class LobbyTopBarLayoutTests
{
    private static NavigateWindow Bar => UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;

    /// <summary>The left and right screen edges of an interface rectangle, in window pixels.</summary>
    private static (float left, float right) EdgesOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[0]).X;
        var b = GameUtil.TransformUIWorldPos_To_ScreenPos(corners[2]).X;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>A text's size in the canvas's world units, its own size times every scale above it.</summary>
    private static float DrawnSize(Text text) => text.FontSize * text.Transform.LossyScale.Y;

    private static async Task<LaunchedGame> Launch(int width, int height) =>
        await LaunchedGame.StartAsync(width: width, height: height, galleryPageSize: 12, readyWhen: LaunchedGame.LobbyShown);

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    [InlineData(1280, 800)]
    public async Task TheTabTitlesAndCornerButtonsStandInLineWithTheCardsEdgesAndLevelWithTheGemCounter(int width, int height)
    {
        await using var world = await Launch(width, height);
        world.StepUntil(() => ShownGalleryCells().Count >= 2 && !GalleryList.DataIsLoading(), "the gallery showed no cards");
        var cells = ShownGalleryCells().Select(c => EdgesOf(c.rectTransform!)).ToList();
        var left = cells.Min(c => c.left);
        var right = cells.Max(c => c.right);
        Assert.True(right - left > width / 2f, "the cards span " + left + " to " + right);

        var gallery = NewGalleryWindow.m_instance!;
        Assert.Equal(left, EdgesOf((RectTransform)gallery.topRect!.Find("Title")!).left, 0.5f);
        Assert.Equal(right, EdgesOf(gallery.gemProp!.rectTransform!).right, 0.5f);

        // Every tab's title stands level with the gem counter, and so does the my-works settings button.
        var level = ScreenOf(gallery.gemProp.rectTransform!).Y;
        Assert.Equal(level, ScreenOf((RectTransform)gallery.topRect.Find("Title")!).Y, 0.5f);

        world.Tap(Bar.GetNavigateItem(GameMainWindowNavigateType.Mine)!);
        var works = (NewPaintedWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Mine)!;
        Assert.Equal(left, EdgesOf((RectTransform)works.topPanel!.Find("Title")!).left, 0.5f);
        Assert.Equal(right, EdgesOf((RectTransform)works.topPanel.Find("SettingButton")!).right, 0.5f);
        Assert.Equal(level, ScreenOf((RectTransform)works.topPanel.Find("Title")!).Y, 0.5f);
        Assert.Equal(level, ScreenOf((RectTransform)works.topPanel.Find("SettingButton")!).Y, 0.5f);

        world.Tap(Bar.GetNavigateItem(GameMainWindowNavigateType.Daily)!);
        var daily = (NewDailyWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Daily)!;
        Assert.Equal(level, ScreenOf((RectTransform)daily.rect_top!.Find("Title")!).Y, 0.5f);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    [InlineData(1280, 800)]
    public async Task TheDailyMonthHeadingsAreDrawnSmallerThanTheTabTitleAndSpanTheRow(int width, int height)
    {
        await using var world = await Launch(width, height);
        world.Tap(Bar.GetNavigateItem(GameMainWindowNavigateType.Daily)!);
        var daily = (NewDailyWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Daily)!;
        List<DailyMonthItem> Months()
        {
            var months = new List<DailyMonthItem>();
            for (var item = daily.m_gridView!.FirstItem; item != null; item = item.nextItem)
            {
                if (item is DailyMonthItem { itemData: not null } month && month.SceneObject.ActiveInHierarchy)
                    months.Add(month);
            }
            return months;
        }
        world.StepUntil(() => Months().Count > 0, "the daily tab showed no month");
        var title = daily.rect_top!.Find("Title")!.SceneObject.GetComponent<Text>()!;
        foreach (var month in Months())
        {
            Assert.InRange(DrawnSize(month.m_text!), 0.6f * DrawnSize(title), DrawnSize(title));
            // The header still spans its slot in the grid, from the row's left edge to its right.
            var slot = EdgesOf(month.rectTransform!);
            var drawn = EdgesOf(month.m_scaleRect!);
            Assert.Equal(slot.left, drawn.left, 0.5f);
            Assert.Equal(slot.right, drawn.right, 0.5f);
        }
    }
}
