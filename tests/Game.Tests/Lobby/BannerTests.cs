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
        Assert.Equal(visible.Select(i => i.order).OrderBy(o => o), visible.Select(i => i.order));
        foreach (var item in Banner.GetBanenrsWithType(NetBannerType.picture))
            Assert.Equal(DataHelper.GetGenericPicData(BannerBaseItem.ParseActionStr(item.config!.action)) != null, visible.Contains(item));
        Assert.Equal(visible.Count > 1 ? visible.Count : 0, Banner.bannerLight!.VisibleCount);
        Assert.True(Banner.bannerLight.lightList[Carousel.choosingIndex].IsSelected);
    }

    [Theory]
    [InlineData("12|second", "12")]
    [InlineData("|12", "12")]
    [InlineData("", "")]
    [InlineData("||", null)]
    [InlineData(null, null)]
    public void TheActionsArgumentIsItsFirstNonEmptyField(string? action, string? expected) =>
        Assert.Equal(expected, BannerBaseItem.ParseActionStr(action));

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
        Environment.SetEnvironmentVariable(BuildSettings.EnvironmentName(BannerActions.LinkHostsSetting), "news.example, other.example");
        try
        {
            BuildSettings.Reset();
            BannerActions.BannerClick(type, action);
        }
        finally
        {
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
        StepUntilWorkersDone(() => item!.IsTappable, "the banner's picture loads");

        var centre = Centre(item!);
        Host.Drag(centre, centre - new Vector2(300, 0), 10);
        Assert.Empty(clicks);
        Host.RunUntil(() => !Carousel.isMovingToNext, 3, "the carousel settles");
        Banner.LocationToBanner(item);
        Host.Step();
        Click((Engine.UI.RectTransform)item.totalBtn!.Transform);
        var click = Assert.Single(clicks);
        Assert.Equal(BannerBaseItem.ParseActionStr(item.config!.action), click.picData!.GetPicNameID());
        Assert.Equal(PicViewType.TopBanner, click.customData!.picViewType);
    }

    [Fact]
    public void ACategoryBannerOpensItsClassAndAnActionThatIsNotANumberDoesNothing()
    {
        var picClass = DataHelper.GetPicClassById(11);
        Assert.NotNull(picClass);
        var opened = new List<PictureClass?>();
        UIManager.Instance.onWindowShowImmediate += w =>
        {
            if (w is Panel_CategoryPicListView list)
                opened.Add(list.pictureClass);
        };
        BannerActions.BannerClick(NetBannerType.category, "eleven");
        BannerActions.BannerClick(NetBannerType.category, "99999");
        Host.Step();
        Assert.False(UIManager.Instance.IsWindowShown<Panel_CategoryPicListView>());
        BannerActions.BannerClick(NetBannerType.category, "11|second");
        Host.RunUntil(() => UIManager.Instance.GetWindow<Panel_CategoryPicListView>(false, false) is { IsShown: true, IsLock: false }, 3, "the category's pictures open");
        Assert.Equal(11, Assert.Single(opened)!.id);
    }

    [Fact]
    public void ACardThatComesBackShowsInItsConfigurationPlaceWithoutMovingTheCardInView()
    {
        var visible = Banner.curShowingBannerItems.ToList();
        Assert.True(visible.Count >= 2, "the shipped banners give at least two cards");
        var first = visible[0];
        var last = visible[^1];
        Banner.LocationToBanner(last);
        Banner.HideBanner(first);
        Assert.DoesNotContain(first, Banner.curShowingBannerItems);
        Host.RunUntil(() => !Carousel.isMovingToNext, 3, "the carousel settles");
        var x = ((Engine.UI.RectTransform)last.Transform).AnchoredPosition.X;

        Banner.ShowBanner(first, false);
        Assert.Same(first, Banner.curShowingBannerItems[0]);
        Assert.Same(last, Carousel.GetItemByIndex(Carousel.choosingIndex) is { } chosen ? Banner.curShowingBannerItems.Find(i => i.Transform == chosen) : null);
        Assert.Equal(x, ((Engine.UI.RectTransform)last.Transform).AnchoredPosition.X);
        Assert.Equal(Banner.curShowingBannerItems.Count, Banner.bannerLight!.VisibleCount);
    }

    private static Vector2 Centre(BannerBaseItem item)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((Engine.UI.RectTransform)item.Transform).GetWorldCorners(corners);
        var screen = GameUtil.TransformUIWorldPos_To_ScreenPos((corners[0] + corners[2]) / 2);
        return new Vector2(screen.X, screen.Y);
    }
}
