/*
 * Checks the gallery's top banner on the shipped content: which cards are visible, how lights and
 * carousel keep in step, and what a tap on each kind of banner leads to. BannerWorld supplies the
 * loaded data, the host and the banner. Some tests tap a real card, which must first be brought
 * into view and have its picture loaded; others call BannerActions.BannerClick with a type and an
 * action string. Results are read from shown windows, picture click events or the addresses passed
 * to the UrlOpener module.
 */
using System.Numerics;
using Engine.Platform;
using Orvelle.FD;
using Orvelle.UI;
using ROzereRova;

namespace Game.Tests.Lobby;

public sealed class BannerTests : BannerWorld
{
    private IReadOnlyList<string> Opened => Host.Context.Module<UrlOpener>().Opened;

    [Fact]
    public void TheShippedBannersBecomeCardsWithOneLightEachAndAPictureBannerWithoutItsPictureStaysHidden()
    {
        var configs = DataHelper.GetNetBannerConfigs()!;
        Assert.Equal(configs.Count, Banner.allBannersItems.Count);
        var visible = Banner.curShowingBannerItems;
        Assert.All(visible, i => Assert.True(i.SceneObject.ActiveSelf));
        // Sorting the visible cards by their order must change nothing, so the list itself is
        // already in that order.
        Assert.Equal(visible.Select(i => i.order).OrderBy(o => o), visible.Select(i => i.order));
        // A picture banner must be visible exactly when its action names a picture that the data
        // knows; both directions are checked.
        foreach (var item in Banner.GetBanenrsWithType(NetBannerType.picture))
            Assert.Equal(DataHelper.GetGenericPicData(BannerBaseItem.ParseActionStr(item.config!.action)) != null, visible.Contains(item));
        // A single visible card gets no light at all; from two cards on there is one for each.
        Assert.Equal(visible.Count > 1 ? visible.Count : 0, Banner.bannerLight!.VisibleCount);
        Assert.True(Banner.bannerLight.lightList[Carousel.choosingIndex].IsSelected);
    }

    [Fact]
    public void TheCarouselAdvancesByItselfAndLoopsWithItsLightFollowingTheCardInView()
    {
        var visible = Banner.curShowingBannerItems;
        Assert.True(visible.Count >= 2, "the shipped banners give at least two cards");
        var lights = Banner.bannerLight!.lightList;
        var seen = new List<int>();
        // Runs one turn more than there are cards, so the last turn sees the return to the start:
        // three cards give 0, 1, 2, 0.
        for (var turn = 0; turn <= visible.Count; turn++)
        {
            var chosen = Carousel.choosingIndex;
            seen.Add(chosen);
            // Exactly one light may be selected, the one at the chosen index. Only the first
            // visible.Count entries of the light list are compared.
            Assert.Equal(Enumerable.Range(0, visible.Count).Select(i => i == chosen), lights.Take(visible.Count).Select(l => l.IsSelected));
            var card = (Engine.UI.RectTransform)visible[chosen].Transform;
            Assert.Equal(0, card.AnchoredPosition.X, 0.1);
            // The index changes before the card has arrived, so the wait for the change is
            // followed by one for the end of the glide; the next turn expects the card at 0.
            Host.RunUntil(() => Carousel.choosingIndex != chosen, GalleryWindowBannersSr.repeatSpaceTime + 0.5f, "the carousel advances by itself");
            Host.RunUntil(() => !Carousel.isMovingToNext, 3, "the carousel settles");
        }
        Assert.Equal(Enumerable.Range(0, visible.Count).Append(0), seen);
    }

    /// <summary>
    /// Empty fields are skipped, so "|12" gives "12". Separators alone give null, while an empty
    /// string comes back as an empty string; callers have to expect both.
    /// </summary>
    [Theory]
    [InlineData("12|second", "12")]
    [InlineData("|12", "12")]
    [InlineData("", "")]
    [InlineData("||", null)]
    [InlineData(null, null)]
    public void TheActionsArgumentIsItsFirstNonEmptyField(string? action, string? expected) =>
        Assert.Equal(expected, BannerBaseItem.ParseActionStr(action));

