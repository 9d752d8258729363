/*
 * Exercises a category bar built by the test in a launched lobby, and a category page put on a
 * bare scene object. InitializeAsync starts the game, builds the bar with the gallery window's
 * rectangle, initialises it and steps one frame; the tests then feed it names through SetData and
 * read back its item pool, widths and scroll position. The pool only hides items it does not need,
 * so tests look at the active ones through Shown.
 */
using Engine.UI;
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using static Game.Tests.Support.LaunchedGame;

namespace Game.Tests.Lobby;

/// <summary>The small lobby components in the launched lobby: the category bar and the category page.</summary>
public sealed class CategoryBarTests : IAsyncLifetime
{
    private LaunchedGame? _world;
    private MyCategoryBar? _bar;

    private LaunchedGame World => _world!;

    private MyCategoryBar Bar => _bar!;

    public async System.Threading.Tasks.Task InitializeAsync()
    {
        _world = await LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown);
        var gallery = (RectTransform)NewGalleryWindow.m_instance!.Transform;
        _bar = LobbyComponentTemplates.BuildCategoryBar(gallery);
        Bar.Init(0, 0);
        // Gives the new bar a frame before a test reads widths or positions from it.
        World.Headless.Step();
    }

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        if (_world != null)
            await _world.DisposeAsync();
    }

    /// <summary>
    /// Built anew at every use, in pool order, so it reflects the latest SetData; a list kept from
    /// before would not.
    /// </summary>
    private List<MyCategoryItem> Shown => Bar.m_categoryBarItemPool.Where(i => i.SceneObject.ActiveSelf).ToList();

    private static List<string> Names(int count) => Enumerable.Range(0, count).Select(i => "Category with a long name " + i).ToList();

    [Fact]
    public void TheBarMakesAnItemPerNameHidesTheSurplusAndKeepsShortNamesAtTheirLeastWidth()
    {
        Bar.SetData(Names(5), 2);
        Assert.Equal(5, Bar.m_categoryBarItemPool.Count);
        Assert.Equal(Names(5), Shown.Select(i => i.m_showStr));
        Assert.Equal(new[] { false, false, true, false, false }, Shown.Select(i => i.IsSelected));
        Assert.All(Shown, i => Assert.True(i.m_rect!.SizeDelta.X > MyCategoryItem.MinWidth, "a long name is wider than the least width"));

        Bar.SetData(new List<string> { "Ab", "Cd" }, 0);
        // The pool keeps its five items when two names are given; three are merely switched off.
        Assert.Equal(5, Bar.m_categoryBarItemPool.Count);
        Assert.Equal(new[] { "Ab", "Cd" }, Shown.Select(i => i.m_showStr));
        Assert.All(Shown, i => Assert.Equal(MyCategoryItem.MinWidth, i.m_rect!.SizeDelta.X, 1));
        // Two short names fit in the bar: nothing to scroll, whichever is selected.
        Assert.True(Bar.ContentWidth < Bar.m_toolWidth);
        // With content narrower than the bar there is no room to scroll, so the target is 0 for
        // the last item too.
        Assert.Equal(0f, Bar.TargetPosition(1));
        Bar.SelectIndex(1, true, true);
        World.Headless.Step();
        Assert.Equal(0f, Bar.m_scrollRect!.Content!.AnchoredPosition.X, 3);

        // Bad input leaves the bar as it was.
        Bar.SetData(null, 0);
        // Valid indices for three names run from 0 to 2, so 3 is just past the end, and -1 below
        // is just before the start.
        Bar.SetData(Names(3), 3);
        Bar.SetData(Names(3), -1);
        Assert.Equal(new[] { "Ab", "Cd" }, Shown.Select(i => i.m_showStr));
    }

    [Fact]
    public void SelectingTheEndsScrollsTheBarToItsEndsAndATapPassesTheName()
    {
        var names = Names(12);
        var tapped = new List<string>();
        Bar.m_clickAction = tapped.Add;
        Bar.SetData(names, 0);
        // More than twice the bar's width, so a middle item has room to scroll on both sides.
        Assert.True(Bar.ContentWidth > Bar.m_toolWidth * 2);
        Assert.Equal(0f, Bar.m_scrollRect!.HorizontalNormalizedPosition, 3);

        Bar.SelectStr(names[^1], immediately: true);
        Assert.Equal(1f, Bar.m_scrollRect.HorizontalNormalizedPosition, 3);
        Assert.True(Shown[^1].IsSelected);

        // A middle item comes to the middle over the move's time.
        Bar.SelectIndex(6, true, immediately: false);
        // Both ends are shut out of the range, so the check after the move cannot pass with the
        // bar still standing at the end it was sent to before.
        var target = Bar.TargetPosition(6);
        Assert.InRange(target, 0.01f, 0.99f);
        World.Headless.RunFor(MyCategoryBar.MoveSeconds + 0.1f);
        Assert.Equal(target, Bar.m_scrollRect.HorizontalNormalizedPosition, 3);
        World.Headless.RunFor(0.6f);
        World.Click(ScreenOf(Shown[6].m_rect!));
        // Exactly one entry also shows that SetData, SelectStr and SelectIndex did not call the
        // click action; the pointer did.
        Assert.Equal(new[] { names[6] }, tapped);

        // An unknown name leaves the selection where it was.
        Bar.SelectStr("no such category", immediately: true);
        Assert.True(Shown[6].IsSelected);
        Bar.ResetContent();
        Assert.Equal(0f, Bar.m_scrollRect.Content!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void ACategoryPageShowsItsNameAndPointsAtNoPicture()
    {
        // The page gets no window set-up and no data, so its look-ups must answer null here and
        // not throw.
        var obj = new Engine.Scene.SceneObject("SubGalleryWindow");
        obj.AddComponent<RectTransform>();
        var page = obj.AddComponent<SubGalleryWindow>();
        IPictureWindowAgent agent = page;
        Assert.Null(agent.GetPictureRectTransform("builtin_ladybird"));
        Assert.Equal(PicViewType.Gallery, agent.GetPicViewType());
        Assert.Null(page.GetPicturePPSC("builtin_ladybird"));
        Assert.Null(page.GetData_Category("Animals"));
    }
}
