/*
 * Checks, by taps in a launched lobby, that liking or unlocking a theme carries through to the
 * favourites page of the my-works tab. InitializeAsync waits for the theme data, since the tests
 * pick their themes from it by unlock type. OpenTheme and CloseTheme bracket a visit to a theme:
 * two windows open on the way in, and both are closed before the tab bar is used again. Favourites
 * then goes to the page and returns the theme ids in list order, which is what the order
 * assertions compare.
 */
using Game.Tests.Support;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;
using static Game.Tests.Support.LaunchedGame;
using static Orvelle.UI.NewPaintedWindow;

namespace Game.Tests.Lobby;

/// <summary>
/// Liking themes on their pages in the launched lobby and reading them back on the my-works tab's favourites
/// page, all by pointer taps against the stand-in's themes.
/// </summary>
public sealed class FavouritesInTheLobbyTests : LaunchedLobbyTest
{
    /// <summary>
    /// Waits for the request to be finished and for the feature class to exist, because OpenTheme
    /// looks that class up with Single and would throw without it.
    /// </summary>
    public override async System.Threading.Tasks.Task InitializeAsync()
    {
        await base.InitializeAsync();
        var themes = DataHelper.GetData<NetFeatureDataProxy>()!;
        World.StepUntil(() => !themes.IsNeedRequestData && !themes.IsLoading && DataHelper.GetPicClassById(GlobalConst.kPicClassId_Feature) != null,
            "the themes never arrived");
    }

    private static NewPaintedWindow MyWorks => (NewPaintedWindow)GameMainWindow.instance!.GetPanel(GameMainWindowNavigateType.Mine)!;

    /// <summary>
    /// Follows the chain of live items from the first one and passes over other item types, so a
    /// page holding just its empty tip yields nothing.
    /// </summary>
    private static IEnumerable<FeatureListItem> Cards(ScrollView list)
    {
        for (var item = list.FirstItem; item != null; item = item.nextItem)
        {
            if (item is FeatureListItem card)
                yield return card;
        }
    }

    private Panel_FeatureThemeDetailView OpenTheme(string featureId)
    {
        World.GoToTab(GameMainWindowNavigateType.Category);
        World.Tap(CategoryWindow.instance!.listItems.Single(i => i.pictureClass!.id == GlobalConst.kPicClassId_Feature).btn!);
        var list = World.Settled<Panel_FeatureListView>();
        // Searched again on each call, so the wait can see a card that is bound later and the tap
        // goes to the card bound at that moment.
        FeatureListItem? Card() => Cards(list.myScrollView!).FirstOrDefault(c => c.itemData?.config.featureId == featureId);
        World.StepUntil(() => Card() != null, "the theme list never showed " + featureId);
        World.Tap(Card()!.totalBtn!);
        var detail = World.Settled<Panel_FeatureThemeDetailView>();
        // A settled window need not show the requested theme yet, so its config is checked as
        // well.
        World.StepUntil(() => detail.config?.featureId == featureId, "the theme never showed");
        return detail;
    }

    /// <summary>
    /// Closes in reverse order of opening, the theme first and then the list beneath it, waiting
    /// for each to go before the next tap.
    /// </summary>
    private void CloseTheme()
    {
        World.Tap(WindowOf<Panel_FeatureThemeDetailView>()!.backBtn!);
        World.StepUntil(() => !Shown<Panel_FeatureThemeDetailView>(), "the theme never closed");
        World.Tap(WindowOf<Panel_FeatureListView>()!.closeBtn!);
        World.StepUntil(() => !Shown<Panel_FeatureListView>(), "the theme list never closed");
    }