    /// <summary>
    /// An otherlink uses only its first field, so an allowed address in the second does not help.
    /// An outerlink may carry its address in the first or the third field. Either way it must be an
    /// absolute http or https address whose host is in the list set below.
    /// </summary>
    [Theory]
    [InlineData(NetBannerType.otherlink, "https://news.example/today", true)]
    [InlineData(NetBannerType.otherlink, "http://news.example/today", true)]
    [InlineData(NetBannerType.otherlink, "javascript:alert(1)", false)]
    [InlineData(NetBannerType.otherlink, "file:///etc/passwd", false)]
    [InlineData(NetBannerType.otherlink, "news.example/today", false)]
    [InlineData(NetBannerType.otherlink, "https://evil.example/|https://news.example/", false)]
    [InlineData(NetBannerType.outerlink, "4242|Brimlo|https://news.example/page", true)]
    [InlineData(NetBannerType.outerlink, "4242|Brimlo|ftp://news.example/page", false)]
    [InlineData(NetBannerType.outerlink, "4242|Brimlo|https://evil.example/page", false)]
    [InlineData(NetBannerType.outerlink, "https://news.example/page|x", true)]
    [InlineData(NetBannerType.outerlink, "4242", false)]
    public void LinkBannersOpenOnlyAbsoluteWebAddressesOnAllowedHosts(NetBannerType type, string action, bool opens)
    {
        // The allowed hosts come from an environment variable. The reset after it makes the
        // settings take up the new value before the click reads them.
        Environment.SetEnvironmentVariable(BuildSettings.EnvironmentName(BannerActions.LinkHostsSetting), "news.example, other.example");
        try
        {
            BuildSettings.Reset();
            BannerActions.BannerClick(type, action);
        }
        finally
        {
            // The variable belongs to the whole process, so it is removed and the settings are
            // reset even when the click throws; otherwise later tests would see these hosts.
            Environment.SetEnvironmentVariable(BuildSettings.EnvironmentName(BannerActions.LinkHostsSetting), null);
            BuildSettings.Reset();
        }
        Assert.Equal(opens ? 1 : 0, Opened.Count);
    }

    [Fact]
    public void TappingAPictureBannerPlaysItsPictureAndADragAcrossItIsNoTap()
    {
        var clicks = new List<PictureItemClickArgs>();
        UIBridge.onPictureItemClick += clicks.Add;
        var item = Banner.GetBanenrWithType(NetBannerType.picture);
        Assert.NotNull(item);
        Assert.Contains(item, Banner.curShowingBannerItems);
        Banner.LocationToBanner(item);
        Host.Step();
        // The picture is loaded by workers, and the card is not tappable until it is there, so the
        // wait has to come before any pointer input.
        StepUntilWorkersDone(() => item!.IsTappable, "the banner's picture loads");

        var centre = Centre(item!);
        // Press and release both belong to one gesture over the card, but 300 units of travel make
        // it a drag, which must raise no click.
        Host.Drag(centre, centre - new Vector2(300, 0), 10);
        Assert.Empty(clicks);
        Host.RunUntil(() => !Carousel.isMovingToNext, 3, "the carousel settles");
        // The drag may have left another card in view, so the banner is centred again before the
        // real tap.
        Banner.LocationToBanner(item);
        Host.Step();
        Click((Engine.UI.RectTransform)item.totalBtn!.Transform);
        var click = Assert.Single(clicks);
        Assert.Equal(BannerBaseItem.ParseActionStr(item.config!.action), click.picData!.GetPicNameID());
        Assert.Equal(PicViewType.TopBanner, click.customData!.picViewType);
    }

    [Fact]
    public void TappingACategoryBannerOpensThatClassesPictureWindowAndAnActionThatIsNoKnownClassDoesNothing()
    {
        // These are a word, a number that is no class, an empty action and a bare separator. None
        // resolves to a class, and the action is the failure message.
        foreach (var action in new[] { "eleven", "99999", "", "|" })
        {
            BannerActions.BannerClick(NetBannerType.category, action);
            Host.Step();
            Assert.False(UIManager.Instance.IsWindowShown<Panel_CategoryPicListView>(), action);
        }

        var item = Banner.GetBanenrWithType(NetBannerType.category);
        Assert.NotNull(item);
        Banner.LocationToBanner(item);
        Host.Step();
        StepUntilWorkersDone(() => item!.IsTappable, "the category banner's picture loads");
        // The card's button takes no tap within its cool-down from the start.
        Host.RunFor(item.totalBtn is ScaleButton button ? button.m_clickCD : 0);
        Click((Engine.UI.RectTransform)item!.totalBtn!.Transform);
        Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_CategoryPicListView>(), 3, "the category window opens");
        var window = UIManager.Instance.GetWindow<Panel_CategoryPicListView>(false, false)!;
        var classId = int.Parse(BannerBaseItem.ParseActionStr(item.config!.action)!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(classId, window.pictureClass!.id);
        // The window must hold the very object that the data hands out, not an equal one.
        Assert.Same(DataHelper.GetPicClassById(classId), window.pictureClass);

        // The argument is the first field, so a second field after "|" still opens the class.
        UIManager.Instance.HideWindow<Panel_CategoryPicListView>(false);
        // The window has to be closed before the second click, or the wait below would be met by
        // the one opened first.
        Host.Step();
        BannerActions.BannerClick(NetBannerType.category, classId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|second");
        Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_CategoryPicListView>(), 3, "the category window opens again");
        Assert.Equal(classId, UIManager.Instance.GetWindow<Panel_CategoryPicListView>(false, false)!.pictureClass!.id);
    }

