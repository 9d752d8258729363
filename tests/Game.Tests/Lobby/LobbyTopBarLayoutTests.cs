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
/// titles (the gallery's, the daily's, the categories', my works') and the corner buttons in line with the cards' edges and level with each other, the daily tab's month
/// headings below its title.
/// </summary>
public sealed class LobbyTopBarLayoutTests
{
    private static NavigateWindow Bar => UIManager.Instance.GetWindow<NavigateWindow>(false, false)!;

    /// <summary>The left and right screen edges of an interface rectangle, in window pixels.</summary>
    private static (float left, float right) EdgesOf(RectTransform rect)
    {
        var box = BoxOf(rect);
        return (box.Left, box.Right);
    }

    /// <summary>Taps the daily tab in the lobby's bar and returns its panel.</summary>
    private static NewDailyWindow OpenDaily(LaunchedGame world)
    {
        world.Tap(Bar.GetNavigateItem(GameMainWindowNavigateType.Daily)!);
        return (NewDailyWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Daily)!;
    }

    /// <summary>The daily grid's items of one kind that are shown now.</summary>
    private static List<T> ShownItems<T>(NewDailyWindow daily) where T : ScrollViewItem
    {
        var shown = new List<T>();
        for (var item = daily.m_gridView!.FirstItem; item != null; item = item.nextItem)
        {
            if (item is T kind && kind.SceneObject.ActiveInHierarchy)
                shown.Add(kind);
        }
        return shown;
    }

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

        var daily = OpenDaily(world);
        Assert.Equal(level, ScreenOf((RectTransform)daily.rect_top!.Find("Title")!).Y, 0.5f);
        Assert.Equal(left, EdgesOf((RectTransform)daily.rect_top.Find("Title")!).left, 0.5f);
        Assert.Equal(TextAnchor.MiddleLeft, daily.rect_top.Find("Title")!.SceneObject.GetComponent<Text>()!.Alignment);

        world.Tap(Bar.GetNavigateItem(GameMainWindowNavigateType.Category)!);
        var categories = (CategoryWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Category)!;
        Assert.Equal(level, ScreenOf((RectTransform)categories.topPanel!.Find("Title")!).Y, 0.5f);
        Assert.Equal(left, EdgesOf((RectTransform)categories.topPanel.Find("Title")!).left, 0.5f);
        Assert.Equal(TextAnchor.MiddleLeft, categories.topPanel.Find("Title")!.SceneObject.GetComponent<Text>()!.Alignment);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 800)]
    public async Task TheCollectionsBackButtonAndTitleStandWhereTheSettingsAndSubscriptionWindowsHaveTheirs(int width, int height)
    {
        await using var world = await Launch(width, height);
        // Each screen's corner button and title, in window pixels, while it stands alone on top.
        (Vector2 button, Vector2 title) Places<T>(Func<T, RectTransform> bar, string button) where T : BaseWindow
        {
            var window = world.Settled<T>();
            var top = bar(window);
            var places = (ScreenOf((RectTransform)top.Find(button)!), ScreenOf((RectTransform)top.Find("Title")!));
            UIManager.Instance.HideWindow<T>(false);
            world.StepUntil(() => !Shown<T>(), typeof(T).Name + " did not close");
            return places;
        }

        Panel_GameSetting.ShowView();
        var settings = Places<Panel_GameSetting>(w => w.topPanel!, "CloseButton");
        SubscriptWindow.ShowView();
        var plans = Places<SubscriptWindow>(w => w.topPanel!, "CloseButton");
        Panel_FeatureListView.ShowView(false);
        var collections = Places<Panel_FeatureListView>(w => w.topPanel!, "BackButton");

        Assert.Equal(settings.button.Y, plans.button.Y, 0.5f);
        Assert.Equal(settings.button.X, collections.button.X, 0.5f);
        Assert.Equal(settings.button.Y, collections.button.Y, 0.5f);
        Assert.Equal(settings.title.Y, collections.title.Y, 0.5f);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    [InlineData(1280, 800)]
    public async Task TheDailyBigCardsDateIsDrawnNoLargerThanTheTabTitleInTheCardsCorner(int width, int height)
    {
        await using var world = await Launch(width, height);
        var daily = OpenDaily(world);
        DailyBigPicItem? Big() => ShownItems<DailyBigPicItem>(daily).FirstOrDefault(big => big.itemData?.picData != null);
        world.StepUntil(() => Big() != null, "the daily tab showed no big picture");
        var card = Big()!;
        var title = daily.rect_top!.Find("Title")!.SceneObject.GetComponent<Text>()!;
        Assert.InRange(DrawnSize(card.day!), 0.6f * DrawnSize(title), DrawnSize(title));
        Assert.InRange(DrawnSize(card.month!), 0.3f * DrawnSize(title), DrawnSize(card.day!));

        // The card itself spans the row; the badge stays inside it, at its top-left corner (the screen's y runs up).
        var cardBox = BoxOf(card.scaleRoot!);
        var badge = BoxOf(card.dateBadge!);
        Assert.True(cardBox.Width > 4 * badge.Width, "card " + cardBox + ", badge " + badge);
        Assert.True(cardBox.Contains(badge), "card " + cardBox + ", badge " + badge);
        Assert.InRange(badge.X - cardBox.X, 0f, cardBox.Width / 8);
        Assert.InRange(cardBox.Bottom - badge.Bottom, 0f, cardBox.Height / 4);
        // Its shadow is drawn around it at its own scale, a blur's width beyond its face.
        var face = card.dateBadge!.Find("Face")!.SceneObject.GetComponent<ShapeShadow>()!;
        var shadow = BoxOf((RectTransform)face.shadow!.Transform);
        Assert.True(shadow.Contains(badge), "shadow " + shadow + ", badge " + badge);
        Assert.InRange(shadow.Width, badge.Width, 1.5f * badge.Width);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    [InlineData(1280, 800)]
    public async Task TheDailyMonthHeadingsAreDrawnSmallerThanTheTabTitleAndSpanTheRow(int width, int height)
    {
        await using var world = await Launch(width, height);
        var daily = OpenDaily(world);
        List<DailyMonthItem> Months() => ShownItems<DailyMonthItem>(daily).Where(month => month.itemData != null).ToList();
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
