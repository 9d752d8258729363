/*
 * Likes and unlikes themes through DataHelper and checks which cards the favourites page then
 * holds. ThemeWorld supplies the themes and the stepping, and is disposed after each test.
 */
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using static Orvelle.UI.NewPaintedWindow;

namespace Game.Tests.Lobby;

/// <summary>The favourites page of the my-works tab over themes loaded from the stand-in server.</summary>
public sealed class MyWorksFavouritesTests : IDisposable
{
    private readonly ThemeWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static List<string> Titles(PaintedFeatureList page)
    {
        var titles = new List<string>();
        // Follows the item links from the first card, so titles come out in list order; items of
        // other types, such as the empty tip, are skipped.
        for (var item = page.myScrollView!.FirstItem; item != null; item = item.nextItem)
        {
            if (item is FeatureListItem card)
                titles.Add(((FeatureThemeUIData_New)card.myData!).config.featureId!);
        }
        return titles;
    }

    [Fact]
    public void LikedThemesShowNewestFirstAndAnUnlikeWhileThePageShowsRemovesItAtOnce()
    {
        var themes = ThemeWorld.Themes.GetAllFeatureConfigs().Select(c => c.featureId!).Take(2).ToList();
        Assert.Equal(2, themes.Count);
        DataHelper.RecordFavouriteFeature(themes[0]);
        DataHelper.RecordFavouriteFeature(themes[1]);
        // Liked last, this would head the list if it were shown; the page leaves out ids without a
        // config.
        DataHelper.RecordFavouriteFeature("a theme whose config never loaded");

        var window = MyWorksHostWindow.Show();
        _world.RunUntil(() => window.panel!.multPageList!.mainItem != null, "the pages are built");
        // Scrolling needs the built pages, hence the wait for mainItem before it.
        window.panel!.ScrollToOneTagType(PaintTagType.favorite, false);
        _world.RunFor(0.2f);
        var page = (PaintedFeatureList)window.panel.multPageList!.mainItem!;
        Assert.Equal(new[] { themes[1], themes[0] }, Titles(page));

        DataHelper.RemoveFavouriteFeature(themes[1]);
        // A single short step must be enough, with no reopening of the page.
        _world.Host.Step(0.02f);
        Assert.Equal(new[] { themes[0] }, Titles(page));

        DataHelper.RemoveFavouriteFeature(themes[0]);
        _world.Host.Step(0.02f);
        // With no favourites left, the tip takes the place of the first card.
        Assert.IsType<NewPaintedNoDataTipComp>(page.myScrollView!.FirstItem);
    }
}