    [Fact]
    public void AShopBannerOpensTheSubscriptionStoreAndADailyBannerWithoutTodaysPicturePlaysNothing()
    {
        var clicks = new List<PictureItemClickArgs>();
        UIBridge.onPictureItemClick += clicks.Add;
        // A precondition: if the data had a picture for today, the daily banner's silence would
        // prove nothing.
        Assert.Null(DataHelper.GetDailyPictureByDayTime(DataHelper.GetDate()));
        BannerActions.BannerClick(NetBannerType.daily, "");
        BannerActions.BannerClick(NetBannerType.picture, "no_such_picture");
        BannerActions.BannerClick(NetBannerType.show, "builtin_ladybird");
        // One frame passes before the check, so a click raised a step later would still be caught.
        Host.Step();
        Assert.Empty(clicks);

        BannerActions.BannerClick(NetBannerType.shop, "");
        Host.RunUntil(() => UIManager.Instance.IsWindowShown<SubscriptWindow>(), 3, "the subscription store opens");
    }

    [Fact]
    public void ACollectionBannerOpensItsThemeDetailFromTheBannerAndAnEmptyArgumentOpensNothing()
    {
        // A bare separator has no non-empty field, so there is no theme to open.
        BannerActions.BannerClick(NetBannerType.collection, "|");
        Host.Step();
        Assert.False(UIManager.Instance.IsWindowShown<Panel_FeatureThemeDetailView>());

        BannerActions.BannerClick(NetBannerType.collection, "f01|ignored");
        Host.RunUntil(() => UIManager.Instance.IsWindowShown<Panel_FeatureThemeDetailView>(), 3, "the theme detail opens");
        Assert.Equal("f01", Panel_FeatureThemeDetailView.curFeatureId);
        // The detail view also has to know that it was reached from the banner, as the picture
        // click does through its custom data.
        Assert.Equal(PicViewType.TopBanner, Panel_FeatureThemeDetailView.curPicViewType);
    }

    [Fact]
    public void ACardThatComesBackShowsInItsConfigurationPlaceWithoutMovingTheCardInView()
    {
        // A copy is taken because hiding and showing change the visible list, and first and last
        // must stay known.
        var visible = Banner.curShowingBannerItems.ToList();
        Assert.True(visible.Count >= 2, "the shipped banners give at least two cards");
        var first = visible[0];
        var last = visible[^1];
        Banner.LocationToBanner(last);
        // Hiding the first card moves the centred last card down one index; showing it again moves
        // it back up. The card in view must be the same through both.
        Banner.HideBanner(first);
        Assert.DoesNotContain(first, Banner.curShowingBannerItems);
        Host.RunUntil(() => !Carousel.isMovingToNext, 3, "the carousel settles");
        var x = ((Engine.UI.RectTransform)last.Transform).AnchoredPosition.X;

        Banner.ShowBanner(first, false);
        Assert.Same(first, Banner.curShowingBannerItems[0]);
        // The carousel knows only transforms, so its chosen one is matched back to a banner item;
        // no chosen transform gives null and fails.
        Assert.Same(last, Carousel.GetItemByIndex(Carousel.choosingIndex) is { } chosen ? Banner.curShowingBannerItems.Find(i => i.Transform == chosen) : null);
        // Compared without tolerance: putting a card back in front must not shift the centred one
        // at all.
        Assert.Equal(x, ((Engine.UI.RectTransform)last.Transform).AnchoredPosition.X);
        Assert.Equal(Banner.curShowingBannerItems.Count, Banner.bannerLight!.VisibleCount);
    }

    private static Vector2 Centre(BannerBaseItem item)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((Engine.UI.RectTransform)item.Transform).GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the card's centre, which is
        // then turned into the screen position that the pointer needs.
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos((corners[0] + corners[2]) / 2);
        return new Vector2(screen.X, screen.Y);
    }
}