    /// <summary>The themes the favourites page shows, from the top, after going there by the bar and the page's tag.</summary>
    private List<string> Favourites()
    {
        World.GoToTab(GameMainWindowNavigateType.Mine);
        var tab = MyWorks;
        World.Tap(tab.catalogTagList[(int)PaintTagType.favorite].btn!);
        // The main item is cast to the favourites list below, so the wait requires the slide to be
        // over and the main item to be that page.
        World.StepUntil(() => !tab.multPageList!.IsTweening && tab.multPageList.mainItem?.dataIndex == (int)PaintTagType.favorite,
            "the favourites page never settled");
        World.Headless.Step();
        var page = (PaintedFeatureList)tab.multPageList!.mainItem!;
        // Inactive cards are left out, so what remains is the cards on display in their list
        // order.
        return Cards(page.myScrollView!).Where(c => c.SceneObject.ActiveInHierarchy).Select(c => c.itemData!.config.featureId!).ToList();
    }

    private static List<NetFeatureConfig> Themes(DataHelper.FeatureUnlockData.UnlockType type) =>
        DataHelper.GetNetFeatureConfigList()!.Where(c => DataHelper.GetFeatureUnlokData(c).unlockType == type).ToList();

    [Fact]
    public void EveryLikedThemeIsListedNewestFirstAfterLikingAnotherAndTakingBackAndRedoingIt()
    {
        var free = Themes(DataHelper.FeatureUnlockData.UnlockType.notLock);
        Assert.True(free.Count >= 2, "two free themes");
        var (first, second) = (free[0].featureId!, free[1].featureId!);
        // The page is first seen with its empty tip.
        Assert.Empty(Favourites());
        // Cards would skip the tip, so the item itself is checked to tell an empty page with its
        // tip from one with no items.
        Assert.IsType<NewPaintedNoDataTipComp>(((PaintedFeatureList)MyWorks.multPageList!.mainItem!).myScrollView!.FirstItem);

        World.Tap(OpenTheme(first).likeRoot!.btn!);
        CloseTheme();
        Assert.Equal(new[] { first }, Favourites());

        // Three taps like, take back and like again, so the theme ends up liked and, as the
        // latest, stands before the first.
        var like = OpenTheme(second).likeRoot!;
        World.Tap(like.btn!);
        World.Tap(like.btn!);
        World.Tap(like.btn!);
        Assert.True(like.isPraise);
        CloseTheme();
        Assert.Equal(new[] { second, first }, Favourites());
    }

    [Fact]
    public void AThemeUnlockedWithGemsShowsLikedAndIsListedAmongTheFavourites()
    {
        var locked = Themes(DataHelper.FeatureUnlockData.UnlockType.onlyProp)[0];
        // Grants the theme's full price, so the purchase does not depend on the gems already held.
        DataHelper.AddPropCount(PropType.Gem, locked.unlockNum, PropChangedReason.unlockFeature, false, false);
        var detail = OpenTheme(locked.featureId!);
        Assert.False(detail.likeRoot!.isPraise);

        World.Tap(detail.unlockFeatureComp!.btn!);
        var sheet = World.Settled<Panel_UnlockFeatureView>();
        World.Tap(sheet.unlock_btn!.btn!);
        World.StepUntil(() => !Shown<Panel_UnlockFeatureView>() && !Shown<PropsReduceWindow>(), "the unlock never ended");
        Assert.True(DataHelper.IsFeatureUnlock(locked.featureId));
        // The like button was not tapped: the unlock alone turned it on.
        Assert.True(detail.likeRoot.isPraise);
        Assert.Equal(DataHelper.GetLocalizationText("Liked"), detail.likeRoot.lb_count!.TextValue);
        CloseTheme();
        Assert.Equal(new[] { locked.featureId }, Favourites());
    }

    [Fact]
    public void TheGemCounterOfAThemeOpensTheGemsForAnAdSheetAsTheGallerysDoes()
    {
        var detail = OpenTheme(Themes(DataHelper.FeatureUnlockData.UnlockType.notLock)[0].featureId!);
        World.Tap(detail.gemProp!.btn!);
        var sheet = World.Settled<Panel_AdGetGemView>();
        Assert.True(UIManager.Instance.GetCurrentTopWindow() == sheet, "the sheet shows over the theme");
    }
}
